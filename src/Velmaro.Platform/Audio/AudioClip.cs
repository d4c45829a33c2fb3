using System.Buffers.Binary;
using Velmaro.Platform.Resources;

namespace Velmaro.Platform.Audio;

/// <summary>
/// A sound among the app resources: its name, its file and its length. Only the header is read here; the
/// desktop's audio backend loads the samples from <see cref="FilePath"/> when it first plays the clip.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, float length, string? filePath = null, int sampleRate = 0, int channels = 0)
    {
        Name = name;
        Length = Math.Max(0, length);
        FilePath = filePath;
        SampleRate = sampleRate;
        Channels = channels;
    }

    /// <summary>The resource name, e.g. "Song/m3".</summary>
    public string Name { get; }
    /// <summary>Seconds.</summary>
    public float Length { get; }
    /// <summary>The sound file, or null for a clip made in memory.</summary>
    public string? FilePath { get; }
    public int SampleRate { get; }
    public int Channels { get; }

    /// <summary>Whatever the backend keeps for this clip once loaded (its samples).</summary>
    public object? BackendData { get; set; }

    /// <summary>The clip of a resource name ("Song/m3"), or null when there is none or its header is unreadable.</summary>
    public static AudioClip? Load(ResourceRegistry resources, string name)
    {
        var file = resources.ResolveSound(name);
        if (file == null) return null;
        try
        {
            using var stream = File.OpenRead(file);
            return ReadWave(stream, name, file);
        }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }

    /// <summary>
    /// Reads a RIFF/WAVE header: the "fmt " chunk gives the rate and frame size, the "data" chunk's size the
    /// length. Other chunks are skipped. Null when the stream is not a usable WAVE file.
    /// </summary>
    public static AudioClip? ReadWave(Stream stream, string name, string? filePath = null)
    {
        Span<byte> head = stackalloc byte[12];
        if (!ReadExactly(stream, head)) return null;
        if (!head[..4].SequenceEqual("RIFF"u8) || !head[8..12].SequenceEqual("WAVE"u8)) return null;

        int rate = 0, channels = 0, blockAlign = 0;
        Span<byte> chunk = stackalloc byte[8];
        Span<byte> fmt = stackalloc byte[16];
        while (ReadExactly(stream, chunk))
        {
            var size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            if (chunk[..4].SequenceEqual("fmt "u8))
            {
                if (size < 16 || !ReadExactly(stream, fmt)) return null;
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
                rate = (int)BinaryPrimitives.ReadUInt32LittleEndian(fmt[4..]);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(fmt[12..]);
                if (!Skip(stream, size - 16 + (size & 1))) return null;
            }
            else if (chunk[..4].SequenceEqual("data"u8))
            {
                if (rate <= 0 || blockAlign <= 0 || channels <= 0) return null;
                // A file cut short plays what it holds.
                long available = stream.CanSeek ? Math.Max(0, stream.Length - stream.Position) : size;
                var bytes = Math.Min(size, available);
                return new AudioClip(name, (float)((double)(bytes / blockAlign) / rate), filePath, rate, channels);
            }
            else if (!Skip(stream, size + (size & 1))) return null;
        }
        return null;
    }

    static bool ReadExactly(Stream s, Span<byte> buffer)
    {
        var read = 0;
        while (read < buffer.Length)
        {
            var n = s.Read(buffer[read..]);
            if (n == 0) return false;
            read += n;
        }
        return true;
    }

    static bool Skip(Stream s, long count)
    {
        if (s.CanSeek)
        {
            if (s.Position + count > s.Length) return false;
            s.Seek(count, SeekOrigin.Current);
            return true;
        }
        Span<byte> sink = stackalloc byte[512];
        while (count > 0)
        {
            var n = s.Read(sink[..(int)Math.Min(sink.Length, count)]);
            if (n == 0) return false;
            count -= n;
        }
        return true;
    }

    public override string ToString() => $"{Name} ({Length:0.##} s)";
}
