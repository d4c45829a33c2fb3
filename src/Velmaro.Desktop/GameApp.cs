using Velmaro.Desktop.Gallery;
using Velmaro.Game.Home;
using Velmaro.Game.Shell;
using Velmaro.Platform.Audio;
using Velmaro.Platform.Device;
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

    readonly GameServices services;
    ContentHostLauncher? contentHost;
    bool contentApplied;

    GameApp(GameHost host, GameServices services, string assetsRoot, string saveDirectory, GameSettings settings)
    {
        Host = host;
        this.services = services;
        AssetsRoot = assetsRoot;
        SaveDirectory = saveDirectory;
        Settings = settings;
    }

    public GameHost Host { get; }
    public string AssetsRoot { get; }
    public string SaveDirectory { get; }
    public GameSettings Settings { get; }
    public ContentHostLauncher? ContentHost => contentHost;

    /// <summary>The scene shown when the command line names none.</summary>
    public static string DefaultScene => HomeScene.Name;

    /// <summary>
    /// Builds the host and its services. Throws <see cref="PreferenceStoreException"/> when the save folder
    /// cannot be used. With <paramref name="startContentHost"/> and no --content-url the built-in content host
    /// starts in the background.
    /// </summary>
    public static GameApp Create(DesktopOptions options, string assetsRoot, bool startContentHost = true, IAudioBackend? audio = null)
    {
        var host = new GameHost();
        // The loop holds this rate; the game reads it as its frame-rate target.
        host.Clock.TargetFrameRate = FrameRate;
        host.Resources = new ResourceRegistry(assetsRoot);

        var saveDir = Path.GetFullPath(options.SaveDir ?? FilePreferenceStore.DefaultFolder());
        // Every service the game reaches is in place before any scene is built.
        var services = GameServices.CreateDesktop(host, saveDir, options.Dev);
        services.RegisterInto(host.Services);
        host.Log = services.Log.Error;
        DeviceServices.Install(host, audio: audio);

        var settings = new GameSettings();
        if (options.ContentUrl != null) settings.ContentBase = options.ContentUrl.AbsoluteUri;
        host.Services.Set(settings);

        var app = new GameApp(host, services, assetsRoot, saveDir, settings);
        if (options.ContentUrl == null && startContentHost)
            app.contentHost = ContentHostLauncher.Start(assetsRoot, services.Log.Error, ContentHostLauncher.CommunityDatabase(saveDir));
        else app.contentApplied = true;

        // Registration order is the build index: the game's scenes first, "Home" at 0.
        GameScenes.Register(host);
        WidgetGallery.Register(host);
        return app;
    }

    /// <summary>Points the game's content links at the built-in host once it listens; cheap to call every frame.</summary>
    public void ApplyContentAddress()
    {
        if (contentApplied || contentHost is not { IsSettled: true }) return;
        contentApplied = true;
        if (contentHost.BaseAddress is not { } address) return;
        Settings.ContentBase = address.AbsoluteUri;
        services.DebugLog.Log($"Content host: {address}");
    }

    /// <summary>Gives the content host a moment to bind before the first scene asks for content.</summary>
    public void WaitForContent(TimeSpan timeout)
    {
        contentHost?.WaitSettled(timeout);
        ApplyContentAddress();
    }

    /// <summary>The registered scene of that name (any case), or null.</summary>
    public string? ResolveScene(string name) =>
        Host.SceneNames.FirstOrDefault(n => string.Equals(n, name, StringComparison.OrdinalIgnoreCase));

    /// <summary>A warning for the log (stderr and the log file in the save folder).</summary>
    public void Warn(string message) => services.Log.Warning(message);

    /// <summary>Saves what must survive the session; called when the window closes.</summary>
    public bool Save() => services.Store.Save();

    public async ValueTask DisposeAsync()
    {
        services.DisposeAll();
        if (contentHost != null) await contentHost.DisposeAsync();
    }
}
