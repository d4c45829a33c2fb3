using Velmaro.Game.MiniGames;

namespace Velmaro.Game.Tests.Player;

/// <summary>Waits for the photo, skips the watch and taps the option the question's row marks as right.</summary>
public sealed class MemoSolver : ILevelSolver
{
    public int GameCode => GameMemoKind.Memories;

    public void Play(SolverContext level)
    {
        var memo = level.Kind<GameMemo>();
        var skip = level.PathOf("Watching/Skip");
        if (!level.Game.Driver.WaitUntil(() => level.Game.Driver.IsShown(skip), 5f))
            throw new InvalidOperationException("the photo never arrived");
        level.Click("Watching/Skip");
        level.Click("Quiz/Options/Option" + memo.correctChoice);
    }
}
