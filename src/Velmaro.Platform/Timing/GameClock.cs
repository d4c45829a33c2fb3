namespace Velmaro.Platform.Timing;

/// <summary>Frame time, time since start and time scale. Advanced only by the host's step.</summary>
public sealed class GameClock
{
    float timeScale = 1f;

    /// <summary>Scaled seconds of the current frame.</summary>
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    /// <summary>Scaled seconds since start.</summary>
    public double Time { get; private set; }
    public double UnscaledTime { get; private set; }
    public long FrameCount { get; private set; }
    public float TimeScale { get => timeScale; set => timeScale = Math.Max(0f, value); }
    /// <summary>Frames per second the desktop loop aims for.</summary>
    public int TargetFrameRate { get; set; } = 100;

    internal void Advance(float unscaledDt)
    {
        unscaledDt = Math.Max(0f, unscaledDt);
        UnscaledDeltaTime = unscaledDt;
        DeltaTime = unscaledDt * timeScale;
        Time += DeltaTime;
        UnscaledTime += unscaledDt;
        FrameCount++;
    }
}
