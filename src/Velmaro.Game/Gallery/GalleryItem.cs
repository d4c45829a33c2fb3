using System.Collections;
using Velmaro.Game.Shell;
using Velmaro.Platform.Resources;
using Velmaro.Platform.Scene;
using Velmaro.Platform.Services;
using Velmaro.Platform.Timing;
using Velmaro.Platform.UI;

namespace Velmaro.Game.Gallery;

/// <summary>One thumbnail cell of a gallery page; it loads its own thumbnail and opens its photo when tapped.</summary>
public sealed class GLRItem : Component
{
    public GLRControl theControl = null!;
    public int myIDInGallery;
    public int _LoadingPhotoID;
    public Image theThumbnail = null!;
    public SceneObject myLoadingSign = null!;
    public string _LoadingThumbLink = "";
    public string crtLoadName = nameof(RunLoadThumbnail);
    public bool runningLoadPhoto;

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
        var link = _LoadingThumbLink;
        var request = Host.Services.Get<IWebRequests>().GetImage(MyUtils.Settings.Absolute(link), PictureFit.Thumbnail);
        yield return Wait.For(request);
        runningLoadPhoto = false;
        if (request.IsNetworkError || request.IsHttpError || request.Picture == null)
        {
            MyUtils._DebugOnEditor("_LoadingThumbLink fail: " + link);
            yield break;
        }
        var picture = request.Picture;
        if (theControl != null && id >= 0 && id < theControl._LoadedThumbs.Length) theControl._LoadedThumbs[id] = picture;
        theThumbnail.Picture = picture;
        var w = Object.Rect.Size.X;
        theThumbnail.Rect.SizeDelta = new System.Numerics.Vector2(w, w * picture.Height / picture.Width);
        myLoadingSign.Hide();
    }

    public void TapOnMe() => theControl.AnItemClicked(myIDInGallery);

    public void CallStopCRT()
    {
        StopSequence(crtLoadName);
        runningLoadPhoto = false;
    }
}
