using System.Globalization;
using System.Numerics;
using Velmaro.Game.Tests.Fixtures;
using Velmaro.Game.Tests.Player;
using Velmaro.Game.Tricky;
using Velmaro.Platform.Scene;
using Velmaro.Platform.UI;

namespace Velmaro.Game.Tests.Tricky;

/// <summary>Every wrong move of every brain teaser, made with the last heart, then a refill, the solution and the rest of the walkthrough.</summary>
public class WrongMoveTests
{
    public static TheoryData<int> TrickyLevels() => LevelDocumentTests.TrickyLevels();

    static GameFixture Open(int level, int lives, out LevelManager manager) => LevelDocumentTests.Open(level, out manager, lives, coins: 500);

    static void Play(GameFixture f, LevelManager manager, IEnumerable<string> steps)
    {
        var at = new SolverContext(f, manager.Object, 0);
        foreach (var step in steps) TrickySolver.Do(at, step.Trim());
    }

    // A wrong move: after the first k steps of the walkthrough, these steps (a press on a trap is "tap Trap").
    public sealed record WrongMove(int After, string[] Steps)
    {
        public override string ToString() => $"after {After} steps: {string.Join("; ", Steps)}";
    }

    static List<WrongMove> WrongMovesOf(LevelManager manager)
    {
        var walk = manager.Object.GetComponent<LevelWalkthrough>()!;
        var moves = new List<WrongMove>();
        foreach (var trap in walk._Traps)
        {
            var path = trap!.Path[(manager.Object.Path.Length + 1)..];
            // On arrival, and again halfway through, where a trap still on screen must still be one.
            foreach (var k in new[] { 0, walk._Steps.Length / 2 }.Distinct()) moves.Add(new WrongMove(k, ["tap " + path]));
        }
        foreach (var line in manager.Object.GetComponent<LevelMissteps>()?._Missteps ?? [])
        {
            var space = line.IndexOf(' ');
            moves.Add(new WrongMove(int.Parse(line[..space], CultureInfo.InvariantCulture), line[(space + 1)..].Split(';')));
        }
        return moves;
    }

    [Theory]
    [MemberData(nameof(TrickyLevels))]
    public void Every_level_tempts_with_a_wrong_move(int level)
    {
        Open(level, 5, out var manager);
        Assert.True(WrongMovesOf(manager).Count > 0, $"level {level + 1} has no wrong move to make");
    }

    public static TheoryData<int, bool> TrickyLevelsAndWhenTheSolutionIsBought()
    {
        var data = new TheoryData<int, bool>();
        foreach (var level in LevelDocumentTests.TrickyLevels()) { data.Add(level, false); data.Add(level, true); }
        return data;
    }

    static void BuySolution(GameFixture f, LevelManager manager, string said)
    {
        f.Driver.Click(manager.Object.Path + "/BTNSolution");
        if (f.Alerts.Current != null) f.Answer(0);
        Assert.True(manager.mySolution!.ShownInHierarchy, $"{said}: the bought solution is not shown");
    }

    // The refill goes through the lives dialog's own button, as a player pays; the level goes on where it was,
    // its start hook not run again, and a solution bought before the refill stays up.
    [Theory]
    [MemberData(nameof(TrickyLevelsAndWhenTheSolutionIsBought))]
    public void After_each_wrong_move_the_last_heart_a_refill_and_the_solution_the_level_is_still_won(int level, bool solutionFirst)
    {
        Open(level, 5, out var first);
        var steps = first.Object.GetComponent<LevelWalkthrough>()!._Steps;
        var startsOver = first.Object.GetComponent<LevelMissteps>()?._WrongStartsOver == true;
        foreach (var move in WrongMovesOf(first))
        {
            var f = Open(level, 1, out var manager);
            var said = $"level {level + 1}, {move}" + (solutionFirst ? ", the solution bought first" : "");
            var starts = 0;
            f.Within(() => manager._EVWhenStart.Add(() => starts++));
            if (solutionFirst) BuySolution(f, manager, said);
            Play(f, manager, steps.Take(move.After));
            var trap = move.Steps is [var one] && one.StartsWith("tap ", StringComparison.Ordinal) ? manager.Object.Find(one[4..]) : null;
            // A trap the walkthrough has taken away by now (a tapped ingredient), or a level won halfway, has nothing to press.
            if (trap is { ShownInHierarchy: false } || !manager.stillPlaying) continue;

            Play(f, manager, move.Steps);
            f.Driver.Wait(0.5f);
            Assert.True(f.Lives.LivesLeft == 0, $"{said}: {1 - f.Lives.LivesLeft} lives went");
            Assert.True(f.IsShown("LivesDialog"), $"{said}: no lives dialog");
            Assert.True(manager.stillPlaying && !f.IsShown("_Success"), $"{said}: the wrong move won");

            f.Click("LivesDialog/Card/BTNCoins");
            Assert.Equal(5, f.Lives.LivesLeft);
            Assert.False(f.IsShown("LivesDialog"), $"{said}: the lives dialog stays after the refill");
            Assert.True(starts == 0, $"{said}: the refill ran the start hook {starts} times");
            if (solutionFirst) Assert.True(manager.mySolution!.ShownInHierarchy, $"{said}: the refill hid the bought solution");
            else BuySolution(f, manager, said);
            // The answer of the trap plays out, as the player watches it.
            f.Driver.Wait(2f);

            var errors = f.Host.LoggedErrors.Count;
            Play(f, manager, startsOver ? steps : steps.Skip(move.After));
            Assert.True(f.Driver.WaitUntil(() => f.IsShown("_Success"), 10), $"{said}: then the walkthrough did not win");
            Assert.Equal(5, f.Lives.LivesLeft);
            Assert.Empty(f.Host.LoggedErrors.Skip(errors));
        }
    }

    // With the sound off the heart is not the only sign: the trap says what happened in the scene.
    [Theory]
    [MemberData(nameof(TrickyLevels))]
    public void Every_wrong_move_answers_in_the_scene(int level)
    {
        Open(level, 5, out var first);
        foreach (var move in WrongMovesOf(first).Where(m => m.After == 0))
        {
            var f = Open(level, 5, out var manager);
            // Said at once, not after the wait that lets the answer play out.
            Play(f, manager, move.Steps.Where(step => !step.Trim().StartsWith("wait", StringComparison.Ordinal)));
            var said = manager.Object.GetComponentsInChildren<TextLabel>()
                .Where(t => t.Object.ShownInHierarchy && t.Object.Parent is { Name: "Say" or "Reveal" }).Select(t => t.PlainText).ToList();
            Assert.True(said.Any(t => t.Length > 0), $"level {level + 1}, {move}: nothing in the scene says what happened");
        }
    }

    [Fact]
    public void The_counter_that_cheated_says_so_at_the_wrong_count_and_on_the_win()
    {
        var f = Open(4, 5, out var manager);
        var reveal = manager.Object.Find("Reveal/Text")!.GetComponent<TextLabel>()!;
        Play(f, manager, Enumerable.Repeat("tap Star", 9).Append("tap BTNComplete"));
        Assert.Equal("You tapped 9 times, but the counter said 10: it cheats! Count again.", reveal.PlainText);
        Play(f, manager, manager.Object.GetComponent<LevelWalkthrough>()!._Steps);
        Assert.Equal("10 taps, and the counter said 11. You counted right!", reveal.PlainText);
        Assert.True(f.Driver.WaitUntil(() => f.IsShown("_Success"), 5));
    }

    // A piece that looks as if it can be picked up can be; letting go of a tap-only one is its tap: the cushion
    // moves off the coin, the ice cream goes into the blender, the cord pulls the blind down.
    [Theory]
    [InlineData(29, "drag Cushion 150 30")]
    [InlineData(54, "drag IceCream 200 60")]
    [InlineData(9, "drag Cord 0 -80")]
    public void A_drag_of_a_tap_only_piece_does_what_its_tap_does(int level, string drag)
    {
        var f = Open(level, 5, out var manager);
        Play(f, manager, [drag, "wait 1"]);
        Assert.Equal(5, f.Lives.LivesLeft);
        SceneObject Find(string path) => manager.Object.Find(path)!;
        switch (level)
        {
            case 29:
                Play(f, manager, ["tap CoinSofa"]);
                Assert.Equal(1, Find("Counter").GetComponent<TKMultiCondition>()!.condiCount);
                break;
            case 54:
                Assert.Equal(1, Find("Blender").GetComponent<TKTapOrder>()!.tapCount);
                Assert.False(Find("IceCream").Shown);
                break;
            default:
                Assert.Equal(1f, Find("Window/Blind").GetComponent<Image>()!.FillAmount);
                break;
        }
    }

    // Offsets in the object's own units from its centre: between the sun's rays, inside the shackle's loop and
    // in the picture's clear corners a press misses; on a ray's tip and on the body it hits.
    [Theory]
    [InlineData(4, "Star", 0, 0, true)]
    [InlineData(4, "Star", 0, 179, true)]
    [InlineData(4, "Star", 43, 161, false)]
    [InlineData(4, "Star", 118, 118, false)]
    [InlineData(49, "Cage/Lock", 0, -15, true)]
    [InlineData(49, "Cage/Lock", -10, 22, true)]
    [InlineData(49, "Cage/Lock", 0, 22, false)]
    [InlineData(49, "Cage/Lock", -27, 32, false)]
    [InlineData(59, "Sun", 0, 63, true)]
    [InlineData(59, "Sun", 14, 54, false)]
    public void Pictures_that_take_presses_are_hit_where_they_are_drawn(int level, string piece, float x, float y, bool hits)
    {
        var f = Open(level, 5, out var manager);
        var o = manager.Object.Find(piece)!;
        var world = Vector2.Transform(new Vector2(x, y) + o.Rect.LocalRect.Center, o.Rect.WorldMatrix);
        var hit = f.Host.Events.Raycast(f.Host.Screen.CanvasToScreen(f.Host.Camera.CanvasToView(world)));
        var onIt = false;
        for (var h = hit; h != null; h = h.Parent) onIt |= h == o;
        Assert.True(hits == onIt, $"level {level + 1}: a press at ({x}, {y}) on {piece} hit {hit?.Path ?? "nothing"}");
    }
}
