using System.Collections.Concurrent;
using Velmaro.Platform.Timing;

namespace Velmaro.Platform.Services.Testing;

/// <summary>A main-thread queue that a test drains itself, standing in for the host's frame start.</summary>
public sealed class ManualMainThreadQueue : IMainThreadQueue, IDisposable
{
    readonly ConcurrentQueue<Action> actions = new();
    readonly SemaphoreSlim posted = new(0);

    public int Count => actions.Count;

    public void Post(Action action)
    {
        actions.Enqueue(action);
        posted.Release();
    }

    /// <summary>Runs what has been posted so far; returns how many actions ran.</summary>
    public int RunPending()
    {
        var ran = 0;
        while (actions.TryDequeue(out var action))
        {
            posted.Wait(0);
            action();
            ran++;
        }
        return ran;
    }

    /// <summary>Runs posted actions as they come until <paramref name="done"/> holds; false if it did not within the limit.</summary>
    public bool RunUntil(Func<bool> done, TimeSpan limit)
    {
        var deadline = DateTime.UtcNow + limit;
        while (!done())
        {
            var left = deadline - DateTime.UtcNow;
            if (left <= TimeSpan.Zero || !posted.Wait(left)) return done();
            if (actions.TryDequeue(out var action)) action();
        }
        return true;
    }

    public void Dispose() => posted.Dispose();
}
