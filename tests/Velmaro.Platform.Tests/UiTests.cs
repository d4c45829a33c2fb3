/*
 * Exercises layout, screen mapping, hit testing, widgets and rich text through a headless host.
 * Most tests build boxes under a "Canvas" root, then either ask Events for the object under a
 * point or let a SceneDriver click and drag by object path. Canvas coordinates have their origin
 * in the middle with y up, whereas screen coordinates start at the top left with y down, so points
 * pass through CanvasToScreen before they reach the event system.
 */
using System.Numerics;
using Velmaro.Platform.Scene;
using Velmaro.Platform.Testing;
using Velmaro.Platform.UI;

namespace Velmaro.Platform.Tests;

public class UiTests
{
    [Fact]
    public void Layout_follows_anchors_pivot_and_parent_rotation()
    {
        var t = new TestScene();
        var panel = t.Root("Panel");
        panel.Rect.Stretch(); // the whole canvas, 720 × 1280 round the origin
        var corner = panel.CreateChild("Corner");
        // The canvas's top right corner is (360, 640). With its pivot at (1, 1), the box has its
        // own top right corner 10 inside that, at (350, 630), so its lower left corner is (250,
        // 580).
        corner.Rect.Place(new Vector2(1, 1), new Vector2(-10, -10), new Vector2(100, 50), new Vector2(1, 1));
        Assert.Equal(new Rect(250, 580, 100, 50), corner.Rect.WorldBounds);

        var rotated = t.Root("Rotated");
        rotated.Rect.Centered(0, 0, 200, 20);
        // After a quarter turn the 200 by 20 bar stands upright and reaches 100 up but only 10
        // sideways, which swaps the results for the two points.
        rotated.Rect.Rotation = 90;
        Assert.True(rotated.Rect.ContainsWorldPoint(new Vector2(0, 90)));
        Assert.False(rotated.Rect.ContainsWorldPoint(new Vector2(90, 0)));
    }

    [Fact]
    public void Letterboxing_maps_screen_and_canvas_both_ways()
    {
        // At this height the scale is 1, so the 720 wide canvas leaves 280 pixels over, 140 on
        // either side. In the half-size screen below, the scale is 0.5 and there are no bars.
        var s = new UiScaler { ScreenSize = new Vector2(1000, 1280) };
        Assert.Equal(new Rect(140, 0, 720, 1280), s.Viewport);
        Assert.Equal(Vector2.Zero, s.ScreenToCanvas(new Vector2(500, 640)));
        Assert.Equal(new Vector2(140, 0), s.CanvasToScreen(new Vector2(-360, 640)));
        var half = new UiScaler { ScreenSize = new Vector2(360, 640) };
        Assert.Equal(new Vector2(-360, -640), half.ScreenToCanvas(new Vector2(0, 640)));
    }

    [Fact]
    public void Clicks_reach_the_topmost_interactable_target_and_the_modal_blocks_below()
    {
        var t = new TestScene();
        var d = new SceneDriver(t.Host);
        var root = t.Root("Canvas");
        var clicks = new List<string>();
        var under = TestScene.Box(root, "Under", 0, 0, 300, 300);
        under.AddComponent<Button>().OnClick.Add(() => clicks.Add("under"));
        var over = TestScene.Box(root, "Over", 0, 0, 100, 100);
        var overButton = over.AddComponent<Button>();
        overButton.OnClick.Add(() => clicks.Add("over"));
        var label = over.CreateChild("Label"); // a text on the button does not steal the click
        label.Rect.Stretch();
        label.AddComponent<TextLabel>().Text = "Go";

        d.Click("Canvas/Over");
        // x = 120 lies outside the upper box, which ends at 50, but inside the lower one, which
        // ends at 150.
        d.ClickAt(t.Host.Screen.CanvasToScreen(new Vector2(120, 0)));
        overButton.Interactable = false;
        d.Click("Canvas/Over"); // blocked, not passed to what lies below
        Assert.Equal(["over", "under"], clicks);

        overButton.Interactable = true;
        // The modal lives in the overlay rather than in the scene. While it is shown the count has
        // to stay at 2, and hiding it is enough to let clicks through again.
        var modal = t.Host.Overlay.CreateRoot("Modal");
        modal.Rect.Stretch();
        modal.AddComponent<ModalLayer>();
        d.Click("Canvas/Over");
        Assert.Equal(2, clicks.Count);
        modal.Hide();
        d.Click("Canvas/Over");
        Assert.Equal(3, clicks.Count);
        Assert.True(t.Host.Events.PointerDownThisFrame);
    }

    [Theory]
    [InlineData(0, 0, "disc")]        // the centre
    [InlineData(95, 0, "disc")]       // inside the edge
    [InlineData(90, 90, "under")]     // the bounding box's corner lies outside the drawn circle
    [InlineData(-75, 75, "under")]
    [InlineData(60, 60, "disc")]
    [InlineData(150, 0, "under")]
    public void A_press_hits_the_drawn_circle_not_its_bounding_box(float x, float y, string hit)
    {
        // With a radius of 100 on a 200 box the disc is a full circle. The point (90, 90) is about
        // 127 from the centre and falls through, while (60, 60) is about 85 away and hits.
        var t = new TestScene();
        var root = t.Root("Canvas");
        TestScene.Box(root, "under", 0, 0, 400, 400);
        var disc = TestScene.Box(root, "disc", 0, 0, 200, 200);
        disc.GetComponent<Image>()!.CornerRadius = 100;
        Assert.Equal(hit, t.Host.Events.Raycast(t.Host.Screen.CanvasToScreen(new Vector2(x, y)))?.Name);
    }

    [Fact]
    public void A_picture_that_asks_for_it_is_hit_only_where_it_is_opaque()
    {
        var t = new TestScene();
        var root = t.Root("Canvas");
        TestScene.Box(root, "under", 0, 0, 400, 400);
        var star = TestScene.Box(root, "star", 0, 0, 200, 200);
        // 2 × 2 pixels: the top-left one is clear, the others opaque.
        var pixels = new byte[16];
        // Four bytes make a pixel and the last one is its alpha. Starting at 1 leaves pixel 0, the
        // top left one, fully clear. Stretched over the 200 box, a pixel covers 100 units, so
        // (-50, 50) lands on the clear one.
        for (int i = 1; i < 4; i++) pixels[i * 4 + 3] = 255;
        var image = star.GetComponent<Image>()!;
        image.Picture = new Velmaro.Platform.Resources.Picture(2, 2, pixels);
        Vector2 At(float x, float y) => t.Host.Screen.CanvasToScreen(new Vector2(x, y));
        Assert.Equal("star", t.Host.Events.Raycast(At(-50, 50))?.Name); // off by default: the box counts
        image.AlphaHitThreshold = 0.5f;
        Assert.Equal("under", t.Host.Events.Raycast(At(-50, 50))?.Name);
        Assert.Equal("star", t.Host.Events.Raycast(At(50, 50))?.Name);
        Assert.Equal("star", t.Host.Events.Raycast(At(-50, -50))?.Name);
    }

    [Fact]
    public void Group_alpha_multiplies_and_can_turn_off_interaction()
    {
        var t = new TestScene();
        var d = new SceneDriver(t.Host);
        var root = t.Root("Canvas");
        var g = root.AddComponent<GroupAlpha>();
        g.Alpha = 0.5f;
        var b = TestScene.Box(root, "B", 0, 0, 100, 100);
        b.AddComponent<GroupAlpha>().Alpha = 0.5f;
        var clicks = 0;
        b.AddComponent<Button>().OnClick.Add(() => clicks++);
        Assert.Equal(0.25f, GroupAlpha.EffectiveAlpha(b));
        // The flags sit on the parent group and the button is on a child, so this also checks that
        // they reach down the tree. They are tried one at a time, with the other switched back on.
        g.Interactable = false;
        d.Click("Canvas/B");
        Assert.Equal(0, clicks);
        g.Interactable = true;
        g.BlocksRaycasts = false;
        d.Click("Canvas/B");
        Assert.Equal(0, clicks);
    }

    sealed class DragProbe : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> Events = new();
        public void OnBeginDrag(PointerEvent e) => Events.Add("begin");
        /// <summary>
        /// Repeated moves collapse into one entry, so the result doesn't depend on how many steps
        /// the driver takes. Reading the last entry needs OnBeginDrag to have run before, since an
        /// empty list would throw.
        /// </summary>
        public void OnDrag(PointerEvent e) { if (Events[^1] != "drag") Events.Add("drag"); }
        public void OnEndDrag(PointerEvent e) => Events.Add("end");
    }

    [Fact]
    public void Widgets_respond_to_drags_typing_and_picks()
    {
        var t = new TestScene();
        var d = new SceneDriver(t.Host);
        var root = t.Root("Canvas");
        var probe = TestScene.Box(root, "Drag", 0, 400, 100, 100).AddComponent<DragProbe>();
        d.Drag("Canvas/Drag", new Vector2(200, 0));
        Assert.Equal(["begin", "drag", "end"], probe.Events);

        var slider = TestScene.Box(root, "Slider", 0, 200, 400, 40).AddComponent<Slider>();
        slider.MaxValue = 10; slider.WholeNumbers = true;
        float? changed = null;
        slider.OnValueChanged.Add(v => changed = v);
        d.Drag("Canvas/Slider", new Vector2(100, 0)); // from the middle to three quarters
        Assert.Equal(8f, slider.Value); // 7.5 rounds to 8
        Assert.Equal(8f, changed);

        var input = TestScene.Box(root, "Input", 0, 0, 400, 80).AddComponent<InputField>();
        string? ended = null;
        input.OnEndEdit.Add(s => ended = s);
        // The click gives the field the focus, because the text goes to the event system and names
        // no field. Backspace removes the 7, and the trailing space must survive to the end of the
        // edit.
        d.Click("Canvas/Input");
        t.Host.Events.TypeText("5667");
        t.Host.Events.PressKey(EditKey.Backspace);
        t.Host.Events.TypeText(" ");
        t.Host.Events.PressKey(EditKey.Enter);
        d.Step();
        Assert.Equal("566 ", ended);

        var dropdown = TestScene.Box(root, "Choice", 0, -200, 400, 60).AddComponent<Dropdown>();
        dropdown.SetOptions(["Red", "Green", "Blue"]);
        int? picked = null;
        dropdown.OnValueChanged.Add(v => picked = v);
        d.Click("Canvas/Choice");
        Assert.True(dropdown.IsExpanded);
        // The list is found from its own root, not under the canvas, and its items count from 0,
        // so "Item 2" is "Blue".
        d.Click("DropdownList/Items/Item 2");
        Assert.Equal(2, picked);
        Assert.False(dropdown.IsExpanded);
        Assert.Equal("Blue", dropdown.Label!.Text);
    }

    [Fact]
    public void A_dropdown_near_the_bottom_opens_its_list_upwards()
    {
        var t = new TestScene();
        var host = t.Host;
        var d = new SceneDriver(host);
        var root = t.Root("Canvas");
        root.Rect.Stretch();
        // The box spans -610 to -550 and the canvas ends at -640. That leaves 30 units below, too
        // few for three rows that take 180 together, so the list has to rise from -550.
        var low = TestScene.Box(root, "Low", 0, -580, 400, 60).AddComponent<Dropdown>();
        low.SetOptions(["Red", "Green", "Blue"]);
        d.Click("Canvas/Low");
        var items = host.Find("DropdownList/Items")!.Rect.WorldBounds;
        Assert.True(items.Y >= -550 - 0.01f, "the list starts at the top of the box");
        Assert.True(items.Y + items.Height <= 640, "and stays on the canvas");
        // Both dropdowns open a list of the same name, so the first is closed before the path is
        // looked up again.
        low.Close();

        var high = TestScene.Box(root, "High", 0, 300, 400, 60).AddComponent<Dropdown>();
        high.SetOptions(["Red", "Green", "Blue"]);
        d.Click("Canvas/High");
        Assert.True(host.Find("DropdownList/Items")!.Rect.WorldBounds.Y + 180 <= 270 + 0.01f, "room below: it opens downwards");
    }

    [Theory]
    [InlineData("plain", "plain", 1)]
    [InlineData("a <b>bold</b> word", "a bold word", 3)]
    [InlineData("<color=#FF0000>red</color> and <b><color=#00FF00>green</color></b>", "red and green", 3)]
    [InlineData("1 < 2 <i>x</i>", "1 < 2 <i>x</i>", 1)]
    public void Rich_text_is_parsed_into_runs(string text, string plain, int runs)
    {
        // Text outside a tag forms a run of its own, so "a ", "bold" and " word" make three. The
        // unsupported i tag and the lone "<" stay in the text as they are, which leaves a single
        // run.
        Assert.Equal(plain, RichText.Strip(text));
        Assert.Equal(runs, RichText.Parse(text).Count);
    }

    [Fact]
    public void Rich_text_runs_carry_bold_and_colour()
    {
        var r = RichText.Parse("<b>x</b><color=#FF0000>y</color>");
        Assert.True(r[0].Bold);
        Assert.Equal(Color.Red, r[1].Color);
        Assert.False(r[1].Bold);
    }
}
