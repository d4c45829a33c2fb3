using Raylib_cs;
using Velmaro.Platform.Audio;

namespace Velmaro.Desktop.Audio;

/// <summary>raylib's audio device, if the machine has one; without it the game plays silently.</summary>
public sealed class AudioDevice : ISoundOutput, IDisposable
{
    bool muted;

    public AudioDevice(bool muted, Action<string> log)
    {
        this.muted = muted;
        try
        {
            Raylib.InitAudioDevice();
            IsReady = Raylib.IsAudioDeviceReady();
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { IsReady = false; }
        if (!IsReady) log("Audio: no sound device could be opened; the game runs silently.");
        Apply();
    }

    public bool IsReady { get; }
    public bool DeviceReady => IsReady;

    public bool Muted
    {
        get => muted;
        set { muted = value; Apply(); }
    }

    void Apply()
    {
        if (IsReady) Raylib.SetMasterVolume(muted ? 0f : 1f);
    }

    public void Dispose()
    {
        if (IsReady) Raylib.CloseAudioDevice();
    }
}
