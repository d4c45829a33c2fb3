using Velmaro.Platform.Device;
using Velmaro.Platform.Scene;

namespace Velmaro.Game.Tricky;

/// <summary>
/// Watches how the device is held. Its hooks speak on every frame the check runs, not only on a change:
/// a bound action either tolerates that or switches the watch off with <see cref="ChangeNeedCheck"/>.
/// </summary>
public sealed class TKRotation : Component
{
    public enum CheckingType { UpsideDown = 0, Degree90CCW = 1, FaceDown = 2 }

    public CheckingType INeedToCheck;
    public bool imUpsideDown;
    public bool im90ccw;
    public bool imfacedown;
    public bool needCheckRotation = true;
    public EventHook _TriggerUpsideDown = new();
    public EventHook _Trigger90CCW = new();
    public EventHook _TriggerFaceDown = new();
    public EventHook _TriggerNormal = new();

    public void ChangeNeedCheck(bool ntc) => needCheckRotation = ntc;

    static bool Within(float v) => v >= 0.8f && v <= 1.2f;

    protected override void Update()
    {
        if (!needCheckRotation) return;
        // A device without a motion sensor never reports a pose.
        if (Host.Services.TryGet<IAccelerometer>() is not { } sensor) return;
        var a = sensor.Acceleration;
        switch (INeedToCheck)
        {
            case CheckingType.UpsideDown:
                imUpsideDown = Within(a.Y);
                (imUpsideDown ? _TriggerUpsideDown : _TriggerNormal).Invoke();
                break;
            case CheckingType.Degree90CCW:
                // Tilted towards or away from the viewer: no judgement this frame.
                if (a.Y < -0.2f || a.Y > 0.2f) return;
                im90ccw = Within(-a.X);
                (im90ccw ? _Trigger90CCW : _TriggerNormal).Invoke();
                break;
            case CheckingType.FaceDown:
                imfacedown = Within(a.Z);
                (imfacedown ? _TriggerFaceDown : _TriggerNormal).Invoke();
                break;
        }
    }
}
