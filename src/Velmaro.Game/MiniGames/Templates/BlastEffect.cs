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
    public const int Sparks = 8;
    public float Seconds = 1f;
    public float SparkReach = 170f;

    protected override void OnEnable()
    {
        Rect.Scale = new Vector2(0.3f, 0.3f);
        Rect.TweenScale(new Vector2(1.7f, 1.7f), 0.45f);
        for (int i = 0; i < Sparks; i++)
        {
            if (Object.Find("Spark" + i) is not { } spark) continue;
            var angle = i * MathF.Tau / Sparks;
            spark.Rect.AnchoredPosition = Vector2.Zero;
            spark.Rect.MoveAnchored(new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * SparkReach, 0.6f);
        }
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
