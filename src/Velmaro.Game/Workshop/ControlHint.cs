using System.Numerics;
using Velmaro.Platform.Scene;
using Velmaro.Platform.UI;
using Box = Velmaro.Platform.UI.Rect;

namespace Velmaro.Game.Workshop;

/// <summary>A control's one-line hint, shown where the pointer rests on it.</summary>
public sealed class ControlHint : Component
{
    public string Text { get; set; } = "";
}

/// <summary>
/// The hint line of the workshop's screens: once the pointer has rested on a control with a <see cref="ControlHint"/>
/// for <see cref="RestSeconds"/>, its hint shows beside the pointer; a move or a press takes it away.
/// </summary>
public sealed class HintBubble : Component
{
    public const double RestSeconds = 0.6;
    const float FontSize = 22, Pad = 16, Gap = 8, Margin = 10;

    /// <summary>The bubble and its label, built by the screens; the bubble hides while no hint shows.</summary>
    public SceneObject Bubble { get; set; } = null!;
    public TextLabel Label { get; set; } = null!;

    /// <summary>What the bubble hangs on: the screens it covers.</summary>
    public SceneObject Over { get; set; } = null!;

    Vector2 last = new(float.NaN);
    double restingSince;
    ControlHint? showing;

    /// <summary>The hint shown now, or null.</summary>
    public string? Shown => showing?.Text;

    protected override void Update()
    {
        var events = Host.Events;
        var now = Host.Clock.UnscaledTime;
        var pointer = events.PointerPosition;
        if (pointer != last || events.PointerDownThisFrame || events.PressedTarget != null)
        {
            last = pointer;
            restingSince = now;
            Hide();
            return;
        }
        if (showing != null || now - restingSince < RestSeconds || !Over.ShownInHierarchy) return;
        var hint = HintUnder(events.Raycast(pointer));
        if (hint == null) return;
        Show(hint, Over.Rect.WorldToLocal(events.ScreenToLayout(pointer, Over)));
    }

    ControlHint? HintUnder(SceneObject? hit)
    {
        for (var o = hit; o != null && o != Over; o = o.Parent)
            if (o.GetComponent<ControlHint>() is { Text.Length: > 0 } hint) return hint;
        return null;
    }

    void Show(ControlHint hint, Vector2 at)
    {
        showing = hint;
        Label.Text = hint.Text;
        var size = SizeOf(hint.Text);
        var place = Place(BoundsIn(hint.Object), CardOf(hint.Object), size, at.X);
        Bubble.Rect.Place(new Vector2(0.5f, 0.5f), place, size);
        Object.SetAsLastSibling();
        Bubble.Show();
    }

    /// <summary>One line, as wide as its words and never wider than the screen.</summary>
    static Vector2 SizeOf(string text) =>
        new(MathF.Min(LayoutRect.CanvasSize.X - 2 * Margin, text.Length * FontSize * 0.5f + Pad * 2), FontSize + Pad);

    /// <summary>
    /// The bubble's centre: under the control, or over it where there is no room under, so it never covers what it
    /// describes; inside the control's card where the card has the room, and always inside the canvas.
    /// </summary>
    internal static Vector2 Place(Box control, Box? card, Vector2 size, float pointerX)
    {
        var half = LayoutRect.CanvasSize / 2;
        var screen = new Box(-half.X + Margin, -half.Y + Margin, half.X * 2 - 2 * Margin, half.Y * 2 - 2 * Margin);
        var below = control.Y - Gap - size.Y / 2;
        var above = control.Max.Y + Gap + size.Y / 2;
        float? Fits(Box box, float y) => y - size.Y / 2 >= box.Y && y + size.Y / 2 <= box.Max.Y ? y : null;
        var inCard = card is { } k ? Fits(k, below) ?? Fits(k, above) : null;
        var y = inCard ?? Fits(screen, below) ?? Fits(screen, above) ?? below;
        var box = inCard != null && card!.Value.Width >= size.X ? card.Value : screen;
        var x = Math.Clamp(pointerX, box.X + size.X / 2, MathF.Max(box.X + size.X / 2, box.Max.X - size.X / 2));
        return new Vector2(x, y);
    }

    Box BoundsIn(SceneObject o)
    {
        var w = o.Rect.WorldBounds;
        return Box.FromPoints([Over.Rect.WorldToLocal(w.Min), Over.Rect.WorldToLocal(w.Max)]);
    }

    // The card a control sits on: the nearest panel under the workshop's screen that holds it with room to spare.
    Box? CardOf(SceneObject control)
    {
        var own = control.Rect.WorldBounds;
        for (var o = control.Parent; o != null && o != Over; o = o.Parent)
        {
            if (o.GetComponent<Image>() == null) continue;
            var b = o.Rect.WorldBounds;
            if (b.Height > own.Height + 2 * (FontSize + Pad) && b.Width >= own.Width) return BoundsIn(o);
        }
        return null;
    }

    void Hide()
    {
        if (showing == null) return;
        showing = null;
        Bubble.Hide();
    }
}
