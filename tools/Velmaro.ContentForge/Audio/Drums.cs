/*
 * Synthesizes drum hits and adds them to a Bus. Hit turns a start in seconds into a sample index
 * and picks the voice; Kick and Wood can also be called directly, with their own tuning. Each
 * voice shapes sine tones, noise or both with a decay, and a linear taper brings the hit to zero
 * at its end so that it does not click. The noise comes from the caller's Rng, which moves on with
 * each draw, so the order of hits decides the exact samples.
 */
namespace Velmaro.ContentForge.Audio;

internal enum Drum { Kick, Snare, Clap, ClosedHat, OpenHat, Rim, Shaker, Crash, Tom, Wood, ChipNoise }

/// <summary>Synthesized drum hits.</summary>
internal static class Drums
{
    /// <summary>
    /// A value without a case here adds nothing, so a new Drum needs its own line. Both hats share
    /// one voice and differ in decay time.
    /// </summary>
    public static void Hit(Bus bus, Rng rng, Drum drum, double start, double velocity)
    {
        int s0 = Dsp.Samples(start);
        switch (drum)
        {
            case Drum.Kick: Kick(bus, rng, s0, velocity); break;
            case Drum.Snare: Snare(bus, rng, s0, velocity); break;
            case Drum.Clap: Clap(bus, rng, s0, velocity); break;
            case Drum.ClosedHat: Hat(bus, rng, s0, velocity, 0.035); break;
            case Drum.OpenHat: Hat(bus, rng, s0, velocity, 0.22); break;
            case Drum.Rim: Rim(bus, rng, s0, velocity); break;
            case Drum.Shaker: Shaker(bus, rng, s0, velocity); break;
            case Drum.Crash: Crash(bus, rng, s0, velocity); break;
            case Drum.Tom: Tom(bus, s0, velocity); break;
            case Drum.Wood: Wood(bus, s0, velocity, 1.0); break;
            case Drum.ChipNoise: ChipNoise(bus, rng, s0, velocity); break;
        }
    }

    public static void Kick(Bus bus, Rng rng, int s0, double vel, double tune = 1.0, double length = 0.42)
    {
        int n = Dsp.Samples(length);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / Dsp.Rate;
            // The pitch drops from 163 Hz towards 48 Hz and is about 90 Hz after 28 ms. Because it
            // moves, phase is summed step by step instead of being computed from t.
            double f = tune * (48 + 115 * Dsp.Decay(t, 0.028));
            phase += f / Dsp.Rate;
            double body = Dsp.SinCycles(phase) * Dsp.Decay(t, 0.2) * (1 - (double)i / n);
            // The click lasts 40 samples, under 2 ms, and is added after the soft clip so that the
            // clip does not squash it.
            double click = i < 40 ? rng.Noise() * 0.3 * (1 - i / 40.0) : 0;
            bus.Add(s0 + i, (Dsp.SoftClip(body * 1.6) + click) * vel * 0.9);
        }
    }

    private static void Snare(Bus bus, Rng rng, int s0, double vel)
    {
        int n = Dsp.Samples(0.25);
        var hp = new Svf(1800, 0.1);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / Dsp.Rate;
            double tone = Dsp.SinCycles(phase) * Dsp.Decay(t, 0.05);
            phase += (185 + 40 * Dsp.Decay(t, 0.01)) / Dsp.Rate;
            // Process returns the low-pass output; the high-pass one is read from High, which the
            // same call sets.
            hp.Process(rng.Noise());
            double noise = hp.High * Dsp.Decay(t, 0.09);
            bus.Add(s0 + i, (0.5 * tone + 0.55 * noise) * vel * (1 - (double)i / n));
        }
    }

    private static void Clap(Bus bus, Rng rng, int s0, double vel)
    {
        int n = Dsp.Samples(0.3);
        var bp = new Svf(1300, 0.5);
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / Dsp.Rate;
            // Three bursts start 10 ms apart, then a longer tail takes over at 30 ms. At 12 ms, t
            // % 0.01 is 2 ms, so the level is about 0.51.
            double burst = t < 0.03 ? Dsp.Decay(t % 0.01, 0.003) : Dsp.Decay(t - 0.03, 0.09);
            bp.Process(rng.Noise());
            bus.Add(s0 + i, bp.Band * burst * vel * 1.4 * (1 - (double)i / n));
        }
    }

    private static void Hat(Bus bus, Rng rng, int s0, double vel, double decay)
    {
        // Five time constants leave under 1 % of the level: 0.175 s for the closed hat, 1.1 s for
        // the open one.
        int n = Dsp.Samples(decay * 5);
        var hp = new Svf(6500, 0.2);
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / Dsp.Rate;
            hp.Process(rng.Noise());
            bus.Add(s0 + i, hp.High * Dsp.Decay(t, decay) * vel * 0.32 * (1 - (double)i / n));
        }
    }

    private static void Rim(Bus bus, Rng rng, int s0, double vel)
    {
        int n = Dsp.Samples(0.08);
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / Dsp.Rate;
            double v = 0.6 * Dsp.SinCycles(1650 * t) + 0.5 * Dsp.SinCycles(820 * t);
            v *= Dsp.Decay(t, 0.012);
            if (i < 30) v += rng.Noise() * 0.3;
            bus.Add(s0 + i, v * vel * 0.5 * (1 - (double)i / n));
        }
    }

    private static void Shaker(Bus bus, Rng rng, int s0, double vel)
    {
        int n = Dsp.Samples(0.12);
        var bp = new Svf(5200, 0.3);
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / Dsp.Rate;
            // The ramp rises for 12 ms against the decay, so the envelope peaks at about 0.67 and
            // the sound swells in rather than striking.
            double env = Dsp.Clamp01(t / 0.012) * Dsp.Decay(t, 0.03);
            bp.Process(rng.Noise());
            bus.Add(s0 + i, bp.Band * env * vel * 0.55 * (1 - (double)i / n));
        }
    }

    private static void Crash(Bus bus, Rng rng, int s0, double vel)
    {
        int n = Dsp.Samples(1.8);
        var hp = new Svf(4200, 0.1);
        double p1 = 0, p2 = 0, p3 = 0;
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / Dsp.Rate;
            hp.Process(rng.Noise());
            p1 += 1234.0 / Dsp.Rate; p2 += 1789.0 / Dsp.Rate; p3 += 2611.0 / Dsp.Rate;
            // Multiplying three pulse waves of unrelated pitch flips the sign at the edges of
            // each, which sounds metallic without a clear note.
            double metal = Dsp.Pulse(p1 % 1, 0.05, 0.5) * Dsp.Pulse(p2 % 1, 0.07, 0.5) * Dsp.Pulse(p3 % 1, 0.1, 0.5);
            double v = hp.High * 0.8 + metal * 0.08;
            bus.Add(s0 + i, v * Dsp.Decay(t, 0.45) * vel * 0.3 * (1 - (double)i / n));
        }
    }

    private static void Tom(Bus bus, int s0, double vel)
    {
        int n = Dsp.Samples(0.35);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / Dsp.Rate;
            // The pitch falls from 155 Hz towards 105 Hz.
            phase += (105 + 50 * Dsp.Decay(t, 0.05)) / Dsp.Rate;
            bus.Add(s0 + i, Dsp.SinCycles(phase) * Dsp.Decay(t, 0.14) * vel * 0.7 * (1 - (double)i / n));
        }
    }

    public static void Wood(Bus bus, int s0, double vel, double pitch)
    {
        int n = Dsp.Samples(0.09);
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / Dsp.Rate;
            // The upper partial has the shorter time constant, 8 ms against 20, so it mainly
            // colours the strike.
            double v = Dsp.SinCycles(880 * pitch * t) * Dsp.Decay(t, 0.02)
                     + 0.4 * Dsp.SinCycles(2310 * pitch * t) * Dsp.Decay(t, 0.008);
            bus.Add(s0 + i, v * vel * 0.6 * (1 - (double)i / n));
        }
    }

    /// <summary>Stepped, sample-and-hold noise, as an old sound chip makes it.</summary>
    private static void ChipNoise(Bus bus, Rng rng, int s0, double vel)
    {
        int n = Dsp.Samples(0.07);
        double held = 0;
        for (int i = 0; i < n; i++)
        {
            // A new random sign every third sample gives 7350 steps a second, which makes the
            // noise coarse.
            if (i % 3 == 0) held = rng.NextDouble() < 0.5 ? -1 : 1;
            double t = (double)i / Dsp.Rate;
            bus.Add(s0 + i, held * Dsp.Decay(t, 0.018) * vel * 0.22 * (1 - (double)i / n));
        }
    }
}
