using System.Numerics;

namespace Velmaro.Platform.Physics;

/// <summary>A circle at the centre of the layout rectangle.</summary>
public sealed class CircleCollider2D : Collider2D
{
    /// <summary>Radius in reference units; null is half the smaller side of the layout rectangle.</summary>
    public float? Radius { get; set; }

    public override WorldShape WorldShape()
    {
        var r = Rect.LocalRect;
        var radius = Radius ?? MathF.Min(r.Width, r.Height) / 2;
        var m = Rect.WorldMatrix;
        // The larger axis scale, so a stretched circle stays round and covers its object.
        var scale = MathF.Max(new Vector2(m.M11, m.M12).Length(), new Vector2(m.M21, m.M22).Length());
        return new WorldShape(Vector2.Transform(r.Center + Offset, m), MathF.Abs(radius) * scale);
    }
}
