using System.Numerics;

namespace Velmaro.Game.Workshop;

// What the chosen piece does when touched and when the level is won, and the level's win from the device: each
// picked from a list in the player's words, some then by a tap on the level.
public sealed partial class WorkshopEditor
{
    Action<int>? afterChoice;

    static readonly BehaviourKind[] Kinds = Enum.GetValues<BehaviourKind>();

    /// <summary>The behaviour list in the player's words; the first line takes the behaviour away.</summary>
    public static string BehaviourChoice(int i) => i switch
    {
        0 => "nothing: it is just to look at",
        _ when Kinds[i - 1] == BehaviourKind.TapInOrder => "tap these in order",
        _ => WorkshopBehaviour.Create(Kinds[i - 1], "…").PlainWords,
    };

    public void ClickBehaviour()
    {
        if (Selected is not { } piece) return;
        var current = piece.Behaviour == null ? 0 : Array.IndexOf(Kinds, piece.Behaviour.Kind) + 1;
        Choose("WHEN THE PLAYER TOUCHES IT", Enumerable.Range(0, Kinds.Length + 1).Select(BehaviourChoice).ToArray(), current, SetBehaviour);
    }

    /// <summary>Gives the chosen piece behaviour <paramref name="i"/> of the list (0 for none).</summary>
    public void SetBehaviour(int i)
    {
        if (Selected is not { } piece || i < 0 || i > Kinds.Length) return;
        if (i == 0)
        {
            Apply(Level.Change(piece.Id, o => o with { Behaviour = null }).RenumberTapOrder(), "Behaviour");
            return;
        }
        var kind = Kinds[i - 1];
        if (piece.Behaviour?.Kind == kind) return;
        var behaviour = WorkshopBehaviour.Create(kind, "", Level.TapOrder.Count + 1);
        // A piece that appears on the win cannot be touched before it, so it stops appearing.
        var next = Level.Change(piece.Id, o => o with { Behaviour = behaviour, OnWin = o.OnWin is AppearOnWin ? null : o.OnWin });
        if (behaviour is DragOnto) next = next.Change(piece.Id, o => o.OnWin is MoveOnWin ? o with { OnWin = null } : o);
        Apply(next.RenumberTapOrder(), "Behaviour");
        if (behaviour is DragOnto) StartPicking(Picking.DragTarget);
    }

    /// <summary>The − and + beside a behaviour's number.</summary>
    public void ClickParam(int by)
    {
        if (Selected is not { Behaviour: { } b } piece) return;
        switch (b)
        {
            case TapTimes t:
                Apply(Level.Change(piece.Id, o => o with { Behaviour = new TapTimes(Math.Clamp(t.Count + by, TapTimes.Fewest, TapTimes.Most)) }), "Taps");
                break;
            case HoldFor h:
                Apply(Level.Change(piece.Id, o => o with { Behaviour = new HoldFor(Math.Clamp(h.Seconds + by * 0.5f, HoldFor.Shortest, HoldFor.Longest)) }), "Hold");
                break;
            case TurnTimes t:
                Apply(Level.Change(piece.Id, o => o with { Behaviour = new TurnTimes(Math.Clamp(t.Turns + by, TurnTimes.Fewest, TurnTimes.Most)) }), "Turns");
                break;
            case TapInOrder t:
                // Changing its number swaps it with the piece that had that number.
                var step = Math.Clamp(t.Step + by, 1, Level.TapOrder.Count);
                if (step == t.Step) return;
                var other = Level.TapOrder[step - 1];
                Apply(Level.Change(other.Id, o => o with { Behaviour = new TapInOrder(t.Step) })
                    .Change(piece.Id, o => o with { Behaviour = new TapInOrder(step) }), "Order");
                break;
        }
    }

    public void ClickPickTarget() => StartPicking(PickingNow == Picking.DragTarget ? Picking.None : Picking.DragTarget);

    public void ClickWinEffect()
    {
        if (Selected is not { } piece) return;
        string[] lines = ["nothing happens to it", "it moves", "it changes colour", "it appears (hidden until then)"];
        var current = piece.OnWin switch { MoveOnWin => 1, RecolourOnWin => 2, AppearOnWin => 3, _ => 0 };
        Choose("WHEN THE LEVEL IS WON", lines, current, SetWinEffect);
    }

    public void SetWinEffect(int i)
    {
        if (Selected is not { } piece) return;
        WinEffect? effect = i switch
        {
            1 => piece.OnWin as MoveOnWin ?? new MoveOnWin(WorkshopGeometry.KeepOnScreen(piece.Position + new Vector2(0, -200))),
            2 => piece.OnWin as RecolourOnWin ?? new RecolourOnWin(Swatches[1]),
            3 => new AppearOnWin(),
            _ => null,
        };
        if (effect is MoveOnWin && piece.Behaviour is DragOnto)
        {
            Tell("IT IS DRAGGED", "A piece the player drags cannot also move when the level is won.");
            return;
        }
        if (effect is AppearOnWin && piece.Behaviour is not null)
        {
            Tell("IT IS TOUCHED", "A piece the player touches must be there from the start; take its behaviour away first.");
            return;
        }
        Apply(Level.Change(piece.Id, o => o with { OnWin = effect }), "On win");
        if (effect is MoveOnWin) StartPicking(Picking.Destination);
    }

    public void ClickPickDestination() => StartPicking(PickingNow == Picking.Destination ? Picking.None : Picking.Destination);

    public void ClickDevice()
    {
        var wins = Enum.GetValues<DeviceWin>();
        Choose("WIN FROM THE DEVICE", wins.Select(DeviceWins.PlainWords).ToArray(), Array.IndexOf(wins, Level.DeviceWin),
            i => Apply(Level with { DeviceWin = wins[i] }, "Device win"));
    }

    void StartPicking(Picking what)
    {
        PickingNow = what;
        Refresh();
    }

    /// <summary>The tap that picked what the chosen piece is dragged onto.</summary>
    internal void PickDragTarget(string targetId)
    {
        PickingNow = Picking.None;
        ChangeSelected(o => o with { Behaviour = new DragOnto(targetId) }, "Drag target");
    }

    /// <summary>The tap that picked where the chosen piece goes when the level is won.</summary>
    internal void PickDestination(Vector2 point)
    {
        PickingNow = Picking.None;
        ChangeSelected(o => o with { OnWin = new MoveOnWin(WorkshopGeometry.KeepOnScreen(Snapped(point))) }, "Move on win");
    }

    // ---- the choice dialog ----

    void Choose(string title, string[] lines, int current, Action<int> then)
    {
        afterChoice = then;
        View.ShowChoices(title, lines, current);
    }

    public void ClickChoice(int i)
    {
        View.ChooseDialog.Hide();
        var then = afterChoice;
        afterChoice = null;
        then?.Invoke(i);
    }

    public void ClickCloseChoice()
    {
        afterChoice = null;
        View.ChooseDialog.Hide();
    }
}
