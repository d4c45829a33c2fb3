/*
 * Paints the parts of the sleeping bat scene: the cave behind, the branch, and the bat split into
 * wing, body, ear, eye and foot. Bat lists them with their sizes, and Pieces picks up that list.
 * The larger drawings are methods named in the list, the small ones are lambdas, and the shaded
 * shapes go through the shared Body helper. Cave takes its random numbers from one seeded
 * sequence, so the order of its draws is part of the picture.
 */
using SkiaSharp;
using Velmaro.ContentForge.Kinds;

namespace Velmaro.ContentForge.Art;

// The sleepy bat hanging from a branch in its cave. The bat hangs upside down, so its pieces are drawn
// that way up: ears below, feet above. Its eyes are grey slits the level tints gold when it wakes.
public static partial class TrickyArt
{
    /// <summary>
    /// Shared by the body, ear and leg so that they match. It is read when a part is painted, not
    /// when the list is built, so initialisation order does not matter.
    /// </summary>
    static readonly SKColor BatFur = Ink.Hex("#2A1E46");

    static TrickyKind.Piece[] Bat =>
    [
        new("bat-cave", 640, 520, Cave),
        new("bat-branch", 460, 26, Branch),
        new("bat-wing", 150, 70, BatWing),
        new("bat-body", 130, 170, BatBody),
        new("bat-ear", 30, 40, (c, w, h) =>
        {
            using var p = new SKPath();
            p.MoveTo(3, 2); p.LineTo(w - 3, 2); p.QuadTo(w - 2, h * 0.6f, w / 2, h - 2); p.QuadTo(2, h * 0.6f, 3, 2); p.Close();
            Body(c, p, BatFur, 2, 0.15f, 0.1f);
            using var inner = Ink.Fill(Ink.Hex("#C77BA8"));
            using var ip = new SKPath();
            ip.MoveTo(9, 6); ip.LineTo(w - 9, 6); ip.QuadTo(w - 9, h * 0.55f, w / 2, h - 10); ip.QuadTo(9, h * 0.55f, 9, 6); ip.Close();
            c.DrawPath(ip, inner);
        }),
        new("bat-eye", 30, 8, (c, w, h) =>
        {
            using var p = new SKPath();
            // The control points lie half a height outside the picture, but the curve goes only
            // halfway to them: with h = 8 they are at -4 and 12, and the lids just touch 0 and 8.
            p.MoveTo(1, h / 2); p.QuadTo(w / 2, -h * 0.5f, w - 1, h / 2); p.QuadTo(w / 2, h * 1.5f, 1, h / 2); p.Close();
            // Spans 0 to h explicitly, since Body would stretch the gradient over the control
            // points and add an outline.
            using (var fill = Ink.Vertical(0, h, Ink.White, new SKColor(215, 215, 215))) c.DrawPath(p, fill);
            using var glint = Ink.Fill(Ink.White);
            c.DrawCircle(w * 0.62f, h * 0.6f, 1.6f, glint);
        }),
        new("bat-foot", 10, 40, (c, w, h) =>
        {
            using var leg = Ink.Stroke(BatFur, 5);
            c.DrawLine(w / 2, 8, w / 2, h, leg);
            using var claw = Ink.Stroke(Ink.Hex("#8A82A6"), 2);
            // Sweeps from the left over the top to 20 degrees past the right, which leaves a hook
            // open below.
            c.DrawArc(Box(w / 2, 6, 4, 4), 180, 200, false, claw);
        }),
    ];

    static void Cave(SKCanvas c, float w, float h)
    {
        var rock = Ink.Hex("#3C2B66");
        using (var bg = Ink.Radial(new SKPoint(w / 2, h * 0.55f), w * 0.7f, Ink.Lighter(rock, 0.12f), rock, Ink.Darker(rock, 0.3f)))
            c.DrawRect(new SKRect(0, 0, w, h), bg);
        // stalactites along the roof and rocks on the floor
        using var drip = Ink.Fill(Ink.Darker(rock, 0.3f));
        // Stalactites and dust share this sequence, so one more draw in the first loop would
        // change the shapes after it and the dust as well.
        var dice = new Dice(19u);
        // A step of at least 40 ends the loop and keeps neighbours apart, as two half widths add
        // up to 36 at most.
        for (float x = 10; x < w; x += dice.Range(40, 70))
        {
            float len = dice.Range(24, 60), half = dice.Range(10, 18);
            using var s = new SKPath();
            s.MoveTo(x - half, 0); s.LineTo(x + half, 0); s.LineTo(x + 2, len); s.Close();
            c.DrawPath(s, drip);
        }
        using var floor = Ink.Fill(Ink.Darker(rock, 0.25f));
        foreach (var (x, r) in new[] { (40f, 40f), (140f, 26f), (480f, 34f), (600f, 46f) })
            c.DrawOval(Box(x, h + 6, r * 1.4f, r), floor);
        // glowing crystals so the cave is not a flat wall
        foreach (var (x, y, s, col) in new[] { (80f, 430f, 16f, "#8FD3F5"), (96f, 440f, 10f, "#8FD3F5"), (560f, 410f, 18f, "#FF8FB8"), (540f, 425f, 11f, "#FF8FB8") })
        {
            var cc = Ink.Hex(col);
            // The glow goes down before the crystal, which would otherwise be veiled by it.
            Backdrop.Glow(c, x, y, s * 2.4f, cc.WithAlpha(60));
            using var p = new SKPath();
            p.MoveTo(x, y - s); p.LineTo(x + s * 0.45f, y); p.LineTo(x, y + s * 0.6f); p.LineTo(x - s * 0.45f, y); p.Close();
            Body(c, p, cc, 1.5f);
        }
        using var dot = Ink.Fill(new SKColor(255, 255, 255, 20));
        for (int i = 0; i < 40; i++) c.DrawCircle(dice.Range(0, w), dice.Range(70, h - 40), dice.Range(1, 3), dot);
    }

    static void BatWing(SKCanvas c, float w, float h)
    {
        // a scalloped wing edge and the long finger bones
        using var wing = new SKPath();
        wing.MoveTo(6, h * 0.5f);
        wing.CubicTo(w * 0.2f, 4, w * 0.8f, 4, w - 6, h * 0.5f);
        // Four equal scallops between the 6-unit margins: (150 - 12) / 4 = 34.5.
        float step = (w - 12) / 4;
        for (int i = 0; i < 4; i++)
        {
            // Works from right to left, since the upper edge ended on the right. The first scallop
            // spans 144 to 109.5, the last ends at 6.
            float right = w - 6 - i * step, left = right - step;
            wing.QuadTo((left + right) / 2, h * 0.62f, left, h - 6 - (i % 2) * 4);
            // Climbs back up at the same x to start the next scallop; the last one skips this and
            // is closed by the curve to the starting point.
            if (i < 3) wing.QuadTo(left, h * 0.7f, left, h * 0.62f);
        }
        wing.QuadTo(8, h * 0.7f, 6, h * 0.5f);
        wing.Close();
        Body(c, wing, Ink.Hex("#3A2A5C"), 2.5f, 0.15f, 0.1f);
        using var bone = Ink.Stroke(Ink.Hex("#5A4A80"), 2);
        // The ends fall on the three inner scallop points, x 40.5, 75 and 109.5, so a change to
        // step moves both together.
        for (int i = 1; i < 4; i++) c.DrawLine(w / 2, h * 0.3f, 6 + i * step, h - 10, bone);
    }

    static void BatBody(SKCanvas c, float w, float h)
    {
        using var p = new SKPath();
        // 62 is half of the inset width of 124, which makes the body a pill with round ends.
        p.AddRoundRect(new SKRoundRect(new SKRect(3, 3, w - 3, h - 3), 62));
        Body(c, p, BatFur, 3, 0.18f, 0.12f);
        // a pale tummy, fur tufts, and the upside-down face near the bottom edge
        using (var tummy = Ink.Radial(new SKPoint(w / 2, h * 0.38f), w * 0.34f, Ink.Hex("#4A3A70"), Ink.Hex("#4A3A70").WithAlpha(0))) c.DrawOval(Box(w / 2, h * 0.38f, w * 0.34f, h * 0.3f), tummy);
        using var tuft = Ink.Stroke(Ink.Hex("#5A4A80"), 2);
        foreach (var (x, y) in new[] { (40f, 40f), (w - 40, 46f), (w / 2, 24f) })
            c.DrawArc(Box(x, y, 7, 5), 200, 140, false, tuft);
        using var blush = Ink.Fill(Ink.Hex("#FF8FB8").WithAlpha(110));
        c.DrawOval(Box(w / 2 - 44, h - 38, 9, 5), blush);
        c.DrawOval(Box(w / 2 + 44, h - 38, 9, 5), blush);
        using var mouth = Ink.Stroke(Ink.Hex("#140A24"), 3);
        // An arch in this picture, which becomes a smile once the bat is seen the right way up.
        c.DrawArc(Box(w / 2, h - 14, 10, 7), 200, 140, false, mouth);
        using var fang = Ink.Fill(Ink.White);
        foreach (var sx in new[] { -4f, 4f })
        {
            using var f = new SKPath();
            // The tips point to smaller y, away from the bottom edge, which is downwards for a bat
            // hanging by its feet.
            f.MoveTo(w / 2 + sx - 2.5f, h - 19); f.LineTo(w / 2 + sx + 2.5f, h - 19); f.LineTo(w / 2 + sx, h - 25); f.Close();
            c.DrawPath(f, fang);
        }
    }
}
