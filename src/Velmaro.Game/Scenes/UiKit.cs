using Velmaro.Platform.Scene;
using Velmaro.Platform.UI;

namespace Velmaro.Game.Scenes;

/// <summary>The shell's colours, shared with the mini-game templates so every screen belongs to one game.</summary>
public static class Palette
{
    public static readonly Color Night = Color.FromHex("#2B1D4EFF");
    public static readonly Color NightDeep = Color.FromHex("#1F1539FF");
    public static readonly Color NightSoft = Color.FromHex("#3C2B66FF");
    public static readonly Color Card = Color.FromHex("#FFFFFFFF");
    public static readonly Color CardSoft = Color.FromHex("#F6F2FCFF");
    public static readonly Color Ink = Color.FromHex("#2A2140FF");
    public static readonly Color SoftInk = Color.FromHex("#6A6285FF");
    public static readonly Color OnNight = Color.FromHex("#FFFFFFFF");
    public static readonly Color OnNightSoft = Color.FromHex("#D9CFF0FF");
    public static readonly Color Accent = Color.FromHex("#FF4F8BFF");
    public static readonly Color Secondary = Color.FromHex("#ECE7F4FF");
    public static readonly Color Gold = Color.FromHex("#FFC23DFF");
    public static readonly Color Mint = Color.FromHex("#2FBF8BFF");
    public static readonly Color Dim = Color.FromHex("#140A24B8");
    public static readonly Color Locked = Color.FromHex("#8A82A6FF");
}

/// <summary>Small builders for the rounded cards, labels and buttons of the shell's screens.</summary>
public static class UiKit
{
    public static SceneObject Node(SceneObject parent, string name, float x, float y, float w, float h)
    {
        var o = parent.CreateChild(name);
        o.Rect.Centered(x, y, w, h);
        return o;
    }

    public static SceneObject Stretch(SceneObject parent, string name)
    {
        var o = parent.CreateChild(name);
        o.Rect.Stretch();
        return o;
    }

    public static Image Panel(SceneObject parent, string name, float x, float y, float w, float h, Color color, float radius = 0)
    {
        var o = Node(parent, name, x, y, w, h);
        var image = o.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        return image;
    }

    public static TextLabel Text(SceneObject parent, string name, string text, float x, float y, float w, float h,
        float size, Color color, bool bold = false, TextAlign align = TextAlign.MiddleCenter)
    {
        var o = Node(parent, name, x, y, w, h);
        var label = o.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Bold = bold;
        label.Alignment = align;
        return label;
    }

    /// <summary>A rounded button with a centred label named "Label".</summary>
    public static Button Button(SceneObject parent, string name, string text, float x, float y, float w, float h,
        Color fill, Color ink, float fontSize = 34)
    {
        var back = Panel(parent, name, x, y, w, h, fill, MathF.Min(h / 2, 28));
        var button = back.Object.AddComponent<Button>();
        var label = back.Object.CreateChild("Label").AddComponent<TextLabel>();
        label.Object.Rect.Stretch(10);
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = ink;
        label.Bold = true;
        return button;
    }

    /// <summary>The buttons Enter and Escape press while the dialog is the top one.</summary>
    public static void DialogKeys(SceneObject dialog, Button? main, Button? cancel)
    {
        var layer = dialog.GetComponent<ModalLayer>()!;
        layer.Main = main;
        layer.Cancel = cancel;
    }

    /// <summary>As above, for a dialog whose buttons change: each key presses the first of its list that is shown.</summary>
    public static void DialogKeys(SceneObject dialog, Button[] main, Button[] cancel)
    {
        var layer = dialog.GetComponent<ModalLayer>()!;
        layer.MainButtons = main;
        layer.CancelButtons = cancel;
    }

    /// <summary>A full-screen modal layer with a dimmed backdrop and a centred white card named "Card".</summary>
    public static SceneObject Dialog(SceneObject parent, string name, float w, float h, out SceneObject card, float y = 0)
    {
        var root = Stretch(parent, name);
        root.AddComponent<ModalLayer>();
        var dim = root.CreateChild("Backdrop");
        dim.Rect.Stretch(-400);
        dim.AddComponent<Image>().Color = Palette.Dim;
        card = Panel(root, "Card", 0, y, w, h, Palette.Card, 36).Object;
        return root;
    }
}
