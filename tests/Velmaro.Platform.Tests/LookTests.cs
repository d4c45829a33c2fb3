/*
 * Tests what widgets draw by recording it instead of rendering it. Each test builds a widget in a
 * test scene, sets its state or drives it with input, then passes it to Draw, which replays its
 * two drawing passes into a fresh Sink that keeps the shapes in drawing order. Several assertions
 * lean on that order, so a widget that draws an extra shape or swaps two can break the checks that
 * go by index. Rectangles are local to the widget, with the origin at its centre.
 */
using System.Numerics;
using Velmaro.Platform.Testing;
using Velmaro.Platform.UI;

namespace Velmaro.Platform.Tests;

/// <summary>The widgets' default looks, read as the shapes they hand the renderer.</summary>
public class LookTests
{
    /// <summary>
    /// Of holds the image or label a shape was drawn from, so tests can check identity; Points is
    /// set for triangles only, and triangles and carets carry an empty rectangle.
    /// </summary>
    sealed record Shape(string Kind, Rect R, float Radius, Color Color, object? Of = null, Vector2[]? Points = null, bool AtStart = false);

    sealed class Sink : IDrawSink
    {
        public readonly List<Shape> Shapes = new();
        public double Time { get; set; }
        public void Fill(Rect r, float radius, Color color) => Shapes.Add(new("fill", r, radius, color));
        public void Picture(Image image, Rect r, Color color) => Shapes.Add(new("picture", r, image.CornerRadius, color, image));
        public void Stroke(Rect r, float radius, float width, Color color) => Shapes.Add(new("stroke", r, radius, color));
        public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color) => Shapes.Add(new("triangle", default, 0, color, Points: [a, b, c]));
        public void Text(TextLabel label, Rect r, Color color, bool keepEndInView) => Shapes.Add(new("text", r, 0, color, label));
        public void Caret(TextLabel label, Color color, bool keepEndInView, bool atStart) => Shapes.Add(new("caret", default, 0, color, label, AtStart: atStart));
        public string Kinds => string.Join(" ", Shapes.Select(s => s.Kind));
    }

    static readonly Color Fill = Color.FromHex("#3366CCFF");

    // The look of the widget on `o` before and over its children, as the renderer replays it.
    static Sink Draw(Selectable widget, double time = 0)
    {
        // A new sink per call keeps successive draws of one widget apart, and the caller sets the
        // time so that blinking can be tested at a chosen moment.
        var sink = new Sink { Time = time };
        var o = widget.Object;
        var local = o.Rect.LocalRect;
        widget.DrawLook(sink, local, o.GetComponent<Image>(), o.GetComponent<TextLabel>());
        widget.DrawOver(sink, local, o.GetComponent<Image>());
        return sink;
    }

    /// <summary>
    /// A shade of -1 isn't a factor but a marker for the greyed colour. The last case shows that
    /// being disabled wins over being pressed.
    /// </summary>
    [Theory]
    [InlineData(true, false, 1f)]    // as set
    [InlineData(true, true, 0.8f)]   // held down: darker
    [InlineData(false, false, -1f)]  // cannot be used: greyed
    [InlineData(false, true, -1f)]
    public void A_button_tints_its_image_by_its_state(bool interactable, bool pressed, float shade)
    {
        var t = new TestScene();
        var o = TestScene.Box(t.Root("Canvas"), "B", 0, 0, 200, 80);
        o.GetComponent<Image>()!.Color = Fill;
        var button = o.AddComponent<Button>();
        button.Interactable = interactable;
        button.IsPressed = pressed;

        var picture = Assert.Single(Draw(button).Shapes);
        // Only red, green and blue are scaled, so pressing must not change the opacity.
        var expected = shade < 0 ? Look.Greyed(Fill) : new Color(Fill.R * shade, Fill.G * shade, Fill.B * shade, Fill.A);
        Assert.Equal(expected, picture.Color);
        Assert.Equal(new Rect(-100, -40, 200, 80), picture.R);
    }

    [Theory]
    [InlineData(0f, null)]     // nothing filled: no fill bar at all
    [InlineData(0.25f, 100f)]
    [InlineData(1f, 400f)]
    public void A_slider_fills_its_track_up_to_its_value_and_puts_the_handle_there(float value, float? fillWidth)
    {
        var t = new TestScene();
        var o = TestScene.Box(t.Root("Canvas"), "S", 0, 0, 400, 40);
        o.GetComponent<Image>()!.Color = Fill;
        var slider = o.AddComponent<Slider>();
        slider.Value = value;

        var shapes = Draw(slider).Shapes;
        Assert.All(shapes, s => Assert.Equal("fill", s.Kind)); // the image itself is not drawn
        Assert.Equal(new Rect(-200, -6, 400, 12), shapes[0].R);
        Assert.Equal(Theme.Track, shapes[0].Color);
        // The fill bar is told from the handle by sharing the track's height of 12. At value 0
        // there is none, and the missing bar gives a null width that matches the null in the data.
        var bars = shapes.Skip(1).Where(s => s.R.Height == 12).ToList();
        Assert.Equal(fillWidth, bars.SingleOrDefault()?.R.Width);
        var handle = shapes[^2];
        Assert.Equal(Fill, handle.Color);
        // At 0.25 on the 400 wide track this is -200 + 100 = -100.
        Assert.Equal(-200 + value * 400, handle.R.Center.X, 3);
        // 20 is half the box's height of 40; the centre takes 0.7 of it as its radius, giving a
        // width of 28.
        Assert.Equal(0.7f * 20 * 2, shapes[^1].R.Width, 3); // its white centre
    }

    [Fact]
    public void A_slider_shrinks_its_handle_centre_while_held_and_greys_out_when_disabled()
    {
        var t = new TestScene();
        var slider = TestScene.Box(t.Root("Canvas"), "S", 0, 0, 400, 40).AddComponent<Slider>();
        slider.Value = 0.5f;
        slider.IsPressed = true;
        // While held, the share drops from 0.7 to 0.5, so the width goes from 28 to 20.
        Assert.Equal(0.5f * 20 * 2, Draw(slider).Shapes[^1].R.Width, 3);

        slider.Interactable = false;
        var shapes = Draw(slider).Shapes;
        Assert.Equal(Look.Greyed(Theme.Track), shapes[0].Color);
        Assert.Equal(Look.Greyed(Color.White), shapes[1].Color); // the box's plain white image stands for the fill colour
    }

    [Fact]
    public void The_key_focus_ring_shows_only_on_the_widget_the_keyboard_is_on()
    {
        var t = new TestScene();
        var d = new SceneDriver(t.Host);
        var root = t.Root("Canvas");
        var first = TestScene.Box(root, "First", 0, 100, 200, 80);
        first.GetComponent<Image>()!.CornerRadius = 20;
        var a = first.AddComponent<Button>();
        var b = TestScene.Box(root, "Second", 0, -100, 200, 80).AddComponent<Button>();
        d.Step();
        Assert.DoesNotContain(Draw(a).Shapes, s => s.Kind == "stroke");

        d.Press(UiCommand.Next);
        var ring = Assert.Single(Draw(a).Shapes, s => s.Kind == "stroke");
        // The box starts at (-100, -40) and measures 200 by 80; the ring lies 4 outside it on all
        // sides, and its corner radius grows by the same 4, from 20 to 24.
        Assert.Equal(new Rect(-104, -44, 208, 88), ring.R);
        Assert.Equal(24, ring.Radius);
        Assert.Equal(Theme.FocusRing, ring.Color);
        Assert.DoesNotContain(Draw(b).Shapes, s => s.Kind == "stroke");
    }

    [Fact]
    public void A_focused_input_field_glows_clips_its_text_and_blinks_its_caret()
    {
        var t = new TestScene();
        var d = new SceneDriver(t.Host);
        var o = TestScene.Box(t.Root("Canvas"), "Name", 0, 0, 300, 80);
        o.GetComponent<Image>()!.CornerRadius = 10;
        var field = o.AddComponent<InputField>(f => f.Placeholder = "Your name");
        d.Step();
        Assert.True(field.ClipsChildren);
        Assert.Equal("picture", Draw(field).Kinds);

        d.Click("Canvas/Name");
        var shapes = Draw(field, time: 0.2).Shapes;
        Assert.Equal("fill picture caret", string.Join(" ", shapes.Select(s => s.Kind)));
        // The glow grows by 4 on each side like the focus ring: 300 by 80 becomes 308 by 88, and
        // radius 10 becomes 14.
        Assert.Equal((new Rect(-154, -44, 308, 88), 14f), (shapes[0].R, shapes[0].Radius));
        Assert.Same(field.Label, shapes[2].Of);
        Assert.True(shapes[2].AtStart); // over the placeholder, where typing begins
        // Only the time differs from the draw above, so the caret is missing because it blinks,
        // not because focus was lost.
        Assert.Equal("fill picture", Draw(field, time: 3.7).Kinds);

        field.Text = "Mira";
        Assert.False(Draw(field, time: 0.2).Shapes[^1].AtStart);
        Assert.True(field.Label!.KeepsEndInView);
    }

    [Fact]
    public void A_dropdown_points_its_arrow_down_while_closed_and_up_while_open()
    {
        var t = new TestScene();
        var d = new SceneDriver(t.Host);
        var drop = TestScene.Box(t.Root("Canvas"), "Pick", 0, 0, 300, 80).AddComponent<Dropdown>();
        drop.SetOptions(["One", "Two"]);
        d.Step();
        Vector2[] Arrow() => Draw(drop).Shapes.Single(s => s.Kind == "triangle").Points!;

        var closed = Arrow();
        Assert.True(closed[1].Y < closed[0].Y); // its tip below its base (y runs up)
        drop.Open();
        var open = Arrow();
        // No step is needed after Open, as Draw reads the current state; here point 2 is compared
        // with point 0, not point 1 as for the closed arrow.
        Assert.True(open[2].Y > open[0].Y);
        Assert.True(open.All(p => p.X > 80)); // at the right end of the box

        drop.Close();
        drop.Interactable = false;
        Assert.Equal(Look.Greyed(drop.TextColor), Draw(drop).Shapes.Single(s => s.Kind == "triangle").Color);
    }
}
