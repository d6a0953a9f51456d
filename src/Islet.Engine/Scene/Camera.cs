using System.Numerics;

namespace Islet.Engine.Scene;

/// <summary>
/// A perspective camera on its object (+z forward). The host sets the screen size in pixels;
/// screen points have (0,0) at the top-left, y down.
/// </summary>
public sealed class Camera : Component
{
    public float FieldOfView = 55f; // vertical, degrees
    public float Near = 0.3f, Far = 2000f;
    public int ScreenWidth = 1280, ScreenHeight = 720;

    protected internal override void Awake() { Scene.MainCamera ??= this; }
    protected internal override void OnDestroy() { if (Scene.MainCamera == this) Scene.MainCamera = null; }

    public float Aspect => ScreenHeight > 0 ? ScreenWidth / (float)ScreenHeight : 1f;

    // markers and labels project points every frame: both matrices are kept until what they come from changes
    private Matrix4x4 view, projection;
    private int viewVersion = -1;
    private (float fov, float aspect, float near, float far) projectionOf = (float.NaN, 0, 0, 0);

    public Matrix4x4 View
    {
        get
        {
            int version = Object.TransformVersion;
            if (version != viewVersion)
            {
                // right-handed look-at towards -z would mirror; we build a left-handed view (+z forward)
                view = CreateLookToLH(Object.Position, Object.Forward, Object.Up);
                viewVersion = version;
            }
            return view;
        }
    }

    public Matrix4x4 Projection
    {
        get
        {
            var of = (FieldOfView, Aspect, Near, Far);
            if (of != projectionOf)
            {
                projection = CreatePerspectiveLH(FieldOfView * MathUtil.Deg2Rad, of.Aspect, Near, Far);
                projectionOf = of;
            }
            return projection;
        }
    }

    /// <summary>Projects a world point; Z of the result is the distance along the view axis (negative behind).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = Vector4.Transform(new Vector4(world, 1f), View);
        var clip = Vector4.Transform(v, Projection);
        float w = clip.W;
        if (MathF.Abs(w) < 1e-6f) w = 1e-6f;
        float nx = clip.X / w, ny = clip.Y / w;
        return new Vector3((nx * 0.5f + 0.5f) * ScreenWidth, (1f - (ny * 0.5f + 0.5f)) * ScreenHeight, v.Z);
    }

    /// <summary>The ray from the camera through a screen pixel.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        float nx = screen.X / ScreenWidth * 2f - 1f;
        float ny = 1f - screen.Y / ScreenHeight * 2f;
        float tanHalf = MathF.Tan(FieldOfView * MathUtil.Deg2Rad * 0.5f);
        var dirCam = new Vector3(nx * tanHalf * Aspect, ny * tanHalf, 1f);
        var rot = Object.Rotation;
        var dir = Vector3.Normalize(Vector3.Transform(dirCam, rot));
        return new Ray(Object.Position, dir);
    }

    public bool IsOnScreen(Vector3 world)
    {
        var s = WorldToScreenPoint(world);
        return s.Z > Near && s.X >= 0 && s.X <= ScreenWidth && s.Y >= 0 && s.Y <= ScreenHeight;
    }

    private static Matrix4x4 CreateLookToLH(Vector3 eye, Vector3 fwd, Vector3 up)
    {
        var z = Vector3.Normalize(fwd);
        var x = Vector3.Normalize(Vector3.Cross(up, z));
        var y = Vector3.Cross(z, x);
        return new Matrix4x4(
            x.X, y.X, z.X, 0,
            x.Y, y.Y, z.Y, 0,
            x.Z, y.Z, z.Z, 0,
            -Vector3.Dot(x, eye), -Vector3.Dot(y, eye), -Vector3.Dot(z, eye), 1);
    }

    private static Matrix4x4 CreatePerspectiveLH(float fovY, float aspect, float near, float far)
    {
        float h = 1f / MathF.Tan(fovY * 0.5f);
        float w = h / aspect;
        float q = far / (far - near);
        return new Matrix4x4(
            w, 0, 0, 0,
            0, h, 0, 0,
            0, 0, q, 1,
            0, 0, -q * near, 0);
    }
}

public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}
