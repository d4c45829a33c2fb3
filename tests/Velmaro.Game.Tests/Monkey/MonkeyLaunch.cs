using System.Reflection;
using System.Text.Json;
using Velmaro.Game.Home;
using Velmaro.Game.Shell;
using Velmaro.Game.Tests.Fixtures;
using Velmaro.Platform.Ads;
using Velmaro.Platform.Device;
using Velmaro.Platform.Dialogs;
using Velmaro.Platform.Resources;
using Velmaro.Platform.Services;
using Velmaro.Platform.Services.Testing;
using Velmaro.Platform.Testing;
using Velmaro.Platform.Timing;

namespace Velmaro.Game.Tests.Monkey;

/// <summary>
/// One start of the game as the desktop builds it: the file store in the save folder, the in-game alert dialog,
/// the simulated ad network and accelerometer, every shipped picture served at its content-host address.
/// Disposing it is closing the window: the store saves and lets go of the folder.
/// </summary>
public sealed class MonkeyLaunch : IDisposable
{
    static readonly Lazy<ResourceRegistry> SharedResources = new(() => new ResourceRegistry(GameFixture.AssetsRoot));

    public GameHost Host { get; } = new();
    public SceneDriver Driver { get; }
    public FilePreferenceStore Store { get; }
    public RecordingLog Log { get; } = new();
    public DialogAlertService Alerts { get; }
    public SimulatedAdNetwork Ads { get; }
    public SimulatedAccelerometer Motion { get; }
    /// <summary>Every fault the host caught and every error logged, in order.</summary>
    public List<string> Faults { get; } = new();

    public MonkeyLaunch(string folder, FakeLocalClock clock, FakeWebRequests web, int seed)
    {
        Driver = new SceneDriver(Host);
        Host.Clock.TargetFrameRate = 100;
        Host.Resources = SharedResources.Value;
        Host.Log = Faults.Add;
        clock.Follow(() => Host.Clock.UnscaledTime);
        var services = GameServices.CreateForTests(randomSeed: seed);
        services.Store = Store = FilePreferenceStore.Open(folder, Log);
        services.LocalClock = clock;
        services.Web = web;
        services.Log = Log;
        services.RegisterInto(Host.Services);
        DeviceServices.Install(Host);
        Alerts = (DialogAlertService)Host.Services.Get<IAlertService>();
        Ads = (SimulatedAdNetwork)Host.Services.Get<IAdService>();
        Motion = Host.Services.Get<SimulatedAccelerometer>();
        Host.Services.Set(new GameSettings());
        GameScenes.Register(Host);
        Host.LoadSceneNow(HomeScene.Name);
        Driver.Step();
    }

    public IEnumerable<string> AllFaults => Faults.Concat(Log.Errors);

    /// <summary>What the store holds in memory now.</summary>
    public IReadOnlyDictionary<string, object> Held() => HeldValues(Store);

    /// <summary>What the save file on disk holds, read the way a fresh start reads it.</summary>
    public IReadOnlyDictionary<string, object>? OnDisk()
    {
        if (!File.Exists(Store.FilePath)) return null;
        using var doc = JsonDocument.Parse(File.ReadAllBytes(Store.FilePath));
        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var p in doc.RootElement.GetProperty("ints").EnumerateObject()) values[p.Name] = p.Value.GetInt32();
        foreach (var p in doc.RootElement.GetProperty("strings").EnumerateObject()) values[p.Name] = p.Value.GetString()!;
        return values;
    }

    static readonly FieldInfo StoreValues = typeof(FilePreferenceStore).GetField("values", BindingFlags.Instance | BindingFlags.NonPublic)
        ?? throw new InvalidOperationException("FilePreferenceStore keeps its values elsewhere now");

    static IReadOnlyDictionary<string, object> HeldValues(FilePreferenceStore store)
    {
        var values = StoreValues.GetValue(store)!;
        var inner = values.GetType().GetField("values", BindingFlags.Instance | BindingFlags.NonPublic)
            ?? throw new InvalidOperationException("PreferenceValues keeps its values elsewhere now");
        return (Dictionary<string, object>)inner.GetValue(values)!;
    }

    public void Dispose()
    {
        Store.Save();
        Store.Dispose();
    }
}
