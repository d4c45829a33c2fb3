namespace Velmaro.Platform.Services.Testing;

/// <summary>Keeps every error and warning for a test to read.</summary>
public sealed class RecordingLog : ILog
{
    readonly List<string> errors = new(), warnings = new();
    readonly object gate = new();

    public IReadOnlyList<string> Errors { get { lock (gate) return errors.ToList(); } }
    public IReadOnlyList<string> Warnings { get { lock (gate) return warnings.ToList(); } }

    public void Error(string message) { lock (gate) errors.Add(message); }
    public void Warning(string message) { lock (gate) warnings.Add(message); }
}

/// <summary>The debug log double; gated by the platform query like the real one when it is given one.</summary>
public sealed class MemoryDebugLog(IPlatformQuery? platform = null) : IDebugLog
{
    readonly List<string> lines = new();

    public IReadOnlyList<string> Lines => lines;

    public void Log(string notes)
    {
        if (platform is null || platform.IsDevelopment) lines.Add(notes);
    }
}
