using System.Collections;
using Velmaro.Platform.Scene;

namespace Velmaro.Platform.Timing;

/// <summary>Runs timed sequences; each belongs to a component and ends with it.</summary>
public sealed class SequenceScheduler
{
    const double Epsilon = 1e-6;
    readonly GameHost host;
    readonly List<Sequence> running = new();
    readonly List<Sequence> resuming = new(); // reused each phase, so resuming makes no garbage
    readonly Dictionary<Component, List<Sequence>> byOwner = new();
    bool inEndOfFrame;

    readonly Predicate<Sequence> finished;

    internal SequenceScheduler(GameHost host)
    {
        this.host = host;
        finished = s =>
        {
            if (!s.IsDone) return false;
            Forget(s);
            return true;
        };
    }

    public int Count => running.Count;

    /// <summary>Sequences the scheduler still keeps for a component (its running ones).</summary>
    internal int OwnedBy(Component owner) => byOwner.TryGetValue(owner, out var list) ? list.Count : 0;

    /// <summary>Whether a sequence of this name still runs for the component.</summary>
    public bool IsRunning(Component owner, string name)
    {
        // A loop, not a lambda: the music asks this every frame, and a captured name is an allocation each time.
        if (!byOwner.TryGetValue(owner, out var list)) return false;
        foreach (var s in list)
            if (s.Name == name && !s.IsDone) return true;
        return false;
    }

    internal Sequence Start(Component owner, IEnumerator routine, string? name)
    {
        var seq = new Sequence(owner, routine, name);
        if (!owner.Object.ShownInHierarchy || owner.IsDestroyed)
        {
            host.LogError($"Sequence {name ?? routine.GetType().Name} not started: '{owner.Object.Path}' is hidden");
            seq.IsStopped = true;
            return seq;
        }
        running.Add(seq);
        if (!byOwner.TryGetValue(owner, out var list)) byOwner[owner] = list = new List<Sequence>();
        list.Add(seq);
        Advance(seq);
        return seq;
    }

    internal void StopByName(Component owner, string name)
    {
        if (!byOwner.TryGetValue(owner, out var list)) return;
        foreach (var s in list) if (s.Name == name) s.Stop();
    }

    internal void StopAll(Component owner)
    {
        if (!byOwner.TryGetValue(owner, out var list)) return;
        foreach (var s in list.ToArray()) s.Stop();
        byOwner.Remove(owner);
    }

    // Runs the sequence until it yields a wait it must honour, or ends.
    void Advance(Sequence seq)
    {
        while (!seq.IsDone)
        {
            var top = seq.stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception ex)
            {
                host.LogError($"Fault in sequence {seq.Name ?? top.GetType().Name} of '{seq.Owner.Object.Path}': {ex}");
                seq.IsStopped = true;
                break;
            }
            if (seq.IsDone) break; // it stopped itself or hid its object
            if (!more)
            {
                seq.stack.Pop();
                if (seq.stack.Count == 0) { seq.IsCompleted = true; break; }
                continue;
            }
            var current = top.Current;
            if (current is IEnumerator nested) { seq.stack.Push(nested); continue; }
            seq.waiting = current;
            seq.waitFrame = host.Clock.FrameCount;
            seq.waitDuringEndOfFrame = inEndOfFrame;
            if (current is SecondsWait sw) seq.resumeAt = host.Clock.Time + sw.Duration;
            break;
        }
        if (seq.IsDone) Forget(seq);
    }

    void Forget(Sequence seq)
    {
        if (byOwner.TryGetValue(seq.Owner, out var list))
        {
            list.Remove(seq);
            if (list.Count == 0) byOwner.Remove(seq.Owner);
        }
    }

    bool Ready(Sequence s, bool endOfFramePhase)
    {
        var frame = host.Clock.FrameCount;
        switch (s.waiting)
        {
            case EndOfFrameWait:
                return endOfFramePhase && (s.waitFrame < frame || !s.waitDuringEndOfFrame);
            case var _ when endOfFramePhase:
                return false;
            case SecondsWait:
                return s.waitFrame < frame && host.Clock.Time + Epsilon >= s.resumeAt;
            case AwaitableWait a:
                return s.waitFrame < frame && a.Operation.IsDone;
            case IAwaitable op:
                return s.waitFrame < frame && op.IsDone;
            default: // null, NextFrame, anything else
                return s.waitFrame < frame;
        }
    }

    internal void Resume(bool endOfFramePhase)
    {
        inEndOfFrame = endOfFramePhase;
        try
        {
            resuming.Clear();
            resuming.AddRange(running);
            foreach (var s in resuming)
            {
                if (s.IsDone) continue;
                // However its object stopped being shown (even taken out of the scene), it never resumes.
                if (s.Owner.IsDestroyed || !s.Owner.Object.ShownInHierarchy) { s.Stop(); continue; }
                bool ready;
                try { ready = Ready(s, endOfFramePhase); }
                catch (Exception ex)
                {
                    host.LogError($"Fault in the wait of sequence {s.Name} of '{s.Owner.Object.Path}': {ex}");
                    s.IsStopped = true;
                    continue;
                }
                if (ready) Advance(s);
            }
            // Sequences stopped from outside are forgotten here, so restarting one by name leaks nothing.
            running.RemoveAll(finished);
        }
        finally
        {
            inEndOfFrame = false;
            resuming.Clear();
        }
        if (running.Count == 0 && byOwner.Count > 0) byOwner.Clear();
    }
}
