using Velmaro.Platform.Services;
using Velmaro.Platform.Services.Testing;

namespace Velmaro.Platform.Tests.Services;

/// <summary>
/// The one-copy guard under hostile use. A lock is held per open file, not per process, so two stores in one
/// test process contend for it exactly as two games do.
/// </summary>
public sealed class SaveLockTests : IDisposable
{
    readonly TempFolder folder = new();
    readonly RecordingLog log = new();

    public void Dispose() => folder.Dispose();

    string Saves => folder.File("saves");
    string LockPath => Path.Combine(Saves, "velmaro.lock");
    string SavePath => Path.Combine(Saves, FilePreferenceStore.FileName);
    string Elsewhere => folder.File("elsewhere");

    FilePreferenceStore Open() => FilePreferenceStore.Open(Saves, log);

    public static TheoryData<string> InTheLocksPlace => new() { "a folder", "a pipe", "a link to a plain file", "a link to nowhere", "a link to a folder" };

    void Put(string what)
    {
        switch (what)
        {
            case "a folder": Directory.CreateDirectory(LockPath); break;
            case "a pipe": Fifo.Make(LockPath); break;
            case "a link to a plain file": File.WriteAllText(Elsewhere, ""); File.CreateSymbolicLink(LockPath, Elsewhere); break;
            case "a link to nowhere": File.CreateSymbolicLink(LockPath, Elsewhere); break;
            case "a link to a folder": Directory.CreateDirectory(Elsewhere); File.CreateSymbolicLink(LockPath, Elsewhere); break;
        }
    }

    void Remove()
    {
        if (new FileInfo(LockPath).LinkTarget == null && Directory.Exists(LockPath)) Directory.Delete(LockPath);
        else File.Delete(LockPath);
    }

    static async Task<T> Within<T>(Func<T> work, string what)
    {
        var running = Task.Run(work);
        Assert.True(await Task.WhenAny(running, Task.Delay(TimeSpan.FromSeconds(20))) == running, $"{what} did not end");
        return await running;
    }

    [Theory]
    [MemberData(nameof(InTheLocksPlace))]
    public async Task Anything_but_a_plain_file_in_the_locks_place_refuses_the_folder_at_the_start_and_while_running(string what)
    {
        if (!OperatingSystem.IsLinux()) return;
        Directory.CreateDirectory(Saves);
        Put(what);

        // No game runs unlocked, none waits on the pipe, and nothing is made where the link points.
        var refused = await Assert.ThrowsAsync<PreferenceStoreException>(() => Within(Open, "opening the store"));
        Assert.IsNotType<SaveFolderInUseException>(refused);
        Assert.Contains(LockPath, refused.PlayerMessage);
        Assert.False(File.Exists(SavePath));
        if (what == "a link to nowhere") Assert.False(Path.Exists(Elsewhere));

        // The same thing put in place while a game runs, in a folder deleted and made again under it.
        Remove();
        using (var store = Open())
        {
            store.SetInt("CashSave", 7);
            Assert.True(store.Save());
            Directory.Delete(Saves, recursive: true);
            Directory.CreateDirectory(Saves);
            Put(what);

            store.SetInt("CashSave", 8);
            Assert.False(await Within(store.Save, "saving"));
            Assert.Contains($"named velmaro.lock, is in the way in {Saves}", store.SaveFailure);
            Assert.False(File.Exists(SavePath));

            Remove();
            Assert.True(store.Save());
            Assert.Null(store.SaveFailure);
        }
        using var again = Open();
        Assert.Equal(8, again.GetInt("CashSave"));
    }

    static int Who(string path) => PreferenceValues.FromJson(File.ReadAllBytes(path))!.GetInt("Who", 0);

    [Fact]
    public void A_save_folder_deleted_under_a_running_game_never_lets_two_games_write_it()
    {
        var first = Open();
        try
        {
            first.SetInt("Who", 1);
            Assert.True(first.Save());

            // Deleted, then a second game starts on the new folder: it holds the lock now, and the first stops writing.
            Directory.Delete(Saves, recursive: true);
            using (var second = Open())
            {
                second.SetInt("Who", 2);
                Assert.True(second.Save());
                first.SetInt("Who", 1);
                Assert.False(first.Save());
                Assert.Contains($"another copy of the game now uses the folder {Saves}", first.SaveFailure);
                Assert.Equal(2, Who(SavePath));
            }
            // Once the second has closed, the first takes the lock again.
            Assert.True(first.Save());
            Assert.Null(first.SaveFailure);
            Assert.Equal(1, Who(SavePath));

            // Deleted (or only its lock file) with no second game yet: the next save makes folder and lock again,
            // and a game started after it is refused.
            foreach (var delete in new Action[] { () => Directory.Delete(Saves, recursive: true), () => File.Delete(LockPath) })
            {
                delete();
                Assert.True(first.Save());
                Assert.Throws<SaveFolderInUseException>(Open);
            }
            Assert.Contains(log.Warnings, w => w.Contains("was taken again", StringComparison.Ordinal));
        }
        finally
        {
            first.Dispose();
        }
        using var last = Open();
        Assert.Equal(1, last.GetInt("Who"));
    }
}
