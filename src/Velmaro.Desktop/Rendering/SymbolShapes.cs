/*
 * Builds a fixed table from codepoint to convex polygons once, when the type is first used, and
 * answers lookups from it. Curved and pointed outlines are cut into triangles by Fan, strokes come
 * from Bar, and Arrow turns one right-pointing shape to each direction. Every piece lists its
 * points counterclockwise with y up, so a new shape should keep that order in case the drawing
 * side depends on winding.
 */
using System.Numerics;

namespace Velmaro.Desktop.Rendering;

/// <summary>
/// Symbols the bundled fonts lack (♥ ★ ✓ ✗ arrows), drawn as vector shapes instead: convex pieces in a unit
/// square (y up), which the renderer fits to the text's size and colour.
/// </summary>
public static class SymbolShapes
{
    /// <summary>Advance of a symbol as a fraction of the line height.</summary>
    public const float Advance = 0.78f;
    /// <summary>Side of the symbol's square as a fraction of the line height.</summary>
    public const float Size = 0.6f;

    static readonly Dictionary<int, Vector2[][]> shapes = new()
    {
        [0x2665] = Fan(Heart(), new Vector2(0.5f, 0.48f)), // ♥
        [0x2764] = Fan(Heart(), new Vector2(0.5f, 0.48f)), // ❤
        [0x2605] = Fan(Star(), new Vector2(0.5f, 0.47f)),  // ★
        [0x2713] = Check(),                                 // ✓
        [0x2714] = Check(),                                 // ✔
        [0x2717] = Cross(),                                 // ✗
        [0x2715] = Cross(),                                 // ✕
        [0x2716] = Cross(),                                 // ✖
        [0x2190] = Arrow(180),                              // ←
        [0x2191] = Arrow(90),                               // ↑
        [0x2192] = Arrow(0),                                // →
        [0x2193] = Arrow(270),                              // ↓
        [0x25BC] = [[new(0.1f, 0.75f), new(0.5f, 0.2f), new(0.9f, 0.75f)]], // ▼
        [0x25BE] = [[new(0.2f, 0.7f), new(0.5f, 0.3f), new(0.8f, 0.7f)]],   // ▾
        [0x25B6] = [[new(0.2f, 0.1f), new(0.9f, 0.5f), new(0.2f, 0.9f)]],   // ▶
    };

    public static bool Has(int codepoint) => shapes.ContainsKey(codepoint);

    /// <summary>
    /// An unknown codepoint gives an empty list, never null. The arrays are the table's own, so a
    /// caller that changes a point changes the symbol for good.
    /// </summary>
    public static IReadOnlyList<Vector2[]> Get(int codepoint) => shapes.TryGetValue(codepoint, out var s) ? s : [];

    public static IEnumerable<int> Codepoints => shapes.Keys;

    static Vector2[] Heart()
    {
        const int n = 48;
        var pts = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            var t = MathF.PI * 2 * i / n;
            var x = 16 * MathF.Pow(MathF.Sin(t), 3);
            var y = 13 * MathF.Cos(t) - 5 * MathF.Cos(2 * t) - 2 * MathF.Cos(3 * t) - MathF.Cos(4 * t);
            // The curve runs clockwise as t grows, so filling from the end makes the outline
            // counterclockwise. Dividing by 34 fits x, which spans -16 to 16, into about 0.03 to
            // 0.97.
            pts[n - 1 - i] = new Vector2(0.5f + x / 34f, 0.53f + y / 34f);
        }
        return pts;
    }

    static Vector2[] Star()
    {
        var pts = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            var a = MathF.PI / 2 + i * MathF.PI / 5;
            // Even points are tips and odd ones notches; point 0, at 90 degrees, puts a tip at
            // (0.5, 0.99).
            var r = i % 2 == 0 ? 0.52f : 0.21f;
            pts[i] = new Vector2(0.5f + MathF.Cos(a) * r, 0.47f + MathF.Sin(a) * r);
        }
        return pts;
    }

    /// <summary>Triangles from a centre to each edge of a shape that is star-shaped around it.</summary>
    static Vector2[][] Fan(Vector2[] outline, Vector2 centre)
    {
        var tris = new Vector2[outline.Length][];
        // The modulo closes the outline: with 10 points, the last triangle joins point 9 to point
        // 0.
        for (int i = 0; i < outline.Length; i++) tris[i] = [centre, outline[i], outline[(i + 1) % outline.Length]];
        return tris;
    }

    static Vector2[] Bar(Vector2 a, Vector2 b, float width)
    {
        var d = Vector2.Normalize(b - a);
        // The normal is half the width long, to the left of a→b. The ends must differ, or
        // normalizing gives NaN.
        var n = new Vector2(-d.Y, d.X) * (width / 2);
        return [a - n, b - n, b + n, a + n];
    }

    static Vector2[][] Check()
    {
        var knee = new Vector2(0.4f, 0.15f);
        // Both strokes run slightly past the knee, so they overlap there and leave no gap.
        return [Bar(new(0.08f, 0.48f), knee + new Vector2(0.02f, -0.03f), 0.17f), Bar(knee + new Vector2(-0.05f, -0.02f), new(0.95f, 0.88f), 0.17f)];
    }

    static Vector2[][] Cross() => [Bar(new(0.15f, 0.15f), new(0.85f, 0.85f), 0.16f), Bar(new(0.15f, 0.85f), new(0.85f, 0.15f), 0.16f)];

    static Vector2[][] Arrow(float degrees)
    {
        Vector2[][] right =
        [
            Bar(new(0.05f, 0.5f), new(0.62f, 0.5f), 0.17f),
            [new(0.5f, 0.15f), new(0.97f, 0.5f), new(0.5f, 0.85f)],
        ];
        // With y up, positive angles turn counterclockwise: 90 moves the tip from (0.97, 0.5) to
        // (0.5, 0.97).
        var m = Matrix3x2.CreateRotation(degrees * MathF.PI / 180f, new Vector2(0.5f, 0.5f));
        return right.Select(p => p.Select(v => Vector2.Transform(v, m)).ToArray()).ToArray();
    }
}
