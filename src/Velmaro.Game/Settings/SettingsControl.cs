using Velmaro.Game.Shell;
using Velmaro.Platform.Audio;
using Velmaro.Platform.Scene;
using Velmaro.Platform.Services;
using Velmaro.Platform.UI;

namespace Velmaro.Game.Settings;

/// <summary>The main menu's settings panel: two volume sliders, a sound switch and a fullscreen switch.</summary>
public sealed class SettingsControl : Component
{
    public const string On = "ON", Off = "OFF";

    static readonly Color[] SwitchColors = [Theme.NightSoft, Theme.Mint];

    public SceneObject Panel { get; set; } = null!;
    public Slider MusicSlider { get; set; } = null!;
    public Slider EffectsSlider { get; set; } = null!;
    public TextLabel MusicValue { get; set; } = null!;
    public TextLabel EffectsValue { get; set; } = null!;
    public TextLabel SoundState { get; set; } = null!;
    public TextLabel FullscreenState { get; set; } = null!;
    public Image SoundBack { get; set; } = null!;
    public Image FullscreenBack { get; set; } = null!;
    public TextLabel AboutText { get; set; } = null!;
    /// <summary>Shown when a newer version is known: opens its download page.</summary>
    public Button UpdateButton { get; set; } = null!;

    PlayerSettings Settings => PlayerSettings.Of(Host);

    // The switches show what is in force now: --mute or --fullscreen may hold for this run only.
    bool Muted => AudioMixer.Of(Host).Muted;
    bool Fullscreen => Host.Services.TryGet<IDisplayMode>()?.Fullscreen ?? Settings.Fullscreen;

    // The question goes out as the menu opens, so the answer is there before the panel is.
    protected override void Start() => StartSequence(UpdateCheck.Run(Host), nameof(UpdateCheck));

    /// <summary>The newer version's page, through the game's link opener: http and https only.</summary>
    public void ClickGetUpdate()
    {
        if (Panel.ShownInHierarchy && UpdateCheck.Known() is { } update) MyUtils.OpenLink(update.Page, inApp: false);
    }

    public void ClickOpenSettings()
    {
        Refresh();
        Panel.Show();
    }

    public void ClickCloseSettings() => Panel.Hide();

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

    (int, int, bool, bool, string?) shown;

    // F11 and M change the same settings while the panel is open; it follows them.
    protected override void Update()
    {
        if (Panel is not { ShownInHierarchy: true }) return;
        var s = Settings;
        if ((s.MusicPercent, s.EffectsPercent, Muted, Fullscreen, UpdateCheck.Known()?.Version) != shown) Refresh();
    }

    void Refresh()
    {
        var s = Settings;
        var update = UpdateCheck.Known();
        shown = (s.MusicPercent, s.EffectsPercent, Muted, Fullscreen, update?.Version);
        MusicSlider.SetValueWithoutNotify(s.MusicPercent);
        EffectsSlider.SetValueWithoutNotify(s.EffectsPercent);
        MusicValue.Text = s.MusicPercent + "%";
        EffectsValue.Text = s.EffectsPercent + "%";
        Switch(SoundState, SoundBack, !Muted);
        Switch(FullscreenState, FullscreenBack, Fullscreen);
        ShowUpdate(update?.Version);
    }

    void ShowUpdate(string? version)
    {
        if (UpdateButton == null) return;
        UpdateButton.Object.Shown = version != null;
        if (version != null) UpdateButton.Object.Find("Label")!.GetComponent<TextLabel>()!.Text = SettingsPanel.UpdateText(version);
        if (AboutText != null)
            AboutText.Rect.AnchoredPosition = new System.Numerics.Vector2(0, version != null ? SettingsPanel.AboutUnderUpdateY : SettingsPanel.AboutY);
    }

    static void Switch(TextLabel? label, Image? back, bool on)
    {
        if (label != null) label.Text = on ? On : Off;
        if (back != null) back.Color = SwitchColors[on ? 1 : 0];
    }
}
