using Velmaro.Platform.Scene;
using Velmaro.Platform.UI;
using static Velmaro.Game.MiniGames.Templates.KindStyle;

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

        var card = Panel(root, "QuestionCard", 0, 180, 640, 360, Card).Object;
        var badge = Panel(card, "Badge", 0, 180, 210, 56, Accent, 28).Object;
        Label(badge, "Label", "QUESTION", 28, Color.White, bold: true);
        quiz._TxtQuestion = Label(card, "Question", "", 46, Ink, bold: true);
        quiz._TxtQuestion.Object.Rect.Stretch(40);
        quiz._TxtQuestion.LineSpacing = 1.15f;

        // The answers are in the fan book; a player who missed it on the intro card finds it here.
        Button(root, "BTNFanBook", "FAN BOOK", 0, 440, 240, 60, NightSoft, Color.White, 26)
            .OnClick.Bind(quiz, nameof(GameQuiz.ClickFanBook));

        var options = root.CreateChild("Options");
        options.Rect.Centered(0, -300, 720, 560);
        options.AddComponent<OptionStack>();
        var labels = new TextLabel[4];
        var backs = new Image[4];
        for (int i = 0; i < 4; i++)
        {
            var button = Button(options, "Option" + i, "", 0, 205 - i * 136, 620, 112, Card, Ink, 40);
            button.OnClick.Bind(quiz, nameof(GameQuiz.UserAnswer), i);
            backs[i] = button.GetComponent<Image>()!;
            backs[i].CornerRadius = 30;
            var label = button.Object.Find("Label")!;
            label.Rect.Place(new(0.5f, 0.5f), new(30, 0), new(480, 100));
            labels[i] = label.GetComponent<TextLabel>()!;
            labels[i].Bold = false;
            var letter = Panel(button.Object, "Letter", -250, 0, 72, 72, NightSoft, 36).Object;
            Label(letter, "Label", Letters[i], 34, Color.White, bold: true);
        }
        quiz._TxtOptions = labels;
        quiz._ABacks = backs;
        quiz._BackColors = [Card, Right, Wrong];

        root.AddComponent(quiz);
        return root;
    }
}
