using Velmaro.Platform.Dialogs;
using Velmaro.Platform.Scene;
using Velmaro.Platform.Testing;
using Velmaro.Platform.UI;

namespace Velmaro.Platform.Tests;

public class KeyboardTests
{
    sealed class BackAndOptions : Component, IKeyCommandHandler
    {
        public readonly List<string> Calls = new();
        public bool OnBack() { Calls.Add("back"); return true; }
        public bool OnOption(int index) { Calls.Add("option " + index); return true; }
    }

    static Button AddButton(SceneObject parent, string name, float x, float y, List<string> clicks)
    {
        var b = TestScene.Box(parent, name, x, y, 120, 60).AddComponent<Button>();
        b.OnClick.Add(() => clicks.Add(name));
        return b;
    }

    [Fact]
    public void Tab_and_the_arrows_walk_the_reachable_buttons_in_reading_order_and_Enter_presses_the_ringed_one()
    {
        var t = new TestScene();
        var d = new SceneDriver(t.Host);
        var root = t.Root("Canvas");
        var clicks = new List<string>();
        AddButton(root, "B", 200, 300, clicks);
        AddButton(root, "A", -200, 296, clicks); // the same row, a little lower: still read first
        var c = AddButton(root, "C", 0, 0, clicks);
        AddButton(root, "Off", 0, -100, clicks).Interactable = false;
        AddButton(root, "Hidden", 0, -200, clicks).Object.Hide();
        AddButton(root, "Covered", 0, -300, clicks);
        TestScene.Box(root, "Sheet", 0, -300, 200, 100); // drawn over it and takes the pointer
        AddButton(root, "D", 0, -400, clicks);
        // An unseen hit area (a hidden spot of a picture puzzle) would give its answer away.
        AddButton(root, "Ghost", 0, -500, clicks).Object.AddComponent<GroupAlpha>().Alpha = 0;
        string? Ring() => t.Host.Events.KeyFocusVisible ? t.Host.Events.KeyFocus?.Object.Name : null;

        Assert.Null(Ring());
        var seen = new List<string?>();
        for (int i = 0; i < 5; i++) { d.Press(UiCommand.Next); seen.Add(Ring()); }
        Assert.Equal(["A", "B", "C", "D", "A"], seen);
        d.Press(UiCommand.Previous);
        Assert.Equal("D", Ring());

        d.Press(UiCommand.Up);
        Assert.Equal("C", Ring());
        d.Press(UiCommand.Up); // B and A lie equally far up; the nearer one sideways wins, here the first found
        var top = Ring();
        Assert.Contains(top, new[] { "A", "B" });
        d.Press(top == "A" ? UiCommand.Right : UiCommand.Left);
        Assert.NotEqual(top, Ring());
        d.Press(UiCommand.Up); // nothing further up: the ring stays
        Assert.Contains(Ring(), new[] { "A", "B" });
        AddButton(root, "FarCorner", 100, -620, clicks);
        d.Press(UiCommand.Down);
        d.Press(UiCommand.Down);
        d.Press(UiCommand.Right); // the corner lies far more below than beside: the ring stays on D
        Assert.Equal("D", Ring());
        d.Press(UiCommand.Up);
        d.Press(UiCommand.Up);

        d.Press(UiCommand.Down);
        d.Press(EditKey.Enter);
        Assert.Equal(["C"], clicks);
        Assert.True(c.IsPressed); // shown pressed a moment, as under a finger
        d.Wait(0.2f);
        Assert.False(c.IsPressed);

        // The mouse in use hides the ring; Enter then presses nothing on the screen.
        d.ClickAt(t.Host.Screen.CanvasToScreen(new System.Numerics.Vector2(300, -600)));
        Assert.Null(Ring());
        d.Press(EditKey.Enter);
        Assert.Equal(["C"], clicks);
        // A ringed button that goes away takes the ring with it.
        d.Press(UiCommand.Next);
        t.Host.Find("Canvas/A")!.Hide();
        d.Step();
        Assert.Null(Ring());
    }

    [Fact]
    public void A_dialog_takes_Enter_and_Escape_keeps_the_ring_inside_and_keeps_option_keys_from_the_screen_below()
    {
        var t = new TestScene();
        var d = new SceneDriver(t.Host);
        var root = t.Root("Canvas");
        var keys = root.AddComponent<BackAndOptions>();
        var clicks = new List<string>();
        AddButton(root, "Below", 0, 400, clicks);

        d.Press(UiCommand.Option, 2);
        d.Press(EditKey.Escape);
        Assert.Equal(["option 2", "back"], keys.Calls);

        var dialog = root.CreateChild("Dialog");
        dialog.Rect.Stretch();
        var layer = dialog.AddComponent<ModalLayer>();
        AddButton(dialog, "Other", 0, 100, clicks);
        layer.Main = AddButton(dialog, "Main", 0, 0, clicks);
        layer.Cancel = AddButton(dialog, "Cancel", 0, -100, clicks);

        d.Press(EditKey.Enter);
        d.Press(EditKey.Escape);
        d.Press(UiCommand.Option, 0);
        Assert.Equal(["Main", "Cancel"], clicks);
        Assert.Equal(2, keys.Calls.Count);

        // The first Tab shows the ring on the main button; it never leaves the dialog.
        var seen = new List<string?>();
        for (int i = 0; i < 4; i++) { d.Press(UiCommand.Next); seen.Add(t.Host.Events.KeyFocus?.Object.Name); }
        Assert.Equal(["Main", "Cancel", "Other", "Main"], seen);
        d.Press(UiCommand.Up);
        d.Press(EditKey.Enter);
        Assert.Equal("Other", clicks[^1]);

        // A dialog with no cancel button leaves Escape to whoever goes back.
        layer.Cancel = null;
        d.Press(EditKey.Escape);
        Assert.Equal("back", keys.Calls[^1]);
        Assert.Equal(3, keys.Calls.Count);
    }

    [Fact]
    public void The_alert_dialog_answers_Enter_with_its_first_button_and_Escape_with_its_last()
    {
        var t = new TestScene();
        var d = new SceneDriver(t.Host);
        var alerts = new DialogAlertService(t.Host);
        var answers = new List<int>();
        alerts.Show("Quit?", "Leave now?", "QUIT", "STAY", answers.Add);
        d.Step();
        d.Press(EditKey.Enter);
        alerts.Show("Quit?", "Leave now?", "QUIT", "STAY", answers.Add);
        d.Step();
        d.Press(EditKey.Escape);
        alerts.Show("Note", "Saved.");
        d.Step();
        d.Press(EditKey.Escape); // "OK" alone is both
        // The ring works in the overlay too: it starts on the first button, → moves to the second.
        alerts.Show("Quit?", "Leave now?", "QUIT", "STAY", answers.Add);
        d.Step();
        d.Press(UiCommand.Next);
        Assert.Equal("Button0", t.Host.Events.KeyFocus?.Object.Name);
        d.Press(UiCommand.Right);
        d.Press(EditKey.Enter);
        Assert.Equal([0, 1, 1], answers);
        Assert.Null(alerts.Dialog);
    }

    [Fact]
    public void Enter_in_a_field_presses_its_submit_button_and_a_number_typed_anywhere_goes_to_the_only_field()
    {
        var t = new TestScene();
        var d = new SceneDriver(t.Host);
        var root = t.Root("Canvas");
        var keys = root.AddComponent<BackAndOptions>();
        var clicks = new List<string>();
        var field = TestScene.Box(root, "Field", 0, 200, 300, 80).AddComponent<InputField>();
        field.SubmitButton = AddButton(root, "Submit", 0, 0, clicks);

        t.Host.Events.TypeText("m"); // a letter is a key (mute), not typing
        d.Step();
        Assert.Null(t.Host.Events.Focused);
        t.Host.Events.TypeText("1");
        t.Host.Events.PressCommand(UiCommand.Option, 0); // the same key press, as the window sends it
        d.Step();
        Assert.Equal((field, "1"), (t.Host.Events.Focused, field.Text));
        Assert.Empty(keys.Calls);
        d.Press(EditKey.Enter);
        Assert.Equal(["Submit"], clicks);
        Assert.Null(t.Host.Events.Focused);
        d.Press(EditKey.Backspace); // the next try needs no click either
        Assert.Equal(field, t.Host.Events.Focused);
        Assert.Equal("", field.Text);
        t.Host.Events.TypeText("1");
        d.Step();

        // Ending the input with a click elsewhere or Escape sends nothing.
        d.TypeInto("Canvas/Field", "2", pressEnter: false);
        d.ClickAt(t.Host.Screen.CanvasToScreen(new System.Numerics.Vector2(300, -600)));
        d.TypeInto("Canvas/Field", "3", pressEnter: false);
        d.Press(EditKey.Escape);
        Assert.Equal(["Submit"], clicks);
        Assert.Equal("123", field.Text);
        Assert.Empty(keys.Calls);

        // With two fields on screen a number typed anywhere is nobody's.
        TestScene.Box(root, "Second", 0, -200, 300, 80).AddComponent<InputField>();
        t.Host.Events.TypeText("4");
        d.Step();
        Assert.Null(t.Host.Events.Focused);
    }

    [Fact]
    public void The_arrows_set_a_ringed_slider_by_a_tenth_of_its_range()
    {
        var t = new TestScene();
        var d = new SceneDriver(t.Host);
        var root = t.Root("Canvas");
        var slider = TestScene.Box(root, "Volume", 0, 0, 400, 40).AddComponent<Slider>();
        slider.MaxValue = 100;
        slider.WholeNumbers = true;
        slider.Value = 95;
        var changes = new List<float>();
        slider.OnValueChanged.Add(changes.Add);

        d.Press(UiCommand.Right); // the first arrow only shows the ring
        d.Press(UiCommand.Right);
        d.Press(UiCommand.Left);
        d.Press(UiCommand.Left);
        Assert.Equal([100f, 90f, 80f], changes);
    }

    [Fact]
    public void Escape_closes_an_advert_only_once_it_may_close_and_a_dropdown_list_unchanged()
    {
        var t = new TestScene();
        var d = new SceneDriver(t.Host);
        var root = t.Root("Canvas");
        var keys = root.AddComponent<BackAndOptions>();
        var ads = new Velmaro.Platform.Ads.SimulatedAdNetwork(t.Host) { Availability = Velmaro.Platform.Ads.AdAvailability.Always };
        ads.Initialize();

        ads.ShowInterstitial();
        d.Step();
        d.Press(EditKey.Escape); // too early: swallowed, the screen below stays
        Assert.True(ads.IsShowing);
        Assert.Empty(keys.Calls);
        d.Wait(3);
        d.Press(EditKey.Escape);
        d.Step(5);
        Assert.False(ads.IsShowing);

        // A dropdown ringed and pressed opens; the first Tab rings its current choice, Escape leaves it be.
        var dropdown = TestScene.Box(root, "Choice", 0, -200, 400, 60).AddComponent<Dropdown>();
        dropdown.SetOptions(["Red", "Green", "Blue"]);
        var picks = new List<int>();
        dropdown.OnValueChanged.Add(picks.Add);
        d.Press(UiCommand.Next);
        d.Press(EditKey.Enter);
        Assert.True(dropdown.IsExpanded);
        d.Press(UiCommand.Next);
        Assert.Equal("Item 0", t.Host.Events.KeyFocus?.Object.Name);
        d.Press(EditKey.Escape);
        Assert.False(dropdown.IsExpanded);
        d.Press(UiCommand.Next);
        d.Press(EditKey.Enter);
        d.Press(UiCommand.Next);
        d.Press(UiCommand.Down);
        d.Press(UiCommand.Down);
        d.Press(EditKey.Enter);
        Assert.Equal([2], picks);
        Assert.Empty(keys.Calls);
    }
}
