/*
 * Plays the excerpt, waits until the quiz is shown and accepts taps, then clicks the option whose
 * text equals the game's correct name.
 */
using Velmaro.Game.MiniGames;
using Velmaro.Game.Shell;

namespace Velmaro.Game.Tests.Player;

/// <summary>Listens to the excerpt, then taps the option that reads the song's title.</summary>
public sealed class MelodySolver : ILevelSolver
{
    public GameKind Kind => GameKind.Melody;

    public void Play(SolverContext level)
    {
        var game = level.Kind<GameMelody>();
        level.Click("Listen/Ring/Play");
        // Both conditions matter: the quiz being visible does not by itself mean that canTap is
        // set.
        if (!level.Game.Driver.WaitUntil(() => level.Game.Driver.IsShown(level.PathOf("Quiz")) && game.canTap, 10))
            throw new InvalidOperationException("the options never came");
        level.Click("Quiz/Options/Option" + Array.FindIndex(game._TxtOptions, t => t.Text == game.theCorrectName));
    }
}
