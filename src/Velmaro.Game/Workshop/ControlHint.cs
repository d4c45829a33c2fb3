using System.Numerics;
using Velmaro.Platform.Scene;
using Velmaro.Platform.UI;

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
    const float FontSize = 22, Pad = 16, Rise = 56;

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
        // One line, as wide as its words and never wider than the screen.
        var half = LayoutRect.CanvasSize / 2;
        var width = MathF.Min(half.X * 2 - 20, hint.Text.Length * FontSize * 0.5f + Pad * 2);
        var height = FontSize + Pad;
        var y = at.Y + Rise + height / 2 <= half.Y - 4 ? at.Y + Rise : at.Y - Rise;
        var x = Math.Clamp(at.X, -half.X + width / 2 + 10, half.X - width / 2 - 10);
        Bubble.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(x, y), new Vector2(width, height));
        Object.SetAsLastSibling();
        Bubble.Show();
    }

    void Hide()
    {
        if (showing == null) return;
        showing = null;
        Bubble.Hide();
    }
}
