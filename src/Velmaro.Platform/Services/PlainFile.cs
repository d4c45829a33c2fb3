using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Velmaro.Platform.Services;

/// <summary>
/// Opens files of the save folder only when they are plain files. Opening a pipe for reading waits for a writer,
/// a device can be read forever, and .NET reports both as files. So a file is opened without waiting (non-blocking
/// where the system has that), its kind is read from the open handle, and anything but a plain file is closed
/// again unread. Callers see one behaviour on every system; only the questions put to the system differ. The save
/// store and the workshop's level files both read this way.
/// </summary>
public static unsafe class PlainFile
{
    public enum Kind { Missing, File, Folder, Link, Other }

    static bool Unix => !OperatingSystem.IsWindows();

    /// <summary>
    /// The open file when <paramref name="path"/> names a plain file (a link is followed); otherwise null, with
    /// <paramref name="kind"/> saying what is there. With <paramref name="create"/> a missing file is made first.
    /// On Windows <paramref name="share"/> is the sharing the handle allows; Unix locks through <see cref="TryLock"/>.
    /// </summary>
    /// <exception cref="UnauthorizedAccessException">the file or its folder may not be opened so</exception>
    /// <exception cref="IOException">the system refused the open (the errno as the HResult on Unix)</exception>
    public static SafeFileHandle? Open(string path, FileAccess access, bool create, FileShare share, out Kind kind)
    {
        if (create) CreateIfMissing(path);
        var handle = Unix ? OpenUnix(path, access, out kind) : OpenWindows(path, access, share, out kind);
        if (handle == null) return null;
        kind = KindOf(handle);
        if (kind == Kind.File) return handle;
        handle.Dispose();
        return null;
    }

    /// <summary>What is at the path itself; a link is not followed.</summary>
    public static Kind EntryAt(string path)
    {
        if (!Unix)
        {
            FileAttributes attributes;
            try { attributes = new FileInfo(path).Attributes; }
            catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException) { return Kind.Missing; }
            if ((int)attributes == -1) return Kind.Missing;
            if (attributes.HasFlag(FileAttributes.ReparsePoint)) return Kind.Link;
            if (attributes.HasFlag(FileAttributes.Directory)) return Kind.Folder;
            return attributes.HasFlag(FileAttributes.Device) ? Kind.Other : Kind.File;
        }
        var status = stackalloc byte[StatusSize];
        try
        {
            if (Native.LStat(path, status) != 0) return Kind.Missing;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return Directory.Exists(path) ? Kind.Folder : File.Exists(path) ? Kind.File : Kind.Missing;
        }
        return ModeKind(*(int*)(status + ModeAt));
    }

    /// <summary>
    /// Whether the entry at <paramref name="path"/> (not followed) is the file the handle holds. On Windows an open
    /// handle that shares no deletion keeps its file, and the folder above it, from being deleted or renamed, so
    /// the path cannot come to name another file while it is held.
    /// </summary>
    public static bool IsSameFile(SafeFileHandle handle, string path)
    {
        if (!Unix) return true;
        var held = stackalloc byte[StatusSize];
        var there = stackalloc byte[StatusSize];
        try
        {
            if (Native.FStat(handle, held) != 0) return true;
            if (Native.LStat(path, there) != 0) return false;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return true;
        }
        return *(long*)(held + DeviceAt) == *(long*)(there + DeviceAt) && *(long*)(held + InodeAt) == *(long*)(there + InodeAt);
    }

    /// <summary>
    /// Takes an exclusive lock on the open file, without waiting; false when another process holds one. On Windows
    /// the handle's sharing is the lock, so holding the handle is enough.
    /// </summary>
    public static bool TryLock(SafeFileHandle handle)
    {
        if (!Unix) return true;
        if (Native.flock((int)handle.DangerousGetHandle(), LockExclusive | LockNoWait) == 0) return true;
        // Only "held elsewhere" refuses; a file system without locks is used unlocked, as .NET's own locking does.
        return Marshal.GetLastPInvokeError() != WouldBlock;
    }

    /// <summary>
    /// Lets go of the lock before the handle closes. Closing alone is not enough: a process being started at
    /// that moment holds a copy of every descriptor until it runs its program, and the lock lives as long as
    /// any copy does.
    /// </summary>
    public static void Unlock(SafeFileHandle handle)
    {
        if (Unix && !handle.IsClosed) _ = Native.flock((int)handle.DangerousGetHandle(), LockRelease);
    }

    static void CreateIfMissing(string path)
    {
        if (EntryAt(path) != Kind.Missing) return;
        try
        {
            // An exclusive create never opens what is already there, so it cannot wait on a pipe.
            File.OpenHandle(path, FileMode.CreateNew, FileAccess.Write, FileShare.None).Dispose();
        }
        catch (IOException) when (EntryAt(path) != Kind.Missing)
        {
            // Made meanwhile; the open reads what it is.
        }
    }

    static SafeFileHandle? OpenUnix(string path, FileAccess access, out Kind kind)
    {
        kind = Kind.Missing;
        var flags = (access switch { FileAccess.Read => ReadOnly, FileAccess.Write => WriteOnly, _ => ReadWrite }) | NonBlocking | CloseOnExec;
        var fd = Native.open(path, flags);
        if (fd >= 0) return new SafeFileHandle(fd, ownsHandle: true);
        var errno = Marshal.GetLastPInvokeError();
        switch (errno)
        {
            case NoEntry:
            case NotADirectory when access == FileAccess.Read:
                return null;
            case IsADirectory:
                kind = Kind.Folder;
                return null;
            case NoDeviceOrAddress: // a socket, or a pipe with no reader
                kind = Kind.Other;
                return null;
            case NotPermitted:
            case AccessDenied:
                throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.");
            default:
                if (errno == TryAgain) { kind = Kind.Other; return null; }
                throw new IOException($"{Marshal.GetPInvokeErrorMessage(errno)} : '{path}'", errno);
        }
    }

    static SafeFileHandle? OpenWindows(string path, FileAccess access, FileShare share, out Kind kind)
    {
        kind = Kind.Missing;
        try
        {
            return File.OpenHandle(path, FileMode.Open, access, share);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (UnauthorizedAccessException) when (Directory.Exists(path))
        {
            kind = Kind.Folder;
            return null;
        }
    }

    /// <summary>What the open handle holds, asked of the handle itself, so nothing swapped in at the path fools it.</summary>
    static Kind KindOf(SafeFileHandle handle)
    {
        if (!Unix)
        {
            // Devices and pipes answer a handle type other than "disk"; a folder is a disk handle with that attribute.
            if (Native.GetFileType(handle) != FileTypeDisk) return Kind.Other;
            return File.GetAttributes(handle).HasFlag(FileAttributes.Directory) ? Kind.Folder : Kind.File;
        }
        var status = stackalloc byte[StatusSize];
        try
        {
            // Unknown stays a file: the handle does not wait, so reading it ends either way.
            if (Native.FStat(handle, status) != 0) return Kind.File;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return Kind.File;
        }
        return ModeKind(*(int*)(status + ModeAt));
    }

    static Kind ModeKind(int mode) => (mode & TypeMask) switch
    {
        RegularType => Kind.File,
        FolderType => Kind.Folder,
        LinkType => Kind.Link,
        _ => Kind.Other,
    };

    // The runtime's portable stat record (libSystem.Native's FileStatus): flags, then the full st_mode, then
    // fixed-size fields; the same layout on every Unix the runtime ships for.
    const int StatusSize = 256, ModeAt = 4, DeviceAt = 88, InodeAt = 104;
    const int TypeMask = 0xF000, RegularType = 0x8000, FolderType = 0x4000, LinkType = 0xA000;

    // open(2) flags: the access modes are the same everywhere, the others differ between Linux and the BSDs.
    const int ReadOnly = 0, WriteOnly = 1, ReadWrite = 2;
    static readonly int NonBlocking = OperatingSystem.IsLinux() ? 0x800 : 0x4;
    static readonly int CloseOnExec = OperatingSystem.IsLinux() ? 0x80000 : OperatingSystem.IsFreeBSD() ? 0x100000 : 0x1000000;

    /// <summary>open(2) flags for reading without waiting, for callers that open a path themselves.</summary>
    public static int ReadWithoutWaiting => ReadOnly | NonBlocking | CloseOnExec;

    // errno values shared by Linux and macOS, then the two that differ.
    const int NotPermitted = 1, NoEntry = 2, NoDeviceOrAddress = 6, AccessDenied = 13, NotADirectory = 20, IsADirectory = 21;
    static readonly int TryAgain = OperatingSystem.IsLinux() ? 11 : 35;
    static int WouldBlock => TryAgain;

    const int LockExclusive = 2, LockNoWait = 4, LockRelease = 8;
    const uint FileTypeDisk = 1;

    static class Native
    {
        [DllImport("libSystem.Native", EntryPoint = "SystemNative_LStat", SetLastError = true)]
        public static extern int LStat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte* status);

        [DllImport("libSystem.Native", EntryPoint = "SystemNative_FStat", SetLastError = true)]
        public static extern int FStat(SafeHandle fd, byte* status);

        // Declared with its two fixed arguments only: the mode is never passed, so no variadic call is made.
        [DllImport("libc", SetLastError = true)]
        public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", SetLastError = true)]
        public static extern int flock(int fd, int operation);

        [DllImport("kernel32", SetLastError = true)]
        public static extern uint GetFileType(SafeHandle file);
    }
}
