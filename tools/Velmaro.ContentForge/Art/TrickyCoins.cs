/*
 * Defines the pieces of the living room: backdrop, sofa, cushion, plant, and the tray, slots and
 * coin. Coins builds a new array at each read, and each entry holds a name, a pixel size and a
 * callback that paints on the canvas it is handed. Within a callback later calls cover earlier
 * ones, so their order is part of the picture. Coin is a named method passed directly as a
 * callback, and the rest are lambdas leaning on helpers such as Body and Gloss.
 */
using SkiaSharp;
using Velmaro.ContentForge.Kinds;

namespace Velmaro.ContentForge.Art;

// The living room with three lost coins: on the floor, under the cushion, on the question card.
public static partial class TrickyArt
{
    static TrickyKind.Piece[] Coins =>
    [
        new("coins-room", 640, 480, (c, w, h) => Wallpaper(c, w, h, Ink.Hex("#3C2B66"))),
        new("coins-window", 200, 160, (c, w, h) =>
        {
            using (var sky = Ink.Vertical(0, h, Ink.Hex("#6EC3F2"), Ink.Hex("#CDEEFC"))) c.DrawRect(new SKRect(0, 0, w, h), sky);
            using var cloud = Ink.Fill(Ink.White.WithAlpha(230));
            Shapes.Cloud(c, 140, 50, 60, cloud);
            Backdrop.Hills(c, (int)w, (int)h, h - 30, 12, Ink.Hex("#8FD6A4"));
            using var frame = Ink.Stroke(Wood, 6);
            // A 6 px line centred 3 px inside the canvas puts its outer side exactly on the
            // border. It comes last so that it covers the ends of the hills and sky.
            c.DrawRoundRect(new SKRoundRect(new SKRect(3, 3, w - 3, h - 3), 14), frame);
        }),
        new("coins-floor", 640, 110, (c, w, h) =>
        {
            var floor = Ink.Hex("#5A4585");
            using (var bg = Ink.Vertical(0, h, Ink.Lighter(floor, 0.08f), floor)) c.DrawRect(new SKRect(0, 0, w, h), bg);
            // a round rug under the sofa
            using var rug = Ink.Fill(Ink.Hex("#6F5AA0"));
            c.DrawOval(Box(w * 0.55f, h * 0.5f, w * 0.36f, h * 0.32f), rug);
            using var rim = Ink.Stroke(Ink.Hex("#8C78BE"), 3);
            // Shares the rug's centre, (352, 55), with smaller extents, so the ring stays inside
            // the rug all the way round.
            c.DrawOval(Box(w * 0.55f, h * 0.5f, w * 0.33f, h * 0.26f), rim);
        }),
        new("coins-sofa-back", 340, 130, (c, w, h) =>
        {
            var pink = Ink.Hex("#FF4F8B");
            Body(c, new SKRect(3, 3, w - 3, h - 3), 38, pink, 3, 0.2f, 0.15f);
            using var seam = Ink.Stroke(Ink.Darker(pink, 0.2f), 2.5f);
            c.DrawLine(w / 3, 16, w / 3, h - 16, seam);
            c.DrawLine(2 * w / 3, 16, 2 * w / 3, h - 16, seam);
            using var button = Ink.Fill(Ink.Darker(pink, 0.25f));
            // The seams cut the back into thirds, and these are the middles of the thirds: about
            // 57, 170 and 283 at 340 px.
            foreach (var x in new[] { w / 6, w / 2, 5 * w / 6 }) c.DrawCircle(x, h * 0.42f, 4, button);
        }),
        new("coins-sofa-seat", 380, 70, (c, w, h) =>
        {
            var pink = Ink.Hex("#E0437A");
            Body(c, new SKRect(3, 3, w - 3, h - 3), 28, pink, 3, 0.25f, 0.2f);
            using var seam = Ink.Stroke(Ink.Darker(pink, 0.2f), 2.5f);
            c.DrawLine(w / 2, 10, w / 2, h - 22, seam);
            Gloss(c, new SKRect(40, 9, w - 40, 14), 60);
        }),
        new("coins-tray", 340, 80, (c, w, h) =>
        {
            Body(c, new SKRect(2, 2, w - 2, h - 2), 38, Ink.Hex("#1F1539"), 2.5f, 0.15f, 0.1f);
            using var rim = Ink.Stroke(Ink.Hex("#4A3A70"), 2);
            // The rim lies 6 px inside the body, so its corner radius is 6 less as well, 32
            // against 38. Change both together or the gap between the two lines becomes uneven at
            // the ends.
            c.DrawRoundRect(new SKRoundRect(new SKRect(8, 8, w - 8, h - 8), 32), rim);
        }),
        new("coins-slot", 50, 50, (c, w, h) =>
        {
            using var slot = Ink.Radial(new SKPoint(w / 2, h * 0.4f), w * 0.5f, Ink.Hex("#2A1E4A"), Ink.Hex("#3C2B66"));
            c.DrawCircle(w / 2, h / 2, w * 0.47f, slot);
            using var edge = Ink.Stroke(Ink.Hex("#5A4A80"), 2);
            // Built by hand because the line needs a path effect: 5 px drawn, 4 px skipped. The
            // dashed circle has radius 18, well inside the solid edge at 23.5.
            using var dash = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2, Color = Ink.Hex("#8A82A6"), PathEffect = SKPathEffect.CreateDash([5, 4], 0) };
            c.DrawCircle(w / 2, h / 2, w * 0.36f, dash);
            c.DrawCircle(w / 2, h / 2, w * 0.47f, edge);
        }),
        new("coins-coin", 44, 44, Coin),
        new("coins-cushion", 140, 90, (c, w, h) =>
        {
            var yellow = Ink.Hex("#FFC23D");
            using var p = new SKPath();
            // a plump cushion with pinched corners
            p.MoveTo(10, 10);
            // Each side bends inwards because its control point lies nearer the middle than the
            // corners do. Here the corners are at y 10 and the control at 18, so the side dips to
            // y 14 halfway and the corners stand out.
            p.QuadTo(w / 2, 18, w - 10, 10);
            p.QuadTo(w - 20, h / 2, w - 10, h - 10);
            p.QuadTo(w / 2, h - 18, 10, h - 10);
            p.QuadTo(20, h / 2, 10, 10);
            p.Close();
            Body(c, p, yellow, 3, 0.35f, 0.2f);
            using var tuft = Ink.Fill(Ink.Darker(yellow, 0.25f));
            c.DrawCircle(w / 2, h / 2, 5, tuft);
            using var crease = Ink.Stroke(Ink.Darker(yellow, 0.18f), 2);
            // The four sign pairs mirror one crease into each quarter. The inner ends are about 11
            // px from the centre, clear of the tuft's radius of 5.
            foreach (var (dx, dy) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
                c.DrawLine(w / 2 + dx * 9, h / 2 + dy * 6, w / 2 + dx * 26, h / 2 + dy * 18, crease);
            Gloss(c, new SKRect(28, 20, 60, 27), 130);
        }),
        new("coins-pot", 80, 90, (c, w, h) =>
        {
            using var p = new SKPath();
            p.MoveTo(4, 14); p.LineTo(w - 4, 14); p.LineTo(w - 14, h - 4); p.LineTo(14, h - 4); p.Close();
            Body(c, p, Ink.Hex("#E07A5F"), 2.5f, 0.25f, 0.2f);
            // Overlaps the pot, whose top is at y 14, down to y 22. It must come second to hide
            // that edge.
            Body(c, new SKRect(2, 4, w - 2, 22), 8, Ink.Hex("#C8664D"), 2.5f, 0.25f, 0.2f);
        }),
        new("coins-leaves", 130, 110, (c, w, h) =>
        {
            var green = Ink.Hex("#2FBF8B");
            // Angles fan the leaves about the stem, negative ones leaning left. The two widest
            // come last and so lie on top.
            foreach (var (a, len) in new[] { (-60f, 50f), (-25f, 54f), (10f, 52f), (45f, 50f), (-95f, 40f), (80f, 42f) })
            {
                // Each leaf needs its own save and restore, since otherwise the turns and shifts
                // would add up from leaf to leaf.
                c.Save();
                c.Translate(w / 2, h - 8);
                c.RotateDegrees(a);
                c.Translate(-len * 0.3f, -len - 6);
                // Transforms act on the drawing in reverse order: the leaf is first given a
                // quarter turn, then lifted, then fanned by its angle, then moved to the stem at
                // (65, 102). For length 50 the leaf's own origin lands at (25, -46) from the stem
                // before the fan turn.
                c.RotateDegrees(90, len * 0.3f, len / 2);
                Leaf(c, len, len * 0.5f, green);
                c.Restore();
            }
        }),
    ];

    static void Coin(SKCanvas c, float w, float h)
    {
        var gold = Ink.Hex("#FFC23D");
        using var p = new SKPath();
        p.AddCircle(w / 2, h / 2, w * 0.47f);
        // The outline scales with the coin but never drops under 1.5: at 44 px it is 2.2, and the
        // floor takes over below 30 px.
        Body(c, p, gold, MathF.Max(1.5f, w * 0.05f), 0.45f, 0.2f);
        using var rim = Ink.Stroke(Ink.Hex("#E0A020"), w * 0.06f);
        c.DrawCircle(w / 2, h / 2, w * 0.34f, rim);
        using var star = Ink.Fill(Ink.Hex("#E0A020"));
        Shapes.Star(c, w / 2, h / 2 + w * 0.02f, w * 0.2f, w * 0.09f, 5, star);
        using var shine = Ink.Fill(new SKColor(255, 255, 255, 190));
        Shapes.Sparkle(c, w * 0.3f, h * 0.28f, w * 0.1f, shine);
    }
}
