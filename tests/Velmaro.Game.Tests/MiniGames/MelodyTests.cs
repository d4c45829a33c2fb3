/*
 * Plays the Melody game through its stages: a short song excerpt, a pause of a second, then four
 * titles to choose from. Start fixes the song and, if wanted, the excerpt's starting point through
 * the harness's queued random numbers, and puts in a virtual audio backend whose voices can be
 * inspected. The tests then press Play, move the clock past the excerpt and the pause, and pick
 * options by title. The excerpt lasts 3 s at stage 0, 2 s at stage 1 and 1 s at stages 2 and 5,
 * and the waits follow from that.
 */
using Velmaro.Game.MiniGames;
using Velmaro.Game.Shell;
using Velmaro.Platform.Audio;
using Velmaro.Platform.Services;
using Velmaro.Platform.UI;

namespace Velmaro.Game.Tests.MiniGames;

public class MelodyTests
{
    // The six Melody levels, stages 0 to 5.
    static readonly int[] Levels = [3, 33, 37, 41, 53, 63];
    const string Play = "Listen/Ring/Play";

    static string Option(int i) => "Quiz/Options/Option" + i;

    /// <summary>
    /// The audio backend and the random numbers must be in place before h.Play, because beginning
    /// the level already draws the song. The excerpt start is drawn later, when Play is pressed.
    /// The song number is also the clip number, so song 6 sounds as "Song/m6".
    /// </summary>
    static (KindHarness H, GameMelody Game, VirtualAudioBackend Audio) Start(int level, int song, int lives = 5, params float[] excerptStarts)
    {
        var h = new KindHarness(lives: lives);
        var audio = new VirtualAudioBackend(h.Host);
        h.Host.Services.Set<IAudioBackend>(audio);
        h.Random.QueueInts(song).QueueFloats(excerptStarts);
        h.Play(level);
        return (h, h.Kind<GameMelody>(), audio);
    }

    /// <summary>
    /// Leaves out voices of other clips, so interface sounds cannot upset the counts.
    /// </summary>
    static IAudioVoice[] Songs(VirtualAudioBackend audio) => audio.Voices.Where(v => v.Clip.Name.StartsWith("Song/")).ToArray();

    static int OptionOf(GameMelody game, string title) => Array.FindIndex(game._TxtOptions, t => t.Text == title);

    [Theory]
    [InlineData(0, 3f)]
    [InlineData(1, 2f)]
    [InlineData(2, 1f)]
    [InlineData(5, 1f)]
    public void The_excerpt_starts_no_later_than_ten_seconds_less_its_length_and_plays_exactly_that_long(int stage, float seconds)
    {
        // The latest start at which the excerpt still ends within ten seconds: 7 for 3 s, 8 for 2
        // s and 9 for 1 s. It is queued as the drawn value, so the test runs at the upper edge.
        var latest = 10f - seconds;
        var (h, game, audio) = Start(Levels[stage], song: 6, excerptStarts: latest);

        var unit = seconds == 1 ? "second" : "seconds";
        Assert.Equal($"you have <b><color=#64DBA1>{seconds:0} {unit}</b></color> to listen", game.prepaText.Text);
        Assert.Equal($"you have {seconds:0} {unit} to listen", game.prepaText.PlainText);
        Assert.Equal(1f, game.duraRadical.FillAmount);
        Assert.False(h.Driver.IsShown(h.PathOf("Quiz")));

        h.Click(Play);
        // The recorded call holds the minimum, the maximum and whether an integer was asked for,
        // so this checks the range requested and not just the number returned.
        Assert.Contains((0f, latest, false), h.Random.Calls);
        var voice = Assert.Single(Songs(audio));
        Assert.Equal("Song/m6", voice.Clip.Name);
        Assert.Equal(latest, voice.Position, 2);

        h.Driver.Wait(seconds / 2);
        Assert.InRange(game.duraRadical.FillAmount, 0.4f, 0.6f);
        // Brackets the end of the excerpt: for 3 s the voice must still play at 1.5 + 1.47 = 2.97
        // s and be silent at 3.03 s.
        h.Driver.Wait(seconds / 2 - 0.03f);
        Assert.True(voice.IsPlaying);
        h.Driver.Wait(0.06f);
        Assert.False(voice.IsPlaying);
        Assert.InRange(voice.Position, latest + seconds - 0.05f, latest + seconds + 0.05f);

        // A second of neither panel, the options already filled, then the question.
        Assert.False(h.Driver.IsShown(h.PathOf("Listen")));
        Assert.False(h.Driver.IsShown(h.PathOf("Quiz")));
        h.Driver.Wait(1.05f);
        Assert.True(h.Driver.IsShown(h.PathOf(Option(0))));
        Assert.True(game.canTap);
    }

    [Fact]
    public void Play_sounds_once_a_second_press_or_one_in_the_pause_does_nothing()
    {
        var (h, game, audio) = Start(Levels[0], song: 2);
        h.Click(Play);
        Assert.False(game.PlayButton.Interactable);
        // Calls the handler directly, since a click on the disabled button would not show that the
        // method itself refuses a second start.
        h.Host.Within(game.ClickPlayMusic);
        // 3.2 s is past the 3 s excerpt and inside the pause, so the next call tests a press made
        // between the two panels.
        h.Driver.Wait(3.2f);
        h.Host.Within(game.ClickPlayMusic);
        h.Driver.Wait(0.3f);
        Assert.Single(Songs(audio));
        Assert.False(game.imListenning);
        Assert.DoesNotContain(Songs(audio), v => v.IsPlaying);
        // The pause says the options are coming; it gives way to them.
        Assert.True(h.Driver.IsShown(h.PathOf("Coming")));
        h.Driver.Wait(1f);
        Assert.False(h.Driver.IsShown(h.PathOf("Coming")));
        Assert.True(h.Driver.IsShown(h.PathOf("Quiz")));
    }

    [Fact]
    public void The_options_are_four_titles_with_the_song_heard_and_wrong_picks_drop_theirs_without_replaying()
    {
        var (h, game, audio) = Start(Levels[1], song: 11);
        h.Click(Play);
        // Stage 1 needs 2 s of excerpt and 1 s of pause, so the options are up by 3.2 s.
        h.Driver.Wait(3.2f);

        var titles = game._TxtOptions.Select(t => t.Text).ToArray();
        Assert.Equal(4, titles.Distinct().Count());
        Assert.All(titles, t => Assert.Contains(t, MyCommon._SongNames));
        Assert.Equal("Starlight Ribbon", game.theCorrectName);
        var right = OptionOf(game, game.theCorrectName);
        Assert.NotEqual(0, right); // entered first, moved by the shuffle

        var lives = 5;
        // Takes the wrong options one after another, from five lives down to two. If the click on
        // the right title were let through during a reveal, the level would be won early and the
        // later checks would fail.
        foreach (var wrong in Enumerable.Range(0, 4).Where(i => i != right))
        {
            h.Click(Option(wrong));
            h.Click(Option(right)); // kept out while the reveal runs
            h.Driver.Wait(0.35f);
            Assert.Equal(game._BackColors[2].ToHex(), game._ABacks[wrong].Color.ToHex());
            h.Driver.Wait(0.3f);
            Assert.Equal(--lives, h.LivesLeft);
            Assert.False(h.Driver.IsShown(h.PathOf(Option(wrong))));
        }
        // Still the single voice from the first press: a wrong pick does not sound the song again.
        Assert.Single(Songs(audio));

        h.Click(Option(right));
        h.Driver.Wait(0.35f);
        Assert.Equal(game._BackColors[1].ToHex(), game._ABacks[right].Color.ToHex());
        Assert.False(h.SuccessShown);
        h.Driver.Wait(0.3f);
        Assert.True(h.SuccessShown);
        Assert.False(h.LevelShown);
    }

    [Fact]
    public void A_restore_after_the_last_life_and_the_next_level_begin_afresh_with_a_new_song()
    {
        var (h, game, audio) = Start(Levels[2], song: 0, lives: 1);
        h.Click(Play);
        h.Driver.Wait(2.2f);
        var wrong = Enumerable.Range(0, 4).First(i => game._TxtOptions[i].Text != game.theCorrectName);
        h.Click(Option(wrong));
        h.Driver.Wait(0.7f);
        Assert.True(h.LivesDialogShown);

        // Queued before the reward is granted, because the restore begins the stage again and
        // draws a new song there.
        h.Random.QueueInts(13);
        h.Host.Within(h.Lives.WatchRewardSuccess);
        h.Driver.Step();

        Assert.Equal("ZING", game.theCorrectName);
        Assert.Equal(2, game.currentStage);
        Assert.True(h.Driver.IsShown(h.PathOf(Play)));
        Assert.False(h.Driver.IsShown(h.PathOf("Quiz")));
        Assert.Equal(1f, game.duraRadical.FillAmount);
        Assert.True(game.canTap && game.PlayButton.Interactable);

        h.Click(Play);
        h.Driver.Wait(2.2f);
        // Checked only after the second excerpt, when the options have been set up again; the
        // button hidden by the wrong pick must be back with its plain colour.
        Assert.True(game.pickAble.All(p => p));
        Assert.All(game._ABacks, b => Assert.True(b.Object.Shown));
        Assert.All(game._ABacks, b => Assert.Equal(game._BackColors[0], b.Color));
        Assert.Equal("Song/m13", Songs(audio)[^1].Clip.Name);
    }

    [Fact]
    public void Without_a_clip_the_excerpt_is_silent_and_the_game_runs_on()
    {
        var (h, game, _) = Start(Levels[0], song: 4);
        // The clip is removed after the begin, which would otherwise have assigned one, and before
        // Play uses it. Timing must then come from the clock and not from the voice.
        h.Host.Within(() => game.mPlayer!.Clip = null);
        h.Click(Play);
        h.Driver.Wait(4.1f);
        Assert.True(h.Driver.IsShown(h.PathOf(Option(0))));
        h.Click(Option(OptionOf(game, game.theCorrectName)));
        h.Driver.Wait(0.7f);
        Assert.True(h.SuccessShown);
        Assert.Empty(h.Host.LoggedErrors);
    }

    [Fact]
    public void Leaving_while_the_excerpt_plays_silences_it_and_the_next_level_is_ready_to_listen()
    {
        var (h, game, audio) = Start(Levels[0], song: 1);
        h.Click(Play);
        h.Driver.Wait(1f);
        h.Host.Within(h.Control.ShowTheMainMenu);
        // Longer than the rest of the excerpt and its pause, so a sequence that survived the exit
        // would have had time to act.
        h.Driver.Wait(3f);
        Assert.DoesNotContain(Songs(audio), v => v.IsPlaying);
        Assert.False(h.LevelShown);

        h.Play(Levels[1]);
        Assert.False(game.imListenning);
        Assert.True(h.Driver.IsShown(h.PathOf(Play)));
        Assert.False(h.Driver.IsShown(h.PathOf("Quiz")));
        Assert.Equal(1f, game.duraRadical.FillAmount);
        // Stage 1 grants two seconds, hence the instruction for 2; text left over from stage 0
        // would say three.
        Assert.Equal(GameMelody.InstructionFor(2), game.prepaText.Text);
        h.Click(Play);
        Assert.True(Songs(audio)[^1].IsPlaying);
    }
}
