using Velmaro.Platform.Scene;

namespace Velmaro.Platform.UI;

/// <summary>A widget the player can operate; a raycast target by itself.</summary>
public abstract class Selectable : Component
{
    public bool Interactable { get; set; } = true;

    /// <summary>Whether Tab and the arrows stop on it; off for hidden helpers and click-away backdrops.</summary>
    public bool InFocusRing { get; set; } = true;

    /// <summary>Interactable itself and not inside a non-interactable group.</summary>
    public bool IsInteractable => Interactable && IsActiveAndEnabled && GroupAlpha.AllowsInteraction(Object);

    /// <summary>The pointer went down on it and has not been released.</summary>
    public bool IsPressed { get; internal set; }
}
