using Velmaro.Game.Shell;
using Velmaro.Game.Tricky;
using Velmaro.Game.Workshop.Proof;

namespace Velmaro.Game.Tests.Player;

/// <summary>
/// Plays a hand-built level by the walkthrough written in its document, acting only on what is on screen:
/// a step on an object that is hidden, or covered where it is pressed, fails the level.
/// </summary>
public sealed class TrickySolver : ILevelSolver
{
    public GameKind Kind => GameKind.Tricky;

    public void Play(SolverContext level)
    {
        level.Kind<LevelManager>();
        var walk = level.Kind<LevelWalkthrough>();
        foreach (var step in walk._Steps) Do(level, step);
    }

    /// <summary>One step, played by the game's own walkthrough player.</summary>
    public static void Do(SolverContext level, string step) => WalkthroughPlayer.Do(level.Game.Driver, level.Level, step);
}
