using System.Diagnostics.Tracing;

namespace Velmaro.Desktop.Diagnostics;

/// <summary>
/// With VELMARO_JIT_LOG=PATH, writes every method the runtime compiles on the main thread after the first frame,
/// with the frame it was compiled in: what the code warm-up missed, so a scene change still paid for.
/// </summary>
public sealed class JitLog : EventListener
{
    const EventKeywords JitKeyword = (EventKeywords)0x10;
    static JitLog? listener;
    static long frame;
    readonly StreamWriter writer;
    readonly object gate = new();

    JitLog(string path) => writer = new StreamWriter(path) { AutoFlush = true };

    public static string? Path => Environment.GetEnvironmentVariable("VELMARO_JIT_LOG") is { Length: > 0 } p ? p : null;

    /// <summary>Starts logging; call on the main thread after the first frame.</summary>
    public static void Start()
    {
        if (Path is not { } path || listener != null) return;
        listener = new JitLog(path);
    }

    public static void Frame(long n) => Interlocked.Exchange(ref frame, n);

    protected override void OnEventSourceCreated(EventSource eventSource)
    {
        if (eventSource.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(eventSource, EventLevel.Verbose, JitKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs eventData)
    {
        var e = eventData;
        if (e.EventName is not ("MethodLoadVerbose_V1" or "MethodLoadVerbose_V2") || e.Payload == null || writer == null) return;
        // The runtime's events carry the OS thread; the main thread of this process is the process id on Linux.
        if (e.OSThreadId != Environment.ProcessId) return;
        var names = e.PayloadNames!;
        string Get(string name) => names.IndexOf(name) is >= 0 and var i ? e.Payload[i]?.ToString() ?? "" : "";
        // The method's flags carry how it was compiled (bits 7 to 9: the tier), so a second, optimised compile shows as such.
        var tier = uint.TryParse(Get("MethodFlags"), out var flags) ? (flags >> 7) & 7 : 0;
        lock (gate) writer.WriteLine($"#{Interlocked.Read(ref frame)} tier {tier} {Get("MethodNamespace")}::{Get("MethodName")} {Get("MethodSignature")}");
    }
}
