/*
 * Feeds randomly damaged copies of the corpus files to the picture decoder through CsCheck, where
 * an exception is what fails a run. Fuzz joins the parts: Corpus loads the files, Mutations turns
 * them into a generator, and Sample draws inputs and hands each to the parser. The run length and
 * seed are read from the environment once, when the class is first used.
 */
using System.Globalization;
using System.Text;
using CsCheck;
using Velmaro.ContentHost;
using Velmaro.Game.Shell;
using Velmaro.Platform.Resources;
using Velmaro.Platform.Scene;
using Velmaro.Platform.Services;

namespace Velmaro.Desktop.Tests;

/// <summary>
/// The picture decoder, fed mutations of the sample pictures in tests/fuzz-corpus/image: it may refuse, never
/// crash (the text readers have their own fuzz project). CI runs a few thousand inputs each; a longer run:
/// VELMARO_FUZZ_ITER=1000000 dotnet test tests/Velmaro.Desktop.Tests --filter FuzzTests
/// A failure names the seed that brings it back (pass it as VELMARO_FUZZ_SEED).
/// </summary>
public class FuzzTests
{
    static readonly long Iterations = long.Parse(Environment.GetEnvironmentVariable("VELMARO_FUZZ_ITER") ?? "3000", CultureInfo.InvariantCulture);
    /// <summary>
    /// Null when unset, which leaves the choice of seed to CsCheck.
    /// </summary>
    static readonly string? Seed = Environment.GetEnvironmentVariable("VELMARO_FUZZ_SEED");

    static string CorpusRoot()
    {
        // Climbs from the test binaries to the folder that holds the solution file, so the working
        // directory does not matter.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Velmaro.slnx"))) return Path.Combine(dir.FullName, "tests", "fuzz-corpus");
        throw new InvalidOperationException("the repository was not found above the tests");
    }

    /// <summary>
    /// Sorted because a mutation picks its file by index: a seed brings back the same input only if
    /// the order is the same.
    /// </summary>
    static byte[][] Corpus(string kind) =>
        Directory.GetFiles(Path.Combine(CorpusRoot(), kind)).Order().Select(File.ReadAllBytes).ToArray();

    /// <summary>
    /// Latin-1 turns each character into one byte, so the last token becomes FF D9; UTF-8 would
    /// make four bytes of it.
    /// </summary>
    static readonly byte[][] Tokens = new[]
    {
        "{", "}", "[", "]", "\"", ":", ",", "null", "-1", "1e309", "99999999999", "<", ">", "&", "&amp;", "<![CDATA[", "<!DOCTYPE x [",
        "<!ENTITY e \"x\">", "\u0000", "\r\n", "\\u0000", "_SPLIT_", "[img]", "[/img][/url]", "src=", "?resize=150", "IDAT", "IEND", "\u00ff\u00d9",
    }.Select(Encoding.Latin1.GetBytes).ToArray();

    /// <summary>A corpus entry changed by a few random edits: flips, inserts, cuts, repeats, splices and tokens.</summary>
    static Gen<byte[]> Mutations(byte[][] corpus) =>
        Gen.Select(Gen.Int[0, corpus.Length - 1], Gen.Int[0, 9].Array[1, 8], Gen.Int.Array[8], (pick, kinds, numbers) =>
        {
            // A copy, since the corpus arrays are shared by all the samples.
            var data = new List<byte>(corpus[pick]);
            for (var i = 0; i < kinds.Length; i++)
            {
                // Unsigned, so that a negative draw still gives valid indices. One number supplies
                // position, length and value from different bits.
                var n = (uint)numbers[i % numbers.Length];
                // Empty data gives position 0, where inserts still work; the edits that need a
                // byte are guarded and do nothing.
                var at = data.Count == 0 ? 0 : (int)(n % (uint)data.Count);
                var len = (int)(n >> 20) % 64 + 1;
                switch (kinds[i])
                {
                    // Flips one bit: 768 shifted by 8 is 3, so the byte is XORed with 8.
                    case 0 or 1 when data.Count > 0: data[at] ^= (byte)(1 << (int)(n >> 8 & 7)); break;
                    case 2: data.Insert(at, (byte)(n >> 12)); break;
                    case 3 when data.Count > 0: data.RemoveRange(at, Math.Min(len, data.Count - at)); break;
                    case 4 when data.Count > 0: data.InsertRange(at, data.GetRange(at, Math.Min(len, data.Count - at))); break;
                    case 5:
                        var other = corpus[(int)(n % (uint)corpus.Length)];
                        // Splices in up to 512 bytes from a random offset of another entry, fewer
                        // if it ends sooner.
                        if (other.Length > 0) data.InsertRange(at, other.AsSpan((int)(n >> 4) % other.Length).ToArray().Take(len * 8));
                        break;
                    case 6 or 7: data.InsertRange(at, Tokens[(int)(n >> 6) % Tokens.Length]); break;
                    case 8 when data.Count > 0: data[at] = (byte)(n >> 16); break;
                    // Cuts off everything from the position on; at 0 this leaves an empty input.
                    case 9 when data.Count > at: data.RemoveRange(at, data.Count - at); break;
                }
            }
            return data.ToArray();
        });

    static void Fuzz(string kind, Action<byte[]> parse) =>
        Mutations(Corpus(kind)).Sample(parse, seed: Seed, iter: Iterations, print: b => Convert.ToBase64String(b));

    static string Text(byte[] b) => Encoding.UTF8.GetString(b);

    /// <summary>
    /// A refusal passes, as the result is not checked; a decoded picture is disposed so that long
    /// runs do not pile them up.
    /// </summary>
    [Fact]
    public void The_picture_decoder_never_crashes() =>
        Fuzz("image", b => ImageBody.TryDecode(b, 4096L * 4096, PictureFit.Thumbnail, null, "fuzz", out _)?.Dispose());
}
