namespace Velmaro.Community.Storage;

/// <summary>Whether a level is shown in the lists.</summary>
public enum LevelState
{
    /// <summary>In the lists and playable.</summary>
    Listed,

    /// <summary>Reported by several players: out of the lists until a moderator looks.</summary>
    Held,

    /// <summary>Taken out by a moderator (or with its maker's ban).</summary>
    Hidden,

    /// <summary>A featured level the host no longer ships.</summary>
    Retired,
}

/// <summary>The orders the community list is read in.</summary>
public enum LevelSort
{
    /// <summary>Newest first.</summary>
    New,

    /// <summary>Most liked in the last seven days.</summary>
    Top,

    /// <summary>Most plays ever.</summary>
    MostPlayed,
}

/// <summary>A player as the client names itself: an id it made and the secret only it knows.</summary>
public sealed record PlayerCredentials(string Id, string Secret);

/// <summary>One published level as the lists show it.</summary>
public sealed record LevelRow
{
    public required string Id { get; init; }
    public required string Code { get; init; }
    public required string Name { get; init; }
    public required string Author { get; init; }
    public string? PlayerId { get; init; }
    public long Plays { get; init; }
    public long Wins { get; init; }
    public long Likes { get; init; }
    /// <summary>Likes of the last seven days; filled in by the TOP list only.</summary>
    public long WeekLikes { get; init; }
    public long Reports { get; init; }
    public long PublishedAt { get; init; }
    public bool Featured { get; init; }
    public LevelState State { get; init; }
    public required string ETag { get; init; }
}

/// <summary>A level's document, exactly as it was published.</summary>
public sealed record StoredDocument(string Id, string Document, string ETag, LevelState State);

/// <summary>A level to be stored: everything about it is already read, proven and cleaned.</summary>
public sealed record NewLevel
{
    public required string Id { get; init; }
    public required string Code { get; init; }
    public required string Name { get; init; }
    public required string NameKey { get; init; }
    public required string Author { get; init; }
    public required string Document { get; init; }
    public required string ETag { get; init; }
    public required IReadOnlyList<string> Walkthrough { get; init; }
    public required long PublishedAt { get; init; }
    public bool Featured { get; init; }
}

/// <summary>Where a page of the list starts: after this sort key and id.</summary>
public sealed record Keyset(long Key, string Id);

/// <summary>What a list asks for. <see cref="Since"/> is where TOP's week begins.</summary>
public sealed record LevelQuery
{
    public LevelSort Sort { get; init; }
    /// <summary>Folded words the name must contain, or null.</summary>
    public string? NameKey { get; init; }
    /// <summary>A short code (no dashes) the level must have, or null.</summary>
    public string? Code { get; init; }
    public Keyset? After { get; init; }
    public long Since { get; init; }
    public int Limit { get; init; } = 20;
}

/// <summary>How a write went. Only <see cref="Done"/> changed anything.</summary>
public enum StoreOutcome
{
    Done,
    UnknownLevel,
    NotListed,
    WrongSecret,
    Banned,
    /// <summary>The like or report is there already; the publish is the one stored before.</summary>
    Already,
    OwnLevel,
}

/// <summary>A write's outcome and the level as it stands after it.</summary>
public sealed record StoreResult(StoreOutcome Outcome, LevelRow? Level = null);

/// <summary>A level some players reported, with their reasons, for the moderator.</summary>
public sealed record ReportedLevel(LevelRow Level, IReadOnlyDictionary<string, int> Reasons);

/// <summary>Sums across every level, for checks after a load run.</summary>
public sealed record StoreTotals(long Levels, long Plays, long Wins, long Likes, long LikeRows, long Players);
