using System.Collections;
using Velmaro.Game.Shell;
using Velmaro.Game.Songs;
using Velmaro.Platform.Audio;
using Velmaro.Platform.Scene;
using Velmaro.Platform.Services;
using Velmaro.Platform.Timing;
using Velmaro.Platform.UI;

namespace Velmaro.Game.MiniGames;

/// <summary>
/// Name the song played backwards: a random song runs in reverse from its ninth second while four titles are
/// offered. The right pick plays it forwards from the start for two seconds before the win. Every stage is alike.
/// </summary>
public sealed class GameReverse : OptionMiniGame
{
    public const float ReverseFromSeconds = 9f;
    public const float WrongRevealSeconds = 0.5f;
    public const float CelebrateSeconds = 2f;

    public SceneObject _ICReversing = null!;
    public SceneObject _ICNormal = null!;
    [Optional] public AudioPlayer? mPlayer;
    public string theCorrectName = "";
    /// <summary>The caption under the reversing icon; it says so when the player cannot hear the song.</summary>
    public TextLabel CaptionLabel { get; set; } = null!;
    public const string ReversingCaption = "Playing backwards...";
    // Whether the backward song has had a chance to be heard in this play.
    bool heard;
    Color? captionColor;
    static readonly Color ProblemColor = Theme.Accent;
    /// <summary>Takes the backwards icon's place once the clip has run back to its start, so silence is not a mystery.</summary>
    public SceneObject EndedIcon { get; set; } = null!;
    int songIndex;

    protected override void OnControlLinked() => mPlayer = Object.GetComponent<AudioPlayer>();

    public override void LetTheGameBegin(int gProgress)
    {
        currentStage = gProgress;
        canTap = false;
        var index = Host.Services.Get<IRandomSource>().Range(0, MyCommon._SongNames.Length);
        theCorrectName = MyCommon._SongNames[index];
        if (mPlayer != null) mPlayer.Clip = MyUtils.ASongFromResource(index);
        songIndex = index;

        _ICNormal.Hide();
        EndedIcon.Hide();
        _ICReversing.Show();
        SetUpOptions(OptionsAround(theCorrectName, MyCommon._SongNames), acceptTaps: false);

        // A begin over a play still sounding starts again from the ninth second.
        PlayBackwards();
        canTap = true;
        heard = ShowSoundProblem() == null;
        if (heard) SongBook.MarkHeard(songIndex);
    }

    string? ShowSoundProblem()
    {
        var problem = SoundCheck.Problem(Host);
        captionColor ??= CaptionLabel.Color;
        CaptionLabel.Text = problem ?? ReversingCaption;
        CaptionLabel.Color = problem != null ? ProblemColor : captionColor.Value;
        return problem;
    }

    void PlayBackwards()
    {
        if (mPlayer == null) return;
        mPlayer.Stop();
        mPlayer.Time = ReverseFromSeconds;
        mPlayer.Pitch = -1;
        mPlayer.Play();
    }

    protected override bool IsCorrectPick(int pick) => OptionReads(pick, theCorrectName);

    // A guess made while the song could not be heard costs no life.
    protected override bool WrongPickCostsALife => heard;

    protected override void Update()
    {
        // Sound switched on while the question is open: the song starts backwards again, so it is heard whole.
        if (!heard && canTap && (_ICReversing is { Shown: true } || EndedIcon is { Shown: true }) && ShowSoundProblem() == null)
        {
            heard = true;
            SongBook.MarkHeard(songIndex);
            EndedIcon.Hide();
            _ICReversing.Show();
            PlayBackwards();
            return;
        }
        // Unheard, the line about the sound stays up rather than an end the player never heard.
        if (!heard) return;
        if (_ICReversing is not { Shown: true } || mPlayer is not { Clip: not null, IsPlaying: false }) return;
        _ICReversing.Hide();
        EndedIcon.Show();
    }

    protected override IEnumerator RightPick(int pk)
    {
        for (int i = 0; i < _ABacks.Length; i++)
            if (i != pk) _ABacks[i].Object.Hide();
        _ICNormal.Show();
        _ICReversing.Hide();
        EndedIcon.Hide();
        if (mPlayer != null)
        {
            mPlayer.Time = 0;
            mPlayer.Pitch = 1;
            mPlayer.Play();
        }
        yield return Wait.Seconds(CelebrateSeconds);
        mPlayer?.Stop();
        ReportWin();
    }

    protected override IEnumerator WrongPick(int pk)
    {
        yield return Wait.Seconds(WrongRevealSeconds);
        DropWrongOption(pk);
    }
}
