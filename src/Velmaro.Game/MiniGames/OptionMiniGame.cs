using System.Collections;
using Velmaro.Game.Shell;
using Velmaro.Platform.Timing;
using Velmaro.Platform.Tweens;
using Velmaro.Platform.UI;

namespace Velmaro.Game.MiniGames;

/// <summary>
/// The answer reveal of the kinds that end in four option buttons: a pick colours its back, and after a short
/// reveal a right pick wins while a wrong one removes the option, costs a life and lets the player pick again.
/// Taps are kept out while a reveal runs. A kind replaces the endings (<see cref="RightPick"/>,
/// <see cref="WrongPick"/>) when its timing differs, and the tap lock (<see cref="LocksTapsDuringReveal"/>).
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

    /// <summary>The neutral, correct and wrong colours; a kind that keeps them in a list of another name returns it.</summary>
    protected virtual Color[] OptionColors => _BackColors;

    /// <summary>Whether a pick keeps the other options out until its reveal ends (all kinds but MV Snap).</summary>
    protected virtual bool LocksTapsDuringReveal => true;

    /// <summary>Whether a wrong pick costs a life now (a listening kind says no while nothing could be heard).</summary>
    protected virtual bool WrongPickCostsALife => true;

    /// <summary>Whether option <paramref name="pick"/> is the right one for the question on screen.</summary>
    protected abstract bool IsCorrectPick(int pick);

    /// <summary>Whether the text on option <paramref name="pick"/> is <paramref name="answer"/> (kinds that draw their options).</summary>
    protected bool OptionReads(int pick, string answer) => pick >= 0 && pick < _TxtOptions.Length && _TxtOptions[pick].Text == answer;

    /// <summary>
    /// Puts a question's options on the buttons, all pickable and neutral; taps are accepted at once unless
    /// <paramref name="acceptTaps"/> is false (a kind that shows its options after a pause sets
    /// <see cref="canTap"/> itself). A reveal still running is dropped: it must not colour or report into
    /// the new question, so a kind that changes the question mid-play refuses to while <see cref="canTap"/> is false.
    /// </summary>
    protected void SetUpOptions(IReadOnlyList<string> texts, bool acceptTaps = true)
    {
        StopSequence(nameof(RunResult));
        var colors = OptionColors;
        pickAble = new bool[_TxtOptions.Length];
        for (int i = 0; i < _TxtOptions.Length; i++)
        {
            _TxtOptions[i].Text = i < texts.Count ? texts[i] : "";
            if (i < _ABacks.Length)
            {
                var back = _ABacks[i];
                back.Object.Host?.Tweens.Kill(back);
                back.Color = colors[0];
                AnswerMark.Hide(back.Object);
                back.Object.Show();
            }
            pickAble[i] = true;
        }
        canTap = acceptTaps;
    }

    /// <summary>
    /// The option list of the kinds that draw it: every other title, in table order, shuffled; then the right
    /// title first and three of the others, shuffled again (so the right title never stays on option 0).
    /// </summary>
    protected internal static List<string> OptionsAround(string correct, IEnumerable<string> titles)
    {
        var wrong = RandomizeGlobal.shuffleListString(titles.Where(t => t != correct).ToList());
        return RandomizeGlobal.shuffleListString([correct, .. wrong.Take(3)]);
    }

    /// <summary>Bound to option button <paramref name="uPick"/>.</summary>
    public void UserAnswer(int uPick)
    {
        if (LocksTapsDuringReveal && !canTap) return;
        if (uPick < 0 || uPick >= pickAble.Length || !pickAble[uPick]) return;
        canTap = false;
        pickAble[uPick] = false;
        StartSequence(RunResult(uPick), nameof(RunResult));
    }

    /// <summary>The reveal: the back takes the right or wrong colour, then the pick is reported.</summary>
    public IEnumerator RunResult(int pk)
    {
        var correct = IsCorrectPick(pk);
        var color = OptionColors[correct ? 1 : 2];
        _ABacks[pk].TweenColor(color, RevealTweenSeconds);
        AnswerMark.Show(_ABacks[pk].Object, correct, color);
        yield return correct ? RightPick(pk) : WrongPick(pk);
    }

    /// <summary>After a right pick; the wait counts from the start of the colour tween.</summary>
    protected virtual IEnumerator RightPick(int pk)
    {
        yield return Wait.Seconds(RevealSeconds);
        ReportWin();
    }

    /// <summary>After a wrong pick; the wait counts from the start of the colour tween.</summary>
    protected virtual IEnumerator WrongPick(int pk)
    {
        yield return Wait.Seconds(RevealSeconds);
        DropWrongOption(pk);
    }

    /// <summary>The end of a wrong pick: the option goes, a life goes, the others stay in play.</summary>
    protected void DropWrongOption(int pk)
    {
        _ABacks[pk].Object.Hide();
        if (WrongPickCostsALife) ReportWrong(false);
        canTap = true;
    }
}
