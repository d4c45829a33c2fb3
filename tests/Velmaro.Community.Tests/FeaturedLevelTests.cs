using Velmaro.Game.Workshop;
using Velmaro.Game.Workshop.Proof;
using Velmaro.Platform.Resources;

namespace Velmaro.Community.Tests;

public class FeaturedLevelTests
{
    static readonly string Folder = Path.Combine(Levels.AssetsRoot, "community", "featured");

    public static TheoryData<string> Files()
    {
        var data = new TheoryData<string>();
        foreach (var f in Directory.GetFiles(Folder, "*.json").Order(StringComparer.Ordinal)) data.Add(Path.GetFileName(f));
        return data;
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void Each_featured_level_is_won_by_its_walkthrough_and_by_no_shortcut(string file)
    {
        var request = FeaturedLevels.ReadFile(Path.Combine(Folder, file), out var problem);
        Assert.True(request != null, problem);
        var resources = new ResourceRegistry(Levels.AssetsRoot);
        var proof = LevelProof.Prove(request.Document, request.Walkthrough, resources);
        Assert.True(proof.Won, proof.Refusal);
        Assert.Equal(0, proof.WrongMoves);
        var level = proof.Level!;
        // A teaser: something on screen costs a life, or there is an order to keep, so the answer is not just "tap what is there".
        Assert.True(level.Objects.Any(o => o.Behaviour is TapTrap or TapInOrder), "nothing in it is a trap");
        // Tapping every touchable object once, in drawing order, does not win it by chance.
        var everything = level.Objects.Where(o => o.IsTouched).Select(o => "tap " + o.Id).ToList();
        Assert.False(LevelProof.Prove(request.Document, everything, resources).Won, "tapping everything wins it");
        Assert.Equal(request.Walkthrough, LevelCompiler.Walkthrough(level));
    }

    [Fact]
    public void The_host_ships_at_least_ten_featured_levels_with_names_of_their_own()
    {
        var (levels, problems) = FeaturedLevels.Read(Folder, new ResourceRegistry(Levels.AssetsRoot), 0);
        Assert.Empty(problems);
        Assert.True(levels.Count >= 10, $"{levels.Count} featured levels");
        Assert.Equal(levels.Count, levels.Select(l => l.Name).Distinct().Count());
        Assert.Equal(levels.Count, levels.Select(l => l.Code).Distinct().Count());
        Assert.All(levels, l => Assert.True(LevelIds.IsId(l.Id) && l.Featured));
    }
}
