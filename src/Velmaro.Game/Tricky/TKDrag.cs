using System.Numerics;
using Velmaro.Platform.Scene;
using Velmaro.Platform.Tweens;
using Velmaro.Platform.UI;

namespace Velmaro.Game.Tricky;

/// <summary>
/// An element that follows the finger while dragged. Trigger zones set <see cref="reachedPlace"/>; where the drag
/// ends decides which hook speaks, and whether the element glides back or settles in its new place.
/// A tap-only piece that looks as if it could be picked up sets <see cref="_TapOnDrop"/>: let go anywhere but its
/// place, it does what a tap on its button does.
/// </summary>
public sealed class TKDrag : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public Vector2 pstToGetBack;
    public bool reachedPlace;
    public bool backToLast = true;
    public bool hMoveOnly;
    public bool vMoveOnly;
    public EventHook _EventNotReach = new();
    public EventHook _EventReach = new();
    public bool dragAble = true;
    public bool toANewPosi;
    public bool imTouching;
    public Vector3 theNewPosi;
    public bool _TapOnDrop;
    /// <summary>With <see cref="_TapOnDrop"/>: a piece whose tap does not move it goes home first, so what answers the
    /// tap (a trap's shake, an order's check) starts from where the piece belongs.</summary>
    public bool _GoHomeFirst = true;

    public void ChangeDragable(bool abl) => dragAble = abl;

    public void OnBeginDrag(PointerEvent e) => imTouching = true;

    public void OnDrag(PointerEvent e)
    {
        if (!dragAble) return;
        // The pointer in layout space, camera included; the element's centre goes there along the allowed axes.
        var p = Host.Events.ScreenToLayout(e.Position, Object);
        var delta = p - Rect.WorldCenter;
        if (vMoveOnly) delta.X = 0;
        if (hMoveOnly) delta.Y = 0;
        var toParent = Object.Parent is { } parent && Matrix3x2.Invert(parent.Rect.WorldMatrix, out var inv) ? inv : Matrix3x2.Identity;
        var local = Vector2.TransformNormal(delta, toParent);
        if (vMoveOnly) local.X = 0;
        if (hMoveOnly) local.Y = 0;
        Rect.AnchoredPosition += local;
        KeepInPlayArea(toParent);
    }

    // A piece dragged over the header bar or off screen could not be reached again.
    void KeepInPlayArea(Matrix3x2 toParent)
    {
        var b = Rect.WorldBounds;
        var area = LevelManager.PlayArea;
        var shift = new Vector2(
            b.X < area.X ? area.X - b.X : b.X + b.Width > area.X + area.Width ? area.X + area.Width - (b.X + b.Width) : 0,
            b.Y < area.Y ? area.Y - b.Y : b.Y + b.Height > area.Y + area.Height ? area.Y + area.Height - (b.Y + b.Height) : 0);
        if (shift == Vector2.Zero) return;
        var local = Vector2.TransformNormal(shift, toParent);
        if (vMoveOnly) local.X = 0;
        if (hMoveOnly) local.Y = 0;
        Rect.AnchoredPosition += local;
    }

    public void OnEndDrag(PointerEvent e)
    {
        imTouching = false;
        if (reachedPlace)
        {
            _EventReach.Invoke();
            if (toANewPosi)
            {
                Rect.MoveAnchored(new Vector2(theNewPosi.X, theNewPosi.Y), 0.5f);
                dragAble = false;
            }
            return;
        }
        _EventNotReach.Invoke();
        if (_TapOnDrop) TapAsDropped();
        if (backToLast) Rect.MoveAnchored(pstToGetBack, 0.2f);
    }

    void TapAsDropped()
    {
        if (GetComponent<Button>() is not { IsInteractable: true } button) return;
        if (_GoHomeFirst) Rect.AnchoredPosition = pstToGetBack;
        button.OnClick.Invoke();
    }
}
