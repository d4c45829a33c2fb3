/*
 * Exercises the HTTP client end to end against a loopback server, and its in-memory fake beside
 * it. Requests started on the client post their completions to a manual queue that each test pumps
 * itself, so a test decides when a result becomes visible. Most tests first script the server for
 * a path, then start a request, pump through Finish, and read the flags, status, text or picture.
 * Network errors cover refused, timed-out, oversized and undecodable answers as well as failed
 * connections, while HTTP errors are answers with a failing status. The later tests send messages
 * with their own method, headers and body, and check what the server recorded.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Velmaro.Platform.Services;
using Velmaro.Platform.Services.Testing;
using WebRequest = Velmaro.Platform.Services.WebRequest;

namespace Velmaro.Platform.Tests.Services;

public sealed class WebRequestTests : IDisposable
{
    /// <summary>
    /// Upper bound on waiting, so a request that hangs fails its test instead of blocking the run.
    /// It must stay well above the 300 ms request timeout used by the stall tests, or the wait
    /// would give up before the client does.
    /// </summary>
    static readonly TimeSpan Limit = TimeSpan.FromSeconds(20);

    readonly LoopbackServer server = new();
    /// <summary>
    /// Completions sit here until the test thread runs them, which lets a test look at a request
    /// between its answer arriving and its result being delivered.
    /// </summary>
    readonly ManualMainThreadQueue queue = new();
    readonly HttpWebRequests web;

    /// <summary>
    /// Caps low enough for a test to cross cheaply: 1024 bytes of text, 65,536 bytes of image and
    /// 65,536 pixels. A 40 by 40 picture (1,600 pixels) fits, one claiming 5000 by 5000
    /// (25,000,000) does not. Tests needing another timeout copy this with a with-expression, which
    /// leaves the shared instance unchanged.
    /// </summary>
    static readonly WebRequestOptions SmallCaps = new()
    {
        MaxTextBytes = 1024,
        MaxImageBytes = 64 * 1024,
        MaxImagePixels = 256 * 256,
    };

    /// <summary>
    /// xUnit builds a new instance for each test case, so server, queue and client start fresh. The
    /// tests that expect a single recorded request rely on that.
    /// </summary>
    public WebRequestTests() => web = new HttpWebRequests(queue, SmallCaps);

    public void Dispose()
    {
        // The client goes first, so it is shut down while the server it may still be talking to
        // exists.
        web.Dispose();
        server.Dispose();
    }

    /// <summary>
    /// Pumps the queue on the calling thread until the request is done or Limit runs out, then
    /// hands the same request back so calls can be chained. The failure message is built after the
    /// wait, so it shows the state the request was left in.
    /// </summary>
    WebRequest Finish(WebRequest request)
    {
        Assert.True(queue.RunUntil(() => request.IsDone, Limit), $"request did not end: {request}");
        return request;
    }

    [Fact]
    public void Text_arrives_only_when_the_main_thread_runs_the_completion()
    {
        server.Respond("/hello", 200, "Grüße aus dem Studio");
        var request = web.GetText(server.Url("/hello"));

        // Waits for the completion to be queued without running it. The request must still be
        // unfinished here, because nothing has pumped the queue yet.
        Assert.True(SpinWait.SpinUntil(() => queue.Count > 0, Limit));
        Assert.False(request.IsDone);

        queue.RunPending();
        Assert.True(request.IsDone);
        Assert.False(request.IsError);
        Assert.Equal(200, request.ResponseCode);
        Assert.Equal("Grüße aus dem Studio", request.Text);
    }

    [Theory]
    [InlineData(404)]
    [InlineData(500)]
    public void Error_statuses_set_the_http_error_flag(int code)
    {
        server.Respond("/x", code, "nope");
        var request = Finish(web.GetText(server.Url("/x")));

        Assert.True(request.IsHttpError);
        Assert.False(request.IsNetworkError);
        Assert.Equal(code, request.ResponseCode);
    }

    [Fact]
    public void A_refused_connection_is_a_network_error()
    {
        // Port 0 makes the system pick a free port. Starting and stopping the listener yields a
        // port number on which nothing should be listening, so the connection is refused.
        var closed = new TcpListener(IPAddress.Loopback, 0);
        closed.Start();
        var port = ((IPEndPoint)closed.LocalEndpoint).Port;
        closed.Stop();

        var request = Finish(web.GetText($"http://127.0.0.1:{port}/"));

        Assert.True(request.IsNetworkError);
        Assert.False(request.IsHttpError);
        // With no answer there is no status, and the code stays 0.
        Assert.Equal(0, request.ResponseCode);
    }

    [Fact]
    public void A_stalled_server_times_out_as_a_network_error()
    {
        server.Stall("/slow");
        // A second client with a 300 ms timeout posts to the same queue, so Finish can pump for it
        // too.
        using var impatient = new HttpWebRequests(queue, SmallCaps with { RequestTimeout = TimeSpan.FromMilliseconds(300) });

        var request = Finish(impatient.GetImage(server.Url("/slow")));

        Assert.True(request.IsNetworkError);
        Assert.Contains("timed out", request.Error);
    }

    [Theory]
    [InlineData("ftp://127.0.0.1/photo.jpg")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("photos/local.png")]
    [InlineData("")]
    public void Other_schemes_fail_without_touching_the_network(string url)
    {
        var request = Finish(web.GetImage(url));

        // A refused address comes back as a finished request with an error, not as an exception.
        // The relative path and the empty address are refused just like the foreign schemes.
        Assert.True(request.IsNetworkError);
        Assert.StartsWith("Refused address", request.Error);
    }

    [Theory]
    [InlineData("png", 3, 2)]
    [InlineData("jpeg", 5, 4)]
    public void Good_images_decode_to_their_size(string format, int width, int height)
    {
        var body = format == "png" ? TestImages.Png(width, height) : TestImages.Jpeg(width, height);
        server.Respond("/img", 200, "image/" + format, body);

        var request = Finish(web.GetImage(server.Url("/img")));

        Assert.False(request.IsError, request.Error);
        Assert.NotNull(request.Picture);
        Assert.Equal((width, height), (request.Picture!.Width, request.Picture.Height));
        // Four bytes per pixel with no row padding: 3 by 2 gives 24 bytes, 5 by 4 gives 80.
        Assert.Equal(width * height * 4, request.Picture.Pixels.Length);
    }

    /// <summary>
    /// Pairs a body with a fragment of the error it must cause. The test serves them all as
    /// image/png, so the cut JPEG failing with "decode" shows that the format is judged by the
    /// bytes and not by the header.
    /// </summary>
    public static TheoryData<byte[], string> BadImageBodies => new()
    {
        { Encoding.UTF8.GetBytes("<html>not a photo</html>"), "not a JPEG or PNG" },
        { Encoding.ASCII.GetBytes("GIF89a\x01\x00\x01\x00"), "not a JPEG or PNG" },
        { TestImages.PngClaiming(5000, 5000), "larger than allowed" },
        { TestImages.Png(40, 40)[..40], "decode" },
        { TestImages.Png(40, 40) is var png ? png[..(png.Length / 2)] : [], "decode" },
        { TestImages.Jpeg(40, 40) is var jpg ? jpg[..(jpg.Length / 2)] : [], "decode" },
    };

    [Theory]
    [MemberData(nameof(BadImageBodies))]
    public void Bodies_that_are_not_a_usable_image_are_errors(byte[] body, string why)
    {
        server.Respond("/img", 200, "image/png", body);

        var request = Finish(web.GetImage(server.Url("/img")));

        Assert.True(request.IsNetworkError);
        Assert.Contains(why, request.Error);
        Assert.Null(request.Picture);
        // The status stays 200 beside the network error, since the server did answer and it was
        // the body that failed.
        Assert.Equal(200, request.ResponseCode);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Bodies_past_the_cap_are_cut_off_whatever_the_length_header_says(bool image)
    {
        // No Content-Length at all: only counting the bytes can stop it.
        server.Endless("/big", image ? "image/png" : "text/plain", image ? TestImages.Png(2, 2) : "aaaa"u8.ToArray());

        var request = Finish(image ? web.GetImage(server.Url("/big")) : web.GetText(server.Url("/big")));

        Assert.True(request.IsNetworkError);
        Assert.Contains("larger than", request.Error);
        // The bytes read before the cut are not handed out as partial text.
        Assert.Null(request.Text);
    }

    // The buffer is sized from the length header, or grown, never past the cap: a body just at it arrives whole.
    [Theory]
    [InlineData(1024, true, true)]
    [InlineData(1024, false, true)]
    [InlineData(1025, false, false)]
    [InlineData(0, true, true)]
    [InlineData(0, false, true)]
    public void Bodies_up_to_the_cap_arrive_whole(int size, bool sized, bool arrives)
    {
        // Cycling through a to z makes a lost or shifted piece of the body show up in the
        // comparison. Size 0 gives an empty array, which must arrive as empty text and not as an
        // error.
        var body = Enumerable.Range(0, size).Select(i => (byte)('a' + i % 26)).ToArray();
        if (sized) server.Respond("/t", 200, "text/plain", body);
        else server.RespondUnsized("/t", body);

        var request = Finish(web.GetText(server.Url("/t")));

        Assert.Equal(arrives, !request.IsError);
        if (arrives) Assert.Equal(Encoding.ASCII.GetString(body), request.Text);
    }

    [Fact]
    public void A_declared_length_over_the_cap_is_refused_before_reading()
    {
        // Four bytes are sent under a declared length of 1,073,741,824. The bytes themselves stay
        // far below the 1024 cap, so counting them could not stop this request.
        server.Respond("/big", 200, "text/plain", "tiny"u8.ToArray(), declaredLength: 1 << 30);

        var request = Finish(web.GetText(server.Url("/big")));

        Assert.True(request.IsNetworkError);
    }

    [Fact]
    public void Redirects_are_followed_up_to_the_limit()
    {
        server.Respond("/end", 200, "arrived");
        server.Redirect("/r1", server.Url("/end"));
        server.Redirect("/r2", server.Url("/r1"));
        server.Redirect("/r3", server.Url("/r2"));
        server.Redirect("/r4", server.Url("/r3"));

        // From /r3 the path runs through /r2 and /r1 to /end, three redirects, which is the limit.
        // Starting at /r4 needs a fourth and fails.
        Assert.Equal("arrived", Finish(web.GetText(server.Url("/r3"))).Text);
        var tooMany = Finish(web.GetText(server.Url("/r4")));
        Assert.True(tooMany.IsError);
        Assert.Null(tooMany.Text);
    }

    [Fact]
    public void An_aborted_request_delivers_nothing_even_when_its_answer_was_ready()
    {
        server.Respond("/img", 200, "image/png", TestImages.Png(8, 8));
        var request = web.GetImage(server.Url("/img"));
        // Waits until the completion is queued, so the abort falls between the answer being ready
        // and its delivery. Running the queue afterwards must not fill in the picture.
        Assert.True(SpinWait.SpinUntil(() => queue.Count > 0, Limit));

        request.Abort();
        queue.RunPending();

        Assert.True(request.IsDone);
        Assert.True(request.IsAborted);
        Assert.Null(request.Picture);
    }

    // ---- messages to an API ----

    static readonly KeyValuePair<string, string>[] Player = [new("X-Velmaro-Player", "player-0123456789"), new("X-Velmaro-Secret", "s3cret")];

    [Fact]
    public void A_post_carries_its_json_and_headers_and_the_answer_arrives_as_text()
    {
        server.Respond("/api", 201, "application/json", Encoding.UTF8.GetBytes("{\"id\":\"L1\"}"));
        var request = Finish(web.Send(WebMessage.PostJson(server.Url("/api"), "{\"name\":\"Ünïcode\"}", Player)));

        Assert.False(request.IsError);
        Assert.Equal((201, "{\"id\":\"L1\"}"), (request.ResponseCode, request.Text));
        var got = Assert.Single(server.Requests);
        Assert.Equal(("POST", "/api", "{\"name\":\"Ünïcode\"}"), (got.Method, got.Path, got.Body));
        // A prefix match leaves room for a charset after the media type. The server's record is
        // read by lower-case header names, although the message spelled them in mixed case.
        Assert.StartsWith("application/json", got.Headers["content-type"]);
        Assert.Equal("player-0123456789", got.Headers["x-velmaro-player"]);
        Assert.Equal("s3cret", got.Headers["x-velmaro-secret"]);
    }

    [Fact]
    public void A_refusal_keeps_its_body_so_the_api_can_say_why_and_a_get_carries_headers_too()
    {
        server.Respond("/api", 422, "application/json", Encoding.UTF8.GetBytes("{\"error\":\"bad\",\"message\":\"No.\"}"));
        // No method is given, so the message defaults to GET, and the server sees an empty body.
        // Unlike a failed image, an HTTP error keeps its text.
        var request = Finish(web.Send(new WebMessage(server.Url("/api"), headers: Player)));

        Assert.True(request.IsHttpError);
        Assert.Equal((422, "{\"error\":\"bad\",\"message\":\"No.\"}"), (request.ResponseCode, request.Text));
        var got = Assert.Single(server.Requests);
        Assert.Equal(("GET", ""), (got.Method, got.Body));
        Assert.Equal("s3cret", got.Headers["x-velmaro-secret"]);
    }

    /// <summary>
    /// Each message breaks one rule, and the first string is a label for the assertion. Building
    /// such a message does not throw; the refusal comes from Send. The oversized body uses a
    /// one-byte character, so it is exactly one byte past the cap.
    /// </summary>
    public static TheoryData<string, WebMessage> RefusedMessages() => new()
    {
        { "a header value that would start a header of its own", new("http://127.0.0.1:9/", headers: [new("X-A", "1\r\nX-B: 2")]) },
        { "a header the request sets itself", new("http://127.0.0.1:9/", WebMessage.Post, "{}", [new("Content-Length", "1")]) },
        { "a header name with a space", new("http://127.0.0.1:9/", headers: [new("X A", "1")]) },
        { "a method other than GET and POST", new("http://127.0.0.1:9/", "DELETE") },
        { "a GET with a body", new("http://127.0.0.1:9/", WebMessage.Get, "{}") },
        { "a body past the cap", WebMessage.PostJson("http://127.0.0.1:9/", new string('x', WebMessage.MaxBodyBytes + 1)) },
        { "an address of another scheme", WebMessage.PostJson("file:///etc/passwd", "{}") },
    };

    [Theory]
    [MemberData(nameof(RefusedMessages))]
    public void Messages_that_could_smuggle_or_overflow_are_refused_without_touching_the_network(string what, WebMessage message)
    {
        // The fake has to refuse what the real client refuses, or code tested against it could
        // pass with messages that fail for real. Its handler would answer 200 to anything, so a
        // refusal shows the check runs before the handler.
        foreach (var requests in new IWebRequests[] { web, new FakeWebRequests().Respond(_ => new FakeAnswer(200, "sent anyway")) })
        {
            var request = requests.Send(message);
            // The real client needs its queue pumped, while the fake's request is complete when
            // Send returns.
            if (requests == web) Finish(request);
            Assert.True(request.IsNetworkError, what);
            Assert.StartsWith("Refused", request.Error);
        }
        Assert.Empty(server.Requests);
    }

    [Fact]
    public void A_message_follows_no_redirect_so_its_secret_reaches_no_other_address()
    {
        server.Respond("/elsewhere", 200, "took it");
        server.Redirect("/api", server.Url("/elsewhere"));

        var request = Finish(web.Send(WebMessage.PostJson(server.Url("/api"), "{}", Player)));

        Assert.True(request.IsNetworkError);
        // GetText follows redirects, but Send stops at the first one and reports it as a network
        // error that still carries the 302. Following it would take the player's secret header to
        // the new address.
        Assert.Equal(302, request.ResponseCode);
        Assert.DoesNotContain(server.Requests, r => r.Path == "/elsewhere");
    }

    [Fact]
    public void A_message_to_a_stalled_server_times_out_and_one_past_the_text_cap_is_cut_off()
    {
        server.Stall("/slow");
        // One byte over the text cap, 1025 in all, so Send is held to the same limit as GetText.
        server.Respond("/big", 200, "application/json", new byte[SmallCaps.MaxTextBytes + 1]);
        using var impatient = new HttpWebRequests(queue, SmallCaps with { RequestTimeout = TimeSpan.FromMilliseconds(300) });

        Assert.Contains("timed out", Finish(impatient.Send(WebMessage.PostJson(server.Url("/slow"), "{}"))).Error);
        var big = Finish(web.Send(new WebMessage(server.Url("/big"))));
        Assert.True(big.IsNetworkError);
        Assert.Contains("larger than", big.Error);
    }

    [Fact]
    public void The_fake_answers_messages_by_its_handler_keeps_them_and_is_offline_for_the_rest()
    {
        // The handler returns null for addresses it does not know, which lets the fake fall back
        // to its canned texts, and failing those to a network error.
        var fake = new FakeWebRequests().Respond(m => m.Url.EndsWith("/api", StringComparison.Ordinal)
            ? m.Method == WebMessage.Post ? new FakeAnswer(409, "{\"message\":\"again\"}") : new FakeAnswer(200, "[]")
            : m.Url.EndsWith("/down", StringComparison.Ordinal) ? FakeAnswer.Offline("no route") : null);
        fake.ServeText("http://h/plain", "canned");

        Assert.Equal("[]", fake.Send(new WebMessage("http://h/api")).Text);
        var refused = fake.Send(WebMessage.PostJson("http://h/api", "{}", Player));
        Assert.Equal((true, 409, "{\"message\":\"again\"}"), (refused.IsHttpError, refused.ResponseCode, refused.Text));
        Assert.Equal("no route", fake.Send(new WebMessage("http://h/down")).Error);
        Assert.Equal("canned", fake.Send(new WebMessage("http://h/plain")).Text);
        // Canned text answers a GET; a POST to the same address counts as offline.
        Assert.True(fake.Send(WebMessage.PostJson("http://h/plain", "{}")).IsNetworkError);
        // Every send is recorded in order, including those that failed. Index 1 is therefore the
        // POST to /api, and its header is found whatever the case of the name.
        Assert.Equal(["http://h/api", "http://h/api", "http://h/down", "http://h/plain", "http://h/plain"], fake.Sent.Select(m => m.Url));
        Assert.Equal("s3cret", fake.Sent[1].Header("x-velmaro-secret"));
    }
}
