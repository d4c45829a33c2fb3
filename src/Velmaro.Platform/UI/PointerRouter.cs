using System.Numerics;
using Velmaro.Platform.Scene;
using Velmaro.Platform.Timing;

namespace Velmaro.Platform.UI;

/// <summary>
/// The primary pointer's press, drag and release: each event goes to the first object at or above what was hit
/// that handles it. A release over the pressed object clicks it unless the press became a drag.
/// </summary>
internal sealed class PointerRouter(GameHost host, HitTester hits)
{
    SceneObject? pressed;            // the raycast hit at press time
    SceneObject? clickTarget, downTarget, dragTarget;
    Vector2 pressPosition, lastPosition;
    bool dragging;

    /// <summary>A new press is going down: told what will take its click, before its down event is sent.</summary>
    public event Action<SceneObject?>? Pressing;

    public Vector2 Position { get; private set; }
    public bool Held { get; private set; }
    public bool DownThisFrame { get; private set; }

    /// <summary>What the press being handled went down on (the object that takes its click, or else what was hit).</summary>
    public SceneObject? PressedTarget => clickTarget ?? downTarget ?? pressed;

    /// <summary>The pointer is down on the object that will take the click.</summary>
    public bool IsHolding(SceneObject o) => Held && clickTarget == o;

    public void BeginFrame() => DownThisFrame = false;

    public PointerEvent EventAt(Vector2 pos, SceneObject? target) => new()
    {
        Position = pos,
        Delta = pos - lastPosition,
        PressPosition = pressPosition,
        CanvasPosition = host.Screen.ScreenToCanvas(pos),
        Target = target,
        PressedObject = pressed,
    };

    public void Down(Vector2 pos)
    {
        // A release the window never reported: let go of the old press, without a click, before the new one.
        if (Held) Release(lastPosition, allowClick: false);
        DownThisFrame = true;
        Held = true;
        Position = lastPosition = pressPosition = pos;
        pressed = hits.Raycast(pos);
        dragging = false;
        clickTarget = Handler<IPointerClickHandler>(pressed);
        downTarget = Handler<IPointerDownHandler>(pressed);
        dragTarget = Handler<IDragHandler>(pressed) ?? Handler<IBeginDragHandler>(pressed);
        Pressing?.Invoke(clickTarget);
        Send<IPointerDownHandler>(downTarget, h => h.OnPointerDown(EventAt(pos, pressed)));
    }

    public void Move(Vector2 pos)
    {
        Position = pos;
        if (!Held) { lastPosition = pos; return; }
        if (!dragging && dragTarget != null && Vector2.Distance(pos, pressPosition) >= EventSystem.DragThreshold)
        {
            dragging = true;
            Send<IBeginDragHandler>(dragTarget, h => h.OnBeginDrag(EventAt(pos, pressed)));
        }
        if (dragging) Send<IDragHandler>(dragTarget, h => h.OnDrag(EventAt(pos, pressed)));
        lastPosition = pos;
    }

    public void Up(Vector2 pos)
    {
        if (!Held) return;
        if (pos != lastPosition) Move(pos);
        Release(pos, allowClick: true);
    }

    void Release(Vector2 pos, bool allowClick)
    {
        Held = false;
        Position = pos;
        var hit = hits.Raycast(pos);
        Send<IPointerUpHandler>(downTarget, h => h.OnPointerUp(EventAt(pos, hit)));
        var wasDrag = dragging;
        if (dragging) Send<IEndDragHandler>(dragTarget, h => h.OnEndDrag(EventAt(pos, hit)));
        // A release over the pressed object clicks it, unless the press became a drag: dragging a list
        // and letting go over one of its buttons is not a tap on that button.
        if (allowClick && clickTarget != null && !wasDrag && Handler<IPointerClickHandler>(hit) == clickTarget)
            Send<IPointerClickHandler>(clickTarget, h => h.OnPointerClick(EventAt(pos, hit)));
        pressed = clickTarget = downTarget = dragTarget = null;
        dragging = false;
        lastPosition = pos;
    }

    void Send<T>(SceneObject? target, Action<T> call) where T : class
    {
        if (target == null || target.IsDestroyed || !target.ShownInHierarchy) return;
        foreach (var c in target.Components.ToArray())
        {
            if (c is not T h || !c.IsActiveAndEnabled) continue;
            try { call(h); }
            catch (Exception ex) { host.LogError($"Fault in {c.GetType().Name} pointer handler of '{target.Path}': {ex}"); }
        }
    }

    /// <summary>The first object at or above the hit that has an enabled handler of this kind.</summary>
    static SceneObject? Handler<T>(SceneObject? hit) where T : class
    {
        for (var o = hit; o != null; o = o.Parent)
            foreach (var c in o.Components)
                if (c is T && c.IsActiveAndEnabled) return o;
        return null;
    }
}
