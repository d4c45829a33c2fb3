/*
 * Draws small objects from simple vector shapes, picked by a prop name and a variant. Draw turns
 * the box into a half-size and the variant into a colour, a flag or an hour, then hands over to
 * one private painter. The painters place their parts as fractions of that half-size around the
 * centre, with y growing downwards. Later shapes cover earlier ones, so the order of calls inside
 * a painter matters. Paints and paths are created per call and disposed when the painter returns.
 */
using SkiaSharp;

namespace Velmaro.ContentForge.Art;

/// <summary>
/// Props that the Differences photos change. Each is drawn centred at (x, y) and stays inside a box of
/// the given size, so a change never leaks out of its spot.
/// </summary>
public static class Props
{
    public static void Draw(SKCanvas c, string prop, string variant, float x, float y, float w, float h)
    {
        // Checked before the prop name, so "none" leaves the spot empty for any prop, even an
        // unknown one.
        if (variant == "none") return;
        // The smaller side decides, so a 100 by 80 box gives 33.6 and the shape keeps its
        // proportions in a wide or tall box.
        float s = MathF.Min(w, h) * 0.42f;   // half-size of the drawing
        switch (prop)
        {
            case "speaker": Speaker(c, x, y, s, Ink.Named(variant)); break;
            case "drum": Drum(c, x, y, s, Ink.Named(variant)); break;
            // Balloon, flower and flag also get 0.45 of the height, so their string, stem or pole
            // can use a tall box while the rest keeps to s.
            case "balloon": Balloon(c, x, y, s, h * 0.45f, Ink.Named(variant)); break;
            case "bird": Bird(c, x, y, s, Ink.Named(variant)); break;
            // Flag-like variants compare with one word, and any other text counts as off; a
            // misspelt "cherry" draws a plain cupcake without an error.
            case "cupcake": Cupcake(c, x, y, s, variant == "cherry"); break;
            case "flower": Flower(c, x, y, s, h * 0.45f, Ink.Named(variant)); break;
            case "bulb": Bulb(c, x, y, s, variant == "on"); break;
            case "star": StarProp(c, x, y, s, Ink.Named(variant)); break;
            case "mug": Mug(c, x, y, s, Ink.Named(variant)); break;
            case "sailboat": Sailboat(c, x, y, s, Ink.Named(variant)); break;
            case "crab": Crab(c, x, y, s, Ink.Named(variant)); break;
            case "flag": Flag(c, x, y, s, h * 0.45f, Ink.Named(variant)); break;
            // The variant must be a whole number in text form; int.Parse throws on anything else.
            case "clock": Clock(c, x, y, s, int.Parse(variant)); break;
            case "cat": Cat(c, x, y, s, Ink.Named(variant)); break;
            case "window": Window(c, x, y, w * 0.4f, h * 0.42f, variant == "lit"); break;
            case "moon": MoonProp(c, x, y, s, variant == "full"); break;
            default: throw new ArgumentException($"unknown prop '{prop}'");
        }
    }

    static void Speaker(SKCanvas c, float x, float y, float s, SKColor cone)
    {
        using var box = Ink.Fill(new SKColor(52, 46, 62));
        c.DrawRoundRect(new SKRoundRect(new SKRect(x - s * 0.8f, y - s, x + s * 0.8f, y + s), 8), box);
        using var rim = Ink.Fill(new SKColor(90, 84, 100));
        // Rim, cone and dust cap share one centre and shrink from 0.55 to 0.42 to 0.14 of s, so
        // they must be painted largest first to stay visible as rings.
        c.DrawCircle(x, y + s * 0.25f, s * 0.55f, rim);
        using var cp = Ink.Fill(cone);
        c.DrawCircle(x, y + s * 0.25f, s * 0.42f, cp);
        using var dust = Ink.Fill(Ink.Darker(cone, 0.35f));
        c.DrawCircle(x, y + s * 0.25f, s * 0.14f, dust);
        c.DrawCircle(x, y - s * 0.62f, s * 0.18f, cp);
    }

    static void Drum(SKCanvas c, float x, float y, float s, SKColor shell)
    {
        using var body = Ink.Fill(shell);
        c.DrawRect(new SKRect(x - s, y - s * 0.45f, x + s, y + s * 0.6f), body);
        using var bottom = Ink.Fill(Ink.Darker(shell, 0.25f));
        // This oval is centred on the lower edge of the body at 0.6 s, and the head on the upper
        // edge at -0.45 s, which makes the flat rectangle read as a cylinder.
        c.DrawOval(new SKRect(x - s, y + s * 0.35f, x + s, y + s * 0.85f), bottom);
        using var zig = Ink.Stroke(new SKColor(250, 230, 170), 3);
        using var z = new SKPath();
        z.MoveTo(x - s, y - s * 0.2f);
        // Six steps of s / 3 run from the left edge to the right one. With s = 30 the points are
        // 10 apart, odd ones 12 below the centre and even ones 6 above it.
        for (int i = 1; i <= 6; i++) z.LineTo(x - s + i * s / 3, i % 2 == 1 ? y + s * 0.4f : y - s * 0.2f);
        c.DrawPath(z, zig);
        using var head = Ink.Fill(new SKColor(245, 240, 230));
        c.DrawOval(new SKRect(x - s, y - s * 0.7f, x + s, y - s * 0.2f), head);
        using var stick = Ink.Stroke(new SKColor(190, 140, 90), 5);
        c.DrawLine(x - s * 0.3f, y - s * 0.5f, x + s * 0.5f, y - s * 0.95f, stick);
    }

    static void Balloon(SKCanvas c, float x, float y, float s, float halfH, SKColor col)
    {
        using var str = Ink.Stroke(new SKColor(110, 110, 120), 2);
        using var sp = new SKPath();
        sp.MoveTo(x, y + s * 0.5f);
        // The end hangs from halfH, not s. In an 80 by 200 box s is 33.6 and halfH is 90, so the
        // string ends 85.5 below the centre.
        sp.QuadTo(x - s * 0.3f, y + halfH * 0.7f, x + s * 0.1f, y + halfH * 0.95f);
        c.DrawPath(sp, str);
        using var b = Ink.Fill(col);
        c.DrawOval(new SKRect(x - s * 0.62f, y - s * 0.95f, x + s * 0.62f, y + s * 0.5f), b);
        using var knot = new SKPath();
        // Starts slightly inside the oval, so the knot joins the balloon without a gap and covers
        // the top of the string.
        knot.MoveTo(x, y + s * 0.45f); knot.LineTo(x - 5, y + s * 0.62f); knot.LineTo(x + 5, y + s * 0.62f); knot.Close();
        c.DrawPath(knot, b);
        using var shine = Ink.Fill(new SKColor(255, 255, 255, 120));
        c.DrawOval(new SKRect(x - s * 0.38f, y - s * 0.7f, x - s * 0.12f, y - s * 0.3f), shine);
    }

    static void Bird(SKCanvas c, float x, float y, float s, SKColor col)
    {
        using var body = Ink.Fill(col);
        c.DrawOval(new SKRect(x - s * 0.7f, y - s * 0.45f, x + s * 0.5f, y + s * 0.45f), body);
        // The head overlaps the front of the body in the same paint, so the two merge into one
        // outline facing right.
        c.DrawCircle(x + s * 0.45f, y - s * 0.3f, s * 0.32f, body);
        using var wing = Ink.Fill(Ink.Darker(col, 0.2f));
        using var wp = new SKPath();
        wp.MoveTo(x - s * 0.3f, y - s * 0.1f);
        wp.QuadTo(x - s * 0.1f, y - s * 0.9f, x + s * 0.2f, y - s * 0.1f);
        wp.Close();
        c.DrawPath(wp, wing);
        using var beak = Ink.Fill(Ink.Named("orange"));
        using var bp = new SKPath();
        // The base at 0.72 s lies inside the head, whose edge is at 0.77 s, so no background shows
        // between head and beak.
        bp.MoveTo(x + s * 0.72f, y - s * 0.35f); bp.LineTo(x + s * 0.95f, y - s * 0.25f); bp.LineTo(x + s * 0.72f, y - s * 0.17f); bp.Close();
        c.DrawPath(bp, beak);
        using var eye = Ink.Fill(new SKColor(30, 30, 40));
        c.DrawCircle(x + s * 0.52f, y - s * 0.36f, 2.5f, eye);
    }

    static void Cupcake(SKCanvas c, float x, float y, float s, bool cherry)
    {
        using var cup = Ink.Fill(Ink.Hex("#7FB5F5"));
        using var cp = new SKPath();
        cp.MoveTo(x - s * 0.7f, y); cp.LineTo(x + s * 0.7f, y); cp.LineTo(x + s * 0.5f, y + s * 0.8f); cp.LineTo(x - s * 0.5f, y + s * 0.8f); cp.Close();
        c.DrawPath(cp, cup);
        using var icing = Ink.Fill(Ink.Hex("#FFC1DA"));
        // Reaches 0.15 s below the rim of the cup, hiding its straight top edge.
        c.DrawOval(new SKRect(x - s * 0.8f, y - s * 0.5f, x + s * 0.8f, y + s * 0.15f), icing);
        c.DrawOval(new SKRect(x - s * 0.55f, y - s * 0.78f, x + s * 0.55f, y - s * 0.2f), icing);
        // The cherry and its stem are the whole difference between the variants; everything above
        // is drawn alike. The stem tops out at 1.1 s, which is 46.2 in a 100 by 100 box and still
        // within the half-height of 50.
        if (cherry)
        {
            using var ch = Ink.Fill(Ink.Named("red"));
            c.DrawCircle(x, y - s * 0.82f, s * 0.2f, ch);
            using var stem = Ink.Stroke(Ink.Hex("#4E7D3A"), 2.5f);
            c.DrawLine(x, y - s * 0.98f, x + s * 0.12f, y - s * 1.1f, stem);
        }
    }

    static void Flower(SKCanvas c, float x, float y, float s, float halfH, SKColor col)
    {
        using var stem = Ink.Stroke(Ink.Hex("#3E8E4E"), 4);
        // Drawn from the centre before the petals, which then cover its upper end.
        c.DrawLine(x, y, x, y + halfH * 0.95f, stem);
        using var leaf = Ink.Fill(Ink.Hex("#4FAE5E"));
        c.DrawOval(new SKRect(x, y + halfH * 0.45f, x + s * 0.6f, y + halfH * 0.65f), leaf);
        using var petal = Ink.Fill(col);
        for (int i = 0; i < 6; i++)
        {
            // Six petals stand 60 degrees apart on a ring of 0.42 s. With a radius of 0.3 s they
            // leave a hole of 0.12 s in the middle, which the centre disc of 0.25 s covers.
            float a = i * MathF.PI / 3;
            c.DrawCircle(x + MathF.Cos(a) * s * 0.42f, y - s * 0.2f + MathF.Sin(a) * s * 0.42f, s * 0.3f, petal);
        }
        using var mid = Ink.Fill(Ink.Hex("#FFE38A"));
        c.DrawCircle(x, y - s * 0.2f, s * 0.25f, mid);
    }

    static void Bulb(SKCanvas c, float x, float y, float s, bool on)
    {
        // The glow goes down first so that the glass stays crisp on top of it.
        if (on) Backdrop.Glow(c, x, y, s * 1.05f, new SKColor(255, 236, 160, 200));
        using var glass = Ink.Fill(on ? new SKColor(255, 244, 190) : new SKColor(150, 146, 140));
        c.DrawCircle(x, y, s * 0.5f, glass);
        using var fil = Ink.Stroke(on ? new SKColor(240, 170, 60) : new SKColor(100, 96, 90), 2);
        c.DrawLine(x - s * 0.18f, y, x + s * 0.18f, y, fil);
    }

    static void StarProp(SKCanvas c, float x, float y, float s, SKColor col)
    {
        using var p = Ink.Fill(col);
        Shapes.Star(c, x, y, s * 0.95f, s * 0.42f, 5, p);
        using var edge = Ink.Stroke(Ink.Darker(col, 0.25f), 3);
        // Repeats the geometry of the fill, so both calls must change together or the outline will
        // drift off the star.
        Shapes.Star(c, x, y, s * 0.95f, s * 0.42f, 5, edge);
    }

    static void Mug(SKCanvas c, float x, float y, float s, SKColor col)
    {
        using var handle = Ink.Stroke(Ink.Darker(col, 0.15f), 6);
        // A full ring centred on the right edge of the mug. The body is painted afterwards and
        // hides its left half, leaving a handle.
        c.DrawCircle(x + s * 0.55f, y + s * 0.05f, s * 0.28f, handle);
        using var body = Ink.Fill(col);
        c.DrawRoundRect(new SKRoundRect(new SKRect(x - s * 0.55f, y - s * 0.45f, x + s * 0.55f, y + s * 0.55f), 6), body);
        using var heart = Ink.Fill(Ink.White.WithAlpha(220));
        Shapes.Heart(c, x, y + s * 0.05f, s * 0.2f, heart);
        using var steam = Ink.Stroke(new SKColor(255, 255, 255, 170), 3);
        using var st = new SKPath();
        st.MoveTo(x - s * 0.15f, y - s * 0.55f);
        st.QuadTo(x - s * 0.35f, y - s * 0.75f, x - s * 0.12f, y - s * 0.95f);
        c.DrawPath(st, steam);
    }

    static void Sailboat(SKCanvas c, float x, float y, float s, SKColor sail)
    {
        using var hull = Ink.Fill(Ink.Hex("#8B5E3C"));
        using var hp = new SKPath();
        hp.MoveTo(x - s * 0.9f, y + s * 0.45f); hp.LineTo(x + s * 0.9f, y + s * 0.45f); hp.LineTo(x + s * 0.6f, y + s * 0.8f); hp.LineTo(x - s * 0.6f, y + s * 0.8f); hp.Close();
        c.DrawPath(hp, hull);
        using var mast = Ink.Stroke(new SKColor(90, 70, 60), 3);
        c.DrawLine(x, y + s * 0.45f, x, y - s * 0.9f, mast);
        using var sp = Ink.Fill(sail);
        using var sl = new SKPath();
        sl.MoveTo(x + 3, y - s * 0.85f); sl.LineTo(x + s * 0.75f, y + s * 0.35f); sl.LineTo(x + 3, y + s * 0.35f); sl.Close();
        // A second contour in the same path, so one fill and one outline serve both sails. Close
        // matters for the outline, which would otherwise miss the third side. The 3 pixel offsets
        // keep the sails clear of the mast's centre line.
        sl.MoveTo(x - 3, y - s * 0.6f); sl.LineTo(x - s * 0.55f, y + s * 0.35f); sl.LineTo(x - 3, y + s * 0.35f); sl.Close();
        c.DrawPath(sl, sp);
        using var edge = Ink.Stroke(Ink.Darker(sail, 0.2f), 1.5f);
        c.DrawPath(sl, edge);
    }

    static void Crab(SKCanvas c, float x, float y, float s, SKColor col)
    {
        using var leg = Ink.Stroke(Ink.Darker(col, 0.15f), 4);
        // Three legs a side, 0.15 s apart, each foot 0.3 s lower than its root. The roots lie
        // inside the body oval painted next, which hides them.
        for (int i = -1; i <= 1; i++)
        {
            c.DrawLine(x - s * 0.4f, y + i * s * 0.15f, x - s * 0.9f, y + s * 0.3f + i * s * 0.15f, leg);
            c.DrawLine(x + s * 0.4f, y + i * s * 0.15f, x + s * 0.9f, y + s * 0.3f + i * s * 0.15f, leg);
        }
        using var body = Ink.Fill(col);
        c.DrawOval(new SKRect(x - s * 0.6f, y - s * 0.35f, x + s * 0.6f, y + s * 0.4f), body);
        c.DrawCircle(x - s * 0.75f, y - s * 0.6f, s * 0.22f, body);
        c.DrawCircle(x + s * 0.75f, y - s * 0.6f, s * 0.22f, body);
        using var eye = Ink.Fill(Ink.White);
        using var pupil = Ink.Fill(new SKColor(30, 30, 40));
        foreach (var ex in new[] { -0.2f, 0.2f })
        {
            c.DrawCircle(x + ex * s, y - s * 0.5f, s * 0.12f, eye);
            c.DrawCircle(x + ex * s, y - s * 0.5f, s * 0.06f, pupil);
        }
    }

    static void Flag(SKCanvas c, float x, float y, float s, float halfH, SKColor col)
    {
        using var pole = Ink.Stroke(new SKColor(110, 90, 80), 4);
        c.DrawLine(x - s * 0.3f, y - halfH * 0.9f, x - s * 0.3f, y + halfH * 0.9f, pole);
        using var f = Ink.Fill(col);
        using var fp = new SKPath();
        fp.MoveTo(x - s * 0.3f, y - halfH * 0.9f);
        // A pennant: the tip sits at 0.6 of halfH, between the two corners on the pole at 0.9 and
        // 0.25.
        fp.LineTo(x + s * 0.9f, y - halfH * 0.6f);
        fp.LineTo(x - s * 0.3f, y - halfH * 0.25f);
        fp.Close();
        c.DrawPath(fp, f);
    }

    static void Clock(SKCanvas c, float x, float y, float s, int hour)
    {
        using var rim = Ink.Fill(Ink.Hex("#E07A5F"));
        c.DrawCircle(x, y, s, rim);
        using var face = Ink.Fill(Ink.Cream);
        c.DrawCircle(x, y, s * 0.82f, face);
        using var tick = Ink.Fill(new SKColor(90, 80, 90));
        for (int i = 0; i < 12; i++)
        {
            // Sine for x and minus cosine for y put dot 0 at the top and run clockwise. Dots 0, 3,
            // 6 and 9 are larger to mark the quarters.
            float a = i * MathF.PI / 6;
            c.DrawCircle(x + MathF.Sin(a) * s * 0.68f, y - MathF.Cos(a) * s * 0.68f, i % 3 == 0 ? 3 : 1.6f, tick);
        }
        using var hand = Ink.Stroke(new SKColor(60, 50, 70), 5);
        // Each hour is 30 degrees: 3 gives a quarter turn and points right, while 12 wraps to 0
        // and points up, and 15 looks the same as 3. The minute hand stays at the top, so the
        // clock shows full hours.
        float ha = hour % 12 * MathF.PI / 6;
        c.DrawLine(x, y, x + MathF.Sin(ha) * s * 0.45f, y - MathF.Cos(ha) * s * 0.45f, hand);
        using var minute = Ink.Stroke(new SKColor(60, 50, 70), 3.5f);
        c.DrawLine(x, y, x, y - s * 0.65f, minute);
        c.DrawCircle(x, y, 4, tick);
    }

    static void Cat(SKCanvas c, float x, float y, float s, SKColor col)
    {
        using var body = Ink.Fill(col);
        c.DrawOval(new SKRect(x - s * 0.85f, y - s * 0.1f, x + s * 0.35f, y + s * 0.7f), body);
        c.DrawCircle(x + s * 0.45f, y - s * 0.15f, s * 0.42f, body);
        using var ears = new SKPath();
        ears.MoveTo(x + s * 0.12f, y - s * 0.35f); ears.LineTo(x + s * 0.2f, y - s * 0.78f); ears.LineTo(x + s * 0.42f, y - s * 0.5f); ears.Close();
        // Both ears are closed triangles in one path, with bases inside the head circle so that
        // they blend into it.
        ears.MoveTo(x + s * 0.5f, y - s * 0.52f); ears.LineTo(x + s * 0.75f, y - s * 0.8f); ears.LineTo(x + s * 0.82f, y - s * 0.35f); ears.Close();
        c.DrawPath(ears, body);
        using var tail = Ink.Stroke(col, s * 0.16f);
        using var tp = new SKPath();
        // Starts just inside the body oval and shares its colour, so the joint does not show. The
        // stroke width scales with s, unlike the fixed widths of most outlines here.
        tp.MoveTo(x - s * 0.8f, y + s * 0.4f);
        tp.QuadTo(x - s * 1.0f, y - s * 0.3f, x - s * 0.6f, y - s * 0.5f);
        c.DrawPath(tp, tail);
        // Dark coats get yellow eyes so they stay visible. Named black sums to 45 + 42 + 53 = 140
        // and falls below the limit, while brown sums to 332 and gets dark eyes.
        var eyeCol = col.Red + col.Green + col.Blue < 200 ? Ink.Hex("#F2D04B") : new SKColor(40, 40, 50);
        using var eye = Ink.Fill(eyeCol);
        c.DrawOval(new SKRect(x + s * 0.25f, y - s * 0.25f, x + s * 0.37f, y - s * 0.08f), eye);
        c.DrawOval(new SKRect(x + s * 0.55f, y - s * 0.25f, x + s * 0.67f, y - s * 0.08f), eye);
        using var nose = Ink.Fill(Ink.Hex("#F48FB1"));
        c.DrawCircle(x + s * 0.46f, y - s * 0.02f, 2.5f, nose);
    }

    static void Window(SKCanvas c, float x, float y, float hw, float hh, bool lit)
    {
        using var frame = Ink.Fill(new SKColor(70, 62, 96));
        c.DrawRect(new SKRect(x - hw, y - hh, x + hw, y + hh), frame);
        // Either branch creates a new paint, which this using disposes. The gradient spans the
        // full frame height, so the inset pane shows nearly all of it.
        using var glass = lit ? Ink.Vertical(y - hh, y + hh, Ink.Hex("#FFE9A8"), Ink.Hex("#F7C35C")) : Ink.Fill(new SKColor(46, 42, 74));
        c.DrawRect(new SKRect(x - hw + 4, y - hh + 4, x + hw - 4, y + hh - 4), glass);
        // Butt caps stop the bars exactly at the frame; round caps would stick out by half the
        // stroke width.
        using var bar = Ink.Stroke(new SKColor(70, 62, 96), 4, SKStrokeCap.Butt);
        c.DrawLine(x, y - hh, x, y + hh, bar);
        c.DrawLine(x - hw, y, x + hw, y, bar);
    }

    static void MoonProp(SKCanvas c, float x, float y, float s, bool full)
    {
        // Drawn for both variants, so full and not full differ in the disc alone.
        Backdrop.Glow(c, x, y, s * 1.05f, new SKColor(255, 245, 200, 90));
        using var p = Ink.Fill(Ink.Hex("#FFF1B8"));
        if (full)
        {
            c.DrawCircle(x, y, s * 0.7f, p);
            using var crater = Ink.Fill(Ink.Hex("#F0DC98"));
            c.DrawCircle(x - s * 0.2f, y - s * 0.15f, s * 0.14f, crater);
            c.DrawCircle(x + s * 0.25f, y + s * 0.2f, s * 0.1f, crater);
        }
        else Shapes.Moon(c, x, y, s * 0.7f, p);
    }
}
