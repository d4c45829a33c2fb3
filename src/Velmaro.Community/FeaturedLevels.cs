using System.Text;
using Velmaro.Community.Storage;
using Velmaro.Game.Workshop;
using Velmaro.Platform.Resources;

namespace Velmaro.Community;

/// <summary>
/// The host's own levels, shipped in assets/community/featured so a fresh community is never empty. Each file is
/// what a publish sends (author, walkthrough, document). At start they are only read; that each one is won by its
/// walkthrough is proven by the tests, as a publish is proven by the host.
/// </summary>
public static class FeaturedLevels
{
    /// <summary>The levels of the folder in file-name order, and a line for each file that could not be read.</summary>
    public static (IReadOnlyList<NewLevel> Levels, IReadOnlyList<string> Problems) Read(string folder, ResourceRegistry? resources, long at)
    {
        var levels = new List<NewLevel>();
        var problems = new List<string>();
        if (!Directory.Exists(folder)) return (levels, problems);
        var files = Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal).ToList();
        for (int i = 0; i < files.Count; i++)
        {
            var name = Path.GetFileName(files[i]);
            if (Load(files[i], resources, at - i, out var why) is { } level) levels.Add(level);
            else problems.Add($"featured level {name}: {why}");
        }
        return (levels, problems);
    }

    /// <summary>One file as a publish: read, and the level with its walkthrough.</summary>
    public static PublishRequest? ReadFile(string file, out string? problem)
    {
        var info = new FileInfo(file);
        if (!info.Exists || info.Length > WorkshopLimits.MaxFileBytes * 2L)
        {
            problem = "missing or too big";
            return null;
        }
        return PublishRequest.Parse(Encoding.UTF8.GetBytes(File.ReadAllText(file)), out problem);
    }

    // Earlier files are a millisecond newer, so the list shows them in file order.
    static NewLevel? Load(string file, ResourceRegistry? resources, long at, out string? problem)
    {
        if (ReadFile(file, out problem) is not { } request) return null;
        var read = LevelReader.Read(request.Document, resources);
        if (read.Level is not { } level)
        {
            problem = read.Refusal;
            return null;
        }
        if (TextRules.DisplayName(request.Author, out problem) is not { } author) return null;
        var entry = CommunityHost.Entry(level, author, request.Walkthrough, at, featured: true);
        if (entry == null) problem = "its name is empty or holds a link";
        return entry;
    }
}
