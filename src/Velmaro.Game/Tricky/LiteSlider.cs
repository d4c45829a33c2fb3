using Velmaro.Platform.Scene;
using Velmaro.Platform.UI;

namespace Velmaro.Game.Tricky;

/// <summary>
/// Speaks when its slider holds one exact value. Bind <see cref="ValChangeListener"/> to the slider's value
/// change; the value must be reachable exactly (an end of the slider, or a whole number on a whole-number slider).
/// </summary>
public sealed class LiteSlider : Component
{
    public Slider theSlide = null!;
    public float theValToAction;
    public EventHook _TriggerEvent = new();

    public void ValChangeListener()
    {
        if (theSlide.Value == theValToAction) _TriggerEvent.Invoke();
    }
}
