using System.Numerics;
using System.Text;
using Raylib_cs;
using Velmaro.Platform.Timing;
using Velmaro.Platform.UI;

namespace Velmaro.Desktop.Input;

/// <summary>Moves raylib's mouse and keyboard into the host's event system, once per frame before the step.</summary>
public sealed class InputPump
{
    readonly StringBuilder typed = new();
    readonly HashSet<KeyboardKey> pressed = new();
    readonly List<(GlfwEdges.Kind Kind, Vector2 Pos)> edges = new();
    Vector2 last = new(float.NaN);

    /// <summary>
    /// Whether the key went down since the last frame. raylib queues key presses, so a tap shorter than a
    /// frame still counts; its per-frame key state alone would miss it.
    /// </summary>
    public bool Pressed(KeyboardKey key) => pressed.Contains(key) || Raylib.IsKeyPressed(key);

    /// <summary>Lines for the help overlay.</summary>
    public static readonly IReadOnlyList<string> Help =
    [
        "<b>Tab</b>, <b>Shift+Tab</b>, <b>↑ ↓ ← →</b>  move the focus ring",
        "<b>Enter</b>  press it, or the dialog's main button",
        "<b>Escape</b>  close the dialog, or back one screen",
        "<b>1</b>–<b>4</b> or <b>A</b>–<b>D</b>  pick answer A to D",
        "<b>← →</b> on a slider  set it",
        "<b>Ctrl+Z</b>, <b>Ctrl+Y</b>  undo, redo in the workshop",
        "<b>Ctrl+C</b>, <b>Ctrl+V</b>  copy, paste pieces in the workshop",
        "<b>↑ ↓ ← →</b> (<b>Shift</b>: far)  nudge them; the wheel zooms",
    ];

    static readonly KeyboardKey[][] OptionKeys =
    [
        [KeyboardKey.One, KeyboardKey.Kp1, KeyboardKey.A],
        [KeyboardKey.Two, KeyboardKey.Kp2, KeyboardKey.B],
        [KeyboardKey.Three, KeyboardKey.Kp3, KeyboardKey.C],
        [KeyboardKey.Four, KeyboardKey.Kp4, KeyboardKey.D],
    ];

    /// <summary>Either Shift is down: with the arrows it moves the pretend phone instead of the focus ring.</summary>
    public static bool Shift => Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);

    /// <summary>Whether this frame's input held a key press or a mouse button's press or release (for the latency figures).</summary>
    public bool PressCame { get; private set; }

    /// <summary>Whether this frame's arrows went to a screen that takes them as nudges (the workshop's editor), so they
    /// neither move the focus ring nor turn the pretend phone.</summary>
    public bool ArrowsTaken { get; private set; }

    /// <summary>Whether the key help (F1) is over the game.</summary>
    public bool HelpShown { get; private set; }

    /// <summary>Reads this frame's input; while <paramref name="paused"/> it is read and dropped, so nothing waits for the return.</summary>
    public void Poll(GameHost host, bool paused = false)
    {
        pressed.Clear();
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed()) pressed.Add((KeyboardKey)k);
        PressCame = pressed.Count > 0;
        if (Pressed(KeyboardKey.F1)) HelpShown = !HelpShown;
        // Escape closes the help and only the help: the screen under it must not go back as well.
        var escape = Pressed(KeyboardKey.Escape);
        if (escape && HelpShown)
        {
            HelpShown = false;
            escape = false;
        }

        var events = host.Events;
        if (paused)
        {
            edges.Clear();
            GlfwEdges.Drain(edges);
            while (Raylib.GetCharPressed() != 0) { }
            pressed.Clear();
            PressCame = false;
            return;
        }
        if (GlfwEdges.Active) PumpEdges(events);
        else
        {
            var pos = Raylib.GetMousePosition();
            if (pos != last) { events.PointerMove(pos); last = pos; }
            if (Raylib.IsMouseButtonPressed(MouseButton.Left)) { events.PointerDown(pos); PressCame = true; }
            if (Raylib.IsMouseButtonReleased(MouseButton.Left)) { events.PointerUp(pos); PressCame = true; }
        }

        typed.Clear();
        for (var cp = Raylib.GetCharPressed(); cp != 0; cp = Raylib.GetCharPressed())
            if (Rune.IsValid(cp)) typed.Append(char.ConvertFromUtf32(cp));
        if (typed.Length > 0) events.TypeText(typed.ToString());

        if (Pressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace)) events.PressKey(EditKey.Backspace);
        if (Pressed(KeyboardKey.Enter) || Pressed(KeyboardKey.KpEnter)) events.PressKey(EditKey.Enter);
        if (escape) events.PressKey(EditKey.Escape);

        var shift = Shift;
        events.ShiftHeld = shift;
        if (Pressed(KeyboardKey.Tab)) events.PressCommand(shift ? UiCommand.Previous : UiCommand.Next);
        // Asked only when an arrow came: the question walks the whole screen.
        ArrowsTaken = Array.Exists(nudges, n => Pressed(n.Key) || Raylib.IsKeyPressedRepeat(n.Key)) && events.ArrowsTaken;
        if (ArrowsTaken)
        {
            foreach (var (key, near, far) in nudges)
                if (Pressed(key) || Raylib.IsKeyPressedRepeat(key)) events.PressCommand(UiCommand.Shortcut, (int)(shift ? far : near));
        }
        else if (!shift)
        {
            if (Pressed(KeyboardKey.Up)) events.PressCommand(UiCommand.Up);
            if (Pressed(KeyboardKey.Down)) events.PressCommand(UiCommand.Down);
            if (Pressed(KeyboardKey.Left)) events.PressCommand(UiCommand.Left);
            if (Pressed(KeyboardKey.Right)) events.PressCommand(UiCommand.Right);
        }
        for (int i = 0; i < OptionKeys.Length; i++)
            foreach (var key in OptionKeys[i])
                if (Pressed(key)) { events.PressCommand(UiCommand.Option, i); break; }
        PumpShortcuts(events, shift);
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) events.PressCommand(UiCommand.Shortcut, (int)(wheel > 0 ? Shortcut.ZoomIn : Shortcut.ZoomOut));
    }

    static readonly (KeyboardKey Key, Shortcut Near, Shortcut Far)[] nudges =
    [
        (KeyboardKey.Left, Shortcut.NudgeLeft, Shortcut.NudgeLeftFar), (KeyboardKey.Right, Shortcut.NudgeRight, Shortcut.NudgeRightFar),
        (KeyboardKey.Up, Shortcut.NudgeUp, Shortcut.NudgeUpFar), (KeyboardKey.Down, Shortcut.NudgeDown, Shortcut.NudgeDownFar),
    ];

    static readonly (KeyboardKey Key, Shortcut Shortcut)[] plainShortcuts =
    [
        (KeyboardKey.Delete, Shortcut.Delete),
        (KeyboardKey.Equal, Shortcut.Grow), (KeyboardKey.KpAdd, Shortcut.Grow),
        (KeyboardKey.Minus, Shortcut.Shrink), (KeyboardKey.KpSubtract, Shortcut.Shrink),
        (KeyboardKey.LeftBracket, Shortcut.TurnLeft), (KeyboardKey.RightBracket, Shortcut.TurnRight),
    ];

    int ctrlFrames;

    void PumpShortcuts(EventSystem events, bool shift)
    {
        // A quick chord can press and let go of Ctrl inside one frame, or bring its letter a frame later: Ctrl
        // seen in the last few frames still counts.
        if (Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl) ||
            pressed.Contains(KeyboardKey.LeftControl) || pressed.Contains(KeyboardKey.RightControl)) ctrlFrames = 3;
        else if (ctrlFrames > 0) ctrlFrames--;
        var ctrl = ctrlFrames > 0;
        if (ctrl)
        {
            var shifted = shift || pressed.Contains(KeyboardKey.LeftShift) || pressed.Contains(KeyboardKey.RightShift);
            if (Pressed(KeyboardKey.Z)) events.PressCommand(UiCommand.Shortcut, (int)(shifted ? Shortcut.Redo : Shortcut.Undo));
            if (Pressed(KeyboardKey.Y)) events.PressCommand(UiCommand.Shortcut, (int)Shortcut.Redo);
            if (Pressed(KeyboardKey.C)) events.PressCommand(UiCommand.Shortcut, (int)Shortcut.Copy);
            if (Pressed(KeyboardKey.V)) events.PressCommand(UiCommand.Shortcut, (int)Shortcut.Paste);
            return;
        }
        foreach (var (key, shortcut) in plainShortcuts)
            if (Pressed(key)) events.PressCommand(UiCommand.Shortcut, (int)shortcut);
    }

    static float Factor(float scaled, float raw)
    {
        if (MathF.Abs(raw) < 1f) return 1f;
        var f = scaled / raw;
        return f is > 0.2f and < 5f ? f : 1f;
    }

    // Every press and release in the order they came, each where the pointer was then: a press and its
    // release inside one frame still make a click, two of them a double click.
    void PumpEdges(EventSystem events)
    {
        edges.Clear();
        GlfwEdges.Drain(edges);
        // raylib may scale GLFW's coordinates (a high-DPI screen); its own reading of the same last
        // position gives the factor.
        var raw = GlfwEdges.Cursor;
        var now = Raylib.GetMousePosition();
        var scale = new Vector2(Factor(now.X, raw.X), Factor(now.Y, raw.Y));
        for (int i = 0; i < edges.Count; i++)
        {
            var (kind, at) = edges[i];
            var pos = at * scale;
            if (kind == GlfwEdges.Kind.Move)
            {
                // Only the last of a run of moves matters for the UI, as with one read a frame.
                if (i + 1 < edges.Count && edges[i + 1].Kind == GlfwEdges.Kind.Move) continue;
                if (pos != last) { events.PointerMove(pos); last = pos; }
                continue;
            }
            if (pos != last) { events.PointerMove(pos); last = pos; }
            PressCame = true;
            if (kind == GlfwEdges.Kind.Down) events.PointerDown(pos);
            else events.PointerUp(pos);
        }
    }
}
