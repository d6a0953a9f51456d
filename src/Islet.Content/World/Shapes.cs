using System.Numerics;
using Islet.Engine.Media;

namespace Islet.Content.World;

/// <summary>Small shapes the building and decoration looks share: beams, flags, gable roofs.</summary>
internal static class Shapes
{
    /// <summary>A square beam from one point to another (poles, logs, planks).</summary>
    public static void Beam(MeshBuilder b, Vector3 from, Vector3 to, float thickness, Vector4 colour)
    {
        var saved = b.Transform;
        var d = to - from;
        float len = d.Length();
        if (len < 1e-5f) return;
        var dir = d / len;
        var axis = Vector3.Cross(Vector3.UnitY, dir);
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.UnitY, dir), -1f, 1f));
        var turn = axis.LengthSquared() < 1e-10f
            ? (dir.Y < 0 ? Matrix4x4.CreateRotationX(MathF.PI) : Matrix4x4.Identity)
            : Matrix4x4.CreateFromAxisAngle(Vector3.Normalize(axis), angle);
        b.Transform = turn * Matrix4x4.CreateTranslation((from + to) * 0.5f) * saved;
        var c = b.Color;
        b.Color = colour;
        b.Box(Vector3.Zero, new Vector3(thickness, len, thickness));
        b.Color = c;
        b.Transform = saved;
    }

    /// <summary>A round log lying from one point to another.</summary>
    public static void Log(MeshBuilder b, Vector3 from, Vector3 to, float radius, Vector4 bark, Vector4 cut)
    {
        var saved = b.Transform;
        var d = to - from;
        float len = d.Length();
        var dir = d / len;
        var axis = Vector3.Cross(Vector3.UnitY, dir);
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.UnitY, dir), -1f, 1f));
        var turn = axis.LengthSquared() < 1e-10f ? Matrix4x4.Identity : Matrix4x4.CreateFromAxisAngle(Vector3.Normalize(axis), angle);
        b.Transform = turn * Matrix4x4.CreateTranslation(from) * saved;
        var c = b.Color;
        b.Color = bark;
        b.Prism(Vector3.Zero, radius, len, 7, 0f, cut);
        b.Color = c;
        b.Transform = saved;
    }

    /// <summary>A pole with a pennant flying towards +x from its top, seen from both sides.</summary>
    public static void FlagPole(MeshBuilder b, Vector3 foot, float height, Vector4 cloth, float size = 1f)
    {
        Beam(b, foot, foot + new Vector3(0f, height, 0f), 0.12f, Palette.WoodDark);
        var top = foot + new Vector3(0f, height - 0.05f, 0f);
        var a = top;
        var c = top - new Vector3(0f, 0.65f * size, 0f);
        var tip = top + new Vector3(1.2f * size, -0.3f * size, 0.15f * size);
        Span<Vector3> tri = [a, c, tip];
        b.ConvexFace(tri, -Vector3.UnitZ, cloth);
        b.ConvexFace(tri, Vector3.UnitZ, cloth.Shade(0.9f));
        b.Color = Palette.Coin;
        b.Icosphere(foot + new Vector3(0f, height + 0.05f, 0f), 0.12f, 0);
    }

    /// <summary>
    /// A tent or gable roof: a ridge along z at height h over a base 2w wide and len long, the
    /// slopes in bands of alternating colours, the end walls in the first colour.
    /// </summary>
    public static void Gable(MeshBuilder b, Vector3 baseCentre, float w, float h, float len, Vector4 a, Vector4 c, int bands, bool endWalls = true)
    {
        float z0 = -len / 2f;
        Span<Vector3> quad = stackalloc Vector3[4];
        for (int i = 0; i < bands; i++)
        {
            float za = z0 + len * i / bands, zb = z0 + len * (i + 1) / bands;
            var colour = (i & 1) == 0 ? a : c;
            var o = baseCentre;
            quad[0] = o + new Vector3(-w, 0f, za); quad[1] = o + new Vector3(-w, 0f, zb);
            quad[2] = o + new Vector3(0f, h, zb); quad[3] = o + new Vector3(0f, h, za);
            b.ConvexFace(quad, new Vector3(-h, w, 0f), colour);
            quad[0] = o + new Vector3(w, 0f, za); quad[1] = o + new Vector3(w, 0f, zb);
            b.ConvexFace(quad, new Vector3(h, w, 0f), colour.Shade(0.93f));
        }
        if (!endWalls) return;
        Span<Vector3> tri = stackalloc Vector3[3];
        for (int s = -1; s <= 1; s += 2)
        {
            float z = s * len / 2f;
            tri[0] = baseCentre + new Vector3(-w, 0f, z); tri[1] = baseCentre + new Vector3(w, 0f, z); tri[2] = baseCentre + new Vector3(0f, h, z);
            b.ConvexFace(tri, new Vector3(0f, 0f, s), a.Shade(s < 0 ? 1f : 0.9f));
        }
    }

    /// <summary>A flat triangle doorway on a face at z, facing -z.</summary>
    public static void TriangleDoor(MeshBuilder b, Vector3 foot, float halfWidth, float height, Vector4 colour)
    {
        Span<Vector3> tri = [foot + new Vector3(-halfWidth, 0f, 0f), foot + new Vector3(halfWidth, 0f, 0f), foot + new Vector3(0f, height, 0f)];
        b.ConvexFace(tri, -Vector3.UnitZ, colour);
    }
}
