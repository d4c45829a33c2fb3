/*
 * Maps a pointer's place along a track to a number between two limits and draws the result.
 * Presses and drags go through SetFromPointer, which assigns Value; that setter and
 * SetValueWithoutNotify share SetValue, where limits, rounding and the change check apply.
 * DrawLook reads the stored value back through NormalizedValue to place the handle.
 */
using System.Numerics;
using Velmaro.Platform.Scene;

namespace Velmaro.Platform.UI;

/// <summary>A horizontal slider; pressing or dragging along it sets the value.</summary>
public sealed class Slider : Selectable, IPointerDownHandler, IPointerUpHandler, IDragHandler, IBeginDragHandler
{
    float value;

    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;
    public bool WholeNumbers { get; set; }
    public EventHook<float> OnValueChanged { get; } = new();

    public float Value
    {
        get => value;
        set => SetValue(value, notify: true);
    }

    /// <summary>Position of the value between min and max, 0..1.</summary>
    public float NormalizedValue => MaxValue > MinValue ? (value - MinValue) / (MaxValue - MinValue) : 0f;

    public void SetValueWithoutNotify(float v) => SetValue(v, notify: false);

    void SetValue(float v, bool notify)
    {
        // Sorted because Math.Clamp throws when the lower limit exceeds the upper one.
        var lo = MathF.Min(MinValue, MaxValue);
        var hi = MathF.Max(MinValue, MaxValue);
        v = Math.Clamp(v, lo, hi);
        // Halves round to the even neighbour, so 2.5 becomes 2.
        if (WholeNumbers) v = MathF.Round(v);
        // Compared after clamping and rounding, so a drag within one whole step does not invoke
        // the hook again.
        if (v == value) return;
        value = v;
        if (notify) OnValueChanged.Invoke(v);
    }

    void SetFromPointer(PointerEvent e)
    {
        if (!IsInteractable) return;
        var local = Rect.WorldToLocal(Host.Events.ScreenToLayout(e.Position, Object));
        var r = Rect.LocalRect;
        // Local space has its origin at the pivot, so the left edge is subtracted: with width 200
        // and a centred pivot, local X 50 gives (50 + 100) / 200 = 0.75. Past either end the value
        // stays at that limit.
        var t = r.Width > 0 ? Math.Clamp((local.X - r.X) / r.Width, 0f, 1f) : 0f;
        Value = MinValue + t * (MaxValue - MinValue);
    }

    /// <summary>
    /// A slider that can't be used ignores the press and does not show its handle as held.
    /// </summary>
    public void OnPointerDown(PointerEvent e) { IsPressed = IsInteractable; SetFromPointer(e); }
    public void OnPointerUp(PointerEvent e) => IsPressed = false;
    public void OnBeginDrag(PointerEvent e) => SetFromPointer(e);
    public void OnDrag(PointerEvent e) => SetFromPointer(e);

    /// <summary>A rounded track, filled up to the value in the image's colour (the accent without one), and a round
    /// handle whose white centre shrinks while held; the image itself is not drawn.</summary>
    public override void DrawLook(IDrawSink sink, UI.Rect local, Image? image, TextLabel? label)
    {
        var r = local;
        var fill = image?.Color ?? Theme.Accent;
        var track = Theme.Track;
        if (!IsInteractable) { fill = Look.Greyed(fill); track = Look.Greyed(track); }
        var th = MathF.Max(r.Height * 0.3f, 4f);
        var cy = r.Y + r.Height / 2f;
        sink.Fill(new UI.Rect(r.X, cy - th / 2, r.Width, th), th / 2, track);
        // Changing a limit leaves the stored value alone, so the clamp keeps the handle on the
        // track.
        var t = Math.Clamp(NormalizedValue, 0f, 1f);
        var hx = r.X + t * r.Width;
        if (hx - r.X > 0.5f) sink.Fill(new UI.Rect(r.X, cy - th / 2, hx - r.X, th), th / 2, fill);
        var hr = MathF.Min(r.Height / 2f, 30f);
        sink.Fill(new UI.Rect(hx - hr, cy - hr, 2 * hr, 2 * hr), hr, fill);
        // At height 40 the handle's radius is 20 and its white centre's is 14, or 10 while held.
        var inner = hr * (IsPressed ? 0.5f : 0.7f);
        sink.Fill(new UI.Rect(hx - inner, cy - inner, 2 * inner, 2 * inner), inner, Color.White);
        label?.Draw(sink, local);
    }
}
