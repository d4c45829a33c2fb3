using Velmaro.Platform.Scene;

namespace Velmaro.Game.Tricky;

/// <summary>
/// Objects to be tapped in a fixed order. A wrong tap is announced but keeps the place in the order, so the
/// player goes on from where they were.
/// </summary>
public sealed class TKTapOrder : Component
{
    public EventHook _EVComplete = new();
    public EventHook _EVAWrong = new();
    public SceneObject?[] _CorrectOrder = [];
    public int tapCount;
    public bool stillShowTheTapped;

    public void ResetIt()
    {
        tapCount = 0;
        foreach (var o in _CorrectOrder) o?.Show();
    }

    public void anObjectTapped(SceneObject thatOne)
    {
        // After the last one the order is done; a late tap on a shown object is neither right nor wrong.
        if (tapCount >= _CorrectOrder.Length) return;
        if (_CorrectOrder[tapCount] != thatOne)
        {
            _EVAWrong.Invoke();
            return;
        }
        thatOne.Shown = stillShowTheTapped;
        tapCount++;
        if (tapCount == _CorrectOrder.Length) _EVComplete.Invoke();
    }
}
