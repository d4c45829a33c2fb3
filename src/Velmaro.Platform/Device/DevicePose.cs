using System.Numerics;

namespace Velmaro.Platform.Device;

/// <summary>Ways of holding the device that the game watches for.</summary>
public enum DevicePose
{
    Upright,
    UpsideDown,
    /// <summary>Turned a quarter turn counter-clockwise from upright.</summary>
    QuarterTurnCounterClockwise,
    QuarterTurnClockwise,
    FaceUp,
    FaceDown,
}

public static class DevicePoses
{
    /// <summary>The reading of a device held still in a pose.</summary>
    public static Vector3 ReadingOf(DevicePose pose) => pose switch
    {
        DevicePose.Upright => new(0, -1, 0),
        DevicePose.UpsideDown => new(0, 1, 0),
        DevicePose.QuarterTurnCounterClockwise => new(-1, 0, 0),
        DevicePose.QuarterTurnClockwise => new(1, 0, 0),
        DevicePose.FaceUp => new(0, 0, -1),
        DevicePose.FaceDown => new(0, 0, 1),
        _ => new(0, -1, 0),
    };
}
