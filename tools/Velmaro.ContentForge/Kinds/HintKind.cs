/*
 * Makes one JPEG job per Imagination row, drawing the theme whose key is derived from the song
 * title and seeding it by the row's position.
 */
using Velmaro.ContentForge.Art;

namespace Velmaro.ContentForge.Kinds;

/// <summary>The Imagination hint photos: each pictures its song's title, with no words.</summary>
public static class HintKind
{
    public const int W = 640, H = 400;

    public static IEnumerable<ForgeJob> Jobs(Bible bible)
    {
        for (int k = 0; k < bible.Imagination.Rows.Count; k++)
        {
            var row = bible.Imagination.Rows[k];
            // "Blue Sky" would become "blue-sky"; punctuation is kept, so it has to be part of the
            // theme's key too.
            var theme = row.Song.ToLowerInvariant().Replace(' ', '-');
            int no = k;
            yield return new ForgeJob(row.Photo, ctx =>
            {
                ctx.Manifest.Record("imagination", row.Photo, new { stage = no, song = row.Song, theme });
                return Picture.Jpeg(W, H, c => Themes.Draw(c, theme, W, H, 900u + (uint)no, [], 0));
            });
        }
    }
}
