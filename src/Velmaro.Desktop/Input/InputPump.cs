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

    public void Poll(GameHost host)
    {
        pressed.Clear();
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed()) pressed.Add((KeyboardKey)k);

        var events = host.Events;
        if (GlfwEdges.Active) PumpEdges(events);
        else
        {
            var pos = Raylib.GetMousePosition();
            if (pos != last) { events.PointerMove(pos); last = pos; }
            if (Raylib.IsMouseButtonPressed(MouseButton.Left)) events.PointerDown(pos);
            if (Raylib.IsMouseButtonReleased(MouseButton.Left)) events.PointerUp(pos);
        }

        typed.Clear();
        for (var cp = Raylib.GetCharPressed(); cp != 0; cp = Raylib.GetCharPressed())
            if (Rune.IsValid(cp)) typed.Append(char.ConvertFromUtf32(cp));
        if (typed.Length > 0) events.TypeText(typed.ToString());

        if (Pressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace)) events.PressKey(EditKey.Backspace);
        if (Pressed(KeyboardKey.Enter) || Pressed(KeyboardKey.KpEnter)) events.PressKey(EditKey.Enter);
        if (Pressed(KeyboardKey.Escape)) events.PressKey(EditKey.Escape);
    }

    // Every press and release in the order they came, each where the pointer was then: a press and its
    // release inside one frame still make a click, two of them a double click.
    void PumpEdges(EventSystem events)
    {
        edges.Clear();
        GlfwEdges.Drain(edges);
        for (int i = 0; i < edges.Count; i++)
        {
            var (kind, pos) = edges[i];
            if (kind == GlfwEdges.Kind.Move)
            {
                // Only the last of a run of moves matters for the UI, as with one read a frame.
                if (i + 1 < edges.Count && edges[i + 1].Kind == GlfwEdges.Kind.Move) continue;
                if (pos != last) { events.PointerMove(pos); last = pos; }
                continue;
            }
            if (pos != last) { events.PointerMove(pos); last = pos; }
            if (kind == GlfwEdges.Kind.Down) events.PointerDown(pos);
            else events.PointerUp(pos);
        }
    }
}
