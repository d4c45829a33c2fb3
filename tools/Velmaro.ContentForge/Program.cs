using Velmaro.ContentForge;
using Velmaro.Platform.Resources;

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

// The bible and the fonts are read from the repository's assets; the output may go elsewhere. The checkout
// you stand in is the one to redraw, even when the forge was built in another.
var source = AssetsLocator.FindFrom(Directory.GetCurrentDirectory()) ?? AssetsLocator.Find();
if (source == null)
{
    Console.Error.WriteLine($"no assets folder (one holding {AssetsLocator.MarkerFile}) above the current folder or the forge");
    return 1;
}
var target = Path.GetFullPath(outDir ?? source);
Forge.Run(source, target, log: Console.Out);
Console.WriteLine("pictures done");
Velmaro.ContentForge.Audio.AudioForge.Generate(target);
Console.WriteLine("sounds done");
return 0;
