/*
 * Drives the editor's precise tools through screen input: zoom, pan, choosing several pieces,
 * guides, nudges, copy and paste. The constructor starts a game with a new level in the editor,
 * and Edit then swaps in the level a test wants. Tests work in level coordinates, which OnStage
 * turns into screen points for the driver, and read the result from EditorOf.Level. Since zoom and
 * pan change that conversion, a screen point has to be worked out again after the view moves.
 */
using System.Numerics;
using Velmaro.Game.Tests.Fixtures;
using Velmaro.Game.Workshop;
using Velmaro.Platform.Services;
using Velmaro.Platform.UI;
using static Velmaro.Game.Tests.Workshop.WorkshopGame;

namespace Velmaro.Game.Tests.Workshop;

/// <summary>Placing by hand in the editor: zoom and pan, guides, several pieces at once, nudges and the clipboard.</summary>
public sealed class WorkshopPrecisionTests : IDisposable
{
    const string Editor = "_Workshop/Editor";

    readonly WorkshopSave save = new();
    readonly GameFixture f;
    /// <summary>
    /// Handed to the game as its clipboard, so a test can put text on it and leave the system's
    /// clipboard alone.
    /// </summary>
    readonly MemoryClipboard clipboard = new();

    /// <summary>
    /// xUnit makes a new instance for each test, so each starts here: an empty list, NEW, then the
    /// first template.
    /// </summary>
    public WorkshopPrecisionTests()
    {
        f = save.Game(out _, clipboard);
        f.Click("_Workshop/List/Empty/BTNNew");
        f.Click("_Workshop/List/_Templates/Card/Choice0");
    }

    public void Dispose() => save.Dispose();

    WorkshopEditor EditorOf => f.Get<WorkshopEditor>(Editor);

    /// <summary>
    /// Opens a level directly, without the list or the question about unsaved changes, so a test
    /// can also swap one level for another halfway through.
    /// </summary>
    void Edit(WorkshopLevel level) => f.Within(() => EditorOf.Open(null, null, level));

    Vector2 OnStage(Vector2 canvasPoint) => WorkshopGame.OnStage(f, canvasPoint);

    /// <summary>
    /// This method has the same name as the Shortcut enum, which is why the calls below write the
    /// enum's members with their full namespace.
    /// </summary>
    void Shortcut(Shortcut key) => f.Driver.Press(UiCommand.Shortcut, (int)key);

    /// <summary>
    /// Shift is released again after the click; left held, it would turn later plain taps into
    /// additions to the choice.
    /// </summary>
    void ShiftTap(Vector2 canvasPoint)
    {
        f.Host.Events.ShiftHeld = true;
        f.Driver.ClickAt(OnStage(canvasPoint));
        f.Host.Events.ShiftHeld = false;
    }

    /// <summary>
    /// Made anew on each call, so Three() also serves as the expected level after an undo. The
    /// apple's drag onto the basket gives the copying tests a link to keep.
    /// </summary>
    static WorkshopLevel Three() => Level(
        Piece("Basket", "tree-basket", -150, -200),
        Piece("Apple", "tree-apple", 100, 100, new DragOnto("Basket")),
        Piece("Leaf", "tree-apple-leaf", 200, 300));

    [Fact]
    public void The_wheel_zooms_about_the_pointer_the_buttons_about_the_middle_and_the_view_never_leaves_the_level()
    {
        Edit(Three());
        var apple = new Vector2(100, 100);
        var before = OnStage(apple);
        // The pointer has to rest on the apple before zooming, since its position is the point
        // that the zoom keeps still.
        f.Host.Events.PointerMove(before);
        Shortcut(Velmaro.Platform.UI.Shortcut.ZoomIn);
        Shortcut(Velmaro.Platform.UI.Shortcut.ZoomIn);
        Assert.Equal(StageZoom.WheelStep * StageZoom.WheelStep, EditorOf.StageZoom.Zoom, 3);
        Assert.True(Vector2.Distance(before, OnStage(apple)) < 0.5f, "the point under the pointer stays under it");
        // Two steps of about 1.2 give 1.2 × 1.2 = 1.44, shown as 144%.
        Assert.Equal("144%", f.TextOf(Editor + "/Zoom"));

        // Ten presses ask for more than the greatest zoom, and the value has to stop exactly at
        // StageZoom.Most.
        for (int i = 0; i < 10; i++) f.Click(Editor + "/BTNZoomIn");
        Assert.Equal(StageZoom.Most, EditorOf.StageZoom.Zoom);
        // PAN: a drag moves the view, and no further than the level's edge.
        f.Click(Editor + "/BTNPan");
        // Pulling the level far left and down uncovers its right and top edges, so the visible
        // area ends exactly at the positive half sizes of the canvas.
        f.Driver.DragScreen(OnStage(EditorOf.StageZoom.Pan), OnStage(EditorOf.StageZoom.Pan) + new Vector2(-5000, 5000));
        var visible = EditorOf.StageZoom.Visible;
        Assert.Equal(WorkshopLimits.HalfCanvas.X, visible.Max.X, 2);
        Assert.Equal(WorkshopLimits.HalfCanvas.Y, visible.Max.Y, 2);
        // While PAN is on a drag belongs to the view, so the apple under it keeps its place.
        Assert.Equal(apple, EditorOf.Level.Find("Apple")!.Position);
        f.Click(Editor + "/BTNPan");
        // The arrows move the view while nothing is chosen.
        Shortcut(Velmaro.Platform.UI.Shortcut.NudgeLeft);
        // Moving left from the right edge brings the visible area's right side inside the level.
        Assert.True(EditorOf.StageZoom.Visible.Max.X < WorkshopLimits.HalfCanvas.X);

        f.Click(Editor + "/BTNFit");
        Assert.True(EditorOf.StageZoom.IsFitted);
        Assert.True(Vector2.Distance(before, OnStage(apple)) < 0.5f);
    }

    [Fact]
    public void Several_pieces_chosen_by_shift_and_by_a_box_move_double_recolour_and_go_together()
    {
        Edit(Three());
        f.Driver.ClickAt(OnStage(new Vector2(-150, -200)));
        ShiftTap(new Vector2(100, 100));
        Assert.Equal(["Basket", "Apple"], EditorOf.Chosen);
        Assert.True(f.IsShown(Editor + "/Several"));
        Assert.Equal("2 PIECES CHOSEN", f.TextOf(Editor + "/Several/Title"));
        // A second tap with shift on a chosen piece takes it out again and leaves the others
        // chosen.
        ShiftTap(new Vector2(100, 100));
        Assert.Equal(["Basket"], EditorOf.Chosen);

        // A box from an empty corner takes in the pieces whose middles it holds.
        f.Driver.DragScreen(OnStage(new Vector2(-340, -400)), OnStage(new Vector2(150, 150)));
        Assert.Equal(["Apple", "Basket"], EditorOf.Chosen.Order(StringComparer.Ordinal));
        Assert.False(f.IsShown(Editor + "/Stage/Level/Box"));

        // Dragged by one, both move as one step; the leaf stays.
        f.Driver.DragScreen(OnStage(new Vector2(100, 100)), OnStage(new Vector2(130, 60)));
        Assert.Equal(new Vector2(120, 60), EditorOf.Level.Find("Apple")!.Position);
        Assert.Equal(new Vector2(-130, -240), EditorOf.Level.Find("Basket")!.Position);
        Assert.Equal(new Vector2(200, 300), EditorOf.Level.Find("Leaf")!.Position);
        f.Click(Editor + "/BTNUndo");
        Assert.Equal(Three(), EditorOf.Level);
        f.Click(Editor + "/BTNRedo");

        f.Click(Editor + "/Several/BTNFront");
        // Later in the list is further in front. The chosen two move behind the leaf in the list
        // and keep their order between themselves.
        Assert.Equal(["Leaf", "Basket", "Apple"], EditorOf.Level.Objects.Select(o => o.Id));
        f.Click(Editor + "/BTNUndo");
        f.Click(Editor + "/Several/Colours/Swatch3");
        Assert.All(EditorOf.ChosenPieces, p => Assert.Equal(WorkshopEditor.Swatches[3], p.Tint));
        // Doubled together, the copy of the apple goes onto the copy of the basket.
        f.Click(Editor + "/Several/BTNDuplicate");
        Assert.Equal(5, EditorOf.Level.Objects.Count);
        var copies = EditorOf.ChosenPieces;
        Assert.Equal(2, copies.Count);
        // The copies have new ids, so they are found by their palette id.
        var basketCopy = copies.Single(p => p.PropId == "tree-basket");
        Assert.Equal(new DragOnto(basketCopy.Id), copies.Single(p => p.PropId == "tree-apple").Behaviour);
        f.Click(Editor + "/Several/BTNDelete");
        Assert.Equal(3, EditorOf.Level.Objects.Count);
        Assert.Empty(EditorOf.Chosen);
        Assert.Empty(EditorOf.Level.Check(unfinished: true));
    }

    [Fact]
    public void A_moved_piece_snaps_to_the_edges_and_centres_of_others_and_the_middle_and_the_guide_shows()
    {
        Edit(Level(Piece("Post", "shape-rectangle", -200, 0) with { Size = new Vector2(100, 300) }, Piece("Gem", "circles-gem", 100, -300)));
        // Turns grid snapping off, which is on by default, so only the guides can pull the gem
        // into place.
        f.Click(Editor + "/BTNSnap");
        Assert.False(EditorOf.Snap);
        f.Driver.ClickAt(OnStage(new Vector2(100, -300)));
        // Scale is screen units per level unit, so dividing by it turns a distance on the screen
        // into one on the level.
        var scale = EditorOf.StageZoom.Scale;
        // Two screen units from the post's left edge (-250): the gem's left edge lands on it.
        var gemHalf = EditorOf.Level.Find("Gem")!.Size.X / 2;
        var press = OnStage(new Vector2(100, -300));
        // The post is 100 wide around x = -200, so its left edge is at -250. Adding half the gem's
        // width puts the gem's left edge there, and 2 / scale leaves it just short of touching the
        // guide.
        var near = new Vector2(-250 + gemHalf + 2 / scale, -300.3f);
        // Sent as single events because the guides show only while the button is down, and a
        // finished drag would have hidden them. The eighth move lands exactly on the target.
        f.Host.Events.PointerDown(press);
        f.Driver.Step();
        for (int i = 1; i <= 8; i++)
        {
            f.Host.Events.PointerMove(Vector2.Lerp(press, OnStage(near), i / 8f));
            f.Driver.Step();
        }
        Assert.True(f.IsShown(Editor + "/Stage/Level/GuideX"));
        Assert.Equal(-250 + gemHalf, EditorOf.Level.Find("Gem")!.Position.X, 2);
        // And on the level's middle across.
        f.Host.Events.PointerMove(OnStage(new Vector2(-250 + gemHalf + 30, 1.5f / scale)));
        f.Driver.Step();
        Assert.Equal(0f, EditorOf.Level.Find("Gem")!.Position.Y, 2);
        Assert.True(f.IsShown(Editor + "/Stage/Level/GuideY"));
        f.Host.Events.PointerUp(OnStage(new Vector2(-250 + gemHalf + 30, 1.5f / scale)));
        f.Driver.Step();
        Assert.False(f.IsShown(Editor + "/Stage/Level/GuideX"));
    }

    [Fact]
    public void The_arrows_nudge_the_chosen_pieces_shift_further_and_a_run_is_one_step()
    {
        Edit(Three());
        // The editor claims the arrow keys while it is open and gives them up when the list is
        // shown, as the last line checks.
        Assert.True(f.Within(() => f.Host.Events.ArrowsTaken));
        f.Driver.ClickAt(OnStage(new Vector2(100, 100)));
        Shortcut(Velmaro.Platform.UI.Shortcut.NudgeRight);
        Shortcut(Velmaro.Platform.UI.Shortcut.NudgeRight);
        Shortcut(Velmaro.Platform.UI.Shortcut.NudgeUpFar);
        Shortcut(Velmaro.Platform.UI.Shortcut.NudgeLeftFar);
        // Two small nudges of 1 unit to the right, one far nudge up and one far nudge left add up
        // to this place, and a single undo takes the whole run back.
        Assert.Equal(new Vector2(100 + 2 - WorkshopEditor.FarNudgeStep, 100 + WorkshopEditor.FarNudgeStep), EditorOf.Level.Find("Apple")!.Position);
        f.Click(Editor + "/BTNUndo");
        Assert.Equal(Three(), EditorOf.Level);
        f.Within(() => f.Get<WorkshopControl>("_Workshop").ShowList());
        Assert.False(f.Within(() => f.Host.Events.ArrowsTaken));
    }

    [Fact]
    public void Pieces_copied_from_one_level_paste_into_another_under_free_names_with_their_drag_kept_among_them()
    {
        Edit(Three());
        f.Driver.ClickAt(OnStage(new Vector2(-150, -200)));
        ShiftTap(new Vector2(100, 100));
        Shortcut(Velmaro.Platform.UI.Shortcut.Copy);
        Assert.Contains("Copied 2 pieces", f.TextOf(Editor + "/Status"), StringComparison.Ordinal);

        // Another level, which has an apple of its own already.
        Edit(Level(Piece("Apple", "tree-apple", 0, 0, new TapWins())));
        f.Click(Editor + "/NothingChosen/BTNPaste");
        var level = EditorOf.Level;
        Assert.Equal(3, level.Objects.Count);
        // "Basket" is free here and stays, while "Apple" is taken and becomes "Apple2". The pasted
        // drag points at the pasted basket, and the level's own apple keeps its tap.
        Assert.Equal(["Basket", "Apple2"], EditorOf.Chosen);
        Assert.Equal(new DragOnto("Basket"), level.Find("Apple2")!.Behaviour);
        Assert.Equal(new TapWins(), level.Find("Apple")!.Behaviour);
        Assert.Equal(new Vector2(100, 100), level.Find("Apple2")!.Position);
        Assert.Equal("Apple 2", level.DisplayName("Apple2"));
        // Pasted again into the same level, they go beside the first ones.
        Shortcut(Velmaro.Platform.UI.Shortcut.Paste);
        // A repeated paste is shifted by (40, -40), from (100, 100) to (140, 60), so the copies do
        // not lie exactly on the earlier ones.
        Assert.Equal(new Vector2(140, 60), EditorOf.Level.Find(EditorOf.Chosen[1])!.Position);
        // Each paste is one step, so two undos leave only the level's own apple.
        f.Click(Editor + "/BTNUndo");
        f.Click(Editor + "/BTNUndo");
        Assert.Single(EditorOf.Level.Objects);

        // What is no level on the clipboard is told, and changes nothing.
        clipboard.SetText("shopping list");
        Shortcut(Velmaro.Platform.UI.Shortcut.Paste);
        Assert.Equal("NOTHING TO PASTE", f.Alerts.Current?.Title);
        Assert.Single(EditorOf.Level.Objects);
    }
}
