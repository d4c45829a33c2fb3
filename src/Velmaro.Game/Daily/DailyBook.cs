using System.Globalization;
using Velmaro.Game.Shell;
using Velmaro.Platform.Timing;

namespace Velmaro.Game.Daily;

/// <summary>
/// The dailies of this save, kept with the saved game (and so inside its checksum): every daily played, the
/// one under way among them, the day a streak freeze was last told, and the last day the reward was paid.
/// Entries the game would not have written are refused and logged, and the rest stands.
/// </summary>
public sealed class DailyBook
{
    public const string DaysKey = "DailyDays", FreezeToldKey = "DailyFreezeTold", RewardDayKey = "DailyRewardDay";

    readonly List<DailyEntry> entries;

    DailyBook(List<DailyEntry> entries, IReadOnlyList<string> refused)
    {
        this.entries = entries;
        Refused = refused;
    }

    public IReadOnlyList<DailyEntry> Entries => entries;

    /// <summary>The saved texts that were refused.</summary>
    public IReadOnlyList<string> Refused { get; }

    /// <summary>The book in the store of the stepping host.</summary>
    public static DailyBook Read()
    {
        var text = MyUtils.GetSaveString(DaysKey, "");
        var (list, refused) = ParseAll(text);
        if (refused.Count > 0 && GameHost.Current is { } host && host.Services.TryGet<Logged>()?.Text != text)
        {
            // Once for each text, not at every look at the book.
            host.Services.Set(new Logged(text));
            foreach (var r in refused) host.LogError($"Daily record \"{r}\" in the save is not one the game writes; it is left out");
        }
        return new DailyBook(list, refused);
    }

    sealed record Logged(string Text);

    internal static (List<DailyEntry> Entries, List<string> Refused) ParseAll(string text)
    {
        var list = new List<DailyEntry>();
        var refused = new List<string>();
        var open = false;
        foreach (var part in text.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            var entry = DailyEntry.Parse(part);
            // A day is played once, and only one daily is under way at a time.
            if (entry == null || list.Any(e => e.Number == entry.Number) || (!entry.IsFinished && open)) refused.Add(part);
            else
            {
                open |= !entry.IsFinished;
                list.Add(entry);
            }
        }
        return (list, refused);
    }

    public DailyEntry? Of(int number) => entries.FirstOrDefault(e => e.Number == number);

    public IEnumerable<DailyEntry> Finished => entries.Where(e => e.IsFinished);

    /// <summary>The daily under way, if one is.</summary>
    public DailyEntry? Open => entries.FirstOrDefault(e => !e.IsFinished);

    /// <summary>The latest day anything was played on; a clock that reads earlier than it plays nothing new.</summary>
    public int LastPlayedDay => entries.Count == 0 ? 0 : entries.Max(e => e.Day);

    public DailyStreak StreakOn(int today) =>
        DailyStreak.Evaluate(Finished.Where(e => !e.IsArchive).Select(e => e.Number), today);

    /// <summary>Puts the entry in the place of the one of its number and saves.</summary>
    public void Write(DailyEntry entry)
    {
        var at = entries.FindIndex(e => e.Number == entry.Number);
        if (at >= 0) entries[at] = entry;
        else entries.Add(entry);
        // Refused texts stay in the save as they were, so nothing is lost by reading it.
        MyUtils.UpdateSaveString(DaysKey, string.Join(";", entries.Select(e => e.ToString()).Concat(Refused)));
    }

    /// <summary>A day number kept under <paramref name="key"/>; a value the game never writes reads as 0.</summary>
    public static int DayAt(string key)
    {
        var day = MyUtils.GetSaveInt(key, 0);
        return day is >= 0 and <= DailyEntry.MaxDay ? day : 0;
    }

    public static void SetDay(string key, int day) => MyUtils.UpdateSaveInt(key, day);

    /// <summary>Scores 0 to 5 of every finished daily, archive plays among them.</summary>
    public int[] ScoreCounts()
    {
        var counts = new int[DailyPuzzle.RoundCount + 1];
        foreach (var e in Finished) counts[e.Score]++;
        return counts;
    }

    public static string Plural(int n, string one) => n.ToString(CultureInfo.InvariantCulture) + " " + (n == 1 ? one : one + "s");
}
