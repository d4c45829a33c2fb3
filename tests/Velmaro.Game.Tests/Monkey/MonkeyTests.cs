using System.Collections.Concurrent;
using System.Diagnostics;
using Xunit.Abstractions;

namespace Velmaro.Game.Tests.Monkey;

/// <summary>
/// Random play over every scene with the file store: 10,000 actions over eight seeds, run side by side.
/// VELMARO_MONKEY_ACTIONS=N plays N actions in all instead (README, Reliability).
/// </summary>
public class MonkeyTests(ITestOutputHelper output)
{
    // VELMARO_MONKEY_FIRST_SEED=N plays the eight seeds from N on instead.
    static readonly int[] Seeds = Enumerable.Range(
        int.TryParse(Environment.GetEnvironmentVariable("VELMARO_MONKEY_FIRST_SEED"), out var first) ? first : 1, 8).ToArray();

    static int Total => int.TryParse(Environment.GetEnvironmentVariable("VELMARO_MONKEY_ACTIONS"), out var n) && n > 0 ? n : 10_000;

    [Fact]
    public void Random_play_keeps_the_game_whole()
    {
        var perSeed = Math.Max(1, Total / Seeds.Length);
        var watch = Stopwatch.StartNew();
        var failures = new ConcurrentBag<string>();
        var figures = new ConcurrentBag<string>();
        Parallel.ForEach(Seeds, seed =>
        {
            using var monkey = new Monkey(seed);
            try { monkey.Run(perSeed); }
            catch (MonkeyFailureException f) { failures.Add(f.Message); }
            figures.Add(monkey.Figures());
        });
        foreach (var line in figures.OrderBy(l => l)) output.WriteLine(line);
        output.WriteLine($"{perSeed * Seeds.Length} actions in {watch.Elapsed.TotalSeconds:0.0} s");
        Assert.True(failures.IsEmpty, string.Join("\n", failures));
    }

    /// <summary>
    /// Seeds that once found a fault, played to the action that showed it: the view left turned off the screen
    /// when a shake began during a motion cue. The long ones run with VELMARO_MONKEY_ACTIONS set.
    /// </summary>
    public static TheoryData<int, int> FoundFaults
    {
        get
        {
            var cases = new TheoryData<int, int> { { 2, 1302 } };
            if (Environment.GetEnvironmentVariable("VELMARO_MONKEY_ACTIONS") != null)
            {
                cases.Add(3, 19581);
                cases.Add(8, 14899);
            }
            return cases;
        }
    }

    [Theory]
    [MemberData(nameof(FoundFaults))]
    public void Seeds_that_found_faults_stay_mended(int seed, int actions)
    {
        using var monkey = new Monkey(seed);
        monkey.Run(actions);
    }
}
