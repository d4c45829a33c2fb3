using System.Globalization;
using System.Text;
using CsCheck;
using Velmaro.ContentHost;
using Velmaro.Game.Online;
using Velmaro.Game.Shell;
using Velmaro.Platform.Resources;
using Velmaro.Platform.Scene;
using Velmaro.Platform.Services;

namespace Velmaro.Desktop.Tests;

/// <summary>
/// Every parser of outside input, fed mutations of a seed corpus (tests/fuzz-corpus): it may refuse, never
/// crash. CI runs a few thousand inputs each; a longer run:
/// VELMARO_FUZZ_ITER=1000000 dotnet test tests/Velmaro.Desktop.Tests --filter FuzzTests
/// A failure names the seed that brings it back (pass it as VELMARO_FUZZ_SEED).
/// </summary>
public class FuzzTests
{
    static readonly long Iterations = long.Parse(Environment.GetEnvironmentVariable("VELMARO_FUZZ_ITER") ?? "3000", CultureInfo.InvariantCulture);
    static readonly string? Seed = Environment.GetEnvironmentVariable("VELMARO_FUZZ_SEED");

    static string CorpusRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Velmaro.slnx"))) return Path.Combine(dir.FullName, "tests", "fuzz-corpus");
        throw new InvalidOperationException("the repository was not found above the tests");
    }

    static byte[][] Corpus(string kind) =>
        Directory.GetFiles(Path.Combine(CorpusRoot(), kind)).Order().Select(File.ReadAllBytes).ToArray();

    static readonly byte[][] Tokens = new[]
    {
        "{", "}", "[", "]", "\"", ":", ",", "null", "-1", "1e309", "99999999999", "<", ">", "&", "&amp;", "<![CDATA[", "<!DOCTYPE x [",
        "<!ENTITY e \"x\">", "\u0000", "\r\n", "\\u0000", "_SPLIT_", "[img]", "[/img][/url]", "src=", "?resize=150", "IDAT", "IEND", "\u00ff\u00d9",
    }.Select(Encoding.Latin1.GetBytes).ToArray();

    /// <summary>A corpus entry changed by a few random edits: flips, inserts, cuts, repeats, splices and tokens.</summary>
    static Gen<byte[]> Mutations(byte[][] corpus) =>
        Gen.Select(Gen.Int[0, corpus.Length - 1], Gen.Int[0, 9].Array[1, 8], Gen.Int.Array[8], (pick, kinds, numbers) =>
        {
            var data = new List<byte>(corpus[pick]);
            for (var i = 0; i < kinds.Length; i++)
            {
                var n = (uint)numbers[i % numbers.Length];
                var at = data.Count == 0 ? 0 : (int)(n % (uint)data.Count);
                var len = (int)(n >> 20) % 64 + 1;
                switch (kinds[i])
                {
                    case 0 or 1 when data.Count > 0: data[at] ^= (byte)(1 << (int)(n >> 8 & 7)); break;
                    case 2: data.Insert(at, (byte)(n >> 12)); break;
                    case 3 when data.Count > 0: data.RemoveRange(at, Math.Min(len, data.Count - at)); break;
                    case 4 when data.Count > 0: data.InsertRange(at, data.GetRange(at, Math.Min(len, data.Count - at))); break;
                    case 5:
                        var other = corpus[(int)(n % (uint)corpus.Length)];
                        if (other.Length > 0) data.InsertRange(at, other.AsSpan((int)(n >> 4) % other.Length).ToArray().Take(len * 8));
                        break;
                    case 6 or 7: data.InsertRange(at, Tokens[(int)(n >> 6) % Tokens.Length]); break;
                    case 8 when data.Count > 0: data[at] = (byte)(n >> 16); break;
                    case 9 when data.Count > at: data.RemoveRange(at, data.Count - at); break;
                }
            }
            return data.ToArray();
        });

    static void Fuzz(string kind, Action<byte[]> parse) =>
        Mutations(Corpus(kind)).Sample(parse, seed: Seed, iter: Iterations, print: b => Convert.ToBase64String(b));

    static string Text(byte[] b) => Encoding.UTF8.GetString(b);

    [Fact]
    public void The_promotion_list_reader_never_crashes() =>
        Fuzz("promo", b => SafeJson.TryReadObjects(Text(b), out _));

    [Fact]
    public void The_feed_reader_never_crashes() =>
        Fuzz("rss", b =>
        {
            if (!SafeXml.TryLoad(Text(b), out var doc)) return;
            foreach (var channel in SafeXml.Children(SafeXml.Children(doc, "rss").LastOrDefault(), "channel"))
                foreach (var item in SafeXml.Children(channel, "item"))
                    _ = MyPromotion.ThumbnailFrom(SafeXml.Child(item, "description")?.InnerText ?? "");
        });

    [Fact]
    public void The_save_reader_never_crashes()
    {
        using var folders = new ThreadLocal<string>(() => Directory.CreateTempSubdirectory("velmaro-fuzz-save-").FullName, trackAllValues: true);
        try
        {
            Fuzz("save", b =>
            {
                var folder = folders.Value!;
                foreach (var f in Directory.GetFiles(folder)) File.Delete(f);
                File.WriteAllBytes(Path.Combine(folder, FilePreferenceStore.FileName), b);
                // A damaged save is set aside with a notice; the store still opens.
                using var store = FilePreferenceStore.Open(folder);
                _ = store.GetInt("CashSave");
                _ = store.TakeRecoveryNotice();
            });
        }
        finally
        {
            foreach (var f in folders.Values) Directory.Delete(f, true);
        }
    }

    [Fact]
    public void The_level_reader_refuses_with_its_own_error_only() =>
        Fuzz("level", b =>
        {
            try { PrefabDocument.Parse(Text(b), "fuzz", ResourceRegistry.Empty); }
            catch (PrefabLoadException) { }
        });

    [Fact]
    public void The_picture_decoder_never_crashes() =>
        Fuzz("image", b => ImageBody.TryDecode(b, 4096L * 4096, PictureFit.Thumbnail, null, "fuzz", out _)?.Dispose());

    [Fact]
    public void The_gallery_note_and_links_never_crash()
    {
        var gallery = new GLRControl();
        var settings = new GameSettings();
        Fuzz("note", b =>
        {
            foreach (var line in ResourceRegistry.SplitLines(Text(b)))
            {
                var (full, thumb) = gallery.ParseLine(line);
                _ = settings.Absolute(full);
                _ = settings.Absolute(thumb);
            }
        });
    }

    [Fact]
    public void The_command_lines_never_crash() =>
        Fuzz("cmdline", b =>
        {
            var args = Text(b).Split([' ', '\n'], StringSplitOptions.RemoveEmptyEntries);
            _ = CommandLine.Parse(args);
            _ = HostCommandLine.Parse(args, () => null);
        });
}
