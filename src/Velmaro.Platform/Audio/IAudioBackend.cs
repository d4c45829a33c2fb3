namespace Velmaro.Platform.Audio;

/// <summary>
/// Plays clips. The desktop implements it on the sound device; <see cref="VirtualAudioBackend"/> only keeps
/// time, for tests and for a machine without sound. Positions are seconds from the start of the clip; a
/// negative pitch plays backwards.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts a voice of the clip at a position.</summary>
    IAudioVoice Play(AudioClip clip, float position, float pitch, float volume, bool loop);
}

/// <summary>One playing sound. A voice that reached an end of its clip without looping stops by itself.</summary>
public interface IAudioVoice
{
    AudioClip Clip { get; }
    bool IsPlaying { get; }
    /// <summary>Seconds from the clip's start; setting it seeks.</summary>
    float Position { get; set; }
    /// <summary>Speed and direction: 1 normal, −1 backwards at normal speed.</summary>
    float Pitch { get; set; }
    float Volume { get; set; }
    bool Loop { get; set; }
    void Stop();
}
