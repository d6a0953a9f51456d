using System.Numerics;

namespace Islet.Engine.Scene;

/// <summary>
/// A stored object to copy: a builder that makes a fresh tree each time, plus the template's own
/// local position, rotation and scale (read as "the template's" values by game code).
/// </summary>
public sealed class Template
{
    public string Name { get; }
    public Vector3 LocalPosition { get; init; }
    public Quaternion LocalRotation { get; init; } = Quaternion.Identity;
    public Vector3 LocalScale { get; init; } = Vector3.One;
    private readonly Action<SceneObject> build;

    public Template(string name, Action<SceneObject> build)
    {
        Name = name;
        this.build = build;
    }

    /// <summary>The template's world position when copied to the root (it has no parent of its own).</summary>
    public Vector3 Position => LocalPosition;

    /// <summary>Makes a copy with the template's name and local transform, under parent (or at the root).</summary>
    public SceneObject Instantiate(Scene scene, SceneObject? parent = null)
    {
        scene.BeginBuild();
        try
        {
            var o = scene.CreateObject(Name, parent);
            o.LocalPosition = LocalPosition;
            o.LocalRotation = LocalRotation;
            o.LocalScale = LocalScale;
            build(o);
            return o;
        }
        finally { scene.EndBuild(); }
    }

    /// <summary>
    /// As Instantiate, but a copy removed earlier is used again where there is one: things made
    /// and removed all the time (labels, waves, pickups) then make no garbage. The copy comes back
    /// with the template's name and local transform and its components' OnReuse called; what the
    /// game changed on it beyond that is the game's to set again.
    /// </summary>
    public SceneObject Take(Scene scene, SceneObject? parent = null) => scene.PoolOf(this).Take(parent);
}
