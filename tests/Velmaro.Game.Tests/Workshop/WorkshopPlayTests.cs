/*
 * Plays compiled workshop levels in the real game and checks what wins, what costs a life and
 * where a press lands. A test builds a WorkshopLevel, compiles it to text and starts a game on
 * that text. From there either the player runs the level's own walkthrough, or the test opens the
 * level and sends steps through TrickySolver and the driver. The last tests go below the play
 * itself, to the hit threshold stored on pictures and to LevelProof, which plays a given list of
 * moves.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Velmaro.Game.Tests.Player;
using Velmaro.Game.Tricky;
using Velmaro.Game.Workshop;
using Velmaro.Platform.UI;
using static Velmaro.Game.Tests.Workshop.WorkshopGame;

namespace Velmaro.Game.Tests.Workshop;

public class WorkshopPlayTests
{
    [Fact]
    public void A_three_object_level_is_saved_loaded_and_won_in_the_game_by_its_own_walkthrough()
    {
        // The store writes real files, so the test gets a folder of its own, and the finally block
        // removes it even when an assertion fails.
        var folder = Directory.CreateTempSubdirectory("velmaro-workshop-");
        try
        {
            var store = new WorkshopStore(folder.FullName);
            var built = ThreeObjects();
            // With null for the id the store picks one and hands it back as saved.Id, which the
            // load and the file name below depend on.
            var saved = store.Save(null, built, wonInTest: built);
            Assert.True(saved.Done, saved.Problem);

            var loaded = store.Load(saved.Id!);
            Assert.True(loaded.IsRead, loaded.Refusal);
            Assert.Equal(built, loaded.Level);

            // The game is given the text of the saved file, not a fresh compile, so what the store
            // wrote is what gets played.
            var f = With(File.ReadAllText(Path.Combine(store.Folder, saved.Id + ".json")));
            var player = PlayerOf(f);
            // Read before playing, because the walkthrough has to win without a wrong move that
            // costs a life.
            var lives = f.Lives.LivesLeft;
            Assert.True(player.PlayLevel(0), string.Join("; ", player.Skipped));
            Assert.Equal(lives, f.Lives.LivesLeft);
            Assert.Equal(1, f.Control.gameProgress);
        }
        finally { folder.Delete(recursive: true); }
    }

    // Each behaviour beside a plain decoy: its walkthrough wins, and its wrong path costs what it should.
    public static TheoryData<string, WorkshopLevel, string[], int> Behaviours()
    {
        var decoy = Piece("Decoy", "shape-card", -200, -300);
        var target = Piece("Basket", "tree-basket", 200, -250);
        // Each row holds a label for failure messages, the level, the steps of a wrong path and
        // the lives that path costs. Most wrong paths stop short and cost nothing: two taps of
        // three, 0.3 seconds of a 1 second hold, half a slide, one turn of two. Only the trap and
        // the tap out of order cost a life. The turning rows go back to Upright, so the
        // walkthrough does not start from a turned device.
        return new()
        {
            { "tapping it wins", Level(decoy, Piece("Star", "owl-star", 0, 0, new TapWins()) with { Size = new Vector2(120, 120) }), ["press Decoy"], 0 },
            { "tapping it is a trap", Level(Piece("Owl", "owl-body", -150, 0, new TapTrap()), Piece("Moon", "owl-moon", 150, 100, new TapWins())), ["tap Owl"], 1 },
            { "tap it 3 times", Level(decoy, Piece("Coin", "coins-coin", 0, 0, new TapTimes(3)) with { Size = new Vector2(120, 120) }), ["tap Coin", "tap Coin"], 0 },
            { "drag it onto the basket", Level(target, Piece("Apple", "tree-apple", -150, 100, new DragOnto("Basket"))), ["drag Apple 0 -200"], 0 },
            { "hold it for 1 second", Level(decoy, Piece("Sun", "owl-sun", 0, 0, new HoldFor(1f))), ["hold Sun 0.3"], 0 },
            {
                "tap these in order",
                Level(Piece("A", "shape-circle", -200, 0, new TapInOrder(1)), Piece("B", "shape-circle", 0, 0, new TapInOrder(2)), Piece("C", "shape-circle", 200, 0, new TapInOrder(3))),
                ["tap B"], 1
            },
            { "slide it all the way", Level(Piece("Bar", "shape-rectangle", 0, -200, new SlideAcross()) with { Size = new Vector2(480, 60) }), ["slide Bar 0.5"], 0 },
            { "turn it 2 times", Level(decoy, Piece("Knob", "alarm-face", 0, 0, new TurnTimes(2))), ["tap Knob", "wait 0.5"], 0 },
            { "win when turned upside down", Level(decoy) with { DeviceWin = DeviceWin.UpsideDown }, ["turn FaceDown", "turn Upright"], 0 },
            { "win when turned a quarter", Level(decoy) with { DeviceWin = DeviceWin.QuarterTurn }, ["turn QuarterTurnClockwise", "turn Upright"], 0 },
            { "win when laid face down", Level(decoy) with { DeviceWin = DeviceWin.FaceDown }, ["turn QuarterTurnCounterClockwise", "turn Upright"], 0 },
            { "win when shaken", Level(decoy) with { DeviceWin = DeviceWin.Shaken }, ["wait 2"], 0 },
        };
    }

    [Theory]
    [MemberData(nameof(Behaviours))]
    public void Every_behaviour_is_won_by_its_walkthrough_and_its_wrong_path_costs_what_it_should(string what, WorkshopLevel level, string[] wrongPath, int livesLost)
    {
        // The level must be valid and survive a round trip before it is played, so a failure
        // further down is about its behaviour in play.
        Assert.Empty(level.Check());
        var document = LevelCompiler.Compile(level);
        Assert.Equal(level, LevelReader.Read(document).Level);

        var f = With(document);
        var run = Open(f);
        var lives = f.Lives.LivesLeft;
        foreach (var step in wrongPath)
        {
            // A piece without a behaviour lets presses through, so the solver would call it covered: press its place.
            if (step.StartsWith("press ", StringComparison.Ordinal)) f.Driver.ClickAt(f.Driver.ScreenPointOf(f.Driver.Get(run.PathOf(step[6..]))));
            else TrickySolver.Do(run, step);
        }
        // Gives delayed effects time to happen before lives and the success screen are read;
        // without the wait a late win would go unnoticed.
        f.Driver.Wait(1.5f);
        Assert.True(lives - livesLost == f.Lives.LivesLeft, $"{what}: the wrong path took {lives - f.Lives.LivesLeft} lives");
        Assert.False(f.IsShown("_Success"), $"{what}: the wrong path won");
        // The wrong path leaves the level open. Going home first lets the walkthrough start the
        // same level afresh in the same game, with the lives already spent.
        f.Click("_GUI/Header/BTNHome");

        var player = PlayerOf(f);
        Assert.True(player.PlayLevel(0), $"{what}: " + string.Join("; ", player.Skipped));
    }

    [Fact]
    public void On_the_win_objects_move_recolour_and_appear_as_set()
    {
        // One piece for each effect on the win: the door wins and moves, the wall changes colour,
        // the key appears. The wall and the key have no behaviour of their own, so they react to a
        // win made elsewhere.
        var level = Level(
            Piece("Door", "door-door", -150, 0, new TapWins(), new MoveOnWin(new Vector2(-150, -200))),
            Piece("Wall", "shape-rectangle", 150, 0, onWin: new RecolourOnWin(new WorkshopTint(20, 30, 40))),
            Piece("Key", "door-key-ring", 150, 250, onWin: new AppearOnWin()));
        var f = With(LevelCompiler.Compile(level));
        var run = Open(f);
        // Fetched while still hidden, so the same object can be asked again after the win.
        var key = f.Driver.Get(run.PathOf("Key"));
        Assert.False(key.ShownInHierarchy);

        TrickySolver.Do(run, "tap Door");
        // The effects are read after 0.9 seconds, when they have to be finished: the position and
        // colour below are compared exactly. The success screen may come later and is waited for
        // separately.
        f.Driver.Wait(0.9f);
        Assert.True(key.ShownInHierarchy);
        Assert.Equal(new WorkshopTint(20, 30, 40).ToColor(), f.Driver.Get(run.PathOf("Wall")).GetComponent<Image>()!.Color);
        Assert.Equal(new Vector2(-150, -200), f.Driver.Get(run.PathOf("Door")).Rect.AnchoredPosition);
        Assert.True(f.Driver.WaitUntil(() => f.IsShown("_Success"), 3));
    }

    // Offsets from the piece's centre, in level units: the ring's middle and the gaps between the sun's rays are no
    // press on them, nor the soft edge past their outline; the ring itself, a ray's tip and the sun's disc are.
    public static TheoryData<string, float, float, bool> DrawnShapePresses() => new()
    {
        { "Hook", 0, 0, false },
        { "Hook", -40, 0, false },
        { "Hook", -60, 0, true },
        { "Hook", 0, 70, true },
        { "Hook", 0, 97, false },
        { "Hook", 90, 90, false },
        { "Sun", 0, 0, true },
        { "Sun", 0, 72, true },
        { "Sun", 52, 52, false },
        { "Sun", 74, 0, false },
    };

    [Theory]
    [MemberData(nameof(DrawnShapePresses))]
    public void A_workshop_level_s_pictures_take_presses_where_they_are_drawn(string piece, float x, float y, bool hits)
    {
        var f = With(LevelCompiler.Compile(HookAndSun()));
        var level = Open(f).Level;
        var o = level.Find(piece)!;
        // The offset is added to the piece's centre in canvas units, and the sum then goes through
        // the camera to a screen pixel, which is what Raycast takes.
        var at = f.Host.Screen.CanvasToScreen(f.Host.Camera.CanvasToView(o.Rect.WorldCenter + new Vector2(x, y)));
        var hit = f.Host.Events.Raycast(at);
        // A miss need not hit nothing: a press through the ring may land on the card behind, and
        // counts as a miss because the hit is another object.
        Assert.True(hits == (hit == o), $"a press at ({x}, {y}) on {piece} hit {hit?.Name ?? "nothing"}");
    }

    // A level saved before its pictures were hit where they are drawn has no threshold on them: it still opens,
    // and is written with one again.
    [Fact]
    public void A_level_written_before_pictures_were_hit_where_drawn_still_reads_and_a_changed_threshold_does_not()
    {
        var level = HookAndSun();
        // Compiles the level, lets the caller change the image of each top-level piece that has a
        // threshold, and returns the JSON text. Inside this test it hides the imported With that
        // starts a game.
        string With(Action<JsonObject> change)
        {
            // Built again on each call, so the removal made for one reading does not carry over
            // into the next.
            var doc = LevelCompiler.Build(level);
            foreach (var piece in doc["children"]!.AsArray().OfType<JsonObject>())
                if (piece["components"]![0] is JsonObject image && image.ContainsKey("AlphaHitThreshold")) change(image);
            return doc.ToJsonString();
        }
        var images = 0;
        // Run only to count the images it visits. Without the count, a filter that matched nothing
        // would leave the document unchanged and the reading below would prove nothing.
        With(_ => images++);
        Assert.Equal(2, images); // the two touched pictures; the card behind takes no presses
        var read = LevelReader.Read(With(image => image.Remove("AlphaHitThreshold")));
        Assert.True(read.IsRead, read.Refusal);
        Assert.Equal(level, read.Level);
        // Compiling the level that was read puts the threshold back, so an old level gains it the
        // next time it is written.
        Assert.Contains("AlphaHitThreshold", LevelCompiler.Compile(read.Level!), StringComparison.Ordinal);
        // A missing threshold is accepted, but one that is present with another value, here 0, is
        // refused, and the refusal names the setting.
        var changed = LevelReader.Read(With(image => image["AlphaHitThreshold"] = 0));
        Assert.Contains("AlphaHitThreshold", changed.Refusal, StringComparison.Ordinal);
    }

    // The walkthrough presses a piece where it is drawn: the ring, not the clear middle of its box.
    [Fact]
    public void The_walkthrough_taps_a_ring_on_the_ring()
    {
        // Prove plays the single move given. A tap at the centre of the hook's box would pass
        // through it, as the "Hook", 0, 0 row above shows, so a win without wrong moves means the
        // tap was placed on the ring.
        var proof = Velmaro.Game.Workshop.Proof.LevelProof.Prove(LevelCompiler.Compile(HookAndSun()), ["tap Hook"], new Velmaro.Platform.Resources.ResourceRegistry(Fixtures.GameFixture.AssetsRoot));
        Assert.True(proof.Won, proof.Refusal);
        Assert.Equal(0, proof.WrongMoves);
    }
}
