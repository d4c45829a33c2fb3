using Velmaro.Platform.Scene;

namespace Velmaro.Game.MiniGames.Templates;

/// <summary>Lays the shown children out side by side, centred, so a shorter series still sits in the middle.</summary>
public sealed class CenteredRow : Component
{
    public float Spacing { get; set; } = 8;

    protected override void LateUpdate()
    {
        float width = 0;
        int shown = 0;
        foreach (var c in Object.Children)
        {
            if (!c.Shown) continue;
            width += c.Rect.SizeDelta.X;
            shown++;
        }
        if (shown == 0) return;
        width += Spacing * (shown - 1);
        var x = -width / 2;
        foreach (var c in Object.Children)
        {
            if (!c.Shown) continue;
            var w = c.Rect.SizeDelta.X;
            c.Rect.AnchoredPosition = c.Rect.AnchoredPosition with { X = x + w / 2 };
            x += w + Spacing;
        }
    }
}
