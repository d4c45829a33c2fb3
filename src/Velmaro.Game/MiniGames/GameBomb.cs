using System.Collections;
using System.Globalization;
using System.Numerics;
using Velmaro.Game.Shell;
using Velmaro.Platform.Audio;
using Velmaro.Platform.Scene;
using Velmaro.Platform.Services;
using Velmaro.Platform.Timing;
using Velmaro.Platform.Tweens;
using Velmaro.Platform.UI;

namespace Velmaro.Game.MiniGames;

/// <summary>
/// A row of bombs counting down together from random times; the player stops each as late as possible. The
/// level is passed when every bomb is stopped and their remaining times add up to less than the stage's
/// requirement. A bomb that reaches zero fails the level at once.
/// </summary>
public sealed class GameBomb : MiniGame
{
    public const float ShortestFuse = 4500f, LongestFuse = 7500f;

    public TextLabel _PreRequirement = null!;
    public SceneObject theInstruction = null!;
    public SceneObject _EndResult = null!;
    public int stoppedCount;
    public BombItem[] myBombs = [];
    public TextLabel _RText = null!;
    public Vector2 targetPositionForCounters;
    public SceneObject[] _RCounters = [];
    /// <summary>0 counter colour at rest, 1 while flying.</summary>
    public Color[] _CLForCounters = [];
    public ITemplate? _EFX;
    /// <summary>Where explosion effects are placed; defaults to the game's own object.</summary>
    public SceneObject EffectLayer { get; set; } = null!;
    /// <summary>Required total of remaining time in seconds, by stage.</summary>
    public readonly float[] _RequireByLeve = [3.5f, 3.2f, 3.0f, 2.8f, 2.4f];

    /// <summary>Played when the player stops a bomb.</summary>
    const string TapSoundName = "sfx/tap";

    EffectPool? effects;
    AudioClip? tapSound;

    /// <summary>Seconds in their shortest decimal form: 3.5, 3.2, 3.</summary>
    public static string SecondsText(float seconds) => seconds.ToString(CultureInfo.InvariantCulture);

    public override void LetTheGameBegin(int gProgress)
    {
        currentStage = gProgress;
        StopAllSequences();
        var random = Host.Services.Get<IRandomSource>();
        foreach (var bomb in myBombs)
        {
            bomb.Object.Show();
            bomb.SetBombUp(random.Range(ShortestFuse, LongestFuse));
        }
        // A play left through the menu may have stopped mid-result or mid-blast; none of it may show now.
        foreach (var counter in _RCounters)
        {
            Host.Tweens.Kill(counter.Rect);
            counter.Hide();
        }
        Host.Tweens.Kill(_RText.Rect);
        _RText.Rect.Scale = Vector2.One;
        _RText.Text = "";
        if (effects != null)
            foreach (var blast in effects.Instances) blast.Hide();
        theInstruction.Show();
        if (_PreRequirement != null)
            _PreRequirement.Text = "tap the bomb to stop it\nhave total time left less than <b><color=#CC64DB>" +
                                   SecondsText(_RequireByLeve[gProgress]) + " seconds</b></color> to pass";
        _EndResult.Hide();
        stoppedCount = 0;
    }

    /// <summary>Bound to the start button of the instruction panel.</summary>
    public void ClickStartPlay()
    {
        theInstruction.Hide();
        foreach (var bomb in myBombs) bomb.StartYourTimer();
    }

    public void ABombStopped()
    {
        if (GetComponent<AudioPlayer>() is { } player)
            player.PlayOneShot(tapSound ??= AudioClip.Load(Host.Resources, TapSoundName));
        stoppedCount++;
        if (stoppedCount == myBombs.Length) StartSequence(RunShowResult(), nameof(RunShowResult));
    }

    /// <summary>A bomb ran out at a canvas position: everything freezes, a blast shows, and the level fails.</summary>
    public void ABombExploded(Vector3 position)
    {
        foreach (var bomb in myBombs) bomb.imActivating = false;
        if (_EFX != null)
        {
            var layer = EffectLayer ?? Object;
            effects ??= new EffectPool(_EFX, layer);
            var local = layer.Rect.WorldToLocal(new Vector2(position.X, position.Y)) - layer.Rect.LocalRect.Center;
            effects.Spawn(local);
        }
        GetComponent<AudioPlayer>()?.Play();
        Host.Camera.ShakePosition(Host.Tweens, 0.5f, 0.12f, 14);
        StartSequence(ReportFail(), nameof(ReportFail));
    }

    public IEnumerator ReportFail()
    {
        yield return Wait.Seconds(1.5f);
        ReportWrong(true);
        SetReason("be careful with the bombs");
    }

    public IEnumerator RunShowResult()
    {
        var total = 0f;
        _RText.Text = "";
        foreach (var counter in _RCounters)
        {
            var label = counter.GetComponentInChildren<TextLabel>();
            if (label != null) label.Color = _CLForCounters[0];
            counter.Hide();
        }
        _EndResult.Show();
        yield return Wait.Seconds(0.5f);

        for (int i = 0; i < _RCounters.Length && i < myBombs.Length; i++)
        {
            var counter = _RCounters[i];
            var bomb = myBombs[i];
            var label = counter.GetComponentInChildren<TextLabel>();
            counter.Show();
            if (label != null) label.Text = bomb.myTimer.Text ?? "";
            if (bomb.myTimer != null) counter.Rect.AnchoredPosition = AnchoredPointOf(counter, bomb.myTimer.Rect.WorldCenter);
            counter.Rect.MoveAnchored(targetPositionForCounters, 0.8f);
            label?.TweenColor(_CLForCounters[1], 0.4f);
            yield return Wait.Seconds(0.8f);

            counter.Hide();
            total += bomb.myTimeLeft;
            _RText.Text = MyUtils.DisplayTimeByMillisecond(total);
            _RText.Rect.ShakeScale(1f, 0.3f, 10, 90f, true);
            yield return Wait.Seconds(0.5f);
        }

        var required = _RequireByLeve[currentStage];
        if (total < required * 1000f)
        {
            ReportWin();
            yield break;
        }
        ReportWrong(true);
        SetReason("your total time left is bigger than " + SecondsText(required) + " seconds");
        Object.Hide();
    }

    void SetReason(string reason)
    {
        if (theControl?._ReasonOfFail is { } label) label.Text = reason;
    }

    // The anchored position that puts an object's pivot on a canvas point (its anchors at the parent's centre).
    static Vector2 AnchoredPointOf(SceneObject o, Vector2 canvasPoint)
    {
        var parent = o.Parent;
        if (parent == null) return canvasPoint;
        var p = parent.Rect.LocalRect;
        var anchorPoint = p.Min + o.Rect.AnchorMin * p.Size;
        return parent.Rect.WorldToLocal(canvasPoint) - anchorPoint;
    }
}
