namespace Velmaro.Platform.Scene;

/// <summary>
/// A list of actions a component invokes: lambdas bound in code, or bindings by name (target component,
/// method, optional constant argument) made in code or read from a level document. Empty does nothing.
/// </summary>
public class EventHook<T>
{
    readonly List<(Action<T> Action, string Label)> entries = new();

    public int Count => entries.Count;
    /// <summary>"Component.Method" of every entry, for tools that read the scene.</summary>
    public IEnumerable<string> Labels => entries.Select(e => e.Label);

    public EventHook<T> Add(Action<T> action, string? label = null)
    {
        entries.Add((action, label ?? action.Method.Name));
        return this;
    }

    /// <summary>Binds a method by name; with an argument it is always called with that constant,
    /// otherwise with the hook's value (or without one, for a parameterless method).</summary>
    public EventHook<T> Bind(Component target, string method, object? argument = null, bool hasArgument = false)
    {
        var useConstant = hasArgument || argument != null;
        entries.Add((value =>
        {
            if (target.IsDestroyed) return;
            if (!Messages.TryInvoke(target, method, useConstant ? argument : value, out var error))
                error = $"no method {method} on {target.GetType().Name}";
            if (error != null) Report($"Hook {target.GetType().Name}.{method} of '{target.Object.Path}': {error}");
        }, $"{target.GetType().Name}.{method}"));
        return this;
    }

    public void Clear() => entries.Clear();

    public void Invoke(T value)
    {
        foreach (var (action, label) in entries.ToArray())
        {
            try { action(value); }
            catch (Exception ex) { Report($"Fault in hook {label}: {ex}"); }
        }
    }

    static void Report(string line)
    {
        var host = Timing.GameHost.Current;
        if (host != null) host.LogError(line); else Console.Error.WriteLine(line);
    }
}

/// <summary>A hook without a value.</summary>
public sealed class EventHook : EventHook<Unit>
{
    public EventHook Add(Action action, string? label = null)
    {
        Add(_ => action(), label ?? action.Method.Name);
        return this;
    }

    public void Invoke() => Invoke(default);
}

/// <summary>The value of a hook that carries none.</summary>
public readonly struct Unit;
