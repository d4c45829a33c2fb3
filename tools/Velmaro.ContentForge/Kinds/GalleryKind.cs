/*
 * Yields two image jobs per gallery index, a full photo and its thumbnail, and a last job for the
 * text note that pairs their links. Both image jobs call Render with the same index, and cast,
 * theme and seeds follow from that index, so the thumbnail shows the same picture without waiting
 * for the full photo's job. Each of them also records the manifest entry under the full photo's
 * link.
 */
using System.Text;
using SkiaSharp;
using Velmaro.ContentForge.Art;

namespace Velmaro.ContentForge.Kinds;

/// <summary>
/// The online gallery: full photos (640 × 800) with thumbnails (200 × 250) and the GalleryLinks note,
/// one line per photo in the form full_SPLIT_[url=full][img]thumb[/img][/url].
/// </summary>
public static class GalleryKind
{
    public const int W = 640, H = 800, ThumbW = 200, ThumbH = 250;

    /// <summary>
    /// The index is padded to three digits, so 7 gives g007.jpg. Jobs and NoteLine both build their
    /// links here, which keeps the note in step with the files.
    /// </summary>
    public static string FullLink(GallerySection g, int i) => $"{g.FullFolder}/g{i:000}.jpg";
    public static string ThumbLink(GallerySection g, int i) => $"{g.ThumbFolder}/g{i:000}.jpg";

    public static string NoteLine(GallerySection g, int i) =>
        $"{FullLink(g, i)}_SPLIT_[url={FullLink(g, i)}][img]{ThumbLink(g, i)}[/img][/url]";

    public static IEnumerable<ForgeJob> Jobs(Bible bible)
    {
        var g = bible.Gallery;
        for (int i = 0; i < g.Count; i++)
        {
            // The callbacks run after the loop has moved on, and a for loop shares one variable
            // between them, so each index needs its own copy.
            int no = i;
            yield return new ForgeJob(FullLink(g, i), ctx =>
            {
                using var img = Render(ctx, no);
                return Picture.Jpeg(img);
            });
            yield return new ForgeJob(ThumbLink(g, i), ctx =>
            {
                using var img = Render(ctx, no);
                using var small = Picture.Scaled(img, ThumbW, ThumbH);
                return Picture.Jpeg(small);
            });
        }
        yield return new ForgeJob(g.Note, _ =>
        {
            var sb = new StringBuilder();
            for (int i = 0; i < g.Count; i++) sb.Append(NoteLine(g, i)).Append('\n');
            return Forge.Utf8(sb.ToString());
        });
    }

    static SKImage Render(ForgeContext ctx, int i)
    {
        var members = ctx.Bible.Members;
        var dice = new Dice(3000u + (uint)i * 7919u);
        int kind = i % 5;
        // Needs at least four members. In a duo the second offset is 1 to 3, so nobody is paired
        // with themselves: index 21 gives members 1 and (21 + 1 + 1) % 4 = 3.
        var cast = kind switch
        {
            0 => [members[i / 5 % 4]],
            1 => [members[i % 4], members[(i + 1 + i / 20 % 3) % 4]],
            2 => members.ToList(),
            3 => [members[(i / 5 + 2) % 4]],
            _ => new List<Member> { members[i % 4], members[(i + 1) % 4], members[(i + 3) % 4] },
        };
        // Steps five places through the themes per index, so neighbouring photos don't take
        // neighbouring themes.
        var theme = Themes.Keys[(i * 5 + 3) % Themes.Keys.Length];
        ctx.Manifest.Record("gallery", FullLink(ctx.Bible.Gallery, i), new { index = i, cast = cast.Select(m => m.Key), theme = kind == 0 ? "portrait" : theme });
        return Picture.Render(W, H, c =>
        {
            if (kind == 0)
            {
                // a close portrait
                Portrait.Background(c, W, H, cast[0], i / 5, (uint)i);
                Figure.Draw(c, cast[0].Looks, new Pose { Expression = dice.Pick(["smile", "grin", "open"]), Tilt = dice.Range(-8, 8), WaveHand = i % 2 == 0 }, W / 2f, H * 0.36f, 1.9f);
            }
            else if (kind == 1)
            {
                // a duo, close up
                Portrait.Background(c, W, H, cast[1], i, (uint)i + 99);
                Figure.Draw(c, cast[0].Looks, new Pose { Expression = "grin", Tilt = 8 }, W * 0.3f, H * 0.42f, 1.1f);
                Figure.Draw(c, cast[1].Looks, new Pose { Expression = "open", Tilt = -8, WaveHand = true }, W * 0.7f, H * 0.46f, 1.1f);
            }
            else
            {
                // Only kinds 2 to 4 arrive here; the fallback 0.4 is for the whole group.
                float scale = cast.Count switch { 1 => 0.82f, 3 => 0.5f, _ => 0.4f };
                Themes.Draw(c, theme, W, H, 4000u + (uint)i, cast, scale);
            }
            // a little white frame like a printed photo
            using var frame = Ink.Stroke(new SKColor(255, 255, 255, 230), 14);
            // The stroke is 14 wide and centred 7 inside the edge, so it covers exactly the outer
            // 14 pixels. Drawn last to lie over the figures.
            c.DrawRect(new SKRect(7, 7, W - 7, H - 7), frame);
        });
    }
}
