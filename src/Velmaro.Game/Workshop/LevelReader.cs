/*
 * Takes a document's text through a chain of checks and ends with either a level or one sentence
 * for the player. Read tests size and syntax, runs the game's loader, lets Inspect walk the tree,
 * builds the level with Extract, and finally compiles that level and compares the result with
 * Difference. The order matters: Extract relies on the unique names and sane numbers that Inspect
 * has established, and Difference catches what the earlier steps let pass or filled in with
 * defaults. Inner methods stop by throwing the private Refusal, which Read turns into a result.
 * Nothing is kept between calls.
 */
using System.Collections.Frozen;
using System.Collections.Immutable;
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Velmaro.Platform.Resources;
using Velmaro.Platform.Scene;

namespace Velmaro.Game.Workshop;

/// <summary>A read level, or why it was refused in the player's words.</summary>
public sealed record WorkshopReadResult(WorkshopLevel? Level, string? Refusal)
{
    /// <summary>
    /// The reader sets one of the two members and leaves the other null, so testing the level is
    /// enough.
    /// </summary>
    public bool IsRead => Level != null;
    public static WorkshopReadResult Refused(string why) => new(null, why);
}

/// <summary>
/// Reads a level document back into a workshop level, for editing and for import. Nothing in it is trusted: the
/// game's own loader must accept it, then every part, action, reference, picture, place and number is checked, and
/// last the level is written again and must come out as the document was, so only what the workshop itself writes
/// gets in. Control and direction characters are taken out of its texts on the way. A refusal names what is wrong and
/// where; nothing escapes as an exception.
/// </summary>
public static class LevelReader
{
    /// <summary>
    /// Given to the loader as the document's name. The loader's messages can start with it, and
    /// Describe cuts it off again.
    /// </summary>
    const string DocumentName = "workshop level";
    /// <summary>
    /// A limit on magnitude, with the bound itself allowed: -100000 passes, 100001 does not.
    /// </summary>
    const double BiggestNumber = 100_000;

    /// <summary>
    /// The component types LevelCompiler writes. A type added there must be added here too, or the
    /// workshop refuses its own levels.
    /// </summary>
    static readonly FrozenSet<string> Parts = new[]
    {
        "LevelManager", "LevelWalkthrough", "LiteShow", "Image", "TextLabel", "Button", "Rigidbody2D", "BoxCollider2D",
        "TKDrag", "TKTrigger", "TKTouching", "TKHold", "TKMultiCondition", "TKTapOrder", "Slider", "LiteSlider",
        "LiteUIRotate", "LiteMove", "LiteColor", "TKRotation", "TKShake",
    }.ToFrozenSet(StringComparer.Ordinal);

    /// <summary>
    /// Component and method joined by a dot, as CheckLinks builds them. The bindings LevelCompiler
    /// makes must be listed here, or its own output is refused.
    /// </summary>
    static readonly FrozenSet<string> Actions = new[]
    {
        "LevelManager.CompleteTheRound", "LevelManager.AWrongAction", "LevelManager.ClickBuySolution",
        "TKMultiCondition.MoreCondiMet", "TKMultiCondition.ResetCount", "TKHold.StartHold", "TKHold.StopHold", "TKHold.ResetHold",
        "TKTapOrder.anObjectTapped", "TKTapOrder.ResetIt", "LiteSlider.ValChangeListener", "LiteUIRotate.ChangeRotating",
        "LiteMove.CallToMove", "LiteColor.CallChangeColor", "LiteShow.CallShow", "TKRotation.ChangeNeedCheck",
    }.ToFrozenSet(StringComparer.Ordinal);

    /// <summary>
    /// The names of the root's children that the compiler adds by itself. They do not count as
    /// level objects, and Extract skips them when it collects the objects.
    /// </summary>
    static readonly FrozenSet<string> Frame = new[] { "Question", "KeyHint", "TapOrder", "Device", "Title", "BTNSolution", "Solution" }
        .ToFrozenSet(StringComparer.Ordinal);

    /// <summary>
    /// Lets a check deep inside a recursion give up at once. Its message is shown to the player as
    /// it stands, so it must be a full sentence.
    /// </summary>
    sealed class Refusal(string why) : Exception(why);

    /// <summary>Reads a document's text; <paramref name="resources"/> is the game's registry, as for the shipped levels.</summary>
    /// <param name="unfinished">a draft: the level may still lack what only saving and playing need</param>
    public static WorkshopReadResult Read(string? text, ResourceRegistry? resources = null, bool unfinished = false)
    {
        if (string.IsNullOrWhiteSpace(text)) return WorkshopReadResult.Refused("The level file is empty.");
        // The length is tested first because it costs nothing and UTF-8 never needs fewer bytes
        // than there are chars. The byte count then catches texts with wider letters: "é" is one
        // char but two bytes.
        if (text.Length > WorkshopLimits.MaxFileBytes || Encoding.UTF8.GetByteCount(text) > WorkshopLimits.MaxFileBytes)
            return WorkshopReadResult.Refused(TooBig);
        // Runs before the parser because it can say which line is wrong and whether the file was
        // cut off.
        if (SyntaxProblem(text) is { } syntax) return WorkshopReadResult.Refused(syntax);
        JsonDocument doc;
        // Uses the same leniency as SyntaxProblem, comments and trailing commas included, so the
        // two agree on what counts as JSON.
        try { doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = MaxDepth, CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (Exception ex) when (ex is JsonException or ArgumentException) { return WorkshopReadResult.Refused("This is not a level file: the text is not valid."); }
        using (doc)
        {
            try
            {
                // The game's loader first, as for every shipped level; its complaint is shown when ours finds nothing more precise.
                PrefabLoadException? loader = null;
                // The complaint is only kept for now; Inspect gets the chance to name the trouble
                // more precisely.
                try { PrefabDocument.Parse(text, DocumentName, resources); }
                catch (PrefabLoadException ex) { loader = ex; }
                var root = doc.RootElement;
                // Throws a Refusal on the first problem, in which case the loader's complaint is
                // dropped.
                Inspect(root);
                if (loader != null) return WorkshopReadResult.Refused(Describe(loader));
                var level = Extract(root, unfinished);
                // Only the first problem is told. An empty list lets the level through, and a
                // draft is held to the looser rules.
                if (level.Check(unfinished) is [var first, ..]) return WorkshopReadResult.Refused(first.ToString());
                // Compiling the level just read gives the document as the workshop would write it.
                // Whatever Extract ignored or replaced with a default shows up as a difference
                // from the one received.
                using var again = JsonDocument.Parse(LevelCompiler.Compile(level));
                if (Difference(root, again.RootElement, "", "") is { } diff) return WorkshopReadResult.Refused(diff);
                return new WorkshopReadResult(level, null);
            }
            catch (Refusal r) { return WorkshopReadResult.Refused(r.Message); }
            catch (Exception ex) when (ex is InvalidOperationException or FormatException or KeyNotFoundException or ArgumentException or IndexOutOfRangeException or OverflowException)
            {
                // These are the kinds thrown by JSON access and lookups on a document of
                // unexpected form, such as GetProperty on a child that has no name.
                return WorkshopReadResult.Refused("This level file cannot be read: " + ex.Message);
            }
        }
    }

    /// <summary>How deep a document may nest; the workshop writes five levels at most.</summary>
    public const int MaxDepth = 64;

    /// <summary>
    /// Why the text is no JSON, told from what the tokenizer knew when it stopped: nested past <see cref="MaxDepth"/>
    /// (counted here, before the parser's own limit), the text ending while an object or a string was still open (a
    /// file cut off), or anything else at its line and column. Null when the text is well formed.
    /// </summary>
    internal static string? SyntaxProblem(string text)
    {
        // The strict encoding throws on half a surrogate pair instead of quietly replacing it with
        // another character.
        byte[] bytes;
        try { bytes = new UTF8Encoding(false, throwOnInvalidBytes: true).GetBytes(text); }
        catch (EncoderFallbackException) { return "This is not a level file: the text is not valid."; }
        // The tokenizer may go four times deeper than the reader allows, so the test in the loop
        // is reached first and can name the line.
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions
        {
            MaxDepth = MaxDepth * 4, CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true,
        });
        try
        {
            // The outermost brace has depth 0 and what stands directly inside it has depth 1, so a
            // token is refused once 64 objects or arrays are open around it.
            while (reader.Read())
                if (reader.CurrentDepth >= MaxDepth)
                    return string.Create(CultureInfo.InvariantCulture, $"This is not a level file: it is nested too deeply (line {LineAt(bytes, reader.TokenStartIndex)}).");
            return null;
        }
        catch (JsonException ex)
        {
            // The exception counts lines and bytes from 0 and may lack either, hence the default
            // here and the + 1 in the messages.
            var line = (int)(ex.LineNumber ?? 0);
            var column = (int)(ex.BytePositionInLine ?? 0);
            // Stopped at the end of the text with something still open: the rest of the level is missing.
            var at = OffsetOf(bytes, line, column);
            // Open means inside an object or array, before the first token, or after a member's
            // name with its value still to come. If only blanks follow the stopping point as well,
            // the text was cut off: {"a": [1, 2] ends with its outer object still open. Other text
            // after that point makes it plain bad JSON.
            var open = reader.CurrentDepth > 0 || reader.TokenType is JsonTokenType.None or JsonTokenType.PropertyName;
            if (open && bytes.AsSpan(Math.Min(at, bytes.Length)).IndexOfAnyExcept(" \t\r\n"u8) < 0)
                return string.Create(CultureInfo.InvariantCulture, $"This is not a level file: it ends before the level does (line {line + 1}); it may have been cut off.");
            return string.Create(CultureInfo.InvariantCulture, $"This is not a level file: the text is not valid JSON (line {line + 1}, column {column + 1}).");
        }
    }

    /// <summary>
    /// Counts the line breaks before the offset and adds one, so the first line is 1.
    /// </summary>
    static int LineAt(byte[] bytes, long offset) => bytes.AsSpan(0, (int)Math.Min(offset, bytes.Length)).Count((byte)'\n') + 1;

    // The byte a line and column (from 0) point at.
    static int OffsetOf(byte[] bytes, int line, int column)
    {
        var at = 0;
        for (int l = 0; l < line && at < bytes.Length; l++)
        {
            var next = bytes.AsSpan(at).IndexOf((byte)'\n');
            if (next < 0) return bytes.Length;
            at += next + 1;
        }
        return Math.Min(bytes.Length, at + column);
    }

    /// <summary>
    /// Whole-number division: a limit that is not a whole number of megabytes is shown rounded
    /// down.
    /// </summary>
    public static string TooBig => $"This level file is too big: a workshop level is at most {WorkshopLimits.MaxFileBytes / (1 << 20)} MB.";

    static string Where(string path) => path.Length == 0 ? "The level" : $"Object \"{path}\"";

    /// <summary>
    /// The loader's message can repeat the document name and the path, which Where already tells,
    /// so that prefix is removed. "workshop level: Ball: two objects have the same path" becomes:
    /// Object "Ball": two objects have this name. A message without the prefix is kept whole.
    /// </summary>
    static string Describe(PrefabLoadException ex)
    {
        var prefix = DocumentName + ": " + (ex.ObjectPath.Length == 0 ? "(root)" : ex.ObjectPath) + ": ";
        var problem = ex.Message.StartsWith(prefix, StringComparison.Ordinal) ? ex.Message[prefix.Length..] : ex.Message;
        if (problem == "two objects have the same path") problem = "two objects have this name";
        return $"{Where(ex.ObjectPath)}: {problem}.";
    }

    // ---- the checks that name what and where ----

    static void Inspect(JsonElement root)
    {
        // Must come first, as asking any other kind of value for a member throws.
        if (root.ValueKind != JsonValueKind.Object) throw new Refusal("This is not a level file: it holds no level.");
        // Starts with the empty path, which stands for the root and is what bindings to the level
        // manager use.
        var paths = new HashSet<string>(StringComparer.Ordinal) { "" };
        var nodes = new List<(JsonElement Node, string Path, int Depth)>();
        // Gathers the nodes with their full paths before anything else is checked, because a
        // reference may point at an object that comes later in the document.
        void Collect(JsonElement n, string path, int depth)
        {
            nodes.Add((n, path, depth));
            // A rough cap that stops a huge tree while it is still being walked, allowing three
            // nodes for each object and each frame name. The exact count of objects follows below.
            if (nodes.Count > WorkshopLimits.MaxObjects * 3 + Frame.Count * 3) throw new Refusal($"The level has more than {WorkshopLimits.MaxObjects} objects.");
            if (!n.TryGetProperty("children", out var children) || children.ValueKind != JsonValueKind.Array) return;
            var names = new HashSet<string>(StringComparer.Ordinal);
            foreach (var c in children.EnumerateArray())
            {
                // A child without a proper name has no path to report, so it is passed over here
                // and left to the other steps.
                if (c.ValueKind != JsonValueKind.Object || !c.TryGetProperty("name", out var nm) || nm.ValueKind != JsonValueKind.String) continue;
                var name = nm.GetString()!;
                var childPath = path.Length == 0 ? name : path + "/" + name;
                // Only siblings must differ. Two turning objects each have a child called "Spin",
                // and their paths still differ.
                if (!names.Add(name)) throw new Refusal($"{Where(childPath)}: two objects have this name.");
                paths.Add(childPath);
                Collect(c, childPath, depth + 1);
            }
        }
        Collect(root, "", 0);
        // Counts direct children of the root only, so the "Spin" child of a turning object is not
        // an object of its own.
        var objects = nodes.Count(n => n.Depth == 1 && !Frame.Contains(n.Path));
        if (objects > WorkshopLimits.MaxObjects) throw new Refusal($"The level has {objects} objects; a level holds at most {WorkshopLimits.MaxObjects}.");

        foreach (var (node, path, depth) in nodes)
        {
            // The node's children are left out because each is a node in this list itself, checked
            // under its own path.
            CheckNumbers(node, path, "children");
            if (depth == 1 && !Frame.Contains(path))
            {
                // At depth 1 the path is just the name. With letters and digits only, a name
                // cannot hold the slash that separates the parts of a path.
                if (!WorkshopLimits.IsPlainId(path)) throw new Refusal($"{Where(path)}: the name must be a letter followed by letters and digits, at most {WorkshopLimits.MaxIdLength}.");
                CheckPlace(node, path);
            }
            if (!node.TryGetProperty("components", out var comps) || comps.ValueKind != JsonValueKind.Array) continue;
            foreach (var c in comps.EnumerateArray())
            {
                if (c.ValueKind != JsonValueKind.Object || !c.TryGetProperty("type", out var t) || t.ValueKind != JsonValueKind.String) continue;
                var type = t.GetString()!;
                if (!Parts.Contains(type)) throw new Refusal($"{Where(path)}: the part \"{Short(type)}\" is not one the workshop uses.");
                foreach (var member in c.EnumerateObject())
                {
                    // Only a picture given as text is looked up here. Another kind of value passes
                    // this test and is left to the other steps.
                    if (type == "Image" && member.Name == "Picture" && member.Value.ValueKind == JsonValueKind.String && WorkshopPalette.FindByPicture(member.Value.GetString()) == null)
                        throw new Refusal($"{Where(path)}: the picture \"{Short(member.Value.GetString()!)}\" is not one of the workshop's pieces.");
                    CheckLinks(member.Value, path, paths);
                }
            }
        }
    }

    /// <summary>
    /// Recurses through a component's values looking for two forms: an object with a method is a
    /// binding, and one with a ref is a reference. Both may sit at any depth.
    /// </summary>
    static void CheckLinks(JsonElement value, string path, HashSet<string> paths)
    {
        switch (value.ValueKind)
        {
            case JsonValueKind.Array:
                foreach (var x in value.EnumerateArray()) CheckLinks(x, path, paths);
                break;
            case JsonValueKind.Object:
                if (value.TryGetProperty("method", out var m) && m.ValueKind == JsonValueKind.String)
                {
                    // A missing component leaves ".method", which is not in the list and is
                    // refused.
                    var component = value.TryGetProperty("component", out var cn) && cn.ValueKind == JsonValueKind.String ? cn.GetString()! : "";
                    var action = component + "." + m.GetString();
                    if (!Actions.Contains(action)) throw new Refusal($"{Where(path)}: the action \"{Short(action)}\" is not one the workshop allows.");
                    // A missing target counts as the empty path, the root, so it passes here.
                    var target = value.TryGetProperty("target", out var tg) && tg.ValueKind == JsonValueKind.String ? tg.GetString()! : "";
                    if (!paths.Contains(target)) throw new Refusal($"{Where(path)}: it points at \"{Short(target)}\", which is not part of this level.");
                }
                if (value.TryGetProperty("ref", out var r) && r.ValueKind == JsonValueKind.String && !paths.Contains(r.GetString()!))
                    throw new Refusal($"{Where(path)}: it points at \"{Short(r.GetString()!)}\", which is not part of this level.");
                // Goes on inside a binding too, because its argument may hold a reference, as the
                // one of a tap order does.
                foreach (var p in value.EnumerateObject()) CheckLinks(p.Value, path, paths);
                break;
        }
    }

    // Numbers past any sensible size, or that no float holds, are named before anything reads them.
    static void CheckNumbers(JsonElement value, string path, string skip)
    {
        switch (value.ValueKind)
        {
            case JsonValueKind.Number:
                // A number too large for a double can be read as infinity, so being readable is
                // not enough: 1e999 must be stopped by the finite test.
                if (!value.TryGetDouble(out var d) || !double.IsFinite(d) || Math.Abs(d) > BiggestNumber)
                    throw new Refusal($"{Where(path)}: the number {Short(value.GetRawText())} is out of range.");
                break;
            case JsonValueKind.Array:
                foreach (var x in value.EnumerateArray()) CheckNumbers(x, path, "");
                break;
            case JsonValueKind.Object:
                // The skipped name is meant for the node's own members; deeper calls do not pass
                // it on.
                foreach (var p in value.EnumerateObject())
                    if (p.Name != skip) CheckNumbers(p.Value, path, "");
                break;
        }
    }

    static void CheckPlace(JsonElement node, string path)
    {
        if (!node.TryGetProperty("rect", out var rect) || rect.ValueKind != JsonValueKind.Object) return;
        var half = WorkshopLimits.HalfCanvas;
        // Tests the centre only, so a piece may hang over the edge, and a centre exactly on the
        // edge is allowed. A position that is not a pair of numbers passes here.
        if (rect.TryGetProperty("pos", out var pos) && Vec(pos) is { } p && (MathF.Abs(p.X) > half.X || MathF.Abs(p.Y) > half.Y))
            throw new Refusal($"{Where(path)}: it is placed outside the screen.");
        if (rect.TryGetProperty("size", out var size) && Vec(size) is { } s && (s.X > WorkshopLimits.MaxSize.X || s.Y > WorkshopLimits.MaxSize.Y))
            throw new Refusal($"{Where(path)}: it is bigger than the screen.");
    }

    /// <summary>
    /// Keeps a foreign name from filling the message: 41 characters become the first 40 and an
    /// ellipsis.
    /// </summary>
    static string Short(string s) => s.Length <= 40 ? s : s[..40] + "…";

    // ---- document to level ----

    static WorkshopLevel Extract(JsonElement root, bool unfinished)
    {
        // Expects a root that has passed Inspect. Missing parts mostly leave the level's defaults
        // in place, for Check or Difference to judge afterwards.
        var components = Components(root);
        var level = new WorkshopLevel
        {
            Solution = Text(Member(components, "LevelWalkthrough", "_Solution")),
        };
        var children = root.TryGetProperty("children", out var ch) && ch.ValueKind == JsonValueKind.Array ? ch.EnumerateArray().ToList() : [];
        // A repeated name would throw here, but Inspect has already refused those. A child without
        // a name throws too, and Read turns that into a refusal.
        var byName = children.ToDictionary(c => Str(c.GetProperty("name")), StringComparer.Ordinal);

        // The compiler puts the question's label first in the card, so the first child is the one
        // to read.
        if (byName.TryGetValue("Question", out var question) && question.TryGetProperty("children", out var qc) && qc.GetArrayLength() > 0)
            level = level with { Question = Text(Member(Components(qc[0]), "TextLabel", "Text")) };
        if (byName.TryGetValue("Title", out var title)) level = level with { Name = Text(Member(Components(title), "TextLabel", "Text")) };
        if (byName.TryGetValue("Device", out var device)) level = level with { DeviceWin = ReadDevice(Components(device)) };

        // Who is dragged onto whom, and the tap order, live in other objects.
        var dropTargets = new Dictionary<string, string>(StringComparer.Ordinal);
        var order = new List<string>();
        // A full pass before objects are built, as a target may stand before or after the object
        // dragged onto it.
        foreach (var c in children)
        {
            var name = Str(c.GetProperty("name"));
            var comps = Components(c);
            // Reverses the compiler's grouping: a trigger on C that accepts A and B gives A to C
            // and B to C. If two triggers accept the same object, the later one holds.
            if (Member(comps, "TKTrigger", "correctOnes") is { ValueKind: JsonValueKind.Array } accepted)
                foreach (var a in accepted.EnumerateArray()) dropTargets[RefOf(a)] = name;
            if (name == "TapOrder" && Member(comps, "TKTapOrder", "_CorrectOrder") is { ValueKind: JsonValueKind.Array } ordered)
                order.AddRange(ordered.EnumerateArray().Select(RefOf));
        }

        var objects = ImmutableList.CreateBuilder<PlacedObject>();
        foreach (var c in children)
        {
            var id = Str(c.GetProperty("name"));
            // What remains are the player's objects, kept in document order, which is their
            // drawing order.
            if (Frame.Contains(id)) continue;
            objects.Add(ReadObject(c, id, dropTargets, order, unfinished));
        }
        return level with { Objects = objects.ToImmutable() };
    }

    /// <summary>
    /// Turns one node back into a placed object. A missing place or size becomes zero instead of a
    /// refusal, since the compile that follows shows the gap.
    /// </summary>
    static PlacedObject ReadObject(JsonElement node, string id, Dictionary<string, string> dropTargets, List<string> order, bool unfinished)
    {
        var comps = Components(node);
        var rect = node.TryGetProperty("rect", out var r) ? r : default;
        var pos = rect.ValueKind == JsonValueKind.Object && rect.TryGetProperty("pos", out var p) ? Vec(p) ?? Vector2.Zero : Vector2.Zero;
        var size = rect.ValueKind == JsonValueKind.Object && rect.TryGetProperty("size", out var s) ? Vec(s) ?? Vector2.Zero : Vector2.Zero;
        var rotation = rect.ValueKind == JsonValueKind.Object && rect.TryGetProperty("rotation", out var rot) && rot.ValueKind == JsonValueKind.Number ? rot.GetSingle() : 0f;
        if (!comps.TryGetValue("Image", out var image)) throw new Refusal($"{Where(id)}: it has no picture or shape.");
        var tint = WorkshopTint.White;
        // Without a colour the tint stays white and this test is skipped. The compiler does write
        // one, so the comparison then reports it as missing.
        if (image.TryGetProperty("Color", out var color) && !WorkshopTint.TryParse(color.ValueKind == JsonValueKind.String ? color.GetString() : null, out tint))
            throw new Refusal($"{Where(id)}: its colour is not one the workshop writes.");

        PaletteProp? prop;
        if (image.TryGetProperty("Picture", out var picture)) prop = WorkshopPalette.FindByPicture(Str(picture));
        else
        {
            // A plain shape has no name in the document, only its corner radius. It is found by
            // working out each shape's radius at this size, rounded as the compiler rounds it; the
            // first match is taken.
            var corner = image.TryGetProperty("CornerRadius", out var cr) && cr.ValueKind == JsonValueKind.Number ? cr.GetSingle() : 0f;
            prop = WorkshopPalette.InCategory(PaletteCategory.Shapes).FirstOrDefault(x => x.PictureName == null && MathF.Round(x.CornerRadiusAt(size), 2) == corner);
        }
        if (prop == null) throw new Refusal($"{Where(id)}: its shape is not one of the workshop's pieces.");

        // The order of these tests matters because components overlap. A turning object has a
        // counter and a button as well, and a tap counter has a button, so the most telling part
        // is looked for first. Testing the counter earlier would read turns as taps.
        WorkshopBehaviour? behaviour = null;
        if (comps.ContainsKey("TKDrag"))
            // A draft's drag may not have its target chosen yet.
            behaviour = new DragOnto(dropTargets.TryGetValue(id, out var target) ? target : unfinished ? "" : throw new Refusal($"{Where(id)}: it can be dragged, but onto nothing."));
        else if (comps.ContainsKey("TKHold")) behaviour = new HoldFor(Num(Member(comps, "TKHold", "_HoldSeconds")));
        else if (comps.ContainsKey("LiteSlider")) behaviour = new SlideAcross();
        else if (comps.ContainsKey("LiteUIRotate")) behaviour = new TurnTimes(Int(Member(comps, "TKMultiCondition", "_AmountOfCondi"), id));
        else if (comps.ContainsKey("TKMultiCondition")) behaviour = new TapTimes(Int(Member(comps, "TKMultiCondition", "_AmountOfCondi"), id));
        else if (Member(comps, "Button", "OnClick") is { ValueKind: JsonValueKind.Array } click && click.GetArrayLength() > 0 &&
                 click[0].TryGetProperty("method", out var method))
        {
            // The method of the button's first binding tells the behaviours apart. An object's
            // number in the tap order is its place in the list counted from 1; one that is not
            // listed gets 0.
            behaviour = Str(method) switch
            {
                "CompleteTheRound" => new TapWins(),
                "AWrongAction" => new TapTrap(),
                "anObjectTapped" => new TapInOrder(order.IndexOf(id) + 1),
                _ => throw new Refusal($"{Where(id)}: tapping it does something the workshop does not make."),
            };
        }

        WinEffect? onWin = null;
        // Only this node's own components count, so the LiteMove on a "Spin" child is not mistaken
        // for a move on the win.
        if (node.TryGetProperty("shown", out var shown) && shown.ValueKind == JsonValueKind.False) onWin = new AppearOnWin();
        else if (Member(comps, "LiteMove", "theDestination") is { } dest) onWin = new MoveOnWin(Vec(dest) ?? throw new Refusal($"{Where(id)}: where it moves is not a place."));
        else if (Member(comps, "LiteColor", "tgColor") is { } recolour)
            onWin = new RecolourOnWin(WorkshopTint.TryParse(recolour.ValueKind == JsonValueKind.String ? recolour.GetString() : null, out var t) ? t
                : throw new Refusal($"{Where(id)}: the colour it turns is not one the workshop writes."));

        return new PlacedObject { Id = id, PropId = prop.Id, Position = pos, Size = size, Rotation = rotation, Tint = tint, Behaviour = behaviour, OnWin = onWin };
    }

    /// <summary>
    /// A shake is known by its component alone, a pose by the name it checks. With neither, the
    /// name is empty and the level is refused.
    /// </summary>
    static DeviceWin ReadDevice(Dictionary<string, JsonElement> comps)
    {
        if (comps.ContainsKey("TKShake")) return DeviceWin.Shaken;
        return Str(Member(comps, "TKRotation", "INeedToCheck")) switch
        {
            "UpsideDown" => DeviceWin.UpsideDown,
            "Degree90CCW" => DeviceWin.QuarterTurn,
            "FaceDown" => DeviceWin.FaceDown,
            _ => throw new Refusal("The level's device win is not one the workshop makes."),
        };
    }

    // The first component of each type; a second of a type is caught when the level is written again.
    static Dictionary<string, JsonElement> Components(JsonElement node)
    {
        // Anything that is not a node with components gives an empty result, so callers see
        // missing parts and need no test of their own.
        var found = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        if (node.ValueKind == JsonValueKind.Object && node.TryGetProperty("components", out var comps) && comps.ValueKind == JsonValueKind.Array)
            foreach (var c in comps.EnumerateArray())
                if (c.ValueKind == JsonValueKind.Object && c.TryGetProperty("type", out var t) && t.ValueKind == JsonValueKind.String) found.TryAdd(t.GetString()!, c);
        return found;
    }

    /// <summary>
    /// Null covers both a missing component and a missing member. Components keeps only JSON
    /// objects, so asking for the member does not throw.
    /// </summary>
    static JsonElement? Member(Dictionary<string, JsonElement> comps, string type, string member) =>
        comps.TryGetValue(type, out var c) && c.TryGetProperty(member, out var v) ? v : null;

    /// <summary>
    /// A missing value and one of another kind both become the empty string.
    /// </summary>
    static string Str(JsonElement? e) => e is { ValueKind: JsonValueKind.String } s ? s.GetString()! : "";

    // A text the player reads, without what could hide or turn around what it says.
    static string Text(JsonElement? e) => WorkshopText.Clean(Str(e));

    static string RefOf(JsonElement e) => e.ValueKind == JsonValueKind.Object && e.TryGetProperty("ref", out var r) ? Str(r) : "";

    /// <summary>
    /// NaN marks a missing or unreadable number, so that it cannot pass for a real length of time
    /// as 0 might.
    /// </summary>
    static float Num(JsonElement? e) => e is { ValueKind: JsonValueKind.Number } n && n.TryGetSingle(out var f) ? f : float.NaN;

    /// <summary>
    /// Unlike Num it refuses at once: 2.5 taps, or a count given as text, cannot be turned into a
    /// level.
    /// </summary>
    static int Int(JsonElement? e, string id) =>
        e is { ValueKind: JsonValueKind.Number } n && n.TryGetInt32(out var i) ? i : throw new Refusal($"{Where(id)}: how many times is not a whole number.");

    /// <summary>
    /// Exactly two finite numbers, else null. An array of three, as the compiler writes for a
    /// drag's new place, is no pair.
    /// </summary>
    static Vector2? Vec(JsonElement v) =>
        v.ValueKind == JsonValueKind.Array && v.GetArrayLength() == 2 && v[0].ValueKind == JsonValueKind.Number && v[1].ValueKind == JsonValueKind.Number &&
        v[0].TryGetSingle(out var x) && v[1].TryGetSingle(out var y) && float.IsFinite(x) && float.IsFinite(y) ? new Vector2(x, y) : null;

    // ---- the document against what the workshop writes for the same level ----

    static string? Difference(JsonElement got, JsonElement made, string path, string member)
    {
        // Returns the first difference in document order, or null. The path names the object and
        // the member names the place inside it, such as "Image.Color"; both serve the messages,
        // and the member also steers how arrays are read.
        string Differs() => $"{Where(path)}: {(member.Length == 0 ? "it" : "\"" + Short(member) + "\"")} is not as the workshop writes it.";
        // True and false are two separate kinds in JSON, so they are let through to the case that
        // compares them.
        if (got.ValueKind != made.ValueKind && !(IsBool(got) && IsBool(made))) return Differs();
        switch (got.ValueKind)
        {
            case JsonValueKind.Number:
                // Compared as floats, the precision a level keeps, so 0.3, 0.30 and 0.30000001
                // count as the same number.
                return got.TryGetSingle(out var a) && made.TryGetSingle(out var b) && a == b ? null : Differs();
            case JsonValueKind.String:
                // The texts come back without their hidden characters; nothing else may differ.
                return WorkshopText.Clean(got.GetString()) == made.GetString() ? null : Differs();
            case JsonValueKind.True or JsonValueKind.False:
                return got.ValueKind == made.ValueKind ? null : Differs();
            case JsonValueKind.Array:
                // Arrays are compared place by place, so objects or components in another order
                // are a difference.
                if (got.GetArrayLength() != made.GetArrayLength()) return Differs();
                for (int i = 0; i < got.GetArrayLength(); i++)
                {
                    var (g, m) = (got[i], made[i]);
                    var at = path;
                    var what = member;
                    // Stepping into a child lengthens the path and clears the member, so a message
                    // speaks of that object and not of its parent.
                    if (member == "children" && g.ValueKind == JsonValueKind.Object && g.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String)
                    {
                        at = path.Length == 0 ? n.GetString()! : path + "/" + n.GetString();
                        what = "";
                    }
                    else if (member == "components" && g.ValueKind == JsonValueKind.Object && g.TryGetProperty("type", out var t) && t.ValueKind == JsonValueKind.String)
                        what = t.GetString()!;
                    if (Difference(g, m, at, what) is { } d) return d;
                }
                return null;
            case JsonValueKind.Object:
                // Names are crossed off as they are found, so what is left at the end is missing
                // from the document. The order of members within an object does not matter.
                var madeNames = made.EnumerateObject().Select(p => p.Name).ToHashSet(StringComparer.Ordinal);
                foreach (var p in got.EnumerateObject())
                {
                    var inner = member.Length == 0 ? p.Name : member + "." + p.Name;
                    // A member the compiler would not write is refused, whatever its value.
                    if (!made.TryGetProperty(p.Name, out var m)) return $"{Where(path)}: \"{Short(inner)}\" is not as the workshop writes it.";
                    madeNames.Remove(p.Name);
                    // These two names are passed on without a prefix, because the array case
                    // recognises them by the bare name.
                    if (Difference(p.Value, m, path, p.Name is "children" or "components" ? p.Name : inner) is { } d) return d;
                }
                // A level written before its pictures were hit where they are drawn has no threshold on them: it is
                // read all the same, and has one once it is written again.
                if (member == "Image") madeNames.Remove("AlphaHitThreshold");
                // Names one missing member, even if there are more.
                return madeNames.Count == 0 ? null : $"{Where(path)}: \"{Short(member.Length == 0 ? madeNames.First() : member + "." + madeNames.First())}\" is missing.";
            default:
                // Two nulls hold nothing to compare.
                return null;
        }
    }

    static bool IsBool(JsonElement e) => e.ValueKind is JsonValueKind.True or JsonValueKind.False;
}
