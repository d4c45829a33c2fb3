using Velmaro.Platform.Services;

namespace Velmaro.Game.Daily;

/// <summary>
/// A day's five rounds: the same for every player whose local date it is. The day's number picks one of all
/// the combinations of the content through a fixed shuffle, so no two days draw the same five for as many days
/// as there are combinations (thousands of years); a random source seeded with the date then orders the rounds,
/// picks and orders each question's answers and the song's clip.
/// </summary>
public sealed class DailyPuzzle
{
    public const int RoundCount = 5;

    public int Number { get; }
    public DateOnly Date { get; }
    public IReadOnlyList<DailyRound> Rounds { get; }

    /// <summary>Played in the song round's place when the player cannot hear it: a fan-book question of its own.</summary>
    public DailyRound StandIn { get; }

    DailyPuzzle(DateOnly date, IReadOnlyList<DailyRound> rounds, DailyRound standIn)
    {
        Date = date;
        Number = DailyCalendar.NumberOf(date);
        Rounds = rounds;
        StandIn = standIn;
    }

    /// <summary>The puzzle of a local date; a community level of the day, when one is at hand, is its brain teaser.</summary>
    public static DailyPuzzle For(DateOnly date, DailyContent c, IFeaturedTeaser? featured = null)
    {
        var combination = DailyPermutation.Apply(Wrap(DailyCalendar.NumberOf(date) - 1L, c.Combinations), c.Combinations);
        int Digit(int radix)
        {
            var d = (int)(combination % radix);
            combination /= radix;
            return d;
        }
        var fan = Digit(c.FanBook.Count);
        var photo = Digit(c.Photos.Count);
        var song = Digit(c.Songs.Count);
        var diff = Digit(c.Differences.Count);
        var teaser = Digit(c.Teasers.Count);

        // The seed is the date itself, so the draws below are the same on every machine.
        var random = new SeededRandom(date.Year * 10000 + date.Month * 100 + date.Day);
        var kinds = Shuffled(random, [DailyKind.FanBook, DailyKind.Photo, DailyKind.Song, DailyKind.Differences, DailyKind.Teaser]);
        var rounds = new List<DailyRound>(RoundCount);
        foreach (var kind in kinds)
            rounds.Add(kind switch
            {
                DailyKind.FanBook => Ask(DailyKind.FanBook, c.FanBook[fan], random),
                DailyKind.Photo => Ask(DailyKind.Photo, c.Photos[photo], random),
                DailyKind.Song => Ask(DailyKind.Song, c.Songs[song], random) with { ClipStart = random.Range(0f, 10f - ClipSeconds) },
                DailyKind.Differences => new DailyRound(kind, c.Differences[diff].Id) { Diff = c.Differences[diff] },
                _ => Teaser(featured?.For(date) ?? c.Teasers[teaser]),
            });
        var other = (fan + 1 + random.Range(0, c.FanBook.Count - 1)) % c.FanBook.Count;
        return new DailyPuzzle(date, rounds, Ask(DailyKind.FanBook, c.FanBook[other], random));
    }

    /// <summary>How long the song round's clip plays.</summary>
    public const float ClipSeconds = 5f;

    static DailyRound Teaser(DailyTeaser t) => new(DailyKind.Teaser, t.Id) { Teaser = t };

    static DailyRound Ask(DailyKind kind, DailyQuestion q, IRandomSource random)
    {
        var options = Shuffled(random, q.Others).Take(3).Append(q.Answer).ToList();
        options = Shuffled(random, options);
        return new DailyRound(kind, q.Id)
        {
            Prompt = q.Prompt,
            Options = options,
            Correct = options.IndexOf(q.Answer),
            Picture = q.Picture,
            Song = q.Song,
        };
    }

    // An even shuffle: any order may come, the one it started in too.
    static List<T> Shuffled<T>(IRandomSource random, IEnumerable<T> items)
    {
        var list = items.ToList();
        for (int i = list.Count - 1; i > 0; i--)
        {
            var j = random.Range(0, i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
        return list;
    }

    static long Wrap(long value, long size) => (value % size + size) % size;
}

/// <summary>
/// Where a community level of the day comes from when the community host is reachable and has sent one; the
/// daily asks before it draws its teaser and uses the shipped Tricky levels when there is none.
/// </summary>
public interface IFeaturedTeaser
{
    /// <summary>The featured level of that local date, already fetched, or null.</summary>
    DailyTeaser? For(DateOnly date);
}
