using Velmaro.Game.Daily;
using Velmaro.Platform.Audio;
using Velmaro.Platform.Scene;
using Velmaro.Platform.UI;
using static Velmaro.Game.Tests.Daily.DailyGame;

namespace Velmaro.Game.Tests.Daily;

/// <summary>The daily's and the statistics' screens read at the smallest windows the game is played in.</summary>
public class DailyScreenTests
{
    // What a canvas unit is in pixels at the default window and at a small landscape one (letterboxed).
    static readonly float[] Scales = [new UiScaler { ScreenSize = new(540, 960) }.ScaleFactor, new UiScaler { ScreenSize = new(900, 600) }.ScaleFactor];

    /// <summary>
    /// As the main menu's own check: no text under 16 pixels, and 12 pixels between the parts of a screen (a part
    /// is a picture, a label or a button; an object with none of those is a group, and its children are the parts).
    /// </summary>
    static void AssertReadable(DailyGame g, string screen)
    {
        var root = g.F.Object(screen);
        var parts = new List<SceneObject>();
        Collect(root, parts);
        Assert.NotEmpty(parts);
        foreach (var px in Scales)
        {
            foreach (var label in root.GetComponentsInChildren<TextLabel>(includeHidden: false))
                if (label.Object.ShownInHierarchy && label.PlainText.Length > 0 && !InStage(label.Object))
                    Assert.True(label.FontSize * px >= 16, $"{label.Object.Path} \"{label.PlainText}\" is {label.FontSize * px:0.#} px at {px:0.###}");
            for (int i = 0; i < parts.Count; i++)
                for (int j = i + 1; j < parts.Count; j++)
                {
                    var (a, b) = (parts[i].Rect.WorldBounds, parts[j].Rect.WorldBounds);
                    var gap = MathF.Max(MathF.Max(a.X - b.Max.X, b.X - a.Max.X), MathF.Max(a.Y - b.Max.Y, b.Y - a.Max.Y));
                    Assert.True(gap * px >= 12, $"{parts[i].Path} and {parts[j].Path} are {gap * px:0.#} px apart at {px:0.###}");
                }
        }
        // Nor do two buttons overlap, but for a photo's spots on the photo they belong to.
        var buttons = root.GetComponentsInChildren<Button>(includeHidden: false).Where(b => b.Object.ShownInHierarchy && !InStage(b.Object)).ToList();
        foreach (var a in buttons)
            foreach (var b in buttons)
            {
                if (a == b || Under(a.Object, b.Object) || Under(b.Object, a.Object)) continue;
                var (x, y) = (a.Object.Rect.WorldBounds, b.Object.Rect.WorldBounds);
                Assert.False(x.X < y.Max.X && y.X < x.Max.X && x.Y < y.Max.Y && y.Y < x.Max.Y, $"{a.Object.Path} and {b.Object.Path} overlap");
            }
    }

    static bool Under(SceneObject o, SceneObject above)
    {
        for (var p = o.Parent; p != null; p = p.Parent) if (p == above) return true;
        return false;
    }

    static bool InStage(SceneObject o) => o.Path.Contains("/" + DailyLayout.StageName + "/", StringComparison.Ordinal);

    static void Collect(SceneObject o, List<SceneObject> parts)
    {
        foreach (var child in o.Children)
        {
            if (!child.Shown || child.Name is "Background" or DailyLayout.StageName) continue;
            if (child.GetComponent<TextLabel>() is { PlainText.Length: 0 }) continue;
            if (child.GetComponent<Graphic>() != null || child.GetComponent<Button>() != null) parts.Add(child);
            else Collect(child, parts);
        }
    }

    [Fact]
    public void Every_daily_screen_keeps_its_text_and_gaps_readable_at_540_by_960_and_900_by_600()
    {
        var g = new DailyGame(new DateTime(2026, 12, 20, 9, 0, 0));
        var sound = new FixedSoundOutput();
        g.F.Host.Services.Set<ISoundOutput>(sound);
        // Seven days played: a freeze to tell, and the longest note (the freeze used) on the day's screen.
        g.F.Store.SetString(DailyBook.DaysKey, string.Join(";", Enumerable.Range(11, 7).Select(d => d + ":RRRRR")));
        g.Open();
        Assert.StartsWith("A streak freeze", g.Note, StringComparison.Ordinal);
        AssertReadable(g, Day);

        // Every kind of round, the song with its sound and without.
        g.F.Click(Day + "/Ready/BTNPlay");
        var seen = new HashSet<string>();
        for (int day = 0; seen.Count < 6 && day < 30; day++)
        {
            while (g.Runner.Object.ShownInHierarchy)
            {
                var round = g.Runner.Round!;
                var kind = round.Kind + (round.Picture != null ? " photo" : "") + (g.Runner.Note.Object.ShownInHierarchy ? " stand-in" : "");
                if (seen.Add(kind)) AssertReadable(g, Play);
                g.F.Click(Play + "/Header/BTNSkip");
                g.F.Driver.Wait(DailyPlay.PauseSeconds + 0.1f);
            }
            // The result, then the next day, with the sound off every other day.
            AssertReadable(g, Day);
            sound.Muted = day % 2 == 0;
            g.At(new DateTime(2026, 12, 21, 9, 0, 0).AddDays(day));
            g.F.Click(Day + "/Ready/BTNPlay");
        }
        Assert.Equal(6, seen.Count);

        g.Leave();
        g.F.Click(Day + "/Buttons/BTNArchive");
        AssertReadable(g, Archive);

        // A clock set back, and a day not played: the notes that say why nothing can be played.
        g.At(new DateTime(2026, 12, 12, 9, 0, 0));
        g.F.Click(Archive + "/BTNBack");
        Assert.StartsWith("Your clock says", g.Note, StringComparison.Ordinal);
        AssertReadable(g, Day);

        g.F.Click(Day + "/Buttons/BTNStats");
        foreach (var tab in new[] { "DAILY", "GAME", "KINDS" })
        {
            g.F.Click("_Stats/Tabs/BTN" + tab);
            AssertReadable(g, "_Stats");
        }
    }
}
