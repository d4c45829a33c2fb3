/*
 * Turns each row of the bible's MV Snap list into a job that records the still's facts and then
 * paints it as a JPEG. The row's position picks its theme, cast and seed, so the order of the rows
 * must match both tables here. A row past the eighth would throw when its job runs.
 */
using Velmaro.ContentForge.Art;

namespace Velmaro.ContentForge.Kinds;

/// <summary>The eight music-video stills of MV Snap. Each still shows its video's world, never its title.</summary>
public static class MvKind
{
    static readonly string[] ThemeOf =
        ["midnight-lemonade", "paper-comet", "dont-blink", "sugar-rush-hour", "ocean-jar", "neon-butterfly", "roller-disco-heart", "snow-globe"];

    // who performs in each video, by member column
    static readonly int[][] Cast = [[0, 1, 2, 3], [3], [2], [0, 1, 2, 3], [], [3, 0], [1, 2, 0], []];

    public static IEnumerable<ForgeJob> Jobs(Bible bible)
    {
        var size = bible.MvSnap.PhotoSize;
        for (int k = 0; k < bible.MvSnap.Rows.Count; k++)
        {
            var row = bible.MvSnap.Rows[k];
            // A for loop shares one k among its closures, so each job needs its own copy.
            int no = k;
            yield return new ForgeJob(row.Photo, ctx =>
            {
                var cast = Cast[no].Select(i => ctx.Bible.Members[i]).ToList();
                ctx.Manifest.Record("mvSnap", row.Photo, new { stage = no, title = row.Title, theme = ThemeOf[no], cast = cast.Select(m => m.Key) });
                float scale = cast.Count > 2 ? 0.36f : 0.42f;
                return Picture.Jpeg(size[0], size[1], c => Themes.Draw(c, ThemeOf[no], size[0], size[1], 700u + (uint)no, cast, scale));
            });
        }
    }
}
