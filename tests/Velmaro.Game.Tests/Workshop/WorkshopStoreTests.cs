/*
 * Exercises the store of player-made levels against real files: saving, listing, duplicating,
 * deleting, sharing and importing. xUnit builds a new instance for each test case, so each gets
 * its own temporary folder and store, and Dispose removes both from disk afterwards. The store
 * reports refusals through a result with Done and Problem, which the tests read instead of
 * catching exceptions. Saving is gated by a level already won in test, while importing is gated by
 * replaying the moves that travel with the file.
 */
using Velmaro.Game.Workshop;
using static Velmaro.Game.Tests.Workshop.WorkshopGame;

namespace Velmaro.Game.Tests.Workshop;

public sealed class WorkshopStoreTests : IDisposable
{
    /// <summary>
    /// The store keeps its levels in a folder below this one. Tests put shared files directly here,
    /// so those files must not show up as listed levels.
    /// </summary>
    readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("velmaro-workshop-");
    readonly WorkshopStore store;

    public WorkshopStoreTests() => store = new WorkshopStore(folder.FullName);

    public void Dispose() => folder.Delete(recursive: true);

    [Fact]
    public void A_level_is_saved_only_as_it_was_won_in_test()
    {
        var level = ThreeObjects();
        Assert.Equal(WorkshopStore.NotWonInTest, store.Save(null, level, wonInTest: null).Problem);
        // Any change after the test asks for another.
        var moved = level.Change("Sun", o => o with { Position = o.Position + new System.Numerics.Vector2(5, 0) });
        // The level won is the one before the move, so a shift of 5 is enough to make the two
        // unequal and void the win.
        Assert.Equal(WorkshopStore.NotWonInTest, store.Save(null, moved, wonInTest: level).Problem);
        // Passing the same level as the one won satisfies the win rule, so this refusal has to
        // come from the check of the level itself.
        var unplayable = level with { Question = "" };
        Assert.Contains("question", store.Save(null, unplayable, unplayable).Problem!, StringComparison.Ordinal);
        // After three refused saves the store may not have created its folder yet, so either a
        // missing or an empty folder passes.
        Assert.False(Directory.Exists(store.Folder) && Directory.EnumerateFileSystemEntries(store.Folder).Any());

        var saved = store.Save(null, level, level);
        Assert.True(saved.Done);
        // Saving under an existing id replaces that level. The single entry below shows that no
        // second one was added.
        Assert.True(store.Save(saved.Id, moved, moved).Done);
        Assert.Equal(moved, Assert.Single(store.List()).Level);
        Assert.Empty(Directory.GetFiles(store.Folder, "*.tmp-*"));
    }

    [Fact]
    public void File_names_come_from_the_store_never_from_the_player()
    {
        var level = ThreeObjects() with { Name = "../../evil/name" };
        var saved = store.Save(null, level, level);
        Assert.True(WorkshopStore.IsId(saved.Id));
        // The search covers the whole temporary folder recursively, so a file placed outside the
        // store's own folder but under this root would break the equality.
        Assert.Equal([Path.Combine(store.Folder, saved.Id + ".json")], Directory.GetFiles(folder.FullName, "*", SearchOption.AllDirectories));
        // The ids include a climb to the parent folder, an absolute path, an empty string, a stray
        // g and a capital W. Loading, deleting and saving must each refuse them through their
        // result.
        foreach (var id in new[] { "../save", "/etc/passwd", "w00000000000g", "", "W0123456789ab" })
        {
            Assert.False(store.Load(id).IsRead);
            Assert.False(store.Delete(id).Done);
            Assert.False(store.Save(id, level, level).Done);
        }
    }

    [Fact]
    public void Levels_are_listed_duplicated_and_deleted_and_a_damaged_file_is_listed_not_lost()
    {
        var level = ThreeObjects();
        var id = store.Save(null, level, level).Id!;
        var copy = store.Duplicate(id);
        Assert.True(copy.Done);
        Assert.Equal(level with { Name = level.Name + " copy" }, store.Load(copy.Id!).Level);

        // The id is a valid one, so only the content of the file is at fault and the entry must
        // still be listed, marked unreadable.
        var damaged = WorkshopStore.NewId();
        File.WriteAllText(Path.Combine(store.Folder, damaged + ".json"), "{ not json");
        var entries = store.List();
        Assert.Equal(3, entries.Count);
        Assert.False(entries.Single(e => e.Id == damaged).IsReadable);

        Assert.True(store.Delete(id).Done);
        // Both sides are sorted because the order of the list is not what is being tested.
        Assert.Equal(new[] { copy.Id, damaged }.Order(), store.List().Select(e => e.Id).Order());
    }

    [Fact]
    public void A_shared_level_comes_back_equal_from_its_file_and_from_text_as_a_new_level()
    {
        var level = ThreeObjects();
        var moves = LevelCompiler.Walkthrough(level);
        var shared = Path.Combine(folder.FullName, "for a friend.json");
        Assert.True(WorkshopStore.Share(level, moves, shared).Done);
        var fromFile = store.ImportFile(shared);
        var fromText = store.ImportText(WorkshopStore.ShareText(level, moves));
        Assert.True(fromFile.Done && fromText.Done);
        Assert.NotEqual(fromFile.Id, fromText.Id);
        // The second import of the same level is told apart from the first by its name.
        Assert.Equal(level with { Name = level.Name + " (2)" }, store.Load(fromText.Id!).Level);
        Assert.Equal(level, store.Load(fromFile.Id!).Level);
        // Each import keeps the moves it was proved with, so it can be shared again.
        Assert.All(store.List(), e => Assert.Equal(moves, store.WalkthroughOf(e.Id)));
        Assert.False(WorkshopStore.Share(level, moves, "relative.json").Done);
        Assert.False(WorkshopStore.Share(level, moves, folder.FullName).Done);
    }

    /// <summary>
    /// Names are compared without regard to case, so "owl" blocks "Owl". Numbering starts at 2 and
    /// takes the first free number: with "Owl", "Owl (2)" and "Owl (3)" taken, the result is "Owl
    /// (4)".
    /// </summary>
    [Theory]
    [InlineData("Owl", new string[0], "Owl")]
    [InlineData("Owl", new[] { "owl" }, "Owl (2)")]
    [InlineData("Owl", new[] { "Owl", "Owl (2)", "Owl (3)" }, "Owl (4)")]
    public void An_imported_level_takes_a_name_no_level_of_the_list_has(string name, string[] taken, string expected) =>
        Assert.Equal(expected, WorkshopStore.FreeName(name, taken));

    [Fact]
    public void A_long_name_keeps_its_number_within_the_name_limit()
    {
        var name = new string('a', WorkshopLimits.MaxNameLength);
        // The suffix " (2)" takes four characters, so the name must lose its last four letters to
        // stay at the limit.
        var free = WorkshopStore.FreeName(name, [name]);
        Assert.Equal(WorkshopLimits.MaxNameLength, free.Length);
        Assert.EndsWith(" (2)", free);
    }

    // The level of the first report: a trap drawn over its only winning piece, so no tap can reach the win.
    static WorkshopLevel TrapOverTheWin() => Level(
        Piece("Star", "owl-star", 0, 0, new TapWins()) with { Size = new System.Numerics.Vector2(80, 80) },
        Piece("Lid", "shape-card", 0, 0, new TapTrap()));

    /// <summary>
    /// Each row holds a label for failure messages, the text of the file and a fragment of the
    /// expected refusal, where null means the import must succeed. A wait is a valid step but does
    /// not count as a move, and a wrong tap before the winning moves does no harm.
    /// </summary>
    public static TheoryData<string, string, string?> Imports()
    {
        var level = ThreeObjects();
        var moves = LevelCompiler.Walkthrough(level);
        var trapped = TrapOverTheWin();
        return new()
        {
            { "won by its moves", SharedLevel.Write(level, moves), null },
            { "won after a wrong move", SharedLevel.Write(level, ["tap Owl", .. moves]), null },
            { "never won: a trap over the win", SharedLevel.Write(trapped, ["tap Star"]), "cannot be shown to be winnable: Step 1 of the walkthrough (\"tap Star\") cannot be made: 'Star' is covered by 'Lid'" },
            { "moves that do not win", SharedLevel.Write(level, ["tap Owl"]), "cannot be shown to be winnable: The walkthrough does not win the level" },
            { "won with no move", SharedLevel.Write(level, ["wait 2"]), "cannot be shown to be winnable: The walkthrough makes no move" },
            { "no moves at all", SharedLevel.Write(level, []), "cannot be shown to be winnable: The walkthrough is empty" },
            { "a bare document", LevelCompiler.Compile(trapped), SharedLevel.NoWalkthrough },
        };
    }

    [Theory]
    [MemberData(nameof(Imports))]
    public void An_import_joins_the_list_only_when_its_moves_win_it_with_the_real_level_controller(string what, string file, string? refusal)
    {
        var path = Path.Combine(folder.FullName, "shared.json");
        File.WriteAllText(path, file);
        var result = store.ImportFile(path);
        // This reads as (refusal == null) == Done, so both an unexpected refusal and an unexpected
        // success fail, with the store's problem in the message.
        Assert.True(refusal == null == result.Done, $"{what}: {result.Problem}");
        if (refusal == null)
        {
            var entry = Assert.Single(store.List());
            Assert.Equal(SharedLevel.Read(file, out _)!.Walkthrough!.Select(l => l.Trim()), store.WalkthroughOf(entry.Id));
        }
        else
        {
            Assert.Contains(refusal, result.Problem!, StringComparison.Ordinal);
            Assert.False(Directory.Exists(store.Folder) && Directory.EnumerateFileSystemEntries(store.Folder).Any(), what);
        }
    }

    [Fact]
    public void An_import_over_the_size_cap_is_refused_before_it_is_read()
    {
        var big = Path.Combine(folder.FullName, "big.json");
        // Setting the length gives a file one byte over the cap without writing any level into it.
        // Getting TooBig instead of a parsing problem shows that the size is checked first.
        using (var f = File.Create(big)) f.SetLength(WorkshopLimits.MaxFileBytes + 1);
        Assert.Equal(LevelReader.TooBig, store.ImportFile(big).Problem);
        Assert.False(store.ImportFile(Path.Combine(folder.FullName, "missing.json")).Done);
        Assert.Empty(store.List());
    }
}
