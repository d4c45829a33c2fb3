/*
 * Collects notes into one array of samples and shapes their loudness. Voices compute a sample,
 * scale it by Adsr.At where they use an envelope, and sum it in with Bus.Add, which drops anything
 * outside the buffer.
 */
namespace Velmaro.ContentForge.Audio;

/// <summary>A mono mixing buffer that notes are added into.</summary>
internal sealed class Bus(int length)
{
    public readonly double[] Data = new double[length];

    public int Length => Data.Length;

    public void Add(int index, double value)
    {
        if ((uint)index < (uint)Data.Length) Data[index] += value;
    }

    public void Mix(Bus other, double gain)
    {
        // The other bus must be at least as long as this one.
        for (int i = 0; i < Data.Length; i++) Data[i] += other.Data[i] * gain;
    }
}

/// <summary>Attack, decay to sustain, hold until note off, release: the usual shape.</summary>
internal readonly record struct Adsr(double Attack, double Decay, double Sustain, double Release)
{
    public double At(double t, double noteLength)
    {
        if (t < 0) return 0;
        double held = Level(Math.Min(t, noteLength));
        if (t <= noteLength) return held;
        // The release falls from the level held at note off, so a note let go during its attack
        // does not jump.
        double r = (t - noteLength) / Release;
        return r >= 1 ? 0 : held * (1 - r) * (1 - r);
    }

    private double Level(double t)
    {
        if (t < Attack) return t / Attack;
        double d = t - Attack;
        return Sustain + (1 - Sustain) * Dsp.Decay(d, Decay);
    }
}
