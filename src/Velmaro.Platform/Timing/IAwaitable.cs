namespace Velmaro.Platform.Timing;

/// <summary>An operation a timed sequence can wait on (a web request, a download, a tween).</summary>
public interface IAwaitable
{
    bool IsDone { get; }
}
