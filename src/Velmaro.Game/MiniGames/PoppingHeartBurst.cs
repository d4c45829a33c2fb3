using System.Numerics;
using Velmaro.Game.MiniGames.Templates;
using Velmaro.Platform.Scene;
using Velmaro.Platform.Tweens;
using Velmaro.Platform.UI;

namespace Velmaro.Game.MiniGames;

/// <summary>A popped heart: swells and fades while sparks fly off, then hides until the next pop.</summary>
public sealed class PoppingHeartBurst : Component
{
    public const int Sparks = 6;
    const float Seconds = 0.35f;
    const float SparkReach = 90f;

    /// <summary>Plays the burst at a canvas point, from the start even when the last one is still going.</summary>
    public void PlayAt(Vector2 canvasPoint)
    {
        var layer = Object.Parent;
        if (layer != null)
            Rect.AnchoredPosition = layer.Rect.WorldToLocal(canvasPoint) - layer.Rect.LocalRect.Center;
        Object.Hide();
        Object.Show();
    }

    protected override void OnEnable()
    {
        Rect.Scale = Vector2.One;
        Rect.TweenScale(new Vector2(1.8f, 1.8f), Seconds);
        Burst.Fling(Object, "Spark", Sparks, Seconds, i => i * MathF.Tau / Sparks + MathF.PI / 2, _ => SparkReach);
        Burst.FadeAndHide<Image>(this, Seconds);
    }
}
