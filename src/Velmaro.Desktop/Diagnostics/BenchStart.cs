using System.Globalization;
using Velmaro.Game.Economy;
using Velmaro.Game.Gallery;
using Velmaro.Game.Shell;
using Velmaro.Platform.Ads;
using Velmaro.Platform.Services;
using Velmaro.Platform.Timing;

namespace Velmaro.Desktop.Diagnostics;

/// <summary>
/// Puts the game in one of the states the frame measurements compare (VELMARO_BENCH_STATE), through the same
/// calls the buttons make: "chapters", "chapter[:N]", "back", "menu", "level:N", "lives", "advert", "video" (a rewarded
/// video, counting down), "photo", "spin" (Popping Heart's start button), "turn:left" or "turn:right" (the pretend phone
/// turned a quarter), "rotate:PATH" (a Tricky level's spinning piece at the end of PATH shown and set turning, as the
/// level's own hook does), or several
/// of them separated by commas, one every hundred frames ("wait" lets a hundred frames pass, as a player reading the
/// first screen does). Anything else, or nothing, leaves the start alone.
/// </summary>
public static class BenchStart
{
    public static string? State => Environment.GetEnvironmentVariable("VELMARO_BENCH_STATE") is { Length: > 0 } s ? s : null;

    /// <summary>The steps of the state, in order; null without one.</summary>
    public static string[]? Steps => State?.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>Frames between the steps of a state made of several, like "chapters,chapter:1,menu,level:7".</summary>
    public const int StepFrames = 100;

    /// <summary>Call once a frame; acts on frame 3 (the scene has built), then every <see cref="StepFrames"/>.</summary>
    public static void Tick(GameHost host, long frame)
    {
        if (State is null || frame < 3 || (frame - 3) % StepFrames != 0) return;
        var steps = Steps!;
        var i = (frame - 3) / StepFrames;
        if (i < steps.Length) host.Post(() => Apply(host, steps[i]));
    }

    static T? Find<T>(GameHost host) where T : class =>
        host.AllObjects().Select(o => o.GetComponent<T>()).FirstOrDefault(c => c != null);

    static void Apply(GameHost host, string state)
    {
        var control = Find<MainControl>(host);
        var parts = state.Split(':');
        switch (parts[0])
        {
            case "chapters":
                Menu(control);
                break;
            case "chapter":
                Menu(control);
                control?.PickAChapter(int.TryParse(parts.ElementAtOrDefault(1), out var c) ? c : 0);
                break;
            case "level" when control?._TestIP != null && parts.Length > 1:
                Store(control).SetInt("PolicyAccept", 1);
                control._TestIP.Text = int.Parse(parts[1], CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture);
                control.WhenDoneInputTest();
                break;
            case "lives":
                Menu(control);
                Find<LifeManager>(host)?.ClickShowDialog();
                break;
            case "advert":
                Menu(control);
                host.Services.TryGet<IAdService>()?.ShowInterstitial();
                break;
            case "video":
                Menu(control);
                host.Services.TryGet<IAdService>()?.ShowRewardedVideo();
                break;
            case "spin":
                Find<Velmaro.Game.MiniGames.GamePopping>(host)?.ClickFighting();
                break;
            case "rotate" when parts.Length > 1:
                foreach (var spin in host.AllObjects().Where(o => o.Path.EndsWith(parts[1], StringComparison.Ordinal)).Select(o => o.GetComponent<Velmaro.Game.Tricky.LiteUIRotate>()))
                {
                    if (spin == null) continue;
                    for (var o = spin.Object; o != null; o = o.Parent) o.Shown = true;
                    spin.ChangeRotating(true);
                }
                break;
            case "turn":
                host.Services.TryGet<Velmaro.Platform.Device.SimulatedAccelerometer>()?.TurnTo(parts.ElementAtOrDefault(1) == "right"
                    ? Velmaro.Platform.Device.DevicePose.QuarterTurnClockwise : Velmaro.Platform.Device.DevicePose.QuarterTurnCounterClockwise);
                break;
            case "menu":
                control?.ShowTheMainMenu();
                break;
            case "back":
                control?.ClickBackToChapters();
                break;
            case "wait":
                break;
            case "photo":
                Find<GLRControl>(host)?.AnItemClicked(0);
                break;
        }
    }

    // The chapter list of a player past the first chapter, so the gallery button shows.
    static void Menu(MainControl? control)
    {
        if (control == null) return;
        // Set, not saved: the disk flush of a save is no part of the change being measured (the game's own saves still are).
        Store(control).SetInt(MyCommon._KeyProgress, Math.Max(8, MyUtils.GetSaveInt(MyCommon._KeyProgress, 0)));
        control.ClickAcceptGDPR();
    }

    static IPreferenceStore Store(MainControl control) => control.Host.Services.Get<IPreferenceStore>();
}
