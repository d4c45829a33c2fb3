/*
 * Exercises the tap-order, press, hold, slider, rotation, link, fill and show/hide components
 * inside a GameFixture. The tests build objects in code or from a JSON prefab within f.Within,
 * then pass time with f.Driver and send input through Driver.Click or Host.Events. Where hooks
 * matter, their handlers append a word to one list, so comparing the whole list checks which hooks
 * ran, how often and in what order. Stars and Pad hold the longer set-ups, and each call makes a
 * fresh fixture, so no taps, counts or heard words pass from one test to another.
 */
using System.Numerics;
using Velmaro.Game.Tests.Fixtures;
using Velmaro.Game.Tricky;
using Velmaro.Platform.Scene;
using Velmaro.Platform.UI;

namespace Velmaro.Game.Tests.Tricky;

public class PressOrderAndLiteTests
{
    // Three stars A, B, C in a row; the order to tap is C, A, B.
    const string StarsDocument = """
    {
      "name": "Board", "rect": { "stretch": 0 },
      "components": [ { "type": "TKTapOrder", "_CorrectOrder": [ { "ref": "C" }, { "ref": "A" }, { "ref": "B" } ] } ],
      "children": [
        { "name": "A", "rect": { "pos": [-200, 0], "size": [120, 120] }, "components": [ { "type": "Image" },
          { "type": "Button", "OnClick": [ { "component": "TKTapOrder", "method": "anObjectTapped", "arg": { "ref": "A" } } ] } ] },
        { "name": "B", "rect": { "pos": [0, 0], "size": [120, 120] }, "components": [ { "type": "Image" },
          { "type": "Button", "OnClick": [ { "component": "TKTapOrder", "method": "anObjectTapped", "arg": { "ref": "B" } } ] } ] },
        { "name": "C", "rect": { "pos": [200, 0], "size": [120, 120] }, "components": [ { "type": "Image" },
          { "type": "Button", "OnClick": [ { "component": "TKTapOrder", "method": "anObjectTapped", "arg": { "ref": "C" } } ] } ] }
      ]
    }
    """;

    /// <summary>
    /// Registers the document as a prefab, puts an instance in the active scene and returns the
    /// fixture, its TKTapOrder and the list both hooks write to. The hooks are added before the
    /// first frame and before any click, so the list holds everything said from the start.
    /// </summary>
    static (GameFixture f, TKTapOrder order, List<string> said) Stars(bool keepShown)
    {
        var f = new GameFixture().LoadHome();
        f.Host.Resources.AddPrefab("Test/Stars", StarsDocument);
        var said = new List<string>();
        var order = f.Within(() =>
        {
            var board = f.Host.Resources.LoadPrefab("Test/Stars")!.Instantiate();
            f.Host.ActiveScene.AddRoot(board);
            var o = board.GetComponent<TKTapOrder>()!;
            // Decides whether a correctly tapped star stays on screen; the theory runs the same
            // taps both ways.
            o.stillShowTheTapped = keepShown;
            o._EVComplete.Add(() => said.Add("complete"));
            o._EVAWrong.Add(() => said.Add("wrong"));
            return o;
        });
        f.Driver.Step();
        return (f, order, said);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Taps_in_order_complete_once_and_a_wrong_tap_keeps_the_place(bool keepShown)
    {
        var (f, order, said) = Stars(keepShown);
        // C is first in the order, so this tap moves tapCount from 0 to 1. B is third, so the next
        // tap says "wrong" and leaves the count at 1, with A still the star awaited.
        f.Driver.Click("Board/C");
        f.Driver.Click("Board/B"); // out of order
        Assert.Equal(["wrong"], said);
        Assert.Equal(1, order.tapCount);
        Assert.Equal(keepShown, f.Driver.IsShown("Board/C"));

        f.Driver.Click("Board/A");
        f.Driver.Click("Board/B");
        Assert.Equal(["wrong", "complete"], said);
        // Past the end a tap on what is still shown says nothing and reads nothing past the order.
        if (keepShown) f.Driver.Click("Board/A");
        Assert.Equal(["wrong", "complete"], said);

        // A reset has to undo both effects of the taps: the hidden stars come back and the count
        // returns to 0.
        f.Within(order.ResetIt);
        Assert.All(["A", "B", "C"], n => Assert.True(f.Driver.IsShown("Board/" + n)));
        Assert.Equal(0, order.tapCount);
        // A was the right second tap before; after the reset C is awaited again, so the same star
        // is now wrong. This shows the order itself restarted, not just the number.
        f.Driver.Click("Board/A");
        Assert.Equal("wrong", said[^1]);
    }

    [Fact]
    public void A_document_refuses_to_pass_an_object_that_is_not_in_it()
    {
        var f = new GameFixture();
        // Only the button's argument changes: the B in _CorrectOrder is not preceded by "arg", so
        // the text does not match there. The one broken reference is therefore the Z handed to
        // anObjectTapped.
        var bad = StarsDocument.Replace("\"arg\": { \"ref\": \"B\" }", "\"arg\": { \"ref\": \"Z\" }");
        // The refusal comes when the prefab is registered, before any instance is made, and its
        // message must name the missing object.
        var ex = Assert.Throws<PrefabLoadException>(() => f.Host.Resources.AddPrefab("Test/Bad", bad));
        Assert.Contains("\"Z\"", ex.Message);
    }

    /// <summary>
    /// Builds a 200 by 200 pad at the centre with a TKTouching on it. The "down" and "up" handlers
    /// are added here, so they come ahead of any a test binds later, which fixes the order of words
    /// in the list.
    /// </summary>
    static (GameFixture f, TKTouching touch, List<string> said) Pad()
    {
        var f = new GameFixture().LoadHome();
        var said = new List<string>();
        var touch = f.Within(() =>
        {
            var o = f.Host.ActiveScene.CreateRoot("Pad");
            o.Rect.Centered(0, 0, 200, 200);
            o.AddComponent<Image>();
            var t = o.AddComponent<TKTouching>();
            t._EVMouseDown.Add(() => said.Add("down"));
            t._EVMouseUp.Add(() => said.Add("up"));
            return t;
        });
        f.Driver.Step();
        return (f, touch, said);
    }

    [Fact]
    public void A_press_is_held_until_it_is_released_wherever_the_finger_is_lifted()
    {
        var (f, touch, said) = Pad();
        var centre = f.Driver.ScreenPointOf(touch.Object);
        f.Host.Events.PointerDown(centre);
        // A full second of holding must still give a single "down": the hook belongs to the start
        // of the press, not to each frame of it.
        f.Driver.Wait(1f);
        Assert.True(touch.imBeHolding);
        Assert.Equal(["down"], said);

        // The finger leaves the pad before it lifts, yet the pad that took the press must still
        // hear the release.
        f.Host.Events.PointerMove(centre + new Vector2(400, 300));
        f.Host.Events.PointerUp(centre + new Vector2(400, 300));
        f.Driver.Step();
        Assert.False(touch.imBeHolding);
        Assert.Equal(["down", "up"], said);

        // A press that began elsewhere and ends on the pad is no press of the pad.
        f.Host.Events.PointerDown(centre + new Vector2(400, 300));
        f.Host.Events.PointerMove(centre);
        f.Host.Events.PointerUp(centre);
        f.Driver.Step();
        Assert.Equal(["down", "up"], said);
    }

    [Fact]
    public void A_press_cut_short_by_hiding_is_not_held_when_the_element_returns()
    {
        var (f, touch, said) = Pad();
        f.Host.Events.PointerDown(f.Driver.ScreenPointOf(touch.Object));
        f.Driver.Step();
        // Hiding ends the hold without an "up": the list stays at "down" even though the pointer
        // is released while the pad is hidden. A state left set here would make the pad look
        // pressed as soon as it is shown again.
        f.Within(touch.Object.Hide);
        f.Host.Events.PointerUp(Vector2.Zero);
        f.Driver.Step();
        f.Within(touch.Object.Show);
        Assert.False(touch.imBeHolding);
        Assert.Equal(["down"], said);
    }

    [Fact]
    public void A_hold_counts_only_when_kept_long_enough_and_letting_go_early_starts_it_over()
    {
        var (f, touch, said) = Pad();
        var hold = f.Within(() =>
        {
            var h = touch.Object.AddComponent<TKHold>();
            h._HoldSeconds = 1.5f;
            h.theProgress = [touch.Object.GetComponent<Image>()];
            // Binding by method name follows the path a document takes when it names a component
            // and a method. StartHold and StopHold have to be paired on the same pad, as the press
            // starts the count and the release ends it.
            touch._EVMouseDown.Bind(h, nameof(TKHold.StartHold));
            touch._EVMouseUp.Bind(h, nameof(TKHold.StopHold));
            h._EVHeld.Add(() => said.Add("held"));
            h.LetGoEarly.Add(() => said.Add("early"));
            return h;
        });
        var at = f.Driver.ScreenPointOf(touch.Object);
        f.Host.Events.PointerDown(at);
        f.Driver.Wait(1f);
        // One second of the 1.5 needed is 1 / 1.5, about 0.67, and the range leaves room for frame
        // steps.
        Assert.InRange(hold.theProgress[0]!.FillAmount, 0.6f, 0.7f);
        f.Host.Events.PointerUp(at);
        f.Driver.Step();
        // "up" stands before "early" because Pad's own handler was added to the release hook
        // before StopHold was bound to it.
        Assert.Equal(["down", "up", "early"], said);
        Assert.Equal(0f, hold.theProgress[0]!.FillAmount);

        f.Host.Events.PointerDown(at);
        // 1.6 s passes the 1.5 s mark only if counted from this press. Had the first second been
        // kept, "held" would come too soon, but the fill read as 0 above already shows the count
        // was dropped.
        f.Driver.Wait(1.6f);
        Assert.Equal("held", said[^1]);
        f.Host.Events.PointerUp(at);
        f.Driver.Step();
        // Once held, the release that follows is no early release, and a new press changes nothing.
        Assert.Equal(["down", "up", "early", "down", "held", "up"], said);
        // The fill stays full after the release and is emptied only by ResetHold, so a completed
        // hold remains visible.
        Assert.Equal(1f, hold.theProgress[0]!.FillAmount);
        f.Within(hold.ResetHold);
        Assert.Equal(0f, hold.theProgress[0]!.FillAmount);
    }

    [Theory]
    [InlineData(1f, new[] { 0.5f, 1f, 0.2f, 0.99f, 1f }, 2)] // at the right end each time, never just short of it
    [InlineData(3f, new[] { 2.6f, 3.2f, 4f }, 1)]     // on a whole-number slider 2.6 is 3
    public void A_slider_speaks_only_at_its_exact_value(float at, float[] moves, int fired)
    {
        var f = new GameFixture().LoadHome();
        var heard = 0;
        var slider = f.Within(() =>
        {
            var o = f.Host.ActiveScene.CreateRoot("Season");
            var s = o.AddComponent<Slider>();
            // The first row uses a 0 to 1 slider with fractions, the second a whole-number slider
            // up to 4. In the second, 2.6 becomes 3 and fires; 3.2 also becomes 3, which is no
            // change and must not fire again; 4 is past the value. That makes one.
            s.MaxValue = at > 1 ? 4 : 1;
            s.WholeNumbers = at > 1;
            if (at > 1) at = 3;
            var lite = o.AddComponent<LiteSlider>();
            lite.theSlide = s;
            lite.theValToAction = at;
            lite._TriggerEvent.Add(() => heard++);
            s.OnValueChanged.Bind(lite, nameof(LiteSlider.ValChangeListener));
            return s;
        });
        f.Within(() => { foreach (var v in moves) slider.Value = v; });
        Assert.Equal(fired, heard);
    }

    [Fact]
    public void Spinning_counts_per_frame_on_both_elements_and_stops_where_it_is()
    {
        var f = new GameFixture().LoadHome();
        var (spin, wheel, cap) = f.Within(() =>
        {
            var o = f.Host.ActiveScene.CreateRoot("Toy");
            var w = o.CreateChild("Wheel");
            var c = o.CreateChild("Cap");
            var r = o.AddComponent<LiteUIRotate>();
            // The two targets are given in different forms, one as a Rect and one as the object,
            // and both must turn by the same angle.
            r.theRect = w.Rect;
            r.theTran = c;
            r.theAng = 5;
            return (r, w, c);
        });
        // The angle is added per frame, not per second: 10 frames of 5 degrees make 50.
        f.Driver.Step(10);
        Assert.Equal(50f, wheel.Rect.Rotation, 3);
        Assert.Equal(50f, cap.Rect.Rotation, 3);
        f.Driver.Step(80);
        Assert.Equal(90f, wheel.Rect.Rotation, 3); // 450 degrees is a turn and a quarter
        // Stopping must freeze the angle, not return it to 0, so the cap still reads 90 ten frames
        // later.
        f.Within(() => spin.keepRotating = false);
        f.Driver.Step(10);
        Assert.Equal(90f, cap.Rect.Rotation, 3);
    }

    [Fact]
    public void Link_buttons_open_outside_the_game_and_a_scene_button_changes_scene()
    {
        var f = new GameFixture().LoadHome();
        var click = f.Within(() => f.Host.ActiveScene.CreateRoot("Links").AddComponent<LiteUIClick>());
        // The built-in link is opened first, so the address passed to ClickToURL is expected at
        // index 1.
        f.Within(() => { click.ClickToFacebook(); click.ClickToURL("https://news.example/velmaro"); });
        Assert.Equal(2, f.Links.Opened.Count);
        Assert.Equal("https://news.example/velmaro", f.Links.Opened[1]);
        f.Within(() => click.ClickToScene("Gallery"));
        // The scene change is checked after a frame has passed, not straight after the call.
        f.Driver.Step();
        Assert.Equal("Gallery", f.Host.ActiveScene.Name);
    }

    [Fact]
    public void A_fill_runs_to_its_amount_over_its_time_and_a_reset_puts_it_back()
    {
        var f = new GameFixture().LoadHome();
        var (fill, glass) = f.Within(() =>
        {
            var o = f.Host.ActiveScene.CreateRoot("Glass");
            var image = o.AddComponent<Image>();
            // Set before LiteFill is added, so 0.2 is the amount the reset has to bring back,
            // rather than 0.
            image.FillAmount = 0.2f;
            var lite = o.AddComponent<LiteFill>();
            lite.theImage = image;
            lite.tgAmount = 1f;
            return (lite, image);
        });
        f.Within(() => fill.CallToFill(1f));
        f.Driver.Wait(0.5f);
        // Halfway from 0.2 to 1 is 0.6. A fill that started from 0 would, at an even pace, sit at
        // 0.5, the edge of the range.
        Assert.InRange(glass.FillAmount, 0.5f, 0.7f);
        // Brings the total to 1.1 s, just past the one second asked for, where the amount must be
        // exactly the target.
        f.Driver.Wait(0.6f);
        Assert.Equal(1f, glass.FillAmount);
        f.Within(fill.CallReset);
        Assert.Equal(0.2f, glass.FillAmount);
    }

    [Fact]
    public void A_swap_shows_and_hides_at_once_and_resets_the_other_way()
    {
        var f = new GameFixture().LoadHome();
        var (swap, closed, open) = f.Within(() =>
        {
            var root = f.Host.ActiveScene.CreateRoot("Door");
            var c = root.CreateChild("Closed");
            var o = root.CreateChild("Open");
            o.Hide();
            var s = root.AddComponent<LiteShow>();
            s.toShow = [o];
            s.toHide = [c];
            return (s, c, o);
        });
        // No frame is stepped between the call and the checks, so the swap has to be done by the
        // time CallShow returns.
        f.Within(swap.CallShow);
        Assert.True(open.Shown);
        Assert.False(closed.Shown);
        f.Within(swap.CallReset);
        Assert.False(open.Shown);
        Assert.True(closed.Shown);
    }
}
