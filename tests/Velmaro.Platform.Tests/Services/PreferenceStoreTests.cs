/*
 * Exercises the file-backed preference store through full cycles of open, change, save, close and
 * reopen, mostly on real files in a temporary folder. Opening takes a lock on the folder and loads
 * the save, or the backup when the save is missing, damaged or not a file; loading a good save
 * also refreshes the backup. Many tests therefore save or open twice to get a known backup, then
 * harm the main file and check values, notices and set-aside copies. A store has to be disposed
 * before the same folder is opened again. The remaining tests cover the JSON parser, the default
 * folder and the in-memory double.
 */
using Velmaro.Platform.Services;
using Velmaro.Platform.Services.Testing;

namespace Velmaro.Platform.Tests.Services;

public sealed class PreferenceStoreTests : IDisposable
{
    readonly TempFolder folder = new();
    readonly RecordingLog log = new();

    public void Dispose() => folder.Dispose();

    string SavePath => folder.File(FilePreferenceStore.FileName);
    string BackupPath => SavePath + ".bak";

    /// <summary>
    /// Holds the folder's lock until the store is disposed, so a second call before that throws
    /// SaveFolderInUseException.
    /// </summary>
    FilePreferenceStore Open() => FilePreferenceStore.Open(folder.Path, log);

    /// <summary>
    /// Runs one whole session: open, set, save, close. Because opening loads what the previous call
    /// saved, calling it with 5 and then 6 leaves 6 in the save and 5 in the backup.
    /// </summary>
    void SaveProgress(int progress, string moment = "-8584000000000000000")
    {
        using var store = Open();
        store.SetInt("GameProgress", progress);
        store.SetString("LastTimeIGetFree", moment);
        Assert.True(store.Save());
    }

    [Fact]
    public void Values_survive_a_restart_and_missing_keys_read_as_their_defaults()
    {
        using (var store = Open())
        {
            Assert.Equal(100, store.GetInt("CashSave", 100));
            // Stores a real zero over a default of 100, so the reopened store shows that a saved 0
            // is not taken for a missing key.
            store.SetInt("CashSave", 0);
            store.SetString("Name", "quote \" and ünïcödé ✓");
            store.SetInt("Both", 3);
            // A key holds one type at a time: setting the string drops the number 3, which is why
            // GetInt later falls back to its default of 7.
            store.SetString("Both", "now a string");
            store.SetInt("Gone", 9);
            store.DeleteKey("Gone");
            Assert.True(store.Save());
        }

        using var again = Open();
        Assert.Equal(0, again.GetInt("CashSave", 100));
        Assert.Equal("quote \" and ünïcödé ✓", again.GetString("Name"));
        Assert.Equal("now a string", again.GetString("Both"));
        Assert.Equal(7, again.GetInt("Both", 7));
        Assert.False(again.HasKey("Gone"));
        Assert.Equal(0, again.GetInt("Never"));
        Assert.Null(again.TakeRecoveryNotice());
    }

    [Fact]
    public void Unsaved_values_are_not_on_disk()
    {
        using (var store = Open())
        {
            store.SetInt("A", 1);
            store.Save();
            // Left unsaved on purpose: disposing the store does not write, so the reopened store
            // still reads 1.
            store.SetInt("A", 2);
        }
        using var again = Open();
        Assert.Equal(1, again.GetInt("A"));
    }

    // Each damage is made from the good file of progress 6 that is on disk at the time.
    static byte[] Replace(byte[] good, string from, string to) =>
        System.Text.Encoding.UTF8.GetBytes(System.Text.Encoding.UTF8.GetString(good).Replace(from, to));

    /// <summary>
    /// Hands the theory just the names, and each case looks its function up in Damages. As a
    /// property it is evaluated on request, after the static dictionary declared below it has been
    /// filled.
    /// </summary>
    public static TheoryData<string> DamagedFiles => new(Damages.Keys);

    /// <summary>
    /// Entries that ignore their input are fixed bytes, and the JSON ones among them claim format
    /// 1, which carries no check, so the parser must refuse them by their shape. The entries that
    /// use the good file keep its JSON well formed: turning progress 6 into 9 breaks no syntax and
    /// is caught because the content no longer matches the stored check.
    /// </summary>
    static readonly Dictionary<string, Func<byte[], byte[]>> Damages = new()
    {
        ["truncated"] = _ => """{"format":1,"ints":{"GameProgress":7},"str"""u8.ToArray(),
        ["empty"] = _ => [],
        ["binary garbage"] = _ => [0x00, 0xFF, 0x13, 0x37, 0x00],
        ["a string where a number belongs"] = _ => """{"format":1,"ints":{"GameProgress":"seven"},"strings":{}}"""u8.ToArray(),
        ["the format as a string"] = _ => """{"format":"1","ints":{},"strings":{}}"""u8.ToArray(),
        ["ints as an array"] = _ => """{"format":1,"ints":[1],"strings":{}}"""u8.ToArray(),
        ["a number where a string belongs"] = _ => """{"format":1,"ints":{},"strings":{"x":5}}"""u8.ToArray(),
        ["invalid UTF-8 in a string"] = _ => [.. "{\"format\":1,\"ints\":{},\"strings\":{\"x\":\""u8, 0xFF, .. "\"}}"u8],
        ["invalid UTF-8 in a key"] = _ => [.. "{\"format\":1,\"ints\":{\""u8, 0xC3, 0x28, .. "\":1},\"strings\":{}}"u8],
        ["an unknown member"] = _ => """{"format":1,"ints":{},"strings":{},"more":{}}"""u8.ToArray(),
        ["a repeated key"] = _ => """{"format":1,"ints":{"GameProgress":1,"GameProgress":9},"strings":{}}"""u8.ToArray(),
        ["foreign json"] = _ => """[1,2,3]"""u8.ToArray(),
        ["trailing junk"] = _ => """{"format":1,"ints":{},"strings":{}} extra"""u8.ToArray(),
        ["a damaged key name"] = good => Replace(good, "GameProgress", "GameProgresz"),
        ["a changed digit"] = good => Replace(good, "\"GameProgress\":6", "\"GameProgress\":9"),
        ["a damaged check"] = good => Replace(good, "\"check\":\"", "\"check\":\"0"),
        ["the check taken away by an older format"] = good => Replace(good, "\"format\":2", "\"format\":1"),
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_set_aside_and_the_backup_is_read_with_one_notice(string why)
    {
        SaveProgress(5);
        SaveProgress(6); // loading the save of 5 made it the backup; the file now holds 6
        // The damage must be computed after both saves, since some entries edit the progress 6
        // that is in the file now. Its bytes are kept to compare with the set-aside copy.
        var damage = Damages[why](File.ReadAllBytes(SavePath));
        File.WriteAllBytes(SavePath, damage);

        using (var store = Open())
        {
            Assert.Equal(5, store.GetInt("GameProgress"));
            Assert.Equal(FilePreferenceStore.RestoredNotice, store.TakeRecoveryNotice());
            // Taking the notice clears it, so the player is told once.
            Assert.Null(store.TakeRecoveryNotice());
        }

        var aside = SavePath + ".corrupt-1";
        Assert.True(File.Exists(aside), why);
        Assert.Equal(damage, File.ReadAllBytes(aside));

        // The restored values were written back, so the next start is quiet.
        using var next = Open();
        Assert.Equal(5, next.GetInt("GameProgress"));
        Assert.Null(next.TakeRecoveryNotice());
    }

    [Fact]
    public void A_byte_order_mark_and_a_save_of_the_older_format_load_as_they_are()
    {
        SaveProgress(6);
        // Three bytes of UTF-8 byte order mark go in front of an otherwise untouched save; the
        // check must still match and no recovery may start.
        File.WriteAllBytes(SavePath, [0xEF, 0xBB, 0xBF, .. File.ReadAllBytes(SavePath)]);
        using (var store = Open())
        {
            Assert.Equal(6, store.GetInt("GameProgress"));
            Assert.Null(store.TakeRecoveryNotice());
        }

        File.WriteAllText(SavePath, """{"format":1,"ints":{"GameProgress":3},"strings":{"Name":"caf\u00e9"}}""");
        using var older = Open();
        Assert.Equal(3, older.GetInt("GameProgress"));
        Assert.Equal("café", older.GetString("Name"));
        Assert.Null(older.TakeRecoveryNotice());
    }

    [Theory]
    [InlineData("a pipe")]
    [InlineData("an endless device")]
    public async Task Something_that_is_not_a_file_in_place_of_the_save_is_refused_not_read(string what)
    {
        if (!OperatingSystem.IsLinux()) return;
        // Two sessions are needed so that a backup with progress 5 exists before the save is
        // replaced.
        SaveProgress(5);
        SaveProgress(6);
        File.Delete(SavePath);
        if (what == "a pipe") Fifo.Make(SavePath);
        else File.CreateSymbolicLink(SavePath, "/dev/zero");

        // Reading either would never end: a pipe waits for a writer, the device never runs dry.
        var opening = Task.Run(Open);
        // WhenAny lets the test fail after 20 seconds instead of hanging with the blocked open.
        // Awaiting the task afterwards yields the store, or rethrows what Open threw.
        var done = await Task.WhenAny(opening, Task.Delay(TimeSpan.FromSeconds(20)));
        Assert.True(done == opening, $"opening the store with {what} in place of the save did not end");
        using (var store = await opening)
        {
            Assert.Equal(5, store.GetInt("GameProgress"));
            Assert.Equal(FilePreferenceStore.RestoredNotice, store.TakeRecoveryNotice());
        }
        // The pipe or link is set aside under the same numbered name as a damaged file, which
        // frees the save's own name for the restored values.
        Assert.True(File.Exists(SavePath + ".corrupt-1"));
        using var next = Open();
        Assert.Equal(5, next.GetInt("GameProgress"));
    }

    // A save as a player of a few days has it.
    static PreferenceValues RealisticSave()
    {
        var v = new PreferenceValues();
        v.SetInt("PolicyAccept", 1);
        v.SetInt("GameProgress", 23);
        v.SetInt("CashSave", 145);
        v.SetInt("KeyLivesLeft", 3);
        v.SetInt("RequestAdCount", 41);
        v.SetInt("CrossPromotionShowCount", 6);
        foreach (var p in new[] { 4, 12, 19 }) v.SetInt("SolutionUnlocked" + p, 1);
        v.SetString("LastTimeIGetFree", "-8584318224853775808");
        v.SetString("LastTimeIWatchVideo", "-8584318224763775808");
        v.SetString("KeyLastTimeLostLife", "-8584318224993775808");
        return v;
    }

    /// <summary>One to three bytes replaced, inserted or removed at random places.</summary>
    static byte[] Mutate(byte[] good, Random random)
    {
        var bytes = new List<byte>(good);
        // Next(1, 4) gives 1 to 3 edits, each applied to the result of the one before. A
        // replacement may draw the byte already there and an insert may be undone by a removal, so
        // the result can equal the input.
        for (int n = random.Next(1, 4); n > 0; n--)
        {
            var at = random.Next(bytes.Count);
            switch (random.Next(3))
            {
                case 0: bytes[at] = (byte)random.Next(256); break;
                case 1: bytes.Insert(at, (byte)random.Next(256)); break;
                default: bytes.RemoveAt(at); break;
            }
        }
        return [.. bytes];
    }

    [Fact]
    public void Random_damage_to_a_realistic_save_never_loads_as_a_different_save()
    {
        var good = RealisticSave();
        var bytes = good.ToJson();
        // The fixed seed repeats the same sequence of damage on the same runtime, so the mutation
        // number in a failure message can be reproduced.
        var random = new Random(20261224);
        for (int i = 0; i < 20_000; i++)
        {
            var damaged = Mutate(bytes, random);
            // Null means the bytes were refused. This loop stays in memory, without a store or
            // files, which keeps 20,000 rounds affordable.
            var read = PreferenceValues.FromJson(damaged);
            // Damage that leaves the content as it was (a space, a changed escape) may load; nothing else may.
            Assert.True(read == null || read.SameAs(good), $"mutation {i} loaded as another save: {System.Text.Encoding.UTF8.GetString(damaged)}");
        }
    }

    [Fact]
    public void Random_damage_to_the_file_on_disk_always_ends_with_the_good_values_loaded()
    {
        var good = RealisticSave();
        var bytes = good.ToJson();
        // The backup is written directly, so the first round already has good values to fall back
        // on.
        File.WriteAllBytes(BackupPath, bytes);
        var random = new Random(1224);
        for (int i = 0; i < 150; i++)
        {
            var damaged = Mutate(bytes, random);
            File.WriteAllBytes(SavePath, damaged);
            // Clears earlier set-aside files so that this round's copy gets number 1, the name
            // checked at the end of the loop.
            foreach (var aside in Directory.GetFiles(folder.Path, "*.corrupt-*")) File.Delete(aside);

            // Disposed at the end of each round, which releases the lock before the next round
            // opens the folder.
            using var store = Open();
            var notice = store.TakeRecoveryNotice();
            Assert.Equal(23, store.GetInt("GameProgress"));
            Assert.Equal(145, store.GetInt("CashSave"));
            Assert.Equal("-8584318224993775808", store.GetString("KeyLastTimeLostLife"));
            Assert.Equal(1, store.GetInt("SolutionUnlocked19"));
            // No notice means the damaged bytes still loaded as the good save, so nothing was set
            // aside and there is no copy to compare.
            if (notice != null) Assert.Equal(damaged, File.ReadAllBytes(SavePath + ".corrupt-1"));
        }
    }

    [Fact]
    public void With_no_good_copy_left_the_game_starts_fresh_and_keeps_every_damaged_file()
    {
        File.WriteAllText(SavePath, "{broken");
        // Number 1 is already taken, so the damaged save has to go to number 2 without overwriting
        // it. The backup counts under its own name and starts at 1.
        File.WriteAllText(SavePath + ".corrupt-1", "an earlier casualty");
        File.WriteAllText(BackupPath, "{also broken");

        using (var store = Open())
        {
            Assert.False(store.HasKey("GameProgress"));
            Assert.Equal(FilePreferenceStore.StartedFreshNotice, store.TakeRecoveryNotice());
            store.SetInt("GameProgress", 1);
            Assert.True(store.Save());
        }

        Assert.Equal("an earlier casualty", File.ReadAllText(SavePath + ".corrupt-1"));
        Assert.Equal("{broken", File.ReadAllText(SavePath + ".corrupt-2"));
        Assert.Equal("{also broken", File.ReadAllText(BackupPath + ".corrupt-1"));
        using var again = Open();
        Assert.Equal(1, again.GetInt("GameProgress"));
    }

    [Fact]
    public void A_missing_file_is_told_as_missing_not_damaged_and_a_first_start_is_told_nothing()
    {
        // An empty folder has neither save nor backup, so there is no loss to report.
        using (var first = Open()) Assert.Null(first.TakeRecoveryNotice());

        SaveProgress(4);
        using (Open()) { } // makes the backup
        File.Delete(SavePath);

        using var store = Open();
        Assert.Equal(4, store.GetInt("GameProgress"));
        Assert.Equal(FilePreferenceStore.RestoredMissingNotice, store.TakeRecoveryNotice());
        Assert.DoesNotContain("damaged", FilePreferenceStore.RestoredMissingNotice, StringComparison.Ordinal);
    }

    [Fact]
    public void A_write_the_disk_refuses_is_reported_and_the_values_stay_for_the_next_try()
    {
        var store = Open();
        try
        {
            store.SetInt("CashSave", 40);
            Assert.True(store.Save());

            // Tests run as root, so no permission bit refuses a write: put a file where the folder was.
            var moved = folder.Path + "-moved";
            // Moving the folder away and putting a file under its name makes the save path
            // impossible, which even root cannot write through.
            Directory.Move(folder.Path, moved);
            File.WriteAllText(folder.Path, "not a folder");
            store.SetInt("CashSave", 25);

            Assert.False(store.Save());
            Assert.NotNull(store.LastSaveError);
            Assert.Contains(log.Errors, e => e.Contains("Saving the game"));
            // The failed save leaves the new value in memory, so the later Save writes 25 without
            // it being set again.
            Assert.Equal(25, store.GetInt("CashSave"));

            // The file has to go first, because the folder cannot be moved back while its name is
            // taken.
            File.Delete(folder.Path);
            Directory.Move(moved, folder.Path);
            Assert.True(store.Save());
            Assert.Null(store.LastSaveError);
        }
        finally
        {
            // Closes the store even when an assertion fails, and releases the lock before the
            // folder is opened again below.
            store.Dispose();
        }
        using var again = Open();
        Assert.Equal(25, again.GetInt("CashSave"));
    }

    [Fact]
    public void A_folder_in_place_of_the_save_is_told_by_name_and_the_backup_is_not_announced_until_it_is_written()
    {
        SaveProgress(4);
        using (Open()) { } // makes the backup
        File.Delete(SavePath);
        Directory.CreateDirectory(SavePath);

        using (var store = Open())
        {
            Assert.Equal(4, store.GetInt("GameProgress"));
            // The backup's values are in use but could not be written back, so the restore is not
            // announced yet; SaveFailure carries the message instead.
            Assert.Null(store.TakeRecoveryNotice());
            Assert.Equal($"Your progress cannot be saved: a folder named save.json is in the way in {folder.Path}. " +
                "The game keeps trying; until it succeeds, closing the game loses your latest progress.", store.SaveFailure);
            store.SetInt("GameProgress", 5);
            Assert.False(store.Save());
            // The failure was already known from opening, and this second refused attempt does not
            // add another log line for it.
            Assert.Single(log.Errors, e => e.Contains("Saving the game"));

            Directory.Delete(SavePath);
            Assert.True(store.Save());
            Assert.Null(store.SaveFailure);
        }
        using var again = Open();
        Assert.Equal(5, again.GetInt("GameProgress"));
    }

    [SmallDiskFact]
    public void A_full_disk_and_a_read_only_disk_are_told_and_the_next_try_after_the_fix_saves()
    {
        // Declared first and so disposed last: the stores must have closed their files before the
        // disk is unmounted, as a busy file system refuses that.
        using var disk = new SmallDisk();
        var saves = disk.Sub("velmaro");
        using (var store = FilePreferenceStore.Open(saves, log))
        {
            store.SetString("Payload", new string('x', 20_000));
            Assert.True(store.Save());

            // The filler takes the space that is left, so the 40,000-character payload finds no
            // room, while the earlier save stays on the disk.
            disk.Fill();
            store.SetString("Payload", new string('y', 40_000));
            Assert.False(store.Save());
            Assert.Contains($"the disk that holds {saves} is full", store.SaveFailure);
            // The failed write must not leave its partial temporary file behind, where it would
            // hold on to space on a full disk.
            Assert.Empty(Directory.GetFiles(saves, "*.tmp-*"));
            disk.Free();
            // Nothing is set again after the space is freed: the payload refused before is still
            // in memory and is what gets written.
            Assert.True(store.Save());
        }

        // A read-only folder still opens (the lock is only read): the player plays on and is told at once.
        disk.ReadOnly(true);
        using (var store = FilePreferenceStore.Open(saves, log))
        {
            Assert.Equal(new string('y', 40_000), store.GetString("Payload"));
            Assert.Contains($"the folder {saves} is read-only", store.SaveFailure);
            store.SetInt("CashSave", 7);
            Assert.False(store.Save());
            disk.ReadOnly(false);
            Assert.True(store.Save());
        }
        using var again = FilePreferenceStore.Open(saves, log);
        Assert.Equal(7, again.GetInt("CashSave"));
    }

    [SmallDiskFact]
    public void A_damaged_save_in_a_read_only_folder_starts_from_the_backup_and_is_set_aside_once_saves_work()
    {
        using var disk = new SmallDisk();
        var saves = disk.Sub("velmaro");
        using (var first = FilePreferenceStore.Open(saves, log))
        {
            first.SetInt("GameProgress", 12);
            Assert.True(first.Save());
        }
        // Opening and closing is enough to make the backup, because loading a good save refreshes
        // it. This must happen before the save is damaged.
        using (FilePreferenceStore.Open(saves, log)) { } // makes the backup
        var main = Path.Combine(saves, FilePreferenceStore.FileName);
        File.WriteAllText(main, "{damaged");

        disk.ReadOnly(true);
        using (var store = FilePreferenceStore.Open(saves, log))
        {
            Assert.Equal(12, store.GetInt("GameProgress"));
            Assert.Null(store.TakeRecoveryNotice());
            Assert.Contains("read-only", store.SaveFailure);
            // Setting the file aside needs a writable folder, so the damaged bytes stay in place
            // for now and move to number 1 with the first save that succeeds.
            Assert.Equal("{damaged", File.ReadAllText(main));

            disk.ReadOnly(false);
            store.SetInt("GameProgress", 13);
            Assert.True(store.Save());
        }
        Assert.Equal("{damaged", File.ReadAllText(main + ".corrupt-1"));
        using var again = FilePreferenceStore.Open(saves, log);
        Assert.Equal(13, again.GetInt("GameProgress"));
    }

    [Fact]
    public void A_second_instance_on_the_same_folder_is_refused_until_the_first_closes()
    {
        var first = Open();
        var refused = Assert.Throws<SaveFolderInUseException>(() => Open());
        Assert.Contains("already running", refused.PlayerMessage);

        first.Dispose();
        using var second = Open();
        // Nothing was set in this store, and Save still has to report success.
        Assert.True(second.Save());
    }

    [Fact]
    public void A_folder_that_cannot_be_created_fails_with_a_player_message()
    {
        var blocker = folder.File("a-file");
        File.WriteAllText(blocker, "");

        var e = Assert.Throws<PreferenceStoreException>(() => FilePreferenceStore.Open(Path.Combine(blocker, "saves")));
        Assert.False(string.IsNullOrWhiteSpace(e.PlayerMessage));
    }

    [Fact]
    public void Temporary_files_left_by_a_crash_are_cleared_and_never_read()
    {
        SaveProgress(3);
        // The leftover is a valid format 1 save, so if it were read the progress would show as 99
        // instead of 3.
        File.WriteAllText(SavePath + ".tmp-0123456789abcdef", """{"format":1,"ints":{"GameProgress":99},"strings":{}}""");

        using var store = Open();
        Assert.Equal(3, store.GetInt("GameProgress"));
        Assert.Empty(Directory.GetFiles(folder.Path, "*.tmp-*"));
    }

    /// <summary>
    /// A relative data home is treated like a missing one, and both fall back to .local/share under
    /// the home passed in.
    /// </summary>
    [Theory]
    [InlineData("/data/home", "/data/home/velmaro")]
    [InlineData("relative/ignored", "/home/p/.local/share/velmaro")]
    [InlineData(null, "/home/p/.local/share/velmaro")]
    public void The_default_folder_follows_xdg_data_home(string? dataHome, string expected)
    {
        if (!OperatingSystem.IsLinux()) return;
        Assert.Equal(expected, FilePreferenceStore.XdgFolder(dataHome, "/home/p"));
    }

    [Theory]
    [InlineData("")]
    [InlineData(".")]
    [InlineData("relative/home")]
    public void A_home_that_is_no_full_path_gives_no_default_folder(string home)
    {
        if (!OperatingSystem.IsLinux()) return;
        Assert.Throws<PreferenceStoreException>(() => FilePreferenceStore.XdgFolder(null, home));
        // A full data home is enough by itself: the unusable home matters when the fallback needs
        // it.
        Assert.Equal("/data/velmaro", FilePreferenceStore.XdgFolder("/data", home));
    }

    [Fact]
    public void The_memory_double_refuses_saves_and_restarts_from_what_was_saved()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("KeyLivesLeft", 4);
        Assert.True(store.HasUnsavedChanges);
        Assert.True(store.Save());
        store.RefuseSaves = true;
        store.SetInt("KeyLivesLeft", 3);

        Assert.False(store.Save());
        Assert.True(store.HasUnsavedChanges);
        // Restart goes back to the last accepted save, so it reads 4 and not the refused 3.
        Assert.Equal(4, store.Restart().GetInt("KeyLivesLeft"));
    }
}
