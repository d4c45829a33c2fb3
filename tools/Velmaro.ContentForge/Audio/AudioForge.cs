namespace Velmaro.ContentForge.Audio;

/// <summary>
/// Writes the game's songs and sound effects as 16-bit mono WAV files at 22 050 Hz.
/// Everything is synthesized from fixed seeds, so a run reproduces the shipped files exactly.
/// </summary>
public static class AudioForge
{
    public const int SampleRate = Dsp.Rate;

    /// <summary>Number of songs; song i is the clip of title i of the song list.</summary>
    public static int SongCount => Songbook.All.Count;

    /// <summary>Names of the effects, each written as sfx/NAME.wav.</summary>
    public static IReadOnlyCollection<string> EffectNames => SoundEffects.All.Keys.ToArray();

    /// <summary>The file name of song <paramref name="index"/> under songs/.</summary>
    public static string SongFileName(int index) => $"m{index}.wav";

    public static byte[] RenderSong(int index)
    {
        if ((uint)index >= (uint)Songbook.All.Count) throw new ArgumentOutOfRangeException(nameof(index));
        return WavFile.Encode(SongRenderer.Render(Songbook.All[index]));
    }

    public static byte[] RenderEffect(string name)
    {
        if (!SoundEffects.All.TryGetValue(name, out var make)) throw new ArgumentException($"no effect named '{name}'", nameof(name));
        return WavFile.Encode(make());
    }

    /// <summary>Writes songs/m0.wav … and sfx/*.wav under <paramref name="assetsRoot"/>.</summary>
    public static void Generate(string assetsRoot)
    {
        string songs = Path.Combine(assetsRoot, "songs");
        string sfx = Path.Combine(assetsRoot, "sfx");
        Directory.CreateDirectory(songs);
        Directory.CreateDirectory(sfx);
        var jobs = new List<(string Path, Func<byte[]> Make)>();
        for (int i = 0; i < SongCount; i++)
        {
            int index = i;
            jobs.Add((Path.Combine(songs, SongFileName(i)), () => RenderSong(index)));
        }
        foreach (string name in SoundEffects.All.Keys)
            jobs.Add((Path.Combine(sfx, name + ".wav"), () => RenderEffect(name)));
        // Each file depends only on its own seeds, so they can be made side by side.
        Parallel.ForEach(jobs, job => File.WriteAllBytes(job.Path, job.Make()));
    }
}
