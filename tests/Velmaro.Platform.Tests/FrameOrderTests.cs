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
        void Note(string phase) { if (armed && !log.Contains(phase)) log.Add(phase); }

        t.Host.RegisterScene("Next", _ => Note("scene load"));
        var button = TestScene.Box(t.Root("Canvas"), "Go", 0, 0, 200, 100).AddComponent<Button>();
        button.OnClick.Add(() => Note("input"));
        var phases = button.Object.AddComponent<Phases>(p => p.Note = Note);
        phases.StartSequence("RunSteps");
        phases.Invoke("Later", 0);
        t.Host.Tweens.Value(0, 1, 1, _ => Note("tween"));
        t.Host.Physics = new Stage(() => Note("physics"));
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
}
