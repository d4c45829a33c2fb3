using Velmaro.Platform.Physics;
using Velmaro.Platform.Scene;

namespace Velmaro.Game.Tricky;

/// <summary>A zone that knows which objects belong in it, and tells their drags when they are inside.</summary>
public sealed class TKTrigger : Component, ITriggerHandler
{
    public SceneObject?[] correctOnes = [];
    public bool hideReached;
    public EventHook _EVEnterCorrect = new();
    public EventHook _EVEnterWrong = new();
    public EventHook _EVExitCorrect = new();
    public EventHook _EVExitWrong = new();

    // The very object, not one that looks like it.
    public bool YesItsTheCorrect(Collider2D collider) => Array.IndexOf(correctOnes, collider.Object) >= 0;

    public void OnTriggerEnter(Collider2D other)
    {
        if (!YesItsTheCorrect(other))
        {
            _EVEnterWrong.Invoke();
            return;
        }
        if (other.Object.GetComponent<TKDrag>() is { } drag) drag.reachedPlace = true;
        _EVEnterCorrect.Invoke();
        if (hideReached) other.Object.Hide();
    }

    public void OnTriggerExit(Collider2D other)
    {
        if (!YesItsTheCorrect(other))
        {
            _EVExitWrong.Invoke();
            return;
        }
        if (other.Object.GetComponent<TKDrag>() is { } drag) drag.reachedPlace = false;
        _EVExitCorrect.Invoke();
    }
}
