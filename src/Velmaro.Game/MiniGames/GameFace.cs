using System.Collections;
using System.Numerics;
using Velmaro.Game.Shell;
using Velmaro.Platform.Resources;
using Velmaro.Platform.Scene;
using Velmaro.Platform.Timing;
using Velmaro.Platform.Tweens;
using Velmaro.Platform.UI;

namespace Velmaro.Game.MiniGames;

/// <summary>
/// One face made of two members' faces: the player names both with two dropdowns, in either order, and submits.
/// The two source faces come down beside the mixed photo under lock covers; each cover comes off for coins.
/// Every begin downloads all three photos again.
/// </summary>
public sealed class GameFace : MiniGame
{
    public const int CoverPrice = 20;
    static readonly Vector2 SubmitHidden = new(0, 90);

    public SceneObject[] _LockCovers = [];
    public Image _MainPhoto = null!;
    public Image _Mem0 = null!;
    public Image _Mem1 = null!;
    public string iOfStage = "";
    public string mID0 = "";
    public string mID1 = "";
    public bool canClick;
    public Dropdown _DropPick1 = null!;
    public Dropdown _DropPick2 = null!;
    public LayoutRect? _BTNContainer;
    public Button SubmitButton { get; set; } = null!;
    /// <summary>The clipped slot round the submit button; it shakes its head at a wrong pair.</summary>
    public LayoutRect? SubmitSlot { get; set; }
    static readonly float[] ShakeSteps = [18, -16, 12, -8, 4, 0];
    const float ShakeStepSeconds = 0.05f;
    /// <summary>Names of the two link-list text resources.</summary>
    public string _FaceMixedLinks = "FaceMixedLinks";
    public string _FaceMemLinks = "FaceMemLinks";
    public List<string> _MixedLinks = new();
    public List<string> _InvidualLinks = new();

    public readonly string[] _NotesOfStage =
    [
        "miren_13-sola_2", "kessa_4-nelia_7", "elodie_1-miren_5", "wren_9-kessa_12",
        "sola_14-nelia_3", "miren_1-wren_6", "nelia_10-elodie_8", "kessa_2-sola_11",
        "wren_14-miren_7", "elodie_3-kessa_9", "sola_5-wren_1", "nelia_12-miren_10",
        "kessa_13-elodie_11", "sola_8-nelia_1", "miren_13-sola_2", "wren_4-elodie_13",
    ];

    /// <summary>Member keys in dropdown order: option v names <c>_Mems[v - 1]</c>, option 0 is no pick.</summary>
    public readonly string[] _Mems = ["miren", "sola", "kessa", "nelia", "elodie", "wren", "pia"];

    public GameFace() => _PriceOfHelp = CoverPrice;

    protected override void OnControlLinked()
    {
        _MixedLinks = ReadLinkList(Host.Resources.LoadText(_FaceMixedLinks));
        _InvidualLinks = ReadLinkList(Host.Resources.LoadText(_FaceMemLinks));
    }

    public override void LetTheGameBegin(int gProgress)
    {
        // "Try again" begins again while the other downloads of the stage may still be waiting.
        StopAllSequences();
        if (SubmitSlot != null) SubmitSlot.AnchoredPosition = SubmitSlot.AnchoredPosition with { X = 0 };
        canClick = false;
        currentStage = gProgress;
        foreach (var drop in Drops())
        {
            drop.Value = 0;
            drop.Interactable = true;
        }
        if (_BTNContainer != null)
        {
            Host.Tweens.Kill(_BTNContainer);
            _BTNContainer.AnchoredPosition = SubmitHidden;
        }
        SubmitButton.Interactable = false;

        iOfStage = gProgress >= 0 && gProgress < _NotesOfStage.Length ? _NotesOfStage[gProgress] : "";
        var dash = iOfStage.IndexOf('-');
        mID0 = dash < 0 ? iOfStage : iOfStage[..dash];
        mID1 = dash < 0 ? "" : iOfStage[(dash + 1)..];

        foreach (var cover in _LockCovers) cover.Show();
        // The faces stay hidden until their own photo arrives: a cover bought meanwhile must not uncover
        // the previous stage's face.
        foreach (var photo in Photos()) photo.Object.Hide();

        StartSequence(LoadPhotoToImage(_MainPhoto, FindLinkInLib(_MixedLinks, iOfStage)));
        StartSequence(LoadPhotoToImage(_Mem0, FindLinkInLib(_InvidualLinks, mID0)));
        StartSequence(LoadPhotoToImage(_Mem1, FindLinkInLib(_InvidualLinks, mID1)));
        canClick = true;
    }

    public IEnumerator LoadPhotoToImage(Image? thePhoto, string theLinkToLoad)
    {
        if (thePhoto == null) yield break;
        // A key without a line has no photo to fetch; the player is told as for any other failed photo.
        if (theLinkToLoad.Length == 0)
        {
            AlertDownloadError();
            yield break;
        }
        // Three photos make one stage, and no photo is kept for a later begin.
        var download = DownloadPhoto(theLinkToLoad, thePhoto, lastOfStage: false);
        yield return download;
        if (download.Succeeded) thePhoto.Object.Show();
    }

    /// <summary>Bound to the value change of both dropdowns; a pick set back to none keeps the submit button.</summary>
    public void OnPickChange()
    {
        if (Pick(_DropPick1) <= 0 || Pick(_DropPick2) <= 0) return;
        _BTNContainer?.MoveAnchored(Vector2.Zero, 0.5f);
        SubmitButton.Interactable = true;
    }

    public void ClickSubmit()
    {
        if (!canClick || Pick(_DropPick1) <= 0 || Pick(_DropPick2) <= 0) return;
        canClick = false;
        var key0 = MemberOf(mID0);
        var key1 = MemberOf(mID1);
        var pick1 = MemberAt(Pick(_DropPick1));
        var pick2 = MemberAt(Pick(_DropPick2));
        if ((key0 == pick1 && key1 == pick2) || (key0 == pick2 && key1 == pick1))
        {
            StartSequence(RunCorrectAnswer(), nameof(RunCorrectAnswer));
            return;
        }
        ReportWrong(false);
        canClick = true;
        StopSequence(nameof(RunShakeSubmit));
        StartSequence(RunShakeSubmit(), nameof(RunShakeSubmit));
    }

    /// <summary>A quick side-to-side shake of the submit slot: the pair was wrong.</summary>
    public IEnumerator RunShakeSubmit()
    {
        if (SubmitSlot == null) yield break;
        foreach (var x in ShakeSteps)
        {
            SubmitSlot.AnchoredPosition = SubmitSlot.AnchoredPosition with { X = x };
            yield return Wait.Seconds(ShakeStepSeconds);
        }
    }

    public IEnumerator RunCorrectAnswer()
    {
        foreach (var drop in Drops()) drop.Interactable = false;
        if (_LockCovers.All(c => c.Shown))
        {
            ReportWin();
            yield break;
        }
        // A bought cover: both faces are shown for a moment before the round ends.
        foreach (var cover in _LockCovers) cover.Hide();
        yield return Wait.Seconds(1.5f);
        ReportWin();
    }

    /// <summary>Bound to the two buy controls, each with the index of the cover it removes.</summary>
    public void ClickBuyHelp(int lOrder)
    {
        if (lOrder < 0 || lOrder >= _LockCovers.Length) return;
        PurchaseHelp(() => _LockCovers[lOrder].Hide());
    }

    /// <summary>Every line of a text resource, empty ones included; a missing resource gives no lines.</summary>
    public static List<string> ReadLinkList(string? text) =>
        text == null ? new List<string>() : new List<string>(ResourceRegistry.SplitLines(text));

    /// <summary>
    /// The last line holding the key after its first character (a key at the very start does not count);
    /// empty when none does.
    /// </summary>
    public static string FindLinkInLib(List<string> theLib, string theSearch)
    {
        var found = "";
        if (theSearch.Length == 0) return found;
        foreach (var line in theLib)
            if (line.IndexOf(theSearch, StringComparison.Ordinal) > 0) found = line;
        return found;
    }

    static int Pick(Dropdown? drop) => drop?.Value ?? 0;

    string MemberAt(int value) => value >= 1 && value <= _Mems.Length ? _Mems[value - 1] : "";

    static string MemberOf(string faceKey)
    {
        var cut = faceKey.IndexOf('_');
        return cut < 0 ? faceKey : faceKey[..cut];
    }

    IEnumerable<Dropdown> Drops()
    {
        yield return _DropPick1;
        yield return _DropPick2;
    }

    IEnumerable<Image> Photos()
    {
        yield return _MainPhoto;
        yield return _Mem0;
        yield return _Mem1;
    }
}
