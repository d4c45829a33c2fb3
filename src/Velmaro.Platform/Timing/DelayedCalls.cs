/*
 * Holds calls to component methods by name until scaled game time reaches their due time.
 * Cancelling only marks an entry; the host's step runs Fire between Update and LateUpdate, which
 * invokes what is due and then drops spent entries.
 */
using Velmaro.Platform.Scene;

namespace Velmaro.Platform.Timing;

/// <summary>Methods called by name after some seconds of scaled time.</summary>
public sealed class DelayedCalls
{
    /// <summary>
    /// A hundred steps of 0.01f sum to about 0.99999998, so without this slack a one-second call
    /// would slip a frame.
    /// </summary>
    const double Epsilon = 1e-6;
    readonly GameHost host;
    readonly List<Entry> pending = new();

    sealed class Entry
    {
        public required Component Target;
        public required string Method;
        public double Due;
        public long Frame;
        public bool Cancelled;
    }

    internal DelayedCalls(GameHost host) => this.host = host;

    internal void Add(Component target, string method, float seconds) =>
        pending.Add(new Entry { Target = target, Method = method, Due = host.Clock.Time + Math.Max(0, seconds), Frame = host.Clock.FrameCount });

    internal void Cancel(Component target, string? method)
    {
        foreach (var e in pending)
            if (e.Target == target && (method == null || e.Method == method)) e.Cancelled = true;
    }

    internal void Fire()
    {
        if (pending.Count == 0) return;
        var now = host.Clock.Time;
        var frame = host.Clock.FrameCount;
        // Called methods may add entries, so the loop walks a copy; the entries are shared, so a
        // cancel still takes effect.
        foreach (var e in pending.ToArray())
        {
            if (e.Cancelled || e.Target.IsDestroyed || e.Frame >= frame || now + Epsilon < e.Due) continue;
            // Marked before the call, so even a method that throws runs once.
            e.Cancelled = true;
            try
            {
                if (!Messages.InvokeByName(e.Target, e.Method, out var error))
                    host.LogError($"Delayed call {e.Method}: no such method on {e.Target.GetType().Name} of '{e.Target.Object.Path}'");
                else if (error != null)
                    host.LogError($"Fault in delayed call {e.Method} of '{e.Target.Object.Path}': {error}");
            }
            catch (Exception ex) { host.LogError($"Fault in delayed call {e.Method}: {ex}"); }
        }
        pending.RemoveAll(e => e.Cancelled || e.Target.IsDestroyed);
    }
}
