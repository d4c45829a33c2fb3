/*
 * Times the physics world alone on a table that Setup builds and lets run for two seconds. Setup
 * fills the scene with walls, pieces, sticks and zones, and keeps the stick bodies in a list. Step
 * turns those bodies round at intervals and then steps the world, so the world's state and the
 * frame count carry over from one call to the next.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Velmaro.Platform.Physics;
using Velmaro.Platform.Scene;
using Velmaro.Platform.Timing;

namespace Velmaro.Bench;

/// <summary>
/// One physics step of a Magician-like table: 36 dynamic boxes and balls piled on a floor between walls,
/// 8 kinematic sticks sweeping back and forth, and 6 trigger zones they cross.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    GameHost host = null!;
    PhysicsWorld world = null!;
    readonly List<Rigidbody2D> sticks = new();
    /// <summary>
    /// Counts calls since the object was made; it is not reset, so the turns keep their rhythm
    /// across iterations.
    /// </summary>
    int frame;

    sealed class Counter : Component, ITriggerHandler
    {
        public int Enters;
        public void OnTriggerEnter(Collider2D other) => Enters++;
    }

    static SceneObject Thing(SceneObject parent, string name, float x, float y, float w, float h)
    {
        var o = parent.CreateChild(name);
        o.Rect.Centered(x, y, w, h);
        return o;
    }

    [GlobalSetup]
    public void Setup()
    {
        host = new GameHost { Log = _ => { } };
        world = PhysicsWorld.Of(host);
        host.RegisterScene("Table", scene =>
        {
            var table = scene.CreateRoot("Table");
            table.Rect.Stretch();
            Thing(table, "Floor", 0, -600, 720, 60).AddComponent<BoxCollider2D>();
            Thing(table, "Left", -350, 0, 20, 1280).AddComponent<BoxCollider2D>();
            Thing(table, "Right", 350, 0, 20, 1280).AddComponent<BoxCollider2D>();
            for (int i = 0; i < 36; i++)
            {
                // A grid of six columns and six rows: piece 7 is in column 1, row 1, at x = -250 +
                // 100 = -150 and y = -200 + 110 = -90.
                var o = Thing(table, "Piece" + i, -250 + (i % 6) * 100, -200 + (i / 6) * 110, 60, 60);
                if (i % 2 == 0) o.AddComponent<BoxCollider2D>(); else o.AddComponent<CircleCollider2D>();
                o.AddComponent<Rigidbody2D>();
            }
            for (int i = 0; i < 8; i++)
            {
                var stick = Thing(table, "Stick" + i, -300 + i * 80, 450, 16, 160);
                stick.AddComponent<BoxCollider2D>();
                // Even sticks start with velocity 1 and odd ones with -1, so neighbours move in
                // opposite directions.
                sticks.Add(stick.AddComponent<Rigidbody2D>(b => { b.IsKinematic = true; b.Velocity = new Vector2(i % 2 == 0 ? 1 : -1, 0); }));
                stick.AddComponent<Counter>();
            }
            for (int i = 0; i < 6; i++)
            {
                var zone = Thing(table, "Zone" + i, -250 + i * 100, 450, 60, 200);
                zone.AddComponent<BoxCollider2D>().IsTrigger = true;
                zone.AddComponent<Counter>();
            }
        });
        host.LoadSceneNow("Table");
        host.RunSeconds(2); // let the pile settle
    }

    [Benchmark(Description = "physics step, 36 dynamic bodies, 8 kinematic sticks, 6 trigger zones")]
    public void Step()
    {
        // The sticks turn round every second so they keep crossing the zones.
        if (++frame % 100 == 0)
            foreach (var s in sticks) s.Velocity = -s.Velocity;
        // Stepping the world directly, not through host.Step, keeps the rest of the host's frame
        // out of the figure. 100 steps of 0.01 s make the one second between turns.
        world.Step(host, 0.01f);
    }
}
