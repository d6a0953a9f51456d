using Islet.Engine.Scene;

namespace Islet.Engine.Media;

/// <summary>
/// The scene's drawable components, kept by the components themselves (added on creation, gone on
/// removal), so a renderer walks these lists instead of the scene. One per scene, in its services.
/// </summary>
public sealed class MediaRegistry
{
    public RegisteredSet<MeshRenderer> MeshRenderers { get; } = new();
    public RegisteredSet<ParticleEffect> ParticleEffects { get; } = new();
    public RegisteredSet<WorldText> Texts { get; } = new();
    public RegisteredSet<Billboard> Billboards { get; } = new();

    public static MediaRegistry Of(Scene.Scene scene)
    {
        var r = scene.Services.Get<MediaRegistry>();
        if (r == null)
        {
            r = new MediaRegistry();
            scene.Services.Set(r);
        }
        return r;
    }
}

/// <summary>A drawable component that registers itself with its scene's <see cref="MediaRegistry"/>.</summary>
public abstract class MediaComponent : Component
{
    internal int registryIndex = -1;

    /// <summary>Whatever the renderer keeps for this component (GPU buffers, caches); not game state.</summary>
    public object? RenderState { get; set; }
}

/// <summary>An unordered set with O(1) add and remove, walked by index without allocation.</summary>
public sealed class RegisteredSet<T> where T : MediaComponent
{
    private readonly List<T> items = new();

    public int Count => items.Count;
    public T this[int index] => items[index];
    /// <summary>Bumped on every add and remove.</summary>
    public int Version { get; private set; }

    internal void Add(T item)
    {
        if (item.registryIndex >= 0) return;
        item.registryIndex = items.Count;
        items.Add(item);
        Version++;
    }

    internal void Remove(T item)
    {
        int i = item.registryIndex;
        if (i < 0 || i >= items.Count || items[i] != item) return;
        var last = items[^1];
        items[i] = last;
        last.registryIndex = i;
        items.RemoveAt(items.Count - 1);
        item.registryIndex = -1;
        Version++;
    }
}
