using System.Numerics;
using Velmaro.Platform.UI;

namespace Velmaro.Desktop.Rendering;

/// <summary>
/// The polygons an image covers in its own space (y up): a rectangle or a rounded rectangle, cut by the fill.
/// Texture coordinates run 0..1 across the rectangle, v = 0 at its top edge.
/// </summary>
public static class ImageShape
{
    /// <summary>The largest rectangle of the picture's aspect that fits, centred.</summary>
    public static Rect AspectFit(Rect r, float pictureWidth, float pictureHeight)
    {
        if (pictureWidth <= 0 || pictureHeight <= 0 || r.Width <= 0 || r.Height <= 0) return r;
        var aspect = pictureWidth / pictureHeight;
        var w = r.Width;
        var h = w / aspect;
        if (h > r.Height) { h = r.Height; w = h * aspect; }
        return new Rect(r.X + (r.Width - w) / 2f, r.Y + (r.Height - h) / 2f, w, h);
    }

    public static Vertex At(Rect r, Vector2 p) =>
        new(p, new Vector2(r.Width > 0 ? (p.X - r.X) / r.Width : 0, r.Height > 0 ? (r.Y + r.Height - p.Y) / r.Height : 0));

    /// <summary>The outline, counter-clockwise; corners rounded by the radius (clamped to half the shorter side).</summary>
    public static List<Vertex> Outline(Rect r, float radius, int segmentsPerCorner)
    {
        radius = Math.Clamp(radius, 0, MathF.Min(r.Width, r.Height) / 2f);
        if (radius <= 0.01f || segmentsPerCorner < 1)
            return [At(r, new(r.X, r.Y)), At(r, new(r.X + r.Width, r.Y)), At(r, new(r.X + r.Width, r.Y + r.Height)), At(r, new(r.X, r.Y + r.Height))];
        var pts = new List<Vertex>(4 * (segmentsPerCorner + 1));
        Span<Vector2> centres =
        [
            new(r.X + r.Width - radius, r.Y + radius),            // bottom-right: -90..0
            new(r.X + r.Width - radius, r.Y + r.Height - radius), // top-right: 0..90
            new(r.X + radius, r.Y + r.Height - radius),           // top-left: 90..180
            new(r.X + radius, r.Y + radius),                      // bottom-left: 180..270
        ];
        for (int c = 0; c < 4; c++)
        {
            var start = -MathF.PI / 2 + c * MathF.PI / 2;
            for (int i = 0; i <= segmentsPerCorner; i++)
            {
                var a = start + MathF.PI / 2 * i / segmentsPerCorner;
                pts.Add(At(r, centres[c] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius));
            }
        }
        return pts;
    }

    /// <summary>Angles of the start of a radial fill: 0 bottom, 1 right, 2 top, 3 left (degrees, counter-clockwise from +x).</summary>
    public static float RadialStart(int origin) => (origin & 3) switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };

    /// <summary>Convex polygons covering the visible part of the image.</summary>
    public static List<List<Vertex>> Build(Rect r, float radius, int segmentsPerCorner, FillMethod method, float amount, int origin, bool clockwise)
    {
        var result = new List<List<Vertex>>();
        if (r.Width <= 0 || r.Height <= 0) return result;
        var outline = Outline(r, radius, segmentsPerCorner);
        if (method == FillMethod.None || Math.Clamp(amount, 0f, 1f) >= 1f) { result.Add(outline); return result; }
        var count = BuildPartial(outline, r, method, amount, origin, clockwise, result, new List<Vertex>());
        result.RemoveRange(count, result.Count - count);
        return result;
    }

    /// <summary>
    /// The pieces of a partly filled image, cut from its outline into the first lists of <paramref name="pieces"/>
    /// (added when there are too few); returns how many. The lists are the caller's to keep, so a fill that moves
    /// every frame allocates nothing.
    /// </summary>
    public static int BuildPartial(List<Vertex> outline, Rect r, FillMethod method, float amount, int origin, bool clockwise,
        List<List<Vertex>> pieces, List<Vertex> scratch)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f) return 0;
        var count = 0;
        List<Vertex> Next()
        {
            if (count == pieces.Count) pieces.Add(new List<Vertex>());
            return pieces[count];
        }
        switch (method)
        {
            case FillMethod.Horizontal:
                if ((origin & 1) == 0) PolygonClipper.ClipHalfPlane(outline, new Vector2(-1, 0), -(r.X + amount * r.Width), Next());
                else PolygonClipper.ClipHalfPlane(outline, new Vector2(1, 0), r.X + r.Width - amount * r.Width, Next());
                if (pieces[count].Count >= 3) count++;
                break;
            case FillMethod.Vertical:
                if ((origin & 1) == 0) PolygonClipper.ClipHalfPlane(outline, new Vector2(0, -1), -(r.Y + amount * r.Height), Next());
                else PolygonClipper.ClipHalfPlane(outline, new Vector2(0, 1), r.Y + r.Height - amount * r.Height, Next());
                if (pieces[count].Count >= 3) count++;
                break;
            case FillMethod.Radial360:
                var c = r.Center;
                var start = RadialStart(origin);
                var sweep = 360f * amount;
                var first = clockwise ? start - sweep : start;
                var last = first + sweep;
                // Quarter turns at most, so each piece stays convex. They are cut from the fixed end of the sweep, so as
                // the fill runs only the piece at its moving edge changes (a frame then draws that quarter again, not all).
                for (var step = 0; step * 90f < sweep - 1e-4f; step++)
                {
                    var from = clockwise ? MathF.Max(last - (step + 1) * 90f, first) : first + step * 90f;
                    var to = clockwise ? last - step * 90f : MathF.Min(from + 90f, last);
                    var d0 = Direction(from);
                    var d1 = Direction(to);
                    var n0 = new Vector2(-d0.Y, d0.X);  // left of the first ray
                    var n1 = new Vector2(d1.Y, -d1.X);  // right of the last ray
                    PolygonClipper.ClipHalfPlane(outline, n0, Vector2.Dot(n0, c), scratch);
                    PolygonClipper.ClipHalfPlane(scratch, n1, Vector2.Dot(n1, c), Next());
                    if (pieces[count].Count >= 3) count++;
                }
                break;
        }
        return count;
    }

    static Vector2 Direction(float degrees)
    {
        var a = degrees * MathF.PI / 180f;
        return new Vector2(MathF.Cos(a), MathF.Sin(a));
    }

    /// <summary>Corner detail from the radius on screen: smooth when large, cheap when small.</summary>
    public static int SegmentsFor(float radiusPixels) => radiusPixels <= 0.5f ? 0 : Math.Clamp((int)MathF.Ceiling(radiusPixels / 2.5f), 2, 16);
}
