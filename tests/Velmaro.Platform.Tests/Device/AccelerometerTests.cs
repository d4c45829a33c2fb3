/*
 * Checks the simulated accelerometer, whose readings are in units of g. Turning to a pose moves
 * the reading over TurnSeconds to that pose's unit vector, a shake disturbs it for a while, and
 * Set replaces it at once. LargestJolt measures the motion as a shake detector would, so the tests
 * can hold turns and shakes against separate limits.
 */
using System.Numerics;
using Velmaro.Platform.Device;

namespace Velmaro.Platform.Tests.Device;

public class AccelerometerTests
{
    [Theory]
    [InlineData(DevicePose.Upright, 0, -1, 0)]
    [InlineData(DevicePose.UpsideDown, 0, 1, 0)]
    [InlineData(DevicePose.QuarterTurnCounterClockwise, -1, 0, 0)]
    [InlineData(DevicePose.FaceDown, 0, 0, 1)]
    [InlineData(DevicePose.FaceUp, 0, 0, -1)]
    public void Turning_to_a_pose_settles_on_its_reading(DevicePose pose, float x, float y, float z)
    {
        var t = new TestScene();
        var acc = new SimulatedAccelerometer(t.Host);
        acc.TurnTo(pose);
        // The extra hundredth of a second carries time past the end of the turn, so the reading
        // can be compared exactly.
        t.Host.RunSeconds(acc.TurnSeconds + 0.01f);
        Assert.Equal(new Vector3(x, y, z), acc.Acceleration);
    }

    // The slow average a shake detector keeps, a sixtieth of the way each frame, and the largest squared
    // difference between reading and average over some frames.
    static float LargestJolt(TestScene t, IAccelerometer acc, int frames)
    {
        // Starting from the current reading means a device at rest measures no jolt.
        var average = acc.Acceleration;
        var largest = 0f;
        for (int i = 0; i < frames; i++)
        {
            t.Host.StepFrames(1);
            var a = acc.Acceleration;
            average += (a - average) / 60f;
            largest = MathF.Max(largest, (a - average).LengthSquared());
        }
        return largest;
    }

    [Fact]
    public void A_shake_jolts_by_more_than_two_g_and_turning_over_never_does()
    {
        var t = new TestScene();
        var acc = new SimulatedAccelerometer(t.Host);

        acc.TurnTo(DevicePose.UpsideDown);
        // Opposite unit readings lie 2 apart, 4 when squared, so staying under 3 depends on the
        // turn being slow enough for the average to follow.
        Assert.InRange(LargestJolt(t, acc, 60), 0, 3f);
        Assert.Equal(1, acc.Acceleration.Length(), 3);
        acc.TurnTo(DevicePose.FaceDown);
        Assert.InRange(LargestJolt(t, acc, 60), 0, 3f);

        acc.Shake();
        // The measure is squared, so 4 stands for a difference of 2 g.
        Assert.True(LargestJolt(t, acc, 50) >= 4);
        Assert.Equal(new Vector3(0, 0, 1), acc.Acceleration); // the shake has died away
    }

    [Fact]
    public void A_set_reading_holds_at_once()
    {
        // The clock stands still at 0, so the reading has to change without any time passing.
        var acc = new SimulatedAccelerometer(() => 0);
        acc.Set(new Vector3(-0.8f, 0.2f, 0));
        Assert.Equal(new Vector3(-0.8f, 0.2f, 0), acc.Acceleration);
        Assert.Null(acc.Pose);
    }
}
