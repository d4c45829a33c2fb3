using Velmaro.Game.Workshop;

namespace Velmaro.Community;

/// <summary>How the community part of a content host runs: its database and its limits.</summary>
public sealed record CommunityOptions
{
    /// <summary>"sqlite:PATH" or "postgres://USER:PASS@HOST:PORT/DB".</summary>
    public required string Database { get; init; }

    public RateLimit Publishes { get; init; } = new(PerPlayer: 10, PerAddress: 30, TimeSpan.FromHours(1));
    public RateLimit Likes { get; init; } = new(PerPlayer: 30, PerAddress: 300, TimeSpan.FromMinutes(1));
    public RateLimit Results { get; init; } = new(PerPlayer: 60, PerAddress: 600, TimeSpan.FromMinutes(1));
    public RateLimit Reports { get; init; } = new(PerPlayer: 20, PerAddress: 60, TimeSpan.FromHours(1));

    /// <summary>Distinct reporters after which a level leaves the lists until a moderator looks.</summary>
    public int HoldAfterReports { get; init; } = 3;

    /// <summary>A publish body: the largest level document and a little for the rest.</summary>
    public int MaxPublishBytes { get; init; } = WorkshopLimits.MaxFileBytes + 64 * 1024;

    /// <summary>Every other body (a result, a report).</summary>
    public int MaxSmallBodyBytes { get; init; } = 4 * 1024;

    /// <summary>A body not sent whole within this is cut off.</summary>
    public TimeSpan BodyTimeout { get; init; } = TimeSpan.FromSeconds(15);

    /// <summary>Proofs played at once; the rest wait their turn for at most <see cref="ProofQueueWait"/>.</summary>
    public int ProofsAtOnce { get; init; } = Math.Max(1, Environment.ProcessorCount / 2);
    public TimeSpan ProofQueueWait { get; init; } = TimeSpan.FromSeconds(20);

    /// <summary>Behind a reverse proxy on this machine: the address a limit counts is the last one of X-Forwarded-For.</summary>
    public bool TrustForwardedFor { get; init; }

    /// <summary>The folder of featured level files; null for assets/community/featured.</summary>
    public string? FeaturedFolder { get; init; }

    public TimeProvider Time { get; init; } = TimeProvider.System;

    /// <summary>Where the standalone host keeps its data unless told otherwise.</summary>
    public static string DefaultDataFolder()
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            var home = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
            return Path.Combine(home, "velmaro-host");
        }
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Velmaro Host");
    }

    public static string DefaultDatabase(string dataFolder) => "sqlite:" + Path.Combine(dataFolder, "community.db");
}
