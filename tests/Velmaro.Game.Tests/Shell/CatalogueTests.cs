/*
 * Guards the tables the game looks up by number: which kind and stage a level has, how each kind
 * is built, and the names, songs and chapters it shows. The level table and the kind catalogue are
 * checked against figures written here and against the GameKind enum. The content tables are
 * compared, in order, with content/bible.json under the assets folder, so a change on one side has
 * to be made on the other.
 */
using System.Text.Json;
using Velmaro.Game.Home;
using Velmaro.Game.MiniGames;
using Velmaro.Game.Shell;
using Velmaro.Game.Tests.Fixtures;

namespace Velmaro.Game.Tests.Shell;

public class CatalogueTests
{
    /// <summary>
    /// A stage is the zero-based count of earlier levels of the same kind: level 59 is the
    /// thirteenth Tricky level, so its stage is 12.
    /// </summary>
    [Theory]
    [InlineData(0, GameKind.Tricky, 0)]
    [InlineData(16, GameKind.IQTest, 0)]
    [InlineData(18, GameKind.Magician, 0)]
    [InlineData(59, GameKind.Tricky, 12)]
    [InlineData(60, GameKind.Quiz, 12)]
    [InlineData(78, GameKind.IQTest, 3)]
    [InlineData(79, GameKind.EyesNoseLips, 8)]
    public void Levels_map_to_their_kind_and_stage(int level, GameKind kind, int stage)
    {
        Assert.Equal(kind, MyCommon.GetGameCodeOfLevel(level));
        Assert.Equal(stage, MyCommon.GetStageOfLevel(level));
    }

    /// <summary>
    /// The table has 80 levels, 0 to 79, so 80 is the first number past it.
    /// </summary>
    [Theory]
    [InlineData(80)]
    [InlineData(81)]
    [InlineData(int.MaxValue)]
    public void Past_the_table_the_code_is_Imagination(int level) => Assert.Equal(GameKind.Imagination, MyCommon.GetGameCodeOfLevel(level));

    [Fact]
    public void Every_kind_has_the_counted_levels_and_stages_run_from_zero()
    {
        // Indexed by kind code; the counts add up to 80, and a 0 is a kind without levels. Adding
        // a level means raising its count here and the 80s below.
        int[] counts = [13, 2, 3, 13, 6, 2, 9, 6, 5, 0, 5, 4, 4, 8];
        Assert.Equal(80, MyCommon._LevelGames.Length);
        for (int code = 0; code < counts.Length; code++)
        {
            var stages = Enumerable.Range(0, 80).Where(l => MyCommon.GetGameCodeOfLevel(l) == (GameKind)code).Select(MyCommon.GetStageOfLevel);
            // Compares in level order, so a skipped, repeated or swapped stage fails, not just a
            // wrong total.
            Assert.Equal(Enumerable.Range(0, counts[code]), stages);
        }
    }

    // Lookups index the catalogue by code, so an entry out of place would show and build another kind.
    [Fact]
    public void The_kind_catalogue_holds_every_kind_once_in_code_order_each_built_one_way()
    {
        Assert.Equal(Enum.GetValues<GameKind>(), GameKinds.All.Select(k => k.Kind));
        // The line above would still pass if the enum had a gap in its codes; this one requires
        // the codes to equal the list positions 0, 1, 2 and so on.
        Assert.Equal(Enumerable.Range(0, GameKinds.All.Count), GameKinds.All.Select(k => (int)k.Kind));
        Assert.All(GameKinds.All, k => Assert.True(k.Template != null ^ k.LevelDocument, $"{k.Kind}: a template or level documents, not both or neither"));
    }

    // The controller talks to a pooled screen through the mini-game on its root.
    [Fact]
    public void Every_template_of_the_catalogue_builds_a_mini_game()
    {
        foreach (var entry in GameKinds.All.Where(k => k.Template != null))
            Assert.True(entry.Template!.Instantiate().GetComponent<MiniGame>() != null, $"{entry.Kind} builds no mini-game");
    }

    [Fact]
    public void Content_tables_agree_with_the_content_bible()
    {
        using var bible = JsonDocument.Parse(File.ReadAllText(Path.Combine(GameFixture.AssetsRoot, "content", "bible.json")));
        var root = bible.RootElement;
        Assert.Equal(root.GetProperty("members").EnumerateArray().Select(m => m.GetProperty("name").GetString()), MyCommon._Members);
        Assert.Equal(root.GetProperty("songs").GetProperty("rows").EnumerateArray().Select(r => r.GetProperty("title").GetString()), MyCommon._SongNames);
        var chapters = root.GetProperty("chapters").GetProperty("rows").EnumerateArray().ToList();
        Assert.Equal(chapters.Select(c => c.GetProperty("name").GetString()), HomeChapter.ChapterNames);
        Assert.Equal(chapters.Select(c => c.GetProperty("quote").GetString()), HomeChapter.ChapterQuotes);
        // Icons are drawn and numbered in code order; a kind newer than its icon just has none yet.
        var iconKinds = root.GetProperty("kindIcons").GetProperty("rows").EnumerateArray().Select(r => r.GetProperty("kind").GetString()).ToList();
        // Only as many kinds as there are icons are compared. A new kind at the end passes without
        // an icon, but one put in the middle shifts the names and fails.
        Assert.Equal(iconKinds, GameKinds.All.Take(iconKinds.Count).Select(k => k.Name));
        // A clip is found by the song's index, starting at m0.wav, so a new title needs the next
        // numbered file.
        for (int i = 0; i < MyCommon._SongNames.Length; i++)
            Assert.True(File.Exists(Path.Combine(GameFixture.AssetsRoot, "songs", $"m{i}.wav")), $"song clip {i}");
    }
}
