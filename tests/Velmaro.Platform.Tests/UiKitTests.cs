/*
 * Checks the UiKit builders by the world bounds, corner radii and click results they produce.
 * World rectangles are given as left, bottom, width and height, with y pointing up.
 */
using System.Numerics;
using Velmaro.Platform.Testing;
using Velmaro.Platform.UI;

namespace Velmaro.Platform.Tests;

public class UiKitTests
{
    [Theory]
    [InlineData(true, new string[0])]
    [InlineData(false, new[] { "under" })]
    public void A_panel_over_a_button_takes_the_tap_only_when_it_is_a_raycast_target(bool raycast, string[] expected)
    {
        var t = new TestScene();
        var d = new SceneDriver(t.Host);
        var root = UiKit.Stretch(t.Root("Canvas"), "Screen");
        var clicks = new List<string>();
        UiKit.Button(root, "Under", "GO", new(0, 0, 300, 100), Theme.Accent, Theme.OnNight).OnClick.Add(() => clicks.Add("under"));
        // The panel is created after the button and covers it, so it receives the tap first if it
        // is a raycast target.
        UiKit.Panel(root, "Card", new(0, 0, 400, 400), Theme.Card, radius: 36, raycast: raycast);

        d.ClickAt(t.Host.Screen.CanvasToScreen(Vector2.Zero));

        Assert.Equal(expected, clicks);
    }

    [Fact]
    public void Layouts_place_centred_pinned_and_filling_and_button_corners_stop_at_half_the_height()
    {
        var t = new TestScene();
        var card = UiKit.Node(t.Root("Canvas"), "Card", new(10, 20, 400, 200));
        Assert.Equal(new Rect(-190, -80, 400, 200), card.Rect.WorldBounds);
        // The card's top right corner is (210, 120). Pinned 10 inside it, the box ends at (200,
        // 110) and so starts at (100, 60).
        var corner = UiKit.Node(card, "Corner", Layout.Pinned(new(1, 1), -10, -10, 100, 50));
        Assert.Equal(new Rect(100, 60, 100, 50), corner.Rect.WorldBounds);
        var inset = UiKit.Node(card, "Inset", Layout.Fill(20));
        Assert.Equal(new Rect(-170, -60, 360, 160), inset.Rect.WorldBounds);

        var pill = UiKit.Button(card, "Pill", "", new(0, 0, 300, 90), Theme.Accent, Theme.OnNight, radius: UiKit.Pill);
        var rounded = UiKit.Button(card, "Rounded", "", new(0, 0, 300, 90), Theme.Accent, Theme.OnNight);
        var small = UiKit.Button(card, "Small", "", new(0, 0, 100, 40), Theme.Accent, Theme.OnNight);
        // Half the height is 45 for the pill and 20 for the small button, while the default 28
        // fits under the 45 allowed by the 90 high one.
        Assert.Equal([45f, 28f, 20f], new[] { pill, rounded, small }.Select(b => b.GetComponent<Image>()!.CornerRadius));
        Assert.Equal(new Rect(-130, -15, 280, 70), pill.Object.Find("Label")!.Rect.WorldBounds);
    }
}
