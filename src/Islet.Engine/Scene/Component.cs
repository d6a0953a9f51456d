using System.Collections;
using Islet.Engine.Timing;

namespace Islet.Engine.Scene;

/// <summary>
/// A behaviour attached to a scene object. Override only the lifecycle calls you need:
/// the scene registers a component for updates only if it overrides Update or LateUpdate.
/// </summary>
public abstract class Component
{
    public SceneObject Object { get; internal set; } = null!;
    public Scene Scene => Object.Scene;
    public bool IsAlive => !destroyed && !Object.IsDestroyed;

    internal bool awoken, started, destroyed;
    internal bool wantsUpdate, wantsLateUpdate;
    /// <summary>Out of the start queue while its object is inactive.</summary>
    internal bool awaitingActivation;
    /// <summary>Sequences in the runner's lists that this component hosts, finished ones until they are swept.</summary>
    internal int hostedSequences;
    /// <summary>Some tween is aimed at this component, so its removal must end them.</summary>
    internal bool tweened;

    /// <summary>On creation (or when the object first becomes active).</summary>
    protected internal virtual void Awake() { }
    /// <summary>Before the component's first update. A sequence returned here is started hosted by this component.</summary>
    protected internal virtual IEnumerator? Start() => null;
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDestroy() { }
    /// <summary>When its object, removed into a template's pool, is taken again: put back what a use changed.</summary>
    protected internal virtual void OnReuse() { }

    /// <summary>Takes the component out of the scene's updates for good: a look that a game not drawn never shows.</summary>
    protected void StopUpdating()
    {
        if (!wantsUpdate) return;
        wantsUpdate = false;
        Scene.OnStoppedUpdating();
    }

    /// <summary>Starts a timed sequence hosted by this component; its first step runs now.</summary>
    public SequenceHandle StartSequence(IEnumerator routine) => Scene.Sequences.Start(this, routine);

    /// <summary>Starts a timed sequence hosted by this component that nothing waits for or stops by hand: no handle is made.</summary>
    public void RunSequence(IEnumerator routine) => Scene.Sequences.Run(this, routine);

    /// <summary>Calls an action after a delay, hosted by this component.</summary>
    public SequenceHandle Invoke(Action action, float seconds) => Scene.Sequences.Start(this, DelayedCall(action, seconds));

    public void StopAllSequences() => Scene.Sequences.StopAll(this);

    private static IEnumerator DelayedCall(Action a, float s)
    {
        yield return Wait.Seconds(s);
        a();
    }

    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();
}
