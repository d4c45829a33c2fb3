using Velmaro.Game.Tricky;
using Velmaro.Platform.Device;

namespace Velmaro.Game.Tests.Player;

/// <summary>Plays each hand-built level the way its trick is meant to be found, through taps and drags.</summary>
public sealed class TrickySolver : ILevelSolver
{
    public int GameCode => 0;

    public void Play(SolverContext level)
    {
        level.Kind<LevelManager>();
        switch (level.Game.Control.playingLevel)
        {
            case 0:
                // The pink circle behind the others is the biggest.
                level.Click("BigCircle");
                break;
            case 4:
                // The counter runs one ahead from the fifth tap: count the taps, not the display.
                for (int tap = 0; tap < 10; tap++) level.Click("Star");
                level.Click("BTNComplete");
                break;
            case 9:
                // The lamp only works once it is plugged in.
                level.Click("Plug");
                level.Game.Driver.Wait(0.6f);
                level.Click("Switch");
                break;
            case 14:
                // The sun can be moved: down behind the hills it goes to sleep.
                level.Game.Driver.Drag(level.PathOf("Sun"), new System.Numerics.Vector2(-150, -340));
                break;
            case 19:
                // Bats hang upside down: turn the device over, and back once the bat is awake.
                var device = Accelerometer(level);
                device.TurnTo(DevicePose.UpsideDown);
                level.Game.Driver.Wait(1f);
                device.TurnTo(DevicePose.Upright);
                break;
            case 24:
                // Out of reach on the tree: shake it down.
                Accelerometer(level).Shake();
                break;
            case 29:
                // A coin in plain sight, one under the cushion, one on the question card itself.
                level.Click("CoinFloor");
                level.Click("Cushion");
                level.Game.Driver.Wait(0.5f);
                level.Click("CoinSofa");
                level.Click("CoinCard");
                break;
            case 34:
                // Nothing on screen pours: tip the whole device a quarter turn to the left.
                var phone = Accelerometer(level);
                phone.TurnTo(DevicePose.QuarterTurnCounterClockwise);
                level.Game.Driver.Wait(1f);
                phone.TurnTo(DevicePose.Upright);
                break;
            case 39:
                // The question card itself slides aside; the key lies under it.
                level.Game.Driver.Drag(level.PathOf("Question"), new System.Numerics.Vector2(0, -300));
                level.Click("Key");
                break;
            case 44:
                // The STOP button is a trap: pull the battery out from under the clock instead.
                level.Game.Driver.Drag(level.PathOf("Battery"), new System.Numerics.Vector2(280, -60));
                break;
            case 49:
                // The lock is a trap: the cage itself lifts off the bird.
                level.Game.Driver.Drag(level.PathOf("Cage"), new System.Numerics.Vector2(0, 320));
                break;
            case 54:
                // Darkness for the owl: the screen goes face down.
                var held = Accelerometer(level);
                held.TurnTo(DevicePose.FaceDown);
                level.Game.Driver.Wait(1f);
                held.TurnTo(DevicePose.Upright);
                break;
            case 59:
                // Shaking an open cup spills it: the lid goes on first.
                level.Click("Lid");
                level.Game.Driver.Wait(0.6f);
                Accelerometer(level).Shake();
                break;
            default:
                throw new InvalidOperationException("no script for level " + level.Game.Control.playingLevel);
        }
    }

    // The desktop's simulated device; a headless game gets one the first time a level needs it.
    static SimulatedAccelerometer Accelerometer(SolverContext level)
    {
        var services = level.Game.Host.Services;
        if (services.TryGet<SimulatedAccelerometer>() is { } device) return device;
        device = new SimulatedAccelerometer(level.Game.Host);
        services.Set<IAccelerometer>(device);
        services.Set(device);
        return device;
    }
}
