using System.Globalization;
using Xunit.Abstractions;

namespace Velmaro.Game.Tests.Monkey;

public class MonkeyTests(ITestOutputHelper output)
{
    /// <summary>
    /// CI plays 10,000 actions over a few seeds. A longer run:
    /// VELMARO_MONKEY_ACTIONS=1000000 VELMARO_MONKEY_SEEDS=1-20 dotnet test --filter MonkeyTests
    /// </summary>
    [Fact]
    public void Random_play_breaks_no_rule()
    {
        var total = int.Parse(Environment.GetEnvironmentVariable("VELMARO_MONKEY_ACTIONS") ?? "10000", CultureInfo.InvariantCulture);
        var seeds = Seeds(Environment.GetEnvironmentVariable("VELMARO_MONKEY_SEEDS") ?? "1-5");
        var each = Math.Max(1, total / seeds.Length);
        var watch = System.Diagnostics.Stopwatch.StartNew();
        var relaunches = 0;
        var pressed = new HashSet<string>();
        var progress = 0;
        var counts = new Dictionary<string, int>();
        foreach (var seed in seeds)
        {
            using var monkey = new Monkey(seed);
            monkey.Run(each);
            relaunches += monkey.Relaunches;
            pressed.UnionWith(monkey.Pressed);
            progress = Math.Max(progress, monkey.HighestProgress);
            foreach (var (k, v) in monkey.Counts)
            {
                var kind = k.Split(' ')[0];
                counts[kind] = counts.GetValueOrDefault(kind) + v;
            }
        }
        output.WriteLine($"monkey: {each * seeds.Length} actions over seeds {string.Join(",", seeds)}, {relaunches} relaunches, {pressed.Count} different buttons pressed, levels reached {progress}, {watch.Elapsed.TotalSeconds:0.0} s");
        output.WriteLine(string.Join(", ", counts.OrderByDescending(c => c.Value).Select(c => $"{c.Key} {c.Value}")));
    }

    static int[] Seeds(string spec)
    {
        var dash = spec.IndexOf('-');
        if (dash < 0) return spec.Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToArray();
        var from = int.Parse(spec[..dash], CultureInfo.InvariantCulture);
        var to = int.Parse(spec[(dash + 1)..], CultureInfo.InvariantCulture);
        return Enumerable.Range(from, to - from + 1).ToArray();
    }
}
