using System.Globalization;
using Velmaro.Game.Daily;
using Velmaro.Game.Shell;
using Velmaro.Platform.Scene;
using Velmaro.Platform.UI;

namespace Velmaro.Game.Stats;

/// <summary>
/// The statistics, from the daily and from the main menu, on three pages: the dailies (played, won, the streaks and
/// a bar chart of their scores), the whole game (levels won, lives lost, coins earned and spent, time played) and
/// the share of right answers per kind, drawn as bars.
/// </summary>
public sealed class StatsScreen : Component, IKeyCommandHandler
{
    /// <summary>The kinds the chart lists: those the chapters play, in the order of their game codes.</summary>
    public static readonly IReadOnlyList<GameKind> ChartKinds = MyCommon._LevelGames.Distinct().Order().ToArray();

    public sealed record KindRow(GameKind Kind, Image Fill, TextLabel Share);

    // Set by the builder.
    public MainControl MainControl { get; set; } = null!;
    public IReadOnlyList<SceneObject> Pages { get; set; } = [];
    public IReadOnlyList<Image> TabBacks { get; set; } = [];
    public IReadOnlyList<TextLabel> DailyValues { get; set; } = [];
    public IReadOnlyList<Image> ScoreBars { get; set; } = [];
    public IReadOnlyList<TextLabel> ScoreCounts { get; set; } = [];
    public IReadOnlyList<TextLabel> GameValues { get; set; } = [];
    public IReadOnlyList<KindRow> KindRows { get; set; } = [];
    public float BarHeight { get; set; } = 300;
    public float BarWidth { get; set; } = 230;

    int tab;

    public int Tab => tab;

    /// <summary>Opens in place of <paramref name="covered"/> (the daily, or the main menu), which comes back on BACK.</summary>
    public void Open(SceneObject covered)
    {
        MainControl.Screens.Push(Object, covered);
        ClickTab(0);
    }

    /// <summary>Bound to the main menu's STATS.</summary>
    public void ClickOpenFromMenu() => Open(MainControl._MainMenu);

    public void ClickTab(int page)
    {
        tab = Math.Clamp(page, 0, Pages.Count - 1);
        for (int i = 0; i < Pages.Count; i++) Pages[i].Shown = i == tab;
        for (int i = 0; i < TabBacks.Count; i++) TabBacks[i].Color = i == tab ? Theme.Accent : Theme.NightSoft;
        Refresh();
    }

    public void ClickBack() => MainControl.Screens.Exit(Object);

    public bool OnBack()
    {
        ClickBack();
        return true;
    }

    static string N(int n) => n.ToString("N0", CultureInfo.InvariantCulture);

    void Refresh()
    {
        var book = DailyBook.Read();
        var today = DailyCalendar.NumberOf(DailyCalendar.DateAt(MyUtils.Now));
        var streak = book.StreakOn(today);
        int[] daily = [book.Finished.Count(), book.Finished.Count(e => e.Won), streak.Current, streak.Best];
        for (int i = 0; i < DailyValues.Count; i++) DailyValues[i].Text = N(daily[i]);
        var scores = book.ScoreCounts();
        var most = Math.Max(1, scores.Max());
        for (int s = 0; s < ScoreBars.Count; s++)
        {
            // A bar is never quite flat, so a score nobody has reached still shows where it would stand.
            ScoreBars[s].Rect.SizeDelta = ScoreBars[s].Rect.SizeDelta with { Y = Math.Max(6, BarHeight * scores[s] / most) };
            ScoreCounts[s].Text = N(scores[s]);
            ScoreCounts[s].Rect.AnchoredPosition = ScoreCounts[s].Rect.AnchoredPosition with { Y = ScoreBars[s].Rect.AnchoredPosition.Y + ScoreBars[s].Rect.SizeDelta.Y + 50 };
        }

        Object.Root.GetComponent<PlayClock>()?.Flush();
        string[] game =
        [
            N(GameStats.Get(GameStats.LevelsWonKey)), N(GameStats.Get(GameStats.LivesLostKey)),
            N(GameStats.Get(GameStats.CoinsEarnedKey)), N(GameStats.Get(GameStats.CoinsSpentKey)), Duration(GameStats.Get(GameStats.SecondsKey)),
        ];
        for (int i = 0; i < GameValues.Count; i++) GameValues[i].Text = game[i];

        foreach (var row in KindRows)
        {
            var share = GameStats.RightShare(row.Kind);
            row.Fill.Object.Shown = share is > 0;
            row.Fill.Rect.SizeDelta = row.Fill.Rect.SizeDelta with { X = BarWidth * (share ?? 0) };
            row.Share.Text = share is { } s ? Math.Round(s * 100).ToString(CultureInfo.InvariantCulture) + "%" : "–";
        }
    }

    /// <summary>"3 h 05 min", "12 min", "40 s".</summary>
    public static string Duration(int seconds)
    {
        if (seconds < 60) return seconds.ToString(CultureInfo.InvariantCulture) + " s";
        var minutes = seconds / 60;
        return minutes < 60 ? minutes.ToString(CultureInfo.InvariantCulture) + " min"
            : string.Create(CultureInfo.InvariantCulture, $"{minutes / 60} h {minutes % 60:00} min");
    }
}
