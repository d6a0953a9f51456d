using Islet.Engine.Scene;

namespace Islet.Engine.Tweens;

/// <summary>
/// A target's tweens as a doubly linked chain through the tweens, so that a finished tween leaves
/// its target in constant time while the rest keep their creation order. The map holds each
/// chain's head; the head's previous link points at the chain's last tween.
/// </summary>
internal static class TargetChain
{
    public static void Append(Dictionary<object, Tween> heads, Tween t)
    {
        t.nextOnTarget = null;
        if (!heads.TryGetValue(t.Target!, out var head))
        {
            t.prevOnTarget = t;
            heads.Add(t.Target!, t);
            Mark(t.Target!, true);
            return;
        }
        var last = head.prevOnTarget!;
        last.nextOnTarget = t;
        t.prevOnTarget = last;
        head.prevOnTarget = t;
    }

    public static void Remove(Dictionary<object, Tween> heads, Tween t)
    {
        var target = t.Target;
        if (target == null || !heads.TryGetValue(target, out var head)) return;
        if (t == head)
        {
            var next = t.nextOnTarget;
            if (next == null) { heads.Remove(target); Mark(target, false); }
            else
            {
                next.prevOnTarget = t.prevOnTarget;
                heads[target] = next;
            }
        }
        else
        {
            t.prevOnTarget!.nextOnTarget = t.nextOnTarget;
            if (t.nextOnTarget != null) t.nextOnTarget.prevOnTarget = t.prevOnTarget;
            else head.prevOnTarget = t.prevOnTarget;
        }
        t.prevOnTarget = t.nextOnTarget = null;
    }

    /// <summary>Takes the target's whole chain out of the map; false when it has none.</summary>
    public static bool RemoveAll(Dictionary<object, Tween> heads, object target, out Tween? head)
    {
        if (!heads.Remove(target, out head)) return false;
        Mark(target, false);
        return true;
    }

    // a component knows whether it has a chain, so that removing one without tweens costs no lookup
    private static void Mark(object target, bool tweened)
    {
        if (target is Component c) c.tweened = tweened;
    }
}
