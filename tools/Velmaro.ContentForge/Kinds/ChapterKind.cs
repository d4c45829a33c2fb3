using Velmaro.ContentForge.Art;

namespace Velmaro.ContentForge.Kinds;

/// <summary>The seven chapter arts, one per chapter song, 680 × 340 PNG.</summary>
public static class ChapterKind
{
    public const int W = 680, H = 340;

    public static IEnumerable<ForgeJob> Jobs(Bible bible)
    {
        for (int k = 0; k < bible.Chapters.Rows.Count; k++)
        {
            var row = bible.Chapters.Rows[k];
            var theme = row.Name.ToLowerInvariant().Replace(' ', '-');
            int no = k;
            yield return new ForgeJob(row.Art, ctx =>
            {
                // chapter k features the group, one member stepping forward in turn
                var cast = no % 2 == 0 ? ctx.Bible.Members.ToList() : [ctx.Bible.Members[no % 4], ctx.Bible.Members[(no + 1) % 4]];
                ctx.Manifest.Record("chapters", row.Art, new { chapter = no, name = row.Name, theme, cast = cast.Select(m => m.Key) });
                return Picture.Png(W, H, c => Themes.Draw(c, theme, W, H, 500u + (uint)no, cast, cast.Count > 2 ? 0.33f : 0.4f));
            });
        }
    }
}
