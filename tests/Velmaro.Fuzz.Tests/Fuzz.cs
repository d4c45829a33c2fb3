using System.Diagnostics;
using System.Text;
using CsCheck;

namespace Velmaro.Fuzz.Tests;

/// <summary>
/// Inputs for the parsers: the samples under Corpus/ changed a little at a time (spans cut, doubled or swapped,
/// the format's own tokens and odd characters put in, numbers made huge, two samples spliced), and now and
/// then plain random text. A few thousand per parser here; VELMARO_FUZZ_INPUTS=N runs N each (README).
/// </summary>
public static class Fuzz
{
    public static long Inputs => long.TryParse(Environment.GetEnvironmentVariable("VELMARO_FUZZ_INPUTS"), out var n) && n > 0 ? n : 3000;

    /// <summary>An input that takes this long counts as a hang.</summary>
    static readonly TimeSpan HangLimit = TimeSpan.FromSeconds(2);

    public static string[] Corpus(string name) =>
        Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "Corpus", name)).Order(StringComparer.Ordinal)
            .Select(File.ReadAllText).ToArray();

    static readonly string[] OddBits =
    [
        "\0", "\uFFFD", "\uD800", "\uDC00", "\u202E", "\r", "\n", "\r\n", "\t", " ", "é", "漢", "🎵", "\u00A0",
        "-", "+", "0", "-0", "1e309", "NaN", "-1", "2147483648", "-2147483649", "99999999999999999999", "0x10", ".", "..", "/", "\\",
    ];

    public static Gen<string> Mutants(string[] samples, params string[] tokens) =>
        Gen.Frequency(
            (12, Gen.Select(Gen.Int[0, samples.Length - 1], Gen.Int, (i, r) => Mutate(samples, i, tokens, new Random(r)))),
            (1, Gen.String),
            (1, Gen.OneOf(tokens.Concat(OddBits).ToArray()).Array[0, 40].Select(string.Concat)));

    static string Mutate(string[] samples, int index, string[] tokens, Random r)
    {
        var s = new StringBuilder(samples[index]);
        // Mostly one edit, so many inputs get past the first checks and reach the deeper ones.
        var edits = r.Next(3) == 0 ? r.Next(2, 9) : 1;
        for (int e = 0; e < edits; e++)
        {
            int At(int extra = 0) => r.Next(0, s.Length + extra);
            switch (r.Next(9))
            {
                case 0 when s.Length > 0:
                    { var a = At(); s.Remove(a, Math.Min(s.Length - a, r.Next(1, 40))); break; }
                case 1:
                    s.Insert(At(1), tokens[r.Next(tokens.Length)]);
                    break;
                case 2:
                    s.Insert(At(1), OddBits[r.Next(OddBits.Length)]);
                    break;
                case 3 when s.Length > 0:
                    { var a = At(); var piece = s.ToString(a, Math.Min(s.Length - a, r.Next(1, 200))); s.Insert(At(1), r.Next(4) == 0 ? string.Concat(Enumerable.Repeat(piece, r.Next(2, 50))) : piece); break; }
                case 4 when s.Length > 0:
                    s.Length = At();
                    break;
                case 5 when s.Length > 0:
                    s[At()] = (char)r.Next(0, 0x3000);
                    break;
                case 6:
                    {
                        var other = samples[r.Next(samples.Length)];
                        if (other.Length == 0) break;
                        var a = r.Next(other.Length);
                        s.Insert(At(1), other.AsSpan(a, Math.Min(other.Length - a, r.Next(1, 300))));
                        break;
                    }
                case 7:
                    {
                        // The digits of some number made something else.
                        var text = s.ToString();
                        var digit = text.IndexOfAny("0123456789".ToCharArray(), At(1) % Math.Max(1, text.Length));
                        if (digit < 0) break;
                        var end = digit;
                        while (end < text.Length && char.IsAsciiDigit(text[end])) end++;
                        s.Remove(digit, end - digit).Insert(digit, OddBits[r.Next(14, 24)]);
                        break;
                    }
                default:
                    s.Insert(At(1), tokens[r.Next(tokens.Length)] + tokens[r.Next(tokens.Length)]);
                    break;
            }
        }
        return s.ToString();
    }

    /// <summary>
    /// Feeds every sample (each must be read), then <see cref="Inputs"/> generated inputs, to the parser on all
    /// cores; the parser says whether it read the input or refused it the way it documents. Anything it throws,
    /// or an input that takes too long, fails with the input printed and CsCheck's seed to repeat it.
    /// </summary>
    public static void Run<T>(IEnumerable<T> samples, Gen<T> inputs, Func<T, bool> parse, Func<T, string> print, Action<string> writeLine)
    {
        foreach (var sample in samples)
            if (!parse(sample)) throw new InvalidOperationException("a sample of the corpus was refused: " + print(sample));
        long read = 0;
        var watch = Stopwatch.StartNew();
        inputs.Sample(input =>
        {
            var one = Stopwatch.StartNew();
            if (parse(input)) Interlocked.Increment(ref read);
            if (one.Elapsed > HangLimit) throw new TimeoutException($"took {one.Elapsed.TotalSeconds:0.0} s");
        }, writeLine: writeLine, iter: Inputs, print: print);
        writeLine($"{Inputs} inputs in {watch.Elapsed.TotalSeconds:0.0} s, no crash: {read} read, {Inputs - read} refused");
    }

    public static string Show(string s) => s.Length > 2000 ? System.Text.Json.JsonSerializer.Serialize(s[..2000]) + $" … ({s.Length} chars)" : System.Text.Json.JsonSerializer.Serialize(s);

    public static string Show(string[] args) => "[" + string.Join(", ", args.Select(Show)) + "]";
}
