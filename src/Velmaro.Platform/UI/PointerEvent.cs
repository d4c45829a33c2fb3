using System.Numerics;
using Velmaro.Platform.Scene;

namespace Velmaro.Platform.UI;

/// <summary>A pointer event: positions are screen pixels (origin top-left, y down).</summary>
public sealed class PointerEvent
{
    public Vector2 Position { get; init; }
    public Vector2 Delta { get; init; }
    public Vector2 PressPosition { get; init; }
    /// <summary>The position in canvas view space (origin at the centre, y up), before the camera;
    /// use <see cref="EventSystem.ScreenToLayout"/> to place things in the game scene.</summary>
    public Vector2 CanvasPosition { get; init; }
    public SceneObject? Target { get; init; }
    public SceneObject? PressedObject { get; init; }
}

public interface IPointerDownHandler { void OnPointerDown(PointerEvent e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEvent e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEvent e); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEvent e); }
public interface IDragHandler { void OnDrag(PointerEvent e); }
public interface IEndDragHandler { void OnEndDrag(PointerEvent e); }

/// <summary>Keys that edit a focused input field; Enter and Escape also answer dialogs and go back when nothing is typed.</summary>
public enum EditKey { Backspace, Enter, Escape }

/// <summary>Keyboard commands beyond typing: move the focus ring, pick option <c>n</c> of a question, or an editing
/// shortcut (the option is then the <see cref="Shortcut"/>).</summary>
public enum UiCommand { Next, Previous, Up, Down, Left, Right, Option, Shortcut }

/// <summary>The editing keys of a screen that builds things: Ctrl+Z, Ctrl+Y, Delete, + and -, [ and ], Ctrl+C and Ctrl+V,
/// the mouse wheel (zoom), and the arrows (a nudge; with Shift a far one) for a handler that takes them.</summary>
public enum Shortcut
{
    Undo, Redo, Delete, Grow, Shrink, TurnLeft, TurnRight, Copy, Paste, ZoomIn, ZoomOut,
    NudgeLeft, NudgeRight, NudgeUp, NudgeDown, NudgeLeftFar, NudgeRightFar, NudgeUpFar, NudgeDownFar,
}

/// <summary>
/// A component that takes the keyboard commands the dialogs and the focus ring leave: Escape with no dialog
/// button to press (<see cref="OnBack"/>), and the option keys 1 to 4 (<see cref="OnOption"/>, from 0) and the editing shortcuts (<see cref="OnShortcut"/>). The
/// first shown handler that returns true ends the search.
/// </summary>
public interface IKeyCommandHandler
{
    bool OnBack() => false;
    bool OnOption(int index) => false;
    bool OnShortcut(Shortcut shortcut) => false;

    /// <summary>While shown, the arrows are its nudges (<see cref="Shortcut.NudgeLeft"/> and on) instead of the focus
    /// ring's moves and the pretend phone's turns.</summary>
    bool TakesArrows => false;
}
