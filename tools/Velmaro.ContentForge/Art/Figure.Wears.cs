/*
 * Draws what a member wears, plus pendant outlines, in the figure's head-centred units.
 * Figure.Draw calls Accessories once hair, face and fringe are on the canvas, so these items lie
 * over them, and a held microphone is painted later still. The positions are fixed numbers matched
 * to the eye and ear points that Draw reports, so moving the face means moving them too.
 * PendantShape is separate: it takes its place, size and paints from the caller.
 */
using SkiaSharp;

namespace Velmaro.ContentForge.Art;

// What a member wears over hair, face and neck, and the pendant on its chain.
public static partial class Figure
{
    /// <summary>
    /// Items are painted in list order, so a later one covers an earlier one where they meet. Names
    /// must match exactly; an unknown name draws nothing, and so does an empty list. Each case has
    /// its own braces, which keep its names apart and release its paints before the next item.
    /// </summary>
    static void Accessories(SKCanvas c, Pose pose, SKColor hair)
    {
        foreach (var w in pose.Wears)
        {
            switch (w)
            {
                case "red cap":
                {
                    using var cap = Ink.Fill(Ink.Named("red"));
                    using var cp = new SKPath();
                    cp.MoveTo(-96, -52);
                    // With control points at y -150 the crown rises to about y -125, which is
                    // where the button sits. The brim is painted over the crown's flat base and
                    // reaches further right than left, giving the peak.
                    cp.CubicTo(-96, -150, 96, -150, 96, -52);
                    cp.Close();
                    c.DrawPath(cp, cap);
                    using var brim = Ink.Fill(Ink.Darker(Ink.Named("red"), 0.25f));
                    c.DrawRoundRect(new SKRoundRect(new SKRect(-104, -62, 130, -42), 10), brim);
                    using var btn = Ink.Fill(Ink.White);
                    c.DrawCircle(0, -128, 8, btn);
                    break;
                }
                case "party hat":
                {
                    using var cone = new SKPath();
                    cone.MoveTo(-44, -100);
                    cone.LineTo(44, -100);
                    cone.LineTo(8, -220);
                    cone.Close();
                    using var hat = Ink.Fill(Ink.Hex("#7FD1F5"));
                    c.DrawPath(cone, hat);
                    using var dots = Ink.Fill(Ink.Hex("#FFE066"));
                    c.DrawCircle(-8, -130, 8, dots);
                    c.DrawCircle(14, -160, 7, dots);
                    c.DrawCircle(-18, -112, 6, dots);
                    using var pom = Ink.Fill(Ink.Hex("#FF7AA2"));
                    // The cone leans to its tip at x 8, and the pompom is painted last to cover
                    // that point.
                    c.DrawCircle(8, -222, 14, pom);
                    break;
                }
                case "hair bow":
                {
                    using var bow = Ink.Fill(Ink.Hex("#FF6FA5"));
                    Shapes.Bow(c, 62, -104, 40, bow);
                    break;
                }
                case "headphones":
                {
                    // Two cups and a band, no boom: only the held microphone is a microphone.
                    var dark = new SKColor(50, 50, 60);
                    using var band = Ink.Stroke(dark, 12);
                    // Angles run clockwise from the right-hand side, so 190 degrees plus a sweep
                    // of 160 goes from the left over the top to the right.
                    c.DrawArc(new SKRect(-100, -140, 100, 50), 190, 160, false, band);
                    using var cup = Ink.Fill(dark);
                    // The cups cover the ear points that Draw reports at (±86, 12).
                    c.DrawRoundRect(new SKRoundRect(new SKRect(-114, -22, -78, 38), 14), cup);
                    c.DrawRoundRect(new SKRoundRect(new SKRect(78, -22, 114, 38), 14), cup);
                    using var pad = Ink.Fill(new SKColor(240, 80, 110));
                    c.DrawRoundRect(new SKRoundRect(new SKRect(-108, -12, -96, 28), 6), pad);
                    c.DrawRoundRect(new SKRoundRect(new SKRect(96, -12, 108, 28), 6), pad);
                    break;
                }
                case "sunglasses":
                {
                    using var lens = Ink.Fill(new SKColor(30, 30, 45));
                    // The lenses are centred at x ±35, y 15, close to the eye points at (±34, 14).
                    // The right lens is the left one moved by 70 units, and the two glare lines
                    // differ by the same amount.
                    c.DrawRoundRect(new SKRoundRect(new SKRect(-58, -2, -12, 32), 12), lens);
                    c.DrawRoundRect(new SKRoundRect(new SKRect(12, -2, 58, 32), 12), lens);
                    using var bridge = Ink.Stroke(new SKColor(30, 30, 45), 5);
                    c.DrawLine(-12, 8, 12, 8, bridge);
                    using var glare = Ink.Stroke(new SKColor(255, 255, 255, 150), 4);
                    c.DrawLine(-48, 6, -38, 0, glare);
                    c.DrawLine(22, 6, 32, 0, glare);
                    break;
                }
                case "glasses":
                {
                    using var rim = Ink.Stroke(new SKColor(120, 70, 50), 5);
                    c.DrawCircle(-34, 14, 24, rim);
                    c.DrawCircle(34, 14, 24, rim);
                    // Each rim has its centre at x ±34 and a radius of 24, so the inner edges lie
                    // at ±10 and the bridge joins them exactly.
                    c.DrawLine(-10, 12, 10, 12, rim);
                    break;
                }
                case "scarf":
                {
                    var col = Ink.Hex("#F26B5B");
                    using var s = Ink.Fill(col);
                    c.DrawRoundRect(new SKRoundRect(new SKRect(-66, 112, 66, 150), 18), s);
                    c.DrawRoundRect(new SKRoundRect(new SKRect(68, 128, 100, 236), 10), s);
                    // Butt caps keep the stripes from running past the scarf's edges, since each
                    // line is exactly as long as the cloth is wide there.
                    using var stripe = Ink.Stroke(Ink.Cream, 6, SKStrokeCap.Butt);
                    c.DrawLine(68, 196, 100, 196, stripe);
                    c.DrawLine(68, 218, 100, 218, stripe);
                    c.DrawLine(-40, 112, -40, 150, stripe);
                    c.DrawLine(0, 112, 0, 150, stripe);
                    break;
                }
            }
        }
    }

    /// <summary>
    /// A name outside the four cases, such as the pose's default "none", draws nothing. Star and
    /// heart are filled and then outlined, while moon and clover take just the fill. For the star,
    /// r 10 gives radii of 12 and 5. Both paints stay the caller's to dispose.
    /// </summary>
    static void PendantShape(SKCanvas c, string shape, float x, float y, float r, SKPaint fill, SKPaint edge)
    {
        switch (shape)
        {
            case "star": Shapes.Star(c, x, y, r * 1.2f, r * 0.5f, 5, fill); Shapes.Star(c, x, y, r * 1.2f, r * 0.5f, 5, edge); break;
            case "heart": Shapes.Heart(c, x, y, r, fill); Shapes.Heart(c, x, y, r, edge); break;
            case "moon": Shapes.Moon(c, x, y, r, fill); break;
            case "clover": Shapes.Clover(c, x, y, r, fill); break;
        }
    }
}
