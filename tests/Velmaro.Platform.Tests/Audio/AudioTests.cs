/*
 * Checks audio playback with a virtual backend, which keeps time and lists its voices without
 * needing a sound device. Setup puts a player and the backend into a test scene, and the driver
 * advances time while the tests read the player's position and the backend's playing voices.
 * Further tests read clip lengths from wave data built in memory and from the shipped songs, and
 * follow the mixer's category volumes down to each voice.
 */
using System.Text;
using Velmaro.Platform.Audio;
using Velmaro.Platform.Resources;
using Velmaro.Platform.Testing;

namespace Velmaro.Platform.Tests.Audio;

public class AudioTests
{
    static (AudioPlayer, SceneDriver, VirtualAudioBackend) Setup(float clipLength = 30)
    {
        var t = new TestScene();
        var backend = new VirtualAudioBackend(t.Host);
        // Registered as a service so that the player finds this very backend and the tests can
        // inspect its Playing list.
        t.Host.Services.Set<IAudioBackend>(backend);
        var player = t.Root("Song").AddComponent<AudioPlayer>();
        player.Clip = new AudioClip("Song/m3", clipLength);
        return (player, new SceneDriver(t.Host), backend);
    }

    [Fact]
    public void Reversed_playback_runs_from_nine_seconds_back_to_the_start_and_stops_there()
    {
        var (player, drive, _) = Setup();
        player.Time = 9;
        player.Pitch = -1;
        player.Play();

        // At pitch -1 the position falls by one second per second: 9 to 5 after 4 s, then to 0.5
        // after 8.5 s. The last second would pass 0, so playback stops there.
        drive.Wait(4);
        Assert.True(player.IsPlaying);
        Assert.Equal(5, player.Time, 2);
        drive.Wait(4.5f);
        Assert.Equal(0.5f, player.Time, 2);
        drive.Wait(1);
        Assert.False(player.IsPlaying);
        Assert.Equal(0, player.Time);

        // Then forwards from the start, as after a correct pick.
        player.Pitch = 1;
        player.Play();
        drive.Wait(2);
        Assert.Equal(2, player.Time, 2);
        player.Stop();
        Assert.False(player.IsPlaying);
        Assert.Equal(0, player.Time);
    }

    [Fact]
    public void Seeking_pitch_changes_and_the_clip_end_act_on_the_playing_voice()
    {
        var (player, drive, backend) = Setup(clipLength: 10);
        player.Time = 7;
        player.Play();
        drive.Wait(1);
        Assert.Equal(8, player.Time, 2);
        // Both changes reach the voice while it plays: from 2 s at double speed, one second later
        // the position is 4 s.
        player.Time = 2;
        player.Pitch = 2;
        drive.Wait(1);
        Assert.Equal(4, player.Time, 2);
        // Six seconds of clip remain, and 3.1 s at double speed covers 6.2, just past the end. The
        // position then returns to 0.
        drive.Wait(3.1f);
        Assert.False(player.IsPlaying); // reached the end of the clip
        Assert.Equal(0, player.Time);

        player.Loop = true;
        player.Pitch = 1;
        player.Time = 9;
        player.Play();
        // From 9 s in a 10 s clip, two more seconds reach 11, which wraps round to 1.
        drive.Wait(2);
        Assert.True(player.IsPlaying);
        Assert.Equal(1, player.Time, 2);

        // Hiding the object ends its voice even though the player is looping.
        player.Object.Hide();
        Assert.Empty(backend.Playing);
    }

    [Fact]
    public void Playback_keeps_real_time_when_the_game_is_paused()
    {
        var (player, drive, _) = Setup();
        drive.Host.Clock.TimeScale = 0;
        player.Play();
        drive.Wait(1);
        Assert.Equal(1, player.Time, 2);
    }

    [Fact]
    public void A_player_without_a_clip_or_backend_stays_silent()
    {
        var t = new TestScene();
        var player = t.Root("Quiet").AddComponent<AudioPlayer>();
        player.Play();
        Assert.False(player.IsPlaying);
        player.Clip = new AudioClip("x", 3);
        player.Play();
        Assert.True(player.IsPlaying);
        // No backend was registered in this scene, yet once a clip has been played the lookup
        // gives a virtual one.
        Assert.IsType<VirtualAudioBackend>(t.Host.Services.Get<IAudioBackend>());
    }

    [Fact]
    public void A_hidden_player_stays_silent_so_no_voice_outlives_it()
    {
        var (player, drive, backend) = Setup();
        player.Loop = true;
        player.Object.Hide();
        // Both ways of starting a sound are tried, since a looping voice started on a hidden
        // object would have nothing left to stop it.
        player.Play();
        player.PlayOneShot(new AudioClip("sfx/pop", 1));
        Assert.Empty(backend.Playing);
        player.Object.Destroy();
        drive.Step(10);
        Assert.Empty(backend.Playing);
    }

    /// <summary>
    /// Builds a PCM wave file in memory. The RIFF size is left at 0, so a reader must go by the
    /// chunks. The data chunk declares its full size even when cutBytes leaves out the last bytes,
    /// which imitates a truncated file.
    /// </summary>
    static byte[] Wave(int rate, short channels, short bits, int frames, bool extraChunk = false, int cutBytes = 0)
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        // Bytes in one frame across the channels, for example 2 * 16 / 8 = 4 for 16-bit stereo.
        var block = (short)(channels * bits / 8);
        w.Write("RIFF"u8); w.Write(0); w.Write("WAVE"u8);
        // Chunks start on even offsets, so the five bytes are followed by a pad byte that the size
        // does not count. A reader that ignores it would look for the next chunk one byte early.
        if (extraChunk) { w.Write("LIST"u8); w.Write(5); w.Write("abcde"u8); w.Write((byte)0); }
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write(channels); w.Write(rate); w.Write(rate * block); w.Write(block); w.Write(bits);
        w.Write("data"u8); w.Write(frames * block); w.Write(new byte[frames * block - cutBytes]);
        return ms.ToArray();
    }

    /// <summary>
    /// In the cut-short row, 16000 one-byte frames are declared but 12000 are present, and at 8000
    /// a second that lasts 1.5 s.
    /// </summary>
    [Theory]
    [InlineData(22050, 1, 16, 22050 * 3, false, 0, 3f)]
    [InlineData(44100, 2, 16, 44100 / 2, true, 0, 0.5f)]      // a chunk before "fmt " is skipped
    [InlineData(8000, 1, 8, 8000 * 2, false, 4000, 1.5f)]     // a cut-short file plays what it holds
    public void The_length_comes_from_the_wave_header(int rate, short channels, short bits, int frames, bool extra, int cut, float seconds)
    {
        var clip = AudioClip.ReadWave(new MemoryStream(Wave(rate, channels, bits, frames, extra, cut)), "t");
        Assert.NotNull(clip);
        Assert.Equal(seconds, clip.Length, 3);
        Assert.Equal(rate, clip.SampleRate);
    }

    [Fact]
    public void Not_a_wave_file_gives_no_clip()
    {
        Assert.Null(AudioClip.ReadWave(new MemoryStream(Encoding.ASCII.GetBytes("<html>not found</html>")), "t"));
        // The format chunk's content runs from byte 20 to byte 36, so cutting at 30 ends the file
        // inside it.
        Assert.Null(AudioClip.ReadWave(new MemoryStream(Wave(22050, 1, 16, 100)[..30]), "t"));
    }

    [Fact]
    public void Shipped_songs_load_by_resource_name_with_their_length()
    {
        var resources = new ResourceRegistry(AssetsLocator.Require());
        var clip = AudioClip.Load(resources, "Song/m3");
        Assert.NotNull(clip);
        Assert.True(clip.Length >= 10, $"Song/m3 lasts {clip.Length} s");
        Assert.EndsWith("m3.wav", clip.FilePath);
        Assert.Null(AudioClip.Load(resources, "Song/m99"));

        // A level document names its sound; the player loads it when first played.
        var t = new TestScene();
        t.Host.Resources = resources;
        var player = t.Root("Pop").AddComponent<AudioPlayer>(p => p.ClipName = "Song/m3");
        player.Play();
        Assert.True(player.IsPlaying);
        Assert.Equal(clip.Length, player.Clip!.Length);
        // A new name replaces the clip loaded before: Play looks up the new one, finds nothing,
        // stays silent and logs the name.
        player.ClipName = "Song/m99";
        player.Play();
        Assert.False(player.IsPlaying);
        Assert.Contains(t.Host.LoggedErrors, l => l.Contains("Song/m99"));
    }

    [Fact]
    public void The_mixer_scales_each_category_and_mute_including_voices_already_playing()
    {
        var (song, drive, backend) = Setup();
        var music = song.Object.AddComponent<AudioPlayer>(p => { p.Clip = new AudioClip("Music/menu", 60); p.Category = AudioCategory.Music; p.Volume = 0.5f; });
        var mixer = AudioMixer.Of(drive.Host);
        song.Play();
        music.Play();
        // Single also fails the test if a clip has no voice or more than one.
        IAudioVoice Voice(string name) => backend.Playing.Single(v => v.Clip.Name == name);

        mixer.SetVolume(AudioCategory.Music, 0.4f);
        // A voice's volume is the player's volume times its category's: 0.5 * 0.4 = 0.2 for the
        // music. The song belongs to the effects, so it stays at 1.
        Assert.Equal((1f, 0.2f), (Voice("Song/m3").Volume, Voice("Music/menu").Volume));
        mixer.SetVolume(AudioCategory.Effects, 0.25f);
        music.Volume = 1;
        Assert.Equal((0.25f, 0.4f), (Voice("Song/m3").Volume, Voice("Music/menu").Volume));
        Assert.Equal(1, music.Volume); // the player keeps its own volume

        mixer.Muted = true;
        song.PlayOneShot(new AudioClip("sfx/pop", 1));
        // The one-shot started while muted is silent but still has a voice, which is why unmuting
        // can bring it up to the effects volume of 0.25.
        Assert.All(backend.Playing, v => Assert.Equal(0, v.Volume));
        mixer.Muted = false;
        Assert.Equal(0.25f, Voice("sfx/pop").Volume);
        // NaN would spread through each product it enters, so the mixer falls back to full volume.
        mixer.SetVolume(AudioCategory.Music, float.NaN);
        Assert.Equal(1, mixer.Volume(AudioCategory.Music));
    }
}
