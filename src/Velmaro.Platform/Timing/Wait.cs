/*
 * Each object only describes a wait: the scheduler stores what a sequence yields, matches its type
 * to decide when to resume, and keeps deadlines and frame numbers in the Sequence.
 */
namespace Velmaro.Platform.Timing;

/// <summary>What a timed sequence yields. Yielding null waits for the next frame.</summary>
public abstract class Wait
{
    public static Wait Seconds(float seconds) => new SecondsWait(seconds, scaled: true);
    public static Wait RealSeconds(float seconds) => new SecondsWait(seconds, scaled: false);
    /// <summary>
    /// Stateless, so one shared instance can serve many sequences at once.
    /// </summary>
    public static readonly Wait NextFrame = new NextFrameWait();
    public static readonly Wait EndOfFrame = new EndOfFrameWait();
    /// <summary>
    /// First polled on a later frame, so an already true condition still waits; if it throws, the
    /// sequence stops.
    /// </summary>
    public static Wait Until(Func<bool> condition) => new UntilWait(condition);
    public static Wait For(IAwaitable operation) => new AwaitableWait(operation);
}

public sealed class SecondsWait(float seconds, bool scaled) : Wait
{
    public float Duration { get; } = seconds;
    public bool Scaled { get; } = scaled;
}

public sealed class NextFrameWait : Wait;
public sealed class EndOfFrameWait : Wait;
public sealed class UntilWait(Func<bool> condition) : Wait
{
    public Func<bool> Condition { get; } = condition;
}
public sealed class AwaitableWait(IAwaitable operation) : Wait
{
    public IAwaitable Operation { get; } = operation;
}
