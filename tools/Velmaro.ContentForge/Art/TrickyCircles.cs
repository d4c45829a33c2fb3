/*
 * Defines the pieces of the circles picture: one big disc, three small balls and the parts of a
 * crown. Circles builds a new array at each read, and every entry pairs a name and pixel size with
 * a callback that paints only when invoked. The balls share Ball and differ just in the mood word,
 * while the crown parts take Brass and Body from the same partial class.
 */
using SkiaSharp;
using Velmaro.ContentForge.Kinds;

namespace Velmaro.ContentForge.Art;

// The biggest circle: a huge soft disc behind a crowd of little round characters, and the crown it wins.
// The little ones are grey so the level can tint them and fade them out.
public static partial class TrickyArt
{
    static TrickyKind.Piece[] Circles =>
    [
        new("circles-big", 620, 620, (c, w, h) =>
        {
            var pink = Ink.Hex("#FFD3E4");
            using var p = new SKPath();
            // At 620 px the radius is 306.9, about 3 px short of each side. The edge line below
            // runs at 303.8, so its 4 px width stays on the disc.
            p.AddCircle(w / 2, h / 2, w * 0.495f);
            using (var fill = Ink.Radial(new SKPoint(w * 0.42f, h * 0.36f), w * 0.62f, Ink.Lighter(pink, 0.5f), pink, Ink.Darker(pink, 0.06f))) c.DrawPath(p, fill);
            using var ring = Ink.Stroke(Ink.White.WithAlpha(90), 4);
            foreach (var r in new[] { 0.42f, 0.32f }) c.DrawCircle(w / 2, h / 2, w * r, ring);
            using var edge = Ink.Stroke(Ink.Hex("#F7A8C6"), 4);
            c.DrawCircle(w / 2, h / 2, w * 0.49f, edge);
        }),
        new("circles-happy", 200, 200, (c, w, h) => Ball(c, w, "happy")),
        new("circles-surprised", 200, 200, (c, w, h) => Ball(c, w, "surprised")),
        new("circles-calm", 200, 200, (c, w, h) => Ball(c, w, "calm")),
        new("circles-crown-band", 160, 40, (c, w, h) =>
        {
            Body(c, new SKRect(2, 2, w - 2, h - 2), 8, Brass, 2.5f, 0.4f, 0.25f);
            using var dot = Ink.Fill(Ink.Hex("#8FD3F5"));
            c.DrawCircle(28, h / 2, 5, dot);
            c.DrawCircle(w - 28, h / 2, 5, dot);
        }),
        new("circles-crown-point", 44, 70, (c, w, h) =>
        {
            using var p = new SKPath();
            p.MoveTo(4, h - 2); p.LineTo(w / 2, 14); p.LineTo(w - 4, h - 2); p.Close();
            Body(c, p, Brass, 2.5f, 0.4f, 0.2f);
            using var ball = new SKPath();
            // Spans y 3 to 19 and is painted after the triangle, so it covers the tip at y 14.
            ball.AddCircle(w / 2, 11, 8);
            Body(c, ball, Brass, 2, 0.5f, 0.2f);
        }),
        new("circles-gem", 26, 26, (c, w, h) =>
        {
            using var p = new SKPath();
            p.MoveTo(w / 2, 2); p.LineTo(w - 2, h / 2); p.LineTo(w / 2, h - 2); p.LineTo(2, h / 2); p.Close();
            Body(c, p, Ink.Hex("#FF4F8B"), 1.8f, 0.45f, 0.2f);
            using var facet = Ink.Fill(new SKColor(255, 255, 255, 150));
            using var f = new SKPath();
            // Lightens just the upper right quarter of the diamond, from the centre (13, 13)
            // outwards.
            f.MoveTo(w / 2, 5); f.LineTo(w * 0.72f, h / 2); f.LineTo(w / 2, h / 2); f.Close();
            c.DrawPath(f, facet);
        }),
    ];

    /// <summary>A glossy ball with a face, drawn in greys for the level to tint.</summary>
    static void Ball(SKCanvas c, float w, string mood)
    {
        // Both axes are worked out from w, so the canvas has to be square. At 200 px the radius is
        // 96 and the 4 px outline reaches 98, inside the 100 available.
        using var p = new SKPath();
        p.AddCircle(w / 2, w / 2, w * 0.48f);
        using (var fill = Ink.Radial(new SKPoint(w * 0.4f, w * 0.34f), w * 0.62f, Ink.White, new SKColor(236, 236, 236), new SKColor(196, 196, 196))) c.DrawPath(p, fill);
        using (var edge = Ink.Stroke(new SKColor(120, 120, 120), w * 0.02f)) c.DrawPath(p, edge);
        Gloss(c, new SKRect(w * 0.24f, w * 0.16f, w * 0.44f, w * 0.24f), 200);
        Face(c, w / 2, w * 0.54f, w * 0.5f, mood, Ink.White);
    }
}
