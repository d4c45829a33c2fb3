using Velmaro.ContentHost;
using Velmaro.Desktop.Gallery;
using Velmaro.Platform.Dialogs;
using Velmaro.Platform.Resources;
using Velmaro.Platform.Services;
using Velmaro.Platform.Timing;

namespace Velmaro.Desktop;

/// <summary>
/// The game-facing start-up in one place: the host, its resources and services, the content address and
/// the scenes. The window loop only drives what this builds, so the same start-up runs without a window.
/// </summary>
public sealed class GameApp : IAsyncDisposable
{
    public const int FrameRate = 100;

    ContentHostLauncher? contentHost;

    GameApp(GameHost host, string assetsRoot, string saveDirectory, bool development, ContentSettings content)
    {
        Host = host;
        AssetsRoot = assetsRoot;
        SaveDirectory = saveDirectory;
        Development = development;
        Content = content;
    }

    public GameHost Host { get; }
    public string AssetsRoot { get; }
    public string SaveDirectory { get; }
    public bool Development { get; }
    public ContentSettings Content { get; }
    public ContentHostLauncher? ContentHost => contentHost;

    /// <summary>The scene shown when the command line names none.</summary>
    public string DefaultScene => WidgetGallery.SceneName;

    /// <summary>Builds the host; with <paramref name="startContentHost"/> the built-in content host starts in the background.</summary>
    public static GameApp Create(DesktopOptions options, string assetsRoot, bool startContentHost = true)
    {
        var host = new GameHost();
        host.Clock.TargetFrameRate = FrameRate;
        host.Resources = new ResourceRegistry(assetsRoot);

        var saveDir = options.SaveDir is { } dir ? Path.GetFullPath(dir) : DefaultSaveDirectory();
        Directory.CreateDirectory(saveDir);

        var content = new ContentSettings(options.ContentUrl);
        var app = new GameApp(host, assetsRoot, saveDir, options.Dev, content);

        host.Services.Set(content);
        host.Services.Set<IAlertService>(new DialogAlertService(host));

        // Registration order is the build index: the game's own scenes come first.
        WidgetGallery.Register(host);

        if (options.ContentUrl == null && startContentHost)
            app.contentHost = ContentHostLauncher.Start(assetsRoot, content, host.Log);
        return app;
    }

    /// <summary>The registered scene of that name (any case), or null.</summary>
    public string? ResolveScene(string name) =>
        Host.SceneNames.FirstOrDefault(n => string.Equals(n, name, StringComparison.OrdinalIgnoreCase));

    /// <summary>Where saves go by default: the XDG data folder (or the platform's own).</summary>
    public static string DefaultSaveDirectory()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var baseDir = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(baseDir))
            baseDir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, "velmaro");
    }

    /// <summary>Finds the shipped assets: beside or above the program, or above the current folder.</summary>
    public static string? FindAssets() => AssetsLocator.Find();

    /// <summary>Saves what must survive the session; called when the window closes.</summary>
    public void Save()
    {
    }

    public async ValueTask DisposeAsync()
    {
        if (contentHost != null) await contentHost.DisposeAsync();
    }
}
