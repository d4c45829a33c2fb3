/*
 * Checks the workshop's palette against the picture files on disk, and the level compiler against
 * the level reader. The first test compares the palette with the art folder in both directions.
 * The second sends one level with many kinds of settings through LevelCompiler.Compile and
 * LevelReader.Read and expects an equal level back.
 */
using System.Numerics;
using Velmaro.Game.Tests.Fixtures;
using Velmaro.Game.Workshop;
using static Velmaro.Game.Tests.Workshop.WorkshopGame;

namespace Velmaro.Game.Tests.Workshop;

public class WorkshopPaletteTests
{
    [Fact]
    public void The_palette_holds_every_tricky_picture_once_under_a_name_of_its_own_and_nothing_else()
    {
        // File names become palette picture names: the folder prefix is put on and the extension
        // dropped.
        var files = Directory.GetFiles(Path.Combine(GameFixture.AssetsRoot, "art", "tricky"), "*.png")
            .Select(f => WorkshopPalette.PictureFolder + Path.GetFileNameWithoutExtension(f)).Order(StringComparer.Ordinal);
        // Both sides are sorted the same way and keep duplicates, so a picture that is missing,
        // extra or listed twice makes the sequences differ.
        Assert.Equal(files, WorkshopPalette.All.Where(p => p.PictureName != null).Select(p => p.PictureName!).Order(StringComparer.Ordinal));
        Assert.Equal(WorkshopPalette.All.Count, WorkshopPalette.All.Select(p => p.Name).Distinct().Count());
        Assert.All(Enum.GetValues<PaletteCategory>(), c => Assert.NotEmpty(WorkshopPalette.InCategory(c)));
        Assert.All(WorkshopPalette.All, p => Assert.True(p.DefaultSize.X >= WorkshopLimits.MinSide && p.DefaultSize.Y >= WorkshopLimits.MinSide, p.Id));
    }

    // What the compiler writes and the reader reads are the same level, down to the last setting.
    [Fact]
    public void Every_setting_of_every_piece_reads_back_equal()
    {
        // The values are picked to show loss: fractions and negative numbers, a tint with four
        // different parts, order numbers 2 and 1 against the list order, two pieces dragged onto
        // one target, and text that needs escaping in JSON.
        var level = Level(
            Piece("Card", "shape-card", -300.25f, 500.5f) with { Rotation = -37.5f, Tint = new WorkshopTint(1, 2, 3, 4), Size = new Vector2(8, 720) },
            Piece("Ring", "shape-circle", 359, -639, new TapTrap(), new RecolourOnWin(new WorkshopTint(250, 0, 10, 128))),
            Piece("Box", "shape-rectangle", 0.1f, -0.3f, onWin: new MoveOnWin(new Vector2(-360, 640))),
            Piece("Sofa", "coins-sofa-back", 0, 0, new HoldFor(0.55f)),
            Piece("Knob", "milkshake-knob", 10, 10, new TurnTimes(8), new MoveOnWin(new Vector2(1, 2))),
            Piece("Hidden", "owl-star", 5, 5, onWin: new AppearOnWin()),
            Piece("A", "owl-eye", 50, 50, new TapInOrder(2)),
            Piece("B", "owl-eye", 60, 60, new TapInOrder(1)),
            Piece("Drop", "coins-coin", 70, 70, new DragOnto("Sofa")),
            Piece("Drop2", "coins-coin", 80, 80, new DragOnto("Sofa")),
            Piece("Bar", "shape-rectangle", 0, -300, new SlideAcross())) with { DeviceWin = DeviceWin.FaceDown, Name = "Ünïcode \"quotes\" <b>", Question = "No break ↓ but ‘marks’ – and dashes…", Solution = "\\ back slash" };
        // The level has to pass its own check first, so that a refusal below points at the
        // compiler or the reader.
        Assert.Empty(level.Check());
        var read = LevelReader.Read(LevelCompiler.Compile(level), new Velmaro.Platform.Resources.ResourceRegistry(GameFixture.AssetsRoot));
        Assert.True(read.IsRead, read.Refusal);
        Assert.Equal(level, read.Level);
    }
}
