using Velmaro.Game.Tests.Fixtures;
using Velmaro.Game.Tricky;

namespace Velmaro.Game.Tests.Tricky;

public class LevelDocumentTests
{
    public static TheoryData<string> Documents()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(Path.Combine(GameFixture.AssetsRoot, "levels"), "*.json").Order())
            data.Add(Path.GetFileNameWithoutExtension(file));
        return data;
    }

    // Parsing checks every reference and binding; building shows the tree is whole.
    [Theory]
    [MemberData(nameof(Documents))]
    public void Every_level_document_parses_and_builds(string name)
    {
        var f = new GameFixture();
        var doc = f.Host.Resources.LoadPrefab("Levels/" + name);
        Assert.NotNull(doc);
        var level = f.Within(doc!.Instantiate);
        Assert.Equal(name, level.Name);
    }

    [Fact]
    public void Every_tricky_level_document_has_a_controller_and_a_solution()
    {
        var f = new GameFixture();
        foreach (var level in Enumerable.Range(0, 80).Where(l => Velmaro.Game.Shell.MyCommon.GetGameCodeOfLevel(l) == 0))
        {
            var doc = f.Host.Resources.LoadPrefab("Levels/LV" + level);
            if (doc == null) continue;
            var manager = f.Within(doc.Instantiate).GetComponent<LevelManager>();
            Assert.NotNull(manager);
            Assert.NotNull(manager!.mySolution);
        }
    }
}
