using Raylib_cs;

namespace Islet.App.Desktop;

/// <summary>
/// Gives the open window the game's icon (the task bar and the window switcher show it). The
/// picture is drawn on a worker thread while the window opens, and handed over when ready, so
/// the first frame does not wait for it.
/// </summary>
public sealed class WindowIcon
{
    private const int Size = 64;
    private Task<byte[]?>? drawing = Task.Run(() => AppIcon.Pixels(Size));

    /// <summary>Sets the icon once it is drawn (window thread, window open); cheap until then.</summary>
    public unsafe void SetWhenReady()
    {
        if (drawing is not { IsCompleted: true } done) return;
        drawing = null;
        var pixels = done.Result;
        if (pixels == null) return;
        fixed (byte* data = pixels)
        {
            Raylib.SetWindowIcon(new Image
            {
                Data = data, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
            });
        }
    }
}
