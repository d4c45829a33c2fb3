using System.Numerics;
using Velmaro.Platform.Scene;
using Velmaro.Platform.Timing;

namespace Velmaro.Platform.UI;

/// <summary>
/// Where the keyboard goes: typed text and edit keys to the focused input field; with no field focused, Enter and
/// Escape to the open dialog's buttons, Tab and the arrows move the focus ring over the widgets of the screen (or
/// of the open dialog), and what no dialog takes goes to the shown <see cref="IKeyCommandHandler"/>s.
/// </summary>
internal sealed class KeyboardFocus(GameHost host, HitTester hits, PointerRouter pointer)
{
    InputField? focused;
    // A button pressed from the keyboard shows itself pressed for a moment, as under a finger.
    Button? flashed;
    double flashUntil;
    const double FlashSeconds = 0.12;

    public InputField? Field => focused;
    public Selectable? Ring { get; private set; }
    public bool RingVisible { get; private set; }

    public void Focus(InputField? field)
    {
        if (field == focused) return;
        var old = focused;
        focused = field;
        if (field != null) field.IsFocused = true;
        old?.EndEdit();
    }

    /// <summary>A press is going down: the mouse is in use, so the ring hides until the next Tab, and a press
    /// off the field being typed in ends the typing.</summary>
    public void PointerPressed(SceneObject? clickTarget)
    {
        RingVisible = false;
        var focusedOwner = focused?.Object;
        if (focused != null && clickTarget != focusedOwner) Focus(null);
    }

    public void EndFrame()
    {
        if (focused != null && (focused.IsDestroyed || !focused.Object.ShownInHierarchy)) focused = null;
        if (Ring != null && !Focusable(Ring)) { Ring = null; RingVisible = false; }
        if (flashed != null && host.Clock.UnscaledTime >= flashUntil)
        {
            if (!pointer.IsHolding(flashed.Object)) flashed.IsPressed = false;
            flashed = null;
        }
    }

    public void Text(string text)
    {
        // A number typed with no field focused goes to the one field on screen (the IQ answer); letters
        // stay keys (mute, the pretend phone).
        if (focused == null && text.Length > 0 && text.All(c => char.IsAsciiDigit(c) || c == '-') && TheOnlyField() is { } field
            && text.All(field.Accepts)) Focus(field);
        if (focused != null && focused.IsInteractable) focused.Type(text);
    }

    public void Key(EditKey key)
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

    public void Command(UiCommand command, int option)
    {
        if (command == UiCommand.Option)
        {
            // Options sit on the screen below any dialog; a dialog keeps them out.
            if (focused == null && hits.TopModal() == null) AskHandlers(h => h.OnOption(option));
            return;
        }
        if (command == UiCommand.Shortcut)
        {
            // Typing keeps its own keys; a dialog on top keeps the screen below from changing.
            if (focused == null && hits.TopModal() == null) AskHandlers(h => h.OnShortcut((Shortcut)option));
            return;
        }
        if (focused != null) return;
        if (command is UiCommand.Left or UiCommand.Right && RingVisible && Ring is Slider slider && Focusable(slider))
        {
            var step = (slider.MaxValue - slider.MinValue) / 10f;
            slider.Value += command == UiCommand.Left ? -step : step;
            return;
        }
        var targets = FocusTargets();
        if (targets.Count == 0) { Ring = null; RingVisible = false; return; }
        var current = RingVisible && Ring != null ? targets.FindIndex(t => t.Widget == Ring) : -1;
        int next;
        if (current < 0)
        {
            // The first press shows the ring on the dialog's main button, or the first widget.
            var main = FirstUsable(hits.TopModal()?.GetComponent<ModalLayer>()?.MainButtons);
            next = Math.Max(0, targets.FindIndex(t => t.Widget == main));
            if (command == UiCommand.Previous && main == null) next = targets.Count - 1;
        }
        else next = command switch
        {
            UiCommand.Next => (current + 1) % targets.Count,
            UiCommand.Previous => (current + targets.Count - 1) % targets.Count,
            _ => Nearest(targets, current, command),
        };
        Ring = targets[next].Widget;
        RingVisible = true;
    }

    void Press(Button b)
    {
        if (flashed != null && flashed != b && !pointer.IsHolding(flashed.Object)) flashed.IsPressed = false;
        b.IsPressed = true;
        flashed = b;
        flashUntil = host.Clock.UnscaledTime + FlashSeconds;
        b.OnClick.Invoke();
    }

    /// <summary>Enter: the widget under a shown ring, else the open dialog's main button.</summary>
    void Submit()
    {
        var scope = hits.TopModal();
        if (RingVisible && Ring != null && Focusable(Ring) && InScope(Ring.Object, scope)) Activate(Ring);
        else if (FirstUsable(scope?.GetComponent<ModalLayer>()?.MainButtons) is { } main) Press(main);
    }

    static Button? FirstUsable(Button[]? buttons) => buttons?.FirstOrDefault(b => b != null && Focusable(b));

    /// <summary>
    /// Escape: the open dialog's cancel button, else whoever goes back a screen. A cancel button that cannot be
    /// pressed yet (an advert's close before its time) swallows the key: the screen below must not move.
    /// </summary>
    void Back()
    {
        if (hits.TopModal()?.GetComponent<ModalLayer>()?.CancelButtons is { Length: > 0 } cancels)
        {
            if (FirstUsable(cancels) is { } cancel) Press(cancel);
        }
        else AskHandlers(h => h.OnBack());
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
        var scope = hits.TopModal();
        var list = new List<(Selectable, Vector2)>();
        foreach (var (o, overlay) in hits.DrawList())
        {
            if (!InScope(o, scope)) continue;
            foreach (var c in o.Components)
            {
                if (c is not Selectable s || !s.InFocusRing || !Focusable(s) || !Seen(o)) continue;
                var at = hits.ScreenCenter(o, overlay);
                // Covered by something drawn over it: not a button of this screen now.
                var hit = hits.Raycast(at);
                if (hit == null || !HitTester.IsUnder(hit, o)) break;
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

    static bool Focusable(Selectable s) =>
        !s.IsDestroyed && s.Object.ShownInHierarchy && s.IsInteractable && GroupAlpha.AllowsRaycasts(s.Object) && s is Button or InputField or Dropdown or Slider;

    static bool InScope(SceneObject o, SceneObject? scope) => scope == null || HitTester.IsUnder(o, scope);

    void Activate(Selectable s)
    {
        switch (s)
        {
            case Button b: Press(b); break;
            case InputField f: Focus(f); break;
            case IPointerClickHandler h:
                var at = hits.ScreenCenter(s.Object, s.Object.Root.Scene == host.Overlay);
                h.OnPointerClick(pointer.EventAt(at, s.Object));
                break;
        }
    }

    InputField? TheOnlyField()
    {
        if (hits.TopModal() != null) return null;
        InputField? only = null;
        foreach (var (o, _) in hits.DrawList())
            if (o.GetComponent<InputField>() is { } f && Focusable(f))
            {
                if (only != null) return null;
                only = f;
            }
        return only;
    }

    public bool ArrowsTaken()
    {
        if (focused != null || hits.TopModal() != null) return false;
        foreach (var (o, _) in hits.DrawList())
            foreach (var c in o.Components)
                if (c is IKeyCommandHandler { TakesArrows: true } && c.IsActiveAndEnabled) return true;
        return false;
    }

    // The topmost first, so a screen drawn over another answers before the scene's root does.
    void AskHandlers(Func<IKeyCommandHandler, bool> ask)
    {
        var draw = hits.DrawList();
        for (int i = draw.Count - 1; i >= 0; i--)
        {
            var o = draw[i].Obj;
            foreach (var c in o.Components.ToArray())
            {
                if (c is not IKeyCommandHandler h || !c.IsActiveAndEnabled) continue;
                try { if (ask(h)) return; }
                catch (Exception ex) { host.LogError($"Fault in {c.GetType().Name} key handler of '{o.Path}': {ex}"); return; }
            }
        }
    }
}
