using System.Diagnostics;
using Islet.Engine.Canvas;
using Raylib_cs;

namespace Islet.App.CanvasDraw;

/// <summary>
/// The typefaces of the canvas and of world labels: a bold and a regular TTF found through fontconfig,
/// loaded large (with mipmaps, premultiplied) so that any size drawn stays smooth. Without fontconfig or
/// a TTF it falls back to raylib's built-in font. Needs an open window.
/// </summary>
public sealed class FontProvider : IDisposable
{
    public const int DefaultBaseSize = 96;

    private readonly Font bold, regular;
    private readonly bool boldLoaded, regularLoaded;
    private Texture2D fallbackTexture;
    private bool disposed;

    /// <summary>True when no TTF was found and the built-in font is used.</summary>
    public bool UsingFallback { get; }

    public FontProvider(int baseSize = DefaultBaseSize)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning); // keep standard output clean
        boldLoaded = TryLoad(FindFile("sans:bold"), baseSize, out bold);
        regularLoaded = TryLoad(FindFile("sans"), baseSize, out regular);
        if (!regularLoaded && boldLoaded) regular = bold;
        if (!boldLoaded && regularLoaded) bold = regular;
        if (!boldLoaded && !regularLoaded)
        {
            UsingFallback = true;
            var f = Raylib.GetFontDefault();
            fallbackTexture = Premultiplied(f.Texture, mipmaps: false);
            if (fallbackTexture.Id != 0) f.Texture = fallbackTexture;
            bold = regular = f;
        }
    }

    /// <summary>The font of a text look; unknown faces get the bold one.</summary>
    public Font Get(FontAsset? asset) => asset != null && asset.Face == FontAsset.RegularFace ? regular : bold;

    public Font Bold => bold;
    public Font Regular => regular;

    /// <summary>The file fontconfig picks for a pattern, or null.</summary>
    public static string? FindFile(string pattern)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match", new[] { "-f", "%{file}", pattern })
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var p = Process.Start(psi);
            if (p == null) return null;
            string path = p.StandardOutput.ReadToEnd().Trim();
            p.WaitForExit(3000);
            bool usable = path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);
            return usable && File.Exists(path) ? path : null;
        }
        catch (Exception)
        {
            return null; // no fontconfig: the built-in font serves
        }
    }

    private static bool TryLoad(string? path, int baseSize, out Font font)
    {
        font = default;
        if (path == null) return false;
        // printable ASCII and Latin-1, enough for the game's texts
        var codepoints = new int[95 + 96];
        for (int i = 0; i < 95; i++) codepoints[i] = 32 + i;
        for (int i = 0; i < 96; i++) codepoints[95 + i] = 160 + i;
        font = Raylib.LoadFontEx(path, baseSize, codepoints, codepoints.Length);
        if (font.Texture.Id == 0 || font.GlyphCount == 0) return false;
        var tex = Premultiplied(font.Texture, mipmaps: true);
        if (tex.Id != 0)
        {
            Raylib.UnloadTexture(font.Texture);
            font.Texture = tex;
        }
        return true;
    }

    /// <summary>A premultiplied copy of a glyph atlas, so it blends like the sprites.</summary>
    private static Texture2D Premultiplied(Texture2D source, bool mipmaps)
    {
        var image = Raylib.LoadImageFromTexture(source);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.ImageAlphaPremultiply(ref image);
        var tex = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (tex.Id == 0) return tex;
        if (mipmaps)
        {
            Raylib.GenTextureMipmaps(ref tex);
            Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        }
        else Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        return tex;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (boldLoaded) Raylib.UnloadFont(bold);
        if (regularLoaded && (!boldLoaded || regular.Texture.Id != bold.Texture.Id)) Raylib.UnloadFont(regular);
        if (fallbackTexture.Id != 0) Raylib.UnloadTexture(fallbackTexture);
    }
}
