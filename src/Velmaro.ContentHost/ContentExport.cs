using System.Text;

namespace Velmaro.ContentHost;

/// <summary>
/// Writes everything the host serves as a static tree, for any plain file server, object store or CDN: a
/// request path maps to a file of the same path (query strings are ignored, as static servers do), and
/// pages become "path/index.html". Links inside are absolute on the public address the tree will be served at.
/// </summary>
public static class ContentExport
{
    static readonly HashSet<string> ServedTypes = new(StringComparer.OrdinalIgnoreCase) { ".jpg", ".jpeg", ".png", ".webp", ".gif", ".txt" };

    /// <summary>Writes the tree into <paramref name="outDir"/> and returns the number of files written.</summary>
    public static int Write(string assetsRoot, string outDir, Uri publicUrl)
    {
        var root = Path.GetFullPath(assetsRoot);
        var target = Path.GetFullPath(outDir);
        if (IsWithin(target, root) || IsWithin(root, target))
            throw new IOException("the export folder must lie outside the assets folder");
        var bible = new ContentBible(root);
        if (bible.LoadError is { } problem) throw new InvalidDataException("the content bible cannot be read: " + problem);
        var baseAddress = ContentLinks.AsBase(publicUrl);
        var count = 0;

        foreach (var (prefix, folder) in ContentHostServer.StaticFolders)
        {
            var from = Path.Combine(root, folder);
            if (!Directory.Exists(from)) continue;
            foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
            {
                var relative = Path.GetRelativePath(from, file);
                // What the host would not serve is not exported: hidden files, other types, links leaving the folder.
                if (relative.Split(Path.DirectorySeparatorChar).Any(p => p.StartsWith('.'))) continue;
                if (!ServedTypes.Contains(Path.GetExtension(file))) continue;
                if (ContainedFileProvider.Follow(Path.GetFullPath(from), relative.Split(Path.DirectorySeparatorChar)) is not { Length: > 0 } real
                    || !IsWithin(real, Path.GetFullPath(from))) continue;
                var to = Path.Combine(target, prefix.TrimStart('/'), relative);
                Directory.CreateDirectory(Path.GetDirectoryName(to)!);
                File.Copy(file, to, overwrite: true);
                count++;
            }
        }

        void Put(string path, byte[] body)
        {
            var to = Path.Combine(target, path);
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.WriteAllBytes(to, body);
            count++;
        }
        void Page(string path, string html) => Put(Path.Combine(path, "index.html"), Encoding.UTF8.GetBytes(html));

        // "service?action=GetMyAd&self=velmarogame" reaches the file "service".
        Put("service", PromotionList.Build(bible.OtherGames, baseAddress));
        Put(Path.Combine("news", "feed.rss"), NewsFeed.Build(bible.News, baseAddress));
        foreach (var item in bible.News.Where(n => ContentBible.IsSlug(n.Slug)))
            Page(Path.Combine("news", item.Slug), HtmlPages.Article(item, baseAddress));
        foreach (var game in bible.OtherGames.Where(g => ContentBible.IsSlug(g.Code)))
            Page(Path.Combine("store", game.Code), HtmlPages.Store(game, baseAddress, null));
        if (ReleaseNote.Read(root) is { } release)
        {
            Put(ReleaseNote.Route, release.Json(baseAddress));
            Page(ReleaseNote.DownloadRoute, release.DownloadPage());
        }
        Page("privacy", HtmlPages.Privacy());
        Page("social", HtmlPages.Social(bible.News, bible.OtherGames, baseAddress));
        return count;
    }

    static bool IsWithin(string path, string folder) =>
        path == folder || path.StartsWith(Path.TrimEndingDirectorySeparator(folder) + Path.DirectorySeparatorChar, StringComparison.Ordinal);
}
