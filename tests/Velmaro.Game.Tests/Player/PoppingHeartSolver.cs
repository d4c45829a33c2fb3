using Velmaro.Game.MiniGames;
using Velmaro.Game.Shell;

namespace Velmaro.Game.Tests.Player;

/// <summary>Starts the run and taps the picture in the middle the first frame the stick lies over the heart.</summary>
public sealed class PoppingHeartSolver : ILevelSolver
{
    public GameKind Kind => GameKind.PoppingHeart;

    public void Play(SolverContext level)
    {
        var game = level.Kind<GamePopping>();
        var driver = level.Game.Driver;
        level.Click("Instruction/Start");
        var tapAt = driver.ScreenPointOf(level.Level.Find("Board/Photo")!);
        for (int frame = 0; frame < 20000 && game.keepSpinning; frame++)
        {
            if (game._TheTrigger._Contacting && game._TheHeart.Shown) driver.ClickAt(tapAt);
            else driver.Step();
        }
    }
}
