using System.Runtime.InteropServices;

namespace Velmaro.Platform.Services;

/// <summary>
/// Writes a file so that a crash at any moment leaves the old file or the new one, never half of either: a
/// uniquely named temporary file beside it, flushed to disk, renamed over it, then the folder flushed so the
/// rename itself lasts. The save and the workshop's levels both write this way.
/// </summary>
public static class AtomicFile
{
    /// <summary>What a temporary file's name holds, so leftovers of a crash can be found and removed.</summary>
    public const string TempMarker = ".tmp-";

    /// <exception cref="IOException">the file or its folder could not be written or flushed</exception>
    public static void Write(string path, byte[] bytes)
    {
        var temp = path + TempMarker + Guid.NewGuid().ToString("N");
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        FlushFolder(Path.GetDirectoryName(Path.GetFullPath(path))!);
    }

    public static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    // errno values that mean the file system does not flush folders at all (Linux, then macOS).
    const int EINTR = 4, EINVAL = 22, ENOTSUP = 95, MacENOTSUP = 45, MacEOPNOTSUPP = 102;

    /// <summary>
    /// Makes a rename in <paramref name="folder"/> durable: fsync of the folder where the system allows it.
    /// A flush the disk refuses throws like a failed write (the errno as the HResult, as .NET's own file
    /// errors carry it), so the caller reports it and tries again rather than calling the data safe.
    /// </summary>
    /// <exception cref="IOException">the folder could not be flushed</exception>
    public static void FlushFolder(string folder)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        int fd;
        try
        {
            // Without waiting: a pipe swapped in for the folder would otherwise hold the save here.
            fd = Native.open(folder, PlainFile.ReadWithoutWaiting);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No libc to ask: the file itself was flushed, which is the most this system offers.
            return;
        }
        // A folder that cannot be opened for reading cannot be flushed either; the file itself was flushed.
        if (fd < 0) return;

        var synced = Native.fsync(fd) == 0;
        var syncError = synced ? 0 : Marshal.GetLastPInvokeError();
        var closed = Native.close(fd) == 0;
        var closeError = closed ? 0 : Marshal.GetLastPInvokeError();

        if (!synced && !IsUnsupported(syncError)) throw Failure(folder, syncError);
        // Linux releases the descriptor even when close is interrupted; any other error is reported.
        if (!closed && closeError != EINTR) throw Failure(folder, closeError);
    }

    static bool IsUnsupported(int errno) =>
        errno == EINVAL || (OperatingSystem.IsLinux() ? errno == ENOTSUP : errno is MacENOTSUP or MacEOPNOTSUPP);

    static IOException Failure(string folder, int errno) =>
        new($"flushing the folder {folder} failed: {Marshal.GetPInvokeErrorMessage(errno)}", errno);

    static class Native
    {
        [DllImport("libc", SetLastError = true)]
        public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", SetLastError = true)]
        public static extern int fsync(int fd);

        [DllImport("libc", SetLastError = true)]
        public static extern int close(int fd);
    }
}
