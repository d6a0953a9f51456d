using System.Numerics;
using System.Runtime.InteropServices;

namespace Islet.App.Render;

/// <summary>What the lit shader reads per vertex: position, normal, colour as four bytes.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
public struct LitVertex
{
    public Vector3 Position;
    public Vector3 Normal;
    public uint Color;

    public const int Stride = 28;

    public LitVertex(Vector3 position, Vector3 normal, uint color)
    {
        Position = position; Normal = normal; Color = color;
    }

    /// <summary>r, g, b, a in 0..1 to bytes in memory order r, g, b, a.</summary>
    public static uint Pack(Vector4 c)
    {
        uint r = (uint)(Math.Clamp(c.X, 0f, 1f) * 255f + 0.5f);
        uint g = (uint)(Math.Clamp(c.Y, 0f, 1f) * 255f + 0.5f);
        uint b = (uint)(Math.Clamp(c.Z, 0f, 1f) * 255f + 0.5f);
        uint a = (uint)(Math.Clamp(c.W, 0f, 1f) * 255f + 0.5f);
        return r | g << 8 | b << 16 | a << 24;
    }
}
