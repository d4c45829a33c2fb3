using System.Numerics;
using Velmaro.Platform.UI;

namespace Velmaro.Game.Workshop;

/// <summary>Where a moved piece lines up: a line on each axis and how far to go to sit on it exactly.</summary>
public readonly record struct Alignment(float? LineX, float ShiftX, float? LineY, float ShiftY)
{
    public static Alignment None => default;
}

/// <summary>
/// The guides a moved piece (or several) snaps to: the left edge, centre and right edge of every other piece, the
/// same upwards, and the middle of the level. The nearest line within reach wins on each axis.
/// </summary>
public static class AlignmentGuides
{
    public static Alignment Find(WorkshopLevel level, IReadOnlyCollection<string> moving, Rect bounds, float reach)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(moving);
        float? lineX = null, lineY = null;
        float shiftX = 0, shiftY = 0, bestX = reach, bestY = reach;
        void Try(float line, float mine, bool x)
        {
            var d = MathF.Abs(line - mine);
            if (x && d <= bestX) (bestX, lineX, shiftX) = (d, line, line - mine);
            if (!x && d <= bestY) (bestY, lineY, shiftY) = (d, line, line - mine);
        }
        void Against(Rect other)
        {
            foreach (var line in new[] { other.X, other.Center.X, other.Max.X })
                foreach (var mine in new[] { bounds.X, bounds.Center.X, bounds.Max.X }) Try(line, mine, x: true);
            foreach (var line in new[] { other.Y, other.Center.Y, other.Max.Y })
                foreach (var mine in new[] { bounds.Y, bounds.Center.Y, bounds.Max.Y }) Try(line, mine, x: false);
        }
        // The level's middle counts for the centre only.
        Try(0, bounds.Center.X, x: true);
        Try(0, bounds.Center.Y, x: false);
        foreach (var o in level.Objects)
            if (!moving.Contains(o.Id)) Against(WorkshopGeometry.Bounds(o));
        return new Alignment(lineX, shiftX, lineY, shiftY);
    }
}
