using StbImageWriteSharp;
using Velmaro.Platform.Resources;
using Velmaro.Platform.Timing;

namespace Velmaro.Platform.Services;

/// <summary>
/// Writes JPEG files into a "Velmaro" folder of the user's pictures folder (XDG_PICTURES_DIR on Linux).
/// Encoding and writing run on a worker thread; the completion is posted to the main thread.
/// </summary>
public sealed class JpegPhotoGallery : IPhotoGallery
{
    const int Quality = 90;
    const int MaxNameLength = 80;

    readonly IMainThreadQueue mainThread;
    readonly ILog? log;

    /// <param name="folder">Where photos go; the Velmaro folder of the user's pictures when null.</param>
    public JpegPhotoGallery(IMainThreadQueue mainThread, string? folder = null, ILog? log = null)
        : this(mainThread, folder, log, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile))
    {
    }

    internal JpegPhotoGallery(IMainThreadQueue mainThread, string? folder, ILog? log, string home)
    {
        this.mainThread = mainThread;
        this.log = log;
        var chosen = folder ?? (PicturesFolder(home) is { } pictures ? Path.Combine(pictures, "Velmaro") : null);
        Folder = chosen == null ? null : Path.GetFullPath(chosen);
    }

    /// <summary>Where photos go; null when the system names no pictures folder, and then a save says so.</summary>
    public string? Folder { get; }

    public void Save(Picture picture, string name, Action<string?> completion) =>
        Save(picture.Width, picture.Height, picture.Pixels, name, completion);

    public void Save(int width, int height, byte[] rgba, string name, Action<string?> completion)
    {
        if (width <= 0 || height <= 0 || rgba is null || rgba.Length != (long)width * height * 4)
        {
            mainThread.Post(() => completion("The image has no pixels to save"));
            return;
        }
        if (Folder is not { } folder)
        {
            const string error = "The photo could not be saved: this system names no pictures folder";
            log?.Error(error);
            mainThread.Post(() => completion(error));
            return;
        }
        var fileName = SafeFileName(name);
        // The caller may reuse or drop its buffer as soon as this returns.
        var pixels = (byte[])rgba.Clone();
        Task.Run(() =>
        {
            string? error = null;
            try
            {
                Write(folder, width, height, pixels, fileName);
            }
            catch (Exception e)
            {
                // Whatever went wrong, the caller must hear back: its completion tells the player.
                error = "The photo could not be saved: " + e.Message;
                log?.Error(error);
            }
            mainThread.Post(() => completion(error));
        });
    }

    static string Write(string folder, int width, int height, byte[] pixels, string fileName)
    {
        Directory.CreateDirectory(folder);
        var temp = Path.Combine(folder, "." + fileName + ".tmp-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write))
            {
                new ImageWriter().WriteJpg(pixels, width, height, ColorComponents.RedGreenBlueAlpha, stream, Quality);
                stream.Flush(flushToDisk: true);
            }
            // A photo saved earlier under the same name is kept: the new one takes the next free name.
            for (var n = 1; ; n++)
            {
                var path = Path.Combine(folder, n == 1 ? fileName + ".jpg" : $"{fileName}-{n}.jpg");
                if (File.Exists(path)) continue;
                try
                {
                    File.Move(temp, path, overwrite: false);
                    return path;
                }
                catch (IOException) when (File.Exists(path) && n < 10_000)
                {
                }
            }
        }
        finally
        {
            if (File.Exists(temp)) File.Delete(temp);
        }
    }

    /// <summary>
    /// A file name from untrusted text: letters, digits, '-', '_' and inner dots and spaces only, no path parts,
    /// no leading dot, a known extension dropped, never empty.
    /// </summary>
    public static string SafeFileName(string? name)
    {
        var text = Path.GetFileName((name ?? "").Replace('\\', '/'));
        if (text.EndsWith(".jpg", StringComparison.OrdinalIgnoreCase) || text.EndsWith(".jpeg", StringComparison.OrdinalIgnoreCase))
            text = text[..text.LastIndexOf('.')];
        var chars = text.Select(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.' or ' ' ? c : '_').ToArray();
        var safe = new string(chars).Trim(' ', '.');
        if (safe.Length > MaxNameLength) safe = safe[..MaxNameLength].TrimEnd(' ', '.');
        return safe.Length == 0 || safe.All(c => c == '_') ? "photo" : safe;
    }

    /// <summary>XDG_PICTURES_DIR from user-dirs.dirs, else ~/Pictures; the system's pictures folder elsewhere.</summary>
    public static string? PicturesFolder() => PicturesFolder(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>As <see cref="PicturesFolder()"/> under <paramref name="home"/>. A home that is no full path (HOME
    /// unset, empty or relative) gives none: its "Pictures" would be a folder under wherever the game was started.</summary>
    internal static string? PicturesFolder(string home)
    {
        if (!Path.IsPathRooted(home)) return null;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            var pictures = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
            return Path.IsPathRooted(pictures) ? pictures : Path.Combine(home, "Pictures");
        }
        var configHome = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        if (string.IsNullOrEmpty(configHome) || !Path.IsPathRooted(configHome)) configHome = Path.Combine(home, ".config");
        return XdgPicturesDir(Path.Combine(configHome, "user-dirs.dirs"), home) ?? Path.Combine(home, "Pictures");
    }

    /// <summary>The XDG_PICTURES_DIR line of a user-dirs.dirs file: "$HOME/…" or an absolute path; null when absent or unusable.</summary>
    internal static string? XdgPicturesDir(string userDirsFile, string home)
    {
        try
        {
            if (!File.Exists(userDirsFile)) return null;
            foreach (var raw in File.ReadLines(userDirsFile))
            {
                var line = raw.Trim();
                if (!line.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal)) continue;
                var value = line["XDG_PICTURES_DIR=".Length..].Trim().Trim('"');
                if (value.StartsWith("$HOME", StringComparison.Ordinal)) value = home + value["$HOME".Length..];
                if (!Path.IsPathRooted(value)) return null;
                var full = Path.GetFullPath(value);
                // A pictures dir equal to home means "disabled" for XDG.
                return Path.TrimEndingDirectorySeparator(full) == Path.TrimEndingDirectorySeparator(Path.GetFullPath(home)) ? null : full;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return null;
    }
}
