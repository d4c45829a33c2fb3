namespace Velmaro.Platform.Timing;

/// <summary>What a timed sequence yields. Yielding null waits for the next frame.</summary>
public abstract class Wait
{
    /// <summary>Seconds of scaled time.</summary>
    public static Wait Seconds(float seconds) => new SecondsWait(seconds);
    public static readonly Wait NextFrame = new NextFrameWait();
    public static readonly Wait EndOfFrame = new EndOfFrameWait();
    public static Wait For(IAwaitable operation) => new AwaitableWait(operation);
}

public sealed class SecondsWait(float seconds) : Wait
{
    public float Duration { get; } = seconds;
}

public sealed class NextFrameWait : Wait;
public sealed class EndOfFrameWait : Wait;
public sealed class AwaitableWait(IAwaitable operation) : Wait
{
    public IAwaitable Operation { get; } = operation;
}
