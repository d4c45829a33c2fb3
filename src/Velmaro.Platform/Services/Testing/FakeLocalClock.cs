namespace Velmaro.Platform.Services.Testing;

/// <summary>
/// A local wall clock that moves only when a test says so, or, once told to <see cref="Follow"/> a running
/// time (a host's frames), runs on with it as well.
/// </summary>
public sealed class FakeLocalClock(DateTime start) : ILocalClock
{
    DateTime origin = DateTime.SpecifyKind(start, DateTimeKind.Local);
    Func<double> running = () => 0;
    double runningAtStart;

    public FakeLocalClock() : this(new DateTime(2026, 3, 14, 9, 30, 0, DateTimeKind.Local)) { }

    public DateTime Now => origin.AddSeconds(running() - runningAtStart);

    /// <summary>Runs on with these seconds from where the clock stands now (a next launch carries it on).</summary>
    public FakeLocalClock Follow(Func<double> seconds)
    {
        origin = Now;
        running = seconds;
        runningAtStart = seconds();
        return this;
    }

    public void Advance(double seconds) => origin = origin.AddSeconds(seconds);

    public void Set(DateTime moment)
    {
        origin = DateTime.SpecifyKind(moment, DateTimeKind.Local);
        runningAtStart = running();
    }
}
