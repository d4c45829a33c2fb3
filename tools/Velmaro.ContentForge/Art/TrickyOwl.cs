/*
 * Supplies the named drawings for a second scene as a table of name, size and painter. The bird is
 * split into body, belly, ears, eye, pupil, lid, beak and foot, so these can be placed separately,
 * and their sizes have to agree: the lid must cover the eye ring and the pupil must fit the white.
 * Short painters are lambdas in the table, while Branch, Leaf, OwlBody and OwlBelly are methods.
 * The two brown fields are shared, so a change to one recolours several pieces.
 */
using SkiaSharp;
using Velmaro.ContentForge.Kinds;

namespace Velmaro.ContentForge.Art;

// The sleepless owl under a bright sun. The sky is grey so the level can tint it from day to night.
public static partial class TrickyArt
{
    /// <summary>
    /// OwlDark colours the ears, eyelids and wings, and OwlBrown the body and, darkened, the
    /// feather flicks. Changing them here keeps those pieces matched.
    /// </summary>
    static readonly SKColor OwlBrown = Ink.Hex("#8E6A4A"), OwlDark = Ink.Hex("#6B4A32");

    static TrickyKind.Piece[] Owl =>
    [
        new("owl-sky", 640, 520, (c, w, h) =>
        {
            using (var sky = Ink.Vertical(0, h, new SKColor(238, 238, 238), Ink.White)) c.DrawRect(new SKRect(0, 0, w, h), sky);
            using var cloud = Ink.Fill(Ink.White);
            Shapes.Cloud(c, 110, 150, 120, cloud);
            Shapes.Cloud(c, 480, 300, 90, cloud);
        }),
        new("owl-star", 16, 16, (c, w, h) =>
        {
            using var star = Ink.Fill(Ink.White);
            Shapes.Star(c, w / 2, h / 2 + 0.5f, w * 0.48f, w * 0.22f, 5, star);
        }),
        new("owl-moon", 80, 80, (c, w, h) =>
        {
            using var p = new SKPath();
            p.AddCircle(w / 2, h / 2, w * 0.46f);
            Body(c, p, Ink.Hex("#FFF4D6"), 2, 0.2f, 0.1f);
            using (var crater = Ink.Fill(Ink.Hex("#F0E0B0")))
            {
                c.DrawCircle(w * 0.3f, h * 0.3f, 6, crater);
                c.DrawCircle(w * 0.72f, h * 0.7f, 5, crater);
            }
            // The face is last so that it lies over the craters.
            Face(c, w / 2, h / 2 + 4, 40, "sleepy", Ink.Hex("#FFB3A0"));
        }),
        new("owl-branch", 460, 30, Branch),
        new("owl-leaf", 70, 34, (c, w, h) => Leaf(c, w, h, Ink.Hex("#2FBF8B"))),
        new("owl-body", 180, 230, OwlBody),
        new("owl-belly", 120, 130, OwlBelly),
        new("owl-ear", 40, 50, (c, w, h) =>
        {
            using var p = new SKPath();
            p.MoveTo(6, h - 4); p.QuadTo(4, 14, w / 2, 3); p.QuadTo(w - 4, 14, w - 6, h - 4); p.Close();
            Body(c, p, OwlDark, 2);
        }),
        new("owl-eye", 64, 64, (c, w, h) =>
        {
            // a wide amber ring round the white, the way an owl's stare reads from far
            using var ring = new SKPath();
            ring.AddCircle(w / 2, h / 2, w * 0.47f);
            Body(c, ring, Ink.Hex("#FFC23D"), 2.5f, 0.3f, 0.1f);
            using var white = Ink.Fill(Ink.White);
            // The white has a radius of 21.8 and the separate pupil one of 8.6, so the pupil's
            // centre can be about 13 from the middle of the eye before it crosses onto the ring.
            c.DrawCircle(w / 2, h / 2, w * 0.34f, white);
        }),
        new("owl-pupil", 18, 18, (c, w, h) =>
        {
            using var pupil = Ink.Fill(Ink.Hex("#2A2140"));
            c.DrawCircle(w / 2, h / 2, w * 0.48f, pupil);
            using var glint = Ink.Fill(Ink.White);
            c.DrawCircle(w * 0.64f, h * 0.34f, w * 0.16f, glint);
        }),
        new("owl-lid", 66, 66, (c, w, h) =>
        {
            using var p = new SKPath();
            // At 66 units the radius is 31.7, against 30.1 for the eye ring, so a lid centred on
            // the eye hides it completely.
            p.AddCircle(w / 2, h / 2, w * 0.48f);
            Body(c, p, OwlDark, 2, 0.18f, 0.05f);
            // the closed eye: a sleepy curve with lashes, seen only once the lid is all the way down
            using var lash = Ink.Stroke(Ink.Hex("#2A1A12"), 3);
            using var curve = new SKPath();
            curve.MoveTo(w * 0.18f, h * 0.58f);
            curve.QuadTo(w / 2, h * 0.8f, w * 0.82f, h * 0.58f);
            c.DrawPath(curve, lash);
            foreach (var t in new[] { 0.3f, 0.5f, 0.7f })
            {
                // This is the point at t on the curve above. The curve's middle control point is
                // halfway across, so x is linear in t, and 4 * 0.5 gives the 2t(1 - t) weight of a
                // quadratic. At t = 0.5 and 66 units the point is (33, 45.5). Changing the curve
                // means changing this line.
                float x = w * (0.18f + 0.64f * t), y = h * (0.58f + 0.22f * 4 * t * (1 - t) * 0.5f);
                // The lashes fan out: t - 0.5 leans the left one left and the right one right, and
                // leaves the middle one upright.
                c.DrawLine(x, y + 2, x + (t - 0.5f) * 8, y + 9, lash);
            }
        }),
        new("owl-beak", 26, 30, (c, w, h) =>
        {
            Body(c, new SKRect(2, 2, w - 2, h - 2), 7, Ink.Hex("#FFC23D"), 2);
            Gloss(c, new SKRect(6, 6, 11, 14), 150);
        }),
        new("owl-foot", 40, 16, (c, w, h) =>
        {
            var yellow = Ink.Hex("#FFC23D");
            // Toes are 12 wide and 11 apart, so they touch, and they span 3 to 37 in a width of
            // 40.
            foreach (var x in new[] { 9f, 20f, 31f })
                Oval(c, new SKRect(x - 6, 2, x + 6, h - 2), yellow, 1.5f);
        }),
        new("owl-sun-glow", 210, 210, (c, w, h) =>
        {
            // The last stop is fully clear at the same radius as the circle, so the glow fades out
            // without a visible rim.
            using var glow = Ink.Radial(new SKPoint(w / 2, h / 2), w / 2, Ink.White, Ink.White.WithAlpha(120), Ink.White.WithAlpha(0));
            c.DrawCircle(w / 2, h / 2, w / 2, glow);
        }),
        new("owl-sun", 140, 140, (c, w, h) => SunFace(c, w / 2, h / 2, w * 0.31f, "happy")),
    ];

    static void Branch(SKCanvas c, float w, float h)
    {
        var bark = Ink.Hex("#8E6A4A");
        Body(c, new SKRect(2, 2, w - 2, h - 2), (h - 4) / 2, bark, 2.5f, 0.2f, 0.2f);
        using var grain = Ink.Stroke(Ink.Darker(bark, 0.3f), 2);
        for (int i = 0; i < 9; i++)
        {
            // The last of nine marks starts at 414 and ends at 438, inside the listed 460.
            float x = 30 + i * 48;
            using var g = new SKPath();
            g.MoveTo(x, h * 0.42f); g.QuadTo(x + 12, h * 0.3f, x + 24, h * 0.45f);
            c.DrawPath(g, grain);
        }
        using var knot = Ink.Fill(Ink.Darker(bark, 0.35f));
        c.DrawOval(Box(w * 0.7f, h * 0.55f, 7, 4), knot);
    }

    static void Leaf(SKCanvas c, float w, float h, SKColor green)
    {
        using var p = new SKPath();
        p.MoveTo(3, h / 2);
        // A quadratic goes half the way to its control point, so the points outside the piece
        // still give a leaf within it: at 34 high it runs from about 6 to 28, evenly about the
        // vein at 17. Placing them at 0.45 of the width makes the stem half slightly fuller.
        p.QuadTo(w * 0.45f, -h * 0.15f, w - 3, h / 2);
        p.QuadTo(w * 0.45f, h * 1.15f, 3, h / 2);
        p.Close();
        Body(c, p, green, 2);
        using var vein = Ink.Stroke(Ink.Darker(green, 0.3f), 1.8f);
        c.DrawLine(6, h / 2, w - 10, h / 2, vein);
    }

    static void OwlBody(SKCanvas c, float w, float h)
    {
        using var p = new SKPath();
        p.AddRoundRect(new SKRoundRect(new SKRect(3, 3, w - 3, h - 3), 76));
        Body(c, p, OwlBrown, 3, 0.22f, 0.18f);
        // folded wings down both sides
        foreach (var side in new[] { -1f, 1f })
        {
            using var wing = new SKPath();
            // side is -1 for the left wing and 1 for the right, so subtracting a multiple of it
            // moves towards the middle. At 180 wide the left wing starts at 6 and bends towards
            // 40, and the right starts at 174 and bends towards 140.
            float x0 = side < 0 ? 6 : w - 6;
            wing.MoveTo(x0, h * 0.38f);
            wing.QuadTo(x0 - side * 34, h * 0.6f, x0 - side * 8, h * 0.9f);
            wing.QuadTo(x0 + side * 2, h * 0.7f, x0, h * 0.38f);
            wing.Close();
            Body(c, wing, OwlDark, 2, 0.15f, 0.1f);
        }
        // a few feather flicks on the head
        using var flick = Ink.Stroke(Ink.Darker(OwlBrown, 0.25f), 2);
        foreach (var (x, y) in new[] { (60f, 22f), (90f, 16f), (120f, 22f) })
            c.DrawArc(Box(x, y, 8, 6), 20, 140, false, flick);
    }

    static void OwlBelly(SKCanvas c, float w, float h)
    {
        var belly = Ink.Hex("#D9B48C");
        using var p = new SKPath();
        p.AddRoundRect(new SKRoundRect(new SKRect(2, 2, w - 2, h - 2), 56));
        Body(c, p, belly, 0, 0.25f, 0.1f);
        using var scallop = Ink.Stroke(Ink.Darker(belly, 0.22f), 2);
        for (int row = 0; row < 4; row++)
            for (int col = 0; col < 4 - (row == 0 || row == 3 ? 1 : 0); col++)
            {
                // The first and last rows have three marks instead of four, as the belly rounds
                // off there, and the shift moves them inward: they start at 46, the fuller rows at
                // 30.
                float offset = row == 0 || row == 3 ? 16 : 0;
                float x = 30 + offset + col * 21, y = 34 + row * 22;
                c.DrawArc(Box(x, y, 8, 6), 20, 140, false, scallop);
            }
    }
}
