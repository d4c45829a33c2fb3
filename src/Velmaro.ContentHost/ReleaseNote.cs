using System.Net;
using System.Reflection;
using System.Text;
using System.Text.Json;

namespace Velmaro.ContentHost;

/// <summary>
/// The newest version of the game and the page to get it from. A host publishes the version it was built with
/// and its own download page, unless assets/content/release.json names others (<c>{"version": "1.2.0", "page":
/// "https://…"}</c>, the page absolute or relative to the host); the file is read on every request, so a release
/// is published by editing it. The game asks at most once a day; with a file it cannot use, the routes answer 404
/// and the game says nothing.
/// </summary>
public sealed record ReleaseNote(string Version, string Page)
{
    public const string Route = "version.json";
    public const string DownloadRoute = "download";

    public static string FilePath(string assetsRoot) => Path.Combine(assetsRoot, "content", "release.json");

    /// <summary>This host's own version, as the build stamped it.</summary>
    public static string BuiltVersion { get; } =
        (typeof(ReleaseNote).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0").Split('+')[0];

    /// <summary>The note of the file, this host's own without one; null when the file is unreadable or names no
    /// version of digits and dots.</summary>
    public static ReleaseNote? Read(string assetsRoot)
    {
        try
        {
            var file = new FileInfo(FilePath(assetsRoot));
            if (!file.Exists) return new ReleaseNote(BuiltVersion, DownloadRoute);
            // A release note is a line or two; anything large is not one.
            if (file.Length > 4096) return null;
            using var doc = JsonDocument.Parse(File.ReadAllText(file.FullName), new JsonDocumentOptions { MaxDepth = 4 });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("version", out var v) || v.ValueKind != JsonValueKind.String
                || !root.TryGetProperty("page", out var p) || p.ValueKind != JsonValueKind.String) return null;
            var version = v.GetString()!;
            return IsVersion(version) ? new ReleaseNote(version, p.GetString()!) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            return null;
        }
    }

    static bool IsVersion(string text) =>
        text.Length is > 0 and <= 32 && text.Split('.') is { Length: >= 2 and <= 4 } parts
        && parts.All(part => part.Length is > 0 and <= 9 && part.All(char.IsAsciiDigit));

    /// <summary>What /version.json answers: the version and the page made absolute on the host.</summary>
    public byte[] Json(Uri baseAddress)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("version", Version);
            w.WriteString("page", ContentLinks.Absolute(baseAddress, Page));
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>The host's own download page: which version is newest and how to update without losing the save.</summary>
    public string DownloadPage()
    {
        var v = WebUtility.HtmlEncode(Version);
        var body = new StringBuilder()
            .Append("<p class=\"kicker\">Velmaro</p><h1>Velmaro ").Append(v).Append("</h1>")
            .Append("<p class=\"lead\">The newest version of the game. Install it over the one you have: your saved game, ")
            .Append("coins, lives and workshop levels stay where they are.</p>")
            .Append("<h2>Packages</h2><ul>")
            .Append("<li>Linux: <code>Velmaro-").Append(v).Append("-x86_64.AppImage</code>, or <code>velmaro-").Append(v)
            .Append("-linux-x64.tar.gz</code> and its <code>install.sh</code></li>")
            .Append("<li>Windows: <code>velmaro-").Append(v).Append("-win-x64.zip</code></li>")
            .Append("<li>macOS: <code>velmaro-").Append(v).Append("-osx-arm64.zip</code></li></ul>")
            .Append("<p>Each package comes with <code>SHA256SUMS</code> beside it to check the download.</p>")
            .Append("<p class=\"note\">This page belongs to the game's own content host.</p>");
        return HtmlPages.Layout("Velmaro " + Version, body.ToString());
    }
}
