using System.Globalization;
using Velmaro.Game.Economy;
using Velmaro.Game.Shell;
using Velmaro.Game.Stats;
using Velmaro.Platform.Scene;
using Velmaro.Platform.Services;
using Velmaro.Platform.UI;

namespace Velmaro.Game.Daily;

/// <summary>
/// The daily from the main menu: the day's screen (today's puzzle to play, or its result and the time to the
/// next one), the archive of every earlier day, and the way into the statistics. A day is played once; the
/// daily costs no life and no coin, and today's pays a small reward once. A clock that reads earlier than the
/// last day played plays nothing new until that day has passed.
/// </summary>
public sealed class DailyControl : Component, IKeyCommandHandler
{
    public const int Reward = 20;
    public const int ArchiveRowsPerPage = 7;

    /// <summary>One row of the archive list, as the screens build it.</summary>
    public sealed record ArchiveRow(Button Button, TextLabel Day, TextLabel Status);

    // Set by the daily's screens.
    public MainControl MainControl { get; set; } = null!;
    public CoinManager Coins { get; set; } = null!;
    public DailyPlay Play { get; set; } = null!;
    public StatsScreen Stats { get; set; } = null!;
    public SceneObject DayScreen { get; set; } = null!;
    public SceneObject ArchiveScreen { get; set; } = null!;

    // The day's screen.
    public TextLabel Title { get; set; } = null!;
    public TextLabel DateLine { get; set; } = null!;
    public TextLabel StreakValue { get; set; } = null!;
    public TextLabel BestValue { get; set; } = null!;
    public TextLabel FreezeValue { get; set; } = null!;
    public TextLabel Note { get; set; } = null!;
    public SceneObject Ready { get; set; } = null!;
    public TextLabel Intro { get; set; } = null!;
    public Button PlayButton { get; set; } = null!;
    public SceneObject Result { get; set; } = null!;
    public TextLabel Score { get; set; } = null!;
    public IReadOnlyList<TextLabel> Marks { get; set; } = [];
    public TextLabel Countdown { get; set; } = null!;
    public Button ShareButton { get; set; } = null!;

    // The archive.
    public IReadOnlyList<ArchiveRow> Rows { get; set; } = [];
    public Button Newer { get; set; } = null!;
    public Button Older { get; set; } = null!;
    public TextLabel PageText { get; set; } = null!;

    int shownDay, shownToday, page;
    string? afterPlay;
    long shownSecond = -1;

    public const string FirstDayNote = "The first daily opens on Tuesday 1 December 2026.";
    public const string CopiedNote = "Result copied: paste it anywhere to share it.";
    public const string NoClipboardNote = "This computer has no clipboard the game can use.";

    /// <summary>The day shown (its daily's number).</summary>
    public int ShownDay => shownDay;

    static DateTime Now => MyUtils.Now;
    static int TodayNumber => DailyCalendar.NumberOf(DailyCalendar.DateAt(Now));

    // ---- the way in and out ----

    /// <summary>Bound to the main menu's DAILY.</summary>
    public void ClickOpenDaily()
    {
        MainControl.Screens.Push(Object, MainControl._MainMenu);
        ShowDay(TodayNumber);
    }

    public void ClickBackToMenu()
    {
        Play.Stop();
        MainControl.ShowTheMainMenu();
    }

    public void ClickStats() => Stats.Open(Object);

    // ---- the day's screen ----

    /// <summary>Shows a day: today's, or an archive day's; played, under way or still to play.</summary>
    public void ShowDay(int number)
    {
        var today = TodayNumber;
        var book = DailyBook.Read();
        CloseStale(book, today);
        var streak = book.StreakOn(today);
        shownDay = number;
        shownToday = today;
        shownSecond = -1;
        ArchiveScreen.Hide();
        Play.Object.Hide();
        DayScreen.Show();

        var isToday = number == today;
        var date = DailyCalendar.DateOf(number);
        // Before the first daily there is no number to show yet.
        Title.Text = number >= 1 ? "DAILY #" + number.ToString(CultureInfo.InvariantCulture) : "DAILY";
        DateLine.Text = isToday ? DailyCalendar.Long(date) : "ARCHIVE · " + date.ToString("ddd d MMM yyyy", CultureInfo.InvariantCulture);
        StreakValue.Text = streak.Current.ToString(CultureInfo.InvariantCulture);
        BestValue.Text = streak.Best.ToString(CultureInfo.InvariantCulture);
        FreezeValue.Text = streak.Freezes.ToString(CultureInfo.InvariantCulture) + " / " + DailyStreak.MaxFreezes.ToString(CultureInfo.InvariantCulture);

        var entry = book.Of(number);
        var blocked = Blocked(book, today);
        Note.Text = blocked ?? FreezeNews(streak) ?? afterPlay ?? StreakNews(streak, book, today) ?? "";
        afterPlay = null;

        var finished = entry is { IsFinished: true };
        Result.Shown = finished;
        Ready.Shown = !finished;
        if (finished) ShowResult(entry!, isToday);
        else
        {
            var canPlay = blocked == null && number >= 1 && number <= today;
            PlayButton.Object.Shown = canPlay;
            SetLabel(PlayButton, entry == null ? "PLAY" : "CONTINUE");
            Intro.Text = !canPlay ? "" : entry == null
                ? (isToday ? "Five rounds, shuffled for the day: fan book, photo, song, differences and a brain teaser." : "Played from the archive: it counts in your stats, never in your streak.")
                : $"Round {entry.Marks.Length + 1} of {DailyPuzzle.RoundCount} is next.";
        }
    }

    void ShowResult(DailyEntry entry, bool isToday)
    {
        Score.Text = $"{entry.Score} / {DailyPuzzle.RoundCount}";
        for (int i = 0; i < Marks.Count; i++)
        {
            var mark = entry.MarkAt(i);
            Marks[i].Text = mark switch { RoundMark.Right => MiniGames.AnswerMark.Tick, RoundMark.Wrong => MiniGames.AnswerMark.Cross, _ => "–" };
            Marks[i].Color = mark switch { RoundMark.Right => Theme.Mint, RoundMark.Wrong => Theme.Wrong, _ => Theme.SoftInk };
        }
        Countdown.Object.Shown = isToday;
        ShowCountdown();
    }

    static void SetLabel(Button button, string text)
    {
        if (button.Object.Find("Label")?.GetComponent<TextLabel>() is { } label) label.Text = text;
    }

    // A clock behind the last day played (set back, or a save moved from a machine ahead) plays nothing new.
    static string? Blocked(DailyBook book, int today)
    {
        if (today < 1) return FirstDayNote;
        if (today >= book.LastPlayedDay) return null;
        var last = DailyCalendar.DateOf(book.LastPlayedDay);
        return $"Your clock says {DailyCalendar.Short(DailyCalendar.DateOf(today))}, but you last played on {DailyCalendar.Short(last)}. " +
            $"New dailies open again on {DailyCalendar.Short(last.AddDays(1))}.";
    }

    // Freezes used since the last visit are told once.
    static string? FreezeNews(DailyStreak streak)
    {
        var told = DailyBook.DayAt(DailyBook.FreezeToldKey);
        var fresh = streak.FrozenDays.Where(d => d > told).ToList();
        if (fresh.Count == 0) return null;
        DailyBook.SetDay(DailyBook.FreezeToldKey, fresh[^1]);
        var days = string.Join(" and ", fresh.Select(d => DailyCalendar.Short(DailyCalendar.DateOf(d))));
        var used = fresh.Count == 1 ? "A streak freeze was used" : $"{fresh.Count} streak freezes were used";
        return streak.Current > 0 || streak.EndedOn == 0
            ? $"{used} for {days}: your streak goes on."
            : $"{used} for {days}, but you missed {DailyCalendar.Short(DailyCalendar.DateOf(streak.EndedOn))} too: your streak ended.";
    }

    static string? StreakNews(DailyStreak streak, DailyBook book, int today)
    {
        if (streak.EndedOn == 0 || book.Of(today) is { IsFinished: true }) return null;
        return $"You missed {DailyCalendar.Short(DailyCalendar.DateOf(streak.EndedOn))}, so your {DailyBook.Plural(streak.EndedLength, "day")} streak ended. " +
            "Play today to start a new one.";
    }

    // A daily left under way when its day ended counts as played, with the rounds left skipped.
    static void CloseStale(DailyBook book, int today)
    {
        if (book.Open is { IsArchive: false } open && open.Number < today) book.Write(open.Closed());
    }

    public void ClickPlay()
    {
        var today = TodayNumber;
        var book = DailyBook.Read();
        CloseStale(book, today);
        if (Blocked(book, today) != null || shownDay < 1 || shownDay > today || book.Of(shownDay) is { IsFinished: true })
        {
            ShowDay(shownDay);
            return;
        }
        // One daily under way at a time: another one left open ends here, its rounds left skipped.
        if (book.Open is { } other && other.Number != shownDay) book.Write(other.Closed());
        var entry = book.Of(shownDay) ?? new DailyEntry(shownDay, "", shownDay < today ? today : 0);
        if (entry.Marks.Length == 0) book.Write(entry);
        DayScreen.Hide();
        Play.Begin(DailyPuzzle.For(DailyCalendar.DateOf(shownDay), DailyContent.Of(Host.Resources), Host.Services.TryGet<IFeaturedTeaser>()), entry, Finished);
    }

    /// <summary>The run ended: today's daily pays its reward once, and the day's result shows.</summary>
    void Finished(DailyEntry entry)
    {
        if (!entry.IsArchive && PayReward(entry)) afterPlay = $"+{Reward} coins for today’s daily!";
        ShowDay(entry.Number);
    }

    bool PayReward(DailyEntry entry)
    {
        if (!entry.IsFinished || DailyBook.DayAt(DailyBook.RewardDayKey) >= entry.Number) return false;
        // The day is written before the coins, so a second finish can never pay again.
        DailyBook.SetDay(DailyBook.RewardDayKey, entry.Number);
        Coins.GainSomeCash(Reward);
        return true;
    }

    public void ClickShare()
    {
        var book = DailyBook.Read();
        if (book.Of(shownDay) is not { IsFinished: true } entry) return;
        var line = DailyShare.Line(entry, book.StreakOn(TodayNumber).Current);
        if (Host.Services.TryGet<IClipboard>() is { } clipboard)
        {
            clipboard.SetText(line);
            Note.Text = CopiedNote;
        }
        else Note.Text = NoClipboardNote;
    }

    protected override void Update()
    {
        if (!DayScreen.Shown) return;
        // Midnight brings the next puzzle to a screen left open on today's.
        if (TodayNumber != shownToday && shownDay == shownToday)
        {
            ShowDay(TodayNumber);
            return;
        }
        if (Countdown.Object.ShownInHierarchy) ShowCountdown();
    }

    void ShowCountdown()
    {
        var left = DailyCalendar.UntilNext(Now);
        var second = (long)left.TotalSeconds;
        if (second == shownSecond) return;
        shownSecond = second;
        Countdown.Text = "Next daily in " + DailyCalendar.Countdown(left);
    }

    // ---- the archive ----

    public void ClickArchive()
    {
        page = 0;
        DayScreen.Hide();
        ArchiveScreen.Show();
        ShowArchive();
    }

    public void ClickPage(int delta)
    {
        page += delta;
        ShowArchive();
    }

    /// <summary>The days before today, newest first.</summary>
    static int ArchiveDays => Math.Max(0, TodayNumber - 1);

    void ShowArchive()
    {
        var count = ArchiveDays;
        var pages = Math.Max(1, (count + ArchiveRowsPerPage - 1) / ArchiveRowsPerPage);
        page = Math.Clamp(page, 0, pages - 1);
        var book = DailyBook.Read();
        for (int i = 0; i < Rows.Count; i++)
        {
            var row = Rows[i];
            var number = count - page * ArchiveRowsPerPage - i;
            row.Button.Object.Shown = number >= 1;
            if (number < 1) continue;
            row.Day.Text = $"#{number} · {DailyCalendar.Short(DailyCalendar.DateOf(number))}";
            var entry = book.Of(number);
            row.Status.Text = entry switch
            {
                { IsFinished: true } e => $"{e.Score}/{DailyPuzzle.RoundCount}",
                { } => "GO ON",
                _ => "PLAY",
            };
            row.Status.Color = entry is { IsFinished: true } ? Theme.SoftInk : Theme.Accent;
        }
        PageText.Text = $"{page + 1} / {pages}";
        Newer.Interactable = page > 0;
        Older.Interactable = page < pages - 1;
    }

    public void ClickArchiveRow(int row) => ShowDay(ArchiveDays - page * ArchiveRowsPerPage - row);

    public void ClickBackFromArchive() => ShowDay(TodayNumber);

    // ---- keys ----

    public bool OnBack()
    {
        if (Play.Object.ShownInHierarchy) Play.ClickLeave();
        else if (ArchiveScreen.Shown) ClickBackFromArchive();
        else if (shownDay != TodayNumber) ClickArchive();
        else ClickBackToMenu();
        return true;
    }

    public bool OnOption(int index) => Play.Object.ShownInHierarchy && Play.PressOption(index);
}
