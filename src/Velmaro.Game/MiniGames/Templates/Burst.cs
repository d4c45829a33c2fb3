using System.Collections;
using System.Numerics;
using Velmaro.Platform.Scene;
using Velmaro.Platform.Timing;
using Velmaro.Platform.Tweens;
using Velmaro.Platform.UI;

namespace Velmaro.Game.MiniGames.Templates;

/// <summary>What the game's bursts share: pieces flung out from the centre, everything fading, and the burst
/// hiding itself at the end so that its effect pool can hand it out again.</summary>
internal static class Burst
{
    /// <summary>Moves the children named <paramref name="prefix"/> + i from the centre out along their angle (radians) and reach.</summary>
    public static void Fling(SceneObject root, string prefix, int count, float seconds, Func<int, float> angle, Func<int, float> reach)
    {
        for (int i = 0; i < count; i++)
        {
            if (root.Find(prefix + i) is not { } piece) continue;
            var a = angle(i);
            piece.Rect.AnchoredPosition = Vector2.Zero;
            piece.Rect.MoveAnchored(new Vector2(MathF.Cos(a), MathF.Sin(a)) * reach(i), seconds);
        }
    }

    /// <summary>Fades every graphic of type <typeparamref name="T"/> from opaque to clear, then hides the burst.</summary>
    public static void FadeAndHide<T>(Component owner, float seconds) where T : Graphic
    {
        foreach (var graphic in owner.Object.GetComponentsInChildren<T>())
        {
            graphic.Color = graphic.Color.WithAlpha(1f);
            graphic.FadeAlpha(0f, seconds).SetEase(Ease.InQuad);
        }
        owner.StartSequence(HideAfter(owner.Object, seconds));
    }

    static IEnumerator HideAfter(SceneObject burst, float seconds)
    {
        yield return Wait.Seconds(seconds);
        burst.Hide();
    }
}
