using Velmaro.Game.MiniGames;
using Velmaro.Game.Shell;

namespace Velmaro.Game.Tests.Player;

/// <summary>Spells the stage's song name by tapping, letter after letter, the first board tile holding it.</summary>
public sealed class ImaginationSolver : ILevelSolver
{
    public GameKind Kind => GameKind.Imagination;

    public void Play(SolverContext level)
    {
        var game = level.Kind<GameImagination>();
        foreach (var letter in game._NameNoSpace)
        {
            var tile = game._ItemLetters.FirstOrDefault(t => t.GetComponent<IMGItem>()!.Letter == letter.ToString())
                ?? throw new InvalidOperationException($"no tile holds {letter}");
            level.Game.Driver.Click(tile.Path);
        }
    }
}
