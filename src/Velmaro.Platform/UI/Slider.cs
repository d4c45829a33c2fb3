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
        var lo = MathF.Min(MinValue, MaxValue);
        var hi = MathF.Max(MinValue, MaxValue);
        v = Math.Clamp(v, lo, hi);
        if (WholeNumbers) v = MathF.Round(v);
        if (v == value) return;
        value = v;
        if (notify) OnValueChanged.Invoke(v);
    }

    void SetFromPointer(PointerEvent e)
    {
        if (!IsInteractable) return;
        var local = Rect.WorldToLocal(Host.Events.ScreenToLayout(e.Position, Object));
        var r = Rect.LocalRect;
        var t = r.Width > 0 ? Math.Clamp((local.X - r.X) / r.Width, 0f, 1f) : 0f;
        Value = MinValue + t * (MaxValue - MinValue);
    }

    public void OnPointerDown(PointerEvent e) { IsPressed = IsInteractable; SetFromPointer(e); }
    public void OnPointerUp(PointerEvent e) => IsPressed = false;
    public void OnBeginDrag(PointerEvent e) => SetFromPointer(e);
    public void OnDrag(PointerEvent e) => SetFromPointer(e);
}
