using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Velmaro.ContentForge.Art;
using Velmaro.ContentForge.Kinds;

namespace Velmaro.ContentForge;

/// <summary>One file the forge makes: its path under assets/ and how to make its bytes.</summary>
public sealed record ForgeJob(string Path, Func<ForgeContext, byte[]> Make);

public sealed class ForgeContext(Bible bible, string assetsRoot)
{
    public Bible Bible { get; } = bible;
    public string AssetsRoot { get; } = assetsRoot;
    public Manifest Manifest { get; } = new();
}

/// <summary>The facts each picture shows, written for the tests to check against the bible.</summary>
public sealed class Manifest
{
    readonly SortedDictionary<string, SortedDictionary<string, JsonNode?>> sections = new(StringComparer.Ordinal);

    public void Record(string section, string key, object facts)
    {
        if (!sections.TryGetValue(section, out var s))
            sections[section] = s = new SortedDictionary<string, JsonNode?>(StringComparer.Ordinal);
        s[key] = JsonSerializer.SerializeToNode(facts, ManifestJson);
    }

    static readonly JsonSerializerOptions ManifestJson = new() { PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    public string ToJson()
    {
        var root = new JsonObject
        {
            ["notes"] = "Written by the content forge; do not edit. Layout coordinates have their origin at the picture's centre, y up.",
        };
        foreach (var (name, entries) in sections)
        {
            var o = new JsonObject();
            foreach (var (k, v) in entries) o[k] = v?.DeepClone();
            root[name] = o;
        }
        return root.ToJsonString(new JsonSerializerOptions
        {
            WriteIndented = true,
            Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        }) + "\n";
    }
}

public static class Forge
{
    public const string ManifestPath = "content/forge-manifest.json";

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
    ];

    /// <summary>Makes every picture (or those the filter keeps) and the manifest under outRoot.</summary>
    public static ForgeContext Run(string assetsRoot, string outRoot, Func<string, bool>? keep = null, TextWriter? log = null)
    {
        var bible = Bible.Load(assetsRoot);
        Ink.UseFonts(assetsRoot);
        var ctx = new ForgeContext(bible, assetsRoot);
        foreach (var job in Jobs(bible))
        {
            if (keep != null && !keep(job.Path)) continue;
            var bytes = job.Make(ctx);
            var full = Path.Combine(outRoot, job.Path.Replace('/', Path.DirectorySeparatorChar));
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllBytes(full, bytes);
            log?.WriteLine($"{job.Path} ({bytes.Length / 1024} KB)");
        }
        if (keep == null)
        {
            var manifest = Path.Combine(outRoot, ManifestPath);
            Directory.CreateDirectory(Path.GetDirectoryName(manifest)!);
            File.WriteAllText(manifest, ctx.Manifest.ToJson(), new UTF8Encoding(false));
        }
        return ctx;
    }

    public static byte[] Utf8(string text) => new UTF8Encoding(false).GetBytes(text);

    /// <summary>Layout coordinates of a pixel: origin at the picture's centre, y up.</summary>
    public static float[] Layout(SkiaSharp.SKPoint p, int w, int h) =>
        [MathF.Round(p.X - w / 2f, 1), MathF.Round(h / 2f - p.Y, 1)];
}
