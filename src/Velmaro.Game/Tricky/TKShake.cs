using System.Numerics;
using Velmaro.Platform.Device;
using Velmaro.Platform.Scene;

namespace Velmaro.Game.Tricky;

/// <summary>
/// Detects a shake as a jolt away from a slow average of the reading. After a shake it pauses, and resumes
/// after <see cref="delayToReEnable"/> seconds when that is above zero.
/// </summary>
public sealed class TKShake : Component
{
    public bool shakeDetected;
    public bool conditionMeet;
    public EventHook _EVShakeDetect = new();
    public EventHook _EVCondiShakeSuccess = new();
    public EventHook _EVCondiShakeFalse = new();
    public float delayToReEnable;
    float accelerometerUpdateInterval = 1f / 60f;
    float lowPassKernelWidthInSeconds = 1f;
    float shakeDetectionThreshold = 2f;
    float lowPassFilterFactor;
    public Vector3 lowPassValue;
    public Vector3 acceleration;
    public Vector3 deltaAcceleration;

    Vector3? Reading => Host.Services.TryGet<IAccelerometer>()?.Acceleration;

    protected override void Start()
    {
        shakeDetectionThreshold *= shakeDetectionThreshold;
        lowPassValue = Reading ?? Vector3.Zero;
        shakeDetected = false;
        lowPassFilterFactor = accelerometerUpdateInterval / lowPassKernelWidthInSeconds;
    }

    protected override void Update()
    {
        if (shakeDetected || Reading is not { } reading) return;
        acceleration = reading;
        // Once per frame, whatever the frame time.
        lowPassValue += (acceleration - lowPassValue) * Math.Clamp(lowPassFilterFactor, 0f, 1f);
        deltaAcceleration = acceleration - lowPassValue;
        if (deltaAcceleration.LengthSquared() < shakeDetectionThreshold) return;
        shakeDetected = true;
        _EVShakeDetect.Invoke();
        if (delayToReEnable > 0) Invoke(nameof(ReEnableDetect), delayToReEnable);
    }

    public void ReEnableDetect() => shakeDetected = false;

    /// <summary>True pauses detection for good (no later re-enable is scheduled); false resumes it.</summary>
    public void CallActiveShadetec(bool toTurnOff)
    {
        shakeDetected = toTurnOff;
        if (toTurnOff) delayToReEnable = 0;
    }

    public void ChangeMeetCondition(bool cdm) => conditionMeet = cdm;

    public void CheckShakeWithCondi() => (conditionMeet ? _EVCondiShakeSuccess : _EVCondiShakeFalse).Invoke();
}
