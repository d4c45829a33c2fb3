using System.Collections;
using System.Numerics;
using Velmaro.Platform.Scene;
using Velmaro.Platform.Timing;
using Velmaro.Platform.Tweens;
using Velmaro.Platform.UI;

namespace Velmaro.Game.MiniGames.Templates;

/// <summary>An explosion: swells and fades, then hides itself so the effect pool can hand it out again.</summary>
public sealed class BlastEffect : Component
{
    public float Seconds = 1f;

    protected override void OnEnable()
    {
        Rect.Scale = new Vector2(0.3f, 0.3f);
        Rect.TweenScale(new Vector2(1.7f, 1.7f), 0.45f);
        foreach (var image in Object.GetComponentsInChildren<Image>())
        {
            image.Color = image.Color.WithAlpha(1f);
            image.FadeAlpha(0f, Seconds).SetEase(Ease.InQuad);
        }
        StartSequence(HideLater());
    }

    IEnumerator HideLater()
    {
        yield return Wait.Seconds(Seconds);
        Object.Hide();
    }
}
