using System.Numerics;
using Velmaro.Platform.Scene;

namespace Velmaro.Game.MiniGames;

/// <summary>
/// Keeps the shown answers of a column packed from the top slot down: when one leaves, those below glide up
/// into the gap, so no hole is left. A fresh question (an answer shown again) puts every answer straight
/// back in its own slot.
/// </summary>
public sealed class OptionStack : Component
{
    /// <summary>How quickly an answer closes in on its slot (per second); about a quarter second to settle.</summary>
    const float Sharpness = 16f;

    SceneObject[] items = [];
    Vector2[] slots = [];
    bool[] wasShown = [];

    protected override void OnEnable() => Arrange(snap: true);

    protected override void LateUpdate() => Arrange(snap: false);

    void Arrange(bool snap)
    {
        if (items.Length == 0) Capture();
        var reshown = false;
        for (int i = 0; i < items.Length; i++)
        {
            if (items[i].Shown && !wasShown[i]) reshown = true;
            wasShown[i] = items[i].Shown;
        }
        snap |= reshown;
        var step = 1f - MathF.Exp(-Sharpness * Host.Clock.DeltaTime);
        var slot = 0;
        for (int i = 0; i < items.Length; i++)
        {
            if (!items[i].Shown) continue;
            var target = slots[slot++];
            var rect = items[i].Rect;
            var position = snap ? target : Vector2.Lerp(rect.AnchoredPosition, target, step);
            if (Vector2.DistanceSquared(position, target) < 0.01f) position = target;
            rect.AnchoredPosition = position;
        }
    }

    // The slots are where the template put the answers.
    void Capture()
    {
        items = Object.Children.ToArray();
        slots = items.Select(o => o.Rect.AnchoredPosition).ToArray();
        wasShown = items.Select(o => o.Shown).ToArray();
    }
}
