using Velmaro.Platform.Scene;

namespace Velmaro.Platform.UI;

/// <summary>Shows everything below the object only through its (possibly rotated) rectangle.</summary>
public sealed class RectMask : Component;

/// <summary>While shown, only the subtree of the topmost modal layer receives pointer events.</summary>
public sealed class ModalLayer : Component
{
    /// <summary>What Enter presses when the focus ring is on nothing: the dialog's main button.</summary>
    public Button? Main { get; set; }

    /// <summary>What Escape presses: the button that closes the dialog or backs out of it.</summary>
    public Button? Cancel { get; set; }
}
