/*
 * Copies the state of a WorkshopEditor into scene objects that are handed in through the
 * properties. Refresh is the main entry: it runs the zoom, frame, pieces, selection, inspector and
 * palette in turn, then sets the texts, buttons and status line itself. Nodes live on between
 * calls: the frame until its texts change, piece nodes and outlines in lists that only grow and
 * hide their spare entries. Opening the choice dialog, the share message and the tile name stand
 * outside that pass and are set by their own methods.
 */
using System.Globalization;
using System.Numerics;
using Velmaro.Platform.Scene;
using Velmaro.Platform.UI;

namespace Velmaro.Game.Workshop;

/// <summary>
/// What the editor shows, built by the workshop's screens: the level's picture (the compiler's own frame with the
/// pieces as plain images) at the stage's zoom, the chosen pieces' outlines, handles and guides, their tools, the
/// palette, the texts and the two dialogs. <see cref="Refresh"/> draws the editor's state into it; nothing here
/// changes the level.
/// </summary>
public sealed class EditorView
{
    /// <summary>
    /// The null! starting values only quiet the compiler: the scene objects Refresh draws into must
    /// be assigned before its first call. The three text fields are the exception, as SetField
    /// passes over a null one.
    /// </summary>
    public InputField NameField { get; set; } = null!;
    public InputField QuestionField { get; set; } = null!;
    public InputField SolutionField { get; set; } = null!;
    public Button UndoButton { get; set; } = null!;
    public Button RedoButton { get; set; } = null!;
    public Button TestButton { get; set; } = null!;
    public Button SaveButton { get; set; } = null!;
    public TextLabel Status { get; set; } = null!;
    public TextLabel SnapText { get; set; } = null!;

    // The level's picture: the stage cuts it, the level inside is scaled and moved by the zoom.
    public SceneObject Stage { get; set; } = null!;
    public SceneObject LevelNode { get; set; } = null!;
    /// <summary>
    /// Holds the piece nodes. It moves between LevelNode and the current frame whenever the frame
    /// is rebuilt, so its parent is not fixed.
    /// </summary>
    public SceneObject Pieces { get; set; } = null!;
    public SceneObject Outlines { get; set; } = null!;
    public SceneObject ResizeKnob { get; set; } = null!;
    public SceneObject TurnKnob { get; set; } = null!;
    public SceneObject GuideX { get; set; } = null!;
    public SceneObject GuideY { get; set; } = null!;
    public SceneObject Box { get; set; } = null!;
    public SceneObject Mark { get; set; } = null!;
    public EditorCanvas Canvas { get; set; } = null!;
    public TextLabel ZoomText { get; set; } = null!;
    public Button PanButton { get; set; } = null!;

    // The chosen piece's tools, the tools for several, or the level's own when none is chosen.
    public SceneObject Inspector { get; set; } = null!;
    public SceneObject Several { get; set; } = null!;
    public TextLabel SeveralTitle { get; set; } = null!;
    public SceneObject SeveralColours { get; set; } = null!;
    public SceneObject NothingChosen { get; set; } = null!;
    public TextLabel DeviceText { get; set; } = null!;
    public TextLabel PieceName { get; set; } = null!;
    public SceneObject Colours { get; set; } = null!;
    /// <summary>
    /// EditorGuide rings this label's parent in its second step, so the label has to sit inside a
    /// row or panel of its own.
    /// </summary>
    public TextLabel BehaviourText { get; set; } = null!;
    public SceneObject NumberRow { get; set; } = null!;
    public TextLabel NumberText { get; set; } = null!;
    public Button TargetButton { get; set; } = null!;
    public TextLabel WinText { get; set; } = null!;
    public Button WinPlaceButton { get; set; } = null!;
    public SceneObject WinColours { get; set; } = null!;

    // The palette.
    public Button[] Tabs { get; set; } = [];
    /// <summary>
    /// One button for each slot of a palette page; the slot's index is what PropAt is asked for.
    /// EditorGuide rings the parent of Tiles[0], so the array must not be empty when the guide
    /// shows its first step.
    /// </summary>
    public Button[] Tiles { get; set; } = [];
    public Button PagePrev { get; set; } = null!;
    public Button PageNext { get; set; } = null!;
    public TextLabel PageText { get; set; } = null!;
    public TextLabel TileName { get; set; } = null!;
    public Image Ghost { get; set; } = null!;

    // The dialogs.
    public SceneObject ChooseDialog { get; set; } = null!;
    public TextLabel ChooseTitle { get; set; } = null!;
    public Button[] Choices { get; set; } = [];
    public SceneObject ShareDialog { get; set; } = null!;
    public InputField SharePath { get; set; } = null!;
    public TextLabel ShareMessage { get; set; } = null!;

    /// <summary>
    /// Piece nodes by position: shown[i] draws level.Objects[i]. A node is tied to the index and
    /// not to the piece, so after a removal the later pieces are painted into earlier nodes and the
    /// last node is hidden.
    /// </summary>
    readonly List<SceneObject> shown = new();
    SceneObject? frame;
    /// <summary>
    /// The texts the present frame was built from, as joined in RefreshFrame.
    /// </summary>
    string frameKey = "";

    /// <summary>
    /// Redraws everything from the editor's present state, so it can be called after any change
    /// without saying what changed. The picking prompt comes last because it overrides the status
    /// line set just before it.
    /// </summary>
    public void Refresh(WorkshopEditor editor)
    {
        ArgumentNullException.ThrowIfNull(editor);
        var level = editor.Level;
        var piece = editor.Selected;
        RefreshZoom(editor);
        RefreshFrame(level, editor.Host.Resources);
        RefreshPieces(level);
        RefreshSelection(editor, piece);
        RefreshInspector(editor, piece);
        RefreshPalette(editor);
        SetField(NameField, level.Name);
        SetField(QuestionField, level.Question);
        SetField(SolutionField, level.Solution);
        UndoButton.Interactable = editor.History.CanUndo;
        RedoButton.Interactable = editor.History.CanRedo;
        DeviceText.Text = "PHONE: " + DeviceWins.PlainWords(level.DeviceWin);
        SnapText.Text = editor.Snap ? "GRID: ON" : "GRID: OFF";
        var problems = level.Check();
        // The first thing that bars saving, or null. A problem in the level itself comes before
        // the store's refusal, which depends on the version won in test.
        var refusal = problems.Count > 0 ? problems[0].ToString() : WorkshopStore.SaveRefusal(level, editor.WonInTest);
        // Saving needs both no refusal and a difference from the saved version, so the button goes
        // dark again right after a save.
        SaveButton.Interactable = refusal == null && !level.Equals(editor.SavedVersion);
        // With no problems the refusal tells "won" from "still to be tested". With several, the
        // first is spelled out and the rest counted: three problems give the first one "(and 2
        // more)".
        Status.Text = problems.Count switch
        {
            0 when refusal == null => level.Equals(editor.SavedVersion) ? "Saved. Change it, test it again, save again." : "Won in test: SAVE keeps this version.",
            0 => "Ready: press TEST and win it once, then SAVE.",
            1 => problems[0].ToString(),
            _ => $"{problems[0]} (and {problems.Count - 1} more)",
        };
        Status.Color = problems.Count == 0 ? Theme.Mint : Theme.Gold;
        if (editor.PickingNow != WorkshopEditor.Picking.None)
        {
            // While the editor waits for a tap on the level, the prompt for that tap replaces the
            // status whatever the level's problems are.
            Status.Text = editor.PickingNow == WorkshopEditor.Picking.DragTarget ? "Now tap the piece it is dragged onto." : "Now tap where it goes when the level is won.";
            Status.Color = Theme.OnNight;
        }
    }

    static void SetField(InputField? field, string text)
    {
        // A focused field is left alone, or a refresh would overwrite what the maker is typing.
        // Equal text is not assigned again.
        if (field != null && !field.IsFocused && field.Text != text) field.Text = text;
    }

    // The frame (question card, SOLUTION button) is the compiler's own, built again only when its texts change.
    void RefreshFrame(WorkshopLevel level, Velmaro.Platform.Resources.ResourceRegistry? resources)
    {
        // Each input of the compile below must be in this key; one left out would leave an
        // outdated frame on show. Pieces are not part of it, so moving or recolouring them never
        // rebuilds the frame.
        var key = level.Question + "\n" + level.Solution + "\n" + level.Name + "\n" + level.DeviceWin;
        if (frame is { IsDestroyed: false } && key == frameKey) return;
        // Stored before the build, so texts that fail to load are not tried again at each refresh,
        // only once they change.
        frameKey = key;
        // Pieces sits inside the old frame. It is lifted out first, or destroying the frame would
        // take the piece nodes that the shown list still holds.
        Pieces.SetParent(LevelNode);
        if (frame is { IsDestroyed: false } old) old.Destroy();
        // Compiles a level with the texts and device win but no objects, since RefreshPieces draws
        // the pieces itself.
        var text = LevelCompiler.Compile(new WorkshopLevel { Name = level.Name, Question = level.Question, Solution = level.Solution, DeviceWin = level.DeviceWin });
        // A frame that does not load is replaced by an empty stretched root, so the pieces still
        // have a parent and can be edited.
        try { frame = PrefabDocument.Parse(text, "workshop frame", resources).Instantiate(); }
        catch (PrefabLoadException) { frame = new SceneObject(LevelCompiler.RootName); frame.Rect.Stretch(); }
        // The phone's watch would only talk to a level that is not playing.
        frame.Find("Device")?.Destroy();
        frame.SetParent(LevelNode);
        // Index 1 leaves the level node's first child before the frame.
        frame.SetSiblingIndex(1);
        Pieces.SetParent(frame);
        // Takes the title's place among the frame's children, which puts the pieces before the
        // title and after what precedes it. Without a title, as in the empty fallback, they go to
        // the end.
        Pieces.SetSiblingIndex(frame.Find("Title")?.SiblingIndex ?? frame.Children.Count);
    }

    /// <summary>
    /// Brings the piece nodes in line with level.Objects: makes missing nodes, repaints each used
    /// one and hides those past the end.
    /// </summary>
    void RefreshPieces(WorkshopLevel level)
    {
        for (int i = 0; i < level.Objects.Count; i++)
        {
            var o = level.Objects[i];
            if (i >= shown.Count)
            {
                var made = LevelPicture.PieceNode(Pieces, o.Id);
                // The editor numbers the tap order on the pieces; the level itself does not show it.
                var badge = UiKit.Panel(made, "Step", new Layout(0, 0, 72, 72), Theme.Accent, radius: 36, raycast: false).Object;
                UiKit.Text(badge, "Label", "", Layout.Fill(), 44, Theme.OnNight, bold: true);
                shown.Add(made);
            }
            var node = shown[i];
            // A piece that appears on the win shows faintly, so its maker can still find it.
            LevelPicture.Paint(node, o, faintWhenHidden: true);
            var step = node.Find("Step")!;
            // Set on each pass, because a reused node may have carried a numbered piece before.
            step.Shown = o.Behaviour is TapInOrder;
            if (o.Behaviour is TapInOrder t) step.Find("Label")!.GetComponent<TextLabel>()!.Text = t.Step.ToString(CultureInfo.InvariantCulture);
        }
        for (int i = level.Objects.Count; i < shown.Count; i++) shown[i].Hide();
    }

    // The level at the zoom: the stage shows the part of it around the view's centre.
    void RefreshZoom(WorkshopEditor editor)
    {
        var zoom = editor.StageZoom;
        LevelNode.Rect.Scale = new Vector2(zoom.Scale);
        // Puts the level point at Pan in the middle of the stage. With Pan (100, 0) and scale 0.5
        // the level moves by -50, and the point at x = 100, drawn at 50, lands on 0.
        LevelNode.Rect.AnchoredPosition = -zoom.Pan * zoom.Scale;
        ZoomText.Text = MathF.Round(zoom.Zoom * 100).ToString(CultureInfo.InvariantCulture) + "%";
        PanButton.GetComponent<Image>()!.Color = editor.PanMode ? Theme.Accent : Theme.NightSoft;
    }

    /// <summary>
    /// Outlines by position among the chosen pieces, reused from one selection to the next.
    /// </summary>
    readonly List<SceneObject> outlines = new();

    void RefreshSelection(WorkshopEditor editor, PlacedObject? piece)
    {
        // Sizes passed through Px are divided by this scale, which the level's own scale then
        // cancels: at 0.5, a 3 unit line is made 6 long and shows as 3.
        var scale = editor.StageZoom.Scale;
        // Lines and knobs keep their size on the screen whatever the zoom.
        float Px(float canvasUnits) => canvasUnits / scale;
        var pieces = editor.ChosenPieces;
        for (int i = 0; i < pieces.Count; i++)
        {
            if (i >= outlines.Count) outlines.Add(Outline(Outlines, "Outline" + i.ToString(CultureInfo.InvariantCulture)));
            var o = pieces[i];
            var outline = outlines[i];
            outline.Show();
            // Six units more in all is three on each side, so the outline stands clear of the
            // piece's edge.
            outline.Rect.Place(new Vector2(0.5f, 0.5f), o.Position, o.Size + new Vector2(Px(6)));
            outline.Rect.Rotation = o.Rotation;
            // Left and right edges have equal X anchors: their anchors give the height and only
            // the width is set. Top and bottom are the other way round.
            foreach (var edge in outline.Children)
                edge.Rect.SizeDelta = edge.Rect.AnchorMin.X == edge.Rect.AnchorMax.X ? new Vector2(Px(3), 0) : new Vector2(0, Px(3));
        }
        for (int i = pieces.Count; i < outlines.Count; i++) outlines[i].Hide();

        // The knobs are for a single selected piece, and they go away while a tap is awaited so
        // they do not cover the place to tap.
        ResizeKnob.Shown = TurnKnob.Shown = piece != null && editor.PickingNow == WorkshopEditor.Picking.None;
        if (piece != null)
        {
            // EditorGestures works out the places and reach, from the scale and the visible part
            // of the level; the knobs are drawn to that reach.
            var h = EditorGestures.HandlesOf(piece, scale, editor.StageZoom.Visible);
            Knob(ResizeKnob, h.Resize, h.Reach);
            Knob(TurnKnob, h.Turn, h.Reach);
        }

        var guides = editor.Gestures.Guides;
        GuideX.Shown = guides.LineX != null;
        GuideY.Shown = guides.LineY != null;
        // A guide runs the whole canvas: LineX is an upright line at that x, LineY a level one at
        // that y.
        if (guides.LineX is { } x) GuideX.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(x, 0), new Vector2(Px(2), LayoutRect.CanvasSize.Y));
        if (guides.LineY is { } y) GuideY.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0, y), new Vector2(LayoutRect.CanvasSize.X, Px(2)));

        Box.Shown = editor.Gestures.Box != null;
        if (editor.Gestures.Box is { } box) Box.Rect.Place(new Vector2(0.5f, 0.5f), box.Center, box.Size);

        // The target of a drag and where the piece goes on the win show as marks.
        Vector2? at = piece?.OnWin is MoveOnWin m ? m.Destination : piece?.Behaviour is DragOnto d && editor.Level.Find(d.TargetId) is { } t ? t.Position : null;
        // A win destination comes before a drag target when a piece has both. A drag whose target
        // is not found in the level gives no position and so no mark.
        Mark.Shown = at != null;
        if (at is { } p) Mark.Rect.Place(new Vector2(0.5f, 0.5f), p, new Vector2(Px(20)));
        Canvas.Object.SetAsLastSibling();
    }

    static void Knob(SceneObject knob, Vector2 at, float radius)
    {
        knob.Rect.Place(new Vector2(0.5f, 0.5f), at, new Vector2(radius * 2));
        // Half the knob's side, which makes the square image a circle.
        knob.GetComponent<Image>()!.CornerRadius = radius;
    }

    /// <summary>A chosen piece's outline: four edges, anchored corner to corner.</summary>
    public static SceneObject Outline(SceneObject parent, string name)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var outline = parent.CreateChild(name);
        foreach (var (side, min, max) in new[]
        {
            ("Top", new Vector2(0, 1), new Vector2(1, 1)),
            ("Bottom", new Vector2(0, 0), new Vector2(1, 0)),
            ("Left", new Vector2(0, 0), new Vector2(0, 1)),
            ("Right", new Vector2(1, 0), new Vector2(1, 1)),
        })
        {
            var r = UiKit.Panel(outline, side, new Layout(0, 0, 1, 1), Theme.Gold, raycast: false).Object.Rect;
            // The two anchors span one whole side and the centred pivot lays the line along it.
            // The thickness is not settled here: RefreshSelection sets it for the zoom.
            r.AnchorMin = min;
            r.AnchorMax = max;
            r.Pivot = new Vector2(0.5f, 0.5f);
            r.AnchoredPosition = Vector2.Zero;
        }
        return outline;
    }

    void RefreshInspector(WorkshopEditor editor, PlacedObject? piece)
    {
        var count = editor.Chosen.Count;
        var picking = editor.PickingNow;
        Inspector.Shown = piece != null;
        Several.Shown = count > 1;
        NothingChosen.Shown = count == 0;
        if (count > 1)
        {
            SeveralTitle.Text = count.ToString(CultureInfo.InvariantCulture) + " PIECES CHOSEN";
            // A swatch is marked for several pieces only if they all share one tint; mixed tints
            // mark none.
            var tints = editor.ChosenPieces.Select(o => o.Tint).Distinct().ToList();
            MarkSwatch(SeveralColours, tints.Count == 1 ? tints[0] : null);
        }
        if (piece == null) return;
        var level = editor.Level;
        PieceName.Text = level.DisplayName(piece.Id);
        // A drag with no target yet falls through to the behaviour's general words, and a piece
        // without behaviour shows the first choice's text.
        BehaviourText.Text = piece.Behaviour is DragOnto { TargetId.Length: > 0 } onto ? "drag it onto " + level.DisplayName(onto.TargetId) : piece.Behaviour?.PlainWords ?? WorkshopEditor.BehaviourChoice(0);
        // The number belonging to the behaviour, or null for one that has none, which hides the
        // row. Seconds show at most one decimal: 1.5 gives "1.5 s" and 2 gives "2 s".
        var number = piece.Behaviour switch
        {
            TapTimes t => t.Count.ToString(CultureInfo.InvariantCulture) + " taps",
            HoldFor h => h.Seconds.ToString("0.#", CultureInfo.InvariantCulture) + " s",
            TurnTimes t => t.Turns.ToString(CultureInfo.InvariantCulture) + (t.Turns == 1 ? " turn" : " turns"),
            TapInOrder t => "number " + t.Step.ToString(CultureInfo.InvariantCulture),
            _ => null,
        };
        NumberRow.Shown = number != null;
        if (number != null) NumberText.Text = number;
        TargetButton.Object.Shown = piece.Behaviour is DragOnto;
        if (piece.Behaviour is DragOnto drag)
            SetLabel(TargetButton, picking == WorkshopEditor.Picking.DragTarget ? "TAP A PIECE…" : drag.TargetId.Length == 0 ? "CHOOSE WHAT IT GOES ONTO" : "ONTO " + level.DisplayName(drag.TargetId).ToUpperInvariant() + " (CHANGE)");
        WinText.Text = piece.OnWin switch
        {
            MoveOnWin => "it moves",
            RecolourOnWin => "it changes colour",
            AppearOnWin => "it appears",
            _ => "nothing happens to it",
        };
        WinPlaceButton.Object.Shown = piece.OnWin is MoveOnWin;
        SetLabel(WinPlaceButton, picking == WorkshopEditor.Picking.Destination ? "TAP THE PLACE…" : "CHOOSE WHERE IT GOES");
        WinColours.Shown = piece.OnWin is RecolourOnWin;
        MarkSwatch(Colours, piece.Tint);
        // Null when the win does not recolour the piece, so no swatch stays marked.
        MarkSwatch(WinColours, (piece.OnWin as RecolourOnWin)?.Tint);
    }

    // The piece's colour wears a wide white ring, the others a thin soft one that shows even the darkest.
    static void MarkSwatch(SceneObject row, WorkshopTint? tint)
    {
        // Rings are found by name, "Ring0" onwards in the order of Swatches; an index without a
        // ring in the row is skipped.
        for (int i = 0; i < WorkshopEditor.Swatches.Length; i++)
            if (row.Find("Ring" + i)?.GetComponent<Image>() is { } ring)
            {
                var on = WorkshopEditor.Swatches[i] == tint;
                ring.Color = on ? Theme.OnNight : Theme.OnNightSoft.WithAlpha(0.5f);
                ring.Rect.SizeDelta = new Vector2(on ? 42 : 36);
                ring.CornerRadius = on ? 21 : 18;
            }
    }

    /// <summary>Sets the text of a button built by the kit (its label is the child "Label").</summary>
    public static void SetLabel(Button button, string text)
    {
        ArgumentNullException.ThrowIfNull(button);
        button.Object.Find("Label")!.GetComponent<TextLabel>()!.Text = text;
    }

    void RefreshPalette(WorkshopEditor editor)
    {
        for (int i = 0; i < Tabs.Length; i++)
        {
            Tabs[i].GetComponent<Image>()!.Color = i == (int)editor.Tab ? Theme.Accent : Theme.NightSoft;
        }
        for (int slot = 0; slot < Tiles.Length; slot++)
        {
            var tile = Tiles[slot];
            var prop = editor.PropAt(slot);
            // A slot past the last piece of the page has no prop, and its tile is hidden.
            tile.Object.Shown = prop != null;
            if (prop == null) continue;
            var art = tile.Object.Find("Art")!.GetComponent<Image>()!;
            art.PictureName = prop.PictureName;
            art.CornerRadius = prop.Round ? 40 : prop.Id == WorkshopPalette.RectangleId ? 0 : 8;
            art.Color = prop.PictureName == null ? WorkshopEditor.ShapeTint.ToColor() : Theme.Card;
            art.PreserveAspect = prop.PictureName != null;
            // A shape has no picture to keep its proportions: its tile draws them.
            var fit = 66f / MathF.Max(prop.DefaultSize.X, prop.DefaultSize.Y);
            // The longer side becomes 66 and the other follows: a 200 by 100 shape is drawn 66 by
            // 33. A picture gets the full square and PreserveAspect fits it inside.
            art.Rect.SizeDelta = prop.PictureName == null ? prop.DefaultSize * fit : new Vector2(66, 66);
        }
        // At least one page, so an empty tab reads "1/1" with both arrows off. Page counts from
        // zero.
        var pages = Math.Max(1, editor.PageCount);
        PageText.Text = (editor.Page + 1).ToString(CultureInfo.InvariantCulture) + "/" + pages.ToString(CultureInfo.InvariantCulture);
        PagePrev.Interactable = editor.Page > 0;
        PageNext.Interactable = editor.Page < pages - 1;
    }

    /// <summary>Opens the choice dialog with one row a line, the current one marked.</summary>
    public void ShowChoices(string title, string[] lines, int current)
    {
        ArgumentNullException.ThrowIfNull(lines);
        ChooseTitle.Text = title;
        for (int i = 0; i < Choices.Length; i++)
        {
            var row = Choices[i];
            // Rows beyond the lines are hidden. The dialog shows no more lines than it has rows,
            // so a longer list loses its end.
            if (i >= lines.Length) { row.Object.Hide(); continue; }
            row.Object.Show();
            SetLabel(row, lines[i]);
            // A current outside the rows, such as -1, marks none.
            row.GetComponent<Image>()!.Color = i == current ? Theme.Highlight : Theme.CardSoft;
        }
        ChooseDialog.Show();
    }

    /// <summary>The share dialog's line: what was done, or why not.</summary>
    public void TellShare(string text, bool wrong)
    {
        ShareMessage.Text = text;
        ShareMessage.Color = wrong ? Theme.Wrong : Theme.Mint;
    }

    /// <summary>The name above the tiles; the names are the palette's own strings, so comparing references keeps
    /// the label's layout from being redone every frame.</summary>
    public void ShowTileName(Func<string> name)
    {
        ArgumentNullException.ThrowIfNull(name);
        // The name is asked for only after this check, so nothing is worked out while the label is
        // missing or hidden.
        if (TileName == null || !TileName.Object.ShownInHierarchy) return;
        var text = name();
        if (!ReferenceEquals(TileName.Text, text)) TileName.Text = text;
    }
}
