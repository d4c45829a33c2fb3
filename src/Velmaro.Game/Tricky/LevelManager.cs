using System.Collections;
using System.Globalization;
using Velmaro.Game.Shell;
using Velmaro.Platform.Dialogs;
using Velmaro.Platform.Scene;
using Velmaro.Platform.Timing;
using Velmaro.Platform.Tweens;
using Velmaro.Platform.UI;

namespace Velmaro.Game.Tricky;

/// <summary>
/// The root of a hand-built Tricky level: its only link to <see cref="MainControl"/>. The level's own components
/// report a win, a wrong move or a solution request through their hooks; this decides what each one costs.
/// </summary>
public sealed class LevelManager : Component
{
    [Optional] public MainControl? theControl;
    public EventHook _EVWhenComplete = new();
    public EventHook _EVWhenStart = new();
    public bool stillPlaying;
    [Optional] public SceneObject? mySolution;
    public string _KeyOfTrickySolutionUnlocked = "";
    public readonly string _PrefixKey = "SolutionUnlocked";

    /// <summary>Height of the in-level header bar (menu, hearts, coins) across the top of the canvas.</summary>
    public const float HeaderHeight = 124f;

    /// <summary>Where a level's pieces may go, in canvas space: the whole canvas below the header bar.</summary>
    public static Rect PlayArea => new(-LayoutRect.CanvasSize.X / 2, -LayoutRect.CanvasSize.Y / 2, LayoutRect.CanvasSize.X, LayoutRect.CanvasSize.Y - HeaderHeight);

    public void SetTheGameControl(MainControl mct) => theControl = mct;

    /// <summary>Starts or restarts play; the stage that comes with the message means nothing to a hand-built level.</summary>
    public void LetTheGameBegin()
    {
        stillPlaying = true;
        // A solution paid for under this progress count stays up through a restart; one not paid for goes.
        if (!SolutionBought) mySolution?.Hide();
        // A hidden level ends its sequences: what they would have tidied goes now.
        shaking.Clear();
        foreach (var f in flashes) f.Destroy();
        flashes.Clear();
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
        if (!stillPlaying) return;
        theControl?.AWrongAction(false);
        ShowTheMistake();
    }

    readonly HashSet<SceneObject> shaking = new();
    readonly List<SceneObject> flashes = new();

    // The buzz is the controller's wrong-action sound; here the touched thing shakes and flashes red, so the
    // player sees what cost the life. A mistake without a touch (a shake, a turn) flashes the whole level. A trap
    // that answers moves in its own way at once: a shake would fight it (and end where the piece was, not where
    // the answer took it), so the flash alone marks it.
    void ShowTheMistake()
    {
        var touched = Host.Events.PressedTarget;
        var at = touched != null && IsInLevel(touched) ? touched : Object;
        if (at != Object && shaking.Add(at)) StartSequence(RunShake(at));
        var flash = at.CreateChild("WrongFlash");
        flash.Rect.Stretch();
        var image = flash.AddComponent<Image>();
        image.Color = WrongRed;
        image.RaycastTarget = false;
        image.CornerRadius = at.GetComponent<Image>()?.CornerRadius ?? 0;
        flashes.Add(flash);
        StartSequence(RunDropFlash(image));
    }

    static readonly Color WrongRed = Color.FromHex("#FF3B4AB3");

    bool IsInLevel(SceneObject o) => IsUnder(o, Object);

    static bool IsUnder(SceneObject o, SceneObject ancestor)
    {
        for (var p = o; p != null; p = p.Parent) if (p == ancestor) return true;
        return false;
    }

    bool AnswersItself(SceneObject touched)
    {
        foreach (var trap in Object.GetComponentsInChildren<TKTrapReaction>())
            if (trap.Moving is { } mover && (IsUnder(touched, mover) || IsUnder(mover, touched))) return true;
        return false;
    }

    IEnumerator RunShake(SceneObject o)
    {
        // A wrong move's hooks may spring the touched piece's own answer after this one (the bird's before the
        // cage's): the choice waits until every hook of the frame has spoken.
        yield return Wait.EndOfFrame;
        if (!AnswersItself(o))
        {
            o.Rect.ShakeAnchoredPosition(0.4f, 14f, vibrato: 14);
            yield return Wait.Seconds(0.45f);
        }
        shaking.Remove(o);
    }

    // Held a moment at full strength so it is seen, then faded out.
    IEnumerator RunDropFlash(Image image)
    {
        yield return Wait.Seconds(0.2f);
        image.FadeAlpha(0f, 0.4f);
        yield return Wait.Seconds(0.45f);
        flashes.Remove(image.Object);
        image.Object.Destroy();
    }

    // Keyed by the progress count, not the level: a solution bought under a count serves any level played under it.
    string SolutionKey => _PrefixKey + (theControl?.gameProgress ?? 0).ToString(CultureInfo.InvariantCulture);

    bool SolutionBought => theControl != null && MyUtils.GetBool(SolutionKey);

    public void ClickBuySolution()
    {
        _KeyOfTrickySolutionUnlocked = SolutionKey;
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
        if (theControl?._CoinHelper.SpendCash(MyCommon._SolutionPrice) != true) return;
        MyUtils.SetBool(_KeyOfTrickySolutionUnlocked, true);
        mySolution?.Show();
    }
}
