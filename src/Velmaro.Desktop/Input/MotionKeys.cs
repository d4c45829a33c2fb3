using System.Numerics;

namespace Velmaro.Desktop.Input;

/// <summary>The ways the keyboard moves the pretend phone.</summary>
public enum DevicePose { Upright, UpsideDown, QuarterTurnLeft, QuarterTurnRight, FaceDown, FaceUp }

/// <summary>
/// Device motion simulated from keys: a pose held until the next one, and a shake that rattles the
/// reading for a moment. Readings are in g, in the phone's frame (x right, y up, z out of the screen).
/// </summary>
public sealed class MotionKeys
{
    public const float ShakeSeconds = 0.6f;

    double shakeUntil = double.NegativeInfinity;

    public DevicePose Pose { get; private set; } = DevicePose.Upright;

    /// <summary>Lines for the help overlay.</summary>
    public static readonly IReadOnlyList<string> Help =
    [
        "↑  hold the phone upright",
        "↓  turn it upside down",
        "←  a quarter turn counter-clockwise",
        "→  a quarter turn clockwise",
        "F  lay it face down     U  face up",
        "S  shake it",
    ];

    public void SetPose(DevicePose pose) => Pose = pose;

    public void Shake(double now) => shakeUntil = now + ShakeSeconds;

    public bool IsShaking(double now) => now < shakeUntil;

    public static Vector3 GravityOf(DevicePose pose) => pose switch
    {
        DevicePose.Upright => new(0, -1, 0),
        DevicePose.UpsideDown => new(0, 1, 0),
        DevicePose.QuarterTurnLeft => new(-1, 0, 0),
        DevicePose.QuarterTurnRight => new(1, 0, 0),
        DevicePose.FaceDown => new(0, 0, 1),
        _ => new(0, 0, -1),
    };

    /// <summary>The accelerometer reading now.</summary>
    public Vector3 Reading(double now)
    {
        var g = GravityOf(Pose);
        if (!IsShaking(now)) return g;
        // A hard rattle, well above the 2 g a shake detector looks for, fading out.
        var left = (float)((shakeUntil - now) / ShakeSeconds);
        var t = (float)now;
        return g + new Vector3(MathF.Sin(t * 47f) * 3f, MathF.Cos(t * 39f) * 2.5f, MathF.Sin(t * 31f)) * left;
    }
}
