/*
 * Gives host tests a server over a small assets folder that is made for them and deleted
 * afterwards. InitializeAsync writes the bible, a few pictures and some files with awkward names,
 * and only then starts the server; Base, At and RawGet need that server and work only after it.
 * Http serves ordinary requests, while RawGet writes to a socket by hand for targets that must go
 * out unchanged. Decode, CutThumbnail and the Bible text are static, so other test classes use
 * them without a fixture.
 */
using System.Net.Sockets;
using System.Text;
using StbImageSharp;
using StbImageWriteSharp;
using Velmaro.ContentHost;

namespace Velmaro.Content.Tests;

/// <summary>A small assets folder in a temp directory and a host serving it.</summary>
public sealed class HostFixture : IAsyncLifetime
{
    /// <summary>
    /// The entries are uneven so that each awkward form occurs once: an image with a leading slash,
    /// a store link that isn't a path, an unknown property, a date that doesn't parse, an empty
    /// image and a slug that climbs out of its folder. Tests elsewhere expect names and counts from
    /// this text, so a changed entry changes their results.
    /// </summary>
    public const string Bible = """
        {
          // comments and trailing commas are tolerated
          "otherGames": [
            { "code": "lumen", "title": "Lumen Drops", "image": "promo/lumen.png",
              "android": "store/lumen?platform=android", "ios": "store/lumen?platform=ios" },
            { "code": "tidal", "title": "Tidal Tiles", "image": "/promo/tidal.jpg",
              "android": "store/tidal?platform=android", "ios": "javascript:alert(1)", "extra": 5 },
          ],
          "news": [
            { "slug": "tour-dates", "title": "Winter tour dates – Tunvexo", "description": "Twelve cities & one \"surprise\".",
              "image": "news/tour.jpg", "date": "2026-11-02", "body": "First paragraph.\nSecond <b>paragraph</b>." },
            { "slug": "no-picture", "title": "Studio diary", "description": "A src=\"x\" and ?resize=150 in plain text.",
              "image": "", "date": "not a date", "body": "" },
            { "slug": "../escape", "title": "Bad slug", "description": "", "image": "", "date": "", "body": "" },
          ],
        }
        """;

    /// <summary>
    /// The random part keeps fixtures that run side by side in separate folders. Assets lies one
    /// level below, which leaves room for a file outside the served folder.
    /// </summary>
    public string Root { get; } = Path.Combine(Path.GetTempPath(), "velmaro-host-" + Guid.NewGuid().ToString("N"));
    public string Assets => Path.Combine(Root, "assets");
    public ContentHostServer Server { get; private set; } = null!;
    public HttpClient Http { get; } = new() { Timeout = TimeSpan.FromSeconds(10) };
    public Uri Base => Server.BaseAddress;

    public async Task InitializeAsync()
    {
        // Creates Root and Assets on the way, since CreateDirectory makes all missing parents.
        Directory.CreateDirectory(Path.Combine(Assets, "content"));
        File.WriteAllText(Path.Combine(Assets, "content", "bible.json"), Bible);
        File.WriteAllText(Path.Combine(Root, "outside.txt"), "outside the assets");
        WriteImage("photos/face-0.png", 40, 30);
        WriteImage("photos/sub/pair-a.jpg", 32, 32);
        // Also creates the gallery folder, which the three text files written next depend on.
        WriteImage("gallery/full/g001.jpg", 64, 48);
        File.WriteAllText(Path.Combine(Assets, "gallery", "notes.txt"), "gallery note");
        File.WriteAllText(Path.Combine(Assets, "gallery", "script.exe"), "MZ");
        File.WriteAllText(Path.Combine(Assets, "gallery", ".hidden.png"), "x");
        WriteImage("promo/lumen.png", 48, 48);
        WriteImage("promo/tidal.jpg", 48, 48);
        WriteImage("news/tour.jpg", 150, 100);
        Server = await ContentHostServer.StartAsync(new ContentHostOptions { AssetsRoot = Assets });
    }

    public async Task DisposeAsync()
    {
        Http.Dispose();
        await Server.DisposeAsync();
        // The server stops first, so that it no longer holds files open. A folder that still can't
        // be deleted because of an IOException is left in the temp directory and doesn't fail the
        // tests.
        try { Directory.Delete(Root, true); } catch (IOException) { }
    }

    /// <summary>
    /// A path that begins with a slash replaces the whole path of Base, and one without is resolved
    /// below it.
    /// </summary>
    public Uri At(string relative) => new(Base, relative);

    private void WriteImage(string relative, int w, int h)
    {
        var path = Path.Combine(Assets, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var rgba = new byte[w * h * 4];
        // A repeating pattern rather than a flat colour; the cast keeps the low eight bits, so
        // index 37 gives 259 and is stored as 3. Alpha varies along with the colours.
        for (var i = 0; i < rgba.Length; i++) rgba[i] = (byte)(i * 7);
        using var file = File.Create(path);
        var writer = new ImageWriter();
        // The ending alone picks the format, and anything but .png is written as a JPEG of quality
        // 90.
        if (relative.EndsWith(".png")) writer.WritePng(rgba, w, h, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, file);
        else writer.WriteJpg(rgba, w, h, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, file, 90);
    }

    /// <summary>
    /// The result has four channels whatever the file holds; data that can't be decoded throws,
    /// which the fault tests rely on.
    /// </summary>
    public static ImageResult Decode(byte[] bytes) => ImageResult.FromMemory(bytes, StbImageSharp.ColorComponents.RedGreenBlueAlpha);

    /// <summary>Sends a request target exactly as written, which HttpClient would normalise.</summary>
    public async Task<(int Status, string Text)> RawGet(string target)
    {
        using var tcp = new TcpClient();
        await tcp.ConnectAsync(Base.Host, Base.Port);
        var stream = tcp.GetStream();
        // Connection: close is needed because the reader below reads to the end of the stream; on
        // a connection kept open it would go on waiting.
        var request = $"GET {target} HTTP/1.1\r\nHost: {Base.Authority}\r\nConnection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.Latin1.GetBytes(request));
        using var reader = new StreamReader(stream, Encoding.Latin1);
        var text = await reader.ReadToEndAsync();
        // From "HTTP/1.1 404 Not Found" the second of at most three parts is 404. An empty or
        // malformed answer gives -1 rather than an exception. The returned text is the whole
        // answer, status line and headers included.
        var status = text.Split(' ', 3) is [_, var code, ..] && int.TryParse(code, out var c) ? c : -1;
        return (status, text);
    }

    /// <summary>The game's cut of the thumbnail address out of a news description.</summary>
    public static string CutThumbnail(string d)
    {
        // The 5 skips src= and the quote after it. In <img src="a.png?resize=150"> src= stands at
        // 5, so the cut runs from 10 to 15 and gives a.png. If the resize mark is missing, the end
        // is -1 and the result is empty.
        var s = d.IndexOf("src=", StringComparison.Ordinal) + 5;
        var e = d.IndexOf("?resize=150", StringComparison.Ordinal);
        return e - s >= 1 ? d[s..e] : "";
    }
}
