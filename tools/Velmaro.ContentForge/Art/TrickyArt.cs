/*
 * Gathers the part lists of the scenes into one array and supplies the drawing helpers they share.
 * Pieces is filled once, when the class is initialised; that only stores drawing functions, and
 * painting waits until one is called with a canvas. Body does the shading and outlining, and its
 * rectangle overload, Oval and Strawberry hand their shapes to it, while Face and Gloss paint
 * directly. The helpers share no state but the canvas they are given.
 */
using SkiaSharp;
using Velmaro.ContentForge.Kinds;

namespace Velmaro.ContentForge.Art;

/// <summary>
/// The brain teasers' drawings: flat shapes with a soft top-lit gradient, a dark outline and faces where
/// a thing has a mood. Units are the level's; y points down from the picture's top left corner.
/// </summary>
public static partial class TrickyArt
{
    public static readonly TrickyKind.Piece[] Pieces =
    [
        .. Milkshake,
        .. Lamp,
        .. Owl,
        .. Tree,
        .. Juice,
        .. Bat,
        .. Alarm,
        .. Cage,
        .. Sunset,
        .. Door,
        .. Coins,
        .. Count,
        .. Circles,
    ];

    // ---- shared strokes ---------------------------------------------------------------------------

    /// <summary>Fills a shape lit from above and outlines it in a darker tone of its own colour.</summary>
    static void Body(SKCanvas c, SKPath path, SKColor colour, float line = 2.5f, float light = 0.28f, float shade = 0.18f)
    {
        // Bounds also counts the control points of curves, so the gradient can start outside the
        // visible shape. In Strawberry it starts at cy - 0.75r, where the upper control points
        // lie.
        var b = path.Bounds;
        using (var fill = Ink.Vertical(b.Top, b.Bottom, Ink.Lighter(colour, light), colour, Ink.Darker(colour, shade)))
            c.DrawPath(path, fill);
        // The stroke is centred on the path, so half of it falls outside the shape; callers inset
        // by at least line / 2 to avoid a cut edge. Zero leaves the outline out.
        if (line > 0)
            using (var edge = Ink.Stroke(Ink.Darker(colour, 0.55f), line)) c.DrawPath(path, edge);
    }

    static void Body(SKCanvas c, SKRect r, float radius, SKColor colour, float line = 2.5f, float light = 0.28f, float shade = 0.18f)
    {
        using var p = new SKPath();
        // Skia scales down a radius that is too large for the rectangle, and 0 gives square
        // corners.
        p.AddRoundRect(new SKRoundRect(r, radius));
        Body(c, p, colour, line, light, shade);
    }

    static void Oval(SKCanvas c, SKRect r, SKColor colour, float line = 2.5f)
    {
        using var p = new SKPath();
        p.AddOval(r);
        Body(c, p, colour, line);
    }

    /// <summary>A white gloss streak, the way the photo kinds light their props.</summary>
    static void Gloss(SKCanvas c, SKRect r, byte alpha = 110)
    {
        using var g = Ink.Fill(new SKColor(255, 255, 255, alpha));
        // Half the shorter side as radius turns the streak into a pill: a 6-unit-wide one gets a
        // radius of 3.
        c.DrawRoundRect(new SKRoundRect(r, MathF.Min(r.Width, r.Height) / 2), g);
    }

    /// <summary>
    /// Takes half extents, so Box(cx, cy, 30, 24) is 60 wide and 48 high.
    /// </summary>
    static SKRect Box(float cx, float cy, float hw, float hh) => new(cx - hw, cy - hh, cx + hw, cy + hh);

    /// <summary>Two eyes and a mouth. mood: happy, calm, sleepy, surprised, worried.</summary>
    static void Face(SKCanvas c, float cx, float cy, float size, string mood, SKColor? blushOn = null)
    {
        var ink = new SKColor(52, 34, 50);
        // Offsets are fractions of size. At 100 the eyes sit 32 to either side and 8 above the
        // centre, with a radius of 10.
        float ex = size * 0.32f, ey = -size * 0.08f, er = size * 0.1f;
        using var eye = Ink.Fill(ink);
        // The floor of 1.4 takes over below a size of about 23, where the scaled line would get
        // too thin.
        using var lid = Ink.Stroke(ink, MathF.Max(1.4f, size * 0.06f));
        foreach (var sx in new[] { -1f, 1f })
        {
            float x = cx + sx * ex, y = cy + ey;
            if (mood is "sleepy" or "calm")
            {
                using var arc = new SKPath();
                // A quadratic curve goes only halfway to its control point: the sleepy lid sags by
                // 0.55 er, while the calm one arches upwards.
                if (mood == "sleepy") { arc.MoveTo(x - er, y); arc.QuadTo(x, y + er * 1.1f, x + er, y); }
                else { arc.MoveTo(x - er, y + er * 0.3f); arc.QuadTo(x, y - er * 1.1f, x + er, y + er * 0.3f); }
                c.DrawPath(arc, lid);
            }
            else
            {
                float r = mood == "surprised" ? er * 1.25f : er;
                c.DrawOval(Box(x, y, r, r * 1.15f), eye);
                using var glint = Ink.Fill(Ink.White);
                c.DrawCircle(x + r * 0.35f, y - r * 0.4f, r * 0.38f, glint);
            }
        }
        // Null means no cheeks. The alpha of the given colour is replaced by 110, so only its hue
        // counts.
        if (blushOn is { } cheek)
            using (var blush = Ink.Fill(cheek.WithAlpha(110)))
            {
                c.DrawOval(Box(cx - ex * 1.35f, cy + size * 0.12f, size * 0.13f, size * 0.08f), blush);
                c.DrawOval(Box(cx + ex * 1.35f, cy + size * 0.12f, size * 0.13f, size * 0.08f), blush);
            }
        using var mouth = new SKPath();
        float my = cy + size * 0.14f, mw = size * 0.16f;
        // Surprised and sleepy fill a small oval and return, skipping the shared stroke at the
        // end. A mood not named here falls to the default smile, and gets open eyes above.
        switch (mood)
        {
            case "surprised":
                c.DrawOval(Box(cx, my + size * 0.04f, mw * 0.55f, mw * 0.7f), eye);
                return;
            case "worried":
                mouth.MoveTo(cx - mw, my + mw * 0.5f); mouth.QuadTo(cx, my - mw * 0.5f, cx + mw, my + mw * 0.5f);
                break;
            case "sleepy":
                c.DrawOval(Box(cx, my + size * 0.03f, mw * 0.35f, mw * 0.3f), eye);
                return;
            default:
                mouth.MoveTo(cx - mw, my); mouth.QuadTo(cx, my + mw * 1.2f, cx + mw, my);
                break;
        }
        c.DrawPath(mouth, lid);
    }

    /// <summary>A strawberry: red heart-ish body, seeds, a green leafy crown.</summary>
    static void Strawberry(SKCanvas c, float cx, float cy, float r, bool face = false)
    {
        var red = Ink.Hex("#F0506A");
        using (var p = new SKPath())
        {
            // Starts at the bottom tip, climbs the left side to the notch at cy - 0.6r and comes
            // down the mirrored right side.
            p.MoveTo(cx, cy + r);
            p.CubicTo(cx - r * 1.05f, cy + r * 0.2f, cx - r * 1.0f, cy - r * 0.75f, cx, cy - r * 0.6f);
            p.CubicTo(cx + r * 1.0f, cy - r * 0.75f, cx + r * 1.05f, cy + r * 0.2f, cx, cy + r);
            p.Close();
            Body(c, p, red, MathF.Max(1.2f, r * 0.09f));
        }
        // The face takes the place of the seeds, so the two cannot overlap.
        if (face) Face(c, cx, cy + r * 0.05f, r * 1.1f, "happy", Ink.Hex("#FFB3C1"));
        else
            using (var seed = Ink.Fill(Ink.Hex("#FFE08A")))
                foreach (var (dx, dy) in new[] { (-0.4f, -0.15f), (0f, -0.2f), (0.4f, -0.15f), (-0.22f, 0.2f), (0.22f, 0.2f), (0f, 0.55f) })
                    c.DrawOval(Box(cx + dx * r, cy + dy * r, r * 0.06f, r * 0.09f), seed);
        var green = Ink.Hex("#2FBF8B");
        using var leaf = new SKPath();
        for (int i = 0; i < 5; i++)
        {
            // Runs from 198 to 342 degrees in steps of 36. Sine is negative there and y points
            // down, so the leaves fan upwards, with i = 2 upright.
            float a = MathF.PI * (1.1f + i * 0.2f);
            var tip = new SKPoint(cx + MathF.Cos(a) * r * 0.55f, cy - r * 0.55f + MathF.Sin(a) * r * 0.3f);
            // Starts a new contour per leaf, so one Body call shades the crown as a whole.
            leaf.MoveTo(cx, cy - r * 0.58f);
            leaf.QuadTo((cx + tip.X) / 2 - r * 0.08f, tip.Y - r * 0.1f, tip.X, tip.Y);
            leaf.QuadTo((cx + tip.X) / 2 + r * 0.08f, tip.Y + r * 0.12f, cx, cy - r * 0.58f);
        }
        Body(c, leaf, green, MathF.Max(1, r * 0.06f));
        using var stem = Ink.Stroke(Ink.Hex("#1F8A62"), MathF.Max(1.2f, r * 0.1f));
        c.DrawLine(cx, cy - r * 0.6f, cx + r * 0.1f, cy - r * 0.88f, stem);
    }
}
