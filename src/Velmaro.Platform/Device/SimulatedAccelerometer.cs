using System.Numerics;
using Velmaro.Platform.Timing;

namespace Velmaro.Platform.Device;

/// <summary>
/// An accelerometer driven by the game's own controls (the desktop maps keys to it) and by tests. Turning to a
/// pose takes <see cref="TurnSeconds"/> of real time, as a hand turns a phone, so turning never reads as a
/// jolt; <see cref="Shake"/> adds a short back-and-forth jolt of several g that dies away.
/// </summary>
public sealed class SimulatedAccelerometer : IAccelerometer
{
    readonly Func<double> now;
    Vector3 from = DevicePoses.ReadingOf(DevicePose.Upright), to = DevicePoses.ReadingOf(DevicePose.Upright);
    double turnStarted = double.NegativeInfinity;
    double shakeStarted = double.NegativeInfinity;
    float shakeStrength, shakeSeconds;
    Vector3 shakeAxis = Vector3.UnitX;

    public SimulatedAccelerometer(GameHost host) : this(() => host.Clock.UnscaledTime) { }
    public SimulatedAccelerometer(Func<double> secondsNow) => now = secondsNow;

    /// <summary>Seconds a turn from one pose to another takes.</summary>
    public float TurnSeconds { get; set; } = 0.4f;
    /// <summary>Jolts per second of a shake.</summary>
    public float ShakeFrequency { get; set; } = 8f;

    /// <summary>The pose last turned to, or null after a free reading was set.</summary>
    public DevicePose? Pose { get; private set; } = DevicePose.Upright;

    /// <summary>Turns and shakes so far, so a watcher sees a key pressed twice for the same pose.</summary>
    public int Turns { get; private set; }
    public int Shakes { get; private set; }

    /// <summary>Turns the device to a pose, smoothly over <see cref="TurnSeconds"/>.</summary>
    public void TurnTo(DevicePose pose)
    {
        from = Resting;
        to = DevicePoses.ReadingOf(pose);
        turnStarted = now();
        Pose = pose;
        Turns++;
    }

    /// <summary>Holds the device still at exactly this reading, at once.</summary>
    public void Set(Vector3 reading)
    {
        from = to = reading;
        turnStarted = double.NegativeInfinity;
        Pose = null;
    }

    /// <summary>A shake: jolts of up to <paramref name="strength"/> g along the screen's x axis that fade out.</summary>
    public void Shake(float strength = 3f, float seconds = 0.4f)
    {
        shakeStarted = now();
        Shakes++;
        shakeStrength = strength;
        shakeSeconds = Math.Max(0.01f, seconds);
    }

    /// <summary>The reading without any shake.</summary>
    public Vector3 Resting
    {
        get
        {
            var t = TurnSeconds <= 0 ? 1 : (float)Math.Clamp((now() - turnStarted) / TurnSeconds, 0, 1);
            if (t >= 1) return to;
            // Turning over to the opposite side goes by way of a side, as a hand does.
            if (Vector3.Dot(from, to) < -0.9f * from.Length() * to.Length())
            {
                var side = Perpendicular(from) * from.Length();
                return t < 0.5f ? Turn(from, side, t * 2) : Turn(side, to, t * 2 - 1);
            }
            return Turn(from, to, t);
        }
    }

    // Keeps about 1 g through the turn: gravity does not shrink while the device turns.
    static Vector3 Turn(Vector3 a, Vector3 b, float t)
    {
        var mix = Vector3.Lerp(a, b, t);
        var length = a.Length() + (b.Length() - a.Length()) * t;
        return mix.LengthSquared() < 1e-8f ? mix : Vector3.Normalize(mix) * length;
    }

    static Vector3 Perpendicular(Vector3 v)
    {
        var other = MathF.Abs(v.Z) < 0.9f * v.Length() ? Vector3.UnitZ : Vector3.UnitY;
        var p = Vector3.Cross(other, v);
        return p.LengthSquared() < 1e-8f ? Vector3.UnitX : Vector3.Normalize(p);
    }

    public Vector3 Acceleration
    {
        get
        {
            var reading = Resting;
            var s = (float)(now() - shakeStarted);
            if (s >= 0 && s < shakeSeconds)
                reading += shakeAxis * (shakeStrength * MathF.Sin(2 * MathF.PI * ShakeFrequency * s) * (1 - s / shakeSeconds));
            return reading;
        }
    }
}
