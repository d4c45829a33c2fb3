using Velmaro.Platform.Scene;

namespace Velmaro.Game.Tricky;

/// <summary>A tap whose outcome depends on a switch that something else in the level turns on.</summary>
public sealed class TKConditionTap : Component
{
    public bool myConditionMet;
    public EventHook _SucessTap = new();
    public EventHook _FailTap = new();

    public void ChangeCondi(bool cdt) => myConditionMet = cdt;

    public void TapMe()
    {
        if (myConditionMet) _SucessTap.Invoke();
        else _FailTap.Invoke();
    }
}
