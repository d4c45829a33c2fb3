using System.Numerics;
using Velmaro.Platform.Scene;
using Velmaro.Platform.Timing;

namespace Velmaro.Platform.UI;

/// <summary>
/// Routes the primary pointer to the topmost shown raycast target under it (the open modal layer blocks
/// everything below it), bubbling each event up to the first object that handles it, and keyboard text to
/// the focused input field. Input is queued by the window or a test and handled in the input phase.
/// </summary>
public sealed class EventSystem
{
    /// <summary>Screen pixels the pointer must travel before a press becomes a drag.</summary>
    public const float DragThreshold = 10f;

    readonly GameHost host;
    readonly Queue<(Kind Kind, Vector2 Pos, string? Text, EditKey Key)> queue = new();
    enum Kind { Down, Move, Up, Text, Key }

    SceneObject? pressed;            // the raycast hit at press time
    SceneObject? clickTarget, downTarget, dragTarget;
    Vector2 pressPosition, lastPosition;
    bool dragging;
    InputField? focused;

    internal EventSystem(GameHost host) => this.host = host;

    public Vector2 PointerPosition { get; private set; }
    public bool PointerHeld { get; private set; }
    /// <summary>The primary pointer went down during this frame, whatever the UI did with it.</summary>
    public bool PointerDownThisFrame { get; private set; }
    public bool PointerUpThisFrame { get; private set; }
    public InputField? Focused => focused;
    /// <summary>What the press being handled went down on (the object that takes its click, or else what was hit);
    /// null between presses. Lets a handler react where the finger is.</summary>
    public SceneObject? PressedTarget => clickTarget ?? downTarget ?? pressed;

    // ---- input from the window or tests ----
    public void PointerDown(Vector2 screen) => queue.Enqueue((Kind.Down, screen, null, default));
    public void PointerMove(Vector2 screen) => queue.Enqueue((Kind.Move, screen, null, default));
    public void PointerUp(Vector2 screen) => queue.Enqueue((Kind.Up, screen, null, default));
    public void TypeText(string text) => queue.Enqueue((Kind.Text, default, text, default));
    public void PressKey(EditKey key) => queue.Enqueue((Kind.Key, default, null, key));

    internal void ProcessInput()
    {
        PointerDownThisFrame = false;
        PointerUpThisFrame = false;
        while (queue.Count > 0)
        {
            var (kind, pos, text, key) = queue.Dequeue();
            try
            {
                switch (kind)
                {
                    case Kind.Down: HandleDown(pos); break;
                    case Kind.Move: HandleMove(pos); break;
                    case Kind.Up: HandleUp(pos); break;
                    case Kind.Text: if (focused != null && focused.IsInteractable) focused.Type(text!); break;
                    case Kind.Key: HandleKey(key); break;
                }
            }
            catch (Exception ex) { host.LogError($"Fault handling input: {ex}"); }
        }
    }

    internal void EndFrame()
    {
        if (focused != null && (focused.IsDestroyed || !focused.Object.ShownInHierarchy)) focused = null;
    }

    public void Focus(InputField? field)
    {
        if (field == focused) return;
        var old = focused;
        focused = field;
        if (field != null) field.IsFocused = true;
        old?.EndEdit();
    }

    void HandleKey(EditKey key)
    {
        if (focused == null) return;
        switch (key)
        {
            case EditKey.Backspace: focused.Backspace(); break;
            case EditKey.Enter:
            case EditKey.Escape: Focus(null); break;
        }
    }

    PointerEvent Event(Vector2 pos, SceneObject? target) => new()
    {
        Position = pos,
        Delta = pos - lastPosition,
        PressPosition = pressPosition,
        CanvasPosition = host.Screen.ScreenToCanvas(pos),
        Target = target,
        PressedObject = pressed,
    };

    void HandleDown(Vector2 pos)
    {
        // A release the window never reported: let go of the old press, without a click, before the new one.
        if (PointerHeld) Release(lastPosition, allowClick: false);
        PointerDownThisFrame = true;
        PointerHeld = true;
        PointerPosition = lastPosition = pressPosition = pos;
        pressed = Raycast(pos);
        dragging = false;
        clickTarget = Handler<IPointerClickHandler>(pressed);
        downTarget = Handler<IPointerDownHandler>(pressed);
        dragTarget = Handler<IDragHandler>(pressed) ?? Handler<IBeginDragHandler>(pressed);
        var focusedOwner = focused?.Object;
        if (focused != null && clickTarget != focusedOwner) Focus(null);
        Send<IPointerDownHandler>(downTarget, h => h.OnPointerDown(Event(pos, pressed)));
    }

    void HandleMove(Vector2 pos)
    {
        PointerPosition = pos;
        if (!PointerHeld) { lastPosition = pos; return; }
        if (!dragging && dragTarget != null && Vector2.Distance(pos, pressPosition) >= DragThreshold)
        {
            dragging = true;
            Send<IBeginDragHandler>(dragTarget, h => h.OnBeginDrag(Event(pos, pressed)));
        }
        if (dragging) Send<IDragHandler>(dragTarget, h => h.OnDrag(Event(pos, pressed)));
        lastPosition = pos;
    }

    void HandleUp(Vector2 pos)
    {
        if (!PointerHeld) return;
        if (pos != lastPosition) HandleMove(pos);
        PointerUpThisFrame = true;
        Release(pos, allowClick: true);
    }

    void Release(Vector2 pos, bool allowClick)
    {
        PointerHeld = false;
        PointerPosition = pos;
        var hit = Raycast(pos);
        Send<IPointerUpHandler>(downTarget, h => h.OnPointerUp(Event(pos, hit)));
        var wasDrag = dragging;
        if (dragging) Send<IEndDragHandler>(dragTarget, h => h.OnEndDrag(Event(pos, hit)));
        // A release over the pressed object clicks it, unless the press became a drag: dragging a list
        // and letting go over one of its buttons is not a tap on that button.
        if (allowClick && clickTarget != null && !wasDrag && Handler<IPointerClickHandler>(hit) == clickTarget)
            Send<IPointerClickHandler>(clickTarget, h => h.OnPointerClick(Event(pos, hit)));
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

    /// <summary>The topmost shown raycast target under a screen point, honouring masks, groups and modal layers.</summary>
    public SceneObject? Raycast(Vector2 screen)
    {
        var canvas = host.Screen.ScreenToCanvas(screen);
        var world = Vector2.Transform(canvas, InverseView());
        var draw = DrawList();
        // The topmost shown modal layer confines the search to its subtree.
        SceneObject? modal = null;
        for (int i = draw.Count - 1; i >= 0 && modal == null; i--)
            if (draw[i].obj.GetComponent<ModalLayer>() is { IsActiveAndEnabled: true }) modal = draw[i].obj;
        for (int i = draw.Count - 1; i >= 0; i--)
        {
            var (o, overlay) = draw[i];
            if (modal != null && !IsUnder(o, modal)) continue;
            if (!IsTarget(o)) continue;
            var p = overlay ? canvas : world;
            if (!o.Rect.ContainsWorldPoint(p)) continue;
            if (!HitsDrawnShape(o, p)) continue;
            if (!InsideMasks(o, p)) continue;
            if (!GroupAlpha.AllowsRaycasts(o)) continue;
            return o;
        }
        return null;
    }

    /// <summary>
    /// A screen pixel in the layout space of an object's scene: the game scene is seen through the camera
    /// (which may be moved or shaking), the overlay is not. Drag handlers place things with this.
    /// </summary>
    public Vector2 ScreenToLayout(Vector2 screen, SceneObject o)
    {
        var canvas = host.Screen.ScreenToCanvas(screen);
        return o.Root.Scene == host.Overlay ? canvas : Vector2.Transform(canvas, InverseView());
    }

    System.Numerics.Matrix3x2 InverseView()
    {
        Matrix3x2.Invert(host.Camera.ViewMatrix, out var inv);
        return inv;
    }

    List<(SceneObject obj, bool overlay)> DrawList()
    {
        var list = new List<(SceneObject, bool)>();
        foreach (var r in host.ActiveScene.Roots) Collect(r, false, list);
        foreach (var r in host.Overlay.Roots) Collect(r, true, list);
        return list;
    }

    static void Collect(SceneObject o, bool overlay, List<(SceneObject, bool)> list)
    {
        if (!o.Shown || o.IsDestroyed) return;
        list.Add((o, overlay));
        foreach (var c in o.Children) Collect(c, overlay, list);
    }

    static bool IsUnder(SceneObject o, SceneObject ancestor)
    {
        for (var p = o; p != null; p = p.Parent) if (p == ancestor) return true;
        return false;
    }

    static bool IsTarget(SceneObject o)
    {
        foreach (var c in o.Components)
        {
            if (!c.IsActiveAndEnabled) continue;
            if (c is Graphic g && g.RaycastTarget) return true;
            if (c is Selectable) return true;
        }
        return false;
    }

    /// <summary>
    /// A press hits what is drawn, not the bounding box: the rounded corners of an image are outside it, and so
    /// are the clear pixels of a picture whose image asks for it (<see cref="Image.AlphaHitThreshold"/>).
    /// </summary>
    public static bool HitsDrawnShape(SceneObject o, Vector2 canvasPoint)
    {
        if (o.GetComponent<Image>() is not { IsActiveAndEnabled: true, RaycastTarget: true } image) return true;
        var local = o.Rect.WorldToLocal(canvasPoint);
        var r = o.Rect.LocalRect;
        var picture = image.Picture;
        if (picture is { IsDisposed: false } && image.PreserveAspect) r = AspectFit(r, picture.Width, picture.Height);
        var radius = Math.Clamp(image.CornerRadius, 0, MathF.Min(r.Width, r.Height) / 2f);
        if (radius > 0.01f)
        {
            // Distance from the inner rectangle whose corners are the centres of the rounding.
            var dx = MathF.Max(MathF.Abs(local.X - r.Center.X) - (r.Width / 2 - radius), 0);
            var dy = MathF.Max(MathF.Abs(local.Y - r.Center.Y) - (r.Height / 2 - radius), 0);
            if (dx * dx + dy * dy > radius * radius) return false;
        }
        else if (!r.Contains(local)) return false;
        if (image.AlphaHitThreshold <= 0 || picture is not { IsDisposed: false } || r.Width <= 0 || r.Height <= 0) return true;
        // Rows run top to bottom, the rectangle bottom to top.
        var px = Math.Clamp((int)((local.X - r.X) / r.Width * picture.Width), 0, picture.Width - 1);
        var py = Math.Clamp((int)((1 - (local.Y - r.Y) / r.Height) * picture.Height), 0, picture.Height - 1);
        return picture.Pixels[(py * picture.Width + px) * 4 + 3] >= image.AlphaHitThreshold * 255f;
    }

    static Rect AspectFit(Rect r, int width, int height)
    {
        var scale = MathF.Min(r.Width / width, r.Height / height);
        var w = width * scale;
        var h = height * scale;
        return new Rect(r.X + (r.Width - w) / 2, r.Y + (r.Height - h) / 2, w, h);
    }

    static bool InsideMasks(SceneObject o, Vector2 p)
    {
        for (var a = o.Parent; a != null; a = a.Parent)
            if (a.GetComponent<RectMask>() is { IsActiveAndEnabled: true } && !a.Rect.ContainsWorldPoint(p)) return false;
        return true;
    }
}
