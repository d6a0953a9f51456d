using System.Runtime.InteropServices;

namespace Islet.Engine.Storage;

/// <summary>What the standard library does not tell on Linux: a path's file type, and the home folder of the password database.</summary>
internal static class PosixFiles
{
    private const int TypeMask = 0xF000;
    private const int RegularFile = 0x8000;
    private const int Folder = 0x4000;

    public enum Kind { Missing, Regular, Folder, Other }

    /// <summary>The kind of what is at the path, following links. Where the runtime cannot tell, a file is taken for a regular one.</summary>
    public static Kind KindOf(string path)
    {
        if (OperatingSystem.IsWindows())
            return Directory.Exists(path) ? Kind.Folder : File.Exists(path) ? Kind.Regular : Kind.Missing;
        if (!File.Exists(path))
            return Directory.Exists(path) ? Kind.Folder : Kind.Missing;
        try
        {
            // the runtime's own portable stat record: flags, then the mode with the type bits
            var status = new byte[256];
            if (Stat(path, status) != 0)
                return Kind.Regular;
            int mode = BitConverter.ToInt32(status, 4) & TypeMask;
            return mode == RegularFile ? Kind.Regular : mode == Folder ? Kind.Folder : Kind.Other;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return Kind.Regular;
        }
    }

    /// <summary>The running user's home folder from the password database, or null.</summary>
    public static string? HomeFromPasswordDatabase()
    {
        if (OperatingSystem.IsWindows())
            return null;
        try
        {
            var entry = GetPwUid(GetEUid());
            if (entry == IntPtr.Zero)
                return null;
            // struct passwd: name, password, uid and gid (two ints), gecos, then the home folder
            var home = Marshal.PtrToStringUTF8(Marshal.ReadIntPtr(entry, 2 * IntPtr.Size + 8 + IntPtr.Size));
            return !string.IsNullOrEmpty(home) && Path.IsPathRooted(home) ? home : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat")]
    private static extern int Stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, [Out] byte[] status);

    [DllImport("libc", EntryPoint = "geteuid")]
    private static extern uint GetEUid();

    [DllImport("libc", EntryPoint = "getpwuid")]
    private static extern IntPtr GetPwUid(uint uid);
}
