using System.Collections;
using System.Globalization;
using Velmaro.Game.Economy;
using Velmaro.Game.Shell;
using Velmaro.Platform.Dialogs;
using Velmaro.Platform.Resources;
using Velmaro.Platform.Scene;
using Velmaro.Platform.Services;
using Velmaro.Platform.Timing;
using Velmaro.Platform.UI;

namespace Velmaro.Game.Gallery;

/// <summary>
/// The photo gallery: pages of thumbnails from the link note, a large view with its neighbours on the page,
/// and saving the viewed photo to the device for coins. Every image is fetched once and kept for the scene.
/// </summary>
public sealed class GLRControl : Component, IKeyCommandHandler
{
    public SceneObject _CTNGallery = null!;
    public SceneObject _CTNPhoto = null!;
    public Image _FullPhoto = null!;
    public SceneObject _LDSign = null!;
    public SceneObject _BTNNext = null!;
    public SceneObject _BTNPrev = null!;
    public CoinManager fManager = null!;
    public string[] _PLinks = [];
    public string[] _PThumbs = [];
    public int iAmountPerPage = 18;
    public int totalPhotoOnline = 448;
    public int totalPages;
    public GLRItem[] _GITems = [];
    public int[] pIDOfCurrentPage = [];
    public Dropdown pDropdown = null!;
    public Picture?[] _LoadedThumbs = [];
    public float wForFullPhoto;
    public int _CurrentFullPhotoOrder;
    public int _CostDownload = 15;
    public int _IDOfDisplayingFullPhoto;
    public TextLabel _CostDisplay = null!;
    public Picture?[] _LoadedPhoto = [];
    public string _CRTFullName = nameof(RunShowFullPhoto);
    public bool runningFullLoad;
    public UiScaler? cvScaler;
    public string _SPLLinks = "_SPLIT_";
    public string _SPLThumbs = "[img]";
    /// <summary>Takes taps only while there is a photo to save and no save on its way.</summary>
    public Button SaveButton { get; set; } = null!;
    /// <summary>The spinner on the loading sign: it turns while the photo is on its way and stops when it failed.</summary>
    public SceneObject LoadingSpinner { get; set; } = null!;
    bool savingNow;

    /// <summary>Saved photos are named with this prefix and the photo index.</summary>
    public const string SavedNamePrefix = "VLM";
    public const string NoteName = "GalleryLinks";

    IAlertService? Alerts => Host.Services.TryGet<IAlertService>();

    protected override void Start()
    {
        RunInit();
        GetTheAmountOfPhotos();
    }

    public void RunInit()
    {
        for (int i = 0; i < _GITems.Length; i++) _GITems[i].myIDInGallery = i;
        pIDOfCurrentPage = new int[_GITems.Length];

        var scaler = cvScaler ?? Host.Screen;
        var screen = scaler.ScreenSize;
        wForFullPhoto = screen.X / (screen.Y / scaler.ReferenceResolution.Y) * 0.9f;
        // The canvas is letterboxed to its reference width, so a wide window must not push the photo off it.
        wForFullPhoto = MathF.Min(wForFullPhoto, scaler.ReferenceResolution.X * 0.9f);

        _CostDisplay.Text = _CostDownload.ToString(CultureInfo.InvariantCulture);
        fManager.CheckCollect();

        var lines = GetArrayFromNote(NoteName);
        totalPhotoOnline = lines.Length;
        _PLinks = new string[lines.Length];
        _PThumbs = new string[lines.Length];
        for (int i = 0; i < lines.Length; i++) (_PLinks[i], _PThumbs[i]) = ParseLine(lines[i]);

        HideAllContainers();
    }

    /// <summary>Full link and thumbnail link of one note line; a malformed line gives empty links.</summary>
    public (string Full, string Thumb) ParseLine(string line)
    {
        var pieces = line.Split(_SPLLinks);
        var full = pieces[0].Trim();
        if (pieces.Length < 2) return (full, "");
        var marks = pieces[1].Split(_SPLThumbs);
        var thumb = marks.Length < 2 ? "" : marks[1].Replace("[/img][/url]", "").Trim();
        return (full, thumb);
    }

    public void GetTheAmountOfPhotos()
    {
        var per = Math.Max(1, iAmountPerPage);
        totalPages = totalPhotoOnline / per + (totalPhotoOnline % per > 0 ? 1 : 0);
        MyUtils._DebugOnEditor("totalPhotoOnline = " + totalPhotoOnline + " | Pages = " + totalPages);

        var options = new List<string>();
        for (int p = 1; p <= totalPages; p++) options.Add("Page " + p.ToString(CultureInfo.InvariantCulture));
        pDropdown.SetOptions(options);

        _LoadedPhoto = new Picture?[totalPhotoOnline];
        _LoadedThumbs = new Picture?[totalPhotoOnline];

        pDropdown.SetValueWithoutNotify(0);
        _CTNGallery.Show();
        LoadANewPage();
    }

    /// <summary>Photo index shown by cell <paramref name="cell"/> on page <paramref name="page"/>; below 0 when none.</summary>
    public int PhotoIndexFor(int page, int cell) => totalPhotoOnline - 1 - cell - page * _GITems.Length;

    public void LoadANewPage()
    {
        var page = pDropdown.Value;
        for (int i = 0; i < _GITems.Length; i++)
        {
            var index = PhotoIndexFor(page, i);
            pIDOfCurrentPage[i] = index;
            var link = index >= 0 && index < totalPhotoOnline ? _PThumbs[index] : null;
            _GITems[i].Object.Show();
            _GITems[i].CallLoadThumbnail(index, link);
        }
        ReleaseThumbsOffPage();
    }

    // Thumbnails of the last few pages stay for going back; older pages are freed and fetched again if wanted.
    const int KeptPages = 3;
    readonly List<int> keptPages = new();

    void ReleaseThumbsOffPage()
    {
        var page = pDropdown.Value;
        keptPages.Remove(page);
        keptPages.Add(page);
        if (keptPages.Count > KeptPages) keptPages.RemoveAt(0);
        for (int i = 0; i < _LoadedThumbs.Length; i++)
        {
            if (_LoadedThumbs[i] == null || keptPages.Any(p => IsOnPage(i, p))) continue;
            _LoadedThumbs[i]!.Dispose();
            _LoadedThumbs[i] = null;
        }
    }

    bool IsOnPage(int index, int page)
    {
        var cell = totalPhotoOnline - 1 - index - page * _GITems.Length;
        return cell >= 0 && cell < _GITems.Length;
    }

    // The large photos kept for going back and forth; older ones are freed and fetched again if wanted.
    const int KeptPhotos = 3;
    readonly List<int> keptPhotoOrder = new();

    void KeepPhoto(int id)
    {
        keptPhotoOrder.Remove(id);
        keptPhotoOrder.Add(id);
        while (keptPhotoOrder.Count > KeptPhotos)
        {
            var old = keptPhotoOrder[0];
            keptPhotoOrder.RemoveAt(0);
            if (old < _LoadedPhoto.Length && _LoadedPhoto[old] is { } p && p != _FullPhoto.Picture)
            {
                p.Dispose();
                _LoadedPhoto[old] = null;
            }
        }
    }

    protected override void OnDestroy()
    {
        foreach (var p in _LoadedThumbs) p?.Dispose();
        foreach (var p in _LoadedPhoto) p?.Dispose();
    }

    public void AnItemClicked(int iid)
    {
        if (iid < 0 || iid >= _GITems.Length) return;
        _CurrentFullPhotoOrder = iid;
        StopSequence(_CRTFullName);
        StartSequence(RunShowFullPhoto(), _CRTFullName);
    }

    public IEnumerator RunShowFullPhoto()
    {
        _FullPhoto.Picture = null;
        _LDSign.Show();
        LoadingSpinner.Show();
        RefreshSaveButton();
        _BTNNext.Hide();
        _BTNPrev.Hide();

        var o = _CurrentFullPhotoOrder;
        var n = _GITems.Length;
        if (o < n - 1 && _GITems[o + 1].Object.Shown) _BTNNext.Show();
        if (o > 0) _BTNPrev.Show();
        _CTNPhoto.Show();

        _IDOfDisplayingFullPhoto = pIDOfCurrentPage[o];
        var id = _IDOfDisplayingFullPhoto;
        if (id < 0 || id >= totalPhotoOnline) yield break;
        if (_LoadedPhoto[id] != null)
        {
            ShowTheFullPhoto();
            yield break;
        }

        runningFullLoad = true;
        var request = Host.Services.Get<IWebRequests>().GetImage(MyUtils.Settings.Absolute(_PLinks[id]));
        yield return Wait.For(request);
        runningFullLoad = false;
        if (request.IsNetworkError || request.IsHttpError || request.Picture == null)
        {
            LoadingSpinner.Hide();
            WhenNetworkError();
            yield break;
        }
        _LoadedPhoto[id] = request.Picture;
        ShowTheFullPhoto();
        KeepPhoto(id);
    }

    public void ShowTheFullPhoto()
    {
        var picture = _LoadedPhoto[_IDOfDisplayingFullPhoto];
        if (picture == null) return;
        _FullPhoto.Rect.SizeDelta = new System.Numerics.Vector2(wForFullPhoto, wForFullPhoto * picture.Height / picture.Width);
        _FullPhoto.Picture = picture;
        _LDSign.Hide();
        RefreshSaveButton();
    }

    bool HasPhotoToSave =>
        _IDOfDisplayingFullPhoto >= 0 && _IDOfDisplayingFullPhoto < _LoadedPhoto.Length && _LoadedPhoto[_IDOfDisplayingFullPhoto] != null;

    void RefreshSaveButton()
    {
        SaveButton.Interactable = HasPhotoToSave && !savingNow;
    }

    void StopFullLoad()
    {
        StopSequence(_CRTFullName);
        runningFullLoad = false;
    }

    public void ClickCloseFullPhoto()
    {
        StopFullLoad();
        _CTNPhoto.Hide();
    }

    public void ClickJumpToOtherPhoto(bool toNext)
    {
        var next = _CurrentFullPhotoOrder + (toNext ? 1 : -1);
        if (next < 0 || next >= _GITems.Length) return;
        AnItemClicked(next);
    }

    public void ClickNextPhoto() => ClickJumpToOtherPhoto(true);
    public void ClickPrevPhoto() => ClickJumpToOtherPhoto(false);

    public void ClickDownloadPhoto()
    {
        var id = _IDOfDisplayingFullPhoto;
        // Nothing to save until the photo has arrived; the coins are only taken for a photo on screen.
        if (savingNow || !HasPhotoToSave || _LoadedPhoto[id] is not { } picture) return;
        // Held until the file is written: a game closed meanwhile gives the coins back at its next start.
        if (!fManager.SpendHeld(_CostDownload)) return;
        var gallery = Host.Services.TryGet<IPhotoGallery>();
        if (gallery == null)
        {
            SaveImageCallback("no photo gallery on this device");
            return;
        }
        savingNow = true;
        RefreshSaveButton();
        // The player may leave the gallery before the file is written: the result is delivered through the
        // host, which outlives this scene.
        var host = Host;
        gallery.Save(picture, SavedNamePrefix + id.ToString(CultureInfo.InvariantCulture), error => SaveFinished(host, error));
    }

    void SaveFinished(GameHost host, string? error)
    {
        if (Object.IsLive)
        {
            savingNow = false;
            SaveImageCallback(error);
            return;
        }
        var failed = !string.IsNullOrEmpty(error);
        // Back to the wallet of the scene the player is in now, so its balance and labels stay right.
        var wallet = host.ActiveScene.AllObjects().Select(o => o.GetComponent<CoinManager>()).FirstOrDefault(c => c != null);
        CoinManager.ReleaseHeld(host, wallet, _CostDownload, done: !failed);
        ShowSaveResult(host.Services.TryGet<IAlertService>(), failed);
    }

    public void SaveImageCallback(string? error)
    {
        savingNow = false;
        var failed = !string.IsNullOrEmpty(error);
        // Coins pay for a written photo only: a failed save gives them back.
        CoinManager.ReleaseHeld(Host, fManager, _CostDownload, done: !failed);
        ShowSaveResult(Alerts, failed);
        if (failed) RefreshSaveButton();
        else ClickCloseFullPhoto();
    }

    static void ShowSaveResult(IAlertService? alerts, bool failed)
    {
        if (failed) alerts?.Show("Error", "Got error when saving photo. Please try again");
        else alerts?.Show("Successful", "Saved in your gallery");
    }

    public void WhenNetworkError() =>
        Alerts?.Show("Connection Error", "Fail to load photos", "Try again", "Quit", ErrorWhenDownload);

    public void ErrorWhenDownload(int buttonIndex)
    {
        // Answered after the gallery closed: nothing is left to retry or to quit from.
        if (IsDestroyed || Object.Host == null) return;
        if (buttonIndex == 1) MyUtils.toHome();
        // "Try again" loads the photo that failed; rebuilding the pages behind the open view retried nothing.
        else if (buttonIndex == 0 && _CTNPhoto is { ShownInHierarchy: true }) AnItemClicked(_CurrentFullPhotoOrder);
        else if (buttonIndex == 0) GetTheAmountOfPhotos();
    }

    /// <summary>Escape with the large view closed: back to the main menu, as BACK goes.</summary>
    public bool OnBack()
    {
        QuitToHome();
        return true;
    }

    public void QuitToHome()
    {
        StopFullLoad();
        foreach (var item in _GITems) item.CallStopCRT();
        MyUtils.toHome();
    }

    public void HideAllContainers()
    {
        _CTNGallery.Hide();
        _CTNPhoto.Hide();
    }

    public string[] GetArrayFromNote(string nName) => Host.Resources.LoadLines(nName) ?? [];
}
