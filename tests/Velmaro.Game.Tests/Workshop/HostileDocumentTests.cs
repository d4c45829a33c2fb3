/*
 * Feeds bad level documents to the workshop's reader and store and checks that each is turned away
 * with a message, not an exception. One group comes from a folder of JSON files matched against a
 * table of expected phrases; the other is made here by damaging a level that LevelCompiler
 * produced. Further tests cover hidden characters, which are removed from the texts while the
 * level is still read, and imports, which must leave the player's saved level untouched. A last
 * test mangles a good document 400 times and demands a clear result for each.
 */
using System.Text;
using Velmaro.Game.Tests.Fixtures;
using Velmaro.Game.Workshop;
using static Velmaro.Game.Tests.Workshop.WorkshopGame;

namespace Velmaro.Game.Tests.Workshop;

public class HostileDocumentTests
{
    /// <summary>
    /// Found from the parent of the assets folder, so the files are read where they lie in the
    /// source tree and need no copying beside the test program.
    /// </summary>
    static readonly string Corpus = Path.Combine(Path.GetDirectoryName(GameFixture.AssetsRoot)!, "tests", "Velmaro.Game.Tests", "Workshop", "Hostile");

    // Each file of the corpus, with what its refusal must name: where, then what.
    static readonly Dictionary<string, string[]> Expected = new()
    {
        ["unknown-component.json"] = ["Object \"Door\"", "\"Teleporter\" is not one the workshop uses"],
        ["part-that-leaves-the-game.json"] = ["Object \"Door\"", "\"LiteUIClick.ClickToURL\" is not one the workshop allows"],
        ["action-outside-the-behaviours.json"] = ["Object \"Door\"", "\"LevelManager.LetTheGameBegin\" is not one the workshop allows"],
        ["reference-out-of-the-level.json"] = ["Object \"Key\"", "\"../_GUI\", which is not part of this level"],
        ["zone-accepts-an-outside-object.json"] = ["Object \"Door\"", "\"/_MainMenu\", which is not part of this level"],
        ["picture-outside-the-palette.json"] = ["Object \"Sky\"", "the picture \"art/chapters/chapter1\" is not one of the workshop's pieces"],
        ["picture-path-escape.json"] = ["Object \"Sky\"", "the picture \"../../../etc/passwd\" is not one of the workshop's pieces"],
        ["placed-past-the-canvas.json"] = ["Object \"Door\"", "placed outside the screen"],
        ["bigger-than-the-canvas.json"] = ["Object \"Sky\"", "bigger than the screen"],
        ["duplicate-ids.json"] = ["Object \"Door\"", "two objects have this name"],
        ["name-with-a-path.json"] = ["Object \"..\\Sky\"", "the name must be a letter followed by letters and digits"],
        ["dragged-onto-nothing.json"] = ["Object \"Key\"", "dragged, but onto nothing"],
        ["long-delay-on-the-win.json"] = ["Object \"Door\"", "\"Button.OnClick.arg\" is not as the workshop writes it"],
        ["tap-too-many-times.json"] = ["Object \"Door\"", "tapped 2 to 50 times, not 100000"],
        ["shown-is-not-a-boolean.json"] = ["Object \"Door\"", "\"shown\" must be true or false"],
        ["position-as-text.json"] = ["Object \"Door\"", "rect \"pos\" must be [x, y]"],
        ["huge-number.json"] = ["Object \"Door\"", "the number 1e300 is out of range"],
        ["nan-token.json"] = ["not a level file", "not valid JSON (line"],
        ["malformed.json"] = ["not a level file", "ends before the level does (line 61)"],
        ["not-a-level.json"] = ["not a level file", "holds no level"],
    };

    /// <summary>
    /// Lists the folder at run time, so a new file becomes a test case by being put there. It also
    /// needs an entry in Expected, or its case fails on the lookup. Sorting keeps the cases in a
    /// stable order.
    /// </summary>
    public static TheoryData<string> Files()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(Corpus, "*.json").Order()) data.Add(Path.GetFileName(file));
        return data;
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void Every_hostile_document_is_refused_naming_what_and_where(string file)
    {
        Assert.True(Expected.TryGetValue(file, out var names), $"{file} has no expected refusal in the table");
        var read = LevelReader.Read(File.ReadAllText(Path.Combine(Corpus, file)), new Velmaro.Platform.Resources.ResourceRegistry(GameFixture.AssetsRoot));
        // A refusal must leave no level behind, and each phrase of the table entry, the place as
        // well as the problem, must appear in the message with exact case.
        Assert.Null(read.Level);
        foreach (var name in names) Assert.Contains(name, read.Refusal!, StringComparison.Ordinal);
    }

    // Too big to keep as files: made here from a good level.
    public static TheoryData<string, string, string> Generated()
    {
        var good = LevelCompiler.Compile(ThreeObjects());
        // The names run from Star0 to Star200 and so differ, and the first star wins on a tap.
        // That keeps the count as the point of this case: 201 is one more than the 200 allowed.
        var many = Level(Enumerable.Range(0, 201).Select(i => Piece("Star" + i, "owl-star", 0, 0, i == 0 ? new TapWins() : null)).ToArray());
        var deep = new StringBuilder();
        // Each turn opens an object and a list inside it and closes neither. The text is thus also
        // unfinished, but the refusal expected for it is the depth, which has to be noticed before
        // the end is reached.
        for (int i = 0; i < 100; i++) deep.Append("{\"name\":\"a\",\"children\":[");
        // Cut right after a complete element: the last object closes, the list of children does not.
        var cut = good[..(good.LastIndexOf("},", StringComparison.Ordinal) + 1)];
        // Each row holds a label, the text and a phrase the refusal must contain. Adding 4 to the
        // position of "Wake the" cuts right after "Wake", inside the quotes. The long text alone
        // is 1 << 20, or 1,048,576, characters, so the rest of the level takes the document past a
        // megabyte. The lone surrogate is written as a JSON escape, so it appears only once the
        // text is decoded.
        return new()
        {
            { "cut off after a complete element", cut, "it ends before the level does" },
            { "cut off inside a text", good[..(good.IndexOf("Wake the", StringComparison.Ordinal) + 4)], "it ends before the level does" },
            { "a stray letter mid-way", good.Insert(good.IndexOf("\"children\"", StringComparison.Ordinal), "x"), "not valid JSON (line" },
            { "text after the level", good + " {}", "not valid JSON (line" },
            { "over a megabyte", good.Replace("Wake the owl!", new string('z', 1 << 20), StringComparison.Ordinal), "too big" },
            { "201 objects", LevelCompiler.Compile(many), "201 objects; a level holds at most 200" },
            { "nested a hundred deep", deep.ToString(), "nested too deeply" },
            { "nothing at all", "   ", "empty" },
            { "half a surrogate pair", good.Replace("Wake the owl!", "\\ud800", StringComparison.Ordinal), "not valid text" },
        };
    }

    [Theory]
    [MemberData(nameof(Generated))]
    public void Oversized_and_broken_texts_are_refused_without_an_exception(string what, string text, string expected)
    {
        var read = LevelReader.Read(text);
        // Passes the label as the failure message, since the text itself may be a megabyte long.
        Assert.True(read.Level == null, what);
        Assert.Contains(expected, read.Refusal!, StringComparison.Ordinal);
    }

    // A NUL in a name, an override in a question: whatever could hide or turn around a text comes out of it.
    [Theory]
    [InlineData("My first teaser", "bad\\u0000name", "badname")]
    [InlineData("Wake the owl!", "Wake \\u202Ethe owl!", "Wake the owl!")]
    [InlineData("Do what the owl wants.", "Do \\u2066what\\u2069 the owl\\u200B wants.\\u001B", "Do what the owl wants.")]
    [InlineData("Wake the owl!", "Wake the\\u2028owl\\uE000!", "Wake theowl!")]
    public void Control_and_direction_characters_are_taken_out_of_every_text_a_level_carries(string text, string hidden, string clean)
    {
        var read = LevelReader.Read(LevelCompiler.Compile(ThreeObjects()).Replace(text, hidden, StringComparison.Ordinal));
        Assert.True(read.IsRead, read.Refusal);
        // The row does not say which text it changed, so the clean form is looked for among all
        // three; the next check makes sure none of them still hides anything.
        Assert.Contains(clean, new[] { read.Level!.Name, read.Level.Question, read.Level.Solution });
        Assert.DoesNotContain(new[] { read.Level.Name, read.Level.Question, read.Level.Solution }, WorkshopText.HasHidden);
        // A level made in code with one is refused, so none can be saved or shared.
        Assert.Contains((ThreeObjects() with { Name = "bad\0name" }).Check(), p => p.Message.Contains("control or direction character", StringComparison.Ordinal));
    }

    [Fact]
    public void A_refused_import_leaves_every_level_of_the_player_as_it_was()
    {
        var folder = Directory.CreateTempSubdirectory("velmaro-workshop-");
        try
        {
            var store = new WorkshopStore(folder.FullName);
            var mine = ThreeObjects();
            // Saving with a null id creates the level and returns the id it was given, which is
            // also its file name.
            var id = store.Save(null, mine, mine).Id!;
            var before = File.ReadAllBytes(Path.Combine(store.Folder, id + ".json"));
            foreach (var file in Directory.GetFiles(Corpus, "*.json"))
            {
                var result = store.ImportFile(file);
                Assert.False(result.Done, file);
                // The same document goes in by both routes, as a file and as pasted text, since
                // either could leave something in the store.
                Assert.False(store.ImportText(File.ReadAllText(file)).Done, file);
            }
            // A single id in the list shows that no refused level was added; the bytes and the
            // loaded level then show that the existing one was not changed.
            Assert.Equal([id], store.List().Select(e => e.Id));
            Assert.Equal(before, File.ReadAllBytes(Path.Combine(store.Folder, id + ".json")));
            Assert.Equal(mine, store.Load(id).Level);
        }
        finally { folder.Delete(recursive: true); }
    }

    // Cuts, doubled and dropped characters anywhere in a good document: each is read or refused, nothing throws.
    [Fact]
    public void A_mangled_document_is_refused_or_read_but_never_throws()
    {
        var good = LevelCompiler.Compile(ThreeObjects());
        // The fixed seed gives the same 400 texts on each run, so a failure can be repeated.
        var random = new Random(17);
        var resources = new Velmaro.Platform.Resources.ResourceRegistry(GameFixture.AssetsRoot);
        for (int i = 0; i < 400; i++)
        {
            var at = random.Next(good.Length);
            // Takes the four kinds of damage in turn, 100 of each: cut short, drop a character,
            // insert a copy of one found in the document, or overwrite one with a character that
            // matters to JSON. The index is always below the length, so Remove is valid, and a cut
            // at 0 gives the empty text. The string in the last case has 13 characters, matching
            // Next(13).
            var text = (i % 4) switch
            {
                0 => good[..at],
                1 => good.Remove(at, 1),
                2 => good.Insert(at, good[random.Next(good.Length)].ToString()),
                _ => good.Remove(at, 1).Insert(at, "\"{}[]:,0-9e.\\"[random.Next(13)].ToString()),
            };
            var read = LevelReader.Read(text, resources);
            // Exactly one of the two must hold: a level read with no refusal, or a refusal with no
            // level read. Some damage, such as a changed letter in a title, may leave a valid
            // level, so being read is not a failure. The mangled text is the message, ready to be
            // tried again.
            Assert.True(read.IsRead != (read.Refusal != null), text);
        }
    }
}
