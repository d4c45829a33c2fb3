using Velmaro.ContentForge;

// Regenerates every generated picture and sound under assets/ (or --out DIR).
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

var assets = Path.GetFullPath(outDir ?? FindAssets());
if (!File.Exists(Path.Combine(assets, "content", "bible.json")))
{
    Console.Error.WriteLine($"no content/bible.json under {assets}");
    return 1;
}
Forge.Run(assets, assets, log: Console.Out);
Console.WriteLine("pictures done");
Velmaro.ContentForge.Audio.AudioForge.Generate(assets);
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
