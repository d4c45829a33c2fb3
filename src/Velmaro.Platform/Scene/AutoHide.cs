using System.Collections;
using Velmaro.Platform.Timing;

namespace Velmaro.Platform.Scene;

/// <summary>Hides its object a while after it is shown: how pooled effects give themselves back.</summary>
public sealed class AutoHide : Component
{
    public float Seconds { get; set; } = 1f;

    protected internal override void OnEnable() => StartSequence(HideLater());

    IEnumerator HideLater()
    {
        yield return Wait.Seconds(Seconds);
        Object.Hide();
    }
}
