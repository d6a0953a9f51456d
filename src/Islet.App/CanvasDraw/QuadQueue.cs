using System.Numerics;
using Raylib_cs;

namespace Islet.App.CanvasDraw;

/// <summary>
/// The canvas's textured quads, gathered for a frame and drawn grouped by texture: each texture
/// change is a separate draw, dear under software GL, and a canvas alternates between sprites and
/// the font. A quad joins an earlier group of its texture only when it overlaps nothing drawn
/// after that group, so every pixel is painted in the canvas's order and the picture is unchanged.
/// Quads keep the placement they were made under, and raylib transforms them as before.
/// </summary>
internal sealed class QuadQueue
{
    /// <summary>How an element's local pixels map to the screen: translate, turn, scale (as rlgl applies them).</summary>
    private readonly record struct Placement(float X, float Y, float Rotation, float ScaleX, float ScaleY);

    private struct Quad
    {
        public Texture2D Texture;
        public Rectangle Source, Dest;
        public Color Tint;
        public int Placement;
        public float MinX, MinY, MaxX, MaxY;
        public int Next;
    }

    private struct Group
    {
        public uint Texture;
        public int First, Last;
        public float MinX, MinY, MaxX, MaxY;
    }

    // a pixel is painted by a quad whose box holds its centre; a margin keeps filtering edges apart
    private const float Margin = 2f;

    private Placement[] placements = new Placement[64];
    private Quad[] quads = new Quad[256];
    private Group[] groups = new Group[64];
    private int placementCount, quadCount, groupCount, sealedAt;
    private float cos = 1f, sin;

    public int QuadCount => quadCount;
    public int GroupCount => groupCount;

    /// <summary>Quads from here on are in these local pixels (see CanvasRenderer: translate, turn, scale).</summary>
    public void Place(float x, float y, float rotationDegrees, float scaleX, float scaleY)
    {
        if (placementCount == placements.Length) Array.Resize(ref placements, placements.Length * 2);
        placements[placementCount++] = new Placement(x, y, rotationDegrees, scaleX, scaleY);
        float a = rotationDegrees * (MathF.PI / 180f);
        cos = MathF.Cos(a);
        sin = MathF.Sin(a);
    }

    /// <summary>As DrawTexturePro with no origin and no turn, in the current placement.</summary>
    public void Add(Texture2D texture, Rectangle source, Rectangle dest, Color tint)
    {
        if (placementCount == 0) Place(0f, 0f, 0f, 1f, 1f);
        ref readonly var p = ref placements[placementCount - 1];
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int c = 0; c < 4; c++)
        {
            float lx = (c & 1) == 0 ? dest.X : dest.X + dest.Width;
            float ly = (c & 2) == 0 ? dest.Y : dest.Y + dest.Height;
            float sx = lx * p.ScaleX, sy = ly * p.ScaleY;
            float x = p.X + sx * cos - sy * sin, y = p.Y + sx * sin + sy * cos;
            minX = MathF.Min(minX, x); maxX = MathF.Max(maxX, x);
            minY = MathF.Min(minY, y); maxY = MathF.Max(maxY, y);
        }
        if (quadCount == quads.Length) Array.Resize(ref quads, quads.Length * 2);
        int q = quadCount++;
        quads[q] = new Quad
        {
            Texture = texture, Source = source, Dest = dest, Tint = tint, Placement = placementCount - 1,
            MinX = minX - Margin, MinY = minY - Margin, MaxX = maxX + Margin, MaxY = maxY + Margin, Next = -1,
        };
        Join(q);
    }

    /// <summary>Into the earliest group of its texture it may join without passing a quad it overlaps.</summary>
    private void Join(int q)
    {
        ref var quad = ref quads[q];
        int target = -1;
        for (int g = groupCount - 1; g >= sealedAt; g--)
        {
            ref var group = ref groups[g];
            if (group.Texture == quad.Texture.Id) { target = g; break; }
            if (Overlaps(group, quad)) break;
        }
        if (target < 0)
        {
            if (groupCount == groups.Length) Array.Resize(ref groups, groups.Length * 2);
            target = groupCount++;
            groups[target] = new Group
            {
                Texture = quad.Texture.Id, First = q, Last = q,
                MinX = quad.MinX, MinY = quad.MinY, MaxX = quad.MaxX, MaxY = quad.MaxY,
            };
            return;
        }
        ref var t = ref groups[target];
        quads[t.Last].Next = q;
        t.Last = q;
        t.MinX = MathF.Min(t.MinX, quad.MinX); t.MinY = MathF.Min(t.MinY, quad.MinY);
        t.MaxX = MathF.Max(t.MaxX, quad.MaxX); t.MaxY = MathF.Max(t.MaxY, quad.MaxY);
    }

    private bool Overlaps(in Group group, in Quad quad)
    {
        if (!Touch(group.MinX, group.MinY, group.MaxX, group.MaxY, quad)) return false;
        for (int i = group.First; i >= 0; i = quads[i].Next)
        {
            ref var other = ref quads[i];
            if (Touch(other.MinX, other.MinY, other.MaxX, other.MaxY, quad)) return true;
        }
        return false;
    }

    private static bool Touch(float minX, float minY, float maxX, float maxY, in Quad q) =>
        q.MinX < maxX && minX < q.MaxX && q.MinY < maxY && minY < q.MaxY;

    /// <summary>
    /// The screen box of the quads added from index <paramref name="from"/> on (see QuadCount), with
    /// the filtering margin; empty when there are none.
    /// </summary>
    public (float MinX, float MinY, float MaxX, float MaxY) BoxSince(int from)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int i = from; i < quadCount; i++)
        {
            ref var q = ref quads[i];
            minX = MathF.Min(minX, q.MinX); minY = MathF.Min(minY, q.MinY);
            maxX = MathF.Max(maxX, q.MaxX); maxY = MathF.Max(maxY, q.MaxY);
        }
        return (minX, minY, maxX, maxY);
    }

    /// <summary>Draws every group in order into raylib's batch, then forgets them.</summary>
    public void Flush()
    {
        Draw(null);
        Clear();
    }

    /// <summary>
    /// Draws, in order, only the quads that reach into a rectangle, and keeps them all (for the next
    /// rectangle); returns the number of texture groups drawn.
    /// </summary>
    public int DrawWithin(in PixelRect clip) => Draw(clip);

    /// <summary>
    /// Quads from here on join no group made before (so that the groups so far may be drawn with
    /// other blending than those after); returns the number of groups so far.
    /// </summary>
    public int Seal() => sealedAt = groupCount;

    /// <summary>As <see cref="DrawWithin(in PixelRect)"/>, only the groups from one index up to (not including) another.</summary>
    public int DrawWithin(in PixelRect clip, int fromGroup, int toGroup) => Draw(clip, fromGroup, Math.Min(toGroup, groupCount));

    /// <summary>Forgets every quad.</summary>
    public void Clear()
    {
        placementCount = quadCount = groupCount = sealedAt = 0;
        cos = 1f;
        sin = 0f;
    }

    private int Draw(PixelRect? clip) => Draw(clip, 0, groupCount);

    private int Draw(PixelRect? clip, int fromGroup, int toGroup)
    {
        int current = -1, drawnGroups = 0;
        for (int g = fromGroup; g < toGroup; g++)
        {
            bool any = false;
            for (int i = groups[g].First; i >= 0; i = quads[i].Next)
            {
                ref var quad = ref quads[i];
                if (clip is { } c && !c.Intersects(quad.MinX, quad.MinY, quad.MaxX, quad.MaxY)) continue;
                any = true;
                if (quad.Placement != current)
                {
                    if (current >= 0) Rlgl.PopMatrix();
                    current = quad.Placement;
                    ref readonly var p = ref placements[current];
                    Rlgl.PushMatrix();
                    Rlgl.Translatef(p.X, p.Y, 0f);
                    if (p.Rotation != 0f) Rlgl.Rotatef(p.Rotation, 0f, 0f, 1f);
                    Rlgl.Scalef(p.ScaleX, p.ScaleY, 1f);
                }
                Raylib.DrawTexturePro(quad.Texture, quad.Source, quad.Dest, Vector2.Zero, 0f, quad.Tint);
            }
            if (any) drawnGroups++;
        }
        if (current >= 0) Rlgl.PopMatrix();
        return drawnGroups;
    }
}
