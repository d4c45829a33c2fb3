/*
 * Plays the Home scene's menu as a player would: consent, chapter list, chapter detail, test
 * panel, reset, gallery, and the alerts about saving. A test prepares the fixture's store first,
 * loads Home, then taps objects by path and reads back what is shown, stored or alerted.
 * Driver.Step and Driver.Wait move the game's frames on, which matters wherever a result comes
 * later than the tap. AssertNoButtonsOverlap is the layout check shared by the menu and dialog
 * tests.
 */
using Velmaro.Game.Home;
using Velmaro.Game.Shell;
using Velmaro.Game.Tests.Fixtures;
using Velmaro.Game.Tricky;
using Velmaro.Platform.UI;

namespace Velmaro.Game.Tests.Shell;

public class MainMenuTests
{
    const string List = "_MainMenu/_HomeList";
    const string Detail = "_MainMenu/_HomeDetail";

    /// <summary>
    /// Progress has to be stored before Home loads, as the menu is built from it. It is the
    /// zero-based number of the furthest open level, so 0 opens one level and 12 opens levels 0 to
    /// 12.
    /// </summary>
    static GameFixture AtProgress(int progress)
    {
        var f = new GameFixture();
        f.Store.SetInt("GameProgress", progress);
        return f.LoadHome();
    }

    [Fact]
    public void A_fresh_save_asks_for_consent_once()
    {
        var f = new GameFixture(consentGiven: false).LoadHome();
        Assert.True(f.IsShown("_GDPRDialog"));
        Assert.False(f.IsShown("_MainMenu"));

        f.Click("_GDPRDialog/Card/BTNViewPolicy");
        Assert.Equal(["http://127.0.0.1:5080/privacy"], f.Links.Opened);
        f.Click("_GDPRDialog/Card/BTNAccept");
        Assert.False(f.IsShown("_GDPRDialog"));
        Assert.True(f.IsShown(List));
        Assert.Equal(1, f.Store.GetInt("PolicyAccept"));

        // Loading Home again on the same store must find the stored acceptance and go straight to
        // the menu.
        f.LoadHome();
        Assert.False(f.IsShown("_GDPRDialog"));
        Assert.True(f.IsShown(List));
        Assert.Empty(f.Host.LoggedErrors);
    }

    [Theory]
    [InlineData(false, "_GDPRDialog")]
    [InlineData(true, "_MainMenu")]
    public void The_start_is_over_once_the_first_screen_takes_a_tap(bool consentGiven, string screen)
    {
        var f = new GameFixture(consentGiven);
        // Progress 2 makes Stage2 of the first chapter available, which the last part of this test
        // taps.
        f.Store.SetInt("GameProgress", 2);
        Assert.Null(MenuReady.TapTarget(f.Host));
        f.LoadHome();

        var target = MenuReady.TapTarget(f.Host);
        Assert.NotNull(target);
        // The trailing slash demands an object inside the screen, not one whose name merely starts
        // the same way.
        Assert.StartsWith(f.Object(screen).Path + "/", target.Object.Path, StringComparison.Ordinal);

        // A level in front of the menu takes the taps instead.
        if (consentGiven)
        {
            f.Click("_MainMenu/_HomeList/Chapter0");
            f.Click("_MainMenu/_HomeDetail/Stage2");
            Assert.Null(MenuReady.TapTarget(f.Host));
        }
    }

    [Fact]
    public void A_repaired_save_is_told_once()
    {
        var f = new GameFixture();
        f.Store.RecoveryNotice = "Your saved game was damaged, so the last good copy of it was restored.";
        f.LoadHome();
        Assert.Equal("SAVED GAME", f.Alerts.Current?.Title);
        f.Answer(0);
        f.LoadHome();
        Assert.Null(f.Alerts.Current);
    }

    [Fact]
    public void Saves_that_fail_are_told_once_retried_and_told_again_only_after_they_worked()
    {
        const string Why = "Your progress cannot be saved: the disk that holds /saves is full.";
        var f = new GameFixture();
        // Set before Home loads, so the alert has to come without this test asking for a save.
        f.Store.SaveFailure = Why;
        f.LoadHome();
        // Told from the start, before anything was earned.
        Assert.Equal($"CANNOT SAVE: {Why} [OK]", f.Alerts.Current?.ToString());
        f.Answer(0);

        // Two more failures follow the answered alert: a refused save, which returns false, and a
        // coin payment. Neither may raise a second alert.
        Assert.False(f.Within(() => MyUtils.UpdateSaveInt("CashSave", 140)));
        f.Within(() => f.Coins.ClickCollectFree());
        f.Driver.Wait(2f);
        Assert.Null(f.Alerts.Current);
        // An alert can also be queued behind another, so an empty screen alone would not prove
        // that nothing was raised.
        Assert.Empty(f.Alerts.Waiting);

        // The guard keeps trying on its own; once the disk has room, the next try saves.
        var saves = f.Store.SaveAttempts;
        f.Driver.Wait(6f);
        Assert.True(f.Store.SaveAttempts > saves);
        f.Store.SaveFailure = null;
        // This wait lets a retry succeed, which is what allows the next failure to be told again.
        f.Driver.Wait(6f);
        Assert.True(f.Within(() => MyUtils.UpdateSaveInt("CashSave", 150)));

        // After a success, the first failed save must alert at once; there is no wait before the
        // check.
        f.Store.SaveFailure = Why;
        f.Within(() => MyUtils.UpdateSaveInt("CashSave", 160));
        Assert.Equal("CANNOT SAVE", f.Alerts.Current?.Title);
        f.Answer(0);
        f.LoadHome(); // a new scene does not repeat it
        f.Driver.Wait(1f);
        Assert.Null(f.Alerts.Current);
    }

    [Fact]
    public void The_save_alert_closes_itself_once_saving_works_again_and_leaves_other_alerts_be()
    {
        var f = new GameFixture();
        f.Store.SaveFailure = "The disk is full.";
        f.LoadHome();
        f.Within(() => f.Alerts.Show("OTHER", "waits behind"));
        Assert.Equal("CANNOT SAVE", f.Alerts.Current?.Title);

        // One frame is enough, without an answer from the player: the save alert goes and the
        // queued one moves up. The check of Waiting makes sure it was removed, not put back in the
        // queue.
        f.Store.SaveFailure = null;
        f.Driver.Step();
        Assert.Equal("OTHER", f.Alerts.Current?.Title);
        Assert.DoesNotContain(f.Alerts.Waiting, a => a.Title == "CANNOT SAVE");

        // Failing again is told again.
        f.Answer(0);
        f.Store.SaveFailure = "The disk is full.";
        // The test asks for no save here; the wait alone has to bring the alert back.
        f.Driver.Wait(6f);
        Assert.Equal("CANNOT SAVE", f.Alerts.Current?.Title);
    }

    /// <summary>
    /// The first chapter has eight levels, 0 to 7, so progress 7 is still inside it and 8 opens the
    /// second chapter and the gallery. The seventh and last chapter starts at level 66.
    /// </summary>
    [Theory]
    [InlineData(7, 1, false)]
    [InlineData(8, 2, true)]
    [InlineData(0, 1, false)]
    [InlineData(66, 7, true)]
    public void Chapters_unlock_with_progress_and_the_gallery_shows_after_seven(int progress, int unlocked, bool gallery)
    {
        var f = AtProgress(progress);
        for (int c = 0; c < 7; c++)
            Assert.Equal(c < unlocked ? Theme.Card : Theme.Locked, f.Get<Image>($"{List}/Chapter{c}").Color);
        Assert.Equal(gallery, f.IsShown($"{List}/_BTNGallery"));
    }

    [Fact]
    public void At_the_default_window_the_lower_menu_keeps_12_pixels_between_its_parts_and_no_text_under_16()
    {
        // The default window shows the 720 × 1280 canvas at three quarters.
        const float px = 0.75f;
        var f = AtProgress(66);
        f.Driver.Step(2);
        string[] column = ["Chapter6", "_BTNGallery", Velmaro.Game.News.BannerStrip.Name, "BTNReset"];
        // The names run from top to bottom and Y grows upwards, so a gap is the upper part's Min.Y
        // minus the lower part's Max.Y. Edges at 100 and 80 leave 20 canvas units, or 15 pixels.
        var bounds = column.Select(n => f.Object($"{List}/{n}").Rect.WorldBounds).ToArray();
        for (int i = 1; i < bounds.Length; i++)
            Assert.True((bounds[i - 1].Min.Y - bounds[i].Max.Y) * px >= 12, $"{column[i - 1]} and {column[i]} sit too close");
        // The canvas is centred on zero, so its bottom edge is at -640. A button ending at -624 is
        // 16 units above it, exactly 12 pixels.
        Assert.True((bounds[^1].Min.Y + 640) * px >= 12, "RESET PROGRESS touches the bottom");

        // At three quarters a font size of 22 gives 16.5 pixels and passes; 21 gives 15.75 and is
        // listed by path.
        var small = f.Object(List).GetComponentsInChildren<TextLabel>()
            .Where(t => t.FontSize * px < 16).Select(t => t.Object.Path).ToList();
        Assert.Empty(small);
    }

    [Theory]
    [InlineData("")]
    [InlineData(List + "/Chapter1")]
    [InlineData(List + "/BTNSongs")]
    [InlineData(List + "/BTNSettings")]
    [InlineData(List + "/BTNFanBook")]
    [InlineData("_MainMenu/Coins")]
    public void No_two_buttons_of_a_menu_screen_overlap(string opener)
    {
        // Progress 66 opens all the chapters and shows the gallery button, so the list is checked
        // with its parts in place. An empty opener leaves the list itself on screen.
        var f = AtProgress(66);
        if (opener.Length > 0) f.Click(opener);
        f.Driver.Step(2);
        AssertNoButtonsOverlap(f);
    }

    [Theory]
    [InlineData("_Success")]
    [InlineData("_Fail")]
    [InlineData("_OutOfLevel")]
    [InlineData("LivesDialog")]
    [InlineData("_TestPanel")]
    [InlineData("_GDPRDialog")]
    [InlineData("_ChapterMoment")]
    public void No_two_buttons_of_a_dialog_overlap(string dialog)
    {
        var f = AtProgress(66);
        // Shown directly instead of through the event that brings it up, since only its layout
        // matters here.
        f.Within(() => f.Object(dialog).Show());
        f.Driver.Step(2);
        AssertNoButtonsOverlap(f);
    }

    /// <summary>
    /// Compares the world bounds of the reachable buttons pair by pair. The layout must be up to
    /// date, so callers step the driver first; finding no button at all fails too, so a screen that
    /// never opened cannot pass.
    /// </summary>
    internal static void AssertNoButtonsOverlap(GameFixture f)
    {
        // The buttons the player can reach now: those of the open dialog, or of the whole screen.
        var root = f.Object(GameFixture.Root);
        // The last shown modal layer in tree order is taken as the one in front; buttons behind it
        // are left out, as a dialog may cover them. Without a dialog the whole root is searched.
        var top = root.GetComponentsInChildren<ModalLayer>(includeHidden: false).LastOrDefault(m => m.Object.ShownInHierarchy)?.Object ?? root;
        var buttons = top.GetComponentsInChildren<Button>(includeHidden: false).Where(b => b.Object.ShownInHierarchy)
            .Select(b => (b.Object.Path, Box: b.Object.Rect.WorldBounds)).ToList();
        Assert.NotEmpty(buttons);
        for (int i = 0; i < buttons.Count; i++)
            for (int j = i + 1; j < buttons.Count; j++)
            {
                var (a, b) = (buttons[i].Box, buttons[j].Box);
                // The comparisons are strict, so buttons that only share an edge pass: with 0 to
                // 100 beside 100 to 200, 100 < 100 is false.
                var overlap = a.X < b.Max.X && b.X < a.Max.X && a.Y < b.Max.Y && b.Y < a.Max.Y;
                Assert.False(overlap, $"{buttons[i].Path} and {buttons[j].Path} overlap");
            }
    }

    [Fact]
    public void A_locked_chapter_is_refused_and_an_open_one_shows_its_stages()
    {
        // Level 7 is the last of the first chapter, so the second is one level short of opening.
        var f = AtProgress(7);
        f.Click($"{List}/Chapter1");
        Assert.Equal("LOCKED: You have not completed the previous chapter! [OK]", f.Alerts.Current?.ToString());
        Assert.True(f.IsShown(List));
        f.Answer(0);

        f.Click($"{List}/Chapter0");
        Assert.False(f.IsShown(List));
        Assert.Equal("CHAPTER 1: AMBER SKIES", f.TextOf($"{Detail}/Name"));
        Assert.Equal("...the sky’s on fire and I’m not afraid...", f.TextOf($"{Detail}/Quote"));
        Assert.NotNull(f.Get<Image>($"{Detail}/Art").Picture);
        f.Click($"{Detail}/BTNBack");
        Assert.True(f.IsShown(List));
        Assert.False(f.IsShown(Detail));
    }

    /// <summary>
    /// The second chapter starts at level 8, so progress 12 is its fifth stage and five buttons are
    /// available. Progress 30 lies past the first chapter, so all eight are; 79 - 66 + 1 gives 14
    /// for the last one.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 8, 1)]
    [InlineData(12, 1, 10, 5)]
    [InlineData(30, 0, 8, 8)]
    [InlineData(79, 6, 14, 14)]
    public void Stage_buttons_are_available_up_to_the_frontier(int progress, int chapter, int shown, int available)
    {
        var f = AtProgress(progress);
        f.Click($"{List}/Chapter{chapter}");
        // There are fourteen button slots, as many as the longest chapter shown needs. Slots past
        // a chapter's end must be hidden, and their Interactable is not looked at.
        for (int i = 0; i < 14; i++)
        {
            var path = $"{Detail}/Stage{i}";
            Assert.Equal(i < shown, f.IsShown(path));
            if (i >= shown) continue;
            Assert.Equal(i < available, f.Get<Button>(path).Interactable);
        }
    }

    [Fact]
    public void Stage_buttons_carry_the_icon_of_their_kind_and_their_level_number()
    {
        var f = AtProgress(0);
        f.Click($"{List}/Chapter0");
        var chapter = f.Control.dManager;
        // Icon names end in the two-digit kind code, so stages 0 and 4 share kind00 because both
        // are Tricky.
        string Icon(int i) => f.Get<Image>($"{Detail}/Stage{i}/Icon").Picture!.Name;
        Assert.Equal("art/icons/kind00", Icon(0));
        Assert.Equal("art/icons/kind00", Icon(4));
        Assert.Equal("art/icons/kind01", Icon(2));
        Assert.Equal("art/icons/kind07", Icon(7));
        Assert.Same(chapter._MiniGameIcon[(int)GameKind.Quiz], f.Get<Image>($"{Detail}/Stage1/Icon").Picture);
        // Badges count from one: level 7 reads 8.
        Assert.Equal("8", f.TextOf($"{Detail}/Stage7/Badge"));
        // Locked buttons ignore taps.
        f.Click($"{Detail}/Stage3");
        Assert.True(f.IsShown(Detail));
        // Progress 0 leaves only Stage0 available; had the tap on Stage3 gone through, this would
        // be 3.
        Assert.Equal(0, f.Control.playingLevel);
    }

    [Fact]
    public void The_test_panel_opens_on_the_fifth_tap_and_pays_each_time()
    {
        var f = AtProgress(0);
        for (int tap = 1; tap <= 4; tap++) f.Click("_MainMenu/TestButton");
        Assert.False(f.IsShown("_TestPanel"));
        Assert.Equal(100, f.Coins.CurrentCash);
        f.Click("_MainMenu/TestButton");
        Assert.True(f.IsShown("_TestPanel"));
        // The fifth tap opens the panel and adds 150 to the 100 coins of a new save.
        Assert.Equal(250, f.Coins.CurrentCash);
        f.Click("_TestPanel/Card/BTNClose");
        // The tap count is not restarted by closing the panel, so a single further tap opens it
        // and pays again: 250 + 150 = 400.
        f.Click("_MainMenu/TestButton");
        Assert.Equal(400, f.Store.GetInt("CashSave"));
        Assert.Equal("400", f.TextOf("_MainMenu/Coins/Balance"));
    }

    [Fact]
    public void The_test_panel_sets_the_progress_and_starts_that_level()
    {
        var f = AtProgress(0);
        for (int tap = 0; tap < 5; tap++) f.Click("_MainMenu/TestButton");
        f.Driver.TypeInto(f.Object("_TestPanel/Card/_TestIP").Path, "20");
        Assert.Equal(20, f.Store.GetInt("GameProgress"));
        Assert.Equal(20, f.Control.playingLevel);
        Assert.False(f.IsShown("_TestPanel"));
        // Either object on screen counts as the level having started.
        Assert.True(f.IsShown("_ITGameOBJ") || f.Control._GUI.Shown);

        // The next opening starts from an empty field: 9 is level 9, not 209.
        f.Driver.Wait(3f);
        f.Within(() => f.Control.ShowTheMainMenu());
        f.Click("_MainMenu/TestButton");
        Assert.Equal("", f.Control._TestIP.Text);
        f.Driver.TypeInto(f.Object("_TestPanel/Card/_TestIP").Path, "9");
        Assert.Equal(9, f.Control.playingLevel);
    }

    /// <summary>
    /// Spaces and a plus sign are accepted and -3 is held to 0. Text that is no integer leaves the
    /// stored 2 untouched.
    /// </summary>
    [Theory]
    [InlineData(" +7 ", 7)]
    [InlineData("-3", 0)]
    [InlineData("x1", 2)]
    [InlineData("", 2)]
    public void The_test_panel_reads_a_signed_integer_and_ignores_other_text(string typed, int progress)
    {
        var f = AtProgress(2);
        // The text is set and the handler called directly, so the string, even an empty one,
        // reaches the parser exactly as written.
        f.Control._TestIP.Text = typed;
        f.Within(() => f.Control.WhenDoneInputTest());
        Assert.Equal(progress, f.Store.GetInt("GameProgress"));
    }

    /// <summary>
    /// Answers are button indexes in the order the alert lists them: 0 is CONFIRM, 1 is CANCEL.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 40)]
    public void Reset_asks_first_and_only_confirm_clears_progress(int answer, int progressAfter)
    {
        var f = AtProgress(40);
        f.Store.SetInt("CashSave", 77);
        f.Click($"{List}/BTNReset");
        Assert.Equal("RESET: Are you sure want to reset the game progress? [CONFIRM | CANCEL]", f.Alerts.Current?.ToString());
        f.Answer(answer);
        f.Driver.Step();
        Assert.Equal(progressAfter, f.Store.GetInt("GameProgress"));
        Assert.Equal(progressAfter, f.Control.gameProgress);
        // Home is not reloaded here, so the card colour shows that a reset also redraws the open
        // menu: the second chapter is locked at 0 and open at 40. Coins are kept either way.
        Assert.Equal(progressAfter > 0 ? Theme.Card : Theme.Locked, f.Get<Image>($"{List}/Chapter1").Color);
        Assert.True(f.IsShown(List));
        Assert.Equal(77, f.Store.GetInt("CashSave"));
    }

    [Fact]
    public void The_gallery_button_opens_the_gallery_scene()
    {
        // 8 is the lowest progress at which the gallery button shows.
        var f = AtProgress(8);
        f.Click($"{List}/_BTNGallery");
        f.Driver.Step(2);
        Assert.Null(f.Alerts.Current);
        Assert.Equal("Gallery", f.Host.ActiveScene.Name);
    }

    [Fact]
    public void A_scene_button_for_a_scene_this_build_lacks_says_it_is_coming_and_stays()
    {
        var f = AtProgress(8);
        var click = f.Get<LiteUIClick>($"{List}/_BTNGallery");
        // Borrows the gallery button's click component to ask for a scene name the host does not
        // know.
        f.Within(() => click.ClickToScene("Arcade"));
        f.Driver.Step(2);
        Assert.Equal("COMING SOON", f.Alerts.Current?.Title);
        // Checked after the same two frames that are enough for the gallery to open, so a late
        // scene change would be caught.
        Assert.Equal("Home", f.Host.ActiveScene.Name);
    }
}
