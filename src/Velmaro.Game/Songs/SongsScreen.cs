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
    public MainControl Controller { get; set; } = null!;
    public MusicBox Music { get; set; } = null!;
    public TextLabel CountText { get; set; } = null!;
    public SongRow[] Rows { get; set; } = [];

    public sealed class SongRow
    {
        public Button? Button { get; set; }
        public Image? Back { get; set; }
        public TextLabel? Title { get; set; }
        public TextLabel? Caption { get; set; }
        public SceneObject? Badge { get; set; }
        public SceneObject? PlaySign { get; set; }
        public SceneObject? StopSign { get; set; }
    }

    public static readonly Color HeardBack = Theme.Card, PlayingBack = Color.FromHex("#FFE3EDFF"),
        UnheardBack = Theme.Locked;
    static readonly Color HeardCaption = Theme.SoftInk, UnheardCaption = Color.FromHex("#E6E0F5FF");

    /// <summary>Bound to the songs button of the chapter list.</summary>
    public void ClickOpenSongs() => Controller.Screens.Push(Object, Controller._HomeList);

    /// <summary>Bound to BACK.</summary>
    public void ClickBackFromSongs() => Controller.Screens.Exit(Object);

    /// <summary>Bound to each song's row: plays a heard song, or stops it when it is the one playing.</summary>
    public void ClickSong(int song)
    {
        if (!SongBook.IsHeard(song)) return;
        Music.Choose(Music.ChosenSong == song ? -1 : song);
        ShowRows();
    }

    protected override void OnEnable() => ShowRows();

    protected override void OnDisable()
    {
        Music.Choose(-1);
        // Hidden with the whole menu (a level, a reset): the menu opens on the chapter list next time.
        if (Object.Shown) Controller.Screens.Exit(Object);
    }

    // A song that ended by itself gives its row back its play sign.
    protected override void LateUpdate()
    {
        if (Music.ChosenSong != shownPlaying || SoundCheck.Problem(Host) != shownProblem || SongBook.Bits != shownHeard)
            ShowRows();
    }

    int shownPlaying = -1;
    string? shownProblem;
    int shownHeard;

    void ShowRows()
    {
        var heard = 0;
        var playing = shownPlaying = Music.ChosenSong;
        shownHeard = SongBook.Bits;
        for (int i = 0; i < Rows.Length && i < MyCommon._SongNames.Length; i++)
        {
            var row = Rows[i];
            var known = SongBook.IsHeard(i);
            if (known) heard++;
            if (row.Title != null) row.Title.Text = known ? MyCommon._SongNames[i] : "???";
            if (row.Caption != null)
            {
                row.Caption.Text = known ? WhereFrom(i) : "Not heard yet";
                row.Caption.Color = known ? HeardCaption : UnheardCaption;
            }
            if (row.Back != null) row.Back.Color = !known ? UnheardBack : playing == i ? PlayingBack : HeardBack;
            if (row.Button != null) row.Button.Interactable = known;
            if (row.Badge != null) row.Badge.Shown = known;
            if (row.PlaySign != null) row.PlaySign.Shown = known && playing != i;
            if (row.StopSign != null) row.StopSign.Shown = playing == i;
        }
        // Nothing would sound: the screen says why rather than playing silence.
        shownProblem = SoundCheck.Problem(Host);
        var note = shownProblem == null ? "" : shownProblem == SoundCheck.NoDevice ? " · no sound device" : " · the sound is off (M)";
        CountText.Text = $"{heard} of {MyCommon._SongNames.Length} songs heard{note}";
    }

    static string WhereFrom(int song)
    {
        if (song == MusicBox.MenuSong) return "MAIN MENU";
        for (int c = 0; c < HomeChapter.ChapterNames.Count; c++)
            if (MusicBox.ChapterSong(c) == song) return "CHAPTER " + (c + 1);
        return "";
    }
}
