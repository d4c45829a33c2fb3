/*
 * Drives the simulated advert network through a scene, with a driver that steps frames and clicks
 * objects by path. Setup makes the network, records its rewarded completions and initialises it; a
 * test then shows an advert, lets time pass and closes it through the overlay's button or
 * ClickClose. The checks cover when a reward is earned, when closing is allowed, how the game
 * below is held up, and when the next advert is ready.
 */
using Velmaro.Platform.Ads;
using Velmaro.Platform.Dialogs;
using Velmaro.Platform.Testing;

namespace Velmaro.Platform.Tests.Ads;

public class SimulatedAdNetworkTests
{
    /// <summary>
    /// Completions are collected as network and placement pairs, and the handler is attached before
    /// Initialize so that no event can be missed. Without an argument adverts are ready at once.
    /// </summary>
    static (SimulatedAdNetwork, SceneDriver, List<(string, string)>) Setup(AdAvailability? availability = null)
    {
        var t = new TestScene();
        var ads = new SimulatedAdNetwork(t.Host) { Availability = availability ?? AdAvailability.Always };
        var completions = new List<(string, string)>();
        ads.RewardedVideoCompleted += (network, placement) => completions.Add((network, placement));
        ads.Initialize();
        return (ads, new SceneDriver(t.Host), completions);
    }

    const string Close = AdOverlay.RewardedVideoName + "/Close";

    [Fact]
    public void A_rewarded_video_closed_early_earns_nothing_and_one_watched_to_the_end_earns_once()
    {
        var (ads, drive, completions) = Setup();
        ads.ShowRewardedVideo("Coins");
        // The video runs for five seconds, so after three the countdown reads two.
        drive.Wait(3);
        Assert.Equal("Reward in 2 s", drive.TextOf(AdOverlay.RewardedVideoName + "/Countdown"));
        Assert.Contains("earns nothing", drive.TextOf(AdOverlay.RewardedVideoName + "/Notice"));
        drive.Click(Close);
        // A few frames pass before the list is checked, so a completion raised slightly after the
        // close would still be caught.
        drive.Step(5);
        Assert.Empty(completions);
        Assert.False(ads.IsShowing);

        ads.ShowRewardedVideo("Lives");
        Assert.False(ads.IsRewardedVideoReady); // one advert at a time
        drive.Wait(5);
        Assert.Equal("Reward earned!", drive.TextOf(AdOverlay.RewardedVideoName + "/Countdown"));
        Assert.Empty(completions); // the reward follows the close
        drive.Click(Close);
        drive.Step(5);
        Assert.Equal([(AdDefaults.Network, "Lives")], completions);
        Assert.Null(drive.Host.Find(AdOverlay.RewardedVideoName));
    }

    [Fact]
    public void A_video_opened_by_a_tap_counts_its_five_seconds_from_that_frame()
    {
        var (ads, drive, completions) = Setup();
        var button = TestScene.Box(drive.Host.ActiveScene.CreateRoot("Canvas"), "Watch", 0, 0, 200, 100).AddComponent<UI.Button>();
        button.OnClick.Add(() => ads.ShowRewardedVideo("Coins"));
        drive.Click("Canvas/Watch");
        // A frame lasts a hundredth of a second here, so 499 frames fall just short of five
        // seconds and the 500 of the second try reach them exactly.
        drive.Step(499);
        Assert.False(ads.Open!.Earned);
        ads.Open.ClickClose(); // at 4.99 s: one frame short
        Assert.Empty(completions);

        drive.Step(1);
        drive.Click("Canvas/Watch");
        drive.Step(500);
        Assert.True(ads.Open!.Earned);
        ads.Open.ClickClose();
        Assert.Single(completions);
    }

    [Fact]
    public void An_interstitial_can_be_closed_only_after_two_seconds()
    {
        var (ads, drive, completions) = Setup();
        var path = AdOverlay.InterstitialName + "/Close";
        ads.ShowInterstitial();
        drive.Wait(1.9f);
        Assert.False(drive.IsShown(path));
        // With 0.1 s left the text still says 1, so the remaining time is rounded up and does not
        // show 0 while the button is hidden.
        Assert.Equal("Close in 1", drive.TextOf(AdOverlay.InterstitialName + "/Timer"));
        ads.Open!.ClickClose(); // a click that slipped through before the button appeared
        Assert.True(ads.IsShowing);

        drive.Wait(0.1f);
        Assert.True(drive.IsShown(path));
        drive.Click(path);
        Assert.False(ads.IsShowing);
        // Closing an interstitial raises no rewarded completion, even after its full two seconds.
        Assert.Empty(completions);
    }

    [Fact]
    public void The_game_is_paused_under_an_advert_and_the_modal_blocks_it()
    {
        var (ads, drive, _) = Setup();
        var host = drive.Host;
        var clicks = 0;
        var below = host.ActiveScene.CreateRoot("Below");
        below.Rect.Stretch();
        // The stretched image gives the button a click area over the whole canvas, so a click that
        // misses it must have been taken by the advert above.
        below.AddComponent<UI.Image>();
        below.AddComponent<UI.Button>().OnClick.Add(() => clicks++);

        ads.ShowInterstitial();
        drive.Click("Below");
        Assert.Equal(0, clicks);
        Assert.Equal(0, host.Clock.TimeScale);
        // The time scale is 0 by now, yet the close button still appears after two seconds, so the
        // advert's timer must not run on scaled game time.
        drive.Wait(2);
        drive.Click(AdOverlay.InterstitialName + "/Close");
        Assert.Equal(1, host.Clock.TimeScale);
        drive.Click("Below");
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Availability_decides_when_an_advert_is_ready()
    {
        var (never, _, _) = Setup(AdAvailability.Never);
        Assert.False(never.IsInterstitialReady);
        Assert.False(never.IsRewardedVideoReady);
        // Showing an advert that is not ready does nothing: no overlay opens and nothing is
        // thrown.
        never.ShowRewardedVideo();
        Assert.False(never.IsShowing);

        var (later, drive, _) = Setup(AdAvailability.AfterDelay(3));
        drive.Wait(2.9f);
        Assert.False(later.IsRewardedVideoReady);
        drive.Wait(0.1f);
        Assert.True(later.IsRewardedVideoReady);
        later.ShowInterstitial();
        drive.Wait(2);
        drive.Click(AdOverlay.InterstitialName + "/Close");
        Assert.False(later.IsInterstitialReady); // the next one is loading again
        drive.Wait(3);
        Assert.True(later.IsInterstitialReady);

        // Initialize was not called on this one, so it has no advert ready.
        var uninitialised = new SimulatedAdNetwork(new TestScene().Host);
        Assert.False(uninitialised.IsRewardedVideoReady);
    }

    [Theory]
    [InlineData("always", true, 0f)]
    [InlineData("never", false, 0f)]
    [InlineData("2.5", true, 2.5f)]
    public void Availability_reads_from_settings_text(string text, bool ever, float delay)
    {
        Assert.True(AdAvailability.TryParse(text, out var a));
        // The delay is 0 for both "always" and "never", so IsNever is what tells them apart.
        Assert.Equal(ever, !a.IsNever);
        Assert.Equal(delay, a.LoadSeconds);
        Assert.False(AdAvailability.TryParse("-1", out _));
        Assert.False(AdAvailability.TryParse("soon", out _));
    }

    [Fact]
    public void An_alert_opened_before_an_advert_stays_on_top()
    {
        var (ads, drive, _) = Setup();
        var alerts = new DialogAlertService(drive.Host);
        alerts.Show("Oops!", "Something");
        ads.ShowInterstitial();
        // The last overlay root is drawn on top. The alert opened first, so plain opening order
        // would have put the advert there instead.
        Assert.Equal(DialogAlertService.RootName, drive.Host.Overlay.Roots[^1].Name);
    }
}
