namespace Velmaro.Platform.UI;

/// <summary>The game's colours, read by every screen, the overlays and the widgets' default looks, so the
/// whole game is one piece.</summary>
public static class Theme
{
    // The night sky behind the menus and levels.
    public static readonly Color Night = Color.FromHex("#2B1D4EFF");
    public static readonly Color NightDeep = Color.FromHex("#1F1539FF");
    public static readonly Color NightSoft = Color.FromHex("#3C2B66FF");
    public static readonly Color OnNight = Color.FromHex("#FFFFFFFF");
    public static readonly Color OnNightSoft = Color.FromHex("#D9CFF0FF");

    // Cards and their text.
    public static readonly Color Card = Color.FromHex("#FFFFFFFF");
    public static readonly Color CardSoft = Color.FromHex("#F6F2FCFF");
    public static readonly Color CardEdge = Color.FromHex("#E9E2F5FF");
    public static readonly Color Ink = Color.FromHex("#2A2140FF");
    public static readonly Color SoftInk = Color.FromHex("#6A6285FF");

    // Buttons, marks and states.
    public static readonly Color Accent = Color.FromHex("#FF4F8BFF");
    public static readonly Color Secondary = Color.FromHex("#ECE7F4FF");
    public static readonly Color Gold = Color.FromHex("#FFC23DFF");
    public static readonly Color Mint = Color.FromHex("#2FBF8BFF");
    public static readonly Color Wrong = Color.FromHex("#F0506AFF");
    public static readonly Color Locked = Color.FromHex("#8A82A6FF");
    // The picked row of an open list.
    public static readonly Color Highlight = Color.FromHex("#FFD3E2FF");
    // Titles on the levels' cards.
    public static readonly Color VioletDeep = Color.FromHex("#8E3FB8FF");

    // Layers under dialogs.
    public static readonly Color Dim = Color.FromHex("#140A24B8");
    public static readonly Color Backdrop = Color.FromHex("#140A2499");

    // The simulated adverts: another game's colours, darker behind and warmer than the game's own.
    public static readonly Color AdvertNight = Color.FromHex("#150C28FF");
    public static readonly Color AdvertGold = Color.FromHex("#FFD23FFF");
    public static readonly Color AdvertMist = Color.FromHex("#CFC6E6FF");

    // Parts of the widgets' default looks.
    public static readonly Color Track = Color.FromHex("#E4DEEEFF");
    public static readonly Color FocusRing = Color.FromHex("#FFC23DFF");
}
