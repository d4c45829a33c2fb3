using System.Text.RegularExpressions;

namespace Velmaro.ContentForge.Audio;

internal enum Mode { Major, Minor, Dorian, HarmonicMinor, Mixolydian }

internal enum HarmonyStyle { Block, Strum, Arpeggio }

/// <summary>One phrase of a song: a chord per bar (or several, split by dots) and its tune.</summary>
/// <remarks>
/// Tune tokens: a scale degree 1..7, a rest "r" or a tie "-" that lengthens the previous note;
/// then ' (octave up) or , (octave down), # or b, and *n for the length in sixteenths (default 2).
/// "|" separates bars and each bar must add up exactly, which catches slips when composing.
/// Chord tokens: a degree, then ":7" for a seventh, "M" or "m" to force a major or minor third.
/// </remarks>
internal sealed record Section(string Chords, string Tune);

internal sealed record ChordSymbol(int Degree, bool Seventh, int ForcedThird);

internal readonly record struct TuneNote(int Step, int Length, int Degree, int Octave, int Accidental);

internal sealed record DrumPattern(IReadOnlyList<(Drum Drum, string Hits)> Lines);

/// <summary>Everything that makes one song itself: pace, key, instruments and phrases.</summary>
internal sealed record SongPlan
{
    public required string Mood { get; init; }
    public required int Bpm { get; init; }
    public int Beats { get; init; } = 4;
    public required int Tonic { get; init; }                 // MIDI note of the tonic near middle C
    public required Mode Mode { get; init; }
    public required Section A { get; init; }
    public Section? B { get; init; }
    public string Form { get; init; } = "AB";
    public bool EndHit { get; init; }

    public required Instrument Lead { get; init; }
    public int LeadOctave { get; init; } = 12;
    public double LeadGain { get; init; } = 1.0;
    public double Legato { get; init; } = 0.9;
    public double Echo { get; init; }

    public required Instrument Harmony { get; init; }
    public HarmonyStyle HarmonyStyle { get; init; } = HarmonyStyle.Block;
    public string HarmonyRhythm { get; init; } = "";      // x = play; empty = one chord per span
    public int[] ArpPattern { get; init; } = [0, 1, 2, 3];
    public int HarmonyCenter { get; init; } = 62;
    public double HarmonyGain { get; init; } = 0.5;
    public double HarmonyLegato { get; init; } = 0.95;
    public bool Sevenths { get; init; }
    public bool PowerChords { get; init; }

    public required Instrument Bass { get; init; }
    public string BassRhythm { get; init; } = "";         // R root, F fifth, O octave, T third, A approach, _ rest
    public double BassGain { get; init; } = 0.8;
    public double BassLegato { get; init; } = 0.9;
    public int BassOctave { get; init; } = -24;

    public DrumPattern? Drums { get; init; }
    public double DrumGain { get; init; } = 0.7;
    public bool CrashOnSections { get; init; } = true;
    public double Swing { get; init; }                      // delay of the off sixteenths, in sixteenths
    public double ReverbSend { get; init; } = 0.25;
    public ulong Seed { get; init; }

    public int StepsPerBar => Beats * 4;
    public double StepSeconds => 60.0 / Bpm / 4;
}

internal static partial class ScoreParser
{
    [GeneratedRegex(@"^(r|-|[1-7])([',]*)([#b]?)(?:\*(\d+))?$")]
    private static partial Regex NoteToken();

    public static List<TuneNote> ParseTune(string tune, int stepsPerBar, out int bars)
    {
        var notes = new List<TuneNote>();
        int step = 0;
        bars = 0;
        foreach (var bar in tune.Split('|'))
        {
            int barStart = step;
            foreach (var token in bar.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var m = NoteToken().Match(token);
                if (!m.Success) throw new FormatException($"bad tune token '{token}'");
                int length = m.Groups[4].Success ? int.Parse(m.Groups[4].Value) : 2;
                string head = m.Groups[1].Value;
                if (head == "-")
                {
                    if (notes.Count == 0) throw new FormatException("a tie needs a note before it");
                    var last = notes[^1];
                    notes[^1] = last with { Length = last.Length + length };
                }
                else if (head != "r")
                {
                    int octave = m.Groups[2].Value.Count(c => c == '\'') - m.Groups[2].Value.Count(c => c == ',');
                    int acc = m.Groups[3].Value == "#" ? 1 : m.Groups[3].Value == "b" ? -1 : 0;
                    notes.Add(new TuneNote(step, length, head[0] - '1', octave, acc));
                }
                step += length;
            }
            if (step - barStart != stepsPerBar)
                throw new FormatException($"bar {bars + 1} of '{tune}' has {step - barStart} steps, not {stepsPerBar}");
            bars++;
        }
        return notes;
    }

    public static List<ChordSymbol[]> ParseChords(string chords)
    {
        var bars = new List<ChordSymbol[]>();
        foreach (var bar in chords.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            bars.Add(bar.Split('.').Select(ParseChord).ToArray());
        }
        return bars;
    }

    private static ChordSymbol ParseChord(string token)
    {
        if (token.Length == 0 || token[0] < '1' || token[0] > '7') throw new FormatException($"bad chord '{token}'");
        int forced = token.Contains('M') ? 4 : token.Contains('m') ? 3 : 0;
        return new ChordSymbol(token[0] - '1', token.Contains(":7"), forced);
    }
}

/// <summary>Scales and chord building.</summary>
internal static class Theory
{
    public static int[] Scale(Mode mode) => mode switch
    {
        Mode.Major => [0, 2, 4, 5, 7, 9, 11],
        Mode.Minor => [0, 2, 3, 5, 7, 8, 10],
        Mode.Dorian => [0, 2, 3, 5, 7, 9, 10],
        Mode.HarmonicMinor => [0, 2, 3, 5, 7, 8, 11],
        Mode.Mixolydian => [0, 2, 4, 5, 7, 9, 10],
        _ => throw new ArgumentOutOfRangeException(nameof(mode)),
    };

    /// <summary>Semitones above the tonic of a scale degree (0-based, may exceed 6).</summary>
    public static int DegreeOffset(int[] scale, int degree)
    {
        int octave = (int)Math.Floor(degree / 7.0);
        return scale[degree - octave * 7] + 12 * octave;
    }

    /// <summary>Chord tones as semitones above the tonic, root first.</summary>
    public static int[] ChordTones(int[] scale, ChordSymbol chord, bool addSeventh)
    {
        int root = DegreeOffset(scale, chord.Degree);
        int third = chord.ForcedThird != 0 ? root + chord.ForcedThird : DegreeOffset(scale, chord.Degree + 2);
        int fifth = DegreeOffset(scale, chord.Degree + 4);
        if (fifth - root == 6 && chord.ForcedThird == 4) fifth = root + 7;
        if (chord.Seventh || addSeventh) return [root, third, fifth, DegreeOffset(scale, chord.Degree + 6)];
        return [root, third, fifth];
    }

    /// <summary>Puts the chord tones in the octave nearest the centre, in rising order.</summary>
    public static int[] Voice(int tonic, int[] tones, int center)
    {
        var notes = new int[tones.Length];
        for (int i = 0; i < tones.Length; i++)
        {
            int n = tonic + tones[i];
            while (n < center - 6) n += 12;
            while (n >= center + 6) n -= 12;
            notes[i] = n;
        }
        Array.Sort(notes);
        return notes;
    }
}
