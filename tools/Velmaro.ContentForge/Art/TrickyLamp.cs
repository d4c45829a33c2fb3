/*
 * Defines the pieces of the lamp room: the room shell, the window with its blind, the lamp in
 * parts, and the socket and plug. Lamp builds a new array at each read and mostly names the static
 * methods below as callbacks, which works because they share the canvas, width and height
 * signature. SunFace is the exception: it takes a centre, a radius and a mood, so a lambda adapts
 * it. Several methods mix proportions of w and h with fixed pixel positions, so changing a size in
 * the list can also mean changing the method behind it.
 */
using SkiaSharp;
using Velmaro.ContentForge.Kinds;

namespace Velmaro.ContentForge.Art;

// The lamp room. The wall, the floor, the bulb and the glow are drawn in light greys: the level tints
// them with their colour and darkens or lights them by changing it.
public static partial class TrickyArt
{
    static TrickyKind.Piece[] Lamp =>
    [
        new("lamp-wall", 640, 520, LampWall),
        new("lamp-floor", 640, 90, Planks),
        new("lamp-sky", 230, 170, WindowSky),
        new("lamp-sun", 60, 60, (c, w, h) => SunFace(c, w / 2, h / 2, w * 0.3f, "happy")),
        new("lamp-hill", 180, 46, Hill),
        new("lamp-frame", 230, 8, (c, w, h) => Body(c, new SKRect(0, 0.5f, w, h - 0.5f), 0, Ink.Hex("#A0784F"), 1, 0.3f, 0.2f)),
        new("lamp-frame-upright", 8, 170, (c, w, h) => Body(c, new SKRect(0.5f, 0, w - 0.5f, h), 0, Ink.Hex("#A0784F"), 1, 0.1f, 0.1f)),
        new("lamp-blind", 238, 178, Blind),
        new("lamp-roll", 250, 22, (c, w, h) =>
        {
            // Half the body's height, 9.5 px at this size, rounds the ends into full half circles.
            // The subtraction of 3 matches the 1.5 px inset on both sides.
            Body(c, new SKRect(1.5f, 1.5f, w - 1.5f, h - 1.5f), (h - 3) / 2, Ink.Hex("#D4A94A"), 2);
            Gloss(c, new SKRect(14, 4, w - 14, 7), 110);
        }),
        new("lamp-cord-bead", 30, 30, CordBead),
        new("lamp-glow", 250, 250, (c, w, h) =>
        {
            // White throughout with only the alpha falling, so the glow brings no colour of its
            // own and ends softly at the circle's border.
            using var glow = Ink.Radial(new SKPoint(w / 2, h / 2), w / 2, Ink.White, Ink.White.WithAlpha(150), Ink.White.WithAlpha(0));
            c.DrawCircle(w / 2, h / 2, w / 2, glow);
        }),
        new("lamp-pole", 18, 200, (c, w, h) =>
        {
            // Built by hand because the four shades sit at uneven positions, with the highlight at
            // 0.3 so that the pole looks round and lit from the left. The colour and position
            // arrays must keep the same length, or SkiaSharp rejects them.
            using var metal = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(w, 0),
                [Ink.Hex("#B7B0CC"), Ink.Hex("#E4E0EE"), Ink.Hex("#8A82A6"), Ink.Hex("#6C648A")], [0, 0.3f, 0.7f, 1], SKShaderTileMode.Clamp) };
            c.DrawRoundRect(new SKRoundRect(new SKRect(2, 0, w - 2, h), 6), metal);
            using var edge = Ink.Stroke(Ink.Hex("#4C4468"), 1.5f);
            c.DrawRoundRect(new SKRoundRect(new SKRect(2, 0, w - 2, h), 6), edge);
        }),
        new("lamp-bulb", 70, 70, Bulb),
        new("lamp-shade", 200, 110, Shade),
        new("lamp-base", 190, 56, LampBase),
        new("lamp-moon", 30, 30, (c, w, h) =>
        {
            using var moon = Ink.Fill(Ink.Hex("#FFC23D"));
            Shapes.Moon(c, w / 2 - 2, h / 2, w * 0.42f, moon);
        }),
        new("lamp-socket", 80, 100, Socket),
        new("lamp-plug-in", 56, 70, PlugFront),
        new("lamp-plug", 64, 44, PlugSide),
    ];

    static void LampWall(SKCanvas c, float w, float h)
    {
        // Only white, grey and faint black are used in this method, so the wall stays neutral. The
        // black overlays darken the gradient beneath them and do not replace it.
        using (var bg = Ink.Vertical(0, h, Ink.White, new SKColor(236, 236, 236))) c.DrawRect(new SKRect(0, 0, w, h), bg);
        // soft wallpaper stripes with a row of small diamonds
        using (var stripe = Ink.Fill(new SKColor(0, 0, 0, 12)))
            for (float x = 0; x < w; x += 64) c.DrawRect(new SKRect(x, 0, x + 30, h), stripe);
        // Stripes cover x 0 to 30 of each 64 px step, so 47 is the middle of the gap between two
        // of them. Keep both loops on the same step.
        using (var dot = Ink.Fill(new SKColor(0, 0, 0, 18)))
            for (float x = 47; x < w; x += 64)
                for (float y = 30; y < h; y += 60)
                {
                    using var d = new SKPath();
                    d.MoveTo(x, y - 6); d.LineTo(x + 5, y); d.LineTo(x, y + 6); d.LineTo(x - 5, y); d.Close();
                    c.DrawPath(d, dot);
                }
        // a picture rail
        using var rail = Ink.Fill(new SKColor(0, 0, 0, 28));
        // Runs from y 44 to 52, between the first row of diamonds, centred on y 30, and the second
        // on y 90.
        c.DrawRect(new SKRect(0, 44, w, 52), rail);
    }

    static void Planks(SKCanvas c, float w, float h)
    {
        using (var bg = Ink.Vertical(0, h, new SKColor(250, 250, 250), new SKColor(226, 226, 226))) c.DrawRect(new SKRect(0, 0, w, h), bg);
        // Butt caps end each line exactly at its end points, so the short joints do not poke past
        // the seams.
        using var seam = Ink.Stroke(new SKColor(0, 0, 0, 40), 2, SKStrokeCap.Butt);
        for (int row = 0; row < 3; row++)
        {
            float y = 14 + row * 26;
            c.DrawLine(0, y, w, y, seam);
            // The middle row starts 70 px further along, half a plank of 140, so joints never line
            // up in neighbouring rows. The last row's joints run to y 92 and are cut by the 90 px
            // canvas.
            for (float x = (row % 2) * 70 + 40; x < w; x += 140) c.DrawLine(x, y, x, y + 26, seam);
        }
        using var skirting = Ink.Fill(new SKColor(255, 255, 255, 200));
        // Stays above the first seam at y 14, so the strip covers no plank lines.
        c.DrawRect(new SKRect(0, 0, w, 8), skirting);
    }

    static void WindowSky(SKCanvas c, float w, float h)
    {
        using (var sky = Ink.Vertical(0, h, Ink.Hex("#6EC3F2"), Ink.Hex("#BDE7FB"))) c.DrawRect(new SKRect(0, 0, w, h), sky);
        using var cloud = Ink.Fill(Ink.White.WithAlpha(220));
        // Cloud positions are fixed pixels chosen for a 230 by 170 canvas and do not follow w and
        // h, unlike the sky behind them.
        Shapes.Cloud(c, 160, 36, 70, cloud);
        Shapes.Cloud(c, 60, 112, 46, cloud);
    }

    /// <summary>A sun with a face; "sleepy" shuts its eyes.</summary>
    static void SunFace(SKCanvas c, float cx, float cy, float r, string mood)
    {
        var yellow = Ink.Hex("#FFC23D");
        // Rays come first, then the disc, then the face, each over the one before.
        using (var rays = Ink.Fill(Ink.Hex("#FFD66B")))
            for (int i = 0; i < 12; i++)
            {
                // Twelve rays, 30 degrees apart. Each is a triangle about 16 degrees wide at 1.05
                // r with its tip at 1.6 r, so callers need 1.6 r of room on every side: lamp-sun
                // has r 18, reaches 28.8 and fits its 30 px half width.
                float a = i * MathF.PI / 6;
                using var ray = new SKPath();
                ray.MoveTo(cx + MathF.Cos(a - 0.14f) * r * 1.05f, cy + MathF.Sin(a - 0.14f) * r * 1.05f);
                ray.LineTo(cx + MathF.Cos(a) * r * 1.6f, cy + MathF.Sin(a) * r * 1.6f);
                ray.LineTo(cx + MathF.Cos(a + 0.14f) * r * 1.05f, cy + MathF.Sin(a + 0.14f) * r * 1.05f);
                ray.Close();
                c.DrawPath(ray, rays);
            }
        using (var disc = new SKPath())
        {
            disc.AddCircle(cx, cy, r);
            // The line thickness follows the radius down to a floor of 1.2, which applies below a
            // radius of about 17.
            Body(c, disc, yellow, MathF.Max(1.2f, r * 0.07f), 0.35f, 0.12f);
        }
        Face(c, cx, cy, r * 1.6f, mood, Ink.Hex("#FF8F6B"));
    }

    static void Hill(SKCanvas c, float w, float h)
    {
        using var p = new SKPath();
        p.MoveTo(0, h);
        // Two humps meet at 0.6 w and 0.35 h, and that shared point is the dip between them. Move
        // it in both curves, since the second starts where the first ends.
        p.CubicTo(w * 0.1f, 2, w * 0.45f, 0, w * 0.6f, h * 0.35f);
        p.CubicTo(w * 0.72f, h * 0.1f, w * 0.95f, h * 0.2f, w, h);
        p.Close();
        Body(c, p, Ink.Hex("#2FBF8B"), 0, 0.25f, 0.1f);
        using var tuft = Ink.Fill(Ink.Hex("#1F9E70"));
        foreach (var x in new[] { 40f, 70f, 130f })
            c.DrawOval(Box(x, h * 0.62f, 6, 3), tuft);
    }

    static void Blind(SKCanvas c, float w, float h)
    {
        // The blind is 8 px larger than the sky in both directions, so when centred it overlaps
        // the window by 4 px on each side.
        var cloth = Ink.Hex("#E9C46A");
        using (var bg = Ink.Vertical(0, h, Ink.Lighter(cloth, 0.15f), cloth)) c.DrawRoundRect(new SKRoundRect(new SKRect(0, 0, w, h), 8), bg);
        using var fold = Ink.Stroke(Ink.Darker(cloth, 0.18f), 2, SKStrokeCap.Butt);
        using var lit = Ink.Stroke(Ink.Lighter(cloth, 0.3f), 2, SKStrokeCap.Butt);
        // Each dark line has a light one of the same 2 px width directly beneath it, and the pair
        // reads as a crease. At 178 px there are nine, from y 16 to 160, all above the hem that
        // starts at 168.
        for (float y = 16; y < h - 4; y += 18)
        {
            c.DrawLine(6, y, w - 6, y, fold);
            c.DrawLine(6, y + 2, w - 6, y + 2, lit);
        }
        using var hem = Ink.Fill(Ink.Darker(cloth, 0.25f));
        c.DrawRoundRect(new SKRoundRect(new SKRect(0, h - 10, w, h), 5), hem);
    }

    static void CordBead(SKCanvas c, float w, float h)
    {
        using var p = new SKPath();
        p.MoveTo(w / 2, 2);
        // Two mirrored curves make the drop, narrow at the top because the upper controls sit high
        // and the lower ones near the bottom. The controls reach x 28.5, but the outline itself
        // only gets to about 25.
        p.CubicTo(w * 0.95f, h * 0.3f, w * 0.95f, h * 0.95f, w / 2, h - 2);
        p.CubicTo(w * 0.05f, h * 0.95f, w * 0.05f, h * 0.3f, w / 2, 2);
        Body(c, p, Ink.Hex("#FF4F8B"), 1.8f);
        Gloss(c, new SKRect(w * 0.3f, h * 0.35f, w * 0.42f, h * 0.6f), 150);
    }

    static void Bulb(SKCanvas c, float w, float h)
    {
        using var glass = new SKPath();
        glass.AddCircle(w / 2, h / 2, w * 0.46f);
        // The brightest point sits up and to the left of the middle, on the same side as the
        // gloss, and greys alone are used so that the bulb has no hue.
        using (var fill = Ink.Radial(new SKPoint(w * 0.42f, h * 0.4f), w * 0.5f, Ink.White, new SKColor(238, 238, 238), new SKColor(205, 205, 205)))
            c.DrawPath(glass, fill);
        using (var edge = Ink.Stroke(new SKColor(150, 150, 150), 2)) c.DrawPath(glass, edge);
        using var fil = Ink.Stroke(new SKColor(120, 120, 120), 2);
        using var f = new SKPath();
        // The filament is symmetric about the middle: 0.36 pairs with 0.64 and 0.4 with 0.6.
        // Adjust both halves together.
        f.MoveTo(w * 0.36f, h * 0.62f); f.LineTo(w * 0.4f, h * 0.45f);
        f.QuadTo(w * 0.45f, h * 0.38f, w * 0.5f, h * 0.45f); f.QuadTo(w * 0.55f, h * 0.38f, w * 0.6f, h * 0.45f);
        f.LineTo(w * 0.64f, h * 0.62f);
        c.DrawPath(f, fil);
        Gloss(c, new SKRect(w * 0.24f, h * 0.22f, w * 0.34f, h * 0.44f), 200);
    }

    static void Shade(SKCanvas c, float w, float h)
    {
        var pink = Ink.Hex("#FF4F8B");
        using var p = new SKPath();
        p.MoveTo(44, 4);
        p.LineTo(w - 44, 4);
        p.LineTo(w - 4, h - 30);
        p.QuadTo(w - 2, h - 4, w - 30, h - 4);
        p.LineTo(30, h - 4);
        p.QuadTo(2, h - 4, 4, h - 30);
        p.Close();
        Body(c, p, pink, 3, 0.3f, 0.15f);
        // pleats and a scalloped trim
        using var pleat = Ink.Stroke(Ink.Darker(pink, 0.2f), 2);
        // Running from 1 to 7 leaves out the two slanted sides, which already have their outline.
        for (int i = 1; i < 8; i++)
        {
            // The same fraction is applied to the narrow top and the wide bottom, so the pleats
            // spread with the shade. At 200 px the first goes from x 58 to 31, and the fourth is
            // upright at 100.
            float t = i / 8f;
            c.DrawLine(44 + (w - 88) * t, 8, 8 + (w - 16) * t, h - 14, pleat);
        }
        using var trim = Ink.Fill(Ink.Hex("#FFD6E0"));
        // Circles of radius 6 every 18 px leave 6 px between them. Centred at y 102, they hang 2
        // px below the shade's lower edge at 106.
        for (float x = 18; x < w - 12; x += 18) c.DrawCircle(x, h - 8, 6, trim);
        Gloss(c, new SKRect(48, 12, 92, 20), 100);
    }

    static void LampBase(SKCanvas c, float w, float h)
    {
        Body(c, new SKRect(3, 3, w - 3, h - 3), 18, Ink.Hex("#3C2B66"), 2.5f, 0.25f, 0.2f);
        Gloss(c, new SKRect(20, 7, w - 50, 11), 60);
        using var sticker = Ink.Fill(Ink.Hex("#2A1E52"));
        // Painted after the gloss and starting at y 10, so it covers the last pixel of that
        // highlight, which ends at 11.
        c.DrawRoundRect(new SKRoundRect(new SKRect(14, 10, w - 10, h - 10), 12), sticker);
    }

    static void Socket(SKCanvas c, float w, float h)
    {
        Body(c, new SKRect(2, 2, w - 2, h - 2), 12, Ink.White, 2.5f, 0, 0.08f);
        using (var plate = Ink.Fill(new SKColor(240, 238, 246))) c.DrawCircle(w / 2, h / 2, w * 0.36f, plate);
        using (var ring = Ink.Stroke(new SKColor(190, 184, 206), 2)) c.DrawCircle(w / 2, h / 2, w * 0.36f, ring);
        using var screw = Ink.Fill(new SKColor(170, 164, 190));
        // The plate reaches from about y 21 to 79, so screws 10 px from top and bottom stay clear
        // of it.
        c.DrawCircle(w / 2, 10, 3, screw);
        c.DrawCircle(w / 2, h - 10, 3, screw);
    }

    static void PlugFront(SKCanvas c, float w, float h)
    {
        Body(c, new SKRect(3, 3, w - 3, h - 3), 10, Ink.Hex("#2A2140"), 2, 0.35f, 0.1f);
        Gloss(c, new SKRect(10, 8, 18, h - 20), 60);
        using var cable = Ink.Stroke(Ink.Hex("#2A2140"), 6);
        // Fills the 3 px margin under the body, so the cable reaches the canvas border without a
        // gap.
        c.DrawLine(w / 2, h - 3, w / 2, h, cable);
    }

    static void PlugSide(SKCanvas c, float w, float h)
    {
        // Same colour and corner value as PlugFront, so the plug looks like one object in both
        // views; change the two together.
        Body(c, new SKRect(3, 3, w - 3, h - 3), 10, Ink.Hex("#2A2140"), 2, 0.35f, 0.1f);
        using var grip = Ink.Stroke(Ink.Hex("#4A3F66"), 2.5f);
        // Three grip lines, at x 16, 22 and 28, all towards the left end.
        for (float x = 16; x < 34; x += 6) c.DrawLine(x, 9, x, h - 9, grip);
        Gloss(c, new SKRect(10, 7, w - 14, 11), 60);
    }
}
