/*
 * Yields one job per picture link in the bible; the link's file name, without its extension, is
 * the only tie to a member. Each job records that member's key, then paints backdrop, pale hearts,
 * figure and corner heart in that order, so the figure covers the hearts behind it.
 */
using SkiaSharp;
using Velmaro.ContentForge.Art;

namespace Velmaro.ContentForge.Kinds;

/// <summary>Popping Heart's member pictures: each member among floating hearts, 360 × 360.</summary>
public static class PoppingKind
{
    public const int Size = 360;

    public static IEnumerable<ForgeJob> Jobs(Bible bible)
    {
        foreach (var link in bible.PoppingHeart.Pictures)
        {
            var name = Path.GetFileNameWithoutExtension(link);
            yield return new ForgeJob(link, ctx =>
            {
                // Single throws if no member, or more than one, has exactly this name, case
                // included.
                var member = ctx.Bible.Members.Single(m => m.Name == name);
                ctx.Manifest.Record("popping", link, new { member = member.Key });
                return Picture.Jpeg(Size, Size, c =>
                {
                    var tint = Ink.Hex(member.Looks.Outfit.Hex);
                    using (var bg = Ink.Radial(new SKPoint(Size / 2f, Size * 0.4f), Size * 0.75f, Ink.Lighter(tint, 0.8f), Ink.Hex("#FF9EC4")))
                        c.DrawRect(new SKRect(0, 0, Size, Size), bg);
                    // The seed depends on the name alone, not on list order: "Ada" would give 65 *
                    // 7 + 3 = 458.
                    var dice = new Dice((uint)(member.Name[0] * 7 + member.Name.Length));
                    for (int i = 0; i < 16; i++)
                    {
                        using var h = Ink.Fill(new SKColor(255, 255, 255, (byte)dice.Int(90, 200)));
                        Shapes.Heart(c, dice.Range(0, Size), dice.Range(0, Size), dice.Range(8, 22), h);
                    }
                    Figure.Draw(c, member.Looks, new Pose { Expression = "grin", WaveHand = true, Tilt = -4 }, Size / 2f, Size * 0.4f, 1.0f);
                    using var big = Ink.Fill(Ink.Hex("#FF4F7A"));
                    Shapes.Heart(c, Size * 0.82f, Size * 0.18f, 30, big);
                });
            });
        }
    }
}
