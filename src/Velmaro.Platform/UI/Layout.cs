using System.Numerics;

namespace Velmaro.Platform.UI;

/// <summary>Where a kit widget sits in its parent: centred at the offset (X, Y) with the size (W, H), pinned to an
/// anchor of the parent, or filling it.</summary>
public sealed record Layout(float X, float Y, float W, float H)
{
    static readonly Vector2 Middle = new(0.5f, 0.5f);

    public Vector2 Anchor { get; init; } = Middle;
    public Vector2 Pivot { get; init; } = Middle;
    /// <summary>Set when the widget fills its parent, inset on every side by this much.</summary>
    public float? FillInset { get; init; }

    /// <summary>Fills the parent, inset on every side.</summary>
    public static Layout Fill(float inset = 0) => new(0, 0, 0, 0) { FillInset = inset };

    /// <summary>Pinned to a point of the parent (fractions); the pivot is the same point of the widget unless given.</summary>
    public static Layout Pinned(Vector2 anchor, float x, float y, float w, float h, Vector2? pivot = null) =>
        new(x, y, w, h) { Anchor = anchor, Pivot = pivot ?? anchor };

    public void ApplyTo(LayoutRect rect)
    {
        if (FillInset is { } inset) rect.Stretch(inset);
        else rect.Place(Anchor, new Vector2(X, Y), new Vector2(W, H), Pivot);
    }
}
