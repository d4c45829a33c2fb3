using System.Collections;
using Velmaro.Platform.Timing;
using Velmaro.Platform.UI;

namespace Velmaro.Platform.Scene;

/// <summary>
/// Behaviour attached to a scene object. Lifecycle, each step at most once and in this order:
/// <see cref="Awake"/> when the object first joins a live scene (a tree attached at once is awoken whole before
/// any of it starts), <see cref="Start"/> when it is first shown,
/// then <see cref="OnEnable"/> / <see cref="OnDisable"/> each time it is shown or hidden, and
/// <see cref="OnDestroy"/> last. <see cref="Update"/> and <see cref="LateUpdate"/> run every frame only for
/// components that override them, while shown and enabled.
/// Hiding the object ends every timed sequence of the component; destroying it also cancels its delayed calls.
/// </summary>
public abstract class Component
{
    bool enabled = true;

    public SceneObject Object { get; internal set; } = null!;
    public GameHost Host => Object.Host ?? throw new InvalidOperationException($"'{Object.Path}' is not in a live scene");
    public LayoutRect Rect => Object.Rect;
    public string Name => Object.Name;

    internal bool awoken, started, enabledCalled, destroyed;
    // The host it was created in: an object taken out of its scene and destroyed still leaves that host.
    internal GameHost? awokenIn;
    public bool IsDestroyed => destroyed;

    /// <summary>The component's own switch; a disabled component gets no updates.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            Lifecycle.RefreshComponent(this);
        }
    }

    public bool IsActiveAndEnabled => enabled && !destroyed && Object.ShownInHierarchy && Object.IsLive;

    protected internal virtual void Awake() { }
    protected internal virtual void Start() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }

    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeHidden = true) where T : class => Object.GetComponentInChildren<T>(includeHidden);

    // ---- timed sequences ----

    /// <summary>Starts a timed sequence: it runs at once up to its first wait. Needs the object shown.</summary>
    public Sequence StartSequence(IEnumerator routine, string? name = null) => Host.Sequences.Start(this, routine, name);

    /// <summary>Starts the parameterless sequence method of this name (an iterator returning IEnumerator).</summary>
    public Sequence? StartSequence(string methodName, object? argument = null)
    {
        var routine = Messages.CreateRoutine(this, methodName, argument);
        if (routine == null)
        {
            Host.LogError($"No sequence method {methodName} on {GetType().Name} of '{Object.Path}'");
            return null;
        }
        return Host.Sequences.Start(this, routine, methodName);
    }

    public void StopSequence(string name) => Object.Host?.Sequences.StopByName(this, name);
    public void StopAllSequences() => Object.Host?.Sequences.StopAll(this);

    // ---- delayed calls by name ----

    /// <summary>Calls the parameterless method of this name after some seconds of scaled time.</summary>
    public void Invoke(string methodName, float seconds) => Host.DelayedCalls.Add(this, methodName, seconds);
    public void CancelInvoke(string methodName) => Object.Host?.DelayedCalls.Cancel(this, methodName);
}
