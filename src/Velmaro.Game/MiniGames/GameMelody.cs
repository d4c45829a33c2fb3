using System.Collections;
using System.Globalization;
using Velmaro.Game.Shell;
using Velmaro.Game.Songs;
using Velmaro.Platform.Audio;
using Velmaro.Platform.Scene;
using Velmaro.Platform.Services;
using Velmaro.Platform.Timing;
using Velmaro.Platform.Tweens;
using Velmaro.Platform.UI;

namespace Velmaro.Game.MiniGames;

/// <summary>
/// Name the song from a short excerpt: one press of play, a few seconds of a random song from somewhere in its
/// first ten seconds, then four titles. The stage only shortens the excerpt (3 s, 2 s, then 1 s).
/// </summary>
public sealed class GameMelody : OptionMiniGame
{
    /// <summary>The excerpt is cut from the song's first ten seconds.</summary>
    public const float ExcerptWindowSeconds = 10f;
    public const float PauseBeforeOptionsSeconds = 1f;

    public SceneObject _CTNListen = null!;
    public SceneObject _CTNQuiz = null!;
    [Optional] public AudioPlayer? mPlayer;
    public string theCorrectName = "";
    public float lDuration;
    public float endListenningTime;
    public Image duraRadical = null!;
    public TextLabel prepaText = null!;
    public bool imListenning;
    /// <summary>Greyed once pressed, so the player sees the excerpt will not come again.</summary>
    public Button PlayButton { get; set; } = null!;
    /// <summary>Says so when the player cannot hear the excerpt; shown instead of <see cref="ListenHint"/>.</summary>
    public TextLabel NoSoundNotice { get; set; } = null!;
    public SceneObject ListenHint { get; set; } = null!;
    /// <summary>Shown in the pause between the excerpt and the options, so the wait reads as "they are coming".</summary>
    public SceneObject ComingCard { get; set; } = null!;
    int songIndex;
    // Whether the excerpt played where it could be heard: a player who heard nothing is not charged for a guess.
    bool excerptHeard;
    // Where the excerpt stopped: a right pick lets the song go on from there.
    float excerptEnd;

    protected override void OnControlLinked() => mPlayer = Object.GetComponent<AudioPlayer>();

    /// <summary>The excerpt's length on a stage: 3 s, 2 s, then 1 s from the third stage on.</summary>
    public static float ExcerptSecondsOf(int stage) => Math.Max(1, 3 - stage);

    public static string InstructionFor(float seconds) =>
        "you have <b><color=#64DBA1>" + seconds.ToString(CultureInfo.InvariantCulture) + (seconds == 1 ? " second" : " seconds")
        + "</b></color> to listen";

    public override void LetTheGameBegin(int gProgress)
    {
        currentStage = gProgress;
        canTap = false;
        // A restore can begin again over a play that was still listening or pausing.
        StopSequence(nameof(ShowTheQuiz));
        StopSequence(nameof(RunResult));
        mPlayer?.Stop();

        var index = Host.Services.Get<IRandomSource>().Range(0, MyCommon._SongNames.Length);
        theCorrectName = MyCommon._SongNames[index];
        songIndex = index;
        if (mPlayer != null) mPlayer.Clip = MyUtils.ASongFromResource(index);

        lDuration = ExcerptSecondsOf(gProgress);
        prepaText.Text = InstructionFor(lDuration);
        duraRadical.FillAmount = 1;
        imListenning = false;
        excerptHeard = false;
        _CTNQuiz.Hide();
        ComingCard.Hide();
        PlayButton.Interactable = true;
        _CTNListen.Show();
        canTap = true;
        ShowSoundProblem();
    }

    // The line about the sound follows the switch while the excerpt waits to be played.
    string? ShowSoundProblem()
    {
        var problem = SoundCheck.Problem(Host);
        NoSoundNotice.Text = problem ?? "";
        NoSoundNotice.Object.Shown = problem != null;
        ListenHint.Shown = problem == null;
        return problem;
    }

    /// <summary>Bound to the play button; the excerpt plays once per stage.</summary>
    public void ClickPlayMusic()
    {
        if (!canTap || imListenning || _CTNListen.Shown == false) return;
        // Muted, the one excerpt would be spent unheard: it waits for the sound to come on.
        if (ShowSoundProblem() == SoundCheck.Muted)
        {
            NoSoundNotice.Rect.Scale = new(1.2f, 1.2f);
            NoSoundNotice.Rect.TweenScale(new(1f, 1f), 0.35f);
            return;
        }
        canTap = false;
        PlayButton.Interactable = false;
        var start = Host.Services.Get<IRandomSource>().Range(0f, ExcerptWindowSeconds - lDuration);
        if (mPlayer != null)
        {
            mPlayer.Time = start;
            mPlayer.Play();
        }
        excerptEnd = start + lDuration;
        // A song played to a machine that cannot sound it was not heard.
        excerptHeard = SoundCheck.Problem(Host) == null;
        if (excerptHeard) SongBook.MarkHeard(songIndex);
        imListenning = true;
        endListenningTime = (float)Host.Clock.Time + lDuration;
    }

    protected override void Update()
    {
        if (canTap && !imListenning && _CTNListen is { Shown: true }) ShowSoundProblem();
        if (!imListenning) return;
        var now = (float)Host.Clock.Time;
        if (now <= endListenningTime)
        {
            duraRadical.FillAmount = (endListenningTime - now) / lDuration;
            return;
        }
        imListenning = false;
        duraRadical.FillAmount = 0;
        StartSequence(ShowTheQuiz(), nameof(ShowTheQuiz));
    }

    /// <summary>Ends the excerpt, fills the options and shows them after a short pause.</summary>
    public IEnumerator ShowTheQuiz()
    {
        mPlayer?.Stop();
        _CTNListen.Hide();
        SetUpOptions(OptionsAround(theCorrectName, MyCommon._SongNames), acceptTaps: false);
        ComingCard.Show();
        yield return Wait.Seconds(PauseBeforeOptionsSeconds);
        ComingCard.Hide();
        _CTNQuiz.Show();
        canTap = true;
    }

    protected override bool IsCorrectPick(int pick) => OptionReads(pick, theCorrectName);

    protected override bool WrongPickCostsALife => excerptHeard;

    /// <summary>The named song plays on from where the excerpt stopped, under the success card.</summary>
    protected override IEnumerator RightPick(int pk)
    {
        theControl?.Object.GetComponentInChildren<MusicBox>()?.PlayOn(songIndex, excerptEnd, MusicBox.PlayOnSeconds);
        return base.RightPick(pk);
    }
}
