using System.Numerics;
using Velmaro.Platform.Scene;
using Velmaro.Platform.UI;

namespace Velmaro.Game.Workshop;

/// <summary>
/// The glass over the editor's picture of the level: it takes every press, so nothing of the level underneath
/// plays while it is being built, and hands the editor the point in the level's own canvas units.
/// </summary>
public sealed class EditorCanvas : Component, IPointerDownHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>What the glass hands its presses and drags to, set by the workshop's screens.</summary>
    public EditorGestures Gestures { get; set; } = null!;

    /// <summary>A screen pixel in the level's canvas units (centre 0, 0, y up).</summary>
    public Vector2 CanvasPointOf(Vector2 screen) => Rect.WorldToLocal(Host.Events.ScreenToLayout(screen, Object));

    /// <summary>Whether a screen pixel falls on the picture of the level.</summary>
    public bool Covers(Vector2 screen) => Rect.ContainsWorldPoint(Host.Events.ScreenToLayout(screen, Object));

    public void OnPointerDown(PointerEvent e) => Gestures.PressAt(CanvasPointOf(e.Position));

    public void OnPointerClick(PointerEvent e) => Gestures.TapAt(CanvasPointOf(e.Position));

    public void OnBeginDrag(PointerEvent e) => Gestures.BeginGesture(CanvasPointOf(e.PressPosition));

    public void OnDrag(PointerEvent e) => Gestures.ContinueGesture(CanvasPointOf(e.Position));

    public void OnEndDrag(PointerEvent e) => Gestures.EndGesture();
}

/// <summary>
/// A piece of the palette: a tap places it in the middle of the level, a drag carries a ghost of it and drops it
/// where it is let go on the level.
/// </summary>
public sealed class PaletteTile : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>What a drag off the tile is handed to, set by the workshop's screens.</summary>
    public EditorGestures Gestures { get; set; } = null!;
    /// <summary>The tile's place on the palette page.</summary>
    public int Slot { get; set; }

    public void OnBeginDrag(PointerEvent e) => Gestures.BeginTileDrag(Slot, e.Position);

    public void OnDrag(PointerEvent e) => Gestures.MoveTileDrag(e.Position);

    public void OnEndDrag(PointerEvent e) => Gestures.EndTileDrag(e.Position);
}
