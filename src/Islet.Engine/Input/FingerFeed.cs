using System.Numerics;

namespace Islet.Engine.Input;

/// <summary>
/// Turns the contacts that are down this frame into the pointer's fingers: each keeps its id,
/// remembers where it was a frame earlier and how long it has been down; a contact not named this
/// frame has lifted. The window, the script door and the tests all feed fingers through one of these.
/// </summary>
public sealed class FingerFeed
{
    private readonly Dictionary<int, Finger> previous = new();
    private readonly List<Finger> next = new();

    /// <summary>Starts naming this frame's contacts.</summary>
    public void Begin() => next.Clear();

    /// <summary>A contact that is down at a point this frame; dt is the time since the last frame.</summary>
    public void Down(int id, Vector2 at, float dt)
    {
        if (previous.TryGetValue(id, out var f))
        {
            f.LastPosition = f.Position;
            f.Position = at;
            f.Age += dt;
        }
        else f = new Finger { Id = id, Position = at, LastPosition = at };
        next.Add(f);
    }

    /// <summary>This frame's first contact, the primary finger (only when one was named).</summary>
    public Vector2 First => next[0].Position;

    /// <summary>Hands this frame's contacts to the pointer as its fingers, in the order they were named.</summary>
    public void Apply(PointerState pointer)
    {
        previous.Clear();
        pointer.Fingers.Clear();
        foreach (var f in next)
        {
            previous[f.Id] = f;
            pointer.Fingers.Add(f);
        }
    }
}
