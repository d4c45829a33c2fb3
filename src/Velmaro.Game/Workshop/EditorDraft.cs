using Velmaro.Platform.Services;

namespace Velmaro.Game.Workshop;

/// <summary>
/// The editor's draft: every change is kept on disk beside the saved level, with the undo history, so closing the
/// game or a crash loses nothing. A finished step is handed to the store's writer at once (a burst of them, keys held
/// down, folds into one write while the disk is busy); a drag or text being typed waits for its end or
/// <see cref="Delay"/>. When keeping fails, the maker is told each time a run of failures begins.
/// </summary>
public sealed class EditorDraft
{
    /// <summary>How long a drag's change waits before it is written to the draft, so a drag writes a few times a second at most.</summary>
    public const double Delay = 0.25;

    readonly WorkshopEditor editor;
    bool dirty;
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
    }

    /// <summary>The level changed; <paramref name="inGesture"/> while a drag or typing goes on.</summary>
    public void Changed(bool inGesture)
    {
        var now = editor.Host.Clock.UnscaledTime;
        if (!dirty) due = inGesture ? now + Delay : now;
        dirty = true;
        if (now >= due) Flush();
    }

    /// <summary>Once a frame: writes what is due, and tells the maker when a run of failed writes begins.</summary>
    public void Tick()
    {
        if (dirty && editor.Host.Clock.UnscaledTime >= due) Flush();
        if (Store is not { } store) return;
        var (problem, recovered) = store.TakeDraftNews();
        if (recovered is { } failed)
            editor.Host.Services.TryGet<ILog>()?.Warning($"Workshop drafts are kept again after {failed} failed {(failed == 1 ? "write" : "writes")}.");
        if (problem != null)
        {
            // Once a run: the level itself is still whole in the editor, and a disk that fails keeps failing a while.
            editor.Host.LogError("Workshop draft not kept: " + problem);
            editor.Tell("CHANGES NOT KEPT", problem + "\nThe level is still here; if the game closes now, the changes since your last save are lost.");
        }
    }

    /// <summary>Writes the level to its draft now, or takes the draft away when nothing differs from the save.</summary>
    public void Flush()
    {
        if (!dirty) return;
        dirty = false;
        if (Store is not { } store) return;
        var keep = editor.HasUnsavedChanges;
        store.KeepDraft(Id, keep ? editor.Level : null, keep ? editor.History.Steps() : null);
    }

    /// <summary>The changes are saved or given up: the draft goes.</summary>
    public void Drop()
    {
        dirty = false;
        Store?.KeepDraft(Id, null);
    }
}
