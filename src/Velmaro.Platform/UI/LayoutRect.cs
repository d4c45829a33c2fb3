using System.Numerics;
using Velmaro.Platform.Scene;

namespace Velmaro.Platform.UI;

/// <summary>
/// Placement of a scene object inside its parent's rectangle, y up, in reference units.
/// Anchors are fractions of the parent's rectangle; the pivot is a fraction of this one.
/// A root object is placed inside the reference canvas, whose centre is the origin.
/// </summary>
public sealed class LayoutRect
{
    public static Vector2 CanvasSize { get; } = new(720, 1280);

    Vector2 anchorMin = new(0.5f, 0.5f), anchorMax = new(0.5f, 0.5f), pivot = new(0.5f, 0.5f);
    Vector2 anchoredPosition, sizeDelta = new(100, 100), scale = Vector2.One;
    float rotation;

    internal LayoutRect(SceneObject owner) => Owner = owner;

    public SceneObject Owner { get; }

    public Vector2 AnchorMin { get => anchorMin; set => anchorMin = value; }
    public Vector2 AnchorMax { get => anchorMax; set => anchorMax = value; }
    public Vector2 Pivot { get => pivot; set => pivot = value; }
    public Vector2 AnchoredPosition { get => anchoredPosition; set => anchoredPosition = value; }
    /// <summary>Size beyond the anchors' span; equals the size when both anchors coincide.</summary>
    public Vector2 SizeDelta { get => sizeDelta; set => sizeDelta = value; }
    /// <summary>Rotation about the pivot, degrees counter-clockwise.</summary>
    public float Rotation { get => rotation; set => rotation = value; }
    public Vector2 Scale { get => scale; set => scale = value; }

    /// <summary>Stretches to fill the parent with the given inset on every side.</summary>
    public LayoutRect Stretch(float inset = 0)
    {
        anchorMin = Vector2.Zero; anchorMax = Vector2.One;
        sizeDelta = new Vector2(-2 * inset, -2 * inset);
        anchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>Anchors at one point of the parent (fractions), with a pivot, position and size.</summary>
    public LayoutRect Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivotAt = null)
    {
        anchorMin = anchorMax = anchor;
        pivot = pivotAt ?? new Vector2(0.5f, 0.5f);
        anchoredPosition = position;
        sizeDelta = size;
        return this;
    }

    /// <summary>Centred in the parent at an offset.</summary>
    public LayoutRect Centered(float x, float y, float w, float h) => Place(new(0.5f, 0.5f), new(x, y), new(w, h));

    Rect ParentRect => Owner.Parent?.Rect.LocalRect ?? new Rect(-CanvasSize.X / 2, -CanvasSize.Y / 2, CanvasSize.X, CanvasSize.Y);

    /// <summary>The actual size. Setting it adjusts the size delta so that the size becomes the value.</summary>
    public Vector2 Size
    {
        get
        {
            var p = ParentRect;
            return new Vector2((anchorMax.X - anchorMin.X) * p.Width, (anchorMax.Y - anchorMin.Y) * p.Height) + sizeDelta;
        }
        set
        {
            var p = ParentRect;
            sizeDelta = value - new Vector2((anchorMax.X - anchorMin.X) * p.Width, (anchorMax.Y - anchorMin.Y) * p.Height);
        }
    }

    /// <summary>This rectangle in its own space: the pivot is the origin.</summary>
    public Rect LocalRect
    {
        get
        {
            var s = Size;
            return new Rect(-pivot.X * s.X, -pivot.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>Where the pivot sits in the parent's space.</summary>
    public Vector2 LocalPosition
    {
        get
        {
            var p = ParentRect;
            var aMin = p.Min + anchorMin * p.Size;
            var aMax = p.Min + anchorMax * p.Size;
            return Vector2.Lerp(aMin, aMax, pivot) + anchoredPosition;
        }
    }

    /// <summary>Own space to parent space.</summary>
    public Matrix3x2 LocalMatrix =>
        Matrix3x2.CreateScale(scale) * Matrix3x2.CreateRotation(rotation * MathF.PI / 180f) * Matrix3x2.CreateTranslation(LocalPosition);

    /// <summary>Own space to canvas space (origin at the canvas centre, y up).</summary>
    public Matrix3x2 WorldMatrix
    {
        get
        {
            var m = LocalMatrix;
            for (var p = Owner.Parent; p != null; p = p.Parent) m *= p.Rect.LocalMatrix;
            return m;
        }
    }

    /// <summary>Corners in canvas space: bottom-left, top-left, top-right, bottom-right.</summary>
    public Vector2[] WorldCorners()
    {
        var r = LocalRect;
        var m = WorldMatrix;
        return
        [
            Vector2.Transform(new Vector2(r.X, r.Y), m),
            Vector2.Transform(new Vector2(r.X, r.Y + r.Height), m),
            Vector2.Transform(new Vector2(r.X + r.Width, r.Y + r.Height), m),
            Vector2.Transform(new Vector2(r.X + r.Width, r.Y), m),
        ];
    }

    public Vector2 WorldCenter => Vector2.Transform(LocalRect.Center, WorldMatrix);

    public Rect WorldBounds => Rect.FromPoints(WorldCorners());

    /// <summary>Whether a canvas-space point lies inside, honouring rotation and scale of every parent.</summary>
    public bool ContainsWorldPoint(Vector2 canvasPoint)
    {
        if (!Matrix3x2.Invert(WorldMatrix, out var inv)) return false;
        return LocalRect.Contains(Vector2.Transform(canvasPoint, inv));
    }

    /// <summary>Converts a canvas-space point into this rectangle's own space.</summary>
    public Vector2 WorldToLocal(Vector2 canvasPoint) =>
        Matrix3x2.Invert(WorldMatrix, out var inv) ? Vector2.Transform(canvasPoint, inv) : Vector2.Zero;
}
