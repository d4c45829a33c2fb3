/*
 * Holds a collider's outline as a snapshot on the canvas and decides whether two outlines overlap,
 * which the physics world uses to report triggers. Overlap rejects distant pairs by their bounding
 * rectangles, then picks a test by kind: centre distance for two circles, nearest edge point for a
 * polygon and a circle, separating axes for two polygons. Polygon corners must be convex and
 * counter-clockwise, so box colliders pass theirs through CounterClockwise before constructing.
 */
using System.Numerics;
using Velmaro.Platform.UI;

namespace Velmaro.Platform.Physics;

/// <summary>A collider as it stands on the canvas (reference units): a convex polygon or a circle.</summary>
public readonly struct WorldShape
{
    public WorldShape(Vector2[] polygon)
    {
        // The array is kept, not copied, so changing it later would leave Center and Bounds stale.
        Polygon = polygon;
        Center = Vector2.Zero;
        foreach (var p in polygon) Center += p;
        Center /= polygon.Length;
        Radius = 0;
        Bounds = Rect.FromPoints(polygon);
    }

    public WorldShape(Vector2 center, float radius)
    {
        Polygon = null;
        Center = center;
        Radius = radius;
        Bounds = new Rect(center.X - radius, center.Y - radius, 2 * radius, 2 * radius);
    }

    /// <summary>Corners in counter-clockwise order, or null for a circle.</summary>
    public Vector2[]? Polygon { get; }
    public Vector2 Center { get; }
    public float Radius { get; }
    public Rect Bounds { get; }
    public bool IsCircle => Polygon == null;

    /// <summary>Whether the two shapes overlap by more than a hair; shapes that only touch do not.</summary>
    public static bool Overlap(in WorldShape a, in WorldShape b, float tolerance = 0.01f)
    {
        if (a.Bounds.X > b.Bounds.X + b.Bounds.Width || b.Bounds.X > a.Bounds.X + a.Bounds.Width ||
            a.Bounds.Y > b.Bounds.Y + b.Bounds.Height || b.Bounds.Y > a.Bounds.Y + a.Bounds.Height) return false;
        if (a.IsCircle && b.IsCircle)
        {
            // Radii 3 and 2 overlap below a distance of 4.99. Without the sign check, squaring a
            // negative sum would let tiny circles match.
            var r = a.Radius + b.Radius - tolerance;
            return r > 0 && Vector2.DistanceSquared(a.Center, b.Center) < r * r;
        }
        if (a.IsCircle) return PolygonCircle(b.Polygon!, a.Center, a.Radius, tolerance);
        if (b.IsCircle) return PolygonCircle(a.Polygon!, b.Center, b.Radius, tolerance);
        // Both orders are needed, since each call tries only its first polygon's edge normals and
        // the separating one may belong to either.
        return !Separated(a.Polygon!, b.Polygon!, tolerance) && !Separated(b.Polygon!, a.Polygon!, tolerance);
    }

    // Separating axis test over the edge normals of the first polygon.
    static bool Separated(Vector2[] p, Vector2[] q, float tolerance)
    {
        for (int i = 0; i < p.Length; i++)
        {
            var edge = p[(i + 1) % p.Length] - p[i];
            var axis = new Vector2(-edge.Y, edge.X);
            var length = axis.Length();
            // Coinciding corners give an edge without direction; dividing by its length would
            // spoil the axis.
            if (length < 1e-6f) continue;
            axis /= length;
            Project(p, axis, out var minP, out var maxP);
            Project(q, axis, out var minQ, out var maxQ);
            // Spans 0 to 10 and 9.995 to 20 share only 0.005, so they count as separated.
            if (maxP - minQ <= tolerance || maxQ - minP <= tolerance) return true;
        }
        return false;
    }

    static void Project(Vector2[] points, Vector2 axis, out float min, out float max)
    {
        min = float.MaxValue; max = float.MinValue;
        foreach (var v in points)
        {
            var d = Vector2.Dot(v, axis);
            if (d < min) min = d;
            if (d > max) max = d;
        }
    }

    static bool PolygonCircle(Vector2[] polygon, Vector2 c, float r, float tolerance)
    {
        // Catches a small circle deep inside, out of reach of the edges.
        if (Contains(polygon, c)) return true;
        var reach = r - tolerance;
        if (reach <= 0) return false;
        for (int i = 0; i < polygon.Length; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Length];
            var ab = b - a;
            // Clamping keeps the nearest point on the edge: from (0,0) to (10,0) with c at (12,1),
            // 1.2 becomes 1, giving (10,0).
            var t = ab.LengthSquared() < 1e-12f ? 0 : Math.Clamp(Vector2.Dot(c - a, ab) / ab.LengthSquared(), 0, 1);
            if (Vector2.DistanceSquared(a + ab * t, c) < reach * reach) return true;
        }
        return false;
    }

    static bool Contains(Vector2[] polygon, Vector2 p)
    {
        for (int i = 0; i < polygon.Length; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Length];
            var cross = (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
            // Inside is left of each counter-clockwise edge; a point on an edge gives 0 and counts
            // as inside.
            if (cross < 0) return false;
        }
        return true;
    }

    /// <summary>Orders corners counter-clockwise (a mirrored object turns them round).</summary>
    internal static Vector2[] CounterClockwise(Vector2[] points)
    {
        float area = 0;
        for (int i = 0; i < points.Length; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Length];
            area += a.X * b.Y - b.X * a.Y;
        }
        // The sum is twice the signed area, negative when clockwise: (0,0), (0,1), (1,1), (1,0)
        // gives -2. The caller's own array is reversed.
        if (area < 0) Array.Reverse(points);
        return points;
    }
}
