using Velmaro.Platform.Physics;
using Velmaro.Platform.Scene;

namespace Velmaro.Game.MiniGames;

/// <summary>A trigger zone of a Magician level: the inside of the hat, or the stage floor around it.</summary>
public sealed class MagicianZone : Component, ITriggerHandler
{
    /// <summary>Run when a body (the ball) comes into the zone.</summary>
    public readonly EventHook _EVEnter = new();

    public void OnTriggerEnter(Collider2D other)
    {
        if (other.AttachedBody != null) _EVEnter.Invoke(default);
    }
}
