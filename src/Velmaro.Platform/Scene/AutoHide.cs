using System.Collections;
using Velmaro.Platform.Timing;

namespace Velmaro.Platform.Scene;

/// <summary>Hides its object a while after it is shown: how pooled effects give themselves back.</summary>
public sealed class AutoHide : Component
{
    public float Seconds { get; set; } = 1f;

    protected internal override void OnEnable() => StartSequence(HideLater());

    // Cut short by a parent hiding: the effect is over, rather than playing again when the parent returns.
    protected internal override void OnDisable()
    {
        if (Object.Shown && !Object.ShownInHierarchy) Object.Hide();
    }

    IEnumerator HideLater()
    {
        yield return Wait.Seconds(Seconds);
        Object.Hide();
    }
}
