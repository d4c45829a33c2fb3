using Velmaro.Game.Home;
using Velmaro.Game.Shell;
using Velmaro.Platform.Ads;
using Velmaro.Platform.Audio;
using Velmaro.Platform.Scene;

namespace Velmaro.Game.Songs;

/// <summary>
/// The Home scene's music, chosen from what is on screen: the menu song under the chapter list, a chapter's own
/// song (the one it is named after) on its chapter screen and in the intro of its levels, a song picked on the
/// songs screen, and nothing while a level plays, so no music ever sounds over a listening question. A change
/// fades one deck out while the other fades in; the same song going on from one screen to the next is not
/// restarted, and a song coming back picks up where it left off. A song counts as heard once it can be heard.
/// </summary>
public sealed class MusicBox : Component
{
    /// <summary>The main menu's song: light and breezy.</summary>
    public const int MenuSong = 1;
    /// <summary>Background songs play softly; a song picked on the songs screen plays out.</summary>
    public const float SoftVolume = 0.35f, ListenVolume = 0.9f;
    public const float FadeSeconds = 0.6f;
    /// <summary>A level starting cuts the music almost at once: its own sounds come straight away.</summary>
    public const float LevelFadeSeconds = 0.12f;
    /// <summary>How long a song goes on under the success card after it was named.</summary>
    public const float PlayOnSeconds = 4f;

    public MainControl Controller { get; set; } = null!;
    /// <summary>The songs screen; while it is shown, the song picked there plays.</summary>
    public SceneObject SongsScreen { get; set; } = null!;
    public AudioPlayer[] Decks { get; set; } = [];

    readonly record struct Track(int Song, float Volume, bool Loop, float From, AudioCategory Category = AudioCategory.Music);

    readonly AudioClip?[] clips = new AudioClip?[MyCommon._SongNames.Length];
    readonly bool[] looked = new bool[MyCommon._SongNames.Length];
    readonly float[] resumeAt = new float[MyCommon._SongNames.Length];
    readonly Track?[] onDeck = new Track?[2];
    // The volume a deck had when it began to fade out, so every fade takes the same time.
    readonly float[] fadeFrom = new float[2];
    int live = -1;
    Track? cue;
    double cueUntil;
    int chosen = -1;

    /// <summary>The song picked on the songs screen, or −1.</summary>
    public int ChosenSong => chosen;

    /// <summary>Plays a song from the songs screen, once through; −1 stops it.</summary>
    public void Choose(int song) => chosen = song >= 0 && song < clips.Length ? song : -1;

    /// <summary>Lets a song go on for <paramref name="seconds"/> from <paramref name="from"/>, where nothing else wants music.</summary>
    public void PlayOn(int song, float from, float seconds)
    {
        if (song < 0 || song >= clips.Length) return;
        // The question's song going on, as loud as the excerpt was: it is not background music.
        cue = new Track(song, 1f, false, Math.Max(0, from), AudioCategory.Effects);
        cueUntil = Now + seconds;
    }

    double Now => Host.Clock.UnscaledTime;

    protected override void LateUpdate()
    {
        if (Decks.Length < 2) return;
        if (cue != null && Now >= cueUntil) cue = null;
        var want = Wanted();
        // Another screen's music ends the named song for good, so it cannot come back in the next level.
        if (want != cue) cue = null;
        // A song whose clip is missing stays silent instead of being tried again every frame.
        if (want is { } wanted && ClipOf(wanted.Song) == null)
        {
            if (chosen == wanted.Song) chosen = -1;
            want = null;
        }
        var current = live >= 0 ? onDeck[live] : null;
        if (want is { } w && current is { } c && w.Song == c.Song && w.Loop == c.Loop && w.Category == c.Category)
            onDeck[live] = c with { Volume = w.Volume };
        else if (want != null || current != null)
            Switch(want);
        Ramp();
        MarkHeardIfAudible();
    }

    Track? Wanted()
    {
        var control = Controller;
        if (control == null) return null;
        // An advert has the screen and the sound to itself.
        if (Host.Services.TryGet<IAdService>() is { IsShowing: true }) return null;
        if (SongsScreen is { ShownInHierarchy: true })
            return chosen >= 0 ? new Track(chosen, ListenVolume, false, 0) : Background(MenuSong);
        // The intro counts from the stage tap on, so the chapter's song goes on into it unbroken.
        if (control._MovementHelper is { } intro && Host.Sequences.IsRunning(intro, nameof(ShowMovements.RunLevelIntro)))
            return Background(ChapterSong(control.ChapterOfLevel(control.playingLevel)));
        if (control._HomeDetail is { ShownInHierarchy: true } && control.dManager is { ShownChapter: >= 0 } chapter)
            return Background(ChapterSong(chapter.ShownChapter));
        if (control._HomeList is { ShownInHierarchy: true }) return Background(MenuSong);
        return cue;
    }

    static Track? Background(int song) => song >= 0 ? new Track(song, SoftVolume, true, 0) : null;

    /// <summary>The song a chapter is named after, or −1.</summary>
    public static int ChapterSong(int chapter) =>
        chapter >= 0 && chapter < HomeChapter.ChapterNames.Count ? SongBook.SongTitled(HomeChapter.ChapterNames[chapter]) : -1;

    void Switch(Track? want)
    {
        // The old song fades out in Ramp, then stops; a named song going on is not taken up again later.
        if (live >= 0)
        {
            fadeFrom[live] = Decks[live].Volume;
            // Background music picks up where it left off when its screen comes back, not from the top each time.
            if (onDeck[live] is { Loop: true } leaving) resumeAt[leaving.Song] = Decks[live].Time;
            if (onDeck[live] == cue) cue = null;
            onDeck[live] = null;
        }
        live = -1;
        if (want is not { } track) return;
        // The deck that is free, or the quieter of two still fading out.
        var next = !Decks[0].IsPlaying ? 0 : !Decks[1].IsPlaying ? 1 : Decks[0].Volume <= Decks[1].Volume ? 0 : 1;
        var deck = Decks[next];
        deck.Stop();
        deck.Clip = ClipOf(track.Song);
        deck.Loop = track.Loop;
        deck.Category = track.Category;
        deck.Volume = 0;
        deck.Time = track.Loop ? resumeAt[track.Song] : track.From;
        deck.Play();
        onDeck[next] = track;
        live = next;
    }

    // Music counts as heard once the player can hear it: a device, the sound on, its volume above nothing.
    void MarkHeardIfAudible()
    {
        if (live < 0 || onDeck[live] is not { } track) return;
        if (Host.Services.TryGet<ISoundOutput>() is { DeviceReady: false } or { Muted: true }) return;
        if (Host.Services.TryGet<AudioMixer>()?.Gain(track.Category) <= 0f) return;
        SongBook.MarkHeard(track.Song);
    }

    void Ramp()
    {
        var levelOn = Controller._GUI is { ShownInHierarchy: true };
        var dt = Host.Clock.UnscaledDeltaTime;
        for (int i = 0; i < Decks.Length && i < onDeck.Length; i++)
        {
            var deck = Decks[i];
            if (onDeck[i] is { } track)
            {
                // A song played once through has ended by itself.
                if (!deck.IsPlaying)
                {
                    onDeck[i] = null;
                    if (live == i) live = -1;
                    if (chosen == track.Song && !track.Loop) chosen = -1;
                    if (cue == track) cue = null;
                    continue;
                }
                // A steady song is left alone: every change of volume reaches the sound device.
                if (deck.Volume == track.Volume) continue;
                var step = track.Volume * dt / FadeSeconds;
                deck.Volume = deck.Volume < track.Volume ? Math.Min(track.Volume, deck.Volume + step) : Math.Max(track.Volume, deck.Volume - step);
            }
            else if (deck.IsPlaying)
            {
                var fade = levelOn ? LevelFadeSeconds : FadeSeconds;
                deck.Volume = Math.Max(0, deck.Volume - Math.Max(fadeFrom[i], 0.05f) * dt / fade);
                if (deck.Volume <= 0) deck.Stop();
            }
        }
    }

    AudioClip? ClipOf(int song)
    {
        if (!looked[song])
        {
            looked[song] = true;
            clips[song] = MyUtils.ASongFromResource(song);
        }
        return clips[song];
    }
}
