using System.Globalization;
using System.Numerics;
using Velmaro.Game.Economy;
using Velmaro.Game.Shell;
using Velmaro.Game.Tests.Fixtures;
using Velmaro.Platform.Device;
using Velmaro.Platform.Dialogs;
using Velmaro.Platform.Scene;
using Velmaro.Platform.Services;
using Velmaro.Platform.UI;

namespace Velmaro.Game.Tests.Monkey;

/// <summary>
/// Plays at random, from one seed, on the real store: presses what is shown, taps and drags anywhere, types,
/// tilts and shakes, answers alerts and adverts, jumps time, quits and starts again. After every action it
/// checks what must always hold; the first broken rule ends the run with the seed that reproduces it.
/// </summary>
public sealed class Monkey : IDisposable
{
    static readonly string[] StoreKeys =
        ["CashSave", MyCommon._KeyProgress, "PolicyAccept", LifeManager._LastTimeLivesKey, LifeManager._LastTimeLostLife,
         AdsNetwork._AdCountKey, "CrossPromotionShowCount"];
    const int StuckLimit = 400;

    readonly Random rng;
    readonly string folder = Directory.CreateTempSubdirectory("velmaro-monkey-").FullName;
    readonly List<string> recent = new();
    FilePreferenceStore store = null!;
    DialogAlertService dialogs = null!;
    bool resetAsked;
    GameFixture game = null!;
    int highestProgress;
    int idle;

    public Monkey(int seed)
    {
        Seed = seed;
        rng = new Random(seed);
        Launch();
    }

    public int Seed { get; }
    public int Actions { get; private set; }
    public int Relaunches { get; private set; }
    public Dictionary<string, int> Counts { get; } = new();
    public HashSet<string> Pressed { get; } = new();
    public int HighestProgress { get; private set; }

    void Launch()
    {
        store = FilePreferenceStore.Open(folder);
        game = new GameFixture(consentGiven: false);
        game.Host.Services.Set<IPreferenceStore>(store);
        // The real dialog: its buttons are pressed like any other, and it covers what lies behind it.
        dialogs = new DialogAlertService(game.Host);
        game.Host.Services.Set<IAlertService>(dialogs);
        game.Host.Services.Set(new SimulatedAccelerometer(game.Host));
        game.Host.Services.Set<IAccelerometer>(game.Host.Services.Get<SimulatedAccelerometer>());
        game.LoadHome();
        highestProgress = Math.Max(highestProgress, Progress);
    }

    int Progress => store.GetInt(MyCommon._KeyProgress);

    public void Run(int actions)
    {
        for (var i = 0; i < actions; i++)
        {
            var what = Act();
            Actions++;
            Counts[what] = Counts.GetValueOrDefault(what) + 1;
            recent.Add($"{what}  (progress {Progress}, coins {store.GetInt("CashSave")}, lives {store.GetInt(LifeManager._LastTimeLivesKey, 5)})");
            if (recent.Count > 25) recent.RemoveAt(0);
            Check(what);
        }
    }

    string Act()
    {
        var roll = rng.Next(1000);
        // The reset question, and the hidden level-jump panel, set the progress back by design.
        resetAsked = dialogs.Current?.Title == "RESET" || game.Host.AllObjects().Any(o => o.Name == "_TestPanel" && o.ShownInHierarchy);
        var ads = game.Ads;
        if (ads.IsShowing && roll < 400)
        {
            if (rng.Next(2) == 0) game.Within(ads.FinishRewardedVideo);
            else game.Within(ads.SkipRewardedVideo);
            game.Driver.Step();
            return "end the advert";
        }
        if (roll < 520)
        {
            var buttons = Shown<Button>().Where(b => b.IsInteractable).ToList();
            if (buttons.Count > 0)
            {
                var b = buttons[rng.Next(buttons.Count)];
                game.Driver.ClickAt(game.Driver.ScreenPointOf(b.Object));
                Pressed.Add(b.Object.Path);
                return "press " + b.Object.Path;
            }
        }
        if (roll < 640)
        {
            var p = RandomPoint();
            game.Driver.ClickAt(p);
            return $"tap {p.X:0},{p.Y:0}";
        }
        if (roll < 720)
        {
            var (a, b) = (RandomPoint(), RandomPoint());
            game.Driver.DragScreen(a, b, rng.Next(2, 20));
            return $"drag {a.X:0},{a.Y:0} to {b.X:0},{b.Y:0}";
        }
        if (roll < 760)
        {
            var fields = Shown<InputField>().Where(f => f.IsInteractable).ToList();
            if (fields.Count > 0)
            {
                var f = fields[rng.Next(fields.Count)];
                var text = rng.Next(3) == 0 ? rng.Next(-5, 100).ToString(CultureInfo.InvariantCulture) : RandomText();
                game.Driver.TypeInto(f.Object.Path, text, pressEnter: rng.Next(2) == 0);
                return $"type '{text}' into {f.Object.Path}";
            }
        }
        if (roll < 800)
        {
            var motion = game.Host.Services.Get<SimulatedAccelerometer>();
            if (rng.Next(3) == 0)
            {
                game.Within(() => motion.Shake());
                game.Driver.Step(rng.Next(1, 60));
                return "shake";
            }
            var pose = (DevicePose)rng.Next(Enum.GetValues<DevicePose>().Length);
            game.Within(() => motion.TurnTo(pose));
            game.Driver.Step(rng.Next(1, 60));
            return "turn " + pose;
        }
        if (roll < 860)
        {
            var frames = rng.Next(1, 200);
            game.Driver.Step(frames);
            return $"wait {frames} frames";
        }
        if (roll < 880)
        {
            var minutes = rng.Next(1, 240);
            game.Clock.Advance(minutes * 60);
            game.Driver.Step(2);
            return $"jump {minutes} minutes";
        }
        if (roll < 884)
        {
            Relaunch();
            return "quit and start again";
        }
        game.Driver.Step(rng.Next(1, 10));
        return "a few frames";
    }

    void Relaunch()
    {
        Relaunches++;
        Assert.True(store.Save(), Fail("the store could not be saved"));
        var before = StoreKeys.Select(k => (k, store.HasKey(k), store.GetInt(k), store.GetString(k))).ToList();
        store.Dispose();
        Launch();
        var after = StoreKeys.Select(k => (k, store.HasKey(k), store.GetInt(k), store.GetString(k))).ToList();
        Assert.True(before.SequenceEqual(after), Fail("the store did not reload equal: " + string.Join(", ", before.Zip(after).Where(p => p.First != p.Second))));
    }

    void Check(string what)
    {
        Assert.True(game.Host.LoggedErrors.Count == 0, Fail("an error was logged: " + string.Join(" | ", game.Host.LoggedErrors)));
        foreach (var lives in All<LifeManager>().Select(l => l.LivesLeft).Append(store.GetInt(LifeManager._LastTimeLivesKey, 5)))
            Assert.True(lives is >= 0 and <= 5, Fail($"{lives} lives"));
        foreach (var coins in All<CoinManager>().Select(c => c.CurrentCash).Append(store.GetInt("CashSave")))
            Assert.True(coins >= 0, Fail($"{coins} coins"));
        var progress = Progress;
        if (resetAsked) highestProgress = Math.Min(highestProgress, progress);
        Assert.True(progress >= highestProgress, Fail($"progress went back from {highestProgress} to {progress}"));
        highestProgress = progress;
        HighestProgress = Math.Max(HighestProgress, progress);

        // Stuck: nothing to press, no alert and no advert for a long run of actions, time jumps included.
        var live = game.Ads.IsShowing || Shown<Button>().Any(b => b.IsInteractable);
        idle = live ? 0 : idle + 1;
        Assert.True(idle < StuckLimit, Fail("nothing to press for " + idle + " actions"));
    }

    IEnumerable<T> All<T>() where T : Component =>
        game.Host.AllObjects().Select(o => o.GetComponent<T>()).OfType<T>();

    IEnumerable<T> Shown<T>() where T : Component =>
        game.Host.AllObjects().Where(o => o.ShownInHierarchy).Select(o => o.GetComponent<T>()).OfType<T>();

    Vector2 RandomPoint()
    {
        var size = game.Host.Screen.ScreenSize;
        return new Vector2(rng.NextSingle() * size.X, rng.NextSingle() * size.Y);
    }

    string RandomText()
    {
        const string letters = "abcXYZ019 -_'\"<>&é😀\n";
        var length = rng.Next(0, 12);
        return string.Concat(Enumerable.Range(0, length).Select(_ => letters[rng.Next(letters.Length)]));
    }

    string Fail(string why) =>
        $"monkey seed {Seed}, action {Actions}: {why}\n  last actions:\n    {string.Join("\n    ", recent)}";

    public void Dispose()
    {
        store.Dispose();
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }
}
