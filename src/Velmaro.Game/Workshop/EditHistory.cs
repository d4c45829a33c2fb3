namespace Velmaro.Game.Workshop;

/// <summary>
/// Undo and redo for the editor. Every change is a whole new level (levels are immutable), so a step is simply the
/// level before it. A change with a gesture key (a drag, a resize) folds into the step before while the same
/// gesture goes on, so a whole drag is one undo; <see cref="EndGesture"/> closes it. A new change clears what could
/// be redone; past <see cref="Capacity"/> steps the oldest are dropped.
/// </summary>
public sealed class EditHistory
{
    readonly LinkedList<(WorkshopLevel Level, string Label)> undo = new();
    readonly Stack<(WorkshopLevel Level, string Label)> redo = new();
    string? openGesture;

    public EditHistory(WorkshopLevel start, int capacity = 200)
    {
        ArgumentNullException.ThrowIfNull(start);
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        Current = start;
        Capacity = capacity;
    }

    public WorkshopLevel Current { get; private set; }
    public int Capacity { get; }
    public bool CanUndo => undo.Count > 0;
    public bool CanRedo => redo.Count > 0;

    /// <summary>
    /// Makes <paramref name="next"/> the current level. A change that changes nothing is no step. With a
    /// <paramref name="gesture"/> equal to the one still open, the step folds into the last one.
    /// </summary>
    public WorkshopLevel Apply(WorkshopLevel next, string label, string? gesture = null)
    {
        ArgumentNullException.ThrowIfNull(next);
        if (next.Equals(Current)) return Current;
        if (gesture == null || gesture != openGesture || undo.Count == 0)
        {
            undo.AddLast((Current, label));
            if (undo.Count > Capacity) undo.RemoveFirst();
        }
        openGesture = gesture;
        redo.Clear();
        Current = next;
        return Current;
    }

    /// <summary>The drag or resize is over: the next change is a step of its own.</summary>
    public void EndGesture() => openGesture = null;

    public WorkshopLevel Undo()
    {
        openGesture = null;
        if (undo.Last is not { } last) return Current;
        undo.RemoveLast();
        redo.Push((Current, last.Value.Label));
        Current = last.Value.Level;
        return Current;
    }

    public WorkshopLevel Redo()
    {
        openGesture = null;
        if (!redo.TryPop(out var next)) return Current;
        undo.AddLast((Current, next.Label));
        Current = next.Level;
        return Current;
    }
}
