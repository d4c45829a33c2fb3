using System.Numerics;
using Velmaro.Platform.Resources;

namespace Velmaro.Platform.UI;

/// <summary>
/// Where an image draws, for what a press hits: its rectangle less the rounded corners, and less a picture's clear
/// pixels when a threshold asks for it. The engine's hit test and the workshop's editor share it, so a piece is
/// chosen where the level will take its presses.
/// </summary>
public static class DrawnShape
{
    /// <summary>Whether a point of the rectangle's own space falls on what it draws.</summary>
    /// <param name="alphaHitThreshold">above 0, a pixel of <paramref name="picture"/> less opaque than this (0..1) is no hit</param>
    public static bool Contains(Rect r, float cornerRadius, Vector2 local, Picture? picture = null, float alphaHitThreshold = 0f)
    {
        var radius = Math.Clamp(cornerRadius, 0, MathF.Min(r.Width, r.Height) / 2f);
        if (radius > 0.01f)
        {
            // Distance from the inner rectangle whose corners are the centres of the rounding.
            var dx = MathF.Max(MathF.Abs(local.X - r.Center.X) - (r.Width / 2 - radius), 0);
            var dy = MathF.Max(MathF.Abs(local.Y - r.Center.Y) - (r.Height / 2 - radius), 0);
            if (dx * dx + dy * dy > radius * radius) return false;
        }
        else if (!r.Contains(local)) return false;
        if (alphaHitThreshold <= 0 || picture is not { IsDisposed: false } || r.Width <= 0 || r.Height <= 0) return true;
        // Rows run top to bottom, the rectangle bottom to top.
        var px = Math.Clamp((int)((local.X - r.X) / r.Width * picture.Width), 0, picture.Width - 1);
        var py = Math.Clamp((int)((1 - (local.Y - r.Y) / r.Height) * picture.Height), 0, picture.Height - 1);
        return picture.AlphaAt(px, py) >= alphaHitThreshold * 255f;
    }
}
