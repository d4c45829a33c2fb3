/*
 * Lays out the statistics screen and hands its labels, bars and pages to StatsScreen, which fills
 * them in. Build makes the tabs, then the three pages, each page builder storing its own widgets
 * on the StatsScreen it is given. StatsScreen finds them by position, so the order of tabs, pages
 * and rows here is part of the contract with its ClickTab and Refresh. The screen is left hidden
 * until StatsScreen.Open pushes it and selects the first tab.
 */
using System.Numerics;
using Velmaro.Game.Daily;
using Velmaro.Game.Shell;
using Velmaro.Platform.Scene;
using Velmaro.Platform.UI;
using static Velmaro.Platform.UI.UiKit;

namespace Velmaro.Game.Stats;

/// <summary>
/// Builds the statistics over the whole Home scene, sized as the daily's screens are (no text under 16 pixels,
/// 12 between parts, at 900 × 600): three tabs, a page each, BACK.
/// </summary>
public static class StatsScreens
{
    public const string Name = "_Stats";
    const float Small = DailyScreens.SmallText;
    const float RowStep = 72, FirstRowY = 392;
    // The kinds' rows stand a little closer, so the note under them clears BACK.
    const float KindStep = 66, KindHeight = 38;
    /// <summary>
    /// In the order of the pages in Build, as a tab's index is the page it opens.
    /// </summary>
    static readonly string[] TabNames = ["DAILY", "GAME", "KINDS"];

    public static StatsScreen Build(SceneObject root, MainControl control)
    {
        var whole = Stretch(root, Name);
        var stats = whole.AddComponent<StatsScreen>();
        stats.MainControl = control;
        DailyScreens.Background(whole);
        Text(whole, "Title", "STATISTICS", new(0, 584, 600, 72), size: 56, Theme.OnNight, bold: true);

        var tabs = Node(whole, "Tabs", new(0, 484, 680, 72));
        var backs = new Image[TabNames.Length];
        for (int i = 0; i < TabNames.Length; i++)
        {
            // Centres fall at -228, 0 and 228; at 200 wide the tabs stand 28 apart.
            var tab = DailyScreens.Wide(tabs, "BTN" + TabNames[i], TabNames[i], new(-228 + i * 228, 0, 200, 72));
            tab.OnClick.Bind(stats.ClickTab, i);
            backs[i] = tab.GetComponent<Image>()!;
        }
        stats.TabBacks = backs;
        stats.Pages = [BuildDaily(whole, stats), BuildGame(whole, stats), BuildKinds(whole, stats)];
        DailyScreens.Wide(whole, "BTNBack", "BACK", new(0, -560, 300, 72)).OnClick.Bind(stats.ClickBack);
        whole.Hide();
        return stats;
    }

    // A line of the page: what is counted on the left, the count on the right.
    static TextLabel Row(SceneObject page, string name, string caption, int index)
    {
        // Index 0 is the top row at 392; index 4 falls at 392 - 4 * 72 = 104.
        var row = Node(page, name, new(0, FirstRowY - index * RowStep, 680, 44));
        Text(row, "Caption", caption, new(-120, 0, 440, 44), size: Small, Theme.OnNightSoft, align: TextAlign.MiddleLeft);
        return Text(row, "Value", "0", new(240, 0, 200, 44), size: Small, Theme.OnNight, bold: true, align: TextAlign.MiddleRight);
    }

    static SceneObject BuildDaily(SceneObject whole, StatsScreen stats)
    {
        var page = Stretch(whole, "Daily");
        // Refresh writes played, won, current and best streak in this order. It loops over these
        // labels, so a fifth one would run past its four values.
        stats.DailyValues = [Row(page, "Played", "Dailies played", 0), Row(page, "Won", "Won (3 or more right)", 1),
            Row(page, "Streak", "Current streak", 2), Row(page, "Best", "Best streak", 3)];
        Text(page, "ChartTitle", "SCORES OF ALL DAILIES", new(0, 96, 680, 44), size: Small, Theme.Accent, bold: true);
        var chart = Node(page, "Chart", new(0, -180, 600, 480));
        const float baseline = -150;
        // One bar for each score from 0 up to RoundCount, hence the extra one. Refresh uses one
        // index for bars, counts and scores, so the arrays must be equally long.
        var bars = new Image[DailyPuzzle.RoundCount + 1];
        var counts = new TextLabel[bars.Length];
        for (int s = 0; s < bars.Length; s++)
        {
            // Six bars would run from -250 to 250, even about the centre; any other number needs a
            // new start or step.
            var x = -250 + s * 100;
            // The pivot is on the bottom edge, so a bar grows upwards from the baseline when
            // Refresh changes only its height.
            var bar = Panel(chart, "Bar" + s, new(x, baseline, 72, 6) { Pivot = new Vector2(0.5f, 0) }, Theme.Mint, radius: 10, raycast: false);
            bars[s] = bar;
            // 56 is the least bar height of 6 plus the 50 that Refresh keeps between a bar's top
            // and its count.
            counts[s] = Text(chart, "Count" + s, "0", new(x, baseline + 56, 72, 44), size: Small, Theme.OnNight, bold: true);
            Text(chart, "Score" + s, s.ToString(System.Globalization.CultureInfo.InvariantCulture), new(x, baseline - 50, 72, 44), size: Small, Theme.OnNightSoft, bold: true);
        }
        stats.ScoreBars = bars;
        stats.ScoreCounts = counts;
        // The height of the bar for the commonest score. Its top reaches -150 + 280 = 130 and its
        // count 180, inside the chart's upper half of 240.
        stats.BarHeight = 280;
        return page;
    }

    static SceneObject BuildGame(SceneObject whole, StatsScreen stats)
    {
        var page = Stretch(whole, "Game");
        // Same order as the game values in Refresh, which has five entries, one for each row here.
        stats.GameValues = [Row(page, "LevelsWon", "Levels won", 0), Row(page, "LivesLost", "Lives lost", 1),
            Row(page, "CoinsEarned", "Coins earned", 2), Row(page, "CoinsSpent", "Coins spent", 3), Row(page, "TimePlayed", "Time played", 4)];
        Text(page, "Note", "Counted from this version of the game on.", new(0, FirstRowY - 5 * RowStep - 20, 680, 44), size: Small, Theme.OnNightSoft);
        // Only the daily page starts shown; ClickTab switches between them from then on.
        page.Hide();
        return page;
    }

    public const string KindsNote = "– not played in a level yet. Daily rounds count in the DAILY tab.";

    static SceneObject BuildKinds(SceneObject whole, StatsScreen stats)
    {
        var page = Stretch(whole, "Kinds");
        var rows = new List<StatsScreen.KindRow>();
        for (int i = 0; i < StatsScreen.ChartKinds.Count; i++)
        {
            var kind = StatsScreen.ChartKinds[i];
            var row = Node(page, "Kind" + (int)kind, new(0, FirstRowY - i * KindStep, 680, KindHeight));
            Text(row, "Name", GameKinds.Of(kind).Name, new(-195, 0, 290, KindHeight), size: Small, Theme.OnNight, align: TextAlign.MiddleLeft);
            // The track's width has to equal the BarWidth set below, or a share of 100% would not
            // fill it exactly.
            var track = Panel(row, "Track", new(93, 0, 230, 32), Theme.NightDeep, radius: 16, raycast: false);
            // Starts with no width; Refresh makes it BarWidth times the share, so 0.6 gives 138 of
            // 230.
            var fill = Panel(track.Object, "Fill", Layout.Pinned(new(0, 0.5f), 0, 0, 0, 32), Theme.Mint, radius: 16, raycast: false);
            // The dash stays while RightShare returns null, that is, with no answers counted; a
            // share of zero reads 0%.
            var share = Text(row, "Share", "–", new(288, 0, 104, KindHeight), size: Small, Theme.OnNight, bold: true, align: TextAlign.MiddleRight);
            rows.Add(new StatsScreen.KindRow(kind, fill, share));
        }
        stats.KindRows = rows;
        stats.BarWidth = 230;
        // A kind met only in the daily shows a dash here: say where those rounds went.
        Text(page, "Note", KindsNote, new(0, FirstRowY - StatsScreen.ChartKinds.Count * KindStep, 680, KindHeight), size: Small, Theme.OnNightSoft);
        page.Hide();
        return page;
    }
}
