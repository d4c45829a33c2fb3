namespace Velmaro.Platform.Timing;

/// <summary>Worker threads post completions here; the host runs them at the start of the next frame.</summary>
public interface IMainThreadQueue
{
    void Post(Action action);
}
