/*
 * Plays level 0, and two later levels with falling traps, to pin down how LevelManager handles
 * completion, wrong moves and the paid solution. Play builds a game with chosen coins, progress
 * and development flag, enters the level from the home and waits out the intro. The tests then
 * call the manager inside Within or click real objects, and let the driver's clock run to see
 * delayed effects. Results are read from the store, the lives, the coins and the alerts.
 */
using System.Numerics;
using Velmaro.Game.Tests.Fixtures;
using Velmaro.Game.Tricky;
using Velmaro.Platform.UI;

namespace Velmaro.Game.Tests.Tricky;

public class LevelManagerTests
{
    // Level 0 is a Tricky level: the real document, played from the real menu.
    static (GameFixture f, LevelManager level) Play(int coins = 100, int progress = 0, bool development = false)
    {
        // Coins, progress and the development flag are set before the home loads, and the wait at
        // the end outlasts the intro, so callers get a level that is already being played.
        var f = new GameFixture();
        f.Store.SetInt("CashSave", coins);
        f.Store.SetInt("GameProgress", progress);
        f.Platform.IsDevelopment = development;
        f.LoadHome();
        f.Within(() => f.Control.PickAStage(0));
        f.Driver.Wait(2.5f);
        return (f, f.Control._LevelGameOBJ!.GetComponent<LevelManager>()!);
    }

    /// <summary>
    /// The first completion sets the delay and later ones are ignored. Had the second call with
    /// delay 0 counted, the success panel would be up at 0.5 s; it must appear only after the full
    /// second.
    /// </summary>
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
        // One completion moves progress from 0 to 1 and pays 10 coins, 100 to 110; a second one
        // getting through would show in these numbers.
        Assert.Equal(1, completes);
        Assert.Equal(1, f.Store.GetInt("GameProgress"));
        Assert.Equal(110, f.Store.GetInt("CashSave"));
    }

    [Fact]
    public void A_wrong_move_costs_a_life_only_while_playing_and_opens_no_fail_panel()
    {
        var f = new GameFixture();
        f.LoadHome();
        // This level is built directly and never begun, so it is not yet playing. Its control is
        // set by hand, which leaves the state of play as the reason no life is lost.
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

        // Play ends at the call to CompleteTheRound, not when its delay runs out: a mistake in the
        // same frame and one half a second later both leave the lives at 4.
        g.Within(() => { level.CompleteTheRound(1f); level.AWrongAction(); });
        g.Driver.Wait(0.5f);
        g.Within(level.AWrongAction);
        Assert.Equal(4, g.Lives.LivesLeft);
    }

    /// <summary>
    /// The purchase is stored under the progress count, not the level: level 0 is played here at
    /// progress 3, so the key is SolutionUnlocked3.
    /// </summary>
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
        // Answer 1 is the cancel button and answer 0 is YES, in the order the alert lists them.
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
        // Going home and picking the stage again makes a new level object, so the manager and its
        // solution must be fetched afresh.
        level = f.Control._LevelGameOBJ!.GetComponent<LevelManager>()!;
        solution = level.mySolution!;
        Assert.False(solution.ShownInHierarchy);
        var alertsBefore = f.Alerts.History.Count;
        f.Click(level.Object.Path + "/BTNSolution");
        Assert.True(solution.ShownInHierarchy);
        // The history count shows that no alert came up at all, which an empty current alert alone
        // would not prove.
        Assert.Equal(alertsBefore, f.Alerts.History.Count);
        Assert.Equal(60, f.Coins.CurrentCash);
    }

    /// <summary>
    /// 39 is one coin below the price. YES is pressed, then whatever alerts follow are answered
    /// until none is left, and neither the coins nor the store may have changed.
    /// </summary>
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

    /// <summary>
    /// With no coins at all, the solution still opens without an alert, and the key is stored just
    /// as after a purchase.
    /// </summary>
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
    public void A_wrong_touch_shakes_and_flashes_red_where_it_was_touched_then_settles_and_a_trap_that_answers_only_flashes()
    {
        var (f, level) = Play();
        // A plain wrong piece, as a workshop level makes one.
        var piece = f.Within(() =>
        {
            var o = level.Object.CreateChild("Wrong");
            o.Rect.Centered(0, -520, 90, 90);
            o.AddComponent<Image>();
            o.AddComponent<Button>().OnClick.Bind(level.AWrongAction);
            return o;
        });
        // The resting place is noted before the press, since the shake moves the piece and must
        // bring it back to exactly this point.
        var home = piece.Rect.AnchoredPosition;
        f.Random.QueueFloats(1f);
        f.Driver.Click(piece.Path);
        var flash = piece.Children.Single(c => c.Name == "WrongFlash");
        Assert.True(flash.ShownInHierarchy);
        // The flash lies on the touched piece, so it must not take presses meant for the piece.
        Assert.False(flash.GetComponent<Image>()!.RaycastTarget);
        f.Driver.Step(5);
        Assert.NotEqual(home, piece.Rect.AnchoredPosition);

        f.Driver.Wait(0.7f);
        Assert.Equal(home, piece.Rect.AnchoredPosition);
        Assert.DoesNotContain(piece.Children, c => c.Name == "WrongFlash");

        // The face puffs itself up where it is: flashed, never pushed about.
        var circle = f.Driver.Get(level.Object.Path + "/CircleA");
        var circleHome = circle.Rect.AnchoredPosition;
        f.Driver.Click(circle.Path);
        Assert.Contains(circle.Children, c => c.Name == "WrongFlash");
        var puffed = false;
        // The position is checked on each of 30 frames, because a shake that had already settled
        // would go unseen at the end. The growth needs to show on only one of them.
        for (int i = 0; i < 30; i++)
        {
            f.Driver.Step();
            Assert.Equal(circleHome, circle.Rect.AnchoredPosition);
            puffed |= circle.Rect.Scale.X > 1.05f;
        }
        Assert.True(puffed);

        // A mistake made by moving the phone has no touched object: the whole level flashes.
        f.Within(level.AWrongAction);
        Assert.Contains(level.Object.Children, c => c.Name == "WrongFlash");
        // Three mistakes, on the piece, on the circle and by the direct call, take the lives from
        // 5 to 2.
        Assert.Equal(2, f.Lives.LivesLeft);
    }

    // A trap that moves starts at once and goes straight where it goes: no shake first, nothing to wait out.
    [Theory]
    [InlineData(34, "BTNStop")]
    [InlineData(59, "Leaf")]
    public void A_falling_trap_falls_from_the_press_on(int level, string trap)
    {
        var f = LevelDocumentTests.Open(level, out var manager);
        var piece = manager.Object.Find(trap)!;
        var to = piece.GetComponent<TKTrapReaction>()!._To;
        // Distance to the end point is the measure: it must shrink on each of the first 20 frames,
        // so a pause or a shake before the fall fails at the frame where it happens.
        var left = Vector2.Distance(piece.Rect.AnchoredPosition, to);
        f.Driver.Click(piece.Path);
        for (int i = 1; i <= 20; i++)
        {
            f.Driver.Step();
            var now = Vector2.Distance(piece.Rect.AnchoredPosition, to);
            Assert.True(now < left, $"level {level + 1}: {trap} {i} frames after the press: {now} from where it falls, was {left}");
            left = now;
        }
        f.Driver.Wait(1f);
        // The trap must come to rest exactly on its end point, neither short of it nor past it.
        Assert.Equal(to, piece.Rect.AnchoredPosition);
    }
}
