using Velmaro.Platform.Audio;
using Velmaro.Platform.Timing;

namespace Velmaro.Game.MiniGames;

/// <summary>What a listening level tells a player who cannot hear it, before the song is spent.</summary>
public static class SoundCheck
{
    public const string Muted = "This level needs sound — press M to turn it on";
    public const string NoDevice = "No sound device was found";

    /// <summary>The line to show, or null when the player can hear the game.</summary>
    public static string? Problem(GameHost host) => host.Services.TryGet<ISoundOutput>() switch
    {
        { DeviceReady: false } => NoDevice,
        { Muted: true } => Muted,
        _ => null,
    };
}
