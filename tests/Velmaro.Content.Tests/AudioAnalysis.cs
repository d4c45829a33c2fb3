/*
 * Reads the bytes of a 16-bit PCM WAV file into samples scaled to the range -1 to 1, then reduces
 * them to numbers a test can compare. A clip comes from Parse, which rejects malformed input with
 * a FormatException, and then answers for its own length and loudness or goes to AudioFeatures.
 * There Chroma gives a twelve-value pitch profile of unit length, which Cosine compares, and Tempo
 * gives the beat rate. The arithmetic treats Samples as a single channel.
 */
using System.Buffers.Binary;
using System.Text;

namespace Velmaro.Content.Tests;

/// <summary>A WAV file read back independently of the code that wrote it.</summary>
internal sealed record PcmClip(int SampleRate, int Channels, int Bits, double[] Samples)
{
    /// <summary>
    /// Divides by the rate alone, so this is the playing time of a mono clip: 44100 samples at
    /// 22050 Hz last 2 s.
    /// </summary>
    public double Seconds => (double)Samples.Length / SampleRate;

    /// <summary>
    /// Walks the chunks from byte 12, skipping ids it does not know. The format chunk must precede
    /// the data chunk.
    /// </summary>
    public static PcmClip Parse(byte[] bytes)
    {
        var span = bytes.AsSpan();
        if (bytes.Length < 12 || Encoding.ASCII.GetString(bytes, 0, 4) != "RIFF" || Encoding.ASCII.GetString(bytes, 8, 4) != "WAVE")
            throw new FormatException("not a RIFF/WAVE file");
        // The RIFF size leaves out its own 8-byte header, so a truncated file or trailing bytes
        // fail here.
        if (BinaryPrimitives.ReadInt32LittleEndian(span[4..]) != bytes.Length - 8)
            throw new FormatException("RIFF size does not match the file");
        int pos = 12, rate = 0, channels = 0, bits = 0;
        double[]? samples = null;
        while (pos + 8 <= bytes.Length)
        {
            string id = Encoding.ASCII.GetString(bytes, pos, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(span[(pos + 4)..]);
            // Slice throws if the declared size runs past the end of the file.
            var body = span.Slice(pos + 8, size);
            if (id == "fmt ")
            {
                if (BinaryPrimitives.ReadInt16LittleEndian(body) != 1) throw new FormatException("not PCM");
                channels = BinaryPrimitives.ReadInt16LittleEndian(body[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                bits = BinaryPrimitives.ReadInt16LittleEndian(body[14..]);
            }
            else if (id == "data")
            {
                // Bits stays 0 until a format chunk is read, so this one test catches both a wrong
                // depth and a wrong order.
                if (bits != 16) throw new FormatException("data before a 16-bit fmt chunk");
                samples = new double[size / 2];
                for (int i = 0; i < samples.Length; i++)
                    samples[i] = BinaryPrimitives.ReadInt16LittleEndian(body[(2 * i)..]) / 32768.0;
            }
            // Chunks are padded to an even length: a body of 5 bytes advances 8 + 5 + 1 = 14.
            pos += 8 + size + (size & 1);
        }
        return new PcmClip(rate, channels, bits, samples ?? throw new FormatException("no data chunk"));
    }

    /// <summary>
    /// Root mean square between two times in seconds. The end is cut to the clip, and an empty
    /// stretch gives 0.
    /// </summary>
    public double Rms(double from, double to)
    {
        int a = (int)(from * SampleRate), b = Math.Min(Samples.Length, (int)(to * SampleRate));
        double sum = 0;
        for (int i = a; i < b; i++) sum += Samples[i] * Samples[i];
        return Math.Sqrt(sum / Math.Max(1, b - a));
    }

    public double Peak() => Samples.Max(Math.Abs);
}

/// <summary>Coarse musical fingerprints: enough to tell one song from another.</summary>
internal static class AudioFeatures
{
    /// <summary>Energy of each pitch class (C = 0) over the first seconds, summed over four octaves.</summary>
    public static double[] Chroma(PcmClip clip, double seconds = 10)
    {
        var chroma = new double[12];
        int n = Math.Min(clip.Samples.Length, (int)(seconds * clip.SampleRate));
        // Goertzel filters on half-second windows, one per note from C3 to B6.
        int window = clip.SampleRate / 2;
        for (int midi = 48; midi < 96; midi++)
        {
            // MIDI note 69 is 440 Hz and twelve semitones double it, so note 57 gives 220 Hz.
            double f = 440 * Math.Pow(2, (midi - 69) / 12.0);
            double coeff = 2 * Math.Cos(2 * Math.PI * f / clip.SampleRate);
            for (int start = 0; start + window <= n; start += window)
            {
                double s1 = 0, s2 = 0;
                for (int i = start; i < start + window; i++)
                {
                    double s0 = clip.Samples[i] + coeff * s1 - s2;
                    s2 = s1; s1 = s0;
                }
                // Rounding can push the squared magnitude just below zero, which would make the
                // root NaN. The remainder folds octaves: 48, 60, 72 and 84 all land on 0.
                chroma[midi % 12] += Math.Sqrt(Math.Max(0, s1 * s1 + s2 * s2 - coeff * s1 * s2));
            }
        }
        // Unit length takes loudness out of the comparison. The clip needs at least one whole
        // window with sound, since this is the divisor.
        double norm = Math.Sqrt(chroma.Sum(v => v * v));
        return chroma.Select(v => v / norm).ToArray();
    }

    /// <summary>Beats per minute from the autocorrelation of the onset strength, folded into 70..140.</summary>
    public static double Tempo(PcmClip clip, double seconds = 12)
    {
        int hop = clip.SampleRate / 200;                       // 5 ms frames
        int frames = (int)Math.Min(clip.Samples.Length, seconds * clip.SampleRate) / hop;
        var energy = new double[frames];
        for (int f = 0; f < frames; f++)
        {
            double sum = 0;
            for (int i = f * hop; i < (f + 1) * hop; i++) sum += clip.Samples[i] * clip.Samples[i];
            // The logarithm makes a rise count by ratio, so soft notes register too; the small
            // constant keeps silence finite.
            energy[f] = Math.Log(1e-6 + sum);
        }
        var onset = new double[frames];
        for (int f = 1; f < frames; f++) onset[f] = Math.Max(0, energy[f] - energy[f - 1]);
        // Without removing the mean, a constant level would add to the correlation at every lag.
        double mean = onset.Average();
        for (int f = 0; f < frames; f++) onset[f] -= mean;

        double bestBpm = 0, best = double.MinValue;
        for (double bpm = 70; bpm < 140; bpm += 0.25)
        {
            // Score a candidate by its beat lag and the lags of its half and double, so the
            // estimate prefers the pulse the whole pattern agrees on.
            double lag = 60.0 * 200 / bpm;
            // At 120 BPM the lags are 100, 200 and 50 frames.
            double score = Correlate(onset, lag) + 0.5 * Correlate(onset, lag * 2) + 0.5 * Correlate(onset, lag / 2);
            if (score > best) { best = score; bestBpm = bpm; }
        }
        return bestBpm;
    }

    /// <summary>
    /// Interpolates between whole frames: a lag of 85.5 weighs x[i + 85] and x[i + 86] equally.
    /// Dividing by the overlap keeps long lags comparable with short ones.
    /// </summary>
    private static double Correlate(double[] x, double lag)
    {
        int l0 = (int)Math.Floor(lag);
        double frac = lag - l0, sum = 0;
        for (int i = 0; i + l0 + 1 < x.Length; i++) sum += x[i] * (x[i + l0] * (1 - frac) + x[i + l0 + 1] * frac);
        return sum / (x.Length - l0);
    }

    /// <summary>
    /// A plain dot product, which is the cosine only for vectors of unit length, as Chroma returns.
    /// </summary>
    public static double Cosine(double[] a, double[] b)
    {
        double dot = 0;
        for (int i = 0; i < a.Length; i++) dot += a[i] * b[i];
        return dot;
    }

    /// <summary>
    /// Halves or doubles into 70 up to but not including 140: 280 becomes 70, and 50 becomes 100.
    /// The input must be positive.
    /// </summary>
    public static double FoldBpm(double bpm)
    {
        while (bpm >= 140) bpm /= 2;
        while (bpm < 70) bpm *= 2;
        return bpm;
    }
}
