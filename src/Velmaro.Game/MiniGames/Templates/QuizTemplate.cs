/*
 * Lays out the quiz in code and connects it to one GameQuiz component. Build creates that
 * component first, so buttons can bind to its methods while the tree grows, then fills its fields
 * and attaches it to the root last. The question label starts empty.
 */
using Velmaro.Platform.Scene;
using Velmaro.Platform.UI;
using static Velmaro.Platform.UI.UiKit;

namespace Velmaro.Game.MiniGames.Templates;

/// <summary>The Quiz screen: a question card and four lettered option buttons below it.</summary>
internal static class QuizTemplate
{
    public const string Name = "Quiz";

    public static SceneObject Build()
    {
        var root = Root(Name);
        var quiz = new GameQuiz();

        var card = Panel(root, "QuestionCard", new(0, 180, 640, 360), Theme.Card, radius: 36, raycast: false).Object;
        // The badge's centre is at 180, half the card's height of 360, so it straddles the top
        // edge.
        var badge = Panel(card, "Badge", new(0, 180, 210, 56), Theme.Accent, radius: 28, raycast: false).Object;
        Text(badge, "Label", "QUESTION", Layout.Fill(), size: 28, Color.White, bold: true);
        quiz._TxtQuestion = Text(card, "Question", "", Layout.Fill(), size: 46, Theme.Ink, bold: true);
        quiz._TxtQuestion.Object.Rect.Stretch(40);
        quiz._TxtQuestion.LineSpacing = 1.15f;

        // The answers are in the fan book; a player who missed it on the intro card finds it here.
        Button(root, "BTNFanBook", "FAN BOOK", new(0, 440, 240, 60), Theme.NightSoft, Color.White, fontSize: 26, radius: Pill)
            .OnClick.Bind(quiz.ClickFanBook);

        var options = OptionButtons.Stack(root, "Options", -300, 560);
        var buttons = OptionButtons.Four(options, "Option", new(0, 205, 620, 112), 136, fontSize: 40, quiz.UserAnswer);
        var labels = new TextLabel[4];
        for (int i = 0; i < 4; i++)
        {
            // Index i ties a button to its label, its letter and, further down, its back, so these
            // arrays must stay in the same order.
            labels[i] = OptionButtons.Rounded(buttons[i], 480, 100);
            labels[i].Bold = false;
            OptionButtons.Letter(buttons[i], i, -250, 72, 34);
        }
        quiz._TxtOptions = labels;
        quiz._ABacks = buttons.Select(OptionButtons.Back).ToArray();
        quiz._BackColors = [Theme.Card, Theme.Mint, Theme.Wrong];

        root.AddComponent(quiz);
        return root;
    }
}
