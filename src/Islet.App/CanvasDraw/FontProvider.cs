using System.Diagnostics;
using Islet.Engine.Canvas;
using Raylib_cs;

namespace Islet.App.CanvasDraw;

/// <summary>
/// The typefaces of the canvas and of world labels: a bold and a regular TTF found through fontconfig,
/// loaded large (with mipmaps, premultiplied) so that any size drawn stays smooth. Without fontconfig or
/// a TTF it falls back to raylib's built-in font.
/// Finding the files and rasterising the glyphs (about a quarter of a second for both faces) runs on
/// worker threads and needs no window; only the textures are made on the window's thread, the first
/// time a font is asked for.
/// </summary>
public sealed class FontProvider : IDisposable
{
    public const int DefaultBaseSize = 96;

    private Task<GlyphAtlas?>? boldJob, regularJob;
    private Font bold, regular;
    private bool boldLoaded, regularLoaded, usingFallback, ready, disposed;
    private Texture2D fallbackTexture;

    /// <summary>Loads now; needs an open window.</summary>
    public FontProvider(int baseSize = DefaultBaseSize) : this(baseSize, inBackground: false)
    {
        EnsureReady();
    }

    private FontProvider(int baseSize, bool inBackground)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning); // keep standard output clean
        if (inBackground)
        {
            boldJob = Task.Run(() => GlyphAtlas.Make(FindFile("sans:bold") ?? Bundled(BundledBold), baseSize));
            regularJob = Task.Run(() => GlyphAtlas.Make(FindFile("sans") ?? Bundled(BundledRegular), baseSize));
        }
        else
        {
            boldJob = Task.FromResult(GlyphAtlas.Make(FindFile("sans:bold") ?? Bundled(BundledBold), baseSize));
            regularJob = Task.FromResult(GlyphAtlas.Make(FindFile("sans") ?? Bundled(BundledRegular), baseSize));
        }
    }

    /// <summary>
    /// Starts reading both faces on worker threads; callable before the window opens. The fonts must
    /// first be asked for on the window's thread, with the window open.
    /// </summary>
    public static FontProvider StartLoading(int baseSize = DefaultBaseSize) => new(baseSize, inBackground: true);

    /// <summary>True when no TTF was found and the built-in font is used.</summary>
    public bool UsingFallback { get { EnsureReady(); return usingFallback; } }

    /// <summary>The font of a text look; unknown faces get the bold one.</summary>
    public Font Get(FontAsset? asset)
    {
        if (!ready) EnsureReady();
        return asset != null && asset.Face == FontAsset.RegularFace ? regular : bold;
    }

    public Font Bold { get { EnsureReady(); return bold; } }
    public Font Regular { get { EnsureReady(); return regular; } }

    // the packages carry these for systems without fontconfig (Windows, macOS)
    private const string BundledBold = "DejaVuSans-Bold.ttf", BundledRegular = "DejaVuSans.ttf";

    /// <summary>A typeface in the fonts folder beside the program, or null.</summary>
    public static string? Bundled(string file)
    {
        string path = Path.Combine(AppContext.BaseDirectory, "fonts", file);
        return File.Exists(path) ? path : null;
    }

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

    /// <summary>Waits for the glyphs and makes the textures (window thread, window open).</summary>
    private void EnsureReady()
    {
        if (ready || disposed) return;
        ready = true;
        boldLoaded = TryUpload(Take(ref boldJob), out bold);
        regularLoaded = TryUpload(Take(ref regularJob), out regular);
        if (!regularLoaded && boldLoaded) regular = bold;
        if (!boldLoaded && regularLoaded) bold = regular;
        if (!boldLoaded && !regularLoaded)
        {
            usingFallback = true;
            var f = Raylib.GetFontDefault();
            fallbackTexture = PremultipliedCopy(f.Texture);
            if (fallbackTexture.Id != 0) f.Texture = fallbackTexture;
            bold = regular = f;
        }
    }

    private static GlyphAtlas? Take(ref Task<GlyphAtlas?>? job)
    {
        var j = job;
        job = null;
        if (j == null) return null;
        try { return j.GetAwaiter().GetResult(); }
        catch (Exception) { return null; } // an unreadable font file: the other face or the built-in font serves
    }

    private static bool TryUpload(GlyphAtlas? atlas, out Font font)
    {
        font = default;
        if (atlas == null) return false;
        var tex = atlas.Upload();
        if (tex.Id == 0)
        {
            atlas.Free();
            return false;
        }
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        // sampled like the sprites (the same filter and edges), so software OpenGL reuses one compiled pipeline
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        font = atlas.Font;
        font.Texture = tex;
        return true;
    }

    /// <summary>A premultiplied copy of the built-in font's atlas, so it blends like the sprites.</summary>
    private static Texture2D PremultipliedCopy(Texture2D source)
    {
        var image = Raylib.LoadImageFromTexture(source);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.ImageAlphaPremultiply(ref image);
        var tex = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (tex.Id != 0) Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        return tex;
    }

    /// <summary>Frees the textures (window thread, window still open).</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        // never asked for: only the worker's memory to free
        Take(ref boldJob)?.Free();
        Take(ref regularJob)?.Free();
        if (boldLoaded) Raylib.UnloadFont(bold);
        if (regularLoaded && (!boldLoaded || regular.Texture.Id != bold.Texture.Id)) Raylib.UnloadFont(regular);
        if (fallbackTexture.Id != 0) Raylib.UnloadTexture(fallbackTexture);
    }
}
