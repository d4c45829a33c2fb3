/*
 * Exercises the two ways of building the service set, one of doubles for tests and one for the
 * desktop, together with the fake web requests. The test set is checked through a ServiceRegistry,
 * as its users would fetch services by interface. The desktop set claims its save folder on
 * creation and must be released with DisposeAll before another set can use that folder.
 */
using Velmaro.Platform.Services;
using Velmaro.Platform.Services.Testing;
using Velmaro.Platform.Timing;

namespace Velmaro.Platform.Tests.Services;

public sealed class GameServicesTests
{
    [Fact]
    public void The_test_set_registers_every_service_under_its_interface()
    {
        var services = GameServices.CreateForTests(isDevelopment: true);
        var registry = new ServiceRegistry();
        services.RegisterInto(registry);

        Assert.Same(services.Store, registry.Get<IPreferenceStore>());
        Assert.Same(services.Web, registry.Get<IWebRequests>());
        Assert.Same(services.Random, registry.Get<IRandomSource>());
        Assert.IsType<FakeLocalClock>(registry.Get<ILocalClock>());
        Assert.True(registry.Get<IPlatformQuery>().IsDevelopment);
        // Opening a link outside and showing one in the game are separate objects, so a test can
        // tell which of them was asked.
        Assert.NotSame(registry.Get<IUrlOpener>(), registry.Get<IInAppBrowser>());

        // The flag is changed after registration, so the second line stays out only if the debug
        // log consults the flag on each call.
        registry.Get<IDebugLog>().Log("shown in development");
        ((PlatformQuery)services.Platform).IsDevelopment = false;
        registry.Get<IDebugLog>().Log("hidden elsewhere");
        Assert.Equal(["shown in development"], ((MemoryDebugLog)services.DebugLog).Lines);
    }

    [Fact]
    public void The_desktop_set_holds_the_save_folder_until_released()
    {
        using var folder = new TempFolder();
        var queue = new ManualMainThreadQueue();

        var services = GameServices.CreateDesktop(queue, folder.Path, picturesFolder: folder.File("pictures"));
        // The first set still holds the folder, so a second on the same path must throw until
        // DisposeAll has run.
        Assert.Throws<SaveFolderInUseException>(() => GameServices.CreateDesktop(queue, folder.Path));
        services.Log.Warning("written to the save folder");
        services.DisposeAll();

        Assert.Contains("written to the save folder", File.ReadAllText(folder.File("velmaro.log")));
        // Creating a set again proves that the folder was let go, and disposing it releases the
        // folder before TempFolder cleans up.
        GameServices.CreateDesktop(queue, folder.Path).DisposeAll();
    }

    [Fact]
    public void Fake_web_requests_serve_canned_answers_and_record_what_was_asked()
    {
        var web = new FakeWebRequests()
            .ServeText("https://promo.example/list.json", "[]")
            .ServeImage("https://img.example/a.jpg", 8, 6)
            .ServeHttpError("https://img.example/gone.jpg", 404);

        Assert.Equal("[]", web.GetText("https://promo.example/list.json").Text);
        Assert.Equal(8, web.GetImage("https://img.example/a.jpg").Picture!.Width);
        Assert.True(web.GetImage("https://img.example/gone.jpg").IsHttpError);
        Assert.True(web.GetImage("https://img.example/unknown.jpg").IsNetworkError);
        Assert.True(web.GetImage("https://promo.example/list.json").IsNetworkError); // text is no image
        Assert.True(web.GetImage("file:///etc/passwd").IsNetworkError);
        // Failed and refused requests count as well, which makes six with the file address
        // included.
        Assert.Equal(6, web.RequestedUrls.Count);

        web.CompleteImmediately = false;
        var waiting = web.GetImage("https://img.example/a.jpg");
        var left = web.GetImage("https://img.example/a.jpg");
        Assert.False(waiting.IsDone);
        left.Abort();
        // Two requests were waiting, but the aborted one is not completed, hence 1 and no picture
        // for it.
        Assert.Equal(1, web.CompletePending());
        Assert.NotNull(waiting.Picture);
        Assert.Null(left.Picture);
    }
}
