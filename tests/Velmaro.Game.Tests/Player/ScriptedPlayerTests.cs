/*
 * Runs ScriptedPlayer with every solver in the assembly against the real game. One test plays all
 * 80 levels from a fresh save and compares the outcome with the levels that ought to be solvable;
 * the other starts from saved progress and checks that open levels need no test panel.
 */
using Velmaro.Game.Shell;
using Velmaro.Game.Tests.Fixtures;
using Xunit.Abstractions;

namespace Velmaro.Game.Tests.Player;

public class ScriptedPlayerTests(ITestOutputHelper output)
{
    // Every solver of this assembly: a new kind's solver joins by existing.
    public static ILevelSolver[] AllSolvers() =>
        typeof(ILevelSolver).Assembly.GetTypes()
            .Where(t => typeof(ILevelSolver).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
            .Select(t => (ILevelSolver)Activator.CreateInstance(t)!)
            .ToArray();

    [Fact]
    public void From_a_fresh_save_the_player_completes_every_level_it_has_a_solver_for_and_says_why_for_the_rest()
    {
        var game = new GameFixture(consentGiven: false).LoadHome();
        var player = new ScriptedPlayer(game, AllSolvers());

        player.PlayAll();

        foreach (var line in player.Skipped) output.WriteLine(line.ToString());
        // A level counts as solvable when a solver exists for its kind and, for kinds that use a
        // level document, its LV prefab loads.
        var solvable = Enumerable.Range(0, 80)
            .Where(l => AllSolvers().Any(s => s.Kind == MyCommon.GetGameCodeOfLevel(l)))
            .Where(l => !GameKinds.Of(MyCommon.GetGameCodeOfLevel(l)).LevelDocument || game.Host.Resources.LoadPrefab("Levels/LV" + l) != null).ToArray();
        Assert.True(solvable.Length >= 13 + 4 + 3);
        // Every brain teaser of the level table is solved by its walkthrough, a missing document included.
        Assert.Subset(player.Completed.ToHashSet(), Enumerable.Range(0, 80).Where(l => MyCommon.GetGameCodeOfLevel(l) == GameKind.Tricky).ToHashSet());
        Assert.DoesNotContain(player.Skipped, s => solvable.Contains(s.Level));
        // Order matters too: PlayAll goes upward from 0, so both sequences are ascending.
        Assert.Equal(solvable, player.Completed);
        Assert.Equal(80, player.Completed.Count + player.Skipped.Count);
        Assert.All(player.Skipped, s => Assert.False(string.IsNullOrWhiteSpace(s.Why)));
        Assert.Equal(1, game.Store.GetInt("PolicyAccept"));
        // Progress holds the next level to play, one past the highest completed: finishing level
        // 79 would store 80.
        Assert.Equal(solvable.Max() + 1, game.Store.GetInt("GameProgress"));
    }

    [Fact]
    public void Open_levels_are_reached_through_the_chapter_screen()
    {
        var game = new GameFixture();
        game.Store.SetInt("GameProgress", 31);
        game.LoadHome();
        var player = new ScriptedPlayer(game, AllSolvers());

        Assert.True(player.PlayLevel(31));
        Assert.True(player.PlayLevel(16));

        Assert.Empty(player.Skipped);
        Assert.False(game.IsShown("_TestPanel"));
        // Winning level 31 moves progress from 31 to 32, and replaying level 16 afterwards must
        // not lower it.
        Assert.Equal(32, game.Store.GetInt("GameProgress"));
    }
}
