using Velmaro.Platform.Scene;

namespace Velmaro.Game.Art;

/// <summary>Turns its object steadily on real time, so a spinner keeps turning while the game is paused.</summary>
public sealed class Spin : Component
{
    public float degreesPerSecond = -300f;

    protected override void Update() => Rect.Rotation = (Rect.Rotation + degreesPerSecond * Host.Clock.UnscaledDeltaTime) % 360f;
}
