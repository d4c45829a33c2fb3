/*
 * Checks the level documents in the assets folder in three ways: by building them into object
 * trees, by reading their raw JSON, and by playing the tricky levels in a whole game. Two data
 * sources feed the theories: the files in the folder and the level table, so that a stray document
 * and a missing one both show up. Open starts a fresh game and waits until the level can be
 * played; the tests for LevelManager use it too. WrongWhenTouched works out from the JSON which
 * objects lead to a mistake, and the trap test compares that with the traps the walkthrough names.
 */
using System.Text.Json;
using Velmaro.Game.Shell;
using Velmaro.Game.Tests.Fixtures;
using Velmaro.Game.Tricky;
using Velmaro.Platform.Scene;
using Velmaro.Platform.UI;

namespace Velmaro.Game.Tests.Tricky;

public class LevelDocumentTests
{
    /// <summary>
    /// The names come from the folder itself, so a new level file is tested without being listed
    /// here. They carry no extension because the tests put them after "Levels/" to load the prefab.
    /// </summary>
    public static TheoryData<string> Documents()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(Path.Combine(GameFixture.AssetsRoot, "levels"), "*.json").Order())
            data.Add(Path.GetFileNameWithoutExtension(file));
        return data;
    }

    // From the level table, not from the folder: a deleted document must fail here.
    public static TheoryData<int> TrickyLevels()
    {
        var data = new TheoryData<int>();
        foreach (var level in Enumerable.Range(0, MyCommon._LevelGames.Length).Where(l => MyCommon.GetGameCodeOfLevel(l) == GameKind.Tricky)) data.Add(level);
        return data;
    }

    // Parsing checks every reference and binding; building shows the tree is whole.
    [Theory]
    [MemberData(nameof(Documents))]
    public void Every_level_document_parses_and_builds(string name)
    {
        var f = new GameFixture();
        var doc = f.Host.Resources.LoadPrefab("Levels/" + name);
        Assert.NotNull(doc);
        var level = f.Within(doc!.Instantiate);
        // The root object must bear the file's name, so a document copied from another level
        // without renaming its root fails.
        Assert.Equal(name, level.Name);
    }

    // A picture that takes presses is hit where it is drawn, not by its box.
    [Theory]
    [MemberData(nameof(Documents))]
    public void Every_picture_that_takes_presses_is_hit_where_it_is_drawn(string name)
    {
        var f = new GameFixture();
        var level = f.Within(f.Host.Resources.LoadPrefab("Levels/" + name)!.Instantiate);
        // Hidden pictures are searched as well, since a level may show them later. A threshold of
        // zero or less marks a picture pressed by its box; images without a picture name are left
        // out because they have no drawn shape to follow.
        var boxed = level.GetComponentsInChildren<Image>(includeHidden: true)
            .Where(i => i is { RaycastTarget: true, AlphaHitThreshold: <= 0 } && i.PictureName != null).Select(i => i.Object.Path);
        Assert.Empty(boxed);
    }

    [Fact]
    public void The_level_table_has_its_thirteen_tricky_levels()
    {
        // Apart from level 0, the tricky levels are the last in each run of five: 4, 9, 14 and on
        // to 59. Indexes up to 79 are searched, so an extra tricky level after 59 fails too.
        Assert.Equal([0, 4, 9, 14, 19, 24, 29, 34, 39, 44, 49, 54, 59], Enumerable.Range(0, 80).Where(l => MyCommon.GetGameCodeOfLevel(l) == GameKind.Tricky));
    }

    [Theory]
    [MemberData(nameof(TrickyLevels))]
    public void Every_tricky_level_has_its_document_with_a_controller_a_solution_and_a_walkthrough(int level)
    {
        var f = new GameFixture();
        var doc = f.Host.Resources.LoadPrefab("Levels/LV" + level);
        // A plain truth check is used instead of NotNull so that the failure names the missing
        // document.
        Assert.True(doc != null, $"no document Levels/LV{level}");
        var root = f.Within(doc!.Instantiate);
        var manager = root.GetComponent<LevelManager>();
        Assert.NotNull(manager);
        Assert.NotNull(manager!.mySolution);
        var walk = root.GetComponent<LevelWalkthrough>();
        Assert.NotNull(walk);
        Assert.NotEmpty(walk!._Steps);
        Assert.False(string.IsNullOrWhiteSpace(walk._Solution));
        Assert.NotNull(walk.theSolutionText);
        // An empty trap list passes here; only a null entry, a trap that points at nothing, fails.
        Assert.All(walk._Traps, Assert.NotNull);
    }

    // The objects a touch sends straight to a wrong action, read from the document itself: a tap bound to
    // AWrongAction, or to a condition tap whose failure is, to a counter whose wrong judgement is, or to a trap's answer.
    static HashSet<string> WrongWhenTouched(int level)
    {
        var json = JsonDocument.Parse(File.ReadAllText(Path.Combine(GameFixture.AssetsRoot, "levels", $"LV{level}.json"))).RootElement;
        // Components are found by object path and type together, because a binding names its
        // target in those two parts. Paths are relative to the level's root, whose own path is
        // empty.
        var hooks = new Dictionary<(string Path, string Component), JsonElement>();
        var taps = new List<(string Path, JsonElement OnClick)>();
        void Walk(JsonElement n, string path)
        {
            if (n.TryGetProperty("components", out var comps))
                foreach (var c in comps.EnumerateArray())
                {
                    var type = c.GetProperty("type").GetString()!;
                    hooks[(path, type)] = c;
                    if (type == nameof(Button) && c.TryGetProperty(nameof(Button.OnClick), out var click)) taps.Add((path, click));
                }
            if (n.TryGetProperty("children", out var children))
                foreach (var child in children.EnumerateArray())
                {
                    var name = child.GetProperty("name").GetString()!;
                    // Children of the root get their bare name, without a leading slash, so that
                    // "BigCircle" matches the path a binding would give.
                    Walk(child, path.Length == 0 ? name : path + "/" + name);
                }
        }
        Walk(json, "");
        // Answers false when the target has no such component or the component has no such hook,
        // so an unbound hook does not count as wrong.
        bool HookIsWrong(string target, string component, string hook) =>
            hooks.TryGetValue((target, component), out var c) && c.TryGetProperty(hook, out var list) &&
            list.EnumerateArray().Any(b => b.GetProperty("method").GetString() == nameof(LevelManager.AWrongAction));
        var found = new HashSet<string>();
        foreach (var (path, click) in taps)
            foreach (var b in click.EnumerateArray())
            {
                // A binding without a target means the level's root, whose path in the lookup is
                // the empty string.
                var target = b.TryGetProperty("target", out var t) ? t.GetString()! : "";
                var (component, method) = (b.GetProperty("component").GetString(), b.GetProperty("method").GetString());
                // A direct call to AWrongAction counts whatever its target. The other three cases
                // look one hook further, at the component the tap reaches, and no deeper than
                // that.
                if (method == nameof(LevelManager.AWrongAction) ||
                    component == nameof(TKConditionTap) && method == nameof(TKConditionTap.TapMe) && HookIsWrong(target, component, nameof(TKConditionTap._FailTap)) ||
                    component == nameof(TKTapCount) && method == nameof(TKTapCount.ClickDone) && HookIsWrong(target, component, nameof(TKTapCount._EVWrong)) ||
                    component == nameof(TKTrapReaction) && method == nameof(TKTrapReaction.Spring) && HookIsWrong(target, component, nameof(TKTrapReaction._EVWrong)))
                    found.Add(path);
            }
        return found;
    }

    /// <summary>A brain teaser on screen, every level open, with these hearts and coins.</summary>
    internal static GameFixture Open(int level, out LevelManager manager, int lives = 5, int coins = 100)
    {
        var f = new GameFixture();
        // The stored values must be written before the home loads, so that the game starts out
        // with them.
        f.Store.SetInt("GameProgress", 79);
        f.Store.SetInt("CashSave", coins);
        f.Store.SetInt(Velmaro.Game.Economy.LifeManager.LivesLeftKey, lives);
        f.LoadHome();
        f.Within(() => f.Control.PickAStage(level));
        // The level must be shown and its intro gone before a press means anything; a level that
        // never gets there fails here and not in a later assertion.
        Assert.True(f.Driver.WaitUntil(() => f.Control._LevelGameOBJ is { ShownInHierarchy: true } && !f.IsShown("_ITGameOBJ"), 5));
        manager = f.Control._LevelGameOBJ!.GetComponent<LevelManager>()!;
        return f;
    }

    [Theory]
    [MemberData(nameof(TrickyLevels))]
    public void Every_trap_costs_exactly_one_life_and_never_wins(int level)
    {
        var f = Open(level, out var manager);
        var walk = manager.Object.GetComponent<LevelWalkthrough>()!;
        // Cuts the level's own path and the slash after it, leaving paths relative to the root
        // like those from WrongWhenTouched. The subset check runs one way: a wrong tap missing
        // from the traps fails, while a trap that goes wrong by some other route is allowed.
        var traps = walk._Traps.Select(t => t!.Path[(manager.Object.Path.Length + 1)..]).ToHashSet();
        // Every object wired to a wrong action is named as a trap, so none can be rewired unseen.
        Assert.Subset(traps, WrongWhenTouched(level));

        foreach (var trap in traps)
        {
            // A new game for each trap keeps the life count and the moved pieces of one trap from
            // reaching the next.
            f = Open(level, out manager);
            var lives = f.Lives.LivesLeft;
            f.Driver.Click(manager.Object.Path + "/" + trap);
            // The wait leaves time for a delayed reaction, so a second life lost late or a late
            // win is caught as well.
            f.Driver.Wait(3f);
            Assert.True(lives - 1 == f.Lives.LivesLeft, $"level {level + 1}: touching {trap} took {lives - f.Lives.LivesLeft} lives");
            Assert.False(f.IsShown("_Success"), $"level {level + 1}: touching {trap} won the level");
            Assert.True(manager.stillPlaying, $"level {level + 1}: touching {trap} ended the level");
        }
    }

    /// <summary>
    /// Presses inside the picture's box but outside its drawn shape, then on the circle itself to
    /// show that the level can be won that way.
    /// </summary>
    [Fact]
    public void The_corner_outside_the_biggest_circle_is_not_the_circle()
    {
        var f = Open(0, out var manager);
        var circle = f.Driver.Get(manager.Object.Path + "/BigCircle");
        var box = circle.Rect.WorldBounds;
        // The point lies 25 units in from two edges. For a circle of radius r filling its box,
        // that is (r - 25) × 1.41 from the centre, which is outside the circle once r is over
        // about 85.
        var corner = new System.Numerics.Vector2(box.X + 25, box.Y + box.Height - 25);
        // The point is in world units, while a press is given in screen units, so it passes
        // through the camera's view first.
        f.Driver.ClickAt(f.Host.Screen.CanvasToScreen(f.Host.Camera.CanvasToView(corner)));
        f.Driver.Wait(2f);
        Assert.True(manager.stillPlaying);
        Assert.False(f.IsShown("_Success"));

        f.Driver.Click(circle.Path);
        Assert.False(manager.stillPlaying);
    }

    // The desktop's keys for each move of the phone a walkthrough makes (the arrows alone move the focus ring).
    static string? KeyFor(string step) => step.Split(' ', StringSplitOptions.RemoveEmptyEntries) switch
    {
        ["shake"] => "S",
        ["turn", "UpsideDown"] => "Shift+↓",
        ["turn", "Upright"] => "Shift+↑",
        ["turn", "QuarterTurnCounterClockwise"] => "Shift+←",
        ["turn", "QuarterTurnClockwise"] => "Shift+→",
        ["turn", "FaceDown"] => "F",
        ["turn", "FaceUp"] => "U",
        _ => null,
    };

    /// <summary>
    /// Reads only labels on show, so text waiting in a hidden hint does not count as given away.
    /// </summary>
    static List<string> ShownTexts(LevelManager manager) =>
        manager.Object.GetComponentsInChildren<TextLabel>().Where(t => t.Object.ShownInHierarchy).Select(t => t.PlainText).ToList();

    // Nothing on arrival gives the answer away: the nudge comes after a while, the phone's keys with the solution.
    [Theory]
    [MemberData(nameof(TrickyLevels))]
    public void Hints_wait_and_the_solution_names_the_keys_of_every_phone_move(int level)
    {
        var f = Open(level, out var manager);
        var walk = manager.Object.GetComponent<LevelWalkthrough>()!;
        var nudge = manager.Object.Find("Nudge");
        // The pattern fails for a missing nudge as well as for one already showing.
        Assert.True(nudge is { ShownInHierarchy: false }, $"level {level + 1} has no nudge waiting");
        Assert.DoesNotContain(ShownTexts(manager), t => t.Contains("Shift+", StringComparison.Ordinal) || t.Contains("Keyboard", StringComparison.Ordinal));
        Assert.DoesNotContain("arrow", walk._Solution, StringComparison.OrdinalIgnoreCase);

        // Steps that do not move the phone map to null and OfType drops them; a key needed twice
        // is checked once.
        var keys = walk._Steps.Select(KeyFor).OfType<string>().Distinct().ToList();
        Assert.All(keys, k => Assert.Contains(k, walk._Solution));
        if (keys.Count > 0)
        {
            f.Driver.Click(manager.Object.Path + "/BTNSolution");
            // The button may ask for coins first. Answer 0 accepts, and the 100 coins from Open
            // cover the price of 40.
            if (f.Alerts.Current != null) f.Answer(0);
            f.Driver.Step();
            var hint = manager.Object.Find("KeyHint");
            Assert.True(hint is { ShownInHierarchy: true }, $"level {level + 1} needs the phone moved but shows no key with its solution");
            var text = hint!.GetComponent<TextLabel>()!.PlainText;
            Assert.All(keys, k => Assert.Contains(k, text));
            // The hint must stay on a single line, however many keys it names.
            Assert.DoesNotContain('\n', text);
        }
        // The player does nothing for the whole minute, so the nudge has to come from time alone,
        // and waiting must not end the level.
        f.Driver.Wait(60f);
        Assert.True(manager.stillPlaying && nudge!.ShownInHierarchy, $"level {level + 1} gives no nudge after a minute");
    }
}
