using System.Collections;
using System.Reflection;
using Islet.Engine.Timing;
using Islet.Engine.Tweens;

namespace Islet.Engine.Scene;

/// <summary>
/// Owns the objects and runs the frame: start pending components, update, sequences, tweens,
/// late update, then deferred removals. Components update in the order they were created.
/// </summary>
public sealed class Scene
{
    public Layers Layers { get; }
    public FrameClock Clock { get; } = new();
    public SequenceRunner Sequences { get; }
    public TweenRunner Tweens { get; }
    public GameRandom Random { get; set; }
    /// <summary>Free-form services a host offers (camera, audio, input...), looked up by type.</summary>
    public ServiceRegistry Services { get; } = new();
    /// <summary>The camera the scene is seen through: the first made, unless the host names another.</summary>
    public Camera? MainCamera { get; set; }

    private readonly List<SceneObject> roots = new();
    private readonly List<Component> updaters = new();
    private readonly List<Component> lateUpdaters = new();
    private readonly List<Component> pendingStart = new();
    private readonly List<Component> startBuffer = new();
    private readonly List<(SceneObject obj, double at, int use)> pendingRemovals = new();
    private readonly Dictionary<Template, TemplatePool> pools = new(ReferenceEqualityComparer.Instance);
    private bool updatersDirty;

    public event Action<SceneObject>? ObjectDestroyed;

    public Scene(Layers? layers = null, int seed = 0)
    {
        Layers = layers ?? new Layers("Default");
        Sequences = new SequenceRunner(Clock);
        Tweens = new TweenRunner(Clock);
        Random = new GameRandom(seed);
    }

    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>Components waiting for their first frame; those of inactive objects wait outside the queue.</summary>
    public int PendingStartCount => pendingStart.Count;
    internal List<SceneObject> RootList => roots;

    public SceneObject CreateObject(string name, SceneObject? parent = null) => new(this, name, parent);

    /// <summary>
    /// Removes the object and its subtree now: sequences and tweens on it and on its components end.
    /// A copy taken from a template's pool goes back to it, as removed to every observer.
    /// </summary>
    public void Destroy(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        if (obj.pool != null)
        {
            obj.Retire();
            obj.pool.Return(obj);
            return;
        }
        obj.MarkDestroyed();
        obj.DetachFromParent();
    }

    /// <summary>The pool of reusable copies of a template in this scene (see <see cref="Template.Take"/>).</summary>
    internal TemplatePool PoolOf(Template template)
    {
        if (!pools.TryGetValue(template, out var pool))
        {
            pool = new TemplatePool(template, this);
            pools.Add(template, pool);
        }
        return pool;
    }

    /// <summary>Removes the object after a delay in seconds of game time.</summary>
    public void Destroy(SceneObject obj, float delaySeconds)
    {
        if (delaySeconds <= 0f) { Destroy(obj); return; }
        pendingRemovals.Add((obj, Clock.Time + delaySeconds, obj.use));
    }

    /// <summary>Advances one frame of dt seconds.</summary>
    public void Tick(float dt)
    {
        Clock.Advance(dt);
        RunPendingStarts();

        // snapshot count: components added this frame update from the next frame on
        int n = updaters.Count;
        for (int i = 0; i < n; i++)
        {
            var c = updaters[i];
            if (c.destroyed || !c.wantsUpdate || !c.started || !c.Object.ActiveInHierarchy) continue;
            c.Update();
        }
        Sequences.Tick();
        Tweens.Tick(Clock.DeltaTime);
        n = lateUpdaters.Count;
        for (int i = 0; i < n; i++)
        {
            var c = lateUpdaters[i];
            if (c.destroyed || !c.started || !c.Object.ActiveInHierarchy) continue;
            c.LateUpdate();
        }
        RunRemovals();
        if (updatersDirty) Compact();
    }

    private void RunPendingStarts()
    {
        if (pendingStart.Count == 0) return;
        startBuffer.Clear();
        startBuffer.AddRange(pendingStart);
        pendingStart.Clear();
        foreach (var c in startBuffer)
        {
            if (c.destroyed) continue;
            // an inactive object's components leave the queue until it is switched on (OnActivated)
            if (!c.Object.ActiveInHierarchy) { c.awaitingActivation = true; continue; }
            c.started = true;
            var seq = c.Start();
            if (seq != null) Sequences.Start(c, seq);
        }
    }

    private void RunRemovals()
    {
        if (pendingRemovals.Count == 0) return;
        double now = Clock.Time + 1e-6;
        for (int i = pendingRemovals.Count - 1; i >= 0; i--)
        {
            if (pendingRemovals[i].at <= now)
            {
                var (o, _, use) = pendingRemovals[i];
                pendingRemovals.RemoveAt(i);
                // asked for in an earlier use of a pooled copy: this use is not the one to remove
                if (o.use == use) Destroy(o);
            }
        }
    }

    private void Compact()
    {
        updaters.RemoveAll(c => c.destroyed || !c.wantsUpdate);
        lateUpdaters.RemoveAll(c => c.destroyed);
        updatersDirty = false;
    }

    // ---- bookkeeping called by objects ----

    internal void AddRoot(SceneObject o) => roots.Add(o);
    internal void RemoveRoot(SceneObject o) => roots.Remove(o);
    internal int RootIndexOf(SceneObject o) => roots.IndexOf(o);

    private int buildDepth;
    private readonly List<Component> deferredAwake = new();

    /// <summary>While a template builds its tree, creation calls wait until the whole tree exists.</summary>
    internal void BeginBuild() => buildDepth++;

    /// <summary>Builds a whole tree at once: creation calls run when the block is disposed, once every field is set.</summary>
    public IDisposable Building()
    {
        BeginBuild();
        return new BuildBlock(this);
    }

    private sealed class BuildBlock(Scene scene) : IDisposable
    {
        private bool done;
        public void Dispose() { if (!done) { done = true; scene.EndBuild(); } }
    }

    internal void EndBuild()
    {
        if (--buildDepth > 0) return;
        for (int i = 0; i < deferredAwake.Count; i++)
        {
            var c = deferredAwake[i];
            if (!c.destroyed && c.Object.ActiveInHierarchy) Awaken(c);
        }
        deferredAwake.Clear();
    }

    internal void OnComponentAdded(Component c)
    {
        var info = Overrides.For(c.GetType());
        c.wantsUpdate = info.update;
        c.wantsLateUpdate = info.late;
        if (c.wantsUpdate) updaters.Add(c);
        if (c.wantsLateUpdate) lateUpdaters.Add(c);
        pendingStart.Add(c);
        if (buildDepth > 0) deferredAwake.Add(c);
        else if (c.Object.ActiveInHierarchy) Awaken(c);
    }

    private static void Awaken(Component c)
    {
        if (c.awoken) return;
        c.awoken = true;
        c.Awake();
    }

    internal void OnActivated(SceneObject o)
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.awaitingActivation) continue;
            c.awaitingActivation = false;
            if (!c.destroyed && !c.started) pendingStart.Add(c);
        }
        if (buildDepth > 0) return;
        for (int i = 0; i < comps.Count; i++) Awaken(comps[i]);
    }

    internal void OnDeactivated(SceneObject o)
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++) Sequences.StopAll(comps[i]);
    }

    // dropped from the list at the frame's end
    internal void OnStoppedUpdating() => updatersDirty = true;

    internal void OnComponentDestroyed(Component c)
    {
        if (c.destroyed) return;
        c.destroyed = true;
        Sequences.StopAll(c);
        if (c.tweened) Tweens.KillTarget(c);
        updatersDirty = true;
        if (c.awoken) c.OnDestroy();
    }

    internal void OnObjectDestroyed(SceneObject o)
    {
        Tweens.KillTarget(o);
        ObjectDestroyed?.Invoke(o);
    }

    private static class Overrides
    {
        private static readonly Dictionary<Type, (bool update, bool late)> cache = new();

        public static (bool update, bool late) For(Type t)
        {
            lock (cache)
            {
                if (cache.TryGetValue(t, out var v)) return v;
                v = (Declared(t, "Update"), Declared(t, "LateUpdate"));
                cache[t] = v;
                return v;
            }
        }

        private static bool Declared(Type t, string name)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
            return m != null && m.DeclaringType != typeof(Component);
        }
    }
}
