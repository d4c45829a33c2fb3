namespace Velmaro.Platform.Audio;

/// <summary>
/// Whether the player can hear the game: a sound device, and the sound switched on. A host without this
/// service is taken as audible (tests, a phone).
/// </summary>
public interface ISoundOutput
{
    bool DeviceReady { get; }
    bool Muted { get; }
}

/// <summary>A switchable sound output for tests and tools.</summary>
public sealed class FixedSoundOutput : ISoundOutput
{
    public bool DeviceReady { get; set; } = true;
    public bool Muted { get; set; }
}
