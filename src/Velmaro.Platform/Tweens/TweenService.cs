using Velmaro.Platform.Scene;
using Velmaro.Platform.Timing;

namespace Velmaro.Platform.Tweens;

/// <summary>Advances every running tween once a frame, after LateUpdate.</summary>
public sealed class TweenService
{
    readonly GameHost host;
    readonly List<Tween> running = new();
    readonly List<Tween> stepping = new(); // reused each frame, so advancing makes no garbage

    internal TweenService(GameHost host) => this.host = host;

    /// <summary>Jitter for shakes; seeded so that runs repeat.</summary>
    public Random Random { get; set; } = new(1234);
    public int Count => running.Count;

    /// <summary>Animates from 0 to 1 over the duration, handing the eased progress to <paramref name="apply"/>.</summary>
    public Tween Start(object? target, SceneObject? owner, float duration, Action<float> apply)
    {
        var t = new Tween(target, owner, duration, apply);
        running.Add(t);
        return t;
    }

    // A tween that reads its start value now and again when its delay ends, so a delayed tween starts from
    // wherever an earlier tween left the target.
    internal Tween Start(object? target, SceneObject? owner, float duration, Func<Action<float>> begin)
    {
        var t = new Tween(target, owner, duration, begin);
        running.Add(t);
        return t;
    }

    /// <summary>A tween of a plain value.</summary>
    public Tween Value(float from, float to, float duration, Action<float> setter, SceneObject? owner = null) =>
        Start(setter, owner, duration, k => setter(from + (to - from) * k));

    /// <summary>Kills every tween of a target (without completing them).</summary>
    public int Kill(object target, bool complete = false)
    {
        var n = 0;
        foreach (var t in running.ToArray())
            if (!t.IsDone && ReferenceEquals(t.Target, target)) { t.Kill(complete); n++; }
        return n;
    }

    public bool IsTweening(object target) => running.Any(t => !t.IsDone && ReferenceEquals(t.Target, target));

    internal void KillOrphans()
    {
        foreach (var t in running)
            if (t.Owner is { IsDestroyed: true }) t.Kill();
        running.RemoveAll(t => t.IsDone);
    }

    internal void Advance(float scaledDt)
    {
        if (running.Count == 0) return;
        var unscaled = host.Clock.UnscaledDeltaTime;
        stepping.Clear();
        stepping.AddRange(running);
        foreach (var t in stepping)
        {
            if (t.IsDone) continue;
            if (t.Owner is { IsDestroyed: true }) { t.Kill(); continue; }
            var dt = t.IgnoreTimeScale ? unscaled : scaledDt;
            t.elapsed += dt;
            var active = t.elapsed - t.Delay;
            if (active < 0) continue;
            try
            {
                if (!t.delayEnded)
                {
                    t.delayEnded = true;
                    if (t.Delay > 0 && t.begin != null) t.apply = t.begin();
                }
                if (t.Duration <= 0 || active >= t.Duration - 1e-6f) t.Finish();
                else t.apply(t.Easing(active / t.Duration));
            }
            catch (Exception ex)
            {
                host.LogError($"Fault in a tween of '{t.Owner?.Path}': {ex}");
                t.Kill();
            }
        }
        stepping.Clear();
        running.RemoveAll(t => t.IsDone);
    }
}
