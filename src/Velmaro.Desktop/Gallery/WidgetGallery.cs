/*
 * Builds the gallery scene in code from UiKit calls and keeps no state of its own; whatever has to
 * change after building is handed to one GalleryControls component. Register gives the host Build
 * as the scene's builder. Build makes a stretched root, puts GalleryControls on it, then adds the
 * header and five cards. The card methods with live widgets bind events to that component's
 * methods and store the labels and images in its members. Positions are fixed numbers measured
 * from the root's top centre, so a card that grows needs the cards below it moved by hand.
 */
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
    /// <summary>
    /// The key the scene is registered under; GameApp.ResolveScene matches it without regard to
    /// case.
    /// </summary>
    public const string SceneName = "widgets";

    // The game's colours, with the two fills the gallery shows beside them.
    static readonly Color Violet = Theme.VioletDeep;
    static readonly Color Caption = Theme.Locked;

    /// <summary>
    /// Passes Build itself without running it. GameApp calls this after GameScenes.Register because
    /// registration order is the build index, so the game's own scenes keep theirs.
    /// </summary>
    public static void Register(GameHost host) => host.RegisterScene(SceneName, Build);

    public static void Build(SceneGraph scene)
    {
        var root = scene.CreateRoot("Gallery");
        root.Rect.Stretch();
        var bg = root.AddComponent<Image>();
        bg.Color = Theme.CardSoft;
        root.AddComponent<AudioPlayer>();
        // Must exist before the card methods run, since they bind to its methods and fill its
        // members.
        var controls = root.AddComponent<GalleryControls>();

        Header(root);
        ButtonsCard(root, controls);
        TextCard(root);
        FillsCard(root, controls);
        MaskCard(root, controls);
        InputsCard(root, controls);
    }

    // ---- builders ----

    static readonly Vector2 TopLeft = new(0, 1);

    /// <summary>
    /// Takes top as a positive distance down from the parent's top edge and negates it, as y grows
    /// upwards. The rows leave 16 between them: Buttons covers 196 to 392, Text starts at 408 and
    /// ends at 614, and Fills and Mask start at 630.
    /// </summary>
    static SceneObject Card(SceneObject parent, string name, string caption, float x, float top, float w, float h)
    {
        var anchor = new Vector2(0.5f, 1);
        // Created before the card so that it comes earlier among the parent's children and lies
        // behind it; it sits 5 lower, which leaves a soft edge showing underneath.
        UiKit.Panel(parent, name + "Shadow", Layout.Pinned(anchor, x, -top - 5, w, h), Theme.Ink.WithAlpha(0.1f), radius: 30);
        var card = UiKit.Panel(parent, name, Layout.Pinned(anchor, x, -top, w, h), Color.White, radius: 28).Object;
        UiKit.Text(card, "Caption", caption, Layout.Pinned(TopLeft, 28, -18, w - 56, 34), size: 24, Caption, bold: true, align: TextAlign.MiddleLeft);
        return card;
    }

    /// <summary>A gallery button, placed from its top-left corner in the card.</summary>
    static Button MakeButton(SceneObject parent, string name, string text, Color fill, Color ink, float x, float w) =>
        UiKit.Button(parent, name, text, Layout.Pinned(TopLeft, x, -70, w, 92), fill, ink, fontSize: 28, radius: 22, inset: 6);

    /// <summary>
    /// The offset of +30 lifts the panel past the root's top edge, so 180 of its 210 height remain
    /// in view, ending 16 above the Buttons card at 196.
    /// </summary>
    static void Header(SceneObject root)
    {
        var header = UiKit.Panel(root, "Header", Layout.Pinned(new(0.5f, 1), 0, 30, 720, 210), Theme.Ink, radius: 36).Object;
        header.AddComponent<RectMask>();
        // A radius of 130 on a 260 square gives a circle. Its centre is 40 in from the header's
        // top right corner, so it reaches 90 past both edges, and the RectMask added above cuts
        // that part off.
        UiKit.Panel(header, "Glow", Layout.Pinned(new(1, 1), -40, -40, 260, 260, pivot: new(0.5f, 0.5f)), Violet.WithAlpha(0.35f), radius: 130);
        var bottomLeft = Vector2.Zero;
        UiKit.Text(header, "Title", "Velmaro", Layout.Pinned(bottomLeft, 40, 78, 460, 84), size: 68, Color.White, bold: true, align: TextAlign.LowerLeft);
        UiKit.Text(header, "Subtitle", "Widget gallery · every piece of the UI", Layout.Pinned(bottomLeft, 42, 28, 560, 44), size: 28,
            Theme.OnNightSoft, align: TextAlign.UpperLeft);
        var heart = UiKit.Text(header, "Heart", "♥", Layout.Pinned(new(1, 0), -100, 100, 120, 120, pivot: new(0.5f, 0.5f)), size: 120, Theme.Accent);
        heart.Object.AddComponent<Pulse>();
    }

    static void ButtonsCard(SceneObject root, GalleryControls controls)
    {
        var card = Card(root, "Buttons", "BUTTONS", 0, 196, 680, 196);
        controls.Counter = UiKit.Text(card, "Counter", "Taps: 0", Layout.Pinned(new(1, 1), -28, -18, 320, 34), size: 28, Theme.Ink, bold: true,
            align: TextAlign.MiddleRight);

        // The five buttons share the card's 680 width with 22 at each end and gaps of 10: this one
        // covers 22 to 182, the next starts at 192, and the last ends at 658. Widening one means
        // shifting those to its right.
        var tap = MakeButton(card, "TapButton", "Tap me", Theme.Accent, Color.White, x: 22, w: 160);
        tap.OnClick.Bind(controls.ClickTap);
        var off = MakeButton(card, "DisabledButton", "Disabled", Violet, Color.White, x: 192, w: 130);
        off.Interactable = false;
        // Bound to the same handler as the enabled button, so a click that got through in spite of
        // Interactable being false would count as a tap too.
        off.OnClick.Bind(controls.ClickTap);
        var alert = MakeButton(card, "AlertButton", "Alert", Theme.Secondary, Theme.Ink, x: 332, w: 102);
        alert.OnClick.Bind(controls.ClickAlert);
        var shake = MakeButton(card, "ShakeButton", "Shake", Theme.Secondary, Theme.Ink, x: 444, w: 102);
        shake.OnClick.Bind(controls.ClickShake);
        var advert = MakeButton(card, "AdvertButton", "Advert", Theme.Secondary, Theme.Ink, x: 556, w: 102);
        advert.OnClick.Bind(controls.ClickAdvert);
    }

    static void TextCard(SceneObject root)
    {
        var card = Card(root, "Text", "TEXT", 0, 408, 680, 206);
        // The tag colours are computed with ToHex, so the sample follows the palette. The accented
        // letters, typographic quotes and symbols exercise glyphs beyond ASCII, and the length
        // makes the text wrap within 624.
        var rich = UiKit.Text(card, "Rich",
            $"<b>Bold</b>, <color={Theme.Accent.ToHex()}>colour</color> and <b><color={Violet.ToHex()}>both</color></b> — “quotes”, it’s café time… " +
            "Åsa, Łucja & Zoë ♥ ★ ✓ ✗ ← → 12 € • long lines wrap at the box’s width.",
            Layout.Pinned(TopLeft, 28, -58, 624, 104), size: 30, Theme.SoftInk, align: TextAlign.UpperLeft);
        rich.LineSpacing = 1.1f;
        var shrink = UiKit.Text(card, "Shrunk", "Shrink to fit keeps a long caption on its one line", Layout.Pinned(Vector2.Zero, 28, 16, 400, 36),
            size: 30, Theme.Ink, bold: true, align: TextAlign.MiddleLeft);
        // With wrapping off the caption cannot break onto a second line in its 400 by 36 box.
        shrink.Wrap = false;
        UiKit.Text(card, "Right", "right\naligned", Layout.Pinned(new(1, 0), -28, 14, 200, 56), size: 24, Caption, align: TextAlign.LowerRight);
    }

    static void FillsCard(SceneObject root, GalleryControls controls)
    {
        var card = Card(root, "Fills", "FILLS", -175, 630, 330, 300);

        var ring = Gauge(card, "Ring", Layout.Pinned(TopLeft, 28, -70, 150, 150), Theme.Accent, FillMethod.Radial360, 75);
        ring.FillOrigin = 2;
        // Parented to the ring's track, not to the ring, and added after it, so it covers the
        // middle of both. An inset of 18 leaves 150 - 36 = 114 across, and half of that, 57, keeps
        // it round.
        var hole = UiKit.Panel(ring.Object.Parent!, "Hole", Layout.Fill(18), Color.White, radius: 57).Object;
        controls.Seconds = UiKit.Text(hole, "Seconds", GalleryControls.CountdownFrom.ToString(), Layout.Fill(), size: 52, Theme.Ink, bold: true);
        controls.Ring = ring;

        controls.Vertical = Gauge(card, "Vertical", Layout.Pinned(TopLeft, 210, -70, 34, 150), Theme.Mint, FillMethod.Vertical, 17);
        var pie = Gauge(card, "Pie", Layout.Pinned(TopLeft, 256, -70, 50, 50), Theme.Gold, FillMethod.Radial360, 25);
        pie.FillOrigin = 1;
        pie.FillClockwise = false;
        controls.Pie = pie;
        controls.Horizontal = Gauge(card, "Horizontal", Layout.Pinned(Vector2.Zero, 28, 34, 274, 30), Violet, FillMethod.Horizontal, 15);
    }

    /// <summary>A rounded track with a filling image over it.</summary>
    static Image Gauge(SceneObject card, string name, Layout at, Color color, FillMethod method, float radius)
    {
        // The fill is a child stretched over the track with the same radius, so the two outlines
        // match. The fill is what is returned; callers reach the track through its parent. Callers
        // pass half the shorter side as radius, such as 17 for a width of 34, which gives round
        // ends or a full circle.
        var track = UiKit.Panel(card, name + "Track", at, Theme.Secondary, radius).Object;
        var image = UiKit.Panel(track, name, Layout.Fill(), color, radius);
        image.FillMethod = method;
        return image;
    }

    static void MaskCard(SceneObject root, GalleryControls controls)
    {
        var card = Card(root, "Mask", "MASK · ALPHA", 175, 630, 330, 300);
        var window = UiKit.Node(card, "Window", new(-50, -16, 150, 150));
        window.Rect.Rotation = 14;
        window.AddComponent<RectMask>();
        // Big enough to cover the window at any turn.
        var photo = UiKit.Node(window, "Photo", new(0, 0, 420, 232));
        var img = photo.AddComponent<Image>();
        img.PictureName = "photos/faces/Sola0";
        // The window's diagonal is about 212 (150 times the square root of 2), less than the
        // photo's shorter side of 232, so turning about the window's centre uncovers no corner. A
        // larger window needs a larger photo.
        photo.AddComponent<Spin>();

        var fade = UiKit.Node(card, "Fading", Layout.Pinned(new(1, 0.5f), -24, -16, 92, 150));
        // The group sits on the node that holds the gold background, with the star and word as its
        // children, so one alpha value fades all three together.
        controls.Fading = fade.AddComponent<GroupAlpha>();
        UiKit.Paint(fade, Theme.Gold, radius: 20);
        UiKit.Text(fade, "Star", "★", Layout.Pinned(new(0.5f, 1), 0, -14, 80, 70), size: 64, Color.White);
        UiKit.Text(fade, "Word", "group\nalpha", Layout.Pinned(new(0.5f, 0), 0, 14, 84, 60), size: 22, Theme.Ink, bold: true, align: TextAlign.LowerCenter);
    }

    /// <summary>
    /// Sets both the slider and its label, so they agree before the first change; keep it within
    /// the slider's 0 to 100.
    /// </summary>
    const int StartVolume = 40;

    static void InputsCard(SceneObject root, GalleryControls controls)
    {
        var card = Card(root, "Inputs", "INPUTS", 0, 946, 680, 318);

        var dd = UiKit.Node(card, "Dropdown", Layout.Pinned(TopLeft, 24, -66, 300, 80));
        UiKit.Paint(dd, Theme.CardSoft, radius: 20);
        var dropdown = dd.AddComponent<Dropdown>();
        dropdown.TextColor = Theme.Ink;
        dropdown.ListColor = Theme.CardEdge;
        dropdown.HighlightColor = Theme.Highlight;
        dropdown.SetOptions(GalleryControls.Members);
        // Bound after SetOptions, so nothing raised while the list is filled can reach PickMember.
        dropdown.OnValueChanged.Bind(controls.PickMember);

        var field = UiKit.Node(card, "Name", Layout.Pinned(new(1, 1), -24, -66, 320, 80));
        UiKit.Paint(field, Theme.CardSoft, radius: 20);
        var input = field.AddComponent<InputField>(f =>
        {
            f.Placeholder = "Your name…";
            f.CharacterLimit = 16;
            f.FontSize = 32;
            f.TextColor = Theme.Ink;
        });
        input.OnEndEdit.Bind(controls.EndName);

        controls.Greeting = UiKit.Text(card, "Greeting", "Pick a member, type a name, press Enter.", Layout.Pinned(TopLeft, 28, -160, 624, 44),
            size: 28, Theme.SoftInk, align: TextAlign.MiddleLeft);

        var slider = UiKit.Node(card, "Volume", Layout.Pinned(Vector2.Zero, 28, 34, 470, 56)).AddComponent<Slider>();
        slider.MinValue = 0;
        slider.MaxValue = 100;
        slider.WholeNumbers = true;
        // Set without notifying and before the handler is bound, so building the scene does not
        // count as a volume change.
        slider.SetValueWithoutNotify(StartVolume);
        slider.OnValueChanged.Bind(controls.SlideVolume);
        // Starts at 680 - 28 - 150 = 502, only 4 past the slider's end at 498, so neither can
        // widen without the other giving way.
        controls.VolumeValue = UiKit.Text(card, "VolumeValue", GalleryControls.VolumeText(StartVolume), Layout.Pinned(new(1, 0), -28, 34, 150, 56),
            size: 28, Theme.Ink, bold: true, align: TextAlign.MiddleRight);
    }
}
