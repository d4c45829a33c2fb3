/*
 * Drives the workshop's editor by clicks in a headless game and checks the drafts through the same
 * WorkshopStore the game uses. Calling Game a second time in a test stands for the restart: it
 * builds a new game and a new store on the same folder. Drafts are written in the background, so a
 * test calls WaitForDrafts before it starts the second game. Waits are given as multiples of
 * EditorDraft.Delay and follow it when it changes.
 */
using System.Numerics;
using Velmaro.Game.Tests.Fixtures;
using Velmaro.Game.Workshop;
using static Velmaro.Game.Tests.Workshop.WorkshopGame;

namespace Velmaro.Game.Tests.Workshop;

/// <summary>
/// The editor keeps its changes on disk as they are made: a game dropped without BACK (closed, crashed, killed)
/// and started again from the same folder finds them, and a damaged draft never costs the saved level.
/// </summary>
public sealed class WorkshopDraftTests : IDisposable
{
    const string List = "_Workshop/List";
    const string Editor = "_Workshop/Editor";

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each test has a folder of its own
    /// and starts with no levels.
    /// </summary>
    readonly WorkshopSave save = new();

    public void Dispose() => save.Dispose();

    GameFixture Game(out WorkshopStore store) => save.Game(out store);

    static WorkshopEditor EditorOf(GameFixture f) => f.Get<WorkshopEditor>(Editor);

    [Fact]
    public void A_new_level_and_a_saved_one_come_back_with_their_changes_after_the_game_is_dropped()
    {
        var f = Game(out var store);
        // Saved straight through the store while the list is already on screen, so the list has to
        // be refreshed before it offers the New button under Levels instead of the one under
        // Empty. A null id asks for a new level, and the id it was given comes back in the result.
        var saved = store.Save(null, ThreeObjects(), ThreeObjects()).Id!;

        // A new level: two pieces placed, a name typed.
        f.Within(() => f.Get<WorkshopControl>("_Workshop").RefreshList());
        f.Click(List + "/Levels/BTNNew");
        f.Click("_Workshop/List/_Templates/Card/Choice0");
        f.Click(Editor + "/Palette/Tile0");
        f.Click(Editor + "/Palette/Tile2");
        f.Within(() => EditorOf(f).OnNameEdited("Half done"));
        // Twice the delay gives the typed name time to reach the draft before the editor is left.
        f.Driver.Wait((float)EditorDraft.Delay * 2);
        var newLevel = EditorOf(f).Level;

        // The saved level: two pieces added, and the game is dropped on the spot.
        f.Within(() => f.Get<WorkshopControl>("_Workshop").ShowList());
        // The row is looked up by the level's name because the new draft is in the list too;
        // Single fails if the name is missing or appears twice.
        var row = Enumerable.Range(0, WorkshopControl.RowsPerPage).Single(i => f.TextOf($"{List}/Levels/Level{i}/Name") == "My first teaser");
        f.Click($"{List}/Levels/Level{row}/BTNEdit");
        f.Click(Editor + "/Palette/Tile1");
        f.Click(Editor + "/Palette/Tile1");
        var changed = EditorOf(f).Level;
        // The three saved objects and the two just added. No delay is waited out after these
        // clicks, unlike for the new level, so the clicks alone must have handed the changes to
        // the writer.
        Assert.Equal(5, changed.Objects.Count);

        // What the first game handed to its writer lands (a kill could only cut a write off whole: they are atomic).
        store.WaitForDrafts();

        // Started again: both are listed with their changes and open with them, still unsaved; the save is untouched.
        var g = Game(out var again);
        var entries = g.Get<WorkshopControl>("_Workshop").Entries;
        var fresh = Assert.Single(entries, e => e.IsDraftOnly);
        Assert.Equal("Half done", fresh.Name);
        Assert.True(Assert.Single(entries, e => e.Id == saved).HasDraft);
        Assert.Equal(ThreeObjects(), again.Load(saved).Level);
        // Two entries fill two rows. Their order is not part of the test, so each note is looked
        // for in both.
        var texts = Enumerable.Range(0, 2).Select(i => g.TextOf($"{List}/Levels/Level{i}/Note")).ToList();
        Assert.Contains(texts, t => t.StartsWith("Unsaved changes", StringComparison.Ordinal));
        Assert.Contains(texts, t => t.StartsWith("New · not saved yet · ", StringComparison.Ordinal));

        // The index in Entries serves as the row number, which holds only while the entries fit on
        // the first page.
        var savedRow = entries.ToList().FindIndex(e => e.Id == saved);
        g.Click($"{List}/Levels/Level{savedRow}/BTNEdit");
        Assert.Equal(changed, EditorOf(g).Level);
        Assert.True(EditorOf(g).HasUnsavedChanges);
        // Unsaved changes alone do not allow a save: the button stays off for a draft that was
        // just reopened.
        Assert.False(g.Get<Velmaro.Platform.UI.Button>(Editor + "/BTNSave").Interactable);
        g.Click(Editor + "/BTNBack");
        // Answer 0 discards the changes: the draft is gone afterwards, and the save still reads as
        // it was first written.
        g.Answer(0);
        Assert.False(again.HasDraft(saved));
        Assert.Equal(ThreeObjects(), again.Load(saved).Level);

        // Looked up again, since the discarded draft may have changed the list.
        var newRow = g.Get<WorkshopControl>("_Workshop").Entries.ToList().FindIndex(e => e.IsDraftOnly);
        g.Click($"{List}/Levels/Level{newRow}/BTNEdit");
        Assert.Equal(newLevel, EditorOf(g).Level);
        Assert.Null(EditorOf(g).LevelId);
    }

    [Fact]
    public void Text_being_typed_is_kept_within_a_quarter_second_and_the_undo_steps_come_back_with_the_draft()
    {
        var f = Game(out var store);
        f.Click(List + "/Empty/BTNNew");
        f.Click("_Workshop/List/_Templates/Card/Choice0");
        f.Click(Editor + "/Palette/Tile0");
        f.Click(Editor + "/Palette/Tile2");
        var editor = EditorOf(f);
        f.Click(Editor + "/_Name");
        // Typed a letter at a time, never left: a control and a direction override are taken out as they come.
        foreach (var part in new[] { "Half", " do", "\u202E", "ne\u0000" })
        {
            // Each part gets a frame of its own, so the name grows in four changes: "Half", " do",
            // nothing from the third, then "ne". History must still count them as one step.
            f.Host.Events.TypeText(part);
            f.Driver.Step();
        }
        Assert.Equal("Half done", editor.Level.Name);
        Assert.Equal("Half done", f.Get<Velmaro.Platform.UI.InputField>(Editor + "/_Name").Text);
        // Just over one delay, with the field still in focus, so the draft cannot owe its text to
        // the field being left.
        f.Driver.Wait((float)EditorDraft.Delay + 0.05f);
        store.WaitForDrafts();
        Assert.Equal("Half done", store.LoadDraft(editor.DraftId).Level!.Name);

        // Dropped mid-typing, started again: the draft opens with its undo steps, the typing one step of them.
        var g = Game(out _);
        g.Click(List + "/Levels/Level0/BTNEdit");
        var again = EditorOf(g);
        Assert.Equal("Half done", again.Level.Name);
        Assert.True(again.History.CanUndo);
        // The history holds three steps: the first piece, the second piece and the typing. One
        // undo empties the name and leaves both pieces, the next takes the second piece away, and
        // two redos bring everything back.
        g.Click(Editor + "/BTNUndo");
        Assert.Equal("", again.Level.Name);
        Assert.Equal(2, again.Level.Objects.Count);
        g.Click(Editor + "/BTNUndo");
        Assert.Single(again.Level.Objects);
        g.Click(Editor + "/BTNRedo");
        g.Click(Editor + "/BTNRedo");
        Assert.Equal("Half done", again.Level.Name);
    }

    [Fact]
    public void A_damaged_draft_is_told_and_the_saved_level_opens_as_saved()
    {
        var f = Game(out var store);
        var saved = store.Save(null, ThreeObjects(), ThreeObjects()).Id!;
        // A draft lies beside its save under the same id. This one breaks off in the middle of its
        // JSON, while the save next to it stays whole.
        File.WriteAllText(Path.Combine(store.Folder, saved + ".draft"), "{ \"half\": ");
        var lost = WorkshopStore.NewId();
        File.WriteAllBytes(Path.Combine(store.Folder, lost + ".draft"), [0xFF, 0xFE, 0x00]);
        var control = f.Get<WorkshopControl>("_Workshop");
        f.Within(control.RefreshList);
        // The saved level and its damaged draft make one entry, and the draft without a save makes
        // the other.
        Assert.Equal(2, control.Entries.Count);

        var savedRow = control.Entries.ToList().FindIndex(e => e.Id == saved);
        f.Click($"{List}/Levels/Level{savedRow}/BTNEdit");
        Assert.Equal("UNSAVED CHANGES DAMAGED", f.Alerts.Current?.Title);
        f.Answer(0);
        Assert.Equal(ThreeObjects(), EditorOf(f).Level);
        Assert.False(EditorOf(f).HasUnsavedChanges);
        // The next change writes a sound draft over the damaged one.
        f.Click(Editor + "/Palette/Tile0");
        f.Driver.Wait((float)EditorDraft.Delay * 2);
        Assert.Equal(EditorOf(f).Level, store.LoadDraft(saved).Level);
        Assert.Equal(ThreeObjects(), store.Load(saved).Level);

        // A new level's damaged draft is listed, cannot be opened, and can be deleted.
        f.Click(Editor + "/BTNBack");
        // Answer 0 would discard the draft, as in the first test. The other answer is given here,
        // and the list is then opened directly.
        f.Answer(1);
        f.Within(control.ShowList);
        var lostRow = control.Entries.ToList().FindIndex(e => e.Id == lost);
        Assert.Equal("Unsaved changes, damaged", f.TextOf($"{List}/Levels/Level{lostRow}/Note"));
        f.Click($"{List}/Levels/Level{lostRow}/BTNEdit");
        Assert.Equal("CANNOT OPEN", f.Alerts.Current?.Title);
        f.Answer(0);
        f.Click($"{List}/Levels/Level{lostRow}/BTNDelete");
        // Confirms the deletion; the last checks make sure that only the damaged draft went and
        // the saved level stayed.
        f.Answer(0);
        Assert.DoesNotContain(control.Entries, e => e.Id == lost);
        Assert.Equal(ThreeObjects(), store.Load(saved).Level);
    }

    [Fact]
    public void A_drag_is_kept_a_few_times_a_second_and_at_its_end_not_every_frame()
    {
        var f = Game(out var store);
        f.Click(List + "/Empty/BTNNew");
        f.Click("_Workshop/List/_Templates/Card/Choice0");
        f.Click(Editor + "/Palette/Tile0");
        var editor = EditorOf(f);
        // Reads the position back from the stored draft, not from the editor, so the two can be
        // compared during the drag.
        Vector2 Kept() => store.LoadDraft(editor.DraftId).Level!.Objects[0].Position;
        Assert.Equal(Vector2.Zero, Kept());

        Vector2 Screen(Vector2 canvas) => OnStage(f, canvas);
        f.Host.Events.PointerDown(Screen(Vector2.Zero));
        f.Driver.Step();
        // Kept outside MoveFor so that the second call carries on the same drag where the first
        // one stopped, four level units a frame.
        var x = 0f;
        void MoveFor(double seconds)
        {
            for (var t = 0.0; t < seconds; t += f.Driver.FrameSeconds)
            {
                f.Host.Events.PointerMove(Screen(new Vector2(x += 4, 0)));
                f.Driver.Step();
            }
        }
        // After half a delay the piece has moved in the editor but the draft still has it at zero.
        // Another full delay makes one and a half, by which time a write has to have happened.
        MoveFor(EditorDraft.Delay / 2);
        Assert.NotEqual(Vector2.Zero, editor.Level.Objects[0].Position);
        Assert.Equal(Vector2.Zero, Kept());
        MoveFor(EditorDraft.Delay);
        var midway = Kept();
        Assert.NotEqual(Vector2.Zero, midway);
        f.Host.Events.PointerUp(Screen(new Vector2(x + 40, 0)));
        f.Driver.Step();
        // One frame after the release, with no delay waited out, the draft already holds the final
        // position.
        Assert.Equal(editor.Level.Objects[0].Position, Kept());
        Assert.NotEqual(midway, Kept());
    }

    [Fact]
    public void A_draft_that_cannot_be_written_is_told_once_and_the_level_stays_in_the_editor()
    {
        var f = Game(out var store);
        // A file where the folder should be: nothing can be written under it.
        File.WriteAllText(store.Folder, "not a folder");
        f.Click(List + "/Empty/BTNNew");
        f.Click("_Workshop/List/_Templates/Card/Choice0");
        f.Click(Editor + "/Palette/Tile0");
        store.WaitForDrafts();
        // The write fails in the background; the editor needs a frame after that to put up the
        // alert.
        f.Driver.Step();
        Assert.Equal("CHANGES NOT KEPT", f.Alerts.Current?.Title);
        f.Answer(0);
        f.Click(Editor + "/Palette/Tile1");
        f.Driver.Wait((float)EditorDraft.Delay * 2);
        // This change could not be written either, but the player has been told already, so no
        // second alert appears.
        Assert.Null(f.Alerts.Current);
        Assert.Equal(2, EditorOf(f).Level.Objects.Count);
    }

    [Fact]
    public void A_draft_may_be_unfinished_but_never_out_of_bounds()
    {
        var store = new WorkshopStore(save.Folder.FullName, new GameFixture().Host.Resources);
        var id = WorkshopStore.NewId();
        var unfinished = new WorkshopLevel
        {
            Objects = [Piece("Owl", "owl-body", 0, 0, new DragOnto("")), Piece("Sun", "owl-sun", 100, 100, new TapInOrder(1))],
        };
        Assert.True(store.WriteDraft(id, unfinished).Done);
        Assert.Null(store.LoadDraft(id).Refusal);
        Assert.Equal(unfinished, store.LoadDraft(id).Level);
        // The contrast that gives the test its point: the same level is refused when read as a
        // finished level, yet accepted as a draft.
        Assert.NotNull(LevelReaderRefusal(unfinished));

        var tooBig = unfinished with { Objects = [Piece("Owl", "owl-body", 0, 0) with { Size = new(5000, 5000) }] };
        // Writing does not check the bounds: the oversized piece is stored, and the refusal comes
        // when the draft is loaded.
        Assert.True(store.WriteDraft(id, tooBig).Done);
        Assert.Contains("bigger than the screen", store.LoadDraft(id).Refusal, StringComparison.Ordinal);
    }

    static string? LevelReaderRefusal(WorkshopLevel level) => LevelReader.Read(LevelCompiler.Compile(level)).Refusal;
}
