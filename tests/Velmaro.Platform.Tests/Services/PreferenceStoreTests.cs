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

    FilePreferenceStore Open() => FilePreferenceStore.Open(folder.Path, log);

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
            store.SetInt("CashSave", 0);
            store.SetString("Name", "quote \" and ünïcödé ✓");
            store.SetInt("Both", 3);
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
            store.SetInt("A", 2);
        }
        using var again = Open();
        Assert.Equal(1, again.GetInt("A"));
    }

    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "truncated", """{"format":1,"ints":{"GameProgress":7},"str"""u8.ToArray() },
        { "empty", [] },
        { "binary garbage", [0x00, 0xFF, 0x13, 0x37, 0x00] },
        { "wrong shape", """{"format":1,"ints":{"GameProgress":"seven"},"strings":{}}"""u8.ToArray() },
        { "foreign json", """[1,2,3]"""u8.ToArray() },
        { "trailing junk", """{"format":1,"ints":{},"strings":{}} extra"""u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_set_aside_and_the_backup_is_read_with_one_notice(string why, byte[] damage)
    {
        SaveProgress(5);
        SaveProgress(6); // loading the save of 5 made it the backup; the file now holds 6
        File.WriteAllBytes(SavePath, damage);

        using (var store = Open())
        {
            Assert.Equal(5, store.GetInt("GameProgress"));
            Assert.Equal(FilePreferenceStore.RestoredNotice, store.TakeRecoveryNotice());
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
    public void With_no_good_copy_left_the_game_starts_fresh_and_keeps_every_damaged_file()
    {
        File.WriteAllText(SavePath, "{broken");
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
    public void A_missing_file_with_a_backup_beside_it_restores_the_backup()
    {
        SaveProgress(4);
        using (Open()) { } // makes the backup
        File.Delete(SavePath);

        using var store = Open();
        Assert.Equal(4, store.GetInt("GameProgress"));
        Assert.NotNull(store.TakeRecoveryNotice());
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
            Directory.Move(folder.Path, moved);
            File.WriteAllText(folder.Path, "not a folder");
            store.SetInt("CashSave", 25);

            Assert.False(store.Save());
            Assert.NotNull(store.LastSaveError);
            Assert.Contains(log.Errors, e => e.Contains("Saving the game"));
            Assert.Equal(25, store.GetInt("CashSave"));

            File.Delete(folder.Path);
            Directory.Move(moved, folder.Path);
            Assert.True(store.Save());
            Assert.Null(store.LastSaveError);
        }
        finally
        {
            store.Dispose();
        }
        using var again = Open();
        Assert.Equal(25, again.GetInt("CashSave"));
    }

    [Fact]
    public void A_second_instance_on_the_same_folder_is_refused_until_the_first_closes()
    {
        var first = Open();
        var refused = Assert.Throws<SaveFolderInUseException>(() => Open());
        Assert.Contains("already running", refused.PlayerMessage);

        first.Dispose();
        using var second = Open();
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
        File.WriteAllText(SavePath + ".tmp-0123456789abcdef", """{"format":1,"ints":{"GameProgress":99},"strings":{}}""");

        using var store = Open();
        Assert.Equal(3, store.GetInt("GameProgress"));
        Assert.Empty(Directory.GetFiles(folder.Path, "*.tmp-*"));
    }

    [Theory]
    [InlineData("/data/home", "/data/home/velmaro")]
    [InlineData("relative/ignored", "/home/p/.local/share/velmaro")]
    [InlineData(null, "/home/p/.local/share/velmaro")]
    public void The_default_folder_follows_xdg_data_home(string? dataHome, string expected)
    {
        if (!OperatingSystem.IsLinux()) return;
        Assert.Equal(expected, FilePreferenceStore.XdgFolder(dataHome, "/home/p"));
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
        Assert.Equal(4, store.Restart().GetInt("KeyLivesLeft"));
    }
}
