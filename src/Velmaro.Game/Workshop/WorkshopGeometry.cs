using System.Numerics;
using Velmaro.Platform.Resources;
using Velmaro.Platform.UI;

namespace Velmaro.Game.Workshop;

/// <summary>Placing by hand: the grid, the screen's edges and which piece is under the pointer, in canvas units.</summary>
public static class WorkshopGeometry
{
    /// <summary>The grid the editor snaps to when asked.</summary>
    public const float GridStep = 20f;

    public static Vector2 Snap(Vector2 point, float step = GridStep) =>
        step > 0 ? new Vector2(MathF.Round(point.X / step) * step, MathF.Round(point.Y / step) * step) : point;

    /// <summary>A centre kept on the screen, so a piece dragged past the edge stays where the player can reach it.</summary>
    public static Vector2 KeepOnScreen(Vector2 centre)
    {
        var half = WorkshopLimits.HalfCanvas;
        return new Vector2(Math.Clamp(centre.X, -half.X, half.X), Math.Clamp(centre.Y, -half.Y, half.Y));
    }

    /// <summary>A size kept within what a level may hold.</summary>
    public static Vector2 KeepSizeAllowed(Vector2 size) =>
        Vector2.Clamp(size, new Vector2(WorkshopLimits.MinSide), WorkshopLimits.MaxSize);

    /// <summary>A size rounded to whole units, as a size changed by hand is kept.</summary>
    public static Vector2 Rounded(Vector2 v) => new(MathF.Round(v.X), MathF.Round(v.Y));

    /// <summary>An angle in degrees brought into (-180, 180].</summary>
    public static float NormalAngle(float a)
    {
        a %= 360f;
        if (a > 180f) a -= 360f;
        if (a <= -180f) a += 360f;
        return a;
    }

    /// <summary>A vector turned by <paramref name="degrees"/> (counterclockwise, y up).</summary>
    public static Vector2 Turned(Vector2 v, float degrees) => Vector2.Transform(v, Matrix3x2.CreateRotation(degrees * MathF.PI / 180f));

    /// <summary>Whether the point falls on the piece, its rotation counted.</summary>
    public static bool Contains(PlacedObject piece, Vector2 point)
    {
        ArgumentNullException.ThrowIfNull(piece);
        var local = Vector2.Transform(point - piece.Position, Matrix3x2.CreateRotation(-piece.Rotation * MathF.PI / 180f));
        return MathF.Abs(local.X) <= piece.Size.X / 2 && MathF.Abs(local.Y) <= piece.Size.Y / 2;
    }

    /// <summary>The piece's upright bounds, its rotation counted.</summary>
    public static Rect Bounds(PlacedObject piece)
    {
        ArgumentNullException.ThrowIfNull(piece);
        var half = piece.Size / 2;
        Span<Vector2> corners = stackalloc Vector2[4];
        corners[0] = piece.Position + Turned(new Vector2(-half.X, -half.Y), piece.Rotation);
        corners[1] = piece.Position + Turned(new Vector2(-half.X, half.Y), piece.Rotation);
        corners[2] = piece.Position + Turned(half, piece.Rotation);
        corners[3] = piece.Position + Turned(new Vector2(half.X, -half.Y), piece.Rotation);
        return Rect.FromPoints(corners);
    }

    /// <summary>The bounds of several pieces together.</summary>
    public static Rect Bounds(IEnumerable<PlacedObject> pieces)
    {
        ArgumentNullException.ThrowIfNull(pieces);
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var p in pieces)
        {
            var b = Bounds(p);
            min = Vector2.Min(min, b.Min);
            max = Vector2.Max(max, b.Max);
        }
        return min.X > max.X ? default : new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }


    /// <summary>
    /// Whether the point falls on what the piece draws: its rounded shape, less a picture's clear pixels, as a press
    /// on it is tested once the level plays.
    /// </summary>
    public static bool Draws(PlacedObject piece, Vector2 point, ResourceRegistry pictures)
    {
        ArgumentNullException.ThrowIfNull(piece);
        ArgumentNullException.ThrowIfNull(pictures);
        var local = Vector2.Transform(point - piece.Position, Matrix3x2.CreateRotation(-piece.Rotation * MathF.PI / 180f));
        var prop = piece.Prop;
        var picture = prop?.PictureName is { } name ? pictures.TryLoadPicture(name) : null;
        var box = new Rect(-piece.Size.X / 2, -piece.Size.Y / 2, piece.Size.X, piece.Size.Y);
        return DrawnShape.Contains(box, prop?.CornerRadiusAt(piece.Size) ?? 0, local, picture, LevelCompiler.PictureHitThreshold);
    }

    /// <summary>The topmost piece under the point (the last drawn), or null; with the pictures, by what each draws.</summary>
    public static PlacedObject? PieceAt(WorkshopLevel level, Vector2 point, ResourceRegistry? pictures = null)
    {
        ArgumentNullException.ThrowIfNull(level);
        for (int i = level.Objects.Count - 1; i >= 0; i--)
            if (pictures == null ? Contains(level.Objects[i], point) : Draws(level.Objects[i], point, pictures)) return level.Objects[i];
        return null;
    }
}
