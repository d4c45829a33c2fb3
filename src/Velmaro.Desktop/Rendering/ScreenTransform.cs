using System.Numerics;
using Velmaro.Platform.Scene;
using Velmaro.Platform.UI;

namespace Velmaro.Desktop.Rendering;

/// <summary>The matrices that take canvas space (origin at the centre, y up) to window pixels (top-left, y down).</summary>
public static class ScreenTransform
{
    /// <summary>Canvas to window pixels, letterboxed the way the UI scaler fits the canvas.</summary>
    public static Matrix3x2 CanvasToScreen(UiScaler screen)
    {
        var v = screen.Viewport;
        var k = screen.ScaleFactor;
        var half = screen.ReferenceResolution / 2f;
        return Matrix3x2.CreateScale(k, -k) * Matrix3x2.CreateTranslation(v.X + half.X * k, v.Y + half.Y * k);
    }

    /// <summary>For the active scene: through the camera first, so a shake moves what is drawn.</summary>
    public static Matrix3x2 SceneToScreen(UiScaler screen, Camera camera) => camera.ViewMatrix * CanvasToScreen(screen);

    /// <summary>The four corners of a local rectangle through a matrix: bottom-left, top-left, top-right, bottom-right.</summary>
    public static Vector2[] Corners(Rect local, Matrix3x2 m)
    {
        var corners = new Vector2[4];
        Corners(local, m, corners);
        return corners;
    }

    /// <summary>The same four corners into <paramref name="corners"/>.</summary>
    public static void Corners(Rect local, Matrix3x2 m, Span<Vector2> corners)
    {
        corners[0] = Vector2.Transform(new Vector2(local.X, local.Y), m);
        corners[1] = Vector2.Transform(new Vector2(local.X, local.Y + local.Height), m);
        corners[2] = Vector2.Transform(new Vector2(local.X + local.Width, local.Y + local.Height), m);
        corners[3] = Vector2.Transform(new Vector2(local.X + local.Width, local.Y), m);
    }

    /// <summary>Axis-aligned bounds of a local rectangle after the matrix.</summary>
    public static Rect Bounds(Rect local, Matrix3x2 m)
    {
        // Without the corners' array: every shape of every frame asks this.
        Span<Vector2> corners = stackalloc Vector2[4];
        Corners(local, m, corners);
        return Rect.FromPoints(corners);
    }

    /// <summary>How many pixels one local unit spans, on average over both axes (for curve detail and text sizes).</summary>
    public static float PixelsPerUnit(Matrix3x2 m)
    {
        var sx = new Vector2(m.M11, m.M12).Length();
        var sy = new Vector2(m.M21, m.M22).Length();
        return MathF.Sqrt(sx * sy);
    }
}
