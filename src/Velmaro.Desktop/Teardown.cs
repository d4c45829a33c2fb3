using System.Runtime.ExceptionServices;

namespace Velmaro.Desktop;

/// <summary>
/// What a start has opened so far, closed last first. A start that fails half-way closes what it got to;
/// a close that throws does not keep the others open, and the first such fault is thrown once all have run.
/// </summary>
public sealed class Teardown : IDisposable
{
    readonly Stack<Action> closes = new();

    public T Add<T>(T opened) where T : IDisposable
    {
        closes.Push(opened.Dispose);
        return opened;
    }

    public void Add(Action close) => closes.Push(close);

    public void Dispose()
    {
        ExceptionDispatchInfo? fault = null;
        while (closes.TryPop(out var close))
        {
            try { close(); }
            catch (Exception ex) { fault ??= ExceptionDispatchInfo.Capture(ex); }
        }
        fault?.Throw();
    }
}
