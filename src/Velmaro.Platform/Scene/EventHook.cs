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

    /// <summary>Binds a component's method that the compiler checks; labelled and skipped once its component
    /// is destroyed, as a binding by name is. Code-built screens use this; documents bind by name.</summary>
    public EventHook<T> Bind(Action<T> method) => BindTyped(method, method);

    /// <summary>Binds a component's parameterless method; the hook's value is dropped, as by name.</summary>
    public EventHook<T> Bind(Action method) => BindTyped(method, _ => method());

    /// <summary>Binds a component's one-parameter method, always called with <paramref name="argument"/>.</summary>
    public EventHook<T> Bind<TArg>(Action<TArg> method, TArg argument) => BindTyped(method, _ => method(argument));

    protected EventHook<T> BindTyped(Delegate method, Action<T> call)
    {
        if (method.Target is not Component target || method.Method.Name.StartsWith('<'))
            throw new ArgumentException($"{method.Method.Name} is not a method of a component; use Add for a lambda", nameof(method));
        var label = $"{target.GetType().Name}.{method.Method.Name}";
        entries.Add((value => { if (!target.IsDestroyed) call(value); }, label));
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

    /// <summary>Binds a component's parameterless method that the compiler checks.</summary>
    public new EventHook Bind(Action method)
    {
        base.Bind(method);
        return this;
    }

    public void Invoke() => Invoke(default);
}

/// <summary>The value of a hook that carries none.</summary>
public readonly struct Unit;
