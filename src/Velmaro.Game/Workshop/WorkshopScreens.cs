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

    // The level's picture in the editor: half size, in the top left.
    public const float StageScale = 0.5f, StageX = -175, StageY = 232;

    public static WorkshopControl Build(SceneObject root, MainControl control)
    {
        var whole = Stretch(root, Name);
        var workshop = whole.AddComponent<WorkshopControl>();
        workshop.MainControl = control;
        var back = Stretch(whole, "Background");
        back.Rect.Stretch(-400);
        back.AddComponent<Image>().Color = Theme.Night;

        BuildList(whole, workshop);
        BuildEditor(whole, workshop);
        BuildPlay(whole, workshop);
        whole.Hide();

        Button(control._HomeList!, "BTNWorkshop", "WORKSHOP", new(MenuRow.WorkshopX, MenuRow.Y, MenuRow.Width, MenuRow.Height), Theme.NightDeep, Theme.OnNight, fontSize: MenuRow.FontSize)
            .OnClick.Bind(workshop.ClickOpenWorkshop);
        return workshop;
    }

    static Button Small(SceneObject parent, string name, string text, Layout at, Color? fill = null, Color? ink = null, float fontSize = 24) =>
        Button(parent, name, text, at, fill ?? Theme.NightSoft, ink ?? Theme.OnNight, fontSize: fontSize, radius: 18, inset: 6);

    static InputField Field(SceneObject parent, string name, Layout at, string placeholder, int limit, float fontSize = 26, Color? fill = null)
    {
        var o = Panel(parent, name, at, fill ?? Theme.Card, radius: 16).Object;
        return o.AddComponent<InputField>(f =>
        {
            f.Placeholder = placeholder;
            f.CharacterLimit = limit;
            f.FontSize = fontSize;
            f.TextColor = Theme.Ink;
            f.PlaceholderColor = Theme.SoftInk;
        });
    }

    // ---- the list ----

    static void BuildList(SceneObject whole, WorkshopControl workshop)
    {
        var list = Stretch(whole, "List");
        workshop.ListScreen = list;
        Text(list, "Title", "WORKSHOP", new(0, 560, 600, 70), size: 52, Theme.OnNight, bold: true);
        Text(list, "Caption", "Build your own brain teasers, test them, share them", new(0, 506, 660, 40), size: 26, Theme.OnNightSoft);

        var empty = Stretch(list, "Empty");
        workshop.Empty = empty;
        Text(empty, "Note", "", new(0, 300, 600, 130), size: 32, Theme.OnNightSoft);
        Button(empty, "BTNNew", "NEW LEVEL", new(0, 150, 460, 120), Theme.Accent, Theme.OnNight, fontSize: 44)
            .OnClick.Bind(workshop.ClickNew);

        var filled = Stretch(list, "Levels");
        workshop.Filled = filled;
        Button(filled, "BTNNew", "NEW LEVEL", new(0, 432, 400, 80), Theme.Accent, Theme.OnNight, fontSize: 34)
            .OnClick.Bind(workshop.ClickNew);
        var rows = new WorkshopControl.LevelRow[WorkshopControl.RowsPerPage];
        for (int i = 0; i < rows.Length; i++)
        {
            var card = Panel(filled, "Level" + i, new(0, 330 - i * 104, 680, 94), Theme.Card, radius: 24, raycast: false).Object;
            var row = new WorkshopControl.LevelRow(
                Back: card,
                Name: Text(card, "Name", "", new(-160, 18, 330, 40), size: 28, Theme.Ink, bold: true, align: TextAlign.MiddleLeft),
                Note: Text(card, "Note", "", new(-160, -22, 330, 34), size: 22, Theme.SoftInk, align: TextAlign.MiddleLeft),
                Play: Small(card, "BTNPlay", "PLAY", new(60, 0, 76, 64), Theme.Accent),
                Edit: Small(card, "BTNEdit", "EDIT", new(144, 0, 76, 64), Theme.Secondary, Theme.Ink),
                Copy: Small(card, "BTNCopy", "COPY", new(228, 0, 76, 64), Theme.Secondary, Theme.Ink),
                Delete: Small(card, "BTNDelete", "DEL", new(306, 0, 64, 64), Theme.Wrong));
            row.Play.OnClick.Bind(workshop.ClickPlay, i);
            row.Edit.OnClick.Bind(workshop.ClickEdit, i);
            row.Copy.OnClick.Bind(workshop.ClickCopy, i);
            row.Delete.OnClick.Bind(workshop.ClickDelete, i);
            rows[i] = row;
        }
        workshop.Rows = rows;
        workshop.PrevPage = Small(filled, "BTNPrev", "PREVIOUS", new(-220, -188, 180, 56));
        workshop.PrevPage.OnClick.Bind(workshop.ClickPage, -1);
        workshop.NextPage = Small(filled, "BTNNext", "NEXT", new(220, -188, 180, 56));
        workshop.NextPage.OnClick.Bind(workshop.ClickPage, 1);
        workshop.PageText = Text(filled, "Page", "", new(0, -188, 240, 40), size: 24, Theme.OnNightSoft, bold: true);

        var import = Panel(list, "Import", new(0, -378, 680, 250), Theme.NightSoft, radius: 28, raycast: false).Object;
        Text(import, "Caption", "IMPORT A SHARED LEVEL", new(0, 90, 620, 40), size: 26, Theme.OnNightSoft, bold: true);
        workshop.ImportPath = Field(import, "_ImportPath", new(-92, 28, 460, 64), "path of the file, e.g. ~/level.json", 400, fontSize: 24);
        Small(import, "BTNImportFile", "IMPORT", new(236, 28, 160, 64), Theme.Accent).OnClick.Bind(workshop.ClickImportFile);
        Small(import, "BTNPaste", "PASTE FROM THE CLIPBOARD", new(0, -64, 620, 68), Theme.Secondary, Theme.Ink, fontSize: 26)
            .OnClick.Bind(workshop.ClickImportClipboard);

        Button(list, "BTNBack", "BACK", new(0, -580, 300, 72), Theme.NightSoft, Theme.OnNight, fontSize: 32)
            .OnClick.Bind(workshop.ClickBackToMenu);
    }

    // ---- the editor ----

    static void BuildEditor(SceneObject whole, WorkshopControl workshop)
    {
        var screen = Stretch(whole, "Editor");
        var editor = screen.AddComponent<WorkshopEditor>();
        editor.Workshop = workshop;
        workshop.Editor = editor;
        workshop.EditorScreen = screen;

        // Top bar: back, the level's name, undo and redo.
        Small(screen, "BTNBack", "BACK", new(-298, 598, 112, 60)).OnClick.Bind(editor.ClickBack);
        editor.View.NameField = Field(screen, "_Name", new(-46, 598, 370, 60), "name of the level", WorkshopLimits.MaxNameLength);
        editor.View.NameField.OnEndEdit.Bind(editor.OnNameEdited);
        editor.View.UndoButton = Small(screen, "BTNUndo", "UNDO", new(196, 598, 112, 60));
        editor.View.UndoButton.OnClick.Bind(editor.ClickUndo);
        editor.View.RedoButton = Small(screen, "BTNRedo", "REDO", new(302, 598, 92, 60));
        editor.View.RedoButton.OnClick.Bind(editor.ClickRedo);

        BuildStage(screen, editor);
        BuildInspector(screen, editor);
        BuildLowerPanel(screen, editor);
        BuildChooser(screen, editor);
        BuildShare(screen, editor);
        screen.Hide();
    }

    static void BuildStage(SceneObject screen, WorkshopEditor editor)
    {
        var w = LayoutRect.CanvasSize.X * StageScale;
        var h = LayoutRect.CanvasSize.Y * StageScale;
        Panel(screen, "StageEdge", new(StageX, StageY, w + 8, h + 8), Theme.NightSoft, radius: 10, raycast: false);
        var stage = Node(screen, "Stage", new(StageX, StageY, LayoutRect.CanvasSize.X, LayoutRect.CanvasSize.Y));
        stage.Rect.Scale = new Vector2(StageScale);
        // The level is seen through its screen, as it plays: what hangs over the edge is cut.
        stage.AddComponent<RectMask>();
        editor.View.Stage = stage;
        Panel(stage, "Screen", Layout.Fill(), Theme.Night, raycast: false);
        var pieces = Stretch(stage, "Pieces");
        editor.View.Pieces = pieces;

        // The chosen piece's outline: four edges, the corner that resizes, the knob that turns.
        var selection = Node(stage, "Selection", new(0, 0, 100, 100));
        editor.View.Selection = selection;
        foreach (var side in new[] { "Top", "Bottom", "Left", "Right" }) Panel(selection, side, new(0, 0, 1, 1), Theme.Gold, raycast: false);
        FixEdges(selection);
        Panel(selection, "Resize", Layout.Pinned(new(1, 1), 0, 0, 44, 44, new(0.5f, 0.5f)), Theme.Gold, radius: 22, raycast: false);
        const float rise = EditorGestures.TurnKnobRise;
        Panel(selection, "Stem", Layout.Pinned(new(0.5f, 1), 0, 0, 4, rise, new(0.5f, 0)), Theme.Mint, raycast: false);
        Panel(selection, "Turn", Layout.Pinned(new(0.5f, 1), 0, rise, 44, 44, new(0.5f, 0.5f)), Theme.Mint, radius: 22, raycast: false);
        var mark = Panel(stage, "Mark", new(0, 0, 40, 40), Theme.Accent.WithAlpha(0.85f), radius: 20, raycast: false).Object;
        mark.Hide();
        selection.Hide();

        var glass = Stretch(stage, "Glass");
        glass.AddComponent<Image>().Color = Color.Clear;
        var canvas = glass.AddComponent<EditorCanvas>();
        canvas.Gestures = editor.Gestures;
        editor.View.Canvas = canvas;
    }

    // Edges run the whole side: anchored from corner to corner, as thick as an edge.
    static void FixEdges(SceneObject selection)
    {
        foreach (var (name, min, max, size) in new[]
        {
            ("Top", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 6)),
            ("Bottom", new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 6)),
            ("Left", new Vector2(0, 0), new Vector2(0, 1), new Vector2(6, 0)),
            ("Right", new Vector2(1, 0), new Vector2(1, 1), new Vector2(6, 0)),
        })
        {
            var r = selection.Find(name)!.Rect;
            r.AnchorMin = min;
            r.AnchorMax = max;
            r.Pivot = new Vector2(0.5f, 0.5f);
            r.AnchoredPosition = Vector2.Zero;
            r.SizeDelta = size;
        }
    }

    const float ColumnX = 188, ColumnW = 328;

    static void BuildInspector(SceneObject screen, WorkshopEditor editor)
    {
        var nothing = Node(screen, "NothingChosen", new(ColumnX, 240, ColumnW, 640));
        editor.View.NothingChosen = nothing;
        Text(nothing, "Note", "Tap a piece below to add it, or drag it onto the level.\n\nTap a piece on the level to choose it: then move it, size it, turn it and say what it does.",
            new(0, 130, ColumnW, 340), size: 26, Theme.OnNightSoft);
        var device = Panel(nothing, "BTNDevice", new(0, -170, ColumnW, 110), Theme.NightSoft, radius: 20).Object;
        device.AddComponent<Button>().OnClick.Bind(editor.ClickDevice);
        editor.View.DeviceText = Text(device, "Label", "", new(0, 0, ColumnW - 24, 96), size: 24, Theme.OnNight, bold: true);

        var inspector = Node(screen, "Inspector", new(ColumnX, 240, ColumnW, 640));
        editor.View.Inspector = inspector;
        editor.View.PieceName = Text(inspector, "PieceName", "", new(0, 294, ColumnW, 44), size: 30, Theme.OnNight, bold: true);
        float bw = 104, gap = 112;
        Small(inspector, "BTNFront", "FRONT", new(-gap, 240, bw, 52)).OnClick.Bind(editor.ClickFront);
        Small(inspector, "BTNBehind", "BEHIND", new(0, 240, bw, 52)).OnClick.Bind(editor.ClickBehind);
        Small(inspector, "BTNDelete", "DELETE", new(gap, 240, bw, 52), Theme.Wrong).OnClick.Bind(editor.ClickDelete);
        Small(inspector, "BTNTurnLeft", "← TURN", new(-gap, 180, bw, 52)).OnClick.Bind(editor.ClickTurn, 1);
        Small(inspector, "BTNTurnRight", "TURN →", new(0, 180, bw, 52)).OnClick.Bind(editor.ClickTurn, -1);
        Small(inspector, "BTNCopy", "COPY", new(gap, 180, bw, 52)).OnClick.Bind(editor.ClickCopy);
        Small(inspector, "BTNSmaller", "SMALLER", new(-gap, 120, bw, 52)).OnClick.Bind(editor.ClickSize, -1);
        Small(inspector, "BTNBigger", "BIGGER", new(0, 120, bw, 52)).OnClick.Bind(editor.ClickSize, 1);
        editor.View.Colours = Swatches(inspector, "Colours", 64, editor.ClickSwatch);

        Text(inspector, "TouchCaption", "WHEN THE PLAYER TOUCHES IT", new(0, 16, ColumnW, 32), size: 22, Theme.OnNightSoft, bold: true);
        var behaviour = Panel(inspector, "BTNBehaviour", new(0, -34, ColumnW, 60), Theme.Card, radius: 18).Object;
        behaviour.AddComponent<Button>().OnClick.Bind(editor.ClickBehaviour);
        editor.View.BehaviourText = Text(behaviour, "Label", "", new(0, 0, ColumnW - 20, 56), size: 24, Theme.Ink, bold: true);

        var param = Node(inspector, "Number", new(0, -100, ColumnW, 56));
        editor.View.NumberRow = param;
        Small(param, "BTNLess", "-", new(-126, 0, 76, 56), fontSize: 34).OnClick.Bind(editor.ClickParam, -1);
        editor.View.NumberText = Text(param, "Value", "", new(0, 0, 170, 50), size: 28, Theme.OnNight, bold: true);
        Small(param, "BTNMore", "+", new(126, 0, 76, 56), fontSize: 34).OnClick.Bind(editor.ClickParam, 1);
        editor.View.TargetButton = Small(inspector, "BTNTarget", "", new(0, -100, ColumnW, 56), Theme.Accent, fontSize: 22);
        editor.View.TargetButton.OnClick.Bind(editor.ClickPickTarget);

        Text(inspector, "WinCaption", "WHEN THE LEVEL IS WON", new(0, -160, ColumnW, 32), size: 22, Theme.OnNightSoft, bold: true);
        var win = Panel(inspector, "BTNWin", new(0, -210, ColumnW, 60), Theme.Card, radius: 18).Object;
        win.AddComponent<Button>().OnClick.Bind(editor.ClickWinEffect);
        editor.View.WinText = Text(win, "Label", "", new(0, 0, ColumnW - 20, 56), size: 24, Theme.Ink, bold: true);
        editor.View.WinPlaceButton = Small(inspector, "BTNWinPlace", "", new(0, -276, ColumnW, 56), Theme.Accent, fontSize: 22);
        editor.View.WinPlaceButton.OnClick.Bind(editor.ClickPickDestination);
        editor.View.WinColours = Swatches(inspector, "WinColours", -276, editor.ClickWinSwatch);
    }

    static SceneObject Swatches(SceneObject parent, string name, float y, Action<int> pick)
    {
        var row = Node(parent, name, new(0, y, ColumnW, 48));
        for (int i = 0; i < WorkshopEditor.Swatches.Length; i++)
        {
            Panel(row, "Ring" + i, new(-143 + i * 41, 0, 40, 40), Theme.OnNightSoft, radius: 20, raycast: false);
            var swatch = Panel(row, "Swatch" + i, new(-143 + i * 41, 0, 32, 32), WorkshopEditor.Swatches[i].ToColor(), radius: 16).Object;
            swatch.AddComponent<Button>().OnClick.Bind(pick, i);
        }
        return row;
    }

    static void BuildLowerPanel(SceneObject screen, WorkshopEditor editor)
    {
        Text(screen, "QuestionCaption", "QUESTION", new(-296, -150, 112, 56), size: 22, Theme.OnNightSoft, bold: true, align: TextAlign.MiddleLeft);
        editor.View.QuestionField = Field(screen, "_Question", new(58, -150, 588, 56), "what the player is asked", WorkshopLimits.MaxQuestionLength, fontSize: 24);
        editor.View.QuestionField.OnEndEdit.Bind(editor.OnQuestionEdited);
        Text(screen, "SolutionCaption", "SOLUTION", new(-296, -212, 112, 56), size: 22, Theme.OnNightSoft, bold: true, align: TextAlign.MiddleLeft);
        editor.View.SolutionField = Field(screen, "_Solution", new(58, -212, 588, 56), "what SOLUTION tells a stuck player", WorkshopLimits.MaxSolutionLength, fontSize: 24);
        editor.View.SolutionField.OnEndEdit.Bind(editor.OnSolutionEdited);

        editor.View.Status = Text(screen, "Status", "", new(-40, -264, 610, 40), size: 22, Theme.Gold, bold: true);
        var status = editor.View.Status.Object.AddComponent<Button>();
        status.OnClick.Bind(editor.ClickStatus);

        // The palette: a tab a group, two rows of pieces, a page at a time.
        float[] widths = [112, 160, 150, 96, 160];
        var x = -346f;
        var tabs = new Button[widths.Length];
        for (int i = 0; i < widths.Length; i++)
        {
            tabs[i] = Small(screen, "Tab" + i, WorkshopEditor.TabNames[i], new(x + widths[i] / 2, -310, widths[i], 44), fontSize: 22);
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
            var col = i % 7;
            var row = i / 7;
            var back = Panel(palette, "Tile" + i, new(-264 + col * 88, 44 - row * 88, 82, 82), Theme.CardSoft, radius: 14).Object;
            var tile = back.AddComponent<Button>();
            tile.OnClick.Bind(editor.ClickTile, i);
            var drag = back.AddComponent<PaletteTile>();
            drag.Gestures = editor.Gestures;
            drag.Slot = i;
            var art = Node(back, "Art", new(0, 0, 66, 66)).AddComponent<Image>();
            art.RaycastTarget = false;
            tiles[i] = tile;
        }
        editor.View.Tiles = tiles;
        editor.View.PagePrev = Small(palette, "BTNPrev", "<", new(-332, 0, 44, 170), fontSize: 30);
        editor.View.PagePrev.OnClick.Bind(editor.ClickPage, -1);
        editor.View.PageNext = Small(palette, "BTNNext", ">", new(332, 0, 44, 170), fontSize: 30);
        editor.View.PageNext.OnClick.Bind(editor.ClickPage, 1);
        editor.View.PageText = Text(screen, "Page", "", new(320, -264, 60, 40), size: 22, Theme.OnNightSoft, bold: true, align: TextAlign.MiddleRight);

        // The bottom bar.
        Small(screen, "BTNSnap", "", new(-270, -588, 160, 72)).OnClick.Bind(editor.ClickSnap);
        editor.View.SnapText = screen.Find("BTNSnap/Label")!.GetComponent<TextLabel>()!;
        Button(screen, "BTNTest", "TEST", new(-92, -588, 180, 80), Theme.Accent, Theme.OnNight, fontSize: 34).OnClick.Bind(editor.ClickTest);
        editor.View.SaveButton = Button(screen, "BTNSave", "SAVE", new(98, -588, 180, 80), Theme.Mint, Theme.OnNight, fontSize: 34);
        editor.View.SaveButton.OnClick.Bind(editor.ClickSave);
        Button(screen, "BTNShare", "SHARE", new(280, -588, 160, 80), Theme.NightSoft, Theme.OnNight, fontSize: 30).OnClick.Bind(editor.ClickShare);

        // What a drag off the palette carries.
        var ghost = Node(screen, "Ghost", new(0, 0, 90, 90)).AddComponent<Image>();
        ghost.RaycastTarget = false;
        ghost.Color = Theme.Card.WithAlpha(0.8f);
        ghost.PreserveAspect = true;
        ghost.Object.Hide();
        editor.View.Ghost = ghost;
    }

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
            choices[i] = Button(card, "Choice" + i, "", new(0, top - 150 - i * 76, 580, 66), Theme.CardSoft, Theme.Ink, fontSize: 26, radius: 18);
            choices[i].OnClick.Bind(editor.ClickChoice, i);
        }
        editor.View.Choices = choices;
        DialogKeys(dialog, null, CloseButton(card, -top + 60, editor.ClickCloseChoice));
        dialog.Hide();
    }

    static void BuildShare(SceneObject screen, WorkshopEditor editor)
    {
        var dialog = Dialog(screen, "_Share", new(0, 0, 660, 640), out var card);
        editor.View.ShareDialog = dialog;
        Text(card, "Title", "SHARE YOUR LEVEL", new(0, 254, 600, 60), size: 40, Theme.Ink, bold: true);
        Panel(card, "Rule", new(0, 214, 64, 6), Theme.Accent, radius: 3, raycast: false);
        Text(card, "Caption", "One file holds the whole level. Write it here:", new(0, 168, 600, 40), size: 26, Theme.SoftInk);
        editor.View.SharePath = Field(card, "_SharePath", new(0, 104, 600, 68), "where to write the file", 400, fontSize: 22, fill: Theme.CardSoft);
        var write = Button(card, "BTNWrite", "WRITE THE FILE", new(0, 14, 480, 80), Theme.Accent, Theme.OnNight, fontSize: 32);
        write.OnClick.Bind(editor.ClickWriteShare);
        var copy = Button(card, "BTNCopy", "COPY TO THE CLIPBOARD", new(0, -84, 480, 72), Theme.Secondary, Theme.Ink, fontSize: 28);
        copy.OnClick.Bind(editor.ClickCopyShare);
        editor.View.ShareMessage = Text(card, "Message", "", new(0, -178, 600, 90), size: 24, Theme.SoftInk, bold: true);
        DialogKeys(dialog, write, CloseButton(card, -268, editor.ClickCloseShare));
        dialog.Hide();
    }

    // A dialog's CLOSE at the foot of its card; Escape presses it.
    static Button CloseButton(SceneObject card, float y, Action close)
    {
        var button = Button(card, "BTNClose", "CLOSE", new(0, y, 280, 68), Theme.Secondary, Theme.Ink, fontSize: 28);
        button.OnClick.Bind(close);
        return button;
    }

    // ---- testing and playing ----

    static void BuildPlay(SceneObject whole, WorkshopControl workshop)
    {
        var play = Stretch(whole, "Play");
        workshop.PlayScreen = play;
        workshop.PlayStage = Stretch(play, "Stage");
        var banner = Node(play, "Banner", Layout.Pinned(new(0.5f, 1), 0, 0, 720, 76));
        workshop.Banner = Paint(banner, Theme.Gold, raycast: true);
        workshop.BannerText = Text(banner, "Text", "", new(-30, 10, 400, 40), size: 28, Theme.Ink, bold: true);
        workshop.WrongText = Text(banner, "Wrong", "", new(-30, -22, 400, 30), size: 22, Theme.Ink);
        workshop.PlayBack = Button(banner, "BTNBack", "EDITOR", new(276, 0, 148, 58), Theme.NightDeep, Theme.OnNight, fontSize: 24, radius: 18, inset: 6);
        workshop.PlayBack.OnClick.Bind(workshop.ClickBackFromPlay);

        var solved = Dialog(play, "_Solved", new(0, 0, 560, 460), out var card);
        workshop.Solved = solved;
        workshop.SolvedTitle = Text(card, "Title", "", new(0, 160, 500, 70), size: 52, Theme.Ink, bold: true);
        Panel(card, "Rule", new(0, 116, 64, 6), Theme.Accent, radius: 3, raycast: false);
        workshop.SolvedNote = Text(card, "Note", "", new(0, 50, 500, 90), size: 28, Theme.SoftInk);
        workshop.SolvedMain = Button(card, "BTNMain", "", new(0, -64, 440, 88), Theme.Accent, Theme.OnNight, fontSize: 30);
        workshop.SolvedMain.OnClick.Bind(workshop.ClickBackFromPlay);
        workshop.SolvedAgain = Button(card, "BTNAgain", "PLAY AGAIN", new(0, -160, 440, 72), Theme.Secondary, Theme.Ink, fontSize: 28);
        workshop.SolvedAgain.OnClick.Bind(workshop.ClickPlayAgain);
        DialogKeys(solved, workshop.SolvedMain, workshop.SolvedMain);
        solved.Hide();
        play.Hide();
    }
}
