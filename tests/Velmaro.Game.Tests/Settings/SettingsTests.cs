/*
 * Drives the settings panel by taps and slider values and follows each change to the panel's
 * texts, the stored integers, the audio mixer and the display mode. The first test runs from the
 * panel down to the store; the second starts from stored integers and lets PlayerSettings.Apply
 * carry them to the mixer and the display. Both register a FakeDisplayMode before the scene loads
 * or Apply runs, so the fullscreen state can be read back.
 */
using Velmaro.Game.Settings;
using Velmaro.Game.Tests.Fixtures;
using Velmaro.Platform.Audio;
using Velmaro.Platform.Services;
using Velmaro.Platform.UI;

namespace Velmaro.Game.Tests.Settings;

public class SettingsTests
{
    const string Panel = "_SettingsPanel/Card";

    [Fact]
    public void The_settings_panel_sets_and_saves_the_volumes_the_sound_and_fullscreen()
    {
        var f = new GameFixture();
        var display = new FakeDisplayMode();
        f.Host.Services.Set<IDisplayMode>(display);
        f.LoadHome();
        var mixer = AudioMixer.Of(f.Host);

        f.Click("_MainMenu/_HomeList/BTNSettings");
        Assert.True(f.IsShown("_SettingsPanel"));
        Assert.Equal(("60%", "100%", "ON", "OFF"), (f.TextOf(Panel + "/Music/Value"), f.TextOf(Panel + "/Effects/Value"),
            f.TextOf(Panel + "/Sound/Switch"), f.TextOf(Panel + "/Fullscreen/Switch")));

        // Sliders and store hold whole percents, while the mixer holds a fraction: 30 is stored as
        // 30 and played at 0.3f.
        f.Within(() => f.Get<Slider>(Panel + "/Music/Slider").Value = 30);
        f.Within(() => f.Get<Slider>(Panel + "/Effects/Slider").Value = 75);
        f.Click(Panel + "/Sound/Switch");
        f.Click(Panel + "/Fullscreen/Switch");

        Assert.Equal(("30%", "75%", "OFF", "ON"), (f.TextOf(Panel + "/Music/Value"), f.TextOf(Panel + "/Effects/Value"),
            f.TextOf(Panel + "/Sound/Switch"), f.TextOf(Panel + "/Fullscreen/Switch")));
        // The sound switch is stored inverted: OFF is kept as muted = 1, while fullscreen ON is
        // kept as 1.
        Assert.Equal((30, 75, 1, 1), (f.Store.GetInt(PlayerSettings.MusicKey), f.Store.GetInt(PlayerSettings.EffectsKey),
            f.Store.GetInt(PlayerSettings.MutedKey), f.Store.GetInt(PlayerSettings.FullscreenKey)));
        Assert.Equal((0.3f, 0.75f, true, true), (mixer.Volume(AudioCategory.Music), mixer.Volume(AudioCategory.Effects), mixer.Muted, display.Fullscreen));
        Assert.True(f.Store.SaveCount > 0);

        f.Driver.Press(EditKey.Escape); // closes the panel, not the game
        Assert.False(f.IsShown("_SettingsPanel"));
        Assert.Null(f.Alerts.Current);
        f.Click("_MainMenu/_HomeList/BTNSettings");
        f.Click(Panel + "/Sound/Switch");
        Assert.False(mixer.Muted);

        // F11 with the panel open, and a mute for this run only (--mute): the switches show what is in force.
        f.Within(() => PlayerSettings.Of(f.Host).SetFullscreen(false));
        // Set on the mixer directly, past PlayerSettings, so the stored mute keeps the 0 from the
        // last tap. The panel picks the change up on the next frame.
        mixer.Muted = true;
        f.Driver.Step();
        Assert.Equal(("OFF", "OFF"), (f.TextOf(Panel + "/Sound/Switch"), f.TextOf(Panel + "/Fullscreen/Switch")));
        Assert.Equal(0, f.Store.GetInt(PlayerSettings.MutedKey));
        // The tap must toggle the mute in force, not the stored 0, or the sound would stay off.
        f.Click(Panel + "/Sound/Switch");
        Assert.False(mixer.Muted);
        f.Click(Panel + "/BTNClose");
        Assert.False(f.IsShown("_SettingsPanel"));
    }

    /// <summary>
    /// In the first row 250 is held to 100 (1f) and -5 to 0 (0f). In the second, null leaves the
    /// key unwritten, which gives the defaults: music 60%, effects 100%, sound on, windowed.
    /// </summary>
    [Theory]
    [InlineData(250, -5, 1, 1, 1f, 0f, true, true)]
    [InlineData(null, null, null, null, 0.6f, 1f, false, false)]
    public void Saved_settings_are_in_force_at_start_held_to_their_range(int? music, int? effects, int? muted, int? fullscreen,
        float musicVolume, float effectsVolume, bool isMuted, bool isFullscreen)
    {
        var f = new GameFixture();
        if (music is { } m) f.Store.SetInt(PlayerSettings.MusicKey, m);
        if (effects is { } e) f.Store.SetInt(PlayerSettings.EffectsKey, e);
        if (muted is { } u) f.Store.SetInt(PlayerSettings.MutedKey, u);
        if (fullscreen is { } s) f.Store.SetInt(PlayerSettings.FullscreenKey, s);
        var display = new FakeDisplayMode();
        f.Host.Services.Set<IDisplayMode>(display);

        PlayerSettings.Of(f.Host).Apply();

        var mixer = AudioMixer.Of(f.Host);
        Assert.Equal((musicVolume, effectsVolume, isMuted, isFullscreen),
            (mixer.Volume(AudioCategory.Music), mixer.Volume(AudioCategory.Effects), mixer.Muted, display.Fullscreen));
    }
}
