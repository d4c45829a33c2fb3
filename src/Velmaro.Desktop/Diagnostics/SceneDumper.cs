using Velmaro.Platform.Timing;

namespace Velmaro.Desktop.Diagnostics;

/// <summary>Writes the scene dump every quarter second of real time and once more at exit, off the frame's thread.</summary>
public sealed class SceneDumper
{
    public const double Interval = 0.25;

    readonly string path;
    readonly Action<string> log;
    double next;
    Task writing = Task.CompletedTask;
    bool failed;

    public SceneDumper(string path, Action<string> log)
    {
        this.path = path;
        this.log = log;
    }

    public void Tick(GameHost host, long frame, double now, long shown, ScenePanel? panel = null)
    {
        if (now < next) return;
        next = now + Interval;
        var json = SceneDump.Build(host, frame, host.Clock.Time, shown, panel);
        // One write at a time, in order; the frame does not wait for the disk.
        writing = writing.ContinueWith(_ => Write(json), TaskScheduler.Default);
    }

    public void Final(GameHost host, long frame, long shown, ScenePanel? panel = null)
    {
        var json = SceneDump.Build(host, frame, host.Clock.Time, shown, panel);
        writing.Wait();
        Write(json);
    }

    void Write(string json)
    {
        try { SceneDump.WriteAtomically(path, json); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (!failed) log($"Scene dump: cannot write '{path}': {ex.Message}");
            failed = true;
        }
    }
}
