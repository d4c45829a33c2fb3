using System.Collections.Immutable;
using System.Numerics;
using Velmaro.Platform.Services;
using Velmaro.Platform.UI;

namespace Velmaro.Game.Workshop;

// What is chosen on the level: one piece (its tools show) or several (moved, doubled, copied, recoloured and deleted
// together), and the system clipboard, which carries pieces from one level to another as a level document of them.
public sealed partial class WorkshopEditor
{
    ImmutableList<string> chosen = [];

    /// <summary>The chosen pieces' ids, in the order they were chosen.</summary>
    public IReadOnlyList<string> Chosen => chosen;

    /// <summary>The chosen piece when exactly one is chosen.</summary>
    public string? SelectedId => chosen.Count == 1 ? chosen[0] : null;

    /// <summary>The chosen pieces in drawing order.</summary>
    internal IReadOnlyList<PlacedObject> ChosenPieces => Level.Objects.Where(o => chosen.Contains(o.Id)).ToList();

    /// <summary>Chooses a piece alone, or none.</summary>
    internal void Select(string? id)
    {
        chosen = id == null ? [] : [id];
        Refresh();
    }

    /// <summary>Shift and a tap: the piece joins the choice, or leaves it.</summary>
    internal void Toggle(string id)
    {
        chosen = chosen.Contains(id) ? chosen.Remove(id) : chosen.Add(id);
        Refresh();
    }

    /// <summary>What a drag box took in, added to what was chosen when <paramref name="adding"/>.</summary>
    internal void SelectMany(IEnumerable<string> ids, bool adding)
    {
        var next = adding ? chosen : [];
        foreach (var id in ids)
            if (!next.Contains(id)) next = next.Add(id);
        if (next.SequenceEqual(chosen)) return;
        chosen = next;
        Refresh();
    }

    void ChangeChosen(Func<PlacedObject, PlacedObject> change, string label, string? gestureKey = null)
    {
        if (chosen.Count == 0) return;
        var next = Level;
        foreach (var id in chosen) next = next.Change(id, change);
        Apply(next, label, gestureKey);
    }

    /// <summary>Puts the chosen pieces where a drag took them.</summary>
    internal void MoveChosen(IReadOnlyDictionary<string, Vector2> to, string gestureKey) =>
        ChangeChosen(o => to.TryGetValue(o.Id, out var p) ? o with { Position = p } : o, "Move", gestureKey);

    public void ClickDelete()
    {
        if (chosen.Count == 0) return;
        var gone = chosen;
        chosen = [];
        PickingNow = Picking.None;
        var next = Level;
        foreach (var id in gone) next = next.Remove(id);
        Apply(next, "Delete");
    }

    bool HasRoomFor(int more)
    {
        if (Level.Objects.Count + more <= WorkshopLimits.MaxObjects) return true;
        Tell("TOO MANY PIECES", $"A level holds at most {WorkshopLimits.MaxObjects} pieces.");
        return false;
    }

    /// <summary>A second of each chosen piece beside it, behaviour and all; the copies are chosen.</summary>
    public void ClickDuplicate()
    {
        var pieces = ChosenPieces;
        if (pieces.Count == 0 || !HasRoomFor(pieces.Count)) return;
        var next = Level.Merge(pieces, new Vector2(40, -40), keepOtherTargets: true, out var ids);
        chosen = [.. ids];
        Apply(next, "Double");
    }

    // ---- the clipboard ----

    /// <summary>The chosen pieces to the clipboard, as a level document holding only them.</summary>
    public void ClickCopy()
    {
        var pieces = ChosenPieces;
        if (pieces.Count == 0) return;
        if (Host.Services.TryGet<IClipboard>() is not { } clipboard)
        {
            Tell("CANNOT COPY", "There is no clipboard here.");
            return;
        }
        var only = new WorkshopLevel().Merge(pieces, Vector2.Zero, keepOtherTargets: false, out _);
        clipboard.SetText(LevelCompiler.Compile(only));
        View.Status.Text = pieces.Count == 1 ? "Copied: Ctrl+V pastes it here or into another level." : $"Copied {pieces.Count} pieces: Ctrl+V pastes them here or into another level.";
        View.Status.Color = Theme.Mint;
    }

    /// <summary>Pieces from the clipboard (copied in this level or another, or a whole shared level) join the level, chosen.</summary>
    public void ClickPaste()
    {
        var text = Host.Services.TryGet<IClipboard>()?.GetText();
        if (string.IsNullOrWhiteSpace(text))
        {
            Tell("NOTHING TO PASTE", "Choose pieces and press COPY (or Ctrl+C) first, here or in another level.");
            return;
        }
        // Pieces copied in the editor, or a whole shared level.
        var read = SharedLevel.Read(text, out var problem) is { } shared ? LevelReader.Read(shared.Document, Host.Resources, unfinished: true) : WorkshopReadResult.Refused(problem!);
        if (read.Level is not { Objects.Count: > 0 } pasted)
        {
            Tell("NOTHING TO PASTE", read.Refusal == null ? "The clipboard holds no pieces." : "The clipboard holds no pieces of a level: " + read.Refusal);
            return;
        }
        if (!HasRoomFor(pasted.Objects.Count)) return;
        // Pasted back where they came from, they go beside the originals rather than over them.
        var over = pasted.Objects.All(p => Level.Objects.Any(o => o.PropId == p.PropId && o.Position == p.Position));
        var next = Level.Merge(pasted.Objects, over ? new Vector2(40, -40) : Vector2.Zero, keepOtherTargets: false, out var ids);
        chosen = [.. ids];
        PickingNow = Picking.None;
        Apply(next, "Paste");
    }

    // ---- the arrows ----

    void Nudge(Shortcut arrow)
    {
        var far = arrow >= Shortcut.NudgeLeftFar;
        var step = far ? FarNudgeStep : NudgeStep;
        var dir = (far ? arrow - (Shortcut.NudgeLeftFar - Shortcut.NudgeLeft) : arrow) switch
        {
            Shortcut.NudgeLeft => new Vector2(-1, 0),
            Shortcut.NudgeRight => new Vector2(1, 0),
            Shortcut.NudgeUp => new Vector2(0, 1),
            _ => new Vector2(0, -1),
        };
        if (chosen.Count == 0)
        {
            // Nothing chosen: the view moves, a tenth of what it shows a press.
            PanBy(dir * StageZoom.Visible.Size / 10f);
            return;
        }
        // A run of nudges of the same pieces is one step to undo, as a drag is.
        ChangeChosen(o => o with { Position = WorkshopGeometry.KeepOnScreen(o.Position + dir * step) }, "Nudge", "Nudge:" + string.Join(",", chosen));
    }
}
