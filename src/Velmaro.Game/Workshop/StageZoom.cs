using System.Numerics;
using Velmaro.Platform.UI;

namespace Velmaro.Game.Workshop;

/// <summary>
/// How much of the level the editor's stage shows: the zoom (1 shows the whole level, fitted to the stage) and the
/// point of the level at the stage's centre. The view never leaves the level: what lies past its edge is never shown.
/// </summary>
public sealed class StageZoom
{
    public const float Fewest = 1f, Most = 6f, ButtonStep = 1.5f, WheelStep = 1.2f;

    /// <param name="fit">stage pixels a level unit at zoom 1 (the stage's height over the level's)</param>
    public StageZoom(float fit) => Fit = fit;

    public float Fit { get; }
    public float Zoom { get; private set; } = 1f;
    public Vector2 Pan { get; private set; }

    /// <summary>Stage units (the editor's own canvas units) a level unit takes now.</summary>
    public float Scale => Fit * Zoom;

    public bool IsFitted => Zoom <= Fewest && Pan == Vector2.Zero;

    /// <summary>The part of the level seen, in level units.</summary>
    public Rect Visible
    {
        get
        {
            var half = WorkshopLimits.HalfCanvas / Zoom;
            return new Rect(Pan.X - half.X, Pan.Y - half.Y, half.X * 2, half.Y * 2);
        }
    }

    /// <summary>Zooms by <paramref name="factor"/> keeping <paramref name="about"/> (a level point) where it is on the stage.</summary>
    public void ZoomBy(float factor, Vector2 about)
    {
        var next = Math.Clamp(Zoom * factor, Fewest, Most);
        if (MathF.Abs(next - Zoom) < 1e-4f) return;
        Pan = about - (about - Pan) * (Zoom / next);
        Zoom = next;
        Clamp();
    }

    public void FitAll()
    {
        Zoom = Fewest;
        Pan = Vector2.Zero;
    }

    /// <summary>Moves the view by a distance in level units.</summary>
    public void PanBy(Vector2 by)
    {
        Pan += by;
        Clamp();
    }

    /// <summary>Brings a level point into view, when it is not.</summary>
    public void Show(Vector2 point)
    {
        var v = Visible;
        if (v.Contains(point)) return;
        Pan += new Vector2(point.X < v.X ? point.X - v.X : point.X > v.Max.X ? point.X - v.Max.X : 0,
            point.Y < v.Y ? point.Y - v.Y : point.Y > v.Max.Y ? point.Y - v.Max.Y : 0);
        Clamp();
    }

    void Clamp()
    {
        var room = WorkshopLimits.HalfCanvas - WorkshopLimits.HalfCanvas / Zoom;
        Pan = Vector2.Clamp(Pan, -room, room);
    }
}
