/*
 * Solves a level by matching the loaded photo's link against the answer names, then clicking the
 * answer at the same index.
 */
using Velmaro.Game.MiniGames;
using Velmaro.Game.Shell;

namespace Velmaro.Game.Tests.Player;

/// <summary>Waits for the photo under the window, then taps the member whose name the photo carries.</summary>
public sealed class ENLSolver : ILevelSolver
{
    public GameKind Kind => GameKind.EyesNoseLips;

    public void Play(SolverContext level)
    {
        var game = level.Kind<GameENL>();
        if (!level.Game.Driver.WaitUntil(() => game.canTap && game.thePhoto.Object.ShownInHierarchy, 5))
            throw new InvalidOperationException("the photo did not arrive");
        var link = game.infoOfStage[0].ToLowerInvariant();
        // The name only has to occur somewhere in the link, and the first match wins. FindIndex
        // gives -1 when none does, and the exception becomes the skip reason in
        // ScriptedPlayer.PlayLevel.
        var right = Array.FindIndex(game._NameForAnswer, n => link.Contains(n, StringComparison.OrdinalIgnoreCase));
        if (right < 0) throw new InvalidOperationException("no answer names the member of " + link);
        level.Click("Answers/Answer" + right);
    }
}
