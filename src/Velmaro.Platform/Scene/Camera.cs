using System.Numerics;
using Velmaro.Platform.UI;

namespace Velmaro.Platform.Scene;

/// <summary>
/// The main camera looking at the canvas, which sits in world space at 100 reference units per world unit
/// with its centre at the world origin. Moving or rotating the camera (a shake) moves what is drawn.
/// </summary>
public sealed class Camera
{
    public const float UnitsPerWorldUnit = 100f;

    /// <summary>World position of the camera's centre.</summary>
    public Vector2 Position { get; set; }
    /// <summary>Degrees counter-clockwise.</summary>
    public float Rotation { get; set; }
    /// <summary>How large the view draws the world around its centre (1, 1 normally; a negative x mirrors it).</summary>
    public Vector2 Scale { get; set; } = Vector2.One;

    /// <summary>Canvas point (reference units) to world point, before the camera's own offset.</summary>
    public static Vector2 CanvasToWorld(Vector2 canvas) => canvas / UnitsPerWorldUnit;

    /// <summary>Where a point of the canvas appears in the view once the camera is applied (canvas units).</summary>
    public Vector2 CanvasToView(Vector2 canvas) => Vector2.Transform(canvas, ViewMatrix);

    /// <summary>Canvas space to view space: the inverse of the camera's placement.</summary>
    public Matrix3x2 ViewMatrix =>
        Matrix3x2.CreateTranslation(-Position * UnitsPerWorldUnit) * Matrix3x2.CreateRotation(-Rotation * MathF.PI / 180f)
        * Matrix3x2.CreateScale(Scale);

    /// <summary>A screen pixel to the world point under it (the depth is ignored by this orthographic view).</summary>
    public Vector2 ScreenToWorld(UiScaler screen, Vector2 screenPixel, float depth = 0)
    {
        var view = screen.ScreenToCanvas(screenPixel);
        Matrix3x2.Invert(ViewMatrix, out var inv);
        return CanvasToWorld(Vector2.Transform(view, inv));
    }
}
