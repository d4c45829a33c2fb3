/*
 * Creates the nodes, texts, buttons, fields and dialogs of the level workshop and wires them to
 * the components that act on them. Build makes the root and its WorkshopControl, then runs the
 * builders for the list, the editor, play, the community screens and the hint bubble, in that
 * order, because siblings made later lie over earlier ones. Each builder binds clicks to methods
 * of WorkshopControl or WorkshopEditor and stores the controls that change at run time in them or
 * in the editor's View. Positions are in canvas units from the parent's centre, y up, unless a
 * Layout says otherwise. What a list, palette or dialog shows is filled in later through the
 * stored references.
 */
using System.Numerics;
using Velmaro.Game.Home;
using Velmaro.Game.Shell;
using Velmaro.Platform.Scene;
using Velmaro.Platform.UI;
using static Velmaro.Platform.UI.UiKit;

namespace Velmaro.Game.Workshop;

/// <summary>
/// Builds the workshop: its button in the main menu's row, and over the whole Home scene the list of the
/// player's levels, the editor and the stage levels are tested and played on.
/// </summary>
public static class WorkshopScreens
{
    public const string Name = "_Workshop";

    // The level's picture in the editor: in the top left, fitted to the stage's height at zoom 1, the zoom's row under it.
    public const float StageX = -175, StageY = 248, StageHeight = 608;
    /// <summary>
    /// Scale that brings the canvas to the stage's height: 608 / 1280 = 0.475. The 1280 is written
    /// out here while BuildStage takes the width from LayoutRect.CanvasSize, so the two must keep
    /// describing the same canvas or the stage loses the level's proportions.
    /// </summary>
    public const float StageFit = StageHeight / 1280f;

    /// <summary>
    /// Shared by the two NEW LEVEL buttons, the large one of the empty list and the one above the
    /// rows, since both run ClickNew.
    /// </summary>
    const string NewHint = "Start a level of your own: blank, or from a template";

    /// <summary>
    /// The control has to exist before the builders run, since they store nodes in it and bind its
    /// methods. The main menu must be built already: its _HomeList is used without a null check
    /// when the WORKSHOP button is added.
    /// </summary>
    public static WorkshopControl Build(SceneObject root, MainControl control)
    {
        var whole = Stretch(root, Name);
        var workshop = whole.AddComponent<WorkshopControl>();
        workshop.MainControl = control;
        var back = Stretch(whole, "Background");
        // The negative margin carries the night colour 400 units past the workshop's own edges, so
        // the Home scene behind does not show beside the canvas on a screen of another shape.
        back.Rect.Stretch(-400);
        back.AddComponent<Image>().Color = Theme.Night;

        BuildList(whole, workshop);
        BuildEditor(whole, workshop);
        BuildPlay(whole, workshop);
        // Comes after the three workshop screens, so that its own screens lie over them, and
        // before BuildHints, so that the bubble still lies over everything.
        Community.CommunityScreens.Build(whole, workshop);
        BuildHints(whole);
        // Hiding the root hides the whole tree built so far in one step. The button made next
        // hangs in the Home list instead of under this root, so it stays visible and can open the
        // workshop.
        whole.Hide();

        Button(control._HomeList!, "BTNWorkshop", "WORKSHOP", new(MenuRow.WorkshopX, MenuRow.Y, MenuRow.Width, MenuRow.Height), Theme.NightDeep, Theme.OnNight, fontSize: MenuRow.FontSize)
            .OnClick.Bind(workshop.ClickOpenWorkshop);
        return workshop;
    }

    /// <summary>Gives a control the one line the hint bubble shows where the pointer rests on it.</summary>
    internal static T Hint<T>(T control, string text) where T : Component
    {
        // The hint goes on the control's own object, and the same control is returned, so a
        // builder call can be wrapped in Hint and its click still bound in one statement. A second
        // call on one control would add a second ControlHint.
        control.Object.AddComponent<ControlHint>().Text = text;
        return control;
    }

    /// <summary>
    /// The workshop's compact button. The hint is a required argument, so a button made here cannot
    /// go without one; a null fill or ink falls back to the theme's night colours.
    /// </summary>
    static Button Small(SceneObject parent, string name, string text, Layout at, string hint, Color? fill = null, Color? ink = null, float fontSize = 24) =>
        Hint(Button(parent, name, text, at, fill ?? Theme.NightSoft, ink ?? Theme.OnNight, fontSize: fontSize, radius: 18, inset: 6), hint);

    /// <summary>
    /// Panel, hint and input share one object, so the whole panel is the area that can be pressed
    /// and pointed at. The limit counts characters; callers editing a level pass the WorkshopLimits
    /// constants that WorkshopLevel.Check tests, which keeps typed text within what the check
    /// accepts.
    /// </summary>
    internal static InputField Field(SceneObject parent, string name, Layout at, string placeholder, int limit, string hint, float fontSize = 26, Color? fill = null)
    {
        var o = Panel(parent, name, at, fill ?? Theme.Card, radius: 16).Object;
        o.AddComponent<ControlHint>().Text = hint;
        return o.AddComponent<InputField>(f =>
        {
            f.Placeholder = placeholder;
            f.CharacterLimit = limit;
            f.FontSize = fontSize;
            f.TextColor = Theme.Ink;
            f.PlaceholderColor = Theme.SoftInk;
        });
    }

    // The hint bubble, over everything of the workshop.
    static void BuildHints(SceneObject whole)
    {
        var hints = Stretch(whole, "Hints");
        // Takes no raycasts, or the bubble could come between the pointer and the control it
        // describes.
        var bubble = Panel(hints, "Bubble", new(0, 0, 300, 38), Theme.Ink.WithAlpha(0.94f), radius: 12, raycast: false).Object;
        var label = Text(bubble, "Label", "", Layout.Fill(8), size: 22, Theme.OnNight);
        bubble.Hide();
        // HintBubble sits on the Hints node and not on the bubble, because the bubble starts
        // hidden and a component on it would be hidden too. Over is the workshop's root, the tree
        // whose controls carry the hints.
        hints.AddComponent<HintBubble>(h =>
        {
            h.Bubble = bubble;
            h.Label = label;
            h.Over = whole;
        });
    }

    // ---- the list ----

    static void BuildList(SceneObject whole, WorkshopControl workshop)
    {
        // Two bodies share this screen: Empty, with a note and a large NEW LEVEL, and Levels, with
        // the rows and the page buttons. Both are stored on the control and neither is hidden
        // here, so building the list does not choose between them.
        var list = Stretch(whole, "List");
        workshop.ListScreen = list;
        Text(list, "Title", "WORKSHOP", new(0, 560, 600, 70), size: 52, Theme.OnNight, bold: true);
        Text(list, "Caption", "Build your own brain teasers, test them, share them", new(0, 506, 660, 40), size: 26, Theme.OnNightSoft);

        var empty = Stretch(list, "Empty");
        workshop.Empty = empty;
        Text(empty, "Note", "", new(0, 300, 600, 130), size: 32, Theme.OnNightSoft);
        Hint(Button(empty, "BTNNew", "NEW LEVEL", new(0, 150, 460, 120), Theme.Accent, Theme.OnNight, fontSize: 44), NewHint)
            .OnClick.Bind(workshop.ClickNew);

        var filled = Stretch(list, "Levels");
        workshop.Filled = filled;
        Hint(Button(filled, "BTNNew", "NEW LEVEL", new(0, 432, 400, 80), Theme.Accent, Theme.OnNight, fontSize: 34), NewHint)
            .OnClick.Bind(workshop.ClickNew);
        // The rows are a fixed set, made once and reused for whichever page is showing, so they
        // start without names or notes.
        var rows = new WorkshopControl.LevelRow[WorkshopControl.RowsPerPage];
        for (int i = 0; i < rows.Length; i++)
        {
            // Rows are 104 apart and 94 high, which leaves 10 between cards. Row 4 is centred at
            // 330 - 416 = -86 and ends at -133, clear of the page buttons, whose top is at -160. A
            // sixth row would be centred at -190, right on them, so a larger RowsPerPage needs a
            // new layout.
            var card = Panel(filled, "Level" + i, new(0, 330 - i * 104, 680, 94), Theme.Card, radius: 24, raycast: false).Object;
            // The buttons keep the thumbnail's margin from the row's right edge.
            var row = new WorkshopControl.LevelRow(
                Back: card,
                Thumbnail: LevelPicture.Thumbnail(card, "Thumbnail", new(-306, 0, 48, 84)),
                Name: Text(card, "Name", "", new(-133, 18, 280, 40), size: 28, Theme.Ink, bold: true, align: TextAlign.MiddleLeft),
                Note: Text(card, "Note", "", new(-133, -22, 280, 34), size: 20, Theme.SoftInk, align: TextAlign.MiddleLeft),
                Play: Small(card, "BTNPlay", "PLAY", new(48, 0, 76, 64), "Play this level: no life, no coins", Theme.Accent),
                Edit: Small(card, "BTNEdit", "EDIT", new(132, 0, 76, 64), "Change this level; unsaved changes are kept", Theme.Secondary, Theme.Ink),
                Copy: Small(card, "BTNCopy", "COPY", new(216, 0, 76, 64), "Make a copy of this level beside it", Theme.Secondary, Theme.Ink),
                Delete: Small(card, "BTNDelete", "DEL", new(294, 0, 64, 64), "Delete this level (asks first)", Theme.Wrong));
            // The bound number is the row's slot on the page, counted from 0 at the top, and not
            // the level's place in the whole list; the handlers have to take the current page into
            // account.
            row.Play.OnClick.Bind(workshop.ClickPlay, i);
            row.Edit.OnClick.Bind(workshop.ClickEdit, i);
            row.Copy.OnClick.Bind(workshop.ClickCopy, i);
            row.Delete.OnClick.Bind(workshop.ClickDelete, i);
            rows[i] = row;
        }
        workshop.Rows = rows;
        workshop.PrevPage = Small(filled, "BTNPrev", "PREVIOUS", new(-220, -188, 180, 56), "The page of levels before");
        // Both page buttons share one handler and pass a step, -1 back and 1 forward, not a page
        // number.
        workshop.PrevPage.OnClick.Bind(workshop.ClickPage, -1);
        workshop.NextPage = Small(filled, "BTNNext", "NEXT", new(220, -188, 180, 56), "The next page of levels");
        workshop.NextPage.OnClick.Bind(workshop.ClickPage, 1);
        workshop.PageText = Text(filled, "Page", "", new(0, -188, 240, 40), size: 24, Theme.OnNightSoft, bold: true);

        var import = Panel(list, "Import", new(0, -378, 680, 250), Theme.NightSoft, radius: 28, raycast: false).Object;
        workshop.ImportCaption = Text(import, "Caption", WorkshopControl.ImportCaptionText, new(0, 90, 620, 40), size: 26, Theme.OnNightSoft, bold: true);
        workshop.ImportPath = Field(import, "_ImportPath", new(-88, 28, 444, 64), "path of the file, e.g. ~/level.json", 400,
            "Where the shared level's file is; ~ is your home folder", fontSize: 24);
        Small(import, "BTNImportFile", "IMPORT", new(230, 28, 160, 64), "Add the level in that file to your levels", Theme.Accent).OnClick.Bind(workshop.ClickImportFile);
        Small(import, "BTNPaste", "PASTE FROM THE CLIPBOARD", new(0, -64, 620, 68), "Add a level a friend copied to you as text", Theme.Secondary, Theme.Ink, fontSize: 26)
            .OnClick.Bind(workshop.ClickImportClipboard);

        Hint(Button(list, "BTNBack", "BACK", new(0, -580, 300, 72), Theme.NightSoft, Theme.OnNight, fontSize: 32), "Back to the main menu")
            .OnClick.Bind(workshop.ClickBackToMenu);
        // Built last, so that the template dialog lies over the rows and the import panel.
        BuildTemplates(list, workshop);
    }

    // NEW LEVEL: a blank level or one of the templates.
    static void BuildTemplates(SceneObject list, WorkshopControl workshop)
    {
        // One row more than there are templates, for the blank level. The height adds 150 for the
        // title and rule and 100 for CLOSE to 84 a row. Three templates give 4 rows and a height
        // of 586: top is 293, the last choice is centred at -109 and ends at -145, and CLOSE
        // starts at -199.
        var rows = WorkshopTemplates.All.Count + 1;
        var height = 150 + rows * 84 + 100;
        var dialog = Dialog(list, "_Templates", new(0, 0, 660, height), out var card);
        workshop.TemplateDialog = dialog;
        var top = height / 2f;
        Text(card, "Title", "START FROM", new(0, top - 56, 600, 56), size: 36, Theme.Ink, bold: true);
        Panel(card, "Rule", new(0, top - 96, 64, 6), Theme.Accent, radius: 3, raycast: false);
        for (int i = 0; i < rows; i++)
        {
            // Row 0 is the blank level, so row i shows template i - 1. ClickTemplate is bound to
            // the row number, not the template's index, and must make the same shift.
            var words = i == 0 ? "A BLANK LEVEL · your own pieces from the start" : WorkshopTemplates.All[i - 1].Title + " · " + WorkshopTemplates.All[i - 1].Teaser;
            Hint(Button(card, "Choice" + i, words, new(0, top - 150 - i * 84, 600, 72), i == 0 ? Theme.Accent : Theme.CardSoft, i == 0 ? Theme.OnNight : Theme.Ink, fontSize: 24, radius: 18),
                    i == 0 ? "An empty level to fill with pieces of your own" : "A small teaser that works: change it into yours")
                .OnClick.Bind(workshop.ClickTemplate, i);
        }
        // The null stands where a dialog's main button would go: none of the choices is the
        // default. The close button is passed last, as the one Escape presses.
        DialogKeys(dialog, null, CloseButton(card, -top + 60, workshop.ClickCloseTemplates, "Close without starting a level"));
        dialog.Hide();
    }

    // ---- the editor ----

    static void BuildEditor(SceneObject whole, WorkshopControl workshop)
    {
        // The editor component is added and linked both ways with the control before the parts are
        // built, because they write into its View and Guide and bind its methods. The order of the
        // calls is also the order of the layers: the guide's card lies over the stage and the
        // panels, and the chooser and share dialogs lie over the guide.
        var screen = Stretch(whole, "Editor");
        var editor = screen.AddComponent<WorkshopEditor>();
        editor.Workshop = workshop;
        workshop.Editor = editor;
        workshop.EditorScreen = screen;

        // Top bar: back, the level's name, the guide, undo and redo.
        Small(screen, "BTNBack", "BACK", new(-298, 598, 112, 60), "Back to your levels; asks when changes are not saved").OnClick.Bind(editor.ClickBack);
        editor.View.NameField = Field(screen, "_Name", new(-80, 598, 300, 60), "name of the level", WorkshopLimits.MaxNameLength, "The level's name, as your list shows it");
        Small(screen, "BTNHelp", "?", new(108, 598, 56, 60), "Show the guide to a first level again", fontSize: 30).OnClick.Bind(editor.ClickHelp);
        // Two events serve a text: OnValueChanged while it is being typed and OnEndEdit once the
        // typing ends. They have separate handlers, so a finished edit can be treated differently
        // from a keystroke. The question and solution fields below are wired the same way.
        editor.View.NameField.OnEndEdit.Bind(editor.OnNameEdited);
        editor.View.NameField.OnValueChanged.Bind(editor.OnNameTyped);
        editor.View.UndoButton = Small(screen, "BTNUndo", "UNDO", new(196, 598, 112, 60), "Undo the last change (Ctrl+Z)");
        editor.View.UndoButton.OnClick.Bind(editor.ClickUndo);
        editor.View.RedoButton = Small(screen, "BTNRedo", "REDO", new(302, 598, 92, 60), "Redo what was undone (Ctrl+Y)");
        editor.View.RedoButton.OnClick.Bind(editor.ClickRedo);

        BuildStage(screen, editor);
        BuildInspector(screen, editor);
        BuildLowerPanel(screen, editor);
        BuildGuide(screen, editor);
        BuildChooser(screen, editor);
        BuildShare(screen, editor);
        screen.Hide();
    }

    /// <summary>
    /// Builds the stage from back to front: the rim, the masked window, the level inside it with
    /// its pieces, the editor's marks over those, and a clear sheet on top that takes the pointer.
    /// </summary>
    static void BuildStage(SceneObject screen, WorkshopEditor editor)
    {
        var view = editor.View;
        // Width that keeps the canvas's proportions at the stage's height; a canvas 720 wide gives
        // 720 * 0.475 = 342.
        var w = LayoutRect.CanvasSize.X * StageFit;
        // Eight units larger than the stage both ways, so a rim of 4 shows on every side. It is a
        // sibling outside the mask, which would otherwise cut it away.
        Panel(screen, "StageEdge", new(StageX, StageY, w + 8, StageHeight + 8), Theme.NightSoft, radius: 10, raycast: false);
        // The level is seen through its screen, as it plays: what hangs over the edge is cut, and so is what the zoom
        // takes past the stage.
        var stage = Node(screen, "Stage", new(StageX, StageY, w, StageHeight));
        stage.AddComponent<RectMask>();
        view.Stage = stage;
        // The level node keeps the full canvas size inside the smaller stage, so its children use
        // the same units as a piece's Position and Size. Fitting and zooming are a matter of this
        // node's scale; changing its size instead would put the marks and the pieces out of step.
        var level = Node(stage, "Level", new(0, 0, LayoutRect.CanvasSize.X, LayoutRect.CanvasSize.Y));
        view.LevelNode = level;
        Panel(level, "Screen", Layout.Fill(), Theme.Night, raycast: false);
        view.Pieces = Stretch(level, "Pieces");

        // What the editor draws over the pieces: the chosen ones' outlines, the knobs, the guides, the box and the mark.
        view.Outlines = Stretch(level, "Outlines");
        // The guide lines span the canvas, 1280 high and 720 wide, and are 2 thick. Those lengths
        // are written out, so they have to follow the canvas if its size changes.
        view.GuideX = Panel(level, "GuideX", new(0, 0, 2, 1280), Theme.Accent, raycast: false).Object;
        view.GuideY = Panel(level, "GuideY", new(0, 0, 720, 2), Theme.Accent, raycast: false).Object;
        view.Box = Panel(level, "Box", new(0, 0, 10, 10), Theme.Gold.WithAlpha(0.18f), raycast: false).Object;
        view.ResizeKnob = Panel(level, "Resize", new(0, 0, 44, 44), Theme.Gold, radius: 22, raycast: false).Object;
        view.TurnKnob = Panel(level, "Turn", new(0, 0, 44, 44), Theme.Mint, radius: 22, raycast: false).Object;
        view.Mark = Panel(level, "Mark", new(0, 0, 40, 40), Theme.Accent.WithAlpha(0.85f), radius: 20, raycast: false).Object;
        // These six start hidden, since their positions and sizes mean nothing until a gesture or
        // a choice sets them. Outlines is left out because it is an empty container at this point;
        // a new mark made above belongs in this list.
        foreach (var o in new[] { view.GuideX, view.GuideY, view.Box, view.ResizeKnob, view.TurnKnob, view.Mark }) o.Hide();

        // The sheet is invisible but still receives the pointer, and it must stay the last child
        // of the level. The screen, guides, box, knobs and mark take no raycasts, so a press on a
        // knob arrives at EditorCanvas too, and the gestures must work out from its position what
        // was meant.
        var glass = Stretch(level, "Glass");
        glass.AddComponent<Image>().Color = Color.Clear;
        var canvas = glass.AddComponent<EditorCanvas>();
        canvas.Gestures = editor.Gestures;
        view.Canvas = canvas;

        // The zoom's row under the stage.
        const float y = -88;
        // The stage ends at 248 - 304 = -56 and this row starts at -66, just under it. The row
        // runs from -346 to -4, which is exactly the width of a 342-wide stage centred at -175;
        // widening one button means moving the others.
        Small(screen, "BTNZoomOut", "-", new(-318, y, 56, 44), "Zoom out (the mouse wheel too)", fontSize: 30).OnClick.Bind(editor.ClickZoomOut);
        Small(screen, "BTNZoomIn", "+", new(-258, y, 56, 44), "Zoom in (the mouse wheel too)", fontSize: 30).OnClick.Bind(editor.ClickZoomIn);
        view.ZoomText = Text(screen, "Zoom", "100%", new(-190, y, 72, 44), size: 22, Theme.OnNightSoft, bold: true);
        Small(screen, "BTNFit", "FIT", new(-112, y, 72, 44), "Show the whole level", fontSize: 22).OnClick.Bind(editor.ClickFit);
        view.PanButton = Small(screen, "BTNPan", "PAN", new(-38, y, 68, 44), "While lit, a drag on the level moves the view", fontSize: 22);
        view.PanButton.OnClick.Bind(editor.ClickPanMode);
    }

    /// <summary>
    /// Centre and width of the column beside the stage: it runs from 188 - 164 = 24 to 352.
    /// </summary>
    const float ColumnX = 188, ColumnW = 328;

    /// <summary>
    /// Builds three nodes in the same rectangle of the column, for no piece chosen, one chosen and
    /// several chosen. They would cover one another if shown together, and none is hidden here, so
    /// the editor has to show the one that fits the choice.
    /// </summary>
    static void BuildInspector(SceneObject screen, WorkshopEditor editor)
    {
        var view = editor.View;
        var nothing = Node(screen, "NothingChosen", new(ColumnX, 240, ColumnW, 640));
        view.NothingChosen = nothing;
        Text(nothing, "Note", "Tap a piece below to add it, or drag it onto the level.\n\nTap a piece on the level to choose it: then move it, size it, turn it and say what it does. Shift+tap or a box drawn round them chooses several.",
            new(0, 150, ColumnW, 300), size: 24, Theme.OnNightSoft);
        Small(nothing, "BTNPaste", "PASTE PIECES", new(0, -50, ColumnW, 56), "Paste pieces copied here or in another level (Ctrl+V)", fontSize: 22).OnClick.Bind(editor.ClickPaste);
        var device = Hint(Panel(nothing, "BTNDevice", new(0, -170, ColumnW, 110), Theme.NightSoft, radius: 20), "Win the whole level by turning or shaking the phone").Object;
        // Made a button by hand from a panel, so that the label can be kept directly in DeviceText
        // and rewritten; the behaviour and win rows below are made the same way.
        device.AddComponent<Button>().OnClick.Bind(editor.ClickDevice);
        view.DeviceText = Text(device, "Label", "", new(0, 0, ColumnW - 24, 96), size: 24, Theme.OnNight, bold: true);

        var inspector = Node(screen, "Inspector", new(ColumnX, 240, ColumnW, 640));
        view.Inspector = inspector;
        view.PieceName = Text(inspector, "PieceName", "", new(0, 294, ColumnW, 44), size: 30, Theme.OnNight, bold: true);
        view.Colours = Tools(inspector, editor);

        Text(inspector, "TouchCaption", "WHEN THE PLAYER TOUCHES IT", new(0, 16, ColumnW, 32), size: 22, Theme.OnNightSoft, bold: true);
        var behaviour = Hint(Panel(inspector, "BTNBehaviour", new(0, -34, ColumnW, 60), Theme.Card, radius: 18), "What the player does with it: what wins, what is a trap").Object;
        behaviour.AddComponent<Button>().OnClick.Bind(editor.ClickBehaviour);
        view.BehaviourText = Text(behaviour, "Label", "", new(0, 0, ColumnW - 20, 56), size: 24, Theme.Ink, bold: true);

        var param = Node(inspector, "Number", new(0, -100, ColumnW, 56));
        view.NumberRow = param;
        Small(param, "BTNLess", "-", new(-126, 0, 76, 56), "Fewer, shorter or sooner in the order", fontSize: 34).OnClick.Bind(editor.ClickParam, -1);
        view.NumberText = Text(param, "Value", "", new(0, 0, 170, 50), size: 28, Theme.OnNight, bold: true);
        Small(param, "BTNMore", "+", new(126, 0, 76, 56), "More, longer or later in the order", fontSize: 34).OnClick.Bind(editor.ClickParam, 1);
        // Shares its place, y -100, with the number row: a behaviour needs either a number or a
        // target, so the two are not meant to be seen together.
        view.TargetButton = Small(inspector, "BTNTarget", "", new(0, -100, ColumnW, 56), "Choose the piece it must be dragged onto", Theme.Accent, fontSize: 22);
        view.TargetButton.OnClick.Bind(editor.ClickPickTarget);

        Text(inspector, "WinCaption", "WHEN THE LEVEL IS WON", new(0, -160, ColumnW, 32), size: 22, Theme.OnNightSoft, bold: true);
        var win = Hint(Panel(inspector, "BTNWin", new(0, -210, ColumnW, 60), Theme.Card, radius: 18), "What happens to it once the level is won").Object;
        win.AddComponent<Button>().OnClick.Bind(editor.ClickWinEffect);
        view.WinText = Text(win, "Label", "", new(0, 0, ColumnW - 20, 56), size: 24, Theme.Ink, bold: true);
        view.WinPlaceButton = Small(inspector, "BTNWinPlace", "", new(0, -276, ColumnW, 56), "Choose where it goes when the level is won", Theme.Accent, fontSize: 22);
        view.WinPlaceButton.OnClick.Bind(editor.ClickPickDestination);
        // Lies at the same height as WinPlaceButton, because a win effect asks for either a
        // destination or a colour. The swatches pass their index to ClickWinSwatch, apart from the
        // ones that colour the piece itself.
        view.WinColours = Swatches(inspector, "WinColours", -276, editor.ClickWinSwatch, "The colour it turns when the level is won");

        var several = Node(screen, "Several", new(ColumnX, 240, ColumnW, 640));
        view.Several = several;
        view.SeveralTitle = Text(several, "Title", "", new(0, 294, ColumnW, 44), size: 30, Theme.OnNight, bold: true);
        // A second set of the same tools, bound to the same handlers, so those handlers must cope
        // with one chosen piece as well as with several.
        view.SeveralColours = Tools(several, editor);
        Text(several, "Note", "Drag one of them to move them all; the arrow keys nudge them (Shift: further). Shift+tap adds a piece or takes it away.",
            new(0, -80, ColumnW, 220), size: 24, Theme.OnNightSoft);
    }

    // The tools of the chosen piece, or of several at once: the same buttons, the same places.
    static SceneObject Tools(SceneObject parent, WorkshopEditor editor)
    {
        // Columns 112 apart with buttons 104 wide leave gaps of 8, and the three together run from
        // -164 to 164, the full 328 of the column.
        const float bw = 104, gap = 112;
        Small(parent, "BTNFront", "FRONT", new(-gap, 240, bw, 52), "Draw it over the piece in front of it").OnClick.Bind(editor.ClickFront);
        Small(parent, "BTNBehind", "BEHIND", new(0, 240, bw, 52), "Draw it under the piece behind it").OnClick.Bind(editor.ClickBehind);
        Small(parent, "BTNDelete", "DELETE", new(gap, 240, bw, 52), "Take it off the level (the Delete key)", Theme.Wrong).OnClick.Bind(editor.ClickDelete);
        // Left is bound to +1 and right to -1, because angles grow counterclockwise, as
        // WorkshopGeometry.Turned has them. Swapping the signs would make the buttons turn against
        // their arrows.
        Small(parent, "BTNTurnLeft", "← TURN", new(-gap, 180, bw, 52), "Turn it 15° to the left ([)").OnClick.Bind(editor.ClickTurn, 1);
        Small(parent, "BTNTurnRight", "TURN →", new(0, 180, bw, 52), "Turn it 15° to the right (])").OnClick.Bind(editor.ClickTurn, -1);
        Small(parent, "BTNDuplicate", "DOUBLE", new(gap, 180, bw, 52), "Place a second one beside it").OnClick.Bind(editor.ClickDuplicate);
        Small(parent, "BTNSmaller", "SMALLER", new(-gap, 120, bw, 52), "Make it smaller (-)").OnClick.Bind(editor.ClickSize, -1);
        Small(parent, "BTNBigger", "BIGGER", new(0, 120, bw, 52), "Make it bigger (+)").OnClick.Bind(editor.ClickSize, 1);
        Small(parent, "BTNCopy", "COPY", new(gap, 120, bw, 52), "Copy it to paste here or into another level (Ctrl+C)").OnClick.Bind(editor.ClickCopy);
        // The row of colours is handed back so that the caller can keep it: the inspector and the
        // panel for several pieces each store their own.
        return Swatches(parent, "Colours", 64, editor.ClickSwatch, "Colour it; the first keeps the picture's own colours");
    }

    /// <summary>
    /// Makes one swatch for each entry of WorkshopEditor.Swatches and passes its index to pick, so
    /// the order of that array is the order on screen. Centres are 41 apart from -143: with eight
    /// colours the last is at 144, which fills the column, and a ninth at 185 would fall outside
    /// it.
    /// </summary>
    static SceneObject Swatches(SceneObject parent, string name, float y, Action<int> pick, string hint)
    {
        var row = Node(parent, name, new(0, y, ColumnW, 48));
        for (int i = 0; i < WorkshopEditor.Swatches.Length; i++)
        {
            // Made before its swatch so that it lies under it. At 40 against 32 it shows as a rim
            // 4 wide.
            Panel(row, "Ring" + i, new(-143 + i * 41, 0, 40, 40), Theme.OnNightSoft, radius: 20, raycast: false);
            var swatch = Hint(Panel(row, "Swatch" + i, new(-143 + i * 41, 0, 32, 32), WorkshopEditor.Swatches[i].ToColor(), radius: 16), hint).Object;
            swatch.AddComponent<Button>().OnClick.Bind(pick, i);
        }
        return row;
    }

    static void BuildLowerPanel(SceneObject screen, WorkshopEditor editor)
    {
        Text(screen, "QuestionCaption", "QUESTION", new(-296, -150, 112, 56), size: 22, Theme.OnNightSoft, bold: true, align: TextAlign.MiddleLeft);
        editor.View.QuestionField = Field(screen, "_Question", new(58, -150, 588, 56), "what the player is asked", WorkshopLimits.MaxQuestionLength,
            "What the player reads on the card at the top of the level", fontSize: 24);
        editor.View.QuestionField.OnEndEdit.Bind(editor.OnQuestionEdited);
        editor.View.QuestionField.OnValueChanged.Bind(editor.OnQuestionTyped);
        Text(screen, "SolutionCaption", "SOLUTION", new(-296, -212, 112, 56), size: 22, Theme.OnNightSoft, bold: true, align: TextAlign.MiddleLeft);
        editor.View.SolutionField = Field(screen, "_Solution", new(58, -212, 588, 56), "what SOLUTION tells a stuck player", WorkshopLimits.MaxSolutionLength,
            "What the SOLUTION button shows a player who is stuck", fontSize: 24);
        editor.View.SolutionField.OnEndEdit.Bind(editor.OnSolutionEdited);
        editor.View.SolutionField.OnValueChanged.Bind(editor.OnSolutionTyped);

        editor.View.Status = Text(screen, "Status", "", new(-40, -264, 610, 40), size: 22, Theme.Gold, bold: true);
        // The status line is a bare text turned into a button, so the line itself can be tapped.
        var status = editor.View.Status.Object.AddComponent<Button>();
        status.OnClick.Bind(editor.ClickStatus);
        Hint(status, "What the level still needs; tap it for the whole list");

        // The palette: a tab a group, two rows of pieces, a page at a time.
        float[] widths = [112, 160, 150, 96, 160];
        // Left edge of the next tab. Tab 0 is centred at -346 + 56 = -290, then x moves on by 112
        // + 5 to -229 and tab 1 is centred at -149. The number of widths sets the number of tabs,
        // so TabNames needs a name for each width, in the same order.
        var x = -346f;
        var tabs = new Button[widths.Length];
        for (int i = 0; i < widths.Length; i++)
        {
            tabs[i] = Small(screen, "Tab" + i, WorkshopEditor.TabNames[i], new(x + widths[i] / 2, -310, widths[i], 44),
                "Show the pieces under " + WorkshopEditor.TabNames[i], fontSize: 22);
            tabs[i].OnClick.Bind(editor.ClickTab, i);
            x += widths[i] + 5;
        }
        editor.View.Tabs = tabs;
        // The pointed-at piece's name: a picture alone does not say what a piece is.
        editor.View.TileName = Text(screen, "TileName", "", new(0, -349, 600, 30), size: 22, Theme.OnNight, bold: true);
        var palette = Node(screen, "Palette", new(0, -452, 720, 180));
        var tiles = new Button[WorkshopEditor.TilesPerPage];
        for (int i = 0; i < tiles.Length; i++)
        {
            // Seven tiles to a row: tile 7 starts the second row, at (-264, -44). The palette is
            // 180 high and holds two such rows, so a fifteenth tile would land at y -132, below
            // its edge.
            var col = i % 7;
            var row = i / 7;
            var back = Panel(palette, "Tile" + i, new(-264 + col * 88, 44 - row * 88, 82, 82), Theme.CardSoft, radius: 14).Object;
            var tile = Hint(back.AddComponent<Button>(), "Tap: it lands in the middle. Drag: it lands where you let go");
            tile.OnClick.Bind(editor.ClickTile, i);
            // A tile answers in two ways: a tap goes through its Button to ClickTile, a drag
            // through PaletteTile to the editor's gestures. Both carry the same slot on the page,
            // so they must agree on which piece that slot holds.
            var drag = back.AddComponent<PaletteTile>();
            drag.Gestures = editor.Gestures;
            drag.Slot = i;
            var art = Node(back, "Art", new(0, 0, 66, 66)).AddComponent<Image>();
            // The picture must not take the pointer, so that presses and drags reach the tile
            // under it.
            art.RaycastTarget = false;
            tiles[i] = tile;
        }
        editor.View.Tiles = tiles;
        editor.View.PagePrev = Small(palette, "BTNPrev", "<", new(-332, 0, 44, 170), "The page of pieces before", fontSize: 30);
        editor.View.PagePrev.OnClick.Bind(editor.ClickPage, -1);
        editor.View.PageNext = Small(palette, "BTNNext", ">", new(332, 0, 44, 170), "The next page of pieces", fontSize: 30);
        editor.View.PageNext.OnClick.Bind(editor.ClickPage, 1);
        editor.View.PageText = Text(screen, "Page", "", new(320, -264, 60, 40), size: 22, Theme.OnNightSoft, bold: true, align: TextAlign.MiddleRight);

        // The bottom bar.
        Small(screen, "BTNSnap", "", new(-270, -588, 160, 72), "Snap places to a grid of 20 and turns to 15°").OnClick.Bind(editor.ClickSnap);
        // The label is looked up by path, so this must come after the button is made, and it
        // depends on the names BTNSnap and Label. Renaming either makes the lookup return null and
        // the build fail here.
        editor.View.SnapText = screen.Find("BTNSnap/Label")!.GetComponent<TextLabel>()!;
        editor.View.TestButton = Hint(Button(screen, "BTNTest", "TEST", new(-92, -588, 180, 80), Theme.Accent, Theme.OnNight, fontSize: 34), "Play it to check it can be won; no life is used");
        editor.View.TestButton.OnClick.Bind(editor.ClickTest);
        editor.View.SaveButton = Hint(Button(screen, "BTNSave", "SAVE", new(98, -588, 180, 80), Theme.Mint, Theme.OnNight, fontSize: 34), "Keep the level; it lights once you won it in TEST");
        editor.View.SaveButton.OnClick.Bind(editor.ClickSave);
        Hint(Button(screen, "BTNShare", "SHARE", new(280, -588, 160, 80), Theme.NightSoft, Theme.OnNight, fontSize: 30), "Write the level to a file, or copy it for a friend").OnClick.Bind(editor.ClickShare);

        // What a drag off the palette carries.
        var ghost = Node(screen, "Ghost", new(0, 0, 90, 90)).AddComponent<Image>();
        // The ghost follows the pointer, so it must not catch raycasts itself, or it would hide
        // the place the piece is dropped on.
        ghost.RaycastTarget = false;
        ghost.Color = Theme.Card.WithAlpha(0.8f);
        ghost.PreserveAspect = true;
        ghost.Object.Hide();
        editor.View.Ghost = ghost;
    }

    // The guided first level's card and the ring round the control its step needs; the dialogs open over them.
    static void BuildGuide(SceneObject screen, WorkshopEditor editor)
    {
        var guide = editor.Guide;
        var ring = Node(screen, "GuideRing", new(0, 0, 10, 10));
        // An edge whose left and right anchors coincide is an upright one: it gets a width of 6
        // and takes its height from the ring. The others stretch across the ring and get a height
        // of 6. The added 0 in the stretched direction keeps them exactly as long as the ring's
        // side.
        foreach (var edge in EditorView.Outline(ring, "Edges").Children) edge.Rect.SizeDelta = edge.Rect.AnchorMin.X == edge.Rect.AnchorMax.X ? new Vector2(6, 0) : new Vector2(0, 6);
        // The edges fill the ring, so moving and sizing the ring node alone is enough to put it
        // round another control.
        ring.Find("Edges")!.Rect.Stretch();
        guide.Ring = ring;
        var at = EditorGuide.Place;
        // Presses go through the card to the stage under it: only its button takes them.
        var card = Panel(screen, "_Guide", new(at.Center.X, at.Center.Y, at.Width, at.Height), Theme.Card, radius: 18, raycast: false).Object;
        guide.Card = card;
        // The card's contents are placed from its own size, so they follow a change of
        // EditorGuide.Place. The title's top stays 7 below the card's top, and the close button
        // ends 7 from the right side and 6 from the foot. The text gets the height less 100, so a
        // much lower card would leave it no room.
        guide.Title = Text(card, "Title", "", new(0, at.Height / 2 - 22, at.Width - 24, 30), size: 20, Theme.Accent, bold: true);
        guide.Text = Text(card, "Text", "", new(0, 4, at.Width - 24, at.Height - 100), size: 21, Theme.Ink);
        guide.Close = Hint(Button(card, "BTNClose", "CLOSE THE GUIDE", new(at.Width / 2 - 102, -at.Height / 2 + 26, 190, 40), Theme.Secondary, Theme.Ink, fontSize: 18, radius: 14),
            "Close the guide; the ? at the top brings it back");
        guide.Close.OnClick.Bind(editor.ClickCloseGuide);
        card.Hide();
        ring.Hide();
    }

    /// <summary>
    /// One dialog serves the editor's different questions: the title and the nine choices are built
    /// empty and filled when it opens. The height is 130 + 684 + 100 = 914, so top is 457; the
    /// choices run from 307 down to -301, and CLOSE sits at -397.
    /// </summary>
    static void BuildChooser(SceneObject screen, WorkshopEditor editor)
    {
        const int rows = 9;
        var dialog = Dialog(screen, "_Choose", new(0, 0, 640, 130 + rows * 76 + 100), out var card);
        editor.View.ChooseDialog = dialog;
        var top = (130 + rows * 76 + 100) / 2f;
        editor.View.ChooseTitle = Text(card, "Title", "", new(0, top - 56, 580, 56), size: 32, Theme.Ink, bold: true);
        Panel(card, "Rule", new(0, top - 96, 64, 6), Theme.Accent, radius: 3, raycast: false);
        var choices = new Button[rows];
        for (int i = 0; i < rows; i++)
        {
            choices[i] = Hint(Button(card, "Choice" + i, "", new(0, top - 150 - i * 76, 580, 66), Theme.CardSoft, Theme.Ink, fontSize: 26, radius: 18), "Choose this one");
            // Passes the row's number, so what a choice means depends on the question the dialog
            // was opened for.
            choices[i].OnClick.Bind(editor.ClickChoice, i);
        }
        editor.View.Choices = choices;
        DialogKeys(dialog, null, CloseButton(card, -top + 60, editor.ClickCloseChoice, "Close without changing anything"));
        dialog.Hide();
    }

    static void BuildShare(SceneObject screen, WorkshopEditor editor)
    {
        var dialog = Dialog(screen, "_Share", new(0, 0, 660, 640), out var card);
        editor.View.ShareDialog = dialog;
        Text(card, "Title", "SHARE YOUR LEVEL", new(0, 254, 600, 60), size: 40, Theme.Ink, bold: true);
        Panel(card, "Rule", new(0, 214, 64, 6), Theme.Accent, radius: 3, raycast: false);
        Text(card, "Caption", "One file holds the whole level. Write it here:", new(0, 168, 600, 40), size: 26, Theme.SoftInk);
        editor.View.SharePath = Field(card, "_SharePath", new(0, 104, 600, 68), "where to write the file", 400,
            "Where the file is written; type another place if you like", fontSize: 22, fill: Theme.CardSoft);
        var write = Hint(Button(card, "BTNWrite", "WRITE THE FILE", new(0, 14, 480, 80), Theme.Accent, Theme.OnNight, fontSize: 32), "Write the whole level into that one file");
        write.OnClick.Bind(editor.ClickWriteShare);
        var copy = Hint(Button(card, "BTNCopy", "COPY TO THE CLIPBOARD", new(0, -84, 480, 72), Theme.Secondary, Theme.Ink, fontSize: 28), "Copy the level as text to paste into a message");
        copy.OnClick.Bind(editor.ClickCopyShare);
        editor.View.ShareMessage = Text(card, "Message", "", new(0, -178, 600, 90), size: 24, Theme.SoftInk, bold: true);
        // Unlike the chooser, this dialog has a main action, so the write button is passed as well
        // as CLOSE.
        DialogKeys(dialog, write, CloseButton(card, -268, editor.ClickCloseShare, "Close; the level stays as it is"));
        dialog.Hide();
    }

    // A dialog's CLOSE at the foot of its card; Escape presses it.
    static Button CloseButton(SceneObject card, float y, Action close, string hint)
    {
        // The height is measured from the card's centre, so callers with a computed height pass
        // -top + 60. The button is returned because DialogKeys needs it.
        var button = Hint(Button(card, "BTNClose", "CLOSE", new(0, y, 280, 68), Theme.Secondary, Theme.Ink, fontSize: 28), hint);
        button.OnClick.Bind(close);
        return button;
    }

    // ---- testing and playing ----

    static void BuildPlay(SceneObject whole, WorkshopControl workshop)
    {
        var play = Stretch(whole, "Play");
        workshop.PlayScreen = play;
        // An empty node for the level being played. It is made first, so the banner and the solved
        // dialog lie over whatever is put in it.
        workshop.PlayStage = Stretch(play, "Stage");
        var banner = Node(play, "Banner", Layout.Pinned(new(0.5f, 1), 0, 0, 720, 76));
        // The banner takes raycasts, so a press on it does not fall through to the level
        // underneath.
        workshop.Banner = Paint(banner, Theme.Gold, raycast: true);
        // Starts on the raised line, which leaves room for the smaller text at -22. Both texts are
        // shifted 30 to the left and end at 170, clear of the back button, which starts at 202.
        workshop.BannerText = Text(banner, "Text", "", new(-30, WorkshopControl.BannerLineRaised, 400, 40), size: 28, Theme.Ink, bold: true);
        workshop.WrongText = Text(banner, "Wrong", "", new(-30, -22, 400, 30), size: 22, Theme.Ink);
        workshop.PlayBack = Hint(Button(banner, "BTNBack", "EDITOR", new(276, 0, 148, 58), Theme.NightDeep, Theme.OnNight, fontSize: 24, radius: 18, inset: 6), "Stop playing and go back");
        workshop.PlayBack.OnClick.Bind(workshop.ClickBackFromPlay);

        var solved = Dialog(play, "_Solved", new(0, 0, 560, 460), out var card);
        workshop.Solved = solved;
        workshop.SolvedTitle = Text(card, "Title", "", new(0, 160, 500, 70), size: 52, Theme.Ink, bold: true);
        Panel(card, "Rule", new(0, 116, 64, 6), Theme.Accent, radius: 3, raycast: false);
        workshop.SolvedNote = Text(card, "Note", "", new(0, 50, 500, 90), size: 28, Theme.SoftInk);
        // Built without words, because where it leads depends on where the play was started from.
        // It runs the same handler as the banner's button, so both ways out behave alike.
        workshop.SolvedMain = Hint(Button(card, "BTNMain", "", new(0, -64, 440, 88), Theme.Accent, Theme.OnNight, fontSize: 30), "Go back to where you came from");
        workshop.SolvedMain.OnClick.Bind(workshop.ClickBackFromPlay);
        workshop.SolvedAgain = Hint(Button(card, "BTNAgain", "PLAY AGAIN", new(0, -160, 440, 72), Theme.Secondary, Theme.Ink, fontSize: 28), "Play the same level once more");
        workshop.SolvedAgain.OnClick.Bind(workshop.ClickPlayAgain);
        // The same button is given as the main one and the closing one: dismissing the dialog from
        // the keyboard leaves the level, and PLAY AGAIN has to be pressed itself.
        DialogKeys(solved, workshop.SolvedMain, workshop.SolvedMain);
        solved.Hide();
        play.Hide();
    }
}
