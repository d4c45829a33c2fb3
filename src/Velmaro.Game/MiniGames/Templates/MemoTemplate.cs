/*
 * Builds the photo-memory screen as two full-size panels under one root: one for studying the
 * photo, one for the question. Build creates the GameMemo first and passes it to both helpers,
 * which read its watch time and help price, store the parts it drives in its fields and bind the
 * buttons to its methods. The quiz starts hidden, so the screen opens on the photo. The audio
 * player and the game component go on the root after both panels are complete.
 */
using System.Globalization;
using Velmaro.Platform.Audio;
using Velmaro.Platform.Scene;
using Velmaro.Platform.UI;
using static Velmaro.Platform.UI.UiKit;

namespace Velmaro.Game.MiniGames.Templates;

/// <summary>
/// The Memories screen: the watching panel (the photo inside a border that runs down with the time, the
/// seconds left, skip) and the question panel (question card, four lettered options, the question swap).
/// </summary>
internal static class MemoTemplate
{
    public const string Name = "Memories";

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
        Text(watching, "Title", "Remember every detail!", new(0, 400, 640, 70), size: 44, Color.White, bold: true);
        Text(watching, "Hint", "A question about this photo comes next.", new(0, 345, 640, 44), size: 28, Theme.OnNightSoft);

        // The border runs round like a clock hand as the watch time runs out.
        memo.timerBorder = Panel(watching, "TimerBorder", new(0, 60, 712, 492), Theme.Gold, radius: 36, raycast: false);
        memo.timerBorder.FillMethod = FillMethod.Radial360;
        memo.timerBorder.FillOrigin = 2;
        // Covers the middle of the timer so that only a band shows: (712 - 684) / 2 = 14 at the
        // sides and (492 - 464) / 2 = 14 above and below. Resize both together to keep the band
        // even.
        var frame = Panel(watching, "Frame", new(0, 60, 684, 464), Theme.Card, radius: 26, raycast: false).Object;
        memo.thePhoto = frame.CreateChild("Photo").AddComponent<Image>(i =>
        {
            i.RaycastTarget = false;
            i.DrawWithoutPicture = false;
            i.PreserveAspect = true;
            i.CornerRadius = 18;
        });
        memo.thePhoto.Object.Rect.Centered(0, 0, 660, 440);
        var loading = Text(frame, "Loading", "Loading photo...", new(0, 0, 600, 60), size: 34, Theme.SoftInk).Object;
        loading.SetAsLastSibling();
        memo.LoadingSigns = [loading];
        // The photo is drawn over the loading words once it arrives.
        memo.thePhoto.Object.SetAsLastSibling();

        var badge = Panel(watching, "Countdown", new(0, -285, 150, 150), Theme.Accent, radius: 75, raycast: false).Object;
        // Starts at the full watch time, so the badge is not blank before the first update. The
        // "0" format rounds to whole seconds: 7.6 would read 8.
        memo._TxtCountdown = Text(badge, "Seconds", memo.totalWatchTime.ToString("0", CultureInfo.InvariantCulture), Layout.Fill(), size: 72, Color.White, bold: true);

        var skip = Button(watching, "Skip", "I'M READY", new(0, -455, 380, 100), Theme.NightSoft, Theme.Gold, fontSize: 38, radius: Pill);
        skip.OnClick.Bind(memo.FinishTheWatching);
        memo._BTNSkip = skip.Object;
        memo._CTNWatching = watching;
    }

    static void BuildQuiz(SceneObject root, GameMemo memo)
    {
        var quiz = root.CreateChild("Quiz");
        quiz.Rect.Stretch();

        var card = Panel(quiz, "QuestionCard", new(0, 305, 640, 250), Theme.Card, radius: 36, raycast: false).Object;
        var badge = Panel(card, "Badge", new(0, 125, 250, 56), Theme.Accent, radius: 28, raycast: false).Object;
        Text(badge, "Label", "DO YOU REMEMBER?", Layout.Fill(), size: 24, Color.White, bold: true);
        memo._TxtQuestion = Text(card, "Question", "", Layout.Fill(), size: 44, Theme.Ink, bold: true);
        // Replaces the plain fill with a 40 inset. The 56-high badge is centred on the card's top
        // edge and hangs 28 into it, so the question clears it by 12.
        memo._TxtQuestion.Object.Rect.Stretch(40);
        memo._TxtQuestion.LineSpacing = 1.15f;
        memo._TxtQuestion.ShrinkToFit = true;

        var options = OptionButtons.Stack(quiz, "Options", -100, 500);
        // The buttons land at 186, 62, -62 and -186 from the column's centre; at 104 high they
        // keep 20 between them and fit the column's 500.
        var buttons = OptionButtons.Four(options, "Option", new(0, 186, 620, 104), 124, fontSize: 38, memo.UserAnswer);
        var labels = new TextLabel[4];
        for (int i = 0; i < 4; i++)
        {
            labels[i] = OptionButtons.Rounded(buttons[i], 480, 96);
            labels[i].Bold = false;
            labels[i].ShrinkToFit = true;
            // The badge spans x -284 to -216 and the label starts at -210, so they do not touch.
            // The index also picks the letter, which keeps A to D in step with the index the
            // button answers with.
            OptionButtons.Letter(buttons[i], i, -250, 68, 32);
        }
        memo._TxtOptions = labels;
        memo._ABacks = buttons.Select(OptionButtons.Back).ToArray();
        memo._BackColors = [Theme.Card, Theme.Mint, Theme.Wrong];

        var help = Button(quiz, "Help", "NEW QUESTION", new(0, -455, 460, 96), Theme.NightSoft, Theme.Gold, fontSize: 32, radius: Pill);
        help.OnClick.Bind(memo.ClickHelp);
        var helpLabel = help.Object.Find("Label")!;
        // Shifts the label left, to x -206 to 74, to leave the right side for the price pill
        // centred at 152. The price is read from the game here, at build time.
        helpLabel.Rect.Place(new(0.5f, 0.5f), new(-66, 0), new(280, 90));
        Price.Pill(help.Object, 152, 0, memo._PriceOfHelp);

        quiz.Hide();
        memo._CTNQuiz = quiz;
    }
}
