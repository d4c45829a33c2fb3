using System.Collections.Concurrent;
using Velmaro.Platform.Scene;

namespace Velmaro.Platform.Resources;

/// <summary>
/// The app's resources by name: "Levels/LV18" is a level document, "Song/m3" a sound, "GalleryLinks" a text.
/// Names map to files below one folder (a first segment is also tried in lower case and plural, so "Song/m3"
/// finds songs/m3.wav); resources can also be added in memory. Names never leave that folder.
/// </summary>
public sealed class ResourceRegistry
{
    static readonly string[] PrefabExts = [".json"];
    static readonly string[] TextExts = [".txt", ".json", ".xml", ".md", ""];
    static readonly string[] PictureExts = [".png", ".jpg", ".jpeg"];
    public static readonly string[] SoundExts = [".wav", ".ogg"];

    readonly ConcurrentDictionary<string, string> texts = new();
    // Pictures added in memory cannot be read again, so they are kept; pictures read from files are held only
    // while something else holds them (a scene's image, a texture), and are read again when shown again. Their
    // pixels too are read again from the file once they are a texture.
    readonly ConcurrentDictionary<string, Picture> pictures = new();
    readonly ConcurrentDictionary<string, WeakReference<Picture>> decoded = new();
    readonly ConcurrentDictionary<string, PrefabDocument> prefabs = new();
    readonly ConcurrentDictionary<string, Preload> preloads = new();

    public ResourceRegistry(string? root) => Root = root == null ? null : Path.GetFullPath(root);

    public static ResourceRegistry Empty => new(null);

    /// <summary>The assets folder, or null for a registry that only holds what was added in memory.</summary>
    public string? Root { get; }

    public void AddText(string name, string content) => texts[name] = content;
    public void AddPicture(string name, Picture picture) => pictures[name] = picture;
    public void AddPrefab(string name, string json) => prefabs[name] = PrefabDocument.Parse(json, name, this);

    /// <summary>The file a name stands for, trying the given endings, or null.</summary>
    public string? ResolveFile(string name, IReadOnlyList<string> extensions)
    {
        if (Root == null || !IsSafeName(name)) return null;
        foreach (var candidate in Candidates(name))
            foreach (var ext in extensions)
            {
                var full = Path.GetFullPath(Path.Combine(Root, candidate + ext));
                if (!full.StartsWith(Root + Path.DirectorySeparatorChar, StringComparison.Ordinal)) continue;
                if (File.Exists(full)) return full;
            }
        return null;
    }

    static bool IsSafeName(string name) =>
        name.Length > 0 && !Path.IsPathRooted(name) && !name.Contains('\\') && !name.Contains('\0') &&
        name.Split('/').All(p => p.Length > 0 && p != "." && p != "..");

    static IEnumerable<string> Candidates(string name)
    {
        yield return name;
        var slash = name.IndexOf('/');
        if (slash > 0)
        {
            var head = name[..slash].ToLowerInvariant();
            var rest = name[slash..];
            yield return head + rest;
            if (!head.EndsWith('s')) yield return head + "s" + rest;
        }
        else
        {
            yield return "text/" + name;
        }
    }

    public string? LoadText(string name)
    {
        if (texts.TryGetValue(name, out var t)) return t;
        var file = ResolveFile(name, TextExts);
        return file == null ? null : File.ReadAllText(file);
    }

    /// <summary>The text split into lines at "\n", "\r\n" or "\r"; a final line break adds no empty line.</summary>
    public string[]? LoadLines(string name) => LoadText(name) is { } text ? SplitLines(text) : null;

    public static string[] SplitLines(string text)
    {
        var lines = new List<string>();
        int start = 0;
        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] != '\r' && text[i] != '\n') continue;
            lines.Add(text[start..i]);
            if (text[i] == '\r' && i + 1 < text.Length && text[i + 1] == '\n') i++;
            start = i + 1;
        }
        if (start < text.Length) lines.Add(text[start..]);
        return lines.ToArray();
    }

    public Picture? TryLoadPicture(string name)
    {
        // A finished read on a worker hands its picture over here, so the frame that shows it never reads again.
        // Taking it also ends the worker's hold: left in place, it kept every picture ever shown.
        if (preloads.TryGetValue(name, out var pending) && pending.Task.IsCompleted)
        {
            preloads.TryRemove(new KeyValuePair<string, Preload>(name, pending));
            if (pending.Task.IsCompletedSuccessfully && pending.Task.Result is { IsDisposed: false } ready) return ready;
        }
        if (Cached(name) is { } cached) return cached;
        var file = ResolveFile(name, PictureExts);
        if (file == null) return null;
        if (Decode(file) is not { } img) return null;
        // Read again from its file once the renderer has let its pixels go.
        var pic = new Picture(img.Width, img.Height, img.Data, name, () => Decode(file)?.Data);
        decoded[name] = new WeakReference<Picture>(pic);
        return pic;
    }

    static StbImageSharp.ImageResult? Decode(string file)
    {
        try
        {
            using var stream = File.OpenRead(file);
            return StbImageSharp.ImageResult.FromStream(stream, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception) { return null; }
    }

    /// <summary>Whether a picture of the name is there, without reading it.</summary>
    public bool HasPicture(string name) => Cached(name) != null || ResolveFile(name, PictureExts) != null;

    Picture? Cached(string name)
    {
        if (pictures.TryGetValue(name, out var p) && !p.IsDisposed) return p;
        return decoded.TryGetValue(name, out var weak) && weak.TryGetTarget(out var d) && !d.IsDisposed ? d : null;
    }

    /// <summary>Reads and decodes a picture on a worker thread, so that the frame that first shows it need not wait;
    /// once finished, the next <see cref="TryLoadPicture"/> of the name returns it. <paramref name="now"/> is the
    /// caller's clock in seconds.</summary>
    public Task<Picture?> PreloadPicture(string name, double now)
    {
        if (preloads.TryGetValue(name, out var pending)) return pending.Task;
        if (Cached(name) is { } p) return Task.FromResult<Picture?>(p);
        DropUntaken(now);
        // The task keeps its picture alive until TryLoadPicture takes it.
        return preloads.GetOrAdd(name, n => new Preload(Task.Run(() => Load(n)), now)).Task;
    }

    /// <summary>A read on a worker and when it started.</summary>
    sealed record Preload(Task<Picture?> Task, double Started);

    const double UntakenSeconds = 10;

    // A read whose image left the screen before it finished is never taken; after a while it is held only as
    // weakly as any other file picture.
    void DropUntaken(double now)
    {
        foreach (var (name, pending) in preloads)
            if (pending.Task.IsCompleted && now - pending.Started > UntakenSeconds)
                preloads.TryRemove(new KeyValuePair<string, Preload>(name, pending));
    }

    Picture? Load(string name)
    {
        var picture = TryLoadPicture(name);
        // A read that found nothing is not kept waiting for a taker.
        if (picture == null) preloads.TryRemove(name, out _);
        return picture;
    }

    /// <summary>The sound file of a name ("Song/m3"), or null.</summary>
    public string? ResolveSound(string name) => ResolveFile(name, SoundExts);

    /// <summary>A parsed level document; throws <see cref="PrefabLoadException"/> naming the problem.</summary>
    public PrefabDocument? LoadPrefab(string name)
    {
        if (prefabs.TryGetValue(name, out var doc)) return doc;
        var file = ResolveFile(name, PrefabExts);
        if (file == null) return null;
        // The document reads its pictures by asset name from this registry.
        doc = PrefabDocument.Parse(File.ReadAllText(file), name, this);
        prefabs[name] = doc;
        return doc;
    }
}
