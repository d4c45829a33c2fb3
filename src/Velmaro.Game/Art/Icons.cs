using Velmaro.Platform.Scene;
using Velmaro.Platform.UI;
using static Velmaro.Platform.UI.UiKit;

namespace Velmaro.Game.Art;

/// <summary>The small pictures the shell's screens repeat: a gold coin beside a price or balance, a turning spinner.</summary>
public static class Icons
{
    /// <summary>A gold coin that lets taps through to the button or card under it.</summary>
    public static Image Coin(SceneObject parent, string name, float x, float y, float size)
    {
        var image = Node(parent, name, new(x, y, size, size)).AddComponent<Image>();
        image.Picture = ShellArt.Coin;
        image.Color = Theme.Gold;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>The loading spinner: three quarters of a ring, turning on real time, letting taps through.</summary>
    public static Image Spinner(SceneObject parent, string name, float x, float y, float size)
    {
        var spinner = Node(parent, name, new(x, y, size, size)).AddComponent<Image>();
        spinner.Picture = ShellArt.Ring;
        spinner.Color = Theme.Accent;
        spinner.RaycastTarget = false;
        spinner.Object.AddComponent<Spin>();
        return spinner;
    }
}
