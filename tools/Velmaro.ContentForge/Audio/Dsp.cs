namespace Velmaro.ContentForge.Audio;

/// <summary>
/// Arithmetic the synthesis relies on. Sine and exponential are written out with plain
/// additions and multiplications so every machine computes the same bits: the shipped WAV
/// files must come out byte for byte identical wherever the forge runs.
/// </summary>
internal static class Dsp
{
    public const int Rate = 22050;
    public const double TwoPi = 2 * Math.PI;
    private const double Ln2 = 0.69314718055994530942;

    /// <summary>Sine of an angle in radians.</summary>
    public static double Sin(double x)
    {
        // Reduce to [-pi, pi], then fold onto [-pi/2, pi/2] where the series converges fast.
        x -= TwoPi * Math.Round(x / TwoPi, MidpointRounding.ToEven);
        if (x > Math.PI / 2) x = Math.PI - x;
        else if (x < -Math.PI / 2) x = -Math.PI - x;
        double x2 = x * x;
        // Taylor series to x^17: error below 1e-13 on the folded range.
        double t = 1.0 / 355687428096000.0;          // 1/17!
        t = t * -x2 + 1.0 / 1307674368000.0;           // 1/15!
        t = t * -x2 + 1.0 / 6227020800.0;              // 1/13!
        t = t * -x2 + 1.0 / 39916800.0;                // 1/11!
        t = t * -x2 + 1.0 / 362880.0;                  // 1/9!
        t = t * -x2 + 1.0 / 5040.0;                    // 1/7!
        t = t * -x2 + 1.0 / 120.0;                     // 1/5!
        t = t * -x2 + 1.0 / 6.0;                       // 1/3!
        t = t * -x2 + 1.0;
        return t * x;
    }

    public static double Cos(double x) => Sin(x + Math.PI / 2);

    /// <summary>Sine of a phase counted in cycles (1.0 is a full turn).</summary>
    public static double SinCycles(double phase) => Sin(TwoPi * (phase - Math.Floor(phase)));

    public static double Exp(double x)
    {
        if (x < -700) return 0;
        if (x > 700) return double.MaxValue;
        double k = Math.Floor(x / Ln2);
        double r = x - k * Ln2;                        // r in [0, ln 2)
        double t = 1.0;
        for (int n = 14; n >= 1; n--) t = 1.0 + t * r / n;
        return Math.ScaleB(t, (int)k);
    }

    public static double Pow2(double x) => Exp(x * Ln2);

    public static double MidiToHz(double midi) => 440.0 * Pow2((midi - 69) / 12.0);

    /// <summary>Decay that falls to 1/e after <paramref name="tau"/> seconds.</summary>
    public static double Decay(double t, double tau) => t <= 0 ? 1 : Exp(-t / tau);

    public static double Clamp01(double x) => x < 0 ? 0 : x > 1 ? 1 : x;

    /// <summary>Smooth saturation with unit slope at zero.</summary>
    public static double SoftClip(double x) => x / Math.Sqrt(1 + x * x);

    /// <summary>Band-limiting correction at a waveform step (phase t in cycles, dt per sample).</summary>
    public static double PolyBlep(double t, double dt)
    {
        if (t < dt) { t /= dt; return t + t - t * t - 1; }
        if (t > 1 - dt) { t = (t - 1) / dt; return t * t + t + t + 1; }
        return 0;
    }

    public static double Saw(double phase, double dt) => 2 * phase - 1 - PolyBlep(phase, dt);

    public static double Pulse(double phase, double dt, double width)
    {
        double v = phase < width ? 1 : -1;
        v += PolyBlep(phase, dt);
        double shifted = phase - width;
        if (shifted < 0) shifted += 1;
        v -= PolyBlep(shifted, dt);
        return v;
    }

    public static int Samples(double seconds) => (int)Math.Round(seconds * Rate, MidpointRounding.ToEven);
}

/// <summary>SplitMix64: small, fast and the same on every machine.</summary>
internal sealed class Rng(ulong seed)
{
    private ulong state = seed;

    public ulong Next()
    {
        ulong z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    public double NextDouble() => (Next() >> 11) * (1.0 / 9007199254740992.0);

    public double Range(double min, double max) => min + (max - min) * NextDouble();

    /// <summary>White noise in [-1, 1).</summary>
    public double Noise() => 2 * NextDouble() - 1;
}

/// <summary>Zero-delay state-variable filter; stable at any cutoff below Nyquist.</summary>
internal sealed class Svf
{
    private double ic1, ic2, a1, a2, a3, k;
    public double Low, Band, High;

    public Svf(double cutoff, double resonance = 0) => Set(cutoff, resonance);

    public void Set(double cutoff, double resonance = 0)
    {
        double fc = Math.Clamp(cutoff, 20, Dsp.Rate * 0.45);
        double w = Math.PI * fc / Dsp.Rate;
        double g = Dsp.Sin(w) / Dsp.Cos(w);
        k = 2 - 2 * Math.Clamp(resonance, 0, 0.97);
        a1 = 1 / (1 + g * (g + k));
        a2 = g * a1;
        a3 = g * a2;
    }

    public double Process(double x)
    {
        double v3 = x - ic2;
        double v1 = a1 * ic1 + a2 * v3;
        double v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2 * v1 - ic1;
        ic2 = 2 * v2 - ic2;
        Low = v2; Band = v1; High = x - k * v1 - v2;
        return v2;
    }
}
