using Velmaro.Game.Economy;
using Velmaro.Game.Home;
using Velmaro.Game.Shell;
using Velmaro.Platform.Ads;
using Velmaro.Platform.Dialogs;
using Velmaro.Platform.Resources;
using Velmaro.Platform.Scene;
using Velmaro.Platform.Services;
using Velmaro.Platform.Services.Testing;
using Velmaro.Platform.Testing;
using Velmaro.Platform.Timing;
using Velmaro.Platform.UI;

namespace Velmaro.Game.Tests.Fixtures;

/// <summary>
/// A headless game: a host with test doubles for every service, the game's scenes registered and the real
/// assets behind its resources. Arrange the store before <see cref="LoadHome"/>; then drive the scene through
/// <see cref="Driver"/> and read it through the typed helpers.
/// </summary>
public sealed class GameFixture
{
    public const string Root = HomeScene.RootName;

    static readonly Lazy<string> LocatedAssets = new(AssetsLocator.Require);
    static readonly Lazy<ResourceRegistry> SharedResources = new(() => new ResourceRegistry(LocatedAssets.Value));

    public GameHost Host { get; } = new();
    public SceneDriver Driver { get; }
    public MemoryPreferenceStore Store { get; }
    /// <summary>A wall clock that runs with the host's frames and can be moved on (a long absence, a changed clock).</summary>
    public FakeLocalClock Clock { get; } = new(new DateTime(2026, 12, 1, 12, 0, 0, DateTimeKind.Local));
    public ScriptedRandom Random { get; } = new();
    public RecordingAlertService Alerts { get; } = new();
    public ScriptedAdService Ads { get; } = new();
    public RecordingBrowser Links { get; } = new();
    public PlatformQuery Platform { get; } = new();
    public MemoryDebugLog DebugLog { get; } = new();
    /// <summary>Serves every shipped photo at its content-host address, as the game's own host would.</summary>
    public FakeWebRequests Web { get; } = new();
    public MiniGameKinds Kinds { get; }

    public static string AssetsRoot => LocatedAssets.Value;

    /// <summary>A host with doubles; consent is already given unless told otherwise, so Home opens on the menu.
    /// <paramref name="store"/> continues a save (<see cref="MemoryPreferenceStore.Restart"/>: the next start of the game).</summary>
    public GameFixture(bool consentGiven = true, bool serveShippedPhotos = true, MemoryPreferenceStore? store = null)
    {
        Store = store ?? new MemoryPreferenceStore();
        Driver = new SceneDriver(Host);
        Clock.Follow(() => Host.Clock.UnscaledTime);
        Host.Resources = SharedResources.Value;
        var s = Host.Services;
        s.Set<IPreferenceStore>(Store);
        s.Set<ILocalClock>(Clock);
        s.Set<IRandomSource>(Random);
        s.Set<IAlertService>(Alerts);
        s.Set<IAdService>(Ads);
        s.Set<IUrlOpener>(Links);
        s.Set<IInAppBrowser>(Links);
        s.Set<IPlatformQuery>(Platform);
        s.Set<IDebugLog>(DebugLog);
        s.Set<IWebRequests>(Web);
        if (serveShippedPhotos) ServeShippedPhotos();
        Kinds = MiniGameKinds.FromCatalogue();
        s.Set(Kinds);
        GameScenes.Register(Host);
        if (consentGiven) Store.SetInt("PolicyAccept", 1);
    }

    /// <summary>Loads the Home scene and steps one frame.</summary>
    public GameFixture LoadHome()
    {
        Host.LoadSceneNow(HomeScene.Name);
        Driver.Step();
        return this;
    }

    public MainControl Control => Get<MainControl>(Root);
    public CoinManager Coins => Get<CoinManager>(Root + "/CoinManager");
    public LifeManager Lives => Get<LifeManager>(Root + "/LifeManager");
    public AdsNetwork AdsRelay => Get<AdsNetwork>(Root + "/AdsNetwork");

    public SceneObject Object(string path) => Host.Find(path.StartsWith(Root + "/") || path == Root ? path : Root + "/" + path)
        ?? throw new InvalidOperationException($"No object '{path}'");

    public T Get<T>(string path) where T : class =>
        Object(path).GetComponent<T>() ?? throw new InvalidOperationException($"'{path}' has no {typeof(T).Name}");

    public bool IsShown(string path) => Object(path).ShownInHierarchy;

    public string TextOf(string path) => Object(path).GetComponentInChildren<TextLabel>()?.PlainText ?? "";

    public void Click(string path) => Driver.Click(Object(path).Path);

    /// <summary>Presses a button of the open alert, as the player would (its completion runs on the host).</summary>
    public void Answer(int index) => Host.Within(() => Alerts.Answer(index));

    /// <summary>Runs code as the stepping host would (for direct calls into components).</summary>
    public void Within(Action action) => Host.Within(action);

    public T Within<T>(Func<T> action) => Host.Within(action);

    void ServeShippedPhotos()
    {
        var settings = new GameSettings();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(AssetsRoot, "photos"), "*", SearchOption.AllDirectories))
            Web.ServeImage(settings.Absolute(Path.GetRelativePath(AssetsRoot, file).Replace('\\', '/')));
    }
}
