namespace Velmaro.Platform.Timing;

/// <summary>A system the host steps at a fixed point of the frame (physics after the tweens).</summary>
public interface IFrameStage
{
    void Step(GameHost host, float deltaTime);
}
