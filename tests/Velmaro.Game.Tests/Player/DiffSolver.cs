using Velmaro.Game.MiniGames;
using Velmaro.Game.Shell;
using Velmaro.Platform.UI;

namespace Velmaro.Game.Tests.Player;

/// <summary>Waits for both photos, then taps the three spots where the stage map puts them, on photo 0.</summary>
public sealed class DiffSolver : ILevelSolver
{
    public GameKind Kind => GameKind.Differences;

    public void Play(SolverContext level)
    {
        var game = level.Kind<GameDiff>();
        bool Armed(int s) => game._PSpot0[s].Owner.GetComponent<Button>()!.Interactable;
        if (!level.Game.Driver.WaitUntil(() => Armed(0) && game._Photos[1].Object.ShownInHierarchy, 5))
            throw new InvalidOperationException("the photos did not arrive");
        for (int s = 0; s < GameDiff.SpotCount; s++) level.Game.Driver.Click(game._PSpot0[s].Owner.Path);
    }
}
