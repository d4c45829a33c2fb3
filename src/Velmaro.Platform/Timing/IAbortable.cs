namespace Velmaro.Platform.Timing;

/// <summary>An awaitable operation that can be dropped; a sequence that ends while waiting on it aborts it.</summary>
public interface IAbortable : IAwaitable
{
    void Abort();
}
