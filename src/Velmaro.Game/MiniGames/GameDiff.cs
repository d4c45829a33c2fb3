using System.Collections;
using System.Globalization;
using System.Text;
using Velmaro.Game.Shell;
using Velmaro.Platform.Audio;
using Velmaro.Platform.Scene;
using Velmaro.Platform.Services;
using Velmaro.Platform.Timing;
using Velmaro.Platform.Tweens;
using Velmaro.Platform.UI;
using System.Numerics;

namespace Velmaro.Game.MiniGames;

/// <summary>
/// Two photos of one scene that differ in three places. Each difference is an invisible spot at the same place
/// on both photos; tapping it on either marks it on both, tapping the photo elsewhere costs a life, and the
/// third spot wins. A help finds the next spot for coins. Two editor tools load a stage's photos by number
/// and copy the spots as they lie now, in the stage map format, to the clipboard.
/// </summary>
public sealed class GameDiff : MiniGame
{
    public const int SpotCount = 3;

    public Image[] _Photos = [];
    public LayoutRect[] _PSpot0 = [];
    public LayoutRect[] _PSpot1 = [];
    public LayoutRect[][] _Spots = [];
    public TextLabel _FoundStatus = null!;
    /// <summary>The colour of a missed tap's cross.</summary>
    static readonly Color MissColor = Theme.Wrong;
    public int foundCount;
    public string[] mapInfo = [];
    public string _SplitBetweenNumbers = "_";
    public string _SplitBetweenComponent = "_com_";
    public string _SplitBetweenSpots = "_spots_";
    public string _SplitBetweenFactors = "-DIF-";
    public InputField eipNumber = null!;
    /// <summary>The editor controls; shown only in the development environment.</summary>
    public SceneObject EditorTools { get; set; } = null!;

    public readonly string[] _LinksOfPhoto =
    [
        "photos/diff/d0_a.jpg", "photos/diff/d0_b.jpg",
        "photos/diff/d1_a.jpg", "photos/diff/d1_b.jpg",
        "photos/diff/d2_a.jpg", "photos/diff/d2_b.jpg",
        "photos/diff/d3_a.jpg", "photos/diff/d3_b.jpg",
        "photos/diff/d4_a.jpg", "photos/diff/d4_b.jpg",
        "photos/diff/d5_a.jpg", "photos/diff/d5_b.jpg",
    ];

    public readonly string[] _StageMaps =
    [
        "photos/diff/d0_a.jpg-DIF-photos/diff/d0_b.jpg-DIF--250_-100_com_90_90_spots_110_-135_com_100_100_spots_80_40_com_90_90",
        "photos/diff/d1_a.jpg-DIF-photos/diff/d1_b.jpg-DIF--220_90_com_80_80_spots_20_-110_com_100_90_spots_200_-30_com_70_90",
        "photos/diff/d2_a.jpg-DIF-photos/diff/d2_b.jpg-DIF--150_110_com_70_70_spots_170_70_com_90_90_spots_-40_-120_com_110_70",
        "photos/diff/d3_a.jpg-DIF-photos/diff/d3_b.jpg-DIF-240_110_com_60_60_spots_-275_-90_com_80_80_spots_-20_-60_com_70_110",
        "photos/diff/d4_a.jpg-DIF-photos/diff/d4_b.jpg-DIF-0_100_com_80_80_spots_-90_-80_com_70_70_spots_110_-100_com_90_90",
        "photos/diff/d5_a.jpg-DIF-photos/diff/d5_b.jpg-DIF--200_100_com_70_90_spots_150_130_com_80_80_spots_40_-130_com_90_60",
    ];

    public GameDiff() => _PriceOfHelp = 30;

    protected override void OnControlLinked() => BuildSpotTable();

    void BuildSpotTable() => _Spots = [_PSpot0, _PSpot1];

    public override void LetTheGameBegin(int gProgress)
    {
        StopAllSequences();
        DropMissMarks();
        EditorTools.Shown = MyUtils.IsDevelopment;
        foundCount = 0;
        foreach (var photo in _Photos) photo.Object.Hide();
        ChangeAllSpotsStatus(false, 0);
        ShowFoundCount();
        currentStage = gProgress;
        mapInfo = ReadMap(_StageMaps[gProgress]);
        if (PhotoNeededFor(gProgress))
        {
            StartSequence(LoadThePhoto(), nameof(LoadThePhoto));
            return;
        }
        // The pair of this stage is still held (a replay, a lives restore, a level left unfinished and begun
        // again): show it as a fresh download would, or the stage could never be played.
        foreach (var photo in _Photos) ShowPhoto(photo);
        ArrangeSpots();
    }

    IEnumerator LoadThePhoto()
    {
        for (int i = 0; i < _Photos.Length; i++)
        {
            var last = i == _Photos.Length - 1;
            // Only a complete pair counts as this stage's photos; a lone first photo is fetched again.
            var download = DownloadPhoto(mapInfo[i], _Photos[i], lastOfStage: last);
            yield return download;
            if (!download.Succeeded) yield break;
            ShowPhoto(_Photos[i]);
            if (last) ArrangeSpots();
        }
    }

    static void ShowPhoto(Image photo)
    {
        photo.Object.Show();
        if (photo.GetComponent<Button>() is { } button) button.Interactable = true;
    }

    /// <summary>The two photo links and the spots of a stage map; a part the map lacks reads as empty.</summary>
    internal string[] ReadMap(string map)
    {
        var parts = map.Split(_SplitBetweenFactors);
        return parts.Length >= 3 ? parts : [.. parts, .. Enumerable.Repeat("", 3 - parts.Length)];
    }

    /// <summary>Position and size of each spot of a map read by <see cref="ReadMap"/>; a missing number is 0.</summary>
    internal List<(float X, float Y, float W, float H)> SpotsOf(string[] map)
    {
        var found = new List<(float, float, float, float)>();
        if (map.Length < 3) return found;
        var spots = map[2].Split(_SplitBetweenSpots);
        for (int i = 0; i < spots.Length && i < SpotCount; i++)
        {
            var parts = spots[i].Split(_SplitBetweenComponent);
            var (x, y) = Pair(parts[0]);
            var (w, h) = Pair(parts.Length > 1 ? parts[1] : "");
            found.Add((x, y, w, h));
        }
        return found;
    }

    public void ArrangeSpots()
    {
        var spots = SpotsOf(mapInfo);
        for (int i = 0; i < spots.Count; i++)
        {
            var (x, y, w, h) = spots[i];
            foreach (var photoSpots in _Spots)
            {
                if (i >= photoSpots.Length) continue;
                photoSpots[i].AnchoredPosition = new(x, y);
                photoSpots[i].SizeDelta = new(w, h);
            }
        }
        ChangeAllSpotsStatus(true, 0);
    }

    (float, float) Pair(string text)
    {
        var numbers = text.Split(_SplitBetweenNumbers);
        return (Number(numbers, 0), Number(numbers, 1));
    }

    static float Number(string[] numbers, int i) =>
        i < numbers.Length && float.TryParse(numbers[i], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : 0;

    public void ChangeAllSpotsStatus(bool canClick, float alpha)
    {
        foreach (var photoSpots in _Spots)
            foreach (var spot in photoSpots)
                SetSpot(spot, canClick, alpha);
    }

    static void SetSpot(LayoutRect spot, bool canClick, float alpha)
    {
        if (spot.Owner.GetComponent<Button>() is { } button) button.Interactable = canClick;
        if (spot.Owner.GetComponent<GroupAlpha>() is { } group) group.Alpha = alpha;
    }

    /// <summary>A spot is armed while its button on photo 0 takes taps: placed, and not found yet.</summary>
    bool IsArmed(int sOrder) =>
        _Spots.Length > 0 && sOrder >= 0 && sOrder < _Spots[0].Length && _Spots[0][sOrder].Owner.GetComponent<Button>()?.Interactable == true;

    /// <summary>Bound to the spot buttons of both photos, each with its spot index; also what a help calls.</summary>
    public void Spotted(int sOrder)
    {
        // A spot counts once, however it was reached.
        if (!IsArmed(sOrder) || foundCount >= SpotCount) return;
        GetComponent<AudioPlayer>()?.Play();
        foreach (var photoSpots in _Spots)
            if (sOrder < photoSpots.Length)
            {
                SetSpot(photoSpots[sOrder], false, 1);
                PopMarker(photoSpots[sOrder]);
            }
        foundCount++;
        ShowFoundCount();
        if (foundCount > 2) StartSequence(CallComplete(), nameof(CallComplete));
    }

    // The marker springs out of the spot, so a find is seen on both photos at once.
    static void PopMarker(LayoutRect spot)
    {
        foreach (var marker in spot.Owner.Children)
        {
            marker.Rect.Scale = new(0.4f, 0.4f);
            marker.Rect.TweenScale(Vector2.One, 0.3f).SetEase(Ease.OutBack);
        }
    }

    void ShowFoundCount()
    {
        _FoundStatus.Text = foundCount + " / " + SpotCount;
    }

    IEnumerator CallComplete()
    {
        needLoadPhoto = true;
        foreach (var photo in _Photos)
            if (photo.GetComponent<Button>() is { } button) button.Interactable = false;
        yield return Wait.Seconds(0.5f);
        ReportWin();
    }

    /// <summary>How long the cross of a missed tap stays before it has faded away.</summary>
    public const float MissMarkSeconds = 0.7f;
    readonly List<SceneObject> missMarks = new();

    /// <summary>Bound to both photos: a tap that missed every armed spot.</summary>
    public void WrongTap()
    {
        ReportWrong(false);
        MarkMiss(Host.Events.ScreenToLayout(Host.Events.PointerPosition, Object));
    }

    /// <summary>A red cross where the player tapped, on the photo that was tapped, fading out quickly.</summary>
    internal void MarkMiss(Vector2 canvasPoint)
    {
        var photo = _Photos.FirstOrDefault(p => p.Object.ShownInHierarchy && p.Rect.ContainsWorldPoint(canvasPoint));
        if (photo?.Object.Parent is not { } card) return;
        var mark = UiKit.Panel(card, "Miss", new(0, 0, 64, 64), Color.White, radius: 32);
        mark.RaycastTarget = false;
        mark.Object.Rect.AnchoredPosition = card.Rect.WorldToLocal(canvasPoint);
        UiKit.Text(mark.Object, "Symbol", AnswerMark.Cross, new(0, 0, 64, 64), size: 48, MissColor, bold: true);
        var group = mark.Object.AddComponent<GroupAlpha>(g => g.BlocksRaycasts = false);
        missMarks.Add(mark.Object);
        mark.Object.Rect.Scale = new(0.4f, 0.4f);
        mark.Object.Rect.TweenScale(Vector2.One, 0.2f).SetEase(Ease.OutBack);
        StartSequence(FadeMiss(mark.Object, group));
    }

    IEnumerator FadeMiss(SceneObject mark, GroupAlpha group)
    {
        yield return Wait.Seconds(MissMarkSeconds - 0.3f);
        group.Fade(0f, 0.3f);
        yield return Wait.Seconds(0.3f);
        DropMissMark(mark);
    }

    void DropMissMark(SceneObject mark)
    {
        missMarks.Remove(mark);
        mark.Destroy();
    }

    void DropMissMarks()
    {
        foreach (var mark in missMarks.ToArray()) DropMissMark(mark);
    }

    /// <summary>Bound to the help button.</summary>
    public void BuyHelp() =>
        // Refused for free when nothing is left to find, or when no spot is placed yet (photos still coming).
        PurchaseHelp(() => Spotted(FirstArmedSpot()), () => foundCount > 2 || FirstArmedSpot() < 0);

    int FirstArmedSpot()
    {
        for (int i = 0; i < SpotCount; i++)
            if (IsArmed(i)) return i;
        return -1;
    }

    // ---- level-editor tools ----

    /// <summary>Loads the photos of the stage typed in <see cref="eipNumber"/>, leaving the spots where they are.</summary>
    public void LoadEditStage()
    {
        if (!int.TryParse(eipNumber.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var stage)
            || stage < 0 || 2 * stage + 1 >= _LinksOfPhoto.Length)
            return;
        currentStage = stage;
        foreach (var photo in _Photos) photo.Object.Hide();
        StopSequence(nameof(LoadThePhoto));
        StartSequence(RunLoadEditPhotos(), nameof(RunLoadEditPhotos));
    }

    IEnumerator RunLoadEditPhotos()
    {
        var keepFlag = needLoadPhoto;
        for (int i = 0; i < _Photos.Length; i++)
        {
            // Not taken for a stage's loaded pair: the spots stay unarranged, so a later begin downloads.
            var download = DownloadPhoto(_LinksOfPhoto[2 * currentStage + i], _Photos[i], lastOfStage: false);
            yield return download;
            needLoadPhoto = keepFlag;
            if (!download.Succeeded) yield break;
            ShowPhoto(_Photos[i]);
        }
    }

    /// <summary>Copies the stage map of the current stage, with photo 0's spots as they lie now, to the clipboard.</summary>
    public void ClickEditorNote()
    {
        BuildSpotTable();
        var note = EditorNote();
        MyUtils._DebugOnEditor("notedString = " + note);
        Host.Services.TryGet<IClipboard>()?.SetText(note);
    }

    internal string EditorNote()
    {
        var note = new StringBuilder();
        note.Append(_LinksOfPhoto[2 * currentStage]).Append(_SplitBetweenFactors)
            .Append(_LinksOfPhoto[2 * currentStage + 1]).Append(_SplitBetweenFactors);
        for (int i = 0; i < _Spots[0].Length; i++)
        {
            if (i > 0) note.Append(_SplitBetweenSpots);
            var spot = _Spots[0][i];
            note.Append(Plain(spot.AnchoredPosition.X)).Append(_SplitBetweenNumbers).Append(Plain(spot.AnchoredPosition.Y))
                .Append(_SplitBetweenComponent)
                .Append(Plain(spot.SizeDelta.X)).Append(_SplitBetweenNumbers).Append(Plain(spot.SizeDelta.Y));
        }
        return note.ToString();
    }

    // The shortest text that reads back as the value, never in exponent form.
    static string Plain(float v)
    {
        var text = v.ToString(CultureInfo.InvariantCulture);
        return text.Contains('E') ? ((decimal)v).ToString(CultureInfo.InvariantCulture) : text;
    }
}
