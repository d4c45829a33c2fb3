using Velmaro.Platform.Scene;

namespace Velmaro.Platform.UI;

/// <summary>Shows everything below the object only through its (possibly rotated) rectangle.</summary>
public sealed class RectMask : Component;

/// <summary>While shown, only the subtree of the topmost modal layer receives pointer events.</summary>
public sealed class ModalLayer : Component;
