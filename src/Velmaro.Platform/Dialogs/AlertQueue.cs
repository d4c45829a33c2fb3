namespace Velmaro.Platform.Dialogs;

/// <summary>
/// The queue behind every alert service: one alert open at a time, the rest waiting in order. An alert shown
/// from a completion waits behind those already queued.
/// </summary>
public abstract class AlertQueue : IAlertService
{
    public const string DefaultButton = "OK";

    sealed record Entry(AlertView View, Action<int>? Completion);

    readonly Queue<Entry> waiting = new();
    Entry? open;

    public AlertView? Current => open?.View;
    public IReadOnlyList<AlertView> Waiting => waiting.Select(e => e.View).ToList();

    public virtual void Show(string title, string message) =>
        Enqueue(new Entry(new AlertView(title ?? "", message ?? "", [DefaultButton]), null));

    public virtual void Show(string title, string message, string button0, string button1, Action<int> completion) =>
        Enqueue(new Entry(new AlertView(title ?? "", message ?? "", [button0 ?? "", button1 ?? ""]), completion));

    public void Answer(int index)
    {
        if (open == null) throw new InvalidOperationException("No alert is open");
        if (index < 0 || index >= open.View.Buttons.Count)
            throw new ArgumentOutOfRangeException(nameof(index), $"The alert '{open.View.Title}' has {open.View.Buttons.Count} button(s)");
        var answered = open;
        open = null;
        Closed(answered.View);
        if (answered.Completion != null) RunCompletion(answered.Completion, index);
        if (open == null) OpenNext();
    }

    public int Withdraw(Func<AlertView, bool> match)
    {
        var kept = waiting.Where(e => !match(e.View)).ToList();
        var count = waiting.Count - kept.Count;
        waiting.Clear();
        foreach (var e in kept) waiting.Enqueue(e);
        if (open is { } o && match(o.View))
        {
            count++;
            open = null;
            Closed(o.View);
            OpenNext();
        }
        return count;
    }

    void Enqueue(Entry entry)
    {
        waiting.Enqueue(entry);
        if (open == null) OpenNext();
    }

    void OpenNext()
    {
        if (waiting.Count == 0) { AllClosed(); return; }
        open = waiting.Dequeue();
        Opened(open.View);
    }

    /// <summary>An alert became the open one.</summary>
    protected abstract void Opened(AlertView alert);
    /// <summary>The open alert was answered; the next may open right after.</summary>
    protected virtual void Closed(AlertView alert) { }
    /// <summary>The last alert was answered and none is waiting.</summary>
    protected virtual void AllClosed() { }
    protected virtual void RunCompletion(Action<int> completion, int index) => completion(index);
}
