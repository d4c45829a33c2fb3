using System.Numerics;
using Velmaro.Game.Shell;
using Velmaro.Platform.Device;
using Velmaro.Platform.Scene;

namespace Velmaro.Game.NewPlayer;

/// <summary>
/// Lets a player see that a motion key did something: while a level plays, each turn or shake of the pretend
/// phone tilts, turns, flips or shakes the view for a moment, the way the phone moved, then puts it back.
/// Only the camera moves, so the level's objects and physics stay where they are.
/// </summary>
public sealed class MotionCue : Component
{
    public const float Seconds = 0.9f;
    // A quarter turn shows the portrait frame lying across the portrait window, so it shrinks to fit.
    const float QuarterTurnZoom = 720f / 1280f;

    public enum Cue { None, Tilt, QuarterCounterClockwise, QuarterClockwise, UpsideDown, Flip, Shake }

    public MainControl Controller { get; set; } = null!;

    int turns, shakes;
    bool primed;
    double started;

    /// <summary>The moment that plays now.</summary>
    public Cue Playing { get; private set; }

    protected override void Update()
    {
        var phone = Host.Services.TryGet<SimulatedAccelerometer>();
        if (phone == null) return;
        if (!primed)
        {
            (turns, shakes, primed) = (phone.Turns, phone.Shakes, true);
            return;
        }
        if (phone.Turns != turns || phone.Shakes != shakes)
        {
            var shook = phone.Shakes != shakes;
            (turns, shakes) = (phone.Turns, phone.Shakes);
            if (InPlay) Begin(shook ? Cue.Shake : CueOf(phone.Pose));
        }
        if (Playing != Cue.None) Animate();
    }

    public static Cue CueOf(DevicePose? pose) => pose switch
    {
        DevicePose.UpsideDown => Cue.UpsideDown,
        DevicePose.QuarterTurnCounterClockwise => Cue.QuarterCounterClockwise,
        DevicePose.QuarterTurnClockwise => Cue.QuarterClockwise,
        DevicePose.FaceDown or DevicePose.FaceUp => Cue.Flip,
        _ => Cue.Tilt,
    };

    bool InPlay => Controller is { _GUI.ShownInHierarchy: true, _LevelGameOBJ.ShownInHierarchy: true };

    void Begin(Cue cue)
    {
        // The cue moves the camera itself; a shake running now would sway around the cue's pose and end there.
        Host.Tweens.Kill(Host.Camera);
        Playing = cue;
        started = Host.Clock.UnscaledTime;
    }

    /// <summary>The view back at rest; a shake begun during the cue took the cue's pose as its rest, so it ends too.</summary>
    void Rest()
    {
        var camera = Host.Camera;
        Host.Tweens.Kill(camera);
        Playing = Cue.None;
        camera.Position = Vector2.Zero;
        camera.Rotation = 0f;
        camera.Scale = Vector2.One;
    }

    // Leaving the scene mid-cue must not leave the next one turned.
    protected override void OnDisable()
    {
        if (Playing != Cue.None) Rest();
    }

    void Animate()
    {
        var camera = Host.Camera;
        var t = (float)((Host.Clock.UnscaledTime - started) / Seconds);
        if (t >= 1f)
        {
            Rest();
            return;
        }
        // Out to the pose, a short hold, and back.
        var k = t < 0.3f ? Ease(t / 0.3f) : t < 0.6f ? 1f : Ease(1f - (t - 0.6f) / 0.4f);
        var fade = 1f - t;
        switch (Playing)
        {
            case Cue.Tilt:
                camera.Rotation = 7f * MathF.Sin(2 * MathF.PI * 2 * t) * fade;
                break;
            case Cue.QuarterCounterClockwise:
                Turn(camera, -90f * k, 1f + (QuarterTurnZoom - 1f) * k);
                break;
            case Cue.QuarterClockwise:
                Turn(camera, 90f * k, 1f + (QuarterTurnZoom - 1f) * k);
                break;
            case Cue.UpsideDown:
                Turn(camera, 180f * k, 1f - 0.2f * MathF.Sin(MathF.PI * k));
                break;
            case Cue.Flip:
                camera.Scale = new(Math.Max(0.06f, 1f - 0.94f * k), 1f);
                break;
            case Cue.Shake:
                camera.Position = new(0.22f * MathF.Sin(2 * MathF.PI * 9 * t) * fade, 0f);
                break;
        }
    }

    static void Turn(Camera camera, float degrees, float zoom)
    {
        camera.Rotation = degrees;
        camera.Scale = new(zoom, zoom);
    }

    static float Ease(float x) => 1f - (1f - x) * (1f - x);
}
