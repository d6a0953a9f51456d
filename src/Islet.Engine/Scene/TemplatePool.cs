namespace Islet.Engine.Scene;

/// <summary>
/// Copies of one template in one scene, kept when they are removed and handed out again by
/// <see cref="Template.Take"/>. The longest-kept copy goes first, so that the tweens it ended
/// have been let go by their runner and can be played again.
/// </summary>
internal sealed class TemplatePool(Template template, Scene scene)
{
    private readonly Queue<SceneObject> free = new();

    public int FreeCount => free.Count;

    public SceneObject Take(SceneObject? parent)
    {
        if (free.TryDequeue(out var o))
        {
            o.Name = template.Name;
            o.Revive(parent, template.LocalPosition, template.LocalRotation, template.LocalScale);
            return o;
        }
        o = template.Instantiate(scene, parent);
        o.pool = this;
        return o;
    }

    public void Return(SceneObject o) => free.Enqueue(o);
}
