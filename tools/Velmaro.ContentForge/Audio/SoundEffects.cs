/*
 * Renders each sound effect from code into an array of samples, looked up by name through a table
 * of functions. A sound is built either by playing instruments and drums onto a Bus at given times
 * or by computing samples one by one in a loop. The short effects then pass through Finish, which
 * sets their level and fades their ends, while the looping music box does its own finishing.
 * Random parts draw from an Rng created inside the method with a fixed seed, so no sound depends
 * on which others were rendered before it.
 */
namespace Velmaro.ContentForge.Audio;

/// <summary>The short sounds of the game, each a small function of its own.</summary>
internal static class SoundEffects
{
    /// <summary>
    /// Holds the methods themselves, not their results, so each call through the table renders a
    /// new array. The instrument fields below are initialised after this one, which works because
    /// no sound is rendered while the table is being built.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Func<double[]>> All = new Dictionary<string, Func<double[]>>
    {
        ["level_complete"] = LevelComplete,
        ["wrong_action"] = WrongAction,
        ["spot_found"] = SpotFound,
        ["pop"] = Pop,
        ["explosion"] = Explosion,
        ["dice_jump"] = DiceJump,
        ["tap"] = Tap,
        ["memories_watch"] = MemoriesWatch,
    };

    /// <summary>
    /// Shared by several sounds; each Play call is handed its own bus and rng.
    /// </summary>
    private static readonly Instrument Bell = new FmVoice(3.5, 1.6, 0.25, new Adsr(0.002, 0.7, 0.0, 0.3));
    private static readonly Instrument Chime = new FmVoice(1.0, 1.2, 0.3, new Adsr(0.002, 0.9, 0.0, 0.3), 7, 0.15, 0.04);
    private static readonly Instrument Bright = new PulseLead(0.25, 0.7, new Adsr(0.003, 0.12, 0.5, 0.08), 0);

    /// <summary>A rising major arpeggio that blooms into a chord.</summary>
    private static double[] LevelComplete()
    {
        var bus = new Bus(Dsp.Samples(1.7));
        var rng = new Rng(201);
        int[] run = [72, 76, 79, 84];
        // Notes start 85 ms apart, at 0, 0.085, 0.17 and 0.255 s, so the run is complete before
        // the chord enters at 0.36 s. The bell doubles each note 12 semitones, one octave, higher.
        for (int i = 0; i < run.Length; i++)
        {
            Bright.Play(bus, rng, i * 0.085, 0.07, run[i], 0.55);
            Bell.Play(bus, rng, i * 0.085, 0.2, run[i] + 12, 0.5);
        }
        // The chord repeats the four notes of the run and adds 88 on top. Held from 0.36 s for 0.9
        // s, it ends at 1.26 s and leaves 0.44 s of the buffer for its release and the fade.
        foreach (int n in new[] { 72, 76, 79, 84, 88 })
            Chime.Play(bus, rng, 0.36, 0.9, n, 0.5);
        Bright.Play(bus, rng, 0.36, 0.5, 84, 0.5);
        return Finish(bus.Data, 0.5, 0.3);
    }

    /// <summary>A soft, falling two-note "oh-oh", clear without being harsh.</summary>
    private static double[] WrongAction()
    {
        var bus = new Bus(Dsp.Samples(0.6));
        var rng = new Rng(202);
        var voice = new PulseLead(0.5, 0.2, new Adsr(0.005, 0.1, 0.7, 0.06), 0);
        voice.Play(bus, rng, 0.0, 0.14, 58, 0.9);
        // Falls five semitones, from 58 to 53, after a gap of 0.03 s. The bass joins here an
        // octave below, at 41.
        voice.Play(bus, rng, 0.17, 0.3, 53, 0.9);
        var low = new SineBass(0.3, 0.3, 0.2);
        low.Play(bus, rng, 0.17, 0.3, 41, 0.6);
        return Finish(bus.Data, 0.45, 0.08);
    }

    /// <summary>A sparkling upward pair of bells.</summary>
    private static double[] SpotFound()
    {
        var bus = new Bus(Dsp.Samples(0.8));
        var rng = new Rng(203);
        Bell.Play(bus, rng, 0.0, 0.15, 84, 0.7);
        // Seven semitones above the first bell, entering while that one still sounds.
        Bell.Play(bus, rng, 0.08, 0.4, 91, 0.8);
        Chime.Play(bus, rng, 0.08, 0.4, 79, 0.4);
        return Finish(bus.Data, 0.5, 0.15);
    }

    /// <summary>A bubble bursting: a fast upward sweep with a tiny click.</summary>
    private static double[] Pop()
    {
        int n = Dsp.Samples(0.16);
        var data = new double[n];
        var rng = new Rng(204);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / Dsp.Rate;
            double f = 380 + 1300 * (1 - Dsp.Decay(t, 0.02));
            // Phase is counted in cycles and summed sample by sample, because the frequency
            // changes all the time; multiplying the current frequency by t would bend the sweep.
            // As the decay drops from 1 towards 0, f climbs from 380 towards 1680 Hz.
            phase += f / Dsp.Rate;
            double v = Dsp.SinCycles(phase) * Dsp.Clamp01(t / 0.002) * Dsp.Decay(t, 0.035);
            // The click covers the first 45 samples only, and its weight falls in a straight line
            // from 0.25 to about 0.006, so it stops without a step.
            if (i < 45) v += rng.Noise() * 0.25 * (1 - i / 45.0);
            data[i] = v;
        }
        return Finish(data, 0.8, 0.02);
    }

    /// <summary>A deep thump under a rumbling burst of noise that darkens as it dies.</summary>
    private static double[] Explosion()
    {
        int n = Dsp.Samples(1.8);
        var data = new double[n];
        var rng = new Rng(205);
        var lp = new Svf(3000, 0.1);
        var rumble = new Svf(120, 0.3);
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / Dsp.Rate;
            // The cutoff is refreshed every 16 samples instead of every one. Sample 0 is included,
            // so this replaces the constructor's 3000 before any sound is filtered.
            if ((i & 15) == 0) lp.Set(180 + 3200 * Dsp.Decay(t, 0.18), 0.1);
            double noise = rng.Noise();
            // The chance is at most about 4 in 1000 per sample and shrinks with the decay. A hit
            // draws one extra noise value, so changing the odds also shifts every later random
            // value in this sound.
            double crackle = rng.NextDouble() < 0.004 * Dsp.Decay(t, 0.5) ? rng.Noise() * 2 : 0;
            double burst = lp.Process(noise + crackle) * Dsp.Decay(t, 0.45);
            double low = rumble.Process(noise) * 3 * Dsp.Decay(t, 0.7);
            data[i] = burst * 1.2 + low;
        }
        var bus = new Bus(n);
        // Copying overwrites the bus, so it has to come before the kick is played onto it.
        Array.Copy(data, bus.Data, n);
        Drums.Kick(bus, rng, 0, 1.0, 0.8, 0.8);
        return Finish(bus.Data, 0.85, 0.3);
    }

    /// <summary>A dry wooden tick, short enough to repeat every 0.15 s.</summary>
    private static double[] DiceJump()
    {
        var bus = new Bus(Dsp.Samples(0.1));
        Drums.Wood(bus, 0, 1.0, 1.25);
        return Finish(bus.Data, 0.6, 0.01);
    }

    /// <summary>A soft, rounded click for counted taps.</summary>
    private static double[] Tap()
    {
        int n = Dsp.Samples(0.07);
        var data = new double[n];
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / Dsp.Rate;
            // The pitch slides from 1500 to 1000 Hz over the first 30 ms and then holds; at 15 ms
            // it is 1250 Hz.
            phase += (1500 - 500 * Dsp.Clamp01(t / 0.03)) / Dsp.Rate;
            data[i] = Dsp.SinCycles(phase) * Dsp.Clamp01(t / 0.001) * Dsp.Decay(t, 0.012);
        }
        return Finish(data, 0.5, 0.01);
    }

    /// <summary>
    /// Sixteen seconds of music box over a ticking clock, for the photo watch. It is rendered
    /// twice over and the second pass kept, so the notes ringing past the end are heard at the
    /// start and the loop has no seam.
    /// </summary>
    private static double[] MemoriesWatch()
    {
        const double bpm = 120, beat = 60 / bpm;
        const int bars = 8;
        // Eight bars of four beats at 0.5 s each give 16 s. The chord list needs at least one
        // entry per bar.
        double loop = bars * 4 * beat;
        int loopSamples = Dsp.Samples(loop);
        var music = new Bus(loopSamples * 2);
        var rng = new Rng(206);
        var box = new FmVoice(5.0, 0.8, 0.08, new Adsr(0.002, 0.9, 0.0, 0.3));
        var pad = new SawStack(2, 8, 1.4, new Adsr(0.4, 1.0, 0.8, 0.8));
        int[] scale = Theory.Scale(Mode.Minor);
        string[] chords = ["1", "6", "4", "5M", "1", "6", "2", "5M"];
        int[] pattern = [0, 2, 1, 2, 3, 2, 1, 2];
        for (int pass = 0; pass < 2; pass++)
        {
            double offset = pass * loop;
            for (int b = 0; b < bars; b++)
            {
                var chord = ScoreParser.ParseChords(chords[b])[0][0];
                var tones = Theory.Voice(62, Theory.ChordTones(scale, chord, false), 74);
                double barStart = offset + b * 4 * beat;
                pad.Play(music, rng, barStart, 4 * beat * 0.95, Theory.Voice(62, Theory.ChordTones(scale, chord, false), 57)[0], 0.25);
                for (int k = 0; k < 8; k++)
                {
                    int idx = pattern[k];
                    // The pattern asks for up to index 3. When the voicing has only three tones,
                    // that step becomes the first tone an octave up.
                    int note = idx < tones.Length ? tones[idx] : tones[0] + 12;
                    box.Play(music, rng, barStart + k * beat / 2, beat / 2, note, k % 2 == 0 ? 0.55 : 0.4);
                }
                for (int q = 0; q < 4; q++)
                    Drums.Wood(music, Dsp.Samples(barStart + q * beat), 0.35, q % 2 == 0 ? 1.6 : 1.35);
            }
        }
        // The reverb runs over both passes, so the kept half also carries the echo of the first
        // pass's ending.
        var wet = Processing.Reverb(music.Data);
        var data = new double[loopSamples];
        for (int i = 0; i < loopSamples; i++) data[i] = music.Data[loopSamples + i] + wet[loopSamples + i] * 0.3;
        Processing.DcBlock(data);
        // Finish is not used here, since its fades would cause a dip each time the loop restarts.
        Processing.Master(data, 0.12);
        return data;
    }

    /// <summary>Scales to the given peak and softens both ends against clicks.</summary>
    private static double[] Finish(double[] data, double peak, double fadeOut)
    {
        // The offset is removed before the peak is measured, or it would distort the scale. With a
        // peak of 0.8 and a loudest sample of 1.6, everything is halved. A silent buffer skips the
        // scaling, which would divide by zero. The array is changed in place and returned.
        Processing.DcBlock(data);
        double max = 0;
        foreach (double v in data) max = Math.Max(max, Math.Abs(v));
        if (max > 0) for (int i = 0; i < data.Length; i++) data[i] *= peak / max;
        Processing.Fade(data, 0.001, fadeOut);
        return data;
    }
}
