/*
 * Tests the physics world through scene objects: colliders and bodies are attached to objects, the
 * host is stepped, and the results are read from the body, the object's layout position or a log
 * of trigger events. The expected numbers rest on 100 layout units to one physics unit and on
 * frames of 0.01 s. After a test moves or hides something, it steps a frame before it checks the
 * trigger events. The camera test uses the same units to map a screen point back to a body.
 */
using System.Numerics;
using Velmaro.Platform.Physics;
using Velmaro.Platform.Scene;

namespace Velmaro.Platform.Tests.Physics;

internal sealed class TriggerLog : Component, ITriggerHandler
{
    public readonly List<string> Events = new();
    public void OnTriggerEnter(Collider2D other) => Events.Add($"enter {other.Object.Name} @{Host.Clock.FrameCount}");
    public void OnTriggerExit(Collider2D other) => Events.Add($"exit {other.Object.Name} @{Host.Clock.FrameCount}");
}

public class PhysicsTests
{
    /// <summary>
    /// Makes a root object when no parent is given; x and y place the centre in the parent's own
    /// coordinates.
    /// </summary>
    static SceneObject Thing(TestScene t, string name, float x, float y, float w, float h, SceneObject? parent = null)
    {
        var o = parent?.CreateChild(name) ?? t.Root(name);
        o.Rect.Centered(x, y, w, h);
        return o;
    }

    [Fact]
    public void A_body_falling_through_a_trigger_zone_tells_both_objects_when_it_enters_and_leaves()
    {
        var t = new TestScene();
        var zone = Thing(t, "Zone", 0, 0, 300, 100);
        zone.AddComponent<BoxCollider2D>().IsTrigger = true;
        var zoneLog = zone.AddComponent<TriggerLog>();

        var ball = Thing(t, "Ball", 0, 300, 40, 40);
        ball.AddComponent<CircleCollider2D>();
        var body = ball.AddComponent<Rigidbody2D>();
        var ballLog = ball.AddComponent<TriggerLog>();

        // From 3 units up, the ball's edge reaches the zone's top after falling 2.3 units and leaves it
        // after 3.5 units: at about 0.68 s and 0.84 s.
        t.Host.RunSeconds(0.6f);
        // Still above the zone: in 0.6 s a body falls about 1.77 units, short of the 2.3 it needs.
        Assert.Empty(zoneLog.Events);
        t.Host.RunSeconds(0.5f);

        Assert.Equal(2, zoneLog.Events.Count);
        Assert.Equal(["enter Ball", "exit Ball"], zoneLog.Events.Select(e => e[..e.IndexOf(" @")]));
        Assert.Equal(["enter Zone", "exit Zone"], ballLog.Events.Select(e => e[..e.IndexOf(" @")]));
        Assert.Equal(zoneLog.Events.Select(e => e[e.IndexOf('@')..]), ballLog.Events.Select(e => e[e.IndexOf('@')..]));
        var enterFrame = int.Parse(zoneLog.Events[0][(zoneLog.Events[0].IndexOf('@') + 1)..]);
        // 0.68 s at 0.01 s a frame is about frame 68; the range allows for the error of stepping.
        Assert.InRange(enterFrame, 66, 71);
        // The ball enters the zone at a speed of about 6.7, so more than 7 downwards shows that
        // the trigger didn't stop it.
        Assert.True(body.Velocity.Y < -7);
    }

    [Theory]
    [InlineData(true, 1f, 1.5f, 2f, 1.5f, 2f)]        // kinematic: its velocity only, no gravity
    [InlineData(false, 1f, 0f, 0f, 0f, -4.905f)]      // dynamic: ½ g t² after one second
    [InlineData(false, 0f, 1f, 0f, 1f, 0f)]           // no gravity for a scale of 0
    [InlineData(false, 2f, 0f, 0f, 0f, -9.81f)]
    public void Bodies_move_with_their_velocity_and_the_gravity_they_take(bool kinematic, float gravityScale, float vx, float vy, float dx, float dy)
    {
        var t = new TestScene();
        var o = Thing(t, "Body", 50, 100, 20, 20);
        var rb = o.AddComponent<Rigidbody2D>(b => { b.IsKinematic = kinematic; b.GravityScale = gravityScale; b.Velocity = new Vector2(vx, vy); });
        t.Host.RunSeconds(1);
        var moved = rb.Position - new Vector2(0.5f, 1f);
        // Step-by-step integration lands within a frame's fall of the exact curve.
        Assert.Equal(dx, moved.X, 0.01f);
        Assert.Equal(dy, moved.Y, 0.1f);
        Assert.Equal(new Vector2(50, 100) + moved * 100, o.Rect.AnchoredPosition);
    }

    [Fact]
    public void A_body_under_a_moved_turned_and_scaled_parent_keeps_its_object_where_the_body_is()
    {
        var t = new TestScene();
        var parent = Thing(t, "Stage", 100, -200, 400, 400);
        parent.Rect.Scale = new Vector2(2, 2);
        parent.Rect.Rotation = 90;
        // Doubled and turned by 90°, (10, 20) becomes (-40, 20); adding the parent's (100, -200)
        // gives (60, -180), or (0.6, -1.8) for the body.
        var child = Thing(t, "Ball", 10, 20, 20, 20, parent); // on the canvas at (60, -180)
        var rb = child.AddComponent<Rigidbody2D>(b => { b.IsKinematic = true; b.Velocity = new Vector2(1, 0); });
        t.Host.RunSeconds(0.5f);
        // Velocity follows the world's axes, not the parent's turned ones: 0.5 s at 1 unit per
        // second moves only x, from 0.6 to 1.1.
        Assert.Equal(new Vector2(1.1f, -1.8f), rb.Position, new Vec2Tolerance(1e-3f));
        // Half a unit to the right on the canvas is 25 units down the turned, doubled parent.
        Assert.Equal(new Vector2(10, -5), child.Rect.AnchoredPosition, new Vec2Tolerance(1e-2f));
        Assert.Equal(0, child.Rect.Rotation, 1e-3f);

        // The game moves the object: the body follows from there.
        child.Rect.AnchoredPosition = new Vector2(0, 0);
        t.Host.StepFrames(1);
        // The parent's origin is (1, -2) in physics units; the frame just stepped adds 0.01 at
        // velocity 1.
        Assert.Equal(new Vector2(1.01f, -2f), rb.Position, new Vec2Tolerance(1e-3f));
    }

    [Fact]
    public void A_dynamic_box_comes_to_rest_on_solid_ground()
    {
        var t = new TestScene();
        var ground = Thing(t, "Ground", 0, -400, 600, 100);
        ground.AddComponent<BoxCollider2D>();
        var box = Thing(t, "Box", 0, 0, 80, 80);
        box.AddComponent<BoxCollider2D>();
        box.AddComponent<Rigidbody2D>(b => b.FreezeRotation = true);
        // Falling 3.1 units takes about 0.8 s, so 2 s leave time to settle; with rotation frozen
        // the box's half height stays 40.
        t.Host.RunSeconds(2);
        Assert.Equal(-310, box.Rect.AnchoredPosition.Y, 2f); // ground top at -350, half the box above it, give or take the solver's skin
    }

    [Fact]
    public void Hiding_one_side_ends_the_overlap_and_hidden_or_destroyed_bodies_leave_the_world()
    {
        var t = new TestScene();
        var heart = Thing(t, "Heart", 0, 0, 100, 100);
        heart.AddComponent<BoxCollider2D>().IsTrigger = true;
        var stick = Thing(t, "Stick", 0, 0, 20, 200);
        stick.AddComponent<BoxCollider2D>();
        stick.AddComponent<Rigidbody2D>().IsKinematic = true;
        var log = stick.AddComponent<TriggerLog>();
        var world = PhysicsWorld.Of(t.Host);

        t.Host.StepFrames(1);
        Assert.Single(log.Events);
        heart.Hide();
        t.Host.StepFrames(1);
        Assert.Equal(2, log.Events.Count);
        Assert.StartsWith("exit Heart", log.Events[1]);

        Assert.Single(world.Bodies);
        stick.Hide();
        // Checked without a step in between: hiding takes the body out at once, and Show puts it
        // back.
        Assert.Empty(world.Bodies);
        stick.Show();
        Assert.Single(world.Bodies);
        stick.Destroy();
        Assert.Empty(world.Bodies);
        Assert.Empty(world.Colliders);
    }

    [Fact]
    public void A_stick_turning_under_a_rotated_parent_meets_a_heart_only_when_it_lies_over_it()
    {
        var t = new TestScene();
        var wheel = Thing(t, "Wheel", 0, 0, 10, 10);
        wheel.Rect.Rotation = 30;
        var arm = Thing(t, "Arm", 0, 0, 10, 10, wheel);
        var stick = Thing(t, "Stick", 0, 150, 20, 100, arm);
        stick.AddComponent<BoxCollider2D>().IsTrigger = true;
        stick.AddComponent<Rigidbody2D>().IsKinematic = true;
        var heart = Thing(t, "Heart", 0, 150, 40, 40);   // straight up on the canvas
        heart.AddComponent<CircleCollider2D>();
        var log = heart.AddComponent<TriggerLog>();
        // A second static trigger over the heart must not talk to it: neither has a body.
        Thing(t, "Decor", 0, 150, 60, 60).AddComponent<BoxCollider2D>().IsTrigger = true;

        // The wheel's 30° and the arm's 0° add up. The heart's centre then lies 75 from the
        // stick's long axis, beyond its radius of 20 plus 10 for half the stick's width.
        arm.Rect.Rotation = 0; // the stick points at 30°: off the heart
        t.Host.StepFrames(1);
        Assert.Empty(log.Events);
        arm.Rect.Rotation = -30; // now straight up
        t.Host.StepFrames(1);
        Assert.Equal(["enter Stick"], log.Events.Select(e => e[..e.IndexOf(" @")]));
        // 30 - 60 = -30 carries the stick off to the other side, which ends the overlap and adds a
        // second entry.
        arm.Rect.Rotation = -60;
        t.Host.StepFrames(1);
        Assert.Equal(2, log.Events.Count);
        Assert.Equal(0, stick.Rect.Rotation); // a kinematic body leaves the layout's own rotation alone
    }
}

public class CameraWorldTests
{
    [Fact]
    public void Screen_to_world_finds_the_body_under_the_pointer_with_the_camera_moved_and_turned()
    {
        var t = new TestScene();
        t.Host.Screen.ScreenSize = new Vector2(540, 960);
        var ball = t.Root("Ball");
        ball.Rect.Centered(120, -250, 40, 40);
        var rb = ball.AddComponent<Rigidbody2D>(b => b.IsKinematic = true);
        t.Host.Camera.Position = new Vector2(0.3f, -0.2f);
        t.Host.Camera.Rotation = 12;

        var pixel = new Testing.SceneDriver(t.Host).ScreenPointOf(ball);
        // The pixel was found through the moved and turned camera, so mapping it back must undo
        // both the shift and the turn to land on the body.
        Assert.Equal(rb.Position, t.Host.Camera.ScreenToWorld(t.Host.Screen, pixel, depth: 10), new Vec2Tolerance(1e-3f));
        Assert.Equal(new Vector2(1.2f, -2.5f), rb.Position, new Vec2Tolerance(1e-4f));
    }
}

internal sealed class Vec2Tolerance(float tolerance) : IEqualityComparer<Vector2>
{
    public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
    /// <summary>
    /// Vectors within the tolerance count as equal, and equal items must share a hash; a constant
    /// is a simple way to hold that for every pair.
    /// </summary>
    public int GetHashCode(Vector2 v) => 0;
}
