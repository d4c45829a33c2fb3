/*
 * Lays out the daily as one hidden tree over Home and wires it to a single DailyControl. Build
 * puts the control on the root, then passes it to the part builders, which store in it the labels,
 * buttons and sub-screens and bind the clicks to its methods. No state is kept here: texts that
 * depend on the day start empty or at 0 for the control to fill. Since 36 units are 16 pixels at
 * the smallest window, 12 pixels take 27 units, the gap to check when a part is moved.
 */
using Velmaro.Game.Economy;
using Velmaro.Game.Shell;
using Velmaro.Game.Stats;
using Velmaro.Platform.Scene;
using Velmaro.Platform.UI;
using static Velmaro.Platform.UI.UiKit;

namespace Velmaro.Game.Daily;

/// <summary>
/// Builds the daily over the whole Home scene: the day's screen, the archive and the screen the rounds are played
/// on. Sizes are chosen for the smallest window the game is played in: every text stays 16 pixels or more and
/// every part 12 pixels from the next at 900 × 600, where the canvas shows at under half its size.
/// </summary>
public static class DailyScreens
{
    public const string Name = "_Daily";
    /// <summary>The smallest text of these screens, in canvas units (16 pixels at 900 × 600).</summary>
    public const float SmallText = 36;

    public static DailyControl Build(SceneObject root, MainControl control, CoinManager coins, StatsScreen stats)
    {
        var whole = Stretch(root, Name);
        // Added before the parts, because the builders below write into the control and bind its
        // methods.
        var daily = whole.AddComponent<DailyControl>();
        daily.MainControl = control;
        daily.Coins = coins;
        daily.Stats = stats;
        Background(whole);
        BuildDay(whole, daily);
        BuildArchive(whole, daily);
        daily.Play = DailyPlayScreen.Build(whole);
        whole.Hide();
        return daily;
    }

    /// <summary>The night sky over the whole window, past the canvas into any bars, so nothing of the menu shows through.</summary>
    internal static void Background(SceneObject screen)
    {
        var back = Stretch(screen, "Background");
        // A negative margin pushes each edge 400 units outwards instead of inwards.
        back.Rect.Stretch(-400);
        back.AddComponent<Image>().Color = Theme.Night;
    }

    /// <summary>
    /// Fill and ink default to null because a colour cannot be a compile-time default in C#; null
    /// becomes NightSoft and OnNight.
    /// </summary>
    internal static Button Wide(SceneObject parent, string name, string text, Layout at, Color? fill = null, Color? ink = null, float fontSize = SmallText) =>
        Button(parent, name, text, at, fill ?? Theme.NightSoft, ink ?? Theme.OnNight, fontSize: fontSize, radius: 24, inset: 8);

    static void BuildDay(SceneObject whole, DailyControl daily)
    {
        var day = Stretch(whole, "Day");
        daily.DayScreen = day;
        daily.Title = Text(day, "Title", "", new(0, 584, 660, 72), size: 60, Theme.OnNight, bold: true);
        daily.DateLine = Text(day, "Date", "", new(0, 498, 680, 44), size: SmallText, Theme.OnNightSoft);

        var card = Panel(day, "Streak", new(0, 370, 680, 150), Theme.NightDeep, radius: 32, raycast: false).Object;
        (daily.StreakValue, daily.BestValue, daily.FreezeValue) = (Column(card, "Current", -224, "STREAK"), Column(card, "Best", 0, "BEST"), Column(card, "Freezes", 224, "FREEZES"));

        daily.Note = Text(day, "Note", "", new(0, 200, 680, 132), size: SmallText, Theme.Gold);

        // Ready and Result use the same area (PLAY spans −165 to −55, the marks −108 to −36), so
        // they cannot be shown together. Neither is hidden here; the control receives both.
        var ready = Stretch(day, "Ready");
        daily.Ready = ready;
        daily.Intro = Text(ready, "Intro", "", new(0, 26, 660, 92), size: SmallText, Theme.OnNightSoft);
        daily.PlayButton = Wide(ready, "BTNPlay", "PLAY", new(0, -110, 460, 110), Theme.Accent, fontSize: 48);
        daily.PlayButton.OnClick.Bind(daily.ClickPlay);

        var result = Stretch(day, "Result");
        daily.Result = result;
        daily.Score = Text(result, "Score", "", new(0, 40, 400, 96), size: 80, Theme.OnNight, bold: true);
        var marks = Node(result, "Marks", new(0, -72, 472, 72));
        var labels = new TextLabel[DailyPuzzle.RoundCount];
        for (int i = 0; i < labels.Length; i++)
        {
            // Discs 72 wide in steps of 100 put five of them (i = 0 to 4) at −200 to 200, which
            // fills the 472 wide node exactly: 400 + 72. Another round count needs a new first
            // offset or step to stay centred.
            var disc = Panel(marks, "Mark" + i, new(-200 + i * 100, 0, 72, 72), Theme.Card, radius: 36, raycast: false).Object;
            labels[i] = Text(disc, "Symbol", "", Layout.Fill(), size: 48, Theme.Ink, bold: true);
        }
        daily.Marks = labels;
        daily.Countdown = Text(result, "Countdown", "", new(0, -180, 600, 44), size: SmallText, Theme.OnNightSoft, bold: true);
        daily.ShareButton = Wide(result, "BTNShare", "SHARE RESULT", new(0, -290, 460, 90), Theme.Accent, fontSize: 40);
        daily.ShareButton.OnClick.Bind(daily.ClickShare);

        var row = Node(day, "Buttons", new(0, -560, 680, 80));
        Wide(row, "BTNArchive", "ARCHIVE", new(-228, 0, 200, 80)).OnClick.Bind(daily.ClickArchive);
        Wide(row, "BTNStats", "STATS", new(0, 0, 200, 80)).OnClick.Bind(daily.ClickStats);
        Wide(row, "BTNBack", "MENU", new(228, 0, 200, 80)).OnClick.Bind(daily.ClickBackToMenu);
    }

    /// <summary>
    /// Returns only the value label, since the caption stays fixed. Columns 200 wide at −224, 0 and
    /// 224 leave 24 units between them and end at ±324, inside the 680 wide card.
    /// </summary>
    static TextLabel Column(SceneObject card, string name, float x, string caption)
    {
        var column = Node(card, name, new(x, 0, 200, 140));
        Text(column, "Caption", caption, new(0, -38, 200, 44), size: SmallText, Theme.OnNightSoft, bold: true);
        return Text(column, "Value", "0", new(0, 26, 200, 64), size: 56, Theme.OnNight, bold: true);
    }

    static void BuildArchive(SceneObject whole, DailyControl daily)
    {
        var archive = Stretch(whole, "Archive");
        daily.ArchiveScreen = archive;
        Text(archive, "Title", "ARCHIVE", new(0, 584, 600, 72), size: 56, Theme.OnNight, bold: true);
        Text(archive, "Caption", "Archive plays count in your stats, never in your streak.", new(0, 470, 680, 92), size: SmallText, Theme.OnNightSoft);
        var rows = new DailyControl.ArchiveRow[DailyControl.ArchiveRowsPerPage];
        var list = Node(archive, "Rows", new(0, 18, 660, 780));
        for (int i = 0; i < rows.Length; i++)
        {
            // A step of 112 less the height of 84 leaves 28 units between rows. Seven rows run
            // from 336 to −336; an eighth at −448 would fall outside the 780 high list.
            var button = Button(list, "Day" + i, "", new(0, 336 - i * 112, 660, 84), Theme.Card, Theme.Ink, radius: 24);
            // The row has its own two texts, so the button's built-in one goes. This relies on the
            // child being named "Label".
            button.Object.Find("Label")!.Destroy();
            rows[i] = new DailyControl.ArchiveRow(button,
                Text(button.Object, "Day", "", new(-120, 0, 380, 60), size: SmallText, Theme.Ink, bold: true, align: TextAlign.MiddleLeft),
                Text(button.Object, "Status", "", new(220, 0, 160, 60), size: SmallText, Theme.SoftInk, bold: true, align: TextAlign.MiddleRight));
            // The handler gets the row's place on the page, 0 at the top, not a day number.
            button.OnClick.Bind(daily.ClickArchiveRow, i);
        }
        daily.Rows = rows;
        var pages = Node(archive, "Pages", new(0, -424, 680, 72));
        daily.Newer = Wide(pages, "BTNNewer", "NEWER", new(-240, 0, 180, 72));
        // NEWER and OLDER share one handler: −1 steps towards newer days, 1 towards older ones.
        daily.Newer.OnClick.Bind(daily.ClickPage, -1);
        daily.PageText = Text(pages, "Page", "", new(0, 0, 200, 44), size: SmallText, Theme.OnNightSoft, bold: true);
        daily.Older = Wide(pages, "BTNOlder", "OLDER", new(240, 0, 180, 72));
        daily.Older.OnClick.Bind(daily.ClickPage, 1);
        Wide(archive, "BTNBack", "BACK", new(0, -540, 300, 80)).OnClick.Bind(daily.ClickBackFromArchive);
        // Hidden on its own as well, so showing the whole daily does not bring the archive up over
        // the day's screen.
        archive.Hide();
    }
}
