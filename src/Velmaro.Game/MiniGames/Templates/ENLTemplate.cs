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
    static readonly string[] Letters = ["A", "B", "C", "D"];

    public static SceneObject Build()
    {
        var root = Root(Name);
        var game = new GameENL();

        Text(root, "Instruction", "Who is behind the window?", new(0, 470, 640, 56), size: 36, Theme.OnNight, bold: true);

        var card = Panel(root, "Card", new(0, FrameY, GameENL.PhotoWidth + 40, GameENL.PhotoHeight + 40), Theme.Card, radius: 24, raycast: false).Object;
        var frame = Panel(card, "Frame", new(0, 0, GameENL.PhotoWidth, GameENL.PhotoHeight), Theme.NightDeep, radius: 10, raycast: false).Object;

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

        var answers = root.CreateChild("Answers");
        answers.Rect.Centered(0, -290, 720, 540);
        answers.AddComponent<OptionStack>();
        var names = new TextLabel[4];
        var objects = new SceneObject[4];
        for (int i = 0; i < 4; i++)
        {
            var button = Button(answers, "Answer" + i, "", new(0, 201 - i * 134, 560, 108), Theme.Card, Theme.Ink, fontSize: 44, radius: Pill);
            button.OnClick.Bind(game.UserAnswer, i);
            button.GetComponent<Image>()!.CornerRadius = 30;
            var label = button.Object.Find("Label")!;
            label.Rect.Place(new(0.5f, 0.5f), new(30, 0), new(420, 96));
            names[i] = label.GetComponent<TextLabel>()!;
            var letter = Panel(button.Object, "Letter", new(-220, 0, 72, 72), Theme.NightSoft, radius: 36, raycast: false).Object;
            Text(letter, "Label", Letters[i], Layout.Fill(), size: 34, Color.White, bold: true);
            objects[i] = button.Object;
        }
        game._ANames = names;
        game._AObjects = objects;
        game.NeutralColor = Theme.Card;
        game.RightColor = Theme.Mint;
        game.WrongColor = Theme.Wrong;

        game.EditorTools = EditorRow.Build(root, "PhotoNumber", "photo", game.LoadEditStage, "COPY NOTE", game.ClickNote, out var number);
        game.eipNumber = number;

        root.AddComponent(game);
        return root;
    }
}
