using Velmaro.Platform.Audio;
using Velmaro.Platform.Services;
using Velmaro.Platform.Timing;

namespace Velmaro.Game.Settings;

/// <summary>
/// The player's settings, kept in the saved game: music and effects volumes (percent), mute and fullscreen.
/// Every change is saved at once and applied to the audio mixer and the window; <see cref="Apply"/> puts the
/// saved ones in force when the game starts.
/// </summary>
public sealed class PlayerSettings
{
    public const string MusicKey = "MusicVolume", EffectsKey = "EffectsVolume", MutedKey = "SoundMuted", FullscreenKey = "Fullscreen";
    public const int DefaultMusic = 60, DefaultEffects = 100;

    readonly GameHost host;

    PlayerSettings(GameHost host) => this.host = host;

    /// <summary>The host's settings, made when first asked for.</summary>
    public static PlayerSettings Of(GameHost host)
    {
        var settings = host.Services.TryGet<PlayerSettings>();
        if (settings == null)
        {
            settings = new PlayerSettings(host);
            host.Services.Set(settings);
        }
        return settings;
    }

    IPreferenceStore? Store => host.Services.TryGet<IPreferenceStore>();
    AudioMixer Mixer => AudioMixer.Of(host);

    public int MusicPercent => Percent(MusicKey, DefaultMusic);
    public int EffectsPercent => Percent(EffectsKey, DefaultEffects);
    public bool Muted => Read(MutedKey, 0) == 1;
    public bool Fullscreen => Read(FullscreenKey, 0) == 1;

    /// <summary>The saved settings in force, as at start.</summary>
    public void Apply()
    {
        Mixer.SetVolume(AudioCategory.Music, MusicPercent / 100f);
        Mixer.SetVolume(AudioCategory.Effects, EffectsPercent / 100f);
        Mixer.Muted = Muted;
        if (host.Services.TryGet<IDisplayMode>() is { } display && display.Fullscreen != Fullscreen) display.Fullscreen = Fullscreen;
    }

    public void SetMusic(int percent)
    {
        Write(MusicKey, Math.Clamp(percent, 0, 100));
        Mixer.SetVolume(AudioCategory.Music, MusicPercent / 100f);
    }

    public void SetEffects(int percent)
    {
        Write(EffectsKey, Math.Clamp(percent, 0, 100));
        Mixer.SetVolume(AudioCategory.Effects, EffectsPercent / 100f);
    }

    public void SetMuted(bool muted)
    {
        Write(MutedKey, muted ? 1 : 0);
        Mixer.Muted = muted;
    }

    public void SetFullscreen(bool fullscreen)
    {
        Write(FullscreenKey, fullscreen ? 1 : 0);
        if (host.Services.TryGet<IDisplayMode>() is { } display) display.Fullscreen = fullscreen;
    }

    // A value from an edited or older save is held to the range rather than trusted.
    int Percent(string key, int fallback) => Math.Clamp(Read(key, fallback), 0, 100);

    int Read(string key, int fallback) => Store is { } s && s.HasKey(key) ? s.GetInt(key, fallback) : fallback;

    void Write(string key, int value)
    {
        if (Store is not { } s) return;
        if (s.HasKey(key) && s.GetInt(key, value) == value) return;
        s.SetInt(key, value);
        s.Save();
    }
}
