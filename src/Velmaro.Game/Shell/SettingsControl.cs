/*
 * Turns each slider move and switch tap into a change of the host's PlayerSettings, then redraws
 * the panel from them. The handlers leave the widgets alone and end in Refresh, which reads the
 * settings back, so the labels show what is held there rather than what was asked for. Opening
 * refreshes before showing, so changes made meanwhile are seen.
 */
using Velmaro.Platform.Scene;
using Velmaro.Platform.UI;

namespace Velmaro.Game.Shell;

/// <summary>The main menu's settings panel: two volume sliders, a sound switch and a fullscreen switch.</summary>
public sealed class SettingsControl : Component
{
    public const string On = "ON", Off = "OFF";

    public SceneObject? _SettingsPanel;
    public Slider? _MusicSlider, _EffectsSlider;
    public TextLabel? _MusicValue, _EffectsValue, _SoundState, _FullscreenState;
    public Image? _SoundBack, _FullscreenBack;
    /// <summary>
    /// Indexed by the switch's state: entry 0 is off, entry 1 is on.
    /// </summary>
    public Color[] _SwitchColors = [Color.FromHex("#3C2B66FF"), Color.FromHex("#2FBF8BFF")];

    PlayerSettings Settings => PlayerSettings.Of(Host);

    public void ClickOpenSettings()
    {
        Refresh();
        _SettingsPanel?.Show();
    }

    public void ClickCloseSettings() => _SettingsPanel?.Hide();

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
        Settings.SetMuted(!Settings.Muted);
        Refresh();
    }

    public void ClickFullscreen()
    {
        Settings.SetFullscreen(!Settings.Fullscreen);
        Refresh();
    }

    void Refresh()
    {
        var s = Settings;
        // Set without notice, since a change event from here would lead back into OnMusicChanged
        // and Refresh again.
        _MusicSlider?.SetValueWithoutNotify(s.MusicPercent);
        _EffectsSlider?.SetValueWithoutNotify(s.EffectsPercent);
        if (_MusicValue != null) _MusicValue.Text = s.MusicPercent + "%";
        if (_EffectsValue != null) _EffectsValue.Text = s.EffectsPercent + "%";
        // Muted is the reverse of what the switch shows: false reads ON.
        Switch(_SoundState, _SoundBack, !s.Muted);
        Switch(_FullscreenState, _FullscreenBack, s.Fullscreen);
    }

    void Switch(TextLabel? label, Image? back, bool on)
    {
        if (label != null) label.Text = on ? On : Off;
        if (back != null) back.Color = _SwitchColors[on ? 1 : 0];
    }
}
