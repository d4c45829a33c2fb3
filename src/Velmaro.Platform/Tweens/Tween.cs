using Velmaro.Platform.Scene;
using Velmaro.Platform.Timing;

namespace Velmaro.Platform.Tweens;

/// <summary>A running value animation. It dies with its owner object; a killed tween does not complete.</summary>
public sealed class Tween : IAwaitable
{
    internal Action<float> apply;
    // Makes the apply step from the target's value at that moment; run again when a delay ends.
    internal Func<Action<float>>? begin;
    internal bool delayEnded;
    internal float elapsed;
    internal Action? onComplete;

    internal Tween(object? target, SceneObject? owner, float duration, Func<Action<float>> begin) : this(target, owner, duration, begin())
    {
        this.begin = begin;
    }

    internal Tween(object? target, SceneObject? owner, float duration, Action<float> apply)
    {
        Target = target;
        Owner = owner;
        Duration = Math.Max(0f, duration);
        this.apply = apply;
    }

    public object? Target { get; }
    public SceneObject? Owner { get; }
    public float Duration { get; }
    public float Delay { get; private set; }
    public Func<float, float> Easing { get; private set; } = Ease.OutQuad;
    public bool IgnoreTimeScale { get; private set; }
    public bool IsCompleted { get; private set; }
    public bool IsKilled { get; private set; }
    public bool IsDone => IsCompleted || IsKilled;

    public Tween SetEase(Func<float, float> ease) { Easing = ease; return this; }
    public Tween SetDelay(float seconds) { Delay = Math.Max(0f, seconds); return this; }
    public Tween SetUnscaled(bool unscaled = true) { IgnoreTimeScale = unscaled; return this; }
    public Tween OnComplete(Action action) { onComplete += action; return this; }

    /// <summary>Stops the tween; with <paramref name="complete"/> it jumps to its end and completes.</summary>
    public void Kill(bool complete = false)
    {
        if (IsDone) return;
        if (complete) Finish();
        else IsKilled = true;
    }

    internal void Finish()
    {
        apply(1f);
        IsCompleted = true;
        onComplete?.Invoke();
    }
}
