using Velmaro.Game.MiniGames;
using Velmaro.Game.Shell;

namespace Velmaro.Game.Tests.Player;

/// <summary>Taps the option the game's own table marks as right.</summary>
public sealed class QuizSolver : ILevelSolver
{
    public GameKind Kind => GameKind.Quiz;

    public void Play(SolverContext level)
    {
        var quiz = level.Kind<GameQuiz>();
        level.Click("Options/Option" + quiz._CorrectChoices[level.Stage]);
    }
}

/// <summary>Types the accepted answer of the stage and submits it.</summary>
public sealed class IQSolver : ILevelSolver
{
    public GameKind Kind => GameKind.IQTest;

    public void Play(SolverContext level)
    {
        var iq = level.Kind<GameIQ>();
        // Enter in the field sends the answer, as the SUBMIT button does.
        level.Game.Driver.TypeInto(level.PathOf("Answer"), iq.CorrectAnswerOf(level.Stage));
    }
}

/// <summary>Starts the bombs and stops each one late, the one closest to zero first.</summary>
public sealed class BombSolver : ILevelSolver
{
    // Late enough for any stage's requirement, early enough that a frame's tap never misses it.
    const float StopAtMilliseconds = 400f;

    public GameKind Kind => GameKind.Bombs;

    public void Play(SolverContext level)
    {
        var game = level.Kind<GameBomb>();
        level.Click("Instruction/Start");
        for (int frame = 0; frame < 1000 && game.myBombs.Any(b => b.imActivating); frame++)
        {
            var next = game.myBombs.Where(b => b.imActivating).MinBy(b => b.myTimeLeft)!;
            if (next.myTimeLeft <= StopAtMilliseconds) level.Game.Driver.Click(next.Object.Path);
            else level.Game.Driver.Step();
        }
    }
}
