/*
 * Shapes a tween's linear progress; the curves start at 0 and end at 1.
 */
namespace Velmaro.Platform.Tweens;

/// <summary>Easing curves from 0..1 to 0..1.</summary>
public static class Ease
{
    public static float Linear(float t) => t;
    public static float OutQuad(float t) => 1f - (1f - t) * (1f - t);
    public static float InQuad(float t) => t * t;
    public static float InOutQuad(float t) => t < 0.5f ? 2f * t * t : 1f - MathF.Pow(-2f * t + 2f, 2) / 2f;
    /// <summary>
    /// Overshoots, then settles: t = 0.5 gives 1 - 0.338 + 0.425, about 1.088.
    /// </summary>
    public static float OutBack(float t)
    {
        const float c1 = 1.70158f, c3 = c1 + 1f;
        return 1f + c3 * MathF.Pow(t - 1f, 3) + c1 * MathF.Pow(t - 1f, 2);
    }
}
