/*
 * Sends pointer and text input into a test scene and checks which component receives it.
 * SceneDriver turns objects or paths into screen points and plays whole clicks and drags, while
 * the tests call Host.Events directly when a press must stand without its release. Click handlers
 * count or list what they receive, so a click that went to the wrong object or was doubled shows
 * up. The cases include drags, lost releases, modals, focus, open lists, and rotation, camera and
 * masks.
 */
using System.Numerics;
using Velmaro.Platform.Scene;
using Velmaro.Platform.Testing;
using Velmaro.Platform.UI;

namespace Velmaro.Platform.Tests;

/// <summary>Pointer routing at the edges: drags over buttons, presses a modal cuts off, focus and open lists.</summary>
public class RoutingTests
{
    /// <summary>
    /// Takes drags but no clicks, so a drag begun on the button inside it can pass to this panel
    /// while a plain click stays with the button.
    /// </summary>
    sealed class Panel : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public int Drags;
        public void OnBeginDrag(PointerEvent e) { }
        public void OnDrag(PointerEvent e) => Drags++;
        public void OnEndDrag(PointerEvent e) { }
    }

    [Fact]
    public void A_press_that_dragged_its_panel_does_not_click_the_button_it_is_released_over()
    {
        var t = new TestScene();
        var d = new SceneDriver(t.Host);
        var list = TestScene.Box(t.Root("Canvas"), "List", 0, 0, 600, 600);
        var panel = list.AddComponent<Panel>();
        var button = TestScene.Box(list, "Item", 0, 0, 200, 200).AddComponent<Button>();
        var clicks = 0;
        button.OnClick.Add(() => clicks++);

        var at = d.ScreenPointOf(button.Object);
        d.DragScreen(at, at + new Vector2(40, 0), frames: 4);
        // This drag ends on the button's own point, so a missing click is due to the drag and not
        // to where the pointer was released.
        d.DragScreen(at + new Vector2(40, 0), at, frames: 4);
        Assert.True(panel.Drags > 0);
        Assert.Equal(0, clicks);

        // A wobble under the drag threshold is still a click.
        d.DragScreen(at, at + new Vector2(4, 0), frames: 2);
        // The total is still 1, so neither of the longer drags added a click.
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_press_whose_release_was_lost_lets_go_before_the_next_press()
    {
        var t = new TestScene();
        var d = new SceneDriver(t.Host);
        var canvas = t.Root("Canvas");
        var first = TestScene.Box(canvas, "First", 0, 200, 200, 100).AddComponent<Button>();
        var second = TestScene.Box(canvas, "Second", 0, -200, 200, 100).AddComponent<Button>();
        var clicks = new List<string>();
        first.OnClick.Add(() => clicks.Add("first"));
        second.OnClick.Add(() => clicks.Add("second"));
        // Only the press is sent, which leaves the button held as if the release had been lost.
        t.Host.Events.PointerDown(d.ScreenPointOf(first.Object));
        d.Step();
        Assert.True(first.IsPressed);
        d.Click("Canvas/Second");
        // The old press is let go without a click, which is why the list below holds only
        // "second".
        Assert.False(first.IsPressed);
        Assert.Equal(["second"], clicks);
    }

    [Fact]
    public void A_modal_that_opens_between_press_and_release_takes_the_click()
    {
        var t = new TestScene();
        var button = TestScene.Box(t.Root("Canvas"), "Go", 0, 0, 200, 200).AddComponent<Button>();
        var clicks = 0;
        button.OnClick.Add(() => clicks++);
        var at = new SceneDriver(t.Host).ScreenPointOf(button.Object);
        t.Host.Events.PointerDown(at);
        t.Host.StepFrames(1);
        var modal = t.Host.Overlay.CreateRoot("Modal");
        // The modal is stretched so that it lies over the point where the release will come.
        modal.Rect.Stretch();
        modal.AddComponent<ModalLayer>();
        t.Host.Events.PointerUp(at);
        t.Host.StepFrames(1);
        Assert.Equal(0, clicks);
        // The button gets no click but must still leave its pressed state, or it would look held
        // from then on.
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void Hiding_a_focused_field_or_an_open_dropdown_ends_the_edit_and_closes_the_list()
    {
        var t = new TestScene();
        var d = new SceneDriver(t.Host);
        var form = t.Root("Form");
        var input = TestScene.Box(form, "Name", 0, 200, 400, 80).AddComponent<InputField>();
        var ended = new List<string>();
        input.OnEndEdit.Add(ended.Add);
        d.Click("Form/Name");
        t.Host.Events.TypeText("Ari");
        d.Step();
        form.Hide();
        d.Step();
        // Hiding the form ends the edit with the text typed so far, and the single entry shows it
        // was reported once.
        Assert.Equal(["Ari"], ended);
        Assert.False(input.IsFocused);
        Assert.Null(t.Host.Events.Focused);
        // With no field focused, typed text must go nowhere, so the field keeps "Ari".
        t.Host.Events.TypeText("x");
        d.Step();
        Assert.Equal("Ari", input.Text);

        // Choice is made under the same form, so the form must be shown again before it can be
        // clicked.
        form.Show();
        var choice = TestScene.Box(form, "Choice", 0, -200, 400, 60).AddComponent<Dropdown>();
        choice.SetOptions(["One", "Two"]);
        d.Click("Form/Choice");
        // The open list is found under its own root and not under the form. Hiding the form
        // therefore does not cover it, and the dropdown has to close it.
        Assert.True(d.IsShown("DropdownList/Items/Item 1"));
        form.Hide();
        Assert.False(choice.IsExpanded);
        Assert.Null(t.Host.Find("DropdownList"));
    }

    [Fact]
    public void Hits_slider_values_and_dropdown_lists_follow_a_turned_parent_the_camera_and_masks()
    {
        var t = new TestScene();
        var d = new SceneDriver(t.Host);
        var hits = new List<string>();
        var canvas = t.Root("Canvas");
        // Back spans -350 to 350 both ways and is made first, so it catches the clicks that miss
        // the boxes made after it.
        TestScene.Box(canvas, "Back", 0, 0, 700, 700).AddComponent<Button>().OnClick.Add(() => hits.Add("back"));
        var turned = canvas.CreateChild("Turned");
        turned.Rect.Centered(100, 0, 10, 10);
        // The bar is 300 by 40 around (100, 0). Turned by 90 degrees it covers x 80 to 120 and y
        // -150 to 150, so (100, 120) hits it and (220, 0) does not.
        turned.Rect.Rotation = 90;
        TestScene.Box(turned, "Bar", 0, 0, 300, 40).AddComponent<Button>().OnClick.Add(() => hits.Add("bar"));
        var mask = TestScene.Box(canvas, "Window", -250, 250, 100, 100);
        mask.AddComponent<RectMask>();
        // Wide reaches from x -400 to -100, but the window shows only -300 to -200. The point
        // (-150, 250) is on the button yet outside the mask, so that click must fall to Back.
        TestScene.Box(mask, "Wide", 0, 0, 300, 40).AddComponent<Button>().OnClick.Add(() => hits.Add("wide"));

        // Goes from canvas through the camera to the screen, so the same canvas point stays on the
        // same object after the camera moves.
        void ClickCanvas(float x, float y) => d.ClickAt(t.Host.Screen.CanvasToScreen(t.Host.Camera.CanvasToView(new Vector2(x, y))));
        ClickCanvas(100, 120);  // along the turned bar
        ClickCanvas(220, 0);    // where the bar would lie unturned
        ClickCanvas(-250, 250); // inside the window
        ClickCanvas(-150, 250); // the wide button's end, outside the window
        t.Host.Camera.Position = new Vector2(1, 0.5f);
        ClickCanvas(100, 120);
        Assert.Equal(["bar", "back", "wide", "back", "bar"], hits);

        // A slider pressed where it is drawn takes the value under the pointer, camera moved or not.
        var slider = TestScene.Box(canvas, "Slider", 0, -300, 400, 40).AddComponent<Slider>();
        d.ClickAt(d.ScreenPointOf(slider.Object));
        // The press lands in the middle of the slider, which gives 0.5, compared to three
        // decimals.
        Assert.Equal(0.5f, slider.Value, 3);

        // A dropdown's list opens under the box where it is seen.
        var choice = TestScene.Box(canvas, "Choice", 0, 400, 300, 60).AddComponent<Dropdown>();
        choice.SetOptions(["One", "Two"]);
        d.Click("Canvas/Choice");
        var list = t.Host.Find("DropdownList/Items")!;
        // Only X is compared, because the list opens below the box and its Y differs.
        Assert.Equal(d.ScreenPointOf(choice.Object).X, d.ScreenPointOf(list).X, 1);
    }
}
