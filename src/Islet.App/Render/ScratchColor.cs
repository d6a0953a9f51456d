using Raylib_cs;

namespace Islet.App.Render;

/// <summary>
/// One colour texture, at least the screen's size, that offscreen pictures (the static layer, the
/// canvas) are drawn into and then copied out of to where each keeps its own: drawn one at a time,
/// none of them needs it between draws, so they share it instead of each holding a screenful.
/// Attach it afresh before each draw: a bigger screen replaces it.
/// </summary>
internal static unsafe class ScratchColor
{
    private static uint texture;
    private static int width, height, users;

    /// <summary>Only where pictures can be copied out (else each draws into, and samples, its own).</summary>
    public static bool Available => GlExtras.CanCopy;

    public static void Join() => users++;

    public static void Leave()
    {
        if (--users > 0) return;
        users = 0;
        if (texture != 0) Rlgl.UnloadTexture(texture);
        texture = 0;
        width = height = 0;
    }

    /// <summary>The texture, at least w × h (drawn into from its first row and column), or 0.</summary>
    public static uint Get(int w, int h)
    {
        if (texture != 0 && w <= width && h <= height) return texture;
        if (texture != 0) Rlgl.UnloadTexture(texture);
        width = Math.Max(w, width);
        height = Math.Max(h, height);
        texture = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        if (texture == 0) width = height = 0;
        return texture;
    }
}
