using Velmaro.Platform.Timing;

namespace Velmaro.Platform.Audio;

/// <summary>
/// The volume of each <see cref="AudioCategory"/> and the mute switch, applied on top of every
/// <see cref="AudioPlayer"/>'s own volume. A change reaches the voices that play now, not only the next ones.
/// One per host, as a service.
/// </summary>
public sealed class AudioMixer
{
    readonly float[] volumes = [1f, 1f];
    readonly List<MixedVoice> live = new();
    bool muted;

    public bool Muted
    {
        get => muted;
        set { if (muted == value) return; muted = value; Reapply(); }
    }

    public float Volume(AudioCategory category) => volumes[(int)category];

    public void SetVolume(AudioCategory category, float volume)
    {
        var v = float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 1f;
        if (volumes[(int)category] == v) return;
        volumes[(int)category] = v;
        Reapply();
    }

    /// <summary>What a voice of this category at full volume plays at now.</summary>
    public float Gain(AudioCategory category) => muted ? 0f : volumes[(int)category];

    /// <summary>Starts a voice whose <see cref="IAudioVoice.Volume"/> is its own volume, scaled by its category's.</summary>
    public IAudioVoice Play(IAudioBackend backend, AudioClip clip, float position, float pitch, float volume, bool loop, AudioCategory category)
    {
        if (live.Count >= 64) live.RemoveAll(v => !v.IsPlaying);
        var voice = new MixedVoice(this, category, Math.Clamp(volume, 0f, 1f));
        voice.Inner = backend.Play(clip, position, pitch, voice.Effective, loop);
        live.Add(voice);
        return voice;
    }

    void Reapply()
    {
        live.RemoveAll(v => !v.IsPlaying);
        foreach (var v in live) v.Inner.Volume = v.Effective;
    }

    /// <summary>The host's mixer, made when first asked for.</summary>
    public static AudioMixer Of(GameHost host)
    {
        var mixer = host.Services.TryGet<AudioMixer>();
        if (mixer == null)
        {
            mixer = new AudioMixer();
            host.Services.Set(mixer);
        }
        return mixer;
    }

    sealed class MixedVoice(AudioMixer mixer, AudioCategory category, float volume) : IAudioVoice
    {
        float volume = volume;
        public IAudioVoice Inner = null!;
        public float Effective => volume * mixer.Gain(category);

        public AudioClip Clip => Inner.Clip;
        public bool IsPlaying => Inner.IsPlaying;
        public float Position { get => Inner.Position; set => Inner.Position = value; }
        public float Pitch { get => Inner.Pitch; set => Inner.Pitch = value; }
        public bool Loop { get => Inner.Loop; set => Inner.Loop = value; }
        public void Stop() => Inner.Stop();

        public float Volume
        {
            get => volume;
            set { volume = Math.Clamp(value, 0f, 1f); Inner.Volume = Effective; }
        }
    }
}
