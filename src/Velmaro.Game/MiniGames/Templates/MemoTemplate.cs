using Velmaro.Platform.Audio;
using Velmaro.Platform.Scene;
using Velmaro.Platform.UI;
using static Velmaro.Game.MiniGames.Templates.KindStyle;

namespace Velmaro.Game.MiniGames.Templates;

/// <summary>
/// The Memories screen: the watching panel (the photo inside a border that runs down with the time, the
/// seconds left, skip) and the question panel (question card, four lettered options, the question swap).
/// </summary>
internal static class MemoTemplate
{
    public const string Name = "Memories";
    static readonly string[] Letters = ["A", "B", "C", "D"];

    public static SceneObject Build()
    {
        var root = Root(Name);
        var memo = new GameMemo();
        BuildWatching(root, memo);
        BuildQuiz(root, memo);
        root.AddComponent<AudioPlayer>(a => a.ClipName = "sfx/memories_watch");
        root.AddComponent(memo);
        return root;
    }

    static void BuildWatching(SceneObject root, GameMemo memo)
    {
        var watching = root.CreateChild("Watching");
        watching.Rect.Stretch();
        LabelAt(watching, "Title", "Remember every detail!", 0, 400, 640, 70, 44, Color.White, bold: true);
        LabelAt(watching, "Hint", "A question about this photo comes next.", 0, 345, 640, 44, 28, OnNightSoft);

        // The border runs round like a clock hand as the watch time runs out.
        memo.timerBorder = Panel(watching, "TimerBorder", 0, 60, 712, 492, Gold, 36);
        memo.timerBorder.FillMethod = FillMethod.Radial360;
        memo.timerBorder.FillOrigin = 2;
        var frame = Panel(watching, "Frame", 0, 60, 684, 464, Card, 26).Object;
        memo.thePhoto = frame.CreateChild("Photo").AddComponent<Image>(i =>
        {
            i.RaycastTarget = false;
            i.DrawWithoutPicture = false;
            i.PreserveAspect = true;
            i.CornerRadius = 18;
        });
        memo.thePhoto.Object.Rect.Centered(0, 0, 660, 440);
        var loading = LabelAt(frame, "Loading", "Loading photo...", 0, 0, 600, 60, 34, SoftInk).Object;
        loading.SetAsLastSibling();
        memo._LoadingSigns = [loading];
        // The photo is drawn over the loading words once it arrives.
        memo.thePhoto.Object.SetAsLastSibling();

        var badge = Panel(watching, "Countdown", 0, -285, 150, 150, Accent, 75).Object;
        memo._TxtCountdown = Label(badge, "Seconds", "15", 72, Color.White, bold: true);

        var skip = Button(watching, "Skip", "I'M READY", 0, -455, 380, 100, NightSoft, Gold, 38);
        skip.OnClick.Bind(memo, nameof(GameMemo.FinishTheWatching));
        memo._BTNSkip = skip.Object;
        memo._CTNWatching = watching;
    }

    static void BuildQuiz(SceneObject root, GameMemo memo)
    {
        var quiz = root.CreateChild("Quiz");
        quiz.Rect.Stretch();

        var card = Panel(quiz, "QuestionCard", 0, 305, 640, 250, Card).Object;
        var badge = Panel(card, "Badge", 0, 125, 250, 56, Accent, 28).Object;
        Label(badge, "Label", "DO YOU REMEMBER?", 24, Color.White, bold: true);
        memo._TxtQuestion = Label(card, "Question", "", 44, Ink, bold: true);
        memo._TxtQuestion.Object.Rect.Stretch(40);
        memo._TxtQuestion.LineSpacing = 1.15f;
        memo._TxtQuestion.ShrinkToFit = true;

        var options = quiz.CreateChild("Options");
        options.Rect.Centered(0, -100, 720, 500);
        options.AddComponent<OptionStack>();
        var labels = new TextLabel[4];
        var backs = new Image[4];
        for (int i = 0; i < 4; i++)
        {
            var button = Button(options, "Option" + i, "", 0, 186 - i * 124, 620, 104, Card, Ink, 38);
            button.OnClick.Bind(memo, nameof(GameMemo.UserAnswer), i);
            backs[i] = button.GetComponent<Image>()!;
            backs[i].CornerRadius = 30;
            var label = button.Object.Find("Label")!;
            label.Rect.Place(new(0.5f, 0.5f), new(30, 0), new(480, 96));
            labels[i] = label.GetComponent<TextLabel>()!;
            labels[i].Bold = false;
            labels[i].ShrinkToFit = true;
            var letter = Panel(button.Object, "Letter", -250, 0, 68, 68, NightSoft, 34).Object;
            Label(letter, "Label", Letters[i], 32, Color.White, bold: true);
        }
        memo._TxtOptions = labels;
        memo._ABacks = backs;
        memo._BackColors = [Card, Right, Wrong];

        var help = Button(quiz, "Help", "NEW QUESTION", 0, -455, 460, 96, NightSoft, Gold, 32);
        help.OnClick.Bind(memo, nameof(GameMemo.ClickHelp));
        var helpLabel = help.Object.Find("Label")!;
        helpLabel.Rect.Place(new(0.5f, 0.5f), new(-66, 0), new(280, 90));
        PricePill(help.Object, 152, 0, memo._PriceOfHelp);

        quiz.Hide();
        memo._CTNQuiz = quiz;
    }
}
