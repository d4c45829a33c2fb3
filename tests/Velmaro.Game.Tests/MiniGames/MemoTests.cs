/*
 * Plays the Memories levels: a photo is downloaded, shown for a watch of 15 seconds, and then
 * asked about with four options. The helpers build on each other: Harness serves the photos, Watch
 * opens a stage and delivers its photo, and Ask skips on to the question. Requests stay pending
 * until CompletePending, so a test decides when a download ends and can look at the level before
 * that. The questions lie in parallel tables with three rows per stage, and qIDs holds the order
 * in which a stage asks its rows. The last test compares these tables with the content file.
 */
using System.Text.Json;
using Velmaro.Game.MiniGames;
using Velmaro.Game.Shell;
using Velmaro.Game.Tests.Fixtures;
using Velmaro.Platform.Audio;

namespace Velmaro.Game.Tests.MiniGames;

public class MemoTests
{
    // The Memories levels of the catalogue, stage by stage.
    static readonly int[] Levels = [12, 28, 46, 57];

    /// <summary>
    /// Made from the game's own table of links, as the full address that the fake web serves and
    /// records in RequestedUrls.
    /// </summary>
    static string Url(int stage) => new GameSettings().Absolute(new GameMemo()._PuzzleLinks[stage]);
    static string Option(int i) => "Quiz/Options/Option" + i;

    static KindHarness Harness(int coins = 100)
    {
        var h = new KindHarness(coins: coins);
        // Every stage gets a good photo by default. A test of failures overrides the address it
        // needs afterwards.
        for (int k = 0; k < 4; k++) h.Web.ServeImage(Url(k));
        return h;
    }

    /// <summary>Starts a stage and delivers its photo: the watch is running afterwards.</summary>
    static GameMemo Watch(KindHarness h, int stage)
    {
        h.Play(Levels[stage]);
        h.Web.CompletePending();
        // CompletePending only delivers the answer; the steps give the game frames in which to
        // take the photo and start the watch.
        h.Driver.Step(2);
        var memo = h.Kind<GameMemo>();
        Assert.True(memo.countingDown);
        return memo;
    }

    static GameMemo Ask(KindHarness h, int stage)
    {
        var memo = Watch(h, stage);
        // The skip button shows only during a running watch, so the photo has to be delivered
        // first, which Watch does.
        h.Click("Watching/Skip");
        return memo;
    }

    static string[] OptionTexts(GameMemo memo) => memo._TxtOptions.Select(t => t.Text).ToArray();

    [Fact]
    public void The_watch_counts_whole_seconds_down_from_15_with_the_border_emptying_then_asks()
    {
        var h = Harness();
        h.Play(Levels[1]);
        var memo = h.Kind<GameMemo>();
        var player = memo.GetComponent<AudioPlayer>()!;

        // Loading: "15", no skip, no sound.
        h.Driver.Step(10);
        Assert.Equal("15", memo._TxtCountdown.Text);
        Assert.False(h.Driver.IsShown(h.PathOf("Watching/Skip")));
        Assert.False(player.IsPlaying);

        h.Web.CompletePending();
        h.Driver.Step(2);
        Assert.True(memo.thePhoto.Object.ShownInHierarchy);
        Assert.True(h.Driver.IsShown(h.PathOf("Watching/Skip")));
        Assert.True(player.IsPlaying);

        h.Driver.Wait(0.5f);
        // The label drops the fraction: 14.5 seconds left read "14", and the border is filled to
        // 14.5 / 15, about 0.967.
        Assert.Equal("14", memo._TxtCountdown.Text);
        Assert.InRange(memo.timerBorder.FillAmount, 0.95f, 0.98f);
        // 14.7 seconds have now passed. The 0.3 left read "0" with the border at about 0.02, yet
        // the question waits until the time is really up.
        h.Driver.Wait(14.2f);
        Assert.Equal("0", memo._TxtCountdown.Text);
        Assert.InRange(memo.timerBorder.FillAmount, 0.001f, 0.03f);
        Assert.False(h.Driver.IsShown(h.PathOf("Quiz")));

        h.Driver.Wait(0.4f);
        Assert.False(memo.countingDown);
        Assert.False(player.IsPlaying);
        Assert.False(h.Driver.IsShown(h.PathOf("Watching")));
        Assert.True(h.Driver.IsShown(h.PathOf("Quiz")));
        Assert.Equal(memo._LibQuestion[memo.qIDs[0]], memo._TxtQuestion.Text);
    }

    [Fact]
    public void Skip_goes_straight_to_the_question_and_stops_the_sound()
    {
        var h = Harness();
        var memo = Watch(h, 0);
        h.Driver.Wait(3f);

        h.Click("Watching/Skip");

        Assert.False(memo.GetComponent<AudioPlayer>()!.IsPlaying);
        Assert.False(h.Driver.IsShown(h.PathOf("Watching")));
        Assert.True(h.Driver.IsShown(h.PathOf("Quiz")));
        Assert.True(memo.canTap);
        // The answer is looked up by the row in qIDs[0], not by the stage's first row.
        Assert.Equal(memo._CorrectChoices[memo.qIDs[0]], memo.correctChoice);
    }

    /// <summary>
    /// Stage 3 owns rows 9 to 11. A draw of 0 puts row 10 first and a draw of 1 row 11, so row 9
    /// cannot open the stage; stage 0 does the same with rows 0 to 2.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(0, 1, 2)]
    [InlineData(3, 0, 10)]
    [InlineData(3, 1, 11)]
    public void The_first_question_of_a_stage_is_never_its_first_row(int stage, int shuffleDraw, int firstRow)
    {
        var h = Harness();
        // Queued before the stage opens, since opening it shuffles the rows. The first number
        // decides which row is asked first.
        h.Random.QueueInts(shuffleDraw, 0);
        var memo = Ask(h, stage);

        Assert.Equal(firstRow, memo.qIDs[0]);
        // Sorted, because here it only matters that the stage's three rows are all there, each
        // once.
        Assert.Equal(new[] { 3 * stage, 3 * stage + 1, 3 * stage + 2 }, memo.qIDs.Order());
        Assert.Equal(memo._LibQuestion[firstRow], memo._TxtQuestion.Text);
        Assert.Equal(new[] { memo._LibA0[firstRow], memo._LibA1[firstRow], memo._LibA2[firstRow], memo._LibA3[firstRow] }, OptionTexts(memo));
    }

    [Fact]
    public void A_wrong_pick_keeps_the_question_and_three_helps_bring_it_back_with_every_option_for_60_coins()
    {
        var h = Harness();
        var memo = Ask(h, 2);
        var first = memo._TxtQuestion.Text;
        var wrong = Enumerable.Range(0, 4).First(i => i != memo.correctChoice);

        h.Click(Option(wrong));
        h.Driver.Wait(0.7f);
        Assert.Equal(4, h.LivesLeft);
        Assert.Equal(first, memo._TxtQuestion.Text);
        Assert.False(h.Driver.IsShown(h.PathOf(Option(wrong))));

        var seen = new List<string>();
        // Three helps go through positions 1, 2 and back to 0 of qIDs, so the third shows the
        // question that was left.
        for (int help = 1; help <= 3; help++)
        {
            h.Click("Quiz/Help");
            seen.Add(memo._TxtQuestion.Text);
            // Compared modulo 3 on both sides, so the check holds whether the counter wraps at 3
            // or goes on counting.
            Assert.Equal(help % 3, memo.henxui % 3);
            Assert.Equal(memo._CorrectChoices[memo.qIDs[help % 3]], memo.correctChoice);
            // The option hidden by the wrong pick must be back, and open to taps, as soon as the
            // question changes.
            Assert.All(Enumerable.Range(0, 4), i => Assert.True(h.Driver.IsShown(h.PathOf(Option(i)))));
            Assert.All(memo._ABacks, b => Assert.Equal(memo._BackColors[0], b.Color));
            Assert.All(memo.pickAble, Assert.True);
        }

        Assert.Equal(first, seen[2]);
        Assert.Equal(3, seen.Distinct().Count());
        // Each help costs 20 coins: 100 - 3 * 20 = 40. The only life lost is the one for the wrong
        // pick.
        Assert.Equal(40, h.Cash);
        Assert.Equal(4, h.LivesLeft);
    }

    [Fact]
    public void A_help_is_refused_without_enough_coins_free_in_development_and_never_cuts_a_reveal_short()
    {
        // 10 coins are less than the 20 a help costs.
        var h = Harness(coins: 10);
        var memo = Ask(h, 0);
        var question = memo._TxtQuestion.Text;

        h.Click("Quiz/Help");
        Assert.Equal("Oops!", h.Alerts.Current?.Title);
        h.Host.Within(() => h.Alerts.Answer(0));
        Assert.Equal(question, memo._TxtQuestion.Text);
        Assert.Equal(10, h.Cash);
        // The coin dialog that came with it covers the level until it is closed.
        Assert.True(h.Coins._DialogCollect!.Shown);
        // Closed first, as the next click on the help button could not reach it under the dialog.
        h.Host.Within(h.Coins.ClickCloseCollect);

        // In development a help changes the question without taking coins, so the 10 stay.
        h.Platform.IsDevelopment = true;
        h.Click("Quiz/Help");
        Assert.NotEqual(question, memo._TxtQuestion.Text);
        Assert.Equal(10, h.Cash);

        // The right pick being revealed still wins; the help tapped meanwhile does nothing.
        h.Click(Option(memo.correctChoice));
        // In the middle of the reveal, which is over by 0.7 seconds. A help accepted now would
        // change the question under the pick.
        h.Driver.Wait(0.3f);
        var revealed = memo._TxtQuestion.Text;
        h.Click("Quiz/Help");
        Assert.Equal(revealed, memo._TxtQuestion.Text);
        h.Driver.Wait(0.4f);
        Assert.True(h.SuccessShown);
    }

    [Fact]
    public void A_win_clears_the_photo_so_the_stage_downloads_again_while_a_level_left_unfinished_keeps_it()
    {
        var h = Harness();
        var memo = Watch(h, 1);
        Assert.Single(h.Web.RequestedUrls);

        // Left mid-watch: the same stage starts its watch at once, from "15", on the kept photo.
        h.Driver.Wait(4f);
        h.Host.Within(() => h.Control.ShowTheMainMenu());
        h.Play(Levels[1]);
        // Still one request: leaving the level kept the photo, so nothing is fetched on the way
        // back.
        Assert.Single(h.Web.RequestedUrls);
        Assert.True(memo.countingDown);
        Assert.True(memo.thePhoto.Object.ShownInHierarchy);
        h.Driver.Step(1);
        // A single frame is enough to go from "15" to "14", since the fraction is dropped. It also
        // shows that the 4 seconds watched before are not carried over.
        Assert.Equal("14", memo._TxtCountdown.Text);

        h.Click("Watching/Skip");
        h.Click(Option(memo.correctChoice));
        h.Driver.Wait(0.7f);
        Assert.True(h.SuccessShown);
        Assert.False(h.LevelShown);
        // Winning drops the picture, which is why the same stage asks for its address a second
        // time below.
        Assert.Null(memo.thePhoto.Picture);

        h.Play(Levels[1]);
        Assert.Equal([Url(1), Url(1)], h.Web.RequestedUrls);
        Assert.False(memo.thePhoto.Object.Shown);
        Assert.False(memo.countingDown);
        Assert.Equal("15", memo._TxtCountdown.Text);
        Assert.False(h.Driver.IsShown(h.PathOf("Quiz")));
    }

    [Fact]
    public void A_stage_begun_after_another_stage_download_was_cut_short_gets_its_own_photo()
    {
        var h = Harness();
        var memo = Watch(h, 0);
        // Stage 0's photo, kept because the level is left unfinished. It must not be taken for the
        // photo of stage 2.
        var first = memo.thePhoto.Picture;

        h.Host.Within(() => h.Control.ShowTheMainMenu());
        h.Play(Levels[2]);
        h.Host.Within(() => h.Control.ShowTheMainMenu()); // left while stage 2 downloads
        h.Play(Levels[2]);
        // Stage 2 is asked for twice, since its first download never ended and so left no photo to
        // keep.
        Assert.Equal([Url(0), Url(2), Url(2)], h.Web.RequestedUrls);
        Assert.False(memo.countingDown);
        h.Web.CompletePending();
        h.Driver.Step(2);
        Assert.NotSame(first, memo.thePhoto.Picture);
        Assert.True(memo.countingDown);
    }

    [Fact]
    public void A_failed_download_asks_to_try_again_which_fetches_the_same_photo_and_quit_leaves_for_the_menu()
    {
        var h = Harness();
        // Replaces the good photo that Harness served for this address.
        h.Web.ServeHttpError(Url(3));
        h.Play(Levels[3]);
        var memo = h.Kind<GameMemo>();
        h.Web.CompletePending();
        h.Driver.Step(2);
        Assert.Equal(MiniGame.DownloadErrorTitle, h.Alerts.Current?.Title);
        Assert.False(h.Driver.IsShown(h.PathOf("Watching/Skip")));
        Assert.False(h.Driver.IsShown(h.PathOf("Watching/Frame/Loading")));   // no "Loading photo..." under the alert

        // The address must answer well before the retry is chosen, as that sends the new request
        // at once.
        h.Web.ServeImage(Url(3));
        h.Host.Within(() => h.Alerts.Answer(0));
        Assert.Equal([Url(3), Url(3)], h.Web.RequestedUrls);
        h.Web.CompletePending();
        h.Driver.Step(2);
        Assert.True(memo.countingDown);
        Assert.True(memo.thePhoto.Object.ShownInHierarchy);

        h.Host.Within(() => h.Control.ShowTheMainMenu());
        h.Web.ServeNetworkError(Url(0));
        h.Play(Levels[0]);
        h.Web.CompletePending();
        h.Driver.Step(2);
        // Answer 0 tries again, answer 1 quits to the menu. Quitting after a failed download costs
        // no life.
        h.Host.Within(() => h.Alerts.Answer(1));
        h.Driver.Step();
        Assert.True(h.MenuShown);
        Assert.False(h.LevelShown);
        Assert.Equal(5, h.LivesLeft);
    }

    [Fact]
    public void The_tables_agree_with_the_content_bible_and_every_photo_ships()
    {
        using var bible = JsonDocument.Parse(File.ReadAllText(Path.Combine(GameFixture.AssetsRoot, "content", "bible.json")));
        var memories = bible.RootElement.GetProperty("memories");
        var rows = memories.GetProperty("questions").EnumerateArray().ToArray();
        var memo = new GameMemo();
        // One array per option position, so answers[a][r] is option a of row r. Reading across the
        // four arrays gives a row's options in the order of the content file.
        string[][] answers = [memo._LibA0, memo._LibA1, memo._LibA2, memo._LibA3];

        Assert.Equal(12, rows.Length);
        Assert.Equal(new[] { 2, 3, 2, 0, 0, 2, 1, 3, 1, 1, 3, 2 }, memo._CorrectChoices);
        for (int r = 0; r < rows.Length; r++)
        {
            Assert.Equal(rows[r].GetProperty("question").GetString(), memo._LibQuestion[r]);
            Assert.Equal(rows[r].GetProperty("options").EnumerateArray().Select(o => o.GetString()), answers.Select(a => a[r]));
            Assert.Equal(rows[r].GetProperty("correct").GetInt32(), memo._CorrectChoices[r]);
        }
        // Member rows keep each member in one column.
        foreach (var r in new[] { 0, 1, 4, 5, 7, 8, 10 })
            Assert.Equal(answers.Select(a => a[0]), answers.Select(a => a[r]));

        var stages = memories.GetProperty("stages").EnumerateArray().ToArray();
        Assert.Equal(stages.Select(s => s.GetProperty("photo").GetString()), memo._PuzzleLinks);
        // The link is passed as the message too, so a failure names the photo that is missing.
        Assert.All(memo._PuzzleLinks, link => Assert.True(File.Exists(Path.Combine(GameFixture.AssetsRoot, link)), link));
        Assert.Equal(4, MyCommon._LevelGames.Count(k => k == GameKind.Memories));
        // Finds the levels of this kind among 0 to 79 in rising order. It guards the Levels table
        // above, on which the other tests rely for their stage numbers.
        Assert.Equal(Levels, Enumerable.Range(0, 80).Where(l => MyCommon.GetGameCodeOfLevel(l) == GameKind.Memories));
    }
}
