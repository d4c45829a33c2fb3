using System.Collections;
using Velmaro.Platform.Audio;
using Velmaro.Platform.Resources;
using Velmaro.Platform.Scene;
using Velmaro.Platform.Services;
using Velmaro.Platform.Timing;
using Velmaro.Platform.Tweens;
using Velmaro.Platform.UI;

namespace Velmaro.Game.MiniGames;

/// <summary>
/// A stick and a heart turn towards each other on one circle; a tap while the stick lies over the heart pops
/// it, the heart comes back further on and both turn the other way. A tap off the heart, or letting the stick
/// slip past it, costs a life and starts the run again from zero pops. The stage sets how many pops win.
/// Stick and heart turn by degrees per frame of the game's target rate (1/100 s), whatever rate the display
/// shows, and on scaled time, so they stand still while the clock is held.
/// </summary>
public sealed class GamePopping : MiniGame
{
    public const int GoalOfStage0 = 6, GoalPerStage = 4;

    public SceneObject _Instruction = null!;
    public SceneObject _TheHeart = null!;
    /// <summary>Member pictures, one shown per run; without them one of <see cref="MemberPictureNames"/> is shown.</summary>
    public Picture?[]? _MBImages;
    public string[] MemberPictureNames { get; set; } = [];
    public Image _DisplayingPhoto = null!;
    public TextLabel _TxtLevel = null!;
    public int currentLevelGoal;
    public int successPop;
    /// <summary>1: the stick's angle falls and the heart's rises; 0: the reverse.</summary>
    public int rotatingToLeft;
    public bool preparingStart;
    public bool keepSpinning;
    public Camera? theCam;
    public int _ValOfHelp = 2;
    public SceneObject _BTNHelp = null!;
    public LayoutRect? _CStick;
    public LayoutRect? _CHeart;
    public LayoutRect? _IconCollect;
    public float rSpeedStick;
    public float rSpeedHeart;
    public float mxmRotateSpeed = 2.5f;
    /// <summary>Carries over from run to run and level to level.</summary>
    public float theStickAng;
    public float theHeartAng;
    public float oriSpeedStick = 1.2f;
    public float oriSpeedHeart = 0.4f;
    public PPTrigger _TheTrigger = null!;
    /// <summary>Shown where a heart pops; optional.</summary>
    public PoppingHeartBurst PopEffect { get; set; } = null!;
    /// <summary>The instruction card's START: off while a miss still shakes the view.</summary>
    public Button StartButton { get; set; } = null!;

    /// <summary>How long a miss shakes the view; the stick seen through it whirls, so no run starts before it ends.</summary>
    public const float MissShakeSeconds = 0.4f;

    // A long frame (a hitch) turns the pair by at most this many target frames, so the stick cannot jump over the
    // heart between two looks of its trigger.
    const float MostFramesInOneStep = 3f;

    // The frame whose press started the run: that press was the start button's, not a tap on the heart.
    long runStartFrame = -1;

    public GamePopping() => _PriceOfHelp = 10;

    protected override void OnControlLinked() => theCam = Host.Camera;

    public override void LetTheGameBegin(int gProgress)
    {
        currentStage = gProgress;
        currentLevelGoal = GoalOfStage0 + GoalPerStage * gProgress;
        StopAllSequences();
        LoadTheLevel();
    }

    /// <summary>Puts up the instruction panel for a fresh run; also after a miss, with the goal kept.</summary>
    public void LoadTheLevel()
    {
        // A heart still due from a pop of the run before must not come back into this one.
        CancelInvoke(nameof(NewPostionForTheHeart));
        PopEffect.Object.Hide();
        _Instruction.Show();
        successPop = 0;
        ShowGoalLeft();
        // Shown only while a help can still be bought: a goal at the help value has nothing left to take.
        _BTNHelp.Shown = _ValOfHelp < currentLevelGoal;

        var random = Host.Services.Get<IRandomSource>();
        if (_MBImages is { Length: > 0 } pictures)
            _DisplayingPhoto.Picture = pictures[random.Range(0, pictures.Length)];
        // Named, the one picture shown is read on a worker; the others are not read at all.
        else if (MemberNames() is { Length: > 0 } names)
            _DisplayingPhoto.PictureName = names[random.Range(0, names.Length)];
        rotatingToLeft = random.Range(0, 2);

        NewPostionForTheHeart();
        preparingStart = true;
        keepSpinning = false;
        _TheTrigger._CheckingExist = false;
        rSpeedStick = oriSpeedStick;
        rSpeedHeart = oriSpeedHeart;
        StopSequence(nameof(RunStartAfterTheShake));
        StartButton.Interactable = true;
        ShowAngles();
    }

    /// <summary>Bound to the help button: two pops fewer for the rest of the level.</summary>
    public void ClickHelp() => PurchaseHelp(() =>
    {
        currentLevelGoal -= _ValOfHelp;
        ShowGoalLeft();
        _IconCollect?.ShakeScale(0.5f, 1f, 10, 90f, true);
        if (_ValOfHelp >= currentLevelGoal) _BTNHelp.Hide();
    }, refused: () => _ValOfHelp >= currentLevelGoal);

    /// <summary>Bound to the start button of the instruction panel.</summary>
    public void ClickFighting()
    {
        preparingStart = false;
        keepSpinning = true;
        runStartFrame = Host.Clock.FrameCount;
        _TheTrigger._CheckingExist = true;
        _Instruction.Hide();
        _BTNHelp.Hide();
    }

    public void CheckTheTap()
    {
        if (!keepSpinning) return;
        _TheTrigger._CheckingExist = false;
        if (_TheTrigger is not { _Contacting: true })
        {
            MissTheTap();
            return;
        }

        PopEffect.PlayAt(_TheHeart.Rect.WorldCenter);
        _TheHeart.Hide();
        successPop++;
        ShowGoalLeft();
        _IconCollect?.ShakeScale(0.5f, 1f, 10, 90f, true);
        GetComponent<AudioPlayer>()?.Play();

        if (successPop < currentLevelGoal)
        {
            rotatingToLeft = 1 - rotatingToLeft;
            // Every pop short of the goal quickens the pair, until the stick reaches its cap.
            if (rSpeedStick < mxmRotateSpeed - 0.001f)
            {
                rSpeedStick += 0.1f;
                rSpeedHeart += 0.05f;
            }
            Invoke(nameof(NewPostionForTheHeart), 0.3f);
            return;
        }
        keepSpinning = false;
        StartSequence(CallComplete(), nameof(CallComplete));
    }

    /// <summary>A tap off the heart, or the stick leaving it while it counts.</summary>
    public void MissTheTap()
    {
        if (!keepSpinning) return;
        _TheTrigger._CheckingExist = false;
        keepSpinning = false;
        var cam = theCam ?? Host.Camera;
        cam.ShakePosition(Host.Tweens, 0.3f, 3f, 10, 90f, true);
        cam.ShakeRotation(Host.Tweens, MissShakeSeconds, 90f, 10, 90f, true);
        ReportWrong(false);
        LoadTheLevel();
        StartButton.Interactable = false;
        StartSequence(RunStartAfterTheShake(), nameof(RunStartAfterTheShake));
    }

    IEnumerator RunStartAfterTheShake()
    {
        yield return Wait.Seconds(MissShakeSeconds);
        StartButton.Interactable = true;
    }

    /// <summary>Places the heart a random gap ahead of the stick, in the stick's direction of travel, and shows it.</summary>
    public void NewPostionForTheHeart()
    {
        var random = Host.Services.Get<IRandomSource>();
        var gap = successPop < 3 ? random.Range(60f, 150f) : random.Range(50f, 130f);
        theHeartAng = Wrap(rotatingToLeft == 1 ? theStickAng - gap : theStickAng + gap);
        TurnHeartArm();
        _TheHeart.Show();
        _TheTrigger._CheckingExist = true;
    }

    public IEnumerator CallComplete()
    {
        yield return Wait.Seconds(0.5f);
        ReportWin();
    }

    protected override void Update()
    {
        if (!Host.Events.PointerDownThisFrame || preparingStart) return;
        if (Host.Clock.FrameCount == runStartFrame) return;
        // The header's buttons (menu, restart, coins) answer their own taps; a press on them is no tap on the game.
        if (Host.Events.Raycast(Host.Events.PointerPosition)?.GetComponentInParent<Selectable>() is { IsInteractable: true }) return;
        CheckTheTap();
    }

    protected override void LateUpdate()
    {
        if (!keepSpinning) return;
        var frames = Math.Min(Host.Clock.DeltaTime * Host.Clock.TargetFrameRate, MostFramesInOneStep);
        var stick = rSpeedStick * frames;
        var heart = rSpeedHeart * frames;
        if (rotatingToLeft == 1)
        {
            theStickAng = Wrap(theStickAng - stick);
            theHeartAng = Wrap(theHeartAng + heart);
        }
        else
        {
            theStickAng = Wrap(theStickAng + stick);
            theHeartAng = Wrap(theHeartAng - heart);
        }
        ShowAngles();
    }

    void ShowAngles()
    {
        if (_CStick != null) _CStick.Rotation = theStickAng;
        TurnHeartArm();
    }

    void TurnHeartArm()
    {
        if (_CHeart == null) return;
        _CHeart.Rotation = theHeartAng;
        // The heart rides on its arm but stays upright, so it never shows upside down at the bottom.
        if (_TheHeart.Parent?.Rect == _CHeart) _TheHeart.Rect.Rotation = -theHeartAng;
    }

    void ShowGoalLeft()
    {
        _TxtLevel.Text = (currentLevelGoal - successPop).ToString();
    }

    string[]? memberNames;

    string[] MemberNames() => memberNames ??= MemberPictureNames.Where(Host.Resources.HasPicture).ToArray();

    /// <summary>An angle kept within [0, 360), so a long play loses no precision; the turn it shows is the same.</summary>
    public static float Wrap(float degrees)
    {
        degrees %= 360f;
        return degrees < 0 ? degrees + 360f : degrees;
    }
}
