namespace Velmaro.ContentHost;

/// <summary>
/// In-process table of faults by request path. A key is matched against the request path, or against
/// path and query when it holds a '?'; a key ending in '*' matches every path that starts with the rest.
/// </summary>
public sealed class FaultInjector
{
    private readonly object gate = new();
    private readonly Dictionary<string, Entry> faults = new(StringComparer.Ordinal);

    public void Set(string path, Fault fault)
    {
        ArgumentNullException.ThrowIfNull(fault);
        if (string.IsNullOrEmpty(path) || path[0] != '/') throw new ArgumentException("a fault path starts with '/'", nameof(path));
        if (fault.Times is <= 0) throw new ArgumentOutOfRangeException(nameof(fault), "Times must be positive");
        lock (gate) faults[path] = new Entry(fault, fault.Times);
    }

    public bool Remove(string path)
    {
        lock (gate) return faults.Remove(path);
    }

    public void Clear()
    {
        lock (gate) faults.Clear();
    }

    /// <summary>The fault for this request, if any, counting one use of it.</summary>
    internal Fault? Take(string path, string query)
    {
        lock (gate)
        {
            if (faults.Count == 0) return null;
            var key = FindKey(path, query);
            if (key is null) return null;
            var entry = faults[key];
            if (entry.Remaining is { } left)
            {
                if (left <= 1) faults.Remove(key);
                else entry.Remaining = left - 1;
            }
            return entry.Fault;
        }
    }

    private string? FindKey(string path, string query)
    {
        if (query.Length > 0 && faults.ContainsKey(path + query)) return path + query;
        if (faults.ContainsKey(path)) return path;
        string? best = null;
        foreach (var key in faults.Keys)
        {
            if (key[^1] != '*') continue;
            var prefix = key.AsSpan(0, key.Length - 1);
            if (path.AsSpan().StartsWith(prefix, StringComparison.Ordinal) && (best is null || key.Length > best.Length)) best = key;
        }
        return best;
    }

    private sealed class Entry(Fault fault, int? remaining)
    {
        public Fault Fault { get; } = fault;
        public int? Remaining { get; set; } = remaining;
    }
}
