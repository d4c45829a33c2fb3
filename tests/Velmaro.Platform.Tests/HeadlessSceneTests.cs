/*
 * Runs a whole interaction on a bare host: a click on a button calls a component method bound by
 * name, which starts a sequence that waits, moves a box and fires a hook. The scene is built in
 * the registered callback, so it must be loaded before the driver can find its objects by path.
 */
using System.Collections;
using System.Numerics;
using Velmaro.Platform.Scene;
using Velmaro.Platform.Testing;
using Velmaro.Platform.Timing;
using Velmaro.Platform.Tweens;
using Velmaro.Platform.UI;

namespace Velmaro.Platform.Tests;

public class HeadlessSceneTests
{
    sealed class Mover : Component
    {
        public SceneObject? _Box;
        public EventHook _EVArrived { get; } = new();
        public void ClickGo() => StartSequence(nameof(RunGo));
        IEnumerator RunGo()
        {
            yield return Wait.Seconds(0.5f);
            var tween = _Box!.Rect.MoveAnchored(new Vector2(200, 0), 0.3f);
            yield return Wait.For(tween);
            _EVArrived.Invoke();
        }
    }

    [Fact]
    public void A_button_starts_a_sequence_that_waits_tweens_and_fires_a_hook()
    {
        var host = new GameHost { Log = _ => { } };
        // Stays negative if the hook never fires, which fails the range check below.
        var arrivedAt = -1.0;
        host.RegisterScene("Home", scene =>
        {
            var canvas = scene.CreateRoot("Canvas");
            canvas.Rect.Stretch();
            var box = TestScene.Box(canvas, "Box", 0, 0, 50, 50);
            var mover = canvas.AddComponent<Mover>(m => m._Box = box);
            mover._EVArrived.Add(() => arrivedAt = host.Clock.Time);
            var go = TestScene.Box(canvas, "Go", 0, -400, 200, 80);
            go.AddComponent<Button>().OnClick.Bind(mover, nameof(Mover.ClickGo));
        });
        host.LoadSceneNow("Home");
        var d = new SceneDriver(host);
        d.Click("Canvas/Go");
        d.Wait(0.4f);
        Assert.Equal(Vector2.Zero, d.Get("Canvas/Box").Rect.AnchoredPosition);
        d.Wait(0.5f);
        Assert.Equal(new Vector2(200, 0), d.Get("Canvas/Box").Rect.AnchoredPosition);
        // 0.5 s of waiting plus 0.3 s of tween gives 0.8 s; the extra 0.04 s leaves room for whole
        // frames.
        Assert.InRange(arrivedAt, 0.8, 0.84);
        Assert.Empty(host.LoggedErrors);
    }
}
