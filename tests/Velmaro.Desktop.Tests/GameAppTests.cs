/*
 * Starts the whole app over a temporary save folder and checks what start-up, the content host and
 * saving leave in place. The content address decides the path: with one given, no host is started,
 * and without one the app runs its own on the local machine. Tests of the built-in host must call
 * WaitForContent before they use the content address. Each app is disposed before its folder is
 * removed.
 */
using Velmaro.Desktop.Gallery;
using Velmaro.Platform.Audio;
using Velmaro.Platform.Device;
using Velmaro.Platform.Dialogs;
using Velmaro.Platform.Resources;
using Velmaro.Platform.Services;

namespace Velmaro.Desktop.Tests;

public sealed class GameAppTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so no test sees another's save or database.
    /// </summary>
    readonly TempFolder temp = new();

    /// <summary>
    /// The tests call Sub again with the same name and count on getting the same folder.
    /// </summary>
    DesktopOptions Options(Uri? content = null) => new() { SaveDir = temp.Sub("save"), ContentUrl = content };

    [Fact]
    public async Task Start_up_puts_services_and_scenes_in_place_with_home_first()
    {
        await using var app = GameApp.Create(Options(new Uri("https://content.example/base/")), AssetsLocator.Require());
        var host = app.Host;
        Assert.Equal(100, host.Clock.TargetFrameRate);
        Assert.Equal(["Home", "Gallery", WidgetGallery.SceneName], host.SceneNames);
        Assert.Equal("Home", GameApp.DefaultScene);
        // The lookup ignores this difference in case and returns the registered name; an unknown
        // name gives null.
        Assert.Equal("widgets", app.ResolveScene("Widgets"));
        Assert.Null(app.ResolveScene("nowhere"));
        var s = host.Services;
        Assert.All(new object?[] { s.TryGet<IPreferenceStore>(), s.TryGet<IWebRequests>(), s.TryGet<IAlertService>(), s.TryGet<IAudioBackend>(),
            s.TryGet<IAccelerometer>(), s.TryGet<SimulatedAccelerometer>(), s.TryGet<IPlatformQuery>() }, Assert.NotNull);
        // A host given on the command line is used as it is, and none is started.
        Assert.Null(app.ContentHost);
        Assert.Equal("https://content.example/base/photos/a.jpg", app.Settings.Absolute("photos/a.jpg"));
    }

    [Fact]
    public async Task The_built_in_content_host_serves_content_and_the_community_from_the_save_folder_and_the_game_points_at_it()
    {
        await using var app = GameApp.Create(Options(), AssetsLocator.Require());
        // The port is only known once the host is up, so the address is read after this wait.
        app.WaitForContent(RealWindow.Patience);
        var baseAddress = new Uri(app.Settings.ContentBase);
        Assert.Equal("127.0.0.1", baseAddress.Host);
        Assert.NotEqual(5080, baseAddress.Port); // a free port, not the fixed default
        using var http = new HttpClient();
        var privacy = await http.GetAsync(app.Settings.Absolute("privacy"));
        Assert.True(privacy.IsSuccessStatusCode);
        // The featured levels are listed from a database beside the save, and nowhere else.
        var levels = await http.GetStringAsync(app.Settings.Absolute("api/levels"));
        Assert.Contains("\"featured\":true", levels);
        // The description pins the path the store was opened with, and the check after it shows
        // that the file is really on disk.
        Assert.Equal("sqlite:" + Path.Combine(temp.Sub("save"), "community.db"), (await app.ContentHost!.Server)!.Community!.Store.Description);
        Assert.True(File.Exists(Path.Combine(temp.Sub("save"), "community.db")));
    }

    [Fact]
    public async Task A_community_database_that_cannot_be_opened_leaves_the_rest_of_the_content_served()
    {
        // A folder where the database file should be: SQLite cannot open it.
        Directory.CreateDirectory(Path.Combine(temp.Sub("save"), "community.db"));
        await using var app = GameApp.Create(Options(), AssetsLocator.Require());
        app.WaitForContent(RealWindow.Patience);
        var server = await app.ContentHost!.Server;
        Assert.NotNull(server);
        // The server runs without its community part: the privacy page still answers, and the
        // levels address gives 404 instead of an error.
        Assert.Null(server.Community);
        using var http = new HttpClient();
        Assert.True((await http.GetAsync(app.Settings.Absolute("privacy"))).IsSuccessStatusCode);
        Assert.Equal(System.Net.HttpStatusCode.NotFound, (await http.GetAsync(app.Settings.Absolute("api/levels"))).StatusCode);
    }

    [Fact]
    public async Task Saving_writes_the_store_to_the_save_folder()
    {
        // An address is given only to keep the built-in host from starting; this test needs no
        // content.
        var options = Options(new Uri("http://127.0.0.1:9/"));
        // The inner block disposes the first app before the second opens the same folder, so 345
        // can reach the second only through the disk.
        await using (var app = GameApp.Create(options, AssetsLocator.Require()))
        {
            app.Host.Services.Get<IPreferenceStore>().SetInt("CashSave", 345);
            Assert.True(app.Save());
        }
        await using var again = GameApp.Create(options, AssetsLocator.Require());
        Assert.Equal(345, again.Host.Services.Get<IPreferenceStore>().GetInt("CashSave"));
    }

    /// <summary>
    /// Runs after the test method has finished, and so after its app has been disposed.
    /// </summary>
    public void Dispose() => temp.Dispose();
}
