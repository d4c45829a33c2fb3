using Velmaro.Platform.Services.Testing;
using Velmaro.Platform.Timing;

namespace Velmaro.Platform.Services;

/// <summary>
/// Every service the game reaches, in one place. The desktop fills it with the real implementations,
/// tests with the doubles of <see cref="CreateForTests"/>; any property can be replaced before the game starts.
/// </summary>
public sealed class GameServices
{
    public required IPreferenceStore Store { get; set; }
    public required IWebRequests Web { get; set; }
    public required ILocalClock LocalClock { get; set; }
    public required IRandomSource Random { get; set; }
    public required IUrlOpener UrlOpener { get; set; }
    public required IInAppBrowser Browser { get; set; }
    public required IPhotoGallery PhotoGallery { get; set; }
    public required IClipboard Clipboard { get; set; }
    public required IPlatformQuery Platform { get; set; }
    public required IDebugLog DebugLog { get; set; }
    public required ILog Log { get; set; }

    /// <summary>The doubles: memory store, canned web responses, a clock and random numbers that tests drive.</summary>
    public static GameServices CreateForTests(bool isDevelopment = false, int randomSeed = 1)
    {
        var platform = new PlatformQuery(isDevelopment);
        return new GameServices
        {
            Store = new MemoryPreferenceStore(),
            Web = new FakeWebRequests(),
            LocalClock = new FakeLocalClock(),
            Random = new SeededRandom(randomSeed),
            UrlOpener = new RecordingBrowser(),
            Browser = new RecordingBrowser(),
            PhotoGallery = new RecordingPhotoGallery(),
            Clipboard = new MemoryClipboard(),
            Platform = platform,
            DebugLog = new MemoryDebugLog(platform),
            Log = new RecordingLog(),
        };
    }

    /// <summary>
    /// The real services of the desktop game. Throws <see cref="PreferenceStoreException"/> (among them
    /// <see cref="SaveFolderInUseException"/>) when the save folder cannot be used; its PlayerMessage says why.
    /// </summary>
    public static GameServices CreateDesktop(IMainThreadQueue mainThread, string? saveFolder = null, bool isDevelopment = false,
        WebRequestOptions? webOptions = null, string? picturesFolder = null)
    {
        var folder = Path.GetFullPath(saveFolder ?? FilePreferenceStore.DefaultFolder());
        var log = new FileLog(folder);
        var platform = new PlatformQuery(isDevelopment);
        var browser = new SystemBrowser(log) { MainThread = mainThread };
        return new GameServices
        {
            Store = FilePreferenceStore.Open(folder, log),
            Web = new HttpWebRequests(mainThread, webOptions, log),
            LocalClock = new SystemLocalClock(),
            Random = new SeededRandom(),
            UrlOpener = browser,
            Browser = browser,
            PhotoGallery = new JpegPhotoGallery(mainThread, picturesFolder, log),
            Clipboard = new MemoryClipboard(),
            Platform = platform,
            DebugLog = new ConsoleDebugLog(platform),
            Log = log,
        };
    }

    /// <summary>Registers each service under its interface, for code that looks services up by type.</summary>
    public void RegisterInto(ServiceRegistry registry)
    {
        registry.Set(this);
        registry.Set(Store);
        registry.Set(Web);
        registry.Set(LocalClock);
        registry.Set(Random);
        registry.Set(UrlOpener);
        registry.Set(Browser);
        if (UrlOpener is ILinkFailures failures) registry.Set(failures);
        registry.Set(PhotoGallery);
        registry.Set(Clipboard);
        registry.Set(Platform);
        registry.Set(DebugLog);
        registry.Set(Log);
    }

    /// <summary>Releases what holds system resources: the save-folder lock and the HTTP connections.</summary>
    public void DisposeAll()
    {
        (Store as IDisposable)?.Dispose();
        (Web as IDisposable)?.Dispose();
    }
}
