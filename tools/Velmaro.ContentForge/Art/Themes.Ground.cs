/*
 * Draws the standing props of the themes directly in the caller's canvas units, with no transform
 * or clip of their own. Each method paints from back to front, so the order of its calls decides
 * what hides what. SleepyTown fills the width of a picture and takes its house sizes from the
 * dice, while the others draw one object at a given point. That point is the foot for the glass,
 * lollipop, tower and carousel, but a middle reference for the sign and the envelope.
 */
using SkiaSharp;

namespace Velmaro.ContentForge.Art;

// What stands on a theme's ground: the town, its signs and glasses, sweets, the letter, the tower and the carousel.
public static partial class Themes
{
    /// <summary>
    /// Houses stand on a line at 0.95h, and the ground strip fills the rest below it.
    /// </summary>
    static void SleepyTown(SKCanvas c, Dice dice, int w, int h)
    {
        SKColor[] walls = [Ink.Hex("#6D7BC4"), Ink.Hex("#8A78C9"), Ink.Hex("#5E8CC0")];
        float x = 0;
        int i = 0;
        // The loop tests where a house starts, so the last one may run past the right edge and
        // leaves no bare strip there. A width of zero or less draws no houses.
        while (x < w)
        {
            float hw = dice.Range(60, 100), hh = dice.Range(h * 0.18f, h * 0.3f);
            float baseY = h * 0.95f;
            using var wall = Ink.Fill(walls[i % 3]);
            c.DrawRect(new SKRect(x, baseY - hh, x + hw, baseY), wall);
            using var roof = Ink.Fill(Ink.Hex("#3B3A78"));
            using var rp = new SKPath();
            // The eaves overhang each wall by 6 units, and the ridge rises by 0.45 of the house's
            // width: a house 80 wide gets a roof 36 high.
            rp.MoveTo(x - 6, baseY - hh); rp.LineTo(x + hw / 2, baseY - hh - hw * 0.45f); rp.LineTo(x + hw + 6, baseY - hh); rp.Close();
            c.DrawPath(rp, roof);
            // Even houses have a lit window, and odd ones get the roof's dark colour. With three
            // wall colours in turn, the pattern repeats after six houses.
            using var win = Ink.Fill(i % 2 == 0 ? Ink.Hex("#FFE27A") : Ink.Hex("#3B3A78"));
            c.DrawRoundRect(new SKRoundRect(new SKRect(x + hw * 0.3f, baseY - hh * 0.7f, x + hw * 0.7f, baseY - hh * 0.35f), 4), win);
            x += hw + 4;
            i++;
        }
        using var ground = Ink.Fill(Ink.Hex("#2E2F66"));
        c.DrawRect(new SKRect(0, h * 0.95f, w, h), ground);
    }

    /// <summary>
    /// The glow goes down first so the tubes stay crisp on top of it. Size and stroke widths are
    /// fixed; just the place and colour vary.
    /// </summary>
    static void NeonSign(SKCanvas c, float x, float y, SKColor col)
    {
        Backdrop.Glow(c, x, y, 70, col.WithAlpha(90));
        using var tube = Ink.Stroke(col, 6);
        c.DrawRoundRect(new SKRoundRect(new SKRect(x - 60, y - 28, x + 60, y + 28), 14), tube);
        using var cup = Ink.Stroke(col, 5);
        c.DrawLine(x - 20, y - 14, x - 14, y + 16, cup);
        c.DrawLine(x + 20, y - 14, x + 14, y + 16, cup);
        c.DrawLine(x - 14, y + 16, x + 14, y + 16, cup);
        // The straw starts 8 units above the cup's open top and still stays inside the frame,
        // whose top is at y - 28.
        c.DrawLine(x + 8, y - 22, x + 2, y + 4, cup);
    }

    /// <summary>
    /// The scale s is the height of the glass, standing on y. With s 40 it is 36 wide at the rim
    /// and 28 at the foot.
    /// </summary>
    static void LemonadeGlass(SKCanvas c, float x, float y, float s)
    {
        Backdrop.Glow(c, x, y - s * 0.4f, s * 1.3f, new SKColor(255, 245, 120, 90));
        using var glass = Ink.Fill(new SKColor(255, 240, 110, 230));
        using var gp = new SKPath();
        gp.MoveTo(x - s * 0.45f, y - s); gp.LineTo(x + s * 0.45f, y - s); gp.LineTo(x + s * 0.35f, y); gp.LineTo(x - s * 0.35f, y); gp.Close();
        c.DrawPath(gp, glass);
        using var straw = Ink.Stroke(Ink.Hex("#FF6FA5"), 3);
        // The straw is painted over the see-through glass, so its lower part shows too, and it
        // rises 0.35s above the rim.
        c.DrawLine(x + s * 0.1f, y - s * 0.6f, x + s * 0.35f, y - s * 1.35f, straw);
    }

    static void Lollipop(SKCanvas c, float x, float baseY, float height, SKColor col)
    {
        using var stick = Ink.Stroke(Ink.White, 6);
        // The stick runs to the candy's centre, and the candy is painted over its end. The height
        // is measured to that centre, so the sweet rises a further 0.28 of it.
        c.DrawLine(x, baseY, x, baseY - height, stick);
        float r = height * 0.28f;
        using var candy = Ink.Fill(col);
        c.DrawCircle(x, baseY - height, r, candy);
        using var swirl = Ink.Stroke(Ink.White.WithAlpha(200), 4);
        // With a height of 100 the candy's radius is 28 and the arcs have radii of 8, 16 and 24.
        // Each starts 60 degrees after the one before and leaves a third of its circle open, which
        // gives the swirl.
        for (int i = 1; i <= 3; i++) c.DrawArc(new SKRect(x - r * i / 3.5f, baseY - height - r * i / 3.5f, x + r * i / 3.5f, baseY - height + r * i / 3.5f), i * 60, 240, false, swirl);
    }

    /// <summary>
    /// The order makes the letter look tucked in: open flap, letter, the paper over the letter's
    /// lower half, then the front and the seal.
    /// </summary>
    static void Envelope(SKCanvas c, float x, float y, float s)
    {
        Backdrop.Glow(c, x, y - s * 0.6f, s * 2, new SKColor(255, 240, 150, 110));
        using var paper = Ink.Fill(Ink.Hex("#FFF4DC"));
        var r = new SKRect(x - s * 1.3f, y - s * 0.6f, x + s * 1.3f, y + s * 0.8f);
        using var back = Ink.Fill(Ink.Hex("#F2DDB0"));
        using var flap = new SKPath();
        flap.MoveTo(r.Left, r.Top); flap.LineTo(x, r.Top - s * 0.9f); flap.LineTo(r.Right, r.Top); flap.Close();
        c.DrawPath(flap, back);
        using var letter = Ink.Fill(Ink.White);
        // The sheet is centred on the envelope's top edge, so half of it stands above the opening.
        c.DrawRect(new SKRect(x - s, r.Top - s * 0.6f, x + s, r.Top + s * 0.6f), letter);
        using var lines = Ink.Stroke(Ink.Hex("#B8A6D9"), 3);
        for (int i = 0; i < 3; i++) c.DrawLine(x - s * 0.7f, r.Top - s * 0.35f + i * s * 0.22f, x + s * 0.7f, r.Top - s * 0.35f + i * s * 0.22f, lines);
        c.DrawRect(r, paper);
        using var front = Ink.Fill(Ink.Hex("#FBE9C6"));
        using var fp = new SKPath();
        // The front dips from both top corners to a point at y + 0.15s, leaving a V of paper
        // visible. The seal sits over that point, so the two heights belong together.
        fp.MoveTo(r.Left, r.Top); fp.LineTo(x, y + s * 0.15f); fp.LineTo(r.Right, r.Top); fp.LineTo(r.Right, r.Bottom); fp.LineTo(r.Left, r.Bottom); fp.Close();
        c.DrawPath(fp, front);
        using var seal = Ink.Fill(Ink.Hex("#E5484D"));
        Shapes.Heart(c, x, y + s * 0.1f, s * 0.16f, seal);
    }

    /// <summary>
    /// The feet are 60 units apart whatever the height, so a taller tower looks slimmer.
    /// </summary>
    static void RadioTower(SKCanvas c, float x, float baseY, float height)
    {
        using var steel = Ink.Stroke(Ink.Hex("#B0A2C8"), 4);
        c.DrawLine(x - 30, baseY, x, baseY - height, steel);
        c.DrawLine(x + 30, baseY, x, baseY - height, steel);
        for (int i = 1; i < 6; i++)
        {
            // The share of the height is divided as a float, since whole-number division would
            // give 0 for each rung. Half-width shrinks by the same share: at t 0.5 a rung reaches
            // 15 units each way and ends on the legs.
            float t = i / 6f;
            c.DrawLine(x - 30 * (1 - t), baseY - height * t, x + 30 * (1 - t), baseY - height * t, steel);
        }
        Backdrop.Glow(c, x, baseY - height, 40, new SKColor(255, 80, 120, 160));
        using var light = Ink.Fill(Ink.Hex("#FF4F7A"));
        c.DrawCircle(x, baseY - height, 8, light);
        using var wave = Ink.Stroke(new SKColor(255, 110, 150, 180), 4);
        // Three arcs with radii of 26, 52 and 78 run from 200 to 250 degrees, so the signal leaves
        // towards the upper left.
        for (int i = 1; i <= 3; i++) c.DrawArc(new SKRect(x - i * 26, baseY - height - i * 26, x + i * 26, baseY - height + i * 26), 200, 50, false, wave);
    }

    /// <summary>
    /// The width follows from the height, at 1.2 times as much.
    /// </summary>
    static void Carousel(SKCanvas c, float x, float baseY, float height)
    {
        float w = height * 1.2f;
        using var roof = Ink.Fill(Ink.Hex("#F26B8A"));
        using var rp = new SKPath();
        rp.MoveTo(x - w / 2, baseY - height * 0.7f); rp.LineTo(x, baseY - height); rp.LineTo(x + w / 2, baseY - height * 0.7f); rp.Close();
        c.DrawPath(rp, roof);
        using var stripe = Ink.Fill(Ink.Hex("#FFE0EA"));
        // Stepping by two stripes the first, third and fifth of six equal slices and leaves the
        // roof colour between them. At a height of 100 the width is 120 and each slice is 20 wide
        // at the eaves.
        for (int i = 0; i < 6; i += 2)
        {
            using var sp = new SKPath();
            sp.MoveTo(x, baseY - height);
            sp.LineTo(x - w / 2 + i * w / 6, baseY - height * 0.7f);
            sp.LineTo(x - w / 2 + (i + 1) * w / 6, baseY - height * 0.7f);
            sp.Close();
            c.DrawPath(sp, stripe);
        }
        using var trim = Ink.Fill(Ink.Hex("#FFD166"));
        c.DrawRect(new SKRect(x - w / 2, baseY - height * 0.7f, x + w / 2, baseY - height * 0.64f), trim);
        using var pole = Ink.Stroke(Ink.Hex("#FFD166"), 6);
        SKColor[] horses = [Ink.White, Ink.Hex("#7FD1F5"), Ink.Hex("#C3A6FF"), Ink.Hex("#FFB3C8")];
        for (int i = 0; i < 4; i++)
        {
            // The poles stand at -0.36, -0.12, 0.12 and 0.36 of the width, evenly about the
            // middle. A horse is 60 units long from tail end to head at any scale, so neighbours
            // overlap sideways when the height is below about 208.
            float px = x - w * 0.36f + i * w * 0.24f;
            c.DrawLine(px, baseY - height * 0.64f, px, baseY - height * 0.1f, pole);
            using var horse = Ink.Fill(horses[i]);
            // Odd horses ride 0.08 of the height above even ones, as if caught in mid-turn.
            float hy = baseY - height * (0.3f + (i % 2) * 0.08f);
            c.DrawOval(new SKRect(px - 26, hy - 12, px + 26, hy + 12), horse);
            c.DrawOval(new SKRect(px + 16, hy - 30, px + 34, hy - 6), horse);
        }
        using var floor = Ink.Fill(Ink.Hex("#A33B6B"));
        c.DrawRoundRect(new SKRoundRect(new SKRect(x - w / 2 - 10, baseY - height * 0.1f, x + w / 2 + 10, baseY), 10), floor);
        using var bulbs = Ink.Fill(Ink.Hex("#FFE08A"));
        // Eleven bulbs make ten equal gaps, with one at each end of the trim. Their height of 0.67
        // is the middle of the trim, which spans 0.64 to 0.7.
        for (int i = 0; i <= 10; i++) c.DrawCircle(x - w / 2 + i * w / 10, baseY - height * 0.67f, 4, bulbs);
    }
}
