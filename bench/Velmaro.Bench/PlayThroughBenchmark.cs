using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Velmaro.Game.Tests.Fixtures;
using Velmaro.Game.Tests.Player;

namespace Velmaro.Bench;

/// <summary>
/// The scripted player through all 80 levels from a fresh save, headless on the virtual clock. The game time it
/// covers is printed at the end, so its speed in game seconds per wall second is that over the mean.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 5)]
public class PlayThroughBenchmark
{
    double gameSeconds;

    [Benchmark]
    public int AllLevels()
    {
        var game = new GameFixture(consentGiven: false).LoadHome();
        var player = new ScriptedPlayer(game, ScriptedPlayerTests.AllSolvers());
        player.PlayAll();
        gameSeconds = game.Host.Clock.UnscaledTime;
        return player.Completed.Count;
    }

    [GlobalCleanup]
    public void Report() => Console.WriteLine($"// play-through: {gameSeconds:0.0} game seconds");
}
