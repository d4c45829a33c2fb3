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
/// A photo kind begins with <c>if (PhotoNeededFor(stage)) StartSequence(LoadThePhoto(), …)</c>; its sequence
/// yields <see cref="DownloadPhoto"/> and goes on only when the download succeeded; it overrides
/// <see cref="RetryDownload"/> when "Try again" only fetches again, and clears its photo in <see cref="OnWon"/>
/// when the kind drops it at a win. Helps go through <see cref="PurchaseHelp"/>.
/// </summary>
public abstract class MiniGame : Component
{
    public const string DownloadErrorTitle = "Connection error";
    public const string DownloadErrorMessage = "This level require internet connection to load photo. Please check then try again";

    [Optional] public MainControl? theControl;
    public int currentStage;
    /// <summary>Coins per help, for the kinds that sell one.</summary>
    public int _PriceOfHelp;
    /// <summary>A begin downloads the photo while this is set; cleared by a successful load, set again by a win.</summary>
    public bool needLoadPhoto = true;
    // The flag alone cannot tell which stage the kept photo belongs to, so the stage is kept beside it.
    int photoStage = -1;
    readonly HashSet<Picture> ownPhotos = new();
    /// <summary>The spinners under the kind's photos: turning while a photo is on its way, stopped when it failed.</summary>
    public IReadOnlyList<SceneObject> LoadingSigns { get; set; } = [];

    readonly HashSet<Image> photoTargets = new();

    // After a win the next begin downloads again anyway: the photos go now, not when the kind is next played.
    void ReleasePhotos()
    {
        foreach (var target in photoTargets)
            if (target.Picture != null && ownPhotos.Contains(target.Picture)) target.Picture = null;
        foreach (var p in ownPhotos) p.Dispose();
        ownPhotos.Clear();
        photoTargets.Clear();
    }

    /// <summary>The hub's link, sent before every first begin of a level.</summary>
    public void SetTheGameControl(MainControl mct)
    {
        theControl = mct;
        controlLinks++;
        OnControlLinked();
    }

    /// <summary>
    /// What a kind builds once linked (an audio player to keep, a table from designer-set fields). It must not
    /// depend on the stage: a replay begins again without a new link.
    /// </summary>
    protected virtual void OnControlLinked() { }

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
        ReleasePhotos();
    }

    /// <summary>Between the win report and hiding: kinds that clear their photo do it here.</summary>
    protected virtual void OnWon() { }

    protected void ReportWrong(bool andShowFailDialog) => theControl?.AWrongAction(andShowFailDialog);

    // ---- help purchase ----

    /// <summary>Charges one help unless the development environment grants it; false when the wallet refused.</summary>
    protected bool PayForHelp()
    {
        if (MyUtils.IsDevelopment) return true;
        return theControl?._CoinHelper.SpendCash(_PriceOfHelp) == true;
    }

    /// <summary>
    /// The shared help flow: the kind's own refusal first (free), then the charge, then the effect.
    /// Named apart from the kinds' own help buttons (Differences binds one called BuyHelp).
    /// </summary>
    protected void PurchaseHelp(Action effect, Func<bool>? refused = null)
    {
        if (refused?.Invoke() == true) return;
        if (!PayForHelp()) return;
        effect();
    }

    // ---- photo download and reuse ----

    /// <summary>Whether a begin of this stage must download; the kept photo serves only the stage it was loaded for.</summary>
    protected bool PhotoNeededFor(int stage) => needLoadPhoto || photoStage != stage;

    /// <summary>
    /// Downloads one photo (a link relative to the content host, or absolute) onto the target image, for the
    /// stage being played. Yield it from a timed sequence of the kind and read <see cref="PhotoDownload.Succeeded"/>
    /// afterwards: the kind's sequence goes on after a failure too, once the connection-error alert is up.
    /// A kind with several photos per stage passes <paramref name="lastOfStage"/> false for all but the last,
    /// so a stage whose later photo failed is not taken for loaded. Leaving the level aborts the request.
    /// </summary>
    protected PhotoDownload DownloadPhoto(string link, Image target, bool lastOfStage = true)
    {
        var download = new PhotoDownload();
        download.Steps = Run();
        return download;

        IEnumerator Run()
        {
            var stage = currentStage;
            foreach (var sign in LoadingSigns) sign.Show();
            var request = Host.Services.Get<IWebRequests>().GetImage(MyUtils.Settings.Absolute(link));
            yield return Wait.For(request);
            if (request.IsNetworkError || request.IsHttpError || request.Picture == null)
            {
                // A quiet empty card under the alert, not a spinner that promises more.
                foreach (var sign in LoadingSigns) sign.Hide();
                AlertDownloadError();
                yield break;
            }
            SetPhoto(target, request.Picture);
            needLoadPhoto = false;
            photoStage = lastOfStage ? stage : -1;
            // The stage's photos are all here: the sign under them stops turning rather than spin unseen.
            if (lastOfStage) foreach (var sign in LoadingSigns) sign.Hide();
            download.Picture = request.Picture;
        }
    }

    /// <summary>
    /// Shows a downloaded picture; the one it replaces, if this kind downloaded it, is freed, so a picture
    /// goes on one target only.
    /// </summary>
    protected void SetPhoto(Image target, Picture? picture)
    {
        var old = target.Picture;
        target.Picture = picture;
        photoTargets.Add(target);
        if (picture != null) ownPhotos.Add(picture);
        if (old != null && old != picture && ownPhotos.Remove(old)) old.Dispose();
    }

    /// <summary>Clears a photo (kinds that drop theirs at a win); the next begin downloads again.</summary>
    protected void ClearPhoto(Image target)
    {
        SetPhoto(target, null);
        needLoadPhoto = true;
    }

    /// <summary>The connection-error alert; its answer arrives in <see cref="ErrorWhenDownload"/>.</summary>
    public void AlertDownloadError() =>
        Host.Services.Get<IAlertService>().Show(DownloadErrorTitle, DownloadErrorMessage, "Try again", "Quit", ErrorWhenDownload);

    public void ErrorWhenDownload(int buttonIndex)
    {
        // A kind with several photos can have several alerts open; once one of them left the level,
        // the others must not begin it again behind the main menu.
        if (!Object.ShownInHierarchy) return;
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

    /// <summary>
    /// What "Try again" runs, for the stage being played: by default the stage is begun again (Differences,
    /// Face mash-up); kinds that only fetch their photo again override it.
    /// </summary>
    protected virtual void RetryDownload() => LetTheGameBegin(currentStage);
}
