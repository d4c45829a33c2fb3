/*
 * Goes through the workshop's screens as a player would: list, editor, test play, sharing and
 * import. Clicks and drags go in through the driver, while results are read from shown texts, from
 * the editor's level and from the store on disk. The game starts at the main menu, so a test can
 * fill the store first and then call OpenWorkshop to see those levels listed. Helpers cover
 * repeated moves: Choose picks a row from the choice card, WinBy wins a level being played, and
 * Answered waits for an import to finish.
 */
using System.Numerics;
using Velmaro.Game.Tests.Fixtures;
using Velmaro.Game.Workshop;
using Velmaro.Platform.Services;
using Velmaro.Platform.UI;
using static Velmaro.Game.Tests.Workshop.WorkshopGame;

namespace Velmaro.Game.Tests.Workshop;

/// <summary>The workshop as a player meets it: from the main menu, through the list, the editor, test and play.</summary>
public sealed class WorkshopScreenTests : IDisposable
{
    const string List = "_Workshop/List";
    const string Editor = "_Workshop/Editor";
    const string Play = "_Workshop/Play";

    /// <summary>
    /// Owns the folder the tests write to, and is the one thing disposed after a test.
    /// </summary>
    readonly WorkshopSave save = new();
    readonly GameFixture f;
    readonly WorkshopStore store;
    readonly MemoryClipboard clipboard = new();

    /// <summary>
    /// Starts with the workshop closed, unlike a plain save.Game call, and keeps the store so that
    /// tests can add levels before the list is opened.
    /// </summary>
    public WorkshopScreenTests() => f = save.Game(out store, clipboard, openWorkshop: false);


    public void Dispose() => save.Dispose();

    /// <summary>
    /// Looked up on each use, so it can be read at any point after the editor exists.
    /// </summary>
    WorkshopEditor EditorOf => f.Get<WorkshopEditor>(Editor);

    void OpenWorkshop()
    {
        f.Click("_MainMenu/_HomeList/BTNWorkshop");
        Assert.True(f.IsShown(List));
        Assert.False(f.IsShown("_MainMenu"));
    }

    /// <summary>The screen pixel of a point of the level, as the editor's small picture shows it.</summary>
    Vector2 OnStage(Vector2 canvasPoint) => WorkshopGame.OnStage(f, canvasPoint);

    void TapStage(Vector2 canvasPoint) => f.Driver.ClickAt(OnStage(canvasPoint));

    /// <summary>
    /// Picks a row by its words, not its number. Single fails when no shown row, or more than one,
    /// carries the words, and the card must close after the choice.
    /// </summary>
    void Choose(string button, string words)
    {
        f.Click($"{Editor}/Inspector/{button}");
        Assert.True(f.IsShown($"{Editor}/_Choose"));
        // IsShown is asked first, so the text of a hidden row is not compared.
        var row = Enumerable.Range(0, 9).Single(i => f.IsShown($"{Editor}/_Choose/Card/Choice{i}") && f.TextOf($"{Editor}/_Choose/Card/Choice{i}") == words);
        f.Click($"{Editor}/_Choose/Card/Choice{row}");
        Assert.False(f.IsShown($"{Editor}/_Choose"));
    }

    /// <summary>
    /// Clicks a piece by its id inside the level being played, then allows up to 4 seconds for the
    /// solved card, which does not come at once.
    /// </summary>
    void WinBy(string tap)
    {
        f.Click($"{Play}/Stage/{LevelCompiler.RootName}/{tap}");
        Assert.True(f.Driver.WaitUntil(() => f.IsShown($"{Play}/_Solved"), 4));
    }

    [Fact]
    public void A_new_level_is_built_tested_saved_and_played_from_the_list_without_spending_a_life()
    {
        // Kept for the last lines, where building, a wrong test move and two wins must have left
        // the lives as they were.
        var lives = f.Lives.LivesLeft;
        OpenWorkshop();
        Assert.True(f.IsShown(List + "/Empty"));
        Assert.Contains("No levels yet", f.TextOf(List + "/Empty/Note"), StringComparison.Ordinal);
        f.Click(List + "/Empty/BTNNew");
        f.Click("_Workshop/List/_Templates/Card/Choice0");
        Assert.True(f.IsShown(Editor));

        // Three pieces: a card tapped in the middle, a circle dragged onto the level, an owl from another tab.
        f.Click(Editor + "/Palette/Tile1");
        var card = Assert.Single(EditorOf.Level.Objects);
        Assert.Equal(WorkshopPalette.CardId, card.PropId);
        Assert.Equal(Vector2.Zero, card.Position);
        f.Driver.DragScreen(f.Driver.ScreenPointOf(f.Object(Editor + "/Palette/Tile2")), OnStage(new Vector2(-200, -300)));
        var circle = EditorOf.Level.Objects[1];
        Assert.Equal(WorkshopPalette.CircleId, circle.PropId);
        // The drop may snap, so the circle only has to land within 20 units of the point aimed at.
        Assert.True(Vector2.Distance(new Vector2(-200, -300), circle.Position) <= 20, $"dropped at {circle.Position}");
        f.Click(Editor + "/Tab1");
        f.Click(Editor + "/Palette/Tile0");
        Assert.Equal(3, EditorOf.Level.Objects.Count);
        var third = EditorOf.Level.Objects[2];
        Assert.Equal(third.Id, EditorOf.SelectedId);

        // The owl moves off the card by a drag, then each piece gets what it does.
        f.Driver.DragScreen(OnStage(Vector2.Zero), OnStage(new Vector2(160, 200)));
        third = EditorOf.Level.Find(third.Id)!;
        Assert.Equal(new Vector2(160, 200), third.Position);
        // Choose acts on the selected piece, which is still the owl; each tap on the stage below
        // changes the selection before the next choice.
        Choose("BTNBehaviour", "tapping it is a trap");
        TapStage(circle.Position);
        Assert.Equal(circle.Id, EditorOf.SelectedId);
        Choose("BTNBehaviour", "tapping it wins");
        Assert.Equal("tapping it wins", f.TextOf(Editor + "/Inspector/BTNBehaviour"));
        TapStage(new Vector2(0, 40));
        Assert.Equal(card.Id, EditorOf.SelectedId);
        Choose("BTNWin", "it changes colour");
        f.Click(Editor + "/Inspector/WinColours/Swatch4");
        Assert.Equal(new RecolourOnWin(WorkshopEditor.Swatches[4]), EditorOf.Level.Find(card.Id)!.OnWin);

        // Not ready yet: the line under the texts says why, and SAVE waits.
        Assert.Equal("The level needs a name. (and 2 more)", f.TextOf(Editor + "/Status"));
        f.Click(Editor + "/Status");
        Assert.Equal("STILL TO DO", f.Alerts.Current?.Title);
        Assert.Equal(3, f.Alerts.Current!.Message.Split('\n').Length);
        f.Answer(0);
        Assert.False(f.Get<Button>(Editor + "/BTNSave").Interactable);
        f.Driver.TypeInto(f.Object(Editor + "/_Name").Path, "Catch the ball");
        f.Driver.TypeInto(f.Object(Editor + "/_Question").Path, "Which one is the ball?");
        f.Driver.TypeInto(f.Object(Editor + "/_Solution").Path, "Tap the round one.");
        Assert.Equal("Ready: press TEST and win it once, then SAVE.", f.TextOf(Editor + "/Status"));
        // A complete level is not enough for SAVE; it also has to be won once in a test.
        Assert.False(f.Get<Button>(Editor + "/BTNSave").Interactable);

        // Test: the trap costs no life, the win brings the editor back as it was, and SAVE opens.
        f.Click(Editor + "/BTNTest");
        Assert.True(f.IsShown(Play));
        Assert.Equal("TEST PLAY · no lives used", f.TextOf(Play + "/Banner/Text"));
        // The owl is the trap. It adds to the wrong moves on the banner where the real game would
        // take a life.
        f.Click($"{Play}/Stage/{LevelCompiler.RootName}/{third.Id}");
        f.Driver.Step(2);
        Assert.Equal("1 wrong move", f.TextOf(Play + "/Banner/Wrong"));
        WinBy(circle.Id);
        Assert.Equal("IT WORKS!", f.TextOf(Play + "/_Solved/Card/Title"));
        // The test's moves, the trap's included, are what a share of this version carries.
        Assert.Equal(["tap " + third.Id, "tap " + circle.Id], EditorOf.WonMoves);
        f.Click(Play + "/_Solved/Card/BTNMain");
        Assert.True(f.IsShown(Editor));
        // The editor comes back with the same piece selected, the same tab open and its undo
        // history, so a test does not interrupt the work.
        Assert.Equal(card.Id, EditorOf.SelectedId);
        Assert.Equal(PaletteCategory.Characters, EditorOf.Tab);
        Assert.True(EditorOf.History.CanUndo);
        // A draft already exists before SAVE, kept under the id that the saved level then takes
        // over.
        Assert.True(store.HasDraft(EditorOf.DraftId));
        Assert.True(f.Get<Button>(Editor + "/BTNSave").Interactable);
        f.Click(Editor + "/BTNSave");
        Assert.Null(f.Alerts.Current);
        var saved = Assert.Single(store.List());
        Assert.Equal(EditorOf.Level, saved.Level);
        // Saved under its draft's id, which the save takes away, with the moves that won it.
        Assert.Equal(EditorOf.DraftId, saved.Id);
        Assert.False(saved.HasDraft);
        Assert.Equal(EditorOf.WonMoves, store.WalkthroughOf(saved.Id));

        // Back in the list, and played from it through the real level controller.
        f.Click(Editor + "/BTNBack");
        Assert.True(f.IsShown(List + "/Levels"));
        Assert.Equal("Catch the ball", f.TextOf(List + "/Levels/Level0/Name"));
        f.Click(List + "/Levels/Level0/BTNPlay");
        Assert.Equal("Catch the ball", f.TextOf(Play + "/Banner/Text"));
        // The same level is won again, this time from the list, where the card says SOLVED!
        // instead of IT WORKS!.
        WinBy(circle.Id);
        Assert.Equal("SOLVED!", f.TextOf(Play + "/_Solved/Card/Title"));
        f.Click(Play + "/_Solved/Card/BTNMain");
        Assert.True(f.IsShown(List + "/Levels"));

        f.Click(List + "/BTNBack");
        Assert.True(f.IsShown("_MainMenu/_HomeList"));
        Assert.False(f.IsShown("_Workshop"));
        Assert.Equal(lives, f.Lives.LivesLeft);
        // Workshop wins leave the progress through the game's own levels at 0.
        Assert.Equal(0, f.Control.gameProgress);
        Assert.Empty(f.Host.LoggedErrors);
    }

    [Fact]
    public void A_whole_drag_is_one_step_and_undo_and_redo_work_from_the_buttons_and_the_keys()
    {
        OpenWorkshop();
        f.Click(List + "/Empty/BTNNew");
        f.Click("_Workshop/List/_Templates/Card/Choice0");
        f.Click(Editor + "/Palette/Tile0");
        var id = EditorOf.SelectedId!;
        Assert.False(f.Get<Button>(Editor + "/BTNRedo").Interactable);

        // Spread over 12 frames, so a history that recorded each frame would need many undos; the
        // one undo of the move below must bring the piece back to the middle.
        f.Driver.DragScreen(OnStage(Vector2.Zero), OnStage(new Vector2(100, -100)), frames: 12);
        Assert.Equal(new Vector2(100, -100), EditorOf.Level.Find(id)!.Position);
        f.Click(Editor + "/Inspector/BTNTurnLeft");
        Assert.Equal(WorkshopEditor.TurnStep, EditorOf.Level.Find(id)!.Rotation);

        // Three steps are taken back, newest first: the turn, the drag, then adding the piece.
        // After that the level is empty, nothing is selected and UNDO is off.
        f.Driver.Press(UiCommand.Shortcut, (int)Shortcut.Undo);
        Assert.Equal(0f, EditorOf.Level.Find(id)!.Rotation);
        f.Driver.Press(UiCommand.Shortcut, (int)Shortcut.Undo);
        Assert.Equal(Vector2.Zero, EditorOf.Level.Find(id)!.Position);
        f.Click(Editor + "/BTNUndo");
        Assert.Empty(EditorOf.Level.Objects);
        Assert.Null(EditorOf.SelectedId);
        Assert.False(f.Get<Button>(Editor + "/BTNUndo").Interactable);

        // Two redos bring back the piece and then its drag. The turn stays undone.
        f.Click(Editor + "/BTNRedo");
        f.Driver.Press(UiCommand.Shortcut, (int)Shortcut.Redo);
        Assert.Equal(new Vector2(100, -100), EditorOf.Level.Find(id)!.Position);

        // The keys edit the chosen piece too; while a field is typed in, they are the field's.
        TapStage(new Vector2(100, -100));
        f.Driver.Press(UiCommand.Shortcut, (int)Shortcut.Grow);
        Assert.True(EditorOf.Level.Find(id)!.Size.X > 200);
        // With the question field active, Delete goes to the field and the piece stays. Escape
        // leaves the field, and the same key then deletes the piece.
        f.Click(Editor + "/_Question");
        f.Driver.Press(UiCommand.Shortcut, (int)Shortcut.Delete);
        Assert.NotNull(EditorOf.Level.Find(id));
        f.Driver.Press(EditKey.Escape);
        f.Driver.Press(UiCommand.Shortcut, (int)Shortcut.Delete);
        Assert.Empty(EditorOf.Level.Objects);
        f.Driver.Press(UiCommand.Shortcut, (int)Shortcut.Undo);
        Assert.NotNull(EditorOf.Level.Find(id));

        // Leaving with changes asks first.
        f.Click(Editor + "/BTNBack");
        Assert.Equal("LEAVE THE EDITOR?", f.Alerts.Current?.Title);
        // Answer 1 is the choice to stay, so the editor is still shown.
        f.Answer(1);
        Assert.True(f.IsShown(Editor));
    }

    [Fact]
    public void The_piece_pointed_at_or_carried_is_named_above_the_tiles_and_the_line_clears_off_them()
    {
        OpenWorkshop();
        f.Click(List + "/Empty/BTNNew");
        f.Click("_Workshop/List/_Templates/Card/Choice0");
        // Moves the pointer without pressing and runs one frame, so the line has been updated
        // before it is read.
        string NameAt(Vector2 screen)
        {
            f.Host.Events.PointerMove(screen);
            f.Driver.Step();
            return f.TextOf(Editor + "/TileName");
        }
        var tile2 = f.Driver.ScreenPointOf(f.Object(Editor + "/Palette/Tile2"));
        Assert.Equal("Circle", NameAt(tile2));
        Assert.Equal("", NameAt(OnStage(new Vector2(0, 300))));
        // Choosing a tile must not pin its name: the line shows it while the pointer is over the
        // tile and is empty once the pointer is back on the stage.
        f.Click(Editor + "/Palette/Tile1");
        Assert.Equal("Rounded card", NameAt(f.Driver.ScreenPointOf(f.Object(Editor + "/Palette/Tile1"))));
        // Off the tiles the line clears, whatever is chosen.
        Assert.Equal("", NameAt(OnStage(new Vector2(0, 300))));
        f.Click(Editor + "/Tab1");
        // After a change of tab the same tile slot stands for another piece, the first of the new
        // category.
        Assert.Equal(WorkshopPalette.InCategory(PaletteCategory.Characters).First().Name,
            NameAt(f.Driver.ScreenPointOf(f.Object(Editor + "/Palette/Tile0"))));
    }

    /// <summary>Opens the editor on a level made here, as EDIT opens a draft.</summary>
    void Edit(WorkshopLevel level)
    {
        // A new level is made first only to get the editor on screen; Open then replaces it with
        // the given one.
        OpenWorkshop();
        f.Click(List + "/Empty/BTNNew");
        f.Click("_Workshop/List/_Templates/Card/Choice0");
        f.Within(() => EditorOf.Open(null, null, level));
    }

    // A coin of 16 units was covered by its own resize corner, so a drag from its middle resized it.
    [Theory]
    [InlineData(16, 16, 1)]
    [InlineData(16, 16, 3)]
    [InlineData(200, 200, 1)]
    [InlineData(600, 30, 1)]
    public void Handles_never_cover_their_piece_keep_a_grab_size_and_resize_and_turn_it(float w, float h, int zoomPresses)
    {
        var at = new Vector2(60, -100);
        Edit(Level(Piece("Coin", "coins-coin", at.X, at.Y) with { Size = new Vector2(w, h) }));
        // The count starts at the fitted view: 1 presses nothing and 3 presses zoom in twice.
        for (int i = 0; i < zoomPresses - 1; i++) f.Click(Editor + "/BTNZoomIn");
        TapStage(at);
        Assert.Equal("Coin", EditorOf.SelectedId);
        var piece = EditorOf.Level.Find("Coin")!;
        var scale = EditorOf.StageZoom.Scale;
        var handles = EditorGestures.HandlesOf(piece, scale, EditorOf.StageZoom.Visible);
        // Reach is in level units and shrinks as the view grows, so it is multiplied by the scale
        // to compare it with the radius on the screen.
        Assert.True(handles.Reach * scale >= EditorGestures.HandleRadius, "a knob is as big on the screen at every zoom");
        var bounds = WorkshopGeometry.Bounds(piece);
        foreach (var knob in new[] { handles.Resize, handles.Turn })
        {
            // Clamping the knob to the bounds gives the nearest point of the piece. The 16 by 16
            // coin at (60, -100) spans x 52 to 68 and y -108 to -92, and a knob must be further
            // from that box than its own reach.
            var nearest = Vector2.Clamp(knob, bounds.Min, bounds.Max);
            Assert.True(Vector2.Distance(knob, nearest) > handles.Reach, $"a knob at {knob} covers the piece {bounds}");
        }

        // From its middle a drag moves it, whatever its size.
        f.Driver.DragScreen(OnStage(at), OnStage(at + new Vector2(40, 40)));
        var moved = EditorOf.Level.Find("Coin")!;
        Assert.Equal(piece.Size, moved.Size);
        Assert.Equal(at + new Vector2(40, 40), moved.Position);
        // The knobs are worked out again from the moved piece, because they travel with it.
        var resize = EditorGestures.HandlesOf(moved, scale, EditorOf.StageZoom.Visible).Resize;
        // The corner is pulled to twice its distance from the centre, which makes the piece wider
        // while its centre stays put.
        f.Driver.DragScreen(OnStage(resize), OnStage(moved.Position + (resize - moved.Position) * 2));
        Assert.True(EditorOf.Level.Find("Coin")!.Size.X > moved.Size.X);
        Assert.Equal(moved.Position, EditorOf.Level.Find("Coin")!.Position);
        var turn = EditorGestures.HandlesOf(EditorOf.Level.Find("Coin")!, scale, EditorOf.StageZoom.Visible).Turn;
        // The knob is pulled to a point straight left of the centre, which is a quarter turn to
        // the left, or +90 degrees. Dividing by the scale keeps the pull at 100 screen units at
        // either zoom.
        f.Driver.DragScreen(OnStage(turn), OnStage(moved.Position + new Vector2(-100, 0) / scale));
        Assert.Equal(90f, EditorOf.Level.Find("Coin")!.Rotation);
        // The turn and the resize are one step each, so two undos lead back to the piece as it was
        // after the move.
        f.Click(Editor + "/BTNUndo");
        f.Click(Editor + "/BTNUndo");
        Assert.Equal(moved, EditorOf.Level.Find("Coin"));
    }

    [Fact]
    public void A_drag_target_and_a_place_to_move_to_are_picked_by_tapping_the_level()
    {
        OpenWorkshop();
        f.Click(List + "/Empty/BTNNew");
        f.Click("_Workshop/List/_Templates/Card/Choice0");
        f.Click(Editor + "/Palette/Tile0");
        var basket = EditorOf.SelectedId!;
        // Moves the first piece out of the middle, where the next tile's piece will be put.
        f.Driver.DragScreen(OnStage(Vector2.Zero), OnStage(new Vector2(200, -200)));
        f.Click(Editor + "/Palette/Tile2");
        var ball = EditorOf.SelectedId!;

        Choose("BTNBehaviour", "drag it onto …");
        Assert.Equal(WorkshopEditor.Picking.DragTarget, EditorOf.PickingNow);
        Assert.Equal("Now tap the piece it is dragged onto.", f.TextOf(Editor + "/Status"));
        TapStage(Vector2.Zero); // itself: not a target
        Assert.Equal(WorkshopEditor.Picking.DragTarget, EditorOf.PickingNow);
        // While a target is being picked, a tap names the target and does not change the
        // selection, so the ball is still selected afterwards.
        TapStage(new Vector2(200, -200));
        Assert.Equal(new DragOnto(basket), EditorOf.Level.Find(ball)!.Behaviour);
        Assert.Equal(ball, EditorOf.SelectedId);
        Assert.Equal("ONTO RECTANGLE (CHANGE)", f.TextOf(Editor + "/Inspector/BTNTarget"));

        // Moving on the win is for the other piece; a dragged one is told why not.
        Choose("BTNWin", "it moves");
        // The ball already has a drag behaviour, so the choice is refused with an alert and the
        // test goes on with the other piece.
        Assert.Equal("IT IS DRAGGED", f.Alerts.Current?.Title);
        f.Answer(0);
        TapStage(new Vector2(200, -200));
        Choose("BTNWin", "it moves");
        // Here the tap gives a place, not a piece: the empty point becomes the position the piece
        // moves to on the win.
        TapStage(new Vector2(-200, 200));
        Assert.Equal(new MoveOnWin(new Vector2(-200, 200)), EditorOf.Level.Find(basket)!.OnWin);
        Assert.Equal(WorkshopEditor.Picking.None, EditorOf.PickingNow);

        // The level-wide win from the device.
        TapStage(new Vector2(-300, 0));
        Assert.Null(EditorOf.SelectedId);
        f.Click(Editor + "/NothingChosen/BTNDevice");
        f.Click(Editor + "/_Choose/Card/Choice4");
        Assert.Equal(DeviceWin.Shaken, EditorOf.Level.DeviceWin);
        Assert.Equal("PHONE: win when the device is shaken", f.TextOf(Editor + "/NothingChosen/BTNDevice"));
    }

    [Fact]
    public void A_tap_in_a_picture_s_clear_middle_chooses_what_is_behind_it()
    {
        var built = HookAndSun();
        // Saved before the workshop is opened, so the level is on the list as Level0.
        store.Save(null, built, built);
        OpenWorkshop();
        f.Click(List + "/Levels/Level0/BTNEdit");
        // The hook's middle is clear, so the tap goes through to the card behind; 70 units higher
        // it meets the ring. The editor thus follows the drawn shape, as play does.
        TapStage(new Vector2(-150, 0));
        Assert.Equal("Back", EditorOf.SelectedId);
        TapStage(new Vector2(-150, 70));
        Assert.Equal("Hook", EditorOf.SelectedId);
    }

    [Fact]
    public void No_two_buttons_of_the_list_the_editor_or_its_dialogs_overlap()
    {
        var built = ThreeObjects();
        store.Save(null, built, built);
        OpenWorkshop();
        // The check runs again in each state, since other buttons are shown with nothing selected,
        // with a piece selected, and with the choice card or the share card open.
        Shell.MainMenuTests.AssertNoButtonsOverlap(f);
        f.Click(List + "/Levels/Level0/BTNEdit");
        Shell.MainMenuTests.AssertNoButtonsOverlap(f);
        TapStage(built.Objects[2].Position);
        Assert.Equal("Sun", EditorOf.SelectedId);
        Shell.MainMenuTests.AssertNoButtonsOverlap(f);
        f.Click(Editor + "/Inspector/BTNBehaviour");
        Shell.MainMenuTests.AssertNoButtonsOverlap(f);
        f.Click(Editor + "/_Choose/Card/BTNClose");
        f.Click(Editor + "/BTNShare");
        Shell.MainMenuTests.AssertNoButtonsOverlap(f);
    }

    [Fact]
    public void Two_levels_of_one_name_are_told_apart_by_a_thumbnail_drawn_from_each_and_their_date()
    {
        var first = ThreeObjects();
        // Same name and same number of pieces, with only the sun's place and tint changed, so the
        // name and the count cannot tell the two rows apart.
        var second = ThreeObjects().Change("Sun", o => o with { Position = new Vector2(-200, 300), Tint = new WorkshopTint(10, 200, 90) });
        store.Save(null, first, first);
        store.Save(null, second, second);
        OpenWorkshop();
        var entries = f.Get<WorkshopControl>("_Workshop").Entries;
        Assert.Equal(2, entries.Count);
        for (int row = 0; row < entries.Count; row++)
        {
            // Each row is compared with the entry at its own index, so the test does not depend on
            // which of the two levels is listed first.
            var entry = entries[row];
            Assert.Equal("My first teaser", f.TextOf($"{List}/Levels/Level{row}/Name"));
            Assert.Matches(@"^3 pieces · saved \d+ \w{3} \d{4}, \d\d:\d\d$", f.TextOf($"{List}/Levels/Level{row}/Note"));
            var sun = f.Object($"{List}/Levels/Level{row}/Thumbnail/Level/Pieces/Sun");
            // Pieces in the thumbnail keep their level coordinates, so the position is compared
            // without any scaling.
            Assert.Equal(entry.Level!.Find("Sun")!.Position, sun.Rect.AnchoredPosition);
            Assert.Equal(entry.Level.Find("Sun")!.Tint.ToColor(), sun.GetComponent<Image>()!.Color);
            Assert.True(sun.ShownInHierarchy);
        }
    }

    [Fact]
    public void Delete_asks_first_and_keep_keeps_the_level()
    {
        var built = ThreeObjects();
        var saved = store.Save(null, built, built);
        OpenWorkshop();
        f.Click(List + "/Levels/Level0/BTNDelete");
        Assert.Equal("DELETE LEVEL?: “My first teaser” will be gone for good. [DELETE | KEEP]", f.Alerts.Current?.ToString());
        // Answer 1 is KEEP and answer 0 is DELETE, in the order the alert shows them.
        f.Answer(1);
        Assert.Single(store.List());
        Assert.True(f.IsShown(List + "/Levels/Level0"));

        // A copy is a level of its own: deleting one row leaves the other, and only after the
        // second deletion does the empty note come back.
        f.Click(List + "/Levels/Level0/BTNCopy");
        Assert.Equal(2, store.List().Count);
        f.Click(List + "/Levels/Level1/BTNDelete");
        f.Answer(0);
        Assert.Single(store.List());
        f.Click(List + "/Levels/Level0/BTNDelete");
        f.Answer(0);
        Assert.Empty(store.List());
        Assert.True(f.IsShown(List + "/Empty"));
        Assert.NotNull(saved.Id);
    }

    [Fact]
    public void More_levels_than_a_page_holds_are_paged()
    {
        var built = ThreeObjects();
        // One level more than a page holds, so the second page has a single row.
        for (int i = 0; i < WorkshopControl.RowsPerPage + 1; i++) store.Save(null, built with { Name = "Level " + i }, built with { Name = "Level " + i });
        OpenWorkshop();
        Assert.Equal("PAGE 1 OF 2", f.TextOf(List + "/Levels/Page"));
        Assert.False(f.Get<Button>(List + "/Levels/BTNPrev").Interactable);
        f.Click(List + "/Levels/BTNNext");
        Assert.Equal("PAGE 2 OF 2", f.TextOf(List + "/Levels/Page"));
        Assert.True(f.IsShown(List + "/Levels/Level0"));
        Assert.False(f.IsShown(List + "/Levels/Level1"));
        // The name is read before deleting, since the row is gone afterwards.
        var last = f.TextOf(List + "/Levels/Level0/Name");
        f.Click(List + "/Levels/Level0/BTNDelete");
        f.Answer(0);
        Assert.DoesNotContain(store.List(), e => e.Name == last);
        // Deleting the only row of page 2 leaves a page that no longer exists. The list falls back
        // to the first page, clears the page text and shows its fifth row again.
        Assert.Equal("", f.TextOf(List + "/Levels/Page"));
        Assert.True(f.IsShown(List + "/Levels/Level4"));
    }

    [Fact]
    public void A_damaged_file_is_listed_with_why_and_can_only_be_deleted()
    {
        // Nothing has been saved yet, so the test makes the folder itself before writing the
        // broken file into it.
        Directory.CreateDirectory(store.Folder);
        File.WriteAllText(Path.Combine(store.Folder, "w0123456789ab.json"), "{ not a level");
        OpenWorkshop();
        Assert.Equal("Damaged level", f.TextOf(List + "/Levels/Level0/Name"));
        Assert.Contains("not valid JSON", f.TextOf(List + "/Levels/Level0/Note"), StringComparison.Ordinal);
        // There is no level to play, edit or copy, so those buttons are off. DELETE still works
        // and takes the file off the list.
        foreach (var b in new[] { "BTNPlay", "BTNEdit", "BTNCopy" })
            Assert.False(f.Get<Button>(List + "/Levels/Level0/" + b).Interactable, b);
        f.Click(List + "/Levels/Level0/BTNDelete");
        f.Answer(0);
        Assert.Empty(store.List());
    }

    /// <summary>
    /// A null file name stands for a path where nothing exists; the other rows name files in the
    /// corpus folder. The last value is a part of the message the player must see.
    /// </summary>
    public static TheoryData<string, string?, string> BadImports() => new()
    {
        { "a hostile file", "unknown-component.json", "\"Teleporter\" is not one the workshop uses" },
        { "no file there", null, "There is no level file at " },
        { "not a level", "not-a-level.json", "holds no level" },
    };

    [Theory]
    [MemberData(nameof(BadImports))]
    public void A_refused_import_says_why_and_loses_nothing(string what, string? corpusFile, string expected)
    {
        var built = ThreeObjects();
        store.Save(null, built, built);
        var path = corpusFile == null ? Path.Combine(save.Folder.FullName, "missing.json") : Path.Combine(HostileCorpus, corpusFile);
        OpenWorkshop();
        f.Driver.TypeInto(f.Object(List + "/Import/_ImportPath").Path, path);
        f.Click(List + "/Import/BTNImportFile");
        Answered();
        Assert.Equal("CANNOT IMPORT", f.Alerts.Current?.Title);
        Assert.True(f.Alerts.Current!.Message.Contains(expected, StringComparison.Ordinal), $"{what}: {f.Alerts.Current.Message}");
        f.Answer(0);
        // The refused import adds nothing and leaves the saved level equal. The typed path also
        // stays in its field, where it can be corrected.
        Assert.Equal(built, Assert.Single(store.List()).Level);
        Assert.Equal(path, f.Get<InputField>(List + "/Import/_ImportPath").Text);
    }

    /// <summary>
    /// The corpus is read from the source tree, found by going up from the assets folder to its
    /// parent.
    /// </summary>
    static string HostileCorpus => Path.Combine(Path.GetDirectoryName(GameFixture.AssetsRoot)!, "tests", "Velmaro.Game.Tests", "Workshop", "Hostile");

    // An import is played to a win off the game's thread, in real time; its answer comes to a frame after that.
    void Answered()
    {
        var until = DateTime.UtcNow.AddMinutes(1);
        while (f.Alerts.Current == null && DateTime.UtcNow < until)
        {
            f.Driver.Step();
            // The pause gives the background work real time; stepping frames alone would only move
            // the game forward. After a minute the assertion below fails instead of hanging the
            // run.
            Thread.Sleep(2);
        }
        Assert.True(f.Alerts.Current != null, "the import was never answered");
    }

    [Fact]
    public void A_shared_level_carries_its_winning_moves_and_comes_back_proven_by_file_and_by_the_clipboard()
    {
        var built = ThreeObjects();
        // The walkthrough is saved as the winning moves, so the level can be shared without being
        // won in a test first.
        var saved = store.Save(null, built, built, LevelCompiler.Walkthrough(built));
        OpenWorkshop();
        f.Click(List + "/Levels/Level0/BTNEdit");
        Assert.Equal(built, EditorOf.Level);
        f.Click(Editor + "/BTNShare");
        var path = f.Get<InputField>(Editor + "/_Share/Card/_SharePath").Text;
        // The suggested file name is made from the level's name, in small letters with hyphens for
        // the spaces.
        Assert.Equal(Path.Combine(save.Folder.FullName, "shared", "my-first-teaser.json"), path);
        f.Click(Editor + "/_Share/Card/BTNWrite");
        Assert.StartsWith("Written to", f.TextOf(Editor + "/_Share/Card/Message"), StringComparison.Ordinal);
        f.Click(Editor + "/_Share/Card/BTNCopy");
        // The clipboard gets the same text as the file, so either can be imported later.
        Assert.Equal(File.ReadAllText(path), clipboard.Text);

        // A share goes over an older share, never over another file, nor into the levels folder.
        var notes = Path.Combine(save.Folder.FullName, "notes.txt");
        File.WriteAllText(notes, "mine");
        // Four targets, each with the words its message must hold: the earlier share is written
        // over, while a text file, the store's own folder and a folder that does not exist are
        // refused.
        foreach (var (to, says) in new[] { (path, "Written to"), (notes, "another kind of file"), (Path.Combine(store.Folder, "x.json"), "your own levels live"), (Path.Combine(save.Folder.FullName, "nowhere", "x.json"), "There is no folder") })
        {
            var field = f.Get<InputField>(Editor + "/_Share/Card/_SharePath");
            f.Within(() => field.Text = to);
            f.Click(Editor + "/_Share/Card/BTNWrite");
            Assert.Contains(says, f.TextOf(Editor + "/_Share/Card/Message"), StringComparison.Ordinal);
        }
        // The messages alone would not prove a refusal, so the text file and the number of stored
        // levels are checked too.
        Assert.Equal("mine", File.ReadAllText(notes));
        Assert.Single(store.List());
        f.Click(Editor + "/_Share/Card/BTNClose");
        f.Click(Editor + "/BTNBack");
        // Sharing is not a change to the level, so BACK leaves without the question about unsaved
        // work.
        Assert.Null(f.Alerts.Current);

        f.Driver.TypeInto(f.Object(List + "/Import/_ImportPath").Path, path);
        f.Click(List + "/Import/BTNImportFile");
        // Read straight after the click, while the moves are still being played; once the answer
        // comes the caption returns to its usual text.
        Assert.Equal("CHECKING THAT IT CAN BE WON…", f.TextOf(List + "/Import/Caption"));
        Answered();
        // One's own level comes back beside it under a name the list can tell apart.
        Assert.Equal("IMPORTED: “My first teaser (2)” is now one of your levels: its moves won it. [OK]", f.Alerts.Current?.ToString());
        Assert.Equal(WorkshopControl.ImportCaptionText, f.TextOf(List + "/Import/Caption"));
        f.Answer(0);
        // The clipboard still holds the copied share, so this brings in the same level a second
        // time, and it takes the next free name, ending in (3).
        f.Click(List + "/Import/BTNPaste");
        Answered();
        f.Answer(0);
        var levels = store.List();
        Assert.Equal(3, levels.Count);
        Assert.Equal(["My first teaser", "My first teaser (2)", "My first teaser (3)"], levels.Select(e => e.Name).Order());
        // Apart from the name, both imports equal the level that was shared.
        Assert.All(levels, e => Assert.Equal(built with { Name = e.Name }, e.Level));
        Assert.Equal(3, Enumerable.Range(0, 3).Count(i => f.IsShown($"{List}/Levels/Level{i}")));
        Assert.NotNull(saved.Id);

        // The JSON breaks off before its closing brace, so the import is refused and the store
        // keeps its three levels.
        clipboard.SetText("{\"name\": \"Workshop\"");
        f.Click(List + "/Import/BTNPaste");
        Answered();
        Assert.Equal("CANNOT IMPORT", f.Alerts.Current?.Title);
        Assert.Equal(3, store.List().Count);
    }
}
