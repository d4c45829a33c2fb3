using System.Globalization;
using System.Numerics;

namespace Velmaro.Game.Workshop;

/// <summary>The behaviours a placed object can have, as the editor lists them.</summary>
public enum BehaviourKind
{
    TapWins,
    TapTrap,
    TapTimes,
    DragOnto,
    HoldFor,
    TapInOrder,
    SlideAcross,
    TurnTimes,
}

/// <summary>
/// What one placed object does when the player touches it: at most one a piece. Each says itself in plain
/// words for the editor and knows the limits of its settings.
/// </summary>
public abstract record WorkshopBehaviour
{
    public abstract BehaviourKind Kind { get; }

    /// <summary>The words the editor shows, e.g. "tap it 5 times".</summary>
    public abstract string PlainWords { get; }

    /// <summary>Whether doing it wins the level (a trap costs a life instead).</summary>
    public virtual bool Wins => true;

    /// <summary>What is wrong with its settings, in the player's words, or null.</summary>
    public virtual string? Problem => null;

    /// <summary>A behaviour of the kind with its first settings; a drag needs the object it goes onto.</summary>
    public static WorkshopBehaviour Create(BehaviourKind kind, string? dragTarget = null, int orderStep = 1) => kind switch
    {
        BehaviourKind.TapWins => new TapWins(),
        BehaviourKind.TapTrap => new TapTrap(),
        BehaviourKind.TapTimes => new TapTimes(5),
        BehaviourKind.DragOnto => new DragOnto(dragTarget ?? ""),
        BehaviourKind.HoldFor => new HoldFor(2f),
        BehaviourKind.TapInOrder => new TapInOrder(orderStep),
        BehaviourKind.SlideAcross => new SlideAcross(),
        BehaviourKind.TurnTimes => new TurnTimes(2),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    protected static string Number(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);
    protected static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}

public sealed record TapWins : WorkshopBehaviour
{
    public override BehaviourKind Kind => BehaviourKind.TapWins;
    public override string PlainWords => "tapping it wins";
}

public sealed record TapTrap : WorkshopBehaviour
{
    public override BehaviourKind Kind => BehaviourKind.TapTrap;
    public override string PlainWords => "tapping it is a trap";
    public override bool Wins => false;
}

/// <summary>Wins on the <see cref="Count"/>th tap.</summary>
public sealed record TapTimes(int Count) : WorkshopBehaviour
{
    public const int Fewest = 2, Most = 50;
    public override BehaviourKind Kind => BehaviourKind.TapTimes;
    public override string PlainWords => "tap it " + Number(Count) + " times";
    public override string? Problem => Count is < Fewest or > Most ? $"it can be tapped {Fewest} to {Most} times, not {Number(Count)}." : null;
}

/// <summary>Wins when dropped onto another object of the level, identified by its id.</summary>
public sealed record DragOnto(string TargetId) : WorkshopBehaviour
{
    public override BehaviourKind Kind => BehaviourKind.DragOnto;
    public override string PlainWords => "drag it onto " + (TargetId.Length == 0 ? "…" : TargetId);
}

/// <summary>Wins when pressed and held for <see cref="Seconds"/>.</summary>
public sealed record HoldFor(float Seconds) : WorkshopBehaviour
{
    public const float Shortest = 0.5f, Longest = 10f;
    public override BehaviourKind Kind => BehaviourKind.HoldFor;
    public override string PlainWords => "hold it for " + Number(Seconds) + " seconds";
    public override string? Problem => !float.IsFinite(Seconds) || Seconds < Shortest || Seconds > Longest
        ? $"it can be held {Number(Shortest)} to {Number(Longest)} seconds, not {Number(Seconds)}." : null;
}

/// <summary>One of the objects to be tapped in order: <see cref="Step"/> 1 first. A tap out of order costs a life.</summary>
public sealed record TapInOrder(int Step) : WorkshopBehaviour
{
    public override BehaviourKind Kind => BehaviourKind.TapInOrder;
    public override string PlainWords => "tap these in order: number " + Number(Step);
}

/// <summary>The object is a slider; sliding it all the way to the right wins.</summary>
public sealed record SlideAcross : WorkshopBehaviour
{
    public override BehaviourKind Kind => BehaviourKind.SlideAcross;
    public override string PlainWords => "slide it all the way";
}

/// <summary>Each tap gives the object a spin; the <see cref="Turns"/>th one wins.</summary>
public sealed record TurnTimes(int Turns) : WorkshopBehaviour
{
    public const int Fewest = 1, Most = 8;
    public override BehaviourKind Kind => BehaviourKind.TurnTimes;
    public override string PlainWords => Turns == 1 ? "turn it once" : "turn it " + Number(Turns) + " times";
    public override string? Problem => Turns is < Fewest or > Most ? $"it can be turned {Fewest} to {Most} times, not {Number(Turns)}." : null;
}

/// <summary>What an object does once the level is won.</summary>
public abstract record WinEffect
{
    public abstract string PlainWords { get; }
}

/// <summary>Glides to <see cref="Destination"/> (canvas units, from the centre).</summary>
public sealed record MoveOnWin(Vector2 Destination) : WinEffect
{
    public override string PlainWords => "when the level is won, it moves";
}

public sealed record RecolourOnWin(WorkshopTint Tint) : WinEffect
{
    public override string PlainWords => "when the level is won, it changes colour";
}

/// <summary>Hidden while playing, shown once the level is won.</summary>
public sealed record AppearOnWin : WinEffect
{
    public override string PlainWords => "it appears when the level is won";
}

/// <summary>A win for the whole level that comes from holding the device.</summary>
public enum DeviceWin
{
    None,
    UpsideDown,
    QuarterTurn,
    FaceDown,
    Shaken,
}

public static class DeviceWins
{
    public static string PlainWords(DeviceWin win) => win switch
    {
        DeviceWin.UpsideDown => "win when the device is turned upside down",
        DeviceWin.QuarterTurn => "win when the device is turned a quarter to the left",
        DeviceWin.FaceDown => "win when the device is laid face down",
        DeviceWin.Shaken => "win when the device is shaken",
        _ => "no win from the device",
    };
}
