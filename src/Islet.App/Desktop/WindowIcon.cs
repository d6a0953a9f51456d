using Raylib_cs;

namespace Islet.App.Desktop;

/// <summary>Gives the open window the game's icon (the task bar and the window switcher show it).</summary>
public static class WindowIcon
{
    private const int Size = 64;

    public static unsafe void Set()
    {
        var pixels = AppIcon.Pixels(Size);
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
