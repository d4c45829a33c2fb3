/*
 * Checks the forged pictures against the bible that describes them and the manifest that records
 * what was drawn. Some tests read only bible and manifest, others decode committed pictures and
 * compare pixels, and a few run the drawing code again in this process. The last group compares
 * the forge's job list with the links in the content and with the files on disk, in both
 * directions. Bible, manifest and assets folder all come from BibleFiles, and links serve as paths
 * below that folder, as manifest keys and as job paths, so one spelling has to hold everywhere.
 */
using System.Text.Json;
using SkiaSharp;
using Velmaro.ContentForge;
using Velmaro.ContentForge.Kinds;

namespace Velmaro.Content.Tests;

public class ForgeTests
{
    static Bible B => BibleFiles.Bible;
    static JsonElement Section(string name) => BibleFiles.Manifest.RootElement.GetProperty(name);

    /// <summary>
    /// SKBitmap.Decode answers null for data it can't read; turning that into an exception puts the
    /// link in the test output. The caller owns the bitmap and disposes it.
    /// </summary>
    static SKBitmap Decode(string link) => SKBitmap.Decode(BibleFiles.FileOf(link)) ?? throw new InvalidDataException(link);

    [Fact]
    public void DifferencesManifestSpotsAreTheStageMaps()
    {
        var section = Section("differences");
        // The index matters twice: it picks the stage in the bible and builds the manifest key, so
        // stage 0 must be recorded as "stage0".
        for (int k = 0; k < B.Differences.Stages.Count; k++)
        {
            var stage = B.Differences.Stages[k];
            var drawn = section.GetProperty($"stage{k}");
            Assert.Equal(stage.Photo0, drawn.GetProperty("photo0").GetString());
            Assert.Equal(stage.Photo1, drawn.GetProperty("photo1").GetString());
            // Rebuilds the bible's spot text from the recorded numbers. Spots (10, 20, 30, 40) and
            // (50, 60, 70, 80) become 10_20_com_30_40_spots_50_60_com_70_80, so the order of the
            // spots counts as well as their values.
            var spots = drawn.GetProperty("spots").EnumerateArray()
                .Select(s => $"{s.GetProperty("x").GetInt32()}_{s.GetProperty("y").GetInt32()}_com_{s.GetProperty("w").GetInt32()}_{s.GetProperty("h").GetInt32()}");
            Assert.Equal(stage.SpotList, string.Join("_spots_", spots));
        }
    }

    [Fact]
    public void PhotoPairsDifferInsideEverySpotAndNowhereElse()
    {
        int w = B.Differences.PhotoSize[0], h = B.Differences.PhotoSize[1];
        foreach (var stage in B.Differences.Stages)
        {
            using var a = Decode(stage.Photo0);
            using var b = Decode(stage.Photo1);
            Assert.Equal((w, h), (a.Width, a.Height));
            Assert.Equal((w, h), (b.Width, b.Height));
            // SpotRect turns a spot into a rectangle in pixels of a photo of this size, which is
            // why the sizes are checked first.
            var rects = stage.Spots.Select(s => DiffKind.SpotRect(s, w, h)).ToArray();
            var changed = new int[rects.Length];
            for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int d = Distance(a.GetPixel(x, y), b.GetPixel(x, y));
                // Tests the middle of the pixel, so a pixel belongs to the side of an edge on
                // which most of it lies. FindIndex takes the first match, so a pixel in two
                // overlapping spots counts for the earlier one only.
                int inside = Array.FindIndex(rects, r => r.Contains(x + 0.5f, y + 0.5f));
                if (inside >= 0)
                {
                    // Only a clear difference counts as changed, and more than 150 such pixels are
                    // needed per spot; fainter ones inside a spot are ignored.
                    if (d > 60) changed[inside]++;
                }
                // JPEG codes 16-pixel blocks, so a change may blur a little past its spot's edge
                else if (!rects.Any(r => Grow(r, 18).Contains(x + 0.5f, y + 0.5f)))
                    Assert.True(d <= 6, $"{stage.Photo1} differs at ({x}, {y}) outside every spot");
            }
            Assert.All(changed, n => Assert.True(n > 150, $"{stage.Photo1}: a spot changes only {n} pixels"));
        }
    }

    /// <summary>
    /// The numbers 0 to 5 are indexes into the bible's stages. They are fixed here, so a seventh
    /// stage needs a larger count to be covered by this theory, and with fewer than six the index
    /// would throw.
    /// </summary>
    public static TheoryData<int> DiffStages => new(Enumerable.Range(0, 6));

    [Theory]
    [MemberData(nameof(DiffStages))]
    public void EveryChangeLiesInsideItsSpotWithRoomToSpareOnEverySide(int stage)
    {
        // The whole second drawing, before it is cut to the spots: a change past a spot's edge would be cut
        // off there, and one that touches the edge reads as lying outside the ring the player taps.
        const float margin = 12;
        int w = B.Differences.PhotoSize[0], h = B.Differences.PhotoSize[1];
        var s = B.Differences.Stages[stage];
        // The drawings are made afresh here, not read from the photo files, so the fonts have to
        // be set from the assets folder before Drawings is called.
        Velmaro.ContentForge.Art.Ink.UseFonts(BibleFiles.Assets);
        var (first, second) = DiffKind.Drawings(B, s);
        // Pixels are read from bitmap copies, so both images can be released straight away. The
        // second image is nullable in the result of Drawings, and this test requires it.
        using var a = SKBitmap.FromImage(first);
        using var b = SKBitmap.FromImage(second!);
        first.Dispose();
        second!.Dispose();
        var rects = s.Spots.Select(p => DiffKind.SpotRect(p, w, h)).ToArray();
        // One box per spot around the changes seen in it; null means that none has been seen yet.
        var bounds = new SKRectI?[rects.Length];
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            // No JPEG step lies between these drawings, so a far lower limit than in the photo
            // test is enough; a difference below 8 is still treated as none.
            if (Distance(a.GetPixel(x, y), b.GetPixel(x, y)) < 8) continue;
            int inside = Array.FindIndex(rects, r => r.Contains(x + 0.5f, y + 0.5f));
            Assert.True(inside >= 0, $"stage {stage} changes at ({x}, {y}) outside every spot");
            // A pixel is a box one unit wide whose right and bottom edges lie past it. Changes in
            // columns 10 to 19 therefore unite to Left 10 and Right 20, which can be compared
            // directly with the edges of the spot.
            var box = new SKRectI(x, y, x + 1, y + 1);
            bounds[inside] = bounds[inside] is { } seen ? SKRectI.Union(seen, box) : box;
        }
        var tight = new List<string>();
        for (int i = 0; i < rects.Length; i++)
        {
            var r = rects[i];
            // A null box fails this check, so a spot without any change is caught here and not
            // passed over.
            var c = Assert.IsType<SKRectI>(bounds[i]);
            // Free space on the four sides. A spot from 100 to 200 whose change spans 115 to 190
            // has 15 on the left, which is enough, and 10 on the right, which is below the margin.
            var room = new[] { c.Left - r.Left, c.Top - r.Top, r.Right - c.Right, r.Bottom - c.Bottom };
            if (room.Any(m => m < margin))
                tight.Add($"{s.Spots[i].Change}: room left, top, right, bottom = {string.Join(", ", room.Select(m => m.ToString("F0")))}");
        }
        // The narrow spots are gathered first, so one run reports them all with their four
        // distances.
        Assert.True(tight.Count == 0, $"stage {stage}: " + string.Join("; ", tight));
    }

    static SKRect Grow(SKRect r, float by) => new(r.Left - by, r.Top - by, r.Right + by, r.Bottom + by);

    /// <summary>
    /// The largest difference in a single colour channel; alpha isn't looked at. Colours (10, 20,
    /// 30) and (15, 20, 90) are 60 apart, because blue differs most.
    /// </summary>
    static int Distance(SKColor p, SKColor q) =>
        Math.Max(Math.Abs(p.Red - q.Red), Math.Max(Math.Abs(p.Green - q.Green), Math.Abs(p.Blue - q.Blue)));

    [Fact]
    public void MemoriesAnswersAgreeWithWhatThePhotosShow()
    {
        var section = Section("memories");
        var keys = B.Members.Select(m => m.Key).ToArray();
        for (int r = 0; r < B.Memories.Questions.Count; r++)
        {
            var q = B.Memories.Questions[r];
            // Questions come in threes, in the order of the stages: 0 to 2 belong to stage 0, 3 to
            // 5 to stage 1. Inserting a single question would shift all later ones to the wrong
            // photo.
            var stage = B.Memories.Stages[r / 3];
            var lineup = section.GetProperty(stage.Photo).GetProperty("lineup").EnumerateArray().ToArray();
            var fact = q.Fact;
            // Single throws if the member is missing from the photo's lineup or is listed twice.
            JsonElement Of(string member) => lineup.Single(e => e.GetProperty("member").GetString() == member);
            // Tests one person against the fact, using the first key present in the order wears,
            // holds, sits. "wears" is a list in the manifest and needs one matching entry; the
            // other two are single values.
            bool Has(JsonElement e) =>
                fact.TryGetValue("wears", out var wear) ? e.GetProperty("wears").EnumerateArray().Any(x => x.GetString() == wear)
                : fact.TryGetValue("holds", out var held) ? e.GetProperty("holds").GetString() == held
                : e.GetProperty("sits").GetString() == fact["sits"];

            // Works out the answer from the recorded lineup alone. For "who", exactly one person
            // may fit, and the key's place in the member list gives the name. For "position",
            // fromLeft counts from 1, so 2 picks index 1 and gives "Second from the left". Shirt
            // text is used as recorded, whereas pendant and umbrella get a capital first letter to
            // match the options.
            string expected = fact["kind"] switch
            {
                "who" => B.Members[Array.IndexOf(keys, Assert.Single(lineup, Has).GetProperty("member").GetString())].Name,
                "position" => new[] { "First", "Second", "Third", "Fourth" }[Of(fact["member"]).GetProperty("fromLeft").GetInt32() - 1] + " from the left",
                "pendant" => Capital(Of(fact["member"]).GetProperty("pendant").GetString()!),
                "shirt" => Of(fact["member"]).GetProperty("shirt").GetString()!,
                "umbrella" => Capital(Of(fact["member"]).GetProperty("umbrella").GetString()!),
                "count" => lineup.Count(Has).ToString(),
                var k => throw new InvalidDataException($"unknown fact kind {k}"),
            };
            Assert.Equal(expected, q.Options[q.Correct]);
            // For these three kinds the four options must all read differently, or a second option
            // would be just as right as the marked one.
            if (fact["kind"] is "pendant" or "shirt" or "umbrella")
                Assert.Equal(4, q.Options.Distinct().Count());
        }
    }

    /// <summary>
    /// Changes only the first letter, so "red" becomes "Red"; an empty string would throw.
    /// </summary>
    static string Capital(string s) => char.ToUpperInvariant(s[0]) + s[1..];

    [Fact]
    public void EachFaceFileNamesTheMemberItShowsAndNoOther()
    {
        var faces = Section("faces");
        var names = B.Members.Select(m => m.Name).ToArray();
        foreach (var link in B.EyesNoseLips.PuzzleLinks)
        {
            var shown = faces.GetProperty(link).GetProperty("name").GetString();
            // Finds every member name in the link, ignoring case. Comparing the whole list with
            // the one shown name fails both for a link that names nobody and for one that names a
            // second member.
            var named = names.Where(n => link.Contains(n, StringComparison.OrdinalIgnoreCase)).ToArray();
            Assert.Equal([shown!], named);
        }
        foreach (var e in Section("mashupFaces").EnumerateObject())
            Assert.Contains("face_" + e.Value.GetProperty("faceKey").GetString() + ".jpg", e.Name);
        foreach (var e in Section("mashupMixed").EnumerateObject())
        {
            var note = e.Value.GetProperty("note").GetString()!;
            // The note holds parts such as kessa_4-nelia_7. Cutting at the dash and keeping what
            // precedes each underscore gives kessa, nelia, which must match the recorded members
            // in the same order.
            Assert.Equal(note.Split('-').Select(k => k.Split('_')[0]), e.Value.GetProperty("members").EnumerateArray().Select(x => x.GetString()));
        }
    }

    [Fact]
    public void EveryWindowLooksAtTheDetailItNames()
    {
        var faces = Section("faces");
        foreach (var s in B.EyesNoseLips.Stages)
        {
            // Every part of the window text has to parse as a number, though only the first two,
            // the position, are compared. With a window at 310, 212 and a feature at 300, 200 the
            // distance is about 15.6, which is within the limit of 20.
            var n = s.Window.Split('_').Select(float.Parse).ToArray();
            var at = faces.GetProperty(s.Photo).GetProperty("features").GetProperty(s.Detail).EnumerateArray().Select(x => x.GetSingle()).ToArray();
            float dist = MathF.Sqrt((n[0] - at[0]) * (n[0] - at[0]) + (n[1] - at[1]) * (n[1] - at[1]));
            Assert.True(dist < 20, $"{s.Photo}: window {s.Window} is {dist:F0} units from the {s.Detail}");
        }
    }

    /// <summary>
    /// A sample of different folders and formats, including two text lists; each entry must match a
    /// job path exactly, because it's also used as the filter.
    /// </summary>
    public static TheoryData<string> Representative => new()
    {
        "photos/faces/Sola1.jpg",
        "photos/diff/d3_b.jpg",
        "photos/memories/memo1.jpg",
        "photos/mashup/mix/mix_kessa_4-nelia_7.jpg",
        "art/icons/kind09.png",
        "art/tricky/milkshake-magnet.png",
        "text/GalleryLinks.txt",
        "text/FaceMemLinks.txt",
    };

    [Theory]
    [MemberData(nameof(Representative))]
    public void RegeneratingAPictureGivesTheCommittedBytes(string path)
    {
        var temp = Directory.CreateTempSubdirectory("forge-");
        try
        {
            // The filter lets through just the one path, so the run writes to the temp folder only
            // what is compared next, and the committed assets serve as input.
            Forge.Run(BibleFiles.Assets, temp.FullName, keep: p => p == path);
            Assert.Equal(File.ReadAllBytes(BibleFiles.FileOf(path)), File.ReadAllBytes(Path.Combine(temp.FullName, path)));
        }
        finally
        {
            temp.Delete(recursive: true);
        }
    }

    [Fact]
    public void TheForgeMakesEveryFileTheContentLinksTo()
    {
        var made = Forge.Jobs(B).Select(j => j.Path).ToHashSet();
        // The set drops repeated paths, so equal counts show that no two jobs write the same file.
        Assert.Equal(made.Count, Forge.Jobs(B).Count);
        foreach (var link in B.EyesNoseLips.PuzzleLinks.Concat(B.MvSnap.Rows.Select(r => r.Photo)).Concat(B.Memories.Stages.Select(s => s.Photo))
                     .Concat(B.Imagination.Rows.Select(r => r.Photo)).Concat(B.Chapters.Rows.Select(r => r.Art)).Concat(B.KindIcons.Rows.Select(r => r.Icon))
                     .Concat(B.OtherGames.Select(g => g.Image)).Concat(B.News.Select(n => n.Image)).Concat(B.PoppingHeart.Pictures))
            Assert.Contains(link, made);
    }

    [Fact]
    public void NoStalePictureLiesInTheForgedFolders()
    {
        // a file the forge no longer makes would be served although nothing names it any more
        var made = Forge.Jobs(B).Select(j => j.Path).ToHashSet();
        // Works the other way round from the test above: from files on disk to jobs. Each folder
        // must exist, or the enumeration throws, and separators are turned into slashes because
        // job paths are written that way.
        foreach (var folder in new[] { "photos", "gallery", "promo", "news", "art", "text" })
            foreach (var file in Directory.EnumerateFiles(Path.Combine(BibleFiles.Assets, folder), "*", SearchOption.AllDirectories))
                Assert.Contains(Path.GetRelativePath(BibleFiles.Assets, file).Replace(Path.DirectorySeparatorChar, '/'), made);
    }
}
