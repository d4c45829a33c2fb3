/*
 * Maps bible.json onto plain objects that the picture jobs read. Load reads the file under the
 * assets root and deserialises the whole tree in one go, and the members can then be found by key.
 * Properties start with empty or default values, so a section or field left out of the JSON keeps
 * its default instead of becoming null. An explicit null in the JSON still overwrites that
 * default. Nothing here checks ranges, paths or references between sections.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Velmaro.ContentForge;

/// <summary>The parts of assets/content/bible.json that the forge draws from.</summary>
public sealed class Bible
{
    public GroupInfo Group { get; set; } = new();
    /// <summary>
    /// Order and count matter: odd-numbered chapter pictures pick two neighbours by index modulo 4,
    /// so they need at least four members here. Chapter 1 takes members 1 and 2, chapter 3 takes
    /// members 3 and 0.
    /// </summary>
    public List<Member> Members { get; set; } = [];
    public GuestSection GuestMembers { get; set; } = new();
    public RowsOf<SongRow> Songs { get; set; } = new();
    public RowsOf<ChapterRow> Chapters { get; set; } = new();
    public RowsOf<KindIconRow> KindIcons { get; set; } = new();
    public RowsOf<QuizRow> Quiz { get; set; } = new();
    public DifferencesSection Differences { get; set; } = new();
    public EnlSection EyesNoseLips { get; set; } = new();
    public MashupSection FaceMashup { get; set; } = new();
    public RowsOf<HintRow> Imagination { get; set; } = new();
    public MemoriesSection Memories { get; set; } = new();
    public MvSection MvSnap { get; set; } = new();
    public PoppingSection PoppingHeart { get; set; } = new();
    public GallerySection Gallery { get; set; } = new();
    public List<OtherGame> OtherGames { get; set; } = [];
    public List<NewsItem> News { get; set; } = [];

    /// <summary>
    /// Property names match in any letter case, so "mvSnap" fills MvSnap. Nesting deeper than 32
    /// levels throws a JsonException. The serializer locks these options on first use, so changing
    /// them after a load throws.
    /// </summary>
    public static readonly JsonSerializerOptions JsonOptions = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 32,
    };

    /// <summary>
    /// Deserialize returns null only when the text is the JSON literal null, and that case becomes
    /// the InvalidDataException. Malformed JSON throws a JsonException, and a missing file throws
    /// from ReadAllText.
    /// </summary>
    public static Bible Load(string assetsRoot) =>
        JsonSerializer.Deserialize<Bible>(File.ReadAllText(Path.Combine(assetsRoot, "content", "bible.json")), JsonOptions)
        ?? throw new InvalidDataException("bible.json is empty");

    /// <summary>Every member who can be drawn: the group first, then the guests.</summary>
    public IEnumerable<Member> AllMembers => Members.Concat(GuestMembers.Members);

    /// <summary>
    /// Compares keys exactly, including case, and scans from the start on each call. If a guest
    /// shares a key with a group member, the group member is returned. An unknown key throws, so
    /// callers never get null.
    /// </summary>
    public Member MemberByKey(string key) =>
        AllMembers.FirstOrDefault(m => m.Key == key) ?? throw new KeyNotFoundException($"no member with key '{key}'");
}

/// <summary>
/// Matches sections whose list sits inside an object, such as "songs": { "rows": [...] }. A bare
/// array in that place fails to load. Members, OtherGames and News are the reverse: they are bare
/// arrays.
/// </summary>
public sealed class RowsOf<T>
{
    public List<T> Rows { get; set; } = [];
}

public sealed class GroupInfo
{
    public string Name { get; set; } = "";
    public string Fandom { get; set; } = "";
    public string Maker { get; set; } = "";
}

public sealed class Member
{
    public string Name { get; set; } = "";
    public string Key { get; set; } = "";
    public int Age { get; set; }
    public string Role { get; set; } = "";
    public Looks Looks { get; set; } = new();
    /// <summary>
    /// Values must be JSON strings; a bare number such as 21 throws. The case-insensitive matching
    /// covers properties, not dictionary keys, so lookups here need the exact case.
    /// </summary>
    public Dictionary<string, string> Facts { get; set; } = [];
}

/// <summary>
/// Each nested part starts as an object, so a chain like Looks.Hair.Hex works even when the JSON
/// gives no looks. Hair, eyes and outfit then come out black, while skin has its own default tone.
/// </summary>
public sealed class Looks
{
    public Hair Hair { get; set; } = new();
    public Eyes Eyes { get; set; } = new();
    public string Skin { get; set; } = "#F6D2B8";
    public string Mark { get; set; } = "";
    public Outfit Outfit { get; set; } = new();
}

public sealed class Hair
{
    public string Colour { get; set; } = "";
    public string Hex { get; set; } = "#000000";
    public string Style { get; set; } = "";
}

public sealed class Eyes
{
    public string Colour { get; set; } = "";
    public string Hex { get; set; } = "#000000";
}

public sealed class Outfit
{
    public string Item { get; set; } = "";
    public string Colour { get; set; } = "";
    public string Hex { get; set; } = "#000000";
}

public sealed class GuestSection
{
    public List<Member> Members { get; set; } = [];
}

public sealed class SongRow
{
    public string Title { get; set; } = "";
    public string Clip { get; set; } = "";
    public string Mood { get; set; } = "";
}

/// <summary>
/// Name, with lower case and hyphens for spaces, selects the theme to draw, so "Red Moon" becomes
/// "red-moon". Art is the output path. The row's position sets the chapter number, the cast and the
/// drawing seed, so reordering rows changes the pictures.
/// </summary>
public sealed class ChapterRow
{
    public string Name { get; set; } = "";
    public string Quote { get; set; } = "";
    public string Art { get; set; } = "";
}

public sealed class KindIconRow
{
    public string Kind { get; set; } = "";
    public string Icon { get; set; } = "";
    public string Shows { get; set; } = "";
}

public sealed class QuizRow
{
    public string Question { get; set; } = "";
    public List<string> Options { get; set; } = [];
    public int Correct { get; set; }
}

public sealed class DifferencesSection
{
    /// <summary>
    /// An array in the JSON replaces this default as a whole; giving just one number leaves an
    /// array of length one.
    /// </summary>
    public int[] PhotoSize { get; set; } = [680, 400];
    public List<DiffStage> Stages { get; set; } = [];
}

public sealed class DiffStage
{
    public string Scene { get; set; } = "";
    public string Title { get; set; } = "";
    public string Photo0 { get; set; } = "";
    public string Photo1 { get; set; } = "";
    public List<Placed> Members { get; set; } = [];
    public List<DiffSpot> Spots { get; set; } = [];
    public string SpotList { get; set; } = "";
}

public sealed class Placed
{
    public string Key { get; set; } = "";
    /// <summary>
    /// Accepts fractions, unlike the whole-number coordinates of DiffSpot.
    /// </summary>
    public float X { get; set; }
}

/// <summary>
/// The four numbers must be written as integers: 12.5, or even 12.0, fails the load.
/// </summary>
public sealed class DiffSpot
{
    public int X { get; set; }
    public int Y { get; set; }
    public int W { get; set; }
    public int H { get; set; }
    public string Prop { get; set; } = "";
    public string Photo0 { get; set; } = "";
    public string Photo1 { get; set; } = "";
    public string Change { get; set; } = "";
}

public sealed class EnlSection
{
    public int[] PhotoSize { get; set; } = [580, 320];
    public List<string> AnswerNames { get; set; } = [];
    public List<string> PuzzleLinks { get; set; } = [];
    public List<EnlStage> Stages { get; set; } = [];
}

public sealed class EnlStage
{
    public string Photo { get; set; } = "";
    public string Detail { get; set; } = "";
    public string Window { get; set; } = "";
}

/// <summary>
/// The links and folders are single strings here, so a JSON array in their place throws, whereas
/// the keys, options and notes must be arrays.
/// </summary>
public sealed class MashupSection
{
    public List<string> MemberKeys { get; set; } = [];
    public List<string> DropdownOptions { get; set; } = [];
    public List<string> StageNotes { get; set; } = [];
    public string MixedLinks { get; set; } = "";
    public string MemberLinks { get; set; } = "";
    public string MixedFolder { get; set; } = "";
    public string FaceFolder { get; set; } = "";
}

public sealed class HintRow
{
    public string Song { get; set; } = "";
    public string Photo { get; set; } = "";
    public string Hint { get; set; } = "";
}

public sealed class MemoriesSection
{
    public int[] PhotoSize { get; set; } = [660, 440];
    public List<MemoStage> Stages { get; set; } = [];
    public List<MemoQuestion> Questions { get; set; } = [];
}

public sealed class MemoStage
{
    public string Photo { get; set; } = "";
    public string Scene { get; set; } = "";
    public string Title { get; set; } = "";
    public List<LineupEntry> Lineup { get; set; } = [];
}

/// <summary>
/// Two kinds of default are in use: Holds, Pendant and Umbrella fall back to the word "none", but
/// Shirt and Sits to an empty string. Code testing for absence has to check for the right one.
/// </summary>
public sealed class LineupEntry
{
    public string Key { get; set; } = "";
    public List<string> Wears { get; set; } = [];
    public string Holds { get; set; } = "none";
    public string Pendant { get; set; } = "none";
    public string Shirt { get; set; } = "";
    public string Umbrella { get; set; } = "none";
    public string Sits { get; set; } = "";
}

public sealed class MemoQuestion
{
    public string Question { get; set; } = "";
    public List<string> Options { get; set; } = [];
    public int Correct { get; set; }
    public Dictionary<string, string> Fact { get; set; } = [];
}

public sealed class MvSection
{
    public int[] PhotoSize { get; set; } = [640, 360];
    public List<MvRow> Rows { get; set; } = [];
}

public sealed class MvRow
{
    public string Title { get; set; } = "";
    public string Photo { get; set; } = "";
    public string Scene { get; set; } = "";
}

public sealed class PoppingSection
{
    public List<string> Pictures { get; set; } = [];
}

public sealed class GallerySection
{
    public string Note { get; set; } = "";
    public int Count { get; set; }
    public string FullFolder { get; set; } = "";
    public string ThumbFolder { get; set; } = "";
}

public sealed class OtherGame
{
    public string Code { get; set; } = "";
    public string Title { get; set; } = "";
    public string Image { get; set; } = "";
    public string Android { get; set; } = "";
    public string Ios { get; set; } = "";
}

public sealed class NewsItem
{
    public string Slug { get; set; } = "";
    public string Title { get; set; } = "";
    public string Description { get; set; } = "";
    public string Image { get; set; } = "";
    /// <summary>
    /// Kept as text and not parsed on load, so a malformed date is not caught here.
    /// </summary>
    public string Date { get; set; } = "";
    public string Body { get; set; } = "";
}
