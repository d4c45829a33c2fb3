/*
 * Draws simple shapes onto a caller's SkiaSharp canvas, placed by an anchor point and scaled by a
 * size. HeartPath and StarPath build geometry that Heart and Star fill and then dispose, while the
 * other shapes are put together inside their own methods. Bokeh and Confetti instead scatter many
 * marks, make their paints through Ink and take positions from the Dice passed in, so the state of
 * that generator decides the picture. Nothing is kept here between calls.
 */
using SkiaSharp;

namespace Velmaro.ContentForge.Art;

/// <summary>Small stock shapes used all over the pictures.</summary>
public static class Shapes
{
    /// <summary>
    /// The caller owns the returned path and must dispose it. The two mirrored curves meet at the
    /// tip, y + 1.1r, and at the dip, y - 0.45r.
    /// </summary>
    public static SKPath HeartPath(float x, float y, float r)
    {
        var p = new SKPath();
        p.MoveTo(x, y + r * 1.1f);
        p.CubicTo(x - r * 1.6f, y + r * 0.1f, x - r * 1.1f, y - r * 1.3f, x, y - r * 0.45f);
        p.CubicTo(x + r * 1.1f, y - r * 1.3f, x + r * 1.6f, y + r * 0.1f, x, y + r * 1.1f);
        p.Close();
        return p;
    }

    public static void Heart(SKCanvas c, float x, float y, float r, SKPaint paint)
    {
        using var p = HeartPath(x, y, r);
        c.DrawPath(p, paint);
    }

    /// <summary>
    /// Outer and inner vertices alternate, 180 / points degrees apart. With five points the first
    /// lies at -90, which is straight up because y grows downward, and the inner one after it at
    /// -54. The caller disposes the path.
    /// </summary>
    public static SKPath StarPath(float x, float y, float outer, float inner, int points, float rotation = -90)
    {
        var p = new SKPath();
        for (int i = 0; i < points * 2; i++)
        {
            float r = i % 2 == 0 ? outer : inner;
            float a = (rotation + i * 180f / points) * MathF.PI / 180;
            var pt = new SKPoint(x + MathF.Cos(a) * r, y + MathF.Sin(a) * r);
            if (i == 0) p.MoveTo(pt); else p.LineTo(pt);
        }
        p.Close();
        return p;
    }

    public static void Star(SKCanvas c, float x, float y, float outer, float inner, int points, SKPaint paint)
    {
        using var p = StarPath(x, y, outer, inner, points);
        c.DrawPath(p, paint);
    }

    /// <summary>A four-pointed twinkle.</summary>
    public static void Sparkle(SKCanvas c, float x, float y, float r, SKPaint paint)
    {
        using var p = new SKPath();
        p.MoveTo(x, y - r);
        // Using the centre as the control point of all four curves pulls the sides inward and
        // leaves sharp tips.
        p.QuadTo(x, y, x + r, y);
        p.QuadTo(x, y, x, y + r);
        p.QuadTo(x, y, x - r, y);
        p.QuadTo(x, y, x, y - r);
        p.Close();
        c.DrawPath(p, paint);
    }

    public static void Moon(SKCanvas c, float x, float y, float r, SKPaint paint)
    {
        using var full = new SKPath();
        full.AddCircle(x, y, r);
        using var bite = new SKPath();
        // The bite reaches past the disc's upper right edge, so subtracting it leaves a crescent
        // open on that side.
        bite.AddCircle(x + r * 0.55f, y - r * 0.25f, r * 0.85f);
        using var crescent = full.Op(bite, SKPathOp.Difference);
        // Op returns null when the path operation fails; the moon is then left out.
        if (crescent != null) c.DrawPath(crescent, paint);
    }

    public static void Clover(SKCanvas c, float x, float y, float r, SKPaint paint)
    {
        // Each leaf's radius equals its offset, so all four touch the centre and the clover spans
        // 1.1r each way.
        float l = r * 0.55f;
        c.DrawCircle(x, y - l, l, paint);
        c.DrawCircle(x - l, y, l, paint);
        c.DrawCircle(x + l, y, l, paint);
        c.DrawCircle(x, y + l, l, paint);
    }

    public static void Bow(SKCanvas c, float x, float y, float size, SKPaint paint)
    {
        using var p = new SKPath();
        float s = size / 2;
        p.MoveTo(x, y);
        p.LineTo(x - s, y - s * 0.7f);
        p.LineTo(x - s, y + s * 0.7f);
        p.Close();
        p.MoveTo(x, y);
        p.LineTo(x + s, y - s * 0.7f);
        p.LineTo(x + s, y + s * 0.7f);
        p.Close();
        c.DrawPath(p, paint);
        c.DrawCircle(x, y, s * 0.3f, paint);
    }

    public static void Cloud(SKCanvas c, float x, float y, float w, SKPaint paint)
    {
        // Height follows from width: w = 120 gives a body 38.4 high with fully rounded ends.
        float h = w * 0.32f;
        c.DrawRoundRect(new SKRoundRect(new SKRect(x - w / 2, y - h / 2, x + w / 2, y + h / 2), h / 2), paint);
        c.DrawCircle(x - w * 0.15f, y - h * 0.45f, h * 0.62f, paint);
        c.DrawCircle(x + w * 0.15f, y - h * 0.6f, h * 0.8f, paint);
    }

    public static void Note(SKCanvas c, float x, float y, float size, SKPaint paint)
    {
        c.DrawOval(new SKRect(x - size * 0.55f, y - size * 0.38f, x + size * 0.55f, y + size * 0.38f), paint);
        c.DrawRect(new SKRect(x + size * 0.4f, y - size * 2.1f, x + size * 0.58f, y), paint);
        using var flag = new SKPath();
        // The flag starts at the stem's top right corner and returns to the same edge 0.6 * size
        // lower.
        flag.MoveTo(x + size * 0.58f, y - size * 2.1f);
        flag.QuadTo(x + size * 1.3f, y - size * 1.6f, x + size * 1.05f, y - size * 0.9f);
        flag.QuadTo(x + size * 1.05f, y - size * 1.45f, x + size * 0.58f, y - size * 1.5f);
        flag.Close();
        c.DrawPath(flag, paint);
    }

    /// <summary>Soft round lights scattered over a backdrop.</summary>
    public static void Bokeh(SKCanvas c, Dice dice, int w, int h, int count, SKColor colour)
    {
        for (int i = 0; i < count; i++)
        {
            // The radius is drawn before the opacity and position; reordering these calls changes
            // the scatter for a given seed.
            float r = dice.Range(8, 34);
            using var p = Ink.Fill(colour.WithAlpha((byte)dice.Int(30, 90)));
            c.DrawCircle(dice.Range(0, w), dice.Range(0, h), r, p);
        }
    }

    public static void Confetti(SKCanvas c, Dice dice, int w, int h, int count)
    {
        SKColor[] cols = [Ink.Named("pink"), Ink.Named("yellow"), Ink.Named("teal"), Ink.Named("purple"), Ink.Named("orange")];
        for (int i = 0; i < count; i++)
        {
            using var p = Ink.Fill(dice.Pick(cols));
            float x = dice.Range(0, w), y = dice.Range(0, h);
            // Save and Restore confine the turn to one piece; without them the rotations would add
            // up.
            c.Save();
            c.RotateDegrees(dice.Range(0, 180), x, y);
            c.DrawRoundRect(new SKRoundRect(new SKRect(x - 6, y - 3, x + 6, y + 3), 2), p);
            c.Restore();
        }
    }
}
