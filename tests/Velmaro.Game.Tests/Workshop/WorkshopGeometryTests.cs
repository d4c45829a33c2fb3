using System.Numerics;
using Velmaro.Game.Workshop;
using static Velmaro.Game.Tests.Workshop.WorkshopGame;

namespace Velmaro.Game.Tests.Workshop;

public class WorkshopGeometryTests
{
    [Theory]
    [InlineData(0, 0, "Front")]
    [InlineData(-90, 0, "Back")]
    // The front card is turned a quarter: its long side now runs up and down.
    [InlineData(0, 95, "Front")]
    [InlineData(95, 0, "Back")]
    [InlineData(300, 300, null)]
    public void The_piece_under_the_pointer_is_the_topmost_with_its_rotation_counted(float x, float y, string? expected)
    {
        // Back covers x and y from -100 to 100; Front, turned 90 degrees, covers x -20 to 20 and y
        // -100 to 100. At (0, 0) both match and the later object wins.
        var level = Level(
            Piece("Back", "shape-rectangle", 0, 0) with { Size = new Vector2(200, 200) },
            Piece("Front", "shape-card", 0, 0) with { Size = new Vector2(200, 40), Rotation = 90 });
        Assert.Equal(expected, WorkshopGeometry.PieceAt(level, new Vector2(x, y))?.Id);
    }

    // In level units. The editor chooses a piece where it is drawn, as the level takes its presses: the ring's clear
    // middle, the gaps between the sun's rays and a picture's clear corners choose what lies behind.
    [Theory]
    [InlineData(-150, 0, "Back")]
    [InlineData(-190, 0, "Back")]
    [InlineData(-210, 0, "Hook")]
    [InlineData(-150, 70, "Hook")]
    [InlineData(-60, 90, "Back")]
    [InlineData(150, 0, "Sun")]
    [InlineData(150, 72, "Sun")]
    [InlineData(202, 52, "Back")]
    [InlineData(0, 300, null)]
    public void The_editor_chooses_a_picture_where_it_is_drawn(float x, float y, string? expected)
    {
        var pictures = new Velmaro.Platform.Resources.ResourceRegistry(Fixtures.GameFixture.AssetsRoot);
        Assert.Equal(expected, WorkshopGeometry.PieceAt(HookAndSun(), new Vector2(x, y), pictures)?.Id);
    }

    [Fact]
    public void Snapping_and_keeping_on_screen_bring_a_piece_back_where_it_may_be()
    {
        // 29 / 20 rounds to 1 and -31 / 20 to -2, which gives 20 and -40.
        Assert.Equal(new Vector2(20, -40), WorkshopGeometry.Snap(new Vector2(29, -31)));
        Assert.Equal(new Vector2(360, -640), WorkshopGeometry.KeepOnScreen(new Vector2(5000, -5000)));
        Assert.Equal(new Vector2(WorkshopLimits.MinSide, 1280), WorkshopGeometry.KeepSizeAllowed(new Vector2(1, 9000)));
    }
}
