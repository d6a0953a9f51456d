/*
 * Settles on one font at construction: FindBoldSans runs fc-match for a file path, the constructor
 * loads that file, and without a usable path it takes raylib's default font. Loading and unloading
 * touch the GPU, so both need raylib's window open.
 */
using System.Diagnostics;
using Raylib_cs;

namespace Islet.App.Render;

/// <summary>
/// The font for text in the world: the system's bold sans (through fontconfig) at 64 px with
/// mipmaps, or raylib's built-in font when none is found.
/// </summary>
internal sealed class WorldFont : IDisposable
{
    public Font Font { get; }
    /// <summary>
    /// Set only on the file-loading path; the default font belongs to raylib, so Dispose leaves it
    /// alone.
    /// </summary>
    private readonly bool owned;

    public WorldFont()
    {
        var path = FindBoldSans();
        if (path != null)
        {
            var f = Raylib.LoadFontEx(path, 64, null!, 0);
            if (f.Texture.Id != 0 && f.GlyphCount > 0)
            {
                // GenTextureMipmaps writes the level count into the struct it is given, so the
                // copy must go back into f before the trilinear filter, which reads that count.
                var tex = f.Texture;
                Raylib.GenTextureMipmaps(ref tex);
                f.Texture = tex;
                Raylib.SetTextureFilter(f.Texture, TextureFilter.Trilinear);
                Font = f;
                owned = true;
                return;
            }
        }
        Font = Raylib.GetFontDefault();
    }

    internal static string? FindBoldSans()
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match", "-f %{file} sans:bold")
            {
                RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
            };
            using var p = Process.Start(psi);
            if (p == null) return null;
            string file = p.StandardOutput.ReadToEnd().Trim();
            p.WaitForExit(2000);
            return file.Length > 0 && File.Exists(file) ? file : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException or InvalidOperationException)
        {
            // Process.Start throws Win32Exception where fc-match is not installed.
            return null;
        }
    }

    public void Dispose()
    {
        if (owned) Raylib.UnloadFont(Font);
    }
}
