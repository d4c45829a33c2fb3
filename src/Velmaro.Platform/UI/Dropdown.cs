using System.Numerics;
using Velmaro.Platform.Scene;

namespace Velmaro.Platform.UI;

/// <summary>
/// A closed box showing the chosen option through a child label "Label"; a click opens the option list
/// above everything (in the overlay), a click on an option picks it, a click beside the list closes it.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    int value;
    SceneObject? list;

    public List<string> Options { get; } = new();
    public EventHook<int> OnValueChanged { get; } = new();
    public float FontSize { get; set; } = 36;
    public Color ListColor { get; set; } = new(1, 1, 1);
    public Color HighlightColor { get; set; } = new(0.85f, 0.9f, 1f);
    public Color TextColor { get; set; } = new(0.15f, 0.15f, 0.2f);
    public TextLabel? Label { get; private set; }
    public bool IsExpanded => list != null && !list.IsDestroyed;

    public int Value
    {
        get => value;
        set => SetValue(value, notify: true);
    }

    public void SetValueWithoutNotify(int v) => SetValue(v, notify: false);

    public void SetOptions(IEnumerable<string> options)
    {
        Options.Clear();
        Options.AddRange(options);
        value = Math.Clamp(value, 0, Math.Max(0, Options.Count - 1));
        RefreshLabel();
    }

    void SetValue(int v, bool notify)
    {
        v = Math.Clamp(v, 0, Math.Max(0, Options.Count - 1));
        var changed = v != value;
        value = v;
        RefreshLabel();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    protected internal override void Awake()
    {
        Label = AttachLabel("Label", 14, FontSize);
        Label.Color = TextColor;
        RefreshLabel();
    }

    public void RefreshLabel()
    {
        if (Label != null) Label.Text = value < Options.Count ? Options[value] : "";
    }

    public void OnPointerClick(PointerEvent e)
    {
        if (!IsInteractable) return;
        if (IsExpanded) Close(); else Open();
    }

    public void Open()
    {
        if (IsExpanded || Options.Count == 0) return;
        var host = Host;
        // The list opens in the overlay, so it goes where the box is seen, through the camera.
        var corners = Rect.WorldCorners();
        if (Object.Root.Scene != host.Overlay)
            for (int i = 0; i < corners.Length; i++) corners[i] = host.Camera.CanvasToView(corners[i]);
        var bounds = UI.Rect.FromPoints(corners);
        list = new SceneObject("DropdownList");
        list.Rect.Stretch();
        var layer = list.AddComponent<ModalLayer>();
        var blocker = list.CreateChild("Blocker");
        blocker.Rect.Stretch(-4000);
        blocker.AddComponent<Image>().Color = Color.Clear;
        var away = blocker.AddComponent<Button>();
        away.OnClick.Add(Close, "Dropdown.Close");
        away.InFocusRing = false;
        layer.Cancel = away; // Escape closes the list unchanged
        var itemHeight = MathF.Max(bounds.Height, FontSize * 1.6f);
        var listHeight = itemHeight * Options.Count;
        // Below the box, or above it when the list would run off the bottom of the canvas.
        var fitsBelow = bounds.Y - listHeight >= -LayoutRect.CanvasSize.Y / 2f;
        var centreY = fitsBelow ? bounds.Y - listHeight / 2f : bounds.Y + bounds.Height + listHeight / 2f;
        var panel = list.CreateChild("Items");
        panel.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(bounds.Center.X, centreY), new Vector2(bounds.Width, listHeight));
        var bg = panel.AddComponent<Image>();
        bg.Color = ListColor;
        bg.CornerRadius = 8;
        for (int i = 0; i < Options.Count; i++)
        {
            var index = i;
            var item = panel.CreateChild("Item " + i);
            item.Rect.AnchorMin = new Vector2(0, 1);
            item.Rect.AnchorMax = new Vector2(1, 1);
            item.Rect.Pivot = new Vector2(0.5f, 1);
            item.Rect.AnchoredPosition = new Vector2(0, -i * itemHeight);
            item.Rect.SizeDelta = new Vector2(0, itemHeight);
            item.AddComponent<Image>().Color = i == value ? HighlightColor : ListColor;
            var pick = item.AddComponent<Button>();
            pick.OnClick.Add(() => Pick(index), "Dropdown.Pick");
            if (i == value) layer.Main = pick; // the first Tab rings the current choice
            var label = item.CreateChild("Label");
            label.Rect.Stretch(14);
            var t = label.AddComponent<TextLabel>();
            t.Text = Options[i];
            t.FontSize = FontSize;
            t.Alignment = TextAlign.MiddleLeft;
            t.Color = TextColor;
        }
        host.Overlay.AddRoot(list);
    }

    void Pick(int index)
    {
        Close();
        Value = index;
    }

    public void Close()
    {
        list?.Destroy();
        list = null;
    }

    protected internal override void OnDisable() => Close();

    /// <summary>An arrow at the right end in the text's colour: up while the list is open, down while closed.</summary>
    public override void DrawLook(IDrawSink sink, UI.Rect local, Image? image, TextLabel? label)
    {
        base.DrawLook(sink, local, image, label);
        var r = local;
        var side = MathF.Min(r.Height * 0.32f, 26f);
        var cx = r.X + r.Width - side - 12;
        var cy = r.Y + r.Height / 2f;
        var color = IsInteractable ? TextColor : Look.Greyed(TextColor);
        var h = side * 0.55f;
        if (IsExpanded) sink.Triangle(new(cx - side / 2, cy - h / 2), new(cx + side / 2, cy - h / 2), new(cx, cy + h / 2), color);
        else sink.Triangle(new(cx - side / 2, cy + h / 2), new(cx, cy - h / 2), new(cx + side / 2, cy + h / 2), color);
    }
}
