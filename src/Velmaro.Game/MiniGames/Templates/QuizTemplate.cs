using Velmaro.Platform.Scene;
using Velmaro.Platform.UI;
using static Velmaro.Platform.UI.UiKit;

namespace Velmaro.Game.MiniGames.Templates;

/// <summary>The Quiz screen: a question card and four lettered option buttons below it.</summary>
internal static class QuizTemplate
{
    public const string Name = "Quiz";
    static readonly string[] Letters = ["A", "B", "C", "D"];

    public static SceneObject Build()
    {
        var root = Root(Name);
        var quiz = new GameQuiz();

        var card = Panel(root, "QuestionCard", new(0, 180, 640, 360), Theme.Card, radius: 36, raycast: false).Object;
        var badge = Panel(card, "Badge", new(0, 180, 210, 56), Theme.Accent, radius: 28, raycast: false).Object;
        Text(badge, "Label", "QUESTION", Layout.Fill(), size: 28, Color.White, bold: true);
        quiz._TxtQuestion = Text(card, "Question", "", Layout.Fill(), size: 46, Theme.Ink, bold: true);
        quiz._TxtQuestion.Object.Rect.Stretch(40);
        quiz._TxtQuestion.LineSpacing = 1.15f;

        // The answers are in the fan book; a player who missed it on the intro card finds it here.
        Button(root, "BTNFanBook", "FAN BOOK", new(0, 440, 240, 60), Theme.NightSoft, Color.White, fontSize: 26, radius: Pill)
            .OnClick.Bind(quiz.ClickFanBook);

        var options = root.CreateChild("Options");
        options.Rect.Centered(0, -300, 720, 560);
        options.AddComponent<OptionStack>();
        var labels = new TextLabel[4];
        var backs = new Image[4];
        for (int i = 0; i < 4; i++)
        {
            var button = Button(options, "Option" + i, "", new(0, 205 - i * 136, 620, 112), Theme.Card, Theme.Ink, fontSize: 40, radius: Pill);
            button.OnClick.Bind(quiz.UserAnswer, i);
            backs[i] = button.GetComponent<Image>()!;
            backs[i].CornerRadius = 30;
            var label = button.Object.Find("Label")!;
            label.Rect.Place(new(0.5f, 0.5f), new(30, 0), new(480, 100));
            labels[i] = label.GetComponent<TextLabel>()!;
            labels[i].Bold = false;
            var letter = Panel(button.Object, "Letter", new(-250, 0, 72, 72), Theme.NightSoft, radius: 36, raycast: false).Object;
            Text(letter, "Label", Letters[i], Layout.Fill(), size: 34, Color.White, bold: true);
        }
        quiz._TxtOptions = labels;
        quiz._ABacks = backs;
        quiz._BackColors = [Theme.Card, Theme.Mint, Theme.Wrong];

        root.AddComponent(quiz);
        return root;
    }
}
