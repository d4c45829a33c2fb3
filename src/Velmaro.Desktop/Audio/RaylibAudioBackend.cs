/*
 * Play hands out a voice for a clip, and Pump tops up each voice's stream from the clip's decoded
 * samples through SampleCursor.Fill. The decoded samples are kept on the clip, in BackendData, so
 * later plays skip the file. A voice that runs out stays listed for a few more Pump calls while
 * its queued buffers sound, then frees its stream and is swept out. The voices share one scratch
 * buffer, so Play and Pump must run on the same thread.
 */
using Raylib_cs;
using Velmaro.Platform.Audio;

namespace Velmaro.Desktop.Audio;

/// <summary>
/// Plays clips on raylib's sound device. Each voice is a stream fed from the clip's samples every frame, so
/// it can seek, change pitch (a negative pitch plays backwards) and loop while playing. Clips load from
/// their file (WAV or OGG) the first time they play.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>Frames per stream buffer: about 46 ms at 44.1 kHz, two buffers queued.</summary>
    const int BufferFrames = 2048;
    const int MaxVoices = 32;

    readonly Action<string> warn;
    readonly List<Voice> voices = new();
    /// <summary>
    /// Paths that could not be read, so that each is tried and warned about once and not at every
    /// Play.
    /// </summary>
    readonly HashSet<string> failedClips = new();
    /// <summary>
    /// Scratch space sized for stereo; Feed enlarges it for a clip with more channels.
    /// </summary>
    float[] buffer = new float[BufferFrames * 2];

    public RaylibAudioBackend(Action<string> warn)
    {
        this.warn = warn;
        // Has to come before the first stream is loaded, because raylib fixes a stream's buffer
        // size at creation and Feed sends BufferFrames frames per update.
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
    }

    public IAudioVoice Play(AudioClip clip, float position, float pitch, float volume, bool loop)
    {
        voices.RemoveAll(v => v.Released);
        // Voices are listed in the order they started, so at the limit the oldest one is cut off.
        // It stays listed, already released, until the next sweep.
        if (voices.Count >= MaxVoices) voices[0].Stop();
        var samples = SamplesOf(clip);
        var voice = new Voice(this, clip, samples, position, pitch, volume, loop);
        // Without samples the caller still gets a voice, one that is silent and reports that it is
        // not playing, so no null check is needed.
        if (samples != null) voices.Add(voice);
        return voice;
    }

    ClipSamples? SamplesOf(AudioClip clip)
    {
        if (clip.BackendData is ClipSamples s) return s;
        if (clip.FilePath == null || failedClips.Contains(clip.FilePath)) return null;
        var wave = Raylib.LoadWave(clip.FilePath);
        if (!Raylib.IsWaveValid(wave))
        {
            failedClips.Add(clip.FilePath);
            warn($"Audio: cannot read '{clip.FilePath}'; it stays silent.");
            return null;
        }
        try
        {
            var count = (int)(wave.SampleCount * wave.Channels); // SampleCount holds the frames
            // raylib converts to 32-bit floats whatever the file's bit depth, which is why a voice
            // opens its stream with 32 bits. The native block is freed below, hence the copy.
            var data = Raylib.LoadWaveSamples(wave);
            var samples = new float[count];
            new Span<float>(data, count).CopyTo(samples);
            Raylib.UnloadWaveSamples(data);
            s = new ClipSamples(samples, (int)wave.Channels, (int)wave.SampleRate);
        }
        finally { Raylib.UnloadWave(wave); }
        clip.BackendData = s;
        return s;
    }

    /// <summary>Holds every voice where it is (the window lost focus) and lets them go on again.</summary>
    public bool Paused
    {
        get => paused;
        set
        {
            if (paused == value) return;
            paused = value;
            foreach (var v in voices) v.SetPaused(value);
        }
    }

    bool paused;

    /// <summary>Feeds every playing voice; called once a frame on the main thread.</summary>
    public void Pump()
    {
        // While paused, cursors stand still and ending voices do not use up their tail.
        if (paused) return;
        foreach (var v in voices) v.Feed();
        voices.RemoveAll(v => v.Released);
    }

    public void Dispose()
    {
        foreach (var v in voices.ToArray()) v.Stop();
        voices.Clear();
    }

    sealed class Voice : IAudioVoice
    {
        readonly RaylibAudioBackend backend;
        readonly ClipSamples? samples;
        AudioStream stream;
        bool hasStream, playing;
        /// <summary>
        /// Read position in frames, fractional because it moves by the pitch. It runs ahead of what
        /// is heard by the buffers still queued.
        /// </summary>
        double cursor;
        float volume, pitch;
        /// <summary>
        /// Feed calls left once the last samples are queued. At 60 calls a second, 15 last 250 ms,
        /// while two full buffers at 44.1 kHz need about 93 ms.
        /// </summary>
        int tailFrames = 15;

        public Voice(RaylibAudioBackend backend, AudioClip clip, ClipSamples? samples, float position, float pitch, float volume, bool loop)
        {
            this.backend = backend;
            this.samples = samples;
            Clip = clip;
            this.pitch = pitch;
            this.volume = volume;
            Loop = loop;
            if (samples == null) return;
            // Turns seconds into frames, held within the clip: 1.5 s at 44100 Hz gives 66150.
            cursor = Math.Clamp(position, 0, samples.Length) * samples.SampleRate;
            stream = Raylib.LoadAudioStream((uint)samples.SampleRate, 32, (uint)samples.Channels);
            hasStream = Raylib.IsAudioStreamValid(stream);
            if (!hasStream) return;
            playing = true;
            Raylib.SetAudioStreamVolume(stream, Math.Clamp(volume, 0f, 1f));
            // Queues the first samples before playback starts, so the stream does not open on
            // empty buffers.
            Feed();
            Raylib.PlayAudioStream(stream);
        }

        public AudioClip Clip { get; }
        public bool Loop { get; set; }
        public bool IsPlaying => playing;
        public bool Released => !hasStream;

        public float Position
        {
            get => samples == null ? 0 : (float)(cursor / samples.SampleRate);
            // Moves only the read position: buffers already queued are heard first, and a voice
            // that has ended does not start again.
            set { if (samples != null) cursor = Math.Clamp(value, 0, (float)samples.Length) * samples.SampleRate; }
        }

        public float Pitch { get => pitch; set => pitch = value; }

        public float Volume
        {
            get => volume;
            set
            {
                volume = value;
                if (hasStream) Raylib.SetAudioStreamVolume(stream, Math.Clamp(value, 0f, 1f));
            }
        }

        public void Feed()
        {
            if (!hasStream || samples == null) return;
            var need = BufferFrames * samples.Channels;
            if (backend.buffer.Length < need) backend.buffer = new float[need];
            if (!playing)
            {
                // The queued buffers play out before the stream goes.
                if (--tailFrames <= 0) Release();
                return;
            }
            // A slow frame can leave both buffers drained, so one call may have to fill more than
            // one.
            while (Raylib.IsAudioStreamProcessed(stream))
            {
                var span = backend.buffer.AsSpan(0, need);
                // Fill returns false when the clip ends inside this buffer. The rest of it is
                // silence, and it is still sent so the last samples are heard; the tail count
                // starts at the next call.
                playing = SampleCursor.Fill(span, samples, ref cursor, pitch, Loop) && playing;
                fixed (float* p = backend.buffer) Raylib.UpdateAudioStream(stream, p, BufferFrames);
                if (!playing) break;
            }
        }

        /// <summary>
        /// Cuts the sound at once, without the tail. The voice leaves the list at the next sweep in
        /// Play or Pump.
        /// </summary>
        public void Stop()
        {
            playing = false;
            Release();
        }

        public void SetPaused(bool paused)
        {
            if (!hasStream) return;
            if (paused) Raylib.PauseAudioStream(stream);
            else Raylib.ResumeAudioStream(stream);
        }

        /// <summary>
        /// May be reached more than once, by the tail count and by Stop; hasStream keeps the native
        /// stream from being unloaded twice and, through Released, marks the voice for removal.
        /// </summary>
        void Release()
        {
            if (!hasStream) return;
            Raylib.StopAudioStream(stream);
            Raylib.UnloadAudioStream(stream);
            hasStream = false;
        }
    }
}
