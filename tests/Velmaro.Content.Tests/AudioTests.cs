/*
 * Checks the shipped songs and effects, and the synthesiser that renders them. The shipped clips
 * are parsed by PcmClip and tested for format, length, loudness and mutual difference, and two of
 * them are compared byte for byte with a fresh rendering. Further tests play single instruments
 * into a bus and measure their pitch by autocorrelation, and feed the tune parser scores it must
 * refuse. The file tests need the asset folder, which is located once in a static field.
 */
using Velmaro.ContentForge.Audio;
using Velmaro.Platform.Resources;

namespace Velmaro.Content.Tests;

public class AudioTests
{
    private static readonly string Assets = AssetsLocator.Require();

    private static PcmClip Song(int i) => PcmClip.Parse(File.ReadAllBytes(Path.Combine(Assets, "songs", AudioForge.SongFileName(i))));

    private static PcmClip Effect(string name) => PcmClip.Parse(File.ReadAllBytes(Path.Combine(Assets, "sfx", name + ".wav")));

    public static TheoryData<int> SongIndices => new(Enumerable.Range(0, 14));

    [Theory]
    [MemberData(nameof(SongIndices))]
    public void EachSongIsAnAudibleMonoClipLongEnoughForTheGuessingGames(int index)
    {
        var clip = Song(index);

        Assert.Equal((22050, 1, 16), (clip.SampleRate, clip.Channels, clip.Bits));
        Assert.True(clip.Seconds >= 14, $"m{index} lasts {clip.Seconds:F2} s");
        // The lower bound rejects a faint clip and the upper one a clip at full scale: a sample of
        // 32767 reads as 0.99997 and fails.
        Assert.InRange(clip.Peak(), 0.3, 0.999);
        // The guessing games play excerpts from anywhere in the first ten seconds, and play
        // backwards from the ninth: every stretch of that must carry the song, starting at once.
        for (double t = 0; t < 10; t += 1)
            Assert.True(clip.Rms(t, t + 1) > 0.05, $"m{index} is nearly silent from {t} s");
    }

    [Fact]
    public void ThereIsOneSongPerTitleAndNoStrayClip()
    {
        Assert.Equal(14, AudioForge.SongCount);
        // Directory order is not guaranteed, and text order puts m10 before m2, so both sides are
        // sorted by the same rule.
        var shipped = Directory.GetFiles(Path.Combine(Assets, "songs"), "*.wav").Select(Path.GetFileName).Order();
        Assert.Equal(Enumerable.Range(0, 14).Select(AudioForge.SongFileName).Order(), shipped);
    }

    [Fact]
    public void SongsDifferPairwiseInKeyOrTempo()
    {
        // The features are computed once per clip, then reused across the 91 pairs.
        var clips = Enumerable.Range(0, 14).Select(Song).ToArray();
        var chroma = clips.Select(c => AudioFeatures.Chroma(c)).ToArray();
        var tempo = clips.Select(c => AudioFeatures.Tempo(c)).ToArray();
        for (int i = 0; i < 14; i++)
            for (int j = i + 1; j < 14; j++)
            {
                double sameKey = AudioFeatures.Cosine(chroma[i], chroma[j]);
                // Tempi are compared an octave apart too: 70 and 140 are one pulse.
                double ratio = Math.Abs(Math.Log2(tempo[i] / tempo[j]));
                // Distance around the octave circle, at most 0.5: tempi 70 and 139 have a ratio of
                // 0.99 octaves, so their gap is only 0.01.
                double tempoGap = Math.Min(ratio % 1, 1 - ratio % 1);
                // One clear difference is enough. A gap of 0.06 octaves is a tempo change of about
                // 4 percent.
                Assert.True(sameKey < 0.9 || tempoGap > 0.06,
                    $"m{i} and m{j} are too alike: key likeness {sameKey:F2}, tempi {tempo[i]:F0} and {tempo[j]:F0}");
            }
    }

    [Theory]
    [InlineData("level_complete", 0.3, 2.5)]
    [InlineData("wrong_action", 0.2, 1.0)]
    [InlineData("spot_found", 0.2, 1.0)]
    [InlineData("pop", 0.05, 0.4)]
    [InlineData("explosion", 0.8, 2.5)]
    [InlineData("dice_jump", 0.03, 0.15)]   // replayed every 0.15 s by the dice
    [InlineData("tap", 0.03, 0.2)]
    [InlineData("memories_watch", 15, 20)]  // covers the whole 15 s watch
    public void EachEffectIsShippedWithALengthThatFitsItsUse(string name, double minSeconds, double maxSeconds)
    {
        var clip = Effect(name);

        Assert.Equal((22050, 1, 16), (clip.SampleRate, clip.Channels, clip.Bits));
        Assert.InRange(clip.Seconds, minSeconds, maxSeconds);
        Assert.InRange(clip.Peak(), 0.2, 0.999);
        // Ties the shipped file to the generator, which must list the effect under the same name.
        Assert.Contains(name, AudioForge.EffectNames);
    }

    [Fact]
    public void WatchMusicLoopsWithoutASeam()
    {
        var s = Effect("memories_watch").Samples;
        // The jump from the last sample back to the first is no bigger than an ordinary step.
        double typicalStep = Enumerable.Range(1, s.Length - 1).Average(i => Math.Abs(s[i] - s[i - 1]));
        // The constant, about 65 steps of a 16-bit sample, leaves some room when the music moves
        // very little between samples.
        Assert.True(Math.Abs(s[0] - s[^1]) < 4 * typicalStep + 0.002);
        // This clip is rendered in memory, so the generator itself is checked for a prompt start.
        Assert.True(PcmClip.Parse(AudioForge.RenderEffect("memories_watch")).Rms(0, 0.5) > 0.03, "the loop starts silent");
    }

    /// <summary>
    /// Rendering must be deterministic to the byte. A change to the synthesis that alters either
    /// sound fails here until the assets are rendered again.
    /// </summary>
    [Fact]
    public void RegeneratingGivesTheShippedBytes()
    {
        Assert.Equal(File.ReadAllBytes(Path.Combine(Assets, "songs", "m3.wav")), AudioForge.RenderSong(3));
        Assert.Equal(File.ReadAllBytes(Path.Combine(Assets, "sfx", "pop.wav")), AudioForge.RenderEffect("pop"));
    }

    /// <summary>
    /// Each name must match an arm of the switch in the test below, because an unmatched name falls
    /// through to the sine bass.
    /// </summary>
    public static TheoryData<string, int> Voices => new()
    {
        { "pluck dark", 45 }, { "pluck bright", 81 }, { "pulse", 57 }, { "saw", 69 },
        { "fm", 57 }, { "organ", 69 }, { "reed", 62 }, { "breath", 74 }, { "sine bass", 40 },
    };

    [Theory]
    [MemberData(nameof(Voices))]
    public void InstrumentsSoundAtThePitchAsked(string voice, int midi)
    {
        Instrument instrument = voice switch
        {
            "pluck dark" => new PluckString(0.2, 1.5),
            "pluck bright" => new PluckString(0.9, 1.5),
            "pulse" => new PulseLead(0.3, 0.5, new Adsr(0.01, 0.2, 0.7, 0.1), 0),
            "saw" => new SawStack(3, 12, 3, new Adsr(0.01, 0.2, 0.7, 0.1)),
            "fm" => new FmVoice(1, 1.5, 0.3, new Adsr(0.002, 1, 0.3, 0.2)),
            "organ" => new Organ([0, 1, 0, 0.6, 0.4, 0, 0, 0, 0]),
            "reed" => new Reed(9, 0.5),
            "breath" => new Breath([1, 0.2, 0.05], 0.2, 0, 0.05),
            _ => new SineBass(),
        };
        // The bus must hold the measuring start, the 3000 samples compared and the longest lag
        // tried.
        var bus = new Bus(Dsp.Samples(0.8));
        instrument.Play(bus, new Rng(7), 0, 0.7, midi, 0.8);

        double hz = FundamentalHz(bus.Data, Dsp.Samples(0.15), 3000);
        // Cents are hundredths of a semitone, so the tolerance of 8 is a frequency error of about
        // 0.46 percent, or 2 Hz at 440 Hz.
        double cents = 1200 * Math.Log2(hz / (440 * Math.Pow(2, (midi - 69) / 12.0)));
        Assert.InRange(cents, -8, 8);
    }

    [Theory]
    [InlineData("1 2 3 4 5 6 7 | 1*4")]       // second bar short
    [InlineData("1*4 2*4 3*4 4*6")]           // overlong bar
    [InlineData("1 2 3 4 5 6 7 8")]           // no eighth degree
    [InlineData("- 1 2 3 4 5 6 7")]           // tie with nothing to lengthen
    public void TunesThatDoNotAddUpAreRejected(string tune)
    {
        // Assert.Throws accepts this exact exception type only, so a subclass would fail too.
        Assert.Throws<FormatException>(() => ScoreParser.ParseTune(tune, 16, out _));
    }

    /// <summary>First strong autocorrelation peak, refined between samples.</summary>
    private static double FundamentalHz(double[] d, int from, int length)
    {
        // The lags span pitches from 2000 Hz down to 50 Hz, which must enclose the notes in
        // Voices.
        int lo = Dsp.Rate / 2000, hi = Dsp.Rate / 50;
        // One extra slot at the top lets the refinement read the neighbours of every candidate
        // lag.
        var c = new double[hi + 2];
        for (int lag = lo - 1; lag <= hi + 1; lag++)
            for (int i = from; i < from + length; i++) c[lag] += d[i] * d[i + lag];
        double max = c.Skip(lo).Take(hi - lo).Max();
        // A periodic signal also peaks at multiples of its period, so taking the highest peak
        // could read an octave low. The shortest lag within 90 percent of the maximum wins, and a
        // parabola through its neighbours gives the fraction.
        for (int lag = lo; lag < hi; lag++)
            if (c[lag] >= 0.9 * max && c[lag] >= c[lag - 1] && c[lag] >= c[lag + 1])
                return Dsp.Rate / (lag + 0.5 * (c[lag - 1] - c[lag + 1]) / (c[lag - 1] - 2 * c[lag] + c[lag + 1]));
        throw new InvalidOperationException("no pitch found");
    }
}
