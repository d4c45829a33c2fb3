using System.Collections.Immutable;

namespace Velmaro.Game.Workshop;

/// <summary>One step of the history: the level as it was before (or, to redo, after) a change, and what the change was.</summary>
public sealed record HistoryStep(WorkshopLevel Level, string Label);

/// <summary>The history as it stands, to keep beside the draft: the oldest undo step first, the next redo step first.</summary>
public sealed record HistorySteps(ImmutableList<HistoryStep> Undo, ImmutableList<HistoryStep> Redo, WorkshopLevel Current);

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

    /// <summary>A history taken up again from <paramref name="kept"/>; a <paramref name="current"/> level that is not the
    /// kept one (the draft was written after its history) becomes one step more.</summary>
    public EditHistory(HistorySteps kept, WorkshopLevel current, int capacity = 200) : this(kept?.Current!, capacity)
    {
        ArgumentNullException.ThrowIfNull(current);
        foreach (var step in kept!.Undo.TakeLast(capacity)) undo.AddLast((step.Level, step.Label));
        foreach (var step in kept.Redo.Reverse()) redo.Push((step.Level, step.Label));
        Apply(current, "Kept");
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

    /// <summary>The steps as they are now, for keeping on disk: nothing in them changes later.</summary>
    public HistorySteps Steps() => new(
        undo.Select(s => new HistoryStep(s.Level, s.Label)).ToImmutableList(),
        redo.Select(s => new HistoryStep(s.Level, s.Label)).ToImmutableList(),
        Current);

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
