using Velmaro.ContentForge;

// Regenerates every generated picture and sound under assets/ (or under --out DIR).
string? outDir = null;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--out" when i + 1 < args.Length:
            outDir = args[++i];
            break;
        case "--help" or "-h":
            Console.WriteLine("usage: dotnet run --project tools/Velmaro.ContentForge -- [--out ASSETS_DIR]");
            return 0;
        default:
            Console.Error.WriteLine($"unknown argument: {args[i]}");
            return 2;
    }
}

// The bible and the fonts are read from the repository's assets; the output may go elsewhere.
var source = Path.GetFullPath(FindAssets());
if (!File.Exists(Path.Combine(source, "content", "bible.json")))
{
    Console.Error.WriteLine($"no content/bible.json under {source}");
    return 1;
}
var target = Path.GetFullPath(outDir ?? source);
Forge.Run(source, target, log: Console.Out);
Console.WriteLine("pictures done");
Velmaro.ContentForge.Audio.AudioForge.Generate(target);
Console.WriteLine("sounds done");
return 0;

static string FindAssets()
{
    foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
    {
        for (var d = new DirectoryInfo(start); d != null; d = d.Parent)
        {
            var candidate = Path.Combine(d.FullName, "assets");
            if (File.Exists(Path.Combine(candidate, "content", "bible.json"))) return candidate;
        }
    }
    return "assets";
}
