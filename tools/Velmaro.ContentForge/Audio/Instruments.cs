/*
 * Turns notes into samples for a Bus, one class per family of sounds. Constructor arguments set
 * the timbre; Play converts the pitch to Hz and the start to a sample, then loops over the held
 * time plus the release. Oscillator phases, filters and the delay line are locals of Play, so one
 * instance can sound overlapping notes. PluckString fades inside its own loop, while the other
 * voices scale their samples by an Adsr. Some voices draw from the shared Rng, so the order of
 * notes affects the exact output.
 */
namespace Velmaro.ContentForge.Audio;

/// <summary>Something that can sound one note into a bus.</summary>
internal abstract class Instrument
{
    /// <summary>Adds a note starting at <paramref name="start"/> seconds, held <paramref name="length"/> seconds.</summary>
    public abstract void Play(Bus bus, Rng rng, double start, double length, double midi, double velocity);

    protected static int StartSample(double start) => Dsp.Samples(start);
}

/// <summary>Karplus–Strong string with a tuned all-pass: guitar, harp and plucked bass.</summary>
internal sealed class PluckString(double brightness, double sustain, double release = 0.08) : Instrument
{
    public override void Play(Bus bus, Rng rng, double start, double length, double midi, double velocity)
    {
        // The loop is the delay line, a symmetric three-tap low-pass (exactly one sample of
        // delay at every frequency, so brightness does not detune) and an all-pass for the
        // fraction of a sample that is left.
        double period = Dsp.Rate / Dsp.MidiToHz(midi);
        // The 0.1 keeps frac at 0.1 or above unless the minimum of 2 applies. For 440 Hz the
        // period is 50.11 samples, so n is 49, frac 0.11 and ap about 0.80.
        int n = (int)Math.Floor(period - 1 - 0.1);
        if (n < 2) n = 2;
        double frac = period - 1 - n;
        double ap = (1 - frac) / (1 + frac);
        var line = new double[n];
        // Excitation: a softened noise burst, brighter with a harder pluck.
        double lp = 0, mean = 0;
        double soft = 0.25 + 0.6 * brightness;
        for (int i = 0; i < n; i++) { lp += soft * (rng.Noise() - lp); line[i] = lp; mean += lp; }
        // A constant offset would pass the loop's low-pass unchanged and linger in the string, so
        // the mean is taken out.
        mean /= n;
        for (int i = 0; i < n; i++) line[i] -= mean;

        // Per-sample loss chosen so the note falls by 60 dB in about `sustain` seconds.
        double perSample = Dsp.Exp(-6.9 / (sustain * Dsp.Rate));
        int total = Dsp.Samples(length + release);
        int released = Dsp.Samples(length);
        double releaseLoss = Dsp.Exp(-6.9 / (release * Dsp.Rate));
        int s0 = StartSample(start);
        int pos = 0;
        double p1 = 0, p2 = 0, apIn = 0, apOut = 0;
        double edge = 0.25 - 0.17 * Dsp.Clamp01(brightness); // outer taps: 0.25 is darkest
        for (int i = 0; i < total; i++)
        {
            double cur = line[pos];
            // The weights sum to 1, so the lowest frequencies pass at full level. Brightness 0
            // gives 0.25, 0.5, 0.25 and brightness 1 gives 0.08, 0.84, 0.08.
            double smooth = edge * cur + (1 - 2 * edge) * p1 + edge * p2;
            p2 = p1; p1 = cur;
            double outAp = ap * (smooth - apOut) + apIn;
            apIn = smooth; apOut = outAp;
            double loss = i < released ? perSample : releaseLoss;
            // The old value was read into cur first, so this cell can take the filtered one for
            // the next trip round. The bus gets cur, so the first n samples are the burst itself.
            line[pos] = outAp * loss;
            pos = pos + 1 == n ? 0 : pos + 1;
            // The string may still ring at the cut, so the last 64 samples, about 3 ms, ramp down
            // to avoid a click; the first 24 ramp up.
            double fadeIn = i < 24 ? i / 24.0 : 1;
            double fadeOut = total - i < 64 ? (total - i) / 64.0 : 1;
            bus.Add(s0 + i, cur * velocity * fadeIn * fadeOut);
        }
    }
}

/// <summary>Square or pulse lead through a gentle low-pass, with delayed vibrato.</summary>
internal sealed class PulseLead(double width, double brightness, Adsr env, double vibrato = 0.004, double pwm = 0) : Instrument
{
    public override void Play(Bus bus, Rng rng, double start, double length, double midi, double velocity)
    {
        double f = Dsp.MidiToHz(midi);
        var filter = new Svf(Math.Min(f * (2 + 6 * brightness), 6000), 0.15);
        int s0 = StartSample(start);
        int total = Dsp.Samples(length + env.Release);
        double phase = 0;
        for (int i = 0; i < total; i++)
        {
            double t = (double)i / Dsp.Rate;
            // Vibrato waits 0.18 s and reaches full depth at 0.43 s, so short notes stay steady.
            // The default 0.004 is about 7 cents either way.
            double vib = 1 + vibrato * Dsp.Clamp01((t - 0.18) / 0.25) * Dsp.SinCycles(5.3 * t);
            double dt = f * vib / Dsp.Rate;
            double w = width + pwm * Dsp.SinCycles(0.7 * (start + t));
            double v = Dsp.Pulse(phase, dt, w);
            phase += dt; if (phase >= 1) phase -= 1;
            bus.Add(s0 + i, filter.Process(v) * env.At(t, length) * velocity * 0.5);
        }
    }
}

/// <summary>Detuned saws: pads, leads and brass depending on the filter settings.</summary>
internal sealed class SawStack(int voices, double detuneCents, double cutoffRatio, Adsr env,
    double filterAttack = 0, double filterPeak = 1, double resonance = 0.1, double drive = 0,
    double vibrato = 0, double maxCutoff = 5000) : Instrument
{
    public override void Play(Bus bus, Rng rng, double start, double length, double midi, double velocity)
    {
        double f = Dsp.MidiToHz(midi);
        var filter = new Svf(f * cutoffRatio, resonance);
        var phases = new double[voices];
        var ratios = new double[voices];
        for (int v = 0; v < voices; v++)
        {
            // Voices spread evenly from -1 to 1, so three at 10 cents sit at -10, 0 and +10. A
            // single voice is handled apart, as voices - 1 would divide by zero.
            double spread = voices == 1 ? 0 : (2.0 * v / (voices - 1) - 1);
            ratios[v] = Dsp.Pow2(spread * detuneCents / 1200.0);
            phases[v] = rng.NextDouble();
        }
        int s0 = StartSample(start);
        int total = Dsp.Samples(length + env.Release);
        for (int i = 0; i < total; i++)
        {
            double t = (double)i / Dsp.Rate;
            // Set computes a sine and a cosine, so the cutoff moves once in 16 samples, under 1
            // ms. Sample 0 is included, which puts the boost and the cap in force from the start.
            if ((i & 15) == 0)
            {
                // filterAttack is the time constant of a settling: the boost starts at filterPeak
                // and moves to 1. With a peak of 3 and 0.1 s it is 1.74 after 0.1 s.
                double boost = filterAttack > 0 ? 1 + (filterPeak - 1) * Dsp.Decay(t, filterAttack) : 1;
                filter.Set(Math.Min(f * cutoffRatio * boost, maxCutoff), resonance);
            }
            double vib = vibrato > 0 ? 1 + vibrato * Dsp.Clamp01((t - 0.2) / 0.3) * Dsp.SinCycles(5.0 * t) : 1;
            double sum = 0;
            for (int v = 0; v < voices; v++)
            {
                double dt = f * ratios[v] * vib / Dsp.Rate;
                sum += Dsp.Saw(phases[v], dt);
                phases[v] += dt; if (phases[v] >= 1) phases[v] -= 1;
            }
            // Voices with unrelated phases add in power, so the square root keeps the loudness
            // about equal whatever their number.
            sum /= Math.Sqrt(voices);
            double y = filter.Process(sum);
            // The divisor maps an input of 1 back to 1 while quieter input is lifted: with drive
            // 1, 0.5 becomes about 0.79.
            if (drive > 0) y = Dsp.SoftClip(y * (1 + drive)) / Dsp.SoftClip(1 + drive);
            bus.Add(s0 + i, y * env.At(t, length) * velocity * 0.45);
        }
    }
}

/// <summary>Two-operator FM: bells, electric piano, marimba and bass.</summary>
internal sealed class FmVoice(double ratio, double index, double indexDecay, Adsr env,
    double partialRatio = 0, double partialLevel = 0, double partialDecay = 0.05) : Instrument
{
    public override void Play(Bus bus, Rng rng, double start, double length, double midi, double velocity)
    {
        double f = Dsp.MidiToHz(midi);
        int s0 = StartSample(start);
        int total = Dsp.Samples(length + env.Release);
        double pc = 0, pm = 0, pp = 0;
        double dc = f / Dsp.Rate, dm = f * ratio / Dsp.Rate, dp = f * partialRatio / Dsp.Rate;
        // Above 45 % of the sample rate, 9922.5 Hz, the partial is left out so that it does not
        // alias.
        bool partialOn = partialLevel > 0 && f * partialRatio < Dsp.Rate * 0.45;
        for (int i = 0; i < total; i++)
        {
            double t = (double)i / Dsp.Rate;
            // The modulation fades, so the tone starts bright and turns purer. Softer notes are
            // duller: velocity 0.5 gives 0.8 of the index.
            double idx = index * Dsp.Decay(t, indexDecay) * (0.6 + 0.4 * velocity);
            double mod = idx * Dsp.SinCycles(pm);
            double v = Dsp.Sin(Dsp.TwoPi * pc + mod);
            if (partialOn) v += partialLevel * Dsp.Decay(t, partialDecay) * Dsp.SinCycles(pp);
            pc += dc; pm += dm; pp += dp;
            if (pc >= 1) pc -= 1; if (pm >= 1) pm -= 1; if (pp >= 1) pp -= 1;
            bus.Add(s0 + i, v * env.At(t, length) * velocity * 0.5);
        }
    }
}

/// <summary>Additive organ with drawbars, a little key click and a rotary-speaker wobble.</summary>
internal sealed class Organ(double[] drawbars, double tremolo = 0.12, double tremoloRate = 6.2) : Instrument
{
    /// <summary>
    /// Pitch multiples, matched to the drawbars by position; drawbars beyond the ninth are ignored.
    /// </summary>
    private static readonly double[] Harmonics = [0.5, 1, 1.5, 2, 3, 4, 5, 6, 8];
    private readonly Adsr env = new(0.008, 0.3, 0.92, 0.06);

    public override void Play(Bus bus, Rng rng, double start, double length, double midi, double velocity)
    {
        double f = Dsp.MidiToHz(midi);
        int s0 = StartSample(start);
        int total = Dsp.Samples(length + env.Release);
        int bars = Math.Min(drawbars.Length, Harmonics.Length);
        var phase = new double[bars];
        double norm = 0;
        // norm includes bars that the loop skips for being too high, so top notes get quieter
        // instead of being scaled up. The sum must not be zero, as it divides the mix.
        for (int b = 0; b < bars; b++) norm += drawbars[b];
        for (int i = 0; i < total; i++)
        {
            double t = (double)i / Dsp.Rate;
            double sum = 0;
            for (int b = 0; b < bars; b++)
            {
                if (drawbars[b] <= 0 || f * Harmonics[b] > Dsp.Rate * 0.45) continue;
                sum += drawbars[b] * Dsp.SinCycles(phase[b]);
                phase[b] += f * Harmonics[b] / Dsp.Rate;
                if (phase[b] >= 1) phase[b] -= 1;
            }
            sum /= norm;
            // The wobble runs on start + t, so overlapping notes swell together whenever they were
            // struck. With 0.12 the gain moves between 0.88 and 1.
            double trem = 1 - tremolo * (0.5 + 0.5 * Dsp.SinCycles(tremoloRate * (start + t)));
            double click = i < 90 ? rng.Noise() * 0.15 * (1 - i / 90.0) : 0;
            bus.Add(s0 + i, (sum * trem + click) * env.At(t, length) * velocity * 0.5);
        }
    }
}

/// <summary>Reed voice: two slightly detuned bright oscillators, as a small accordion.</summary>
internal sealed class Reed(double detuneCents, double brightness) : Instrument
{
    private readonly Adsr env = new(0.03, 0.2, 0.85, 0.08);

    public override void Play(Bus bus, Rng rng, double start, double length, double midi, double velocity)
    {
        double f = Dsp.MidiToHz(midi);
        // Dividing by 2400 puts half of the detuning on each side: 20 cents gives +10 and -10, so
        // the pair stays centred on the note.
        double up = Dsp.Pow2(detuneCents / 2400.0), down = 1 / up;
        var filter = new Svf(Math.Min(f * (3 + 5 * brightness), 5000), 0.2);
        int s0 = StartSample(start);
        int total = Dsp.Samples(length + env.Release);
        double p1 = 0, p2 = 0.3;
        for (int i = 0; i < total; i++)
        {
            double t = (double)i / Dsp.Rate;
            double d1 = f * down / Dsp.Rate, d2 = f * up / Dsp.Rate;
            double v = 0.6 * Dsp.Saw(p1, d1) + 0.5 * Dsp.Pulse(p2, d2, 0.4);
            p1 += d1; if (p1 >= 1) p1 -= 1;
            p2 += d2; if (p2 >= 1) p2 -= 1;
            bus.Add(s0 + i, filter.Process(v) * env.At(t, length) * velocity * 0.42);
        }
    }
}

/// <summary>Breathy sine voices: flute, whistle and the mellow clarinet-like tone.</summary>
internal sealed class Breath(double[] harmonics, double breath, double vibrato, double attack, double scoop = 0) : Instrument
{
    public override void Play(Bus bus, Rng rng, double start, double length, double midi, double velocity)
    {
        var env = new Adsr(attack, 0.4, 0.8, 0.12);
        double f = Dsp.MidiToHz(midi);
        var noiseBand = new Svf(Math.Min(f * 2, 5000), 0.5);
        int s0 = StartSample(start);
        int total = Dsp.Samples(length + env.Release);
        double phase = 0;
        for (int i = 0; i < total; i++)
        {
            double t = (double)i / Dsp.Rate;
            // scoop is in semitones: the note begins that far below pitch and slides up. A scoop
            // of 2 is still about 0.74 below after 30 ms.
            double bend = scoop > 0 ? Dsp.Pow2(-scoop / 12.0 * Dsp.Decay(t, 0.03)) : 1;
            double vib = 1 + vibrato * Dsp.Clamp01((t - 0.15) / 0.3) * Dsp.SinCycles(5.2 * t);
            double dt = f * bend * vib / Dsp.Rate;
            double sum = 0;
            for (int h = 0; h < harmonics.Length; h++)
            {
                if (harmonics[h] == 0 || f * (h + 1) > Dsp.Rate * 0.45) continue;
                sum += harmonics[h] * Dsp.SinCycles(phase * (h + 1));
            }
            // Whole cycles are removed, so the integer harmonics built from this one phase stay in
            // step.
            phase += dt; if (phase >= 4096) phase -= 4096;
            noiseBand.Process(rng.Noise());
            double e = env.At(t, length);
            double air = breath * noiseBand.Band * (0.5 + Dsp.Decay(t, 0.08));
            bus.Add(s0 + i, (sum + air) * e * velocity * 0.5);
        }
    }
}

/// <summary>Round sine bass with a touch of second harmonic and a soft knock.</summary>
internal sealed class SineBass(double decay = 0.6, double sustain = 0.55, double grit = 0.3) : Instrument
{
    public override void Play(Bus bus, Rng rng, double start, double length, double midi, double velocity)
    {
        var env = new Adsr(0.006, decay, sustain, 0.06);
        double f = Dsp.MidiToHz(midi);
        int s0 = StartSample(start);
        int total = Dsp.Samples(length + env.Release);
        double phase = 0;
        for (int i = 0; i < total; i++)
        {
            double t = (double)i / Dsp.Rate;
            // The second harmonic fades with a 0.15 s time constant, which leaves a rounder tone
            // on held notes.
            double v = Dsp.SinCycles(phase) + grit * Dsp.SinCycles(2 * phase) * Dsp.Decay(t, 0.15);
            v = Dsp.SoftClip(v * 1.3);
            // Taking off 1024 whole cycles leaves both sines unbroken.
            phase += f / Dsp.Rate; if (phase >= 1024) phase -= 1024;
            bus.Add(s0 + i, v * env.At(t, length) * velocity * 0.6);
        }
    }
}
