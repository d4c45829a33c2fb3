namespace Velmaro.Game.Scenes;

/// <summary>
/// The row of three buttons under the main menu's title (fan book, songs, settings): one place for their
/// size and spacing, so they never land on one another or on the lives and coins above.
/// </summary>
public static class MenuRow
{
    public const float Y = 418, Width = 204, Height = 60;
    public const float FanBookX = -224, SongsX = 0, SettingsX = 224;
}
