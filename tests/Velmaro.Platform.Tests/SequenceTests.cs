/*
 * Tests sequences, which are iterators started on a component and resumed by the host when the
 * wait they yielded is over. Steps goes through the kinds of wait in a row and logs each
 * resumption, so the log shows in which frame each one came. Starting runs the iterator at once up
 * to its first wait; after that it moves only as the host runs. Hiding the owner or a parent stops
 * its sequences for good, and SequenceAbortTests checks that the operation being waited on is
 * aborted too.
 */
using System.Collections;
using Velmaro.Platform.Scene;
using Velmaro.Platform.Timing;

namespace Velmaro.Platform.Tests;

public class SequenceTests
{
    sealed class Steps : Component
    {
        public readonly List<string> Log = new();
        public IEnumerator RunSteps()
        {
            Log.Add("start");
            yield return Wait.Seconds(0.5f);
            // The clock time goes into the entry so that the test can check when the wait ended,
            // not just that it did.
            Log.Add("after 0.5 at " + Host.Clock.Time.ToString("0.00"));
            yield return null;
            Log.Add("next frame");
            yield return Wait.EndOfFrame;
            Log.Add("end of frame");
            // Yielding another iterator runs it as a nested sequence, and this one goes on only
            // after that has finished, so "inner" comes before "after inner".
            yield return Inner();
            Log.Add("after inner");
        }

        IEnumerator Inner()
        {
            yield return Wait.Seconds(0.1f);
            Log.Add("inner");
        }
    }

    [Fact]
    public void Waits_resume_at_the_right_moments_and_nested_sequences_complete_first()
    {
        var t = new TestScene();
        var s = t.Root("S").AddComponent<Steps>();
        var seq = s.StartSequence(nameof(Steps.RunSteps))!;
        Assert.Equal(["start"], s.Log); // runs at once up to the first wait
        // 0.49 seconds leaves the 0.5 wait open, and the single frame that follows brings the
        // clock to 0.50.
        t.Host.RunSeconds(0.49f);
        Assert.Single(s.Log);
        t.Host.StepFrames(1);
        Assert.Equal("after 0.5 at 0.50", s.Log[1]);
        t.Host.StepFrames(1);
        Assert.Equal(["next frame", "end of frame"], s.Log.Skip(2)); // the end of that same frame
        // Inner waits 0.1 seconds, so 0.2 is enough for it and for the outer sequence to finish.
        t.Host.RunSeconds(0.2f);
        Assert.Equal(["inner", "after inner"], s.Log.Skip(4));
        Assert.True(seq.IsCompleted);
    }

    [Fact]
    public void A_sequence_ended_by_hiding_a_parent_never_resumes()
    {
        var t = new TestScene();
        var parent = t.Root("P");
        var s = parent.CreateChild("C").AddComponent<Steps>();
        var seq = s.StartSequence(s.RunSteps(), nameof(Steps.RunSteps));
        parent.Hide();
        // Shown again, the component is live, but the stopped sequence must not pick up where it
        // was.
        parent.Show();
        t.Host.RunSeconds(2f);
        Assert.Equal(["start"], s.Log);
        Assert.True(seq.IsStopped);
    }

    [Fact]
    public void Sequences_stop_by_name_and_time_scale_stretches_waits()
    {
        var t = new TestScene();
        var s = t.Root("S").AddComponent<Steps>();
        s.StartSequence(nameof(Steps.RunSteps));
        s.StopSequence(nameof(Steps.RunSteps));
        t.Host.RunSeconds(1f);
        Assert.Equal(["start"], s.Log);

        s.Log.Clear();
        // At half speed the 0.5 wait needs a full second: 0.9 seconds count as 0.45 and are too
        // short, and 0.11 more makes 0.505.
        t.Host.Clock.TimeScale = 0.5f;
        s.StartSequence(nameof(Steps.RunSteps));
        t.Host.RunSeconds(0.9f);
        Assert.Single(s.Log);
        t.Host.RunSeconds(0.11f);
        Assert.StartsWith("after 0.5", s.Log[1]);
    }

    /// <summary>
    /// The test sets IsDone itself, so it decides in which frame the wait ends.
    /// </summary>
    sealed class Op : IAwaitable { public bool IsDone { get; set; } }

    sealed class Awaiter : Component
    {
        public bool Resumed;
        public IEnumerator RunAwait(Op op)
        {
            yield return Wait.For(op);
            Resumed = true;
        }
    }

    [Fact]
    public void An_awaitable_operation_resumes_the_sequence_when_done()
    {
        var t = new TestScene();
        var a = t.Root("A").AddComponent<Awaiter>();
        var op = new Op();
        a.StartSequence(a.RunAwait(op));
        t.Host.StepFrames(5);
        Assert.False(a.Resumed);
        t.Host.Post(() => op.IsDone = true); // a worker's completion, delivered at the next frame start
        t.Host.StepFrames(1);
        Assert.True(a.Resumed);
    }
}

public class SequenceAbortTests
{
    /// <summary>
    /// IsDone is left false, so the sequence is still waiting when its owner is hidden, which is
    /// the case where Abort must be called.
    /// </summary>
    sealed class Download : Velmaro.Platform.Timing.IAbortable
    {
        public bool IsDone { get; set; }
        public bool Aborted;
        public void Abort() => Aborted = true;
    }

    sealed class Loader : Component
    {
        public static IEnumerator RunLoad(Download d)
        {
            yield return Wait.For(d);
        }
    }

    [Fact]
    public void Hiding_aborts_the_operation_a_sequence_was_waiting_on()
    {
        var t = new TestScene();
        var o = t.Root("L");
        var loader = o.AddComponent<Loader>();
        var d = new Download();
        loader.StartSequence(Loader.RunLoad(d));
        t.Host.StepFrames(2);
        o.Hide();
        Assert.True(d.Aborted);
    }
}
