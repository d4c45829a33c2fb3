using System.Numerics;
using Velmaro.Platform.Scene;
using Velmaro.Platform.UI;

namespace Velmaro.Game.MiniGames.Templates;

/// <summary>Colours and the few widgets the kinds' screens are built from, so that every kind looks alike.</summary>
internal static class KindStyle
{
    // The Home scene's colours, so a level sits on the same night background as the menus.
    public static readonly Color Card = Color.FromHex("#FFFFFF");
    public static readonly Color CardSoft = Color.FromHex("#F6F2FC");
    public static readonly Color Ink = Color.FromHex("#2A2140");
    public static readonly Color SoftInk = Color.FromHex("#6A6285");
    public static readonly Color NightSoft = Color.FromHex("#3C2B66");
    public static readonly Color NightDeep = Color.FromHex("#1F1539");
    public static readonly Color OnNightSoft = Color.FromHex("#D9CFF0");
    public static readonly Color Accent = Color.FromHex("#FF4F8B");
    public static readonly Color Violet = Color.FromHex("#CC64DB");
    public static readonly Color VioletDeep = Color.FromHex("#8E3FB8");
    public static readonly Color Right = Color.FromHex("#2FBF8B");
    public static readonly Color Wrong = Color.FromHex("#F0506A");
    public static readonly Color Gold = Color.FromHex("#FFC23D");

    /// <summary>Space left free at the top for the in-level bar (hearts, coins, home).</summary>
    public const float TopBar = 150f;

    /// <summary>The root of a kind: fills its container; the Home scene's background shows through.</summary>
    public static SceneObject Root(string name)
    {
        var root = new SceneObject(name);
        root.Rect.Stretch();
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
