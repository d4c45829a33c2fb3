using Velmaro.Platform.Ads;
using Velmaro.Platform.Audio;
using Velmaro.Platform.Dialogs;
using Velmaro.Platform.Physics;
using Velmaro.Platform.Timing;

namespace Velmaro.Platform.Device;

/// <summary>
/// Puts the alert, advert, audio, accelerometer and physics services on a host: the in-game dialog, the
/// simulated ad network, the given audio backend (a silent virtual one by default), the simulated
/// accelerometer (also registered under its own type, so the window's keys can drive it) and the physics world.
/// </summary>
public static class DeviceServices
{
    public static void Install(GameHost host, AdAvailability? adAvailability = null, IAudioBackend? audio = null)
    {
        var s = host.Services;
        s.Set<IAlertService>(new DialogAlertService(host));
        s.Set<IAdService>(new SimulatedAdNetwork(host) { Availability = adAvailability ?? AdAvailability.Always });
        s.Set(audio ?? new VirtualAudioBackend(host));
        var accelerometer = new SimulatedAccelerometer(host);
        s.Set<IAccelerometer>(accelerometer);
        s.Set(accelerometer);
        PhysicsWorld.Of(host);
    }
}
