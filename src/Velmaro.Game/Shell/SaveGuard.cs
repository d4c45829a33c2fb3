using Velmaro.Platform.Dialogs;
using Velmaro.Platform.Scene;
using Velmaro.Platform.Services;
using Velmaro.Platform.Timing;

namespace Velmaro.Game.Shell;

/// <summary>
/// Keeps the player told and the store trying while saves fail: the failure is shown once (again only after
/// saves worked in between), and the store retries every few seconds, so room made on the disk saves the
/// game without waiting for the next coin. Once a save works again the alert, if still open, closes itself.
/// </summary>
public sealed class SaveGuard : Component
{
    public const string AlertTitle = "CANNOT SAVE";
    public const float RetrySeconds = 5f;

    double nextTry;

    protected override void Update()
    {
        var store = Host.Services.TryGet<IPreferenceStore>();
        if (store == null) return;
        // Also when the failure passed on its own (room made on the disk): the alert closes.
        TellIfFailing(Host);
        if (store.SaveFailure == null) return;
        if (Host.Clock.UnscaledTime < nextTry) return;
        nextTry = Host.Clock.UnscaledTime + RetrySeconds;
        store.Save();
        TellIfFailing(Host);
    }

    /// <summary>After a save: tells a new failure once, and forgets a failure that has passed.</summary>
    public static void TellIfFailing(GameHost host)
    {
        var store = host.Services.TryGet<IPreferenceStore>();
        if (store == null) return;
        var told = host.Services.TryGet<Told>();
        if (told == null) host.Services.Set(told = new Told());
        if (store.SaveFailure is not { } why)
        {
            if (!told.Failure) return;
            told.Failure = false;
            host.Services.TryGet<IAlertService>()?.Withdraw(a => a.Title == AlertTitle);
            return;
        }
        if (told.Failure) return;
        told.Failure = true;
        host.Services.TryGet<IAlertService>()?.Show(AlertTitle, why);
    }

    // Held by the host, so a scene change does not repeat the alert.
    sealed class Told
    {
        public bool Failure;
    }
}
