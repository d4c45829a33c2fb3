using System.Globalization;
using System.Numerics;
using Velmaro.Platform.UI;

namespace Velmaro.Game.Workshop;

/// <summary>
/// The editor's pointer: presses, taps and drags on the level's picture (choose a piece, move it, pull its handles,
/// open the text it falls on, pick for a behaviour) and drags off the palette. Points are in the level's canvas
/// units; what a gesture changes goes through the editor's commands, so each drag is one step to undo.
/// </summary>
public sealed class EditorGestures
{
    /// <summary>How near the handles a press must be to take them, and how far above the piece the turning knob stands.</summary>
    public const float HandleReach = 44f, TurnKnobRise = 56f;

    enum Gesture { None, Move, Resize, Turn }

    readonly WorkshopEditor editor;
    Gesture gesture;
    Vector2 gestureStart, pieceStart, sizeStart;
    int gestureCount;
    int dragSlot = -1;

    public EditorGestures(WorkshopEditor editor) => this.editor = editor;

    EditorView View => editor.View;

    /// <summary>Whether a drag on the level is under way, whose changes fold into one step.</summary>
    public bool InGesture => gesture != Gesture.None;

    /// <summary>The drag on the level is dropped (the level changed under it).</summary>
    public void Cancel() => gesture = Gesture.None;

    /// <summary>Where the chosen piece's handles are, in canvas units.</summary>
    public static (Vector2 Resize, Vector2 Turn) HandlesOf(PlacedObject piece)
    {
        ArgumentNullException.ThrowIfNull(piece);
        return (piece.Position + WorkshopGeometry.Turned(piece.Size / 2, piece.Rotation),
            piece.Position + WorkshopGeometry.Turned(new Vector2(0, piece.Size.Y / 2 + TurnKnobRise), piece.Rotation));
    }

    /// <summary>The chosen piece's handle within reach of the point, the corner first; none without a chosen piece.</summary>
    Gesture HandleAt(Vector2 point)
    {
        if (editor.Selected is not { } piece) return Gesture.None;
        var (resize, turn) = HandlesOf(piece);
        return Vector2.Distance(point, resize) <= HandleReach ? Gesture.Resize : Vector2.Distance(point, turn) <= HandleReach ? Gesture.Turn : Gesture.None;
    }

    /// <summary>A press chooses what is under it (its handles first), so a drag moves it straight away.</summary>
    public void PressAt(Vector2 point)
    {
        if (editor.PickingNow != WorkshopEditor.Picking.None || HandleAt(point) != Gesture.None) return;
        var hit = WorkshopGeometry.PieceAt(editor.Level, point, editor.Host.Resources);
        if (hit != null && hit.Id != editor.SelectedId) editor.Select(hit.Id);
    }

    /// <summary>A tap without a drag: picks for a behaviour, chooses a piece, or opens the text it falls on.</summary>
    public void TapAt(Vector2 point)
    {
        var hit = WorkshopGeometry.PieceAt(editor.Level, point, editor.Host.Resources);
        switch (editor.PickingNow)
        {
            case WorkshopEditor.Picking.DragTarget:
                if (hit == null || hit.Id == editor.SelectedId) return;
                editor.PickDragTarget(hit.Id);
                return;
            case WorkshopEditor.Picking.Destination:
                editor.PickDestination(point);
                return;
        }
        if (HandleAt(point) != Gesture.None || hit != null) return;
        if (FrameAt(point) is { } field) editor.Host.Events.Focus(field);
        else if (editor.SelectedId != null) editor.Select(null);
    }

    // The question card and the SOLUTION button of the picture open their texts.
    InputField? FrameAt(Vector2 point) =>
        LevelCompiler.QuestionCardArea.Contains(point) ? View.QuestionField : LevelCompiler.SolutionButtonArea.Contains(point) ? View.SolutionField : null;

    public void BeginGesture(Vector2 pressPoint)
    {
        gesture = Gesture.None;
        if (editor.PickingNow != WorkshopEditor.Picking.None || editor.Selected is not { } piece) return;
        gesture = HandleAt(pressPoint);
        if (gesture == Gesture.None && WorkshopGeometry.Contains(piece, pressPoint)) gesture = Gesture.Move;
        gestureStart = pressPoint;
        pieceStart = piece.Position;
        sizeStart = piece.Size;
        gestureCount++;
    }

    public void ContinueGesture(Vector2 point)
    {
        if (gesture == Gesture.None || editor.Selected is not { } piece) return;
        var key = gesture + ":" + piece.Id + ":" + gestureCount.ToString(CultureInfo.InvariantCulture);
        switch (gesture)
        {
            case Gesture.Move:
                var to = WorkshopGeometry.KeepOnScreen(editor.Snapped(pieceStart + point - gestureStart));
                editor.ChangeSelected(o => o with { Position = to }, "Move", key);
                break;
            case Gesture.Resize:
                var from = Vector2.Distance(gestureStart, pieceStart);
                if (from < 1f) return;
                var factor = Vector2.Distance(point, pieceStart) / from;
                editor.ChangeSelected(o => o with { Size = WorkshopGeometry.KeepSizeAllowed(WorkshopGeometry.Rounded(sizeStart * factor)) }, "Resize", key);
                break;
            case Gesture.Turn:
                var d = point - pieceStart;
                if (d.LengthSquared() < 1f) return;
                var angle = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI - 90f;
                if (editor.Snap) angle = MathF.Round(angle / WorkshopEditor.TurnStep) * WorkshopEditor.TurnStep;
                editor.ChangeSelected(o => o with { Rotation = WorkshopGeometry.NormalAngle(MathF.Round(angle, 1)) }, "Turn", key);
                break;
        }
    }

    public void EndGesture()
    {
        gesture = Gesture.None;
        editor.GestureEnded();
    }

    // ---- dragging a piece off the palette ----

    public void BeginTileDrag(int slot, Vector2 screen)
    {
        if (editor.PropAt(slot) is not { } prop) return;
        dragSlot = slot;
        View.Ghost.PictureName = prop.PictureName;
        View.Ghost.CornerRadius = prop.Round ? 40 : 6;
        View.Ghost.Object.Show();
        MoveTileDrag(screen);
    }

    public void MoveTileDrag(Vector2 screen)
    {
        if (dragSlot < 0 || View.Ghost.Object.Parent is not { } parent) return;
        View.Ghost.Rect.AnchoredPosition = parent.Rect.WorldToLocal(editor.Host.Events.ScreenToLayout(screen, parent));
    }

    public void EndTileDrag(Vector2 screen)
    {
        View.Ghost.Object.Hide();
        var slot = dragSlot;
        dragSlot = -1;
        if (slot < 0 || !View.Canvas.Covers(screen) || editor.PropAt(slot) is not { } prop) return;
        editor.Place(prop, View.Canvas.CanvasPointOf(screen));
    }

    /// <summary>The palette piece being carried or pointed at, else the chosen piece's kind, named above the tiles.</summary>
    public string TileName
    {
        get
        {
            if (dragSlot >= 0 && editor.PropAt(dragSlot) is { } carried) return carried.Name;
            var events = editor.Host.Events;
            var pointer = events.PointerPosition;
            for (int slot = 0; slot < View.Tiles.Length; slot++)
            {
                var tile = View.Tiles[slot].Object;
                if (tile.Shown && tile.Rect.ContainsWorldPoint(events.ScreenToLayout(pointer, tile)) && editor.PropAt(slot) is { } pointed) return pointed.Name;
            }
            return editor.Selected?.Prop?.Name ?? "";
        }
    }
}
