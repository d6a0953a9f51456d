using System.Runtime.InteropServices;

namespace Islet.App.Render;

/// <summary>
/// The few OpenGL calls the static layer needs that raylib does not wrap, taken straight from the
/// system's OpenGL library: float depth textures and texture-to-texture copies. Where an entry
/// point cannot be had, the call reports failure and the caller does without.
/// </summary>
internal static unsafe class GlExtras
{
    private const uint Texture2D = 0x0DE1, DepthComponent32F = 0x8CAC, DepthComponent = 0x1902, Float = 0x1406;
    private const uint MinFilter = 0x2801, MagFilter = 0x2800, Nearest = 0x2600, WrapS = 0x2802, WrapT = 0x2803, ClampToEdge = 0x812F;

    private static readonly delegate* unmanaged<int, uint*, void> genTextures;
    private static readonly delegate* unmanaged<uint, uint, void> bindTexture;
    private static readonly delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void> texImage2D;
    private static readonly delegate* unmanaged<uint, uint, int, void> texParameteri;
    private static readonly delegate* unmanaged<uint> getError;
    private static readonly delegate* unmanaged<uint, uint, int, int, int, int, uint, uint, int, int, int, int, int, int, int, void> copyImageSubData;

    static GlExtras()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var name in names)
        {
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            genTextures = (delegate* unmanaged<int, uint*, void>)Export(lib, "glGenTextures");
            bindTexture = (delegate* unmanaged<uint, uint, void>)Export(lib, "glBindTexture");
            texImage2D = (delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)Export(lib, "glTexImage2D");
            texParameteri = (delegate* unmanaged<uint, uint, int, void>)Export(lib, "glTexParameteri");
            getError = (delegate* unmanaged<uint>)Export(lib, "glGetError");
            copyImageSubData = (delegate* unmanaged<uint, uint, int, int, int, int, uint, uint, int, int, int, int, int, int, int, void>)Export(lib, "glCopyImageSubData");
            return;
        }
    }

    private static nint Export(nint lib, string name) => NativeLibrary.TryGetExport(lib, name, out var f) ? f : 0;

    private static bool CanMakeTextures =>
        genTextures != null && bindTexture != null && texImage2D != null && texParameteri != null && getError != null;

    public static bool CanCopy => copyImageSubData != null && getError != null;

    /// <summary>
    /// A depth texture of 32-bit floats, which raylib does not make (its widest is 32-bit fixed
    /// point), or 0. The rasteriser's depths are floats before they are stored, so such a texture
    /// keeps them exactly, and written back to the screen they are stored as if drawn there.
    /// </summary>
    public static uint CreateFloatDepthTexture(int width, int height)
    {
        if (!CanMakeTextures) return 0;
        while (getError() != 0) { }
        uint id = 0;
        genTextures(1, &id);
        if (id == 0) return 0;
        bindTexture(Texture2D, id);
        texImage2D(Texture2D, 0, (int)DepthComponent32F, width, height, 0, DepthComponent, Float, null);
        texParameteri(Texture2D, MinFilter, (int)Nearest);
        texParameteri(Texture2D, MagFilter, (int)Nearest);
        texParameteri(Texture2D, WrapS, (int)ClampToEdge);
        texParameteri(Texture2D, WrapT, (int)ClampToEdge);
        bindTexture(Texture2D, 0);
        if (getError() == 0) return id;
        Raylib_cs.Rlgl.UnloadTexture(id);
        return 0;
    }

    /// <summary>Copies the whole of one 2D texture into another of the same size and format.</summary>
    public static bool CopyTexture(uint from, uint to, int width, int height) => CopyRegion(from, to, 0, 0, width, height);

    /// <summary>Copies a rectangle of texels between two 2D textures of the same format, to the same place.</summary>
    public static bool CopyRegion(uint from, uint to, int x, int y, int width, int height)
    {
        if (!CanCopy) return false;
        while (getError() != 0) { }
        copyImageSubData(from, Texture2D, 0, x, y, 0, to, Texture2D, 0, x, y, 0, width, height, 1);
        return getError() == 0;
    }
}
