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
/// Reading and rasterising can start on a worker thread before the window opens (<see cref="StartReading"/>,
/// <see cref="Prefetch"/>); textures are always made on the window's thread.
/// </summary>
public sealed class SpriteCache : IDisposable
{
    /// <summary>Longest side of any sprite texture.</summary>
    public const int MaxTextureSide = 2048;

    /// <summary>The SVG reader keeps shared state of its own: one file is read at a time, on any thread.</summary>
    private static readonly object SvgReading = new();

    private readonly string directory;
    private readonly object sync = new(); // guards assets and each asset's Pending
    private readonly Dictionary<string, SpriteAsset?> assets = new(StringComparer.Ordinal);
    private TaskCompletionSource<SpriteNeed[]>? plan;
    private Task? firstPictures, background;
    private HashSet<string>? firstNames;
    private volatile bool stopping;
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
        var first = firstPictures;
        var names = firstNames;
        if (first != null && names != null && !first.IsCompleted && names.Contains(name)) Wait(first);
        lock (sync)
        {
            if (assets.TryGetValue(name, out var a)) return a;
        }
        return Read(name);
    }

    /// <summary>Reads a file unless another thread just did (any thread).</summary>
    private SpriteAsset? Read(string name)
    {
        lock (SvgReading)
        {
            lock (sync)
            {
                if (assets.TryGetValue(name, out var a)) return a;
            }
            var loaded = Load(name);
            lock (sync) assets[name] = loaded;
            return loaded;
        }
    }

    /// <summary>A texture of the sprite with at least texelsPerUnit texels per SVG unit (within the size cap).</summary>
    public bool TryGetTexture(string name, float texelsPerUnit, out Texture2D texture, out float textureScale)
    {
        texture = default;
        textureScale = 0f;
        var asset = Asset(name);
        if (asset == null || disposed) return false;

        float want = Step(asset, texelsPerUnit);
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
        float scale = want;
        var pixels = TakePending(asset, want, ref scale) ?? Rasterise(asset, want);
        if (pixels == null || !Upload(pixels, out texture)) return false;
        int at = 0;
        while (at < list.Count && list[at].Scale < scale) at++;
        list.Insert(at, (scale, texture));
        textureScale = scale;
        return true;
    }

    /// <summary>The cache step for a wanted crispness, within the size cap.</summary>
    private static float Step(SpriteAsset asset, float texelsPerUnit)
    {
        // one colour all over looks the same from a texture of a few texels, however big it is drawn
        if (asset.IsFlat) return Quantise(FlatTexels / MathF.Max(asset.Width, asset.Height));
        float maxScale = MaxTextureSide / MathF.Max(asset.Width, asset.Height);
        return MathF.Min(Quantise(texelsPerUnit), maxScale);
    }

    /// <summary>
    /// Starts the worker thread now; it readies the SVG reader (its first file costs a tenth of a
    /// second of set-up) while the caller works out what to <see cref="Prefetch"/>.
    /// </summary>
    public void StartReading()
    {
        if (plan != null || disposed) return;
        plan = new TaskCompletionSource<SpriteNeed[]>(TaskCreationOptions.RunContinuationsAsynchronously);
        var needs = plan.Task;
        firstPictures = Task.Factory.StartNew(() =>
        {
            WarmUp();
            RasteriseAhead(needs.GetAwaiter().GetResult());
        }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        background = firstPictures.ContinueWith(_ => ReadTheRest(), CancellationToken.None,
            TaskContinuationOptions.LongRunning, TaskScheduler.Default);
    }

    /// <summary>
    /// Reads and rasterises, on the worker thread, the sprites a first frame is about to draw (their
    /// textures are made when first drawn; drawing one of them before the worker is through waits for
    /// it), then reads every other sprite file so that a panel opened later need not parse.
    /// Callable before the window opens; once per cache.
    /// </summary>
    public void Prefetch(IReadOnlyList<SpriteNeed> needs)
    {
        StartReading();
        if (plan == null || firstNames != null) return;
        var wanted = needs.ToArray();
        firstNames = new HashSet<string>(wanted.Select(n => n.Name), StringComparer.Ordinal);
        plan.TrySetResult(wanted);
    }

    private const string TinySvg = "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 2 2\"><rect width=\"2\" height=\"1\" fill=\"#fff\"/></svg>";

    /// <summary>Reads and draws a tiny picture, so that the first real file costs only itself.</summary>
    private static void WarmUp()
    {
        try
        {
            lock (SvgReading)
            {
                using var svg = new SKSvg();
                var picture = svg.FromSvg(TinySvg);
                if (picture == null) return;
                using var bitmap = new SKBitmap(new SKImageInfo(2, 2, SKColorType.Rgba8888, SKAlphaType.Premul));
                using var canvas = new SKCanvas(bitmap);
                canvas.DrawPicture(picture);
            }
        }
        catch (Exception)
        {
            // only a head start: the real files say what is wrong, if anything
        }
    }

    private void RasteriseAhead(SpriteNeed[] needs)
    {
        foreach (var need in needs)
        {
            if (stopping) return;
            var asset = Read(need.Name);
            if (asset == null) continue;
            float want = Step(asset, need.TexelsPerUnit(asset));
            lock (sync)
            {
                if (asset.Pending.Exists(p => p.Scale >= want - 1e-4f)) continue;
            }
            var pixels = Rasterise(asset, want);
            if (pixels == null) continue;
            lock (sync) asset.Pending.Add((want, pixels));
        }
    }

    private void ReadTheRest()
    {
        if (!System.IO.Directory.Exists(directory)) return;
        foreach (var path in System.IO.Directory.GetFiles(directory, "*.svg"))
        {
            if (stopping) return;
            Read(Path.GetFileNameWithoutExtension(path));
        }
    }

    /// <summary>The coarsest prefetched picture at least as fine as wanted, taken out of the pending list.</summary>
    private SpritePixels? TakePending(SpriteAsset asset, float want, ref float scale)
    {
        lock (sync)
        {
            var pending = asset.Pending;
            int best = -1;
            for (int i = 0; i < pending.Count; i++)
                if (pending[i].Scale >= want - 1e-4f && (best < 0 || pending[i].Scale < pending[best].Scale)) best = i;
            if (best < 0) return null;
            var (s, pixels) = pending[best];
            pending.RemoveAt(best);
            scale = s;
            return pixels;
        }
    }

    private static void Wait(Task t)
    {
        try { t.Wait(); }
        catch (AggregateException) { } // a failed prefetch only means the sprites are read on demand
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

    /// <summary>Texels along the longer side of a one-colour sprite's texture.</summary>
    private const float FlatTexels = 4f;

    /// <summary>
    /// The one colour (premultiplied) the picture has over the whole of its area (a plain fill, a
    /// dimmer's square), or null.
    /// </summary>
    private static Color? FlatColor(SKPicture picture)
    {
        const int n = 8;
        try
        {
            using var bitmap = new SKBitmap(new SKImageInfo(n, n, SKColorType.Rgba8888, SKAlphaType.Premul));
            Fill(bitmap, picture);
            var px = bitmap.GetPixelSpan();
            for (int i = 4; i < px.Length; i++)
                if (px[i] != px[i % 4]) return null;
            return new Color(px[0], px[1], px[2], px[3]);
        }
        catch (Exception)
        {
            return null;
        }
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
            SKPicture picture;
            using (var svg = new SKSvg())
            {
                picture = Keep(svg.Load(path) ?? throw new InvalidDataException("not a drawable SVG"));
            }
            var (w, h, slice) = ReadRootFacts(path, picture.CullRect);
            return new SpriteAsset(name, picture, w, h, slice) { Flat = FlatColor(picture) };
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"islet: sprite \"{name}\" could not be read: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// A picture of its own that replays the reader's: the reader keeps the whole parsed document and
    /// its scene (about 200 KB of objects a sprite, 12 MB for all of them), which nothing draws from.
    /// </summary>
    internal static SKPicture Keep(SKPicture read)
    {
        using var recorder = new SKPictureRecorder();
        recorder.BeginRecording(read.CullRect).DrawPicture(read);
        return recorder.EndRecording();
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

    /// <summary>The sprite drawn into premultiplied RGBA pixels at a scale, with its mipmaps (any thread); null on failure.</summary>
    private static SpritePixels? Rasterise(SpriteAsset asset, float scale)
    {
        int tw = Math.Max(1, (int)MathF.Ceiling(asset.Width * scale));
        int th = Math.Max(1, (int)MathF.Ceiling(asset.Height * scale));
        var info = new SKImageInfo(tw, th, SKColorType.Rgba8888, SKAlphaType.Premul);
        try
        {
            using var bitmap = new SKBitmap(info);
            Fill(bitmap, asset.Picture);
            return new SpritePixels(tw, th, MipChain.Build(bitmap.GetPixelSpan(), tw, th));
        }
        catch (Exception)
        {
            return null;
        }
    }

    /// <summary>The picture stretched over the whole bitmap, on transparent black.</summary>
    private static void Fill(SKBitmap bitmap, SKPicture picture)
    {
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        var cull = picture.CullRect;
        canvas.Scale(bitmap.Width / MathF.Max(cull.Width, 1e-3f), bitmap.Height / MathF.Max(cull.Height, 1e-3f));
        canvas.Translate(-cull.Left, -cull.Top);
        canvas.DrawPicture(picture);
        canvas.Flush();
    }

    /// <summary>Pixels to a mipmapped texture (window thread).</summary>
    private static unsafe bool Upload(SpritePixels pixels, out Texture2D texture)
    {
        fixed (byte* data = pixels.Levels)
        {
            var image = new Image
            {
                Data = data,
                Width = pixels.Width,
                Height = pixels.Height,
                Mipmaps = MipChain.LevelCount(pixels.Width, pixels.Height),
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }
        if (texture.Id == 0) return false;
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return true;
    }

    /// <summary>Frees the textures (window thread, window still open); stops the worker first.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        stopping = true;
        plan?.TrySetResult(Array.Empty<SpriteNeed>());
        if (background != null) Wait(background);
        foreach (var a in assets.Values)
        {
            if (a == null) continue;
            foreach (var (_, tex) in a.Textures) Raylib.UnloadTexture(tex);
            a.Textures.Clear();
            a.Pending.Clear();
            a.Picture.Dispose();
        }
        assets.Clear();
    }
}

/// <summary>A loaded sprite file: its picture, size in SVG units and nine-slice border.</summary>
public sealed class SpriteAsset
{
    internal SpriteAsset(string name, SKPicture picture, float width, float height, float slice)
    {
        Name = name; Picture = picture; Width = width; Height = height; Slice = slice;
    }

    public string Name { get; }
    public float Width { get; }
    public float Height { get; }
    /// <summary>Border of the nine-slice, in SVG units; 0 for a sprite that is simply stretched.</summary>
    public float Slice { get; }
    public float Aspect => Width / Height;
    /// <summary>One colour over the whole of its area: drawn from a texture of a few texels at any size.</summary>
    public bool IsFlat => Flat.HasValue;
    /// <summary>That one colour, premultiplied, for a flat sprite.</summary>
    public Color? Flat { get; internal init; }

    internal SKPicture Picture { get; }
    /// <summary>Textures made so far, finest last (window thread only).</summary>
    internal List<(float Scale, Texture2D Texture)> Textures { get; } = new();
    /// <summary>Pictures rasterised ahead on a worker, not yet textures (under the cache's lock).</summary>
    internal List<(float Scale, SpritePixels Pixels)> Pending { get; } = new();
}

/// <summary>A rasterised sprite: premultiplied RGBA8, its full size then each mipmap level (see <see cref="MipChain"/>).</summary>
internal sealed class SpritePixels
{
    public SpritePixels(int width, int height, byte[] levels) { Width = width; Height = height; Levels = levels; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Levels { get; }
}
