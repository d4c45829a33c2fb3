using Velmaro.Platform.Scene;
using Velmaro.Platform.UI;

namespace Velmaro.Game.Tricky;

/// <summary>
/// Lets a tap-only piece be dragged too: bind its <see cref="TKDrag"/>'s not-reached hook to <see cref="CallTap"/>,
/// and letting go does what a tap on its button does. A piece whose tap does not move it goes home first, so
/// what answers the tap (a trap's shake, an order's check) starts from where the piece belongs.
/// </summary>
public sealed class TKTapOnDrop : Component
{
    public bool _GoHomeFirst = true;

    public void CallTap()
    {
        if (GetComponent<Button>() is not { IsInteractable: true } button) return;
        if (_GoHomeFirst && GetComponent<TKDrag>() is { } drag) Rect.AnchoredPosition = drag.pstToGetBack;
        button.OnClick.Invoke();
    }
}
