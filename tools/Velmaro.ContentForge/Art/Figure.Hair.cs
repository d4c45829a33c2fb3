/*
 * Paints a member's hair as flat shapes in head units, with (0, 0) at the head's centre and y
 * growing downwards. Figure.Draw calls HairBack before the body and head, and HairFront after the
 * face, so the head covers the middle of the back mass while the fringe covers the brow. Both
 * methods switch on the same style text, and a style with no case of its own in one of them takes
 * that method's default shape. They share no state, so the two outlines of a style fit together
 * only through their numbers.
 */
using SkiaSharp;

namespace Velmaro.ContentForge.Art;

// The hair, drawn in two layers: what falls behind the head, and the fringe over the forehead.
public static partial class Figure
{
    /// <summary>
    /// The style must match a case exactly, capitals included; any other text gets the plain oval
    /// at the end. The fill is a little darker than the colour HairFront uses, which keeps the
    /// fringe distinct from the mass behind it.
    /// </summary>
    static void HairBack(SKCanvas c, string style, SKColor hair)
    {
        using var p = Ink.Fill(Ink.Darker(hair, 0.12f));
        using var path = new SKPath();
        switch (style)
        {
            case "long waves":
                path.MoveTo(-98, -40);
                path.CubicTo(-140, 40, -110, 120, -140, 230);
                // Four waves of 70 units carry the hem from x -140 to x 140. Each dips towards y
                // 260 and then lifts towards y 205, and the last ends at (140, 235), where the
                // right side starts its climb.
                for (int i = 0; i < 4; i++)
                {
                    float x0 = -140 + i * 70;
                    path.QuadTo(x0 + 17, 260, x0 + 35, 232);
                    path.QuadTo(x0 + 52, 205, x0 + 70, 235);
                }
                path.CubicTo(110, 120, 140, 40, 98, -40);
                path.Close();
                c.DrawPath(path, p);
                break;
            case "long straight":
                path.AddRoundRect(new SKRoundRect(new SKRect(-118, -70, 118, 250), 40));
                c.DrawPath(path, p);
                break;
            case "twin buns":
                c.DrawCircle(-86, -92, 46, p);
                c.DrawCircle(86, -92, 46, p);
                path.AddRoundRect(new SKRoundRect(new SKRect(-104, -60, 104, 70), 50));
                c.DrawPath(path, p);
                using (var band = Ink.Fill(Ink.Hex("#FF7AA2")))
                {
                    c.DrawOval(new SKRect(-70, -70, -48, -56), band);
                    c.DrawOval(new SKRect(48, -70, 70, -56), band);
                }
                break;
            case "short bob with a straight fringe":
                path.MoveTo(-112, -40);
                path.CubicTo(-118, 40, -108, 80, -100, 96);
                path.LineTo(100, 96);
                path.CubicTo(108, 80, 118, 40, 112, -40);
                path.Close();
                c.DrawPath(path, p);
                break;
            case "high ponytail":
                // Just the tail is drawn here, because the swept fringe painted later covers the
                // scalp. That fringe's outline passes x 58 at about y -105, so the top of the
                // band, which reaches y -125, still shows above it.
                path.MoveTo(30, -112);
                path.CubicTo(120, -190, 190, -120, 160, -20);
                path.CubicTo(150, 40, 175, 100, 140, 150);
                path.CubicTo(150, 80, 110, 20, 120, -40);
                path.CubicTo(125, -90, 90, -110, 60, -90);
                path.Close();
                c.DrawPath(path, p);
                using (var band = Ink.Fill(Ink.Hex("#FFD166")))
                    c.DrawCircle(58, -112, 13, band);
                break;
            case "big curls":
                for (int i = 0; i < 11; i++)
                {
                    // Eleven curls run from 0.95π to 2.05π, and since y points down this arc
                    // passes over the top of the head. Curl 0 sits near (-107, 6) and curl 5 at
                    // (0, -115). Neighbours are about 37 units apart with a radius of 42, so no
                    // gaps open between them.
                    float a = MathF.PI * (0.95f + i * 0.11f);
                    c.DrawCircle(MathF.Cos(a) * 108, -10 + MathF.Sin(a) * 105, 42, p);
                }
                c.DrawCircle(-112, 70, 38, p);
                c.DrawCircle(112, 70, 38, p);
                break;
            case "pixie cut":
                // The oval stops at y 30; the tufts carry the hair on down to y 58.
                path.AddOval(new SKRect(-100, -120, 100, 30));
                c.DrawPath(path, p);
                // short tufts in front of the ears
                using (var tuft = new SKPath())
                {
                    tuft.MoveTo(-98, -10); tuft.QuadTo(-108, 30, -88, 58); tuft.QuadTo(-84, 20, -80, -6); tuft.Close();
                    tuft.MoveTo(98, -10); tuft.QuadTo(108, 30, 88, 58); tuft.QuadTo(84, 20, 80, -6); tuft.Close();
                    c.DrawPath(tuft, p);
                }
                break;
            default:
                path.AddOval(new SKRect(-104, -116, 104, 70));
                c.DrawPath(path, p);
                break;
        }
    }

    /// <summary>
    /// Draw reports the fringe spot at local (0, -60), and each shape below covers that point. A
    /// changed or added fringe has to keep covering it, or the reported spot will land on bare
    /// forehead.
    /// </summary>
    static void HairFront(SKCanvas c, string style, SKColor hair)
    {
        using var p = Ink.Fill(hair);
        using var shine = Ink.Stroke(Ink.Lighter(hair, 0.35f), 7);
        using var path = new SKPath();
        switch (style)
        {
            case "short bob with a straight fringe":
                // The outline goes over the crown from cheek to cheek, then returns along the
                // inside. That leaves a strip beside each cheek, 16 units wide at y 60, and a
                // straight lower edge at y -34.
                path.MoveTo(-100, 60);
                path.CubicTo(-110, -40, -80, -118, 0, -120);
                path.CubicTo(80, -118, 110, -40, 100, 60);
                path.LineTo(84, 60);
                path.CubicTo(86, 10, 82, -20, 78, -34);
                path.LineTo(-78, -34);
                path.CubicTo(-82, -20, -86, 10, -84, 60);
                path.Close();
                c.DrawPath(path, p);
                // Seven cuts from x -60 to x 60 start at y -36, just inside the fringe's edge, and
                // lean 2 units to the right as they rise.
                using (var cut = Ink.Stroke(Ink.Darker(hair, 0.25f), 3))
                    for (int i = -3; i <= 3; i++) c.DrawLine(i * 20, -36, i * 20 + 2, -52, cut);
                break;
            case "pixie cut":
                // a swept crop: one swoop from the crown across the forehead
                path.MoveTo(-94, 10);
                path.CubicTo(-104, -76, -56, -124, 12, -122);
                path.CubicTo(84, -120, 106, -66, 96, 6);
                path.CubicTo(86, -30, 66, -46, 44, -50);
                path.CubicTo(20, -20, -30, -14, -62, -30);
                path.CubicTo(-74, -20, -84, -6, -94, 10);
                path.Close();
                c.DrawPath(path, p);
                using (var swoop = Ink.Stroke(Ink.Darker(hair, 0.2f), 4))
                using (var sp = new SKPath())
                {
                    sp.MoveTo(40, -96);
                    sp.QuadTo(0, -60, -50, -40);
                    c.DrawPath(sp, swoop);
                }
                break;
            case "big curls":
                for (int i = 0; i < 7; i++)
                {
                    // The row arches: the middle curl is centred at y -70 and the outer two at y
                    // -43. Centres are 24 units apart with a radius of 30, so the curls merge into
                    // one mass.
                    float x = -72 + i * 24;
                    c.DrawCircle(x, -70 + MathF.Abs(i - 3) * 9, 30, p);
                }
                break;
            // Long waves, long straight, twin buns and high ponytail have no case above and land
            // here, as does an unknown style.
            default:
                // a side-swept fringe shared by the long and tied styles
                path.MoveTo(-94, 30);
                path.CubicTo(-104, -70, -60, -122, 6, -120);
                path.CubicTo(76, -118, 106, -64, 96, 20);
                path.CubicTo(88, -20, 70, -44, 40, -52);
                path.CubicTo(10, -30, -40, -30, -70, -20);
                path.CubicTo(-80, -6, -86, 10, -94, 30);
                path.Close();
                c.DrawPath(path, p);
                break;
        }
        // The highlight is drawn after the switch, so every style gets it, and it lies over the
        // fringe just painted.
        using var arc = new SKPath();
        arc.MoveTo(-50, -96);
        arc.QuadTo(-20, -112, 14, -108);
        c.DrawPath(arc, shine);
    }
}
