using System.Globalization;
using Velmaro.Platform.Device;
using Velmaro.Platform.Dialogs;
using Velmaro.Platform.Resources;
using Velmaro.Platform.Scene;
using Velmaro.Platform.Services;
using Velmaro.Platform.Services.Testing;
using Velmaro.Platform.Testing;
using Velmaro.Platform.Timing;

namespace Velmaro.Game.Workshop.Proof;

/// <summary>What a proof found: the level won by its walkthrough, or the reason it was not, in a maker's words.</summary>
public sealed record LevelProofResult(WorkshopLevel? Level, string? Refusal)
{
    public bool Won => Refusal == null;

    /// <summary>Wrong moves the walkthrough made on its way (a trap tapped, a tap out of order).</summary>
    public int WrongMoves { get; init; }

    /// <summary>Seconds of play, on the virtual clock, from the start to the win.</summary>
    public float Seconds { get; init; }

    /// <summary>The walkthrough as it was read: trimmed, one space between words.</summary>
    public IReadOnlyList<string> Steps { get; init; } = [];

    public static LevelProofResult Refused(string why, WorkshopLevel? level = null) => new(level, why);
}

/// <summary>How much a walkthrough may ask of the proof; a level's own play never needs more.</summary>
public sealed record ProofLimits
{
    public int MaxSteps { get; init; } = 200;
    public int MaxStepLength { get; init; } = 120;

    /// <summary>Longest hold or wait of one step.</summary>
    public float MaxStepSeconds { get; init; } = 30f;

    /// <summary>The whole walkthrough on the virtual clock, its own frames included.</summary>
    public float MaxSeconds { get; init; } = 300f;

    /// <summary>How long after the last step the win may take to come (a win with a delay, a spin).</summary>
    public float SettleSeconds { get; init; } = 3f;

    public static ProofLimits Default { get; } = new();
}

/// <summary>
/// The proof that a level document can be won: the workshop's own reader takes the text, then the level is played
/// headless on a virtual clock by the real <see cref="Tricky.LevelManager"/> (as TEST plays it: no lives, no coins),
/// step by step through <see cref="WalkthroughPlayer"/>. Refused: what the reader refuses, a walkthrough that is not
/// in the step language or asks too much, a step that cannot be made on what is shown, a level still being played
/// after the last step, and a level that wins even when nobody touches it. Nothing escapes as an exception; every
/// proof runs on its own host, so proofs may run side by side on worker threads.
/// </summary>
public static class LevelProof
{
    public static LevelProofResult Prove(string? document, IReadOnlyList<string>? walkthrough, ResourceRegistry? resources = null, ProofLimits? limits = null)
    {
        limits ??= ProofLimits.Default;
        var read = LevelReader.Read(document, resources);
        if (read.Level is not { } level) return LevelProofResult.Refused(read.Refusal!);

        var steps = ReadSteps(walkthrough, limits, out var problem);
        if (steps == null) return LevelProofResult.Refused(problem!, level);

        var played = Play(level, steps, resources, limits);
        if (!played.Won) return played;
        // The same time with no finger on the level: a win that comes anyway is no teaser.
        var idle = Play(level, [new WalkthroughStep("wait", null, null, played.Seconds, "wait")], resources, limits);
        if (idle.Won) return LevelProofResult.Refused("The level is won with no move: it wins by itself when nobody touches it.", level);
        return played with { Steps = steps.Select(s => s.Line).ToList() };
    }

    /// <summary>Reads a walkthrough against the limits without playing it; null with the problem when it cannot be played.</summary>
    public static IReadOnlyList<WalkthroughStep>? ReadSteps(IReadOnlyList<string>? walkthrough, ProofLimits limits, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(limits);
        problem = null;
        if (walkthrough is null || walkthrough.Count == 0)
        {
            problem = "The walkthrough is empty: it needs the moves that win the level.";
            return null;
        }
        if (walkthrough.Count > limits.MaxSteps)
        {
            problem = $"The walkthrough has {walkthrough.Count} steps; at most {limits.MaxSteps} are taken.";
            return null;
        }
        var steps = new List<WalkthroughStep>(walkthrough.Count);
        float seconds = 0;
        for (int i = 0; i < walkthrough.Count; i++)
        {
            var line = walkthrough[i];
            if (line is { Length: var n } && n > limits.MaxStepLength)
            {
                problem = $"Step {i + 1} of the walkthrough is longer than {limits.MaxStepLength} letters.";
                return null;
            }
            if (WalkthroughPlayer.Parse(line, out var why) is not { } step)
            {
                problem = $"Step {i + 1} of the walkthrough cannot be read: {why}.";
                return null;
            }
            if (step.Seconds > limits.MaxStepSeconds)
            {
                problem = $"Step {i + 1} of the walkthrough waits {Number(step.Seconds)} seconds; a step waits at most {Number(limits.MaxStepSeconds)}.";
                return null;
            }
            seconds += step.Seconds + 1f;
            steps.Add(step);
        }
        if (seconds > limits.MaxSeconds)
        {
            problem = $"The walkthrough takes longer than {Number(limits.MaxSeconds)} seconds of play.";
            return null;
        }
        if (!steps.Any(s => s.IsMove))
        {
            problem = "The walkthrough makes no move: a level must be won by touching it or the device.";
            return null;
        }
        return steps;
    }

    static string Number(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);

    static LevelProofResult Play(WorkshopLevel level, IReadOnlyList<WalkthroughStep> steps, ResourceRegistry? resources, ProofLimits limits)
    {
        var host = NewHost(resources);
        var driver = new SceneDriver(host);
        WorkshopTestRun? run = null;
        string? problem = null;
        host.Within(() =>
        {
            var stage = host.ActiveScene.CreateRoot("Proof");
            stage.Rect.Stretch();
            run = WorkshopTestRun.Start(level, stage, resources, out problem);
        });
        if (run?.Root is not { } root) return LevelProofResult.Refused(problem ?? "The level cannot be played.", level);
        var errors = host.LoggedErrors.Count;
        var started = host.Clock.UnscaledTime;
        float Elapsed() => (float)(host.Clock.UnscaledTime - started);
        try
        {
            driver.Step();
            for (int i = 0; i < steps.Count && !run.Won; i++)
            {
                if (!run.IsPlaying) return LevelProofResult.Refused($"The level stopped before step {i + 1} of the walkthrough.", level);
                try { WalkthroughPlayer.Do(driver, root, steps[i]); }
                catch (WalkthroughStepException ex)
                {
                    return LevelProofResult.Refused($"Step {i + 1} of the walkthrough (\"{steps[i].Line}\") cannot be made: {ex.Message}.", level);
                }
                if (Elapsed() > limits.MaxSeconds) break;
            }
            if (!run.Won) driver.WaitUntil(() => run.Won, limits.SettleSeconds);
            if (host.LoggedErrors.Count > errors)
                return LevelProofResult.Refused("The level went wrong while it was played: " + FirstLine(host.LoggedErrors[errors]), level);
            if (!run.Won)
            {
                var wrong = run.WrongMoves == 0 ? "" : $" ({run.WrongMoves} wrong {(run.WrongMoves == 1 ? "move" : "moves")} on the way)";
                return LevelProofResult.Refused($"The walkthrough does not win the level: after its last step the level is still being played{wrong}.", level);
            }
            return new LevelProofResult(level, null) { WrongMoves = run.WrongMoves, Seconds = Elapsed() };
        }
        finally
        {
            host.Within(run.Stop);
        }
    }

    static string FirstLine(string s)
    {
        var line = s.Split('\n')[0].Trim();
        return line.Length <= 200 ? line : line[..200] + "…";
    }

    // A host of its own with quiet doubles: the same seed every time, so a proof that passes once passes again.
    static GameHost NewHost(ResourceRegistry? resources)
    {
        var host = new GameHost { Resources = resources ?? ResourceRegistry.Empty, Log = _ => { } };
        var s = host.Services;
        var platform = new PlatformQuery();
        s.Set<IPreferenceStore>(new MemoryPreferenceStore());
        s.Set<IRandomSource>(new SeededRandom(24));
        s.Set<IAlertService>(new RecordingAlertService());
        s.Set<IPlatformQuery>(platform);
        s.Set<IDebugLog>(new MemoryDebugLog(platform));
        var device = new SimulatedAccelerometer(host);
        s.Set<IAccelerometer>(device);
        s.Set(device);
        return host;
    }
}
