using Velmaro.Platform.Timing;

namespace Velmaro.Platform.Audio;

/// <summary>
/// A backend without sound that keeps each voice's position on a clock: by default the host's real
/// (unscaled) time, as sound keeps playing whatever the game's time scale. Tests step the host and read
/// where playback has got to.
/// </summary>
public sealed class VirtualAudioBackend : IAudioBackend
{
    readonly Func<double> now;
    readonly List<Voice> started = new();

    public VirtualAudioBackend(GameHost host) : this(() => host.Clock.UnscaledTime) { }
    public VirtualAudioBackend(Func<double> secondsNow) => now = secondsNow;

    /// <summary>Every voice started so far, oldest first.</summary>
    public IReadOnlyList<IAudioVoice> Voices => started;
    public IEnumerable<IAudioVoice> Playing => started.Where(v => v.IsPlaying);

    public IAudioVoice Play(AudioClip clip, float position, float pitch, float volume, bool loop)
    {
        if (started.Count >= 256) started.RemoveAll(v => !v.IsPlaying);
        var v = new Voice(this, clip, Math.Clamp(position, 0, clip.Length), pitch, volume, loop);
        started.Add(v);
        return v;
    }

    sealed class Voice(VirtualAudioBackend backend, AudioClip clip, float position, float pitch, float volume, bool loop) : IAudioVoice
    {
        double anchorTime = backend.now();
        float anchorPosition = position;
        bool playing = true;

        public AudioClip Clip => clip;
        public float Volume { get; set; } = volume;
        public bool Loop { get => loop; set { Advance(); loop = value; } }

        public bool IsPlaying { get { Advance(); return playing; } }

        public float Position
        {
            get { Advance(); return anchorPosition; }
            set { Advance(); anchorPosition = Math.Clamp(value, 0, clip.Length); }
        }

        public float Pitch
        {
            get => pitch;
            set { Advance(); pitch = value; }
        }

        public void Stop() { Advance(); playing = false; }

        // Moves the anchor to now, so a change of pitch or position takes effect from this moment.
        void Advance()
        {
            var t = backend.now();
            if (!playing) { anchorTime = t; return; }
            var length = clip.Length;
            var p = anchorPosition + pitch * (float)(t - anchorTime);
            anchorTime = t;
            if (p >= length && pitch > 0)
            {
                if (loop && length > 0) p %= length;
                else { p = length; playing = false; }
            }
            else if (p <= 0 && pitch < 0)
            {
                if (loop && length > 0) p = length - (-p % length);
                else { p = 0; playing = false; }
            }
            anchorPosition = p;
        }
    }
}
