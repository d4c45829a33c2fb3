using System.Collections.Immutable;
using System.Globalization;
using System.Numerics;
using Velmaro.Platform.UI;

namespace Velmaro.Game.Workshop;

/// <summary>What a workshop level may hold: the same limits bind the editor, the compiler and the reader.</summary>
public static class WorkshopLimits
{
    public const int MaxObjects = 200;
    public const int MaxFileBytes = 1 << 20;
    public const int MaxIdLength = 24;
    public const int MaxNameLength = 40;
    public const int MaxQuestionLength = 120;
    public const int MaxSolutionLength = 200;
    public const float MinSide = 8f;

    /// <summary>Half the canvas: a centre must lie within it.</summary>
    public static Vector2 HalfCanvas => LayoutRect.CanvasSize / 2f;

    /// <summary>A piece is at most as big as the screen.</summary>
    public static Vector2 MaxSize => LayoutRect.CanvasSize;

    /// <summary>Names the level's own frame uses; no object may take them.</summary>
    public static readonly ImmutableHashSet<string> ReservedIds =
        ImmutableHashSet.Create(StringComparer.OrdinalIgnoreCase, "Question", "KeyHint", "Title", "BTNSolution", "Solution", "TapOrder", "Device", "Spin", "WrongFlash");

    /// <summary>A plain name: a letter, then letters and digits.</summary>
    public static bool IsPlainId(string? id) =>
        id is { Length: > 0 and <= MaxIdLength } && char.IsAsciiLetter(id[0]) && id.All(char.IsAsciiLetterOrDigit) && !ReservedIds.Contains(id);
}

/// <summary>A reason a level cannot be played or saved as it is, naming the object when there is one.</summary>
public sealed record WorkshopProblem(string? ObjectId, string Message)
{
    public override string ToString() => ObjectId == null ? Message : $"Object \"{ObjectId}\": {Message}";
}

/// <summary>
/// A player's brain teaser as the editor holds it: texts, the placed objects (list order is drawing order, back to
/// front) and an optional win from the device. Immutable: every edit makes a new level, which is what the edit
/// history keeps. Two levels are equal when everything in them is.
/// </summary>
public sealed record WorkshopLevel
{
    public string Name { get; init; } = "";
    public string Question { get; init; } = "";
    public string Solution { get; init; } = "";
    public ImmutableList<PlacedObject> Objects { get; init; } = ImmutableList<PlacedObject>.Empty;
    public DeviceWin DeviceWin { get; init; }

    public bool Equals(WorkshopLevel? other) =>
        other is not null && Name == other.Name && Question == other.Question && Solution == other.Solution &&
        DeviceWin == other.DeviceWin && Objects.SequenceEqual(other.Objects);

    public override int GetHashCode()
    {
        var hash = new HashCode();
        hash.Add(Name);
        hash.Add(Question);
        hash.Add(Solution);
        hash.Add(DeviceWin);
        foreach (var o in Objects) hash.Add(o);
        return hash.ToHashCode();
    }

    public PlacedObject? Find(string id) => Objects.Find(o => o.Id == id);

    public int IndexOf(string id) => Objects.FindIndex(o => o.Id == id);

    /// <summary>
    /// A piece as the maker reads it: the palette's name ("Calm face"), with the number its id was given when there
    /// are several ("Calm face 2"), never the id itself unless nothing else tells two apart.
    /// </summary>
    public string DisplayName(string id)
    {
        if (Find(id) is not { } piece) return id;
        var name = piece.Prop?.Name ?? piece.Id;
        var digits = id.Length - id.AsSpan().TrimEnd("0123456789").Length;
        if (digits > 0) return name + " " + id[^digits..];
        var twins = Objects.Count(o => o.PropId == piece.PropId);
        return twins > 1 && id != piece.Prop?.Name.Replace(" ", "", StringComparison.Ordinal) ? name + " (" + id + ")" : name;
    }

    /// <summary>A free id made from a piece's name: "Sofa back" gives "SofaBack", then "SofaBack2".</summary>
    public string FreeId(string basedOn)
    {
        // Each word keeps its capital, so the name still reads.
        var words = (basedOn ?? "").Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var plain = string.Concat(words.Select(w => new string(w.Where(char.IsAsciiLetterOrDigit).ToArray())).Where(w => w.Length > 0)
            .Select(w => char.ToUpperInvariant(w[0]) + w[1..]));
        if (plain.Length == 0 || !char.IsAsciiLetter(plain[0])) plain = "Piece" + plain;
        if (plain.Length > WorkshopLimits.MaxIdLength - 3) plain = plain[..(WorkshopLimits.MaxIdLength - 3)];
        if (WorkshopLimits.ReservedIds.Contains(plain)) plain += "1";
        var id = plain;
        for (int n = 2; Find(id) != null || !WorkshopLimits.IsPlainId(id); n++) id = plain + n.ToString(CultureInfo.InvariantCulture);
        return id;
    }

    /// <summary>Adds a piece on top of the others.</summary>
    public WorkshopLevel Place(PlacedObject piece) => this with { Objects = Objects.Add(piece) };

    /// <summary>Changes one object; an unknown id changes nothing.</summary>
    public WorkshopLevel Change(string id, Func<PlacedObject, PlacedObject> change)
    {
        ArgumentNullException.ThrowIfNull(change);
        var i = IndexOf(id);
        return i < 0 ? this : this with { Objects = Objects.SetItem(i, change(Objects[i])) };
    }

    /// <summary>Removes an object; drags that went onto it lose their behaviour and the tap order closes its gap.</summary>
    public WorkshopLevel Remove(string id)
    {
        var i = IndexOf(id);
        if (i < 0) return this;
        var left = Objects.RemoveAt(i).Select(o => o.Behaviour is DragOnto d && d.TargetId == id ? o with { Behaviour = null } : o).ToImmutableList();
        return (this with { Objects = left }).RenumberTapOrder();
    }

    /// <summary>
    /// Adds copies of <paramref name="pieces"/> on top, each under a free id, moved by <paramref name="offset"/> and kept
    /// on the screen. A drag onto a piece that comes along goes onto its copy; onto one that does not, it keeps its
    /// target when <paramref name="keepOtherTargets"/> (a copy in the same level) and loses it otherwise. Pieces tapped
    /// in order join the end of the order, in their own order.
    /// </summary>
    public WorkshopLevel Merge(IEnumerable<PlacedObject> pieces, Vector2 offset, bool keepOtherTargets, out IReadOnlyList<string> ids)
    {
        ArgumentNullException.ThrowIfNull(pieces);
        var list = pieces.ToList();
        var level = this;
        var renamed = new Dictionary<string, string>(StringComparer.Ordinal);
        var made = new List<string>();
        foreach (var piece in list)
        {
            var id = level.FreeId(piece.Prop?.Name ?? piece.Id);
            renamed[piece.Id] = id;
            made.Add(id);
            level = level.Place(piece with { Id = id, Position = WorkshopGeometry.KeepOnScreen(piece.Position + offset) });
        }
        var step = TapOrder.Count;
        var order = list.Where(o => o.Behaviour is TapInOrder).OrderBy(o => ((TapInOrder)o.Behaviour!).Step).Select(o => renamed[o.Id]).ToList();
        foreach (var id in made)
            level = level.Change(id, o => o.Behaviour switch
            {
                DragOnto d => o with { Behaviour = new DragOnto(renamed.TryGetValue(d.TargetId, out var t) ? t : keepOtherTargets && Find(d.TargetId) != null ? d.TargetId : "") },
                TapInOrder => o with { Behaviour = new TapInOrder(step + order.IndexOf(id) + 1) },
                _ => o,
            });
        ids = made;
        return level;
    }

    /// <summary>Moves an object to another place in the drawing order (0 is at the back).</summary>
    public WorkshopLevel Reorder(string id, int newIndex)
    {
        var i = IndexOf(id);
        if (i < 0) return this;
        var piece = Objects[i];
        var rest = Objects.RemoveAt(i);
        return this with { Objects = rest.Insert(Math.Clamp(newIndex, 0, rest.Count), piece) };
    }

    /// <summary>The objects to be tapped in order, first one first.</summary>
    public IReadOnlyList<PlacedObject> TapOrder =>
        Objects.Where(o => o.Behaviour is TapInOrder).OrderBy(o => ((TapInOrder)o.Behaviour!).Step).ToList();

    /// <summary>Numbers the tap order 1, 2, 3… keeping its sequence.</summary>
    public WorkshopLevel RenumberTapOrder()
    {
        var order = TapOrder.Select((o, i) => (o.Id, Step: i + 1)).ToDictionary(x => x.Id, x => x.Step, StringComparer.Ordinal);
        return this with
        {
            Objects = Objects.Select(o => order.TryGetValue(o.Id, out var s) && ((TapInOrder)o.Behaviour!).Step != s ? o with { Behaviour = new TapInOrder(s) } : o).ToImmutableList(),
        };
    }

    /// <summary>Whether something in it wins: an object's behaviour or the device.</summary>
    public bool HasAWayToWin => DeviceWin != DeviceWin.None || Objects.Any(o => o.Behaviour is { Wins: true });

    /// <summary>Everything that keeps the level from being played as it is; empty when it can be.</summary>
    /// <param name="unfinished">lets pass what a level still being made may lack (texts, a way to win, a drag's target,
    /// the tap order), and nothing that is out of bounds</param>
    public IReadOnlyList<WorkshopProblem> Check(bool unfinished = false)
    {
        var problems = new List<WorkshopProblem>();
        void Add(string? id, string message) => problems.Add(new WorkshopProblem(id, message));
        if (Name.Trim().Length == 0 && !unfinished) Add(null, "The level needs a name.");
        if (Name.Length > WorkshopLimits.MaxNameLength) Add(null, $"The level's name is longer than {WorkshopLimits.MaxNameLength} letters.");
        if (Question.Trim().Length == 0 && !unfinished) Add(null, "The level needs a question for the player.");
        if (Question.Length > WorkshopLimits.MaxQuestionLength) Add(null, $"The question is longer than {WorkshopLimits.MaxQuestionLength} letters.");
        if (Solution.Trim().Length == 0 && !unfinished) Add(null, "The level needs a solution for the SOLUTION button to show.");
        if (Solution.Length > WorkshopLimits.MaxSolutionLength) Add(null, $"The solution is longer than {WorkshopLimits.MaxSolutionLength} letters.");
        foreach (var (text, what) in new[] { (Name, "name"), (Question, "question"), (Solution, "solution") })
            if (WorkshopText.HasHidden(text)) Add(null, $"The level's {what} holds a control or direction character, which could hide what it says.");
        if (!Enum.IsDefined(DeviceWin)) Add(null, "The device win is not one the workshop knows.");
        if (Objects.Count > WorkshopLimits.MaxObjects) Add(null, $"The level has {Objects.Count} objects; a level holds at most {WorkshopLimits.MaxObjects}.");

        var seen = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var o in Objects)
        {
            if (!WorkshopLimits.IsPlainId(o.Id)) Add(o.Id, $"its name must be a letter followed by letters and digits, at most {WorkshopLimits.MaxIdLength}, and not one the level uses itself.");
            else if (!seen.Add(o.Id)) Add(o.Id, "two objects have this name.");
            if (o.Prop == null) Add(o.Id, $"the piece \"{o.PropId}\" is not one of the workshop's pieces.");
            CheckPlace(o, Add);
            if (o.Behaviour?.Problem is { } p) Add(o.Id, p);
            if (o.Behaviour is not null && o.OnWin is AppearOnWin && !unfinished) Add(o.Id, "it is hidden until the level is won, so the player cannot touch it.");
            if (o.Behaviour is DragOnto drag && !unfinished)
            {
                var target = Find(drag.TargetId);
                if (target == null || drag.TargetId == o.Id) Add(o.Id, drag.TargetId.Length == 0 ? "choose the object it is dragged onto." : $"it is dragged onto \"{drag.TargetId}\", which is not another object of this level.");
                else if (target.OnWin is AppearOnWin) Add(o.Id, $"it is dragged onto \"{drag.TargetId}\", which is hidden until the level is won.");
                if (o.OnWin is MoveOnWin) Add(o.Id, "a dragged object cannot also move when the level is won.");
            }
            if (o.OnWin is MoveOnWin move && !Inside(move.Destination)) Add(o.Id, "it moves outside the screen when the level is won.");
        }
        if (unfinished) return problems;
        var order = TapOrder;
        if (order.Count == 1) Add(order[0].Id, "tapping in order needs at least two objects.");
        for (int i = 0; i < order.Count; i++)
            if (((TapInOrder)order[i].Behaviour!).Step != i + 1) { Add(order[i].Id, "the tap order must be numbered 1, 2, 3… without gaps."); break; }
        if (!HasAWayToWin) Add(null, "The level has no way to win yet: give an object a behaviour that wins.");
        return problems;
    }

    static bool Inside(Vector2 p) =>
        float.IsFinite(p.X) && float.IsFinite(p.Y) && MathF.Abs(p.X) <= WorkshopLimits.HalfCanvas.X && MathF.Abs(p.Y) <= WorkshopLimits.HalfCanvas.Y;

    static void CheckPlace(PlacedObject o, Action<string?, string> add)
    {
        if (!Inside(o.Position)) add(o.Id, "it is placed outside the screen.");
        var s = o.Size;
        if (!float.IsFinite(s.X) || !float.IsFinite(s.Y) || s.X < WorkshopLimits.MinSide || s.Y < WorkshopLimits.MinSide)
            add(o.Id, $"it is smaller than {WorkshopLimits.MinSide.ToString(CultureInfo.InvariantCulture)} units.");
        else if (s.X > WorkshopLimits.MaxSize.X || s.Y > WorkshopLimits.MaxSize.Y) add(o.Id, "it is bigger than the screen.");
        if (!float.IsFinite(o.Rotation) || MathF.Abs(o.Rotation) > 360f) add(o.Id, "its rotation must be between -360 and 360 degrees.");
    }
}
