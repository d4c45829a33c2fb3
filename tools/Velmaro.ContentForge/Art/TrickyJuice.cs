/*
 * Defines the pieces of the juice picture: the room, the bottle in parts, the glass, and the drink
 * in the bottle, in the air and in the glass. Juice builds a new array at each read, and each
 * callback paints one piece on its own canvas. Liquid serves both standing bodies of drink and
 * Stream both moving ones, all coloured from JuiceOrange so that they match. The window borrows
 * SunFace from the lamp pieces in the same partial class.
 */
using SkiaSharp;
using Velmaro.ContentForge.Kinds;

namespace Velmaro.ContentForge.Art;

// The juice bottle with its cap, the glass that fills, the stream between them.
public static partial class TrickyArt
{
    /// <summary>
    /// The one source for the drink's colour: Liquid gets it as an argument, while Stream and
    /// OrangeSlice read it directly.
    /// </summary>
    static readonly SKColor JuiceOrange = Ink.Hex("#FF9F2E");

    static TrickyKind.Piece[] Juice =>
    [
        new("juice-room", 640, 520, (c, w, h) =>
        {
            var wall = Ink.Hex("#3F2C66");
            using (var bg = Ink.Vertical(0, h, Ink.Lighter(wall, 0.08f), wall)) c.DrawRect(new SKRect(0, 0, w, h), bg);
            using var dot = Ink.Fill(new SKColor(255, 255, 255, 14));
            // Odd rows shift by 30 px, half the column spacing, which gives a staggered pattern.
            // Their last dot falls at x 660, outside the 640 px canvas, and is simply cut off.
            for (int row = 0; row < 9; row++)
                for (int col = 0; col < 11; col++)
                    c.DrawCircle(30 + col * 60 + (row % 2) * 30, 24 + row * 52, 4, dot);
            // a small shelf of jars in the corner, clear of the bottle
            using var shelf = Ink.Fill(Ink.Hex("#2E2050"));
            c.DrawRoundRect(new SKRoundRect(new SKRect(522, 150, 640, 162), 4), shelf);
            // Both jars end at y 150, the top of the shelf, so moving the shelf means moving them
            // too.
            Body(c, new SKRect(534, 108, 568, 150), 8, Ink.Hex("#5BB6EC").WithAlpha(200), 2);
            Body(c, new SKRect(578, 118, 608, 150), 7, Ink.Hex("#F0506A").WithAlpha(210), 2);
        }),
        new("juice-window", 200, 150, (c, w, h) =>
        {
            using (var sky = Ink.Vertical(0, h, Ink.Hex("#6EC3F2"), Ink.Hex("#CDEEFC"))) c.DrawRect(new SKRect(0, 0, w, h), sky);
            SunFace(c, 150, 40, 18, "happy");
            using var cloud = Ink.Fill(Ink.White.WithAlpha(230));
            Shapes.Cloud(c, 56, 110, 56, cloud);
            using var sill = Ink.Fill(Ink.Hex("#A0784F"));
            c.DrawRect(new SKRect(0, h - 8, w, h), sill);
        }),
        new("juice-top", 600, 30, (c, w, h) => Worktop(c, w, h, Ink.Hex("#A0784F"))),
        new("juice-bottle", 130, 300, (c, w, h) =>
        {
            using var p = new SKPath();
            p.AddRoundRect(new SKRoundRect(new SKRect(3, 3, w - 3, h - 3), 28));
            // The neck uses the same two gradient colours and outline; change them together or the
            // bottle will show a visible join.
            using (var glass = Ink.Vertical(0, h, new SKColor(250, 248, 255), Ink.Hex("#ECE7F4"))) c.DrawPath(p, glass);
            using (var edge = Ink.Stroke(Ink.Hex("#9A90B8"), 3)) c.DrawPath(p, edge);
        }),
        new("juice-juice", 110, 210, (c, w, h) => Liquid(c, w, h, 24, JuiceOrange, bubbles: true)),
        new("juice-label", 130, 70, (c, w, h) =>
        {
            using (var paper = Ink.Vertical(0, h, Ink.White, Ink.Cream)) c.DrawRect(new SKRect(0, 0, w, h), paper);
            using var band = Ink.Fill(Ink.Hex("#2FBF8B"));
            c.DrawRect(new SKRect(0, 0, w, 7), band);
            c.DrawRect(new SKRect(0, h - 7, w, h), band);
            // Centred 4 px from the side with a radius of 12, so the canvas border cuts the slice
            // off. The second one mirrors it on the right.
            OrangeSlice(c, 4, h / 2, 12);
            OrangeSlice(c, w - 4, h / 2, 12);
        }),
        new("juice-neck", 60, 60, (c, w, h) =>
        {
            using var p = new SKPath();
            p.MoveTo(12, 2); p.LineTo(w - 12, 2); p.LineTo(w - 12, h * 0.45f);
            // Widens from the 36 px mouth to 56 px at the foot, each control point sitting
            // straight above the foot's corner so that the curve arrives there vertically.
            p.QuadTo(w - 2, h * 0.7f, w - 2, h - 2); p.LineTo(2, h - 2); p.QuadTo(2, h * 0.7f, 12, h * 0.45f); p.Close();
            using (var glass = Ink.Vertical(0, h, new SKColor(250, 248, 255), Ink.Hex("#ECE7F4"))) c.DrawPath(p, glass);
            using (var edge = Ink.Stroke(Ink.Hex("#9A90B8"), 3)) c.DrawPath(p, edge);
            Gloss(c, new SKRect(17, 8, 22, h * 0.5f), 200);
        }),
        new("juice-cap", 74, 28, (c, w, h) =>
        {
            var red = Ink.Hex("#F0506A");
            Body(c, new SKRect(2, 2, w - 2, h - 2), 7, red, 2);
            using var ridge = Ink.Stroke(Ink.Hex("#C23A52"), 3);
            // At 74 px this gives seven ridges, from x 11 to 65.
            for (float x = 11; x < w - 8; x += 9) c.DrawLine(x, 7, x, h - 7, ridge);
            Gloss(c, new SKRect(8, 4, w - 8, 7), 120);
        }),
        new("juice-stream", 250, 22, (c, w, h) => Stream(c, w, h, horizontal: true)),
        new("juice-drop", 22, 210, (c, w, h) => Stream(c, w, h, horizontal: false)),
        new("juice-glass", 130, 150, (c, w, h) =>
        {
            using var p = new SKPath();
            p.MoveTo(4, 4); p.LineTo(w - 4, 4); p.LineTo(w - 12, h - 16);
            p.QuadTo(w - 13, h - 4, w - 26, h - 4); p.LineTo(26, h - 4); p.QuadTo(13, h - 4, 12, h - 16); p.Close();
            // Both colours are partly transparent, so whatever is placed behind the glass shows
            // through.
            using (var glass = Ink.Vertical(0, h, new SKColor(255, 255, 255, 110), new SKColor(225, 235, 250, 150))) c.DrawPath(p, glass);
            using (var edge = Ink.Stroke(new SKColor(200, 210, 235, 255), 3)) c.DrawPath(p, edge);
            using var rim = Ink.Stroke(new SKColor(255, 255, 255, 220), 3);
            c.DrawLine(8, 6, w - 8, 6, rim);
            Gloss(c, new SKRect(18, 16, 25, h - 34), 170);
        }),
        new("juice-fill", 112, 132, (c, w, h) => Liquid(c, w, h, 12, JuiceOrange, bubbles: true)),
    ];

    /// <summary>A body of drink: lit from above, a lighter surface band, rising bubbles.</summary>
    static void Liquid(SKCanvas c, float w, float h, float radius, SKColor colour, bool bubbles)
    {
        using var p = new SKPath();
        p.AddRoundRect(new SKRoundRect(new SKRect(0, 0, w, h), radius));
        using (var fill = Ink.Vertical(0, h, Ink.Lighter(colour, 0.25f), colour, Ink.Darker(colour, 0.12f))) c.DrawPath(p, fill);
        c.Save();
        // The surface band is a plain rectangle, and the clip keeps it within the rounded top
        // corners. Restoring straight after leaves the bubbles unclipped.
        c.ClipPath(p, antialias: true);
        using (var surface = Ink.Fill(Ink.Lighter(colour, 0.45f))) c.DrawRect(new SKRect(0, 0, w, 8), surface);
        c.Restore();
        // Leaving here skips the gloss as well as the bubbles.
        if (!bubbles) return;
        using var bubble = Ink.Stroke(new SKColor(255, 255, 255, 150), 2);
        // The seed depends only on the size, so equal sizes start from the same seed: 110 by 210
        // gives 3620. Resizing a body therefore also rearranges its bubbles.
        var dice = new Dice((uint)(w * 31 + h));
        // One bubble for each 1600 square pixels, rounded down: 14 in the bottle, 9 in the glass.
        // The largest has radius 6 plus 1 px of line, so the margin of 10 keeps it inside the
        // sides, and starting at y 18 keeps it under the 8 px surface band.
        for (int i = 0; i < (int)(w * h / 1600); i++)
            c.DrawCircle(dice.Range(10, w - 10), dice.Range(18, h - 10), dice.Range(2.5f, 6), bubble);
        Gloss(c, new SKRect(8, 14, 14, h * 0.6f), 90);
    }

    static void OrangeSlice(SKCanvas c, float cx, float cy, float r)
    {
        // Three layers of shrinking radius, so the order matters: for r 12 the peel is 12, the
        // pith 9.84 and the flesh 8.64.
        using var peel = Ink.Fill(JuiceOrange);
        c.DrawCircle(cx, cy, r, peel);
        using var pith = Ink.Fill(Ink.Hex("#FFE9C7"));
        c.DrawCircle(cx, cy, r * 0.82f, pith);
        using var flesh = Ink.Fill(Ink.Hex("#FFB54D"));
        for (int i = 0; i < 8; i++)
        {
            using var seg = new SKPath();
            seg.MoveTo(cx, cy);
            // Eight wedges of 37 degrees at 45 degree steps leave 8 degrees of pith between
            // neighbours. Passing false joins the arc to the centre point; with true it would
            // start a new contour and the wedge would lose its tip.
            seg.ArcTo(Box(cx, cy, r * 0.72f, r * 0.72f), i * 45 + 4, 37, false);
            seg.Close();
            c.DrawPath(seg, flesh);
        }
    }

    static void Stream(SKCanvas c, float w, float h, bool horizontal)
    {
        using var p = new SKPath();
        // Half the shorter side as radius gives fully round ends in either direction, 11 px for
        // both stream pieces.
        p.AddRoundRect(new SKRoundRect(new SKRect(0, 0, w, h), MathF.Min(w, h) / 2));
        // The shading runs across the flow. A falling stream therefore needs a left to right
        // gradient, built by hand because Ink.Vertical runs from top to bottom.
        using (var fill = horizontal ? Ink.Vertical(0, h, Ink.Lighter(JuiceOrange, 0.3f), JuiceOrange) : new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(w, 0), [Ink.Lighter(JuiceOrange, 0.3f), JuiceOrange, Ink.Darker(JuiceOrange, 0.1f)], SKShaderTileMode.Clamp),
        })
            c.DrawPath(p, fill);
        using var shine = Ink.Stroke(new SKColor(255, 255, 255, 150), 2.5f);
        // Lies about a third of the way in from the light side and stops further from the far end
        // than from the start.
        if (horizontal) c.DrawLine(14, h * 0.32f, w - 30, h * 0.32f, shine);
        else c.DrawLine(w * 0.34f, 12, w * 0.34f, h - 24, shine);
    }
}
