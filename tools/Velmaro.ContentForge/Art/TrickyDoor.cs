/*
 * Defines the pieces of the door picture: the closed door with its fittings, the open view, and a
 * key both whole in parts and pushed into the lock. Door builds a new array at each read, and its
 * callbacks paint on the canvas they are given, back to front. The closed door and the open view
 * are both 240 by 400, and the swung leaf has the same height, so they can be exchanged without
 * scaling. Both key bows go through KeyBow.
 */
using SkiaSharp;
using Velmaro.ContentForge.Kinds;

namespace Velmaro.ContentForge.Art;

// The locked door, the key hidden under the question card, the warm room beyond once it opens.
public static partial class TrickyArt
{
    /// <summary>
    /// Also colours the crown in Circles, so a change here shows in both pictures. Static fields in
    /// different files of a partial class have no fixed initialisation order, so this one should
    /// not be built from a field declared elsewhere.
    /// </summary>
    static readonly SKColor Brass = Ink.Hex("#FFC23D");

    static TrickyKind.Piece[] Door =>
    [
        new("door-hall", 640, 520, (c, w, h) => Wallpaper(c, w, h, Ink.Hex("#3C2B66"))),
        new("door-door", 240, 400, (c, w, h) =>
        {
            Body(c, new SKRect(2, 2, w - 2, h - 2), 22, Wood, 3, 0.15f, 0.2f);
            // a frame of grain lines and a lower panel; the upper panel is its own object
            using var grain = Ink.Stroke(Ink.Darker(Wood, 0.15f), 2);
            // Each line leans 2 px to the right on its way down. The lower panel is filled
            // afterwards and hides the grain behind it.
            foreach (var x in new[] { 40f, 84f, 150f, 196f }) c.DrawLine(x, 20, x + 2, h - 20, grain);
            using var panel = Ink.Fill(Ink.Darker(Wood, 0.12f));
            // Spans x 35 to 205, which is 170 px, the same width as the separate door-panel piece.
            // The outline below repeats this rectangle and has to change with it.
            c.DrawRoundRect(new SKRoundRect(new SKRect(35, 250, w - 35, h - 30), 14), panel);
            using var edge = Ink.Stroke(Ink.Darker(Wood, 0.35f), 2.5f);
            c.DrawRoundRect(new SKRoundRect(new SKRect(35, 250, w - 35, h - 30), 14), edge);
        }),
        new("door-panel", 170, 150, (c, w, h) =>
        {
            Body(c, new SKRect(2, 2, w - 2, h - 2), 14, Ink.Hex("#8A6440"), 2.5f, 0.1f, 0.15f);
            using var inset = Ink.Stroke(Ink.Lighter(Ink.Hex("#8A6440"), 0.15f), 2);
            c.DrawRoundRect(new SKRoundRect(new SKRect(14, 14, w - 14, h - 14), 10), inset);
        }),
        new("door-knob", 30, 30, (c, w, h) =>
        {
            using var p = new SKPath();
            p.AddCircle(w / 2, h / 2, w * 0.45f);
            Body(c, p, Brass, 2, 0.45f, 0.25f);
            Gloss(c, new SKRect(8, 7, 14, 12), 200);
        }),
        new("door-lock", 26, 36, (c, w, h) =>
        {
            Body(c, new SKRect(1.5f, 1.5f, w - 1.5f, h - 1.5f), 7, Ink.Hex("#2A2140"), 1.5f, 0.3f, 0.1f);
            using var hole = Ink.Fill(Brass);
            c.DrawCircle(w / 2, h * 0.4f, 4.5f, hole);
            // Starts at the centre of the round hole, not at its rim, so the two shapes merge into
            // one keyhole without a gap.
            c.DrawRect(new SKRect(w / 2 - 2, h * 0.4f, w / 2 + 2, h * 0.72f), hole);
        }),
        new("door-open", 240, 400, (c, w, h) =>
        {
            // the lit room behind the door: a warm wall and a floor line
            using (var warm = Ink.Vertical(0, h, Ink.Hex("#FFF9E8"), Ink.Hex("#FFE9B8"))) c.DrawRoundRect(new SKRoundRect(new SKRect(0, 0, w, h), 8), warm);
            using var floor = Ink.Fill(Ink.Hex("#F2C98A"));
            c.DrawRect(new SKRect(0, h - 70, w, h), floor);
            using var frame = Ink.Stroke(Ink.Darker(Wood, 0.3f), 6);
            // Comes after the floor so that it covers the floor's square ends along the sides.
            c.DrawRoundRect(new SKRoundRect(new SKRect(3, 3, w - 3, h - 3), 8), frame);
        }),
        new("door-light", 200, 260, (c, w, h) =>
        {
            // The glow reaches zero alpha 100 px from the centre. That meets the left and right
            // sides but stops 30 px short of top and bottom, so the rectangle's own outline does
            // not show.
            using var glow = Ink.Radial(new SKPoint(w / 2, h / 2), w * 0.5f, Ink.Hex("#FFF3B0"), Ink.Hex("#FFE066").WithAlpha(160), Ink.Hex("#FFE066").WithAlpha(0));
            c.DrawRect(new SKRect(0, 0, w, h), glow);
            using var heart = Ink.Fill(Ink.Hex("#FF8FB8").WithAlpha(200));
            Shapes.Heart(c, w / 2, h * 0.4f, 18, heart);
            using var spark = Ink.Fill(Ink.White);
            Shapes.Sparkle(c, w * 0.25f, h * 0.25f, 8, spark);
            Shapes.Sparkle(c, w * 0.75f, h * 0.55f, 6, spark);
        }),
        new("door-leaf", 60, 400, (c, w, h) =>
        {
            // the door swung open, seen edge-on and narrowing away
            using var p = new SKPath();
            // The right side runs from y 2 to 398 and the left from 24 to 376; the shorter far
            // side gives the depth. The two panel lines tilt the same way as the nearer edge.
            p.MoveTo(w - 2, 2); p.LineTo(2, 24); p.LineTo(2, h - 24); p.LineTo(w - 2, h - 2); p.Close();
            Body(c, p, Wood, 2.5f, 0.1f, 0.2f);
            using var panel = Ink.Stroke(Ink.Darker(Wood, 0.3f), 2);
            c.DrawLine(12, 60, w - 10, 50, panel);
            c.DrawLine(12, h - 60, w - 10, h - 50, panel);
        }),
        new("door-key-in", 90, 36, (c, w, h) =>
        {
            Body(c, new SKRect(2, h / 2 - 6, w - 2, h / 2 + 6), 5, Brass, 2, 0.4f, 0.2f);
            // Begins at y 20 while the bar ends at 24, and those 4 px of overlap join the tooth to
            // the bar.
            Body(c, new SKRect(w - 22, h / 2 + 2, w - 10, h - 4), 3, Brass, 1.5f, 0.4f, 0.2f);
        }),
        new("door-key-bow", 40, 40, (c, w, h) => KeyBow(c, w, h, 8)),
        new("door-mat", 300, 30, (c, w, h) =>
        {
            var pink = Ink.Hex("#F0506A");
            Body(c, new SKRect(2, 2, w - 2, h - 2), 13, pink, 2, 0.2f, 0.15f);
            using var stripe = Ink.Stroke(Ink.Lighter(pink, 0.35f), 3);
            // Each stripe slants 6 px to the left. At 300 px the stripes start at x 30 and end at
            // 270, as the next, 294, would fall past the limit of 280.
            for (float x = 30; x < w - 20; x += 24) c.DrawLine(x, 8, x - 6, h - 8, stripe);
        }),
        new("door-key-ring", 60, 60, (c, w, h) => KeyBow(c, w, h, 0)),
        new("door-key-shaft", 100, 18, (c, w, h) =>
        {
            Body(c, new SKRect(1.5f, 1.5f, w - 1.5f, h - 1.5f), 6, Brass, 2, 0.45f, 0.2f);
            Gloss(c, new SKRect(8, 4, w - 14, 6.5f), 170);
        }),
        new("door-key-tooth", 16, 22, (c, w, h) =>
        {
            Body(c, new SKRect(1.5f, 1.5f, w - 1.5f, h - 1.5f), 4, Brass, 1.5f, 0.4f, 0.2f);
            using var notch = Ink.Fill(Ink.Darker(Brass, 0.3f));
            c.DrawRect(new SKRect(w * 0.35f, h - 8, w * 0.65f, h - 2), notch);
        }),
    ];

    /// <summary>The round bow of a key: a brass ring with a heart cut-out; hole 0 leaves the centre to a child.</summary>
    static void KeyBow(SKCanvas c, float w, float h, float hole)
    {
        // All radii come from w, so the canvas should be square: 40 px gives a radius of 18.4.
        using var p = new SKPath();
        p.AddCircle(w / 2, h / 2, w * 0.46f);
        Body(c, p, Brass, 2.5f, 0.45f, 0.2f);
        using var heart = Ink.Fill(Ink.Darker(Brass, 0.3f));
        // The heart is painted in darker brass and leaves no transparent opening. A size of 0
        // skips it, which is how door-key-ring gets its plain disc.
        if (hole > 0) Shapes.Heart(c, w / 2, h / 2, hole, heart);
        Gloss(c, new SKRect(w * 0.24f, h * 0.18f, w * 0.42f, h * 0.28f), 180);
    }
}
