using System.Collections;
using System.Globalization;
using Velmaro.Game.Shell;
using Velmaro.Platform.Dialogs;
using Velmaro.Platform.Scene;
using Velmaro.Platform.Timing;

namespace Velmaro.Game.Tricky;

/// <summary>
/// The root of a hand-built Tricky level: its only link to <see cref="MainControl"/>. The level's own components
/// report a win, a wrong move or a solution request through their hooks; this decides what each one costs.
/// </summary>
public sealed class LevelManager : Component
{
    public MainControl? theControl;
    public EventHook _EVWhenComplete = new();
    public EventHook _EVWhenStart = new();
    public bool stillPlaying;
    public SceneObject? mySolution;
    public string _KeyOfTrickySolutionUnlocked = "";
    public readonly string _PrefixKey = "SolutionUnlocked";

    public void SetTheGameControl(MainControl mct) => theControl = mct;

    /// <summary>Starts or restarts play; the stage that comes with the message means nothing to a hand-built level.</summary>
    public void LetTheGameBegin()
    {
        stillPlaying = true;
        mySolution?.Hide();
        _EVWhenStart.Invoke();
    }

    public void CompleteTheRound(float withDelay) => StartSequence(RunCompleteTheRound(withDelay));

    IEnumerator RunCompleteTheRound(float withDelay)
    {
        // However many hooks call in, the level is won once.
        if (!stillPlaying) yield break;
        stillPlaying = false;
        _EVWhenComplete.Invoke();
        if (withDelay > 0) yield return Wait.Seconds(withDelay);
        theControl?.CompleteTheRound();
        Object.Destroy();
    }

    public void AWrongAction()
    {
        if (stillPlaying) theControl?.AWrongAction(false);
    }

    public void ClickBuySolution()
    {
        // Keyed by the progress count, not the level: a solution bought under a count serves any level played under it.
        var progress = theControl?.gameProgress ?? 0;
        _KeyOfTrickySolutionUnlocked = _PrefixKey + progress.ToString(CultureInfo.InvariantCulture);
        if (MyUtils.IsDevelopment)
        {
            MyUtils.SetBool(_KeyOfTrickySolutionUnlocked, true);
            mySolution?.Show();
            return;
        }
        if (MyUtils.GetBool(_KeyOfTrickySolutionUnlocked))
        {
            mySolution?.Show();
            return;
        }
        Host.Services.Get<IAlertService>().Show("Solution reveal",
            "Spend " + MyCommon._SolutionPrice.ToString(CultureInfo.InvariantCulture) + " coins for the solution?",
            "YES", "cancel", DialogBuySolution);
    }

    public void DialogBuySolution(int buttonIndex)
    {
        if (buttonIndex != 0) return;
        if (theControl?._CoinHelper?.SpendCash(MyCommon._SolutionPrice) != true) return;
        MyUtils.SetBool(_KeyOfTrickySolutionUnlocked, true);
        mySolution?.Show();
    }
}
