using System.Collections;
using Velmaro.Game.Shell;
using Velmaro.Platform.Audio;
using Velmaro.Platform.Resources;
using Velmaro.Platform.Scene;
using Velmaro.Platform.Timing;
using Velmaro.Platform.Tweens;
using Velmaro.Platform.UI;

namespace Velmaro.Game.MiniGames;

/// <summary>
/// A music-video still hidden under coloured blocks. One roll of the dice sends a three-block highlight
/// jumping round the grid; the blocks of its last jump vanish, and the player names the video from four
/// titles. Wrong picks cost a life and drop the option; the right one fades every block away and wins.
/// Picks are not locked out while another is being revealed.
/// </summary>
public sealed class GameMVSnap : OptionMiniGame
{
    public const int Jumps = 16;
    public const int Uncovered = 3;
    public const float FadeSeconds = 0.5f;
    public const float UncoverSeconds = 1.5f;

    public SceneObject _CTNDice = null!;
    public SceneObject _CTNQuiz = null!;
    public GroupAlpha _GRBlockOBJ = null!;
    public Image thePhoto = null!;
    public string theCorrectAnswer = "";
    public SceneObject[] _Blocks = [];
    /// <summary>0 block colour, 1 highlight colour.</summary>
    public Color[] _BColor = [Theme.NightSoft, Theme.Gold];
    public float dGap = 0.15f;
    /// <summary>0 neutral, 1 correct, 2 wrong.</summary>
    public Color[] _AColors = [];

    // Row k is stage k in both tables.
    public readonly string[] _LIBMVName =
    [
        "MIDNIGHT LEMONADE",
        "PAPER COMET",
        "DON\u2019T BLINK",
        "SUGAR RUSH HOUR",
        "OCEAN IN A JAR",
        "NEON BUTTERFLY",
        "ROLLER DISCO HEART",
        "SNOW GLOBE DREAMS",
    ];

    /// <summary>Stills on the content host, relative to its base address.</summary>
    public readonly string[] _LIBLinks =
    [
        "photos/mv/mv0.jpg",
        "photos/mv/mv1.jpg",
        "photos/mv/mv2.jpg",
        "photos/mv/mv3.jpg",
        "photos/mv/mv4.jpg",
        "photos/mv/mv5.jpg",
        "photos/mv/mv6.jpg",
        "photos/mv/mv7.jpg",
    ];

    /// <summary>The blocks the last roll took away; empty until the dice has been rolled.</summary>
    public int[] UncoveredBlocks { get; private set; } = [];

    protected override Color[] OptionColors => _AColors;
    protected override bool LocksTapsDuringReveal => false;

    public override void LetTheGameBegin(int gProgress)
    {
        currentStage = gProgress;
        // A replay or a lives restore may come mid-roll; the old roll must not reach the new play
        // (a reveal still running is dropped with the old options).
        StopSequence(nameof(RunDice));
        UncoveredBlocks = [];
        if (PhotoNeededFor(gProgress))
        {
            // A kept picture would be another stage's: it must not peek through while the right one loads.
            ShowPicture(null);
            StopSequence(nameof(LoadThePhoto));
            StartSequence(LoadThePhoto(), nameof(LoadThePhoto));
        }
        PrepareStage();
    }

    /// <summary>Downloads the stage's still onto the photo, which shows once the picture has arrived.</summary>
    public IEnumerator LoadThePhoto()
    {
        thePhoto.Object.Hide();
        yield return Wait.EndOfFrame;
        var download = DownloadPhoto(_LIBLinks[currentStage], thePhoto);
        yield return download;
        if (!download.Succeeded) yield break;
        ShowPicture(download.Picture);
        thePhoto.Object.Show();
    }

    // An image without a picture would draw as a white sheet; until the still is here, the frame's own
    // backdrop shows through the uncovered blocks instead.
    void ShowPicture(Picture? picture)
    {
        if (picture == null) ClearPhoto(thePhoto);
        else SetPhoto(thePhoto, picture);
        thePhoto.Color = Color.White.WithAlpha(picture == null ? 0f : 1f);
    }

    protected override void RetryDownload()
    {
        StopSequence(nameof(LoadThePhoto));
        StartSequence(LoadThePhoto(), nameof(LoadThePhoto));
    }

    /// <summary>Covers the photo, fills the options and offers the dice.</summary>
    public void PrepareStage()
    {
        _CTNDice.Hide();
        _CTNQuiz.Hide();
        theCorrectAnswer = _LIBMVName[currentStage];

        foreach (var block in _Blocks)
        {
            block.Show();
            if (block.GetComponent<Image>() is { } image) image.Color = _BColor[0];
        }
        Host.Tweens.Kill(_GRBlockOBJ);
        _GRBlockOBJ.Alpha = 1f;
        thePhoto.Object.Show();
        _CTNDice.Show();

        SetUpOptions(OptionsAround(theCorrectAnswer, _LIBMVName));
    }

    /// <summary>Bound to the dice button: one roll per stage, since the button's panel goes away.</summary>
    public void ClickStartDice()
    {
        if (_CTNDice is { Shown: false }) return;
        _CTNDice.Hide();
        StartSequence(RunDice(), nameof(RunDice));
    }

    /// <summary>The highlight jumps round the grid; the blocks of its last jump are taken away.</summary>
    public IEnumerator RunDice()
    {
        var order = RandomizeGlobal.CreatAnSimpleIntArray(_Blocks.Length);
        var lit = Math.Min(Uncovered, order.Length);
        var player = GetComponent<AudioPlayer>();
        for (int jump = 0; jump < Jumps; jump++)
        {
            ColourBlocks(order, _BColor[0]);
            RandomizeGlobal.ShuffleInt(order);
            ColourBlocks(order.Take(lit), _BColor[1]);
            player?.Play();
            yield return Wait.Seconds(dGap);
        }
        UncoveredBlocks = order.Take(lit).ToArray();
        foreach (var b in UncoveredBlocks) _Blocks[b].Hide();
        _CTNQuiz.Show();
    }

    void ColourBlocks(IEnumerable<int> blocks, Color color)
    {
        foreach (var b in blocks)
            if (_Blocks[b].GetComponent<Image>() is { } image) image.Color = color;
    }

    protected override bool IsCorrectPick(int pick) => OptionReads(pick, theCorrectAnswer);

    /// <summary>The right title: the options go, every block fades away, and the whole still is seen before the win.</summary>
    protected override IEnumerator RightPick(int pk)
    {
        yield return Wait.Seconds(RevealSeconds);
        needLoadPhoto = true;
        _CTNQuiz.Hide();
        _GRBlockOBJ.Fade(0f, FadeSeconds);
        yield return Wait.Seconds(UncoverSeconds);
        ReportWin();
    }

    protected override void OnWon()
    {
        ShowPicture(null);
    }
}
