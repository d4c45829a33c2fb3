using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Velmaro.Platform.Resources;
using Velmaro.Platform.Services;

namespace Velmaro.Game.Workshop;

/// <summary>One of the player's levels as the list shows it: a damaged file is listed with why, never hidden.</summary>
public sealed record WorkshopEntry(string Id, string Name, DateTime SavedAt, WorkshopLevel? Level, string? Refusal)
{
    public bool IsReadable => Level != null;

    /// <summary>Changes made in the editor and not saved yet wait beside the level.</summary>
    public bool HasDraft { get; init; }

    /// <summary>A new level that was never saved: only its draft is there.</summary>
    public bool IsDraftOnly { get; init; }

    /// <summary>A new level's draft as it was read for the list, for its thumbnail.</summary>
    public WorkshopLevel? Draft { get; init; }
}

/// <summary>What a store operation did: the level's id when it worked, the player's words when not.</summary>
public sealed record WorkshopStoreResult(string? Id, WorkshopLevel? Level, string? Problem)
{
    public bool Done => Problem == null;
    public static WorkshopStoreResult Failed(string problem) => new(null, null, problem);
}

/// <summary>
/// The player's own levels, one level document a file in the save folder's <c>levels/</c>. Files are named from
/// an id the store makes, never from what the player typed, and every write is atomic. A level is saved only once
/// it has been won in test as it stands; imports are read through <see cref="LevelReader"/> and added beside the
/// others, so a refused or failed import changes nothing the player had.
/// </summary>
public sealed class WorkshopStore
{
    public const string FolderName = "levels";
    const string Extension = ".json";
    const string DraftExtension = ".draft";
    const string HistoryExtension = ".undo";
    const string WalkthroughExtension = ".walk";
    /// <summary>The most a draft's undo history takes on disk; past it the oldest steps are left out.</summary>
    public const int MaxHistoryBytes = 8 * WorkshopLimits.MaxFileBytes;

    readonly ResourceRegistry? resources;

    /// <param name="saveFolder">the game's save folder (the preference store's folder)</param>
    /// <param name="resources">the game's registry, which the loader checks pictures against</param>
    public WorkshopStore(string saveFolder, ResourceRegistry? resources = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(saveFolder);
        Folder = Path.Combine(Path.GetFullPath(saveFolder), FolderName);
        this.resources = resources;
    }

    public string Folder { get; }

    public const string NotWonInTest = "Win your level once in Test before you save it.";

    /// <summary>
    /// Why a level cannot be saved, or null when it can: it must have no problems and be exactly the level that was
    /// last won in test (any change after the test asks for another).
    /// </summary>
    public static string? SaveRefusal(WorkshopLevel level, WorkshopLevel? wonInTest)
    {
        ArgumentNullException.ThrowIfNull(level);
        if (level.Check() is [var first, ..]) return first.ToString();
        return level.Equals(wonInTest) ? null : NotWonInTest;
    }

    /// <summary>A new id: "w" and twelve hex digits.</summary>
    public static string NewId() => "w" + Convert.ToHexString(RandomNumberGenerator.GetBytes(6)).ToLowerInvariant();

    public static bool IsId(string? id) => id is { Length: 13 } && id[0] == 'w' && id.Skip(1).All(c => char.IsAsciiDigit(c) || c is >= 'a' and <= 'f');

    string PathOf(string id) => Path.Combine(Folder, id + Extension);
    string DraftPathOf(string id) => Path.Combine(Folder, id + DraftExtension);
    string HistoryPathOf(string id) => Path.Combine(Folder, id + HistoryExtension);
    string WalkthroughPathOf(string id) => Path.Combine(Folder, id + WalkthroughExtension);

    /// <summary>Every level in the folder, newest first.</summary>
    public IReadOnlyList<WorkshopEntry> List()
    {
        WaitForDrafts();
        if (!Directory.Exists(Folder)) return [];
        var entries = new List<WorkshopEntry>();
        IEnumerable<string> files;
        try { files = Directory.EnumerateFiles(Folder, "*" + Extension).ToList(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return []; }
        foreach (var file in files)
        {
            var id = Path.GetFileNameWithoutExtension(file);
            if (!IsId(id)) continue;
            var read = ReadFile(file);
            entries.Add(new WorkshopEntry(id, read.Level?.Name ?? "Damaged level", WrittenAt(file), read.Level, read.Refusal) { HasDraft = File.Exists(DraftPathOf(id)) });
        }
        // New levels never saved are listed from their drafts, so closing the game loses none of them.
        IEnumerable<string> drafts;
        try { drafts = Directory.EnumerateFiles(Folder, "*" + DraftExtension).ToList(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { drafts = []; }
        foreach (var file in drafts)
        {
            var id = Path.GetFileNameWithoutExtension(file);
            if (!IsId(id) || File.Exists(PathOf(id))) continue;
            var read = LoadDraft(id);
            var name = read.Level is { } draft ? draft.Name.Length > 0 ? draft.Name : "New level" : "Damaged unsaved level";
            entries.Add(new WorkshopEntry(id, name, WrittenAt(file), null, read.Refusal) { HasDraft = true, IsDraftOnly = true, Draft = read.Level });
        }
        return entries.OrderByDescending(e => e.SavedAt).ThenBy(e => e.Id, StringComparer.Ordinal).ToList();
    }

    static DateTime WrittenAt(string file)
    {
        try { return File.GetLastWriteTimeUtc(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return DateTime.MinValue; }
    }

    public WorkshopReadResult Load(string id) =>
        IsId(id) ? ReadFile(PathOf(id)) : WorkshopReadResult.Refused("There is no such level.");

    /// <summary>Saves a level that was won in test, with the moves that won it (what a share carries); a null id
    /// saves it as a new level.</summary>
    public WorkshopStoreResult Save(string? id, WorkshopLevel level, WorkshopLevel? wonInTest, IReadOnlyList<string>? walkthrough = null)
    {
        ArgumentNullException.ThrowIfNull(level);
        if (SaveRefusal(level, wonInTest) is { } why) return WorkshopStoreResult.Failed(why);
        if (id != null && !IsId(id)) return WorkshopStoreResult.Failed("There is no such level.");
        WaitForDrafts();
        return Write(id ?? NewId(), level, walkthrough);
    }

    /// <summary>The moves that won the level as it is saved, or null when none were kept with it.</summary>
    public IReadOnlyList<string>? WalkthroughOf(string id)
    {
        if (!IsId(id)) return null;
        try
        {
            if (ReadPlain(WalkthroughPathOf(id), WorkshopLimits.MaxFileBytes, out _) is not { } bytes) return null;
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Array) return null;
            var lines = doc.RootElement.EnumerateArray().Select(l => l.ValueKind == JsonValueKind.String ? l.GetString()! : null).ToList();
            return lines.Contains(null) ? null : lines.Select(l => l!).ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException) { return null; }
    }

    /// <summary>A copy beside the original, named "… copy".</summary>
    public WorkshopStoreResult Duplicate(string id)
    {
        var read = Load(id);
        if (read.Level is not { } level) return WorkshopStoreResult.Failed(read.Refusal ?? "There is no such level.");
        var name = level.Name.Length + 5 <= WorkshopLimits.MaxNameLength ? level.Name + " copy" : level.Name[..(WorkshopLimits.MaxNameLength - 5)] + " copy";
        return Write(NewId(), level with { Name = name }, WalkthroughOf(id));
    }

    public WorkshopStoreResult Delete(string id)
    {
        WaitForDrafts();
        if (!IsId(id) || !File.Exists(PathOf(id)) && !File.Exists(DraftPathOf(id))) return WorkshopStoreResult.Failed("There is no such level.");
        try
        {
            File.Delete(PathOf(id));
            File.Delete(DraftPathOf(id));
            File.Delete(HistoryPathOf(id));
            File.Delete(WalkthroughPathOf(id));
            return new WorkshopStoreResult(id, null, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return WorkshopStoreResult.Failed("The level could not be deleted: " + e.Message);
        }
    }

    // ---- drafts: what the editor holds, kept as it changes; a draft is never a save ----

    /// <summary>
    /// Keeps the editor's level beside the saved one (or alone, for a new level) as a level document that may still
    /// be unfinished. Written atomically, so a crash leaves the old draft or the new one, never half of one.
    /// </summary>
    public WorkshopStoreResult WriteDraft(string id, WorkshopLevel level)
    {
        ArgumentNullException.ThrowIfNull(level);
        if (!IsId(id)) return WorkshopStoreResult.Failed("There is no such level.");
        try
        {
            var bytes = Encoding.UTF8.GetBytes(LevelCompiler.Compile(level));
            if (bytes.Length > WorkshopLimits.MaxFileBytes) return WorkshopStoreResult.Failed(LevelReader.TooBig);
            Directory.CreateDirectory(Folder);
            AtomicFile.Write(DraftPathOf(id), bytes);
            return new WorkshopStoreResult(id, level, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
        {
            return WorkshopStoreResult.Failed("Your unsaved changes could not be kept: " + e.Message);
        }
    }

    public bool HasDraft(string id)
    {
        WaitForDrafts();
        return IsId(id) && File.Exists(DraftPathOf(id));
    }

    /// <summary>Reads a draft back as untrusted as any file, only letting it be unfinished.</summary>
    public WorkshopReadResult LoadDraft(string id)
    {
        WaitForDrafts();
        return IsId(id) ? ReadFile(DraftPathOf(id), draft: true) : WorkshopReadResult.Refused("There is no such level.");
    }

    public void DeleteDraft(string id)
    {
        if (!IsId(id)) return;
        try
        {
            File.Delete(DraftPathOf(id));
            File.Delete(HistoryPathOf(id));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>
    /// Keeps the undo history beside the draft: each step a level document, read back as untrusted as the draft.
    /// Past <see cref="MaxHistoryBytes"/> the oldest steps are left out.
    /// </summary>
    public WorkshopStoreResult WriteHistory(string id, HistorySteps history)
    {
        ArgumentNullException.ThrowIfNull(history);
        if (!IsId(id)) return WorkshopStoreResult.Failed("There is no such level.");
        try
        {
            Directory.CreateDirectory(Folder);
            AtomicFile.Write(HistoryPathOf(id), HistoryFile.Write(history, MaxHistoryBytes));
            return new WorkshopStoreResult(id, history.Current, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
        {
            return WorkshopStoreResult.Failed("Your undo steps could not be kept: " + e.Message);
        }
    }

    /// <summary>The undo history kept with a draft, or null when there is none or it cannot be read (the draft then
    /// opens with its undo steps starting afresh).</summary>
    public HistorySteps? LoadHistory(string id)
    {
        WaitForDrafts();
        if (!IsId(id)) return null;
        var path = HistoryPathOf(id);
        try
        {
            return ReadPlain(path, MaxHistoryBytes + WorkshopLimits.MaxFileBytes, out _) is { } bytes ? HistoryFile.Read(bytes, resources) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    // Drafts are written off the game's thread: a write waits for the disk twice, which a drag must not feel. The
    // steps run in order, a step replacing the one queued just before it for the same level, and every read of the
    // folder waits for them, so the list and the editor always see the last of them. The writer is a foreground
    // thread, so a game closing while it writes ends once the write is done.
    readonly object draftGate = new();
    readonly LinkedList<(string Id, WorkshopLevel? Level, HistorySteps? History)> draftSteps = new();
    Thread? draftWork;
    bool draining; // true whenever a step waits: the worker is on its way
    // A run of failed writes: told once when it starts, ended by the next write that works.
    bool draftFailing;
    int failedInRun;
    string? draftProblem;
    int? recoveredAfter;

    /// <summary>Keeps <paramref name="level"/> as the level's draft with its undo <paramref name="history"/>, or takes
    /// both away when the level is null.</summary>
    public void KeepDraft(string id, WorkshopLevel? level, HistorySteps? history = null)
    {
        if (!IsId(id)) return;
        lock (draftGate)
        {
            if (draftSteps.Last is { } last && last.Value.Id == id) last.Value = (id, level, history);
            else draftSteps.AddLast((id, level, history));
            if (draining) return;
            draining = true;
            draftWork = new Thread(WriteDrafts) { IsBackground = false, Name = "workshop drafts" };
            draftWork.Start();
        }
    }

    void WriteDrafts()
    {
        try { WriteDraftSteps(); }
        catch
        {
            // Whatever broke, a wait must not hang on it: the steps left are given up and the fault told.
            lock (draftGate)
            {
                draftSteps.Clear();
                draining = false;
                Failed("Your unsaved changes could not be kept.");
            }
        }
    }

    void WriteDraftSteps()
    {
        while (true)
        {
            (string Id, WorkshopLevel? Level, HistorySteps? History) step;
            lock (draftGate)
            {
                if (draftSteps.First is not { } first)
                {
                    draining = false;
                    return;
                }
                step = first.Value;
                draftSteps.RemoveFirst();
            }
            string? problem = null;
            if (step.Level == null) DeleteDraft(step.Id);
            else
            {
                // The history first: a draft newer than its history still opens, with one step more.
                if (step.History != null) problem = WriteHistory(step.Id, step.History).Problem;
                problem = WriteDraft(step.Id, step.Level).Problem ?? problem;
            }
            lock (draftGate)
            {
                if (problem != null) Failed(problem);
                else if (step.Level != null && draftFailing)
                {
                    draftFailing = false;
                    recoveredAfter = failedInRun;
                }
            }
        }
    }

    // Under the gate.
    void Failed(string problem)
    {
        failedInRun = draftFailing ? failedInRun + 1 : 1;
        if (!draftFailing) draftProblem = problem;
        draftFailing = true;
    }

    /// <summary>Waits until the drafts asked for are on disk.</summary>
    public void WaitForDrafts()
    {
        while (true)
        {
            Thread? work;
            lock (draftGate)
            {
                if (!draining || draftWork == null) return;
                work = draftWork;
            }
            if (work == Thread.CurrentThread) return;
            work.Join();
        }
    }

    /// <summary>
    /// What changed in keeping drafts since the last call: the problem of a run of failed writes that began (once a
    /// run), and how many writes had failed when a run ended with one that worked.
    /// </summary>
    public (string? Problem, int? RecoveredAfter) TakeDraftNews()
    {
        lock (draftGate)
        {
            var news = (draftProblem, recoveredAfter);
            draftProblem = null;
            recoveredAfter = null;
            return news;
        }
    }

    /// <summary>The level and the moves that win it, to share as text (the clipboard).</summary>
    public static string ShareText(WorkshopLevel level, IReadOnlyList<string> walkthrough) => SharedLevel.Write(level, walkthrough);

    /// <summary>Writes the level and the moves that win it to a file the player chose.</summary>
    public static WorkshopStoreResult Share(WorkshopLevel level, IReadOnlyList<string> walkthrough, string path)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(walkthrough);
        if (level.Check() is [var first, ..]) return WorkshopStoreResult.Failed(first.ToString());
        if (string.IsNullOrWhiteSpace(path) || !Path.IsPathFullyQualified(path)) return WorkshopStoreResult.Failed("Choose a whole path for the shared file.");
        switch (PlainFile.EntryAt(path))
        {
            case PlainFile.Kind.Folder: return WorkshopStoreResult.Failed("That is a folder; choose a file name for the shared level.");
            case PlainFile.Kind.Other: return WorkshopStoreResult.Failed(NotAPlainFile(path));
        }
        try
        {
            var bytes = Encoding.UTF8.GetBytes(SharedLevel.Write(level, walkthrough));
            if (bytes.Length > WorkshopLimits.MaxFileBytes) return WorkshopStoreResult.Failed(LevelReader.TooBig);
            AtomicFile.Write(path, bytes);
            return new WorkshopStoreResult(null, level, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return WorkshopStoreResult.Failed("The level could not be shared: " + e.Message);
        }
    }

    /// <summary>The game's own folder for shared files, beside <see cref="FolderName"/> in the save folder.</summary>
    public const string SharedFolder = "shared";

    /// <summary>The shared file's first place: the save folder's shared/, named after the level.</summary>
    public static string DefaultSharePath(WorkshopStore? store, string name)
    {
        var plain = new string((name ?? "").Select(c => char.IsAsciiLetterOrDigit(c) || c is ' ' or '-' or '_' ? c : ' ').ToArray()).Trim();
        plain = string.Join('-', plain.Split(' ', StringSplitOptions.RemoveEmptyEntries)).ToLowerInvariant();
        if (plain.Length == 0) plain = "level";
        var root = store == null ? Path.GetTempPath() : Path.GetDirectoryName(store.Folder)!;
        return Path.Combine(root, SharedFolder, plain + ".json");
    }

    /// <summary>
    /// Why a level may not be written to <paramref name="path"/>, or null when it may: never among the player's own
    /// levels (<paramref name="own"/>, null without a save folder), only into a folder that is there (the game's
    /// shared folder is made when missing), and over no file but an older level. A path that is not whole is left to
    /// <see cref="Share"/> to refuse.
    /// </summary>
    public static string? SharePathProblem(string path, WorkshopStore? own, ResourceRegistry? resources)
    {
        if (!Path.IsPathFullyQualified(path)) return null;
        var folder = Path.GetDirectoryName(path);
        if (own != null && IsInside(path, own.Folder)) return "That is where your own levels live; choose another place.";
        // The shared folder is the game's own; any other folder must be there already.
        if (own != null && string.Equals(folder, Path.Combine(Path.GetDirectoryName(own.Folder)!, SharedFolder), StringComparison.Ordinal))
        {
            try { Directory.CreateDirectory(folder!); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return "The shared folder could not be made: " + e.Message;
            }
        }
        else if (folder != null && !Directory.Exists(folder)) return $"There is no folder {folder}.";
        // An older share is written over; any other file is left alone, and a pipe or a device is never opened.
        var kind = PlainFile.EntryAt(path);
        if (kind == PlainFile.Kind.Other) return NotAPlainFile(path);
        if (kind is PlainFile.Kind.File or PlainFile.Kind.Link && !IsLevelFile(path, resources)) return $"{path} is another kind of file; choose another name, so it stays as it is.";
        return null;
    }

    static string NotAPlainFile(string path) => $"{path} is not a plain file (a pipe, a device or the like); the workshop reads and writes only plain files.";

    static bool IsLevelFile(string path, ResourceRegistry? resources)
    {
        try
        {
            return ReadPlain(path, WorkshopLimits.MaxFileBytes, out _) is { } bytes && Text(bytes) is { } text
                && SharedLevel.Read(text, out _) is { } shared && LevelReader.Read(shared.Document, resources).IsRead;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    /// <summary>
    /// A file's bytes when it is a plain file of at most <paramref name="cap"/> bytes, opened without waiting as the
    /// save store opens its own (a pipe or a device is closed unread); null otherwise, <paramref name="kind"/> saying
    /// what was there, <see cref="PlainFile.Kind.File"/> for a file past the cap.
    /// </summary>
    static byte[]? ReadPlain(string path, int cap, out PlainFile.Kind kind)
    {
        using var handle = PlainFile.Open(path, FileAccess.Read, create: false, FileShare.Read, out kind);
        if (handle == null || RandomAccess.GetLength(handle) > cap) return null;
        using var stream = new FileStream(handle, FileAccess.Read, 1);
        // A file that grows while it is read still stops at the cap.
        var buffer = new byte[cap + 1];
        int total = 0, n;
        while (total < buffer.Length && (n = stream.Read(buffer, total, buffer.Length - total)) > 0) total += n;
        return total > cap ? null : buffer[..total];
    }

    static string? Text(byte[] bytes)
    {
        try { return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes).TrimStart('\uFEFF'); }
        catch (DecoderFallbackException) { return null; }
    }

    static bool IsInside(string path, string folder) =>
        Path.GetFullPath(path).StartsWith(Path.GetFullPath(folder) + Path.DirectorySeparatorChar, StringComparison.Ordinal);

    /// <summary>Reads a shared file, proves it and adds it as a new level, all at once (the screens prove off the
    /// game's thread: <see cref="ReadShared"/>, <see cref="SharedLevel.Prove"/>, <see cref="AddProven"/>).</summary>
    public WorkshopStoreResult ImportFile(string path) =>
        ReadShared(path, out var text) is { } problem ? WorkshopStoreResult.Failed(problem) : ImportText(text);

    /// <summary>Proves a shared level given as text (the clipboard) and adds it as a new level.</summary>
    public WorkshopStoreResult ImportText(string? text) => AddProven(SharedLevel.Prove(text, resources));

    /// <summary>
    /// A shared file's text, read as any level file is (a plain file only, opened without waiting, its size checked
    /// before it is read); the reason it cannot be read otherwise, <paramref name="text"/> then empty.
    /// </summary>
    public static string? ReadShared(string path, out string text)
    {
        text = "";
        if (string.IsNullOrWhiteSpace(path) || PlainFile.EntryAt(path) == PlainFile.Kind.Missing) return $"There is no level file at {path}.";
        try
        {
            var bytes = ReadPlain(path, WorkshopLimits.MaxFileBytes, out var kind);
            if (bytes == null)
                return kind switch
                {
                    PlainFile.Kind.Missing => $"There is no level file at {path}.",
                    PlainFile.Kind.Folder => $"{path} is a folder, not a level file.",
                    PlainFile.Kind.File => LevelReader.TooBig,
                    _ => NotAPlainFile(path),
                };
            if (Text(bytes) is not { } read) return "This is not a level file: it is not text.";
            text = read;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return "The level file could not be read: " + e.Message;
        }
    }

    /// <summary>A level whose moves were shown to win it joins the list, its moves with it; a refusal changes nothing.</summary>
    public WorkshopStoreResult AddProven(Proof.LevelProofResult proof)
    {
        ArgumentNullException.ThrowIfNull(proof);
        if (!proof.Won || proof.Level is not { } level) return WorkshopStoreResult.Failed(proof.Refusal ?? "The level cannot be shown to be winnable.");
        return Write(NewId(), level with { Name = FreeName(level.Name, List().Select(e => e.Name)) }, proof.Steps);
    }

    /// <summary>
    /// The name an imported level joins the list under: its own, or "NAME (2)", "(3)"… when a level of the list is
    /// called so already (one's own level shared and imported back), so the two rows can be told apart.
    /// </summary>
    public static string FreeName(string name, IEnumerable<string> taken)
    {
        var names = new HashSet<string>(taken, StringComparer.OrdinalIgnoreCase);
        if (!names.Contains(name)) return name;
        for (int n = 2; ; n++)
        {
            var tail = " (" + n.ToString(CultureInfo.InvariantCulture) + ")";
            var candidate = (name.Length + tail.Length <= WorkshopLimits.MaxNameLength ? name : name[..(WorkshopLimits.MaxNameLength - tail.Length)].TrimEnd()) + tail;
            if (!names.Contains(candidate)) return candidate;
        }
    }

    WorkshopReadResult ReadFile(string path, bool draft = false)
    {
        try
        {
            if (string.IsNullOrWhiteSpace(path)) return WorkshopReadResult.Refused("There is no level file there.");
            // A pipe or a device would hold the game in its open until another program wrote to it.
            var bytes = ReadPlain(path, WorkshopLimits.MaxFileBytes, out var kind);
            if (bytes == null)
                return WorkshopReadResult.Refused(kind switch
                {
                    PlainFile.Kind.Missing => "There is no level file there.",
                    PlainFile.Kind.Folder => $"{path} is a folder, not a level file.",
                    PlainFile.Kind.File => LevelReader.TooBig,
                    _ => NotAPlainFile(path),
                });
            return Text(bytes) is { } text ? LevelReader.Read(text, resources, unfinished: draft) : WorkshopReadResult.Refused("This is not a level file: it is not text.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return WorkshopReadResult.Refused("The level file could not be read: " + e.Message);
        }
    }

    WorkshopStoreResult Write(string id, WorkshopLevel level, IReadOnlyList<string>? walkthrough)
    {
        var bytes = Encoding.UTF8.GetBytes(LevelCompiler.Compile(level));
        if (bytes.Length > WorkshopLimits.MaxFileBytes) return WorkshopStoreResult.Failed(LevelReader.TooBig);
        try
        {
            Directory.CreateDirectory(Folder);
            // The moves first: a level never stands with the moves of an older version of itself.
            if (walkthrough != null) AtomicFile.Write(WalkthroughPathOf(id), JsonSerializer.SerializeToUtf8Bytes(walkthrough));
            else AtomicFile.TryDelete(WalkthroughPathOf(id));
            AtomicFile.Write(PathOf(id), bytes);
            return new WorkshopStoreResult(id, level, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return WorkshopStoreResult.Failed("The level could not be saved: " + e.Message);
        }
    }
}
