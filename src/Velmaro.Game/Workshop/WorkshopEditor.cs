using System.Globalization;
using System.Numerics;
using Velmaro.Platform.Dialogs;
using Velmaro.Platform.Scene;
using Velmaro.Platform.Services;
using Velmaro.Platform.UI;

namespace Velmaro.Game.Workshop;

/// <summary>
/// The workshop's editor: the level as it will play, drawn small, with the pieces to place, the tools for the
/// chosen piece and the level's texts. Every change goes through the edit history, so each one can be undone;
/// the editor keeps its place (choice, palette page, history) while the level is tested.
/// </summary>
public sealed class WorkshopEditor : Component
{
    public const int TilesPerPage = 14;
    public const float TurnStep = 15f, SizeStep = 1.1f, HandleReach = 44f;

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

    // Built by the workshop's screens.
    public WorkshopControl theWorkshop = null!;
    public InputField _Name = null!, _Question = null!, _Solution = null!;
    public Button _Undo = null!, _Redo = null!, _Test = null!, _Save = null!, _Share = null!;
    public SceneObject _Stage = null!, _Pieces = null!, _Selection = null!, _Inspector = null!, _NothingChosen = null!, _ParamRow = null!, _Colours = null!, _WinSwatches = null!;
    public EditorCanvas _Canvas = null!;
    public TextLabel _PieceName = null!, _BehaviourText = null!, _ParamValue = null!, _WinText = null!, _DeviceText = null!, _SnapText = null!, _Status = null!;
    public Button _Target = null!, _WinPlace = null!, _ParamLess = null!, _ParamMore = null!;
    public Button[] _Tabs = [];
    public Button[] _Tiles = [];
    public Button _PagePrev = null!, _PageNext = null!;
    public TextLabel _PageText = null!, _TileName = null!;
    public Image _Ghost = null!;
    public SceneObject _ChooseDialog = null!, _ShareDialog = null!;
    public TextLabel _ChooseTitle = null!, _ShareMessage = null!;
    public Button[] _Choices = [];
    public InputField _SharePath = null!;

    enum Gesture { None, Move, Resize, Turn }

    /// <summary>What the next tap on the level picks instead of choosing a piece.</summary>
    public enum Picking { None, DragTarget, Destination }

    readonly List<SceneObject> shown = new();
    SceneObject? frame;
    string frameKey = "";
    Gesture gesture;
    Vector2 gestureStart, pieceStart, sizeStart;
    int gestureCount;
    int dragSlot = -1;
    Action<int>? chosen;

    public EditHistory History { get; private set; } = new(new WorkshopLevel());
    public WorkshopLevel Level => History.Current;
    /// <summary>The level's id in the store, null until it is first saved.</summary>
    public string? LevelId { get; private set; }
    /// <summary>The version last saved (or loaded), to know whether leaving loses anything.</summary>
    public WorkshopLevel? SavedVersion { get; private set; }
    /// <summary>The version last won in test: only that one may be saved.</summary>
    public WorkshopLevel? WonInTest { get; private set; }
    public string? SelectedId { get; private set; }
    public PaletteCategory Tab { get; private set; }
    public int Page { get; private set; }
    public bool Snap { get; private set; } = true;
    public Picking PickingNow { get; private set; }
    public bool HasUnsavedChanges => !Level.Equals(SavedVersion ?? StartLevel);

    public static WorkshopLevel StartLevel { get; } = new();

    /// <summary>Where the changes not saved yet are kept: the level's own id, or a new one for a new level.</summary>
    public string DraftId { get; private set; } = WorkshopStore.NewId();

    /// <summary>How long a drag's change waits before it is written to the draft, so a drag writes a few times a second at most.</summary>
    public const double DraftDelay = 0.25;

    bool draftDirty, draftTold;
    double draftDue;

    /// <summary>
    /// Starts editing: a new level when <paramref name="id"/> is null. A <paramref name="draft"/> (the changes kept
    /// from last time) opens instead of the saved level, still unsaved; <paramref name="draftId"/> names a new
    /// level's draft.
    /// </summary>
    public void Open(string? id, WorkshopLevel? level, WorkshopLevel? draft = null, string? draftId = null)
    {
        FlushDraft();
        LevelId = id;
        DraftId = id ?? draftId ?? WorkshopStore.NewId();
        SavedVersion = id == null ? null : level;
        WonInTest = null;
        History = new EditHistory(draft ?? level ?? StartLevel);
        draftDirty = false;
        draftTold = false;
        SelectedId = null;
        PickingNow = Picking.None;
        Tab = PaletteCategory.Shapes;
        Page = 0;
        gesture = Gesture.None;
        Refresh();
    }

    // ---- changes ----

    void Apply(WorkshopLevel next, string label, string? gestureKey = null)
    {
        History.Apply(next, label, gestureKey);
        DraftChanged();
        if (SelectedId != null && Level.Find(SelectedId) == null) SelectedId = null;
        Refresh();
    }

    void ChangeSelected(Func<PlacedObject, PlacedObject> change, string label, string? gestureKey = null)
    {
        if (SelectedId == null) return;
        Apply(Level.Change(SelectedId, change), label, gestureKey);
    }

    PlacedObject? Selected => SelectedId == null ? null : Level.Find(SelectedId);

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
        DraftChanged();
        gesture = Gesture.None;
        PickingNow = Picking.None;
        if (SelectedId != null && Level.Find(SelectedId) == null) SelectedId = null;
        Refresh();
    }

    /// <summary>Places a piece of the palette; it becomes the chosen one.</summary>
    public void Place(PaletteProp prop, Vector2 at)
    {
        ArgumentNullException.ThrowIfNull(prop);
        if (Level.Objects.Count >= WorkshopLimits.MaxObjects)
        {
            Tell("TOO MANY PIECES", $"A level holds at most {WorkshopLimits.MaxObjects} pieces.");
            return;
        }
        var id = Level.FreeId(prop.Name);
        var piece = PlacedObject.Of(prop, id, WorkshopGeometry.KeepOnScreen(Snapped(at)));
        // A plain shape starts in the colour its tile shows; pictures start as drawn.
        if (prop.PictureName == null) piece = piece with { Tint = ShapeTint };
        PickingNow = Picking.None;
        SelectedId = id;
        Apply(Level.Place(piece), "Place");
    }

    public void ClickTile(int slot)
    {
        if (PropAt(slot) is { } prop) Place(prop, Vector2.Zero);
    }

    public void ClickFront() => Reorder(+1);
    public void ClickBehind() => Reorder(-1);

    void Reorder(int by)
    {
        if (SelectedId == null) return;
        Apply(Level.Reorder(SelectedId, Level.IndexOf(SelectedId) + by), by > 0 ? "Bring forward" : "Send back");
    }

    public void ClickDelete()
    {
        if (SelectedId == null) return;
        var id = SelectedId;
        SelectedId = null;
        PickingNow = Picking.None;
        Apply(Level.Remove(id), "Delete");
    }

    /// <summary>A copy of the chosen piece beside it, behaviour and all but a drag's target kept.</summary>
    public void ClickCopy()
    {
        if (Selected is not { } piece) return;
        if (Level.Objects.Count >= WorkshopLimits.MaxObjects)
        {
            Tell("TOO MANY PIECES", $"A level holds at most {WorkshopLimits.MaxObjects} pieces.");
            return;
        }
        var id = Level.FreeId(piece.Prop?.Name ?? piece.Id);
        var copy = piece with { Id = id, Position = WorkshopGeometry.KeepOnScreen(piece.Position + new Vector2(40, -40)) };
        if (copy.Behaviour is TapInOrder) copy = copy with { Behaviour = new TapInOrder(Level.TapOrder.Count + 1) };
        SelectedId = id;
        Apply(Level.Place(copy), "Copy");
    }

    public void ClickTurn(int sign) => ChangeSelected(o => o with { Rotation = NormalAngle(o.Rotation + sign * TurnStep) }, "Turn");

    public void ClickSize(int sign) => ChangeSelected(o => o with
    {
        Size = WorkshopGeometry.KeepSizeAllowed(Rounded(sign > 0 ? o.Size * SizeStep : o.Size / SizeStep)),
    }, "Resize");

    public void ClickSwatch(int i)
    {
        if (i < 0 || i >= Swatches.Length) return;
        ChangeSelected(o => o with { Tint = Swatches[i] }, "Recolour");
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
    int PageCount => (TabProps.Count + TilesPerPage - 1) / TilesPerPage;

    PaletteProp? PropAt(int slot)
    {
        var props = TabProps;
        var i = Page * TilesPerPage + slot;
        return slot >= 0 && slot < TilesPerPage && i < props.Count ? props[i] : null;
    }

    public void OnNameEdited(string text) => Apply(Level with { Name = text.Trim() }, "Rename");
    public void OnQuestionEdited(string text) => Apply(Level with { Question = text.Trim() }, "Question");
    public void OnSolutionEdited(string text) => Apply(Level with { Solution = text.Trim() }, "Solution");

    // ---- behaviours and what the win does ----

    static readonly BehaviourKind[] Kinds = Enum.GetValues<BehaviourKind>();

    /// <summary>The behaviour list in the player's words; the first line takes the behaviour away.</summary>
    public static string BehaviourChoice(int i) => i switch
    {
        0 => "nothing: it is just to look at",
        _ when Kinds[i - 1] == BehaviourKind.TapInOrder => "tap these in order",
        _ => WorkshopBehaviour.Create(Kinds[i - 1], "…").PlainWords,
    };

    public void ClickBehaviour()
    {
        if (Selected is not { } piece) return;
        var current = piece.Behaviour == null ? 0 : Array.IndexOf(Kinds, piece.Behaviour.Kind) + 1;
        Choose("WHEN THE PLAYER TOUCHES IT", Enumerable.Range(0, Kinds.Length + 1).Select(BehaviourChoice).ToArray(), current, SetBehaviour);
    }

    /// <summary>Gives the chosen piece behaviour <paramref name="i"/> of the list (0 for none).</summary>
    public void SetBehaviour(int i)
    {
        if (Selected is not { } piece || i < 0 || i > Kinds.Length) return;
        if (i == 0)
        {
            Apply(Level.Change(piece.Id, o => o with { Behaviour = null }).RenumberTapOrder(), "Behaviour");
            return;
        }
        var kind = Kinds[i - 1];
        if (piece.Behaviour?.Kind == kind) return;
        var behaviour = WorkshopBehaviour.Create(kind, "", Level.TapOrder.Count + 1);
        // A piece that appears on the win cannot be touched before it, so it stops appearing.
        var next = Level.Change(piece.Id, o => o with { Behaviour = behaviour, OnWin = o.OnWin is AppearOnWin ? null : o.OnWin });
        if (behaviour is DragOnto) next = next.Change(piece.Id, o => o.OnWin is MoveOnWin ? o with { OnWin = null } : o);
        Apply(next.RenumberTapOrder(), "Behaviour");
        if (behaviour is DragOnto) StartPicking(Picking.DragTarget);
    }

    /// <summary>The − and + beside a behaviour's number.</summary>
    public void ClickParam(int by)
    {
        if (Selected is not { Behaviour: { } b } piece) return;
        switch (b)
        {
            case TapTimes t:
                Apply(Level.Change(piece.Id, o => o with { Behaviour = new TapTimes(Math.Clamp(t.Count + by, TapTimes.Fewest, TapTimes.Most)) }), "Taps");
                break;
            case HoldFor h:
                Apply(Level.Change(piece.Id, o => o with { Behaviour = new HoldFor(Math.Clamp(h.Seconds + by * 0.5f, HoldFor.Shortest, HoldFor.Longest)) }), "Hold");
                break;
            case TurnTimes t:
                Apply(Level.Change(piece.Id, o => o with { Behaviour = new TurnTimes(Math.Clamp(t.Turns + by, TurnTimes.Fewest, TurnTimes.Most)) }), "Turns");
                break;
            case TapInOrder t:
                // Changing its number swaps it with the piece that had that number.
                var step = Math.Clamp(t.Step + by, 1, Level.TapOrder.Count);
                if (step == t.Step) return;
                var other = Level.TapOrder[step - 1];
                Apply(Level.Change(other.Id, o => o with { Behaviour = new TapInOrder(t.Step) })
                    .Change(piece.Id, o => o with { Behaviour = new TapInOrder(step) }), "Order");
                break;
        }
    }

    public void ClickPickTarget() => StartPicking(PickingNow == Picking.DragTarget ? Picking.None : Picking.DragTarget);

    public void ClickWinEffect()
    {
        if (Selected is not { } piece) return;
        string[] lines = ["nothing happens to it", "it moves", "it changes colour", "it appears (hidden until then)"];
        var current = piece.OnWin switch { MoveOnWin => 1, RecolourOnWin => 2, AppearOnWin => 3, _ => 0 };
        Choose("WHEN THE LEVEL IS WON", lines, current, SetWinEffect);
    }

    public void SetWinEffect(int i)
    {
        if (Selected is not { } piece) return;
        WinEffect? effect = i switch
        {
            1 => piece.OnWin as MoveOnWin ?? new MoveOnWin(WorkshopGeometry.KeepOnScreen(piece.Position + new Vector2(0, -200))),
            2 => piece.OnWin as RecolourOnWin ?? new RecolourOnWin(Swatches[1]),
            3 => new AppearOnWin(),
            _ => null,
        };
        if (effect is MoveOnWin && piece.Behaviour is DragOnto)
        {
            Tell("IT IS DRAGGED", "A piece the player drags cannot also move when the level is won.");
            return;
        }
        if (effect is AppearOnWin && piece.Behaviour is not null)
        {
            Tell("IT IS TOUCHED", "A piece the player touches must be there from the start; take its behaviour away first.");
            return;
        }
        Apply(Level.Change(piece.Id, o => o with { OnWin = effect }), "On win");
        if (effect is MoveOnWin) StartPicking(Picking.Destination);
    }

    public void ClickPickDestination() => StartPicking(PickingNow == Picking.Destination ? Picking.None : Picking.Destination);

    public void ClickDevice()
    {
        var wins = Enum.GetValues<DeviceWin>();
        Choose("WIN FROM THE DEVICE", wins.Select(DeviceWins.PlainWords).ToArray(), Array.IndexOf(wins, Level.DeviceWin),
            i => Apply(Level with { DeviceWin = wins[i] }, "Device win"));
    }

    void StartPicking(Picking what)
    {
        PickingNow = what;
        Refresh();
    }

    // ---- the choice dialog ----

    void Choose(string title, string[] lines, int current, Action<int> then)
    {
        chosen = then;
        _ChooseTitle.Text = title;
        for (int i = 0; i < _Choices.Length; i++)
        {
            var row = _Choices[i];
            if (i >= lines.Length) { row.Object.Hide(); continue; }
            row.Object.Show();
            row.Object.Find("Label")!.GetComponent<TextLabel>()!.Text = lines[i];
            row.GetComponent<Image>()!.Color = i == current ? Theme.Highlight : Theme.CardSoft;
        }
        _ChooseDialog.Show();
    }

    public void ClickChoice(int i)
    {
        _ChooseDialog.Hide();
        var then = chosen;
        chosen = null;
        then?.Invoke(i);
    }

    public void ClickCloseChoice()
    {
        chosen = null;
        _ChooseDialog.Hide();
    }

    // ---- pointing at the level ----

    static Vector2 Turned(Vector2 v, float degrees) => Vector2.Transform(v, Matrix3x2.CreateRotation(degrees * MathF.PI / 180f));

    /// <summary>Where the chosen piece's handles are, in canvas units.</summary>
    public static (Vector2 Resize, Vector2 Turn) HandlesOf(PlacedObject piece)
    {
        ArgumentNullException.ThrowIfNull(piece);
        return (piece.Position + Turned(piece.Size / 2, piece.Rotation), piece.Position + Turned(new Vector2(0, piece.Size.Y / 2 + 56), piece.Rotation));
    }

    /// <summary>The chosen piece's handle within reach of the point, the corner first; none without a chosen piece.</summary>
    Gesture HandleAt(Vector2 point)
    {
        if (Selected is not { } piece) return Gesture.None;
        var (resize, turn) = HandlesOf(piece);
        return Vector2.Distance(point, resize) <= HandleReach ? Gesture.Resize : Vector2.Distance(point, turn) <= HandleReach ? Gesture.Turn : Gesture.None;
    }

    /// <summary>A press chooses what is under it (its handles first), so a drag moves it straight away.</summary>
    public void PressAt(Vector2 point)
    {
        if (PickingNow != Picking.None || HandleAt(point) != Gesture.None) return;
        var hit = WorkshopGeometry.PieceAt(Level, point);
        if (hit != null && hit.Id != SelectedId)
        {
            SelectedId = hit.Id;
            Refresh();
        }
    }

    /// <summary>A tap without a drag: picks for a behaviour, chooses a piece, or opens the text it falls on.</summary>
    public void TapAt(Vector2 point)
    {
        var hit = WorkshopGeometry.PieceAt(Level, point);
        switch (PickingNow)
        {
            case Picking.DragTarget:
                if (hit == null || hit.Id == SelectedId) return;
                PickingNow = Picking.None;
                ChangeSelected(o => o with { Behaviour = new DragOnto(hit.Id) }, "Drag target");
                return;
            case Picking.Destination:
                PickingNow = Picking.None;
                ChangeSelected(o => o with { OnWin = new MoveOnWin(WorkshopGeometry.KeepOnScreen(Snapped(point))) }, "Move on win");
                return;
        }
        if (HandleAt(point) != Gesture.None || hit != null) return;
        if (FrameAt(point) is { } field) Host.Events.Focus(field);
        else if (SelectedId != null)
        {
            SelectedId = null;
            Refresh();
        }
    }

    // The question card and the SOLUTION button of the picture open their texts.
    InputField? FrameAt(Vector2 point) =>
        LevelCompiler.QuestionCardArea.Contains(point) ? _Question : LevelCompiler.SolutionButtonArea.Contains(point) ? _Solution : null;

    public void BeginGesture(Vector2 pressPoint)
    {
        gesture = Gesture.None;
        if (PickingNow != Picking.None || Selected is not { } piece) return;
        gesture = HandleAt(pressPoint);
        if (gesture == Gesture.None && WorkshopGeometry.Contains(piece, pressPoint)) gesture = Gesture.Move;
        gestureStart = pressPoint;
        pieceStart = piece.Position;
        sizeStart = piece.Size;
        gestureCount++;
    }

    public void ContinueGesture(Vector2 point)
    {
        if (gesture == Gesture.None || Selected is not { } piece) return;
        var key = gesture + ":" + piece.Id + ":" + gestureCount.ToString(CultureInfo.InvariantCulture);
        switch (gesture)
        {
            case Gesture.Move:
                var to = WorkshopGeometry.KeepOnScreen(Snapped(pieceStart + point - gestureStart));
                ChangeSelected(o => o with { Position = to }, "Move", key);
                break;
            case Gesture.Resize:
                var from = Vector2.Distance(gestureStart, pieceStart);
                if (from < 1f) return;
                var factor = Vector2.Distance(point, pieceStart) / from;
                ChangeSelected(o => o with { Size = WorkshopGeometry.KeepSizeAllowed(Rounded(sizeStart * factor)) }, "Resize", key);
                break;
            case Gesture.Turn:
                var d = point - pieceStart;
                if (d.LengthSquared() < 1f) return;
                var angle = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI - 90f;
                if (Snap) angle = MathF.Round(angle / TurnStep) * TurnStep;
                ChangeSelected(o => o with { Rotation = NormalAngle(MathF.Round(angle, 1)) }, "Turn", key);
                break;
        }
    }

    public void EndGesture()
    {
        gesture = Gesture.None;
        History.EndGesture();
        // The end of a drag is the end of a step: keep it now.
        if (draftDirty) FlushDraft();
    }

    // ---- the draft: every change is kept on disk, so closing the game or a crash loses nothing ----

    // A finished step is handed to the writer at once (a burst of them, keys held down, folds into one write while
    // the disk is busy); a drag waits for its end or the delay.
    void DraftChanged()
    {
        var now = Host.Clock.UnscaledTime;
        if (!draftDirty) draftDue = gesture == Gesture.None ? now : now + DraftDelay;
        draftDirty = true;
        if (now >= draftDue) FlushDraft();
    }

    protected override void Update()
    {
        if (draftDirty && Host.Clock.UnscaledTime >= draftDue) FlushDraft();
        if (!draftTold && theWorkshop?.Store?.TakeDraftProblem() is { } problem)
        {
            // Told once for each level opened: the level itself is still whole in the editor.
            draftTold = true;
            Host.LogError(problem);
            Tell("CHANGES NOT KEPT", problem + "\nThe level is still here; if the game closes now, the changes since your last save are lost.");
        }
        ShowTileName();
    }

    /// <summary>The palette piece being carried or pointed at, else the chosen piece's kind, named above the tiles.</summary>
    public string TileName
    {
        get
        {
            if (dragSlot >= 0 && PropAt(dragSlot) is { } carried) return carried.Name;
            var pointer = Host.Events.PointerPosition;
            for (int slot = 0; slot < _Tiles.Length; slot++)
            {
                var tile = _Tiles[slot].Object;
                if (tile.Shown && tile.Rect.ContainsWorldPoint(Host.Events.ScreenToLayout(pointer, tile)) && PropAt(slot) is { } pointed) return pointed.Name;
            }
            return Selected?.Prop?.Name ?? "";
        }
    }

    void ShowTileName()
    {
        if (_TileName == null || !_TileName.Object.ShownInHierarchy) return;
        // The names are the palette's own strings: comparing references keeps the label's layout from being redone.
        var name = TileName;
        if (!ReferenceEquals(_TileName.Text, name)) _TileName.Text = name;
    }

    // Leaving the editor or the scene keeps what is pending.
    protected override void OnDisable() => FlushDraft();
    protected override void OnDestroy() => FlushDraft();

    /// <summary>Writes the level to its draft now, or takes the draft away when nothing differs from the save.</summary>
    public void FlushDraft()
    {
        if (!draftDirty) return;
        draftDirty = false;
        if (theWorkshop?.Store is not { } store) return;
        store.KeepDraft(DraftId, HasUnsavedChanges ? Level : null);
    }

    /// <summary>The changes are saved or given up: the draft goes.</summary>
    void DropDraft()
    {
        draftDirty = false;
        theWorkshop?.Store?.KeepDraft(DraftId, null);
    }

    // ---- dragging a piece off the palette ----

    public void BeginTileDrag(int slot, Vector2 screen)
    {
        if (PropAt(slot) is not { } prop) return;
        dragSlot = slot;
        _Ghost.PictureName = prop.PictureName;
        _Ghost.CornerRadius = prop.Round ? 40 : 6;
        _Ghost.Object.Show();
        MoveTileDrag(screen);
    }

    public void MoveTileDrag(Vector2 screen)
    {
        if (dragSlot < 0 || _Ghost.Object.Parent is not { } parent) return;
        _Ghost.Rect.AnchoredPosition = parent.Rect.WorldToLocal(Host.Events.ScreenToLayout(screen, parent));
    }

    public void EndTileDrag(Vector2 screen)
    {
        _Ghost.Object.Hide();
        var slot = dragSlot;
        dragSlot = -1;
        if (slot < 0 || !_Canvas.Covers(screen) || PropAt(slot) is not { } prop) return;
        Place(prop, _Canvas.CanvasPointOf(screen));
    }

    // ---- keys ----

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
            default: return false;
        }
        return true;
    }

    /// <summary>Escape: a pick is called off, a choice put down, else the editor is left.</summary>
    public bool OnBack()
    {
        if (PickingNow != Picking.None)
        {
            StartPicking(Picking.None);
            return true;
        }
        if (SelectedId != null)
        {
            SelectedId = null;
            Refresh();
            return true;
        }
        ClickBack();
        return true;
    }

    /// <summary>The line under the texts names the first problem; a tap on it lists them all.</summary>
    public void ClickStatus()
    {
        var problems = Level.Check();
        if (problems.Count > 0) Tell("STILL TO DO", string.Join("\n", problems.Select(p => "• " + p)));
    }

    // ---- test, save, share, back ----

    public void ClickTest() => theWorkshop.StartTest(Level);

    /// <summary>Told by the test run when the player won the level as it stands.</summary>
    public void WonTest(WorkshopLevel level)
    {
        WonInTest = level;
        Refresh();
    }

    public void ClickSave()
    {
        if (theWorkshop.Store is not { } store)
        {
            Tell("CANNOT SAVE", WorkshopControl.NoStore);
            return;
        }
        // A new level is saved under its draft's id, so the draft it replaces goes with it.
        var result = store.Save(LevelId ?? DraftId, Level, WonInTest);
        if (!result.Done)
        {
            Tell("CANNOT SAVE", result.Problem!);
            return;
        }
        LevelId = result.Id;
        SavedVersion = Level;
        DropDraft();
        Refresh();
        _Status.Text = "Saved. Find it in your levels.";
    }

    public void ClickShare()
    {
        if (Level.Check() is [var first, ..])
        {
            Tell("CANNOT SHARE YET", first.ToString());
            return;
        }
        _SharePath.Text = WorkshopStore.DefaultSharePath(theWorkshop.Store, Level.Name);
        _ShareMessage.Text = "Write it to a file, or copy it and paste it to a friend.";
        _ShareMessage.Color = Theme.SoftInk;
        _ShareDialog.Show();
    }

    public void ClickWriteShare()
    {
        var path = WorkshopControl.ExpandPath(_SharePath.Text);
        var result = WorkshopStore.SharePathProblem(path, theWorkshop.Store, Host.Resources) is { } problem
            ? WorkshopStoreResult.Failed(problem)
            : WorkshopStore.Share(Level, path);
        if (result.Done) ShareMessage("Written to " + path, wrong: false);
        else ShareMessage(result.Problem!, wrong: true);
    }

    public void ClickCopyShare()
    {
        if (Host.Services.TryGet<IClipboard>() is not { } clipboard)
        {
            ShareMessage("There is no clipboard here; write a file instead.", wrong: true);
            return;
        }
        clipboard.SetText(WorkshopStore.ShareText(Level));
        ShareMessage("Copied. Paste it anywhere; IMPORT in the workshop reads it back.", wrong: false);
    }

    void ShareMessage(string text, bool wrong)
    {
        _ShareMessage.Text = text;
        _ShareMessage.Color = wrong ? Theme.Wrong : Theme.Mint;
    }

    public void ClickCloseShare() => _ShareDialog.Hide();

    public void ClickBack()
    {
        if (!HasUnsavedChanges)
        {
            DropDraft();
            theWorkshop.ShowList();
            return;
        }
        Host.Services.TryGet<IAlertService>()?.Show("LEAVE THE EDITOR?", "The changes since your last save will be lost.", "LEAVE", "STAY", AnswerLeave);
    }

    public void AnswerLeave(int button)
    {
        if (button != 0) return;
        DropDraft();
        theWorkshop.ShowList();
    }

    void Tell(string title, string message) => Host.Services.TryGet<IAlertService>()?.Show(title, message);

    // ---- drawing the state ----

    Vector2 Snapped(Vector2 p) => Snap ? WorkshopGeometry.Snap(p) : p;

    static Vector2 Rounded(Vector2 v) => new(MathF.Round(v.X), MathF.Round(v.Y));

    static float NormalAngle(float a)
    {
        a %= 360f;
        if (a > 180f) a -= 360f;
        if (a <= -180f) a += 360f;
        return a;
    }

    public void Refresh()
    {
        var level = Level;
        RefreshFrame(level);
        RefreshPieces(level);
        RefreshSelection(level);
        RefreshInspector(level);
        RefreshPalette();
        SetField(_Name, level.Name);
        SetField(_Question, level.Question);
        SetField(_Solution, level.Solution);
        _Undo.Interactable = History.CanUndo;
        _Redo.Interactable = History.CanRedo;
        _DeviceText.Text = "PHONE: " + DeviceWins.PlainWords(level.DeviceWin);
        _SnapText.Text = Snap ? "GRID: ON" : "GRID: OFF";
        var problems = level.Check();
        var refusal = problems.Count > 0 ? problems[0].ToString() : WorkshopStore.SaveRefusal(level, WonInTest);
        _Save.Interactable = refusal == null && !level.Equals(SavedVersion);
        _Status.Text = problems.Count switch
        {
            0 when refusal == null => level.Equals(SavedVersion) ? "Saved. Change it, test it again, save again." : "Won in test: SAVE keeps this version.",
            0 => "Ready: press TEST and win it once, then SAVE.",
            1 => problems[0].ToString(),
            _ => $"{problems[0]} (and {problems.Count - 1} more)",
        };
        _Status.Color = problems.Count == 0 ? Theme.Mint : Theme.Gold;
        if (PickingNow != Picking.None)
        {
            _Status.Text = PickingNow == Picking.DragTarget ? "Now tap the piece it is dragged onto." : "Now tap where it goes when the level is won.";
            _Status.Color = Theme.OnNight;
        }
    }

    static void SetField(InputField? field, string text)
    {
        if (field != null && !field.IsFocused && field.Text != text) field.Text = text;
    }

    // The frame (question card, SOLUTION button) is the compiler's own, built again only when its texts change.
    void RefreshFrame(WorkshopLevel level)
    {
        var key = level.Question + "\n" + level.Solution + "\n" + level.Name + "\n" + level.DeviceWin;
        if (frame is { IsDestroyed: false } && key == frameKey) return;
        frameKey = key;
        _Pieces.SetParent(_Stage);
        if (frame is { IsDestroyed: false } old) old.Destroy();
        var text = LevelCompiler.Compile(new WorkshopLevel { Name = level.Name, Question = level.Question, Solution = level.Solution, DeviceWin = level.DeviceWin });
        try { frame = PrefabDocument.Parse(text, "workshop frame", Host.Resources).Instantiate(); }
        catch (PrefabLoadException) { frame = new SceneObject(LevelCompiler.RootName); frame.Rect.Stretch(); }
        // The phone's watch would only talk to a level that is not playing.
        frame.Find("Device")?.Destroy();
        frame.SetParent(_Stage);
        frame.SetSiblingIndex(1);
        _Pieces.SetParent(frame);
        _Pieces.SetSiblingIndex(frame.Find("Title")?.SiblingIndex ?? frame.Children.Count);
    }

    void RefreshPieces(WorkshopLevel level)
    {
        for (int i = 0; i < level.Objects.Count; i++)
        {
            var o = level.Objects[i];
            if (i >= shown.Count)
            {
                var made = _Pieces.CreateChild(o.Id);
                made.AddComponent<Image>().RaycastTarget = false;
                // The editor numbers the tap order on the pieces; the level itself does not show it.
                var badge = UiKit.Panel(made, "Step", new Layout(0, 0, 72, 72), Theme.Accent, radius: 36, raycast: false).Object;
                UiKit.Text(badge, "Label", "", Layout.Fill(), 44, Theme.OnNight, bold: true);
                shown.Add(made);
            }
            var node = shown[i];
            node.Name = o.Id;
            node.Show();
            node.Rect.Place(new Vector2(0.5f, 0.5f), o.Position, o.Size);
            node.Rect.Rotation = o.Rotation;
            var image = node.GetComponent<Image>()!;
            var prop = o.Prop;
            image.PictureName = prop?.PictureName;
            image.CornerRadius = prop?.CornerRadiusAt(o.Size) ?? 0;
            // A piece that appears on the win shows faintly, so its maker can still find it.
            image.Color = o.OnWin is AppearOnWin ? o.Tint.ToColor().WithAlpha(0.4f) : o.Tint.ToColor();
            var step = node.Find("Step")!;
            step.Shown = o.Behaviour is TapInOrder;
            if (o.Behaviour is TapInOrder t) step.Find("Label")!.GetComponent<TextLabel>()!.Text = t.Step.ToString(CultureInfo.InvariantCulture);
        }
        for (int i = level.Objects.Count; i < shown.Count; i++) shown[i].Hide();
    }

    void RefreshSelection(WorkshopLevel level)
    {
        var piece = SelectedId == null ? null : level.Find(SelectedId);
        if (piece == null)
        {
            _Selection.Hide();
            return;
        }
        _Selection.Show();
        _Selection.SetAsLastSibling();
        _Canvas.Object.SetAsLastSibling();
        _Selection.Rect.Place(new Vector2(0.5f, 0.5f), piece.Position, piece.Size);
        _Selection.Rect.Rotation = piece.Rotation;
        // The target of a drag and where the piece goes on the win show as marks.
        var mark = _Selection.Parent!.Find("Mark");
        if (mark != null)
        {
            Vector2? at = piece.OnWin is MoveOnWin m ? m.Destination : piece.Behaviour is DragOnto d && level.Find(d.TargetId) is { } t ? t.Position : null;
            if (at is { } p)
            {
                mark.Show();
                mark.Rect.AnchoredPosition = p;
                mark.SetAsLastSibling();
                _Canvas.Object.SetAsLastSibling();
            }
            else mark.Hide();
        }
    }

    void RefreshInspector(WorkshopLevel level)
    {
        var piece = SelectedId == null ? null : level.Find(SelectedId);
        _Inspector.Shown = piece != null;
        _NothingChosen.Shown = piece == null;
        if (piece == null) return;
        _PieceName.Text = piece.Id;
        _BehaviourText.Text = piece.Behaviour?.PlainWords ?? BehaviourChoice(0);
        var number = piece.Behaviour switch
        {
            TapTimes t => t.Count.ToString(CultureInfo.InvariantCulture) + " taps",
            HoldFor h => h.Seconds.ToString("0.#", CultureInfo.InvariantCulture) + " s",
            TurnTimes t => t.Turns.ToString(CultureInfo.InvariantCulture) + (t.Turns == 1 ? " turn" : " turns"),
            TapInOrder t => "number " + t.Step.ToString(CultureInfo.InvariantCulture),
            _ => null,
        };
        _ParamRow.Shown = number != null;
        if (number != null) _ParamValue.Text = number;
        _Target.Object.Shown = piece.Behaviour is DragOnto;
        if (piece.Behaviour is DragOnto drag)
            SetLabel(_Target, PickingNow == Picking.DragTarget ? "TAP A PIECE…" : drag.TargetId.Length == 0 ? "CHOOSE WHAT IT GOES ONTO" : "ONTO " + drag.TargetId + " (CHANGE)");
        _WinText.Text = piece.OnWin switch
        {
            MoveOnWin => "it moves",
            RecolourOnWin => "it changes colour",
            AppearOnWin => "it appears",
            _ => "nothing happens to it",
        };
        _WinPlace.Object.Shown = piece.OnWin is MoveOnWin;
        SetLabel(_WinPlace, PickingNow == Picking.Destination ? "TAP THE PLACE…" : "CHOOSE WHERE IT GOES");
        _WinSwatches.Shown = piece.OnWin is RecolourOnWin;
        MarkSwatch(_Colours, piece.Tint);
        MarkSwatch(_WinSwatches, (piece.OnWin as RecolourOnWin)?.Tint);
    }

    // The piece's colour wears a wide white ring, the others a thin soft one that shows even the darkest.
    static void MarkSwatch(SceneObject row, WorkshopTint? tint)
    {
        for (int i = 0; i < Swatches.Length; i++)
            if (row.Find("Ring" + i)?.GetComponent<Image>() is { } ring)
            {
                var on = Swatches[i] == tint;
                ring.Color = on ? Theme.OnNight : Theme.OnNightSoft.WithAlpha(0.5f);
                ring.Rect.SizeDelta = new Vector2(on ? 42 : 36);
                ring.CornerRadius = on ? 21 : 18;
            }
    }

    static void SetLabel(Button b, string text) => b.Object.Find("Label")!.GetComponent<TextLabel>()!.Text = text;

    void RefreshPalette()
    {
        for (int i = 0; i < _Tabs.Length; i++)
        {
            _Tabs[i].GetComponent<Image>()!.Color = i == (int)Tab ? Theme.Accent : Theme.NightSoft;
        }
        for (int slot = 0; slot < _Tiles.Length; slot++)
        {
            var tile = _Tiles[slot];
            var prop = PropAt(slot);
            tile.Object.Shown = prop != null;
            if (prop == null) continue;
            var art = tile.Object.Find("Art")!.GetComponent<Image>()!;
            art.PictureName = prop.PictureName;
            art.CornerRadius = prop.Round ? 40 : prop.Id == WorkshopPalette.RectangleId ? 0 : 8;
            art.Color = prop.PictureName == null ? ShapeTint.ToColor() : Theme.Card;
            art.PreserveAspect = prop.PictureName != null;
            // A shape has no picture to keep its proportions: its tile draws them.
            var fit = 66f / MathF.Max(prop.DefaultSize.X, prop.DefaultSize.Y);
            art.Rect.SizeDelta = prop.PictureName == null ? prop.DefaultSize * fit : new Vector2(66, 66);
        }
        var pages = Math.Max(1, PageCount);
        _PageText.Text = (Page + 1).ToString(CultureInfo.InvariantCulture) + "/" + pages.ToString(CultureInfo.InvariantCulture);
        _PagePrev.Interactable = Page > 0;
        _PageNext.Interactable = Page < pages - 1;
    }
}
