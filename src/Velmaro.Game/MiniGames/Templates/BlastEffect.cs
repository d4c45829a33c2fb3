using System.Numerics;
using Velmaro.Platform.Scene;
using Velmaro.Platform.Tweens;
using Velmaro.Platform.UI;

namespace Velmaro.Game.MiniGames.Templates;

/// <summary>An explosion: swells and fades, then hides itself so the effect pool can hand it out again.</summary>
public sealed class BlastEffect : Component
{
    public const int Sparks = 8;
    const float Seconds = 1f;
    const float SparkReach = 170f;

    protected override void OnEnable()
    {
        Rect.Scale = new Vector2(0.3f, 0.3f);
        Rect.TweenScale(new Vector2(1.7f, 1.7f), 0.45f);
        Burst.Fling(Object, "Spark", Sparks, 0.6f, i => i * MathF.Tau / Sparks, _ => SparkReach);
        Burst.FadeAndHide<Image>(this, Seconds);
    }
}
