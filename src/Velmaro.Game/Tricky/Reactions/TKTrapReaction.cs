using System.Collections;
using System.Numerics;
using Velmaro.Platform.Scene;
using Velmaro.Platform.Timing;
using Velmaro.Platform.UI;

namespace Velmaro.Game.Tricky;

/// <summary>
/// A trap that answers where it is: it moves in its own way and says a short line in a bubble, so the player sees
/// what happened with the sound off; then <see cref="_EVWrong"/> speaks (bound to the level's wrong action, so the
/// heart goes as before). Left unbound, the reaction is a free nudge that costs nothing.
/// </summary>
public sealed class TKTrapReaction : Component
{
    public enum Motion
    {
        None,
        /// <summary>Wobbles about its pivot.</summary>
        Rattle,
        /// <summary>Swells and settles back.</summary>
        Puff,
        /// <summary>Turns over about its upright axis and back.</summary>
        Flip,
        /// <summary>Drops to <see cref="_To"/>, tipping over, and stays there with its buttons off.</summary>
        Fall,
        /// <summary>Goes back to <see cref="_To"/>.</summary>
        Return,
        /// <summary>Goes to <see cref="_To"/> and comes back.</summary>
        Hop,
    }

    public Motion _Motion = Motion.Rattle;
    /// <summary>What moves: this object's own rectangle when empty.</summary>
    [Optional] public LayoutRect? theMover;
    public Vector2 _To;
    /// <summary>How long the line, and whatever it shows or hides, stay.</summary>
    public float _Seconds = 1.8f;
    [Optional] public SceneObject? theBubble;
    [Optional] public TextLabel? theLine;
    public string _Line = "";
    /// <summary>Where the bubble goes while this trap speaks; it stays put when unset.</summary>
    public Vector2? _BubbleAt;
    [Optional] public SceneObject?[] toShow = [];
    [Optional] public SceneObject?[] toHide = [];
    /// <summary>Whether what was shown and hidden stays so (a cap that came off stays off).</summary>
    public bool _KeepChange;
    public EventHook _EVWrong = new();
    public EventHook _EVAfter = new();

    float restRotation;
    Vector2 restScale = Vector2.One;

    LayoutRect Mover => theMover ?? Rect;

    /// <summary>What this trap moves while it answers (the level manager leaves it to that motion); null at rest.</summary>
    public SceneObject? Moving => answer is { IsDone: false } && _Motion != Motion.None ? Mover.Owner : null;

    Sequence? answer;

    protected override void Awake()
    {
        restRotation = Mover.Rotation;
        restScale = Mover.Scale;
    }

    public void Spring()
    {
        StopSequence(nameof(RunReaction));
        answer = StartSequence(RunReaction(), nameof(RunReaction));
        _EVWrong.Invoke();
    }

    IEnumerator RunReaction()
    {
        Say();
        foreach (var o in toShow) o?.Show();
        foreach (var o in toHide) o?.Hide();
        var mover = Mover;
        mover.Rotation = restRotation;
        mover.Scale = restScale;
        var run = _Motion switch
        {
            Motion.Rattle => Animate(0.5f, k => mover.Rotation = restRotation + 12f * MathF.Sin(k * MathF.PI * 8f) * (1 - k)),
            Motion.Puff => Animate(0.45f, k => mover.Scale = restScale * (1f + 0.25f * MathF.Sin(k * MathF.PI))),
            Motion.Flip => Animate(0.5f, k => mover.Scale = restScale with { X = restScale.X * MathF.Abs(MathF.Cos(k * MathF.PI)) }),
            Motion.Fall => Fall(mover),
            Motion.Return => Glide(mover, _To, 0.35f),
            Motion.Hop => Hop(mover),
            _ => null,
        };
        var waited = 0f;
        if (run != null)
            while (run.MoveNext())
            {
                waited += Host.Clock.DeltaTime;
                yield return run.Current;
            }
        if (_Seconds > waited) yield return Wait.Seconds(_Seconds - waited);
        Unsay();
        if (!_KeepChange)
        {
            foreach (var o in toShow) o?.Hide();
            foreach (var o in toHide) o?.Show();
        }
        _EVAfter.Invoke();
    }

    // k runs from 0 to 1 over the seconds, one step a frame; the last step is exactly 1.
    IEnumerator Animate(float seconds, Action<float> at)
    {
        for (float t = 0; t < seconds; t += Host.Clock.DeltaTime)
        {
            at(t / seconds);
            yield return null;
        }
        at(1f);
    }

    IEnumerator Glide(LayoutRect mover, Vector2 to, float seconds)
    {
        var from = mover.AnchoredPosition;
        return Animate(seconds, k => mover.AnchoredPosition = Vector2.Lerp(from, to, 1 - (1 - k) * (1 - k)));
    }

    IEnumerator Hop(LayoutRect mover)
    {
        var home = mover.AnchoredPosition;
        var there = Glide(mover, _To, 0.3f);
        while (there.MoveNext()) yield return there.Current;
        var back = Glide(mover, home, 0.3f);
        while (back.MoveNext()) yield return back.Current;
    }

    IEnumerator Fall(LayoutRect mover)
    {
        // A fallen piece lies where it fell: it is no trap any more.
        foreach (var b in mover.Owner.GetComponentsInChildren<Button>()) b.Interactable = false;
        var from = mover.AnchoredPosition;
        return Animate(0.5f, k =>
        {
            mover.AnchoredPosition = Vector2.Lerp(from, _To, k * k);
            mover.Rotation = restRotation - 40f * k;
        });
    }

    void Say()
    {
        if (theLine == null || _Line.Length == 0) return;
        theLine.Text = _Line;
        var bubble = theBubble ?? theLine.Object;
        if (_BubbleAt is { } at) bubble.Rect.AnchoredPosition = at;
        bubble.Show();
    }

    // Another trap may have spoken in the same bubble since: its line stays.
    void Unsay()
    {
        if (theLine == null || _Line.Length == 0 || theLine.Text != _Line) return;
        (theBubble ?? theLine.Object).Hide();
    }
}
