/*
 * Lists the parts of the alarm clock picture and holds the code that paints them. An entry of
 * Alarm pairs a name and a size with a function that receives a canvas, a width and a height;
 * Pieces joins this array to those of the other scenes. Short parts are lambdas, while the dial
 * and the hour hand have methods of their own. Later strokes cover earlier ones, so the order of
 * calls inside a part decides what stays visible.
 */
using SkiaSharp;
using Velmaro.ContentForge.Kinds;

namespace Velmaro.ContentForge.Art;

// The noisy alarm clock: a shouting face on the dial, brass bells, and the battery that keeps it going.
public static partial class TrickyArt
{
    /// <summary>
    /// A property, not a field: it builds its array when read, so Pieces can spread it during class
    /// initialisation whatever order the static fields of the partial class run in. A field here
    /// could still be null at that moment.
    /// </summary>
    static TrickyKind.Piece[] Alarm =>
    [
        new("alarm-bell", 110, 110, (c, w, h) =>
        {
            var brass = Ink.Hex("#FFC23D");
            using var dome = new SKPath();
            // At a width of 110 the radius is 50.6 around 55, and half of the 3-unit outline adds
            // 1.5, so the dome stops 2.9 short of the edge.
            dome.AddCircle(w / 2, h / 2, w * 0.46f);
            Body(c, dome, brass, 3, 0.35f, 0.2f);
            using var band = Ink.Stroke(Ink.Darker(brass, 0.25f), 3);
            // Skia measures angles clockwise from the right, so 200 plus a sweep of 140 runs over
            // the top and is symmetric about 270, straight up.
            c.DrawArc(Box(w / 2, h / 2, w * 0.34f, h * 0.34f), 200, 140, false, band);
            Gloss(c, new SKRect(w * 0.26f, h * 0.2f, w * 0.42f, h * 0.3f), 170);
        }),
        new("alarm-rim", 340, 340, (c, w, h) =>
        {
            using var ring = new SKPath();
            // A filled disc, not a hollow ring. The shine at 0.45 of 340 lies 153 from the centre,
            // outside the 142.1 radius of the dial.
            ring.AddCircle(w / 2, h / 2, w * 0.485f);
            Body(c, ring, Ink.Hex("#F0506A"), 4, 0.3f, 0.2f);
            using var shine = Ink.Stroke(new SKColor(255, 255, 255, 110), 7);
            c.DrawArc(Box(w / 2, h / 2, w * 0.45f, h * 0.45f), 200, 60, false, shine);
        }),
        new("alarm-face", 290, 290, AlarmFace),
        new("alarm-hour-hand", 16, 80, (c, w, h) => Hand(c, w, h)),
        new("alarm-minute-hand", 100, 12, (c, w, h) =>
        {
            using var p = new SKPath();
            // Drawn pointing right, while Hand draws the hour hand pointing up, so unrotated they
            // stand a quarter turn apart.
            p.MoveTo(w - 1, h / 2); p.LineTo(w * 0.75f, 1); p.LineTo(1, h * 0.3f); p.LineTo(1, h * 0.7f); p.LineTo(w * 0.75f, h - 1); p.Close();
            Body(c, p, Ink.Hex("#2A2140"), 0, 0.35f, 0);
        }),
        new("alarm-pin", 24, 24, (c, w, h) => Pin(c, w / 2, h / 2, w * 0.5f, Ink.Hex("#FFC23D"))),
        new("alarm-battery", 70, 150, (c, w, h) =>
        {
            var green = Ink.Hex("#2FBF8B");
            Body(c, new SKRect(2, 2, w - 2, h - 2), 12, green, 3, 0.25f, 0.2f);
            Gloss(c, new SKRect(10, 12, 18, h - 40), 130);
            // the charge sign and a lightning flash, so it reads as a battery from far
            using var bolt = new SKPath();
            // Only x scales with the width; the y values are fixed and suit a battery 150 high.
            bolt.MoveTo(w * 0.58f, 16); bolt.LineTo(w * 0.3f, 56); bolt.LineTo(w * 0.5f, 56); bolt.LineTo(w * 0.4f, 86);
            bolt.LineTo(w * 0.72f, 44); bolt.LineTo(w * 0.52f, 44); bolt.Close();
            Body(c, bolt, Ink.Hex("#FFE066"), 2, 0.2f, 0.1f);
            Ink.Text(c, "+", w / 2, h - 8, 24, Ink.White);
        }),
        new("alarm-battery-tip", 30, 20, (c, w, h) => Body(c, new SKRect(2, 2, w - 2, h - 2), 5, Ink.Hex("#D9CFF0"), 2, 0.4f, 0.2f)),
        new("alarm-battery-band", 70, 24, (c, w, h) =>
        {
            Body(c, new SKRect(0, 0, w, h), 0, Ink.Hex("#1E8A5E"), 0, 0.15f, 0.1f);
            using var stripe = Ink.Fill(Ink.Hex("#FFE066"));
            c.DrawRect(new SKRect(0, h / 2 - 2, w, h / 2 + 2), stripe);
        }),
    ];

    static void Hand(SKCanvas c, float w, float h)
    {
        using var p = new SKPath();
        p.MoveTo(w / 2, 1); p.LineTo(w - 1, h * 0.25f); p.LineTo(w * 0.7f, h - 1); p.LineTo(w * 0.3f, h - 1); p.LineTo(1, h * 0.25f); p.Close();
        Body(c, p, Ink.Hex("#2A2140"), 0, 0.35f, 0);
    }

    static void AlarmFace(SKCanvas c, float w, float h)
    {
        float cx = w / 2, cy = h / 2;
        // Kept until the end of the method, because the same path is filled first and outlined
        // last.
        using var dial = new SKPath();
        dial.AddCircle(cx, cy, w * 0.49f);
        using (var fill = Ink.Radial(new SKPoint(cx, cy - 30), w * 0.6f, Ink.White, Ink.Cream, Ink.Hex("#F3E6D8"))) c.DrawPath(dial, fill);
        using var tick = Ink.Stroke(Ink.Hex("#8A82A6"), 3);
        for (int i = 0; i < 12; i++)
        {
            // Multiples of three are the places of the numerals 12, 3, 6 and 9.
            if (i % 3 == 0) continue;
            // Measured clockwise from twelve, hence sine for x and minus cosine for y. For i = 1
            // at width 290 the outer end is about (208.8, 34.5).
            float a = i * MathF.PI / 6;
            c.DrawLine(cx + MathF.Sin(a) * w * 0.4f, cy - MathF.Cos(a) * w * 0.4f, cx + MathF.Sin(a) * w * 0.44f, cy - MathF.Cos(a) * w * 0.44f, tick);
        }
        var ink = Ink.Hex("#2A2140");
        Ink.Text(c, "12", cx, cy - w * 0.33f, 30, ink);
        Ink.Text(c, "3", cx + w * 0.38f, cy + 10, 30, ink);
        Ink.Text(c, "6", cx, cy + w * 0.43f, 30, ink);
        Ink.Text(c, "9", cx - w * 0.38f, cy + 10, 30, ink);
        // a shouting face: screwed-up eyes and a wide open mouth below the hands
        using var eye = Ink.Stroke(ink, 5);
        foreach (var sx in new[] { -1f, 1f })
        {
            float ex = cx + sx * 62, ey = cy - 40;
            using var shut = new SKPath();
            // The sign of sx mirrors the chevron so that both tips point inwards: the left eye
            // runs from x 70 to 88 and back, the right from 220 to 202.
            shut.MoveTo(ex + sx * 13, ey - 9); shut.LineTo(ex - sx * 5, ey); shut.LineTo(ex + sx * 13, ey + 9);
            c.DrawPath(shut, eye);
        }
        using var mouth = new SKPath();
        mouth.AddOval(Box(cx, cy + 62, 30, 24));
        using (var dark = Ink.Fill(Ink.Hex("#5A1A2E"))) c.DrawPath(mouth, dark);
        // Reaches down to cy + 85, one unit above the bottom of the mouth; the lip stroke comes
        // last and covers the join.
        using (var tongue = Ink.Fill(Ink.Hex("#FF7A8A"))) c.DrawOval(Box(cx, cy + 76, 16, 9), tongue);
        using (var lip = Ink.Stroke(ink, 3.5f)) c.DrawPath(mouth, lip);
        using var blush = Ink.Fill(Ink.Hex("#FF8FB8").WithAlpha(120));
        c.DrawOval(Box(cx - 78, cy + 22, 16, 9), blush);
        c.DrawOval(Box(cx + 78, cy + 22, 16, 9), blush);
        using var edge = Ink.Stroke(Ink.Hex("#E3D3C3"), 3);
        c.DrawPath(dial, edge);
    }
}
