/*
 * Plays compiled workshop levels in the headless game instead of inspecting their data. A level is
 * compiled, or saved and read from disk, put in the place of level 0 by With, and then played
 * either step by step through TrickySolver or start to finish by a ScriptedPlayer. Lives, progress
 * and the success panel tell whether the level behaved. A new behaviour needs a row in Behaviours,
 * with a wrong path that must not win and the lives it costs.
 */
using System.Numerics;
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
        var folder = Directory.CreateTempSubdirectory("velmaro-workshop-");
        try
        {
            var store = new WorkshopStore(folder.FullName);
            var built = ThreeObjects();
            // The level is passed twice: once as what to save and once as the version that was won
            // in test.
            var saved = store.Save(null, built, wonInTest: built);
            Assert.True(saved.Done, saved.Problem);

            var loaded = store.Load(saved.Id!);
            Assert.True(loaded.IsRead, loaded.Refusal);
            Assert.Equal(built, loaded.Level);

            // The game gets the saved file's text, not the object in memory, so the win below also
            // vouches for what was written to disk.
            var f = With(File.ReadAllText(Path.Combine(store.Folder, saved.Id + ".json")));
            var player = PlayerOf(f);
            var lives = f.Lives.LivesLeft;
            Assert.True(player.PlayLevel(0), string.Join("; ", player.Skipped));
            Assert.Equal(lives, f.Lives.LivesLeft);
            // One win of level 0 moves progress to 1, and the walkthrough must get there without
            // losing a life.
            Assert.Equal(1, f.Control.gameProgress);
        }
        finally { folder.Delete(recursive: true); }
    }

    // Each behaviour beside a plain decoy: its walkthrough wins, and its wrong path costs what it should.
    public static TheoryData<string, WorkshopLevel, string[], int> Behaviours()
    {
        // The decoy has no behaviour, so pressing it must neither win nor cost a life. Most wrong
        // paths stop short of the goal, such as 2 taps where 3 are needed, and cost 0; springing
        // the trap or tapping B before A costs 1.
        var decoy = Piece("Decoy", "shape-card", -200, -300);
        var target = Piece("Basket", "tree-basket", 200, -250);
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
        // A row with a mistake in its level fails here, before the game could blame the behaviour
        // for it.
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
        // Leaves time for a late win or lost life to show before both are checked.
        f.Driver.Wait(1.5f);
        Assert.True(lives - livesLost == f.Lives.LivesLeft, $"{what}: the wrong path took {lives - f.Lives.LivesLeft} lives");
        Assert.False(f.IsShown("_Success"), $"{what}: the wrong path won");
        // The player starts from the menu, so the level spoilt by the wrong path has to be left
        // first.
        f.Click("_GUI/Header/BTNHome");

        var player = PlayerOf(f);
        Assert.True(player.PlayLevel(0), $"{what}: " + string.Join("; ", player.Skipped));
    }

    [Fact]
    public void On_the_win_objects_move_recolour_and_appear_as_set()
    {
        // One tap on Door wins the level, and the three pieces then show one win effect each: Door
        // moves, Wall changes colour, Key appears.
        var level = Level(
            Piece("Door", "door-door", -150, 0, new TapWins(), new MoveOnWin(new Vector2(-150, -200))),
            Piece("Wall", "shape-rectangle", 150, 0, onWin: new RecolourOnWin(new WorkshopTint(20, 30, 40))),
            Piece("Key", "door-key-ring", 150, 250, onWin: new AppearOnWin()));
        var f = With(LevelCompiler.Compile(level));
        var run = Open(f);
        var key = f.Driver.Get(run.PathOf("Key"));
        // A piece that appears on the win must exist but stay hidden until then.
        Assert.False(key.ShownInHierarchy);

        TrickySolver.Do(run, "tap Door");
        // The effects must have finished after 0.9 seconds, since the exact end position and
        // colour are compared; the success panel may come later.
        f.Driver.Wait(0.9f);
        Assert.True(key.ShownInHierarchy);
        Assert.Equal(new WorkshopTint(20, 30, 40).ToColor(), f.Driver.Get(run.PathOf("Wall")).GetComponent<Image>()!.Color);
        Assert.Equal(new Vector2(-150, -200), f.Driver.Get(run.PathOf("Door")).Rect.AnchoredPosition);
        Assert.True(f.Driver.WaitUntil(() => f.IsShown("_Success"), 3));
    }
}
