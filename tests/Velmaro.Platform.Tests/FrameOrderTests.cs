/*
 * Checks the order of work inside one host frame and the delivery of posted callbacks. The first
 * test hooks a note onto each phase it expects while the log is disarmed, then arms it, runs a
 * single step and compares the order of the first notes. The second posts from worker threads
 * while the main thread steps frames, then posts a callback that reposts itself.
 */
using System.Collections;
using Velmaro.Platform.Scene;
using Velmaro.Platform.Testing;
using Velmaro.Platform.Timing;
using Velmaro.Platform.Tweens;
using Velmaro.Platform.UI;

namespace Velmaro.Platform.Tests;

public class FrameOrderTests
{
    sealed class Phases : Component
    {
        public Action<string> Note = _ => { };
        protected internal override void Update() => Note("update");
        protected internal override void LateUpdate() => Note("late update");
        public void Later() => Note("delayed call");

        public IEnumerator RunSteps()
        {
            // Holds the note back until the host resumes the sequence, so it can't come from
            // inside StartSequence, when the log is still disarmed.
            yield return null;
            Note("sequence");
            yield return Wait.EndOfFrame;
            Note("end of frame");
        }
    }

    sealed class Stage(Action step) : IFrameStage
    {
        public void Step(GameHost host, float deltaTime) => step();
    }

    [Fact]
    public void One_step_runs_its_phases_in_the_documented_order()
    {
        var t = new TestScene();
        var log = new List<string>();
        var armed = false;
        // Keeps a phase's first note only, so one that runs again within the step can't upset the
        // comparison.
        void Note(string phase) { if (armed && !log.Contains(phase)) log.Add(phase); }

        t.Host.RegisterScene("Next", _ => Note("scene load"));
        var button = TestScene.Box(t.Root("Canvas"), "Go", 0, 0, 200, 100).AddComponent<Button>();
        button.OnClick.Add(() => Note("input"));
        var phases = button.Object.AddComponent<Phases>(p => p.Note = Note);
        phases.StartSequence(nameof(Phases.RunSteps));
        phases.Invoke(nameof(Phases.Later), 0);
        t.Host.Tweens.Value(0, 1, 1, _ => Note("tween"));
        t.Host.Physics = new Stage(() => Note("physics"));
        // The load is requested in the first phase yet expected last: it must wait until the rest
        // of the step is done.
        t.Host.Post(() => { Note("posted"); t.Host.LoadScene("Next"); });
        var at = new SceneDriver(t.Host).ScreenPointOf(button.Object);
        t.Host.Events.PointerDown(at);
        t.Host.Events.PointerUp(at);

        armed = true;
        t.Host.Step(0.01f);
        Assert.Equal(
            ["posted", "input", "update", "sequence", "delayed call", "late update", "tween", "physics", "end of frame", "scene load"],
            log);
    }

    [Fact]
    public void Completions_posted_from_many_threads_all_arrive_once_on_the_main_thread()
    {
        var host = new TestScene().Host;
        var main = Environment.CurrentManagedThreadId;
        var delivered = 0;
        var offMain = 0;
        var workers = Enumerable.Range(0, 6).Select(_ => new Thread(() =>
        {
            for (int i = 0; i < 500; i++)
                host.Post(() => { delivered++; if (Environment.CurrentManagedThreadId != main) offMain++; });
        })).ToList();
        workers.ForEach(w => w.Start());
        while (workers.Any(w => w.IsAlive)) host.StepFrames(1);
        // Picks up what a worker posted after the last drain but before its thread ended; 6
        // threads times 500 posts must give 3000.
        host.StepFrames(1);
        Assert.Equal(3000, delivered);
        Assert.Equal(0, offMain);

        // A completion that posts another leaves it for the next frame instead of spinning this one.
        var frames = new List<long>();
        // The limit of 3 ends the chain; with a start count of 10 the list must be 11, 12, 13, not
        // 11 three times.
        void Again() { frames.Add(host.Clock.FrameCount); if (frames.Count < 3) host.Post(Again); }
        host.Post(Again);
        var start = host.Clock.FrameCount;
        host.StepFrames(3);
        Assert.Equal([start + 1, start + 2, start + 3], frames);
    }
}
