using Velmaro.Game.Tricky;

namespace Velmaro.Game.Tests.Player;

/// <summary>Plays each hand-built level the way its trick is meant to be found, through taps and drags.</summary>
public sealed class TrickySolver : ILevelSolver
{
    public int GameCode => 0;

    public void Play(SolverContext level)
    {
        level.Kind<LevelManager>();
        switch (level.Game.Control.playingLevel)
        {
            case 0:
                // The pink circle behind the others is the biggest.
                level.Click("BigCircle");
                break;
            default:
                throw new InvalidOperationException("no script for level " + level.Game.Control.playingLevel);
        }
    }
}
