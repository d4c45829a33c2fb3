using System.Numerics;
using Velmaro.Platform.Scene;
using Velmaro.Platform.Timing;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Velmaro.Platform.Physics;

/// <summary>
/// The 2D physics of a host, stepped after the tweens. Each step: bodies take up where the game has put their
/// objects, gravity and velocities move them (Aether.Physics2D does the dynamics), the objects take up the
/// bodies' new places, and then trigger overlaps are worked out from the colliders as they stand, ended
/// overlaps reported before new ones. World units are reference units ÷ <see cref="Camera.UnitsPerWorldUnit"/>.
/// </summary>
public sealed class PhysicsWorld : IFrameStage
{
    /// <summary>Longest slice of time one solver step covers; longer frames are split.</summary>
    public const float MaxSubstep = 0.02f;
    const float MaxFrame = 0.16f;
    const float MovedEpsilon = 1e-4f;

    readonly World world = new(AVector2.Zero);
    readonly List<Rigidbody2D> bodies = new();
    readonly List<Collider2D> colliders = new();
    readonly HashSet<(Collider2D A, Collider2D B)> touching = new();
    readonly Dictionary<Collider2D, Body> staticBodies = new();

    /// <summary>World units per second squared; the game sets (0, −9.81).</summary>
    public Vector2 Gravity { get; set; } = new(0, -9.81f);

    public IReadOnlyList<Rigidbody2D> Bodies => bodies;
    public IReadOnlyList<Collider2D> Colliders => colliders;

    /// <summary>The host's physics world, made and installed on first use.</summary>
    public static PhysicsWorld Of(GameHost host)
    {
        if (host.Physics is PhysicsWorld w) return w;
        w = new PhysicsWorld();
        host.Physics = w;
        return w;
    }

    internal void Add(Rigidbody2D rb)
    {
        if (bodies.Contains(rb)) return;
        bodies.Add(rb);
        var (pos, rot) = PoseOf(rb.Object);
        var body = world.CreateBody(new AVector2(pos.X, pos.Y), rot * MathF.PI / 180f, rb.IsKinematic ? BodyType.Kinematic : BodyType.Dynamic);
        body.SleepingAllowed = false;
        body.FixedRotation = rb.FreezeRotation;
        body.Tag = rb;
        rb.body = body;
        rb.syncedPosition = pos;
        rb.syncedRotation = rot;
        rb.ApplyStoredMotion();
    }

    internal void Remove(Rigidbody2D rb)
    {
        if (!bodies.Remove(rb)) return;
        rb.RememberMotion();
        if (rb.body != null)
        {
            // Colliders riding on this body lose their fixtures with it and are rebuilt where they go next.
            foreach (var c in colliders)
                if (c.fixtureOwner == rb.body) { c.fixture = null; c.fixtureOwner = null; c.fixtureKey = null; }
            world.Remove(rb.body);
        }
        rb.body = null;
    }

    internal void Add(Collider2D c)
    {
        if (!colliders.Contains(c)) colliders.Add(c);
    }

    internal void Remove(Collider2D c)
    {
        if (!colliders.Remove(c)) return;
        DropFixture(c);
        RemoveStaticBody(c);
    }

    public void Step(GameHost host, float deltaTime)
    {
        ReadLayouts();
        SyncFixtures();
        var dt = Math.Min(deltaTime, MaxFrame);
        if (dt > 0)
        {
            var n = (int)MathF.Ceiling(dt / MaxSubstep);
            var h = dt / n;
            for (int i = 0; i < n; i++)
            {
                foreach (var rb in bodies)
                    if (!rb.IsKinematic && rb.body != null)
                        rb.body.LinearVelocity += new AVector2(Gravity.X, Gravity.Y) * (rb.GravityScale * h);
                world.Step(h);
            }
            WriteLayouts();
        }
        ReportOverlaps(host);
    }

    // ---- bodies and layouts ----

    void ReadLayouts()
    {
        foreach (var rb in bodies)
        {
            if (rb.body == null) continue;
            var (pos, rot) = PoseOf(rb.Object);
            if (Vector2.Distance(pos, rb.syncedPosition) > MovedEpsilon || MathF.Abs(rot - rb.syncedRotation) > 0.01f)
                Teleport(rb);
            var type = rb.IsKinematic ? BodyType.Kinematic : BodyType.Dynamic;
            if (rb.body.BodyType != type) rb.body.BodyType = type;
        }
    }

    internal static void Teleport(Rigidbody2D rb)
    {
        var (pos, rot) = PoseOf(rb.Object);
        rb.body!.SetTransform(new AVector2(pos.X, pos.Y), rot * MathF.PI / 180f);
        rb.syncedPosition = pos;
        rb.syncedRotation = rot;
    }

    void WriteLayouts()
    {
        foreach (var rb in bodies)
        {
            if (rb.body == null) continue;
            var p = new Vector2(rb.body.Position.X, rb.body.Position.Y);
            var rot = rb.body.Rotation * 180f / MathF.PI;
            // A body at rest leaves its object alone, so layouts do not creep from rounding.
            if (Vector2.Distance(p, rb.syncedPosition) < 1e-6f && (rb.FreezeRotation || MathF.Abs(rot - rb.syncedRotation) < 1e-4f)) continue;
            MoveTo(rb.Object, p * Camera.UnitsPerWorldUnit, rb.FreezeRotation ? null : rot);
            rb.syncedPosition = p;
            rb.syncedRotation = rb.FreezeRotation ? PoseOf(rb.Object).Rotation : rot;
        }
    }

    /// <summary>The object's pivot in world units and its rotation on the canvas in degrees.</summary>
    public static (Vector2 Position, float Rotation) PoseOf(SceneObject o)
    {
        var m = o.Rect.WorldMatrix;
        return (new Vector2(m.M31, m.M32) / Camera.UnitsPerWorldUnit, MathF.Atan2(m.M12, m.M11) * 180f / MathF.PI);
    }

    /// <summary>Moves an object so that its pivot lands on a canvas point (and turns it to a canvas rotation),
    /// whatever its parents' placement.</summary>
    internal static void MoveTo(SceneObject o, Vector2 canvasPoint, float? canvasRotation)
    {
        var rect = o.Rect;
        var parent = o.Parent?.Rect.WorldMatrix ?? Matrix3x2.Identity;
        if (!Matrix3x2.Invert(parent, out var inverse)) return;
        var local = Vector2.Transform(canvasPoint, inverse);
        rect.AnchoredPosition += local - rect.LocalPosition;
        if (canvasRotation is { } r)
        {
            var parentRotation = MathF.Atan2(parent.M12, parent.M11) * 180f / MathF.PI;
            rect.Rotation = Normalize(r - parentRotation);
        }
    }

    static float Normalize(float degrees)
    {
        degrees %= 360f;
        if (degrees > 180f) degrees -= 360f;
        if (degrees <= -180f) degrees += 360f;
        return degrees;
    }

    // ---- solid fixtures ----

    void SyncFixtures()
    {
        foreach (var c in colliders)
        {
            var rb = c.AttachedBody;
            if (c.IsTrigger || rb?.body != null) RemoveStaticBody(c);
            if (c.IsTrigger) { DropFixture(c); continue; }
            var owner = rb?.body ?? StaticBodyOf(c);
            var key = LocalShape(c, owner);
            if (c.fixture != null && c.fixtureOwner == owner && SameKey(key, c.fixtureKey)) continue;
            DropFixture(c);
            var shape = MakeShape(key);
            if (shape == null) continue;
            var f = owner.CreateFixture(shape);
            f.Friction = c.Friction;
            f.Restitution = c.Bounciness;
            f.Tag = c;
            c.fixture = f;
            c.fixtureOwner = owner;
            c.fixtureKey = key;
        }
    }

    // A solid collider without a body stands on a static body of its own, at the world origin.
    Body StaticBodyOf(Collider2D c)
    {
        if (!staticBodies.TryGetValue(c, out var b))
        {
            b = world.CreateBody(AVector2.Zero, 0, BodyType.Static);
            staticBodies[c] = b;
        }
        return b;
    }

    void RemoveStaticBody(Collider2D c)
    {
        if (!staticBodies.Remove(c, out var b)) return;
        if (c.fixtureOwner == b) { c.fixture = null; c.fixtureOwner = null; c.fixtureKey = null; }
        world.Remove(b);
    }

    void DropFixture(Collider2D c)
    {
        if (c.fixture is Fixture f && c.fixtureOwner is Body owner && owner.World == world) owner.Remove(f);
        c.fixture = null;
        c.fixtureOwner = null;
        c.fixtureKey = null;
    }

    // The shape in the owner body's frame, world units: polygon corners, or (x, y, radius) for a circle.
    static float[] LocalShape(Collider2D c, Body owner)
    {
        var s = c.WorldShape();
        var origin = new Vector2(owner.Position.X, owner.Position.Y);
        var turn = Matrix3x2.CreateRotation(-owner.Rotation);
        Vector2 ToLocal(Vector2 canvas) => Vector2.Transform(canvas / Camera.UnitsPerWorldUnit - origin, turn);
        if (s.IsCircle)
        {
            var centre = ToLocal(s.Center);
            return [centre.X, centre.Y, s.Radius / Camera.UnitsPerWorldUnit];
        }
        var key = new float[s.Polygon!.Length * 2];
        for (int i = 0; i < s.Polygon.Length; i++)
        {
            var p = ToLocal(s.Polygon[i]);
            key[2 * i] = p.X;
            key[2 * i + 1] = p.Y;
        }
        return key;
    }

    static bool SameKey(float[] a, float[]? b)
    {
        if (b == null || a.Length != b.Length) return false;
        for (int i = 0; i < a.Length; i++)
            if (MathF.Abs(a[i] - b[i]) > MovedEpsilon) return false;
        return true;
    }

    static Shape? MakeShape(float[] key)
    {
        if (key.Length == 3)
        {
            if (key[2] <= 1e-4f) return null;
            return new CircleShape(key[2], 1f) { Position = new AVector2(key[0], key[1]) };
        }
        var vertices = new Vertices();
        for (int i = 0; i < key.Length; i += 2) vertices.Add(new AVector2(key[i], key[i + 1]));
        if (MathF.Abs(vertices.GetArea()) < 1e-4f) return null; // under a reference unit square: too thin to solve
        return new PolygonShape(vertices, 1f);
    }

    // ---- triggers ----

    // Reused from frame to frame, so a quiet world makes no garbage.
    readonly List<(Collider2D Collider, WorldShape Shape, Rigidbody2D? Body)> shapes = new();
    readonly HashSet<(Collider2D, Collider2D)> now = new();
    readonly List<(Collider2D, Collider2D)> ended = new(), begun = new();

    void ReportOverlaps(GameHost host)
    {
        shapes.Clear();
        now.Clear();
        ended.Clear();
        begun.Clear();
        var anyTrigger = false;
        foreach (var c in colliders)
            if (c.IsActiveAndEnabled) { shapes.Add((c, c.WorldShape(), c.AttachedBody)); anyTrigger |= c.IsTrigger; }
        if (!anyTrigger && touching.Count == 0) return;

        for (int i = 0; i < shapes.Count; i++)
            for (int j = i + 1; j < shapes.Count; j++)
            {
                var (a, sa, ba) = shapes[i];
                var (b, sb, bb) = shapes[j];
                if (!a.IsTrigger && !b.IsTrigger) continue;
                if (ba == null && bb == null) continue;
                if (ba != null && ba == bb) continue;
                if (!WorldShape.Overlap(sa, sb)) continue;
                now.Add(a.id < b.id ? (a, b) : (b, a));
            }

        foreach (var p in touching) if (!now.Contains(p)) ended.Add(p);
        foreach (var p in now) if (!touching.Contains(p)) begun.Add(p);
        touching.Clear();
        touching.UnionWith(now);
        foreach (var (a, b) in ended)
        {
            Deliver(host, a, b, enter: false);
            Deliver(host, b, a, enter: false);
        }
        foreach (var (a, b) in begun)
        {
            Deliver(host, a, b, enter: true);
            Deliver(host, b, a, enter: true);
        }
    }

    // Tells the handlers on the collider's object, and on its body's object when that is another one.
    static void Deliver(GameHost host, Collider2D self, Collider2D other, bool enter)
    {
        var bodyObject = self.AttachedBody?.Object;
        DeliverTo(host, self.Object, other, enter);
        if (bodyObject != null && bodyObject != self.Object) DeliverTo(host, bodyObject, other, enter);
    }

    static void DeliverTo(GameHost host, SceneObject o, Collider2D other, bool enter)
    {
        if (o.IsDestroyed || !o.ShownInHierarchy) return;
        foreach (var component in o.Components.ToArray())
        {
            if (component is not ITriggerHandler handler || component.IsDestroyed || !component.Enabled) continue;
            try
            {
                if (enter) handler.OnTriggerEnter(other);
                else handler.OnTriggerExit(other);
            }
            catch (Exception ex)
            {
                host.LogError($"Fault in {component.GetType().Name}.{(enter ? nameof(ITriggerHandler.OnTriggerEnter) : nameof(ITriggerHandler.OnTriggerExit))} of '{o.Path}': {ex}");
            }
        }
    }
}
