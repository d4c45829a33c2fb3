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
    readonly Queue<(UiCommand Command, int Option)> commands = new();
    enum Kind { Down, Move, Up, Text, Key, Command }

    SceneObject? pressed;            // the raycast hit at press time
    SceneObject? clickTarget, downTarget, dragTarget;
    Vector2 pressPosition, lastPosition;
    bool dragging;
    InputField? focused;
    // A button pressed from the keyboard shows itself pressed for a moment, as under a finger.
    Button? flashed;
    double flashUntil;
    const double FlashSeconds = 0.12;

    internal EventSystem(GameHost host) => this.host = host;

    public Vector2 PointerPosition { get; private set; }
    public bool PointerHeld { get; private set; }
    /// <summary>The primary pointer went down during this frame, whatever the UI did with it.</summary>
    public bool PointerDownThisFrame { get; private set; }
    public bool PointerUpThisFrame { get; private set; }
    public InputField? Focused => focused;
    /// <summary>The widget under the keyboard's focus ring; the ring shows once Tab or an arrow moved it.</summary>
    public Selectable? KeyFocus { get; private set; }
    public bool KeyFocusVisible { get; private set; }
    /// <summary>What the press being handled went down on (the object that takes its click, or else what was hit);
    /// null between presses. Lets a handler react where the finger is.</summary>
    public SceneObject? PressedTarget => clickTarget ?? downTarget ?? pressed;

    // ---- input from the window or tests ----
    public void PointerDown(Vector2 screen) => queue.Enqueue((Kind.Down, screen, null, default));
    public void PointerMove(Vector2 screen) => queue.Enqueue((Kind.Move, screen, null, default));
    public void PointerUp(Vector2 screen) => queue.Enqueue((Kind.Up, screen, null, default));
    public void TypeText(string text) => queue.Enqueue((Kind.Text, default, text, default));
    public void PressKey(EditKey key) => queue.Enqueue((Kind.Key, default, null, key));
    public void PressCommand(UiCommand command, int option = 0)
    {
        commands.Enqueue((command, option));
        queue.Enqueue((Kind.Command, default, null, default));
    }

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
                    case Kind.Text: HandleText(text!); break;
                    case Kind.Key: HandleKey(key); break;
                    case Kind.Command: var (command, option) = commands.Dequeue(); HandleCommand(command, option); break;
                }
            }
            catch (Exception ex) { host.LogError($"Fault handling input: {ex}"); }
        }
    }

    internal void EndFrame()
    {
        if (focused != null && (focused.IsDestroyed || !focused.Object.ShownInHierarchy)) focused = null;
        if (KeyFocus != null && !Focusable(KeyFocus)) { KeyFocus = null; KeyFocusVisible = false; }
        if (flashed != null && host.Clock.UnscaledTime >= flashUntil)
        {
            if (!PointerHeld || clickTarget != flashed.Object) flashed.IsPressed = false;
            flashed = null;
        }
    }

    void Press(Button b)
    {
        if (flashed != null && flashed != b && !(PointerHeld && clickTarget == flashed.Object)) flashed.IsPressed = false;
        b.IsPressed = true;
        flashed = b;
        flashUntil = host.Clock.UnscaledTime + FlashSeconds;
        b.OnClick.Invoke();
    }

    public void Focus(InputField? field)
    {
        if (field == focused) return;
        var old = focused;
        focused = field;
        if (field != null) field.IsFocused = true;
        old?.EndEdit();
    }

    void HandleText(string text)
    {
        // A number typed with no field focused goes to the one field on screen (the IQ answer); letters
        // stay keys (mute, the pretend phone).
        if (focused == null && text.Length > 0 && text.All(c => char.IsAsciiDigit(c) || c == '-') && TheOnlyField() is { } field
            && text.All(field.Accepts)) Focus(field);
        if (focused != null && focused.IsInteractable) focused.Type(text);
    }

    void HandleKey(EditKey key)
    {
        if (focused == null)
        {
            if (key == EditKey.Enter) Submit();
            else if (key == EditKey.Escape) Back();
            else if (key == EditKey.Backspace && TheOnlyField() is { } only) { Focus(only); only.Backspace(); }
            return;
        }
        switch (key)
        {
            case EditKey.Backspace: focused.Backspace(); break;
            case EditKey.Enter:
                var field = focused;
                Focus(null);
                // The field lets go first: a win's panel must not find it still typing. The next try needs no
                // click, as Backspace and numbers go to the one field on screen.
                if (field.SubmitButton is { IsInteractable: true } submit && submit.Object.ShownInHierarchy) submit.OnClick.Invoke();
                break;
            case EditKey.Escape: Focus(null); break;
        }
    }

    // ---- keyboard play: dialogs, the focus ring, options ----

    /// <summary>Enter: the widget under a shown ring, else the open dialog's main button.</summary>
    void Submit()
    {
        var scope = TopModal();
        if (KeyFocusVisible && KeyFocus != null && Focusable(KeyFocus) && InScope(KeyFocus.Object, scope)) Activate(KeyFocus);
        else if (FirstUsable(scope?.GetComponent<ModalLayer>()?.MainButtons) is { } main) Press(main);
    }

    static Button? FirstUsable(Button[]? buttons) => buttons?.FirstOrDefault(b => b != null && Focusable(b));

    /// <summary>
    /// Escape: the open dialog's cancel button, else whoever goes back a screen. A cancel button that cannot be
    /// pressed yet (an advert's close before its time) swallows the key: the screen below must not move.
    /// </summary>
    void Back()
    {
        if (TopModal()?.GetComponent<ModalLayer>()?.CancelButtons is { Length: > 0 } cancels)
        {
            if (FirstUsable(cancels) is { } cancel) Press(cancel);
        }
        else AskHandlers(h => h.OnBack());
    }

    void HandleCommand(UiCommand command, int option)
    {
        if (command == UiCommand.Option)
        {
            // Options sit on the screen below any dialog; a dialog keeps them out.
            if (focused == null && TopModal() == null) AskHandlers(h => h.OnOption(option));
            return;
        }
        if (command == UiCommand.Shortcut)
        {
            // Typing keeps its own keys; a dialog on top keeps the screen below from changing.
            if (focused == null && TopModal() == null) AskHandlers(h => h.OnShortcut((Shortcut)option));
            return;
        }
        if (focused != null) return;
        if (command is UiCommand.Left or UiCommand.Right && KeyFocusVisible && KeyFocus is Slider slider && Focusable(slider))
        {
            var step = (slider.MaxValue - slider.MinValue) / 10f;
            slider.Value += command == UiCommand.Left ? -step : step;
            return;
        }
        var targets = FocusTargets();
        if (targets.Count == 0) { KeyFocus = null; KeyFocusVisible = false; return; }
        var current = KeyFocusVisible && KeyFocus != null ? targets.FindIndex(t => t.Widget == KeyFocus) : -1;
        int next;
        if (current < 0)
        {
            // The first press shows the ring on the dialog's main button, or the first widget.
            var main = FirstUsable(TopModal()?.GetComponent<ModalLayer>()?.MainButtons);
            next = Math.Max(0, targets.FindIndex(t => t.Widget == main));
            if (command == UiCommand.Previous && main == null) next = targets.Count - 1;
        }
        else next = command switch
        {
            UiCommand.Next => (current + 1) % targets.Count,
            UiCommand.Previous => (current + targets.Count - 1) % targets.Count,
            _ => Nearest(targets, current, command),
        };
        KeyFocus = targets[next].Widget;
        KeyFocusVisible = true;
    }

    /// <summary>The closest widget in the arrow's direction (within about 60° of it), favouring those straight ahead; the current one if none.</summary>
    static int Nearest(List<(Selectable Widget, Vector2 At)> targets, int current, UiCommand arrow)
    {
        var dir = arrow switch
        {
            UiCommand.Up => new Vector2(0, -1),
            UiCommand.Down => new Vector2(0, 1),
            UiCommand.Left => new Vector2(-1, 0),
            _ => new Vector2(1, 0),
        };
        var from = targets[current].At;
        var best = current;
        var bestScore = float.MaxValue;
        for (int i = 0; i < targets.Count; i++)
        {
            var d = targets[i].At - from;
            var ahead = Vector2.Dot(d, dir);
            if (i == current || ahead < 1f) continue;
            var aside = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            // Far off to the side is not "that way": the ring stays rather than jump across the screen.
            if (aside > ahead * 2f) continue;
            var score = ahead + aside * 2f;
            if (score < bestScore) { bestScore = score; best = i; }
        }
        return best;
    }

    /// <summary>The widgets the ring can reach: shown, interactable, not covered, inside the open dialog; in reading order.</summary>
    List<(Selectable Widget, Vector2 At)> FocusTargets()
    {
        var scope = TopModal();
        var list = new List<(Selectable, Vector2)>();
        foreach (var (o, overlay) in DrawList())
        {
            if (!InScope(o, scope)) continue;
            foreach (var c in o.Components)
            {
                if (c is not Selectable s || !s.InFocusRing || !Focusable(s) || !Seen(o)) continue;
                var at = ScreenCenter(o, overlay);
                // Covered by something drawn over it: not a button of this screen now.
                var hit = Raycast(at);
                if (hit == null || !IsUnder(hit, o)) break;
                list.Add((s, at));
                break;
            }
        }
        // Rows first (a few pixels of slack for a row of slightly uneven buttons), then left to right.
        list.Sort((a, b) => MathF.Abs(a.Item2.Y - b.Item2.Y) > 8f ? a.Item2.Y.CompareTo(b.Item2.Y) : a.Item2.X.CompareTo(b.Item2.X));
        return list;
    }

    // A hit area the player cannot see (a hidden spot of a picture puzzle) is no button of the screen: ringing
    // it would give the answer away.
    static bool Seen(SceneObject o)
    {
        if (GroupAlpha.EffectiveAlpha(o) < 0.05f) return false;
        return o.GetComponent<Image>() is not { } image || image.Color.A >= 0.05f || o.GetComponentInChildren<TextLabel>() != null;
    }

    Vector2 ScreenCenter(SceneObject o, bool overlay)
    {
        var world = o.Rect.WorldCenter;
        var canvas = overlay ? world : Vector2.Transform(world, host.Camera.ViewMatrix);
        return host.Screen.CanvasToScreen(canvas);
    }

    static bool Focusable(Selectable s) =>
        !s.IsDestroyed && s.Object.ShownInHierarchy && s.IsInteractable && GroupAlpha.AllowsRaycasts(s.Object) && s is Button or InputField or Dropdown or Slider;

    void Activate(Selectable s)
    {
        switch (s)
        {
            case Button b: Press(b); break;
            case InputField f: Focus(f); break;
            case IPointerClickHandler h:
                var at = ScreenCenter(s.Object, s.Object.Root.Scene == host.Overlay);
                h.OnPointerClick(Event(at, s.Object));
                break;
        }
    }

    InputField? TheOnlyField()
    {
        if (TopModal() != null) return null;
        InputField? only = null;
        foreach (var (o, _) in DrawList())
            if (o.GetComponent<InputField>() is { } f && Focusable(f))
            {
                if (only != null) return null;
                only = f;
            }
        return only;
    }

    // The topmost first, so a screen drawn over another answers before the scene's root does.
    void AskHandlers(Func<IKeyCommandHandler, bool> ask)
    {
        var draw = DrawList();
        for (int i = draw.Count - 1; i >= 0; i--)
        {
            var o = draw[i].obj;
            foreach (var c in o.Components.ToArray())
            {
                if (c is not IKeyCommandHandler h || !c.IsActiveAndEnabled) continue;
                try { if (ask(h)) return; }
                catch (Exception ex) { host.LogError($"Fault in {c.GetType().Name} key handler of '{o.Path}': {ex}"); return; }
            }
        }
    }

    SceneObject? TopModal()
    {
        var draw = DrawList();
        for (int i = draw.Count - 1; i >= 0; i--)
            if (draw[i].obj.GetComponent<ModalLayer>() is { IsActiveAndEnabled: true }) return draw[i].obj;
        return null;
    }

    static bool InScope(SceneObject o, SceneObject? scope) => scope == null || IsUnder(o, scope);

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
        KeyFocusVisible = false; // the mouse is in use; the ring comes back with the next Tab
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
