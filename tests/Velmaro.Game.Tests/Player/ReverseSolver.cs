using Velmaro.Game.MiniGames;
using Velmaro.Game.Shell;

namespace Velmaro.Game.Tests.Player;

/// <summary>Taps the option that reads the title of the song playing backwards.</summary>
public sealed class ReverseSolver : ILevelSolver
{
    public GameKind Kind => GameKind.ReverseSong;

    public void Play(SolverContext level)
    {
        var game = level.Kind<GameReverse>();
        level.Click("Options/Option" + Array.FindIndex(game._TxtOptions, t => t.Text == game.theCorrectName));
    }
}
