/*
 * Paints layers of scenery straight onto a caller's canvas, in pixels with y pointing down. The
 * methods keep no state and don't clear the canvas, so the caller builds a picture from back to
 * front by the order of its calls. Where scenery is scattered, positions and sizes come from the
 * caller's Dice, so adding or reordering draws changes the values that later shapes receive.
 * Paints and paths are disposed as soon as their shape is drawn.
 */
using SkiaSharp;

namespace Velmaro.ContentForge.Art;

/// <summary>Building blocks of the scenery behind the members.</summary>
public static class Backdrop
{
    public static void Sky(SKCanvas c, int w, float h, params SKColor[] colours)
    {
        using var p = Ink.Vertical(0, h, colours);
        c.DrawRect(new SKRect(0, 0, w, h), p);
    }

    public static void Glow(SKCanvas c, float x, float y, float r, SKColor colour)
    {
        // The outer colour is the same one at alpha 0, so the glow fades out without shifting
        // towards another hue.
        using var p = Ink.Radial(new SKPoint(x, y), r, colour, colour.WithAlpha(0));
        c.DrawCircle(x, y, r, p);
    }

    public static void Sun(SKCanvas c, float x, float y, float r, SKColor colour)
    {
        // The halo goes down first, because the solid disc has to cover its middle.
        Glow(c, x, y, r * 2.2f, colour.WithAlpha(110));
        using var p = Ink.Fill(colour);
        c.DrawCircle(x, y, r, p);
    }

    public static void Stars(SKCanvas c, Dice dice, int w, float h, int count)
    {
        for (int i = 0; i < count; i++)
        {
            using var p = Ink.Fill(new SKColor(255, 250, 220, (byte)dice.Int(120, 255)));
            float x = dice.Range(0, w), y = dice.Range(0, h);
            // Stars 0, 5, 10 and so on become sparkles, and the rest are dots.
            if (i % 5 == 0) Shapes.Sparkle(c, x, y, dice.Range(5, 9), p);
            else c.DrawCircle(x, y, dice.Range(1, 2.6f), p);
        }
    }

    public static void Clouds(SKCanvas c, Dice dice, int w, float h, int count, SKColor colour)
    {
        for (int i = 0; i < count; i++)
        {
            using var p = Ink.Fill(colour);
            Shapes.Cloud(c, dice.Range(0, w), dice.Range(h * 0.1f, h), dice.Range(70, 140), p);
        }
    }

    public static void Hills(SKCanvas c, int w, int h, float y, float amp, SKColor colour, float phase = 0)
    {
        using var path = new SKPath();
        path.MoveTo(0, h);
        path.LineTo(0, y);
        // The ridge adds two sines of half the amplitude each, so it stays within amp of y. One
        // makes a single cycle over the width, the other repeats about every 565 pixels, which
        // keeps the hills from looking regular. Points are 20 apart, so the last one meets the
        // right edge when w is a multiple of 20.
        for (int x = 0; x <= w; x += 20)
            path.LineTo(x, y - amp * MathF.Sin((x / (float)w) * MathF.PI * 2 + phase) * 0.5f - amp * 0.5f * MathF.Sin(x / 90f + phase));
        path.LineTo(w, h);
        path.Close();
        using var p = Ink.Fill(colour);
        c.DrawPath(path, p);
    }

    public static void Skyline(SKCanvas c, Dice dice, int w, float baseY, SKColor colour, SKColor window, float litShare)
    {
        // Starting left of the picture lets the edge cut through the first building. The loop ends
        // because x grows by at least 42 a turn, the narrowest building plus the smallest gap.
        float x = -10;
        while (x < w)
        {
            float bw = dice.Range(40, 90), bh = dice.Range(50, 160);
            using var p = Ink.Fill(colour);
            c.DrawRect(new SKRect(x, baseY - bh, x + bw, baseY), p);
            for (float wy = baseY - bh + 12; wy < baseY - 14; wy += 20)
            for (float wx = x + 8; wx < x + bw - 12; wx += 16)
            {
                // The dice are rolled for unlit windows too, so changing litShare leaves the size
                // and place of the later buildings as they were.
                bool lit = dice.Float() < litShare;
                using var wp = Ink.Fill(lit ? window : Ink.Darker(colour, 0.15f));
                c.DrawRect(new SKRect(wx, wy, wx + 8, wy + 10), wp);
            }
            x += bw + dice.Range(2, 10);
        }
    }

    public static void Floor(SKCanvas c, int w, int h, float y, SKColor colour, SKColor? stripe = null)
    {
        using var p = Ink.Vertical(y, h, colour, Ink.Darker(colour, 0.15f));
        c.DrawRect(new SKRect(0, y, w, h), p);
        if (stripe is { } s)
        {
            using var l = Ink.Stroke(s, 2);
            for (float yy = y + 14; yy < h; yy += 22) c.DrawLine(0, yy, w, yy, l);
        }
    }

    public static void StringLights(SKCanvas c, int w, float y, float sag, SKColor[] bulbs)
    {
        using var wire = Ink.Stroke(new SKColor(60, 50, 60), 2);
        using var path = new SKPath();
        path.MoveTo(0, y);
        // A quadratic curve passes half-way between its ends and its control point, so the control
        // point is lowered by twice the sag. With y = 40 and sag = 30 it lies at 100 and the wire
        // dips to 70.
        path.QuadTo(w / 2f, y + sag * 2, w, y);
        c.DrawPath(path, wire);
        int n = 14;
        // Running from 1 to 13 leaves both ends of the wire bare.
        for (int i = 1; i < n; i++)
        {
            float t = i / (float)n;
            float bx = w * t;
            // This is the wire's own curve evaluated at t, so the two must change together. The
            // horizontal part reduces to w * t because the control point is in the middle.
            float by = (1 - t) * (1 - t) * y + 2 * (1 - t) * t * (y + sag * 2) + t * t * y;
            // The colours repeat in turn, and the array must hold at least one.
            var col = bulbs[i % bulbs.Length];
            Glow(c, bx, by + 8, 16, col.WithAlpha(120));
            using var b = Ink.Fill(col);
            c.DrawOval(new SKRect(bx - 5, by + 2, bx + 5, by + 16), b);
        }
    }

    public static void Beams(SKCanvas c, int w, int h, SKColor colour, params float[] xs)
    {
        foreach (var x in xs)
        {
            using var path = new SKPath();
            // A beam is 20 wide at the top and 220 at the bottom, and fades out on the way down.
            path.MoveTo(x - 10, 0);
            path.LineTo(x + 10, 0);
            path.LineTo(x + 110, h);
            path.LineTo(x - 110, h);
            path.Close();
            using var p = Ink.Vertical(0, h, colour.WithAlpha(120), colour.WithAlpha(0));
            c.DrawPath(path, p);
        }
    }

    public static void Bunting(SKCanvas c, int w, float y, SKColor[] colours)
    {
        using var str = Ink.Stroke(new SKColor(90, 80, 90), 2);
        c.DrawLine(0, y, w, y + 10, str);
        for (int i = 0; i * 40 < w; i++)
        {
            float x = i * 40 + 6;
            // The string drops 10 pixels over the width, and this puts the flag's top edge on it.
            float yy = y + 10 * x / w;
            using var f = Ink.Fill(colours[i % colours.Length]);
            using var t = new SKPath();
            t.MoveTo(x, yy);
            t.LineTo(x + 28, yy);
            t.LineTo(x + 14, yy + 30);
            t.Close();
            c.DrawPath(t, f);
        }
    }

    public static void Tree(SKCanvas c, float x, float baseY, float size, SKColor leaves)
    {
        using var trunk = Ink.Fill(Ink.Hex("#8B5E3C"));
        // The trunk comes first so that the leaves cover its top, which ends at 0.7 of the size,
        // inside the crown.
        c.DrawRoundRect(new SKRoundRect(new SKRect(x - size * 0.08f, baseY - size * 0.7f, x + size * 0.08f, baseY), 4), trunk);
        using var l = Ink.Fill(leaves);
        c.DrawCircle(x, baseY - size * 0.85f, size * 0.38f, l);
        using var l2 = Ink.Fill(Ink.Lighter(leaves, 0.12f));
        c.DrawCircle(x - size * 0.2f, baseY - size * 0.72f, size * 0.26f, l2);
        c.DrawCircle(x + size * 0.22f, baseY - size * 0.7f, size * 0.24f, l);
    }

    public static void Waves(SKCanvas c, int w, float y, float amp, SKColor colour)
    {
        using var path = new SKPath();
        path.MoveTo(0, y);
        // The crests rise only half of amp, since a control point pulls the curve half-way. The
        // last arc may run past w.
        for (int x = 0; x <= w; x += 40)
            path.QuadTo(x + 20, y - amp, x + 40, y);
        using var p = Ink.Stroke(colour, 3);
        c.DrawPath(path, p);
    }

    public static void Rain(SKCanvas c, Dice dice, int w, int h, int count)
    {
        using var p = Ink.Stroke(new SKColor(220, 235, 255, 150), 2);
        for (int i = 0; i < count; i++)
        {
            float x = dice.Range(0, w), y = dice.Range(0, h);
            c.DrawLine(x, y, x - 5, y + 16, p);
        }
    }

    public static void Wallpaper(SKCanvas c, int w, float h, SKColor baseCol, SKColor dots)
    {
        using var p = Ink.Fill(baseCol);
        c.DrawRect(new SKRect(0, 0, w, h), p);
        using var d = Ink.Fill(dots);
        // Odd rows shift by half the spacing. At y = 16 the first dot is at x = 10, and in the
        // next row, y = 50, it is at 27.
        for (float y = 16; y < h; y += 34)
        for (float x = ((int)(y / 34) % 2) * 17 + 10; x < w; x += 34)
            c.DrawCircle(x, y, 4, d);
    }

    /// <summary>A white rounded caption plate with a name, as on a fan photo.</summary>
    public static void NameTag(SKCanvas c, string name, float x, float y, SKColor accent)
    {
        using var font = Ink.Font(19);
        // The text is measured at the same size, 19, at which it is drawn below, and the extra 22
        // leaves 11 on either side.
        float tw = font.MeasureText(name) + 22;
        using var plate = Ink.Fill(new SKColor(255, 255, 255, 235));
        c.DrawRoundRect(new SKRoundRect(new SKRect(x - tw / 2, y - 15, x + tw / 2, y + 13), 14), plate);
        using var edge = Ink.Stroke(accent, 3);
        c.DrawRoundRect(new SKRoundRect(new SKRect(x - tw / 2, y - 15, x + tw / 2, y + 13), 14), edge);
        Ink.Text(c, name, x, y + 7, 19, Ink.Darker(accent, 0.45f));
    }

    /// <summary>Soft darkening at the picture's edges.</summary>
    public static void Vignette(SKCanvas c, int w, int h, byte strength = 70)
    {
        // The radius is half the diagonal, so the darkening reaches full strength only in the
        // corners.
        float r = MathF.Sqrt(w * w + h * h) / 2;
        using var p = Ink.Radial(new SKPoint(w / 2f, h / 2f), r, new SKColor(0, 0, 0, 0), new SKColor(0, 0, 0, 0), new SKColor(20, 10, 30, strength));
        c.DrawRect(new SKRect(0, 0, w, h), p);
    }
}
