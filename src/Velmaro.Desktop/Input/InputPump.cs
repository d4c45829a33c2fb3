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
    Vector2 last = new(float.NaN);

    public void Poll(GameHost host)
    {
        var events = host.Events;
        var pos = Raylib.GetMousePosition();
        if (pos != last) { events.PointerMove(pos); last = pos; }
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) events.PointerDown(pos);
        if (Raylib.IsMouseButtonReleased(MouseButton.Left)) events.PointerUp(pos);

        typed.Clear();
        for (var cp = Raylib.GetCharPressed(); cp != 0; cp = Raylib.GetCharPressed())
            if (Rune.IsValid(cp)) typed.Append(char.ConvertFromUtf32(cp));
        if (typed.Length > 0) events.TypeText(typed.ToString());

        if (Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace)) events.PressKey(EditKey.Backspace);
        if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter)) events.PressKey(EditKey.Enter);
        if (Raylib.IsKeyPressed(KeyboardKey.Escape)) events.PressKey(EditKey.Escape);
    }
}
