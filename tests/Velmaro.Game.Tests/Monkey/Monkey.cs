/*
 * Drives the whole game with random actions and stops at the first broken rule. Run repeats one
 * cycle: Act rolls an action and describes it, the description is logged, and Check compares the
 * game with what the previous Check remembered and with the save file. Reachable supplies the
 * things that can be pressed, both for choosing actions and for deciding whether the player is
 * stuck. The save folder, clock and fake web outlive a launch, while Relaunch replaces the game
 * object on top of them. One random stream makes the choices, so adding, removing or reordering a
 * draw changes what existing seeds do.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Velmaro.Game.Economy;
using Velmaro.Game.Shell;
using Velmaro.Game.Tests.Fixtures;
using Velmaro.Platform.Ads;
using Velmaro.Platform.Device;
using Velmaro.Platform.Scene;
using Velmaro.Platform.Services.Testing;
using Velmaro.Platform.UI;

namespace Velmaro.Game.Tests.Monkey;

/// <summary>
/// A seeded player that does anything a person could: presses what is shown, taps anywhere, drags, keys, types,
/// tilts and shakes, answers alerts, watches or closes adverts, lets time pass, moves the wall clock, quits and
/// starts again on the same save. After every action it checks what must always hold, and on the first breach
/// throws with the seed and the actions so far.
/// </summary>
public sealed class Monkey : IDisposable
{
    const string CrossUrl = "service?action=GetMyAd&self=velmarogame";
    const string FeedUrl = "news/feed.rss";

    readonly int seed;
    readonly Random rng;
    readonly string folder;
    // Runs with the frames of whichever launch is on; each launch carries it on from where the last left it.
    readonly FakeLocalClock clock = new(new DateTime(2026, 12, 1, 12, 0, 0, DateTimeKind.Local));
    readonly FakeWebRequests web = new();
    readonly List<string> actions = new();
    MonkeyLaunch game;
    /// <summary>
    /// Progress at the end of the last Check, the mark against which a fall is measured.
    /// </summary>
    int progressSeen;
    bool offline;

    public int Actions => actions.Count;
    /// <summary>
    /// Counts the launch made while setting up as well, so a run that begins from a prepared save
    /// already stands at 2.
    /// </summary>
    public int Launches { get; private set; } = 1;
    public int Presses { get; private set; }
    public int MaxProgress { get; private set; }
    public int Resets { get; private set; }
    /// <summary>The levels whose screen was up after some action.</summary>
    public readonly HashSet<int> LevelsPlayed = new();
    public readonly HashSet<string> ScenesSeen = new();

    /// <summary>A fresh save folder; a seed of its own picks the starting progress, so seeds reach different chapters.</summary>
    public Monkey(int seed)
    {
        // The seed fixes the choices, but the folder name is a fresh GUID, so runs with the same
        // seed can go side by side without sharing a save.
        this.seed = seed;
        rng = new Random(seed);
        folder = Path.Combine(Path.GetTempPath(), "velmaro-monkey-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        // The web answers must exist before the first launch, which may ask for content as it
        // starts.
        ServeContent();
        game = new MonkeyLaunch(folder, clock, web, seed);
        // Most runs start from a save some way in (with consent given), a few from a brand-new one.
        if (rng.Next(4) != 0)
        {
            game.Store.SetInt("PolicyAccept", 1);
            // The upper bound of Next is exclusive, so the + 1 lets a run also start with progress
            // equal to the number of levels.
            game.Store.SetInt(MyCommon._KeyProgress, rng.Next(0, MyCommon._LevelGames.Length + 1));
            // The values were set on a running game. Starting again makes the game load them from
            // the save, and Relaunch checks that progress came through.
            Relaunch("start from progress " + game.Store.GetInt(MyCommon._KeyProgress));
            actions.Clear();
        }
        progressSeen = Progress;
        Check("start");
    }

    /// <summary>Runs the given number of actions, checking after each.</summary>
    public void Run(int count)
    {
        for (int i = 0; i < count; i++)
        {
            var what = Act();
            actions.Add(what);
            Check(what);
        }
    }

    // ---- actions ----

    string Act()
    {
        // The limits are cumulative, so an action's share is the gap to the limit above it: a roll
        // of 63 misses 61, passes 65 and types, which gives typing 4 in 100. Waiting gets more
        // than its own 11, because several actions fall back to it when they find nothing to act
        // on.
        var roll = rng.Next(100);
        return roll switch
        {
            < 42 => Press(),
            < 50 => Tap(),
            < 56 => DragSomething(),
            < 61 => Key(),
            < 65 => Type(),
            < 69 => Move(),
            < 74 => AnswerAlert(),
            < 78 => Advert(),
            < 89 => Wait(),
            < 92 => JumpTime(),
            < 95 => JumpWallClock(),
            < 99 => FlipNetwork(),
            _ => Relaunch("quit and start again"),
        };
    }

    string Press()
    {
        var targets = Reachable();
        // With nothing to press, time passes instead, which may bring something in.
        if (targets.Count == 0) return Wait();
        var o = targets[rng.Next(targets.Count)];
        // RESET PROGRESS now and then, not every few hundred actions, so play gets deep into the chapters.
        if (o.Name == "BTNReset" && rng.Next(10) != 0) return Wait();
        game.Driver.ClickAt(game.Driver.ScreenPointOf(o));
        Presses++;
        var frames = rng.Next(1, 40);
        game.Driver.Step(frames);
        return $"press {o.Path}, {frames} frames";
    }

    string Tap()
    {
        var p = RandomPoint();
        game.Driver.ClickAt(p);
        return $"tap {P(p)}";
    }

    string DragSomething()
    {
        var targets = Reachable();
        // Half the drags begin on a control when there is one, the others anywhere on the screen.
        var start = targets.Count > 0 && rng.Next(2) == 0 ? game.Driver.ScreenPointOf(targets[rng.Next(targets.Count)]) : RandomPoint();
        // One end in three is a random point. The others lie within 300 of the start on each axis
        // and are not clamped, so a drag can leave the screen.
        var end = rng.Next(3) == 0 ? RandomPoint() : start + new Vector2(rng.Next(-300, 301), rng.Next(-300, 301));
        var frames = rng.Next(1, 20);
        game.Driver.DragScreen(start, end, frames);
        return $"drag {P(start)} to {P(end)} over {frames} frames";
    }

    string Key()
    {
        var events = game.Host.Events;
        string what;
        if (rng.Next(3) == 0)
        {
            // The casts cover the values 0 to 2 here and 0 to 6 for commands. A member added to
            // either enum is not reached until its bound is raised.
            var key = (EditKey)rng.Next(3);
            events.PressKey(key);
            what = "key " + key;
        }
        else
        {
            var command = (UiCommand)rng.Next(7);
            // Drawn for any command, though only Option puts it in the log.
            var option = rng.Next(0, 5);
            events.PressCommand(command, option);
            what = command == UiCommand.Option ? $"key option {option}" : "key " + command;
        }
        game.Driver.Step(rng.Next(1, 5));
        return what;
    }

    /// <summary>
    /// Inputs that number and text fields tend to stumble over: leading zeros, a minus sign, a
    /// value beyond the range of int, an exponent, a fraction, blanks, control characters and an
    /// emoji that takes two chars.
    /// </summary>
    static readonly string[] Texts = ["7", "42", "000123", "-5", "99999999999", "abc", "Miren", "", " ", "ü漢字🎵", "1e9", "3.5", "\t\n"];

    string Type()
    {
        var events = game.Host.Events;
        // A field that already has the focus keeps it, so text can pile up over several actions.
        // Otherwise a shown field is clicked first, and without one a key is pressed instead.
        if (events.Focused == null)
        {
            var fields = Reachable().Where(o => o.GetComponent<InputField>() != null).ToList();
            if (fields.Count == 0) return Key();
            game.Driver.ClickAt(game.Driver.ScreenPointOf(fields[rng.Next(fields.Count)]));
        }
        // One time in five a run of 1 to 399 nines tests length and overflow together.
        var text = rng.Next(5) == 0 ? new string('9', rng.Next(1, 400)) : Texts[rng.Next(Texts.Length)];
        events.TypeText(text);
        // One time in three no key follows, which leaves the entry open for later actions to
        // interrupt.
        var end = rng.Next(3) switch { 0 => EditKey.Enter, 1 => EditKey.Backspace, _ => (EditKey?)null };
        if (end is { } k) events.PressKey(k);
        game.Driver.Step(rng.Next(1, 5));
        return $"type \"{Escape(text)}\"" + (end is { } e ? " then " + e : "");
    }

    string Move()
    {
        string what;
        if (rng.Next(3) == 0)
        {
            game.Motion.Shake(rng.Next(1, 6), rng.Next(1, 10) / 10f);
            what = "shake";
        }
        else
        {
            var poses = Enum.GetValues<DevicePose>();
            var pose = poses[rng.Next(poses.Length)];
            game.Motion.TurnTo(pose);
            what = "turn " + pose;
        }
        var frames = rng.Next(1, 120);
        game.Driver.Step(frames);
        return $"{what}, {frames} frames";
    }

    string AnswerAlert()
    {
        // The alert is captured before it is answered, because its title is needed for the log
        // after it may have closed.
        if (game.Alerts.Current is not { } alert) return Wait();
        // An alert without buttons is answered with index 0.
        var index = rng.Next(Math.Max(1, alert.Buttons.Count));
        game.Host.Within(() => game.Alerts.Answer(index));
        game.Driver.Step(rng.Next(1, 20));
        return $"answer \"{alert.Title}\" with {index}";
    }

    string Advert()
    {
        if (game.Ads.Open is not { } ad) return Wait();
        var watch = rng.Next(2) == 0;
        // Adverts count real seconds, which run on even while the game's own time is held.
        if (watch) StepSeconds(AdDefaults.RewardedVideoLength + 0.5f);
        var close = ad.Object.Find("Close");
        // If the button is absent or hidden, nothing is clicked and an advert that is still open
        // waits for a later action.
        if (close is { ShownInHierarchy: true }) game.Driver.ClickAt(game.Driver.ScreenPointOf(close));
        game.Driver.Step(rng.Next(1, 20));
        return watch ? $"watch the {ad.Kind} and close it" : $"close the {ad.Kind} at once";
    }

    string Wait()
    {
        var frames = rng.Next(1, 300);
        game.Driver.Step(frames);
        return $"wait {frames} frames";
    }

    string JumpTime()
    {
        var seconds = rng.Next(1, 200);
        // The game lives through these seconds frame by frame, unlike a wall clock jump, which
        // changes the date at one stroke.
        StepSeconds(seconds);
        return $"run {seconds} s";
    }

    string JumpWallClock()
    {
        // Four equally likely sizes: back by up to three days, forward by under ten minutes, by up
        // to a day, or by up to forty days. Going back matters for anything that measures time
        // since a saved moment.
        var seconds = rng.Next(4) switch
        {
            0 => -rng.Next(1, 86400 * 3),
            1 => rng.Next(1, 600),
            2 => rng.Next(600, 86400),
            _ => rng.Next(86400, 86400 * 40),
        };
        clock.Advance(seconds);
        game.Driver.Step(rng.Next(1, 30));
        return $"wall clock {seconds:+#;-#} s";
    }

    string FlipNetwork()
    {
        offline = !offline;
        // Answers are stored per address, so each has to be served again in its new state.
        ServeContent();
        game.Driver.Step(rng.Next(1, 30));
        return offline ? "network off" : "network on";
    }

    string Relaunch(string why)
    {
        // Must be read before Dispose, while the old game can still say what it holds.
        var held = Snapshot();
        game.Dispose();
        // Each launch gets its own seed, yet a repeatable one: with seed 7 the launches receive 7,
        // 8, 9 and so on. Launches is raised only afterwards, as the first launch used the plain
        // seed.
        game = new MonkeyLaunch(folder, clock, web, seed + Launches);
        Launches++;
        game.Driver.Step(rng.Next(1, 10));
        var after = Snapshot();
        // Only progress and coins are compared; lives are left out.
        if (after.Progress != held.Progress || after.Coins != held.Coins)
            Fail(why, $"a new start reads progress {after.Progress} and {after.Coins} coins; the game held {held.Progress} and {held.Coins}");
        return why;
    }

    /// <summary>Steps the longest frames the desktop ever makes until the seconds have passed.</summary>
    void StepSeconds(float seconds)
    {
        // Cuts the time into frames of at most 0.1 s, with the remainder last: 0.25 becomes 0.1,
        // 0.1 and about 0.05.
        for (float left = seconds; left > 0; left -= 0.1f) game.Host.Step(MathF.Min(0.1f, left));
    }

    // ---- what must always hold ----

    int Progress => game.Store.GetInt(MyCommon._KeyProgress, 0);

    (int Progress, int Coins, int Lives) Snapshot()
    {
        // The live manager is asked first. Where the scene has none, the store answers, with the
        // starting cash for a save that has no entry yet.
        var coins = game.Host.Find(GameFixture.Root + "/CoinManager")?.GetComponent<CoinManager>()?.CurrentCash
            ?? game.Store.GetInt(CoinManager.cashKey, CoinManager.StartingCash);
        var lives = game.Host.Find(GameFixture.Root + "/LifeManager")?.GetComponent<LifeManager>()?.LivesLeft
            ?? game.Store.GetInt(LifeManager.LivesLeftKey, LifeManager.theMaxLives);
        return (Progress, coins, lives);
    }

    /// <summary>
    /// Set when an alert titled RESET is up at the end of a Check, and cleared by the fall to 0
    /// that it permits.
    /// </summary>
    string? resetAsked;
    /// <summary>
    /// Whether the panel was open when the previous Check ended. The action that types a new
    /// progress may also close the panel, so its present state would come too late.
    /// </summary>
    bool testPanelWasOpen;

    void Check(string what)
    {
        // Faults are looked at first, since a logged error explains more than the odd numbers it
        // may lead to.
        if (game.AllFaults.FirstOrDefault() is { } fault) Fail(what, "a fault was logged: " + fault);
        var (progress, coins, lives) = Snapshot();
        if (lives is < 0 or > LifeManager.theMaxLives) Fail(what, $"{lives} lives");
        if (coins < 0) Fail(what, $"{coins} coins");
        if (progress < 0) Fail(what, $"progress {progress}");
        // The hidden test panel sets progress to whatever is typed, lower too.
        if (progress < progressSeen && !testPanelWasOpen)
        {
            // Only a confirmed RESET PROGRESS takes progress back, and only to the start.
            if (resetAsked == null || progress != 0) Fail(what, $"progress fell from {progressSeen} to {progress}");
            resetAsked = null;
            Resets++;
        }
        // Taken over even after a permitted fall, so the next comparison starts from the lower
        // value.
        progressSeen = progress;
        MaxProgress = Math.Max(MaxProgress, progress);
        // Recorded after the test for a fall, so the question has to be seen in one Check and the
        // fall in a later one. With the question seen, going from 12 to 0 counts as a reset, while
        // 12 to 5 fails.
        if (game.Alerts.Current?.Title == "RESET") resetAsked = what;
        var control = game.Host.Find(GameFixture.Root)?.GetComponent<MainControl>();
        testPanelWasOpen = control?._TestPanel.ShownInHierarchy == true;
        ScenesSeen.Add(game.Host.ActiveScene.Name);
        if (control?._LevelGameOBJ is { IsLive: true, ShownInHierarchy: true }) LevelsPlayed.Add(control.playingLevel);

        var disk = game.OnDisk();
        var held = game.Held();
        // With no file and nothing held there is nothing to compare.
        if (disk != null || held.Count > 0)
        {
            // A missing file counts as an empty one, so the first held key is then reported as not
            // saved.
            disk ??= new Dictionary<string, object>();
            // Values have to be on disk by the end of the action that changed them. Equals
            // compares boxed values, so a number read back as a different type is a breach too.
            foreach (var (k, v) in held)
                if (!disk.TryGetValue(k, out var d) || !Equals(d, v)) Fail(what, $"the save file has {k} = {d ?? "(nothing)"}, the game holds {v}");
            // The opposite direction finds keys that were deleted in the game but linger in the
            // file.
            foreach (var k in disk.Keys)
                if (!held.ContainsKey(k)) Fail(what, $"the save file has {k}, which the game no longer holds");
        }

        // The waiting ends as soon as something can be pressed. Whatever these extra frames change
        // is judged by the next Check, as the values above were read before them.
        if (!WayForward())
        {
            // Something may be on its way in (a transition, a download); give it ten seconds.
            for (int i = 0; i < 100 && !WayForward(); i++) game.Driver.Step(10);
            if (!WayForward()) Fail(what, "stuck: nothing on screen can be pressed");
        }
    }

    // A level may be played by taps or drags on things that are not buttons (hearts, pieces).
    bool WayForward() => game.Ads.Open != null || Reachable(firstOnly: true).Count > 0 || Reachable(firstOnly: true, anyHandler: true).Count > 0;

    /// <summary>
    /// The "or" joins the type patterns, so the test for an enabled component applies to all three
    /// handler kinds.
    /// </summary>
    static bool TakesPointer(SceneObject o) =>
        o.Components.Any(c => c.IsActiveAndEnabled && c is IPointerClickHandler or IPointerDownHandler or IBeginDragHandler);

    /// <summary>Every shown, interactable control that a press at its centre reaches (nothing covers it).</summary>
    List<SceneObject> Reachable(bool firstOnly = false, bool anyHandler = false)
    {
        var screen = game.Host.Screen.ScreenSize;
        var found = new List<SceneObject>();
        foreach (var o in game.Host.AllObjects())
        {
            if (!o.ShownInHierarchy) continue;
            // By default an object needs an interactable Selectable. With anyHandler a pointer
            // handler is enough, which finds pieces that are not buttons.
            if (anyHandler ? !TakesPointer(o) : o.GetComponent<Selectable>() is not { IsInteractable: true }) continue;
            var p = game.Driver.ScreenPointOf(o);
            // A control whose centre is off the screen cannot be pressed there, even if its edge
            // is visible.
            if (p.X < 0 || p.Y < 0 || p.X >= screen.X || p.Y >= screen.Y) continue;
            // The ray usually meets the topmost part, such as a label on a button, so the walk
            // climbs the parents until it meets the object. If something else covers it, the walk
            // ends at null and the object is left out.
            for (var hit = game.Host.Events.Raycast(p); hit != null; hit = hit.Parent)
                if (hit == o) { found.Add(o); break; }
            // WayForward only needs to know that one exists, which saves casting rays for the
            // rest.
            if (firstOnly && found.Count > 0) break;
        }
        return found;
    }

    /// <summary>
    /// The attribute tells the compiler that code after a call to Fail is not reached, which its
    /// null analysis relies on.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    void Fail(string what, string breach)
    {
        var report = new StringBuilder();
        report.AppendLine($"Monkey seed {seed}, action {actions.Count + 1} ({what}): {breach}");
        report.AppendLine($"Repeat it with new Monkey({seed}).Run({actions.Count + 1}). The actions:");
        // Only the last 200 actions are printed: with 950 logged, the list begins at number 751.
        var from = Math.Max(0, actions.Count - 200);
        if (from > 0) report.AppendLine($"  … {from} earlier actions");
        for (int i = from; i < actions.Count; i++) report.AppendLine($"  {i + 1}. {actions[i]}");
        report.AppendLine($"  {actions.Count + 1}. {what}");
        report.AppendLine($"Camera at {game.Host.Camera.Position}, turned {game.Host.Camera.Rotation}°.");
        report.AppendLine($"Scene {game.Host.ActiveScene.Name}, time scale {game.Host.Clock.TimeScale}, alert {game.Alerts.Current?.ToString() ?? "none"}; shown near the top:");
        foreach (var o in game.Host.AllObjects().Where(o => o.ShownInHierarchy && o.Path.Count(c => c == '/') <= 3))
        {
            var selectable = o.GetComponent<Selectable>();
            // Casts the same ray as Reachable, so the report names what lies on top of a control
            // that looks pressable.
            var hit = selectable is { IsInteractable: true } ? game.Host.Events.Raycast(game.Driver.ScreenPointOf(o)) : null;
            report.AppendLine($"  {o.Path}" + (selectable == null ? "" : selectable.IsInteractable ? $" (takes presses; a press there lands on {hit?.Path ?? "nothing"})" : " (not interactable)"));
        }
        throw new MonkeyFailureException(report.ToString());
    }

    // ---- the content host's answers ----

    void ServeContent()
    {
        var settings = new GameSettings();
        var assets = GameFixture.AssetsRoot;
        foreach (var (prefix, dir) in new[] { ("photos/", "photos"), ("gallery/", "gallery"), ("promo/", "promo"), ("news/img/", "news") })
            foreach (var file in Directory.EnumerateFiles(Path.Combine(assets, dir), "*", SearchOption.AllDirectories))
            {
                // The files supply only their names; an image of a fixed small size is served in
                // place of their content. Backslashes from Windows paths become slashes to make a
                // valid address.
                var url = settings.Absolute(prefix + Path.GetRelativePath(Path.Combine(assets, dir), file).Replace('\\', '/'));
                if (offline) web.ServeNetworkError(url);
                else web.ServeImage(url, 16, 12);
            }
        if (offline)
        {
            web.ServeNetworkError(settings.Absolute(CrossUrl));
            web.ServeNetworkError(settings.Absolute(FeedUrl));
            return;
        }
        // Both store links of an entry are the same, and the image link stays relative, unlike the
        // absolute store links.
        var games = "[" + string.Join(",", new[] { "skyhop", "bubblebakery", "tiletide", "moonmaze" }.Select(code =>
            $$"""{"AdCode":"{{code}}","ImageLink":"promo/{{code}}.png","Android":"{{settings.Absolute("store/" + code)}}","iOS":"{{settings.Absolute("store/" + code)}}"}""")) + "]";
        web.ServeText(settings.Absolute(CrossUrl), games);
        // The img tag is escaped, so an XML reader receives it as the description's text and not
        // as a child element.
        var items = string.Concat(new[] { "fanmeet", "plants", "rooftop" }.Select(n =>
            $"<item><title>News of {n}</title><link>{settings.Absolute("news/" + n)}</link><description>&lt;img src=\"{settings.Absolute("news/img/" + n + ".jpg")}?resize=150\"&gt;</description></item>"));
        web.ServeText(settings.Absolute(FeedUrl), $"<?xml version=\"1.0\"?><rss version=\"2.0\"><channel><title>News</title>{items}</channel></rss>");
    }

    Vector2 RandomPoint()
    {
        var s = game.Host.Screen.ScreenSize;
        return new Vector2((float)rng.NextDouble() * s.X, (float)rng.NextDouble() * s.Y);
    }

    /// <summary>
    /// Invariant formatting keeps the log the same whatever the machine's culture.
    /// </summary>
    static string P(Vector2 p) => string.Create(CultureInfo.InvariantCulture, $"({p.X:0},{p.Y:0})");

    /// <summary>
    /// Keeps an entry short and on one line: 399 nines become the first ten and "…(399 chars)".
    /// </summary>
    static string Escape(string s) => s.Length > 40 ? s[..10] + $"…({s.Length} chars)" : s.Replace("\n", "\\n").Replace("\t", "\\t");

    public string Figures() =>
        $"seed {seed}: {actions.Count} actions, {Presses} presses, {Launches} launches, {LevelsPlayed.Count} levels on screen, scenes {string.Join("+", ScenesSeen.Order())}, progress up to {MaxProgress}, {Resets} resets";

    public void Dispose()
    {
        // An error while closing is swallowed so that the folder is still removed and a failure
        // already on its way out of Run is not replaced by this one.
        try { game.Dispose(); } catch (Exception) { }
        // A file still in use leaves the temporary folder behind without failing the run.
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}

public sealed class MonkeyFailureException(string message) : Exception(message);
