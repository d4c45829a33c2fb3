using System.Collections.Concurrent;
using System.Text.Json;
using Velmaro.Game.MiniGames;
using Velmaro.Game.NewPlayer;
using Velmaro.Game.Shell;
using Velmaro.Platform.Resources;

namespace Velmaro.Game.Daily;

/// <summary>
/// What a daily is drawn from, all of it the game's own shipped content: questions written from the fan book's
/// facts, the photos of the photo kinds with their questions, the songs, the Differences pairs, and for the brain
/// teasers the Tricky levels and the community's featured levels that ship with the game. Nothing here needs the
/// network; the photos and levels are read from the game's files.
/// </summary>
public sealed class DailyContent
{
    public const string WhichSong = "Which song is this?";

    public IReadOnlyList<DailyQuestion> FanBook { get; }
    public IReadOnlyList<DailyQuestion> Photos { get; }
    public IReadOnlyList<DailyQuestion> Songs { get; }
    public IReadOnlyList<DailyDiff> Differences { get; }
    public IReadOnlyList<DailyTeaser> Teasers { get; }

    public DailyContent(IReadOnlyList<DailyQuestion> fanBook, IReadOnlyList<DailyQuestion> photos, IReadOnlyList<DailyQuestion> songs,
        IReadOnlyList<DailyDiff> differences, IReadOnlyList<DailyTeaser> teasers)
    {
        if (fanBook.Count < 2 || photos.Count == 0 || songs.Count == 0 || differences.Count == 0 || teasers.Count == 0)
            throw new ArgumentException("A daily needs at least two fan-book questions and one of every other kind.");
        (FanBook, Photos, Songs, Differences, Teasers) = (fanBook, photos, songs, differences, teasers);
    }

    static readonly ConcurrentDictionary<string, DailyContent> byFolder = new(StringComparer.Ordinal);

    /// <summary>The content that ships with the game in <paramref name="resources"/>' folder: the same on every machine.</summary>
    public static DailyContent Of(ResourceRegistry resources) =>
        byFolder.GetOrAdd(resources.Root ?? "", root => new(FanBookQuestions(), PhotoQuestions(), SongQuestions(), DiffPairs(), [.. TrickyLevels(), .. Featured(root)]));

    /// <summary>Where the community's featured levels ship, under the game's files.</summary>
    public const string FeaturedFolder = "community/featured";

    /// <summary>How many different sets of five the content makes: one a day for that many days.</summary>
    public long Combinations => (long)FanBook.Count * Photos.Count * Songs.Count * Differences.Count * Teasers.Count;

    // ---- fan book: who is it, and what is hers ----

    static List<DailyQuestion> FanBookQuestions()
    {
        var members = FanBookPages.Members;
        var list = new List<DailyQuestion>();
        for (int i = 0; i < members.Count; i++)
        {
            var m = members[i];
            var others = members.Where((_, j) => j != i).ToArray();
            string[] names = others.Select(o => o.Name).ToArray();
            void Who(string id, string prompt) => list.Add(new($"who-{id}-{m.Name}", prompt, m.Name, names));
            void What(string id, string prompt, Func<MemberPage, string> fact) =>
                list.Add(new($"what-{id}-{m.Name}", prompt, fact(m), others.Select(fact).ToArray()));

            Who("nickname", $"Who is nicknamed {m.Nickname}?");
            Who("fear", $"Who is afraid of {Lower(m.Fear)}?");
            Who("food", $"Whose favourite food is {Lower(m.Food)}?");
            Who("show", $"Who never misses the TV show {m.Show}?");
            Who("habit", $"Who {m.Habit}?");
            Who("comfort", $"Who calls {m.Comfort} when she feels homesick?");
            Who("mark", $"Who has {m.Mark}?");
            What("nickname", $"What is {m.Name}’s nickname?", p => p.Nickname);
            What("age", $"How old is {m.Name}?", p => p.Age.ToString(System.Globalization.CultureInfo.InvariantCulture));
            What("fear", $"What is {m.Name} afraid of?", p => p.Fear);
            What("food", $"What is {m.Name}’s favourite food?", p => p.Food);
            What("show", $"Which TV show does {m.Name} never miss?", p => p.Show);
            What("comfort", $"Who does {m.Name} call when she feels homesick?", p => Upper(p.Comfort));
        }
        return list;
    }

    static string Lower(string s) => s.Length == 0 ? s : char.ToLowerInvariant(s[0]) + s[1..];
    static string Upper(string s) => s.Length == 0 ? s : char.ToUpperInvariant(s[0]) + s[1..];

    // ---- photos: the tables of the photo kinds, read as those kinds hold them ----

    static List<DailyQuestion> PhotoQuestions()
    {
        var list = new List<DailyQuestion>();
        var memo = new GameMemo();
        string[][] answers = [memo._LibA0, memo._LibA1, memo._LibA2, memo._LibA3];
        for (int q = 0; q < memo._LibQuestion.Length; q++)
        {
            var right = memo._CorrectChoices[q];
            list.Add(new($"memories-{q}", memo._LibQuestion[q], answers[right][q],
                answers.Where((_, a) => a != right).Select(a => a[q]).ToArray(), Resource(memo._PuzzleLinks[q / 3])));
        }
        var mv = new GameMVSnap();
        for (int k = 0; k < mv._LIBMVName.Length; k++)
            list.Add(new($"mv-{k}", "Which music video is this still from?", mv._LIBMVName[k],
                mv._LIBMVName.Where((_, j) => j != k).ToArray(), Resource(mv._LIBLinks[k])));
        foreach (var photo in new GameENL()._PuzzleLink)
        {
            var name = MyCommon._Members.First(m => Path.GetFileName(photo).StartsWith(m, StringComparison.Ordinal));
            list.Add(new($"face-{Path.GetFileNameWithoutExtension(photo)}", "Whose face is this?", name,
                MyCommon._Members.Where(m => m != name).ToArray(), Resource(photo)));
        }
        var hints = new GameImagination();
        for (int k = 0; k < hints._LinkOfPhotos.Length; k++)
            list.Add(new($"hint-{k}", "Which song does this picture hint at?", hints._NamesOfSongs[k],
                MyCommon._SongNames.Where(s => s != hints._NamesOfSongs[k]).ToArray(), Resource(hints._LinkOfPhotos[k])));
        return list;
    }

    // The kinds keep links relative to the content host; the same files are the game's own pictures.
    static string Resource(string link) => Path.ChangeExtension(link, null).Replace('\\', '/');

    static List<DailyQuestion> SongQuestions() =>
        MyCommon._SongNames.Select((title, i) => new DailyQuestion($"song-{i}", WhichSong, title,
            MyCommon._SongNames.Where((_, j) => j != i).ToArray(), Song: i)).ToList();

    static List<DailyDiff> DiffPairs()
    {
        var diff = new GameDiff();
        return diff._StageMaps.Select((map, k) =>
        {
            var parts = diff.ReadMap(map);
            return new DailyDiff($"diff-{k}", Resource(parts[0]), Resource(parts[1]), diff.SpotsOf(parts));
        }).ToList();
    }

    static List<DailyTeaser> TrickyLevels() =>
        Enumerable.Range(0, MyCommon._LevelGames.Length).Where(l => MyCommon._LevelGames[l] == GameKind.Tricky)
            .Select(l => new DailyTeaser($"LV{l}", "Level " + (l + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
                "Levels/LV" + l.ToString(System.Globalization.CultureInfo.InvariantCulture)))
            .ToList();

    // Each file is a publish as the community host reads it: its "document" is the level, ready to build.
    static List<DailyTeaser> Featured(string root)
    {
        var list = new List<DailyTeaser>();
        var folder = Path.Combine(root, FeaturedFolder);
        if (root.Length == 0 || !Directory.Exists(folder)) return list;
        foreach (var file in Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal))
        {
            try
            {
                using var doc = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { MaxDepth = 64 });
                if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("document", out var level)
                    || level.ValueKind != JsonValueKind.Object) continue;
                var name = Path.GetFileNameWithoutExtension(file);
                list.Add(new DailyTeaser("featured-" + name, name, null, level.GetRawText()));
            }
            // A file that cannot be read leaves the pool one smaller; the tests read every shipped one.
            catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException) { }
        }
        return list;
    }
}
