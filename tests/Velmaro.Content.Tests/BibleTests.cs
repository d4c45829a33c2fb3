/*
 * Checks that the content bible keeps the shapes, counts and cross-references its readers depend
 * on, and that the files it names exist. BibleFiles loads the data once into static fields, both
 * typed and as raw JSON, and turns content links into file paths; the tests only read that shared
 * state, so their order does not matter. Many tests pin rows by position, so reordering or
 * inserting content rows means updating the index lists here. The last tests follow links to disk
 * and decode the pictures.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using SkiaSharp;
using Velmaro.ContentForge;
using Velmaro.Platform.Resources;

namespace Velmaro.Content.Tests;

/// <summary>Where the shipped assets are, and the bible read once for all tests.</summary>
internal static class BibleFiles
{
    /// <summary>
    /// Static fields initialise in textual order, so this one must stay above the three that build
    /// paths from it.
    /// </summary>
    public static readonly string Assets = AssetsLocator.Require();
    public static readonly Bible Bible = Bible.Load(Assets);
    public static readonly JsonDocument Manifest = JsonDocument.Parse(File.ReadAllText(Path.Combine(Assets, Forge.ManifestPath)));
    /// <summary>
    /// Untyped view for tests that check property names themselves or walk every string in the
    /// content.
    /// </summary>
    public static readonly JsonDocument Raw = JsonDocument.Parse(File.ReadAllText(Path.Combine(Assets, "content", "bible.json")));

    /// <summary>The asset file a relative content link names (news images live in news/, served at /news/img/).</summary>
    public static string FileOf(string link) => Path.Combine(Assets, link.Split('?')[0].Replace('/', Path.DirectorySeparatorChar));

    /// <summary>A text resource's lines; a final line break adds no empty line.</summary>
    public static string[] TextLines(string resource) =>
        File.ReadAllText(FileOf(resource)).TrimEnd('\n').Split('\n');

    /// <summary>
    /// Names in the bible's own order, which matters because the option lists are compared with it
    /// element by element.
    /// </summary>
    public static string[] MemberNames => Bible.Members.Select(m => m.Name).ToArray();
}

public class BibleTests
{
    static Bible B => BibleFiles.Bible;

    [Fact]
    public void SongTitlesKeepTheCatalogueForm()
    {
        var titles = B.Songs.Rows.Select(r => r.Title).ToArray();
        Assert.Equal(14, titles.Length);
        // The first 13 titles are in ordinal order and made of capitalised words. The last is
        // exempt from both rules and must be a single word of 2 to 8 capitals.
        var listed = titles[..13];
        Assert.Equal(listed.OrderBy(t => t, StringComparer.Ordinal), listed);
        foreach (var t in listed)
            Assert.All(t.Split(' '), w => Assert.Matches("^[A-Z][a-z]+$", w));
        Assert.Matches("^[A-Z]{2,8}$", titles[13]);
        Assert.Equal(titles.Length, titles.Distinct().Count());
        // A clip is named after its row, so moving a song to another row means renaming its file
        // as well.
        for (int i = 0; i < 14; i++) Assert.Equal($"songs/m{i}.wav", B.Songs.Rows[i].Clip);
    }

    [Fact]
    public void MembersAreFourCapitalisedNamesOfConsecutiveAges()
    {
        Assert.Equal(4, B.Members.Count);
        Assert.All(B.Members, m => Assert.Matches("^[A-Z][a-z]+$", m.Name));
        Assert.All(B.Members, m => Assert.Equal(m.Name.ToLowerInvariant(), m.Key));
        var ages = B.Members.Select(m => m.Age).Order().ToArray();
        // Consecutive ages are also distinct, so the youngest member is unambiguous and an age
        // identifies one member.
        Assert.Equal(Enumerable.Range(ages[0], 4), ages);
        // looks a picture can show, all different so a detail tells the members apart
        foreach (var pick in new Func<Member, string>[] { m => m.Looks.Hair.Hex, m => m.Looks.Eyes.Hex, m => m.Looks.Mark, m => m.Looks.Outfit.Hex })
            Assert.Equal(4, B.Members.Select(pick).Distinct().Count());
    }

    [Fact]
    public void QuizRowsKeepTheirFixedShape()
    {
        var rows = B.Quiz.Rows;
        Assert.Equal(13, rows.Count);
        // Correct is a zero-based index into Options, so shuffling a row's options without
        // changing it would mark a wrong answer as right.
        Assert.Equal([3, 1, 1, 2, 3, 0, 1, 2, 0, 0, 3, 0, 2], rows.Select(r => r.Correct));
        Assert.All(rows, r => Assert.Equal(4, r.Options.Count));
        // The three index groups in this test cover all 13 rows. Here the options are the members
        // in bible order, so the answer 3 in row 0 means the fourth member.
        foreach (var k in new[] { 0, 1, 2, 6, 11, 12 })
            Assert.Equal(BibleFiles.MemberNames, rows[k].Options);
        foreach (var k in new[] { 3, 5 })
        {
            // The options must parse as whole numbers rising by one. With Correct at 2, row 3 must
            // therefore ask about a member two years older than its first option.
            var ages = rows[k].Options.Select(int.Parse).ToArray();
            Assert.Equal(Enumerable.Range(ages[0], 4), ages);
            // the right option is the age of the member the question names
            var member = B.Members.Single(m => rows[k].Question.Contains(m.Name));
            Assert.Equal(member.Age, ages[rows[k].Correct]);
        }
        // The remaining rows ask for something other than a person, so a member's name among the
        // options would be out of place.
        foreach (var k in new[] { 4, 7, 8, 9, 10 })
            Assert.DoesNotContain(rows[k].Options, o => BibleFiles.MemberNames.Contains(o));
        // Exactly one question ends in question marks followed by exclamation marks, such as "?!"
        // or "??!".
        Assert.Single(rows, r => Regex.IsMatch(r.Question, @"\?+!+$"));
        Assert.All(rows, r => Assert.DoesNotContain("'", r.Question));
    }

    [Fact]
    public void QuizAnswersAgreeWithTheFactSheet()
    {
        // rows that ask for a fact of a named member: the right option is that member's fact
        var cases = new (int Row, string Member, string Fact)[]
        {
            (4, "Miren", "nickname"), (7, "Kessa", "fear"), (8, "Nelia", "food"), (9, "Miren", "show"), (10, "Nelia", "comfort"),
        };
        // These are the rows that the shape test keeps free of member names. The question must
        // name the member, and the fact is looked up by its key, so a missing key fails the test
        // as well.
        foreach (var (row, name, fact) in cases)
        {
            var r = B.Quiz.Rows[row];
            Assert.Contains(name, r.Question);
            // Case is ignored because an option may be capitalised where the fact sheet is not.
            Assert.Equal(B.Members.Single(m => m.Name == name).Facts[fact], r.Options[r.Correct], ignoreCase: true);
        }
        Assert.Equal("Nelia", B.Members.MinBy(m => m.Age)!.Name);
        // Links the answer of row 0 to the ages, so changing an age can break the quiz even when
        // the quiz is untouched.
        Assert.Equal(B.Members.MinBy(m => m.Age)!.Name, B.Quiz.Rows[0].Options[B.Quiz.Rows[0].Correct]);
    }

    [Fact]
    public void ChaptersNameSongsInCapitalsAndQuoteWithTypographicApostrophes()
    {
        var rows = B.Chapters.Rows;
        Assert.Equal(7, rows.Count);
        // Chapters refer to songs by title in capitals, so the lookup set is built in that form.
        var songs = B.Songs.Rows.Select(r => r.Title.ToUpperInvariant()).ToHashSet();
        Assert.All(rows, r => Assert.Contains(r.Name, songs));
        Assert.All(rows, r => Assert.Equal(r.Name.ToUpperInvariant(), r.Name));
        var lyric = rows.Where(r => r.Quote.StartsWith("...") && r.Quote.EndsWith("...")).ToArray();
        Assert.Equal(6, lyric.Length);
        Assert.All(lyric, r => Assert.Contains("’", r.Quote));
        // Six quotes have dots at both ends and one has none at the start. With 7 rows in all, no
        // quote can have them at the start only.
        var shout = Assert.Single(rows, r => !r.Quote.StartsWith("..."));
        Assert.EndsWith("!", shout.Quote);
        Assert.All(rows, r => Assert.DoesNotContain("'", r.Quote));
    }

    [Fact]
    public void MemoriesRowsKeepTheirFixedShape()
    {
        var q = B.Memories.Questions;
        Assert.Equal(12, q.Count);
        // Zero-based answers pinned by row, as in the quiz.
        Assert.Equal([2, 3, 2, 0, 0, 2, 1, 3, 1, 1, 3, 2], q.Select(r => r.Correct));
        foreach (var k in new[] { 0, 1, 4, 5, 7, 8, 10 })
            Assert.Equal(BibleFiles.MemberNames, q[k].Options);
        // Just one question asks for a count, and its options equal their own indices, so its
        // Correct value is the count itself.
        Assert.Equal(["0", "1", "2", "3"], q.Single(r => r.Fact["kind"] == "count").Options);
        Assert.Equal(4, B.Memories.Stages.Count);
        // Sorting both sides allows any order on stage but requires each member exactly once.
        Assert.All(B.Memories.Stages, s => Assert.Equal(B.Members.Select(m => m.Key).Order(), s.Lineup.Select(e => e.Key).Order()));
    }

    [Fact]
    public void StageMapsSpellTheirSpotsInTheDifferencesFormat()
    {
        var stages = B.Differences.Stages;
        Assert.Equal(6, stages.Count);
        int w = B.Differences.PhotoSize[0], h = B.Differences.PhotoSize[1];
        foreach (var s in stages)
        {
            Assert.Equal(3, s.Spots.Count);
            // The list must match the spots character for character. Spots at 10, 20 sized 80 by
            // 90 and at -5, 30 sized 70 by 70 give "10_20_com_80_90_spots_-5_30_com_70_70".
            Assert.Equal(string.Join("_spots_", s.Spots.Select(p => $"{p.X}_{p.Y}_com_{p.W}_{p.H}")), s.SpotList);
            foreach (var p in s.Spots)
            {
                Assert.InRange(p.W, 60, 110);
                Assert.InRange(p.H, 60, 110);
                // X and Y are the centre of a spot, measured from the centre of the photo. In a
                // photo 600 wide, a spot 80 wide must have X between -260 and 260 to stay inside.
                Assert.InRange(p.X - p.W / 2, -w / 2, w / 2);
                Assert.InRange(p.X + p.W / 2, -w / 2, w / 2);
                Assert.InRange(p.Y - p.H / 2, -h / 2, h / 2);
                Assert.InRange(p.Y + p.H / 2, -h / 2, h / 2);
                Assert.NotEqual(p.Photo0, p.Photo1);
            }
        }
        // Six stages with two photos each give 12 names, so no picture may serve twice.
        Assert.Equal(12, stages.SelectMany(s => new[] { s.Photo0, s.Photo1 }).Distinct().Count());
    }

    [Fact]
    public void EyesNoseLipsLinksNameExactlyTheMemberShown()
    {
        var enl = B.EyesNoseLips;
        Assert.Equal(B.Members.Select(m => m.Name.ToUpperInvariant()), enl.AnswerNames);
        // Three numbered photos per member, with members in ordinal name order rather than bible
        // order: all of one member's links, 0 to 2, come before the next member's.
        Assert.Equal(B.Members.OrderBy(m => m.Name, StringComparer.Ordinal).SelectMany(m => Enumerable.Range(0, 3).Select(n => $"photos/faces/{m.Name}{n}.jpg")), enl.PuzzleLinks);
        // The stages use each puzzle link exactly once, in any order.
        Assert.Equal(enl.PuzzleLinks.Order(), enl.Stages.Select(s => s.Photo).Order());
        foreach (var s in enl.Stages)
        {
            // the game prefixes the content base; the answer is the one name found in the whole link
            var link = ("http://127.0.0.1:50123/" + s.Photo).ToLowerInvariant();
            // The whole link is searched, folders included, so a folder name or another member's
            // name containing an answer would give a second hit and make the puzzle ambiguous.
            var found = enl.AnswerNames.Where(n => link.Contains(n, StringComparison.OrdinalIgnoreCase)).ToArray();
            Assert.Single(found);
            Assert.StartsWith(found[0], Path.GetFileName(s.Photo).ToUpperInvariant());
            // Five whole numbers joined by underscores; a piece that is not a number throws in the
            // parse.
            var n = s.Window.Split('_').Select(int.Parse).ToArray();
            Assert.Equal(5, n.Length);
            Assert.InRange(n[2], 60, 120);
            Assert.InRange(n[3], 40, 55);
            Assert.InRange(n[4], 0, 359);
        }
    }

    [Fact]
    public void FaceMashupNotesAndLinkListsFindEveryPhoto()
    {
        var s = B.FaceMashup;
        Assert.Equal(7, s.MemberKeys.Count);
        // The first four keys are the members in bible order, followed by three more.
        Assert.Equal(B.Members.Select(m => m.Key), s.MemberKeys.Take(4));
        Assert.Equal(8, s.DropdownOptions.Count);
        Assert.Equal(16, s.StageNotes.Count);
        // The first and fifteenth stages share a note, so notes are not required to be unique.
        Assert.Equal(s.StageNotes[0], s.StageNotes[14]);
        foreach (var note in s.StageNotes)
        {
            // A note joins two numbered keys with a hyphen, as in "kessa_3-nelia_12". The keys
            // must differ, and both numbers run from 1 to 14.
            var m = Regex.Match(note, @"^([a-z]+)_(\d+)-([a-z]+)_(\d+)$");
            Assert.True(m.Success, note);
            Assert.NotEqual(m.Groups[1].Value, m.Groups[3].Value);
            Assert.Contains(m.Groups[1].Value, s.MemberKeys);
            Assert.Contains(m.Groups[3].Value, s.MemberKeys);
            Assert.InRange(int.Parse(m.Groups[2].Value), 1, 14);
            Assert.InRange(int.Parse(m.Groups[4].Value), 1, 14);
        }
        // Each note is cut at the hyphen and then at the underscore, leaving bare keys. Exactly
        // six of the seven keys appear.
        Assert.Equal(6, s.StageNotes.SelectMany(n => n.Split('-')).Select(k => k.Split('_')[0]).Distinct().Count());

        var mixed = BibleFiles.TextLines(s.MixedLinks);
        // Line order matters in both lists because the last match wins. The key "miren_1" is also
        // found in "face_miren_12.jpg", so the line for 1 has to come after those for 10 to 14.
        var faces = BibleFiles.TextLines(s.MemberLinks);
        foreach (var note in s.StageNotes)
        {
            Assert.Equal($"{s.MixedFolder}/mix_{note}.jpg", FindLinkInLib(mixed, note));
            foreach (var key in note.Split('-'))
                Assert.Equal($"{s.FaceFolder}/face_{key}.jpg", FindLinkInLib(faces, key));
        }
        // a key standing at a line's very first character does not count
        Assert.Equal("", FindLinkInLib(["miren_1.jpg"], "miren_1"));
    }

    /// <summary>The game's lookup: the last line whose first occurrence of the key starts after its first character.</summary>
    static string FindLinkInLib(IReadOnlyList<string> lib, string key) =>
        lib.LastOrDefault(l => l.IndexOf(key, StringComparison.Ordinal) > 0) ?? "";

    [Fact]
    public void ImaginationNamesAreSpellableSongTitles()
    {
        var rows = B.Imagination.Rows;
        Assert.Equal(3, rows.Count);
        var titles = B.Songs.Rows.Select(r => r.Title).ToHashSet();
        foreach (var r in rows)
        {
            Assert.Contains(r.Song, titles);
            // Only letters and single spaces between words are allowed, so digits, hyphens and
            // apostrophes fail.
            Assert.Matches("^[A-Za-z]+( [A-Za-z]+)*$", r.Song);
            // The limit of 14 counts letters without the spaces.
            Assert.InRange(r.Song.Replace(" ", "").Length, 1, 14);
        }
    }

    [Fact]
    public void MusicVideoTitlesAreEightCapitalTitlesOfTheirOwn()
    {
        var titles = B.MvSnap.Rows.Select(r => r.Title).ToArray();
        Assert.Equal(8, titles.Length);
        Assert.Equal(8, titles.Distinct().Count());
        Assert.All(titles, t => Assert.Equal(t.ToUpperInvariant(), t));
        Assert.Empty(titles.Intersect(B.Songs.Rows.Select(r => r.Title)));
    }

    [Fact]
    public void PromotionAndNewsKeepTheSchemaTheHostReads()
    {
        // Reads the raw JSON so that the property names are tested too: GetProperty throws when
        // one is missing.
        var raw = BibleFiles.Raw.RootElement;
        var games = raw.GetProperty("otherGames").EnumerateArray().ToArray();
        Assert.InRange(games.Length, 3, 5);
        foreach (var g in games)
        {
            // The code is the key from which the other links follow: a code "abc" needs
            // promo/abc.png and store/abc with the platform query.
            var code = g.GetProperty("code").GetString()!;
            Assert.Matches("^[a-z]+$", code);
            Assert.Equal($"promo/{code}.png", g.GetProperty("image").GetString());
            Assert.Equal($"store/{code}?platform=android", g.GetProperty("android").GetString());
            Assert.Equal($"store/{code}?platform=ios", g.GetProperty("ios").GetString());
            Assert.False(string.IsNullOrWhiteSpace(g.GetProperty("title").GetString()));
        }
        var news = raw.GetProperty("news").EnumerateArray().ToArray();
        Assert.InRange(news.Length, 5, 8);
        foreach (var n in news)
        {
            Assert.Matches("^[a-z0-9-]+$", n.GetProperty("slug").GetString()!);
            Assert.Matches(@"^news/[a-z0-9-]+\.jpg$", n.GetProperty("image").GetString()!);
            Assert.True(DateOnly.TryParseExact(n.GetProperty("date").GetString(), "yyyy-MM-dd", out _));
            var d = n.GetProperty("description").GetString()!;
            // The description must be one sentence. A mark counts only before white space or the
            // end of the text, so the point in "3.5" is not taken for a second one.
            Assert.Single(Regex.Matches(d, @"[.!?](\s|$)"));
            // Paragraphs are separated by a blank line, and a body has two or three.
            Assert.InRange(n.GetProperty("body").GetString()!.Split("\n\n").Length, 2, 3);
            Assert.False(string.IsNullOrWhiteSpace(n.GetProperty("title").GetString()));
        }
        // Slugs must be unique, or two news items would share one identifier.
        Assert.Equal(news.Length, news.Select(n => n.GetProperty("slug").GetString()).Distinct().Count());
    }

    [Fact]
    public void GalleryNoteFillsThreePagesAndMoreInTheFormTheGallerySplits()
    {
        var lines = BibleFiles.TextLines(B.Gallery.Note);
        // A page holds 18 lines. The note needs more than 54 and must end on a partly filled page,
        // so 55 lines pass while 54 and 72 fail.
        Assert.True(lines.Length > 3 * 18 && lines.Length % 18 != 0, $"{lines.Length} lines");
        foreach (var line in lines)
        {
            // The full picture's link stands before the separator and the markup with the
            // thumbnail after it.
            var pieces = line.Split("_SPLIT_");
            Assert.True(pieces.Length >= 2, line);
            var markup = pieces[1].Split("[img]");
            Assert.DoesNotContain("[img]", markup[0]);
            // The thumbnail link is what remains after the image tag once the closing tags are
            // removed. Without an image tag there is no second piece and the index throws.
            var thumb = markup[1].Replace("[/img][/url]", "");
            Assert.True(File.Exists(BibleFiles.FileOf(pieces[0])), pieces[0]);
            Assert.True(File.Exists(BibleFiles.FileOf(thumb)), thumb);
            Assert.NotEqual(pieces[0], thumb);
        }
    }

    [Fact]
    public void EveryPictureLinkOfTheContentPointsAtAnImageThatDecodes()
    {
        var links = new List<string>();
        // Collects picture links from any depth of the JSON. The pattern must match the whole
        // string, so prose, store links with a query and the names of text lists are left out.
        void Walk(JsonElement e)
        {
            switch (e.ValueKind)
            {
                case JsonValueKind.Object: foreach (var p in e.EnumerateObject()) Walk(p.Value); break;
                case JsonValueKind.Array: foreach (var x in e.EnumerateArray()) Walk(x); break;
                case JsonValueKind.String when Regex.IsMatch(e.GetString()!, @"^[a-z]+/[\w/.\-]+\.(jpg|png)$"): links.Add(e.GetString()!); break;
            }
        }
        Walk(BibleFiles.Raw.RootElement);
        // The link lists live in text files, which the walk over the JSON does not open, so their
        // lines are added here.
        links.AddRange(BibleFiles.TextLines(B.FaceMashup.MixedLinks));
        links.AddRange(BibleFiles.TextLines(B.FaceMashup.MemberLinks));
        // Guards against a walk that finds too little, since the loop below would pass on an empty
        // list.
        Assert.True(links.Count > 100);
        foreach (var link in links.Distinct())
        {
            var file = BibleFiles.FileOf(link);
            Assert.True(File.Exists(file), link);
            // Create returns null for data it does not recognise as an image.
            using var codec = SKCodec.Create(file);
            Assert.NotNull(codec);
            // The format is read from the file's content, so a JPEG saved under a .png name fails.
            Assert.Equal(link.EndsWith(".png") ? SKEncodedImageFormat.Png : SKEncodedImageFormat.Jpeg, codec.EncodedFormat);
            // Decoding reads the pixels as well as the header. A failed decode gives null, which
            // the pattern below rejects along with empty sizes.
            using var bitmap = SKBitmap.Decode(file);
            Assert.True(bitmap is { Width: > 0, Height: > 0 }, link);
        }
    }
}
