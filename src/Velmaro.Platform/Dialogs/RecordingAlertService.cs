namespace Velmaro.Platform.Dialogs;

/// <summary>An alert service without a window, for tests: it keeps every alert shown, and completions run
/// inside <see cref="AlertQueue.Answer"/>.</summary>
public sealed class RecordingAlertService : AlertQueue
{
    readonly List<AlertView> shown = new();

    /// <summary>Every alert that has opened, oldest first.</summary>
    public IReadOnlyList<AlertView> History => shown;

    protected override void Opened(AlertView alert) => shown.Add(alert);
}
