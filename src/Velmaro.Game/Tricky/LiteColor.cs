using Velmaro.Platform.Scene;
using Velmaro.Platform.UI;

namespace Velmaro.Game.Tricky;

/// <summary>Recolours an image at once when called.</summary>
public sealed class LiteColor : Component
{
    public Image theImage = null!;
    public Color tgColor;

    public void CallChangeColor()
    {
        theImage.Color = tgColor;
    }
}
