using System.Numerics;

namespace Velmaro.Platform.Device;

/// <summary>
/// The device's acceleration in g, gravity included, along its axes: x to the right edge of the screen,
/// y to its top edge, z out of the screen towards the viewer. Held upright it reads about (0, −1, 0).
/// </summary>
public interface IAccelerometer
{
    Vector3 Acceleration { get; }
}
