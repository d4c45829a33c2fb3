namespace Velmaro.Game.Workshop;

/// <summary>
/// The editor's draft: every change is kept on disk beside the saved level, so closing the game or a crash loses
/// nothing. A finished step is handed to the store's writer at once (a burst of them, keys held down, folds into
/// one write while the disk is busy); a drag waits for its end or <see cref="Delay"/>.
/// </summary>
public sealed class EditorDraft
{
    /// <summary>How long a drag's change waits before it is written to the draft, so a drag writes a few times a second at most.</summary>
    public const double Delay = 0.25;

    readonly WorkshopEditor editor;
    bool dirty, told;
    double due;

    public EditorDraft(WorkshopEditor editor) => this.editor = editor;

    /// <summary>Where the changes not saved yet are kept: the level's own id, or a new one for a new level.</summary>
    public string Id { get; private set; } = WorkshopStore.NewId();

    WorkshopStore? Store => editor.Workshop?.Store;

    /// <summary>A level is opened: what was pending for the last one is written first.</summary>
    public void Begin(string id)
    {
        Flush();
        Id = id;
        dirty = false;
        told = false;
    }

    /// <summary>The level changed; <paramref name="inGesture"/> while a drag goes on.</summary>
    public void Changed(bool inGesture)
    {
        var now = editor.Host.Clock.UnscaledTime;
        if (!dirty) due = inGesture ? now + Delay : now;
        dirty = true;
        if (now >= due) Flush();
    }

    /// <summary>Once a frame: writes what is due, and tells the player once a level when the writer failed.</summary>
    public void Tick()
    {
        if (dirty && editor.Host.Clock.UnscaledTime >= due) Flush();
        if (!told && Store?.TakeDraftProblem() is { } problem)
        {
            // Told once for each level opened: the level itself is still whole in the editor.
            told = true;
            editor.Host.LogError(problem);
            editor.Tell("CHANGES NOT KEPT", problem + "\nThe level is still here; if the game closes now, the changes since your last save are lost.");
        }
    }

    /// <summary>Writes the level to its draft now, or takes the draft away when nothing differs from the save.</summary>
    public void Flush()
    {
        if (!dirty) return;
        dirty = false;
        if (Store is not { } store) return;
        store.KeepDraft(Id, editor.HasUnsavedChanges ? editor.Level : null);
    }

    /// <summary>The changes are saved or given up: the draft goes.</summary>
    public void Drop()
    {
        dirty = false;
        Store?.KeepDraft(Id, null);
    }
}
