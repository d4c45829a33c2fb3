using Velmaro.Game.MiniGames;
using Velmaro.Game.Shell;
using Velmaro.Platform.Scene;
using Velmaro.Platform.Testing;

namespace Velmaro.Game.Tests.Player;

/// <summary>Watches the gliding ball and taps the frame it comes over the hat; a miss is restarted.</summary>
public sealed class MagicianSolver : ILevelSolver
{
    public GameKind Kind => GameKind.Magician;

    public void Play(SolverContext level)
    {
        var game = level.Kind<GameMagician>();
        var driver = level.Game.Driver;
        for (int attempt = 0; attempt < 5 && level.Level.ShownInHierarchy; attempt++)
        {
            if (attempt > 0) level.Game.Click("_GUI/_BTNReplayUI");
            DropOver(driver, game, HatX(level.Level), driver.ScreenPointOf(level.Level.Find("Stage/Hint")!));
            driver.WaitUntil(() => !game.falling, 3f);
            driver.Step(100);
        }
    }

    /// <summary>The hat's centre in the ball's parent, world units.</summary>
    public static float HatX(SceneObject level) => level.Find("Hat")!.Rect.LocalPosition.X / Camera.UnitsPerWorldUnit;

    /// <summary>Steps the glide until the ball's next step lands over x, then taps there.</summary>
    public static void DropOver(SceneDriver driver, GameMagician game, float x, System.Numerics.Vector2 tapAt, float tolerance = 0.1f)
    {
        driver.WaitUntil(() => game.idleDrop, 5f);
        for (int frame = 0; frame < 2000 && game.idleDrop; frame++)
        {
            var step = game.moveSpeed / 100f;
            var next = game.BallX + (game.ballToLeft ? -step : step);
            if (MathF.Abs(next - x) <= tolerance) driver.ClickAt(tapAt);
            else driver.Step();
        }
    }
}
