using Velmaro.Game.Home;
using Velmaro.Game.Shell;
using Velmaro.Game.Tests.Fixtures;
using Velmaro.Platform.Scene;
using Velmaro.Platform.UI;

namespace Velmaro.Game.Tests.Player;

/// <summary>What the player could not do with one level, and why.</summary>
public sealed record Unplayed(int Level, string Kind, string Why)
{
    public override string ToString() => $"level {Level} ({Kind}): {Why}";
}

/// <summary>
/// Plays the game from a fresh save the way a person would: accepts consent, opens chapters, taps stage
/// buttons and plays each level with the solver of its kind, through clicks, typing and waiting on the
/// virtual clock. A level whose predecessors it could not play is reached through the hidden test panel.
/// </summary>
public sealed class ScriptedPlayer
{
    const float IntroSeconds = 5f, PlaySeconds = 30f;

    readonly Dictionary<GameKind, ILevelSolver> solvers;
    int testTaps;

    /// <summary>Levels reached through the test panel rather than a stage button.</summary>
    public List<int> ReachedByTestPanel { get; } = new();

    public ScriptedPlayer(GameFixture game, IEnumerable<ILevelSolver> solvers)
    {
        Game = game;
        this.solvers = solvers.ToDictionary(s => s.Kind);
    }

    public GameFixture Game { get; }
    public List<int> Completed { get; } = new();
    /// <summary>Picks the options of the option kinds with the number keys instead of clicks.</summary>
    public bool ByKeys { get; init; }
    public List<GameKind> KeyPicks { get; } = new();
    public List<Unplayed> Skipped { get; } = new();
    public MainControl Control => Game.Control;

    public void AcceptConsent()
    {
        if (Game.IsShown("_GDPRDialog")) Game.Click("_GDPRDialog/Card/BTNAccept");
    }

    public void PlayAll(int from = 0, int to = 79)
    {
        AcceptConsent();
        for (int level = from; level <= to; level++) PlayLevel(level);
    }

    /// <summary>Plays one level to its success panel, or records why it could not.</summary>
    public bool PlayLevel(int level) => PlayLevel(level, null);

    /// <summary>As <see cref="PlayLevel(int)"/>; <paramref name="beforeSolving"/> runs once the level is on screen.</summary>
    public bool PlayLevel(int level, Action? beforeSolving)
    {
        var code = MyCommon.GetGameCodeOfLevel(level);
        var kind = GameKinds.Of(code).Name;
        if (!GameKinds.Of(code).LevelDocument && Game.Kinds.TemplateOf(code) == null) return Skip(level, kind, "the kind is not built yet");
        if (!solvers.TryGetValue(code, out var solver)) return Skip(level, kind, "the player has no solver for this kind");

        var errorsBefore = Game.Host.LoggedErrors.Count;
        if (!Reach(level, out var why)) return Skip(level, kind, why);
        beforeSolving?.Invoke();
        var levelObject = Control._LevelGameOBJ!;
        try { solver.Play(new SolverContext(Game, levelObject, Control.MiniGameStage) { ByKeys = ByKeys, KeyPicks = KeyPicks }); }
        catch (Exception ex) { return Skip(level, kind, "the solver failed: " + ex.Message); }

        if (!Game.Driver.WaitUntil(() => Game.IsShown("_Success"), PlaySeconds))
        {
            var reason = Game.IsShown("_Fail") ? "failed: " + Control._ReasonOfFail.Text : "no result within " + PlaySeconds + " s";
            return Skip(level, kind, reason);
        }
        var errors = Game.Host.LoggedErrors.Skip(errorsBefore).ToList();
        if (errors.Count > 0) return Skip(level, kind, "won, but logged: " + string.Join(" | ", errors));
        Completed.Add(level);
        if (Game.IsShown("_ChapterMoment")) Game.Click("_ChapterMoment/Card/BTNContinue");
        Game.Click("_Success/Card/BTNMenu");
        return true;
    }

    bool Skip(int level, string kind, string why)
    {
        Skipped.Add(new Unplayed(level, kind, why));
        if (Game.IsShown("_ChapterMoment")) Game.Click("_ChapterMoment/Card/BTNContinue");
        if (Game.IsShown("_Success")) Game.Click("_Success/Card/BTNMenu");
        else if (Game.IsShown("_Fail")) Game.Click("_Fail/Card/BTNMenu");
        else if (Control._LevelGameOBJ is { ShownInHierarchy: true }) Game.Click("_GUI/Header/BTNHome");
        return false;
    }

    // Through the chapter list when the level is open, else through the test panel.
    bool Reach(int level, out string why)
    {
        why = "";
        if (!Game.IsShown("_MainMenu")) { why = "the main menu is not shown"; return false; }
        if (level <= Control.gameProgress) OpenFromChapter(level);
        else
        {
            OpenFromTestPanel(level);
            ReachedByTestPanel.Add(level);
        }
        // Before the first quiz the group is introduced, a member a page; the player reads it through.
        for (int page = 0; page < 8 && Game.IsShown("_FanBook"); page++) Game.Click("_FanBook/Card/BTNNext");

        if (!Game.Driver.WaitUntil(() => Control._LevelGameOBJ is { ShownInHierarchy: true } && !Game.IsShown("_ITGameOBJ"), IntroSeconds))
        {
            why = Game.Alerts.Current is { } alert ? $"the game said \"{alert.Title}: {alert.Message}\"" : "the level did not start";
            while (Game.Alerts.Current != null) Game.Within(() => Game.Alerts.Answer(0));
            return false;
        }
        return true;
    }

    void OpenFromChapter(int level)
    {
        int chapter = 0, start = 0;
        while (level >= start + Control.AmountStages[chapter]) start += Control.AmountStages[chapter++];
        Game.Click("_MainMenu/_HomeList/Chapter" + chapter);
        Game.Click("_MainMenu/_HomeDetail/Stage" + (level - start));
    }

    void OpenFromTestPanel(int level)
    {
        // The panel opens from the fifth tap on the title on.
        do
        {
            Game.Click("_MainMenu/TestButton");
            testTaps++;
        } while (!Game.IsShown("_TestPanel") && testTaps < 10);
        var field = Game.Object("_TestPanel/Card/_TestIP");
        Game.Driver.TypeInto(field.Path, level.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}

/// <summary>What a solver gets: the game, the level object and the stage being played.</summary>
public sealed record SolverContext(GameFixture Game, SceneObject Level, int Stage)
{
    public T Kind<T>() where T : Component => Level.GetComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} on '{Level.Path}'");
    public string PathOf(string child) => Level.Path + "/" + child;
    public bool ByKeys { get; init; }
    /// <summary>The kind of every pick made with a key.</summary>
    public List<GameKind> KeyPicks { get; init; } = new();

    public void Click(string child)
    {
        var target = Game.Driver.Get(PathOf(child));
        var keys = Game.Get<KeyboardPlay>(GameFixture.Root);
        if (ByKeys && target.GetComponent<Button>() is { } button && button.OnClick.Labels.Any(l => l.EndsWith(".UserAnswer", StringComparison.Ordinal)))
        {
            var option = keys.OptionButtons().IndexOf(button);
            if (option < 0) throw new InvalidOperationException($"'{target.Path}' is no option the keys reach");
            Game.Driver.Press(UiCommand.Option, option);
            KeyPicks.Add(Game.Control.CurrentLevelGameID);
        }
        else Game.Driver.Click(target.Path);
    }
}

/// <summary>Plays one kind's levels; each kind the game gains adds its own.</summary>
public interface ILevelSolver
{
    GameKind Kind { get; }
    void Play(SolverContext level);
}
