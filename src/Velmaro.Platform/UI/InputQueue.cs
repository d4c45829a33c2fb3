using System.Numerics;

namespace Velmaro.Platform.UI;

/// <summary>
/// Input as the window or a test reported it, kept in order until the host's input phase takes it: a press,
/// a move and a release queued in one frame are handled in that order within the same frame.
/// </summary>
internal sealed class InputQueue
{
    readonly Queue<InputEvent> events = new();

    public void Add(InputEvent e) => events.Enqueue(e);

    /// <summary>The oldest event not handled yet; what a handler queues while input is handled comes after it.</summary>
    public bool TryTake(out InputEvent e) => events.TryDequeue(out e);
}

internal enum InputKind { Down, Move, Up, Text, Key, Command }

/// <summary>One reported input: a pointer edge or move at a screen pixel, typed text, an edit key or a command.</summary>
internal readonly record struct InputEvent(
    InputKind Kind, Vector2 Position = default, string? Text = null, EditKey Key = default, UiCommand Command = default, int Option = 0);
