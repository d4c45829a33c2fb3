using Velmaro.Platform.Scene;

namespace Velmaro.Platform.UI;

/// <summary>Shows everything below the object only through its (possibly rotated) rectangle.</summary>
public sealed class RectMask : Component;

/// <summary>While shown, only the subtree of the topmost modal layer receives pointer events.</summary>
public sealed class ModalLayer : Component
{
    /// <summary>What Enter presses when the focus ring is on nothing: the first of them that can be pressed now.</summary>
    public Button[] MainButtons { get; set; } = [];

    /// <summary>What Escape presses: the first that can be pressed of the buttons that close or back out of the dialog.</summary>
    public Button[] CancelButtons { get; set; } = [];

    /// <summary>The dialog's one main button.</summary>
    public Button? Main
    {
        get => MainButtons.Length > 0 ? MainButtons[0] : null;
        set => MainButtons = value == null ? [] : [value];
    }

    /// <summary>The dialog's one closing button.</summary>
    public Button? Cancel
    {
        get => CancelButtons.Length > 0 ? CancelButtons[0] : null;
        set => CancelButtons = value == null ? [] : [value];
    }
}
