namespace Velmaro.ContentHost;

/// <summary>A failure the host plays back for requests to one path. Only used by tests and demos.</summary>
public sealed record Fault
{
    /// <summary>Answer with this status and a short text body instead of the real response.</summary>
    public int? StatusCode { get; init; }

    /// <summary>Wait this long before answering; <see cref="Timeout.InfiniteTimeSpan"/> stalls until the client gives up.</summary>
    public TimeSpan Delay { get; init; }

    /// <summary>Send only this many bytes of the body.</summary>
    public int? TruncateAt { get; init; }

    /// <summary>
    /// With <see cref="TruncateAt"/>: announce the full length and drop the connection after the kept bytes,
    /// as a broken transfer looks. Without it the short body ends cleanly.
    /// </summary>
    public bool DropConnection { get; init; }

    /// <summary>Scramble every byte of the body, keeping its length.</summary>
    public bool Garble { get; init; }

    /// <summary>How many requests the fault applies to; null for all of them.</summary>
    public int? Times { get; init; }
}
