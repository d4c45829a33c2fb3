namespace Velmaro.Platform.Dialogs;

/// <summary>
/// Modal alerts with one or two buttons. Alerts queue: the next one opens when the open one is answered.
/// Completions run on the main thread with the index of the pressed button (0 for the first).
/// </summary>
public interface IAlertService
{
    /// <summary>A one-button alert; its single button is "OK".</summary>
    void Show(string title, string message);

    /// <summary>A two-button alert; the completion receives 0 for <paramref name="button0"/>, 1 for <paramref name="button1"/>.</summary>
    void Show(string title, string message, string button0, string button1, Action<int> completion);

    /// <summary>The open alert, or null when none is open.</summary>
    AlertView? Current { get; }

    /// <summary>Alerts waiting behind the open one, in the order they will open.</summary>
    IReadOnlyList<AlertView> Waiting { get; }

    /// <summary>Presses a button of the open alert, as the player would.</summary>
    void Answer(int index);

    /// <summary>
    /// Takes back the alerts, open or waiting, that <paramref name="match"/> picks: what they said no longer holds.
    /// Their completions do not run; the next waiting alert opens. Returns how many were taken back.
    /// </summary>
    int Withdraw(Func<AlertView, bool> match);
}

/// <summary>What an alert shows.</summary>
public sealed record AlertView(string Title, string Message, IReadOnlyList<string> Buttons)
{
    public override string ToString() => $"{Title}: {Message} [{string.Join(" | ", Buttons)}]";
}
