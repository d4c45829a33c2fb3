using System.Runtime.InteropServices;

namespace Velmaro.Desktop.Diagnostics;

/// <summary>What sits at a path, without following a link: the tools' outputs go only to regular files.</summary>
public static unsafe class FileKind
{
    // The runtime's own portable stat; its record starts with flags then the full st_mode on every platform.
    [DllImport("libSystem.Native", EntryPoint = "SystemNative_LStat", CharSet = CharSet.Ansi)]
    static extern int LStat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte* status);

    const int TypeMask = 0xF000, Regular = 0x8000;

    /// <summary>True when nothing is at the path yet, or a plain file is; false for folders, devices, pipes, sockets and links.</summary>
    public static bool IsAbsentOrRegularFile(string path)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
            return !Directory.Exists(path) && (new FileInfo(path).LinkTarget == null);
        var status = stackalloc byte[512];
        try
        {
            if (LStat(path, status) != 0) return !Path.Exists(path) && new FileInfo(path).LinkTarget == null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return !Directory.Exists(path) && new FileInfo(path).LinkTarget == null;
        }
        var mode = *(int*)(status + 4);
        return (mode & TypeMask) == Regular;
    }
}
