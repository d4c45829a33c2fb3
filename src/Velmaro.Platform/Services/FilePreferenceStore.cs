namespace Velmaro.Platform.Services;

/// <summary>
/// The preference store as one JSON file in a save folder. A save writes a uniquely named temporary file,
/// flushes it to disk, renames it over the old file and flushes the folder, so a crash at any moment leaves
/// either the old or the new file. The copy that last loaded and validated is kept as a backup; a damaged
/// file is set aside (never overwritten) and the backup is read instead. The folder is locked for the
/// store's lifetime, and the lock is checked again before every write, so two games never write the same save.
/// </summary>
public sealed class FilePreferenceStore : IPreferenceStore, IDisposable
{
    public const string FileName = "save.json";
    const long MaxFileBytes = 8 << 20;

    public const string RestoredNotice =
        "Your saved game was damaged, so the last good copy of it was restored.";
    public const string RestoredMissingNotice =
        "Your saved game was missing, so the last good copy of it was restored.";
    public const string StartedFreshNotice =
        "Your saved game was damaged and no good copy of it was left, so the game starts afresh. The damaged file was kept in the save folder.";

    readonly FolderLock folderLock;
    readonly ILog? log;
    PreferenceValues values = new();
    readonly List<string> damagedInPlace = new();
    string? recoveryNotice;
    bool disposed;

    FilePreferenceStore(string folder, FolderLock folderLock, ILog? log)
    {
        Folder = folder;
        this.folderLock = folderLock;
        this.log = log;
    }

    public string Folder { get; }
    public string FilePath => Path.Combine(Folder, FileName);
    public string BackupPath => FilePath + ".bak";

    /// <summary>Why the last save failed, or null after a good save.</summary>
    public string? LastSaveError { get; private set; }

    /// <summary>The player's words for why saves fail now, naming the folder; null once a save goes through.</summary>
    public string? SaveFailure { get; private set; }

    /// <summary>The notice waiting to be shown, if any (see <see cref="TakeRecoveryNotice"/>).</summary>
    public string? RecoveryNotice => recoveryNotice;

    /// <summary>
    /// The folder for saves: $XDG_DATA_HOME/velmaro or ~/.local/share/velmaro on Linux, the local application
    /// data folder elsewhere.
    /// </summary>
    public static string DefaultFolder()
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
            return XdgFolder(Environment.GetEnvironmentVariable("XDG_DATA_HOME"), Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
        var appData = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        if (!Path.IsPathRooted(appData))
            throw new PreferenceStoreException("The saved game cannot be kept, because this system names no folder for it. Start the game with --save-dir FOLDER.", $"local application data '{appData}'");
        return Path.Combine(appData, "Velmaro");
    }

    /// <summary>XDG asks to ignore a relative data home. A home that is no full path (HOME empty or relative) gives no
    /// folder: it would resolve under whatever folder the game was started in.</summary>
    internal static string XdgFolder(string? xdgDataHome, string home)
    {
        if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome)) return Path.Combine(xdgDataHome, "velmaro");
        if (!Path.IsPathRooted(home))
            throw new PreferenceStoreException("The saved game cannot be kept, because no home folder is set. Start the game with --save-dir FOLDER.", $"home '{home}'");
        return Path.Combine(home, ".local", "share", "velmaro");
    }

    /// <summary>Opens the store in <paramref name="folder"/> (the default folder when null), creating it if needed.</summary>
    /// <exception cref="SaveFolderInUseException">another game holds the folder</exception>
    /// <exception cref="PreferenceStoreException">the folder cannot be created or read, or its lock is not a plain file</exception>
    public static FilePreferenceStore Open(string? folder = null, ILog? log = null)
    {
        folder = Path.GetFullPath(folder ?? DefaultFolder());
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new PreferenceStoreException($"The saved game cannot be kept, because its folder {folder} cannot be created.", folder, e);
        }

        var folderLock = FolderLock.Take(folder);

        var store = new FilePreferenceStore(folder, folderLock, log);
        try
        {
            store.Load();
            return store;
        }
        catch
        {
            store.Dispose();
            throw;
        }
    }

    // errno on Unix, where .NET hands it over as the HResult.
    const int ReadOnlyFileSystem = 30, NoSpaceLeft = 28, NotADirectory = 20;
    const int WindowsDiskFull = unchecked((int)0x80070070), WindowsHandleDiskFull = unchecked((int)0x80070027);

    static bool IsReadOnly(Exception e) => e is UnauthorizedAccessException || e is IOException { HResult: ReadOnlyFileSystem } && !OperatingSystem.IsWindows();

    /// <summary>What the player reads when a write fails: what is wrong, and where.</summary>
    string Describe(Exception e)
    {
        string why;
        if (e is LockRefusedException refused) why = refused.Why;
        else if (Directory.Exists(FilePath)) why = $"a folder named {FileName} is in the way in {Folder}";
        else if (!Directory.Exists(Folder) || e is IOException { HResult: NotADirectory } && !OperatingSystem.IsWindows()) why = $"the folder {Folder} is gone";
        else if (e.HResult is WindowsDiskFull or WindowsHandleDiskFull || e.HResult == NoSpaceLeft && !OperatingSystem.IsWindows()) why = $"the disk that holds {Folder} is full";
        else if (IsReadOnly(e)) why = $"the folder {Folder} is read-only";
        else why = $"the folder {Folder} refused it ({e.Message})";
        return $"Your progress cannot be saved: {why}. The game keeps trying; until it succeeds, closing the game loses your latest progress.";
    }

    public int GetInt(string key, int defaultValue = 0) => values.GetInt(key, defaultValue);
    public void SetInt(string key, int value) => values.SetInt(key, value);
    public string GetString(string key, string defaultValue = "") => values.GetString(key, defaultValue);
    public void SetString(string key, string value) => values.SetString(key, value);
    public bool HasKey(string key) => values.HasKey(key);
    public void DeleteKey(string key) => values.DeleteKey(key);
    public void DeleteAll() => values.DeleteAll();

    public string? TakeRecoveryNotice()
    {
        var notice = recoveryNotice;
        recoveryNotice = null;
        return notice;
    }

    public bool Save()
    {
        if (disposed)
        {
            LastSaveError = "the store is closed";
            return false;
        }
        try
        {
            // A save folder deleted while the game runs is made again, so the progress in memory is not lost.
            if (!Directory.Exists(Folder))
            {
                Directory.CreateDirectory(Folder);
                log?.Warning($"The save folder {Folder} was gone; it was made again");
            }
            if (folderLock.Hold()) log?.Warning($"The lock of the save folder {Folder} was lost (the folder was deleted or replaced); it was taken again");
            SetAsidePending();
            AtomicFile.Write(FilePath, values.ToJson());
            LastSaveError = null;
            SaveFailure = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Logged once per run of failures: the game retries every few seconds.
            if (SaveFailure == null) log?.Error($"Saving the game to {FilePath} failed: {e.Message}");
            LastSaveError = e.Message;
            SaveFailure = Describe(e);
            return false;
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        folderLock.Dispose();
    }

    void Load()
    {
        DeleteLeftoverTemporaries();

        var (main, mainBytes, mainState) = Read(FilePath);
        if (main is not null)
        {
            values = main;
            KeepAsBackup(mainBytes!);
            return;
        }

        if (mainState == FileState.Damaged) SetAsideOrLater(FilePath);

        var (backup, _, backupState) = Read(BackupPath);
        if (backup is not null)
        {
            values = backup;
            var damaged = mainState == FileState.Damaged;
            log?.Warning($"{FilePath} was {(damaged ? "damaged" : "missing")}; the backup was restored");
            // A copy that cannot be written back is not announced as restored: the save failure is told instead,
            // and the backup stays on disk for the next start.
            if (Save()) recoveryNotice = damaged ? RestoredNotice : RestoredMissingNotice;
            return;
        }
        if (backupState == FileState.Damaged) SetAsideOrLater(BackupPath);

        if (mainState == FileState.Damaged || backupState == FileState.Damaged)
        {
            recoveryNotice = StartedFreshNotice;
            log?.Warning($"{FilePath} was damaged and no good backup was left; starting with an empty save");
        }
    }

    enum FileState { Missing, Damaged, Good }

    (PreferenceValues? Values, byte[]? Bytes, FileState State) Read(string path)
    {
        try
        {
            using var file = PlainFile.Open(path, FileAccess.Read, create: false, FileShare.Read, out var kind);
            if (file == null)
            {
                if (kind is PlainFile.Kind.Missing or PlainFile.Kind.Folder) return (null, null, FileState.Missing);
                // A pipe or a device would block the start or never end; it is no save.
                log?.Warning($"{path} is not a regular file; it is not read");
                return (null, null, FileState.Damaged);
            }
            var bytes = ReadCapped(file);
            if (bytes == null) return (null, null, FileState.Damaged);
            var parsed = PreferenceValues.FromJson(bytes);
            return parsed is null ? (null, null, FileState.Damaged) : (parsed, bytes, FileState.Good);
        }
        catch (IOException e)
        {
            log?.Error($"Reading {path} failed: {e.Message}");
            return (null, null, FileState.Damaged);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new PreferenceStoreException($"The saved game cannot be read, because {path} may not be opened.", path, e);
        }
    }

    /// <summary>The file's bytes, or null when it holds more than a save ever does.</summary>
    static byte[]? ReadCapped(Microsoft.Win32.SafeHandles.SafeFileHandle file)
    {
        var buffer = new MemoryStream();
        var chunk = new byte[64 * 1024];
        int n;
        while ((n = RandomAccess.Read(file, chunk, buffer.Length)) > 0)
        {
            if (buffer.Length + n > MaxFileBytes) return null;
            buffer.Write(chunk, 0, n);
        }
        return buffer.ToArray();
    }

    void KeepAsBackup(byte[] goodBytes)
    {
        try
        {
            AtomicFile.Write(BackupPath, goodBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Warning($"Keeping the backup {BackupPath} failed: {e.Message}");
            // Try the save itself now: if the folder refuses it too, the player hears of it at the start
            // rather than after the first lost coin.
            Save();
        }
    }

    /// <summary>
    /// Sets a damaged file aside now, or, in a folder that takes no writes, before the first save that gets
    /// through: the game still starts from the backup, and the damaged file is never written over.
    /// </summary>
    void SetAsideOrLater(string path)
    {
        try { SetAside(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Warning($"Damaged save file {path} cannot be set aside yet: {e.Message}");
            damagedInPlace.Add(path);
        }
    }

    void SetAsidePending()
    {
        while (damagedInPlace.Count > 0)
        {
            if (File.Exists(damagedInPlace[0])) SetAside(damagedInPlace[0]);
            damagedInPlace.RemoveAt(0);
        }
    }

    /// <summary>Moves a damaged file to the first free name path.corrupt-n, so nothing the player had is overwritten.</summary>
    void SetAside(string path)
    {
        for (var n = 1; n < 10_000; n++)
        {
            var aside = $"{path}.corrupt-{n}";
            if (File.Exists(aside)) continue;
            try
            {
                File.Move(path, aside);
            }
            catch (IOException) when (File.Exists(aside))
            {
                // Taken meanwhile: try the next name.
                continue;
            }
            AtomicFile.FlushFolder(Folder);
            log?.Warning($"Damaged save file set aside as {aside}");
            return;
        }
        throw new IOException($"no free name to set {path} aside");
    }

    void DeleteLeftoverTemporaries()
    {
        try
        {
            foreach (var temp in Directory.EnumerateFiles(Folder, "*" + AtomicFile.TempMarker + "*"))
                File.Delete(temp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Warning($"Leftover temporary save files could not be removed: {e.Message}");
        }
    }
}
