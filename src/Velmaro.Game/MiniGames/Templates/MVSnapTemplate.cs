using Velmaro.Platform.Audio;
using Velmaro.Platform.Scene;
using Velmaro.Platform.UI;
using static Velmaro.Platform.UI.UiKit;

namespace Velmaro.Game.MiniGames.Templates;

/// <summary>
/// The MV Snap screen: the still in a white frame under a grid of blocks, then either the die to roll
/// or the four titles to pick from, in the same place below the frame.
/// </summary>
internal static class MVSnapTemplate
{
    public const string Name = "MVSnap";
    // Few, large blocks: the three taken away must show something the player can recognise.
    public const int Columns = 4, Rows = 3;
    const float PhotoW = 640, PhotoH = 360, PhotoY = 190;

    static readonly Color Block = Color.FromHex("#7B4FD6");

    public static SceneObject Build()
    {
        var root = Root(Name);
        var game = new GameMVSnap();

        Text(root, "Title", "Which music video is this?", new(0, 450, 660, 70), size: 42, Color.White, bold: true);
        var frame = Panel(root, "Photo", new(0, PhotoY, PhotoW + 36, PhotoH + 36), Theme.Card, radius: 30, raycast: false).Object;
        Panel(frame, "Backdrop", new(0, 0, PhotoW, PhotoH), Theme.NightDeep, radius: 14, raycast: false);
        var photo = frame.CreateChild("Picture");
        photo.Rect.Centered(0, 0, PhotoW, PhotoH);
        game.thePhoto = photo.AddComponent<Image>(i => { i.Color = Color.White.WithAlpha(0f); i.CornerRadius = 14; i.RaycastTarget = false; i.DrawWithoutPicture = false; });

        var layer = frame.CreateChild("Blocks");
        layer.Rect.Centered(0, 0, PhotoW, PhotoH);
        game._GRBlockOBJ = layer.AddComponent<GroupAlpha>(g => g.BlocksRaycasts = false);
        float w = PhotoW / Columns, h = PhotoH / Rows;
        var blocks = new SceneObject[Columns * Rows];
        for (int r = 0; r < Rows; r++)
            for (int c = 0; c < Columns; c++)
            {
                var x = -PhotoW / 2 + w * (c + 0.5f);
                var y = PhotoH / 2 - h * (r + 0.5f);
                // Blocks tile without gaps so no sliver of the still shows; a pale inset face draws the grid.
                var block = Panel(layer, "Block" + (r * Columns + c), new(x, y, w, h), Block, radius: 0, raycast: false).Object;
                Panel(block, "Face", new(0, 0, w - 8, h - 8), Color.White.WithAlpha(0.14f), radius: 10, raycast: false);
                blocks[r * Columns + c] = block;
            }
        game._Blocks = blocks;
        game._BColor = [Block, Theme.Gold];

        game._CTNDice = BuildDice(root, game);
        BuildQuiz(root, game);
        game._AColors = [Theme.Card, Theme.Mint, Theme.Wrong];

        root.AddComponent<AudioPlayer>(a => a.ClipName = "sfx/dice_jump");
        root.AddComponent(game);
        return root;
    }

    // A die face with five pips is the button; a caption under it says what it does.
    static SceneObject BuildDice(SceneObject root, GameMVSnap game)
    {
        var panel = root.CreateChild("Dice");
        panel.Rect.Centered(0, -290, 720, 500);
        var roll = DieFace(panel, "Roll", 0, 60, 220, 220);
        roll.OnClick.Bind(game.ClickStartDice);
        foreach (var (x, y) in new[] { (-55f, 55f), (55f, 55f), (0f, 0f), (-55f, -55f), (55f, -55f) })
            Panel(roll.Object, "Pip", new(x, y, 40, 40), Theme.NightSoft, radius: 20, raycast: false);
        Text(panel, "Caption", "ROLL THE DICE", new(0, -120, 600, 60), size: 40, Color.White, bold: true);
        Text(panel, "Hint", "Three blocks will disappear.\nName the music video!", new(0, -200, 640, 100), size: 30, Theme.OnNightSoft);
        return panel;
    }

    static Button DieFace(SceneObject parent, string name, float x, float y, float w, float h)
    {
        var face = UiKit.Panel(parent, name, new(x, y, w, h), Theme.Card, radius: 44);
        return face.Object.AddComponent<Button>();
    }

    static void BuildQuiz(SceneObject root, GameMVSnap game)
    {
        var quiz = OptionButtons.Stack(root, "Quiz", -295, 500);
        var buttons = OptionButtons.Four(quiz, "Option", new(0, 177, 620, 100), 118, fontSize: 38, game.UserAnswer);
        var labels = buttons.Select(OptionButtons.Label).ToArray();
        foreach (var label in labels) label.ShrinkToFit = true;
        game._TxtOptions = labels;
        game._ABacks = buttons.Select(OptionButtons.Back).ToArray();
        game._CTNQuiz = quiz;
    }
}
