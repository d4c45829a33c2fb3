namespace Velmaro.Desktop.Audio;

/// <summary>A clip's samples in memory: interleaved floats, frames of <see cref="Channels"/> values.</summary>
public sealed class ClipSamples(float[] samples, int channels, int sampleRate)
{
    public float[] Samples { get; } = samples;
    public int Channels { get; } = Math.Max(1, channels);
    public int SampleRate { get; } = Math.Max(1, sampleRate);
    public int Frames => Samples.Length / Channels;
    public double Length => Frames / (double)SampleRate;
}

/// <summary>
/// Reads a clip at a pitch: the cursor moves by the pitch each output frame (interpolating between
/// frames), backwards for a negative pitch, so −1 plays the samples from the position back to the start.
/// </summary>
public static class SampleCursor
{
    /// <summary>
    /// Fills <paramref name="output"/> (interleaved, the clip's channel count) from <paramref name="cursor"/>
    /// (in frames) and moves it on. Past an end the rest is silence unless the voice loops; returns whether the
    /// voice still plays.
    /// </summary>
    public static bool Fill(Span<float> output, ClipSamples clip, ref double cursor, float pitch, bool loop)
    {
        var ch = clip.Channels;
        var frames = clip.Frames;
        var outFrames = output.Length / ch;
        var playing = frames > 0;
        for (int f = 0; f < outFrames; f++)
        {
            if (!playing || pitch == 0)
            {
                output.Slice(f * ch, ch).Clear();
                continue;
            }
            if (cursor >= frames || cursor < 0)
            {
                if (loop) cursor = ((cursor % frames) + frames) % frames;
                else
                {
                    playing = false;
                    cursor = Math.Clamp(cursor, 0, frames);
                    output.Slice(f * ch, ch).Clear();
                    continue;
                }
            }
            var i0 = (int)cursor;
            var t = (float)(cursor - i0);
            // The neighbour in the direction of travel, so the first frame read backwards is the one before.
            var i1 = Math.Min(i0 + 1, frames - 1);
            for (int c = 0; c < ch; c++)
            {
                var a = clip.Samples[i0 * ch + c];
                var b = clip.Samples[i1 * ch + c];
                output[f * ch + c] = a + (b - a) * t;
            }
            cursor += pitch;
            if (pitch < 0 && cursor < 0 && !loop) { cursor = 0; playing = false; }
        }
        return playing;
    }
}
