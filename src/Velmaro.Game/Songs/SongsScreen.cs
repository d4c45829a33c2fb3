using Velmaro.Game.Home;
using Velmaro.Game.MiniGames;
using Velmaro.Game.Shell;
using Velmaro.Platform.Scene;
using Velmaro.Platform.UI;

namespace Velmaro.Game.Songs;

/// <summary>
/// The songs screen of the main menu: every song the player has heard, each one played again with a tap (a
/// second tap stops it); songs not heard yet keep their titles hidden. It takes the chapter list's place.
/// </summary>
public sealed class SongsScreen : Component
{
    public MainControl theControl = null!;
    public MusicBox music = null!;
    public TextLabel _TxtCount = null!;
    public SongRow[] rows = [];

    public sealed class SongRow
    {
        public Button? button;
        public Image? back;
        public TextLabel? title;
        public TextLabel? caption;
        public SceneObject? badge;
        public SceneObject? playSign;
        public SceneObject? stopSign;
    }

    public static readonly Color HeardBack = Theme.Card, PlayingBack = Color.FromHex("#FFE3EDFF"),
        UnheardBack = Theme.Locked;
    static readonly Color HeardCaption = Theme.SoftInk, UnheardCaption = Color.FromHex("#E6E0F5FF");

    /// <summary>Bound to the songs button of the chapter list.</summary>
    public void ClickOpenSongs() => theControl.Screens.Push(Object, theControl._HomeList);

    /// <summary>Bound to BACK.</summary>
    public void ClickBackFromSongs() => theControl.Screens.Exit(Object);

    /// <summary>Bound to each song's row: plays a heard song, or stops it when it is the one playing.</summary>
    public void ClickSong(int song)
    {
        if (!SongBook.IsHeard(song)) return;
        music.Choose(music.ChosenSong == song ? -1 : song);
        ShowRows();
    }

    protected override void OnEnable() => ShowRows();

    protected override void OnDisable()
    {
        music.Choose(-1);
        // Hidden with the whole menu (a level, a reset): the menu opens on the chapter list next time.
        if (Object.Shown) theControl.Screens.Exit(Object);
    }

    // A song that ended by itself gives its row back its play sign.
    protected override void LateUpdate()
    {
        if (music.ChosenSong != shownPlaying || SoundCheck.Problem(Host) != shownProblem || SongBook.Bits != shownHeard)
            ShowRows();
    }

    int shownPlaying = -1;
    string? shownProblem;
    int shownHeard;

    void ShowRows()
    {
        var heard = 0;
        var playing = shownPlaying = music.ChosenSong;
        shownHeard = SongBook.Bits;
        for (int i = 0; i < rows.Length && i < MyCommon._SongNames.Length; i++)
        {
            var row = rows[i];
            var known = SongBook.IsHeard(i);
            if (known) heard++;
            if (row.title != null) row.title.Text = known ? MyCommon._SongNames[i] : "???";
            if (row.caption != null)
            {
                row.caption.Text = known ? WhereFrom(i) : "Not heard yet";
                row.caption.Color = known ? HeardCaption : UnheardCaption;
            }
            if (row.back != null) row.back.Color = !known ? UnheardBack : playing == i ? PlayingBack : HeardBack;
            if (row.button != null) row.button.Interactable = known;
            if (row.badge != null) row.badge.Shown = known;
            if (row.playSign != null) row.playSign.Shown = known && playing != i;
            if (row.stopSign != null) row.stopSign.Shown = playing == i;
        }
        // Nothing would sound: the screen says why rather than playing silence.
        shownProblem = SoundCheck.Problem(Host);
        var note = shownProblem == null ? "" : shownProblem == SoundCheck.NoDevice ? " · no sound device" : " · the sound is off (M)";
        _TxtCount.Text = $"{heard} of {MyCommon._SongNames.Length} songs heard{note}";
    }

    static string WhereFrom(int song)
    {
        if (song == MusicBox.MenuSong) return "MAIN MENU";
        for (int c = 0; c < HomeChapter.ChapterNames.Count; c++)
            if (MusicBox.ChapterSong(c) == song) return "CHAPTER " + (c + 1);
        return "";
    }
}
