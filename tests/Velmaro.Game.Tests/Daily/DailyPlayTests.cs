using Velmaro.Game.Daily;
using Velmaro.Game.Shell;
using Velmaro.Game.Stats;
using Velmaro.Platform.Audio;
using Velmaro.Platform.Services;
using Velmaro.Platform.UI;
using static Velmaro.Game.Tests.Daily.DailyGame;

namespace Velmaro.Game.Tests.Daily;

public class DailyPlayTests
{
    static readonly DateTime Thursday10 = new(2026, 12, 10, 9, 0, 0);

    [Fact]
    public void Seven_days_played_through_the_screens_make_a_streak_that_a_freeze_then_keeps_and_a_set_back_clock_cannot_replay()
    {
        var g = new DailyGame(Thursday10);
        var sound = new FixedSoundOutput();
        g.F.Host.Services.Set<ISoundOutput>(sound);
        var cash = g.F.Store.GetInt("CashSave", 100);
        Assert.True(g.F.IsShown("_MainMenu/BTNDaily/Sign"));

        // Day 1: all five right, the reward once, and the day cannot be played again.
        g.Open();
        Assert.Equal("DAILY #10", g.F.TextOf(Day + "/Title"));
        Assert.Equal("Thursday 10 December 2026", g.F.TextOf(Day + "/Date"));
        g.PlayRounds(AllRight);
        Assert.Equal("5 / 5", g.F.TextOf(Day + "/Result/Score"));
        Assert.Equal($"+{DailyControl.Reward} coins for today’s daily!", g.Note);
        Assert.StartsWith("Next daily in 14:59:", g.F.TextOf(Day + "/Result/Countdown"), StringComparison.Ordinal);
        Assert.False(g.CanPlay);
        g.F.Click(Day + "/Buttons/BTNBack");
        Assert.False(g.F.IsShown("_MainMenu/BTNDaily/Sign"));
        g.Open();
        Assert.False(g.CanPlay);
        Assert.Equal("", g.Note);

        // Midnight comes to the screen left open: the next puzzle, ready to play.
        g.At(Thursday10.Date.AddDays(1).AddSeconds(2));
        Assert.Equal("DAILY #11", g.F.TextOf(Day + "/Title"));
        Assert.True(g.CanPlay);

        // Day 2: the questions answered wrong; each wrong answer moves on.
        g.PlayRounds(r => r.IsQuestion ? RoundMark.Wrong : RoundMark.Right);
        Assert.Equal("2 / 5", g.F.TextOf(Day + "/Result/Score"));

        // Day 3: one round skipped, the game closed and opened again, the run left: the rounds left count as skipped.
        g.At(Thursday10.AddDays(2));
        g.F.LoadHome();
        g.Open();
        g.F.Click(Day + "/Ready/BTNPlay");
        g.F.Click(Play + "/Header/BTNSkip");
        g.F.Driver.Wait(DailyPlay.PauseSeconds + 0.1f);
        g.F.LoadHome(); // closed mid-run: the answer given stays, and the run goes on where it was
        g.Open();
        Assert.Equal("CONTINUE", g.F.TextOf(Day + "/Ready/BTNPlay"));
        g.F.Click(Day + "/Ready/BTNPlay");
        Assert.Equal("ROUND 2/5", g.F.TextOf(Play + "/Header/Round"));
        g.Leave();
        Assert.Equal("SSSSS", g.Entry(12)!.Marks);

        // Day 4 with the sound off: the song round is a fan-book question, saying why.
        g.At(Thursday10.AddDays(3));
        sound.Muted = true;
        g.F.Click(Day + "/Buttons/BTNBack");
        g.Open();
        var seen = new List<string>();
        g.PlayRounds(r =>
        {
            seen.Add(g.Runner.Note.Object.ShownInHierarchy ? g.Runner.Note.PlainText : r.Kind.ToString());
            return RoundMark.Right;
        });
        Assert.Contains("The sound is off, so a fan-book question takes the song round’s place.", seen);
        Assert.DoesNotContain(nameof(DailyKind.Song), seen);
        Assert.Single(g.Entry(13)!.Marks, char.IsLower);
        sound.Muted = false;

        // Days 5 to 7: seven in a row earn a freeze.
        for (int d = 4; d < 7; d++)
        {
            g.At(Thursday10.AddDays(d));
            g.PlayRounds(AllRight);
        }
        Assert.Equal("7", g.Streak);
        Assert.Equal("1 / 2", g.Freezes);

        // Day 8 is missed: the freeze is used by itself and told on the next visit, once.
        g.F.Click(Day + "/Buttons/BTNBack");
        g.At(Thursday10.AddDays(8));
        g.F.LoadHome();
        g.Open();
        Assert.Equal("A streak freeze was used for Thu 17 Dec: your streak goes on.", g.Note);
        Assert.Equal(("7", "0 / 2"), (g.Streak, g.Freezes));
        g.F.Click(Day + "/Buttons/BTNBack");
        g.Open();
        Assert.Equal("", g.Note);

        // The clock set back before the last day played replays nothing and says why.
        g.At(Thursday10.AddDays(4));
        g.F.Click(Day + "/Buttons/BTNBack");
        g.Open();
        Assert.False(g.CanPlay);
        Assert.Equal("Your clock says Mon 14 Dec, but you last played on Wed 16 Dec. New dailies open again on Thu 17 Dec.", g.Note);
        Assert.Equal("5 / 5", g.F.TextOf(Day + "/Result/Score")); // the day itself shows as it was played

        // A reward for each of the seven days, finished on its day; no life spent, nothing counted as a level.
        Assert.Equal(cash + 7 * DailyControl.Reward, g.F.Store.GetInt("CashSave", 100));
        Assert.Equal(5, g.F.Store.GetInt("KeyLivesLeft", 5));
        Assert.Equal(0, g.F.Within(() => GameStats.Get(GameStats.LevelsWonKey)));
        Assert.Empty(g.F.Host.LoggedErrors);
    }

    [Fact]
    public void An_archive_day_plays_once_counts_in_the_statistics_never_in_the_streak_and_pays_nothing()
    {
        var g = new DailyGame(Thursday10.AddDays(2));
        var clipboard = new MemoryClipboard();
        g.F.Host.Services.Set<IClipboard>(clipboard);
        g.F.Store.SetString(DailyBook.DaysKey, "10:RRRRR;11:RRWRS");
        var cash = g.F.Store.GetInt("CashSave", 100);

        g.Open();
        Assert.Equal("2", g.Streak);
        g.F.Click(Day + "/Buttons/BTNArchive");
        // Newest first: #11 played, #10 played, then the days before the player began.
        Assert.Equal(["#11 · Fri 11 Dec 3/5", "#10 · Thu 10 Dec 5/5", "#9 · Wed 9 Dec PLAY"],
            Enumerable.Range(0, 3).Select(i => $"{g.F.TextOf($"{Archive}/Rows/Day{i}/Day")} {g.F.TextOf($"{Archive}/Rows/Day{i}/Status")}"));
        Assert.Equal("1 / 2", g.F.TextOf(Archive + "/Pages/Page"));
        g.F.Click(Archive + "/Pages/BTNOlder");
        Assert.Equal("#4 · Fri 4 Dec", g.F.TextOf(Archive + "/Rows/Day0/Day"));
        Assert.False(g.F.IsShown(Archive + "/Rows/Day4"));
        g.F.Click(Archive + "/Pages/BTNNewer");

        g.F.Click(Archive + "/Rows/Day2");
        Assert.Equal("ARCHIVE · Wed 9 Dec 2026", g.F.TextOf(Day + "/Date"));
        var puzzle = DailyPuzzle.For(new DateOnly(2026, 12, 9), DailyContent.Of(g.F.Host.Resources));
        g.PlayRounds(r =>
        {
            // The same date always gives the same five rounds, from the archive too.
            Assert.Equal(puzzle.Rounds[g.Runner.Entry!.Marks.Length].Id, r.Id);
            return r.Kind == DailyKind.Photo ? RoundMark.Wrong : RoundMark.Right;
        });
        Assert.Equal("9:" + string.Concat(puzzle.Rounds.Select(r => r.Kind == DailyKind.Photo ? 'W' : 'R')) + "@12", g.Entry(9)!.ToString());
        Assert.False(g.CanPlay);
        Assert.Equal("2", g.Streak);
        Assert.Equal(cash, g.F.Store.GetInt("CashSave", 100));

        g.F.Click(Day + "/Result/BTNShare");
        Assert.Equal(DailyControl.CopiedNote, g.Note);
        var marks = string.Concat(puzzle.Rounds.Select(r => r.Kind == DailyKind.Photo ? DailyShare.Wrong : DailyShare.Right));
        Assert.Equal($"Velmaro Daily #9 (archive) 4/5 {marks} Streak 2", clipboard.Text);

        g.F.Click(Day + "/Buttons/BTNStats");
        Assert.False(g.F.IsShown("_Daily"));
        Assert.Equal(["3", "3", "2", "2"], new[] { "Played", "Won", "Streak", "Best" }.Select(n => g.F.TextOf($"_Stats/Daily/{n}/Value")));
        Assert.Equal(["0", "0", "0", "1", "1", "1"], Enumerable.Range(0, 6).Select(s => g.F.TextOf($"_Stats/Daily/Chart/Count{s}")));
        var bars = Enumerable.Range(0, 6).Select(s => g.F.Object($"_Stats/Daily/Chart/Bar{s}").Rect.SizeDelta.Y).ToArray();
        Assert.True(bars[3] == bars[5] && bars[5] > bars[0] * 10, string.Join(", ", bars));
        g.F.Click("_Stats/BTNBack");
        Assert.True(g.F.IsShown("_Daily/Day"));
    }

    [Fact]
    public void The_whole_game_counts_levels_lives_coins_and_answers_per_kind_from_where_they_happen()
    {
        var f = new Fixtures.GameFixture();
        Fixtures.ProbeGame.RegisterEverywhere(f.Kinds);
        f.Store.SetInt("GameProgress", 3);
        f.LoadHome();
        f.Within(() => f.Control.PickAStage(1)); // a Quiz
        f.Driver.Wait(2.5f);
        f.Within(() => f.Control.AWrongAction(false));
        f.Within(() => f.Control.CompleteTheRound());
        f.Within(() => f.Coins.SpendCash(30));
        f.Within(() => f.Coins.Refund(10));
        f.Driver.Wait(31);

        f.Within(() => f.Control.ShowTheMainMenu());
        f.Click("_MainMenu/_HomeList/BTNStats");
        f.Click("_Stats/Tabs/BTNGAME");
        Assert.Equal(["1", "1", "10", "20"], new[] { "LevelsWon", "LivesLost", "CoinsEarned", "CoinsSpent" }.Select(n => f.TextOf($"_Stats/Game/{n}/Value")));
        Assert.Matches("^(33|34) s$", f.TextOf("_Stats/Game/TimePlayed/Value"));
        f.Click("_Stats/Tabs/BTNKINDS");
        Assert.Equal("50%", f.TextOf($"_Stats/Kinds/Kind{(int)GameKind.Quiz}/Share"));
        Assert.Equal("–", f.TextOf($"_Stats/Kinds/Kind{(int)GameKind.Bombs}/Share"));
        Assert.Equal(StatsScreen.ChartKinds.Count, f.Object("_Stats/Kinds").Children.Count(c => c.Name.StartsWith("Kind", StringComparison.Ordinal)));
        Assert.Equal(StatsScreens.KindsNote, f.TextOf("_Stats/Kinds/Note"));
        // The bars are drawn to scale: half of the track for half right.
        Assert.Equal(115, f.Object($"_Stats/Kinds/Kind{(int)GameKind.Quiz}/Track/Fill").Rect.SizeDelta.X);
        f.Click("_Stats/BTNBack");
        Assert.True(f.IsShown("_MainMenu/_HomeList"));
    }

    [Fact]
    public void The_daily_plays_from_the_keyboard_and_Escape_goes_back_one_screen_at_a_time()
    {
        var g = new DailyGame(Thursday10);
        var f = g.F;
        g.Open();
        // The ring starts on PLAY, the first button from the top; Enter presses it.
        f.Driver.Press(UiCommand.Next);
        f.Driver.Press(EditKey.Enter);
        Assert.True(g.Runner.Object.ShownInHierarchy);
        var first = g.Runner.Round!;
        Assert.True(first.IsQuestion, "Daily #10 opens with a question");
        f.Driver.Press(UiCommand.Option, first.Correct);
        Assert.Equal("R", g.Entry(10)!.Marks);
        // Escape asks before giving the rest up: STAY keeps playing, LEAVE ends the day.
        f.Driver.Wait(DailyPlay.PauseSeconds + 0.1f);
        f.Driver.Press(EditKey.Escape);
        Assert.Equal(DailyPlay.LeaveTitle, f.Alerts.Current?.Title);
        f.Answer(1);
        Assert.True(g.Runner.Object.ShownInHierarchy);
        Assert.False(g.Entry(10)!.IsFinished);
        f.Driver.Press(EditKey.Escape);
        f.Answer(0);
        Assert.True(g.Entry(10)!.IsFinished);

        // The archive, an archive day, the archive again, the day, the menu.
        f.Click(Day + "/Buttons/BTNArchive");
        f.Click(Archive + "/Rows/Day0");
        Assert.Equal("DAILY #9", f.TextOf(Day + "/Title"));
        f.Driver.Press(EditKey.Escape);
        Assert.True(f.IsShown(Archive));
        f.Driver.Press(EditKey.Escape);
        Assert.Equal("DAILY #10", f.TextOf(Day + "/Title"));
        f.Driver.Press(EditKey.Escape);
        Assert.True(f.IsShown("_MainMenu/_HomeList"));
        Assert.False(f.IsShown("_Daily"));
    }

    [Fact]
    public void Before_the_first_daily_nothing_plays_and_the_screen_says_when_it_opens()
    {
        var g = new DailyGame(new DateTime(2026, 11, 30, 23, 59, 0));
        g.Open();
        Assert.Equal(("DAILY", DailyControl.FirstDayNote), (g.F.TextOf(Day + "/Title"), g.Note));
        Assert.False(g.CanPlay);
        g.F.Click(Day + "/Buttons/BTNArchive");
        Assert.False(g.F.IsShown(Archive + "/Rows/Day0"));
        g.At(new DateTime(2026, 12, 1, 0, 0, 1));
        g.F.Click(Archive + "/BTNBack");
        Assert.Equal("DAILY #1", g.F.TextOf(Day + "/Title"));
        Assert.True(g.CanPlay);
    }
}
