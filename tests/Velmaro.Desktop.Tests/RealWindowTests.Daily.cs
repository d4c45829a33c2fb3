/*
 * Plays the daily in a game process of its own, shares the result and compares the copied line
 * with the calendar and the save file. Local helpers look a path up in the scene dump, wait for it
 * to appear and click its middle. The clipboard is read while the game still runs, because under
 * X11 the program that owns a selection hands out its text. The save file is read only after the
 * game has been stopped.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Velmaro.Game.Daily;

namespace Velmaro.Desktop.Tests;

public sealed partial class RealWindowTests
{
    [RealWindowFact]
    public void Todays_daily_is_played_in_a_real_window_and_its_result_reaches_the_system_clipboard()
    {
        // RealWindowFact skips for a missing display or xdotool, not for xclip, so without xclip
        // the test fails here.
        Assert.True(RealWindow.OnPath("xclip"), "xclip reads the clipboard from outside the game: install it (.ci/run does)");
        var display = Display();
        var saves = Directory.CreateDirectory(folder.Sub("save-daily")).FullName;
        File.WriteAllText(Path.Combine(saves, "save.json"), """{"format":1,"ints":{"PolicyAccept":1},"strings":{}}""");
        var dump = folder.Sub("dump-daily.json");
        var game = Game(display, null, null, "--dump-scene", dump, "--save-dir", saves);
        try
        {
            var window = Tool(display, "xdotool", "search", "--sync", "--name", "^Velmaro$").Split('\n', StringSplitOptions.RemoveEmptyEntries).First();
            void TapAt(float x, float y) =>
                Tool(display, "xdotool", "mousemove", "--window", window, ((int)x).ToString(), ((int)y).ToString(), "click", "1");
            float[]? Shown(string path) => WaitForDump(dump, d => Find(d, path) is { } o ? Rect(o) : null, RealWindow.Patience);
            void Tap(string path)
            {
                var r = Shown(path);
                Assert.True(r != null, path + " is not on screen");
                TapAt(r![0] + r[2] / 2, r[1] + r[3] / 2);
            }
            // Null until the round header exists, so a wait on it simply goes on.
            string? Round(JsonElement d) => Find(d, "Canvas/_Daily/Play/Header/Round")?.GetProperty("text").GetString();

            Tap("Canvas/_MainMenu/BTNDaily");
            Tap("Canvas/_Daily/Day/Ready/BTNPlay");
            for (int round = 1; round <= DailyPuzzle.RoundCount; round++)
            {
                var label = $"ROUND {round}/{DailyPuzzle.RoundCount}";
                // Waits for this round's label before looking for an answer; otherwise the
                // controls of the round before could be tapped again.
                Assert.Equal(label, WaitForDump(dump, d => Round(d) == label ? label : null, RealWindow.Patience));
                // Whatever the round is, one tap answers it: the first answer, a photo's corner, or SKIP for a level.
                var shown = WaitForDump(dump, d =>
                    Find(d, "Canvas/_Daily/Play/Question/Options/Option0") is { } o ? ("option", Rect(o))
                    : Find(d, "Canvas/_Daily/Play/Differences/Photo1") is { } p ? ("photo", Rect(p))
                    : Find(d, "Canvas/_Daily/Play/Header/BTNSkip") is { } s ? ("skip", Rect(s)) : default((string, float[])?), RealWindow.Patience);
                // Options and photo are looked for before BTNSkip, so skip is chosen only when
                // neither is shown. Null means that none of the three came in time.
                Assert.NotNull(shown);
                var (kind, r) = shown!.Value;
                // Six pixels in from the photo's top left corner: a photo at 40, 200 is tapped at
                // 46, 206.
                if (kind == "photo") TapAt(r[0] + 6, r[1] + 6);
                else TapAt(r[0] + r[2] / 2, r[1] + r[3] / 2);
            }
            Tap("Canvas/_Daily/Day/Result/BTNShare");

            // Asks again every 200 ms until the text starts as expected. On a timeout the loop
            // just ends, and the match below fails showing what was copied.
            var until = DateTime.UtcNow + RealWindow.Patience;
            var copied = "";
            while (DateTime.UtcNow < until && !copied.StartsWith("Velmaro Daily #", StringComparison.Ordinal))
            {
                Thread.Sleep(200);
                copied = Clipboard(display);
            }
            output.WriteLine("clipboard: " + copied);
            // The day's number, the score, a square per round and the streak: never an answer.
            var mark = $"(?:{DailyShare.Right}|{DailyShare.Wrong}|{DailyShare.Skipped})";
            // The marks sit in a non-capturing group, so group 1 is the day's number, 2 the score
            // and 3 all five marks. The streak must be 1 because the save began with no daily
            // played.
            var line = Regex.Match(copied, $@"^Velmaro Daily #(\d+) ([0-5])/5 ({mark}{{5}}) Streak 1$");
            Assert.True(line.Success, copied);
            var today = DailyCalendar.NumberOf(DateOnly.FromDateTime(DateTime.Now));
            // One day less is allowed, since midnight may pass between the game's start and this
            // check.
            Assert.InRange(int.Parse(line.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), today - 1, today);
            // The score has to equal the number of Right marks: 2/5 needs exactly two of them.
            Assert.Equal(int.Parse(line.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture),
                Regex.Count(line.Groups[3].Value, DailyShare.Right));
        }
        finally
        {
            Stop(game);
        }
        // The save written at the start had no such key, so the game must have added it.
        Assert.Contains("\"DailyDays\"", File.ReadAllText(Path.Combine(saves, "save.json")));
    }
}
