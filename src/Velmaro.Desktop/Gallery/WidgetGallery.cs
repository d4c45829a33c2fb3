using System.Numerics;
using Velmaro.Platform.Audio;
using Velmaro.Platform.Scene;
using Velmaro.Platform.Timing;
using Velmaro.Platform.UI;
using SceneGraph = Velmaro.Platform.Scene.Scene;

namespace Velmaro.Desktop.Gallery;

/// <summary>
/// A scene with every widget kind, for looking at the renderer and for the real-window test:
/// buttons (with a tap counter), rich text, fills, a rotated mask, group alpha, inputs, an alert and a
/// camera shake, with tweens running all the time.
/// </summary>
public static class WidgetGallery
{
    public const string SceneName = "widgets";

    internal static readonly Color Paper = Color.FromHex("#F5F0FAFF");
    internal static readonly Color Ink = Color.FromHex("#2A2140FF");
    internal static readonly Color SoftInk = Color.FromHex("#6B6283FF");
    internal static readonly Color Caption = Color.FromHex("#9A8FB3FF");
    internal static readonly Color Accent = Color.FromHex("#FF4F8BFF");
    internal static readonly Color Violet = Color.FromHex("#7B5CFFFF");
    internal static readonly Color Mint = Color.FromHex("#2EC4A6FF");
    internal static readonly Color Sun = Color.FromHex("#FFB341FF");
    internal static readonly Color Field = Color.FromHex("#F1ECF8FF");
    internal static readonly Color Shade = Color.FromHex("#ECE6F4FF");

    public static void Register(GameHost host) => host.RegisterScene(SceneName, Build);

    public static void Build(SceneGraph scene)
    {
        var root = scene.CreateRoot("Gallery");
        root.Rect.Stretch();
        var bg = root.AddComponent<Image>();
        bg.Color = Paper;
        root.AddComponent<AudioPlayer>();
        var controls = root.AddComponent<GalleryControls>();

        Header(root);
        ButtonsCard(root, controls);
        TextCard(root);
        FillsCard(root, controls);
        MaskCard(root, controls);
        InputsCard(root, controls);
    }

    // ---- builders ----

    static SceneObject Card(SceneObject parent, string name, string caption, float x, float top, float w, float h)
    {
        var shadow = parent.CreateChild(name + "Shadow");
        shadow.Rect.Place(new Vector2(0.5f, 1), new Vector2(x, -top - 5), new Vector2(w, h), new Vector2(0.5f, 1));
        Panel(shadow, Color.FromHex("#2A21401A"), 30);
        var card = parent.CreateChild(name);
        card.Rect.Place(new Vector2(0.5f, 1), new Vector2(x, -top), new Vector2(w, h), new Vector2(0.5f, 1));
        Panel(card, Color.White, 28);
        var title = Label(card, "Caption", caption, 24, Caption, bold: true, TextAlign.MiddleLeft);
        title.Object.Rect.Place(new Vector2(0, 1), new Vector2(28, -18), new Vector2(w - 56, 34), new Vector2(0, 1));
        return card;
    }

    static Image Panel(SceneObject o, Color color, float radius)
    {
        var image = o.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        return image;
    }

    static TextLabel Label(SceneObject parent, string name, string text, float size, Color color, bool bold = false, TextAlign align = TextAlign.MiddleCenter)
    {
        var o = parent.CreateChild(name);
        var label = o.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Bold = bold;
        label.Alignment = align;
        return label;
    }

    static Button MakeButton(SceneObject parent, string name, string text, Color fill, Color ink, Vector2 at, Vector2 size)
    {
        var o = parent.CreateChild(name);
        o.Rect.Place(new Vector2(0, 1), at, size, new Vector2(0, 1));
        Panel(o, fill, 22);
        var button = o.AddComponent<Button>();
        var label = Label(o, "Label", text, 28, ink, bold: true);
        label.Object.Rect.Stretch(6);
        return button;
    }

    static void Header(SceneObject root)
    {
        var header = root.CreateChild("Header");
        header.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, 30), new Vector2(720, 210), new Vector2(0.5f, 1));
        Panel(header, Ink, 36);
        header.AddComponent<RectMask>();
        var glow = header.CreateChild("Glow");
        glow.Rect.Place(new Vector2(1, 1), new Vector2(-40, -40), new Vector2(260, 260), new Vector2(0.5f, 0.5f));
        Panel(glow, Violet.WithAlpha(0.35f), 130);
        var title = Label(header, "Title", "Velmaro", 68, Color.White, bold: true, TextAlign.LowerLeft);
        title.Object.Rect.Place(new Vector2(0, 0), new Vector2(40, 78), new Vector2(460, 84), new Vector2(0, 0));
        var sub = Label(header, "Subtitle", "Widget gallery · every piece of the UI", 28, Color.FromHex("#FFB8D0FF"), align: TextAlign.UpperLeft);
        sub.Object.Rect.Place(new Vector2(0, 0), new Vector2(42, 28), new Vector2(560, 44), new Vector2(0, 0));
        var heart = Label(header, "Heart", "♥", 120, Accent, align: TextAlign.MiddleCenter);
        heart.Object.Rect.Place(new Vector2(1, 0), new Vector2(-100, 100), new Vector2(120, 120));
        heart.Object.AddComponent<Pulse>();
    }

    static void ButtonsCard(SceneObject root, GalleryControls controls)
    {
        var card = Card(root, "Buttons", "BUTTONS", 0, 196, 680, 196);
        var counter = Label(card, "Counter", "Taps: 0", 28, Ink, bold: true, TextAlign.MiddleRight);
        counter.Object.Rect.Place(new Vector2(1, 1), new Vector2(-28, -18), new Vector2(320, 34), new Vector2(1, 1));
        controls.Counter = counter;

        var tap = MakeButton(card, "TapButton", "Tap me", Accent, Color.White, new Vector2(22, -70), new Vector2(160, 92));
        tap.OnClick.Bind(controls, nameof(GalleryControls.ClickTap));
        var off = MakeButton(card, "DisabledButton", "Disabled", Violet, Color.White, new Vector2(192, -70), new Vector2(130, 92));
        off.Interactable = false;
        off.OnClick.Bind(controls, nameof(GalleryControls.ClickTap));
        var alert = MakeButton(card, "AlertButton", "Alert", Shade, Ink, new Vector2(332, -70), new Vector2(102, 92));
        alert.OnClick.Bind(controls, nameof(GalleryControls.ClickAlert));
        var shake = MakeButton(card, "ShakeButton", "Shake", Shade, Ink, new Vector2(444, -70), new Vector2(102, 92));
        shake.OnClick.Bind(controls, nameof(GalleryControls.ClickShake));
        var advert = MakeButton(card, "AdvertButton", "Advert", Shade, Ink, new Vector2(556, -70), new Vector2(102, 92));
        advert.OnClick.Bind(controls, nameof(GalleryControls.ClickAdvert));
    }

    static void TextCard(SceneObject root)
    {
        var card = Card(root, "Text", "TEXT", 0, 408, 680, 206);
        var rich = Label(card, "Rich",
            "<b>Bold</b>, <color=#FF4F8B>colour</color> and <b><color=#7B5CFF>both</color></b> — “quotes”, it’s café time… " +
            "Åsa, Łucja & Zoë ♥ ★ ✓ ✗ ← → 12 € • long lines wrap at the box’s width.",
            30, SoftInk, align: TextAlign.UpperLeft);
        rich.LineSpacing = 1.1f;
        rich.Object.Rect.Place(new Vector2(0, 1), new Vector2(28, -58), new Vector2(624, 104), new Vector2(0, 1));
        var shrink = Label(card, "Shrunk", "Shrink to fit keeps a long caption on its one line", 30, Ink, bold: true, TextAlign.MiddleLeft);
        shrink.Wrap = false;
        shrink.Object.Rect.Place(new Vector2(0, 0), new Vector2(28, 16), new Vector2(400, 36), new Vector2(0, 0));
        var right = Label(card, "Right", "right\naligned", 24, Caption, align: TextAlign.LowerRight);
        right.Object.Rect.Place(new Vector2(1, 0), new Vector2(-28, 14), new Vector2(200, 56), new Vector2(1, 0));
    }

    static void FillsCard(SceneObject root, GalleryControls controls)
    {
        var card = Card(root, "Fills", "FILLS", -175, 630, 330, 300);

        var ring = Gauge(card, "Ring", new Vector2(0, 1), new Vector2(28, -70), new Vector2(150, 150), Accent, FillMethod.Radial360, 75);
        ring.FillOrigin = 2;
        var hole = ring.Object.Parent!.CreateChild("Hole");
        hole.Rect.Stretch(18);
        Panel(hole, Color.White, 57);
        controls.Seconds = Label(hole, "Seconds", "3", 52, Ink, bold: true);
        controls.Seconds.Object.Rect.Stretch();
        controls.Ring = ring;

        controls.Vertical = Gauge(card, "Vertical", new Vector2(0, 1), new Vector2(210, -70), new Vector2(34, 150), Mint, FillMethod.Vertical, 17);
        var pie = Gauge(card, "Pie", new Vector2(0, 1), new Vector2(256, -70), new Vector2(50, 50), Sun, FillMethod.Radial360, 25);
        pie.FillOrigin = 1;
        pie.FillClockwise = false;
        controls.Pie = pie;
        controls.Horizontal = Gauge(card, "Horizontal", new Vector2(0, 0), new Vector2(28, 34), new Vector2(274, 30), Violet, FillMethod.Horizontal, 15);
    }

    /// <summary>A rounded track with a filling image over it, placed from its corner at the anchor.</summary>
    static Image Gauge(SceneObject card, string name, Vector2 anchor, Vector2 at, Vector2 size, Color color, FillMethod method, float radius)
    {
        var track = card.CreateChild(name + "Track");
        track.Rect.Place(anchor, at, size, anchor);
        Panel(track, Shade, radius);
        var fill = track.CreateChild(name);
        fill.Rect.Stretch();
        var image = Panel(fill, color, radius);
        image.FillMethod = method;
        return image;
    }

    static void MaskCard(SceneObject root, GalleryControls controls)
    {
        var card = Card(root, "Mask", "MASK · ALPHA", 175, 630, 330, 300);
        var window = card.CreateChild("Window");
        window.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(-50, -16), new Vector2(150, 150));
        window.Rect.Rotation = 14;
        window.AddComponent<RectMask>();
        var photo = window.CreateChild("Photo");
        // Big enough to cover the window at any turn.
        photo.Rect.Centered(0, 0, 420, 232);
        var img = photo.AddComponent<Image>();
        img.PictureName = "photos/faces/Sola0";
        photo.AddComponent<Spin>();

        var fade = card.CreateChild("Fading");
        fade.Rect.Place(new Vector2(1, 0.5f), new Vector2(-24, -16), new Vector2(92, 150), new Vector2(1, 0.5f));
        var group = fade.AddComponent<GroupAlpha>();
        controls.Fading = group;
        Panel(fade, Sun, 20);
        var star = Label(fade, "Star", "★", 64, Color.White);
        star.Object.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -14), new Vector2(80, 70), new Vector2(0.5f, 1));
        var word = Label(fade, "Word", "group\nalpha", 22, Ink, bold: true, TextAlign.LowerCenter);
        word.Object.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(84, 60), new Vector2(0.5f, 0));
    }

    static void InputsCard(SceneObject root, GalleryControls controls)
    {
        var card = Card(root, "Inputs", "INPUTS", 0, 946, 680, 318);

        var dd = card.CreateChild("Dropdown");
        dd.Rect.Place(new Vector2(0, 1), new Vector2(24, -66), new Vector2(300, 80), new Vector2(0, 1));
        Panel(dd, Field, 20);
        var dropdown = dd.AddComponent<Dropdown>();
        dropdown.TextColor = Ink;
        dropdown.ListColor = Color.FromHex("#E9E2F5FF");
        dropdown.HighlightColor = Color.FromHex("#FFD3E2FF");
        dropdown.SetOptions(["Sola", "Kessa", "Miren", "Nelia"]);
        dropdown.OnValueChanged.Bind(controls, nameof(GalleryControls.PickMember));

        var field = card.CreateChild("Name");
        field.Rect.Place(new Vector2(1, 1), new Vector2(-24, -66), new Vector2(320, 80), new Vector2(1, 1));
        Panel(field, Field, 20);
        var input = field.AddComponent<InputField>(f =>
        {
            f.Placeholder = "Your name…";
            f.CharacterLimit = 16;
            f.FontSize = 32;
            f.TextColor = Ink;
        });
        input.OnEndEdit.Bind(controls, nameof(GalleryControls.EndName));

        var greeting = Label(card, "Greeting", "Pick a member, type a name, press Enter.", 28, SoftInk, align: TextAlign.MiddleLeft);
        greeting.Object.Rect.Place(new Vector2(0, 1), new Vector2(28, -160), new Vector2(624, 44), new Vector2(0, 1));
        controls.Greeting = greeting;

        var sl = card.CreateChild("Volume");
        sl.Rect.Place(new Vector2(0, 0), new Vector2(28, 34), new Vector2(470, 56), new Vector2(0, 0));
        var slider = sl.AddComponent<Slider>();
        slider.MinValue = 0;
        slider.MaxValue = 100;
        slider.WholeNumbers = true;
        slider.SetValueWithoutNotify(40);
        slider.OnValueChanged.Bind(controls, nameof(GalleryControls.SlideVolume));
        var value = Label(card, "VolumeValue", "Volume 40", 28, Ink, bold: true, TextAlign.MiddleRight);
        value.Object.Rect.Place(new Vector2(1, 0), new Vector2(-28, 34), new Vector2(150, 56), new Vector2(1, 0));
        controls.VolumeValue = value;
    }
}
