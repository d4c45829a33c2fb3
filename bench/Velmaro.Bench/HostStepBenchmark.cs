/*
 * Measures one host step over a scene that Setup builds once and later steps reuse. Setup
 * registers the scene, fills it with panels, items and tickers, and keeps the first 200 item rects
 * in a list. Step tops the tweens up from that list through EnsureTweens, then advances the host
 * by 0.01 s, so Setup must have run first.
 */
using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Velmaro.Platform.Scene;
using Velmaro.Platform.Timing;
using Velmaro.Platform.Tweens;
using Velmaro.Platform.UI;

namespace Velmaro.Bench;

/// <summary>One frame of a busy scene: 2,000 objects, 200 running tweens, 100 running sequences.</summary>
[MemoryDiagnoser]
public class HostStepBenchmark
{
    GameHost host = null!;
    readonly List<LayoutRect> tweened = new();

    sealed class Ticker : Component
    {
        public int Ticks;
        public IEnumerator RunTick()
        {
            while (true)
            {
                Ticks++;
                yield return null;
                yield return Wait.Seconds(0.02f);
            }
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        host = new GameHost();
        host.RegisterScene("Bench", scene =>
        {
            var canvas = scene.CreateRoot("Canvas");
            canvas.Rect.Stretch();
            // 40 panels with 49 items each give 40 × 50 = 2,000 objects, beside the canvas and the
            // ticker holder.
            for (int p = 0; p < 40; p++)
            {
                var panel = canvas.CreateChild("Panel" + p);
                panel.Rect.Centered(p * 3, p * 5, 600, 900);
                panel.AddComponent<Image>();
                for (int i = 0; i < 49; i++)
                {
                    var o = panel.CreateChild("Item" + i);
                    o.Rect.Centered(i * 2, i * 3, 80, 80);
                    if (i % 2 == 0) o.AddComponent<Image>(); else o.AddComponent<TextLabel>().Text = "<b>Item</b> " + i;
                    if (i % 10 == 0) o.AddComponent<Button>();
                    // The list fills after four panels (196 items) and four items of the fifth.
                    if (tweened.Count < 200) tweened.Add(o.Rect);
                }
            }
            var tickers = canvas.CreateChild("Tickers");
            for (int s = 0; s < 100; s++) tickers.AddComponent<Ticker>().StartSequence(nameof(Ticker.RunTick));
        });
        host.LoadSceneNow("Bench");
    }

    void EnsureTweens()
    {
        if (host.Tweens.Count >= 200) return;
        // Rects that are still moving are skipped, so a top-up starts no second tween on them.
        foreach (var r in tweened)
            if (!host.Tweens.IsTweening(r)) r.MoveAnchored(r.AnchoredPosition + new Vector2(1, 1), 10f);
    }

    [Benchmark(Description = "host step, 2000 objects, 200 tweens, 100 sequences")]
    public void Step()
    {
        EnsureTweens();
        host.Step(0.01f);
    }
}
