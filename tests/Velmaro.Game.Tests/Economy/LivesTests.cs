/*
 * Checks how lives are lost, regained and shown: one returns for each 120 seconds counted from a
 * saved reference moment, up to five, while thirty coins or a rewarded video refill them all. Each
 * test seeds the saved values, loads Home, then acts through the lives and control objects or by
 * clicking, and reads the result from the store and the screen. Time is moved by hand: after the
 * clock is advanced, a frame must be stepped before a due life is handed out. Several tests
 * separate a dialog opened by a refused or interrupted stage, where regained lives lead into play,
 * from one opened just to look.
 */
using Velmaro.Game.Economy;
using System.Numerics;
using Velmaro.Game.Shell;
using Velmaro.Game.Tests.Fixtures;
using Velmaro.Platform.UI;

namespace Velmaro.Game.Tests.Economy;

public class LivesTests
{
    const string Hearts = "_GUI/Header/Hearts";

    /// <summary>
    /// The values go into the store before Home loads, so the scene starts from them. The progress
    /// of 10 lies above both levels the tests pick, 1 and 5. No reference moment is written here,
    /// so a test that needs a known countdown saves its own.
    /// </summary>
    static GameFixture Game(int lives, int coins = 100)
    {
        var f = new GameFixture();
        ProbeGame.RegisterEverywhere(f.Kinds);
        f.Store.SetInt("GameProgress", 10);
        f.Store.SetInt("KeyLivesLeft", lives);
        f.Store.SetInt("CashSave", coins);
        return f.LoadHome();
    }

    /// <summary>
    /// Needs at least one life, because a pick at zero is refused and opens the lives dialog
    /// instead. The level object is null until a stage has started, so a stage that fails to start
    /// breaks here and not in a later assertion.
    /// </summary>
    static ProbeGame Play(GameFixture f, int level = 1)
    {
        f.Within(() => f.Control.PickAStage(level));
        f.Driver.Wait(2.5f);
        return f.Control._LevelGameOBJ!.GetComponent<ProbeGame>()!;
    }

    /// <summary>
    /// Null as long as no moment has been saved, which lets a test tell a missing reference from an
    /// old one.
    /// </summary>
    static DateTime? Reference(GameFixture f) => f.Within(() => MyUtils.GetSavedDateTime("KeyLastTimeLostLife"));

    [Fact]
    public void The_first_loss_from_five_sets_the_reference_and_the_next_one_keeps_it()
    {
        var f = Game(5);
        Play(f);
        var start = f.Clock.Now;
        f.Within(() => f.Lives.LivesToChange(-1));
        Assert.Equal(start, Reference(f));
        f.Clock.Advance(50);
        f.Within(() => f.Lives.LivesToChange(-1));
        // The second loss must not restart the wait: moving the reference here would cost the
        // player the 50 seconds already served.
        Assert.Equal(start, Reference(f));
        Assert.Equal(3, f.Store.GetInt("KeyLivesLeft"));

        f.Clock.Advance(70.5); // 120.5 s after the first loss
        // The reference moves on by exactly 120 seconds, not to the current time, so the half
        // second beyond it counts towards the next life.
        f.Driver.Step();
        Assert.Equal(4, f.Lives.LivesLeft);
        Assert.Equal(start.AddSeconds(120), Reference(f));
    }

    [Fact]
    public void After_a_long_absence_one_life_comes_back_per_frame()
    {
        var f = Game(2);
        // 300 seconds cover two lives (240) and leave 60 towards a third. From 2 lives the first
        // frame gives 3, the second 4, and the third gives nothing.
        f.Within(() => LifeManager.SaveTheLastLostDateTimeToString(f.Clock.Now.AddSeconds(-300)));
        var start = Reference(f)!.Value;
        f.Within(() => f.Lives.GetTheLives());
        f.Driver.Step();
        Assert.Equal(3, f.Lives.LivesLeft);
        f.Driver.Step();
        Assert.Equal(4, f.Lives.LivesLeft);
        Assert.Equal(start.AddSeconds(240), Reference(f));
        f.Driver.Step();
        Assert.Equal(4, f.Lives.LivesLeft);
        // 60 of the 120 seconds remain, less the little time the frames took, and the countdown
        // drops the fraction: 00:59.
        Assert.Equal("00:59", f.Get<TextLabel>(Hearts + "/_LifeRestore").Text);
        Assert.Equal("00:59", f.Get<TextLabel>("LivesDialog/Card/_StatusDialog").Text);
    }

    [Fact]
    public void The_main_menu_shows_the_hearts_and_the_refill_countdown_before_any_stage_is_tapped()
    {
        const string Menu = "_MainMenu/Lives";
        var f = new GameFixture();
        f.Store.SetInt("KeyLivesLeft", 0);
        // 120 - 30.5 leaves 89.5 seconds, shown as 01:29. The half second keeps the few frames of
        // loading from tipping the text over to another second.
        f.Store.SetString("KeyLastTimeLostLife", MyUtils.DateTimeToText(f.Clock.Now.AddSeconds(-30.5)));
        f.LoadHome();
        f.Driver.Step();
        Assert.True(f.IsShown(Menu));
        // Colour 0 marks a full heart and colour 1 an empty one.
        for (int i = 0; i < 5; i++) Assert.Equal(f.Lives.clForHeart[1], f.Get<Image>($"{Menu}/Heart{i}").Color);
        Assert.Equal("01:29", f.TextOf(Menu + "/Refill"));

        // 90 seconds pass the 89.5 that were left, so just the first heart fills.
        f.Driver.Wait(90f);
        Assert.Equal(f.Lives.clForHeart[0], f.Get<Image>($"{Menu}/Heart0").Color);
        Assert.Equal(f.Lives.clForHeart[1], f.Get<Image>($"{Menu}/Heart1").Color);
        f.Within(() => f.Lives.LivesToChange(+4));
        Assert.Equal(LifeManager.FullText, f.TextOf(Menu + "/Refill"));
    }

    [Fact]
    public void A_clock_set_back_waits_one_refill_from_now_not_hours()
    {
        var f = Game(2);
        // Taken as it stands, a reference three hours ahead would hold the next life back for
        // three hours and two minutes. It is pulled back to the present instead, and one full
        // refill is waited.
        f.Within(() => LifeManager.SaveTheLastLostDateTimeToString(f.Clock.Now.AddHours(3)));
        f.Within(() => f.Lives.GetTheLives());
        f.Driver.Step();
        Assert.Equal(f.Clock.Now, Reference(f)!.Value, TimeSpan.FromSeconds(0.1));
        Assert.Equal("02:00", f.Get<TextLabel>(Hearts + "/_LifeRestore").Text);
        f.Driver.Wait(120.5f);
        Assert.Equal(3, f.Lives.LivesLeft);
    }

    [Fact]
    public void Lives_below_five_without_a_reference_moment_still_come_back()
    {
        var f = Game(0);
        f.Within(() => f.Lives.GetTheLives());
        // Loading the lives has to write the missing reference, since without one there is nothing
        // to count the 120 seconds from.
        Assert.NotNull(Reference(f));
        f.Clock.Advance(121);
        f.Driver.Step();
        Assert.Equal(1, f.Lives.LivesLeft);
    }

    [Fact]
    public void Hearts_show_the_count_and_the_countdown_sits_on_the_first_empty_one()
    {
        var f = Game(2);
        f.Within(() => f.Lives.GetTheLives());
        for (int i = 0; i < 5; i++)
            Assert.Equal(f.Lives.clForHeart[i < 2 ? 0 : 1], f.Get<Image>($"{Hearts}/Heart{i}").Color);
        // Hearts are numbered from 0, so with two lives the first empty one is Heart2: its index
        // equals the count.
        Assert.Equal(f.Object($"{Hearts}/Heart2").Rect.AnchoredPosition, f.Object($"{Hearts}/_LifeRestore").Rect.AnchoredPosition);

        f.Within(() => f.Lives.LivesToChange(+3));
        Assert.Equal(5, f.Lives.LivesLeft);
        // A gain at five is capped, not stored as a sixth life.
        f.Within(() => f.Lives.LivesToChange(+1));
        Assert.Equal(5, f.Lives.LivesLeft);
        Assert.Equal("", f.Get<TextLabel>(Hearts + "/_LifeRestore").Text);
    }

    [Fact]
    public void A_life_regenerated_at_zero_closes_the_dialog_and_resumes_play()
    {
        var f = Game(5);
        var probe = Play(f);
        // Leaves one life and sets the reference, so the wrong action that follows takes the last
        // life and the wait is already running.
        f.Within(() => f.Lives.LivesToChange(-4));
        f.Within(() => f.Control.AWrongAction(false));
        Assert.True(f.IsShown("LivesDialog"));
        // Counted after the dialog has opened, so the single extra call below can only be the
        // resumed play.
        var begins = probe.Calls.Count;
        // 1.5 seconds are left, shown as 00:01; the next advance completes the 120.
        f.Clock.Advance(118.5);
        f.Driver.Step();
        Assert.Equal("00:01", f.Get<TextLabel>("LivesDialog/Card/_StatusDialog").Text);
        f.Clock.Advance(1.5);
        f.Driver.Step();
        Assert.Equal(1, f.Lives.LivesLeft);
        Assert.False(f.IsShown("LivesDialog"));
        Assert.Equal(begins + 1, probe.Calls.Count);
        Assert.Equal("LetTheGameBegin 0", probe.Calls[^1]);
        Assert.True(probe.Object.ShownInHierarchy);
    }

    /// <summary>
    /// Both sides of the price: 29 coins change nothing, keep the dialog open and bring up an alert
    /// and the collect dialog, while 30 buy all five lives and leave 0 coins.
    /// </summary>
    [Theory]
    [InlineData(29, 0, 29)]
    [InlineData(30, 5, 0)]
    public void A_coin_restore_needs_thirty_coins(int coins, int livesAfter, int coinsAfter)
    {
        var f = Game(0, coins);
        f.Within(() => f.Control.PickAStage(1));
        Assert.True(f.IsShown("LivesDialog"));
        f.Click("LivesDialog/Card/BTNCoins");
        Assert.Equal(livesAfter, f.Store.GetInt("KeyLivesLeft"));
        Assert.Equal(coinsAfter, f.Store.GetInt("CashSave"));
        Assert.Equal(livesAfter == 0, f.IsShown("LivesDialog"));
        if (livesAfter == 0) Assert.Equal("Oops!", f.Alerts.Current?.Title);
        Assert.Equal(livesAfter == 0, f.IsShown("_DialogCollect"));
    }

    [Fact]
    public void A_video_restore_refills_and_starts_the_refused_stage()
    {
        var f = Game(0);
        f.Within(() => f.Control.PickAStage(5));
        Assert.True(f.IsShown("LivesDialog"));
        Assert.Equal(0, f.Control.playingLevel);
        f.Click("LivesDialog/Card/BTNWatch");
        // Checked before the video ends: the receiver of the reward is set when the video is asked
        // for.
        Assert.Same(f.Lives.Object, f.AdsRelay._GetRewardOBJ);
        f.Within(() => f.Ads.FinishRewardedVideo());
        Assert.Equal(5, f.Store.GetInt("KeyLivesLeft"));
        Assert.False(f.IsShown("LivesDialog"));
        Assert.Equal(5, f.Control.playingLevel);
    }

    // Lives that come back after a refused pick start the picked stage, not a replay of the level played before it.
    [Theory]
    [InlineData("video")]
    [InlineData("coins")]
    [InlineData("regenerated")]
    public void Lives_back_after_a_refused_pick_start_that_stage(string how)
    {
        var f = Game(5);
        var quiz = Play(f, 1);
        f.Click("_GUI/Header/BTNHome");
        // The lives are emptied directly in the store, not lost through play, so the reference has
        // to be written by hand as well.
        f.Store.SetInt("KeyLivesLeft", 0);
        f.Within(() => LifeManager.SaveTheLastLostDateTimeToString(f.Clock.Now));
        f.Within(() => f.Control.PickAStage(5));
        Assert.True(f.IsShown("LivesDialog"));
        // The same probe serves level 1 and level 5, so a count taken after the refusal exposes
        // any begin call made in between.
        var calls = quiz.Calls.Count;

        switch (how)
        {
            case "video":
                f.Click("LivesDialog/Card/BTNWatch");
                f.Within(() => f.Ads.FinishRewardedVideo());
                break;
            case "coins":
                f.Click("LivesDialog/Card/BTNCoins");
                break;
            default:
                f.Clock.Advance(121);
                f.Driver.Step();
                break;
        }
        Assert.False(f.IsShown("LivesDialog"));
        Assert.Equal(5, f.Control.playingLevel);
        Assert.Equal(calls, quiz.Calls.Count); // no replay of level 1 on the way
        // The picked level is already set, but its begin call arrives only during this wait.
        f.Driver.Wait(2.5f);
        Assert.Equal("LetTheGameBegin 1", quiz.Calls[^1]); // level 5 is the second Quiz
        // The header shows one more than the level index, so level 5 reads LEVEL 6.
        Assert.Equal("LEVEL 6", f.TextOf("_GUI/Header/LevelNumber"));
    }

    // The hearts of the main menu open the dialog to look: its words follow the count, and a refill starts no level.
    [Theory]
    [InlineData(5, "YOUR LIVES", "All five lives are full", "FULL", false)]
    [InlineData(3, "YOUR LIVES", "Next life in", "01:39", true)]
    [InlineData(0, "OUT OF LIVES", "Next life in", "01:39", true)]
    public void The_menu_hearts_open_the_lives_dialog_and_a_refill_there_starts_nothing(int lives, string title, string caption, string status, bool offers)
    {
        var f = Game(lives);
        // 120 - 20 leaves 100 seconds, and the frame that follows takes it just below, hence
        // 01:39. At five lives no countdown runs, so no reference is needed.
        if (lives < 5) f.Within(() => LifeManager.SaveTheLastLostDateTimeToString(f.Clock.Now.AddSeconds(-20)));
        f.Click("_MainMenu/Lives");
        f.Driver.Step();
        Assert.True(f.IsShown("LivesDialog"));
        Assert.Equal((title, caption, status), (f.TextOf("LivesDialog/Card/Title"), f.TextOf("LivesDialog/Card/Caption"), f.TextOf("LivesDialog/Card/_StatusDialog")));
        Assert.Equal(offers, f.IsShown("LivesDialog/Card/BTNWatch"));
        Assert.Equal(offers, f.IsShown("LivesDialog/Card/BTNCoins"));
        Assert.Equal(!offers, f.IsShown("LivesDialog/Card/FullNote"));

        if (offers)
        {
            f.Click("LivesDialog/Card/BTNCoins");
            // The price is a flat 30 whether two lives or all five are missing: 100 - 30 = 70.
            Assert.Equal(70, f.Store.GetInt("CashSave"));
            Assert.Equal(5, f.Lives.LivesLeft);
            Assert.False(f.IsShown("LivesDialog"));
        }
        else
        {
            f.Within(() => f.Lives.ClickSpendToRestore()); // nothing to buy at five
            Assert.Equal(100, f.Store.GetInt("CashSave"));
            f.Click("LivesDialog/Card/BTNClose");
        }
        Assert.False(f.IsShown("LivesDialog"));
        Assert.True(f.IsShown("_MainMenu"));
        Assert.Null(f.Control._LevelGameOBJ);
    }

    [Fact]
    public void A_life_that_comes_back_while_the_player_looks_only_updates_the_dialog()
    {
        var f = Game(0);
        f.Within(() => LifeManager.SaveTheLastLostDateTimeToString(f.Clock.Now));
        f.Click("_MainMenu/Lives");
        // Restarting Home replaces the control object, so finding the same one after closing
        // proves the scene was not reloaded.
        var before = f.Control;
        f.Clock.Advance(121);
        f.Driver.Step();
        Assert.Equal(1, f.Lives.LivesLeft);
        // No stage was refused or interrupted here, so the dialog stays open and only its title
        // changes, from OUT OF LIVES to YOUR LIVES.
        Assert.True(f.IsShown("LivesDialog"));
        Assert.Equal("YOUR LIVES", f.TextOf("LivesDialog/Card/Title"));
        Assert.Null(f.Control._LevelGameOBJ);
        f.Click("LivesDialog/Card/BTNClose");
        Assert.Same(before, f.Control);
        Assert.True(f.IsShown("_MainMenu"));
    }

    [Fact]
    public void In_development_the_video_button_refills_without_an_advert()
    {
        var f = Game(0);
        f.Platform.IsDevelopment = true;
        f.Within(() => f.Lives.GetTheLives());
        f.Within(() => f.Lives.ClickWatchAds());
        // The refill comes straight from the click: no video is shown, and no reward has to be
        // finished as in the advert tests.
        Assert.Empty(f.Ads.RewardedVideosShown);
        Assert.Equal(5, f.Lives.LivesLeft);
    }

    /// <summary>
    /// At zero, closing gives up the stage and loads Home afresh; with one life left the dialog
    /// just closes over the same scene. Either way the active scene is Home.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void Closing_the_dialog_restarts_Home_only_at_zero_lives(int lives, bool restarts)
    {
        var f = Game(lives);
        f.Within(() => f.Lives.GetTheLives());
        f.Within(() => f.Lives.ClickShowDialog());
        var before = f.Control;
        f.Click("LivesDialog/Card/BTNClose");
        Assert.Equal(restarts, !ReferenceEquals(before, f.Control));
        Assert.False(f.IsShown("LivesDialog"));
        Assert.Equal("Home", f.Host.ActiveScene.Name);
    }
}
