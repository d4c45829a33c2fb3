/*
 * Checks the flows that mini-games share: loading photos, retrying or quitting after a failed
 * download, paid help, drawn options and overlapping picks. Most tests put a probe kind into a
 * slot of the main control's prefab list and play a level of that slot. Photos arrive only when a
 * test calls CompletePending, and the frames stepped afterwards let the game react, so a test can
 * act while a download is still open. Probe switches such as pairs and photosAtOnce can be set
 * only after Play has brought up the probe, which is why those tests then replay the level.
 */
using Velmaro.Game.MiniGames;
using Velmaro.Game.Shell;

namespace Velmaro.Game.Tests.MiniGames;

/// <summary>The shared flows, through a kind that only the tests have (in the Imagination slot, which plays levels 2 and 32).</summary>
public class ContractTests
{
    /// <summary>
    /// Level 2 is stage 0 of the slot and level 32 is stage 1, matching PhotoProbe.Url(0) and
    /// PhotoProbe.Url(1).
    /// </summary>
    const int ProbeStage0 = 2, ProbeStage1 = 32;

    /// <summary>
    /// The probe has to be in the slot before the first Play. Both photos are served by default; a
    /// test that needs a failure serves the same address again with an error, which takes the place
    /// of the picture.
    /// </summary>
    static KindHarness WithProbe(int coins = 100)
    {
        var h = new KindHarness(coins: coins);
        h.Control._MiniPrefabs[(int)GameKind.Imagination] = PhotoProbe.Template;
        h.Web.ServeImage(PhotoProbe.Url(0)).ServeImage(PhotoProbe.Url(1));
        return h;
    }

    /// <summary>
    /// needLoadPhoto turns false once the photo has arrived and true again after a win. A kept
    /// photo counts only for its own stage, so moving to another stage downloads even though
    /// nothing was won.
    /// </summary>
    [Fact]
    public void A_loaded_photo_is_kept_for_a_replay_of_its_stage_and_fetched_again_after_a_win_or_for_another_stage()
    {
        var h = WithProbe();
        h.Play(ProbeStage0);
        var probe = h.Kind<PhotoProbe>();
        Assert.Equal(PhotoProbe.Url(0), Assert.Single(h.Web.RequestedUrls));
        h.Web.CompletePending();
        h.Driver.Step(2);
        Assert.True(probe.photo!.Object.ShownInHierarchy);
        Assert.False(probe.needLoadPhoto);

        h.Host.Within(() => h.Control.ClickReplayLevel(false));
        h.Driver.Step();
        // Still the single request from the first begin: the replay shows the kept photo without
        // asking for it again.
        Assert.Single(h.Web.RequestedUrls);
        Assert.True(probe.photo.Object.ShownInHierarchy);

        // Left unfinished, then another stage of the kind: its own photo, not the kept one.
        var first = probe.photo.Picture!;
        h.Host.Within(() => h.Control.ShowTheMainMenu());
        h.Play(ProbeStage1);
        Assert.Equal(PhotoProbe.Url(1), h.Web.RequestedUrls[^1]);
        h.Web.CompletePending();
        h.Driver.Step(2);
        Assert.True(first.IsDisposed); // a replaced photo frees its picture

        var second = probe.photo.Picture!;
        h.Host.Within(probe.Win);
        Assert.True(probe.needLoadPhoto);
        // A win frees the photo at once: the next begin downloads its own.
        Assert.True(second.IsDisposed);
        Assert.Null(probe.photo.Picture);
        h.Play(ProbeStage1);
        // Url(0), then Url(1) twice: one request for each stage and one more because the win let
        // go of the photo.
        Assert.Equal(3, h.Web.RequestedUrls.Count);
        h.Web.CompletePending();
        h.Driver.Step(2);
        Assert.NotNull(probe.photo.Picture);
    }

    [Fact]
    public void A_failed_download_offers_try_again_for_the_same_stage_and_quit_leaves_lives_and_progress_alone()
    {
        var h = WithProbe();
        var progress = h.Progress;
        h.Web.ServeNetworkError(PhotoProbe.Url(1));
        h.Play(ProbeStage1);
        h.Web.CompletePending();
        h.Driver.Step(2);

        var alert = h.Alerts.Current!;
        Assert.Equal(MiniGame.DownloadErrorTitle, alert.Title);
        Assert.Equal("This level require internet connection to load photo. Please check then try again", alert.Message);
        Assert.Equal(["Try again", "Quit"], alert.Buttons);

        h.Host.Within(() => h.Alerts.Answer(0));
        // Try again sends its request during the answer itself, before any frame is stepped. The
        // address still fails, so the same alert returns and can be answered with Quit.
        Assert.Equal([PhotoProbe.Url(1), PhotoProbe.Url(1)], h.Web.RequestedUrls);
        h.Web.CompletePending();
        h.Driver.Step(2);

        h.Host.Within(() => h.Alerts.Answer(1));
        h.Driver.Step();
        Assert.True(h.MenuShown);
        Assert.False(h.LevelShown);
        Assert.Equal(5, h.LivesLeft);
        Assert.Equal(progress, h.Progress);
        Assert.Null(h.Alerts.Current);
    }

    [Fact]
    public void Leaving_while_a_photo_downloads_raises_no_alert_later()
    {
        var h = WithProbe();
        h.Play(ProbeStage0);
        // Held from before the level is left, so its aborted state can still be read at the end.
        var request = Assert.Single(h.Web.Pending);
        h.Host.Within(() => h.Control.ShowTheMainMenu());
        h.Web.ServeHttpError(PhotoProbe.Url(0));
        h.Web.CompletePending();
        h.Driver.Step(5);
        Assert.Null(h.Alerts.Current);
        // Current alone would miss an alert that was raised and already closed; the history would
        // still list it.
        Assert.Empty(h.Alerts.History);
        Assert.True(request.IsAborted);
    }

    [Fact]
    public void A_stage_whose_second_photo_failed_is_fetched_whole_again_by_try_again()
    {
        var h = WithProbe();
        h.Web.ServeImage(PhotoProbe.SecondUrl(0)).ServeNetworkError(PhotoProbe.SecondUrl(1));
        h.Play(ProbeStage0);
        var probe = h.Kind<PhotoProbe>();
        probe.pairs = true;
        h.Host.Within(() => h.Control.ClickReplayLevel(false)); // begins again, now as a two-photo kind
        // Two rounds are needed because the second photo is requested only after the first has
        // arrived.
        h.Web.CompletePending();
        h.Driver.Step(2);
        h.Web.CompletePending();
        h.Driver.Step(2);
        Assert.True(probe.second!.Object.ShownInHierarchy);

        // Another stage: its first photo arrives and replaces the kept one, its second fails.
        h.Host.Within(() => h.Control.ShowTheMainMenu());
        h.Play(ProbeStage1);
        for (int i = 0; i < 2; i++) { h.Web.CompletePending(); h.Driver.Step(2); }
        Assert.Equal(MiniGame.DownloadErrorTitle, h.Alerts.Current?.Title);
        var before = h.Web.RequestedUrls.Count;

        h.Host.Within(() => h.Alerts.Answer(0));

        // The exact match shows that the retry starts over with the first photo instead of asking
        // only for the one that failed. Until it arrives, neither photo may be visible.
        Assert.Equal([PhotoProbe.Url(1)], h.Web.RequestedUrls.Skip(before));
        Assert.False(probe.photo!.Object.ShownInHierarchy);
        Assert.False(probe.second.Object.ShownInHierarchy);
    }

    [Fact]
    public void Once_one_of_several_alerts_quit_the_level_the_others_change_nothing()
    {
        var h = WithProbe();
        h.Web.ServeNetworkError(PhotoProbe.Url(0));
        h.Play(ProbeStage0);
        // The first begin's download is still open when the replay starts two more, so one
        // CompletePending fails all three and raises three alerts: one showing and two waiting.
        h.Kind<PhotoProbe>().photosAtOnce = 2;
        h.Host.Within(() => h.Control.ClickReplayLevel(false));
        h.Web.CompletePending();
        h.Driver.Step(2);
        Assert.Equal(2, h.Alerts.Waiting.Count); // behind the first begin's: one per download of the second
        var requests = h.Web.RequestedUrls.Count;

        // Quits through the first alert, then answers Try again on the two behind it. Those late
        // answers must neither send a request nor bring the level back.
        h.Host.Within(() => h.Alerts.Answer(1));
        h.Host.Within(() => h.Alerts.Answer(0));
        h.Host.Within(() => h.Alerts.Answer(0));
        h.Driver.Step(2);

        Assert.True(h.MenuShown);
        Assert.False(h.LevelShown);
        Assert.Equal(requests, h.Web.RequestedUrls.Count);
        Assert.Empty(h.Host.LoggedErrors);
        Assert.Equal(5, h.LivesLeft);
    }

    /// <summary>
    /// A help costs 10 coins, so 100 becomes 90 and 9 is too few. The kind's refusal and
    /// development mode both leave the coins alone, but only development mode still gives the help.
    /// </summary>
    [Theory]
    [InlineData(false, false, 100, 1, 90)] // paid
    [InlineData(true, false, 100, 0, 100)] // refused by the kind: free
    [InlineData(false, true, 100, 1, 100)] // development: free
    [InlineData(false, false, 9, 0, 9)]    // too few coins: the wallet tells, nothing happens
    public void A_help_is_refused_free_charged_or_declined_by_the_wallet(bool refused, bool dev, int coins, int helps, int coinsAfter)
    {
        var h = WithProbe(coins);
        h.Platform.IsDevelopment = dev;
        h.Play(ProbeStage0);
        var probe = h.Kind<PhotoProbe>();
        probe.refuseHelp = refused;

        h.Host.Within(probe.ClickHelp);

        Assert.Equal(helps, probe.helpsGiven);
        Assert.Equal(coinsAfter, h.Cash);
        Assert.Equal(coins < 10 && !refused && !dev ? "Oops!" : null, h.Alerts.Current?.Title);
    }

    /// <summary>
    /// With 20 rounds over eight titles, every title is the correct one at least twice per seed,
    /// the first four three times.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Drawn_options_are_four_different_titles_with_the_right_one_never_on_option_0(int seed)
    {
        var h = new KindHarness();
        // Set before the first draw. OptionsAround takes no random source as an argument, so it is
        // called within the host, whose services supply this one.
        h.Host.Services.Set<Velmaro.Platform.Services.IRandomSource>(new Velmaro.Platform.Services.SeededRandom(seed));
        string[] titles = ["ONE", "TWO", "THREE", "FOUR", "FIVE", "SIX", "SEVEN", "EIGHT"];
        for (int round = 0; round < 20; round++)
        {
            var correct = titles[round % titles.Length];
            var options = h.Host.Within(() => OptionMiniGame.OptionsAround(correct, titles));
            Assert.Equal(4, options.Distinct().Count());
            Assert.Contains(correct, options);
            Assert.NotEqual(correct, options[0]);
            Assert.All(options, o => Assert.Contains(o, titles));
        }
    }

    [Fact]
    public void A_kind_without_the_tap_lock_reveals_overlapping_picks_each_in_its_own_colours()
    {
        var h = new KindHarness();
        h.Control._MiniPrefabs[(int)GameKind.Quiz] = OptionProbe.Template; // in place of the Quiz: level 1 is its stage 0
        h.Play(1);
        var probe = h.Kind<OptionProbe>();
        // The options are drawn, so the wrong ones are found by their text; there are three, and
        // the test picks the first two.
        var wrong = Enumerable.Range(0, 4).Where(i => !probe._TxtOptions[i].Text.Equals(probe.theCorrectAnswer)).ToArray();
        Assert.NotEqual(0, probe.OptionOf(probe.theCorrectAnswer));
        Assert.All(probe._ABacks, b => Assert.Equal(probe._AColors[0], b.Color));

        h.Click("Option" + wrong[0]);
        h.Driver.Wait(0.2f);
        h.Click("Option" + wrong[1]);
        h.Driver.Wait(0.2f);
        // The first pick is 0.4 s old and the second 0.2 s. The first must still have the
        // wrong-answer colour, so the second pick has not reset or taken over its reveal.
        Assert.Equal(probe._AColors[2].ToHex(), probe._ABacks[wrong[0]].Color.ToHex());
        h.Driver.Wait(0.5f);

        // Both picks are over by now, 0.9 s and 0.7 s after their clicks. Each took a life, 5 down
        // to 3, and hid its own option, while the level stays open for the right answer.
        Assert.Equal(3, h.LivesLeft);
        Assert.False(probe._ABacks[wrong[0]].Object.Shown);
        Assert.False(probe._ABacks[wrong[1]].Object.Shown);
        h.Click("Option" + probe.OptionOf(probe.theCorrectAnswer));
        h.Driver.Wait(0.35f);
        // The right answer has its own colour at 0.35 s, and the success screen is up by 0.65 s.
        Assert.Equal(probe._AColors[1].ToHex(), probe._ABacks[probe.OptionOf(probe.theCorrectAnswer)].Color.ToHex());
        h.Driver.Wait(0.3f);
        Assert.True(h.SuccessShown);
    }
}
