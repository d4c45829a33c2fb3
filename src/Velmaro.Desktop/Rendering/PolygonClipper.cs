using System.Numerics;

namespace Velmaro.Desktop.Rendering;

/// <summary>
/// Cuts convex polygons by half-planes (Sutherland–Hodgman), carrying texture coordinates along.
/// Fills and masks both come down to this: what remains of a convex shape stays convex.
/// </summary>
public static class PolygonClipper
{
    /// <summary>Keeps the part where dot(normal, p) ≥ offset.</summary>
    public static List<Vertex> ClipHalfPlane(IReadOnlyList<Vertex> poly, Vector2 normal, float offset)
    {
        var result = new List<Vertex>(poly.Count + 2);
        ClipHalfPlane(poly, normal, offset, result);
        return result;
    }

    /// <summary>The same into a list the caller keeps (emptied first), so a frame's cuts allocate nothing.</summary>
    public static void ClipHalfPlane(IReadOnlyList<Vertex> poly, Vector2 normal, float offset, List<Vertex> result)
    {
        result.Clear();
        if (poly.Count == 0) return;
        var prev = poly[^1];
        var prevD = Vector2.Dot(normal, prev.Position) - offset;
        for (int i = 0; i < poly.Count; i++)
        {
            var cur = poly[i];
            var curD = Vector2.Dot(normal, cur.Position) - offset;
            if (curD >= 0)
            {
                if (prevD < 0) result.Add(Vertex.Lerp(prev, cur, prevD / (prevD - curD)));
                result.Add(cur);
            }
            else if (prevD >= 0)
            {
                result.Add(Vertex.Lerp(prev, cur, prevD / (prevD - curD)));
            }
            prev = cur;
            prevD = curD;
        }
        if (result.Count < 3) result.Clear();
    }

    /// <summary>Keeps the part inside a convex clip polygon of either winding.</summary>
    public static List<Vertex> ClipConvex(IReadOnlyList<Vertex> poly, ReadOnlySpan<Vector2> clip) => ClipConvex(poly, clip, new List<Vertex>(), new List<Vertex>());

    /// <summary>The same into one of two lists the caller keeps; <paramref name="poly"/> may be either of them.</summary>
    public static List<Vertex> ClipConvex(IReadOnlyList<Vertex> poly, ReadOnlySpan<Vector2> clip, List<Vertex> scratchA, List<Vertex> scratchB)
    {
        if (clip.Length < 3 || poly.Count == 0) { scratchA.Clear(); return scratchA; }
        var sign = SignedArea(clip) >= 0 ? 1f : -1f;
        var result = poly;
        for (int i = 0; i < clip.Length && result.Count > 0; i++)
        {
            var a = clip[i];
            var edge = clip[(i + 1) % clip.Length] - a;
            // Inward normal: left of the edge for counter-clockwise clips (y up), right for clockwise ones.
            var normal = new Vector2(-edge.Y, edge.X) * sign;
            var into = ReferenceEquals(result, scratchA) ? scratchB : scratchA;
            ClipHalfPlane(result, normal, Vector2.Dot(normal, a), into);
            result = into;
        }
        return (List<Vertex>)result;
    }

    /// <summary>Twice the signed area: positive for counter-clockwise points in a y-up frame.</summary>
    public static float SignedArea(ReadOnlySpan<Vector2> pts)
    {
        float a = 0;
        for (int i = 0; i < pts.Length; i++)
        {
            var p = pts[i];
            var q = pts[(i + 1) % pts.Length];
            a += p.X * q.Y - q.X * p.Y;
        }
        return a;
    }

    public static float Area(IReadOnlyList<Vertex> poly)
    {
        float a = 0;
        for (int i = 0; i < poly.Count; i++)
        {
            var p = poly[i].Position;
            var q = poly[(i + 1) % poly.Count].Position;
            a += p.X * q.Y - q.X * p.Y;
        }
        return MathF.Abs(a) / 2f;
    }
}
