/*
 * Plays a workshop level in a test run started from the home scene, the way a level has to be won
 * before it may be saved. Start compiles the level under an editor object and returns either a run
 * or null with the problem as text. The solver then acts on the run's root, while the run counts
 * wrong moves and reports the win through its callback.
 */
using Velmaro.Game.Tests.Fixtures;
using Velmaro.Game.Tests.Player;
using Velmaro.Game.Workshop;
using static Velmaro.Game.Tests.Workshop.WorkshopGame;

namespace Velmaro.Game.Tests.Workshop;

public class WorkshopTestRunTests
{
    [Fact]
    public void A_test_run_counts_wrong_moves_without_lives_shows_the_solution_free_and_reports_the_win()
    {
        var f = new GameFixture().LoadHome();
        var level = ThreeObjects();
        var lives = f.Lives.LivesLeft;
        var coins = f.Store.GetInt("CashSave");
        // Assigned inside the Within callback but used after it, so it is declared out here and
        // starts as null.
        WorkshopTestRun? run = null;
        var wins = 0;
        f.Within(() =>
        {
            var editor = f.Host.ActiveScene.CreateRoot("Editor");
            editor.Rect.Stretch();
            run = WorkshopTestRun.Start(level, editor, f.Host.Resources, out var problem, _ => wins++);
            Assert.Null(problem);
        });
        f.Driver.Step();
        var play = new SolverContext(f, run!.Root!, 0);

        TrickySolver.Do(play, "tap Owl");
        Assert.Equal(1, run.WrongMoves);
        f.Driver.Click(play.PathOf("BTNSolution"));
        Assert.Null(f.Alerts.Current);
        Assert.True(f.Driver.IsShown(play.PathOf("Solution")));

        // The steps come from the compiler's own walkthrough of the level, so this also shows that
        // the walkthrough really wins.
        foreach (var step in LevelCompiler.Walkthrough(level)) TrickySolver.Do(play, step);
        Assert.True(run.Won);
        Assert.Equal(1, wins);
        // Two seconds give any late effect of the win time to appear before lives, coins, progress
        // and the success screen are checked.
        f.Driver.Wait(2f);
        Assert.Equal(lives, f.Lives.LivesLeft);
        Assert.Equal(coins, f.Store.GetInt("CashSave"));
        Assert.Equal(0, f.Control.gameProgress);
        Assert.False(f.IsShown("_Success"));
        // A null refusal means the level held by the finished run counts as the proof of winning
        // that a save asks for.
        Assert.True(WorkshopStore.SaveRefusal(level, run.Level) == null);
    }

    [Fact]
    public void A_level_with_problems_does_not_start()
    {
        var f = new GameFixture().LoadHome();
        f.Within(() =>
        {
            var run = WorkshopTestRun.Start(Level(Piece("Box", "shape-card", 0, 0)), f.Host.ActiveScene.CreateRoot("Editor"), null, out var problem);
            Assert.Null(run);
            Assert.Contains("no way to win", problem!, StringComparison.Ordinal);
        });
    }
}
