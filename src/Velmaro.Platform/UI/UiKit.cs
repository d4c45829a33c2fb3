using Velmaro.Platform.Scene;

namespace Velmaro.Platform.UI;

/// <summary>Builders for the rounded cards, labels and buttons of every screen, level and overlay, so they all
/// look like one game. Colours come from <see cref="Theme"/>.</summary>
public static class UiKit
{
    /// <summary>A corner radius that makes a pill of any height (radii are capped at half the height).</summary>
    public const float Pill = float.MaxValue;

    /// <summary>A root that fills its container.</summary>
    public static SceneObject Root(string name)
    {
        var root = new SceneObject(name);
        root.Rect.Stretch();
        return root;
    }

    /// <summary>A root for an overlay that takes every pointer event while shown and fades as one.</summary>
    public static SceneObject ModalRoot(string name)
    {
        var root = Root(name);
        root.AddComponent<ModalLayer>();
        root.AddComponent<GroupAlpha>();
        return root;
    }

    /// <summary>A dimmed full-window layer that swallows clicks on whatever is below.</summary>
    public static SceneObject Dim(SceneObject parent, Color color)
    {
        var dim = parent.CreateChild("Backdrop");
        dim.Rect.Stretch(-400); // reaches past the canvas into any letterbox bars
        dim.AddComponent<Image>().Color = color;
        return dim;
    }

    public static SceneObject Node(SceneObject parent, string name, Layout at)
    {
        var o = parent.CreateChild(name);
        at.ApplyTo(o.Rect);
        return o;
    }

    public static SceneObject Stretch(SceneObject parent, string name) => Node(parent, name, Layout.Fill());

    /// <summary>A coloured, rounded picture. <paramref name="raycast"/> false lets taps through to what lies under or
    /// over it (cards behind buttons); true makes it take them.</summary>
    public static Image Panel(SceneObject parent, string name, Layout at, Color color, float radius = 0, bool raycast = true) =>
        Paint(Node(parent, name, at), color, radius, raycast);

    /// <summary>As <see cref="Panel"/>, on an object that is already placed.</summary>
    public static Image Paint(SceneObject o, Color color, float radius = 0, bool raycast = true)
    {
        var image = o.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        image.RaycastTarget = raycast;
        return image;
    }

    public static TextLabel Text(SceneObject parent, string name, string text, Layout at, float size, Color color,
        bool bold = false, TextAlign align = TextAlign.MiddleCenter)
    {
        var o = Node(parent, name, at);
        var label = o.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Bold = bold;
        label.Alignment = align;
        return label;
    }

    /// <summary>A rounded button with a centred bold label named "Label", inset from the edges by
    /// <paramref name="inset"/>; the corner radius is at most half the height (<see cref="Pill"/> for a pill).</summary>
    public static Button Button(SceneObject parent, string name, string text, Layout at, Color fill, Color ink,
        float fontSize = 34, float radius = 28, float inset = 10)
    {
        var o = Node(parent, name, at);
        Paint(o, fill, MathF.Min(o.Rect.SizeDelta.Y / 2, radius));
        var button = o.AddComponent<Button>();
        Text(o, "Label", text, Layout.Fill(inset), fontSize, ink, bold: true);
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

    /// <summary>A full-screen modal layer with a dimmed backdrop and a white card named "Card" placed at
    /// <paramref name="cardAt"/>.</summary>
    public static SceneObject Dialog(SceneObject parent, string name, Layout cardAt, out SceneObject card)
    {
        var root = Stretch(parent, name);
        root.AddComponent<ModalLayer>();
        Dim(root, Theme.Dim);
        card = Panel(root, "Card", cardAt, Theme.Card, 36).Object;
        return root;
    }
}
