/*
 * Checks the coin balance and the two ways to collect: free coins, with a wait of 90 seconds, and
 * a rewarded video, with a wait of 5. The tests drive the dialog by clicks or call Coins directly,
 * then compare the store with the labels. Two kinds of time matter: Driver.Step and Driver.Wait
 * run frames, so countdowns move on, while Clock.Advance moves the wall clock without a frame.
 * Loading Home again stands for a restart, where the remaining wait is worked out from the stored
 * moment.
 */
using Velmaro.Game.Tests.Fixtures;
using Velmaro.Platform.UI;

namespace Velmaro.Game.Tests.Economy;

public class CoinTests
{
    const string Dialog = "_DialogCollect/Card";
    const string FreeLabel = Dialog + "/BTNCollectFree/Action/_WaitingFree";
    const string VideoLabel = Dialog + "/_BTNRewardInDialog/Action/_WaitingReward";
    /// <summary>
    /// The balance is shown in three places, which must agree after any change.
    /// </summary>
    static readonly string[] BalanceLabels = ["_MainMenu/Coins/Balance", "_GUI/Header/Coins/Balance", Dialog + "/Balance/Amount"];

    /// <summary>
    /// The fallback of 100 is the starting balance, so the check also holds for a save that has no
    /// CashSave yet.
    /// </summary>
    static void AssertBalance(GameFixture f, int coins)
    {
        Assert.Equal(coins, f.Store.GetInt("CashSave", 100));
        Assert.All(BalanceLabels, path => Assert.Equal(coins.ToString(), f.Get<TextLabel>(path).Text));
    }

    [Fact]
    public void A_fresh_save_shows_100_with_both_collections_ready()
    {
        var f = new GameFixture().LoadHome();
        AssertBalance(f, 100);
        Assert.True(f.IsShown("_MainMenu/Coins/_SignCollect"));
        Assert.Equal("COLLECT", f.Get<TextLabel>(FreeLabel).Text);
        Assert.Equal("Watch video for reward", f.Get<TextLabel>(VideoLabel).Text);
        Assert.Equal("5", f.Get<TextLabel>(Dialog + "/BTNCollectFree/_ValOfFree").Text);
        Assert.Equal("30", f.Get<TextLabel>(Dialog + "/_BTNRewardInDialog/_ValOfRew").Text);
    }

    [Fact]
    public void Free_coins_pay_five_then_count_down_ninety_seconds()
    {
        var f = new GameFixture().LoadHome();
        f.Click("_MainMenu/Coins");
        Assert.True(f.IsShown("_DialogCollect"));
        f.Click(Dialog + "/BTNCollectFree");
        // One frame takes a little off the 90 seconds, and the display drops the fraction: 89.9
        // reads 1:29.
        f.Driver.Step();
        AssertBalance(f, 105);
        Assert.False(f.IsShown("_MainMenu/Coins/_SignCollect"));
        Assert.Equal("1:29", f.Get<TextLabel>(FreeLabel).Text);
        Assert.True(f.Store.HasKey("LastTimeIGetFree"));

        f.Click(Dialog + "/BTNCollectFree"); // waiting: nothing happens
        AssertBalance(f, 105);
        f.Driver.Wait(25f);
        // Just under 65 seconds are left, which is 1 minute and 4 seconds; the seconds are not
        // padded to two digits.
        Assert.Equal("1:4", f.Get<TextLabel>(FreeLabel).Text);
        // 25 + 65 seconds and the frame before them complete the wait of 90.
        f.Driver.Wait(65f);
        Assert.Equal("COLLECT", f.Get<TextLabel>(FreeLabel).Text);
        Assert.True(f.IsShown("_MainMenu/Coins/_SignCollect"));
        f.Click(Dialog + "/BTNClose");
        Assert.False(f.IsShown("_DialogCollect"));
    }

    [Fact]
    public void A_restart_turns_the_stored_moment_into_the_remaining_wait()
    {
        var f = new GameFixture().LoadHome();
        f.Within(() => f.Coins.ClickCollectFree());
        // 30 of the 90 seconds pass outside any frame. After the reload a shade under 60 remain,
        // hence 0:59; the further 61 make 91 in all, past the end. This works because a reload
        // does not renew the stored moment.
        f.Clock.Advance(30);
        f.LoadHome();
        Assert.Equal("0:59", f.Get<TextLabel>(FreeLabel).Text);
        Assert.False(f.Coins.HaveFreeCollect);
        f.Clock.Advance(61);
        f.LoadHome();
        Assert.Equal("COLLECT", f.Get<TextLabel>(FreeLabel).Text);
    }

    [Fact]
    public void Countdowns_run_on_the_real_clock_while_an_advert_holds_the_game_still()
    {
        var f = new GameFixture().LoadHome();
        f.Within(() => f.Coins.ClickCollectFree());
        f.Host.Clock.TimeScale = 0; // as an advert on screen holds it
        // Game time stands still, yet 90 - 30.5 = 59.5 seconds remain, shown as 0:59. The next 60
        // bring the total to 90.5, so the collection is ready again.
        f.Driver.Wait(30.5f);
        Assert.Equal("0:59", f.Get<TextLabel>(FreeLabel).Text);
        f.Driver.Wait(60f);
        Assert.Equal("COLLECT", f.Get<TextLabel>(FreeLabel).Text);
        Assert.True(f.Coins.HaveFreeCollect);
    }

    /// <summary>
    /// Taken literally, a moment three hours ahead would mean 10,800 + 90 seconds of waiting. The
    /// wait is held to its full 90 instead, so 90.5 seconds of frames are enough to end it.
    /// </summary>
    [Fact]
    public void A_clock_set_back_never_makes_a_collection_wait_longer_than_its_rule()
    {
        var f = new GameFixture().LoadHome();
        f.Within(() => f.Coins.ClickCollectFree());
        f.Clock.Advance(-3 * 3600); // the stored moment now lies three hours ahead
        f.LoadHome();
        f.Driver.Step();
        Assert.Equal("1:29", f.Get<TextLabel>(FreeLabel).Text);
        f.Driver.Wait(90.5f);
        Assert.Equal("COLLECT", f.Get<TextLabel>(FreeLabel).Text);
    }

    [Fact]
    public void In_development_a_free_collection_adds_200_more()
    {
        var f = new GameFixture();
        f.Platform.IsDevelopment = true;
        f.LoadHome();
        f.Within(() => f.Coins.ClickCollectFree());
        // 100 at the start, 5 for the collection and 200 more in development.
        AssertBalance(f, 305);
    }

    /// <summary>
    /// The price of 40 can be met exactly, leaving 0. One coin less is refused with the balance
    /// untouched, and both an alert and the collect dialog open.
    /// </summary>
    [Theory]
    [InlineData(40, true, 0)]
    [InlineData(39, false, 39)]
    public void Spending_pays_or_refuses_with_the_collect_dialog(int coins, bool paid, int left)
    {
        var f = new GameFixture();
        f.Store.SetInt("CashSave", coins);
        f.LoadHome();
        Assert.Equal(paid, f.Within(() => f.Coins.SpendCash(40)));
        AssertBalance(f, left);
        Assert.Equal(!paid, f.IsShown("_DialogCollect"));
        Assert.Equal(paid ? null : "Oops!: You don't have enough coins [OK]", f.Alerts.Current?.ToString());
    }

    [Fact]
    public void A_watched_video_pays_30_and_waits_five_seconds()
    {
        var f = new GameFixture().LoadHome();
        f.Click("_MainMenu/Coins");
        f.Click(Dialog + "/_BTNRewardInDialog");
        Assert.Single(f.Ads.RewardedVideosShown);
        // The relay holds the object that asked for the video, and the reward goes to that one.
        Assert.Same(f.Coins.Object, f.AdsRelay._GetRewardOBJ);
        f.Within(() => f.Ads.FinishRewardedVideo());
        f.Driver.Step();
        AssertBalance(f, 130);
        Assert.Equal("0:4", f.Get<TextLabel>(VideoLabel).Text);
        // About 3.5 of the 5 seconds are left after this. The later 3.6 bring the total to 5.1, so
        // the button is ready again.
        f.Driver.Wait(1.5f);
        Assert.Equal("0:3", f.Get<TextLabel>(VideoLabel).Text);

        f.Click(Dialog + "/_BTNRewardInDialog"); // waiting: no second video
        Assert.Single(f.Ads.RewardedVideosShown);
        f.Driver.Wait(3.6f);
        Assert.Equal("Watch video for reward", f.Get<TextLabel>(VideoLabel).Text);
    }

    /// <summary>
    /// Neither way of missing the video pays: one starts and is skipped, the other finds none ready
    /// and shows an alert.
    /// </summary>
    [Fact]
    public void A_video_closed_early_or_missing_pays_nothing()
    {
        var f = new GameFixture().LoadHome();
        f.Within(() => f.Coins.ClickRewardWatch());
        f.Within(() => f.Ads.SkipRewardedVideo());
        AssertBalance(f, 100);

        f.Ads.RewardedVideoReady = false;
        f.Within(() => f.Coins.ClickRewardWatch());
        Assert.Equal("Oops!: No ads available. Please try again a few moment later [OK]", f.Alerts.Current?.ToString());
        AssertBalance(f, 100);
    }

    [Fact]
    public void Completing_a_level_adds_ten_and_re_evaluates_the_collections()
    {
        var f = new GameFixture().LoadHome();
        f.Within(() => f.Coins.ClickCollectFree());
        // No frame runs after this, so the countdown itself cannot have noticed the end of the
        // wait. The level bonus has to look at the clock anew for HaveFreeCollect to turn true.
        // The balance is 100 + 5 + 10.
        f.Clock.Advance(95); // the wall clock moved on while the countdown had not noticed
        f.Within(() => f.Coins.GetBonusWhenCompleteLevel());
        AssertBalance(f, 115);
        Assert.True(f.Coins.HaveFreeCollect);
    }
}
