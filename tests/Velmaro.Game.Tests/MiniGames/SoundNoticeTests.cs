/*
 * Plays the melody level (3) and the reverse song level (11) with the sound muted, missing or
 * turned down, and checks the notice, the songs started and the lives left. Start builds a harness
 * with a fake sound output and a recording audio backend, and the tests then flip Muted on that
 * output while the level runs. A flip is followed by a Step before anything is asserted, since the
 * level has to run a frame to react to it.
 */
using Velmaro.Game.MiniGames;
using Velmaro.Platform.Audio;

namespace Velmaro.Game.Tests.MiniGames;

/// <summary>Listening levels tell a player who cannot hear them, before the song is spent.</summary>
public class SoundNoticeTests
{
    static (KindHarness H, FixedSoundOutput Sound, VirtualAudioBackend Audio) Start(int level, bool device, bool muted)
    {
        var h = new KindHarness();
        var audio = new VirtualAudioBackend(h.Host);
        // Both services are in place before Play, so the level starts up with them.
        h.Host.Services.Set<IAudioBackend>(audio);
        var sound = new FixedSoundOutput { DeviceReady = device, Muted = muted };
        h.Host.Services.Set<ISoundOutput>(sound);
        h.Random.QueueInts(6);
        h.Play(level);
        h.Driver.Step();
        return (h, sound, audio);
    }

    /// <summary>
    /// Keeps only voices whose clip name starts with "Song/", so other sounds do not upset the
    /// counts. A song that was replaced by a restart is still counted.
    /// </summary>
    static IAudioVoice[] Songs(VirtualAudioBackend audio) => audio.Voices.Where(v => v.Clip.Name.StartsWith("Song/")).ToArray();

    [Fact]
    public void Melody_muted_keeps_its_one_excerpt_until_the_sound_is_on()
    {
        var (h, sound, audio) = Start(3, device: true, muted: true);
        var game = h.Kind<GameMelody>();
        Assert.Equal(SoundCheck.Muted, game.NoSoundNotice.PlainText);
        Assert.True(game.NoSoundNotice.Object.ShownInHierarchy);
        Assert.False(game.ListenHint.ShownInHierarchy);

        // A press while muted must neither begin listening nor start a song, otherwise the only
        // excerpt would be spent unheard.
        h.Click("Listen/Ring/Play");
        Assert.False(game.imListenning);
        Assert.Empty(Songs(audio));

        sound.Muted = false;
        h.Driver.Step();
        Assert.False(game.NoSoundNotice.Object.ShownInHierarchy);
        Assert.True(game.ListenHint.ShownInHierarchy);
        h.Click("Listen/Ring/Play");
        Assert.True(game.imListenning);
        Assert.Single(Songs(audio));
    }

    [Fact]
    public void Melody_without_a_device_says_so_and_lets_the_player_guess_without_losing_a_life()
    {
        var (h, _, _) = Start(3, device: false, muted: false);
        var game = h.Kind<GameMelody>();
        Assert.Equal(SoundCheck.NoDevice, game.NoSoundNotice.PlainText);
        // With no device there is nothing to wait for, so the same press that is refused when
        // muted is let through here.
        h.Click("Listen/Ring/Play");
        Assert.True(game.imListenning);
        h.Driver.Wait(4.5f);

        // Options are told apart by their text, so the test does not depend on where the correct
        // name was placed.
        var wrong = Enumerable.Range(0, 4).First(i => game._TxtOptions[i].Text != game.theCorrectName);
        h.Click("Quiz/Options/Option" + wrong);
        h.Driver.Wait(1f);
        Assert.Equal(5, h.LivesLeft);
        // The wrong guess still has an effect: its option disappears and tapping is allowed again,
        // only the life is spared.
        Assert.False(h.Driver.IsShown(h.PathOf("Quiz/Options/Option" + wrong)));
        Assert.True(game.canTap);
    }

    [Fact]
    public void Reverse_song_charges_a_wrong_pick_only_once_the_song_could_be_heard()
    {
        var (h, sound, _) = Start(11, device: true, muted: true);
        var game = h.Kind<GameReverse>();
        // Three wrong options remain, and the test uses a different one for each pick: the first
        // while muted costs nothing, the second after unmuting takes lives from 5 to 4.
        var wrongs = Enumerable.Range(0, 4).Where(i => game._TxtOptions[i].Text != game.theCorrectName).ToArray();
        h.Click("Options/Option" + wrongs[0]);
        h.Driver.Wait(1f);
        Assert.Equal(5, h.LivesLeft);

        sound.Muted = false;
        h.Driver.Step();
        h.Click("Options/Option" + wrongs[1]);
        h.Driver.Wait(1f);
        Assert.Equal(4, h.LivesLeft);
    }

    [Fact]
    public void Reverse_song_says_why_it_is_silent_and_starts_again_from_the_ninth_second_once_the_sound_is_on()
    {
        var (h, sound, audio) = Start(11, device: true, muted: true);
        var game = h.Kind<GameReverse>();
        Assert.Equal(SoundCheck.Muted, game.CaptionLabel.PlainText);
        h.Driver.Wait(9.5f); // the muted song has run back to its start
        // Nine seconds of song played backwards are over by now, yet the level still shows its
        // reversing state and the reason for the silence.
        Assert.True(game._ICReversing.Shown);
        Assert.Equal(SoundCheck.Muted, game.CaptionLabel.PlainText);

        sound.Muted = false;
        h.Driver.Step();
        Assert.Equal(GameReverse.ReversingCaption, game.CaptionLabel.PlainText);
        var restarted = Songs(audio)[^1];
        // Two songs in all: the silent one and its single restart.
        Assert.Equal(2, Songs(audio).Length);
        Assert.True(restarted.IsPlaying);
        Assert.Equal(-1f, restarted.Pitch);
        // Pitch -1 runs the position downwards from 9, so the little time stepped since the
        // restart leaves it just below.
        Assert.InRange(restarted.Position, 8.8f, 9f);

        // Muting again later does not restart it a second time.
        sound.Muted = true;
        h.Driver.Step();
        sound.Muted = false;
        h.Driver.Step();
        Assert.Equal(2, Songs(audio).Length);
    }

    [Fact]
    public void A_zero_effects_volume_counts_as_sound_off()
    {
        var (h, _, _) = Start(3, device: true, muted: false);
        // The output itself is neither muted nor missing here. Only the mixer's effects volume
        // drops, and it does so after the level has started, so the notice has to follow a change
        // in mid-level.
        AudioMixer.Of(h.Host).SetVolume(AudioCategory.Effects, 0f);
        h.Driver.Step();
        Assert.Equal(SoundCheck.Muted, h.Kind<GameMelody>().NoSoundNotice.PlainText);
    }
}
