/*
 * Plants a fault on the running host for one path, sends a request through HttpWebRequests and
 * checks the flags that come out. Completions are posted to a ManualMainThreadQueue and run only
 * when the test pumps it, so each test has to call RunUntil before it reads a result. The server
 * and its faults are shared by the whole class and are cleared after each test.
 */
using Velmaro.ContentHost;
using Velmaro.Platform.Services;
using Velmaro.Platform.Services.Testing;

namespace Velmaro.Content.Tests;

/// <summary>Injected faults on the host reach the game as the flags of its web requests.</summary>
public sealed class HostWebLayerTests(HostFixture host) : IClassFixture<HostFixture>, IDisposable
{
    private const string Photo = "/photos/face-0.png";
    /// <summary>
    /// xUnit makes a new instance for each test, so no completion left over from one test can run
    /// in another.
    /// </summary>
    private readonly ManualMainThreadQueue mainThread = new();

    /// <summary>
    /// Runs after every test and every row. Without it a garbled feed or picture would still be in
    /// force for the next one.
    /// </summary>
    public void Dispose() => host.Server.Faults.Clear();

    /// <summary>
    /// A fault in the body comes after the status line, so truncated and garbled report a network
    /// error together with code 200. Stall and dropped end with code 0. Only a status of 404 or 500
    /// counts as an HTTP error.
    /// </summary>
    public static TheoryData<string, Fault?, bool, bool, int> Cases => new()
    {
        // fault, network error, HTTP error, response code
        { "none", null, false, false, 200 },
        { "404", new Fault { StatusCode = 404 }, false, true, 404 },
        { "500", new Fault { StatusCode = 500 }, false, true, 500 },
        { "stall", new Fault { Delay = Timeout.InfiniteTimeSpan }, true, false, 0 },
        { "truncated", new Fault { TruncateAt = 100 }, true, false, 200 },
        { "dropped", new Fault { TruncateAt = 100, DropConnection = true }, true, false, 0 },
        { "garbled", new Fault { Garble = true }, true, false, 200 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Image_request_reports_the_fault(string name, Fault? fault, bool networkError, bool httpError, int code)
    {
        if (fault is not null) host.Server.Faults.Set(Photo, fault);
        // Only the stall waits for the time-out; a short one elsewhere would turn a slow answer on a busy machine into a failure.
        var timeout = name == "stall" ? TimeSpan.FromMilliseconds(400) : TimeSpan.FromSeconds(15);
        using var web = new HttpWebRequests(mainThread, new WebRequestOptions { RequestTimeout = timeout });
        var request = web.GetImage(host.At(Photo).AbsoluteUri);
        RunUntil(() => request.IsDone);

        Assert.True(networkError == request.IsNetworkError, $"{name}: {request}");
        Assert.True(httpError == request.IsHttpError, $"{name}: {request}");
        Assert.Equal(code, request.ResponseCode);
        // The pattern is false for a null Picture too. Only the row without a fault may yield the
        // 40 by 30 image, and a fault must not leave a partial one.
        Assert.Equal(fault is null, request.Picture is { Width: 40, Height: 30 });
    }

    [Fact]
    public void Text_request_gets_the_promotion_list_and_the_feed_and_a_garbled_body_as_text()
    {
        using var web = new HttpWebRequests(mainThread);
        var promotion = web.GetText(host.At("service?action=GetMyAd&self=velmarogame").AbsoluteUri);
        var feed = web.GetText(host.At("news/feed.rss").AbsoluteUri);
        // Both requests are under way together, and pumping one queue completes them both.
        RunUntil(() => promotion.IsDone && feed.IsDone);
        Assert.False(promotion.IsError);
        Assert.StartsWith("[", promotion.Text);
        Assert.Contains("<rss version=\"2.0\">", feed.Text);

        // Set only after the first feed request is done, so that the fault hits the second one
        // alone.
        host.Server.Faults.Set("/news/feed.rss", new Fault { Garble = true });
        var garbled = web.GetText(host.At("news/feed.rss").AbsoluteUri);
        RunUntil(() => garbled.IsDone);
        // Text has no format to check, so a garbled body counts as success here, while a garbled
        // image is a network error.
        Assert.False(garbled.IsError);
        Assert.DoesNotContain("<rss", garbled.Text);
    }

    /// <summary>Runs posted completions on the test's thread, as the game loop would.</summary>
    void RunUntil(Func<bool> done) =>
        Assert.True(mainThread.RunUntil(done, TimeSpan.FromSeconds(20)), "no completion arrived");
}
