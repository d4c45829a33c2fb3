/*
 * Tests the level where a small window shows part of a face and the player picks the name. The
 * nested Game class wraps a KindHarness, adds the loading panel and serves the photos; Begin plays
 * a stage and Arrive finishes its download. The expected photo, window and right answer come from
 * the level's own tables, which the first test checks against the content file. The other tests
 * follow a stage from loading through wrong and right names to the win, and cover lost lives,
 * leaving early, failed downloads and the editor.
 */
using System.Numerics;
using System.Text.Json;
using Velmaro.Game.MiniGames;
using Velmaro.Game.Shell;
using Velmaro.Game.Tests.Fixtures;
using Velmaro.Platform.Scene;
using Velmaro.Platform.Services;
using Velmaro.Platform.Services.Testing;
using Velmaro.Platform.UI;

namespace Velmaro.Game.Tests.MiniGames;

public class ENLTests
{
    /// <summary>
    /// Index k is the level that plays stage k. There are nine such levels but twelve table rows,
    /// so Begin can reach only rows 0 to 8.
    /// </summary>
    static readonly int[] Levels = Enumerable.Range(0, 80).Where(l => MyCommon.GetGameCodeOfLevel(l) == GameKind.EyesNoseLips).ToArray();
    static readonly GameSettings Settings = new();
    /// <summary>
    /// One shared instance outside any scene, used just to read the tables; a level in play has its
    /// own.
    /// </summary>
    static readonly GameENL Tables = new();

    /// <summary>
    /// A row is the photo link, a star, then the window: "photos/faces/Nelia1.jpg*72_-6_70_45_357"
    /// gives photos/faces/Nelia1.jpg.
    /// </summary>
    static string LinkOf(int stage) => Tables._ListMap[stage].Split('*')[0];
    static string Url(string link) => Settings.Absolute(link);
    /// <summary>
    /// The right answer is the position of the name that occurs in the photo's link, whatever its
    /// case: stage 8 shows Nelia1.jpg, so it is 3. No match would give -1, but the table test
    /// requires exactly one name per link.
    /// </summary>
    static int RightAnswer(int stage) =>
        Array.FindIndex(Tables._NameForAnswer, n => LinkOf(stage).Contains(n, StringComparison.OrdinalIgnoreCase));

    sealed class Game
    {
        public readonly KindHarness H;
        public readonly SceneObject Loading;
        public readonly TextLabel LoadingText;
        public readonly MemoryClipboard Clipboard = new();

        /// <summary>
        /// With servePhotos false no image is registered, and the test serves its own answer for
        /// the link it plays.
        /// </summary>
        public Game(int lives = 5, bool development = false, bool servePhotos = true)
        {
            H = new KindHarness(lives: lives);
            H.Platform.IsDevelopment = development;
            H.Host.Services.Set<IClipboard>(Clipboard);
            // The harness has no loading panel; this kind is the one that shows it.
            Loading = H.Control.Object.CreateChild("_Loading");
            LoadingText = Loading.CreateChild("Text").AddComponent<TextLabel>();
            // The control reads these two when a level starts loading, so they are set in the
            // constructor, before any Play.
            H.Control._Loading = Loading;
            H.Control._TXTOfLoading = LoadingText;
            if (servePhotos)
                foreach (var link in Tables._PuzzleLink) H.Web.ServeImage(Url(link));
        }

        public GameENL Kind => H.Kind<GameENL>();
        public static string Answer(int i) => "Answers/Answer" + i;
        public bool AnswerShown(int i) => H.Driver.IsShown(H.PathOf(Answer(i)));

        /// <summary>
        /// Passing false for arrive stops at the loading state, so a test can look at the panel or
        /// leave the level before the photo comes.
        /// </summary>
        public GameENL Begin(int stage, bool arrive = true)
        {
            H.Play(Levels[stage]);
            if (arrive) Arrive();
            return Kind;
        }

        public void Arrive()
        {
            // The step before lets the level send its request, as there would be nothing to
            // complete otherwise. The two after let it take in the result.
            H.Driver.Step(1);
            H.Web.CompletePending();
            H.Driver.Step(2);
        }
    }

    [Fact]
    public void The_tables_agree_with_the_content_bible_and_every_link_names_exactly_one_member()
    {
        using var bible = JsonDocument.Parse(File.ReadAllText(Path.Combine(GameFixture.AssetsRoot, "content", "bible.json")));
        var enl = bible.RootElement.GetProperty("eyesNoseLips");
        var stages = enl.GetProperty("stages").EnumerateArray().ToArray();

        Assert.Equal(9, Levels.Length);
        Assert.Equal(12, Tables._ListMap.Length);
        // Photo and window are joined just as a row stores them, so this checks content, order and
        // format together.
        Assert.Equal(stages.Select(s => s.GetProperty("photo").GetString() + "*" + s.GetProperty("window").GetString()), Tables._ListMap);
        Assert.Equal(enl.GetProperty("puzzleLinks").EnumerateArray().Select(e => e.GetString()), Tables._PuzzleLink);
        Assert.Equal(enl.GetProperty("answerNames").EnumerateArray().Select(e => e.GetString()), Tables._NameForAnswer);
        // Every photo once, in both tables.
        Assert.Equal(Tables._PuzzleLink.Order(), Enumerable.Range(0, 12).Select(LinkOf).Order());
        foreach (var link in Tables._PuzzleLink)
        {
            Assert.True(File.Exists(Path.Combine(GameFixture.AssetsRoot, link)), link);
            // Searches the full address, not just the link, so a name inside the base address
            // would count as well.
            var named = Tables._NameForAnswer.Count(n => Url(link).Contains(n, StringComparison.OrdinalIgnoreCase));
            Assert.True(named == 1, link);
        }
        for (int k = 0; k < 12; k++)
        {
            // The window is x, y, width, height and turn, in that order.
            var n = Tables._ListMap[k].Split('*')[1].Split('_').Select(int.Parse).ToArray();
            Assert.Equal(5, n.Length);
            Assert.True(n[0] is >= -90 and <= 76 && n[1] is >= -102 and <= 60, Tables._ListMap[k]);
            // The turn is kept from 0 to below 360, so three degrees the other way is written 357,
            // not -3.
            Assert.True(n[2] is >= 60 and <= 120 && n[3] is >= 40 and <= 55 && n[4] is >= 0 and < 360, Tables._ListMap[k]);
        }
    }

    [Fact]
    public void A_play_loads_under_the_panel_places_the_window_takes_a_life_per_wrong_name_and_opens_the_window_to_win()
    {
        var g = new Game();
        // Stage 8: "photos/faces/Nelia1.jpg*72_-6_70_45_357".
        var enl = g.Begin(8, arrive: false);
        Assert.True(g.Loading.Shown);
        Assert.Equal("LOADING PHOTO", g.LoadingText.Text);
        Assert.Equal(["MIREN", "SOLA", "KESSA", "NELIA"], enl._ANames.Select(l => l.Text));
        // A tap while the photo is loading must cost nothing.
        g.H.Click(Game.Answer(0));
        Assert.Equal(5, g.H.LivesLeft);

        g.Arrive();
        Assert.Equal([Url("photos/faces/Nelia1.jpg")], g.H.Web.RequestedUrls);
        Assert.False(g.Loading.Shown);
        Assert.False(enl.needLoadPhoto);
        Assert.True(enl.thePhoto.Object.ShownInHierarchy && enl.thePhoto.Picture != null);
        var window = enl.theWindow!;
        // The five numbers of the row 72_-6_70_45_357 as the window carries them.
        Assert.Equal((new Vector2(72, -6), new Vector2(70, 45), 357f), (window.AnchoredPosition, window.SizeDelta, window.Rotation));
        // The photo stays put under the turned window: its centre is the frame's centre.
        var frame = g.H.Control._LevelGameOBJ!.Find("Card/Frame")!.Rect;
        Assert.True(Vector2.Distance(frame.WorldCenter, enl.thePhoto.Rect.WorldCenter) < 0.5f);

        var right = RightAnswer(8);
        Assert.Equal(3, right);
        // Stage 8's right answer is 3, so 0, 1 and 2 are all wrong, and the lives run 4, 3, 2.
        for (int wrong = 0; wrong < 3; wrong++)
        {
            g.H.Click(Game.Answer(wrong));
            Assert.Equal(4 - wrong, g.H.LivesLeft);
            // The wrong name lingers, red and crossed, for a moment; a second tap on it then costs nothing.
            var answer = g.H.Driver.Get(g.H.PathOf(Game.Answer(wrong)));
            Assert.Equal(AnswerMark.Cross, AnswerMark.Shown(answer));
            g.H.Click(Game.Answer(wrong));
            Assert.Equal(4 - wrong, g.H.LivesLeft);
            g.H.Driver.Wait(GameENL.WrongShowSeconds + 0.05f);
            Assert.False(g.AnswerShown(wrong));
        }
        Assert.True(g.AnswerShown(right));
        Assert.False(g.H.FailShown);

        g.H.Click(Game.Answer(right));
        // Raised with the right tap, before the opening ends, so the next stage downloads its own
        // photo even if the player leaves early.
        Assert.True(enl.needLoadPhoto);
        // Halfway, 357 has turned back toward 360, not down through 180.
        g.H.Driver.Wait(0.5f);
        // A plain blend from 357 to 0 would be near 180 here, so the range shows that the turn
        // takes the short way.
        Assert.InRange(window.Rotation, 357f, 360f);
        // A second right tap while the window opens must not start the opening over; the timing
        // below counts from the first tap.
        g.H.Click(Game.Answer(right));
        g.H.Driver.Wait(0.55f);
        // After 1.05 seconds the window covers the whole 580 by 320 frame, and the turn ends as 0,
        // not 360.
        Assert.Equal((Vector2.Zero, new Vector2(580, 320), 0f), (window.AnchoredPosition, window.SizeDelta, window.Rotation));
        // The win follows about half a second after the window is open: not yet at 1.05 seconds,
        // shown by 1.55.
        Assert.False(g.H.SuccessShown);
        g.H.Driver.Wait(0.5f);
        Assert.True(g.H.SuccessShown);
        Assert.False(g.H.LevelShown);
        // The photo is let go once the level is won, which fits needLoadPhoto being set.
        Assert.Null(enl.thePhoto.Picture);
        Assert.Equal(2, g.H.LivesLeft);
    }

    [Fact]
    public void Losing_the_last_life_keeps_the_stage_and_a_restore_shows_all_four_names_without_a_download()
    {
        var g = new Game(lives: 1);
        var enl = g.Begin(0);
        // Kept to compare after the restore: equal links mean the stage went on with the same
        // setup.
        var links = enl.controlLinks;
        // The next answer, wrapping from 3 back to 0, so it is never the right one.
        var wrong = (RightAnswer(0) + 1) % 4;
        g.H.Click(Game.Answer(wrong));
        Assert.True(g.H.LivesDialogShown);
        Assert.True(g.H.LevelShown);

        g.H.Host.Within(() => g.H.Lives.WatchRewardSuccess());
        g.H.Driver.Step(2);

        // One request in total: the restore reuses the photo already loaded.
        Assert.Single(g.H.Web.RequestedUrls);
        Assert.Equal(links, enl.controlLinks);
        Assert.All(Enumerable.Range(0, 4), i => Assert.True(g.AnswerShown(i)));
        Assert.True(enl.canTap && enl.thePhoto.Picture != null);
        Assert.Equal(new Vector2(37, -22), enl.theWindow!.AnchoredPosition);
    }

    [Fact]
    public void The_next_stage_after_a_win_or_after_leaving_unfinished_downloads_its_own_photo()
    {
        var g = new Game();
        g.Begin(0);
        g.H.Click(Game.Answer(RightAnswer(0)));
        g.H.Driver.Wait(1.6f);
        Assert.True(g.H.SuccessShown);
        // The background image is held across stages because the same level object is reused, so
        // its colour can be checked again in the next one.
        var rightBack = g.H.Kind<GameENL>()._AObjects[RightAnswer(0)].GetComponent<Image>()!;
        Assert.Equal(g.H.Kind<GameENL>().RightColor.ToHex(), rightBack.Color.ToHex());

        var enl = g.Begin(1);
        // Nothing of the won stage shows: the lit answer is neutral again.
        Assert.Equal(enl.NeutralColor.ToHex(), rightBack.Color.ToHex());
        // Stage 1 is left without an answer. Its loaded photo must not be taken for stage 2's, so
        // stage 2 has to send a request of its own.
        g.H.Host.Within(() => g.H.Control.ShowTheMainMenu());
        g.Begin(2);
        Assert.Equal([LinkOf(0), LinkOf(1), LinkOf(2)], g.H.Web.RequestedUrls.Select(u => u[Settings.Absolute("").Length..]));
        Assert.Equal(LinkOf(2), enl.infoOfStage[0]);
        Assert.Equal(new Vector2(0, -56), enl.theWindow!.AnchoredPosition);
    }

    [Fact]
    public void A_level_left_while_the_window_opens_begins_again_with_the_window_where_its_row_puts_it()
    {
        var g = new Game();
        var enl = g.Begin(4);
        g.H.Click(Game.Answer(RightAnswer(4)));
        // The opening takes about a second, so at 0.3 the window lies between its row and the full
        // frame.
        g.H.Driver.Wait(0.3f);
        g.H.Host.Within(() => g.H.Control.ShowTheMainMenu());

        g.Begin(4);
        // Long enough for an opening carried over from the first visit to finish and move the
        // window, which the checks below would show.
        g.H.Driver.Wait(1f);
        Assert.False(g.H.SuccessShown);
        Assert.Equal((new Vector2(-34, -2), new Vector2(90, 45), 12f), (enl.theWindow!.AnchoredPosition, enl.theWindow.SizeDelta, enl.theWindow.Rotation));
        Assert.Equal(enl.NeutralColor.ToHex(), enl._AObjects[RightAnswer(4)].GetComponent<Image>()!.Color.ToHex());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_failed_download_alerts_then_plays_on_without_a_photo_and_try_again_fetches_it_under_the_panel(bool httpError)
    {
        var g = new Game(servePhotos: false);
        var link = Url(LinkOf(3));
        if (httpError) g.H.Web.ServeHttpError(link); else g.H.Web.ServeNetworkError(link);
        var enl = g.Begin(3, arrive: false);
        g.Arrive();

        Assert.Equal("Connection error", g.H.Alerts.Current!.Title);
        Assert.Equal(MiniGame.DownloadErrorMessage, g.H.Alerts.Current.Message);
        Assert.False(g.Loading.Shown);
        // The failure releases the taps, so the stage can be played without its picture.
        Assert.True(enl.canTap);
        Assert.False(enl.thePhoto.Object.Shown);
        Assert.False(g.H.Driver.IsShown(g.H.PathOf("Card/Frame/Outline")));   // no empty outline
        // The window is placed from the row even when the download failed.
        Assert.Equal(new Vector2(46, -72), enl.theWindow!.AnchoredPosition);

        // The image replaces the error before answer 0, because that answer starts the download
        // again.
        g.H.Web.ServeImage(link);
        g.H.Host.Within(() => g.H.Alerts.Answer(0));
        // A single step instead of Arrive, so the panel can be seen before the photo comes in.
        g.H.Driver.Step(1);
        Assert.True(g.Loading.Shown && !enl.canTap);
        g.Arrive();
        // The same link twice: the failed try and the new one.
        Assert.Equal([link, link], g.H.Web.RequestedUrls);
        Assert.True(enl.thePhoto.Object.Shown && enl.canTap && !g.Loading.Shown);
        Assert.True(g.H.Driver.IsShown(g.H.PathOf("Card/Frame/Outline")));
        Assert.Null(g.H.Alerts.Current);
    }

    [Fact]
    public void Quit_returns_to_the_menu_unchanged_and_a_level_left_while_loading_raises_no_alert()
    {
        var g = new Game(servePhotos: false);
        g.H.Web.ServeNetworkError(Url(LinkOf(0)));
        g.Begin(0);
        g.H.Host.Within(() => g.H.Alerts.Answer(1));
        g.H.Driver.Step(1);
        Assert.True(g.H.MenuShown);
        Assert.False(g.H.LevelShown);
        // Five lives and progress 79, as the harness began: a failed download that ends in Quit
        // costs nothing.
        Assert.Equal((5, 79), (g.H.LivesLeft, g.H.Progress));

        g.Begin(1, arrive: false);
        // One step sends the request, so the download is under way when the menu opens.
        g.H.Driver.Step(1);
        g.H.Host.Within(() => g.H.Control.ShowTheMainMenu());
        g.H.Web.CompletePending();
        g.H.Driver.Step(3);
        Assert.Null(g.H.Alerts.Current);
        // Only the first stage's alert is on record, so none was raised and closed again by the
        // second.
        Assert.Single(g.H.Alerts.History);
    }

    /// <summary>
    /// The turn is brought into 0 to below 360 before it is written: -3 becomes 357, 372.5 becomes
    /// 12.5, and -360 becomes a plain 0.
    /// </summary>
    [Theory]
    [InlineData(0f, "37_-22_110_45_0")]
    [InlineData(-3f, "37_-22_110_45_357")]
    [InlineData(372.5f, "37_-22_110_45_12.5")]
    [InlineData(-360f, "37_-22_110_45_0")]
    public void The_editor_note_carries_the_window_as_placed_with_its_turn_from_0_to_below_360(float rotation, string window)
    {
        var g = new Game(development: true);
        var enl = g.Begin(0);
        Assert.True(enl.EditorTools.Shown);
        enl.theWindow!.Rotation = rotation;
        g.H.Click("Editor/Note");
        // The note takes its link from _PuzzleLink by number, not from the row in _ListMap. The
        // two tables hold the same photos, but the table test does not require the same order.
        Assert.Equal(enl._PuzzleLink[0] + "*" + window, g.Clipboard.Text);
    }

    [Fact]
    public void The_editor_loads_a_photo_by_number_without_an_alert_when_it_fails_and_the_untouched_note_matches_the_row()
    {
        var g = new Game();
        var enl = g.Begin(5);
        Assert.False(enl.EditorTools.Shown);
        Assert.Equal("photos/faces/Nelia0.jpg*-86_-44_75_50_350", Tables._ListMap[5]);
        // Only the window half is compared, since the link half comes from the other table.
        Assert.EndsWith("*-86_-44_75_50_350", enl.EditorNote());

        g.H.Web.ServeNetworkError(Url(enl._PuzzleLink[10]));
        // Number 10 fails to download, "x" is no number, and 12 is one past the last index, 11, so
        // the photo stays hidden through all three. Then 4 loads and shows it.
        foreach (var (typed, shown) in new[] { ("10", false), ("x", false), ("12", false), ("4", true) })
        {
            enl.eipNumber.Text = typed;
            g.H.Host.Within(enl.LoadEditStage);
            g.H.Web.CompletePending();
            g.H.Driver.Step(2);
            Assert.Equal(shown, enl.thePhoto.Object.Shown);
        }
        Assert.Null(g.H.Alerts.Current);
        Assert.Equal(4, enl.currentStage);
        // The last request is for entry 4 of _PuzzleLink, so the typed number picks from that
        // table and not from the stage rows.
        Assert.Equal(Url(enl._PuzzleLink[4]), g.H.Web.RequestedUrls[^1]);
        // The window is the stage's, untouched: the note is a ready row for the loaded photo.
        Assert.Equal(enl._PuzzleLink[4] + "*-86_-44_75_50_350", enl.EditorNote());
    }
}
