using System.Numerics;
using Islet.Engine.Scene;

namespace Islet.Engine.Tweens;

/// <summary>
/// Tweens of a scene object's transform, run by its scene's runner and targeted at the object,
/// so KillTarget(obj) and the object's removal end them.
/// </summary>
public static class SceneObjectTweens
{
    // ---- position ----

    /// <summary>Moves to a world position.</summary>
    public static Tween DoMove(this SceneObject o, Vector3 world, float duration) =>
        o.Scene.Tweens.Of(o, static o => o.Position, static (o, v) => o.Position = v, world, duration);

    public static Tween DoLocalMove(this SceneObject o, Vector3 local, float duration) =>
        o.Scene.Tweens.Of(o, static o => o.LocalPosition, static (o, v) => o.LocalPosition = v, local, duration);

    /// <summary>Moves along the world x axis only; the other world coordinates are kept each frame.</summary>
    public static Tween DoMoveX(this SceneObject o, float x, float duration) =>
        o.Scene.Tweens.Of(o, static o => o.Position.X, static (o, v) => { var p = o.Position; p.X = v; o.Position = p; }, x, duration);

    public static Tween DoMoveY(this SceneObject o, float y, float duration) =>
        o.Scene.Tweens.Of(o, static o => o.Position.Y, static (o, v) => { var p = o.Position; p.Y = v; o.Position = p; }, y, duration);

    public static Tween DoMoveZ(this SceneObject o, float z, float duration) =>
        o.Scene.Tweens.Of(o, static o => o.Position.Z, static (o, v) => { var p = o.Position; p.Z = v; o.Position = p; }, z, duration);

    public static Tween DoLocalMoveX(this SceneObject o, float x, float duration) =>
        o.Scene.Tweens.Of(o, static o => o.LocalPosition.X, static (o, v) => { var p = o.LocalPosition; p.X = v; o.LocalPosition = p; }, x, duration);

    public static Tween DoLocalMoveY(this SceneObject o, float y, float duration) =>
        o.Scene.Tweens.Of(o, static o => o.LocalPosition.Y, static (o, v) => { var p = o.LocalPosition; p.Y = v; o.LocalPosition = p; }, y, duration);

    public static Tween DoLocalMoveZ(this SceneObject o, float z, float duration) =>
        o.Scene.Tweens.Of(o, static o => o.LocalPosition.Z, static (o, v) => { var p = o.LocalPosition; p.Z = v; o.LocalPosition = p; }, z, duration);

    // ---- scale and rotation ----

    /// <summary>Tweens the local scale.</summary>
    public static Tween DoScale(this SceneObject o, Vector3 scale, float duration) =>
        o.Scene.Tweens.Of(o, static o => o.LocalScale, static (o, v) => o.LocalScale = v, scale, duration);

    /// <summary>Tweens the local scale to the same value on all axes.</summary>
    public static Tween DoScale(this SceneObject o, float scale, float duration) =>
        o.DoScale(new Vector3(scale), duration);

    /// <summary>Tweens the local Euler angles (degrees) value by value, so 0 → 270 turns three quarters.</summary>
    public static Tween DoLocalRotate(this SceneObject o, Vector3 eulerDegrees, float duration) =>
        o.Scene.Tweens.Of(o, static o => o.LocalEulerAngles, static (o, v) => o.LocalEulerAngles = v, eulerDegrees, duration);

    // ---- punches ----

    /// <summary>Punches the local position by punch and springs back to it.</summary>
    public static Tween DoPunchPosition(this SceneObject o, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        var runner = o.Scene.Tweens;
        return runner.Add(new PunchTween(runner, o, static o => o.LocalPosition, static (o, v) => o.LocalPosition = v, punch, duration, vibrato, elasticity)).SetTarget(o);
    }

    /// <summary>Punches the local scale by punch and springs back to it.</summary>
    public static Tween DoPunchScale(this SceneObject o, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        var runner = o.Scene.Tweens;
        return runner.Add(new PunchTween(runner, o, static o => o.LocalScale, static (o, v) => o.LocalScale = v, punch, duration, vibrato, elasticity)).SetTarget(o);
    }

    /// <summary>Punches the local Euler angles by punch (degrees) and returns to the exact start rotation.</summary>
    public static Tween DoPunchRotation(this SceneObject o, Vector3 punchDegrees, float duration, int vibrato = 10, float elasticity = 1f)
    {
        var runner = o.Scene.Tweens;
        return runner.Add(new RotationPunchTween(runner, o, punchDegrees, duration, vibrato, elasticity)).SetTarget(o);
    }
}
