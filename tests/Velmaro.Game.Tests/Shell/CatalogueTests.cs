using System.Text.Json;
using Velmaro.Game.Shell;
using Velmaro.Game.Tests.Fixtures;

namespace Velmaro.Game.Tests.Shell;

public class CatalogueTests
{
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(16, 12, 0)]
    [InlineData(18, 5, 0)]
    [InlineData(59, 0, 12)]
    [InlineData(60, 3, 12)]
    [InlineData(78, 12, 3)]
    [InlineData(79, 6, 8)]
    public void Levels_map_to_their_kind_and_stage(int level, int code, int stage)
    {
        Assert.Equal(code, MyCommon.GetGameCodeOfLevel(level));
        Assert.Equal(stage, MyCommon.GetStageOfLevel(level));
    }

    [Theory]
    [InlineData(80)]
    [InlineData(81)]
    [InlineData(int.MaxValue)]
    public void Past_the_table_the_code_is_Imagination(int level) => Assert.Equal(1, MyCommon.GetGameCodeOfLevel(level));

    [Fact]
    public void Every_kind_has_the_counted_levels_and_stages_run_from_zero()
    {
        int[] counts = [13, 2, 3, 13, 6, 2, 9, 6, 5, 0, 5, 4, 4, 8];
        Assert.Equal(80, MyCommon._LevelGames.Length);
        Assert.Equal(14, MyCommon._MiniDescription.Length);
        for (int code = 0; code < counts.Length; code++)
        {
            var stages = Enumerable.Range(0, 80).Where(l => MyCommon.GetGameCodeOfLevel(l) == code).Select(MyCommon.GetStageOfLevel);
            Assert.Equal(Enumerable.Range(0, counts[code]), stages);
        }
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
        for (int i = 0; i < MyCommon._SongNames.Length; i++)
            Assert.True(File.Exists(Path.Combine(GameFixture.AssetsRoot, "songs", $"m{i}.wav")), $"song clip {i}");
    }
}
