using System.Collections;
using Velmaro.Platform.Timing;
using Velmaro.Platform.Tweens;
using Velmaro.Platform.UI;

namespace Velmaro.Game.MiniGames;

/// <summary>
/// The answer reveal of the kinds that end in four option buttons: a pick colours its back, and after a short
/// reveal a right pick wins while a wrong one removes the option, costs a life and lets the player pick again.
/// Taps are kept out while a reveal runs.
/// </summary>
public abstract class OptionMiniGame : MiniGame
{
    public const float RevealTweenSeconds = 0.3f;
    public const float RevealSeconds = 0.6f;

    public TextLabel[] _TxtOptions = [];
    public Image[] _ABacks = [];
    /// <summary>0 neutral, 1 correct, 2 wrong.</summary>
    public Color[] _BackColors = [];
    public bool[] pickAble = [];
    public bool canTap;

    /// <summary>Whether option <paramref name="pick"/> is the right one for the question on screen.</summary>
    protected abstract bool IsCorrectPick(int pick);

    /// <summary>Puts a question's options on the buttons, all pickable and neutral.</summary>
    protected void SetUpOptions(IReadOnlyList<string> texts)
    {
        // A reveal still running from the previous play must not colour or report into this one.
        StopSequence(nameof(RunResult));
        pickAble = new bool[_TxtOptions.Length];
        for (int i = 0; i < _TxtOptions.Length; i++)
        {
            _TxtOptions[i].Text = i < texts.Count ? texts[i] : "";
            if (i < _ABacks.Length)
            {
                var back = _ABacks[i];
                back.Object.Host?.Tweens.Kill(back);
                back.Color = _BackColors[0];
                back.Object.Show();
            }
            pickAble[i] = true;
        }
        canTap = true;
    }

    /// <summary>Bound to option button <paramref name="uPick"/>.</summary>
    public void UserAnswer(int uPick)
    {
        if (!canTap) return;
        if (uPick < 0 || uPick >= pickAble.Length || !pickAble[uPick]) return;
        canTap = false;
        pickAble[uPick] = false;
        StartSequence(RunResult(uPick), nameof(RunResult));
    }

    /// <summary>The reveal: the back takes the right or wrong colour, then the pick is reported.</summary>
    public IEnumerator RunResult(int pk)
    {
        var correct = IsCorrectPick(pk);
        _ABacks[pk].TweenColor(_BackColors[correct ? 1 : 2], RevealTweenSeconds);
        yield return correct ? RightPick(pk) : WrongPick(pk);
    }

    /// <summary>After a right pick; kinds with their own ending (a replayed song, a fade) override it.</summary>
    protected virtual IEnumerator RightPick(int pk)
    {
        yield return Wait.Seconds(RevealSeconds);
        ReportWin();
    }

    /// <summary>After a wrong pick: the option goes, a life goes, the others stay in play.</summary>
    protected virtual IEnumerator WrongPick(int pk)
    {
        yield return Wait.Seconds(RevealSeconds);
        _ABacks[pk].Object.Hide();
        ReportWrong(false);
        canTap = true;
    }
}
