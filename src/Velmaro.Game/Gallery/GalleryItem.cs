using System.Collections;
using Velmaro.Game.Shell;
using Velmaro.Platform.Resources;
using Velmaro.Platform.Scene;
using Velmaro.Platform.Services;
using Velmaro.Platform.Timing;
using Velmaro.Platform.UI;

namespace Velmaro.Game.Gallery;

/// <summary>
/// One thumbnail cell of a gallery page; it loads its own thumbnail and opens its photo when tapped. A thumbnail
/// that fails (an error, an undecodable body, no answer within the time-out) says so in the cell and is tried
/// again a few times, each pause twice the one before.
/// </summary>
public sealed class GLRItem : Component
{
    public const int Attempts = 4;
    public const float FirstPause = 2f;
    /// <summary>A request that has not ended after this many seconds counts as failed, whatever the web service does.</summary>
    public const float RequestTimeout = 20f;
    public const string FailedText = "COULD NOT LOAD";

    public GLRControl theControl = null!;
    public int myIDInGallery;
    public int _LoadingPhotoID;
    public Image theThumbnail = null!;
    public SceneObject myLoadingSign = null!;
    public string _LoadingThumbLink = "";
    public string crtLoadName = nameof(RunLoadThumbnail);
    public bool runningLoadPhoto;
    /// <summary>The "could not load" mark, shown in place of the spinner once a try failed.</summary>
    public SceneObject FailedMark { get; set; } = null!;
    WebRequest? inFlight;

    public void CallLoadThumbnail(int thePID, string? theLink)
    {
        CallStopCRT();
        if (string.IsNullOrEmpty(theLink))
        {
            Object.Hide();
            return;
        }
        _LoadingThumbLink = theLink;
        _LoadingPhotoID = thePID;
        myLoadingSign.Show();
        FailedMark.Hide();
        theThumbnail.Picture = null;

        var cached = theControl._LoadedThumbs[thePID];
        if (cached != null)
        {
            theThumbnail.Picture = cached;
            myLoadingSign.Hide();
            return;
        }
        StartSequence(RunLoadThumbnail(), crtLoadName);
    }

    public IEnumerator RunLoadThumbnail()
    {
        runningLoadPhoto = true;
        var id = _LoadingPhotoID;
        var address = MyUtils.Settings.Absolute(_LoadingThumbLink);
        var pause = FirstPause;
        for (var attempt = 1; ; attempt++)
        {
            var request = inFlight = Host.Services.Get<IWebRequests>().GetImage(address, PictureFit.Thumbnail);
            var deadline = Host.Clock.UnscaledTime + RequestTimeout;
            while (!request.IsDone && Host.Clock.UnscaledTime < deadline) yield return null;
            if (!request.IsDone) request.Abort();
            inFlight = null;
            if (!request.IsError && request.Picture is { } picture)
            {
                Show(id, picture);
                yield break;
            }
            MyUtils._DebugOnEditor($"thumbnail {address} failed ({attempt} of {Attempts}): {request.Error}");
            myLoadingSign.Hide();
            FailedMark.Show();
            if (attempt == Attempts) break;
            // Real time: the gallery's pauses are the player's, not the game's.
            var until = Host.Clock.UnscaledTime + pause;
            while (Host.Clock.UnscaledTime < until) yield return null;
            pause *= 2;
        }
        runningLoadPhoto = false;
    }

    void Show(int id, Picture picture)
    {
        runningLoadPhoto = false;
        if (theControl != null && id >= 0 && id < theControl._LoadedThumbs.Length) theControl._LoadedThumbs[id] = picture;
        theThumbnail.Picture = picture;
        var w = Object.Rect.Size.X;
        theThumbnail.Rect.SizeDelta = new System.Numerics.Vector2(w, w * picture.Height / picture.Width);
        myLoadingSign.Hide();
        FailedMark.Hide();
    }

    public void TapOnMe() => theControl.AnItemClicked(myIDInGallery);

    public void CallStopCRT()
    {
        StopSequence(crtLoadName);
        runningLoadPhoto = false;
        // A page left behind frees its connections; nothing it fetched would be shown.
        inFlight?.Abort();
        inFlight = null;
    }

    protected override void OnDisable() => CallStopCRT();
}
