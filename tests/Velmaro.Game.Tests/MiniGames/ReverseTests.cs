/*
 * Plays the Reverse Song levels through the test harness with virtual audio and follows one round
 * from the backward song to the counted answer. Start queues the song draw and opens the level,
 * and the tests then read the voices the game created, the card on screen and the lives. Time
 * moves only when the driver waits or steps, so the waits sit just before and just after each
 * moment under test. Songs are told apart by the order in which their voices were made: the first
 * is the backward one, and the last is the newest.
 */
using Velmaro.Game.MiniGames;
using Velmaro.Platform.Audio;

namespace Velmaro.Game.Tests.MiniGames;

public class ReverseTests
{
    // The five Reverse Song levels.
    static readonly int[] Levels = [11, 48, 64, 68, 75];

    static string Option(int i) => "Options/Option" + i;

    static (KindHarness H, GameReverse Game, VirtualAudioBackend Audio) Start(int level, params int[] songs)
    {
        // The backend and the queued draw must be in place before Play, because the level draws
        // its song and starts it as it opens.
        var h = new KindHarness();
        var audio = new VirtualAudioBackend(h.Host);
        h.Host.Services.Set<IAudioBackend>(audio);
        h.Random.QueueInts(songs);
        h.Play(level);
        return (h, h.Kind<GameReverse>(), audio);
    }

    static IAudioVoice[] Songs(VirtualAudioBackend audio) => audio.Voices.Where(v => v.Clip.Name.StartsWith("Song/")).ToArray();

    /// <summary>
    /// Finds the right answer by its text, as its place among the options is not fixed; the result
    /// is -1 when no label matches.
    /// </summary>
    static int Right(GameReverse game) => Array.FindIndex(game._TxtOptions, t => t.Text == game.theCorrectName);

    [Fact]
    public void The_song_runs_backwards_from_nine_seconds_to_its_start_and_a_wrong_pick_after_that_still_counts_after_half_a_second()
    {
        var (h, game, audio) = Start(Levels[0], 3);
        Assert.Equal("Dancing Origami", game.theCorrectName);
        Assert.NotEqual(0, Right(game));
        Assert.True(h.Driver.IsShown(h.PathOf("SongCard/Reversing")));
        Assert.False(h.Driver.IsShown(h.PathOf("SongCard/Normal")));
        var back = Assert.Single(Songs(audio));
        Assert.Equal("Song/m3", back.Clip.Name);
        Assert.Equal(-1f, back.Pitch);
        Assert.InRange(back.Position, 8.95f, 9f);

        // From about 9 s at pitch -1, 8.9 s leaves roughly 0.1 s of song. The next 0.2 s takes it
        // past the start, where the position stops at 0 instead of going below.
        h.Driver.Wait(8.9f);
        Assert.True(back.IsPlaying);
        Assert.False(h.Driver.IsShown(h.PathOf("SongCard/Ended")));
        h.Driver.Wait(0.2f);
        Assert.False(back.IsPlaying);
        Assert.Equal(0f, back.Position);
        // The silence is explained: the card says the song has ended.
        Assert.True(h.Driver.IsShown(h.PathOf("SongCard/Ended")));
        Assert.False(h.Driver.IsShown(h.PathOf("SongCard/Reversing")));

        var wrong = Enumerable.Range(0, 4).First(i => i != Right(game));
        h.Click(Option(wrong));
        // At 0.45 s the pick is still pending; 0.1 s more makes 0.55 s, past the half second, and
        // only then do the life and the option go.
        h.Driver.Wait(0.45f);
        Assert.Equal(5, h.LivesLeft);
        Assert.True(h.Driver.IsShown(h.PathOf(Option(wrong))));
        h.Driver.Wait(0.1f);
        Assert.Equal(4, h.LivesLeft);
        Assert.False(h.Driver.IsShown(h.PathOf(Option(wrong))));
        Assert.True(game.canTap);
    }

    [Fact]
    public void A_wrong_pick_leaves_the_backward_song_playing_and_the_right_one_plays_it_forwards_for_two_seconds_alone()
    {
        var (h, game, audio) = Start(Levels[1], 8);
        var back = Songs(audio)[0];
        var right = Right(game);
        var wrong = Enumerable.Range(0, 4).First(i => i != right);

        h.Click(Option(wrong));
        // Longer than the half second, so the wrong pick is already counted here and explains the
        // 4 lives at the end.
        h.Driver.Wait(0.6f);
        Assert.True(back.IsPlaying);
        Assert.Equal(-1f, back.Pitch);

        h.Click(Option(right));
        var other = Enumerable.Range(0, 4).Last(i => i != right && i != wrong);
        h.Host.Within(() => game.UserAnswer(other)); // kept out during the celebration
        Assert.True(game.pickAble[other]);
        // The forward song is a new voice, so it is looked up only after this frame.
        h.Driver.Step();
        var forward = Songs(audio)[^1];
        Assert.NotSame(back, forward);
        Assert.False(back.IsPlaying);
        Assert.Equal(1f, forward.Pitch);
        Assert.InRange(forward.Position, 0f, 0.05f);
        Assert.True(h.Driver.IsShown(h.PathOf("SongCard/Normal")));
        Assert.False(h.Driver.IsShown(h.PathOf("SongCard/Reversing")));
        for (int i = 0; i < 4; i++) Assert.Equal(i == right, h.Driver.IsShown(h.PathOf(Option(i))));

        // One frame and 1.85 s fall short of the two seconds; another 0.15 s passes them, and the
        // success screen comes up as the song stops.
        h.Driver.Wait(1.85f);
        Assert.False(h.SuccessShown);
        Assert.True(forward.IsPlaying);
        h.Driver.Wait(0.15f);
        Assert.True(h.SuccessShown);
        Assert.False(forward.IsPlaying);
        Assert.False(h.LevelShown);
        Assert.Equal(4, h.LivesLeft);
    }

    [Fact]
    public void Each_play_draws_its_song_anew_and_shows_nothing_of_the_last_one()
    {
        var (h, game, audio) = Start(Levels[2], 5);
        var first = h.Control._LevelGameOBJ;
        h.Click(Option(Right(game)));
        // Success has to be up before the next play, so that the reused level object carries a
        // finished round's state into it.
        h.Driver.Wait(2.1f);
        Assert.True(h.SuccessShown);

        h.Random.QueueInts(5);
        h.Play(Levels[3]);

        Assert.Same(first, h.Control._LevelGameOBJ);
        // Two draws over the range 0 to 14 for two plays: the second level drew again and did not
        // keep the first song, though both draws are queued as 5.
        Assert.Equal(2, h.Random.Calls.Count(c => c is { IsInt: true, Min: 0, Max: 14 }));
        Assert.Equal("Firefly Letter", game.theCorrectName);
        Assert.True(h.Driver.IsShown(h.PathOf("SongCard/Reversing")));
        Assert.False(h.Driver.IsShown(h.PathOf("SongCard/Normal")));
        Assert.All(game._ABacks, b => Assert.True(b.Object.Shown));
        Assert.All(game._ABacks, b => Assert.Equal(game._BackColors[0], b.Color));
        Assert.True(game.pickAble.All(p => p) && game.canTap);
        var song = Songs(audio)[^1];
        Assert.Equal(-1f, song.Pitch);
        Assert.True(song.IsPlaying);
    }
}
