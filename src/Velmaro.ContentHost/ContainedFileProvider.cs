using Microsoft.Extensions.FileProviders;
using Microsoft.Extensions.FileProviders.Physical;
using Microsoft.Extensions.Primitives;

namespace Velmaro.ContentHost;

/// <summary>
/// A folder's files with symbolic links followed to what they point at (the plain provider reports a link's
/// own length, which cuts the body short). With <c>contain</c>, a link that points out of the folder is not
/// served: a host open to other machines must not hand out what a link drags in from elsewhere on the disk.
/// </summary>
internal sealed class ContainedFileProvider(PhysicalFileProvider inner, bool contain) : IFileProvider
{
    readonly string root = Path.TrimEndingDirectorySeparator(inner.Root);

    public IFileInfo GetFileInfo(string subpath)
    {
        var real = RealPath(subpath);
        if (real == null) return inner.GetFileInfo(subpath);
        if (real.Length == 0 || (contain && !Inside(real))) return new NotFoundFileInfo(subpath);
        // The link's target is judged by the same rules as the link's own name.
        var file = new FileInfo(real);
        return file.Exists && inner.GetFileInfo(subpath).Exists ? new PhysicalFileInfo(file) : new NotFoundFileInfo(subpath);
    }

    public IDirectoryContents GetDirectoryContents(string subpath) =>
        contain && RealPath(subpath) is { } real && (real.Length == 0 || !Inside(real))
            ? NotFoundDirectoryContents.Singleton
            : inner.GetDirectoryContents(subpath);

    public IChangeToken Watch(string filter) => inner.Watch(filter);

    /// <summary>
    /// The path with every link on the way followed; null when no link is on the way, empty when a link
    /// cannot be followed.
    /// </summary>
    string? RealPath(string subpath)
    {
        var parts = subpath.Split('/', StringSplitOptions.RemoveEmptyEntries);
        var real = Follow(root, parts);
        return real == Path.Combine([root, .. parts]) ? null : real;
    }

    /// <summary>The path below <paramref name="from"/> with every link on the way followed; empty when one cannot be.</summary>
    internal static string Follow(string from, IEnumerable<string> parts)
    {
        var at = from;
        foreach (var part in parts)
        {
            at = Path.Combine(at, part);
            FileSystemInfo entry = Directory.Exists(at) ? new DirectoryInfo(at) : new FileInfo(at);
            if (entry.LinkTarget == null) continue;
            try
            {
                var target = entry.ResolveLinkTarget(returnFinalTarget: true);
                if (target == null) return "";
                at = Path.GetFullPath(target.FullName);
            }
            catch (IOException)
            {
                return "";
            }
        }
        return at;
    }

    bool Inside(string full) =>
        full == root || full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal);
}
