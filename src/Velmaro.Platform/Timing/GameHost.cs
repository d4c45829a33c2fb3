using System.Collections.Concurrent;
using System.Reflection;
using Velmaro.Platform.Resources;
using Velmaro.Platform.Scene;
using Velmaro.Platform.Tweens;
using Velmaro.Platform.UI;
using SceneGraph = Velmaro.Platform.Scene.Scene;

namespace Velmaro.Platform.Timing;

/// <summary>
/// The frame loop. One <see cref="Step"/>: posted completions → input events → Update → timed sequences →
/// delayed calls → LateUpdate → tweens → physics → end-of-frame waits → pending scene load.
/// The desktop drives it with real frame times; tests drive it with a virtual clock.
/// </summary>
public sealed class GameHost : IMainThreadQueue
{
    [ThreadStatic] static GameHost? current;

    readonly ConcurrentQueue<Action> posted = new();
    readonly List<Component> updaters = new(), lateUpdaters = new();
    Component[] updateSnapshot = [], lateSnapshot = [];
    bool updatersDirty, lateDirty;
    readonly List<(string Name, Action<SceneGraph> Build)> sceneBuilders = new();
    readonly List<string> loggedErrors = new();
    string? pendingScene;
    int sceneBuildIndexCounter;

    public GameHost()
    {
        Clock = new GameClock();
        Sequences = new SequenceScheduler(this);
        DelayedCalls = new DelayedCalls(this);
        Tweens = new TweenService(this);
        Events = new EventSystem(this);
        Screen = new UiScaler();
        Camera = new Camera();
        Overlay = new SceneGraph(this, "Overlay", -1);
        ActiveScene = new SceneGraph(this, "Empty", -1);
        Log = DefaultLog;
    }

    /// <summary>The host that is stepping on this thread; static game helpers reach their services through it.</summary>
    public static GameHost? Current => current;

    public GameClock Clock { get; }
    public SequenceScheduler Sequences { get; }
    public DelayedCalls DelayedCalls { get; }
    public TweenService Tweens { get; }
    public EventSystem Events { get; }
    public UiScaler Screen { get; }
    public Camera Camera { get; }
    public ResourceRegistry Resources { get; set; } = ResourceRegistry.Empty;
    /// <summary>Stepped after the tweens: the 2D physics world.</summary>
    public IFrameStage? Physics { get; set; }
    /// <summary>Services keyed by their interface type (store, web, alerts, ads and the rest).</summary>
    public ServiceRegistry Services { get; } = new();

    /// <summary>The loaded scene.</summary>
    public SceneGraph ActiveScene { get; private set; }
    /// <summary>A scene that is never unloaded, drawn above the active one: alerts, adverts, help.</summary>
    public SceneGraph Overlay { get; }

    /// <summary>Where faults and errors go; every line is also kept in <see cref="LoggedErrors"/>.</summary>
    public Action<string> Log { get; set; }
    public IReadOnlyList<string> LoggedErrors => loggedErrors;

    void DefaultLog(string line) => Console.Error.WriteLine(line);

    internal void Record(string line)
    {
        if (loggedErrors.Count >= 500) loggedErrors.RemoveAt(0);
        loggedErrors.Add(line);
    }

    public void LogError(string line)
    {
        Record(line);
        Log(line);
    }

    public void Post(Action action) => posted.Enqueue(action);

    /// <summary>Runs an action with this host as the current one (for set-up code outside a step).</summary>
    public T Within<T>(Func<T> action)
    {
        var previous = current;
        current = this;
        try { return action(); }
        finally { current = previous; }
    }

    public void Within(Action action) => Within(() => { action(); return 0; });

    // ---- scenes ----

    /// <summary>Registers a scene builder; the order of registration is the build index.</summary>
    public void RegisterScene(string name, Action<SceneGraph> build) => sceneBuilders.Add((name, build));

    public IReadOnlyList<string> SceneNames => sceneBuilders.Select(s => s.Name).ToList();

    /// <summary>Replaces the active scene at the end of this frame.</summary>
    public void LoadScene(string name) => pendingScene = name;

    public void LoadScene(int buildIndex)
    {
        if (buildIndex >= 0 && buildIndex < sceneBuilders.Count) pendingScene = sceneBuilders[buildIndex].Name;
        else LogError($"No scene with build index {buildIndex}");
    }

    /// <summary>Replaces the active scene at once (start-up and tests).</summary>
    public void LoadSceneNow(string name) => Within(() => DoLoadScene(name));

    void DoLoadScene(string name)
    {
        var index = sceneBuilders.FindIndex(s => s.Name == name);
        if (index < 0) { LogError($"No scene named '{name}'"); return; }
        ActiveScene.Unload();
        Tweens.KillOrphans();
        ActiveScene = new SceneGraph(this, name, index);
        sceneBuildIndexCounter++;
        try { sceneBuilders[index].Build(ActiveScene); }
        catch (Exception ex) { LogError($"Fault building scene '{name}': {ex}"); }
    }

    /// <summary>Finds an object by full path in the active scene, then in the overlay.</summary>
    public SceneObject? Find(string path) => ActiveScene.Find(path) ?? Overlay.Find(path);

    /// <summary>Every object, the active scene first, then the overlay (the draw order).</summary>
    public IEnumerable<SceneObject> AllObjects() => ActiveScene.AllObjects().Concat(Overlay.AllObjects());

    // ---- components ----

    static readonly ConcurrentDictionary<Type, (bool Update, bool Late)> overrides = new();

    static (bool, bool) OverridesOf(Type t) => overrides.GetOrAdd(t, type =>
    {
        const BindingFlags f = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
        var u = type.GetMethod(nameof(Component.Update), f, Type.EmptyTypes)?.DeclaringType != typeof(Component);
        var l = type.GetMethod(nameof(Component.LateUpdate), f, Type.EmptyTypes)?.DeclaringType != typeof(Component);
        return (u, l);
    });

    internal void Register(Component c)
    {
        var (u, l) = OverridesOf(c.GetType());
        if (u) { updaters.Add(c); updatersDirty = true; }
        if (l) { lateUpdaters.Add(c); lateDirty = true; }
    }

    internal void Unregister(Component c)
    {
        var (u, l) = OverridesOf(c.GetType());
        if (u && updaters.Remove(c)) updatersDirty = true;
        if (l && lateUpdaters.Remove(c)) lateDirty = true;
    }

    /// <summary>Runs one piece of component code; a fault is logged and the game goes on.</summary>
    internal void Guard(Component c, Action action, string what)
    {
        try { action(); }
        catch (Exception ex) { LogError($"Fault in {c.GetType().Name}.{what} of '{c.Object.Path}': {ex}"); }
    }

    // ---- the frame ----

    /// <summary>Steps one frame of the given real length in seconds.</summary>
    public void Step(float unscaledDeltaTime)
    {
        var previous = current;
        current = this;
        try
        {
            Clock.Advance(unscaledDeltaTime);
            DrainPosted();
            Events.ProcessInput();
            RunUpdates(ref updateSnapshot, updaters, ref updatersDirty, late: false);
            Sequences.Resume(endOfFramePhase: false);
            DelayedCalls.Fire();
            RunUpdates(ref lateSnapshot, lateUpdaters, ref lateDirty, late: true);
            Tweens.Advance(Clock.DeltaTime);
            if (Physics != null)
            {
                try { Physics.Step(this, Clock.DeltaTime); }
                catch (Exception ex) { LogError($"Fault in physics: {ex}"); }
            }
            Sequences.Resume(endOfFramePhase: true);
            Events.EndFrame();
            if (pendingScene != null)
            {
                var name = pendingScene;
                pendingScene = null;
                DoLoadScene(name);
            }
        }
        finally { current = previous; }
    }

    /// <summary>Steps whole frames at the target frame rate until the seconds have passed.</summary>
    public void RunSeconds(float seconds)
    {
        var frames = (int)Math.Round(seconds * Clock.TargetFrameRate);
        for (int i = 0; i < frames; i++) Step(1f / Clock.TargetFrameRate);
    }

    public void StepFrames(int frames)
    {
        for (int i = 0; i < frames; i++) Step(1f / Clock.TargetFrameRate);
    }

    void DrainPosted()
    {
        var n = posted.Count;
        for (int i = 0; i < n && posted.TryDequeue(out var a); i++)
        {
            try { a(); }
            catch (Exception ex) { LogError($"Fault in a posted completion: {ex}"); }
        }
    }

    void RunUpdates(ref Component[] snapshot, List<Component> list, ref bool dirty, bool late)
    {
        if (dirty) { snapshot = list.ToArray(); dirty = false; }
        foreach (var c in snapshot)
        {
            if (!c.IsActiveAndEnabled || !c.started) continue;
            try
            {
                if (late) c.LateUpdate(); else c.Update();
            }
            catch (Exception ex) { LogError($"Fault in {c.GetType().Name}.{(late ? nameof(Component.LateUpdate) : nameof(Component.Update))} of '{c.Object.Path}': {ex}"); }
        }
    }
}
