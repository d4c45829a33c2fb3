using Velmaro.Platform.Scene;
using Velmaro.Platform.UI;

namespace Velmaro.Game.Tricky;

/// <summary>Press and release on one element: the release is heard wherever the finger is lifted.</summary>
public sealed class TKTouching : Component, IPointerDownHandler, IPointerUpHandler
{
    public bool imBeHolding;
    public EventHook _EVMouseDown = new();
    public EventHook _EVMouseUp = new();

    public void OnPointerDown(PointerEvent e)
    {
        imBeHolding = true;
        _EVMouseDown.Invoke();
    }

    public void OnPointerUp(PointerEvent e)
    {
        // Only the release of a press that began here.
        if (!imBeHolding) return;
        imBeHolding = false;
        _EVMouseUp.Invoke();
    }

    // A hidden element hears no release: a replay must not start with a press still held.
    protected override void OnDisable() => imBeHolding = false;
}
