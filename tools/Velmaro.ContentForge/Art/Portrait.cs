/*
 * Paints one of three backdrops in pale shades of the member's outfit colour. The remainder of
 * variant by 3 picks the style, and the seed fixes the random details, so equal arguments repeat
 * the same picture.
 */
using SkiaSharp;

namespace Velmaro.ContentForge.Art;

/// <summary>Soft studio backdrops for close portraits, tinted with the member's colour.</summary>
public static class Portrait
{
    public static void Background(SKCanvas c, int w, int h, Member member, int variant, uint seed)
    {
        var tint = Ink.Hex(member.Looks.Outfit.Hex);
        var dice = new Dice(seed + 11);
        switch (variant % 3)
        {
            case 0:
                Backdrop.Sky(c, w, h, Ink.Lighter(tint, 0.75f), Ink.Lighter(tint, 0.45f));
                Shapes.Bokeh(c, dice, w, h, 18, Ink.White);
                break;
            case 1:
            {
                Backdrop.Sky(c, w, h, Ink.Lighter(tint, 0.8f), Ink.Lighter(tint, 0.6f));
                using var stripe = Ink.Fill(Ink.Lighter(tint, 0.6f).WithAlpha(140));
                // Stripes lean right by h from bottom to top, so they start at -h to cover the
                // upper left corner. Each is 28 wide in a step of 56, leaving equal gaps.
                for (int x = -h; x < w; x += 56)
                {
                    using var p = new SKPath();
                    p.MoveTo(x, h); p.LineTo(x + 28, h); p.LineTo(x + 28 + h, 0); p.LineTo(x + h, 0); p.Close();
                    c.DrawPath(p, stripe);
                }
                break;
            }
            // Takes remainder 2 and also negative remainders, such as -1 from variant -1.
            default:
            {
                Backdrop.Sky(c, w, h, Ink.Lighter(tint, 0.55f), Ink.Lighter(Ink.Mix(tint, Ink.Named("purple"), 0.4f), 0.35f));
                using var sp = Ink.Fill(new SKColor(255, 255, 255, 190));
                for (int i = 0; i < 16; i++)
                    Shapes.Sparkle(c, dice.Range(0, w), dice.Range(0, h), dice.Range(6, 16), sp);
                break;
            }
        }
    }
}
