using System.Collections;
using Velmaro.Platform.Scene;

namespace Velmaro.Platform.Timing;

/// <summary>A running timed sequence: an iterator owned by a component. Can itself be awaited.</summary>
public sealed class Sequence : IAwaitable
{
    internal readonly Stack<IEnumerator> stack = new();
    internal double resumeAt;
    internal object? waiting; // null, Wait, IAwaitable
    internal long waitFrame;
    internal bool waitDuringEndOfFrame;

    internal Sequence(Component owner, IEnumerator routine, string? name)
    {
        Owner = owner;
        Name = name;
        stack.Push(routine);
    }

    public Component Owner { get; }
    public string? Name { get; }
    /// <summary>Finished by running to its end.</summary>
    public bool IsCompleted { get; internal set; }
    /// <summary>Ended early: stopped, or its object was hidden or destroyed.</summary>
    public bool IsStopped { get; internal set; }
    public bool IsDone => IsCompleted || IsStopped;

    public void Stop()
    {
        if (IsDone) return;
        IsStopped = true;
        // Nobody will read what it was waiting for.
        var op = waiting is AwaitableWait a ? a.Operation : waiting as IAwaitable;
        if (op is IAbortable abortable && !op.IsDone) abortable.Abort();
    }
}
