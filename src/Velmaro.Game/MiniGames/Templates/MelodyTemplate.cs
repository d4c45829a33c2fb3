/*
 * Builds the three stages of the song-guessing screen as siblings under one root: a listening
 * card, a short waiting card and a quiz. The listening card starts visible; the other two are
 * hidden here and handed to GameMelody with the controls it drives. Taps reach the game through
 * bound methods: the play button calls ClickPlayMusic, and each option calls UserAnswer with its
 * index. SongOptions builds the answer list for a given OptionMiniGame and returns its labels and
 * backs, leaving the caller to store them.
 */
using Velmaro.Platform.Audio;
using Velmaro.Platform.Scene;
using Velmaro.Platform.UI;
using static Velmaro.Platform.UI.UiKit;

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

        var listen = Panel(root, "Listen", new(0, -40, 640, 820), Theme.Card, radius: 36, raycast: false).Object;
        var badge = Panel(listen, "Badge", new(0, 410, 230, 60), Theme.Accent, radius: 30, raycast: false).Object;
        Text(badge, "Label", "LISTEN", Layout.Fill(), size: 30, Color.White, bold: true);
        Text(listen, "Title", "Which song is it?", new(0, 300, 560, 64), size: 46, Theme.Ink, bold: true);

        // Three stacked discs make the ring: the 420 track, the 420 timer over it and the 350
        // inner disc on top, which leaves a band (420 - 350) / 2 = 35 wide. Keep this creation
        // order, since a later child is drawn over an earlier one.
        var ring = Panel(listen, "Ring", new(0, 10, 420, 420), RingTrack, radius: 210, raycast: false).Object;
        var timer = Panel(ring, "Timer", new(0, 0, 420, 420), Theme.Accent, radius: 210, raycast: false);
        timer.FillMethod = FillMethod.Radial360;
        timer.FillOrigin = 2;
        timer.FillClockwise = false;
        game.duraRadical = timer;
        Panel(ring, "Inner", new(0, 0, 350, 350), Theme.Card, radius: 175, raycast: false);
        var play = Button(ring, "Play", "PLAY", new(0, 0, 280, 280), Theme.VioletDeep, Color.White, fontSize: 56, radius: Pill);
        play.OnClick.Bind(game.ClickPlayMusic);
        game.PlayButton = play;
        var note = play.Object.CreateChild("Note");
        note.Rect.Centered(0, 70, 96, 96);
        note.AddComponent<Image>(i => { i.PictureName = "art/icons/kind04"; i.PreserveAspect = true; i.RaycastTarget = false; });
        // Lowers the label to make room for the note: the label covers y 0 to -80 and the note 22
        // to 118, so they stay 22 apart inside the 280 button.
        play.Object.Find("Label")!.Rect.Place(new(0.5f, 0.5f), new(0, -40), new(260, 80));

        game.prepaText = Text(listen, "Instruction", "", new(0, -290, 580, 60), size: 38, Theme.SoftInk);
        game.ListenHint = Text(listen, "Hint", "The song plays only once", new(0, -350, 560, 44), size: 28, Theme.SoftInk).Object;
        // Sits in the same place as the hint above, so the two would overlap if shown together;
        // this one starts empty and hidden.
        game.NoSoundNotice = Text(listen, "NoSound", "", new(0, -350, 600, 44), size: 28, Theme.Accent, bold: true);
        game.NoSoundNotice.Object.Hide();
        game._CTNListen = listen;

        // The short pause before the options: a card that says they are on their way.
        var coming = Panel(root, "Coming", new(0, 40, 560, 300), Theme.Card, radius: 36, raycast: false).Object;
        Text(coming, "Title", "Time to guess!", new(0, 70, 500, 64), size: 48, Theme.Ink, bold: true);
        Text(coming, "Caption", "The titles are coming\u2026", new(0, 8, 500, 44), size: 32, Theme.SoftInk);
        var spinner = coming.CreateChild("Spinner");
        spinner.Rect.Centered(0, -80, 72, 72);
        spinner.AddComponent<Image>(i => { i.Picture = Velmaro.Game.Art.ShellArt.Ring; i.Color = Theme.Accent; i.RaycastTarget = false; });
        spinner.AddComponent<Velmaro.Game.Art.Spin>();
        coming.Hide();
        game.ComingCard = coming;

        var quiz = root.CreateChild("Quiz");
        quiz.Rect.Stretch();
        var card = Panel(quiz, "QuestionCard", new(0, 170, 640, 280), Theme.Card, radius: 36, raycast: false).Object;
        var qBadge = Panel(card, "Badge", new(0, 140, 230, 56), Theme.Accent, radius: 28, raycast: false).Object;
        Text(qBadge, "Label", "MELODY", Layout.Fill(), size: 28, Color.White, bold: true);
        Text(card, "Question", "Which song did you hear?", new(0, -10, 580, 120), size: 46, Theme.Ink, bold: true);
        var (labels, backs) = SongOptions(quiz, game, -280);
        game._TxtOptions = labels;
        game._ABacks = backs;
        game._BackColors = [Theme.Card, Theme.Mint, Theme.Wrong];
        game._CTNQuiz = quiz;
        quiz.Hide();

        root.AddComponent<AudioPlayer>();
        root.AddComponent(game);
        return root;
    }

    /// <summary>Four song options stacked under a card; each back is its button's own image.</summary>
    public static (TextLabel[] Labels, Image[] Backs) SongOptions(SceneObject parent, OptionMiniGame game, float centreY)
    {
        var options = OptionButtons.Stack(parent, "Options", centreY, 560);
        // Positions are relative to the column's centre: the buttons land at 205, 69, -67 and
        // -203. At 112 high they reach from 261 to -259, inside the column's 560, with 24 between
        // neighbours.
        var buttons = OptionButtons.Four(options, "Option", new(0, 205, 620, 112), 136, fontSize: 40, game.UserAnswer);
        var labels = new TextLabel[4];
        for (int i = 0; i < 4; i++)
        {
            // The label is centred at x 30 and spans -210 to 270, while the disc ends at -250 + 36
            // = -214. A wider label would run over the disc, so long titles shrink instead.
            labels[i] = OptionButtons.Rounded(buttons[i], 480, 100);
            labels[i].ShrinkToFit = true;
            var disc = Panel(buttons[i].Object, "Disc", new(-250, 0, 72, 72), Theme.NightSoft, radius: 36, raycast: false).Object;
            Panel(disc, "Hole", new(0, 0, 18, 18), Theme.Card, radius: 9, raycast: false);
        }
        return (labels, buttons.Select(OptionButtons.Back).ToArray());
    }
}
