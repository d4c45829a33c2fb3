using Velmaro.Platform.Scene;

namespace Velmaro.Game.Tricky;

/// <summary>Shows some objects and hides others in one call: a door swaps for an open one, a noise goes quiet.</summary>
public sealed class LiteShow : Component
{
    [Optional] public SceneObject?[] toShow = [];
    [Optional] public SceneObject?[] toHide = [];

    public void CallShow()
    {
        foreach (var o in toHide) o?.Hide();
        foreach (var o in toShow) o?.Show();
    }

    // Back as the level began, for a replay.
    public void CallReset()
    {
        foreach (var o in toShow) o?.Hide();
        foreach (var o in toHide) o?.Show();
    }
}
