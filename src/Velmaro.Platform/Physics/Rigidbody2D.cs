using System.Numerics;
using Velmaro.Platform.Scene;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;

namespace Velmaro.Platform.Physics;

/// <summary>
/// Moves its scene object with 2D physics. The body and the object's layout are kept in step both ways:
/// the game may move the object (the body follows at the next physics step), and the physics step moves the
/// object. Positions and velocities are in world units (100 reference units each), y up. A kinematic body
/// moves with its velocity and ignores gravity and pushes; a dynamic one falls with the world's gravity
/// times <see cref="GravityScale"/>. A hidden or destroyed object's body leaves the world.
/// </summary>
public sealed class Rigidbody2D : Component
{
    bool kinematic, freezeRotation;
    Vector2 velocity;
    float angularVelocity;

    internal AetherBody? body;
    internal Vector2 syncedPosition;
    internal float syncedRotation;

    public bool IsKinematic
    {
        get => kinematic;
        set
        {
            kinematic = value;
            if (body != null) body.BodyType = value ? nkast.Aether.Physics2D.Dynamics.BodyType.Kinematic : nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic;
        }
    }

    public float GravityScale { get; set; } = 1f;

    /// <summary>World units per second.</summary>
    public Vector2 Velocity
    {
        get => body != null ? new Vector2(body.LinearVelocity.X, body.LinearVelocity.Y) : velocity;
        set
        {
            velocity = value;
            if (body != null) body.LinearVelocity = new(value.X, value.Y);
        }
    }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => body != null ? body.AngularVelocity * 180f / MathF.PI : angularVelocity;
        set
        {
            angularVelocity = value;
            if (body != null) body.AngularVelocity = value * MathF.PI / 180f;
        }
    }

    /// <summary>Keeps the object's rotation out of the physics' hands.</summary>
    public bool FreezeRotation
    {
        get => freezeRotation;
        set
        {
            freezeRotation = value;
            if (body != null) body.FixedRotation = value;
        }
    }

    /// <summary>Where the object's pivot is, in world units; setting it moves the object at once.</summary>
    public Vector2 Position
    {
        get => PhysicsWorld.PoseOf(Object).Position;
        set
        {
            PhysicsWorld.MoveTo(Object, value * Camera.UnitsPerWorldUnit, null);
            if (body != null) PhysicsWorld.Teleport(this);
        }
    }

    internal void ApplyStoredMotion()
    {
        if (body == null) return;
        body.LinearVelocity = new(velocity.X, velocity.Y);
        body.AngularVelocity = angularVelocity * MathF.PI / 180f;
    }

    internal void RememberMotion()
    {
        if (body == null) return;
        velocity = new Vector2(body.LinearVelocity.X, body.LinearVelocity.Y);
        angularVelocity = body.AngularVelocity * 180f / MathF.PI;
    }

    protected internal override void OnEnable() => PhysicsWorld.Of(Host).Add(this);
    protected internal override void OnDisable() => (Object.Host?.Physics as PhysicsWorld)?.Remove(this);
}
