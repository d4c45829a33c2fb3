/*
 * Checks the editor's undo history and the level edits it stores. Each edit yields a new
 * WorkshopLevel, which EditHistory.Apply records as a step and returns, and Undo and Redo move
 * between those levels. Applies that share a gesture name merge into one step until EndGesture is
 * called. The last test leaves the history aside and checks how Remove repairs the behaviours of
 * the remaining objects.
 */
using System.Numerics;
using Velmaro.Game.Workshop;
using static Velmaro.Game.Tests.Workshop.WorkshopGame;

namespace Velmaro.Game.Tests.Workshop;

public class EditHistoryTests
{
    // Every kind of change the editor makes, as one step on the three-object level.
    public static TheoryData<string, Func<WorkshopLevel, WorkshopLevel>> Changes() => new()
    {
        { "place", l => l.Place(Piece("Cloud", "tree-cloud", 0, 200)) },
        { "move", l => l.Change("Owl", o => o with { Position = new Vector2(10, 20) }) },
        { "resize", l => l.Change("Owl", o => o with { Size = new Vector2(90, 90) }) },
        { "rotate", l => l.Change("Owl", o => o with { Rotation = 45 }) },
        { "bring to front", l => l.Reorder("Sky", 2) },
        { "recolour", l => l.Change("Sky", o => o with { Tint = new WorkshopTint(1, 2, 3) }) },
        { "delete", l => l.Remove("Owl") },
        { "behaviour", l => l.Change("Owl", o => o with { Behaviour = new TapTimes(4) }) },
        { "on the win", l => l.Change("Owl", o => o with { OnWin = new AppearOnWin() }) },
        { "name", l => l with { Name = "Renamed" } },
        { "question", l => l with { Question = "Why?" } },
        { "solution", l => l with { Solution = "Because." } },
        { "device", l => l with { DeviceWin = DeviceWin.Shaken } },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Every_change_is_undone_and_redone(string what, Func<WorkshopLevel, WorkshopLevel> change)
    {
        var start = ThreeObjects();
        var history = new EditHistory(start);
        var changed = history.Apply(change(start), what);
        // Guards the table itself: a row whose edit changed nothing would otherwise have no step
        // to undo.
        Assert.NotEqual(start, changed);
        Assert.Equal(start, history.Undo());
        Assert.False(history.CanUndo);
        Assert.Equal(changed, history.Redo());
        Assert.False(history.CanRedo);
    }

    [Fact]
    public void A_whole_drag_is_one_step_and_a_new_change_clears_the_redo()
    {
        var start = ThreeObjects();
        var history = new EditHistory(start);
        // Thirty applies under one gesture name make one step. EndGesture closes it, so the next
        // apply starts a second step despite having the same name. The first Undo therefore goes
        // from x = 99 back to 30, and the second to the start.
        for (int x = 1; x <= 30; x++) history.Apply(history.Current.Change("Owl", o => o with { Position = new Vector2(x, 0) }), "Move", gesture: "move Owl");
        history.EndGesture();
        history.Apply(history.Current.Change("Owl", o => o with { Position = new Vector2(99, 0) }), "Move", gesture: "move Owl");
        Assert.Equal(new Vector2(30, 0), history.Undo().Find("Owl")!.Position);
        Assert.Equal(start, history.Undo());

        // This brings back only the drag to x = 30 and leaves the step to 99 waiting as a redo, so
        // there is something for the new change to clear.
        history.Redo();
        Assert.True(history.CanRedo);
        history.Apply(history.Current with { Name = "New" }, "Name");
        Assert.False(history.CanRedo);
        // A change to what is already there is no step.
        history.Apply(history.Current with { Name = "New" }, "Name");
        history.Undo();
        Assert.Equal(new Vector2(30, 0), history.Current.Find("Owl")!.Position);
    }

    [Fact]
    public void Past_its_capacity_the_oldest_steps_go()
    {
        var history = new EditHistory(ThreeObjects(), capacity: 3);
        // Five renames with room for three steps: undoing from "Name 4" passes 3 and 2 and stops
        // at "Name 1". The starting level and "Name 0" can no longer be reached.
        for (int i = 0; i < 5; i++) history.Apply(history.Current with { Name = "Name " + i }, "Name");
        while (history.CanUndo) history.Undo();
        Assert.Equal("Name 1", history.Current.Name);
    }

    [Fact]
    public void Deleting_an_object_drops_drags_onto_it_and_closes_the_tap_order()
    {
        var level = Level(
            Piece("Box", "shape-card", 0, 0),
            Piece("Ball", "shape-circle", 100, 0, new DragOnto("Box")),
            Piece("A", "shape-circle", -100, 100, new TapInOrder(1)),
            Piece("B", "shape-circle", 0, 100, new TapInOrder(2)),
            Piece("C", "shape-circle", 100, 100, new TapInOrder(3)));
        // Removing Box leaves Ball without a target, so its drag is cleared. Removing B from the
        // order 1, 2, 3 moves C from 3 to 2, because the tap numbers must run without a gap for
        // Check to find nothing wrong.
        var after = level.Remove("Box").Remove("B");
        Assert.Null(after.Find("Ball")!.Behaviour);
        Assert.Equal(new TapInOrder(2), after.Find("C")!.Behaviour);
        Assert.Empty(after.Check());
    }
}
