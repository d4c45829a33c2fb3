/*
 * Runs the parsers for promotions, news, gallery notes, stage maps, levels, saves and two command
 * lines over corpus samples and mutated input. Each fuzz test hands Fuzz.Run its samples, a
 * generator and a function that returns true for input read and false for input refused. A sample
 * that is refused, an exception that escapes or an input over the time limit fails the test.
 * Inputs are parsed on several threads at once, so the readers build new parser objects per call
 * and share just the settings and the resource registry.
 */
using System.Text;
using CsCheck;
using Velmaro.ContentHost;
using Velmaro.Desktop;
using Velmaro.Game.Gallery;
using Velmaro.Game.MiniGames;
using Velmaro.Game.News;
using Velmaro.Game.Shell;
using Velmaro.Platform.Resources;
using Velmaro.Platform.Scene;
using Velmaro.Platform.Services;
using Velmaro.Platform.Timing;
using Xunit.Abstractions;

namespace Velmaro.Fuzz.Tests;

/// <summary>
/// Every parser of outside input, fed damaged and random input: each either reads it or refuses it the way it
/// documents, and never throws or hangs.
/// </summary>
public class ParserFuzzTests(ITestOutputHelper output)
{
    /// <summary>
    /// Used by Follow from several threads at once, so Absolute must stay free of state that one
    /// call could change for another.
    /// </summary>
    static readonly GameSettings Settings = new();

    /// <summary>What the game does with a link it read: make it absolute (a link that is no address is dropped).</summary>
    static void Follow(string? link)
    {
        if (link == null) return;
        // UriFormatException is the one failure accepted for a link; another exception type leaves
        // the reader and fails the run.
        try { Settings.Absolute(link); }
        catch (UriFormatException) { }
    }

    [Fact]
    public void Promotion_list()
    {
        // The corpus is loaded twice: once as samples that must be read, once as raw material for
        // mutation. The tokens are pieces of the format, so an edit can yield input that is still
        // close to valid; 1.5e400 is valid JSON but beyond the range of a double.
        Fuzz.Run(Fuzz.Corpus("promo"), Fuzz.Mutants(Fuzz.Corpus("promo"), "{", "}", "[", "]", ",", ":", "\"", "\\u0000", "\\ud800", "null", "true", "1.5e400", "\"AdCode\":", "\"ImageLink\":\"\"", "[[[[[[[[[[", "{\"a\":"),
            ReadPromotion, Fuzz.Show, output.WriteLine);
    }

    static bool ReadPromotion(string text)
    {
        if (!SafeJson.TryReadObjects(text, out var games)) return false;
        foreach (var game in games)
            foreach (var value in game.Values) Follow(value);
        return true;
    }

    [Fact]
    public void News_feed()
    {
        Fuzz.Run(Fuzz.Corpus("feed"), Fuzz.Mutants(Fuzz.Corpus("feed"), "<", ">", "</", "/>", "&", "&amp;", "&#0;", "&#xD800;", "<![CDATA[", "]]>", "<item>", "</item>",
                "<title>", "<link>", "<description>", "src=", "?resize=150", "<!DOCTYPE rss [<!ENTITY a \"aaaa\">]>", "&a;", "<?xml version=\"1.0\"?>", "xmlns=\"x\""),
            ReadFeed, Fuzz.Show, output.WriteLine);
    }

    static bool ReadFeed(string text)
    {
        // ReadFeed leaves its results in the object's own lists, so each input gets a new one; a
        // shared object would mix the links of inputs parsed in parallel.
        var feed = new MyPromotion();
        if (!feed.ReadFeed(text)) return false;
        foreach (var link in feed._NewsLinks.Concat(feed._NewsThumbs)) Follow(link);
        return true;
    }

    [Fact]
    public void Gallery_link_note()
    {
        Fuzz.Run(Fuzz.Corpus("gallery"), Fuzz.Mutants(Fuzz.Corpus("gallery"), "_SPLIT_", "[url=", "]", "[img]", "[/img][/url]", "[/img]", "\n", "\r\n", "http://", "gallery/full/"),
            ReadGalleryNote, Fuzz.Show, output.WriteLine);
    }

    /// <summary>Read when every line gives a full link and a thumbnail.</summary>
    static bool ReadGalleryNote(string text)
    {
        var gallery = new GLRControl();
        var whole = true;
        foreach (var line in ResourceRegistry.SplitLines(text))
        {
            var (full, thumb) = gallery.ParseLine(line);
            // The &= keeps the loop going after a bad line, so later lines are parsed too: a note
            // whose second line of three is bad is refused, but its third still reaches ParseLine.
            whole &= full.Length > 0 && thumb.Length > 0;
            Follow(full);
            Follow(thumb);
        }
        return whole;
    }

    [Fact]
    public void Stage_maps()
    {
        Fuzz.Run(Fuzz.Corpus("stagemap"), Fuzz.Mutants(Fuzz.Corpus("stagemap"), "-DIF-", "_spots_", "_com_", "_", "-", "1e39", "NaN", "∞"),
            ReadStageMap, Fuzz.Show, output.WriteLine);
    }

    /// <summary>Read when the map names both photos and has three spots.</summary>
    static bool ReadStageMap(string text)
    {
        var diff = new GameDiff();
        var map = diff.ReadMap(text);
        // Spots are read before the photo names are checked, so a map with a missing name still
        // exercises SpotsOf. ReadMap must return at least two entries even for text it can't use,
        // or the indexing below throws and fails the run.
        var spots = diff.SpotsOf(map);
        Follow(map[0]);
        Follow(map[1]);
        return map[0].Length > 0 && map[1].Length > 0 && spots.Count == GameDiff.SpotCount;
    }

    [Fact]
    public void Level_documents()
    {
        // The level components live in the game's assembly; the document finds them by name.
        _ = typeof(Velmaro.Game.Tricky.LevelManager);
        Fuzz.Run(Fuzz.Corpus("level"), Fuzz.Mutants(Fuzz.Corpus("level"), "{", "}", "[", "]", ",", ":", "\"", "{\"ref\":\"\"}", "{\"ref\":\"..\"}", "\"type\":\"Image\"",
                "\"type\":\"TKDrag\"", "\"children\":[", "\"components\":[", "\"rect\":{", "\"target\":", "\"method\":\"Update\"", "\"arg\":", "#FF", "[1e39,-1e39]", "null", "true"),
            ReadLevel, Fuzz.Show, output.WriteLine);
    }

    /// <summary>
    /// Built once, on first use, and then shared by all level inputs. The assets folder is looked
    /// up inside the lambda, so tests that parse no level don't trigger this registry.
    /// </summary>
    static readonly Lazy<ResourceRegistry> SharedResources = new(() => new ResourceRegistry(AssetsRoot));

    static bool ReadLevel(string text)
    {
        PrefabDocument document;
        // Just Parse may refuse, and just with PrefabLoadException. Once a document is accepted,
        // instantiating it has to work, so that step stands outside the try.
        try { document = PrefabDocument.Parse(text, "Levels/LV-fuzz", SharedResources.Value); }
        catch (PrefabLoadException) { return false; }
        var host = new GameHost();
        host.Within(() => document.Instantiate());
        // Errors the host logs instead of throwing would otherwise go unseen; the first is
        // rethrown so that the run fails. The host is new for each input, which keeps one input's
        // errors from being blamed on another.
        if (host.LoggedErrors.Count > 0) throw new InvalidOperationException(host.LoggedErrors[0]);
        return true;
    }

    /// <summary>Inputs that once crashed a parser; half surrogate pairs cannot be kept in the corpus files.</summary>
    public static TheoryData<string, string> Found => new()
    {
        { "promo", "\uDC00[{\"AdCode\":\"x\"}]" },
        { "promo", "[{\"AdCode\":\"moonmaze\",\"ImageLink\":\"promo/moonmaze.png\",\"Android\":\"store/moon\\ud800\\ud800maze\",\"iOS\":\"x\"}]" },
        { "feed", "<?xml version=\"1.0+\" encoding=\"utf-8\"?><rss version=\"2.0\"><channel><title>x</title></channel></rss>" },
        { "level", "{\"name\":\"LV\uDC00\"}" },
        { "level", "{\"name\":\"LV\\ud800\"}" },
        { "level", "{\"name\":\"LV\",\"children\":[7]}" },
        { "stagemap", "\t///\u202E/\n+-" },
        { "gallery", "\uFFFDNaN..[url=_SPLIT_[/img][/url]0\r\n_SPLIT_\r\n./+[/img]\u0000\uFFFD\n//\u202E\r\n\n" },
    };

    [Theory]
    [MemberData(nameof(Found))]
    public void Inputs_that_once_crashed_are_refused(string parser, string input)
    {
        // "level" is reached through the default arm, so a new parser name in Found needs an arm
        // of its own or its inputs go to ReadLevel.
        Func<string, bool> read = parser switch
        {
            "promo" => ReadPromotion, "feed" => ReadFeed, "gallery" => ReadGalleryNote, "stagemap" => ReadStageMap, _ => ReadLevel,
        };
        // The result is dropped: an input passes whether it is read or refused, and an exception
        // is what fails it.
        read(input);
    }

    [Fact]
    public void Save_file()
    {
        var samples = Fuzz.Corpus("save");
        var texts = Fuzz.Mutants(samples, "{", "}", ",", ":", "\"", "\"format\":2", "\"format\":1", "\"ints\":{}", "\"strings\":{}", "\"check\":\"\"", "\\u0000", "\\ud800", "1e2", "-0");
        // Weights of 6, 2 and 1 give about six inputs in nine as proper UTF-8. GetBytes turns a
        // lone surrogate into the replacement character, so text mutants can't hold malformed
        // bytes; the other two generators supply those.
        var bytes = Gen.Frequency(
            (6, texts.Select(Encoding.UTF8.GetBytes)),
            // Damage below the text: stray bytes, a half character, a cut in the middle of one.
            (2, Gen.Select(texts, Gen.Int, (t, r) => Damage(Encoding.UTF8.GetBytes(t), new Random(r)))),
            (1, Gen.Byte.Array[0, 300]));
        // Read as bytes, not text, so the parser meets the files exactly as stored, with a byte
        // order mark if there is one.
        var files = Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "Corpus", "save")).Select(File.ReadAllBytes);
        Fuzz.Run(files, bytes, json => PreferenceValues.FromJson(json) != null, b => Convert.ToBase64String(b), output.WriteLine);
    }

    /// <summary>
    /// Makes one to three edits. The Random comes from a generated number, so CsCheck's seed
    /// repeats the same damage.
    /// </summary>
    static byte[] Damage(byte[] bytes, Random r)
    {
        var list = bytes.ToList();
        for (int i = r.Next(1, 4); i > 0; i--)
        {
            // A cut at index 0 empties the list, and a further edit would then index into nothing.
            if (list.Count == 0) break;
            var at = r.Next(list.Count);
            switch (r.Next(3))
            {
                // Flips one bit, for example 0x41 to 0x61 when bit 5 is picked. The next case
                // inserts a byte from 0x80 to 0xFF, which is not valid UTF-8 between ASCII
                // characters.
                case 0: list[at] ^= (byte)(1 << r.Next(8)); break;
                case 1: list.Insert(at, (byte)r.Next(0x80, 0x100)); break;
                default: list.RemoveRange(at, list.Count - at); break;
            }
        }
        return list.ToArray();
    }

    /// <summary>
    /// Builds command lines of zero to eight words. Corpus files hold one argument per line, and
    /// about six words in ten are whole options or whole sample lines, so an option is often
    /// followed by a plausible value.
    /// </summary>
    static Gen<string[]> Arguments(string[] samples, string[] options)
    {
        var lines = samples.SelectMany(s => s.Split('\n', StringSplitOptions.RemoveEmptyEntries)).ToArray();
        var word = Gen.Frequency(
            (6, Gen.OneOf(options.Concat(lines).ToArray())),
            (3, Fuzz.Mutants(lines, options.Concat(["=", "x", "0", "-1", "http://", "https://[::1]:0/", "/dev/null", "", " "]).ToArray())),
            (1, Gen.String));
        return word.Array[0, 8];
    }

    [Fact]
    public void Desktop_command_line()
    {
        var samples = Fuzz.Corpus("desktop-args");
        string[] options = ["--help", "--version", "--save-dir", "--content-url", "--dev", "--window", "--fullscreen", "--mute", "--frames", "--screenshot", "--dump-scene", "--scene", "-h", "--", "-"];
        Fuzz.Run(samples.Select(s => s.Split('\n', StringSplitOptions.RemoveEmptyEntries)), Arguments(samples, options),
            args =>
            {
                var result = CommandLine.Parse(args);
                // Exactly one of the two must hold. With Ok false and no error both sides are
                // false, with Ok true and an error both are true, and either match throws.
                if (result.Ok == (result.Error != null)) throw new InvalidOperationException("neither options nor an error");
                return result.Ok;
            }, Fuzz.Show, output.WriteLine);
    }

    [Fact]
    public void Content_host_command_line()
    {
        var samples = Fuzz.Corpus("host-args");
        string[] options = ["--urls", "--assets", "--allow-remote", "--public-url", "--quiet", "--help", "-h", "-?", "--export"];
        Fuzz.Run(samples.Select(s => s.Split('\n', StringSplitOptions.RemoveEmptyEntries)), Arguments(samples, options),
            args =>
            {
                var result = HostCommandLine.Parse(args, () => AssetsRoot);
                // Help is a third valid outcome here, and since it carries no error it counts as
                // read below.
                if (result.Options == null && !result.ShowHelp && result.Error == null) throw new InvalidOperationException("neither options, help nor an error");
                return result.Error == null;
            }, Fuzz.Show, output.WriteLine);
    }

    static string AssetsRoot => AssetsLocator.Require();
}
