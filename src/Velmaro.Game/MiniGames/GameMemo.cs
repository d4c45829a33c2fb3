using System.Collections;
using Velmaro.Game.Shell;
using Velmaro.Platform.Audio;
using Velmaro.Platform.Scene;
using Velmaro.Platform.UI;

namespace Velmaro.Game.MiniGames;

/// <summary>
/// A group photo to memorise for a few seconds, then a question about one of its details with four options.
/// Coins swap the question for another one about the same photo. The photo is kept between plays of its
/// stage and dropped at a win, so the next Memories level downloads its own.
/// </summary>
public sealed class GameMemo : OptionMiniGame
{
    public int correctChoice;
    /// <summary>Position in <see cref="qIDs"/> of the question shown.</summary>
    public int henxui;
    public SceneObject _CTNWatching = null!;
    public SceneObject _CTNQuiz = null!;
    public SceneObject _BTNSkip = null!;
    public TextLabel _TxtQuestion = null!;
    public TextLabel _TxtCountdown = null!;
    public Image thePhoto = null!;
    public Image timerBorder = null!;
    public float totalWatchTime = 15f;
    /// <summary>On the time-since-start clock, kept as precise as that clock.</summary>
    public double endOfWatchTime;
    public bool countingDown;
    public List<int> qIDs = new();

    public GameMemo() => _PriceOfHelp = 20;

    // Rows 3k..3k+2 ask about the photo of stage k. Member rows keep the four members in fixed columns.
    public readonly string[] _LibQuestion =
    [
        "Who is holding the microphone?",
        "Who is wearing a red cap?",
        "Where is Sola standing?",
        "What shape is Nelia\u2019s pendant?",
        "Who is wearing sunglasses?",
        "Who is holding the balloons?",
        "What is written on Miren\u2019s shirt?",
        "Who is sitting on the stool?",
        "Who is wearing a scarf?",
        "What colour is Kessa\u2019s umbrella?",
        "Who is holding the cake?",
        "How many members are wearing glasses?",
    ];

    public readonly string[] _LibA0 =
        ["Miren", "Miren", "First from the left", "Star", "Miren", "Miren", "SUNNY", "Miren", "Miren", "Red", "Miren", "0"];
    public readonly string[] _LibA1 =
        ["Sola", "Sola", "Second from the left", "Heart", "Sola", "Sola", "LUCKY", "Sola", "Sola", "Yellow", "Sola", "1"];
    public readonly string[] _LibA2 =
        ["Kessa", "Kessa", "Third from the left", "Moon", "Kessa", "Kessa", "HAPPY", "Kessa", "Kessa", "Blue", "Kessa", "2"];
    public readonly string[] _LibA3 =
        ["Nelia", "Nelia", "Fourth from the left", "Clover", "Nelia", "Nelia", "DREAM", "Nelia", "Nelia", "Green", "Nelia", "3"];

    public readonly int[] _CorrectChoices = [2, 3, 2, 0, 0, 2, 1, 3, 1, 1, 3, 2];

    /// <summary>Relative to the content host.</summary>
    public readonly string[] _PuzzleLinks =
    [
        "photos/memories/memo0.jpg",
        "photos/memories/memo1.jpg",
        "photos/memories/memo2.jpg",
        "photos/memories/memo3.jpg",
    ];

    AudioPlayer? Player => GetComponent<AudioPlayer>();

    public override void LetTheGameBegin(int gProgress)
    {
        // A play left mid-watch must not finish its watch into this one.
        countingDown = false;
        canTap = false;
        Player?.Stop();
        _CTNQuiz.Hide();
        _BTNSkip.Hide();
        _TxtCountdown.Text = WholeSeconds(totalWatchTime);
        timerBorder.FillAmount = 1f;
        _CTNWatching.Show();

        qIDs = RandomizeGlobal.ShuffleListInt([3 * gProgress, 3 * gProgress + 1, 3 * gProgress + 2]);
        henxui = 0;

        // The kept photo must be this stage's: a download of another stage cut short leaves the old picture behind.
        if (gProgress != currentStage || thePhoto.Picture == null || PhotoNeededFor(gProgress))
        {
            currentStage = gProgress;
            StartSequence(LoadThePhoto(), nameof(LoadThePhoto));
        }
        else
        {
            thePhoto.Object.Show();
            LetsStartTheWatch();
        }
    }

    public IEnumerator LoadThePhoto()
    {
        thePhoto.Object.Hide();
        var download = DownloadPhoto(_PuzzleLinks[currentStage], thePhoto);
        yield return download;
        if (!download.Succeeded) yield break;
        thePhoto.Object.Show();
        LetsStartTheWatch();
    }

    protected override void RetryDownload() => StartSequence(LoadThePhoto(), nameof(LoadThePhoto));

    public void LetsStartTheWatch()
    {
        Player?.Play();
        endOfWatchTime = Host.Clock.Time + totalWatchTime;
        _BTNSkip.Show();
        countingDown = true;
    }

    protected override void Update()
    {
        if (!countingDown) return;
        var now = Host.Clock.Time;
        if (now > endOfWatchTime)
        {
            FinishTheWatching();
            return;
        }
        var left = (float)(endOfWatchTime - now);
        timerBorder.FillAmount = left / totalWatchTime;
        _TxtCountdown.Text = WholeSeconds(left);
    }

    static string WholeSeconds(float seconds) => ((int)Math.Floor(seconds)).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Bound to the skip button; also the end of the watch time.</summary>
    public void FinishTheWatching()
    {
        // A second skip tap in the same frame, or one after the question is up, changes nothing.
        if (!countingDown) return;
        Player?.Stop();
        countingDown = false;
        _CTNWatching.Hide();
        _CTNQuiz.Show();
        ShowTheQuiz();
    }

    public void ShowTheQuiz()
    {
        if (henxui >= qIDs.Count) henxui = 0;
        var row = qIDs[henxui];
        correctChoice = _CorrectChoices[row];
        _TxtQuestion.Text = _LibQuestion[row];
        SetUpOptions([_LibA0[row], _LibA1[row], _LibA2[row], _LibA3[row]]);
    }

    protected override bool IsCorrectPick(int pick) => pick == correctChoice;

    /// <summary>Bound to the help button: the next question about the same photo.</summary>
    public void ClickHelp() =>
        // Refused for free while no question takes taps (watching, or a pick being revealed): a swap then
        // would cut the reveal short and lose its win or its life.
        PurchaseHelp(() =>
        {
            henxui++;
            ShowTheQuiz();
        }, () => !canTap || _CTNQuiz.ShownInHierarchy != true);

    protected override void OnWon()
    {
        ClearPhoto(thePhoto);
    }
}
