namespace Velmaro.Game.Home;

/// <summary>
/// The row of four buttons under the main menu's title (fan book, songs, workshop, settings): one place for
/// their size and spacing, so they never land on one another or on the lives and coins above.
/// </summary>
public static class MenuRow
{
    public const float Y = 418, Width = 164, Height = 60, FontSize = 24;
    public const float FanBookX = -261, SongsX = -87, WorkshopX = 87, SettingsX = 261;
}
