/*
 * These tests pin how SampleCursor.Fill moves a fractional frame position through a clip and
 * writes output. Read passes the shared ten-frame ramp to Fill and returns the buffer, the moved
 * cursor and the playing flag. Each ramp sample equals its frame index, so expected output reads
 * as the frames visited.
 */
using Velmaro.Desktop.Audio;

namespace Velmaro.Desktop.Tests;

public class SampleCursorTests
{
    // Mono frames 0, 1, 2, …, 9.
    static readonly ClipSamples Ramp = new(Enumerable.Range(0, 10).Select(i => (float)i).ToArray(), 1, 10);

    static (float[] Out, double Cursor, bool Playing) Read(int frames, double from, float pitch, bool loop)
    {
        var output = new float[frames];
        var cursor = from;
        var playing = SampleCursor.Fill(output, Ramp, ref cursor, pitch, loop);
        return (output, cursor, playing);
    }

    [Fact]
    public void Forward_plays_to_the_end_then_silence()
    {
        var (o, cursor, playing) = Read(8, 6, 1, loop: false);
        Assert.Equal([6, 7, 8, 9, 0, 0, 0, 0], o);
        Assert.False(playing);
        Assert.Equal(10, cursor);
    }

    [Fact]
    public void Pitch_minus_one_plays_back_from_the_position_to_the_start()
    {
        var (o, cursor, playing) = Read(7, 4, -1, loop: false);
        Assert.Equal([4, 3, 2, 1, 0, 0, 0], o);
        Assert.False(playing);
        Assert.Equal(0, cursor);
    }

    [Fact]
    public void Looping_wraps_both_ways_and_half_pitch_interpolates()
    {
        Assert.Equal([8, 9, 0, 1], Read(4, 8, 1, loop: true).Out);
        Assert.Equal([1, 0, 9, 8], Read(4, 1, -1, loop: true).Out);
        // Steps of 0.5 from frame 2 visit 2, 2.5, 3 and 3.5; 2.5 is the mean of frames 2 and 3.
        // The clip has frames left, so it still plays.
        var (half, _, playing) = Read(4, 2, 0.5f, loop: false);
        Assert.Equal([2, 2.5f, 3, 3.5f], half);
        Assert.True(playing);
    }

    [Fact]
    public void Stereo_frames_keep_their_channels()
    {
        var clip = new ClipSamples([0, 10, 1, 11, 2, 12], 2, 10);
        var output = new float[4];
        double cursor = 2;
        SampleCursor.Fill(output, clip, ref cursor, -1, loop: false);
        // The cursor counts frames, not floats: 2 is the pair (2, 12), and left stays before right
        // in reverse.
        Assert.Equal([2, 12, 1, 11], output);
    }
}
