using Raylib_cs;
using Velmaro.Platform.Device;

namespace Velmaro.Desktop.Input;

/// <summary>Keys that move the pretend phone, feeding the simulated accelerometer.</summary>
public static class MotionKeys
{
    static readonly (KeyboardKey Key, DevicePose Pose)[] poses =
    [
        (KeyboardKey.Up, DevicePose.Upright),
        (KeyboardKey.Down, DevicePose.UpsideDown),
        (KeyboardKey.Left, DevicePose.QuarterTurnCounterClockwise),
        (KeyboardKey.Right, DevicePose.QuarterTurnClockwise),
        (KeyboardKey.F, DevicePose.FaceDown),
        (KeyboardKey.U, DevicePose.FaceUp),
    ];

    /// <summary>Lines for the help overlay.</summary>
    public static readonly IReadOnlyList<string> Help =
    [
        "<b>Shift+↑ ↓</b>  hold the phone upright, upside down",
        "<b>Shift+← →</b>  turn it a quarter left, right",
        "<b>F</b>  lay it face down      <b>U</b>  face up",
        "<b>S</b>  shake it",
    ];

    /// <summary>
    /// Reads the motion keys; they are ignored while an input field has the keyboard. The arrows turn the phone
    /// only with Shift: alone they move the focus ring, as they do in every other program. A screen that takes the
    /// arrows as nudges keeps them, Shift and all.
    /// </summary>
    public static void Poll(InputPump input, SimulatedAccelerometer accelerometer, bool typing)
    {
        if (typing) return;
        var shift = InputPump.Shift;
        foreach (var (key, pose) in poses)
        {
            var arrow = key is KeyboardKey.Up or KeyboardKey.Down or KeyboardKey.Left or KeyboardKey.Right;
            if (arrow && (!shift || input.ArrowsTaken)) continue;
            if (input.Pressed(key)) accelerometer.TurnTo(pose);
        }
        if (input.Pressed(KeyboardKey.S)) accelerometer.Shake();
    }
}
