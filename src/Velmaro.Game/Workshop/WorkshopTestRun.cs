using Velmaro.Game.Tricky;
using Velmaro.Platform.Device;
using Velmaro.Platform.Resources;
using Velmaro.Platform.Scene;
using Velmaro.Platform.UI;

namespace Velmaro.Game.Workshop;

/// <summary>
/// Plays a workshop level for its maker, as "Test" does: the compiled document is loaded as a shipped level is and
/// played by the real <see cref="LevelManager"/>, but without the main controller, so a test costs no life, pays
/// nothing and moves no progress. Wrong moves are counted instead, the SOLUTION button shows the solution free,
/// and a win is reported; the level that was won is what the store asks for before it saves.
/// </summary>
public sealed class WorkshopTestRun
{
    readonly Action<WorkshopTestRun>? whenWon;
    LevelManager? manager;

    WorkshopTestRun(WorkshopLevel level, Action<WorkshopTestRun>? whenWon)
    {
        Level = level;
        this.whenWon = whenWon;
    }

    /// <summary>The level as it is being tested.</summary>
    public WorkshopLevel Level { get; }

    /// <summary>The playing level object, under the parent it was started in; gone once the win has played out.</summary>
    public SceneObject? Root { get; private set; }

    public bool Won { get; private set; }

    /// <summary>The moves made so far, as walkthrough steps; once won, the moves that won it.</summary>
    public WinningMoves Moves { get; private set; } = null!;

    /// <summary>Moves that would have cost a life outside the test.</summary>
    public int WrongMoves { get; private set; }

    public bool IsPlaying => manager is { IsDestroyed: false, stillPlaying: true };

    /// <summary>
    /// Builds the level under <paramref name="parent"/> and starts play; call it on the game's thread, as any
    /// scene change. Null with <paramref name="problem"/> set when the level cannot be played as it is.
    /// </summary>
    public static WorkshopTestRun? Start(WorkshopLevel level, SceneObject parent, ResourceRegistry? resources, out string? problem, Action<WorkshopTestRun>? whenWon = null)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(parent);
        problem = level.Check() is [var first, ..] ? first.ToString() : null;
        if (problem != null) return null;
        SceneObject root;
        try { root = PrefabDocument.Parse(LevelCompiler.Compile(level), "workshop test", resources).Instantiate(); }
        catch (PrefabLoadException ex)
        {
            problem = "The level cannot be played: " + ex.Message;
            return null;
        }
        var run = new WorkshopTestRun(level, whenWon) { Root = root };
        var host = parent.Host;
        run.Moves = WinningMoves.Watch(level, root, () => host?.Clock.UnscaledTime ?? 0, host?.Services.TryGet<SimulatedAccelerometer>());
        run.Wire(root);
        root.Hide();
        root.SetParent(parent);
        root.Show();
        root.SendMessage("LetTheGameBegin");
        return run;
    }

    /// <summary>Ends the test where it is, as going back to the editor does.</summary>
    public void Stop()
    {
        if (Root is { IsDestroyed: false } root) root.Destroy();
        Root = null;
    }

    void Wire(SceneObject root)
    {
        manager = root.GetComponent<LevelManager>()!;
        manager._EVWhenComplete.Add(() =>
        {
            Moves.Won();
            Won = true;
            whenWon?.Invoke(this);
        }, "WorkshopTestRun.Won");

        // Beside every binding that would cost a life; the manager ignores those after the win, and so does the count.
        var m = manager;
        foreach (var hook in LevelHooks.WrongActions(root))
            hook.Add(_ => { if (m.stillPlaying) WrongMoves++; }, "WorkshopTestRun.Wrong");

        // The maker knows the answer: the solution is shown without asking for coins.
        if (root.Find("BTNSolution")?.GetComponent<Button>() is { } solutionButton && manager.mySolution is { } solution)
        {
            solutionButton.OnClick.Clear();
            solutionButton.OnClick.Add(solution.Show, "WorkshopTestRun.ShowSolution");
        }
    }
}
