/*
 * Builds a small object tree in code and replays its animation on each enable, so a pooled
 * instance needs no rebuilding. Build names the children, and OnEnable reaches them by those
 * names, so the two must change together.
 */
using System.Numerics;
using Velmaro.Game.MiniGames.Templates;
using Velmaro.Platform.Scene;
using Velmaro.Platform.Tweens;
using Velmaro.Platform.UI;

namespace Velmaro.Game.MiniGames;

/// <summary>The Magician's completion effect: stars burst out of the hat and fade, then it hides for the pool.</summary>
public sealed class MagicianSparkle : Component
{
    public const int Stars = 10;
    const float Seconds = 0.9f;
    const float Reach = 190f;

    static readonly Color[] StarColors = [Theme.Gold, Theme.Accent, Theme.Mint, Theme.OnNight];

    public static readonly ITemplate Template = new CodeTemplate("MagicianSparkle", Build);

    static SceneObject Build()
    {
        var root = new SceneObject("MagicianSparkle");
        root.Rect.Centered(0, 0, 40, 40);
        for (int i = 0; i < Stars; i++)
        {
            var star = root.CreateChild("Star" + i);
            var size = i % 2 == 0 ? 30f : 20f;
            star.Rect.Centered(0, 0, size, size);
            star.Rect.Rotation = 45;
            star.AddComponent<Image>(img =>
            {
                // The palette wraps round: with four colours, star 4 takes the first one again.
                img.Color = StarColors[i % StarColors.Length];
                img.CornerRadius = size * 0.2f;
                // Keeps the stars from catching taps meant for what lies beneath.
                img.RaycastTarget = false;
            });
        }
        var word = root.CreateChild("TaDa");
        word.Rect.Centered(0, 120, 320, 80);
        word.AddComponent<TextLabel>(t =>
        {
            t.Text = "Ta-da!";
            t.FontSize = 60;
            t.Bold = true;
            t.Color = Theme.Gold;
        });
        // Added last, so the stars and the word exist before OnEnable looks for them.
        root.AddComponent<MagicianSparkle>();
        return root;
    }

    protected override void OnEnable()
    {
        // Upwards mostly, out of the hat's mouth, the small stars flying further.
        Burst.Fling(Object, "Star", Stars, 0.6f, i => MathF.PI * (0.1f + 0.8f * i / (Stars - 1)), i => Reach * (i % 2 == 0 ? 0.8f : 1.1f));
        if (Object.Find("TaDa") is { } word)
        {
            // The previous play left the scale at one, so it is shrunk again before growing.
            word.Rect.Scale = new Vector2(0.4f, 0.4f);
            word.Rect.TweenScale(Vector2.One, 0.35f).SetEase(Ease.OutBack);
        }
        Burst.FadeAndHide<Graphic>(this, Seconds);
    }
}
