namespace Velmaro.Platform.Services.Testing;

/// <summary>A local wall clock that moves only when a test says so.</summary>
public sealed class FakeLocalClock(DateTime start) : ILocalClock
{
    DateTime now = DateTime.SpecifyKind(start, DateTimeKind.Local);

    public FakeLocalClock() : this(new DateTime(2026, 3, 14, 9, 30, 0, DateTimeKind.Local)) { }

    public DateTime Now => now;

    public void Advance(double seconds) => now = now.AddSeconds(seconds);
    public void Advance(TimeSpan span) => now += span;
    public void Set(DateTime moment) => now = DateTime.SpecifyKind(moment, DateTimeKind.Local);
}
