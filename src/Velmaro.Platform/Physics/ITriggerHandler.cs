namespace Velmaro.Platform.Physics;

/// <summary>
/// Implemented by components that want to hear when a trigger overlap with their object begins or ends.
/// Both objects of the pair hear it, each told the other's collider, in the physics phase of the frame.
/// </summary>
public interface ITriggerHandler
{
    void OnTriggerEnter(Collider2D other) { }
    void OnTriggerExit(Collider2D other) { }
}
