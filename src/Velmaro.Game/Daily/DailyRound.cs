namespace Velmaro.Game.Daily;

/// <summary>The five kinds of round a daily is made of.</summary>
public enum DailyKind { FanBook, Photo, Song, Differences, Teaser }

/// <summary>A question of the game's content with its right answer and the wrong ones it may be shown with.</summary>
/// <param name="Picture">A picture resource shown with the question (photo rounds), or null.</param>
/// <param name="Song">The song played with the question (song rounds), or −1.</param>
public sealed record DailyQuestion(string Id, string Prompt, string Answer, IReadOnlyList<string> Others, string? Picture = null, int Song = -1);

/// <summary>A pair of photos that differ in three spots (centre and size in photo units, the centre at 0, 0).</summary>
public sealed record DailyDiff(string Id, string PhotoA, string PhotoB, IReadOnlyList<(float X, float Y, float W, float H)> Spots);

/// <summary>
/// A brain teaser: a level document, either a shipped Tricky level (<paramref name="Resource"/>) or one handed
/// in whole (<paramref name="Document"/>, a community level of the day).
/// </summary>
public sealed record DailyTeaser(string Id, string Title, string? Resource, string? Document = null);

/// <summary>One round of a day's puzzle, as every player sees it that day.</summary>
public sealed record DailyRound(DailyKind Kind, string Id)
{
    public string Prompt { get; init; } = "";
    /// <summary>The four answers in the order shown (question kinds); empty for the others.</summary>
    public IReadOnlyList<string> Options { get; init; } = [];
    public int Correct { get; init; } = -1;
    public string? Picture { get; init; }
    public int Song { get; init; } = -1;
    /// <summary>Where in the song the clip starts, in seconds.</summary>
    public float ClipStart { get; init; }
    public DailyDiff? Diff { get; init; }
    public DailyTeaser? Teaser { get; init; }

    public bool IsQuestion => Options.Count > 0;

    public string Answer => Correct >= 0 && Correct < Options.Count ? Options[Correct] : "";

    /// <summary>The round's kind as its screen names it.</summary>
    public static string KindName(DailyKind kind) => kind switch
    {
        DailyKind.FanBook => "FAN BOOK",
        DailyKind.Photo => "PHOTO",
        DailyKind.Song => "SONG",
        DailyKind.Differences => "DIFFERENCES",
        _ => "BRAIN TEASER",
    };
}
