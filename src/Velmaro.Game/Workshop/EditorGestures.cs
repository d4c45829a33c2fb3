using System.Globalization;
using System.Numerics;
using Velmaro.Platform.UI;

namespace Velmaro.Game.Workshop;

/// <summary>Where the chosen piece's handles stand and how far they reach, in level units.</summary>
public readonly record struct Handles(Vector2 Resize, Vector2 Turn, float Reach);

/// <summary>
/// The editor's pointer: presses, taps and drags on the level's picture (choose a piece or several, move them with
/// alignment guides, pull the handles, draw a box round pieces, move the view, open the text it falls on, pick for a
/// behaviour) and drags off the palette. Points are in the level's canvas units; what a gesture changes goes through
/// the editor's commands, so each drag is one step to undo.
/// </summary>
public sealed class EditorGestures
{
    /// <summary>A handle's radius on the screen, in the editor's canvas units (44 across, a finger's tip), the gap it
    /// keeps from its piece, and how near a guide must be to take a moved piece, all whatever the zoom.</summary>
    public const float HandleRadius = 22f, HandleGap = 6f, GuideReach = 6f;

    enum Gesture { None, Move, Resize, Turn, Box, Pan }

    readonly WorkshopEditor editor;
    Gesture gesture;
    Vector2 gestureStart, pieceStart, sizeStart;
    Dictionary<string, Vector2> startPositions = new();
    string? pressedId;
    int gestureCount;
    int dragSlot = -1;

    public EditorGestures(WorkshopEditor editor) => this.editor = editor;

    EditorView View => editor.View;

    /// <summary>Whether a drag on the level is under way, whose changes fold into one step.</summary>
    public bool InGesture => gesture != Gesture.None;

    /// <summary>The box being drawn round pieces, in level units.</summary>
    public Rect? Box { get; private set; }

    /// <summary>The lines the moved pieces sit on now.</summary>
    public Alignment Guides { get; private set; }

    /// <summary>The drag on the level is dropped (the level changed under it).</summary>
    public void Cancel()
    {
        gesture = Gesture.None;
        Box = null;
        Guides = Alignment.None;
    }

    /// <summary>
    /// Where a piece's handles go at a zoom: the resize knob off a corner along its diagonal and the turning knob above
    /// the top edge, each its radius and a gap clear of the piece, so neither covers it however small it is. A knob
    /// that would fall outside <paramref name="visible"/> takes another corner, or goes below.
    /// </summary>
    public static Handles HandlesOf(PlacedObject piece, float scale, Rect? visible = null)
    {
        ArgumentNullException.ThrowIfNull(piece);
        var r = HandleRadius / scale;
        var half = piece.Size / 2;
        var off = (r + HandleGap / scale) / MathF.Sqrt(2);
        Vector2 At(Vector2 local) => piece.Position + WorkshopGeometry.Turned(local, piece.Rotation);
        bool Seen(Vector2 p) => visible is not { } v || (p.X - r >= v.X && p.X + r <= v.Max.X && p.Y - r >= v.Y && p.Y + r <= v.Max.Y);
        Vector2 resize = default;
        foreach (var corner in new Vector2[] { new(1, 1), new(1, -1), new(-1, 1), new(-1, -1) })
        {
            resize = At(corner * (half + new Vector2(off)));
            if (Seen(resize)) break;
        }
        var rise = half.Y + r + HandleGap / scale + 12f / scale;
        var turn = At(new Vector2(0, rise));
        if (!Seen(turn)) turn = At(new Vector2(0, -rise));
        return new Handles(resize, turn, r);
    }

    Handles? HandlesNow => editor.Selected is { } piece ? HandlesOf(piece, editor.StageZoom.Scale, editor.StageZoom.Visible) : null;

    /// <summary>The chosen piece's handle under the point; the piece itself comes first, so a handle never takes a
    /// press on its piece.</summary>
    Gesture HandleAt(Vector2 point)
    {
        if (editor.Selected is not { } piece || HandlesNow is not { } h || WorkshopGeometry.Contains(piece, point)) return Gesture.None;
        return Vector2.Distance(point, h.Resize) <= h.Reach ? Gesture.Resize : Vector2.Distance(point, h.Turn) <= h.Reach ? Gesture.Turn : Gesture.None;
    }

    /// <summary>A press chooses what is under it (its handles first), so a drag moves it straight away; a piece already
    /// among several chosen keeps them all, to move together.</summary>
    public void PressAt(Vector2 point)
    {
        if (editor.PickingNow != WorkshopEditor.Picking.None || editor.PanMode || editor.Host.Events.ShiftHeld || HandleAt(point) != Gesture.None) return;
        var hit = WorkshopGeometry.PieceAt(editor.Level, point, editor.Host.Resources);
        if (hit != null && !editor.Chosen.Contains(hit.Id)) editor.Select(hit.Id);
    }

    /// <summary>A tap without a drag: picks for a behaviour, chooses a piece (Shift: adds or takes it away), or opens the
    /// text it falls on.</summary>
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
        if (HandleAt(point) != Gesture.None) return;
        if (hit != null)
        {
            if (editor.Host.Events.ShiftHeld) editor.Toggle(hit.Id);
            else if (editor.Chosen.Count > 1) editor.Select(hit.Id);
            return;
        }
        if (FrameAt(point) is { } field) editor.Host.Events.Focus(field);
        else if (editor.Chosen.Count > 0 && !editor.Host.Events.ShiftHeld) editor.Select(null);
    }

    // The question card and the SOLUTION button of the picture open their texts.
    InputField? FrameAt(Vector2 point) =>
        LevelCompiler.QuestionCardArea.Contains(point) ? View.QuestionField : LevelCompiler.SolutionButtonArea.Contains(point) ? View.SolutionField : null;

    public void BeginGesture(Vector2 pressPoint)
    {
        Cancel();
        gestureStart = pressPoint;
        gestureCount++;
        if (editor.PanMode)
        {
            gesture = Gesture.Pan;
            return;
        }
        if (editor.PickingNow != WorkshopEditor.Picking.None) return;
        var hit = WorkshopGeometry.PieceAt(editor.Level, pressPoint, editor.Host.Resources);
        if (hit != null && editor.Chosen.Contains(hit.Id))
        {
            gesture = Gesture.Move;
            pressedId = hit.Id;
            startPositions = editor.ChosenPieces.ToDictionary(p => p.Id, p => p.Position, StringComparer.Ordinal);
            return;
        }
        gesture = HandleAt(pressPoint);
        if (gesture != Gesture.None && editor.Selected is { } piece)
        {
            pieceStart = piece.Position;
            sizeStart = piece.Size;
            return;
        }
        // On nothing: a box round what it takes in.
        gesture = Gesture.Box;
        Box = new Rect(pressPoint.X, pressPoint.Y, 0, 0);
    }

    public void ContinueGesture(Vector2 point)
    {
        var key = gesture + ":" + gestureCount.ToString(CultureInfo.InvariantCulture);
        switch (gesture)
        {
            case Gesture.Move:
                Move(point - gestureStart, key);
                break;
            case Gesture.Resize when editor.Selected != null:
                var from = Vector2.Distance(gestureStart, pieceStart);
                if (from < 1f) return;
                var factor = Vector2.Distance(point, pieceStart) / from;
                editor.ChangeSelected(o => o with { Size = WorkshopGeometry.KeepSizeAllowed(WorkshopGeometry.Rounded(sizeStart * factor)) }, "Resize", key);
                break;
            case Gesture.Turn when editor.Selected != null:
                var d = point - pieceStart;
                if (d.LengthSquared() < 1f) return;
                var angle = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI - 90f;
                if (editor.Snap) angle = MathF.Round(angle / WorkshopEditor.TurnStep) * WorkshopEditor.TurnStep;
                editor.ChangeSelected(o => o with { Rotation = WorkshopGeometry.NormalAngle(MathF.Round(angle, 1)) }, "Turn", key);
                break;
            case Gesture.Box:
                Box = Rect.FromPoints([gestureStart, point]);
                var inside = editor.Level.Objects.Where(o => Box.Value.Contains(o.Position)).Select(o => o.Id);
                editor.SelectMany(inside, adding: editor.Host.Events.ShiftHeld);
                editor.Refresh();
                break;
            case Gesture.Pan:
                // The point is read under the view as it has moved so far: what was pressed stays under the finger.
                editor.PanBy(gestureStart - point);
                break;
        }
    }

    // The pressed piece leads: it snaps to a guide on each axis, else to the grid, and the others keep their distance.
    void Move(Vector2 by, string key)
    {
        if (pressedId == null || !startPositions.TryGetValue(pressedId, out var leadStart)) return;
        var moved = editor.Level.Objects.Where(o => startPositions.ContainsKey(o.Id)).Select(o => o with { Position = startPositions[o.Id] + by }).ToList();
        var bounds = WorkshopGeometry.Bounds(moved);
        Guides = AlignmentGuides.Find(editor.Level, startPositions.Keys, bounds, GuideReach / editor.StageZoom.Scale);
        var lead = leadStart + by;
        var snapped = editor.Snapped(lead);
        var shift = new Vector2(Guides.LineX != null ? Guides.ShiftX : snapped.X - lead.X, Guides.LineY != null ? Guides.ShiftY : snapped.Y - lead.Y);
        var to = startPositions.ToDictionary(p => p.Key, p => WorkshopGeometry.KeepOnScreen(p.Value + by + shift), StringComparer.Ordinal);
        editor.MoveChosen(to, key);
    }

    public void EndGesture()
    {
        var was = gesture;
        Cancel();
        if (was is not (Gesture.Box or Gesture.Pan or Gesture.None)) editor.GestureEnded();
        editor.Refresh();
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

    /// <summary>The palette piece being carried or pointed at, named above the tiles; nothing once the pointer leaves them.</summary>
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
            return "";
        }
    }
}
