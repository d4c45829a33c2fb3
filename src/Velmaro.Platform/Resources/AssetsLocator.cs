namespace Velmaro.Platform.Resources;

/// <summary>
/// Finds the shipped assets folder, so the game, the content host, the forge and the tests all work from a
/// checkout, from a build output and from a player package.
/// </summary>
public static class AssetsLocator
{
    public const string MarkerFile = "content/bible.json";

    /// <summary>The assets folder above the program or the current directory, or null when there is none.</summary>
    public static string? Find() => FindFrom(AppContext.BaseDirectory) ?? FindFrom(Directory.GetCurrentDirectory());

    /// <summary>The assets folder, for tools and tests that cannot go on without it.</summary>
    public static string Require() => Find() ?? throw new DirectoryNotFoundException(
        $"no assets folder (one holding {MarkerFile}) above {AppContext.BaseDirectory} or {Directory.GetCurrentDirectory()}");

    /// <summary>Walks up from <paramref name="start"/> looking for a folder that is, or holds, an assets folder.</summary>
    public static string? FindFrom(string start)
    {
        for (var dir = new DirectoryInfo(Path.GetFullPath(start)); dir is not null; dir = dir.Parent)
        {
            if (IsAssetsFolder(dir.FullName)) return dir.FullName;
            var child = Path.Combine(dir.FullName, "assets");
            if (IsAssetsFolder(child)) return child;
        }
        return null;
    }

    public static bool IsAssetsFolder(string dir) => File.Exists(Path.Combine(dir, MarkerFile));
}
