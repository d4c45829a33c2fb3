/*
 * Puts a named pipe and a write-protected folder in the way of the workshop's store and checks
 * that the player is told and nothing hangs. Calls that might open the pipe go through Returns,
 * which gives up after a time limit. ReadOnly switches the protection of a folder and Writable
 * checks that it took hold. Both tests return at once on systems other than Linux, where they
 * check nothing.
 */
using System.Diagnostics;
using Velmaro.Game.Tests.Fixtures;
using Velmaro.Game.Workshop;
using Velmaro.Platform.Services;
using Velmaro.Platform.Services.Testing;
using static Velmaro.Game.Tests.Workshop.WorkshopGame;

namespace Velmaro.Game.Tests.Workshop;

/// <summary>The workshop's files against what a disk and a player can put in their way, in the real store.</summary>
public sealed class WorkshopFileFaultTests : IDisposable
{
    const string List = "_Workshop/List";
    const string Editor = "_Workshop/Editor";

    readonly WorkshopSave save = new();

    public void Dispose()
    {
        // A test that fails halfway can leave a folder protected, and the recursive delete in
        // save.Dispose would then fail, so write access is given back first.
        foreach (var d in save.Folder.EnumerateDirectories("*", SearchOption.AllDirectories)) ReadOnly(d.FullName, false);
        save.Dispose();
    }

    GameFixture Game(out WorkshopStore store) => save.Game(out store);

    static class Native
    {
        [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
        public static extern int mkfifo([System.Runtime.InteropServices.MarshalAs(System.Runtime.InteropServices.UnmanagedType.LPUTF8Str)] string path, uint mode);
    }

    // Root writes through a folder's mode bits; the immutable flag stops it too.
    static void ReadOnly(string path, bool on)
    {
        // Does nothing for a missing folder, so a caller that needs the protection must make sure
        // the folder exists.
        if (!OperatingSystem.IsLinux() || !Directory.Exists(path)) return;
        var root = Environment.UserName == "root";
        // The order matters for root: while the immutable flag is set the mode cannot be changed,
        // so the flag comes off before the mode is restored and goes on only after the mode is
        // set.
        if (root && !on) Process.Start("chattr", ["-i", path])!.WaitForExit();
        File.SetUnixFileMode(path, on ? UnixFileMode.UserRead | UnixFileMode.UserExecute : UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        if (root && on) Process.Start("chattr", ["+i", path])!.WaitForExit();
    }

    /// <summary>
    /// Creates and deletes a real file instead of reading the mode bits, which say nothing about
    /// what root can do.
    /// </summary>
    static bool Writable(string folder)
    {
        try
        {
            var probe = Path.Combine(folder, "probe");
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    // The call must come back: opening a pipe would wait for a writer that never comes.
    static T Returns<T>(string fifo, Func<T> call)
    {
        // Runs on another thread so that a blocked open holds up only that thread and the test can
        // still fail with a message.
        var task = Task.Run(call);
        if (!task.Wait(TimeSpan.FromSeconds(20)))
        {
            // Let the stuck open go before failing.
            using (new FileStream(fifo, FileMode.Open, FileAccess.Write)) { }
            Assert.Fail("the call waited on the pipe");
        }
        return task.Result;
    }

    [Fact]
    public void A_pipe_is_neither_imported_nor_shared_to_nor_listed_and_nothing_waits_on_it()
    {
        if (!OperatingSystem.IsLinux()) return;
        var f = Game(out var store);
        var fifo = Path.Combine(save.Folder.FullName, "level.json");
        // The mode is octal 666, read and write for everyone before the umask, written in hex
        // because C# has no octal literals.
        Assert.Equal(0, Native.mkfifo(fifo, 0x1B6));
        var level = ThreeObjects();

        var imported = Returns(fifo, () => store.ImportFile(fifo));
        Assert.Contains("is not a plain file", imported.Problem, StringComparison.Ordinal);
        Assert.Contains("is not a plain file", Returns(fifo, () => WorkshopStore.SharePathProblem(fifo, store, null)), StringComparison.Ordinal);
        // Share is called without asking SharePathProblem first, so it has to refuse the pipe by
        // itself.
        Assert.Contains("is not a plain file", Returns(fifo, () => WorkshopStore.Share(level, LevelCompiler.Walkthrough(level), fifo)).Problem, StringComparison.Ordinal);
        // A pipe among the levels is listed as a file that cannot be read.
        Directory.CreateDirectory(store.Folder);
        var inList = WorkshopStore.NewId();
        Assert.Equal(0, Native.mkfifo(Path.Combine(store.Folder, inList + ".json"), 0x1B6));
        // The first pipe lies outside the store's folder, so only the second is listed. One bad
        // file becomes an entry with a refusal and does not make the whole list fail.
        var entry = Assert.Single(Returns(fifo, store.List));
        Assert.Contains("is not a plain file", entry.Refusal, StringComparison.Ordinal);

        // Through the screens: the import field says why and the list is as it was.
        f.Within(f.Get<WorkshopControl>("_Workshop").RefreshList);
        f.Driver.TypeInto(f.Object(List + "/Import/_ImportPath").Path, fifo);
        f.Click(List + "/Import/BTNImportFile");
        Assert.Equal("CANNOT IMPORT", f.Alerts.Current?.Title);
        Assert.Contains("is not a plain file", f.Alerts.Current!.Message, StringComparison.Ordinal);
        Assert.True(File.Exists(fifo));
    }

    [Fact]
    public void Keeping_changes_that_fails_again_after_it_recovered_is_told_again_and_each_run_is_logged()
    {
        if (!OperatingSystem.IsLinux()) return;
        var f = Game(out var store);
        var log = new RecordingLog();
        f.Host.Services.Set<ILog>(log);
        f.Click(List + "/Empty/BTNNew");
        f.Click("_Workshop/List/_Templates/Card/Choice0");
        f.Click(Editor + "/Palette/Tile0");
        store.WaitForDrafts();
        // The first draft creates the folder. Without it ReadOnly would return quietly and the
        // writes below would succeed.
        Assert.True(Directory.Exists(store.Folder));

        // Places a piece, lets its write finish and runs one frame so that the editor can react to
        // the outcome.
        void Place(int tile)
        {
            f.Click(Editor + "/Palette/Tile" + tile);
            store.WaitForDrafts();
            f.Driver.Step();
        }

        // Each run fails two writes, tiles 1 and 2, and then succeeds with tile 0. The second run
        // must alert again and must again report 2 failed writes, not 4, which shows that the
        // count starts over after a recovery.
        for (int run = 1; run <= 2; run++)
        {
            ReadOnly(store.Folder, true);
            Assert.False(Writable(store.Folder));
            Place(1);
            Assert.Equal("CHANGES NOT KEPT", f.Alerts.Current?.Title);
            f.Answer(0);
            // The same run goes on quietly: once told is enough while the disk still fails.
            Place(2);
            Assert.Null(f.Alerts.Current);
            Assert.Equal(run, f.Host.LoggedErrors.Count(l => l.StartsWith("Workshop draft not kept", StringComparison.Ordinal)));

            ReadOnly(store.Folder, false);
            Place(0);
            Assert.Null(f.Alerts.Current);
            // The first write that succeeds carries the whole level, including the pieces placed
            // while the folder was protected.
            Assert.Equal(f.Get<WorkshopEditor>(Editor).Level, store.LoadDraft(f.Get<WorkshopEditor>(Editor).DraftId).Level);
            Assert.Equal(run, log.Warnings.Count(w => w.Contains("kept again after 2 failed writes", StringComparison.Ordinal)));
        }
    }
}
