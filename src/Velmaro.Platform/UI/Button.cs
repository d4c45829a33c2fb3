using Velmaro.Platform.Scene;

namespace Velmaro.Platform.UI;

/// <summary>Invokes its click hook when pressed and released over it while interactable.</summary>
public sealed class Button : Selectable, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public EventHook OnClick { get; } = new();

    public void OnPointerDown(PointerEvent e) => IsPressed = IsInteractable;
    public void OnPointerUp(PointerEvent e) => IsPressed = false;

    public void OnPointerClick(PointerEvent e)
    {
        if (IsInteractable) OnClick.Invoke();
    }

    protected internal override void OnDisable() => IsPressed = false;

    // Darker while held down.
    protected override Color Tint(Color c) =>
        !IsInteractable ? Look.Greyed(c) : IsPressed ? new Color(c.R * 0.8f, c.G * 0.8f, c.B * 0.8f, c.A) : c;
}
