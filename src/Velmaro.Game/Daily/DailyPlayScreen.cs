using Velmaro.Game.MiniGames.Templates;
using Velmaro.Platform.Audio;
using Velmaro.Platform.Scene;
using Velmaro.Platform.UI;
using static Velmaro.Platform.UI.UiKit;

namespace Velmaro.Game.Daily;

/// <summary>
/// Builds the screen a daily's rounds are played on: a header bar (LEAVE, the round, SKIP) over the round, which is
/// four answers under a question (and its photo, or the song's PLAY AGAIN), two photos to find the differences
/// in, or the stage a brain teaser's level is built on. Positions are in <see cref="DailyLayout"/>.
/// </summary>
public static class DailyPlayScreen
{
    public static DailyPlay Build(SceneObject whole)
    {
        var screen = Stretch(whole, "Play");
        var play = screen.AddComponent<DailyPlay>();
        play.Clip = screen.AddComponent<AudioPlayer>(p => p.Category = AudioCategory.Effects);

        // Under everything else, so a level fills the canvas below the header as it does in the chapters.
        play.Stage = Stretch(screen, DailyLayout.StageName);

        var header = Panel(screen, "Header", Layout.Pinned(new(0.5f, 1f), 0, 0, 720, 124), Theme.NightDeep, raycast: true).Object;
        DailyScreens.Wide(header, "BTNLeave", "LEAVE", new(-260, 0, 160, 72)).OnClick.Bind(play.ClickLeave);
        play.RoundText = Text(header, "Round", "", new(0, 0, 240, 44), size: DailyScreens.SmallText, Theme.OnNight, bold: true);
        play.Skip = DailyScreens.Wide(header, "BTNSkip", "SKIP", new(260, 0, 160, 72), Theme.Secondary, Theme.Ink);
        play.Skip.OnClick.Bind(play.ClickSkip);

        play.Caption = Text(screen, "Caption", "", new(0, 466, 680, 44), size: DailyScreens.SmallText, Theme.Accent, bold: true);
        BuildQuestion(screen, play);
        BuildDiff(screen, play);
        play.Verdict = Text(screen, "Verdict", "", new(0, -546, 600, 52), size: 48, Theme.Mint, bold: true);
        screen.Hide();
        return play;
    }

    static void BuildQuestion(SceneObject screen, DailyPlay play)
    {
        var view = Stretch(screen, "Question");
        play.QuestionView = view;
        play.Prompt = Text(view, "Prompt", "", new(0, 0, 680, 92), size: 40, Theme.OnNight, bold: true);
        var picture = Node(view, "Picture", new(0, 126, 600, 340)).AddComponent<Image>();
        picture.PreserveAspect = true;
        picture.CornerRadius = 18;
        picture.DrawWithoutPicture = false;
        picture.RaycastTarget = false;
        play.Picture = picture;
        play.Note = Text(view, "Note", "", new(0, 84, 680, 132), size: DailyScreens.SmallText, Theme.Gold);
        play.PlayAgain = DailyScreens.Wide(view, "BTNPlayAgain", "PLAY AGAIN", new(0, 96, 360, 96), Theme.Accent, fontSize: 40);
        play.PlayAgain.OnClick.Bind(play.ClickPlayClip);

        var options = Node(view, "Options", new(0, -274, 660, 404));
        var buttons = OptionButtons.Four(options, "Option", new(0, 162, 660, 80), 108, DailyScreens.SmallText, play.ClickOption);
        for (int i = 0; i < buttons.Length; i++)
        {
            OptionButtons.Rounded(buttons[i], 540, 70);
            OptionButtons.Letter(buttons[i], i, -284, 60, DailyScreens.SmallText);
        }
        play.Options = buttons;
    }

    static void BuildDiff(SceneObject screen, DailyPlay play)
    {
        var view = Stretch(screen, "Differences");
        play.DiffView = view;
        Text(view, "Prompt", DailyPlay.MissNote, new(0, 370, 680, 92), size: DailyScreens.SmallText, Theme.OnNight, bold: true);
        play.PhotoScale = DailyLayout.PhotoScale;
        var photos = new Image[2];
        var spots = new Button[2][];
        for (int p = 0; p < photos.Length; p++)
        {
            var photo = Node(view, "Photo" + p, new(0, DailyLayout.PhotoY[p], DailyLayout.PhotoWidth, DailyLayout.PhotoHeight)).AddComponent<Image>();
            photo.CornerRadius = 14;
            photo.DrawWithoutPicture = false;
            var miss = photo.Object.AddComponent<Button>();
            miss.OnClick.Bind(play.ClickMiss);
            miss.InFocusRing = false; // a place on a photo is pointed at, never pressed from the keyboard
            photos[p] = photo;
            spots[p] = new Button[3];
            for (int s = 0; s < 3; s++)
            {
                var spot = Node(photo.Object, "Spot" + s, new(0, 0, 80, 80));
                spot.AddComponent<GroupAlpha>(g => g.Alpha = 0);
                // The Differences kind's own ring, so a find looks the same in the daily.
                Node(spot, "Ring", Layout.Fill(-10)).AddComponent<Image>(i => { i.Picture = DiffTemplate.Marker; i.RaycastTarget = false; });
                var button = spot.AddComponent<Button>();
                button.OnClick.Bind(play.ClickSpot, s);
                button.InFocusRing = false;
                spots[p][s] = button;
            }
        }
        play.Photos = photos;
        play.Spots = spots;
        play.Found = Text(view, "Found", "", new(0, -468, 400, 44), size: DailyScreens.SmallText, Theme.OnNight, bold: true);
    }
}

/// <summary>Where the daily's rounds put their parts, in canvas units.</summary>
public static class DailyLayout
{
    public const string StageName = "Stage";
    public const float PhotoScale = 0.85f;
    public const float PhotoWidth = 680 * PhotoScale, PhotoHeight = 400 * PhotoScale;
    public static readonly float[] PhotoY = [126, -242];

    /// <summary>The question over a photo, or alone and larger where there is none.</summary>
    public static void PlacePrompt(TextLabel prompt, bool overPicture)
    {
        prompt.Object.Rect.AnchoredPosition = new(0, overPicture ? 370 : 300);
        prompt.Object.Rect.SizeDelta = new(680, overPicture ? 92 : 232);
        prompt.FontSize = overPicture ? 40 : 48;
    }
}
