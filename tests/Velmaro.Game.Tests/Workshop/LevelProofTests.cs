/*
 * Proves workshop levels by playing walkthroughs through LevelProof.Prove, which takes a level's
 * compiled text, a list of steps and the asset registry. LevelCompiler supplies both the text and
 * a walkthrough that wins, and the tests alter the steps or the text and check what comes back in
 * Won, Refusal, WrongMoves and Steps. Refusals are matched by their words, so rewording a message
 * in the game breaks the table here.
 */
using System.Numerics;
using Velmaro.Game.Tests.Fixtures;
using Velmaro.Game.Workshop;
using Velmaro.Game.Workshop.Proof;
using Velmaro.Platform.Resources;
using static Velmaro.Game.Tests.Workshop.WorkshopGame;

namespace Velmaro.Game.Tests.Workshop;

public class LevelProofTests
{
    /// <summary>
    /// Shared by the whole class, the parallel proofs included, so a test must not add to it or
    /// change it.
    /// </summary>
    static readonly ResourceRegistry Assets = new(GameFixture.AssetsRoot);

    [Fact]
    public void A_level_is_proven_by_its_walkthrough_counting_the_wrong_moves_on_the_way()
    {
        var level = ThreeObjects();
        // The extra first step taps the trap owl, which makes the one wrong move; its stray spaces
        // check that Steps holds the tidied form, "tap Owl".
        var proof = LevelProof.Prove(LevelCompiler.Compile(level), ["tap  Owl ", .. LevelCompiler.Walkthrough(level)], Assets);
        Assert.True(proof.Won, proof.Refusal);
        Assert.Equal(level, proof.Level);
        Assert.Equal(1, proof.WrongMoves);
        Assert.Equal("tap Owl", proof.Steps[0]);
    }

    [Fact]
    public void Every_behaviour_of_the_workshop_is_proven_by_the_walkthrough_the_compiler_writes()
    {
        foreach (var (what, level, _, _) in WorkshopPlayTests.Behaviours().Select(r => ((string)r[0], (WorkshopLevel)r[1], r[2], r[3])))
        {
            var proof = LevelProof.Prove(LevelCompiler.Compile(level), LevelCompiler.Walkthrough(level).ToArray(), Assets);
            Assert.True(proof.Won, what + ": " + proof.Refusal);
        }
    }

    /// <summary>
    /// Each row is a label, a walkthrough for ThreeObjects and a fragment of the refusal. The sun
    /// there needs a hold of 1.5, so 0.5 falls short. Eleven waits of 29 each respect the limit of
    /// 30 but add up to 319, over the 300 allowed in all.
    /// </summary>
    public static TheoryData<string, string[], string> Refused() => new()
    {
        { "a trap and no win", ["tap Owl"], "does not win the level: after its last step the level is still being played (1 wrong move on the way)" },
        { "held too briefly", ["hold Sun 0.5"], "does not win the level" },
        { "an object the level lacks", ["tap Ghost"], "Step 1 of the walkthrough (\"tap Ghost\") cannot be made: the level has no 'Ghost'" },
        { "a press on what lies behind", ["tap Sky"], "is covered by" },
        { "nothing", [], "The walkthrough is empty" },
        { "only waiting", ["wait 2", "wait 1"], "makes no move" },
        { "a word not in the language", ["click Sun"], "Step 1 of the walkthrough cannot be read: \"click\" is not a step" },
        { "a missing number", ["hold Sun"], "has 1 words after \"hold\", not 2" },
        { "a number that is not one", ["wait NaN"], "needs a number" },
        { "a pose by its number", ["turn 2"], "\"2\" is not a way to hold the device" },
        { "a wait too long", ["wait 9999", "tap Sun"], "waits 9999 seconds; a step waits at most 30" },
        { "too long on the whole", [.. Enumerable.Repeat("wait 29", 11), "tap Sun"], "takes longer than 300 seconds" },
        { "too many steps", [.. Enumerable.Repeat("tap Owl", 201)], "201 steps; at most 200" },
        { "a step too long to read", ["tap " + new string('A', 500)], "longer than 120 letters" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_walkthrough_that_does_not_win_is_refused_with_the_reason(string what, string[] walkthrough, string reason)
    {
        var proof = LevelProof.Prove(LevelCompiler.Compile(ThreeObjects()), walkthrough, Assets);
        Assert.False(proof.Won, what);
        Assert.Contains(reason, proof.Refusal!, StringComparison.Ordinal);
    }

    [Fact]
    public void What_the_reader_refuses_the_proof_refuses_in_the_same_words()
    {
        var text = File.ReadAllText(Path.Combine(Path.GetDirectoryName(GameFixture.AssetsRoot)!, "tests", "Velmaro.Game.Tests", "Workshop", "Hostile", "unknown-component.json"));
        var proof = LevelProof.Prove(text, ["tap Door"], Assets);
        Assert.Equal(LevelReader.Read(text, Assets).Refusal, proof.Refusal);
        // Two missing refusals would compare equal as well, so this makes sure the text was
        // refused at all.
        Assert.NotNull(proof.Refusal);
    }

    [Fact]
    public void Proofs_run_side_by_side_on_worker_threads_each_on_its_own_host()
    {
        var level = Level(Piece("Coin", "coins-coin", 0, 0, new TapTimes(4)) with { Size = new Vector2(120, 120) });
        var text = LevelCompiler.Compile(level);
        var steps = LevelCompiler.Walkthrough(level).ToArray();
        // Even runs get the whole walkthrough and odd ones lose its first step, so winning and
        // failing proofs overlap in time and state leaking between hosts could show.
        var results = Enumerable.Range(0, 8).AsParallel().Select(i => LevelProof.Prove(text, i % 2 == 0 ? steps : steps[1..], Assets)).ToList();
        for (int i = 0; i < results.Count; i++) Assert.Equal(i % 2 == 0, results[i].Won);
    }
}
