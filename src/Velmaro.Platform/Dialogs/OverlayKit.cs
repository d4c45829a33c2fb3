using System.Numerics;
using Velmaro.Platform.Scene;
using Velmaro.Platform.UI;

namespace Velmaro.Platform.Dialogs;

/// <summary>Colours and widget builders shared by the alert dialog and the advert overlays, so they look alike.</summary>
public static class OverlayKit
{
    public static readonly Color Backdrop = Color.FromHex("#140A2499");
    public static readonly Color Card = Color.FromHex("#FFFFFFFF");
    public static readonly Color CardEdge = Color.FromHex("#E9E2F5FF");
    public static readonly Color Ink = Color.FromHex("#2A2140FF");
    public static readonly Color SoftInk = Color.FromHex("#5E5675FF");
    public static readonly Color Accent = Color.FromHex("#FF4F8BFF");
    public static readonly Color Secondary = Color.FromHex("#ECE7F4FF");

    /// <summary>A root for the overlay that takes every pointer event while shown.</summary>
    public static SceneObject ModalRoot(string name)
    {
        var root = new SceneObject(name);
        root.Rect.Stretch();
        root.AddComponent<ModalLayer>();
        root.AddComponent<GroupAlpha>();
        return root;
    }

    /// <summary>A dimmed full-window layer that swallows clicks on the game below.</summary>
    public static SceneObject Dim(SceneObject parent, Color color)
    {
        var dim = parent.CreateChild("Backdrop");
        dim.Rect.Stretch(-400); // reaches past the canvas into any letterbox bars
        dim.AddComponent<Image>().Color = color;
        return dim;
    }

    public static Image Panel(SceneObject o, Color color, float radius)
    {
        var image = o.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        return image;
    }

    public static TextLabel Label(SceneObject parent, string name, string text, float size, Color color, bool bold = false)
    {
        var o = parent.CreateChild(name);
        var label = o.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Bold = bold;
        return label;
    }

    /// <summary>A rounded button with a centred label named "Label".</summary>
    public static Button Button(SceneObject parent, string name, string text, Color fill, Color ink, Vector2 size, float fontSize = 32)
    {
        var o = parent.CreateChild(name);
        o.Rect.SizeDelta = size;
        Panel(o, fill, MathF.Min(size.Y / 2, 24));
        var button = o.AddComponent<Button>();
        var label = Label(o, "Label", text, fontSize, ink, bold: true);
        label.Object.Rect.Stretch(8);
        return button;
    }
}
