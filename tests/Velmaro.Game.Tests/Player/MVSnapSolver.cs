/*
 * Rolls the dice, waits for the quiz container, then finds the stage's video title among the
 * option texts and clicks that option.
 */
using Velmaro.Game.MiniGames;
using Velmaro.Game.Shell;

namespace Velmaro.Game.Tests.Player;

/// <summary>Rolls the dice, waits for the titles and taps the one of the stage's video.</summary>
public sealed class MVSnapSolver : ILevelSolver
{
    public GameKind Kind => GameKind.MVSnap;

    public void Play(SolverContext level)
    {
        var game = level.Kind<GameMVSnap>();
        level.Click("Dice/Roll");
        if (!level.Game.Driver.WaitUntil(() => game._CTNQuiz.ShownInHierarchy, 5f))
            throw new InvalidOperationException("the titles never came up");
        // The stage number indexes the title table directly, and the option must match the title
        // exactly, case included.
        var title = game._LIBMVName[level.Stage];
        var option = Array.FindIndex(game._TxtOptions, t => t.Text == title);
        if (option < 0) throw new InvalidOperationException($"no option reads \"{title}\"");
        level.Click("Quiz/Option" + option);
    }
}
