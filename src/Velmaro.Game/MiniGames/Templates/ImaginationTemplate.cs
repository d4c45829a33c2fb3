using Velmaro.Game.Art;
using Velmaro.Platform.Scene;
using Velmaro.Platform.UI;
using static Velmaro.Platform.UI.UiKit;

namespace Velmaro.Game.MiniGames.Templates;

/// <summary>
/// The Imagination screen: the hint photo on a card with a spinner while it loads, the name's slots under it,
/// the letter board on a dark tray, and the help button with its price.
/// </summary>
internal static class ImaginationTemplate
{
    public const string Name = "Imagination";
    public const float PhotoWidth = 600, PhotoHeight = 375;

    static readonly Color SlotFilled = Theme.Card;
    static readonly Color SlotEmpty = Color.FromHex("#4B3A7AFF");
    static readonly Color TileFilled = Theme.Gold;
    static readonly Color TileEmpty = Color.FromHex("#2E2152FF");

    public static SceneObject Build()
    {
        var root = Root(Name);
        var game = new GameImagination();

        var card = Panel(root, "Card", new(0, 238, PhotoWidth + 16, PhotoHeight + 16), Theme.Card, radius: 22, raycast: false).Object;
        var spinner = card.CreateChild("Loading");
        spinner.Rect.Centered(0, 0, 84, 84);
        spinner.AddComponent<Image>(i => { i.Picture = ShellArt.Ring; i.Color = Theme.Accent; i.RaycastTarget = false; });
        spinner.AddComponent<Spin>();
        game.LoadingSigns = [spinner];
        game.thePhoto = card.CreateChild("Photo").AddComponent<Image>(i =>
        {
            i.RaycastTarget = false;
            i.DrawWithoutPicture = false;
            i.PreserveAspect = true;
            i.CornerRadius = 14;
        });
        game.thePhoto.Object.Rect.Centered(0, 0, PhotoWidth, PhotoHeight);
        game.thePhoto.Object.Hide();

        Text(root, "Instruction", "Which song does this photo bring to mind?", new(0, 8, 660, 44), size: 28, Theme.OnNightSoft, bold: true);

        // Grows downwards from its top edge as the name takes more lines.
        var names = root.CreateChild("Names");
        names.Rect.Place(new(0.5f, 0.5f), new(0, -30), new(680, 216), new(0.5f, 1f));
        game._RectNameContainer = names.Rect;

        Panel(root, "Tray", new(0, -402, 600, 196), Theme.NightDeep, radius: 30, raycast: false);
        var board = root.CreateChild("Board");
        board.Rect.Centered(0, -402, 600, 196);
        board.AddComponent<ImaginationBoard>(b => b.Gap = game._GapBetween);
        game._RectLetterBoard = board.Rect;

        var help = Button(root, "Help", "", new(0, -566, 360, 96), Theme.Gold, Theme.Ink, fontSize: 36, radius: Pill);
        help.OnClick.Bind(game.ClickHelp);
        var label = help.Object.Find("Label")!;
        label.Rect.Place(new(0.5f, 0.5f), new(-58, 0), new(200, 80));
        label.GetComponent<TextLabel>()!.Text = "HINT";
        Price.Pill(help.Object, 92, 0, game._PriceOfHelp);

        var test = Button(root, "Test", "TEST", new(276, -566, 130, 60), Theme.NightSoft, Color.White, fontSize: 22, radius: Pill);
        test.OnClick.Bind(game.ClickTest);
        test.Object.Hide();
        game.TestTools = test.Object;

        var pool = root.CreateChild("Pool");
        pool.Rect.Stretch();
        game._PContainers = pool;
        game.prfName = new CodeTemplate("Slot", () => Item(true, game._GapBetween));
        game.prfLetter = new CodeTemplate("Tile", () => Item(false, game._GapBetween));
        game.prfLine = new CodeTemplate("Line", Line);

        root.AddComponent(game);
        return root;
    }

    /// <summary>A name slot or a board tile: a rounded back, a letter, and its own button.</summary>
    static SceneObject Item(bool inName, float gap)
    {
        var item = new SceneObject(inName ? "Slot" : "Tile");
        if (inName)
        {
            // Slots sit at their line's left edge, one step apart; half a gap of lead keeps the row centred.
            var lead = (1 - gap) / 2;
            item.Rect.Place(new(0f, 0.5f), new(0, 0), new(72, 72), new(lead, 0.5f));
        }
        else item.Rect.Centered(0, 0, 72, 72);
        var empty = inName ? SlotEmpty : TileEmpty;
        // The back sits on a child, so an emptied item keeps its own colour rather than the disabled grey.
        var back = item.CreateChild("Back").AddComponent<Image>(i => { i.Color = empty; i.CornerRadius = 14; i.RaycastTarget = false; });
        back.Object.Rect.Stretch();
        var letter = item.CreateChild("Letter").AddComponent<TextLabel>(t =>
        {
            t.FontSize = 46;
            t.Bold = true;
            t.Color = Theme.Ink;
            t.ShrinkToFit = true;
        });
        letter.Object.Rect.Stretch(4);
        var component = item.AddComponent<IMGItem>(i =>
        {
            i.myBack = back;
            i.myText = letter;
            i.imInSongName = inName;
            i.iColor = inName ? [SlotFilled, SlotEmpty] : [TileFilled, TileEmpty];
        });
        item.AddComponent<Button>().OnClick.Bind(component.ClickOnMe);
        return item;
    }

    /// <summary>A line of the name: holds its slots, anchored to the top of the name area.</summary>
    static SceneObject Line()
    {
        var line = new SceneObject("Line");
        line.Rect.Place(new(0.5f, 1f), new(0, 0), new(0, 0), new(0.5f, 1f));
        return line;
    }
}
