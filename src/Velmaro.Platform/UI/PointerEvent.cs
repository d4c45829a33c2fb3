using System.Numerics;
using Velmaro.Platform.Scene;

namespace Velmaro.Platform.UI;

/// <summary>A pointer event: positions are screen pixels (origin top-left, y down).</summary>
public sealed class PointerEvent
{
    public Vector2 Position { get; init; }
    public Vector2 Delta { get; init; }
    public Vector2 PressPosition { get; init; }
    /// <summary>The position in canvas view space (origin at the centre, y up), before the camera;
    /// use <see cref="EventSystem.ScreenToLayout"/> to place things in the game scene.</summary>
    public Vector2 CanvasPosition { get; init; }
    public SceneObject? Target { get; init; }
    public SceneObject? PressedObject { get; init; }
    public int PointerId { get; init; }
}

public interface IPointerDownHandler { void OnPointerDown(PointerEvent e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEvent e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEvent e); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEvent e); }
public interface IDragHandler { void OnDrag(PointerEvent e); }
public interface IEndDragHandler { void OnEndDrag(PointerEvent e); }

/// <summary>Keys that edit a focused input field.</summary>
public enum EditKey { Backspace, Enter, Escape }
