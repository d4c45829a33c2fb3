using System.Text;
using System.Text.Json;
using System.Xml;
using System.Xml.Linq;

namespace Velmaro.Release;

/// <summary>
/// Writes THIRD-PARTY.txt from the package graph of a build (its project.assets.json): every package whose files
/// are in the published folder, with its copyright lines and its licence's full text, and every notices file the
/// package carries. What a package does not say about itself comes from the facts file; a shipped package that
/// neither it nor the facts account for stops the build, so the list cannot fall behind the packages.
/// </summary>
public static class ThirdParty
{
    /// <summary>
    /// One shape serves both halves of the facts file. Licence overrides what a package says, while
    /// LicenceName only names a text the package carries; In and Text are read only for extra
    /// parts.
    /// </summary>
    sealed record Facts(string? Name, string? For, string? Licence, string? LicenceName, string[] Copyright, string? Note, string? In, string? Text);

    /// <summary>
    /// Version and Files are empty for an extra part, and Write then leaves them out.
    /// </summary>
    sealed record Part(string Name, string Version, string? For, string Licence, List<string> Copyright, string LicenceText,
        List<(string Title, string Text)> Notices, List<string> Files, string? Note);

    static readonly JsonDocumentOptions JsonOptions = new() { MaxDepth = 64 };

    public static string Generate(string assetsPath, string publishDir, string factsPath)
    {
        // Licence texts are found beside the facts file, not in the current directory. GetFullPath
        // comes first so that a bare file name still yields a folder.
        var factsDir = Path.GetDirectoryName(Path.GetFullPath(factsPath))!;
        var (packageFacts, otherParts) = ReadFacts(factsPath);
        using var assets = JsonDocument.Parse(File.ReadAllText(assetsPath), JsonOptions);
        var root = assets.RootElement;
        // The property's name is itself the folder path; only the first folder listed is searched
        // for packages.
        var packageFolder = root.GetProperty("packageFolders").EnumerateObject().First().Name;
        // A target restored for a runtime is named like FRAMEWORK/osx-arm64, and one without a
        // runtime has no slash. None leaves a default value, caught on the next line; more than
        // one makes SingleOrDefault throw.
        var target = root.GetProperty("targets").EnumerateObject().SingleOrDefault(t => t.Name.Contains('/', StringComparison.Ordinal));
        if (target.Value.ValueKind != JsonValueKind.Object) throw new ReleaseException($"{assetsPath} was restored for no runtime; publish for one first");
        var rid = target.Name[(target.Name.IndexOf('/', StringComparison.Ordinal) + 1)..];
        // Only file names are kept, because a file's folder inside its package need not be its
        // folder in the published output.
        var published = Directory.GetFiles(publishDir, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetFileName(f)).ToHashSet(StringComparer.Ordinal);

        var parts = new List<Part>();
        foreach (var library in target.Value.EnumerateObject())
        {
            // The graph also lists project references, which are not packages and have no licence
            // to report.
            if (library.Value.GetProperty("type").GetString() != "package") continue;
            // Managed and native files are both looked at. The name _._ is NuGet's placeholder for
            // an empty folder, not a shipped file.
            var files = new[] { "runtime", "native" }
                .SelectMany(kind => library.Value.TryGetProperty(kind, out var f) ? f.EnumerateObject().Select(p => p.Name) : [])
                .Select(f => Path.GetFileName(f)).Where(f => f != "_._" && published.Contains(f)).Distinct().Order(StringComparer.Ordinal).ToList();
            if (files.Count == 0) continue; // a build-time package (the trimmer's tasks, analyzers)
            var (id, version) = Split(library.Name);
            // The package cache uses lower-case ids for its folders, but the facts are looked up
            // by the id as the graph spells it, case included.
            parts.Add(Describe(id, version, Path.Combine(packageFolder, id.ToLowerInvariant(), version), files, packageFacts.GetValueOrDefault(id), factsDir));
        }
        // The runtime packs of a self-contained build: .NET and ASP.NET Core themselves.
        foreach (var framework in root.GetProperty("project").GetProperty("frameworks").EnumerateObject())
        {
            if (!framework.Value.TryGetProperty("downloadDependencies", out var downloads)) continue;
            foreach (var pack in downloads.EnumerateArray())
            {
                var id = pack.GetProperty("name").GetString()!;
                // Packs for other runtimes and other kinds of download are passed over: with
                // osx-arm64 only ids ending in .Runtime.osx-arm64 remain.
                if (!id.EndsWith(".Runtime." + rid, StringComparison.Ordinal)) continue;
                // The version is written as a range, so '[1.2.3, 1.2.3]' loses its brackets and is
                // cut at the comma to give 1.2.3.
                var version = pack.GetProperty("version").GetString()!.Trim('[', ']').Split(',')[0].Trim();
                var folder = Path.Combine(packageFolder, id.ToLowerInvariant(), version);
                // Unlike the packages above, a pack is listed even if none of its files is found
                // in the published folder.
                var files = Directory.GetFiles(Path.Combine(folder, "runtimes", rid), "*", SearchOption.AllDirectories)
                    .Select(f => Path.GetFileName(f)).Where(published.Contains).Distinct().Order(StringComparer.Ordinal).ToList();
                // The runtime and the dot before it are cut off, so one facts entry ending in
                // .Runtime serves every platform.
                var key = id[..^(rid.Length + 1)];
                parts.Add(Describe(id, version, folder, files, packageFacts.GetValueOrDefault(key), factsDir));
            }
        }
        foreach (var other in otherParts)
        {
            // In may give the name a part is listed under or the package id in the facts, whose
            // display name is then tried. This needs the packages to be in the list already.
            var shippedIn = other.In == null ? null : parts.FirstOrDefault(p => p.Name == other.In || p.Name == (packageFacts.GetValueOrDefault(other.In)?.Name ?? ""));
            if (other.In != null && shippedIn == null) continue; // its package is not in this build
            // A part's own text file wins over the shared licence text, but Licence is needed
            // either way because it is printed.
            var text = other.Text != null ? File.ReadAllText(Path.Combine(factsDir, other.Text)) : LicenceText(other.Licence!, factsDir);
            // For a part found inside a package, the note saying so replaces any note from the
            // facts.
            parts.Add(new Part(other.Name!, "", other.For, other.Licence!, [.. other.Copyright], text, [], [], shippedIn == null ? other.Note : $"comes inside {shippedIn.Name}"));
        }
        // Sorting without regard to case or culture keeps the order the same on each build
        // machine.
        return Write(parts.OrderBy(p => p.Name, StringComparer.OrdinalIgnoreCase).ToList());
    }

    static Part Describe(string id, string version, string folder, List<string> files, Facts? facts, string factsDir)
    {
        var nuspec = Directory.GetFiles(folder, "*.nuspec").FirstOrDefault()
            ?? throw new ReleaseException($"{id} {version}: no .nuspec in {folder}");
        // Elements are matched by local name because the .nuspec XML namespace differs between
        // schema versions.
        var meta = XDocument.Load(nuspec).Root!.Elements().First(e => e.Name.LocalName == "metadata");
        string? Meta(string name) => meta.Elements().FirstOrDefault(e => e.Name.LocalName == name)?.Value.Trim();
        var licenceElement = meta.Elements().FirstOrDefault(e => e.Name.LocalName == "license");

        string licence, text;
        // A licence of type 'file' names its path in the package; otherwise a LICENSE or LICENCE
        // file in the top folder is used, if there is one.
        var bundledFile = licenceElement?.Attribute("type")?.Value == "file" ? Path.Combine(folder, licenceElement.Value.Trim()) : LicenceFileIn(folder);
        // The order sets the precedence: a licence chosen in the facts, then a text in the
        // package, then the .nuspec expression with a shared text.
        if (facts?.Licence is { } chosen)
        {
            licence = chosen;
            text = LicenceText(chosen, factsDir);
        }
        else if (bundledFile != null && File.Exists(bundledFile))
        {
            // A text alone does not say which licence it is. With the expression MIT it is listed
            // as MIT; without an expression the facts must give LicenceName.
            licence = licenceElement?.Attribute("type")?.Value == "expression" ? licenceElement.Value.Trim()
                : facts?.LicenceName ?? throw new ReleaseException($"{id} {version} carries its own licence text: name that licence in the facts file");
            text = File.ReadAllText(bundledFile);
        }
        else if (licenceElement?.Attribute("type")?.Value == "expression" && !licenceElement.Value.Contains(" OR ", StringComparison.Ordinal))
        {
            // An expression offering a choice with OR does not get here; without a text in the
            // package, the choice has to be made in the facts.
            licence = licenceElement.Value.Trim();
            text = LicenceText(licence, factsDir);
        }
        else throw new ReleaseException($"{id} {version} is shipped, but its licence is not known: name it in the facts file");

        var copyright = new List<string>();
        void Add(string? line)
        {
            // Runs of white space become one space, so lines that differ only in spacing or case
            // are listed once, in the spelling added first. Null and blank lines are dropped.
            line = line == null ? null : string.Join(' ', line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries));
            if (!string.IsNullOrEmpty(line) && !copyright.Contains(line, StringComparer.OrdinalIgnoreCase)) copyright.Add(line);
        }
        Add(Meta("copyright"));
        foreach (var line in facts?.Copyright ?? []) Add(line);
        foreach (var line in text.Split('\n').Select(l => l.Trim()).Where(l => l.StartsWith("Copyright", StringComparison.OrdinalIgnoreCase) && l.Any(char.IsDigit)))
            Add(line);
        if (copyright.Count == 0 && licence != "Unlicense")
            throw new ReleaseException($"{id} {version} is shipped, but no copyright line is known: add one to the facts file");

        var notices = Directory.GetFiles(folder)
            .Where(f => Path.GetFileName(f).StartsWith("THIRD-PARTY-NOTICES", StringComparison.OrdinalIgnoreCase))
            .Order(StringComparer.Ordinal).Select(f => ($"{facts?.Name ?? id}: {Path.GetFileName(f)}", File.ReadAllText(f))).ToList();
        return new Part(facts?.Name ?? id, version, facts?.For, licence, copyright, text, notices, files, facts?.Note);
    }

    /// <summary>
    /// Ordinal order makes the choice the same on each machine when several files match; the result
    /// is null when none does.
    /// </summary>
    static string? LicenceFileIn(string folder) =>
        Directory.GetFiles(folder).Where(f => Path.GetFileName(f).StartsWith("LICENSE", StringComparison.OrdinalIgnoreCase)
            || Path.GetFileName(f).StartsWith("LICENCE", StringComparison.OrdinalIgnoreCase)).Order(StringComparer.Ordinal).FirstOrDefault();

    /// <summary>
    /// The licence's name is also the file's name: MIT is read from licences/MIT.txt beside the
    /// facts file, and a name without a file stops the build.
    /// </summary>
    static string LicenceText(string licence, string factsDir)
    {
        var path = Path.Combine(factsDir, "licences", licence + ".txt");
        return File.Exists(path) ? File.ReadAllText(path) : throw new ReleaseException($"no text for the licence '{licence}' in {Path.GetDirectoryName(path)}");
    }

    static (Dictionary<string, Facts> Packages, List<Facts> Others) ReadFacts(string path)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(path), JsonOptions);
        static Facts Read(JsonElement e)
        {
            // An absent property gives null, which the callers read as 'not stated'.
            string? S(string name) => e.TryGetProperty(name, out var v) ? v.GetString() : null;
            var copyright = e.TryGetProperty("copyright", out var c) ? c.EnumerateArray().Select(x => x.GetString()!).ToArray() : [];
            return new Facts(S("name"), S("for"), S("licence"), S("licenceName"), copyright, S("note"), S("in"), S("text"));
        }
        var packages = doc.RootElement.GetProperty("packages").EnumerateObject().ToDictionary(p => p.Name, p => Read(p.Value), StringComparer.Ordinal);
        // The list is built at once because the elements can no longer be read after the document
        // is disposed on return.
        var others = doc.RootElement.GetProperty("parts").EnumerateArray().Select(Read).ToList();
        return (packages, others);
    }

    static (string Id, string Version) Split(string library)
    {
        // Graph entries are named ID/VERSION, so Name/1.2.3 splits into Name and 1.2.3.
        var slash = library.IndexOf('/', StringComparison.Ordinal);
        return (library[..slash], library[(slash + 1)..]);
    }

    /// <summary>
    /// Line ends are written as \n throughout rather than the platform's own, so the text does not
    /// vary with the build system.
    /// </summary>
    static string Write(List<Part> parts)
    {
        const string Rule = "------------------------------------------------------------------------------";
        var sb = new StringBuilder();
        sb.Append("Velmaro ships with these parts made by others. Each keeps its own licence; the copyright lines\n")
          .Append("and the full text of each licence follow, with the notices the parts carry. This file is made\n")
          .Append("from the package graph of the build, so it names what the package holds.\n\n");
        // The short list of titles and licences comes first, followed by a full section for each
        // part in the same order.
        foreach (var p in parts)
            sb.Append("  ").Append(Title(p)).Append(" - ").Append(p.Licence).Append('\n');
        foreach (var p in parts)
        {
            sb.Append('\n').Append(Rule).Append('\n').Append(Title(p)).Append('\n');
            if (p.For != null) sb.Append("For: ").Append(p.For).Append('\n');
            // Up to six files are named in full; seven are shown as '7 files (a, b, c, d, ...)'.
            if (p.Files.Count > 0)
                sb.Append("Files: ").Append(p.Files.Count <= 6 ? string.Join(", ", p.Files) : $"{p.Files.Count} files ({string.Join(", ", p.Files.Take(4))}, ...)").Append('\n');
            sb.Append("Licence: ").Append(p.Licence).Append('\n');
            if (p.Note != null) sb.Append("Note: ").Append(p.Note).Append('\n');
            foreach (var line in p.Copyright) sb.Append(line).Append('\n');
            sb.Append('\n').Append(Normalise(p.LicenceText)).Append('\n');
        }
        // Notices follow after all the parts, each under its own rule and the title Describe gave
        // it.
        foreach (var (title, text) in parts.SelectMany(p => p.Notices))
            sb.Append('\n').Append(Rule).Append('\n').Append(title).Append("\n\n").Append(Normalise(text)).Append('\n');
        return sb.ToString();
    }

    /// <summary>
    /// Extra parts have an empty version, so their title is the bare name with no trailing space.
    /// </summary>
    static string Title(Part p) => p.Version.Length > 0 ? $"{p.Name} {p.Version}" : p.Name;

    // Line ends and a byte-order mark differ between packages; the file is the same on every build machine.
    static string Normalise(string text) => text.TrimStart('\uFEFF').Replace("\r\n", "\n", StringComparison.Ordinal).Trim('\n', ' ') + "\n";
}
