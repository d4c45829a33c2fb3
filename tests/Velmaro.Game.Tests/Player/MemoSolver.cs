using Velmaro.Game.MiniGames;
using Velmaro.Game.Shell;

namespace Velmaro.Game.Tests.Player;

/// <summary>Waits for the photo, skips the watch (if it still runs) and taps the option the question's row marks as right.</summary>
public sealed class MemoSolver : ILevelSolver
{
    public GameKind Kind => GameKind.Memories;

    public void Play(SolverContext level)
    {
        var memo = level.Kind<GameMemo>();
        var skip = level.PathOf("Watching/Skip");
        var question = level.PathOf("Quiz");
        // A watch that ran out while the player was away has already turned into the question.
        if (!level.Game.Driver.WaitUntil(() => level.Game.Driver.IsShown(skip) || level.Game.Driver.IsShown(question), 5f))
            throw new InvalidOperationException("the photo never arrived");
        if (level.Game.Driver.IsShown(skip)) level.Click("Watching/Skip");
        level.Click("Quiz/Options/Option" + memo.correctChoice);
    }
}
