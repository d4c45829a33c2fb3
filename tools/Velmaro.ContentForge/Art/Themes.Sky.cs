/*
 * Paints single ornaments onto a canvas the caller owns, for Draw in the same partial class, which
 * chooses the spot, size and colours for each theme. Sizes mostly scale with a radius or length
 * argument, while some line widths and small offsets are fixed in pixels. Shapes are laid down
 * back to front, so the order of the draw calls decides what covers what. Nothing is kept between
 * calls, and the methods that rotate or clip restore the canvas before they return, so later
 * drawing is unaffected.
 */
using SkiaSharp;

namespace Velmaro.ContentForge.Art;

// What shines, hangs or flies above a theme's world: moons, comets, planets, eyes, wings and ribbons.
public static partial class Themes
{
    /// <summary>
    /// Builds the slice from stacked discs: the pith at 0.86 r leaves a rim of rind 0.14 r wide,
    /// and the flesh wedges on top leave thin lines of pith between them.
    /// </summary>
    static void LemonSlice(SKCanvas c, float x, float y, float r)
    {
        Backdrop.Glow(c, x, y, r * 2, new SKColor(255, 240, 120, 110));
        using var rind = Ink.Fill(Ink.Hex("#F7D031"));
        c.DrawCircle(x, y, r, rind);
        using var pith = Ink.Fill(Ink.Hex("#FFF6C9"));
        c.DrawCircle(x, y, r * 0.86f, pith);
        using var flesh = Ink.Fill(Ink.Hex("#FFE45C"));
        for (int i = 0; i < 8; i++)
        {
            c.Save();
            // One wedge is drawn pointing up and turned about the centre in 45 degree steps. Its
            // outer corners lie about 22 degrees either side of the axis, so it fills roughly 44
            // of its 45 degrees and neighbours do not touch.
            c.RotateDegrees(i * 45, x, y);
            using var seg = new SKPath();
            // The wedge starts 3 pixels off the centre, whatever the radius, which leaves a small
            // spot of pith in the middle.
            seg.MoveTo(x, y - 3);
            seg.LineTo(x - r * 0.3f, y - r * 0.74f);
            seg.QuadTo(x, y - r * 0.84f, x + r * 0.3f, y - r * 0.74f);
            seg.Close();
            c.DrawPath(seg, flesh);
            c.Restore();
        }
    }

    static void LemonMoon(SKCanvas c, float x, float y, float r)
    {
        using var p = Ink.Radial(new SKPoint(x - r * 0.3f, y - r * 0.3f), r * 1.6f, Ink.Hex("#FFF59A"), Ink.Hex("#F2C22E"));
        c.DrawOval(new SKRect(x - r * 1.3f, y - r, x + r * 1.3f, y + r), p);
        using var tip = Ink.Fill(Ink.Hex("#F2C22E"));
        // The end knobs span 1.18 r to 1.48 r, while the body ends at 1.3 r, so they overlap it
        // and no gap shows.
        c.DrawOval(new SKRect(x - r * 1.48f, y - r * 0.18f, x - r * 1.18f, y + r * 0.18f), tip);
        c.DrawOval(new SKRect(x + r * 1.18f, y - r * 0.18f, x + r * 1.48f, y + r * 0.18f), tip);
        using var leaf = Ink.Fill(Ink.Hex("#5DBB63"));
        c.Save();
        // A negative angle turns counter-clockwise here because y grows downwards, so the leaf's
        // outer end lifts away from the fruit.
        c.RotateDegrees(-30, x + r * 0.4f, y - r);
        c.DrawOval(new SKRect(x + r * 0.2f, y - r * 1.2f, x + r * 0.9f, y - r * 0.9f), leaf);
        c.Restore();
        using var eye = Ink.Stroke(Ink.Hex("#8A6A10"), r * 0.08f);
        // Arc angles run clockwise from the right-hand side, so 20 to 160 degrees is the lower
        // part of the oval: a closed, sleeping eye.
        c.DrawArc(new SKRect(x - r * 0.55f, y - r * 0.2f, x - r * 0.15f, y + r * 0.1f), 20, 140, false, eye);
        c.DrawArc(new SKRect(x + r * 0.15f, y - r * 0.2f, x + r * 0.55f, y + r * 0.1f), 20, 140, false, eye);
        using var blush = Ink.Fill(new SKColor(255, 150, 120, 120));
        c.DrawOval(new SKRect(x - r * 0.85f, y + r * 0.15f, x - r * 0.5f, y + r * 0.35f), blush);
        c.DrawOval(new SKRect(x + r * 0.5f, y + r * 0.15f, x + r * 0.85f, y + r * 0.35f), blush);
        using var z = Ink.Fill(new SKColor(255, 255, 255, 200));
        Ink.Text(c, "z", x + r * 1.5f, y - r * 0.9f, r * 0.45f, new SKColor(255, 255, 255, 220));
        Ink.Text(c, "z", x + r * 1.85f, y - r * 1.3f, r * 0.32f, new SKColor(255, 255, 255, 180));
    }

    /// <summary>
    /// Takes x and y as the centre of the star head and s as the length of its points; the tail
    /// streams to the left and sinks by 0.35 of its length.
    /// </summary>
    static void PaperComet(SKCanvas c, float x, float y, float s, float tail)
    {
        for (int i = 0; i < 5; i++)
        {
            // Later strips are pinker, fainter and shorter: alpha falls from 220 to 80 and length
            // from 1.0 to 0.52 of the tail. The byte cast stays in range up to i = 6; at i = 7 the
            // alpha would be -25 and wrap.
            using var strip = Ink.Fill(Ink.Mix(Ink.Hex("#FFFFFF"), Ink.Hex("#FFD1E8"), i / 5f).WithAlpha((byte)(220 - i * 35)));
            using var sp = new SKPath();
            float off = (i - 2) * s * 0.25f;
            sp.MoveTo(x, y + off * 0.5f);
            sp.LineTo(x - tail * (1 - i * 0.12f), y + off + tail * 0.35f);
            sp.LineTo(x - tail * (1 - i * 0.12f) + 14, y + off + tail * 0.35f - 12);
            sp.Close();
            c.DrawPath(sp, strip);
        }
        // a folded paper star as the comet's head
        using var light = Ink.Fill(Ink.Hex("#FFFFFF"));
        using var shade = Ink.Fill(Ink.Hex("#E8DDF5"));
        for (int i = 0; i < 5; i++)
        {
            // Angles of one point (a0) and the valleys 36 degrees to either side (a1, a2). For i =
            // 0 these are -90, which is straight up, then -54 and -126. Each point is split along
            // its axis into a light and a shaded half, which gives the folded look.
            float a0 = (-90 + i * 72) * MathF.PI / 180, a1 = (-90 + i * 72 + 36) * MathF.PI / 180, a2 = (-90 + i * 72 - 36) * MathF.PI / 180;
            using var l = new SKPath();
            l.MoveTo(x, y); l.LineTo(x + MathF.Cos(a0) * s, y + MathF.Sin(a0) * s); l.LineTo(x + MathF.Cos(a1) * s * 0.45f, y + MathF.Sin(a1) * s * 0.45f); l.Close();
            c.DrawPath(l, light);
            using var d = new SKPath();
            d.MoveTo(x, y); d.LineTo(x + MathF.Cos(a0) * s, y + MathF.Sin(a0) * s); d.LineTo(x + MathF.Cos(a2) * s * 0.45f, y + MathF.Sin(a2) * s * 0.45f); d.Close();
            c.DrawPath(d, shade);
        }
    }

    static void BigEye(SKCanvas c, float x, float y, float r, bool wink)
    {
        Backdrop.Glow(c, x, y, r * 2, new SKColor(127, 227, 255, 80));
        // A wink replaces the whole eye with one downward-curving line, so white, iris and pupil
        // are skipped; only the glow is common to both forms.
        if (wink)
        {
            using var lid = Ink.Stroke(Ink.Hex("#7FE3FF"), r * 0.18f);
            c.DrawArc(new SKRect(x - r * 1.3f, y - r * 0.6f, x + r * 1.3f, y + r * 0.6f), 10, 160, false, lid);
            return;
        }
        using var white = Ink.Fill(Ink.Hex("#E8FBFF"));
        using var ep = new SKPath();
        ep.MoveTo(x - r * 1.4f, y);
        // A quadratic curve reaches half the height of its control point, so the 1.3 r here makes
        // the white 0.65 r high at the middle, enough to hold the 0.55 r iris.
        ep.QuadTo(x, y - r * 1.3f, x + r * 1.4f, y);
        ep.QuadTo(x, y + r * 1.3f, x - r * 1.4f, y);
        ep.Close();
        c.DrawPath(ep, white);
        using var iris = Ink.Fill(Ink.Hex("#4F7BFF"));
        c.DrawCircle(x, y, r * 0.55f, iris);
        using var pupil = Ink.Fill(Ink.Hex("#0F0C24"));
        c.DrawCircle(x, y, r * 0.25f, pupil);
        using var glint = Ink.Fill(Ink.White);
        c.DrawCircle(x + r * 0.18f, y - r * 0.18f, r * 0.1f, glint);
    }

    /// <summary>
    /// Mirrors two pairs of oval wings about x, leaving a gap 0.2 s wide that the body fills
    /// exactly. The tilt is in degrees about (x, y), and the alpha of col is replaced, so passing a
    /// translucent colour has no effect.
    /// </summary>
    static void Butterfly(SKCanvas c, float x, float y, float s, SKColor col, float tilt)
    {
        c.Save();
        c.RotateDegrees(tilt, x, y);
        Backdrop.Glow(c, x, y, s * 2.4f, col.WithAlpha(90));
        using var wing = Ink.Fill(col.WithAlpha(230));
        c.DrawOval(new SKRect(x - s * 1.2f, y - s, x - s * 0.1f, y + s * 0.1f), wing);
        c.DrawOval(new SKRect(x + s * 0.1f, y - s, x + s * 1.2f, y + s * 0.1f), wing);
        c.DrawOval(new SKRect(x - s * 0.9f, y, x - s * 0.1f, y + s * 0.8f), wing);
        c.DrawOval(new SKRect(x + s * 0.1f, y, x + s * 0.9f, y + s * 0.8f), wing);
        using var body = Ink.Fill(Ink.White);
        c.DrawRoundRect(new SKRoundRect(new SKRect(x - s * 0.1f, y - s * 0.7f, x + s * 0.1f, y + s * 0.7f), s * 0.1f), body);
        c.Restore();
    }

    static void DiscoHeart(SKCanvas c, float x, float y, float r)
    {
        using var rope = Ink.Stroke(new SKColor(200, 200, 210), 3);
        // The rope starts at y = 0, so it hangs from the top edge only while the canvas origin is
        // there. It is drawn before the heart, which hides its lower end.
        c.DrawLine(x, 0, x, y - r * 0.5f, rope);
        using var heart = Shapes.HeartPath(x, y, r);
        using var silver = Ink.Fill(Ink.Hex("#D9D4E8"));
        c.DrawPath(heart, silver);
        c.Save();
        // The tile lines cover a square of 2 r to each side, and the clip trims them to the heart.
        // The sparkles lie outside it, so they must come after the Restore.
        c.ClipPath(heart, antialias: true);
        using var tile = Ink.Stroke(Ink.Hex("#8E86A8"), 1.5f);
        // Tiles stay 9 pixels wide at any radius, so a larger heart gets more of them; the glints
        // below are one tile in size.
        for (float xx = x - r * 2; xx < x + r * 2; xx += 9) c.DrawLine(xx, y - r * 2, xx, y + r * 2, tile);
        for (float yy = y - r * 2; yy < y + r * 2; yy += 9) c.DrawLine(x - r * 2, yy, x + r * 2, yy, tile);
        using var glint = Ink.Fill(new SKColor(255, 255, 255, 230));
        c.DrawRect(new SKRect(x - r * 0.5f, y - r * 0.3f, x - r * 0.5f + 9, y - r * 0.3f + 9), glint);
        c.DrawRect(new SKRect(x + r * 0.2f, y + r * 0.1f, x + r * 0.2f + 9, y + r * 0.1f + 9), glint);
        c.Restore();
        using var sp = Ink.Fill(Ink.White);
        Shapes.Sparkle(c, x + r * 1.4f, y - r * 0.5f, r * 0.3f, sp);
        Shapes.Sparkle(c, x - r * 1.5f, y + r * 0.2f, r * 0.22f, sp);
    }

    static void PaperPlanet(SKCanvas c, float x, float y, float r, SKColor col, bool ring)
    {
        using var str = Ink.Stroke(new SKColor(230, 230, 240, 180), 2);
        c.DrawLine(x, 0, x, y - r, str);
        // flat folded facets: a light and a dark half
        using var light = Ink.Fill(col);
        using var dark = Ink.Fill(Ink.Darker(col, 0.18f));
        using var hex = new SKPath();
        // Despite the variable's name this is an octagon: eight corners 45 degrees apart,
        // beginning at the right.
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4;
            var p = new SKPoint(x + MathF.Cos(a) * r, y + MathF.Sin(a) * r);
            if (i == 0) hex.MoveTo(p); else hex.LineTo(p);
        }
        hex.Close();
        c.DrawPath(hex, light);
        using var half = new SKPath();
        // Covers the right half of the octagon with the darker tone. The 0.7 rounds cos 45 degrees
        // (0.7071), so at r = 100 these corners fall 0.7 pixels short of the true ones.
        half.MoveTo(x, y - r); half.LineTo(x + r * 0.7f, y - r * 0.7f); half.LineTo(x + r, y); half.LineTo(x + r * 0.7f, y + r * 0.7f); half.LineTo(x, y + r); half.Close();
        c.DrawPath(half, dark);
        using var fold = Ink.Stroke(new SKColor(255, 255, 255, 120), 1.5f);
        c.DrawLine(x - r, y, x + r, y, fold);
        c.DrawLine(x, y - r, x, y + r, fold);
        if (ring)
        {
            using var rp = Ink.Stroke(Ink.White.WithAlpha(220), 4);
            c.DrawOval(new SKRect(x - r * 1.6f, y - r * 0.3f, x + r * 1.6f, y + r * 0.3f), rp);
        }
    }

    static void Firefly(SKCanvas c, float x, float y, float r)
    {
        Backdrop.Glow(c, x, y, r * 5, new SKColor(230, 255, 120, 120));
        using var p = Ink.Fill(Ink.Hex("#F4FF9E"));
        c.DrawCircle(x, y, r, p);
    }

    /// <summary>
    /// The stems meet at y - 1.2 r and the lower fruit ends at y + 2 r, so the drawing reaches
    /// further below y than above it. Stem ends lie 0.2 r inside the fruit, which is painted later
    /// and hides them.
    /// </summary>
    static void Cherries(SKCanvas c, float x, float y, float r)
    {
        using var stem = Ink.Stroke(Ink.Hex("#4E7D3A"), 4);
        c.DrawLine(x - r * 0.8f, y + r, x + r * 0.2f, y - r * 1.2f, stem);
        c.DrawLine(x + r * 0.9f, y + r * 0.8f, x + r * 0.2f, y - r * 1.2f, stem);
        using var cherry = Ink.Fill(Ink.Hex("#E5304D"));
        c.DrawCircle(x - r * 0.8f, y + r * 1.4f, r * 0.6f, cherry);
        c.DrawCircle(x + r * 0.9f, y + r * 1.2f, r * 0.6f, cherry);
        using var shine = Ink.Fill(new SKColor(255, 255, 255, 150));
        c.DrawCircle(x - r, y + r * 1.2f, r * 0.15f, shine);
        c.DrawCircle(x + r * 0.7f, y + r, r * 0.15f, shine);
    }

    static void Ribbon(SKCanvas c, int w, int h)
    {
        using var rb = Ink.Stroke(Ink.Hex("#FFD1E8"), 18);
        using var path = new SKPath();
        // Both ends lie 20 pixels outside the picture, more than half the 18 pixel stroke, so the
        // ribbon's ends stay out of sight.
        path.MoveTo(-20, h * 0.7f);
        path.CubicTo(w * 0.25f, h * 0.1f, w * 0.45f, h * 0.9f, w * 0.7f, h * 0.35f);
        // The first control point continues the direction in which the previous curve arrives
        // (slopes of -2.2 and -2 in units of h over w), so the joint shows no clear kink. Move the
        // two together.
        path.CubicTo(w * 0.8f, h * 0.15f, w * 0.9f, h * 0.2f, w + 20, h * 0.3f);
        c.DrawPath(path, rb);
        using var edge = Ink.Stroke(Ink.Hex("#F48FB1"), 4);
        // Strokes the same path again at 4 pixels, which puts a darker line along the middle of
        // the ribbon.
        c.DrawPath(path, edge);
        using var star = Ink.Fill(Ink.Hex("#FFE27A"));
        // Star positions as fractions of width and height, paired by index; the loop runs to
        // xs.Length, so ys must not be shorter.
        float[] xs = [0.12f, 0.3f, 0.55f, 0.75f, 0.92f];
        float[] ys = [0.48f, 0.32f, 0.52f, 0.28f, 0.26f];
        for (int i = 0; i < xs.Length; i++) Shapes.Star(c, w * xs[i], h * ys[i], 16, 7, 5, star);
    }
}
