using Velmaro.Game.Tests.Fixtures;
using Velmaro.Game.Tricky;

namespace Velmaro.Game.Tests.Tricky;

public class LevelManagerTests
{
    // Level 0 is a Tricky level: the real document, played from the real menu.
    static (GameFixture f, LevelManager level) Play(int coins = 100, int progress = 0, bool development = false)
    {
        var f = new GameFixture();
        f.Store.SetInt("CashSave", coins);
        f.Store.SetInt("GameProgress", progress);
        f.Platform.IsDevelopment = development;
        f.LoadHome();
        f.Within(() => f.Control.PickAStage(0));
        f.Driver.Wait(2.5f);
        return (f, f.Control._LevelGameOBJ!.GetComponent<LevelManager>()!);
    }

    [Fact]
    public void Completions_from_two_hooks_give_one_success_and_one_destruction()
    {
        var (f, level) = Play();
        var completes = 0;
        f.Within(() =>
        {
            level._EVWhenComplete.Add(() => completes++);
            level.CompleteTheRound(1f);
            level.CompleteTheRound(0f);
        });
        f.Driver.Wait(0.5f);
        f.Within(() => level.CompleteTheRound(0f));
        Assert.False(f.IsShown("_Success"));
        Assert.True(level.Object.IsLive);

        f.Driver.Wait(0.6f);
        Assert.True(f.IsShown("_Success"));
        Assert.True(level.Object.IsDestroyed);
        Assert.Equal(1, completes);
        Assert.Equal(1, f.Store.GetInt("GameProgress"));
        Assert.Equal(110, f.Store.GetInt("CashSave"));
    }

    [Fact]
    public void A_wrong_move_costs_a_life_only_while_playing_and_opens_no_fail_panel()
    {
        var f = new GameFixture();
        f.LoadHome();
        var early = f.Within(() => f.Host.Resources.LoadPrefab("Levels/LV0")!.Instantiate()).GetComponent<LevelManager>()!;
        early.theControl = f.Control;
        var livesBefore = f.Lives.LivesLeft;
        early.AWrongAction();
        Assert.Equal(livesBefore, f.Lives.LivesLeft);

        var (g, level) = Play();
        g.Within(level.AWrongAction);
        Assert.Equal(4, g.Lives.LivesLeft);
        Assert.False(g.IsShown("_Fail"));
        Assert.True(level.stillPlaying);

        g.Within(() => { level.CompleteTheRound(1f); level.AWrongAction(); });
        g.Driver.Wait(0.5f);
        g.Within(level.AWrongAction);
        Assert.Equal(4, g.Lives.LivesLeft);
    }

    [Fact]
    public void The_solution_costs_40_coins_once_per_progress_count()
    {
        var (f, level) = Play(coins: 100, progress: 3);
        var solution = level.mySolution!;
        Assert.False(solution.ShownInHierarchy);

        f.Click(level.Object.Path + "/BTNSolution");
        var alert = f.Alerts.Current!;
        Assert.Equal("Solution reveal", alert.Title);
        Assert.Equal("Spend 40 coins for the solution?", alert.Message);
        Assert.Equal(["YES", "cancel"], alert.Buttons);
        f.Answer(1);
        Assert.False(solution.ShownInHierarchy);
        Assert.Equal(100, f.Coins.CurrentCash);

        f.Click(level.Object.Path + "/BTNSolution");
        f.Answer(0);
        Assert.True(solution.ShownInHierarchy);
        Assert.Equal(60, f.Coins.CurrentCash);
        Assert.Equal(1, f.Store.GetInt("SolutionUnlocked3"));

        // A restart keeps what was paid for; a fresh level under the same count opens hidden, and asking again
        // there is free and silent.
        var starts = 0;
        f.Within(() => { level._EVWhenStart.Add(() => starts++); level.LetTheGameBegin(); });
        Assert.True(solution.ShownInHierarchy);
        Assert.Equal(1, starts);
        f.Click("_GUI/Header/BTNHome");
        f.Within(() => f.Control.PickAStage(0));
        f.Driver.Wait(2.5f);
        level = f.Control._LevelGameOBJ!.GetComponent<LevelManager>()!;
        solution = level.mySolution!;
        Assert.False(solution.ShownInHierarchy);
        var alertsBefore = f.Alerts.History.Count;
        f.Click(level.Object.Path + "/BTNSolution");
        Assert.True(solution.ShownInHierarchy);
        Assert.Equal(alertsBefore, f.Alerts.History.Count);
        Assert.Equal(60, f.Coins.CurrentCash);
    }

    [Fact]
    public void Too_few_coins_leave_the_solution_hidden_and_unpaid()
    {
        var (f, level) = Play(coins: 39);
        f.Click(level.Object.Path + "/BTNSolution");
        f.Answer(0);
        while (f.Alerts.Current != null) f.Answer(0);
        Assert.False(level.mySolution!.ShownInHierarchy);
        Assert.Equal(39, f.Coins.CurrentCash);
        Assert.False(f.Store.HasKey("SolutionUnlocked0"));
    }

    [Fact]
    public void In_development_the_solution_shows_at_once_and_is_remembered()
    {
        var (f, level) = Play(coins: 0, development: true);
        f.Click(level.Object.Path + "/BTNSolution");
        Assert.Null(f.Alerts.Current);
        Assert.True(level.mySolution!.ShownInHierarchy);
        Assert.Equal(1, f.Store.GetInt("SolutionUnlocked0"));
    }

    [Fact]
    public void A_trap_shakes_and_flashes_red_where_it_was_touched_then_settles()
    {
        var (f, level) = Play();
        var circle = f.Driver.Get(level.Object.Path + "/CircleA");
        var home = circle.Rect.AnchoredPosition;
        f.Random.QueueFloats(1f);
        f.Driver.Click(circle.Path);
        var flash = circle.Children.Single(c => c.Name == "WrongFlash");
        Assert.True(flash.ShownInHierarchy);
        Assert.False(flash.GetComponent<Velmaro.Platform.UI.Image>()!.RaycastTarget);
        f.Driver.Step(5);
        Assert.NotEqual(home, circle.Rect.AnchoredPosition);

        f.Driver.Wait(0.7f);
        Assert.Equal(home, circle.Rect.AnchoredPosition);
        Assert.DoesNotContain(circle.Children, c => c.Name == "WrongFlash");

        // A mistake made by moving the phone has no touched object: the whole level flashes.
        f.Within(level.AWrongAction);
        Assert.Contains(level.Object.Children, c => c.Name == "WrongFlash");
        Assert.Equal(3, f.Lives.LivesLeft);
    }
}
