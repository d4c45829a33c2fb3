using Velmaro.Platform.Services;

namespace Velmaro.Game.Tests.Fixtures;

// Small doubles the game's tests share: a store that can refuse writes and tell of a repair, a wall clock
// that runs with the host's frames, queued random numbers, recorded links and a development switch.

public sealed class MemoryStore : IPreferenceStore
{
    readonly Dictionary<string, object> values = new();
    public int Saves { get; private set; }
    /// <summary>When set, every write is refused as a full disk would.</summary>
    public bool RefuseWrites { get; set; }

    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public void SetInt(string key, int value) { Guard(); values[key] = value; }
    public string GetString(string key, string defaultValue = "") => values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    public void SetString(string key, string value) { Guard(); values[key] = value; }
    public bool HasKey(string key) => values.ContainsKey(key);
    public void DeleteKey(string key) => values.Remove(key);
    public void DeleteAll() => values.Clear();
    public bool Save() { Saves++; return !RefuseWrites && SaveFailure == null; }
    /// <summary>While set, every save fails with these words, as a full or read-only disk would.</summary>
    public string? SaveFailure { get; set; }
    /// <summary>What the store tells the player once after it set a damaged save aside.</summary>
    public string? RecoveryNotice { get; set; }
    public string? TakeRecoveryNotice()
    {
        var notice = RecoveryNotice;
        RecoveryNotice = null;
        return notice;
    }

    void Guard()
    {
        if (RefuseWrites) throw new IOException("the store is full");
    }
}

/// <summary>A wall clock that runs with the host's frames and can be moved on (a long absence, a changed clock).</summary>
public sealed class ManualClock(Func<double> runningSeconds) : ILocalClock
{
    DateTime start = new(2026, 12, 1, 12, 0, 0, DateTimeKind.Local);
    /// <summary>A clock that stands still until moved on.</summary>
    public ManualClock() : this(() => 0) { }
    public DateTime Now => start.AddSeconds(runningSeconds());
    public void Advance(double seconds) => start = start.AddSeconds(seconds);
}

/// <summary>Returns queued integers (clamped into range), then the lowest value of each range.</summary>
public sealed class QueuedRandom : IRandomSource
{
    public readonly Queue<int> Ints = new();
    public readonly Queue<float> Floats = new();
    public int Range(int min, int max) => Ints.Count > 0 ? Math.Clamp(Ints.Dequeue(), min, Math.Max(min, max - 1)) : min;
    public float Range(float min, float max) => Floats.Count > 0 ? Math.Clamp(Floats.Dequeue(), min, max) : min;
}

public sealed class RecordingLinks : IUrlOpener, IInAppBrowser
{
    public readonly List<string> Opened = new();
    /// <summary>Set to stand for a machine without a browser.</summary>
    public bool Fails { get; set; }
    public bool Open(string url) { Opened.Add(url); return !Fails; }
}

public sealed class SwitchablePlatform : IPlatformQuery
{
    public DevicePlatform Platform => DevicePlatform.Desktop;
    public bool IsDevelopment { get; set; }
}

public sealed class MemoryDebugLog : IDebugLog
{
    public readonly List<string> Lines = new();
    public void Log(string line) => Lines.Add(line);
}
