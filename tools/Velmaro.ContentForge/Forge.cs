/*
 * Gathers the jobs of every kind and runs them one after another, writing each result under the
 * output root. All jobs share one ForgeContext, whose manifest they can add to while making their
 * bytes, so the manifest is written last.
 */
using System.Text;
using Velmaro.ContentForge.Art;
using Velmaro.ContentForge.Kinds;

namespace Velmaro.ContentForge;

public static class Forge
{
    public const string ManifestPath = "content/forge-manifest.json";

    /// <summary>
    /// Building the list collects paths and functions; bytes are made only when Run calls Make.
    /// </summary>
    public static IReadOnlyList<ForgeJob> Jobs(Bible bible) =>
    [
        .. FaceKind.Jobs(bible),
        .. DiffKind.Jobs(bible),
        .. MemoriesKind.Jobs(bible),
        .. MvKind.Jobs(bible),
        .. HintKind.Jobs(bible),
        .. MashupKind.Jobs(bible),
        .. PoppingKind.Jobs(bible),
        .. ChapterKind.Jobs(bible),
        .. IconKind.Jobs(bible),
        .. GalleryKind.Jobs(bible),
        .. PromoKind.Jobs(bible),
        .. AppIconKind.Jobs(bible),
        .. TrickyKind.Jobs(bible),
    ];

    /// <summary>Makes every picture (or those the filter keeps) and the manifest under outRoot.</summary>
    public static ForgeContext Run(string assetsRoot, string outRoot, Func<string, bool>? keep = null, TextWriter? log = null)
    {
        var bible = Bible.Load(assetsRoot);
        Ink.UseFonts(assetsRoot);
        var ctx = new ForgeContext(bible, assetsRoot);
        foreach (var job in Jobs(bible))
        {
            // The filter sees the path with forward slashes, before it is turned into a platform
            // path, and a skipped job is never made.
            if (keep != null && !keep(job.Path)) continue;
            var bytes = job.Make(ctx);
            var full = Path.Combine(outRoot, job.Path.Replace('/', Path.DirectorySeparatorChar));
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllBytes(full, bytes);
            log?.WriteLine($"{job.Path} ({bytes.Length / 1024} KB)");
        }
        // A filtered run leaves the manifest file untouched, since its context lacks the entries
        // of skipped jobs.
        if (keep == null)
        {
            var manifest = Path.Combine(outRoot, ManifestPath);
            Directory.CreateDirectory(Path.GetDirectoryName(manifest)!);
            File.WriteAllText(manifest, ctx.Manifest.ToJson(), new UTF8Encoding(false));
        }
        return ctx;
    }

    /// <summary>
    /// Encodes without a byte order mark, as for the manifest.
    /// </summary>
    public static byte[] Utf8(string text) => new UTF8Encoding(false).GetBytes(text);

    /// <summary>Layout coordinates of a pixel: origin at the picture's centre, y up.</summary>
    public static float[] Layout(SkiaSharp.SKPoint p, int w, int h) =>
        [MathF.Round(p.X - w / 2f, 1), MathF.Round(h / 2f - p.Y, 1)];
}
