/*
 * Supplies the drawings for a third scene, again as a table of name, size and painter. The sun's
 * disc, open eye, shut eye, mouth and cheek are separate pieces, so its expression can be put
 * together and changed without redrawing the disc. SunDisc draws that disc, and Mound draws both
 * hills from a colour and a seed, so the two share a shape but differ in where their grass and
 * flowers fall.
 */
using SkiaSharp;
using Velmaro.ContentForge.Kinds;

namespace Velmaro.ContentForge.Art;

// The sun that goes to bed behind the hills. Sky, stars and moon are pale: the level tints them for
// day and night.
public static partial class TrickyArt
{
    static TrickyKind.Piece[] Sunset =>
    [
        new("sunset-sky", 640, 520, (c, w, h) =>
        {
            using (var sky = Ink.Vertical(0, h, new SKColor(232, 232, 232), Ink.White)) c.DrawRect(new SKRect(0, 0, w, h), sky);
            using var cloud = Ink.Fill(Ink.White);
            Shapes.Cloud(c, 90, 250, 100, cloud);
            Shapes.Cloud(c, 520, 320, 80, cloud);
        }),
        new("sunset-star", 20, 20, (c, w, h) =>
        {
            using var star = Ink.Fill(Ink.White);
            Shapes.Sparkle(c, w / 2, h / 2, w * 0.48f, star);
        }),
        new("sunset-moon", 90, 90, (c, w, h) =>
        {
            using var p = new SKPath();
            p.AddCircle(w / 2, h / 2, w * 0.46f);
            Body(c, p, Ink.White, 2, 0, 0.12f);
            // Faint black darkens the disc beneath without adding a hue of its own.
            using (var crater = Ink.Fill(new SKColor(0, 0, 0, 20)))
            {
                c.DrawCircle(w * 0.3f, h * 0.3f, 7, crater);
                c.DrawCircle(w * 0.72f, h * 0.72f, 5, crater);
            }
            Face(c, w / 2, h / 2 + 4, 44, "calm", new SKColor(255, 200, 210));
        }),
        new("sunset-sun", 150, 150, SunDisc),
        new("sunset-eye", 22, 28, (c, w, h) =>
        {
            using var eye = Ink.Fill(Ink.Hex("#7A4A00"));
            c.DrawOval(Box(w / 2, h / 2, w * 0.46f, h * 0.46f), eye);
            using var glint = Ink.Fill(Ink.White);
            c.DrawCircle(w * 0.64f, h * 0.32f, w * 0.16f, glint);
        }),
        new("sunset-shut", 30, 8, (c, w, h) =>
        {
            using var lid = Ink.Stroke(Ink.Hex("#7A4A00"), 3.5f);
            using var p = new SKPath();
            // The curve dips halfway to its control point, to 6.25 at 8 high. Half the 3.5 stroke
            // brings it to 8, the very bottom of the piece, so a deeper curve or thicker line
            // would be cut off.
            p.MoveTo(3, 2.5f); p.QuadTo(w / 2, h + 2, w - 3, 2.5f);
            c.DrawPath(p, lid);
        }),
        new("sunset-mouth", 50, 16, (c, w, h) =>
        {
            using var p = new SKPath();
            // The first curve has its control point level with its ends, so the upper lip is
            // straight. The lower one aims at 25.6, beyond the 16 unit piece, but only reaches
            // 14.3.
            p.MoveTo(4, 3); p.QuadTo(w / 2, 3, w - 4, 3); p.QuadTo(w / 2, h * 1.6f, 4, 3); p.Close();
            using (var dark = Ink.Fill(Ink.Hex("#7A4A00"))) c.DrawPath(p, dark);
            using var tongue = Ink.Fill(Ink.Hex("#FF7A8A"));
            c.DrawOval(Box(w / 2, h - 5, 8, 3), tongue);
        }),
        new("sunset-cheek", 26, 16, (c, w, h) =>
        {
            using var blush = Ink.Radial(new SKPoint(w / 2, h / 2), w / 2, Ink.White, Ink.White.WithAlpha(0));
            c.DrawOval(Box(w / 2, h / 2, w / 2, h / 2), blush);
        }),
        new("sunset-hill-back", 340, 160, (c, w, h) => Mound(c, w, h, Ink.Hex("#2FBF8B"), 31u)),
        new("sunset-hill-front", 360, 130, (c, w, h) => Mound(c, w, h, Ink.Hex("#27A578"), 32u)),
    ];

    /// <summary>A sun disc with short rays, all inside the round outline that clips the picture; the face is its own objects.</summary>
    static void SunDisc(SKCanvas c, float w, float h)
    {
        // The rays below also take their length from w, so the piece has to be square. At 150 the
        // disc radius is 63 and the tips reach 74.25, just inside the edge at 75.
        float cx = w / 2, cy = h / 2, r = w * 0.42f;
        using (var rays = Ink.Fill(Ink.Hex("#FFD66B")))
            for (int i = 0; i < 12; i++)
            {
                float a = i * MathF.PI / 6;
                using var ray = new SKPath();
                // The ray's base corners lie on the disc's circle, 0.13 radians either side of its
                // direction. The straight base between them falls inside the circle, so drawing
                // the disc afterwards hides it.
                ray.MoveTo(cx + MathF.Cos(a - 0.13f) * r, cy + MathF.Sin(a - 0.13f) * r);
                ray.LineTo(cx + MathF.Cos(a) * w * 0.495f, cy + MathF.Sin(a) * w * 0.495f);
                ray.LineTo(cx + MathF.Cos(a + 0.13f) * r, cy + MathF.Sin(a + 0.13f) * r);
                ray.Close();
                c.DrawPath(ray, rays);
            }
        using var disc = new SKPath();
        disc.AddCircle(cx, cy, r);
        Body(c, disc, Ink.Hex("#FFC23D"), 3, 0.35f, 0.12f);
        Gloss(c, new SKRect(cx - r * 0.62f, cy - r * 0.66f, cx - r * 0.2f, cy - r * 0.5f), 140);
    }

    /// <summary>A grassy hill filling a rounded rectangle: lit crest, tufts and a few flowers.</summary>
    static void Mound(SKCanvas c, float w, float h, SKColor green, uint seed)
    {
        // a gentle dome; the object's rounded outline trims the bottom corners into the ground
        using var p = new SKPath();
        // Starts 2 below the piece so that the outline along the bottom falls out of view.
        p.MoveTo(0, h + 2);
        p.LineTo(0, h * 0.55f);
        // Both control points are at height 0 and the curve goes three quarters of the way, so the
        // crest is at 0.1375 of the height: 22 for a hill 160 high.
        p.CubicTo(w * 0.2f, 0, w * 0.8f, 0, w, h * 0.55f);
        p.LineTo(w, h + 2);
        p.Close();
        Body(c, p, green, 3, 0.25f, 0.15f);
        // Tufts and flowers draw from this one sequence, so adding or removing a Range call in the
        // first loop also moves the flowers.
        var dice = new Dice(seed);
        using var tuft = Ink.Stroke(Ink.Darker(green, 0.2f), 2.5f);
        for (int i = 0; i < 9; i++)
        {
            // These limits keep the roots on the hill: at 0.15 of the width the dome's edge is at
            // about 0.298 of the height, just above the 0.3 minimum. Wider limits could put grass
            // in the sky.
            float x = dice.Range(w * 0.15f, w * 0.85f), y = dice.Range(h * 0.3f, h * 0.8f);
            c.DrawLine(x, y, x - 3, y - 7, tuft);
            c.DrawLine(x + 4, y, x + 6, y - 8, tuft);
        }
        using var petal = Ink.Fill(Ink.White);
        using var mid = Ink.Fill(Ink.Hex("#FFC23D"));
        for (int i = 0; i < 3; i++)
        {
            float x = dice.Range(w * 0.2f, w * 0.8f), y = dice.Range(h * 0.35f, h * 0.75f);
            // 1.256 is about a fifth of a full turn in radians, which spaces the five petals
            // evenly; the yellow middle then covers where they meet.
            for (int k = 0; k < 5; k++) c.DrawCircle(x + MathF.Cos(k * 1.256f) * 4, y + MathF.Sin(k * 1.256f) * 4, 3, petal);
            c.DrawCircle(x, y, 2.5f, mid);
        }
        using var crest = Ink.Stroke(new SKColor(255, 255, 255, 70), 5);
        // The arc runs from 215 to 265 degrees, with 270 being the top, so the light falls on the
        // left shoulder and stops just short of the summit.
        c.DrawArc(new SKRect(w * 0.12f, h * 0.16f, w * 0.88f, h * 1.1f), 215, 50, false, crest);
    }
}
