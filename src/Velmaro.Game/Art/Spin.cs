using Velmaro.Platform.Scene;

namespace Velmaro.Game.Art;

/// <summary>Turns its object steadily on real time, so a spinner keeps turning while the game is paused.</summary>
public sealed class Spin : Component
{
    const float DegreesPerSecond = -300f;

    protected override void Update() => Rect.Rotation = (Rect.Rotation + DegreesPerSecond * Host.Clock.UnscaledDeltaTime) % 360f;
}
