using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using StbImageSharp;
using Xunit.Abstractions;

namespace Velmaro.Desktop.Tests;

/// <summary>
/// The built executable in a real window (under Xvfb when there is no display): it starts, draws, writes its
/// screenshot and scene dump, exits cleanly, and a real mouse click reaches a button's handler.
/// </summary>
public sealed partial class RealWindowTests(ITestOutputHelper output) : IDisposable
{
    readonly TempFolder folder = new();
    Process? displayHolder;
    string? holderFlag;
    static string? xauthority;

    [RealWindowFact]
    public void The_game_draws_dumps_its_scene_and_answers_a_real_click()
    {
        var display = Display();

        // First run: the default scene, a screenshot and a dump.
        var shot = folder.Sub("shot.png");
        var dump = folder.Sub("dump.json");
        var first = Game(display, null, null, "--frames", "120", "--screenshot", shot, "--dump-scene", dump, "--save-dir", folder.Sub("save1"));
        Assert.True(first.WaitForExit(RealWindow.PatienceMs), "the first run did not end");
        Assert.Equal(0, first.ExitCode);

        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
        Assert.Equal((540, 960), (image.Width, image.Height));
        Assert.True(DistinctColours(image.Data) > 50, "the screenshot is (nearly) one flat colour");

        using (var doc = JsonDocument.Parse(File.ReadAllText(dump)))
        {
            var root = doc.RootElement;
            Assert.Equal(120, root.GetProperty("frame").GetInt64());
            Assert.Equal(540, root.GetProperty("window").GetProperty("w").GetInt32());
            var objects = root.GetProperty("objects").EnumerateArray().ToList();
            Assert.NotEmpty(objects);
            Assert.Contains(objects, o => o.TryGetProperty("text", out var t) && t.GetString()!.Length > 0);
            var buttons = objects.Where(o => o.TryGetProperty("onClick", out _)).ToList();
            Assert.NotEmpty(buttons);
            Assert.All(buttons, b => Assert.True(Inside(Rect(b), 540, 960), $"{b.GetProperty("path")} lies outside the window"));
        }

        // Second run: click the gallery's counter button through the X server and watch the dump change.
        // First a press held a tenth of a second, as a mouse gives.
        var dump2 = folder.Sub("dump2.json");
        // ALSA's null device lets the click's sound go through the real audio path with no sound card.
        var home = Directory.CreateDirectory(folder.Sub("home")).FullName;
        File.WriteAllText(Path.Combine(home, ".asoundrc"), "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        var log = new List<string>();
        var second = Game(display, log, home, "--scene", "widgets", "--dump-scene", dump2, "--save-dir", folder.Sub("save2"));
        var button = WaitForDump(dump2, d => Find(d, "Gallery/Buttons/TapButton") is { } b ? Rect(b) : null, RealWindow.Patience);
        Assert.NotNull(button);
        var r = button!;
        var window = Tool(display, "xdotool", "search", "--sync", "--name", "^Velmaro$").Split('\n', StringSplitOptions.RemoveEmptyEntries).First();
        Tool(display, "xdotool", "mousemove", "--window", window, ((int)(r[0] + r[2] / 2)).ToString(), ((int)(r[1] + r[3] / 2)).ToString(),
            "mousedown", "1", "sleep", "0.1", "mouseup", "1");
        Assert.Equal("Taps: 1", WaitForText(dump2, "Gallery/Buttons/Counter", "Taps: 1"));
        // A fast double click, press and release unheld: two taps, though both may land in one frame.
        Tool(display, "xdotool", "click", "--repeat", "2", "--delay", "15", "1");
        Assert.Equal("Taps: 3", WaitForText(dump2, "Gallery/Buttons/Counter", "Taps: 3"));

        // Another window takes the focus: the game's clock holds still (its frames go on) until the focus comes back.
        var other = Game(display, null, null, "--scene", "widgets", "--window", "200x300", "--save-dir", folder.Sub("save3"));
        var still = new StillClock();
        Assert.Equal("held", WaitForDump(dump2, still.Held, RealWindow.Patience));
        Stop(other);
        var heldAt = still.Time;
        Tool(display, "xdotool", "windowfocus", window);
        Assert.Equal("running", WaitForDump(dump2, d => d.GetProperty("time").GetDouble() > heldAt + 0.05 ? "running" : null, RealWindow.Patience));
        Stop(second);
        lock (log) Assert.DoesNotContain(log, l => l.Contains("Fault", StringComparison.Ordinal));
    }

    [RealWindowFact]
    public void A_still_scene_shows_no_frames_while_its_clock_runs_and_a_press_a_timer_and_an_expose_each_show_one()
    {
        Assert.True(RealWindow.OnPath("display"), "ImageMagick's display window covers the game's to expose it: install imagemagick (.ci/run does)");
        var display = Display();
        var dump = folder.Sub("still.json");
        var log = new List<string>();
        var game = Game(display, log, null, "--frames", "100000000", "--dump-scene", dump, "--save-dir", folder.Sub("still"));
        try
        {
            // The consent dialog, nothing moving: a second of the game's clock passes without a frame shown.
            var still = WaitForDump(dump, new Stillness().Shown, RealWindow.Patience);
            Assert.NotNull(still);

            // A key press moves the focus ring: its frame is shown, and the screen is still again after it.
            Tool(display, "xdotool", "key", "Tab");
            var ring = WaitForDump(dump, d => Find(d, "Canvas/_GDPRDialog/Card/BTNAccept")?.TryGetProperty("keyFocus", out _) == true ? Shown(d) : null, RealWindow.Patience);
            Assert.NotNull(ring);
            var afterPress = WaitForDump(dump, new Stillness().Shown, RealWindow.Patience);
            Assert.InRange(afterPress!.Value - still!.Value, 1, 2);

            // Another window over the game's and gone again: the X server keeps no copy, so the uncovered part is drawn.
            var window = Tool(display, "xdotool", "search", "--sync", "--name", "^Velmaro$").Split('\n', StringSplitOptions.RemoveEmptyEntries).First();
            var at = Tool(display, "xdotool", "getwindowgeometry", "--shell", window).Split('\n').Where(l => l.StartsWith('X') || l.StartsWith('Y'))
                .Select(l => l[2..]).ToArray();
            var cover = Tool(display, "sh", "-c", $"display -geometry +{at[0]}+{at[1]} rose: >/dev/null 2>&1 & echo $!").Trim();
            Tool(display, "xdotool", "search", "--sync", "--name", "ImageMagick");
            var covered = WaitForDump(dump, new Stillness().Shown, RealWindow.Patience);
            Tool(display, "kill", cover);
            Assert.NotNull(WaitForDump(dump, d => Shown(d) > covered ? "drawn" : null, RealWindow.Patience));
        }
        finally
        {
            Stop(game);
        }
        lock (log) Assert.Contains(log, l => l.Contains("exposes answered", StringComparison.Ordinal) && !l.Contains(" 0 exposes", StringComparison.Ordinal));

        // An advert's countdown changes its text once a second and shows one frame for each change.
        var advert = folder.Sub("advert.json");
        var ad = Game(display, null, null, new Dictionary<string, string> { ["VELMARO_BENCH_STATE"] = "advert" }, "--dump-scene", advert, "--save-dir", folder.Sub("advert"));
        try
        {
            (long Frame, long Shown)? two = null;
            var one = WaitForDump(advert, d =>
            {
                var text = Find(d, "InterstitialAd/Timer/Label")?.GetProperty("text").GetString();
                if (text == "Close in 2") two = (d.GetProperty("frame").GetInt64(), Shown(d)!.Value);
                return text == "Close in 1" && two != null ? (d.GetProperty("frame").GetInt64(), Shown(d)!.Value) : ((long, long)?)null;
            }, RealWindow.Patience);
            Assert.NotNull(one);
            Assert.True(one!.Value.Item1 - two!.Value.Frame >= 10, "the dump was not read across the change");
            Assert.InRange(one.Value.Item2 - two.Value.Shown, 1, 2);
        }
        finally
        {
            Stop(ad);
        }
    }

    [RealWindowFact]
    public void A_frame_drawn_only_where_it_changed_is_the_frame_drawn_whole()
    {
        var display = Display();
        var log = new List<string>();
        // The widget gallery keeps tweens, a turning mask, a pulse and a camera shake going: many small changes a frame.
        var run = Game(display, log, null, new Dictionary<string, string> { ["VELMARO_CHECK_PARTIAL"] = "1" },
            "--scene", "widgets", "--frames", "400", "--screenshot", folder.Sub("partial.png"), "--save-dir", folder.Sub("partial"));
        Assert.True(run.WaitForExit(RealWindow.PatienceMs), "the run did not end");
        Assert.Equal(0, run.ExitCode);
        string line;
        lock (log) line = log.Single(l => l.Contains("drawn where it changed", StringComparison.Ordinal));
        Assert.Contains(": 0 pixels differ", line);
        // It did draw parts: a share under the whole window.
        Assert.DoesNotContain(" 100 % of the window", line);
    }

    [RealWindowFact]
    public void A_shaken_frame_shown_from_the_upright_picture_is_the_frame_drawn_through_the_camera()
    {
        var display = Display();
        var log = new List<string>();
        // Popping Heart's runs end in misses, and each miss turns and moves the camera for 0.4 s.
        var run = Game(display, log, null,
            new Dictionary<string, string> { ["VELMARO_CHECK_PARTIAL"] = "1", ["VELMARO_BENCH_STATE"] = "level:6,wait,spin,spin,spin" },
            "--frames", "800", "--save-dir", folder.Sub("shaken"));
        Assert.True(run.WaitForExit(RealWindow.PatienceMs), "the run did not end");
        Assert.Equal(0, run.ExitCode);
        string line;
        lock (log) line = log.Single(l => l.Contains("shaken frame shown from its picture", StringComparison.Ordinal));
        // "N pixels differ by more than 64 (M at all) of T": turning the picture filters its edges, nothing more.
        var words = line[(line.IndexOf(": ", StringComparison.Ordinal) + 2)..].Split(' ');
        long far = long.Parse(words[0], CultureInfo.InvariantCulture), total = long.Parse(words[^1], CultureInfo.InvariantCulture);
        Assert.InRange(far, 0, total / 100);
    }

    static long? Shown(JsonElement d) => d.TryGetProperty("shown", out var s) ? s.GetInt64() : null;

    /// <summary>Sees a second of the game's clock pass with no frame shown; then gives the count of frames shown.</summary>
    sealed class Stillness
    {
        long shown = -1;
        double since;

        public long? Shown(JsonElement d)
        {
            var (t, n) = (d.GetProperty("time").GetDouble(), RealWindowTests.Shown(d) ?? -1);
            if (n != shown) (shown, since) = (n, t);
            return n >= 0 && t - since >= 1.0 ? n : null;
        }
    }

    [RealWindowFact]
    public void The_editors_copy_reaches_the_system_clipboard()
    {
        Assert.True(RealWindow.OnPath("xclip"), "xclip reads the clipboard from outside the game: install it (.ci/run does)");
        var display = Display();
        var saves = Directory.CreateDirectory(folder.Sub("save3")).FullName;
        // Consent given and the Differences level (level 8) open; --dev shows its editor row.
        File.WriteAllText(Path.Combine(saves, "save.json"), """{"format":1,"ints":{"PolicyAccept":1,"GameProgress":7},"strings":{}}""");
        var dump = folder.Sub("dump3.json");
        var game = Game(display, null, null, "--dev", "--frames", "1000000", "--dump-scene", dump, "--save-dir", saves);
        try
        {
            var window = Tool(display, "xdotool", "search", "--sync", "--name", "^Velmaro$").Split('\n', StringSplitOptions.RemoveEmptyEntries).First();
            // Held long enough to span a frame even on a busy machine.
            void Press(float[] r) => Tool(display, "xdotool", "mousemove", "--window", window,
                ((int)(r[0] + r[2] / 2)).ToString(), ((int)(r[1] + r[3] / 2)).ToString(), "mousedown", "1", "sleep", "0.3", "mouseup", "1", "sleep", "0.2");
            float[]? Shown(string suffix, TimeSpan wait) =>
                WaitForDump(dump, d => d.GetProperty("objects").EnumerateArray()
                    .Where(o => o.GetProperty("path").GetString()!.EndsWith(suffix, StringComparison.Ordinal)).Select(Rect).FirstOrDefault(), wait);

            // The hidden test panel: five taps on the title, then the level number.
            var title = Shown("_MainMenu/TestButton", RealWindow.Patience);
            Assert.NotNull(title);
            float[]? field = null;
            for (int tap = 0; tap < 10 && field == null; tap++)
            {
                Press(title!);
                if (tap >= 4) field = Shown("_TestPanel/Card/_TestIP", tap < 9 ? TimeSpan.FromSeconds(3) : RealWindow.Patience);
            }
            Assert.NotNull(field);
            Press(field!);
            Tool(display, "xdotool", "type", "--window", window, "7");
            Tool(display, "xdotool", "key", "--window", window, "Return");

            var copy = Shown("/Editor/Note", RealWindow.Patience);
            Assert.NotNull(copy);
            // The photos may still be loading under their modal sign: press again until the copy lands.
            var until = DateTime.UtcNow + RealWindow.Patience;
            var copied = "";
            while (DateTime.UtcNow < until && !copied.Contains("-DIF-", StringComparison.Ordinal))
            {
                Press(copy!);
                Thread.Sleep(300);
                copied = Clipboard(display);
            }
            output.WriteLine("clipboard: " + copied);
            // Both photo links and the spot table of the stage.
            Assert.Equal(3, copied.Split("-DIF-").Length);
        }
        finally
        {
            // A polite stop: the game saves and exits as from its close button.
            if (!game.HasExited) Process.Start("kill", ["-TERM", game.Id.ToString()])!.WaitForExit(5000);
            if (!game.WaitForExit(RealWindow.PatienceMs)) game.Kill(entireProcessTree: true);
        }
        Assert.Equal(0, game.ExitCode);
    }

    static string Clipboard(string display)
    {
        var psi = new ProcessStartInfo("xclip") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-o", "-selection", "clipboard" }) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        if (xauthority != null) psi.Environment["XAUTHORITY"] = xauthority;
        using var p = Process.Start(psi)!;
        var text = p.StandardOutput.ReadToEnd();
        p.WaitForExit(5000);
        return text;
    }

    [RealWindowFact]
    public void Unheld_clicks_and_key_taps_answer_the_consent_dialog_and_the_quit_question()
    {
        var display = Display();
        var dump = folder.Sub("dump.json");
        var log = new List<string>();
        var game = Game(display, log, null, "--dump-scene", dump, "--save-dir", folder.Sub("save"));
        var accept = WaitForDump(dump, d => Find(d, "Canvas/_GDPRDialog/Card/BTNAccept") is { } b ? Rect(b) : null, RealWindow.Patience);
        Assert.NotNull(accept);
        var window = Tool(display, "xdotool", "search", "--sync", "--name", "^Velmaro$").Split('\n', StringSplitOptions.RemoveEmptyEntries).First();

        // Key taps, each press and release sent together. Escape with the key help open closes the help alone;
        // then Tab shows the ring on the dialog's main button, with no question about quitting on screen.
        Tool(display, "xdotool", "key", "F1");
        Tool(display, "xdotool", "key", "Escape");
        Tool(display, "xdotool", "key", "Tab");
        static string? Ring(JsonElement d) => d.GetProperty("objects").EnumerateArray().Where(o => o.TryGetProperty("keyFocus", out _))
            .Select(o => o.GetProperty("path").GetString() + (AlertTitle(d) is { } t ? " under " + t : "")).FirstOrDefault();
        Assert.Equal("Canvas/_GDPRDialog/Card/BTNAccept", WaitForDump(dump, Ring, RealWindow.Patience));
        // Escape (the consent has nothing to cancel) asks before quitting, and Escape again stays.
        Tool(display, "xdotool", "key", "Escape");
        Assert.Equal("LEAVE VELMARO?", WaitForDump(dump, AlertTitle, RealWindow.Patience));
        Tool(display, "xdotool", "key", "Escape");
        Assert.Equal("none", WaitForDump(dump, d => AlertTitle(d) == null ? "none" : null, RealWindow.Patience));

        // Press and release together, as a touchpad's tap sends them.
        Tool(display, "xdotool", "mousemove", "--window", window, ((int)(accept![0] + accept[2] / 2)).ToString(),
            ((int)(accept[1] + accept[3] / 2)).ToString(), "click", "1");
        var menu = WaitForDump(dump, d => Find(d, "Canvas/_MainMenu") != null && Find(d, "Canvas/_GDPRDialog") == null ? "menu" : null,
            RealWindow.Patience);
        Assert.Equal("menu", menu);

        // On the menu Escape asks again, and Enter answers QUIT: the game saves and ends by itself.
        Tool(display, "xdotool", "key", "Escape");
        Assert.Equal("LEAVE VELMARO?", WaitForDump(dump, AlertTitle, RealWindow.Patience));
        Tool(display, "xdotool", "key", "Return");
        Assert.True(game.WaitForExit(RealWindow.PatienceMs), "QUIT did not end the game");
        Assert.Equal(0, game.ExitCode);
        Assert.Contains("\"PolicyAccept\":1", File.ReadAllText(Path.Combine(folder.Sub("save"), "save.json")));
        lock (log) Assert.DoesNotContain(log, l => l.Contains("Fault", StringComparison.Ordinal) || l.Contains("quick taps", StringComparison.Ordinal));
    }

    [RealWindowFact]
    public void A_level_pasted_from_the_system_clipboard_joins_the_workshop_and_quick_key_chords_edit_it()
    {
        Assert.True(RealWindow.OnPath("xclip"), "xclip puts the shared level on the clipboard from outside the game: install it (.ci/run does)");
        var display = Display();
        var saves = Directory.CreateDirectory(folder.Sub("save-workshop")).FullName;
        File.WriteAllText(Path.Combine(saves, "save.json"), """{"format":1,"ints":{"PolicyAccept":1},"strings":{}}""");
        var level = new Velmaro.Game.Workshop.WorkshopLevel
        {
            Name = "Pasted teaser",
            Question = "Find the star",
            Solution = "Tap the circle.",
            Objects = [Velmaro.Game.Workshop.PlacedObject.Of(Velmaro.Game.Workshop.WorkshopPalette.Find(Velmaro.Game.Workshop.WorkshopPalette.CircleId)!, "Star", new(0, 0))
                with { Behaviour = new Velmaro.Game.Workshop.TapWins() }],
        };
        // In the foreground, so the test can end it: it serves the clipboard until then.
        var psi = new ProcessStartInfo("xclip") { RedirectStandardInput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-quiet", "-selection", "clipboard", "-i" }) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        if (xauthority != null) psi.Environment["XAUTHORITY"] = xauthority;
        using var clip = Process.Start(psi)!;
        clip.StandardInput.Write(Velmaro.Game.Workshop.SharedLevel.Write(level, ["tap Star"]));
        clip.StandardInput.Close();

        var dump = folder.Sub("dump-workshop.json");
        var game = Game(display, null, null, "--dump-scene", dump, "--save-dir", saves);
        try
        {
            var window = Tool(display, "xdotool", "search", "--sync", "--name", "^Velmaro$").Split('\n', StringSplitOptions.RemoveEmptyEntries).First();
            void Tap(string path)
            {
                var r = WaitForDump(dump, d => Find(d, path) is { } b ? Rect(b) : null, RealWindow.Patience);
                Assert.True(r != null, path + " is not on screen");
                Tool(display, "xdotool", "mousemove", "--window", window, ((int)(r![0] + r[2] / 2)).ToString(), ((int)(r[1] + r[3] / 2)).ToString(), "click", "1");
            }
            string? Star(JsonElement d) => Find(d, "Canvas/_Workshop/Editor/Stage/Level/Workshop/Pieces/Star") is { } o ? o.GetProperty("rect")[2].GetSingle().ToString("0", System.Globalization.CultureInfo.InvariantCulture) : "gone";

            Tap("Canvas/_MainMenu/_HomeList/BTNWorkshop");
            Tap("Canvas/_Workshop/List/Import/BTNPaste");
            Assert.Equal("IMPORTED", WaitForDump(dump, AlertTitle, RealWindow.Patience));
            Tool(display, "xdotool", "key", "Return");
            Tap("Canvas/_Workshop/List/Levels/Level0/BTNEdit");
            Tap("Canvas/_Workshop/Editor/Stage/Level/Workshop/Pieces/Star");
            var size = WaitForDump(dump, Star, RealWindow.Patience);
            Assert.NotNull(WaitForDump(dump, d => Find(d, "Canvas/_Workshop/Editor/Stage/Level/Outlines/Outline0"), RealWindow.Patience));

            // Each key tap sent as one burst, press and release together, as xdotool and quick fingers send them.
            Tool(display, "xdotool", "key", "equal");
            var bigger = WaitForDump(dump, d => Star(d) is { } w && w != size ? w : null, RealWindow.Patience);
            Assert.NotNull(bigger);
            Tool(display, "xdotool", "key", "Delete");
            Assert.Equal("gone", WaitForDump(dump, d => Star(d) == "gone" ? "gone" : null, RealWindow.Patience));
            Tool(display, "xdotool", "key", "ctrl+z");
            Assert.Equal(bigger, WaitForDump(dump, d => Star(d) == bigger ? bigger : null, RealWindow.Patience));
            Tool(display, "xdotool", "key", "ctrl+z");
            Assert.Equal(size, WaitForDump(dump, d => Star(d) == size ? size : null, RealWindow.Patience));
            Tool(display, "xdotool", "key", "ctrl+y");
            Assert.Equal(bigger, WaitForDump(dump, d => Star(d) == bigger ? bigger : null, RealWindow.Patience));
        }
        finally
        {
            Stop(game);
            if (!clip.HasExited) clip.Kill();
        }
        Assert.Single(Directory.GetFiles(Path.Combine(saves, "levels"), "*.json"));
    }

    static string? AlertTitle(JsonElement d) =>
        d.GetProperty("alert").ValueKind == JsonValueKind.Object ? d.GetProperty("alert").GetProperty("title").GetString() : null;

    /// <summary>Ends a run as a polite kill does (saved, exit 0), however slowly a loaded machine draws its frames.</summary>
    static void Stop(Process game)
    {
        using (var kill = Process.Start("kill", ["-TERM", game.Id.ToString()])) kill.WaitForExit(5000);
        Assert.True(game.WaitForExit(RealWindow.PatienceMs), "the game did not end on SIGTERM");
        Assert.Equal(0, game.ExitCode);
    }

    static string? WaitForText(string dump, string path, string text) =>
        WaitForDump(dump, d => Find(d, path)?.GetProperty("text").GetString() is { } t && t == text ? t : null, RealWindow.Patience);

    [RealWindowFact]
    public void A_second_game_on_the_same_save_says_why_in_a_window_and_a_lost_screenshot_fails_the_run()
    {
        var display = Display();
        var save = folder.Sub("shared-save");
        var dump = folder.Sub("holder.json");
        var holder = Game(display, null, null, "--frames", "1000000", "--dump-scene", dump, "--save-dir", save);
        try
        {
            Assert.NotNull(WaitForDump(dump, d => (object?)d.GetProperty("frame").GetInt64(), RealWindow.Patience));
            var log = new List<string>();
            var shot = folder.Sub("refusal.png");
            var second = Game(display, log, null, "--frames", "20", "--screenshot", shot, "--save-dir", save);
            Assert.True(second.WaitForExit(RealWindow.PatienceMs), "the refused run did not end");
            Assert.Equal(1, second.ExitCode);
            lock (log) Assert.Contains(log, l => l.Contains("already running", StringComparison.Ordinal));
            var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
            Assert.True(DistinctColours(image.Data) > 10, "the refusal window shows no text");
        }
        finally
        {
            holder.Kill(entireProcessTree: true);
            holder.WaitForExit(10_000);
        }

        var unwritable = Game(display, null, null, "--frames", "5", "--screenshot", "/proc/velmaro-none.png", "--save-dir", folder.Sub("save3"));
        Assert.True(unwritable.WaitForExit(RealWindow.PatienceMs), "the run did not end");
        Assert.Equal(1, unwritable.ExitCode);
    }

    [RealWindowFact]
    public void An_unusable_default_save_folder_is_told_in_a_window_whose_OK_takes_a_quick_click()
    {
        var display = Display();
        // The data folder lies inside a plain file, so the default save folder cannot be made.
        var blocker = folder.Sub("not-a-folder");
        File.WriteAllText(blocker, "");
        var log = new List<string>();
        var shot = folder.Sub("unusable.png");
        // No frame limit: only OK ends this run.
        var game = Game(display, log, folder.Sub("home"), new Dictionary<string, string> { ["XDG_DATA_HOME"] = blocker }, "--screenshot", shot);
        try
        {
            var window = Tool(display, "xdotool", "search", "--sync", "--onlyvisible", "--name", "^Velmaro$").Split('\n', StringSplitOptions.RemoveEmptyEntries).First();
            // Drawn once means placed, sized and listening; a click sent earlier could find the window elsewhere.
            var until = DateTime.UtcNow + RealWindow.Patience;
            while (!Tool(display, "import", "-window", window, "-crop", "1x1+3+3", "+repage", "txt:-").Contains(RefusalWindow.BackgroundPixel, StringComparison.Ordinal))
            {
                Assert.True(DateTime.UtcNow < until, "the refusal window never drew");
                Thread.Sleep(100);
            }
            var height = Tool(display, "xdotool", "getwindowgeometry", "--shell", window).Split('\n').First(l => l.StartsWith("HEIGHT=", StringComparison.Ordinal))[7..];
            var ok = RefusalWindow.OkButton(int.Parse(height, System.Globalization.CultureInfo.InvariantCulture));
            // Press and release in one burst, as a touchpad's tap: both land inside one frame.
            Tool(display, "xdotool", "mousemove", "--window", window, ((int)(ok.X + ok.Width / 2)).ToString(), ((int)(ok.Y + ok.Height / 2)).ToString(), "click", "1");
            Assert.True(game.WaitForExit(RealWindow.PatienceMs), "a quick click on OK did not close the window");
            Assert.Equal(1, game.ExitCode);
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }
        lock (log) Assert.Contains(log, l => l.Contains($"its folder {Path.Combine(blocker, "velmaro")} cannot be created", StringComparison.Ordinal));
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
        Assert.True(DistinctColours(image.Data) > 10, "the window shows no text");
    }

    /// <summary>Sees the game's clock stand still while at least 20 frames are drawn.</summary>
    sealed class StillClock
    {
        long frame = -1;
        public double Time { get; private set; } = -1;

        public string? Held(JsonElement d)
        {
            var (t, f) = (d.GetProperty("time").GetDouble(), d.GetProperty("frame").GetInt64());
            if (t == Time && f >= frame + 20) return "held";
            if (t != Time) (Time, frame) = (t, f);
            return null;
        }
    }

    static float[] Rect(JsonElement o) => o.GetProperty("rect").EnumerateArray().Select(e => e.GetSingle()).ToArray();

    static bool Inside(float[] r, float w, float h) => r[0] >= -0.5f && r[1] >= -0.5f && r[0] + r[2] <= w + 0.5f && r[1] + r[3] <= h + 0.5f;

    static JsonElement? Find(JsonElement doc, string path)
    {
        foreach (var o in doc.GetProperty("objects").EnumerateArray())
            if (o.GetProperty("path").GetString() == path) return o;
        return null;
    }

    static int DistinctColours(byte[] rgb)
    {
        var seen = new HashSet<int>();
        for (int i = 0; i + 2 < rgb.Length && seen.Count <= 1000; i += 3 * 7) seen.Add(rgb[i] << 16 | rgb[i + 1] << 8 | rgb[i + 2]);
        return seen.Count;
    }

    /// <summary>Reads the dump (replaced whole, so never half-written) until the probe finds what it wants.</summary>
    static T? WaitForDump<T>(string path, Func<JsonElement, T?> probe, TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < until)
        {
            if (File.Exists(path))
            {
                try
                {
                    using var doc = JsonDocument.Parse(File.ReadAllText(path));
                    var found = probe(doc.RootElement);
                    if (found != null) return found;
                }
                catch (IOException) { }
            }
            Thread.Sleep(100);
        }
        return default;
    }

    Process Game(string display, List<string>? log, string? home, params string[] args) => Game(display, log, home, null, args);

    Process Game(string display, List<string>? log, string? home, Dictionary<string, string>? environment, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var (name, value) in environment ?? []) psi.Environment[name] = value;
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Velmaro.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        if (xauthority != null) psi.Environment["XAUTHORITY"] = xauthority;
        else if (Environment.GetEnvironmentVariable("XAUTHORITY") == null && Environment.GetEnvironmentVariable("HOME") is { } realHome)
            psi.Environment["XAUTHORITY"] = Path.Combine(realHome, ".Xauthority");
        // A home of the test's own: whatever a run writes without --save-dir (its save, the community's database)
        // stays in the test's folder, never in the real home.
        psi.Environment["HOME"] = home ?? folder.Sub("home");
        if (environment?.ContainsKey("XDG_DATA_HOME") != true) psi.Environment.Remove("XDG_DATA_HOME");
        var p = Process.Start(psi)!;
        void Line(string? line)
        {
            if (line == null || line.StartsWith("ALSA lib", StringComparison.Ordinal)) return;
            // The game may still print after the test has ended; xunit then refuses output.
            try { output.WriteLine(line); } catch (InvalidOperationException) { }
            if (log != null) lock (log) log.Add(line);
        }
        p.OutputDataReceived += (_, e) => Line(e.Data);
        p.ErrorDataReceived += (_, e) => Line(e.Data);
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    static string Tool(string display, string tool, params string[] args)
    {
        var psi = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        if (xauthority != null) psi.Environment["XAUTHORITY"] = xauthority;
        using var p = Process.Start(psi)!;
        var text = p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(RealWindow.PatienceMs), $"{tool} did not finish");
        Assert.True(p.ExitCode == 0, $"{tool} {string.Join(' ', args)} failed: {p.StandardError.ReadToEnd()}");
        return text;
    }

    /// <summary>The display to use: the one we have, or a fresh Xvfb held open by xvfb-run for the test.</summary>
    string Display() => RealWindow.HasDisplay ? Environment.GetEnvironmentVariable("DISPLAY")! : FreshDisplay("1280x1024x24", null);

    /// <summary>A fresh Xvfb of the given screen held open by xvfb-run, with a window manager running on it when one is named.</summary>
    string FreshDisplay(string screen, string? windowManager)
    {
        holderFlag = folder.Sub("display");
        // The display is handed over once the window manager answers, so the game's window is managed from its start.
        var manager = windowManager == null ? "" : windowManager + " >/dev/null 2>&1 & wm=$!; until xdotool get_num_desktops >/dev/null 2>&1; do sleep 0.1; done; ";
        var psi = new ProcessStartInfo("xvfb-run") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-a", "-s", $"-screen 0 {screen}", "sh", "-c", manager + "printf '%s\\n%s\\n' \"$DISPLAY\" \"$XAUTHORITY\" > \"$0.tmp\" && mv \"$0.tmp\" \"$0\"; while [ -e \"$0\" ]; do sleep 0.2; done" + (windowManager == null ? "" : "; kill $wm"), holderFlag })
            psi.ArgumentList.Add(a);
        displayHolder = Process.Start(psi)!;
        var until = DateTime.UtcNow + RealWindow.Patience;
        while (!File.Exists(holderFlag) && DateTime.UtcNow < until) Thread.Sleep(50);
        Assert.True(File.Exists(holderFlag), "xvfb-run did not start a display");
        var lines = File.ReadAllLines(holderFlag);
        xauthority = lines.Length > 1 && lines[1].Length > 0 ? lines[1] : null;
        return lines[0].Trim();
    }

    public void Dispose()
    {
        // Removing the flag ends the holder; xvfb-run then stops its server.
        if (holderFlag != null && File.Exists(holderFlag)) File.Delete(holderFlag);
        if (displayHolder != null && !displayHolder.WaitForExit(5000)) displayHolder.Kill(entireProcessTree: true);
        displayHolder?.Dispose();
        folder.Dispose();
    }
}
