/*
 * Builds the music player, the songs screen and the button that opens it, and ties them together.
 * MusicBox and SongsScreen refer to each other: the screen tells the player which song was picked,
 * and the player watches whether the screen is shown. The screen is laid out and wired first, then
 * hidden until the button pushes it over the chapter list.
 */
using Velmaro.Game.Home;
using Velmaro.Game.Shell;
using Velmaro.Platform.Audio;
using Velmaro.Platform.Scene;
using Velmaro.Platform.UI;
using static Velmaro.Platform.UI.UiKit;

namespace Velmaro.Game.Songs;

/// <summary>Builds the music of the Home scene, the songs screen of the main menu and the chapter list's button to it.</summary>
public static class SongsPanel
{
    static readonly string[] DeckNames = ["DeckA", "DeckB"];

    public static MusicBox Build(SceneObject root, MainControl control)
    {
        var musicObject = root.CreateChild("Music");
        var music = musicObject.AddComponent<MusicBox>();
        music.Controller = control;
        // MusicBox needs two decks to fade one song into another and does nothing with fewer.
        // ToArray creates them here, once.
        music.Decks = DeckNames.Select(n =>
            musicObject.CreateChild(n).AddComponent<AudioPlayer>(p => p.Category = AudioCategory.Music)).ToArray();

        var menu = control._MainMenu;
        var screen = Stretch(menu, "_SongsScreen");
        var songs = screen.AddComponent<SongsScreen>();
        songs.Controller = control;
        songs.Music = music;
        music.SongsScreen = screen;

        Text(screen, "Heading", "SONGS", new(0, 404, 600, 40), size: 30, Theme.OnNightSoft, bold: true);
        songs.CountText = Text(screen, "Count", "", new(0, 366, 600, 34), size: 24, Theme.OnNightSoft);
        // A row's index is its song's number in _SongNames; ShowRows and ClickSong both rely on
        // that.
        var rows = new SongsScreen.SongRow[MyCommon._SongNames.Length];
        for (int i = 0; i < rows.Length; i++)
        {
            // Rows are 54 high and 62 apart, leaving 8 between them: row 0 sits at 306, row 1 at
            // 244.
            var back = Panel(screen, "Song" + i, new(0, 306 - i * 62, 620, 54), Theme.Card, radius: 18);
            var button = back.Object.AddComponent<Button>();
            button.OnClick.Bind(songs.ClickSong, i);
            var badge = Panel(back.Object, "Badge", new(-278, 0, 40, 40), Theme.Accent, radius: 20);
            // The badge lies on top of the row's button, so it must let taps through to it.
            badge.RaycastTarget = false;
            var play = Text(badge.Object, "Play", "\u25B6", new(2, 0, 40, 40), size: 24, Theme.OnNight, bold: true);
            // Both signs share the badge; ShowRows shows the stop sign on the playing row and the
            // play sign on the other heard ones.
            var stop = Panel(badge.Object, "Stop", new(0, 0, 16, 16), Theme.OnNight, radius: 3);
            stop.RaycastTarget = false;
            rows[i] = new SongsScreen.SongRow
            {
                Button = button,
                Back = back,
                Badge = badge.Object,
                Title = Text(back.Object, "Title", "", new(-60, 0, 360, 46), size: 28, Theme.Ink, bold: true, align: TextAlign.MiddleLeft),
                Caption = Text(back.Object, "Caption", "", new(196, 0, 200, 40), size: 20, Theme.SoftInk, bold: true, align: TextAlign.MiddleRight),
                PlaySign = play.Object,
                StopSign = stop.Object,
            };
        }
        songs.Rows = rows;
        // Low enough to clear the last row by a finger's margin.
        Button(screen, "BTNBack", "BACK", new(0, -584, 300, 72), Theme.NightSoft, Theme.OnNight, fontSize: 32)
            .OnClick.Bind(songs.ClickBackFromSongs);
        // Hidden after the wiring, because SongsScreen's OnDisable calls into Music.
        screen.Hide();

        // The way in sits in the row under the title, on the chapter list only.
        var pill = Panel(control._HomeList, "BTNSongs", new(MenuRow.SongsX, MenuRow.Y, MenuRow.Width, MenuRow.Height), Theme.NightDeep, radius: MenuRow.Height / 2);
        pill.Object.AddComponent<Button>().OnClick.Bind(songs.ClickOpenSongs);
        var note = Node(pill.Object, "Note", new(-52, 0, 34, 34)).AddComponent<Image>();
        note.PictureName = "art/icons/kind04";
        note.PreserveAspect = true;
        note.RaycastTarget = false;
        Text(pill.Object, "Label", "SONGS", new(16, 0, 104, 44), size: MenuRow.FontSize, Theme.OnNight, bold: true);
        return music;
    }
}
