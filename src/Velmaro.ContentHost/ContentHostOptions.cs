using Velmaro.Community;

namespace Velmaro.ContentHost;

/// <summary>How a <see cref="ContentHostServer"/> is started.</summary>
public sealed class ContentHostOptions
{
    /// <summary>The assets folder (the one that holds content/bible.json).</summary>
    public required string AssetsRoot { get; init; }

    /// <summary>Kestrel addresses, separated by ';'. Port 0 picks a free port.</summary>
    public string Urls { get; init; } = "http://127.0.0.1:0";

    /// <summary>Without this flag only loopback addresses may be bound.</summary>
    public bool AllowRemote { get; init; }

    /// <summary>
    /// When set, links in the promotion list, the feed and the pages use this address instead of
    /// the one the request came in on (for a host behind a proxy).
    /// </summary>
    public Uri? PublicBaseAddress { get; init; }

    /// <summary>Clock for injected delays.</summary>
    public TimeProvider TimeProvider { get; init; } = TimeProvider.System;

    /// <summary>Write request and error logs to the console.</summary>
    public bool ConsoleLog { get; init; }

    /// <summary>The players' levels under /api/levels, with their database; null serves none.</summary>
    public CommunityOptions? Community { get; init; }

    /// <summary>A request whose headers take longer than this to arrive is cut off.</summary>
    public TimeSpan HeadersTimeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>The slowest a body may come, after a grace period; slower clients are cut off.</summary>
    public int MinBodyBytesPerSecond { get; init; } = 240;
    public TimeSpan MinBodyRateGrace { get; init; } = TimeSpan.FromSeconds(5);
}
