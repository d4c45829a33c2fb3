/*
 * Shows what a client sees when the host's fault table makes a path misbehave: wrong status,
 * delay, short body, broken connection or garbled bytes. Each test puts a Fault under a key in
 * host.Server.Faults, sends real requests through the fixture's client, and compares the answer
 * with that of an untouched path or with one fetched beforehand. The server and its table are
 * shared by all tests of the class, so Dispose empties the table after each one.
 */
using System.Net;
using System.Text.Json;
using Velmaro.ContentHost;

namespace Velmaro.Content.Tests;

/// <summary>Faults change what one path answers; each test clears the table it filled.</summary>
public sealed class HostFaultTests(HostFixture host) : IClassFixture<HostFixture>, IDisposable
{
    private const string Photo = "/photos/face-0.png";
    private const string Promotion = "/service?action=GetMyAd&self=velmarogame";

    /// <summary>
    /// xUnit creates a new instance of the class for each test and disposes it afterwards, so this
    /// also runs when a test fails halfway.
    /// </summary>
    public void Dispose() => host.Server.Faults.Clear();

    [Theory]
    [InlineData(404)]
    [InlineData(500)]
    [InlineData(503)]
    public async Task Status_fault_replaces_the_answer_of_that_path_only(int status)
    {
        host.Server.Faults.Set(Photo, new Fault { StatusCode = status });
        using var faulted = await host.Http.GetAsync(host.At(Photo));
        Assert.Equal((HttpStatusCode)status, faulted.StatusCode);
        // A faulted answer must not be cached, or a client could go on seeing it after the fault
        // is cleared.
        Assert.Equal("no-store", faulted.Headers.CacheControl?.ToString());
        using var other = await host.Http.GetAsync(host.At("/promo/lumen.png"));
        Assert.Equal(HttpStatusCode.OK, other.StatusCode);

        host.Server.Faults.Clear();
        using var healed = await host.Http.GetAsync(host.At(Photo));
        Assert.Equal(HttpStatusCode.OK, healed.StatusCode);
    }

    [Fact]
    public async Task Stall_outlasts_a_short_client_timeout_then_a_plain_delay_still_answers()
    {
        // The host never answers by itself here, so only the client's limit of 300 ms can end the
        // request.
        host.Server.Faults.Set(Photo, new Fault { Delay = Timeout.InfiniteTimeSpan });
        using (var impatient = new HttpClient { Timeout = TimeSpan.FromMilliseconds(300) })
            await Assert.ThrowsAnyAsync<OperationCanceledException>(() => impatient.GetByteArrayAsync(host.At(Photo)));

        // Setting the same key again replaces the endless delay; if the old entry still applied,
        // this request would run into the fixture's timeout.
        host.Server.Faults.Set(Photo, new Fault { Delay = TimeSpan.FromMilliseconds(20) });
        var bytes = await host.Http.GetByteArrayAsync(host.At(Photo));
        // The width of 40 is what the fixture wrote for this photo, so the late answer is the real
        // picture and not just any success.
        Assert.Equal(40, HostFixture.Decode(bytes).Width);
    }

    [Fact]
    public async Task Truncated_body_ends_short_and_no_longer_decodes()
    {
        // Fetched before the fault is set, because afterwards the full body can't be had from this
        // path.
        var whole = await host.Http.GetByteArrayAsync(host.At(Photo));
        host.Server.Faults.Set(Photo, new Fault { TruncateAt = 60 });
        var cut = await host.Http.GetByteArrayAsync(host.At(Photo));
        // The short body arrives without a transfer error, so a client can notice the damage only
        // by decoding it.
        Assert.Equal(whole.AsSpan(0, 60).ToArray(), cut);
        Assert.ThrowsAny<Exception>(() => HostFixture.Decode(cut));
    }

    [Fact]
    public async Task Dropped_connection_breaks_the_transfer()
    {
        // The same cut as above, but with the connection broken the client gets an exception and
        // no bytes.
        host.Server.Faults.Set(Photo, new Fault { TruncateAt = 60, DropConnection = true });
        await Assert.ThrowsAnyAsync<HttpRequestException>(() => host.Http.GetByteArrayAsync(host.At(Photo)));
    }

    [Fact]
    public async Task Garbled_body_keeps_its_length_but_no_longer_parses()
    {
        var whole = await host.Http.GetByteArrayAsync(host.At(Promotion));
        // The key has no query, yet it applies to the request for Promotion, which has one.
        host.Server.Faults.Set("/service", new Fault { Garble = true });
        var garbled = await host.Http.GetByteArrayAsync(host.At(Promotion));
        Assert.Equal(whole.Length, garbled.Length);
        // Each byte has to differ from the one at its place, so no part of the body gets through
        // unchanged.
        Assert.All(whole.Zip(garbled), p => Assert.NotEqual(p.First, p.Second));
        Assert.ThrowsAny<JsonException>(() => JsonDocument.Parse(garbled));
    }

    [Fact]
    public async Task Keys_match_by_query_by_prefix_and_for_a_number_of_times()
    {
        var faults = host.Server.Faults;
        // The star matches by prefix, deeper folders included, so /photos/sub/pair-a.jpg is hit
        // and /promo/lumen.png isn't.
        faults.Set("/photos/*", new Fault { StatusCode = 500 });
        // A key with a query applies to that query alone, so self=other still gets 200. Times = 1
        // uses the fault up: the first request gets 502 and the second 200.
        faults.Set(Promotion, new Fault { StatusCode = 502, Times = 1 });

        Assert.Equal(HttpStatusCode.InternalServerError, (await host.Http.GetAsync(host.At("/photos/sub/pair-a.jpg"))).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await host.Http.GetAsync(host.At("/promo/lumen.png"))).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await host.Http.GetAsync(host.At("/service?action=GetMyAd&self=other"))).StatusCode);
        Assert.Equal(HttpStatusCode.BadGateway, (await host.Http.GetAsync(host.At(Promotion))).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await host.Http.GetAsync(host.At(Promotion))).StatusCode);

        // Remove takes the key as it was set, star included, and reports whether there was such an
        // entry.
        Assert.True(faults.Remove("/photos/*"));
        Assert.Equal(HttpStatusCode.OK, (await host.Http.GetAsync(host.At("/photos/sub/pair-a.jpg"))).StatusCode);
    }

    [Fact]
    public void Fault_keys_must_be_paths()
    {
        // A key has to begin with a slash, and a fault has to apply at least once; both mistakes
        // are refused when the fault is set, not when a request comes in.
        Assert.Throws<ArgumentException>(() => host.Server.Faults.Set("photos/x.png", new Fault()));
        Assert.Throws<ArgumentOutOfRangeException>(() => host.Server.Faults.Set("/x", new Fault { Times = 0 }));
    }
}
