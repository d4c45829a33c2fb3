using System.Collections.Immutable;
using System.Numerics;
using Velmaro.Platform.Dialogs;
using Velmaro.Platform.Scene;
using Velmaro.Platform.UI;

namespace Velmaro.Game.Workshop;

/// <summary>
/// The workshop's editor: the level as it will play, drawn small, with the pieces to place, the tools for the
/// chosen piece and the level's texts. Every change goes through the edit history, so each one can be undone;
/// the editor keeps its place (choice, palette page, history) while the level is tested. What it shows is its
/// <see cref="EditorView"/>, the pointer on it its <see cref="EditorGestures"/>, its unsaved changes its
/// <see cref="EditorDraft"/>; what pieces do is in WorkshopEditor.Behaviours.cs, testing, saving and
/// sharing in WorkshopEditor.Saving.cs.
/// </summary>
public sealed partial class WorkshopEditor : Component
{
    public const int TilesPerPage = 14;
    public const float TurnStep = 15f, SizeStep = 1.1f;

    /// <summary>The colours a piece can take, first the picture as drawn.</summary>
    public static readonly WorkshopTint[] Swatches =
        [WorkshopTint.White, .. new[] { Theme.Gold, Theme.Accent, Theme.Wrong, Theme.Mint, Theme.VioletDeep, Theme.Locked, Theme.Ink }.Select(TintOf)];

    static WorkshopTint TintOf(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new WorkshopTint(r, g, b, a);
    }

    public static WorkshopTint ShapeTint => Swatches[1];

    public static readonly string[] TabNames = ["SHAPES", "CHARACTERS", "FURNITURE", "ITEMS", "SKY & GROUND"];

    /// <summary>What the next tap on the level picks instead of choosing a piece.</summary>
    public enum Picking { None, DragTarget, Destination }

    readonly EditorDraft draft;

    public WorkshopEditor()
    {
        draft = new EditorDraft(this);
        Gestures = new EditorGestures(this);
        Guide = new EditorGuide(this);
    }

    /// <summary>The workshop the editor belongs to, set by its screens.</summary>
    public WorkshopControl Workshop { get; set; } = null!;
    /// <summary>The editor's widgets, built by the workshop's screens.</summary>
    public EditorView View { get; } = new();
    public EditorGestures Gestures { get; }
    public EditorGuide Guide { get; }

    public EditHistory History { get; private set; } = new(new WorkshopLevel());
    public WorkshopLevel Level => History.Current;
    /// <summary>The level's id in the store, null until it is first saved.</summary>
    public string? LevelId { get; private set; }
    /// <summary>The version last saved (or loaded), to know whether leaving loses anything.</summary>
    public WorkshopLevel? SavedVersion { get; private set; }
    /// <summary>The version last won in test: only that one may be saved.</summary>
    public WorkshopLevel? WonInTest { get; private set; }
    public StageZoom StageZoom { get; } = new(WorkshopScreens.StageFit);
    /// <summary>While on, a drag on the stage moves the view instead of what is under it.</summary>
    public bool PanMode { get; private set; }
    public PaletteCategory Tab { get; private set; }
    public int Page { get; private set; }
    public bool Snap { get; private set; } = true;
    public Picking PickingNow { get; private set; }
    public bool HasUnsavedChanges => !Level.Equals(SavedVersion ?? StartLevel);

    public static WorkshopLevel StartLevel { get; } = new();

    /// <summary>Where the changes not saved yet are kept: the level's own id, or a new one for a new level.</summary>
    public string DraftId => draft.Id;

    /// <summary>
    /// Starts editing: a new level when <paramref name="id"/> is null. A <paramref name="draft"/> (the changes kept
    /// from last time) opens instead of the saved level, still unsaved; <paramref name="draftId"/> names a new
    /// level's draft.
    /// </summary>
    /// <param name="history">the undo steps kept with the draft</param>
    public void Open(string? id, WorkshopLevel? level, WorkshopLevel? draft = null, string? draftId = null, HistorySteps? history = null)
    {
        this.draft.Begin(id ?? draftId ?? WorkshopStore.NewId());
        LevelId = id;
        SavedVersion = id == null ? null : level;
        WonInTest = null;
        WonMoves = [];
        typing = null;
        History = draft != null && history != null ? new EditHistory(history, draft) : new EditHistory(draft ?? level ?? StartLevel);
        chosen = [];
        StageZoom.FitAll();
        PanMode = false;
        PickingNow = Picking.None;
        Tab = PaletteCategory.Shapes;
        Page = 0;
        Gestures.Cancel();
        Guide.Opened();
        Refresh();
    }

    public void Refresh()
    {
        View.Refresh(this);
        Guide.Refresh();
    }

    /// <summary>The ? button: the guide to a first level, from the step the level has reached.</summary>
    public void ClickHelp()
    {
        Guide.Start();
        Refresh();
    }

    public void ClickCloseGuide()
    {
        Guide.Stop();
        Refresh();
    }

    // ---- changes ----

    // A change with a gesture key (a drag, typing) folds into one step and reaches the draft a little later.
    void Apply(WorkshopLevel next, string label, string? gestureKey = null)
    {
        History.Apply(next, label, gestureKey);
        draft.Changed(gestureKey != null);
        Settle();
    }

    // The chosen pieces may have gone with the change.
    void Settle()
    {
        if (chosen.Any(id => Level.Find(id) == null)) chosen = chosen.RemoveAll(id => Level.Find(id) == null);
        Refresh();
    }

    internal void ChangeSelected(Func<PlacedObject, PlacedObject> change, string label, string? gestureKey = null)
    {
        if (SelectedId is not { } id) return;
        Apply(Level.Change(id, change), label, gestureKey);
    }

    internal PlacedObject? Selected => SelectedId == null ? null : Level.Find(SelectedId);

    public void ClickUndo()
    {
        History.Undo();
        AfterHistoryJump();
    }

    public void ClickRedo()
    {
        History.Redo();
        AfterHistoryJump();
    }

    void AfterHistoryJump()
    {
        draft.Changed(Gestures.InGesture);
        Gestures.Cancel();
        PickingNow = Picking.None;
        Settle();
    }

    /// <summary>A drag on the level is over: its step is closed and kept now.</summary>
    internal void GestureEnded()
    {
        History.EndGesture();
        draft.Flush();
    }

    internal Vector2 Snapped(Vector2 p) => Snap ? WorkshopGeometry.Snap(p) : p;

    bool HasRoomForOneMore()
    {
        if (Level.Objects.Count < WorkshopLimits.MaxObjects) return true;
        Tell("TOO MANY PIECES", $"A level holds at most {WorkshopLimits.MaxObjects} pieces.");
        return false;
    }

    /// <summary>Places a piece of the palette; it becomes the chosen one.</summary>
    public void Place(PaletteProp prop, Vector2 at)
    {
        ArgumentNullException.ThrowIfNull(prop);
        if (!HasRoomForOneMore()) return;
        var id = Level.FreeId(prop.Name);
        var piece = PlacedObject.Of(prop, id, WorkshopGeometry.KeepOnScreen(Snapped(at)));
        // A plain shape starts in the colour its tile shows; pictures start as drawn.
        if (prop.PictureName == null) piece = piece with { Tint = ShapeTint };
        PickingNow = Picking.None;
        chosen = [id];
        StageZoom.Show(piece.Position);
        Apply(Level.Place(piece), "Place");
    }

    public void ClickTile(int slot)
    {
        if (PropAt(slot) is { } prop) Place(prop, Vector2.Zero);
    }

    public void ClickFront() => Reorder(+1);
    public void ClickBehind() => Reorder(-1);

    // Each chosen piece goes one place towards the front (or the back); none passes another chosen one, so several
    // keep their own order.
    void Reorder(int by)
    {
        if (chosen.Count == 0) return;
        var next = Level;
        var limit = by > 0 ? next.Objects.Count - 1 : 0;
        foreach (var piece in by > 0 ? ChosenPieces.Reverse() : ChosenPieces)
        {
            var to = next.IndexOf(piece.Id) + by;
            if (by > 0 ? to > limit : to < limit) to = limit;
            next = next.Reorder(piece.Id, to);
            limit = to - by;
        }
        Apply(next, by > 0 ? "Bring forward" : "Send back");
    }

    public void ClickTurn(int sign) => ChangeChosen(o => o with { Rotation = WorkshopGeometry.NormalAngle(o.Rotation + sign * TurnStep) }, "Turn");

    public void ClickSize(int sign) => ChangeChosen(o => o with
    {
        Size = WorkshopGeometry.KeepSizeAllowed(WorkshopGeometry.Rounded(sign > 0 ? o.Size * SizeStep : o.Size / SizeStep)),
    }, "Resize");

    public void ClickSwatch(int i)
    {
        if (i < 0 || i >= Swatches.Length) return;
        ChangeChosen(o => o with { Tint = Swatches[i] }, "Recolour");
    }

    public void ClickWinSwatch(int i)
    {
        if (i < 0 || i >= Swatches.Length) return;
        ChangeSelected(o => o with { OnWin = new RecolourOnWin(Swatches[i]) }, "Colour on win");
    }

    public void ClickSnap()
    {
        Snap = !Snap;
        Refresh();
    }

    public void ClickTab(int i)
    {
        if (!Enum.IsDefined((PaletteCategory)i)) return;
        Tab = (PaletteCategory)i;
        Page = 0;
        Refresh();
    }

    public void ClickPage(int by)
    {
        Page = Math.Clamp(Page + by, 0, Math.Max(0, PageCount - 1));
        Refresh();
    }

    // The tab's pieces, kept while the tab stays: a drag refreshes the editor every frame.
    List<PaletteProp> TabProps
    {
        get
        {
            if (tabProps == null || tabPropsOf != Tab) (tabProps, tabPropsOf) = (WorkshopPalette.InCategory(Tab).ToList(), Tab);
            return tabProps;
        }
    }

    List<PaletteProp>? tabProps;
    PaletteCategory tabPropsOf;
    internal int PageCount => (TabProps.Count + TilesPerPage - 1) / TilesPerPage;

    /// <summary>The piece on a tile of the page shown, or null for an empty tile.</summary>
    internal PaletteProp? PropAt(int slot)
    {
        var props = TabProps;
        var i = Page * TilesPerPage + slot;
        return slot >= 0 && slot < TilesPerPage && i < props.Count ? props[i] : null;
    }

    // ---- the texts: kept as they are typed, one step a field's edit, trimmed when it ends ----

    public enum TextField { Name, Question, Solution }

    TextField? typing;
    int typings;

    string TypingKey(TextField field) => "Type:" + field + ":" + typings.ToString(System.Globalization.CultureInfo.InvariantCulture);

    static WorkshopLevel WithText(WorkshopLevel level, TextField field, string text) => field switch
    {
        TextField.Name => level with { Name = text },
        TextField.Question => level with { Question = text },
        _ => level with { Solution = text },
    };

    InputField FieldOf(TextField field) => field switch
    {
        TextField.Name => View.NameField,
        TextField.Question => View.QuestionField,
        _ => View.SolutionField,
    };

    /// <summary>A letter typed: the level holds the text as it is, control and direction characters taken out.</summary>
    public void OnTyped(TextField field, string text)
    {
        if (typing != field)
        {
            typing = field;
            typings++;
        }
        var clean = WorkshopText.Clean(text);
        if (!ReferenceEquals(clean, text) && FieldOf(field) is { } input) input.Text = clean;
        Apply(WithText(Level, field, clean), field.ToString(), TypingKey(field));
    }

    /// <summary>The field is left: its text is trimmed, and the edit is one step, kept at once.</summary>
    public void OnEdited(TextField field, string text)
    {
        var key = typing == field ? TypingKey(field) : null;
        Apply(WithText(Level, field, WorkshopText.Clean(text).Trim()), field.ToString(), key);
        if (key == null) return;
        typing = null;
        History.EndGesture();
        draft.Flush();
    }

    public void OnNameTyped(string text) => OnTyped(TextField.Name, text);
    public void OnQuestionTyped(string text) => OnTyped(TextField.Question, text);
    public void OnSolutionTyped(string text) => OnTyped(TextField.Solution, text);
    public void OnNameEdited(string text) => OnEdited(TextField.Name, text);
    public void OnQuestionEdited(string text) => OnEdited(TextField.Question, text);
    public void OnSolutionEdited(string text) => OnEdited(TextField.Solution, text);

    // ---- frame by frame, and keys ----

    protected override void Update()
    {
        draft.Tick();
        View.ShowTileName(() => Gestures.TileName);
    }

    // Leaving the editor or the scene keeps what is pending.
    protected override void OnDisable() => draft.Flush();
    protected override void OnDestroy() => draft.Flush();

    /// <summary>Level units an arrow moves the chosen pieces, and with Shift.</summary>
    public const float NudgeStep = 1f, FarNudgeStep = 10f;

    public bool OnShortcut(Shortcut shortcut)
    {
        switch (shortcut)
        {
            case Shortcut.Undo: ClickUndo(); break;
            case Shortcut.Redo: ClickRedo(); break;
            case Shortcut.Delete: ClickDelete(); break;
            case Shortcut.Grow: ClickSize(+1); break;
            case Shortcut.Shrink: ClickSize(-1); break;
            case Shortcut.TurnLeft: ClickTurn(+1); break;
            case Shortcut.TurnRight: ClickTurn(-1); break;
            case Shortcut.Copy: ClickCopy(); break;
            case Shortcut.Paste: ClickPaste(); break;
            case Shortcut.ZoomIn or Shortcut.ZoomOut: WheelZoom(shortcut == Shortcut.ZoomIn); break;
            case >= Shortcut.NudgeLeft and <= Shortcut.NudgeDownFar: Nudge(shortcut); break;
            default: return false;
        }
        return true;
    }

    /// <summary>Escape: a pick is called off, a choice put down, else the editor is left.</summary>
    public bool OnBack()
    {
        if (PickingNow != Picking.None) StartPicking(Picking.None);
        else if (chosen.Count > 0) Select(null);
        else ClickBack();
        return true;
    }

    // ---- the stage's zoom ----

    public void ClickZoomIn() => ZoomBy(StageZoom.ButtonStep, StageZoom.Pan);
    public void ClickZoomOut() => ZoomBy(1f / StageZoom.ButtonStep, StageZoom.Pan);

    public void ClickFit()
    {
        StageZoom.FitAll();
        Refresh();
    }

    public void ClickPanMode()
    {
        PanMode = !PanMode;
        Refresh();
    }

    internal void ZoomBy(float factor, Vector2 about)
    {
        StageZoom.ZoomBy(factor, about);
        Refresh();
    }

    internal void PanBy(Vector2 by)
    {
        StageZoom.PanBy(by);
        Refresh();
    }

    // The wheel zooms about the point under the pointer when it is over the stage.
    void WheelZoom(bool closer)
    {
        var screen = Host.Events.PointerPosition;
        var about = View.Canvas.Covers(screen) ? View.Canvas.CanvasPointOf(screen) : StageZoom.Pan;
        ZoomBy(closer ? StageZoom.WheelStep : 1f / StageZoom.WheelStep, about);
    }

    /// <summary>The line under the texts names the first problem; a tap on it lists them all.</summary>
    public void ClickStatus()
    {
        var problems = Level.Check();
        if (problems.Count > 0) Tell("STILL TO DO", string.Join("\n", problems.Select(p => "• " + p)));
    }

    internal void Tell(string title, string message) => Host.Services.TryGet<IAlertService>()?.Show(title, message);
}
