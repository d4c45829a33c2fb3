/*
 * Builds the pictures of the apple tree scene as named pieces, each with a pixel width, a height
 * and a callback that paints it. Small pictures are painted inline; the trunk, the leaf masses and
 * the basket have methods of their own, and Foliage serves four pieces that differ in size and
 * seed. Many coordinates are fixed pixels that fit the listed sizes, so resizing a piece means
 * checking them.
 */
using SkiaSharp;
using Velmaro.ContentForge.Kinds;

namespace Velmaro.ContentForge.Art;

// The apple tree through summer and autumn. The leaves and the apple are drawn in greys: the level
// tints them green and turns them orange and red when the season changes.
public static partial class TrickyArt
{
    static TrickyKind.Piece[] Tree =>
    [
        new("tree-sky", 640, 520, (c, w, h) =>
        {
            using (var sky = Ink.Vertical(0, h, Ink.Hex("#6EC3F2"), Ink.Hex("#CDEEFC"))) c.DrawRect(new SKRect(0, 0, w, h), sky);
            Backdrop.Hills(c, (int)w, (int)h, h - 80, 18, Ink.Hex("#A8DDB5"));
        }),
        new("tree-cloud", 150, 50, (c, w, h) =>
        {
            // puffs kept inside the object's pill outline, which clips the picture
            using var cloud = Ink.Fill(Ink.White);
            c.DrawRoundRect(new SKRoundRect(new SKRect(22, 24, w - 22, h - 5), 10), cloud);
            c.DrawCircle(58, 25, 17, cloud);
            c.DrawCircle(92, 22, 20, cloud);
            using var shade = Ink.Fill(new SKColor(190, 220, 240, 120));
            c.DrawRoundRect(new SKRoundRect(new SKRect(30, h - 12, w - 30, h - 6), 3), shade);
        }),
        new("tree-ground", 640, 90, (c, w, h) =>
        {
            var grass = Ink.Hex("#1E8A5E");
            using (var bg = Ink.Vertical(0, h, Ink.Lighter(grass, 0.15f), grass)) c.DrawRect(new SKRect(0, 0, w, h), bg);
            using var blade = Ink.Stroke(Ink.Lighter(grass, 0.3f), 2.5f);
            for (int i = 0; i < 22; i++)
            {
                // The remainders scatter the tufts without a random source: i = 1 stands at (48,
                // 55), i = 2 at (82, 42), and the last one ends at x = 629, inside the 640 pixels.
                float x = 14 + i * 29 + (i % 3) * 5, y = 18 + (i * 37 % 50);
                c.DrawLine(x, y, x - 3, y - 8, blade);
                c.DrawLine(x + 4, y, x + 6, y - 9, blade);
            }
            using var petal = Ink.Fill(Ink.White);
            using var mid = Ink.Fill(Ink.Hex("#FFC23D"));
            foreach (var (x, y) in new[] { (60f, 40f), (330f, 62f), (560f, 34f), (450f, 70f) })
            {
                // 1.256 is about a fifth of a full turn in radians, so five petals ring the
                // flower. The centre is drawn after them to sit on top.
                for (int k = 0; k < 5; k++) c.DrawCircle(x + MathF.Cos(k * 1.256f) * 4, y + MathF.Sin(k * 1.256f) * 4, 3, petal);
                c.DrawCircle(x, y, 2.5f, mid);
            }
        }),
        new("tree-trunk", 70, 240, Trunk),
        new("tree-crown", 300, 240, (c, w, h) => Foliage(c, w, h, 11u)),
        new("tree-lobe", 150, 150, (c, w, h) => Foliage(c, w, h, 12u)),
        new("tree-lobe-top", 170, 140, (c, w, h) => Foliage(c, w, h, 13u)),
        new("tree-shade", 170, 150, (c, w, h) => Foliage(c, w, h, 14u)),
        new("tree-apple", 64, 64, (c, w, h) =>
        {
            using var p = new SKPath();
            float cx = w / 2, cy = h / 2 + 2;
            p.MoveTo(cx, cy - 22);
            // This curve and the next draw the right half, and the two after them mirror it about
            // cx, so change them in pairs. Control points reach x = 66, outside the 64 pixels, but
            // the curve itself stays inside.
            p.CubicTo(cx + 18, cy - 34, cx + 34, cy - 14, cx + 28, cy + 8);
            p.CubicTo(cx + 24, cy + 26, cx + 10, cy + 30, cx, cy + 26);
            p.CubicTo(cx - 10, cy + 30, cx - 24, cy + 26, cx - 28, cy + 8);
            p.CubicTo(cx - 34, cy - 14, cx - 18, cy - 34, cx, cy - 22);
            p.Close();
            Body(c, p, new SKColor(235, 235, 235), 2.5f, 0.5f, 0.2f);
            Gloss(c, new SKRect(cx - 19, cy - 14, cx - 12, cy - 1), 200);
            Face(c, cx, cy + 3, 30, "happy", new SKColor(255, 255, 255));
        }),
        new("tree-apple-leaf", 24, 14, (c, w, h) => Leaf(c, w, h, Ink.Hex("#27A578"))),
        new("tree-apple-stem", 6, 16, (c, w, h) => Body(c, new SKRect(1, 0.5f, w - 1, h - 0.5f), 2, Ink.Hex("#7A4A00"), 1)),
        new("tree-fallen-leaf", 34, 18, (c, w, h) => Leaf(c, w, h, Ink.Hex("#FF9F2E"))),
        new("tree-basket", 150, 80, Basket),
        new("tree-basket-rim", 170, 20, (c, w, h) =>
        {
            Body(c, new SKRect(2, 2, w - 2, h - 2), 9, Ink.Hex("#8E6A4A"), 2);
            using var twist = Ink.Stroke(Ink.Hex("#6B4A32"), 2);
            for (float x = 12; x < w - 8; x += 12) c.DrawLine(x, 4, x + 6, h - 4, twist);
        }),
        new("tree-icon-sun", 34, 34, (c, w, h) => SunFace(c, w / 2, h / 2, w * 0.3f, "happy")),
        new("tree-icon-leaf", 36, 22, (c, w, h) => Leaf(c, w, h, Ink.Hex("#FF9F2E"))),
    ];

    static void Trunk(SKCanvas c, float w, float h)
    {
        var bark = Ink.Hex("#A0784F");
        using var p = new SKPath();
        p.MoveTo(14, 2);
        p.LineTo(w - 14, 2);
        // The control point at 70 % of the height keeps the side almost upright before it flares:
        // 42 pixels wide at the top, 66 at the foot.
        p.QuadTo(w - 12, h * 0.7f, w - 2, h - 2);
        p.LineTo(2, h - 2);
        p.QuadTo(12, h * 0.7f, 14, 2);
        p.Close();
        Body(c, p, bark, 2.5f, 0.15f, 0.2f);
        using var line = Ink.Stroke(Ink.Darker(bark, 0.3f), 2);
        foreach (var (x, y, l) in new[] { (24f, 60f, 40f), (44f, 110f, 50f), (30f, 170f, 36f) })
            c.DrawLine(x, y, x + 2, y + l, line);
        using var hole = Ink.Fill(Ink.Hex("#5A3E26"));
        c.DrawOval(Box(w / 2 + 4, h * 0.58f, 8, 11), hole);
    }

    /// <summary>A round mass of leaves in light greys, for the level to tint.</summary>
    static void Foliage(SKCanvas c, float w, float h, uint seed)
    {
        using var p = new SKPath();
        // With the 2-pixel inset this radius is half the shorter side, so the ends are full half
        // circles and a square piece becomes a disc.
        p.AddRoundRect(new SKRoundRect(new SKRect(2, 2, w - 2, h - 2), MathF.Min(w, h) / 2 - 2));
        using (var fill = Ink.Vertical(0, h, Ink.White, new SKColor(225, 225, 225), new SKColor(200, 200, 200))) c.DrawPath(p, fill);
        c.Save();
        // The clip trims leaves that would stick out of the mass. It is lifted before the outline
        // is drawn, since it would cut away the outer half of that stroke.
        c.ClipPath(p, antialias: true);
        var dice = new Dice(seed);
        using var dark = Ink.Fill(new SKColor(0, 0, 0, 26));
        using var lit = Ink.Fill(new SKColor(255, 255, 255, 120));
        // One leaf per 900 square pixels: 80 for the 300 by 240 crown, 25 for a 150 by 150 lobe.
        for (int i = 0; i < (int)(w * h / 900); i++)
        {
            // The dice give x, y and then the angle; an extra draw in between would shift the
            // leaves that follow.
            float x = dice.Range(8, w - 8), y = dice.Range(8, h - 8);
            // Without this inner pair the rotations would add up from leaf to leaf.
            c.Save();
            c.RotateDegrees(dice.Range(0, 180), x, y);
            // Leaves in the upper 45 % lighten and the rest darken, as if lit from above.
            c.DrawOval(Box(x, y, 10, 5), y < h * 0.45f ? lit : dark);
            c.Restore();
        }
        c.Restore();
        using var edge = Ink.Stroke(new SKColor(150, 150, 150), 2.5f);
        c.DrawPath(p, edge);
    }

    static void Basket(SKCanvas c, float w, float h)
    {
        var wicker = Ink.Hex("#A0784F");
        using var p = new SKPath();
        p.MoveTo(3, 3);
        p.LineTo(w - 3, 3);
        p.LineTo(w - 14, h - 16);
        p.QuadTo(w - 17, h - 3, w - 30, h - 3);
        p.LineTo(30, h - 3);
        p.QuadTo(17, h - 3, 14, h - 16);
        p.Close();
        Body(c, p, wicker, 2.5f, 0.2f, 0.2f);
        c.Save();
        // The weave runs across the full width, so the clip gives it the basket's slanted sides.
        c.ClipPath(p, antialias: true);
        using var weave = Ink.Stroke(Ink.Darker(wicker, 0.25f), 2);
        using var lit = Ink.Stroke(Ink.Lighter(wicker, 0.25f), 2);
        for (float y = 14; y < h; y += 14) c.DrawLine(0, y, w, y, weave);
        // Odd rows start at 18 instead of 6, half of the 24-pixel step, so the dashes alternate
        // like bricks.
        for (int row = 0; row * 14 < h; row++)
            for (float x = (row % 2) * 12 + 6; x < w; x += 24)
                c.DrawLine(x, row * 14 + 3, x + 8, row * 14 + 3, lit);
        c.Restore();
    }
}
