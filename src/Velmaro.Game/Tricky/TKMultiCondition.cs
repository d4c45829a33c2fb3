/*
 * Counts MoreCondiMet calls up to _AmountOfCondi and latches condiMet until ResetCount, while
 * CheckTheCondi reports the state through a hook.
 */
using Velmaro.Platform.Scene;

namespace Velmaro.Game.Tricky;

/// <summary>Counts fulfilled parts of a puzzle; enough of them make the whole condition true.</summary>
public sealed class TKMultiCondition : Component
{
    public int condiCount;
    public int _AmountOfCondi;
    public bool condiMet;
    public bool callSuccessImmediately;
    public EventHook _EVSucces = new();
    public EventHook _EVFail = new();

    public void ResetCount()
    {
        condiMet = false;
        condiCount = 0;
    }

    public void MoreCondiMet()
    {
        condiCount++;
        if (condiCount < _AmountOfCondi) return;
        condiMet = true;
        // Calls beyond the amount also get here: with an amount of 2, the second and third each
        // invoke it.
        if (callSuccessImmediately) _EVSucces.Invoke();
    }

    public void CheckTheCondi() => (condiMet ? _EVSucces : _EVFail).Invoke();
}
