using System.Numerics;
using Islet.Engine.Media;
using Islet.Engine.Scene;

namespace Islet.Content.World;

/// <summary>
/// The palm tree on a side corner of the first tile, leaning out over the beach: far enough into
/// the corner that no look of the tent beside it, up to the lodge and its flags, reaches the trunk.
/// </summary>
public static class Decor
{
    private static Mesh? palm, crownShadow;

    private static Mesh CrownShadow()
    {
        var b = new MeshBuilder();
        var crown = new Vector2(1.1f, -1.1f) + Shadows.Lean * 6.6f;
        Span<Vector3> ring = stackalloc Vector3[9];
        for (int pass = 0; pass < 2; pass++)
        {
            float grow = pass == 0 ? 1.25f : 1f;
            for (int k = 0; k < 9; k++)
            {
                float a = k * MathF.Tau / 9f;
                // ragged, like the fronds that cast it
                float r = (k % 2 == 0 ? 2.4f : 2.0f) * grow;
                ring[k] = new Vector3(crown.X + MathF.Cos(a) * r, 0.065f + 0.01f * pass, crown.Y + MathF.Sin(a) * r * 0.8f);
            }
            b.ConvexFace(ring, Vector3.UnitY, pass == 0 ? Shadows.OnSandRim : Shadows.OnSand);
        }
        b.Color = Shadows.OnSand;
        b.Prism(new Vector3(0.25f, 0.07f, -0.15f), 0.6f, 0.01f, 8);
        return b.ToMesh("palm shadow");
    }

    public static Template PalmTree() => new("Palm Tree", o =>
    {
        // the tree sways, so it is drawn with the things that move; its shadow, a child of its own,
        // stays still with the island's batches
        var tree = o.Scene.CreateObject("Tree", o);
        tree.AddComponent(new MeshRenderer(palm ??= PalmMesh()));
        tree.AddComponent(new Sway { Degrees = 2.5f, Period = 3f, Towards = Vector3.Normalize(new Vector3(1f, 0f, -1f)) });
        // the crown's shadow falls on the sand of the next tile, the trunk's at its foot
        var shade = o.Scene.CreateObject("Shadow", o);
        shade.AddComponent(new MeshRenderer(crownShadow ??= CrownShadow())).IsStatic = true;
    }) { LocalPosition = new Vector3(4.7f, 0f, -4.7f) };

    private static Mesh PalmMesh()
    {
        var b = new MeshBuilder();
        // a trunk of leaning rings, narrowing upwards
        var at = Vector3.Zero;
        var lean = Vector3.Normalize(new Vector3(0.35f, 1f, -0.35f));
        for (int i = 0; i < 7; i++)
        {
            float r0 = 0.42f - i * 0.035f;
            var up = Vector3.Normalize(Vector3.Lerp(Vector3.UnitY, lean, i / 6f));
            var next = at + up * 1f;
            b.Color = (i & 1) == 0 ? Palette.Trunk : Palette.Trunk.Shade(0.88f);
            Shapes.Log(b, at, next, r0, b.Color, Palette.Trunk.Shade(1.1f));
            at = next - up * 0.05f;
        }
        var crown = at + new Vector3(0f, 0.1f, 0f);
        // fronds: two planks each, drooping away from the crown
        for (int k = 0; k < 7; k++)
        {
            float a = k * MathF.Tau / 7f + 0.3f;
            var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            var mid = crown + dir * 1.6f + new Vector3(0f, 0.35f, 0f);
            var tip = crown + dir * 3.1f + new Vector3(0f, -0.9f, 0f);
            Frond(b, crown, mid, dir, 0.75f, (k & 1) == 0 ? Palette.Leaf : Palette.LeafDark);
            Frond(b, mid, tip, dir, 0.55f, (k & 1) == 0 ? Palette.LeafDark : Palette.Leaf);
        }
        b.Color = Palette.Coconut;
        b.Icosphere(crown + new Vector3(0.3f, -0.35f, 0f), 0.28f, 0);
        b.Icosphere(crown + new Vector3(-0.15f, -0.4f, 0.25f), 0.26f, 0);
        b.Icosphere(crown + new Vector3(-0.1f, -0.38f, -0.3f), 0.27f, 0);
        return b.ToMesh("palm tree");
    }

    // a flat kite-shaped leaf segment, seen from above and below
    private static void Frond(MeshBuilder b, Vector3 from, Vector3 to, Vector3 dir, float width, Vector4 colour)
    {
        var side = Vector3.Cross(Vector3.UnitY, dir) * (width / 2f);
        var mid = (from + to) * 0.5f;
        Span<Vector3> kite = [from, mid - side, to, mid + side];
        b.ConvexFace(kite, Vector3.UnitY, colour);
        b.ConvexFace(kite, -Vector3.UnitY, colour.Shade(0.85f));
    }
}
