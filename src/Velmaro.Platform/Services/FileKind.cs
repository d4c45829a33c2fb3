using System.Runtime.InteropServices;

namespace Velmaro.Platform.Services;

/// <summary>
/// What a path names, without opening it: opening a pipe for reading waits for a writer, and a device can be
/// read forever. .NET reports both as plain files, so Linux is asked through statx (its layout is the same on
/// every architecture). The save store and the workshop's files read and write only what it calls a file.
/// </summary>
public static class FileKind
{
    public enum Kind { Missing, File, Folder, Other }

    public static Kind Of(string path)
    {
        if (Directory.Exists(path)) return Kind.Folder;
        if (!File.Exists(path)) return Kind.Missing;
        if (!OperatingSystem.IsLinux()) return Kind.File;
        try
        {
            var buffer = new byte[256];
            if (Native.statx(AtCurrentFolder, path, 0, StatxType, buffer) != 0) return Kind.File;
            var mode = BitConverter.ToUInt16(buffer, 28);
            return (mode & TypeMask) == RegularFile ? Kind.File : Kind.Other;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return Kind.File;
        }
    }

    const int AtCurrentFolder = -100;
    const uint StatxType = 1;
    const int TypeMask = 0xF000, RegularFile = 0x8000;

    static class Native
    {
        [DllImport("libc", SetLastError = true)]
        public static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);
    }
}
