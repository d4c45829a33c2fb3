using Velmaro.Platform.Timing;
using Velmaro.Platform.UI;

namespace Velmaro.Platform.Scene;

/// <summary>
/// A node of the scene: a name, a parent, children, components, one layout rectangle and a shown flag.
/// A tree built off-scene comes alive (components created, started, enabled) when it is attached to a live scene.
/// </summary>
public sealed class SceneObject
{
    readonly List<SceneObject> children = new();
    readonly List<Component> components = new();
    bool shown = true;

    public SceneObject(string name)
    {
        Name = name;
        Rect = new LayoutRect(this);
    }

    public string Name { get; set; }
    public SceneObject? Parent { get; private set; }
    public IReadOnlyList<SceneObject> Children => children;
    public IReadOnlyList<Component> Components => components;
    public LayoutRect Rect { get; }
    /// <summary>The scene this object belongs to, through its root; null while detached.</summary>
    public Scene? Scene => Root.ownerScene;
    internal Scene? ownerScene;
    public GameHost? Host => Scene?.Host;
    public bool IsDestroyed { get; private set; }
    public bool IsLive => !IsDestroyed && Scene != null;
    /// <summary>Free for games to tag objects (for example an item's index in a pool).</summary>
    public object? Tag { get; set; }

    public SceneObject Root
    {
        get
        {
            var o = this;
            while (o.Parent != null) o = o.Parent;
            return o;
        }
    }

    public string Path => Parent == null ? Name : Parent.Path + "/" + Name;

    /// <summary>The object's own shown flag.</summary>
    public bool Shown
    {
        get => shown;
        set
        {
            if (shown == value || IsDestroyed) return;
            shown = value;
            Lifecycle.Refresh(this);
        }
    }

    /// <summary>Shown itself and every parent shown too.</summary>
    public bool ShownInHierarchy
    {
        get
        {
            for (var o = this; o != null; o = o.Parent)
                if (!o.shown) return false;
            return !IsDestroyed;
        }
    }

    public void Show() => Shown = true;
    public void Hide() => Shown = false;

    // ---- hierarchy ----

    public SceneObject AddChild(SceneObject child)
    {
        child.SetParent(this);
        return child;
    }

    /// <summary>Creates a named child and returns it.</summary>
    public SceneObject CreateChild(string name) => AddChild(new SceneObject(name));

    /// <summary>Moves this object under another (or to no parent), keeping its local layout.</summary>
    public void SetParent(SceneObject? newParent)
    {
        if (IsDestroyed || newParent == Parent) return;
        for (var p = newParent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{Path}' cannot become a child of its own descendant");
        Parent?.children.Remove(this);
        ownerScene?.RemoveRootEntry(this);
        Parent = newParent;
        newParent?.children.Add(this);
        Lifecycle.Refresh(this);
    }

    public int SiblingIndex => Parent?.children.IndexOf(this) ?? ownerScene?.IndexOfRoot(this) ?? 0;

    public void SetSiblingIndex(int index)
    {
        var list = Parent?.children ?? ownerScene?.RootList;
        if (list == null) return;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Finds a descendant by a relative path of names joined by "/"; hidden objects are found too.</summary>
    public SceneObject? Find(string path)
    {
        var o = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            SceneObject? next = null;
            foreach (var c in o.children)
                if (c.Name == part) { next = c; break; }
            if (next == null) return null;
            o = next;
        }
        return o;
    }

    /// <summary>This object and all below it, depth first, in draw order.</summary>
    public IEnumerable<SceneObject> SelfAndDescendants()
    {
        yield return this;
        for (int i = 0; i < children.Count; i++)
            foreach (var d in children[i].SelfAndDescendants())
                yield return d;
    }

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Adds a component, letting the caller fill its fields before it is created.</summary>
    public T AddComponent<T>(Action<T> init) where T : Component, new()
    {
        var c = new T();
        init(c);
        return (T)AddComponent(c);
    }

    public Component AddComponent(Component c)
    {
        if (c.Object != null) throw new InvalidOperationException("component already belongs to an object");
        c.Object = this;
        components.Add(c);
        Lifecycle.RefreshComponent(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    public T GetOrAddComponent<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    public IEnumerable<T> GetComponents<T>() where T : class => components.OfType<T>();

    public T? GetComponentInChildren<T>(bool includeHidden = true) where T : class
    {
        foreach (var o in SelfAndDescendants())
        {
            if (!includeHidden && !o.ShownInHierarchy) continue;
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public IEnumerable<T> GetComponentsInChildren<T>(bool includeHidden = true) where T : class
    {
        foreach (var o in SelfAndDescendants())
        {
            if (!includeHidden && !o.ShownInHierarchy) continue;
            foreach (var c in o.components)
                if (c is T t) yield return t;
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o.Parent)
        {
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    // ---- messages ----

    /// <summary>
    /// Calls the method of this name on every component of the object. A one-parameter receiver gets the value;
    /// a parameterless one is called without it. Returns whether any receiver was found; a missing receiver is
    /// logged as an error when one is required.
    /// </summary>
    public bool SendMessage(string method, object? value = null, bool requireReceiver = true)
    {
        var found = false;
        foreach (var c in components.ToArray())
        {
            if (c.IsDestroyed) continue;
            if (Messages.TryInvoke(c, method, value, out var error)) found = true;
            if (error != null) LogError($"SendMessage {method} on '{Path}': {error}");
        }
        if (!found && requireReceiver)
            LogError($"SendMessage {method} has no receiver on '{Path}'");
        return found;
    }

    // ---- destruction ----

    /// <summary>Destroys this object and everything below it: components are disabled and destroyed, their
    /// timed sequences, delayed calls and tweens end.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        var host = Host;
        foreach (var o in SelfAndDescendants().Reverse().ToArray()) o.DestroySelfOnly(host);
        Parent?.children.Remove(this);
        ownerScene?.RemoveRootEntry(this);
        Parent = null;
    }

    void DestroySelfOnly(GameHost? host)
    {
        foreach (var c in components.ToArray()) Lifecycle.DestroyComponent(c, host);
        IsDestroyed = true;
    }

    void LogError(string line)
    {
        if (Host != null) Host.LogError(line); else Console.Error.WriteLine(line);
    }

    public override string ToString() => Path;
}
