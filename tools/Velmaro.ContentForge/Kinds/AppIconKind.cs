/*
 * Offers one PNG job per icon size, all drawn by the same Draw method. Draw works in a fixed
 * 512-unit square, and each job scales the canvas before calling it, so coordinates never depend
 * on the size.
 */
using SkiaSharp;
using Velmaro.ContentForge.Art;

namespace Velmaro.ContentForge.Kinds;

/// <summary>The game's own icon for the window, the desktop menu and the packages, at the usual sizes.</summary>
public static class AppIconKind
{
    public static readonly int[] Sizes = [16, 32, 48, 64, 128, 256, 512];

    /// <summary>
    /// Used for both the job and its manifest entry, which keeps the two paths the same.
    /// </summary>
    public static string PathFor(int size) => $"art/app/velmaro-{size}.png";

    public static IEnumerable<ForgeJob> Jobs(Bible bible)
    {
        foreach (var size in Sizes)
        {
            int s = size;
            yield return new ForgeJob(PathFor(s), ctx =>
            {
                ctx.Manifest.Record("appIcon", PathFor(s), new { size = s, shows = "a music note and a question mark on a rose tile" });
                // At size 16 the scale is 0.03125, so the 464-unit tile covers 14.5 pixels.
                return Picture.Png(s, s, c => { c.Scale(s / 512f); Draw(c); }, transparent: true);
            });
        }
    }

    static void Draw(SKCanvas c)
    {
        var rose = Ink.Hex("#E0509A");
        var violet = Ink.Hex("#7C5CE0");
        var r = new SKRect(24, 24, 488, 488);
        // Drawn first so the tile covers all but the strip of 10 units showing below it.
        using (var shadow = Ink.Fill(Ink.Darker(violet, 0.4f)))
            c.DrawRoundRect(new SKRoundRect(new SKRect(r.Left, r.Top + 14, r.Right, r.Bottom + 10), 108), shadow);
        using (var bg = Ink.Vertical(r.Top, r.Bottom, Ink.Lighter(rose, 0.15f), violet))
            c.DrawRoundRect(new SKRoundRect(r, 108), bg);
        using (var gloss = Ink.Fill(new SKColor(255, 255, 255, 38)))
            c.DrawRoundRect(new SKRoundRect(new SKRect(r.Left + 26, r.Top + 20, r.Right - 26, r.MidY - 30), 86), gloss);

        // A bold eighth note, its flag curling right.
        using var white = Ink.Fill(Ink.White);
        // The tilt applies to head, stem and flag together, around a point in the note's head.
        // Restore must come before the coin, or the coin and question mark would lean too.
        c.Save();
        c.RotateDegrees(-14, 214, 360);
        c.DrawOval(new SKRect(138, 318, 262, 408), white);
        c.DrawRect(new SKRect(228, 120, 258, 366), white);
        using (var flag = new SKPath())
        {
            // Starts and ends on the top edge and right side of the stem, so the shapes join
            // without a gap.
            flag.MoveTo(228, 120);
            flag.CubicTo(300, 140, 330, 190, 318, 252);
            flag.CubicTo(306, 214, 282, 196, 258, 192);
            flag.Close();
            c.DrawPath(flag, white);
        }
        c.Restore();

        // The question mark of a brain teaser, on a yellow coin.
        var gold = Ink.Hex("#FFD34D");
        using (var coin = Ink.Fill(gold)) c.DrawCircle(356, 170, 84, coin);
        using (var rim = Ink.Stroke(Ink.Darker(gold, 0.25f), 10)) c.DrawCircle(356, 170, 80, rim);
        Ink.Text(c, "?", 356, 206, 124, Ink.Darker(violet, 0.25f));
        using (var spark = Ink.Fill(Ink.White)) Shapes.Sparkle(c, 132, 150, 26, spark);
    }
}
