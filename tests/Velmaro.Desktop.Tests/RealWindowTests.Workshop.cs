/*
 * Saves two levels through WorkshopStore, lets a game process edit them in the same save folder,
 * and reads the outcome back through the same store. Local helpers build on each other: Where
 * waits for a path's rectangle in the scene dump, At turns it into xdotool arguments, and Tap and
 * Edit click with them. Nearly every input is followed by a wait for its visible effect, because
 * the game runs on its own and the next input relies on that effect. The draft is read after the
 * game has stopped.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Velmaro.Game.Workshop;

namespace Velmaro.Desktop.Tests;

// The workshop's editor under a real mouse and keyboard: the wheel and the buttons zoom the stage, Shift and a drawn
// box choose several pieces, and Ctrl+C and Ctrl+V carry them through the system clipboard into another level.
public sealed partial class RealWindowTests
{
    const string EditorPath = "Canvas/_Workshop/Editor";
    /// <summary>
    /// Ends in a slash so that a piece's id can be appended directly.
    /// </summary>
    const string PiecesPath = EditorPath + "/Stage/Level/Workshop/Pieces/";

    [RealWindowFact]
    public void The_editor_zooms_chooses_several_pieces_and_pastes_them_into_another_level()
    {
        var display = Display();
        var saves = Directory.CreateDirectory(folder.Sub("save-editor")).FullName;
        File.WriteAllText(Path.Combine(saves, "save.json"), """{"format":1,"ints":{"PolicyAccept":1,"WorkshopGuideSeen":1},"strings":{}}""");
        var store = new WorkshopStore(saves);
        // The prop has to be in the palette, as the result of Find is used without a null check.
        // Without a last argument the piece has no behaviour.
        static PlacedObject Piece(string id, string prop, float x, float y, WorkshopBehaviour? b = null) =>
            PlacedObject.Of(WorkshopPalette.Find(prop)!, id, new Vector2(x, y)) with { Behaviour = b };
        // The apple's behaviour names the basket by id, which is the link the paste must carry
        // over. The leaf lies above and to the right of both, so a box round basket and apple can
        // leave it out.
        var from = new WorkshopLevel
        {
            Name = "Orchard", Question = "Which apple?", Solution = "The red one.",
            Objects = [Piece("Basket", "tree-basket", -150, -250), Piece("Apple", "tree-apple", 100, 0, new DragOnto("Basket")), Piece("Leaf", "tree-apple-leaf", 200, 250)],
        };
        var into = new WorkshopLevel
        {
            Name = "Doorway", Question = "Open it!", Solution = "Tap the door.",
            Objects = [Piece("Door", "door-door", 0, 0, new TapWins())],
        };
        Assert.True(store.Save(null, from, from).Done);
        // The id is kept to find this level's draft and its saved form again at the end.
        var target = store.Save(null, into, into).Id!;

        var dump = folder.Sub("dump-editor.json");
        var game = Game(display, null, null, "--dump-scene", dump, "--save-dir", saves);
        try
        {
            var window = Tool(display, "xdotool", "search", "--sync", "--name", "^Velmaro$").Split('\n', StringSplitOptions.RemoveEmptyEntries).First();
            float[] Where(string path)
            {
                var r = WaitForDump(dump, d => Find(d, path) is { } b ? Rect(b) : null, RealWindow.Patience);
                Assert.True(r != null, path + " is not on screen");
                return r!;
            }
            // Gives only the move to the middle of the rectangle. Callers append their clicks or
            // keys, so that one xdotool command does it all in order.
            string[] At(float[] r) => ["mousemove", "--window", window, ((int)(r[0] + r[2] / 2)).ToString(CultureInfo.InvariantCulture), ((int)(r[1] + r[3] / 2)).ToString(CultureInfo.InvariantCulture)];
            void Tap(string path) => Tool(display, "xdotool", [.. At(Where(path)), "click", "1"]);
            string? Text(JsonElement d, string path) => Find(d, path)?.TryGetProperty("text", out var t) == true ? t.GetString() : null;
            string? Wait(string path, string text) => WaitForDump(dump, d => Text(d, path) == text ? text : null, RealWindow.Patience);
            void Edit(string name)
            {
                // Looks through the first five rows. The cast to int? makes "not found" null; with
                // plain int it would be 0, the same as the first row.
                var row = WaitForDump(dump, d => Enumerable.Range(0, 5).Select(i => (int?)i).FirstOrDefault(i => Text(d, $"Canvas/_Workshop/List/Levels/Level{i}/Name") == name), RealWindow.Patience);
                Assert.True(row != null, name + " is not listed");
                Tap($"Canvas/_Workshop/List/Levels/Level{row}/BTNEdit");
                // The name in the editor shows that the right level is open before anything else
                // is sent.
                Assert.Equal(name, WaitForDump(dump, d => Text(d, EditorPath + "/_Name/Text") == name ? name : null, RealWindow.Patience));
            }

            Tap("Canvas/_MainMenu/_HomeList/BTNWorkshop");
            Edit("Orchard");

            // Zoom: the button, then the wheel over the stage, then back to the whole level.
            Tap(EditorPath + "/BTNZoomIn");
            Assert.Equal("150%", Wait(EditorPath + "/Zoom", "150%"));
            // Button 4 is one notch of the wheel upwards under X11, and here it takes the zoom
            // from 150% to 180%.
            Tool(display, "xdotool", [.. At(Where(EditorPath + "/Stage")), "click", "4"]);
            Assert.Equal("180%", Wait(EditorPath + "/Zoom", "180%"));
            Tap(EditorPath + "/BTNFit");
            Assert.Equal("100%", Wait(EditorPath + "/Zoom", "100%"));

            // Several: the apple, then Shift and the leaf; then a box drawn from an empty corner round basket and apple.
            Tap(PiecesPath + "Apple");
            // The pauses keep key and click apart, so the game can see Shift held when the click
            // arrives. Shift has to be released here, or it would still be down during the drag
            // and the shortcuts below.
            Tool(display, "xdotool", [.. At(Where(PiecesPath + "Leaf")), "keydown", "shift", "sleep", "0.2", "click", "1", "sleep", "0.2", "keyup", "shift"]);
            Assert.Equal("2 PIECES CHOSEN", Wait(EditorPath + "/Several/Title", "2 PIECES CHOSEN"));
            var stage = Where(EditorPath + "/Stage");
            var apple = Where(PiecesPath + "Apple");
            // Window pixels count y downwards: the drag starts 4 in from the stage's left edge and
            // 30 above its bottom, and ends 4 beyond the apple's right and top edges, so the box
            // takes in the whole apple.
            int[] corner = [(int)stage[0] + 4, (int)(stage[1] + stage[3]) - 30];
            int[] past = [(int)(apple[0] + apple[2] + 4), (int)(apple[1] - 4)];
            var drag = new List<string> { "mousemove", "--window", window, corner[0].ToString(CultureInfo.InvariantCulture), corner[1].ToString(CultureInfo.InvariantCulture), "mousedown", "1" };
            // Moves in eight steps, so the game sees a drag and not a single jump. Multiplying
            // before dividing keeps the whole-number rounding small, and step 8 lands exactly on
            // the end: from 4 to 404 the steps are 54, 104 and so on to 404.
            for (int i = 1; i <= 8; i++)
                drag.AddRange(["sleep", "0.05", "mousemove", "--window", window,
                    (corner[0] + (past[0] - corner[0]) * i / 8).ToString(CultureInfo.InvariantCulture), (corner[1] + (past[1] - corner[1]) * i / 8).ToString(CultureInfo.InvariantCulture)]);
            drag.AddRange(["sleep", "0.1", "mouseup", "1"]);
            Tool(display, "xdotool", [.. drag]);
            // Outlines count from 0, so Outline1 without Outline2 means exactly two. Which two
            // they are shows after the paste, when Basket and Apple arrive.
            Assert.NotNull(WaitForDump(dump, d => Find(d, EditorPath + "/Stage/Level/Outlines/Outline1") != null && Find(d, EditorPath + "/Stage/Level/Outlines/Outline2") == null
                && Text(d, EditorPath + "/Several/Title") == "2 PIECES CHOSEN" ? "two" : null, RealWindow.Patience));

            // Copied here, pasted into the other level: both come, the drag onto the basket with them.
            Tool(display, "xdotool", "key", "ctrl+c");
            // Waits for the copy to be reported before leaving the level, since going back sooner
            // could overtake it.
            Assert.NotNull(WaitForDump(dump, d => Text(d, EditorPath + "/Status")?.StartsWith("Copied 2 pieces", StringComparison.Ordinal) == true ? "copied" : null, RealWindow.Patience));
            Tap(EditorPath + "/BTNBack");
            Edit("Doorway");
            Tool(display, "xdotool", "key", "ctrl+v");
            Assert.NotNull(WaitForDump(dump, d => Find(d, PiecesPath + "Basket") != null && Find(d, PiecesPath + "Apple") != null
                && Text(d, EditorPath + "/Several/Title") == "2 PIECES CHOSEN" ? "pasted" : null, RealWindow.Patience));
        }
        finally
        {
            Stop(game);
        }
        // The paste is kept in the other level's draft, the saved one untouched.
        var draft = store.LoadDraft(target).Level;
        Assert.NotNull(draft);
        // The pasted pieces follow the door in the order they had in Orchard, with their ids
        // unchanged.
        Assert.Equal(["Door", "Basket", "Apple"], draft!.Objects.Select(o => o.Id));
        // The apple must still name Basket, which is now the pasted one in this level.
        Assert.Equal(new DragOnto("Basket"), draft.Find("Apple")!.Behaviour);
        Assert.Equal(into, store.Load(target).Level);
    }
}
