using System.Numerics;
using Velmaro.Platform.Scene;

namespace Velmaro.Platform.Physics;

/// <summary>
/// A 2D shape on a scene object, taken from its layout as drawn (position, rotation and scale of the object
/// and its parents). A solid collider takes part in collisions; a trigger only reports overlaps to
/// <see cref="ITriggerHandler"/> components. An overlap is reported when at least one of the two colliders
/// belongs to a <see cref="Rigidbody2D"/> (kinematic ones too), as a body-less trigger zone waits for
/// moving bodies. A hidden or destroyed collider leaves the world and ends its overlaps.
/// </summary>
public abstract class Collider2D : Component
{
    public bool IsTrigger { get; set; }
    /// <summary>Shift of the shape in the object's own space (reference units).</summary>
    public Vector2 Offset { get; set; }
    public float Friction { get; set; } = 0.4f;
    public float Bounciness { get; set; }

    /// <summary>The body this collider moves with: the nearest enabled one on its object or above.</summary>
    public Rigidbody2D? AttachedBody
    {
        get
        {
            for (var o = Object; o != null; o = o.Parent)
                if (o.GetComponent<Rigidbody2D>() is { IsActiveAndEnabled: true } body) return body;
            return null;
        }
    }

    /// <summary>The shape on the canvas now (reference units).</summary>
    public abstract WorldShape WorldShape();

    // The physics world's bookkeeping for this collider.
    internal object? fixture;
    internal object? fixtureOwner;
    internal float[]? fixtureKey;
    internal readonly int id = Interlocked.Increment(ref nextId);
    static int nextId;

    protected internal override void OnEnable() => PhysicsWorld.Of(Host).Add(this);
    protected internal override void OnDisable() => (Object.Host?.Physics as PhysicsWorld)?.Remove(this);
}
