namespace Velmaro.Platform.Scene;

/// <summary>Keeps each component's lifecycle calls in step with its object's liveness and shown state.</summary>
internal static class Lifecycle
{
    /// <summary>Re-evaluates an object and everything below it after a show, hide, reparent or attach.</summary>
    public static void Refresh(SceneObject root)
    {
        var objects = root.SelfAndDescendants().ToArray();
        // A whole tree is created before any of it starts, so a Start may use what its children's Awake made.
        foreach (var o in objects)
        {
            if (o.IsDestroyed) continue;
            foreach (var c in o.Components.ToArray()) Awaken(c);
        }
        foreach (var o in objects)
        {
            if (o.IsDestroyed) continue;
            foreach (var c in o.Components.ToArray()) RefreshComponent(c);
        }
    }

    static void Awaken(Component c)
    {
        if (c.destroyed || c.awoken || !c.Object.IsLive) return;
        var host = c.Object.Host!;
        c.awoken = true;
        c.awokenIn = host;
        host.Register(c);
        host.Guard(c, c.Awake, nameof(Component.Awake));
    }

    public static void RefreshComponent(Component c)
    {
        if (c.destroyed) return;
        var o = c.Object;
        if (!o.IsLive) return;
        var host = o.Host!;
        if (!c.awoken)
        {
            Awaken(c);
            if (c.destroyed || !o.IsLive) return;
        }
        var active = o.ShownInHierarchy;
        if (!active) { Settle(c, host); return; }
        if (active && c.Enabled)
        {
            if (!c.started)
            {
                c.started = true;
                host.Guard(c, c.Start, nameof(Component.Start));
                if (c.destroyed || !o.ShownInHierarchy || !c.Enabled) { Settle(c, host); return; }
            }
            if (!c.enabledCalled)
            {
                c.enabledCalled = true;
                host.Guard(c, c.OnEnable, nameof(Component.OnEnable));
            }
        }
        else
        {
            Settle(c, host);
        }
    }

    // Brings a component that should be inactive to rest: disabled, and its sequences ended if its object is hidden.
    static void Settle(Component c, Timing.GameHost host)
    {
        if (c.enabledCalled && !(c.Object.ShownInHierarchy && c.Enabled && !c.destroyed))
        {
            c.enabledCalled = false;
            host.Guard(c, c.OnDisable, nameof(Component.OnDisable));
        }
        if (!c.Object.ShownInHierarchy) host.Sequences.StopAll(c);
    }

    public static void DestroyComponent(Component c, Timing.GameHost? host)
    {
        if (c.destroyed) return;
        host ??= c.awokenIn;
        if (host != null && c.enabledCalled)
        {
            c.enabledCalled = false;
            host.Guard(c, c.OnDisable, nameof(Component.OnDisable));
            // OnDisable may have destroyed the object itself, which finished this component already.
            if (c.destroyed) return;
        }
        c.destroyed = true;
        if (host != null)
        {
            host.Sequences.StopAll(c);
            host.DelayedCalls.Cancel(c, null);
            if (c.awoken) host.Guard(c, c.OnDestroy, nameof(Component.OnDestroy));
            host.Unregister(c);
        }
    }
}
