using System.Numerics;
using Velmaro.Platform.Scene;
using Velmaro.Platform.UI;

namespace Velmaro.Game.MiniGames.Templates;

/// <summary>Colours and the few widgets the kinds' screens are built from, so that every kind looks alike.</summary>
internal static class KindStyle
{
    public static readonly Color Backdrop = Color.FromHex("#2A1B45");
    public static readonly Color BackdropGlow = Color.FromHex("#3B2763");
    public static readonly Color Card = Color.FromHex("#FFF8FC");
    public static readonly Color Ink = Color.FromHex("#2E2344");
    public static readonly Color SoftInk = Color.FromHex("#7A6A96");
    public static readonly Color Accent = Color.FromHex("#CC64DB");
    public static readonly Color AccentDeep = Color.FromHex("#9B3FC0");
    public static readonly Color Pink = Color.FromHex("#F0679E");
    public static readonly Color Right = Color.FromHex("#47C58A");
    public static readonly Color Wrong = Color.FromHex("#F0576B");
    public static readonly Color OptionNeutral = Color.FromHex("#FFFFFF");
    public static readonly Color Gold = Color.FromHex("#FFC94A");

    /// <summary>Space left free at the top for the in-level bar (hearts, coins, home).</summary>
    public const float TopBar = 150f;

    /// <summary>The root of a kind: fills its container and carries the dark backdrop.</summary>
    public static SceneObject Root(string name)
    {
        var root = new SceneObject(name);
        root.Rect.Stretch();
        var back = root.CreateChild("Backdrop");
        back.Rect.Stretch();
        back.AddComponent<Image>(i => { i.Color = Backdrop; i.RaycastTarget = false; });
        var glow = root.CreateChild("Glow");
        glow.Rect.Centered(0, 260, 900, 900);
        glow.AddComponent<Image>(i => { i.Color = BackdropGlow; i.CornerRadius = 450; i.RaycastTarget = false; });
        return root;
    }

    public static Image Panel(SceneObject parent, string name, float x, float y, float w, float h, Color color, float radius = 36)
    {
        var o = parent.CreateChild(name);
        o.Rect.Centered(x, y, w, h);
        return o.AddComponent<Image>(i => { i.Color = color; i.CornerRadius = radius; i.RaycastTarget = false; });
    }

    public static TextLabel Label(SceneObject parent, string name, string text, float size, Color color,
        bool bold = false, TextAlign align = TextAlign.MiddleCenter)
    {
        var o = parent.CreateChild(name);
        o.Rect.Stretch();
        return o.AddComponent<TextLabel>(t =>
        {
            t.Text = text;
            t.FontSize = size;
            t.Color = color;
            t.Bold = bold;
            t.Alignment = align;
        });
    }

    public static TextLabel LabelAt(SceneObject parent, string name, string text, float x, float y, float w, float h,
        float size, Color color, bool bold = false)
    {
        var t = Label(parent, name, text, size, color, bold);
        t.Object.Rect.Centered(x, y, w, h);
        return t;
    }

    /// <summary>A rounded button with a centred label named "Label".</summary>
    public static Button Button(SceneObject parent, string name, string text, float x, float y, float w, float h,
        Color color, Color textColor, float textSize = 40)
    {
        var o = parent.CreateChild(name);
        o.Rect.Centered(x, y, w, h);
        o.AddComponent<Image>(i => { i.Color = color; i.CornerRadius = h / 2; });
        Label(o, "Label", text, textSize, textColor, bold: true).Object.Rect.Stretch(10);
        return o.AddComponent<Button>();
    }

    public static Vector2 V(float x, float y) => new(x, y);
}
