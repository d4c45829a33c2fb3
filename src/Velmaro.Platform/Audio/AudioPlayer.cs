using Velmaro.Platform.Scene;
using Velmaro.Platform.Timing;

namespace Velmaro.Platform.Audio;

/// <summary>
/// Plays one clip at a time on a scene object. <see cref="Time"/> set before <see cref="Play"/> is where
/// playback starts; <see cref="Pitch"/> −1 plays backwards from there towards the start, where it stops
/// (or wraps round when looping). A stop or a natural end puts the position back to 0. Hiding or destroying
/// the object stops its sounds, and a hidden player starts none. Playback runs on real time: the game's time scale does not slow it.
/// The backend is the host's <see cref="IAudioBackend"/> service; a host without one gets a silent
/// <see cref="VirtualAudioBackend"/>. Every voice goes through the host's <see cref="AudioMixer"/>, which scales it by
/// the volume of the player's <see cref="Category"/>.
/// </summary>
public sealed class AudioPlayer : Component
{
    AudioClip? clip;
    string? clipName;
    IAudioVoice? voice;
    readonly List<IAudioVoice> oneShots = new();
    float pendingTime, pitch = 1f, volume = 1f;
    bool loop;

    public AudioClip? Clip
    {
        get
        {
            if (clip == null && clipName != null && Object?.Host is { } host)
            {
                clip = AudioClip.Load(host.Resources, clipName);
                if (clip == null) host.LogError($"Sound '{clipName}' not found for '{Object.Path}'");
                clipName = null;
            }
            return clip;
        }
        set
        {
            clipName = null;
            if (ReferenceEquals(clip, value)) return;
            Stop();
            clip = value;
        }
    }

    /// <summary>Resource name of the clip ("sfx/pop"), loaded on first use; what a level document sets.</summary>
    public string? ClipName
    {
        get => clipName ?? clip?.Name;
        set
        {
            Stop();
            clip = null;
            clipName = value;
        }
    }

    public float Pitch
    {
        get => pitch;
        set
        {
            pitch = Math.Clamp(value, -3f, 3f);
            if (voice != null) voice.Pitch = pitch;
        }
    }

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            if (voice != null) voice.Volume = volume;
        }
    }

    /// <summary>Which volume setting this player's sounds obey; background music sets <see cref="AudioCategory.Music"/>.</summary>
    public AudioCategory Category { get; set; }

    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            if (voice != null) voice.Loop = value;
        }
    }

    public bool IsPlaying => Live()?.IsPlaying == true;

    /// <summary>Playback position in seconds; set it to seek, or to choose where the next <see cref="Play"/> starts.</summary>
    public float Time
    {
        get => Live()?.Position ?? pendingTime;
        set
        {
            var t = Math.Clamp(value, 0f, Clip?.Length ?? 0f);
            if (Live() is { } v) v.Position = t;
            else pendingTime = t;
        }
    }

    /// <summary>Plays the clip from <see cref="Time"/>, restarting it if it was playing.</summary>
    public void Play()
    {
        // A hidden player stays silent: nothing would ever stop a voice it started.
        if (Clip is not { } playing || !IsActiveAndEnabled) return;
        var start = Time;
        voice?.Stop();
        voice = AudioMixer.Of(Host).Play(BackendOf(Host), playing, start, pitch, volume, loop, Category);
    }

    /// <summary>Plays another clip once over whatever plays now; it is not tracked by <see cref="Time"/>.</summary>
    public void PlayOneShot(AudioClip? sound, float volumeScale = 1f)
    {
        if (sound == null || !IsActiveAndEnabled) return;
        oneShots.RemoveAll(v => !v.IsPlaying);
        oneShots.Add(AudioMixer.Of(Host).Play(BackendOf(Host), sound, 0, 1, Math.Clamp(volume * volumeScale, 0, 1), false, Category));
    }

    public void Stop()
    {
        voice?.Stop();
        voice = null;
        pendingTime = 0;
    }

    /// <summary>The current voice while it plays; a voice that ended by itself is dropped and the position resets.</summary>
    IAudioVoice? Live()
    {
        if (voice != null && !voice.IsPlaying)
        {
            voice = null;
            pendingTime = 0;
        }
        return voice;
    }

    protected internal override void OnDisable()
    {
        Stop();
        foreach (var v in oneShots) v.Stop();
        oneShots.Clear();
    }

    /// <summary>The host's audio backend, made silent and virtual when none was given.</summary>
    public static IAudioBackend BackendOf(GameHost host)
    {
        var backend = host.Services.TryGet<IAudioBackend>();
        if (backend == null)
        {
            backend = new VirtualAudioBackend(host);
            host.Services.Set(backend);
        }
        return backend;
    }
}
