using Microsoft.Win32.SafeHandles;

namespace Velmaro.Platform.Services;

/// <summary>
/// The one-copy guard of a save folder: an exclusive lock on the plain file velmaro.lock inside it. Taking the
/// lock once at the start is not enough: a folder deleted (or renamed) under a running game comes back without
/// the lock file, and a second copy could then lock a new one. So before every write the store calls
/// <see cref="Hold"/>: the lock file at the path must still be the one held, or it is taken again, or the write
/// is refused. Anything but a plain file in the lock's place (a folder, a pipe, a link) refuses the folder.
/// </summary>
internal sealed class FolderLock : IDisposable
{
    public const string FileName = "velmaro.lock";

    readonly string folder;
    // Null while the folder takes no writes and had no lock file to lock: nothing can be saved there then.
    SafeFileHandle? handle;

    FolderLock(string folder, SafeFileHandle? handle)
    {
        this.folder = folder;
        this.handle = handle;
    }

    string LockPath => Path.Combine(folder, FileName);

    /// <summary>
    /// Locks the folder at the start. In a folder that takes no writes the game still starts (and says its
    /// progress cannot be saved); a second game there cannot write over the first either.
    /// </summary>
    /// <exception cref="SaveFolderInUseException">another game holds the folder</exception>
    /// <exception cref="PreferenceStoreException">something that is not a plain file is in the lock's place</exception>
    public static FolderLock Take(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            return new FolderLock(folder, Acquire(path, folder, writable: true));
        }
        catch (LockRefusedException e)
        {
            throw Refusal(e, folder, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that takes no writes (read-only, or a full disk): a lock file that is already there is
            // still locked through a handle that only reads. Without one the game starts holding nothing, and
            // every save tries to take the lock first, so it never writes unlocked.
            try { return new FolderLock(folder, Acquire(path, folder, writable: false)); }
            catch (LockRefusedException again) { throw Refusal(again, folder, path); }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException) { return new FolderLock(folder, null); }
        }
    }

    static PreferenceStoreException Refusal(LockRefusedException e, string folder, string path) => e.InUse
        ? new SaveFolderInUseException(folder, e)
        : new PreferenceStoreException(
            $"The saved game cannot be kept, because something that is not a plain file is in the way of its lock, {path}. Remove it, then start the game again.",
            path, e);

    /// <summary>
    /// Makes sure the lock file in the folder now is the one this game holds, taking it again when the folder
    /// lost it and no other game has it. Cheap when nothing changed: two status reads.
    /// </summary>
    /// <returns>true when the lock had to be taken again</returns>
    /// <exception cref="LockRefusedException">another game holds the folder now, or something is in the lock's place</exception>
    /// <exception cref="IOException">the lock file cannot be made (a read-only folder, a full disk)</exception>
    public bool Hold()
    {
        if (handle != null && PlainFile.IsSameFile(handle, LockPath)) return false;
        var fresh = Acquire(LockPath, folder, writable: true)!;
        Release();
        handle = fresh;
        return true;
    }

    /// <summary>The lock file opened and locked (made when <paramref name="writable"/>), or null when it is missing and may not be made.</summary>
    static SafeFileHandle? Acquire(string path, string folder, bool writable)
    {
        if (PlainFile.EntryAt(path) is not (PlainFile.Kind.Missing or PlainFile.Kind.File))
            throw new LockRefusedException(folder, inUse: false);
        SafeFileHandle? opened;
        try
        {
            opened = PlainFile.Open(path, writable ? FileAccess.ReadWrite : FileAccess.Read, create: writable, FileShare.None, out var kind);
            if (opened == null)
            {
                if (kind != PlainFile.Kind.Missing) throw new LockRefusedException(folder, inUse: false);
                return writable ? throw new IOException($"the lock file {path} vanished while it was made") : null;
            }
        }
        catch (IOException e) when (OperatingSystem.IsWindows() && e.HResult is SharingViolation or LockViolation)
        {
            throw new LockRefusedException(folder, inUse: true);
        }
        // The path must still name what was opened: a link or a swap between the look and the open is refused.
        if (!PlainFile.IsSameFile(opened, path))
        {
            opened.Dispose();
            throw new LockRefusedException(folder, inUse: false);
        }
        if (!PlainFile.TryLock(opened))
        {
            opened.Dispose();
            throw new LockRefusedException(folder, inUse: true);
        }
        return opened;
    }

    const int SharingViolation = unchecked((int)0x80070020), LockViolation = unchecked((int)0x80070021);

    void Release()
    {
        if (handle == null) return;
        PlainFile.Unlock(handle);
        handle.Dispose();
        handle = null;
    }

    // The lock file stays: deleting it while another game opens it would let both lock a file each.
    public void Dispose() => Release();
}

/// <summary>The save folder's lock cannot be held: another game holds it, or something is in its place.</summary>
internal sealed class LockRefusedException(string folder, bool inUse)
    : IOException(inUse ? $"another game holds the lock of {folder}" : $"something that is not a plain file is in the way of the lock in {folder}")
{
    public bool InUse { get; } = inUse;

    /// <summary>The player's words for a save this refused.</summary>
    public string Why => InUse
        ? $"another copy of the game now uses the folder {folder}"
        : $"something that is not a plain file, named {FolderLock.FileName}, is in the way in {folder}";
}
