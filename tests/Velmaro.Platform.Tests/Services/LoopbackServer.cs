/*
 * Serves canned HTTP answers to tests over a real socket, including wrong lengths, endless bodies
 * and silence. A test registers a route per path, then points its client at Url(path). AcceptLoop
 * hands each connection to Serve, which reads one request, records it and runs the matching route,
 * or answers 404 if there is none. A connection carries a single exchange and is then closed. The
 * stop token, cancelled by Dispose, ends the loop and any route still writing or waiting.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Velmaro.Platform.Tests.Services;

/// <summary>A raw HTTP/1.1 server on 127.0.0.1 whose routes write exactly the bytes a test wants, lies included.</summary>
sealed class LoopbackServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so servers in parallel tests don't collide; Port
    /// reads the chosen one once the listener has started.
    /// </summary>
    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly Dictionary<string, Func<Stream, CancellationToken, Task>> routes = new();
    readonly CancellationTokenSource stop = new();
    /// <summary>
    /// Connections are served concurrently while the test reads Requests, so the queue must be
    /// thread-safe.
    /// </summary>
    readonly System.Collections.Concurrent.ConcurrentQueue<Received> received = new();

    /// <summary>A request as it arrived: its method, path, headers (names in lower case) and body.</summary>
    public sealed record Received(string Method, string Path, IReadOnlyDictionary<string, string> Headers, string Body);

    /// <summary>Every request read so far, in the order they arrived.</summary>
    public IReadOnlyList<Received> Requests => received.ToArray();

    public LoopbackServer()
    {
        listener.Start();
        _ = AcceptLoop();
    }

    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;
    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    /// <summary>
    /// declaredLength replaces only the header, not the bytes sent: with a 5-byte body and a
    /// declared 100, the client sees the connection close 95 bytes short. Registering a path again
    /// replaces its route.
    /// </summary>
    public void Respond(string path, int code, string contentType, byte[] body, long? declaredLength = null) =>
        routes[path] = async (s, t) =>
        {
            var head = $"HTTP/1.1 {code} X\r\nContent-Type: {contentType}\r\nContent-Length: {declaredLength ?? body.Length}\r\nConnection: close\r\n\r\n";
            await s.WriteAsync(Encoding.ASCII.GetBytes(head), t);
            await s.WriteAsync(body, t);
        };

    public void Respond(string path, int code, string text) => Respond(path, code, "text/plain; charset=utf-8", Encoding.UTF8.GetBytes(text));

    public void Redirect(string path, string to) =>
        routes[path] = (s, t) => s.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 302 Found\r\nLocation: {to}\r\nContent-Length: 0\r\nConnection: close\r\n\r\n"), t).AsTask();

    /// <summary>Headers without a length, the body, then the connection closes.</summary>
    public void RespondUnsized(string path, byte[] body) =>
        routes[path] = async (s, t) =>
        {
            await s.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Type: text/plain\r\nConnection: close\r\n\r\n"), t);
            await s.WriteAsync(body, t);
        };

    /// <summary>Headers without a length, then body bytes without end until the client hangs up.</summary>
    public void Endless(string path, string contentType, byte[] start) =>
        routes[path] = async (s, t) =>
        {
            await s.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\nContent-Type: {contentType}\r\nConnection: close\r\n\r\n"), t);
            await s.WriteAsync(start, t);
            var chunk = new byte[64 * 1024];
            while (!t.IsCancellationRequested) await s.WriteAsync(chunk, t);
        };

    /// <summary>Accepts the request and never answers.</summary>
    public void Stall(string path) => routes[path] = (_, t) => Task.Delay(Timeout.Infinite, t);

    async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception) { return; }
            // Not awaited, so a stalled or endless route doesn't keep other clients from being
            // accepted.
            _ = Serve(client);
        }
    }

    async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var request = await ReadRequest(stream);
                // Recorded before the route runs, so requests that stall or end in 404 show up in
                // Requests too.
                received.Enqueue(request);
                var path = request.Path;
                if (routes.TryGetValue(path, out var route)) await route(stream, stop.Token);
                else await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 404 Not Found\r\nContent-Length: 0\r\nConnection: close\r\n\r\n"), stop.Token);
            }
            catch (Exception) { /* the client hung up or the server stopped */ }
        }
    }

    static async Task<Received> ReadRequest(Stream stream)
    {
        var bytes = new MemoryStream();
        var buffer = new byte[1024];
        int end;
        // Searches everything received so far on each pass, so a blank line split between two
        // reads is still found. ASCII decoding gives one character per byte, which makes end
        // usable as a byte offset below.
        while ((end = Encoding.ASCII.GetString(bytes.ToArray()).IndexOf("\r\n\r\n", StringComparison.Ordinal)) < 0)
        {
            var n = await stream.ReadAsync(buffer);
            if (n == 0) break;
            bytes.Write(buffer, 0, n);
        }
        var all = bytes.ToArray();
        var head = Encoding.ASCII.GetString(all, 0, end < 0 ? all.Length : end).Split("\r\n");
        var parts = head[0].Split(' ');
        var headers = new Dictionary<string, string>();
        foreach (var line in head.Skip(1))
            if (line.IndexOf(':') is > 0 and var colon) headers[line[..colon].Trim().ToLowerInvariant()] = line[(colon + 1)..].Trim();
        var body = new MemoryStream();
        // A read may have run past the headers; those bytes already belong to the body and must
        // count towards its length.
        if (end >= 0) body.Write(all, end + 4, all.Length - end - 4);
        // A missing or unreadable length counts as 0, so the loop below then reads nothing more.
        var length = headers.TryGetValue("content-length", out var l) && int.TryParse(l, out var declared) ? declared : 0;
        while (body.Length < length)
        {
            var n = await stream.ReadAsync(buffer);
            if (n == 0) break;
            body.Write(buffer, 0, n);
        }
        // "GET /a HTTP/1.1" yields "GET" and "/a". A client that closes without sending anything
        // is recorded with an empty method and the path "/".
        return new Received(parts[0], parts.Length > 1 ? parts[1] : "/", headers, Encoding.UTF8.GetString(body.ToArray()));
    }

    public void Dispose()
    {
        // Cancelling releases routes that wait on the token, such as a stalled one, which stopping
        // the listener alone would not do.
        stop.Cancel();
        listener.Stop();
    }
}
