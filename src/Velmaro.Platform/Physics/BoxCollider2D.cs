using System.Numerics;

namespace Velmaro.Platform.Physics;

/// <summary>A rectangle: the object's layout rectangle, or a size of its own centred on it.</summary>
public sealed class BoxCollider2D : Collider2D
{
    /// <summary>Size in reference units; null follows the layout rectangle.</summary>
    public Vector2? Size { get; set; }

    public override WorldShape WorldShape()
    {
        var r = Rect.LocalRect;
        var size = Size ?? r.Size;
        var c = r.Center + Offset;
        var h = size / 2;
        var m = Rect.WorldMatrix;
        return new WorldShape(Physics.WorldShape.CounterClockwise(
        [
            Vector2.Transform(c + new Vector2(-h.X, -h.Y), m),
            Vector2.Transform(c + new Vector2(h.X, -h.Y), m),
            Vector2.Transform(c + new Vector2(h.X, h.Y), m),
            Vector2.Transform(c + new Vector2(-h.X, h.Y), m),
        ]));
    }
}
