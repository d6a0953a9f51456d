using System.Xml;
using Raylib_cs;
using SkiaSharp;
using Svg.Skia;

namespace Islet.App.CanvasDraw;

/// <summary>
/// Turns the game's SVG sprites into textures at the size they are drawn. A sprite is rasterised at a
/// scale (texels per SVG unit) rounded up to half-octave steps, so growing and shrinking elements reuse
/// a few textures instead of making new ones every frame; the smallest cached texture that is at least
/// as fine as needed is used, with mipmaps for the way down. Textures are premultiplied.
/// </summary>
public sealed class SpriteCache : IDisposable
{
    /// <summary>Longest side of any sprite texture.</summary>
    public const int MaxTextureSide = 2048;

    private readonly string directory;
    private readonly Dictionary<string, SpriteAsset?> assets = new(StringComparer.Ordinal);
    private bool disposed;

    /// <summary>The folder of *.svg files; by default "sprites" beside the program.</summary>
    public SpriteCache(string? directory = null)
    {
        this.directory = directory ?? Path.Combine(AppContext.BaseDirectory, "sprites");
    }

    public string Directory => directory;

    /// <summary>The sprite's file facts, or null when there is no readable file of that name.</summary>
    public SpriteAsset? Asset(string name)
    {
        if (assets.TryGetValue(name, out var a)) return a;
        a = Load(name);
        assets[name] = a;
        return a;
    }

    /// <summary>A texture of the sprite with at least texelsPerUnit texels per SVG unit (within the size cap).</summary>
    public bool TryGetTexture(string name, float texelsPerUnit, out Texture2D texture, out float textureScale)
    {
        texture = default;
        textureScale = 0f;
        var asset = Asset(name);
        if (asset == null || disposed) return false;

        float maxScale = MaxTextureSide / MathF.Max(asset.Width, asset.Height);
        float want = MathF.Min(Quantise(texelsPerUnit), maxScale);
        var list = asset.Textures;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].Scale >= want - 1e-4f)
            {
                texture = list[i].Texture;
                textureScale = list[i].Scale;
                return true;
            }
        }
        if (!Rasterise(asset, want, out texture)) return false;
        int at = 0;
        while (at < list.Count && list[at].Scale < want) at++;
        list.Insert(at, (want, texture));
        textureScale = want;
        return true;
    }

    /// <summary>
    /// Reads every sprite file now and makes a texture of each at the given scale (texels per SVG unit;
    /// the canvas scale factor suits sprites drawn near their authored size), so that the first opening
    /// of a panel does not stall on parsing. Returns how many sprites were read.
    /// </summary>
    public int Preload(float texelsPerUnit = 1f)
    {
        if (!System.IO.Directory.Exists(directory)) return 0;
        int n = 0;
        foreach (var path in System.IO.Directory.GetFiles(directory, "*.svg"))
        {
            var name = Path.GetFileNameWithoutExtension(path);
            if (Asset(name) == null) continue;
            TryGetTexture(name, texelsPerUnit, out _, out _);
            n++;
        }
        return n;
    }

    /// <summary>Rounds a scale up to the next step of √2 (and never below 1/16).</summary>
    internal static float Quantise(float scale)
    {
        if (!(scale > 1f / 16f)) return 1f / 16f;
        float steps = MathF.Ceiling(MathF.Log2(scale) * 2f - 1e-4f);
        return MathF.Pow(2f, steps / 2f);
    }

    private SpriteAsset? Load(string name)
    {
        string path = Path.Combine(directory, name + ".svg");
        if (!File.Exists(path))
        {
            Console.Error.WriteLine($"islet: sprite \"{name}\" not found at {path}");
            return null;
        }
        try
        {
            var svg = new SKSvg();
            var picture = svg.Load(path);
            if (picture == null) throw new InvalidDataException("not a drawable SVG");
            var (w, h, slice) = ReadRootFacts(path, picture.CullRect);
            return new SpriteAsset(name, svg, picture, w, h, slice);
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"islet: sprite \"{name}\" could not be read: {e.Message}");
            return null;
        }
    }

    /// <summary>Size from the viewBox and the nine-slice border from the root's data-slice (SVG units).</summary>
    private static (float w, float h, float slice) ReadRootFacts(string path, SKRect cull)
    {
        float w = cull.Width, h = cull.Height, slice = 0f;
        using var reader = XmlReader.Create(path, new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore });
        if (reader.MoveToContent() == XmlNodeType.Element)
        {
            var vb = reader.GetAttribute("viewBox");
            if (vb != null)
            {
                var parts = vb.Split(new[] { ' ', ',' }, StringSplitOptions.RemoveEmptyEntries);
                if (parts.Length == 4 && float.TryParse(parts[2], System.Globalization.CultureInfo.InvariantCulture, out var vw)
                    && float.TryParse(parts[3], System.Globalization.CultureInfo.InvariantCulture, out var vh))
                {
                    w = vw; h = vh;
                }
            }
            var s = reader.GetAttribute("data-slice");
            if (s != null) float.TryParse(s, System.Globalization.CultureInfo.InvariantCulture, out slice);
        }
        return (MathF.Max(w, 1f), MathF.Max(h, 1f), MathF.Max(slice, 0f));
    }

    private static unsafe bool Rasterise(SpriteAsset asset, float scale, out Texture2D texture)
    {
        texture = default;
        int tw = Math.Max(1, (int)MathF.Ceiling(asset.Width * scale));
        int th = Math.Max(1, (int)MathF.Ceiling(asset.Height * scale));
        var info = new SKImageInfo(tw, th, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            var cull = asset.Picture.CullRect;
            canvas.Scale(tw / MathF.Max(cull.Width, 1e-3f), th / MathF.Max(cull.Height, 1e-3f));
            canvas.Translate(-cull.Left, -cull.Top);
            canvas.DrawPicture(asset.Picture);
            canvas.Flush();
        }
        var image = new Image
        {
            Data = (void*)bitmap.GetPixels(),
            Width = tw,
            Height = th,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        texture = Raylib.LoadTextureFromImage(image);
        if (texture.Id == 0) return false;
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return true;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var a in assets.Values)
        {
            if (a == null) continue;
            foreach (var (_, tex) in a.Textures) Raylib.UnloadTexture(tex);
            a.Textures.Clear();
            a.Svg.Dispose();
        }
        assets.Clear();
    }
}

/// <summary>A loaded sprite file: its picture, size in SVG units and nine-slice border.</summary>
public sealed class SpriteAsset
{
    internal SpriteAsset(string name, SKSvg svg, SKPicture picture, float width, float height, float slice)
    {
        Name = name; Svg = svg; Picture = picture; Width = width; Height = height; Slice = slice;
    }

    public string Name { get; }
    public float Width { get; }
    public float Height { get; }
    /// <summary>Border of the nine-slice, in SVG units; 0 for a sprite that is simply stretched.</summary>
    public float Slice { get; }
    public float Aspect => Width / Height;

    internal SKSvg Svg { get; }
    internal SKPicture Picture { get; }
    internal List<(float Scale, Texture2D Texture)> Textures { get; } = new();
}
