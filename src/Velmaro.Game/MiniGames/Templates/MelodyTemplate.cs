using Velmaro.Platform.Audio;
using Velmaro.Platform.Scene;
using Velmaro.Platform.UI;
using static Velmaro.Game.MiniGames.Templates.KindStyle;

namespace Velmaro.Game.MiniGames.Templates;

/// <summary>
/// The Melody screen: a listening card with a round play button inside a ring that empties as the excerpt
/// plays, then a question card and four song options.
/// </summary>
internal static class MelodyTemplate
{
    public const string Name = "Melody";
    static readonly Color RingTrack = Color.FromHex("#E6DEF4");

    public static SceneObject Build()
    {
        var root = Root(Name);
        var game = new GameMelody();

        var listen = Panel(root, "Listen", 0, -40, 640, 820, Card).Object;
        var badge = Panel(listen, "Badge", 0, 410, 230, 60, Accent, 30).Object;
        Label(badge, "Label", "LISTEN", 30, Color.White, bold: true);
        LabelAt(listen, "Title", "Which song is it?", 0, 300, 560, 64, 46, Ink, bold: true);

        var ring = Panel(listen, "Ring", 0, 10, 420, 420, RingTrack, 210).Object;
        var timer = Panel(ring, "Timer", 0, 0, 420, 420, Accent, 210);
        timer.FillMethod = FillMethod.Radial360;
        timer.FillOrigin = 2;
        timer.FillClockwise = false;
        game.duraRadical = timer;
        Panel(ring, "Inner", 0, 0, 350, 350, Card, 175);
        var play = Button(ring, "Play", "PLAY", 0, 0, 280, 280, VioletDeep, Color.White, 56);
        play.OnClick.Bind(game, nameof(GameMelody.ClickPlayMusic));
        game._BTNPlay = play;
        var note = play.Object.CreateChild("Note");
        note.Rect.Centered(0, 70, 96, 96);
        note.AddComponent<Image>(i => { i.PictureName = "art/icons/kind04"; i.PreserveAspect = true; i.RaycastTarget = false; });
        play.Object.Find("Label")!.Rect.Place(new(0.5f, 0.5f), new(0, -40), new(260, 80));

        game.prepaText = LabelAt(listen, "Instruction", "", 0, -290, 580, 60, 38, SoftInk);
        game._TxtHint = LabelAt(listen, "Hint", "The song plays only once", 0, -350, 560, 44, 28, SoftInk).Object;
        game._TxtNoSound = LabelAt(listen, "NoSound", "", 0, -350, 600, 44, 28, Accent, bold: true);
        game._TxtNoSound.Object.Hide();
        game._CTNListen = listen;

        // The short pause before the options: a card that says they are on their way.
        var coming = Panel(root, "Coming", 0, 40, 560, 300, Card).Object;
        LabelAt(coming, "Title", "Time to guess!", 0, 70, 500, 64, 48, Ink, bold: true);
        LabelAt(coming, "Caption", "The titles are coming\u2026", 0, 8, 500, 44, 32, SoftInk);
        var spinner = coming.CreateChild("Spinner");
        spinner.Rect.Centered(0, -80, 72, 72);
        spinner.AddComponent<Image>(i => { i.Picture = Velmaro.Game.Scenes.ShellArt.Ring; i.Color = Accent; i.RaycastTarget = false; });
        spinner.AddComponent<Velmaro.Game.Scenes.Spin>();
        coming.Hide();
        game._CTNComing = coming;

        var quiz = root.CreateChild("Quiz");
        quiz.Rect.Stretch();
        var card = Panel(quiz, "QuestionCard", 0, 170, 640, 280, Card).Object;
        var qBadge = Panel(card, "Badge", 0, 140, 230, 56, Accent, 28).Object;
        Label(qBadge, "Label", "MELODY", 28, Color.White, bold: true);
        LabelAt(card, "Question", "Which song did you hear?", 0, -10, 580, 120, 46, Ink, bold: true);
        var (labels, backs) = OptionButtons(quiz, game, -280);
        game._TxtOptions = labels;
        game._ABacks = backs;
        game._BackColors = [Card, Right, Wrong];
        game._CTNQuiz = quiz;
        quiz.Hide();

        root.AddComponent<AudioPlayer>();
        root.AddComponent(game);
        return root;
    }

    /// <summary>Four song options stacked under a card; each back is its button's own image.</summary>
    public static (TextLabel[] Labels, Image[] Backs) OptionButtons(SceneObject parent, OptionMiniGame game, float centreY)
    {
        var options = parent.CreateChild("Options");
        options.Rect.Centered(0, centreY, 720, 560);
        options.AddComponent<OptionStack>();
        var labels = new TextLabel[4];
        var backs = new Image[4];
        for (int i = 0; i < 4; i++)
        {
            var button = Button(options, "Option" + i, "", 0, 205 - i * 136, 620, 112, Card, Ink, 40);
            button.OnClick.Bind(game, nameof(OptionMiniGame.UserAnswer), i);
            backs[i] = button.GetComponent<Image>()!;
            backs[i].CornerRadius = 30;
            var label = button.Object.Find("Label")!;
            label.Rect.Place(new(0.5f, 0.5f), new(30, 0), new(480, 100));
            labels[i] = label.GetComponent<TextLabel>()!;
            labels[i].ShrinkToFit = true;
            var disc = Panel(button.Object, "Disc", -250, 0, 72, 72, NightSoft, 36).Object;
            Panel(disc, "Hole", 0, 0, 18, 18, Card, 9);
        }
        return (labels, backs);
    }
}
