/*
 * Paints the parts of the caged bird scene: room, window with its view, stand, bird, bars and
 * padlock. Cage lists them with their sizes and drawing functions, and Pieces adds that list to
 * the rest. Most parts are lambdas built on Body, while the wallpaper, the metal bars and the
 * padlock have methods of their own. The parts are layered from back to front, so hidden joins
 * such as the root of the tail or the ends of the shackle rely on being painted first.
 */
using SkiaSharp;
using Velmaro.ContentForge.Kinds;

namespace Velmaro.ContentForge.Art;

// The caged bird by the window: a round yellow bird, a silver cage with a stuck padlock, a window that opens.
public static partial class TrickyArt
{
    /// <summary>
    /// One colour for the window frames, bars, sill and stand, so a change here reaches them
    /// together. The drawing functions read it when they run, after the class has been initialised.
    /// </summary>
    static readonly SKColor Wood = Ink.Hex("#A0784F");

    static TrickyKind.Piece[] Cage =>
    [
        new("cage-room", 640, 520, (c, w, h) => Wallpaper(c, w, h, Ink.Hex("#3C2B66"))),
        new("cage-view", 150, 130, (c, w, h) =>
        {
            // The sky fills the whole picture and has to come first, as the hills are painted over
            // its lower part.
            using (var sky = Ink.Vertical(0, h, Ink.Hex("#6EC3F2"), Ink.Hex("#CDEEFC"))) c.DrawRect(new SKRect(0, 0, w, h), sky);
            Backdrop.Hills(c, (int)w, (int)h, h - 26, 10, Ink.Hex("#8FD6A4"));
        }),
        new("cage-cloud", 70, 26, (c, w, h) =>
        {
            using var cloud = Ink.Fill(Ink.White);
            // With a height of 26 this base runs from y 12 to 24, and a radius of 6 rounds its
            // ends fully. The two circles rise out of it to different heights; opaque white hides
            // the overlaps.
            c.DrawRoundRect(new SKRoundRect(new SKRect(12, 12, w - 12, h - 2), 6), cloud);
            c.DrawCircle(28, 13, 9, cloud);
            c.DrawCircle(44, 11, 10, cloud);
        }),
        new("cage-tree", 56, 56, (c, w, h) =>
        {
            using var p = new SKPath();
            p.AddCircle(w / 2, h / 2, w * 0.46f);
            Body(c, p, Ink.Hex("#2FBF8B"), 2, 0.3f, 0.15f);
            using var leaf = Ink.Fill(new SKColor(255, 255, 255, 60));
            foreach (var (x, y) in new[] { (18f, 18f), (32f, 14f), (24f, 28f) }) c.DrawOval(Box(x, y, 5, 3), leaf);
        }),
        new("cage-glass", 150, 130, (c, w, h) =>
        {
            using (var glass = Ink.Fill(new SKColor(235, 240, 255, 110))) c.DrawRoundRect(new SKRoundRect(new SKRect(0, 0, w, h), 12), glass);
            using var streak = Ink.Stroke(new SKColor(255, 255, 255, 150), 6);
            c.DrawLine(18, 50, 50, 18, streak);
            c.DrawLine(28, 60, 60, 28, streak);
            c.DrawLine(96, 116, 128, 84, streak);
            // A 5-unit stroke inset by 2.5 has its outer side exactly on the picture's edge. Width
            // and inset must change together, and the frame comes last to cover the rim of the
            // glass.
            using var frame = Ink.Stroke(Wood, 5);
            c.DrawRoundRect(new SKRoundRect(new SKRect(2.5f, 2.5f, w - 2.5f, h - 2.5f), 10), frame);
        }),
        new("cage-pane", 26, 130, (c, w, h) =>
        {
            using (var glass = Ink.Fill(new SKColor(235, 240, 255, 140))) c.DrawRoundRect(new SKRoundRect(new SKRect(0, 0, w, h), 6), glass);
            using var streak = Ink.Stroke(new SKColor(255, 255, 255, 170), 4);
            c.DrawLine(8, 30, 16, 16, streak);
            using var frame = Ink.Stroke(Wood, 4);
            // Same rule as the larger frame: an inset of 2 for a stroke of 4.
            c.DrawRoundRect(new SKRoundRect(new SKRect(2, 2, w - 2, h - 2), 5), frame);
        }),
        new("cage-bar-h", 150, 8, (c, w, h) => Body(c, new SKRect(0, 0.5f, w, h - 0.5f), 0, Wood, 1, 0.3f, 0.2f)),
        new("cage-bar-v", 8, 130, (c, w, h) => Body(c, new SKRect(0.5f, 0, w - 0.5f, h), 0, Wood, 1, 0.1f, 0.1f)),
        new("cage-latch", 14, 30, (c, w, h) => Body(c, new SKRect(1.5f, 1.5f, w - 1.5f, h - 1.5f), 4, Ink.Hex("#FFC23D"), 1.5f, 0.4f, 0.2f)),
        new("cage-sill", 180, 16, (c, w, h) => Body(c, new SKRect(1, 1, w - 1, h - 1), 6, Wood, 2, 0.3f, 0.2f)),
        new("cage-stand", 200, 40, (c, w, h) =>
        {
            // 18 is half of the inset height of 36, so the ends of the stand are half circles.
            Body(c, new SKRect(2, 2, w - 2, h - 2), 18, Wood, 2.5f, 0.25f, 0.2f);
            using var grain = Ink.Stroke(Ink.Lighter(Wood, 0.2f), 2);
            c.DrawLine(30, h * 0.4f, 90, h * 0.4f, grain);
            c.DrawLine(120, h * 0.6f, 170, h * 0.6f, grain);
        }),
        new("cage-bird", 110, 100, (c, w, h) =>
        {
            var yellow = Ink.Hex("#FFC23D");
            // tail feathers to the left, then the round body and a pale tummy
            using (var tail = new SKPath())
            {
                // The root at x 14 lies under the body circle, whose left side reaches x 8.3 at
                // that height, so the body must be painted afterwards to hide it.
                tail.MoveTo(14, h * 0.5f); tail.LineTo(2, h * 0.3f); tail.LineTo(6, h * 0.56f); tail.LineTo(2, h * 0.72f); tail.Close();
                Body(c, tail, Ink.Hex("#E0A020"), 2);
            }
            using var p = new SKPath();
            // Sized by the height, the shorter side of 110 by 100; the width would give a circle
            // of radius 51.7 that overruns the top and bottom.
            p.AddCircle(w / 2, h / 2, h * 0.47f);
            Body(c, p, yellow, 3, 0.35f, 0.15f);
            using (var tummy = Ink.Fill(Ink.Hex("#FFE9A8"))) c.DrawOval(Box(w * 0.52f, h * 0.66f, 26, 20), tummy);
            using var blush = Ink.Fill(Ink.Hex("#FF8FB8").WithAlpha(140));
            // A single cheek on the right, because the bird is seen from the side with its tail on
            // the left.
            c.DrawOval(Box(w / 2 + 30, h / 2 + 10, 8, 5), blush);
            using var tuft = Ink.Stroke(Ink.Hex("#E0A020"), 3);
            using var t = new SKPath();
            t.MoveTo(w / 2, 6); t.QuadTo(w / 2 + 4, -4, w / 2 + 12, 2);
            c.DrawPath(t, tuft);
        }),
        new("cage-bird-eye", 16, 16, (c, w, h) =>
        {
            using var eye = Ink.Fill(Ink.Hex("#2A2140"));
            c.DrawOval(Box(w / 2, h / 2, w * 0.4f, h * 0.46f), eye);
            using var glint = Ink.Fill(Ink.White);
            c.DrawCircle(w * 0.62f, h * 0.34f, w * 0.15f, glint);
        }),
        new("cage-bird-beak", 30, 18, (c, w, h) =>
        {
            using var p = new SKPath();
            // The tip is at the right, halfway down. The line between the two halves stops at 0.7
            // of the width, short of the tip.
            p.MoveTo(2, 2); p.QuadTo(w * 0.7f, 1, w - 2, h / 2); p.QuadTo(w * 0.7f, h - 1, 2, h - 2); p.Close();
            Body(c, p, Ink.Hex("#FF9F2E"), 1.8f);
            using var line = Ink.Stroke(Ink.Darker(Ink.Hex("#FF9F2E"), 0.4f), 1.5f);
            c.DrawLine(4, h / 2, w * 0.7f, h / 2, line);
        }),
        new("cage-bird-wing", 50, 34, (c, w, h) =>
        {
            // kept inside the object's pill outline, which clips the picture
            var gold = Ink.Hex("#E0A020");
            using var p = new SKPath();
            p.MoveTo(w - 6, h * 0.3f);
            p.CubicTo(w * 0.6f, 2, 8, 4, 4, h * 0.5f);
            p.CubicTo(10, h - 4, w * 0.6f, h - 2, w - 6, h * 0.3f);
            p.Close();
            Body(c, p, gold, 2);
            using var feather = Ink.Stroke(Ink.Darker(gold, 0.25f), 1.8f);
            foreach (var x in new[] { 14f, 24f, 34f })
                c.DrawArc(Box(x, h * 0.55f, 6, 6), 20, 140, false, feather);
        }),
        new("cage-bar", 8, 340, (c, w, h) => MetalBar(c, w, h, vertical: true)),
        new("cage-rail", 300, 20, (c, w, h) => MetalBar(c, w, h, vertical: false)),
        new("cage-hook", 40, 40, (c, w, h) =>
        {
            using var ring = Ink.Stroke(Ink.Hex("#B7B0CC"), 8);
            c.DrawCircle(w / 2, h / 2, w * 0.36f, ring);
            using var edge = Ink.Stroke(Ink.Hex("#6C648A"), 1.5f);
            // The offset of 4 is half of the ring's stroke of 8, which puts the two thin lines on
            // its outer and inner rims, at 18.4 and 10.4 for a width of 40. A new stroke width
            // needs a new offset.
            c.DrawCircle(w / 2, h / 2, w * 0.36f + 4, edge);
            c.DrawCircle(w / 2, h / 2, w * 0.36f - 4, edge);
            using var shine = Ink.Stroke(new SKColor(255, 255, 255, 180), 2.5f);
            c.DrawArc(Box(w / 2, h / 2, w * 0.36f, h * 0.36f), 200, 60, false, shine);
        }),
        new("cage-lock", 60, 70, Padlock),
        new("cage-keyhole", 14, 26, (c, w, h) =>
        {
            using var hole = Ink.Fill(Ink.Hex("#2A2140"));
            c.DrawCircle(w / 2, h * 0.3f, w * 0.42f, hole);
            using var slot = new SKPath();
            // Starts at 0.4 of the height, inside the round hole, so the two fills join without a
            // gap: at 26 high the circle ends at 13.7 and the slot begins at 10.4. It widens
            // towards the bottom.
            slot.MoveTo(w * 0.3f, h * 0.4f); slot.LineTo(w * 0.7f, h * 0.4f); slot.LineTo(w * 0.82f, h - 1); slot.LineTo(w * 0.18f, h - 1); slot.Close();
            c.DrawPath(slot, hole);
        }),
    ];

    static void Wallpaper(SKCanvas c, float w, float h, SKColor wall)
    {
        using (var bg = Ink.Vertical(0, h, Ink.Lighter(wall, 0.08f), wall)) c.DrawRect(new SKRect(0, 0, w, h), bg);
        using (var stripe = Ink.Fill(new SKColor(255, 255, 255, 10)))
            for (float x = 0; x < w; x += 56) c.DrawRect(new SKRect(x, 0, x + 26, h), stripe);
        using (var flower = Ink.Fill(new SKColor(255, 255, 255, 22)))
            for (float x = 41; x < w; x += 56)
                for (float y = 36; y < h - 60; y += 72)
                    Shapes.Clover(c, x, y, 7, flower);
        using var skirting = Ink.Fill(Ink.Darker(wall, 0.25f));
        c.DrawRect(new SKRect(0, h - 40, w, h), skirting);
    }

    static void MetalBar(SKCanvas c, float w, float h, bool vertical)
    {
        var colours = new[] { Ink.Hex("#B7B0CC"), Ink.Hex("#F4F1FA"), Ink.Hex("#CFC8E4"), Ink.Hex("#8A82A6") };
        using var metal = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), vertical ? new SKPoint(w, 0) : new SKPoint(0, h), colours, [0, 0.35f, 0.6f, 1], SKShaderTileMode.Clamp),
        };
        // Half the full thickness is slightly too much for the inset rectangle, and Skia scales it
        // down: 4 becomes 3.5 on a bar 8 wide, which still gives round ends.
        var r = new SKRoundRect(new SKRect(0.5f, 0.5f, w - 0.5f, h - 0.5f), MathF.Min(w, h) / 2);
        c.DrawRoundRect(r, metal);
        using var edge = Ink.Stroke(Ink.Hex("#6C648A"), 1.2f);
        c.DrawRoundRect(r, edge);
    }

    static void Padlock(SKCanvas c, float w, float h)
    {
        // Butt caps end the legs flat at 0.42 of the height. The body starts at 0.36 and is
        // painted later, so it covers them.
        using var shackle = Ink.Stroke(Ink.Hex("#B7B0CC"), 7, SKStrokeCap.Butt);
        using var sp = new SKPath();
        sp.MoveTo(w * 0.28f, h * 0.42f); sp.LineTo(w * 0.28f, h * 0.24f);
        // The box spans 0.5 plus and minus 0.22 of the width, which meets the legs at 0.28 and
        // 0.72. The arc goes from the left over the top to the right, and false keeps it joined to
        // the first leg.
        sp.ArcTo(Box(w / 2, h * 0.24f, w * 0.22f, h * 0.2f), 180, 180, false);
        sp.LineTo(w * 0.72f, h * 0.42f);
        c.DrawPath(sp, shackle);
        Body(c, new SKRect(3, h * 0.36f, w - 3, h - 3), 9, Ink.Hex("#FFC23D"), 2.5f, 0.35f, 0.2f);
        // Painted after the body, or the body would cover it.
        Gloss(c, new SKRect(9, h * 0.42f, 15, h - 12), 140);
    }
}
