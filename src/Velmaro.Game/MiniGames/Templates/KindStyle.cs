using Velmaro.Game.Scenes;
using Velmaro.Platform.Scene;
using Velmaro.Platform.UI;

namespace Velmaro.Game.MiniGames.Templates;

/// <summary>The Home scene's colours and builders, with the few the kinds add, so every level looks like the menus.</summary>
internal static class KindStyle
{
    public static readonly Color Card = Palette.Card;
    public static readonly Color CardSoft = Palette.CardSoft;
    public static readonly Color Ink = Palette.Ink;
    public static readonly Color SoftInk = Palette.SoftInk;
    public static readonly Color NightSoft = Palette.NightSoft;
    public static readonly Color OnNightSoft = Palette.OnNightSoft;
    public static readonly Color Accent = Palette.Accent;
    public static readonly Color Gold = Palette.Gold;
    public static readonly Color Right = Palette.Mint;
    public static readonly Color Wrong = Color.FromHex("#F0506A");
    public static readonly Color VioletDeep = Color.FromHex("#8E3FB8");

    /// <summary>The root of a kind: fills its container; the Home scene's background shows through.</summary>
    public static SceneObject Root(string name)
    {
        var root = new SceneObject(name);
        root.Rect.Stretch();
        return root;
    }

    /// <summary>A rounded card that never takes a tap from the buttons it sits under or over.</summary>
    public static Image Panel(SceneObject parent, string name, float x, float y, float w, float h, Color color, float radius = 36)
    {
        var image = UiKit.Panel(parent, name, x, y, w, h, color, radius);
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A label filling its parent.</summary>
    public static TextLabel Label(SceneObject parent, string name, string text, float size, Color color, bool bold = false)
    {
        var label = UiKit.Text(parent, name, text, 0, 0, 0, 0, size, color, bold);
        label.Object.Rect.Stretch();
        return label;
    }

    public static TextLabel LabelAt(SceneObject parent, string name, string text, float x, float y, float w, float h,
        float size, Color color, bool bold = false) => UiKit.Text(parent, name, text, x, y, w, h, size, color, bold);

    /// <summary>A pill-shaped button with a centred label named "Label".</summary>
    public static Button Button(SceneObject parent, string name, string text, float x, float y, float w, float h,
        Color color, Color textColor, float textSize = 40)
    {
        var button = UiKit.Button(parent, name, text, x, y, w, h, color, textColor, textSize);
        button.GetComponent<Image>()!.CornerRadius = h / 2;
        return button;
    }

    /// <summary>The dark price pill of a paid help: a coin and the amount, as every price in the game shows it.</summary>
    public static SceneObject PricePill(SceneObject parent, float x, float y, int price)
    {
        var pill = Panel(parent, "Price", x, y, 120, 64, Palette.NightDeep, 32).Object;
        var coin = pill.CreateChild("Coin");
        coin.Rect.Centered(-30, 0, 40, 40);
        coin.AddComponent<Image>(i => { i.Picture = ShellArt.Coin; i.Color = Gold; i.RaycastTarget = false; });
        LabelAt(pill, "Amount", price.ToString(System.Globalization.CultureInfo.InvariantCulture), 16, 0, 60, 50, 32, Color.White, bold: true);
        return pill;
    }
}
