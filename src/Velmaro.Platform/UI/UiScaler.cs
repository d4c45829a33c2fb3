using System.Numerics;

namespace Velmaro.Platform.UI;

/// <summary>
/// Fits the 720 × 1280 reference canvas into the screen with letterboxing. Screen pixels have their origin
/// at the top-left, y down; canvas points have their origin at the canvas centre, y up.
/// </summary>
public sealed class UiScaler
{
    public Vector2 ReferenceResolution { get; } = new(720, 1280);
    /// <summary>Window size in pixels.</summary>
    public Vector2 ScreenSize { get; set; } = new(720, 1280);

    public float ScaleFactor => MathF.Min(ScreenSize.X / ReferenceResolution.X, ScreenSize.Y / ReferenceResolution.Y);

    /// <summary>The canvas area on the screen, in pixels.</summary>
    public Rect Viewport
    {
        get
        {
            var s = ScaleFactor;
            var w = ReferenceResolution.X * s;
            var h = ReferenceResolution.Y * s;
            return new Rect((ScreenSize.X - w) / 2f, (ScreenSize.Y - h) / 2f, w, h);
        }
    }

    public Vector2 ScreenToCanvas(Vector2 screen)
    {
        var v = Viewport;
        var s = ScaleFactor;
        return new Vector2((screen.X - v.X) / s - ReferenceResolution.X / 2f, ReferenceResolution.Y / 2f - (screen.Y - v.Y) / s);
    }

    public Vector2 CanvasToScreen(Vector2 canvas)
    {
        var v = Viewport;
        var s = ScaleFactor;
        return new Vector2(v.X + (canvas.X + ReferenceResolution.X / 2f) * s, v.Y + (ReferenceResolution.Y / 2f - canvas.Y) * s);
    }

    /// <summary>Axis-aligned bounds of a canvas-space rectangle, in screen pixels.</summary>
    public Rect CanvasToScreen(Rect canvas)
    {
        Span<Vector2> pts = [CanvasToScreen(canvas.Min), CanvasToScreen(canvas.Max)];
        return Rect.FromPoints(pts);
    }
}
