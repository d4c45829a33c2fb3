using Velmaro.Platform.Scene;

namespace Velmaro.Platform.UI;

/// <summary>Something drawn with a colour; a raycast target catches pointer events.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Its look over the object's rectangle <paramref name="local"/>, when no widget on the object draws it.</summary>
    public abstract void Draw(IDrawSink sink, Rect local);
}
