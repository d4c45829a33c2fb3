using Velmaro.Platform.Dialogs;
using Velmaro.Platform.Services;
using Velmaro.Platform.UI;

namespace Velmaro.Game.Workshop;

// The editor's way out: test the level, save it once won, share it as a file or as text, go back to the list.
// Every file is read and written by the store.
public sealed partial class WorkshopEditor
{
    public void ClickTest() => Workshop.StartTest(Level);

    /// <summary>Told by the test run when the player won the level as it stands, with the moves that won it.</summary>
    public void WonTest(WorkshopLevel level, IReadOnlyList<string> moves)
    {
        WonInTest = level;
        WonMoves = [.. moves];
        Refresh();
    }

    /// <summary>The moves of the test that won <see cref="WonInTest"/>, as walkthrough steps.</summary>
    public IReadOnlyList<string> WonMoves { get; private set; } = [];

    /// <summary>The moves that win the level as it stands: the last test's, or those saved with it.</summary>
    public IReadOnlyList<string>? Walkthrough =>
        Level.Equals(WonInTest) ? WonMoves : LevelId != null && Level.Equals(SavedVersion) ? Workshop.Store?.WalkthroughOf(LevelId) : null;

    public void ClickSave()
    {
        if (Workshop.StoreOrTell("CANNOT SAVE") is not { } store) return;
        // A new level is saved under its draft's id, so the draft it replaces goes with it.
        var result = store.Save(LevelId ?? DraftId, Level, WonInTest, WonMoves);
        if (!result.Done)
        {
            Tell("CANNOT SAVE", result.Problem!);
            return;
        }
        LevelId = result.Id;
        SavedVersion = Level;
        draft.Drop();
        Refresh();
        View.Status.Text = "Saved. Find it in your levels.";
    }

    public void ClickShare()
    {
        if (Level.Check() is [var first, ..])
        {
            Tell("CANNOT SHARE YET", first.ToString());
            return;
        }
        if (Walkthrough == null)
        {
            Tell("CANNOT SHARE YET", "Win it in TEST first: the shared file carries the moves that won it, so whoever imports it knows it can be won.");
            return;
        }
        View.SharePath.Text = WorkshopStore.DefaultSharePath(Workshop.Store, Level.Name);
        View.ShareMessage.Text = "Write it to a file, or copy it and paste it to a friend.";
        View.ShareMessage.Color = Theme.SoftInk;
        View.ShareDialog.Show();
    }

    public void ClickWriteShare()
    {
        var path = WorkshopControl.ExpandPath(View.SharePath.Text);
        var result = WorkshopStore.SharePathProblem(path, Workshop.Store, Host.Resources) is { } problem
            ? WorkshopStoreResult.Failed(problem)
            : WorkshopStore.Share(Level, Walkthrough ?? [], path);
        if (result.Done) View.TellShare("Written to " + path, wrong: false);
        else View.TellShare(result.Problem!, wrong: true);
    }

    public void ClickCopyShare()
    {
        if (Host.Services.TryGet<IClipboard>() is not { } clipboard)
        {
            View.TellShare("There is no clipboard here; write a file instead.", wrong: true);
            return;
        }
        clipboard.SetText(WorkshopStore.ShareText(Level, Walkthrough ?? []));
        View.TellShare("Copied. Paste it anywhere; IMPORT in the workshop reads it back.", wrong: false);
    }

    public void ClickCloseShare() => View.ShareDialog.Hide();

    public void ClickBack()
    {
        if (!HasUnsavedChanges) Leave();
        else Host.Services.TryGet<IAlertService>()?.Show("LEAVE THE EDITOR?", "The changes since your last save will be lost.", "LEAVE", "STAY", AnswerLeave);
    }

    public void AnswerLeave(int button)
    {
        if (button == 0) Leave();
    }

    // What was not saved is given up, draft and all.
    void Leave()
    {
        draft.Drop();
        Workshop.ShowList();
    }
}
