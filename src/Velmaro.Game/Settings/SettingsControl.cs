using Velmaro.Platform.Audio;
using Velmaro.Platform.Scene;
using Velmaro.Platform.Services;
using Velmaro.Platform.UI;

namespace Velmaro.Game.Settings;

/// <summary>The main menu's settings panel: two volume sliders, a sound switch and a fullscreen switch.</summary>
public sealed class SettingsControl : Component
{
    public const string On = "ON", Off = "OFF";

    public SceneObject _SettingsPanel = null!;
    public Slider _MusicSlider = null!, _EffectsSlider = null!;
    public TextLabel _MusicValue = null!, _EffectsValue = null!, _SoundState = null!, _FullscreenState = null!;
    public Image _SoundBack = null!, _FullscreenBack = null!;
    public Color[] _SwitchColors = [Theme.NightSoft, Theme.Mint];

    PlayerSettings Settings => PlayerSettings.Of(Host);

    // The switches show what is in force now: --mute or --fullscreen may hold for this run only.
    bool Muted => AudioMixer.Of(Host).Muted;
    bool Fullscreen => Host.Services.TryGet<IDisplayMode>()?.Fullscreen ?? Settings.Fullscreen;

    public void ClickOpenSettings()
    {
        Refresh();
        _SettingsPanel.Show();
    }

    public void ClickCloseSettings() => _SettingsPanel.Hide();

    public void OnMusicChanged(float value)
    {
        Settings.SetMusic((int)MathF.Round(value));
        Refresh();
    }

    public void OnEffectsChanged(float value)
    {
        Settings.SetEffects((int)MathF.Round(value));
        Refresh();
    }

    /// <summary>The switch reads "ON" while the sound plays.</summary>
    public void ClickSound()
    {
        Settings.SetMuted(!Muted);
        Refresh();
    }

    public void ClickFullscreen()
    {
        Settings.SetFullscreen(!Fullscreen);
        Refresh();
    }

    (int, int, bool, bool) shown;

    // F11 and M change the same settings while the panel is open; it follows them.
    protected override void Update()
    {
        if (_SettingsPanel is not { ShownInHierarchy: true }) return;
        var s = Settings;
        if ((s.MusicPercent, s.EffectsPercent, Muted, Fullscreen) != shown) Refresh();
    }

    void Refresh()
    {
        var s = Settings;
        shown = (s.MusicPercent, s.EffectsPercent, Muted, Fullscreen);
        _MusicSlider.SetValueWithoutNotify(s.MusicPercent);
        _EffectsSlider.SetValueWithoutNotify(s.EffectsPercent);
        _MusicValue.Text = s.MusicPercent + "%";
        _EffectsValue.Text = s.EffectsPercent + "%";
        Switch(_SoundState, _SoundBack, !Muted);
        Switch(_FullscreenState, _FullscreenBack, Fullscreen);
    }

    void Switch(TextLabel? label, Image? back, bool on)
    {
        if (label != null) label.Text = on ? On : Off;
        if (back != null) back.Color = _SwitchColors[on ? 1 : 0];
    }
}
