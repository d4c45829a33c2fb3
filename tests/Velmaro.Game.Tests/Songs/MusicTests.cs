using Velmaro.Game.Home;
using Velmaro.Game.MiniGames;
using Velmaro.Game.Shell;
using Velmaro.Game.Songs;
using Velmaro.Game.Tests.Fixtures;
using Velmaro.Platform.Audio;

namespace Velmaro.Game.Tests.Songs;

public class MusicTests
{
    const int CherrySignal = 2, FirstMelodyLevel = 3;

    static (GameFixture F, VirtualAudioBackend Audio) Game(int progress = 0, int heardBits = -1)
    {
        var f = new GameFixture();
        var audio = new VirtualAudioBackend(f.Host);
        f.Host.Services.Set<IAudioBackend>(audio);
        f.Store.SetInt("GameProgress", progress);
        if (heardBits >= 0) f.Store.SetInt(SongBook.HeardKey, heardBits);
        f.LoadHome();
        return (f, audio);
    }

    /// <summary>The music voices sounding now (any volume), by song number.</summary>
    static int[] Music(VirtualAudioBackend audio) =>
        audio.Playing.Where(v => v.Clip.Name.StartsWith("Song/") && v.Loop).Select(SongOf).ToArray();

    static int SongOf(IAudioVoice v) => int.Parse(v.Clip.Name["Song/m".Length..]);

    static int Heard(GameFixture f) => f.Store.GetInt(SongBook.HeardKey, 0);

    [Fact]
    public void Each_screen_has_its_song_and_the_chapters_own_goes_on_through_its_intro_until_the_level_begins()
    {
        var (f, audio) = Game(progress: 10);
        f.Driver.Wait(1f);
        var menu = Assert.Single(audio.Playing);
        Assert.Equal((MusicBox.MenuSong, true), (SongOf(menu), menu.Loop));
        Assert.Equal(MusicBox.SoftVolume, menu.Volume, 3);

        // The chapter named after a song plays it; the menu song fades out in a short moment.
        f.Click("_MainMenu/_HomeList/Chapter1");
        f.Driver.Wait(0.3f);
        Assert.Equal(2, audio.Playing.Count());
        f.Driver.Wait(0.5f);
        Assert.Equal([CherrySignal], Music(audio));
        var chapterSong = audio.Playing.Single();

        // Its level's intro keeps the same song going; the level itself is quiet.
        f.Click("_MainMenu/_HomeDetail/Stage0");
        f.Driver.Wait(2f);
        Assert.Same(chapterSong, audio.Playing.Single());
        f.Driver.Wait(0.7f);
        Assert.False(f.IsShown("_ITGameOBJ"));
        Assert.Empty(Music(audio));

        // Back to the list, the menu song again; both songs now count as heard, saved at once.
        f.Within(f.Control.ShowTheMainMenu);
        f.Driver.Wait(1f);
        Assert.Equal([MusicBox.MenuSong], Music(audio));
        // It picks up where it left off (it had played over a second) rather than from the top.
        Assert.InRange(audio.Playing.Single().Position, 1.8f, 3f);
        Assert.Equal((1 << MusicBox.MenuSong) | (1 << CherrySignal), Heard(f));

        // An advert has the sound to itself; the menu song comes back after it.
        f.Ads.Initialize();
        f.Ads.ShowRewardedVideo();
        f.Driver.Wait(1f);
        Assert.Empty(Music(audio));
        f.Ads.SkipRewardedVideo();
        f.Driver.Wait(1f);
        Assert.Equal([MusicBox.MenuSong], Music(audio));
    }

    [Fact]
    public void A_song_the_player_cannot_hear_is_not_counted_until_the_sound_comes_on()
    {
        var f = new GameFixture();
        var output = new FixedSoundOutput { Muted = true };
        f.Host.Services.Set<ISoundOutput>(output);
        f.Host.Services.Set<IAudioBackend>(new VirtualAudioBackend(f.Host));
        f.LoadHome();
        f.Driver.Wait(1f);
        Assert.Equal(0, Heard(f));
        f.Click("_MainMenu/_HomeList/BTNSongs");
        Assert.Equal("0 of 14 songs heard · the sound is off (M)", f.TextOf("_MainMenu/_SongsScreen/Count"));

        output.Muted = false;
        f.Driver.Step(2);
        Assert.Equal(1 << MusicBox.MenuSong, Heard(f));
        Assert.Equal("1 of 14 songs heard", f.TextOf("_MainMenu/_SongsScreen/Count"));
    }

    [Fact]
    public void Every_chapter_is_named_after_a_song_it_plays()
    {
        var songs = Enumerable.Range(0, HomeChapter.ChapterNames.Count).Select(MusicBox.ChapterSong).ToArray();
        Assert.All(songs, s => Assert.InRange(s, 0, MyCommon._SongNames.Length - 1));
        Assert.Equal(songs.Length, songs.Distinct().Count());
        Assert.DoesNotContain(MusicBox.MenuSong, songs);
    }

    /// <summary>The first Melody level past its intro, its excerpt song 5 from 4 s.</summary>
    static (GameFixture F, VirtualAudioBackend Audio, GameMelody Melody) MelodyOnSongFive()
    {
        var (f, audio) = Game(progress: FirstMelodyLevel);
        f.Random.QueueInts(5).QueueFloats(4f);
        f.Within(() => f.Control.PickAStage(FirstMelodyLevel));
        f.Driver.Wait(2.6f);
        return (f, audio, f.Control._LevelGameOBJ!.GetComponent<GameMelody>()!);
    }

    static void PickSongFive(GameFixture f, GameMelody melody) =>
        f.Click(melody._ABacks[Array.FindIndex(melody._TxtOptions, t => t.Text == MyCommon._SongNames[5])].Object.Path);

    [Fact]
    public void No_music_sounds_while_melody_listens_and_the_named_song_plays_on_from_where_the_excerpt_stopped()
    {
        var (f, audio, melody) = MelodyOnSongFive();
        Assert.Empty(Music(audio));

        f.Click(melody.PlayButton.Object.Path);
        f.Driver.Wait(0.5f);
        var excerpt = Assert.Single(audio.Playing);
        Assert.Equal(5, SongOf(excerpt));
        Assert.NotEqual(0, Heard(f) & (1 << 5));
        f.Driver.Wait(3.7f);
        Assert.Empty(audio.Playing);

        PickSongFive(f, melody);
        f.Driver.Step();
        var playOn = Assert.Single(audio.Playing);
        Assert.Equal((5, false), (SongOf(playOn), playOn.Loop));
        Assert.Equal(4f + 3f, playOn.Position, 1);
        f.Driver.Wait(1f);
        Assert.True(f.IsShown("_Success"));
        Assert.True(playOn.IsPlaying);
        f.Driver.Wait(MusicBox.PlayOnSeconds - 1f + MusicBox.FadeSeconds + 0.1f);
        Assert.False(playOn.IsPlaying);
    }

    [Fact]
    public void The_named_song_does_not_come_back_in_the_next_level_when_the_player_moves_on_at_once()
    {
        var (f, audio, melody) = MelodyOnSongFive();
        f.Click(melody.PlayButton.Object.Path);
        f.Driver.Wait(4.2f);
        PickSongFive(f, melody);
        f.Driver.Wait(1f);
        f.Click("_Success/Card/BTNNext");

        // The next level's intro has its chapter's song; once the level begins, nothing plays.
        f.Driver.Wait(2.7f);
        Assert.False(f.IsShown("_ITGameOBJ"));
        Assert.DoesNotContain(audio.Playing, v => v.Clip.Name.StartsWith("Song/", StringComparison.Ordinal));
    }

    [Fact]
    public void The_songs_screen_plays_only_heard_songs_once_through_and_back_leaves_the_menu_song()
    {
        var (f, audio) = Game(heardBits: 1 << 7);
        f.Click("_MainMenu/_HomeList/BTNSongs");
        Assert.True(f.IsShown("_MainMenu/_SongsScreen"));
        Assert.False(f.IsShown("_MainMenu/_HomeList"));
        Assert.Equal("2 of 14 songs heard", f.TextOf("_MainMenu/_SongsScreen/Count"));
        Assert.Equal("Lemon Moon", f.TextOf("_MainMenu/_SongsScreen/Song7/Title"));
        Assert.Equal("???", f.TextOf("_MainMenu/_SongsScreen/Song0/Title"));

        // A song not heard yet cannot be played.
        f.Click("_MainMenu/_SongsScreen/Song0");
        f.Driver.Wait(1f);
        Assert.Equal([MusicBox.MenuSong], Music(audio));

        f.Click("_MainMenu/_SongsScreen/Song7");
        f.Driver.Wait(1f);
        var song = Assert.Single(audio.Playing);
        Assert.Equal((7, false), (SongOf(song), song.Loop));
        Assert.True(f.IsShown("_MainMenu/_SongsScreen/Song7/Badge/Stop"));

        // A second tap stops it and the menu song comes back; so does the end of the song.
        f.Click("_MainMenu/_SongsScreen/Song7");
        f.Driver.Wait(1f);
        Assert.Equal([MusicBox.MenuSong], Music(audio));
        f.Click("_MainMenu/_SongsScreen/Song7");
        f.Driver.Wait(song.Clip.Length + 1f);
        Assert.Equal([MusicBox.MenuSong], Music(audio));
        Assert.True(f.IsShown("_MainMenu/_SongsScreen/Song7/Badge/Play"));

        f.Click("_MainMenu/_SongsScreen/BTNBack");
        Assert.True(f.IsShown("_MainMenu/_HomeList"));
        Assert.False(f.IsShown("_MainMenu/_SongsScreen"));

        // Escape goes back the same way, without the question about quitting.
        f.Click("_MainMenu/_HomeList/BTNSongs");
        f.Within(() => f.Get<KeyboardPlay>(GameFixture.Root).OnBack());
        Assert.True(f.IsShown("_MainMenu/_HomeList"));
        Assert.Null(f.Alerts.Current);
    }
}
