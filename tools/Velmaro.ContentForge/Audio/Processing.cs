/*
 * Treats whole mono buffers for SongRenderer, which runs Echo on the lead, Reverb on a send, then
 * DcBlock, Master and Fade on the mix. Reverb returns a new buffer and leaves its input alone,
 * while the others overwrite the array they are given. Delay lines and filter memory live only for
 * one call, so a buffer must be passed in one piece.
 */
namespace Velmaro.ContentForge.Audio;

/// <summary>Whole-buffer treatments applied after the notes are in.</summary>
internal static class Processing
{
    /// <summary>A small mono room: four damped combs into two all-passes.</summary>
    public static double[] Reverb(double[] input, double size = 0.8, double damping = 0.3)
    {
        int[] combs = [557, 593, 641, 677];
        int[] allpasses = [277, 211];
        var output = new double[input.Length];
        foreach (int len in combs)
        {
            var line = new double[len];
            int pos = 0;
            double store = 0;
            for (int i = 0; i < input.Length; i++)
            {
                // Reading the slot before it is overwritten makes the delay exactly len samples.
                // The feedback is scaled by size, which must stay below 1 for the tail to die
                // away.
                double y = line[pos];
                store = y * (1 - damping) + store * damping;
                line[pos] = input[i] + store * size;
                pos = pos + 1 == len ? 0 : pos + 1;
                output[i] += y * 0.25;
            }
        }
        foreach (int len in allpasses)
        {
            var line = new double[len];
            int pos = 0;
            for (int i = 0; i < output.Length; i++)
            {
                double buffered = line[pos];
                double x = output[i];
                line[pos] = x + buffered * 0.5;
                output[i] = buffered - x;
                pos = pos + 1 == len ? 0 : pos + 1;
            }
        }
        return output;
    }

    /// <summary>Feedback echo with a darkening repeat.</summary>
    public static void Echo(double[] data, double delaySeconds, double feedback, double mix)
    {
        // At least one slot is needed, because the loop reads line[0] even when the delay comes to
        // zero samples.
        int d = Math.Max(1, Dsp.Samples(delaySeconds));
        var line = new double[d];
        int pos = 0;
        double lp = 0;
        for (int i = 0; i < data.Length; i++)
        {
            double delayed = line[pos];
            lp += 0.45 * (delayed - lp);
            line[pos] = data[i] + lp * feedback;
            data[i] += lp * mix;
            pos = pos + 1 == d ? 0 : pos + 1;
        }
    }

    /// <summary>Removes any DC offset with a gentle high-pass at about 20 Hz.</summary>
    public static void DcBlock(double[] data)
    {
        double x1 = 0, y1 = 0;
        const double r = 0.9943;
        for (int i = 0; i < data.Length; i++)
        {
            double y = data[i] - x1 + r * y1;
            x1 = data[i]; y1 = y;
            data[i] = y;
        }
    }

    /// <summary>Sets the average loudness, then rounds off any peak above the knee.</summary>
    public static void Master(double[] data, double targetRms, double knee = 0.72)
    {
        double sum = 0;
        for (int i = 0; i < data.Length; i++) sum += data[i] * data[i];
        double rms = Math.Sqrt(sum / Math.Max(1, data.Length));
        // Silence keeps a gain of 1 instead of dividing by zero.
        double gain = rms > 0 ? targetRms / rms : 1;
        double room = 0.98 - knee;
        for (int i = 0; i < data.Length; i++)
        {
            double x = data[i] * gain;
            double a = Math.Abs(x);
            // Only the excess is bent: the default knee leaves a room of 0.26, so a level of 0.85
            // hands 0.5 to SoftClip.
            if (a > knee) x = Math.Sign(x) * (knee + room * Dsp.SoftClip((a - knee) / room));
            data[i] = x;
        }
    }

    /// <summary>
    /// Ramps the start up in a straight line and the end down along a square curve. Lengths are
    /// clamped to the buffer, and a length of 0 skips both the loop and its division.
    /// </summary>
    public static void Fade(double[] data, double inSeconds, double outSeconds)
    {
        int fi = Math.Min(data.Length, Dsp.Samples(inSeconds));
        for (int i = 0; i < fi; i++) data[i] *= (double)i / fi;
        int fo = Math.Min(data.Length, Dsp.Samples(outSeconds));
        for (int i = 0; i < fo; i++)
        {
            double g = (double)i / fo;
            data[data.Length - 1 - i] *= g * g;
        }
    }
}
