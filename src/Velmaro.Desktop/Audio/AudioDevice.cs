using Raylib_cs;
using Velmaro.Platform.Audio;

namespace Velmaro.Desktop.Audio;

/// <summary>raylib's audio device, if the machine has one; without it the game plays silently.</summary>
public sealed class AudioDevice : ISoundOutput, IDisposable
{
    public AudioDevice(Action<string> log)
    {
        try
        {
            Raylib.InitAudioDevice();
            IsReady = Raylib.IsAudioDeviceReady();
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { IsReady = false; }
        if (!IsReady) log("Audio: no sound device could be opened; the game runs silently.");
    }

    public bool IsReady { get; }
    public bool DeviceReady => IsReady;

    // Mute is the mixer's (a saved setting); the device itself always plays at full volume.
    public bool Muted => false;

    public void Dispose()
    {
        if (IsReady) Raylib.CloseAudioDevice();
    }
}
