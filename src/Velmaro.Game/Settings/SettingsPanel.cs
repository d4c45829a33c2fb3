/*
 * Builds the main menu's SETTINGS button on the menu and, on the scene root, the hidden dialog it
 * opens. Build first adds a SettingsControl to the root, since each widget made after it is either
 * handed to that control or bound to one of its click or change handlers. No saved setting is read
 * here: the control's Refresh fills sliders, labels and switches when the panel opens and after
 * each change. VolumeRow and SwitchRow make the repeated rows and give back the parts the control
 * must update later.
 */
using Velmaro.Game.Home;
using Velmaro.Game.Shell;
using Velmaro.Platform.Scene;
using Velmaro.Platform.UI;
using static Velmaro.Platform.UI.UiKit;

namespace Velmaro.Game.Settings;

/// <summary>The settings button of the main menu and the panel it opens.</summary>
public static class SettingsPanel
{
    public static void Build(SceneObject root, SceneObject menu)
    {
        var control = root.AddComponent<SettingsControl>();

        // Last of the row under the title.
        var open = Button(menu, "BTNSettings", "SETTINGS", new(MenuRow.SettingsX, MenuRow.Y, MenuRow.Width, MenuRow.Height), Theme.NightDeep, Theme.OnNight, fontSize: MenuRow.FontSize);
        open.OnClick.Bind(control.ClickOpenSettings);

        var panel = Dialog(root, "_SettingsPanel", new(0, 0, 600, 1080), out var card);
        control.Panel = panel;
        // Starts closed; ClickOpenSettings refreshes the widgets before showing it, and the
        // control's Update does nothing while it is hidden.
        panel.Hide();
        Text(card, "Title", "SETTINGS", new(0, 474, 540, 70), size: 48, Theme.Ink, bold: true);
        Panel(card, "Rule", new(0, 432, 64, 6), Theme.Accent, radius: 3, raycast: false);

        // The label comes back through a local because a property cannot be passed as an out
        // argument.
        control.MusicSlider = VolumeRow(card, "Music", "MUSIC", 330, out var musicValue);
        control.MusicValue = musicValue;
        control.MusicSlider.OnValueChanged.Bind(control.OnMusicChanged);
        control.EffectsSlider = VolumeRow(card, "Effects", "EFFECTS", 190, out var effectsValue);
        control.EffectsValue = effectsValue;
        control.EffectsSlider.OnValueChanged.Bind(control.OnEffectsChanged);

        SwitchRow(card, "Sound", "SOUND", 50, out var soundState, out var soundBack).OnClick.Bind(control.ClickSound);
        (control.SoundState, control.SoundBack) = (soundState, soundBack);
        SwitchRow(card, "Fullscreen", "FULLSCREEN", -50, out var fullscreenState, out var fullscreenBack).OnClick.Bind(control.ClickFullscreen);
        (control.FullscreenState, control.FullscreenBack) = (fullscreenState, fullscreenBack);
        // Keeps the switch rows' step of 100 down the card: 50, -50, then -150.
        Community.CommunityServerSetting.Build(panel, card, -150);

        var close = Button(card, "BTNClose", "CLOSE", new(0, -268, 300, 72), Theme.Secondary, Theme.Ink, fontSize: 28);
        close.OnClick.Bind(control.ClickCloseSettings);
        DialogKeys(panel, close, close);

        // The version, and who made the parts the game ships with; over them, a newer version when one is out.
        control.AboutText = Text(card, "About", About, new(0, AboutY, 540, 112), size: 22, Theme.SoftInk);
        // Made without a caption and hidden below, because ShowUpdate writes the caption and shows
        // the button only once a newer version is known. It then moves the about text from -412 to
        // -452: at 112 high its top edge drops from -356 to -396, clear of this button's lower
        // edge at -380.
        var update = Button(card, "BTNUpdate", "", new(0, UpdateY, 500, 56), Theme.Mint, Theme.OnNight, fontSize: 24, radius: 28);
        update.OnClick.Bind(control.ClickGetUpdate);
        control.UpdateButton = update;
        update.Object.Hide();
    }

    // The about text sits between CLOSE and the card's foot, lower with the update line over it.
    public const float AboutY = -412, UpdateY = -352, AboutUnderUpdateY = -452;

    /// <summary>
    /// For "1.4.0" this gives "VERSION 1.4.0 IS OUT – GET IT"; ShowUpdate calls it with the version
    /// UpdateCheck last kept.
    /// </summary>
    public static string UpdateText(string version) => $"VERSION {version} IS OUT \u2013 GET IT";

    public static string About =>
        $"Velmaro {AppVersion.Text}. Made with the Noto Sans font (SIL Open Font License 1.1), raylib and Raylib-cs " +
        "(zlib), Aether.Physics2D (Ms-PL), StbImageSharp (Unlicense), LibJpeg.NET (BSD), SQLite (public domain), " +
        "Npgsql (PostgreSQL), DbUp and .NET (MIT). Full texts: THIRD-PARTY.txt.";

    static Slider VolumeRow(SceneObject card, string name, string caption, float y, out TextLabel value)
    {
        var row = Node(card, name, new(0, y, 500, 110));
        Text(row, "Caption", caption, new(-20, 30, 460, 40), size: 28, Theme.SoftInk, bold: true, align: TextAlign.MiddleLeft);
        value = Text(row, "Value", "", new(170, 30, 160, 40), size: 28, Theme.Ink, bold: true, align: TextAlign.MiddleRight);
        var track = Node(row, "Slider", new(0, -24, 480, 48));
        track.AddComponent<Image>().Color = Theme.Accent;
        var slider = track.AddComponent<Slider>();
        // Whole percents from 0 to 100, the same range PlayerSettings clamps to before saving; it
        // divides by 100 for the mixer.
        slider.MinValue = 0;
        slider.MaxValue = 100;
        slider.WholeNumbers = true;
        return slider;
    }

    static Button SwitchRow(SceneObject card, string name, string caption, float y, out TextLabel state, out Image back)
    {
        var row = Node(card, name, new(0, y, 500, 80));
        Text(row, "Caption", caption, new(-80, 0, 340, 60), size: 28, Theme.SoftInk, bold: true, align: TextAlign.MiddleLeft);
        // The ON caption and mint colour last only until the first Refresh, which sets both from
        // the state in force.
        var button = Button(row, "Switch", SettingsControl.On, new(170, 0, 160, 72), Theme.Mint, Theme.OnNight, fontSize: 28);
        back = button.GetComponent<Image>()!;
        // The caption is found by the child name "Label", as in ShowUpdate; without that child the
        // build throws here.
        state = button.Object.Find("Label")!.GetComponent<TextLabel>()!;
        return button;
    }
}
