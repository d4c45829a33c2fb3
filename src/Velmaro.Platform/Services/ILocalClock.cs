namespace Velmaro.Platform.Services;

/// <summary>The device's local wall clock. Only what must survive a restart (lives, collect timers) reads it.</summary>
public interface ILocalClock
{
    /// <summary>The current local moment (kind Local).</summary>
    DateTime Now { get; }
}

public sealed class SystemLocalClock : ILocalClock
{
    public DateTime Now => DateTime.Now;
}
