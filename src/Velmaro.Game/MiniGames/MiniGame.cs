using System.Collections;
using Velmaro.Game.Shell;
using Velmaro.Platform.Dialogs;
using Velmaro.Platform.Resources;
using Velmaro.Platform.Scene;
using Velmaro.Platform.Services;
using Velmaro.Platform.Timing;
using Velmaro.Platform.UI;

namespace Velmaro.Game.MiniGames;

/// <summary>
/// What every pooled mini-game kind shares: the two messages from the main controller, the result calls,
/// the coin-priced help, and the photo download with its connection-error alert and the photo reuse.
/// A kind only supplies its own rules; <see cref="LetTheGameBegin"/> must reset all of its per-play state,
/// because the same object is begun again for every level, replay and lives restore of the kind.
/// </summary>
public abstract class MiniGame : Component
{
    public const string DownloadErrorTitle = "Connection error";
    public const string DownloadErrorMessage = "This level require internet connection to load photo. Please check then try again";

    public MainControl? theControl;
    public int currentStage;
    /// <summary>Coins per help, for the kinds that sell one.</summary>
    public int _PriceOfHelp;
    /// <summary>A begin downloads the photo while this is set; cleared by a successful load, set again by a win.</summary>
    public bool needLoadPhoto = true;
    // The flag alone cannot tell which stage the kept photo belongs to, so the stage is kept beside it.
    int photoStage = -1;
    readonly List<WebRequest> downloads = new();
    readonly HashSet<Picture> ownPhotos = new();

    /// <summary>The hub's link, sent before every first begin of a level. Builds nothing that depends on the stage.</summary>
    public virtual void SetTheGameControl(MainControl mct)
    {
        theControl = mct;
        controlLinks++;
    }

    // How many times the hub linked itself; a replay must not link again.
    internal int controlLinks;

    /// <summary>Begins a stage afresh, whatever the object showed before.</summary>
    public abstract void LetTheGameBegin(int gProgress);

    // ---- reporting ----

    /// <summary>Reports the win and puts the object back in the pool.</summary>
    protected void ReportWin()
    {
        theControl?.CompleteTheRound();
        needLoadPhoto = true;
        OnWon();
        Object.Hide();
    }

    /// <summary>Between the win report and hiding: kinds that clear their photo do it here.</summary>
    protected virtual void OnWon() { }

    protected void ReportWrong(bool andShowFailDialog) => theControl?.AWrongAction(andShowFailDialog);

    // ---- help purchase ----

    /// <summary>Charges one help unless the development environment grants it; false when the wallet refused.</summary>
    protected bool PayForHelp()
    {
        if (MyUtils.IsDevelopment) return true;
        return theControl?._CoinHelper?.SpendCash(_PriceOfHelp) == true;
    }

    /// <summary>The shared help flow: the kind's own refusal first (free), then the charge, then the effect.</summary>
    protected void BuyHelp(Func<bool> refused, Action effect)
    {
        if (refused()) return;
        if (!PayForHelp()) return;
        effect();
    }

    // ---- photo download and reuse ----

    /// <summary>Whether a begin of this stage must download; the kept photo serves only the stage it was loaded for.</summary>
    protected bool PhotoNeededFor(int stage) => needLoadPhoto || photoStage != stage;

    /// <summary>
    /// Downloads one photo (a link relative to the content host, or absolute) and puts it on the target image;
    /// on failure shows the connection-error alert and ends. Run it inside a timed sequence of the kind
    /// (yield return it); leaving the level aborts the request.
    /// </summary>
    protected IEnumerator DownloadPhoto(string link, Image target, Action<Picture>? loaded = null)
    {
        var request = Host.Services.Get<IWebRequests>().GetImage(MyUtils.Settings.Absolute(link));
        downloads.Add(request);
        yield return Wait.For(request);
        downloads.Remove(request);
        if (request.IsNetworkError || request.IsHttpError || request.Picture == null)
        {
            AletDownloadError();
            yield break;
        }
        SetPhoto(target, request.Picture);
        needLoadPhoto = false;
        photoStage = currentStage;
        loaded?.Invoke(request.Picture);
    }

    /// <summary>Shows a downloaded picture; the one it replaces, if this kind downloaded it, is freed.</summary>
    protected void SetPhoto(Image target, Picture? picture)
    {
        var old = target.Picture;
        target.Picture = picture;
        if (picture != null) ownPhotos.Add(picture);
        if (old != null && old != picture && ownPhotos.Remove(old)) old.Dispose();
    }

    /// <summary>Clears a photo (kinds that drop theirs at a win); the next begin downloads again.</summary>
    protected void ClearPhoto(Image target)
    {
        SetPhoto(target, null);
        needLoadPhoto = true;
    }

    // Leaving the level ends the download sequences; their requests are dropped with them.
    // A kind that overrides this calls the base.
    protected override void OnDisable()
    {
        foreach (var request in downloads) request.Abort();
        downloads.Clear();
    }

    /// <summary>The connection-error alert; its answer arrives in <see cref="ErrorWhenDownload"/>.</summary>
    public void AletDownloadError() =>
        Host.Services.Get<IAlertService>().Show(DownloadErrorTitle, DownloadErrorMessage, "Try again", "Quit", ErrorWhenDownload);

    public void ErrorWhenDownload(int buttonIndex)
    {
        switch (buttonIndex)
        {
            case 1:
                theControl?.ShowTheMainMenu();
                Object.Hide();
                break;
            case 0:
                RetryDownload();
                break;
        }
    }

    /// <summary>What "Try again" runs, for the stage being played; most kinds begin the stage again.</summary>
    protected virtual void RetryDownload() => LetTheGameBegin(currentStage);
}
