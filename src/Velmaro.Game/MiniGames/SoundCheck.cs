using Velmaro.Platform.Audio;
using Velmaro.Platform.Timing;

namespace Velmaro.Game.MiniGames;

/// <summary>What a listening level tells a player who cannot hear it, before the song is spent.</summary>
public static class SoundCheck
{
    public const string Muted = "This level needs sound — press M to turn it on";
    public const string NoDevice = "No sound device was found";

    /// <summary>The line to show, or null when the player can hear the game.</summary>
    public static string? Problem(GameHost host)
    {
        var output = host.Services.TryGet<ISoundOutput>();
        if (output is { DeviceReady: false }) return NoDevice;
        // The songs of listening levels are effects: the mixer's mute or a zero effects volume silences them too.
        var mixer = host.Services.TryGet<AudioMixer>();
        return output is { Muted: true } || mixer?.Gain(AudioCategory.Effects) <= 0f ? Muted : null;
    }
}
