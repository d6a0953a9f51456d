using System.Runtime.InteropServices;

namespace Islet.App.Render;

/// <summary>
/// The few OpenGL calls the static layer needs that raylib does not wrap, taken straight from the
/// system's OpenGL library: depth textures in the window's own depth format and texture-to-texture
/// copies. Where an entry point cannot be had, the call reports
/// failure and the caller does without.
/// </summary>
internal static unsafe class GlExtras
{
    private const uint Texture2D = 0x0DE1, DepthComponent = 0x1902;
    private const uint DepthStencil = 0x84F9, Depth24Stencil8 = 0x88F0, UnsignedInt248 = 0x84FA, DepthComponent24 = 0x81A6, UnsignedInt = 0x1405;
    private const uint Framebuffer = 0x8D40, ReadFramebuffer = 0x8CA8;
    private const uint DepthAttachment = 0x8D00, DepthStencilAttachment = 0x821A;
    private const uint DepthSize = 0x8216, StencilSize = 0x8217, DepthName = 0x1801, StencilName = 0x1802;
    private const uint MinFilter = 0x2801, MagFilter = 0x2800, Nearest = 0x2600, WrapS = 0x2802, WrapT = 0x2803, ClampToEdge = 0x812F;

    private static readonly delegate* unmanaged<int, uint*, void> genTextures;
    private static readonly delegate* unmanaged<uint, uint, void> bindTexture;
    private static readonly delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void> texImage2D;
    private static readonly delegate* unmanaged<uint, uint, int, void> texParameteri;
    private static readonly delegate* unmanaged<uint> getError;
    private static readonly delegate* unmanaged<uint, uint, int, int, int, int, uint, uint, int, int, int, int, int, int, int, void> copyImageSubData;
    private static readonly delegate* unmanaged<uint, uint, void> bindFramebuffer;
    private static readonly delegate* unmanaged<uint, uint, uint, uint, int, void> framebufferTexture2D;
    private static readonly delegate* unmanaged<uint, uint, uint, int*, void> getFramebufferAttachmentParameteriv;
    private static readonly delegate* unmanaged<int, int, int, int, uint, uint, void*, void> readPixels;
    private static readonly delegate* unmanaged<uint, byte*> getString;
    private static readonly delegate* unmanaged<uint, void> clear;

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
            bindFramebuffer = (delegate* unmanaged<uint, uint, void>)Export(lib, "glBindFramebuffer");
            framebufferTexture2D = (delegate* unmanaged<uint, uint, uint, uint, int, void>)Export(lib, "glFramebufferTexture2D");
            getFramebufferAttachmentParameteriv = (delegate* unmanaged<uint, uint, uint, int*, void>)Export(lib, "glGetFramebufferAttachmentParameteriv");
            readPixels = (delegate* unmanaged<int, int, int, int, uint, uint, void*, void>)Export(lib, "glReadPixels");
            getString = (delegate* unmanaged<uint, byte*>)Export(lib, "glGetString");
            clear = (delegate* unmanaged<uint, void>)Export(lib, "glClear");
            return;
        }
    }

    private static nint Export(nint lib, string name) => NativeLibrary.TryGetExport(lib, name, out var f) ? f : 0;

    private static bool CanMakeTextures =>
        genTextures != null && bindTexture != null && texImage2D != null && texParameteri != null && getError != null;

    public static bool CanCopy => copyImageSubData != null && getError != null;

    private static bool CanMakeDepth =>
        CanMakeTextures && bindFramebuffer != null && framebufferTexture2D != null && getFramebufferAttachmentParameteriv != null;

    /// <summary>
    /// The window's depth and stencil bits (read while the window's framebuffer is bound), or
    /// (0, 0) when they cannot be read.
    /// </summary>
    public static (int Depth, int Stencil) WindowDepthBits()
    {
        if (!CanMakeDepth) return (0, 0);
        while (getError() != 0) { }
        bindFramebuffer(Framebuffer, 0);
        int depth = 0, stencil = 0;
        getFramebufferAttachmentParameteriv(Framebuffer, DepthName, DepthSize, &depth);
        getFramebufferAttachmentParameteriv(Framebuffer, StencilName, StencilSize, &stencil);
        return getError() == 0 ? (depth, stencil) : (0, 0);
    }

    /// <summary>
    /// A depth texture in the format of a window with these bits (24-bit depth, with or without
    /// 8 stencil bits), so that what is drawn into it holds, depth for depth, what would have been
    /// drawn on the screen; or 0 for any other format.
    /// </summary>
    public static uint CreateWindowDepthTexture(int width, int height, int depthBits, int stencilBits)
    {
        if (!CanMakeDepth || depthBits != 24 || (stencilBits != 0 && stencilBits != 8)) return 0;
        while (getError() != 0) { }
        uint id = 0;
        genTextures(1, &id);
        if (id == 0) return 0;
        bindTexture(Texture2D, id);
        if (stencilBits == 8) texImage2D(Texture2D, 0, (int)Depth24Stencil8, width, height, 0, DepthStencil, UnsignedInt248, null);
        else texImage2D(Texture2D, 0, (int)DepthComponent24, width, height, 0, DepthComponent, UnsignedInt, null);
        texParameteri(Texture2D, MinFilter, (int)Nearest);
        texParameteri(Texture2D, MagFilter, (int)Nearest);
        texParameteri(Texture2D, WrapS, (int)ClampToEdge);
        texParameteri(Texture2D, WrapT, (int)ClampToEdge);
        bindTexture(Texture2D, 0);
        if (getError() == 0) return id;
        Raylib_cs.Rlgl.UnloadTexture(id);
        return 0;
    }

    /// <summary>Attaches a depth texture made by <see cref="CreateWindowDepthTexture"/> to a framebuffer.</summary>
    public static bool AttachDepth(uint framebuffer, uint texture, bool withStencil)
    {
        if (!CanMakeDepth) return false;
        while (getError() != 0) { }
        bindFramebuffer(Framebuffer, framebuffer);
        framebufferTexture2D(Framebuffer, withStencil ? DepthStencilAttachment : DepthAttachment, Texture2D, texture, 0);
        bindFramebuffer(Framebuffer, 0);
        return getError() == 0;
    }

    /// <summary>
    /// Whether the current context rasterises on the CPU (Mesa's software drivers), where every
    /// pixel a pass touches is paid for and a read back costs no more than a copy.
    /// </summary>
    public static bool SoftwareRenderer()
    {
        if (getString == null) return false;
        var name = System.Runtime.InteropServices.Marshal.PtrToStringUTF8((nint)getString(0x1F01)) ?? "";
        return name.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
            || name.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
            || name.Contains("swrast", StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>
    /// Reads rows y to y + height of a framebuffer's depth as 32-bit fractions of the far plane
    /// (the far plane itself is uint.MaxValue), rows as the framebuffer stores them; false if they
    /// cannot be read.
    /// </summary>
    public static bool ReadDepth(uint framebuffer, int y, int width, int height, uint* into)
    {
        if (!CanMakeDepth || readPixels == null) return false;
        while (getError() != 0) { }
        bindFramebuffer(ReadFramebuffer, framebuffer);
        readPixels(0, y, width, height, DepthComponent, UnsignedInt, into);
        bindFramebuffer(ReadFramebuffer, 0);
        return getError() == 0;
    }

    /// <summary>
    /// Clears colour, depth and stencil of what is bound. Clearing depth alone where it shares its
    /// words with stencil makes software GL keep the stencil bits word by word, the dearest pass of
    /// a frame; clearing both is a plain fill.
    /// </summary>
    public static void ClearAll()
    {
        if (clear == null) Raylib_cs.Rlgl.ClearScreenBuffers();
        else clear(0x4000 | 0x0100 | 0x0400);
    }

    /// <summary>Copies a rectangle of texels between two 2D textures of the same format, to the same place.</summary>
    public static bool CopyRegion(uint from, uint to, int x, int y, int width, int height)
    {
        if (!CanCopy) return false;
        while (getError() != 0) { }
        copyImageSubData(from, Texture2D, 0, x, y, 0, to, Texture2D, 0, x, y, 0, width, height, 1);
        return getError() == 0;
    }
}
