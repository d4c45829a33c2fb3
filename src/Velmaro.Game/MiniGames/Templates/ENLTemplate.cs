/*
 * Builds the guessing screen and hands its photo, window, answer buttons and colours to one
 * GameENL, which also handles the answer clicks. The photo is a child of a small masked window, so
 * only the part inside that window is drawn. GameENLWindow holds the rects of photo and outline
 * next to the window it sits on. The game is attached to the root last, after its fields are set.
 */
using Velmaro.Platform.Scene;
using Velmaro.Platform.UI;
using static Velmaro.Platform.UI.UiKit;

namespace Velmaro.Game.MiniGames.Templates;

/// <summary>
/// The Eyes Nose Lips screen: a dark frame the size of the photo on a card, the photo seen only through the
/// outlined window, four answer buttons under it, and the editor row seen only by developers.
/// </summary>
internal static class ENLTemplate
{
    public const string Name = "Eyes Nose Lips";
    const float FrameY = 236;

    public static SceneObject Build()
    {
        var root = Root(Name);
        var game = new GameENL();

        Text(root, "Instruction", "Who is behind the window?", new(0, 470, 640, 56), size: 36, Theme.OnNight, bold: true);

        // The card is 40 larger than the photo each way, leaving a border of 20 on every side.
        var card = Panel(root, "Card", new(0, FrameY, GameENL.PhotoWidth + 40, GameENL.PhotoHeight + 40), Theme.Card, radius: 24, raycast: false).Object;
        var frame = Panel(card, "Frame", new(0, 0, GameENL.PhotoWidth, GameENL.PhotoHeight), Theme.NightDeep, radius: 10, raycast: false).Object;

        // A sibling of the window, not a child, because the window's mask would clip it. At 92 by
        // 62 against 80 by 50, it shows 6 beyond each edge.
        var outline = frame.CreateChild("Outline");
        outline.Rect.Centered(0, 0, 92, 62);
        outline.AddComponent<Image>(i => { i.Color = Theme.Accent; i.CornerRadius = 10; i.RaycastTarget = false; });

        var window = frame.CreateChild("Window");
        window.Rect.Centered(0, 0, 80, 50);
        window.AddComponent<RectMask>();
        var photoObject = window.CreateChild("Photo");
        photoObject.Rect.Centered(0, 0, GameENL.PhotoWidth, GameENL.PhotoHeight);
        game.thePhoto = photoObject.AddComponent<Image>(i => { i.RaycastTarget = false; i.DrawWithoutPicture = false; });
        photoObject.Hide();
        window.AddComponent<GameENLWindow>(w => { w.Photo = photoObject.Rect; w.Outline = outline.Rect; });
        game.theWindow = window.Rect;

        var answers = OptionButtons.Stack(root, "Answers", -290, 540);
        // 201 is one and a half steps of 134, so four buttons stepping down from it sit at 201,
        // 67, -67 and -201, centred in the stack.
        var buttons = OptionButtons.Four(answers, "Answer", new(0, 201, 560, 108), 134, fontSize: 44, game.UserAnswer);
        var names = new TextLabel[4];
        for (int i = 0; i < 4; i++)
        {
            names[i] = OptionButtons.Rounded(buttons[i], 420, 96);
            OptionButtons.Letter(buttons[i], i, -220, 72, 34);
        }
        game._ANames = names;
        // Same order as the names above, so one index picks both an answer's button and its label.
        game._AObjects = buttons.Select(b => b.Object).ToArray();
        game.NeutralColor = Theme.Card;
        game.RightColor = Theme.Mint;
        game.WrongColor = Theme.Wrong;

        // EditorRow returns the row already hidden; its number field takes integers of at most two
        // characters.
        game.EditorTools = EditorRow.Build(root, "PhotoNumber", "photo", game.LoadEditStage, "COPY NOTE", game.ClickNote, out var number);
        game.eipNumber = number;

        root.AddComponent(game);
        return root;
    }
}
