using System.Collections;
using System.Globalization;
using System.Numerics;
using Velmaro.Game.Shell;
using Velmaro.Platform.Scene;
using Velmaro.Platform.Services;
using Velmaro.Platform.Timing;
using Velmaro.Platform.Tweens;
using Velmaro.Platform.UI;

namespace Velmaro.Game.MiniGames;

/// <summary>
/// A member's photo seen only through a small turned window over one detail of her face; the player names
/// her with one of four answer buttons. A wrong name costs a life and drops its button; the right one opens the
/// window over the whole photo and wins. Two editor tools load any of the twelve photos by number and copy the
/// window as it lies now, in the stage row format, to the clipboard.
/// </summary>
public sealed class GameENL : MiniGame
{
    public const string LoadingText = "LOADING PHOTO";
    public const float PhotoWidth = 580, PhotoHeight = 320;
    public const float OpenSeconds = 1f, EndingSeconds = 1.5f;

    public Image thePhoto = null!;
    /// <summary>The current stage row cut at "*": the photo link, then the window placement.</summary>
    public string[] infoOfStage = [];
    public bool canTap;
    public LayoutRect? theWindow;
    public TextLabel[] _ANames = [];
    public SceneObject[] _AObjects = [];
    public InputField eipNumber = null!;
    /// <summary>The editor controls; shown only in the development environment.</summary>
    public SceneObject EditorTools { get; set; } = null!;
    /// <summary>The answer backs: neutral while guessing, the right one lit during the win ending.</summary>
    public Color NeutralColor { get; set; } = Color.White;
    public Color RightColor { get; set; } = Color.White;
    public Color WrongColor { get; set; } = Color.White;
    /// <summary>How long a wrong name shows its colour and cross before it goes.</summary>
    public const float WrongShowSeconds = 0.5f;

    public readonly string[] _NameForAnswer = MyCommon._Members.Select(m => m.ToUpperInvariant()).ToArray();

    /// <summary>Stage k at row k: photo link, "*", then x_y_w_h_rot of the window. Rows 9 to 11 are never played.</summary>
    public readonly string[] _ListMap =
    [
        "photos/faces/Sola1.jpg*37_-22_110_45_0",
        "photos/faces/Miren0.jpg*4_-10_70_55_354",
        "photos/faces/Nelia2.jpg*0_-56_100_45_8",
        "photos/faces/Kessa1.jpg*46_-72_80_50_345",
        "photos/faces/Miren2.jpg*-34_-2_90_45_12",
        "photos/faces/Nelia0.jpg*-86_-44_75_50_350",
        "photos/faces/Sola2.jpg*-34_-4_85_45_6",
        "photos/faces/Kessa0.jpg*-42_56_120_45_0",
        "photos/faces/Nelia1.jpg*72_-6_70_45_357",
        "photos/faces/Miren1.jpg*34_-54_90_45_0",
        "photos/faces/Sola0.jpg*-33_-56_95_48_352",
        "photos/faces/Kessa2.jpg*0_-28_60_40_0",
    ];

    /// <summary>The editor's twelve photos, by member name, then photo number.</summary>
    public readonly string[] _PuzzleLink =
    [
        "photos/faces/Kessa0.jpg", "photos/faces/Kessa1.jpg", "photos/faces/Kessa2.jpg",
        "photos/faces/Miren0.jpg", "photos/faces/Miren1.jpg", "photos/faces/Miren2.jpg",
        "photos/faces/Nelia0.jpg", "photos/faces/Nelia1.jpg", "photos/faces/Nelia2.jpg",
        "photos/faces/Sola0.jpg", "photos/faces/Sola1.jpg", "photos/faces/Sola2.jpg",
    ];

    // Which stage the picture on the photo belongs to; -1 for none, or for a photo the editor loaded.
    int pictureStage = -1;
    // The win ending's tweens; a level left during them must not have its next window pulled open.
    readonly List<Tween> ending = new();
    // Wrong names already counted, still seen for a moment before they go.
    readonly HashSet<int> leaving = new();

    protected override void OnControlLinked()
    {
        for (int i = 0; i < _ANames.Length && i < _NameForAnswer.Length; i++) _ANames[i].Text = _NameForAnswer[i];
    }

    public override void LetTheGameBegin(int gProgress)
    {
        StopAllSequences();
        EditorTools.Shown = MyUtils.IsDevelopment;
        currentStage = gProgress;
        if (PhotoNeededFor(gProgress))
        {
            StartSequence(LoadTheStage(), nameof(LoadTheStage));
            return;
        }
        // The photo of this stage is still held (a replay, a lives restore): play it again as it was placed.
        infoOfStage = _ListMap[currentStage].Split('*');
        PlaceAndAccept();
    }

    IEnumerator LoadTheStage()
    {
        // No answer counts while the stage is on its way.
        canTap = false;
        theControl?.CallShowLoading(true, LoadingText);
        yield return Wait.EndOfFrame;
        infoOfStage = _ListMap[currentStage].Split('*');
        var stage = currentStage;
        var download = DownloadPhoto(infoOfStage[0], thePhoto!);
        yield return download;
        if (download.Succeeded) pictureStage = stage;
        else
        {
            // Another member's photo under this stage's window would judge the answers against a face not shown.
            if (pictureStage != stage) DropPicture();
            yield return null;
        }
        PlaceAndAccept();
    }

    /// <summary>Shows every answer, puts the window where the stage row says and takes answers.</summary>
    void PlaceAndAccept()
    {
        foreach (var tween in ending) tween.Kill();
        ending.Clear();
        leaving.Clear();
        foreach (var answer in _AObjects)
        {
            answer.Show();
            if (answer.GetComponent<Image>() is { } back)
            {
                Host.Tweens.Kill(back);
                back.Color = NeutralColor;
            }
            AnswerMark.Hide(answer);
        }
        thePhoto.Object.Shown = thePhoto.Picture != null;
        if (theWindow != null && infoOfStage.Length > 1)
        {
            var n = WindowNumbers(infoOfStage[1]);
            theWindow.AnchoredPosition = new(n[0], n[1]);
            theWindow.SizeDelta = new(n[2], n[3]);
            theWindow.Rotation = n[4];
        }
        if (theControl?._Loading != null) theControl._Loading.Hide();
        canTap = true;
    }

    static float[] WindowNumbers(string placement)
    {
        var parts = placement.Split('_');
        var n = new float[5];
        for (int i = 0; i < n.Length && i < parts.Length; i++)
            n[i] = float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : 0;
        return n;
    }

    /// <summary>Bound to the four answer buttons, each with its index.</summary>
    public void UserAnswer(int aid)
    {
        if (!canTap || aid < 0 || aid >= _NameForAnswer.Length || infoOfStage.Length == 0 || leaving.Contains(aid)) return;
        canTap = false;
        if (infoOfStage[0].Contains(_NameForAnswer[aid], StringComparison.OrdinalIgnoreCase))
        {
            needLoadPhoto = true;
            if (aid < _AObjects.Length && _AObjects[aid].GetComponent<Image>() is { } back)
            {
                ending.Add(back.TweenColor(RightColor, 0.3f));
                AnswerMark.Show(back.Object, true, RightColor);
            }
            StartSequence(RunShowComplete(), nameof(RunShowComplete));
            return;
        }
        ReportWrong(false);
        if (aid < _AObjects.Length) StartSequence(RunWrongLeaves(aid));
        canTap = true;
    }

    // The wrong name is out of play at once; it only lingers, red and crossed, before it goes.
    IEnumerator RunWrongLeaves(int aid)
    {
        leaving.Add(aid);
        var answer = _AObjects[aid];
        if (answer.GetComponent<Image>() is { } back) back.TweenColor(WrongColor, 0.15f);
        AnswerMark.Show(answer, false, WrongColor);
        yield return Wait.Seconds(WrongShowSeconds);
        answer.Hide();
    }

    IEnumerator RunShowComplete()
    {
        if (theWindow != null)
        {
            ending.Add(theWindow.MoveAnchored(Vector2.Zero, OpenSeconds));
            ending.Add(theWindow.RotateTo(0, OpenSeconds));
            ending.Add(theWindow.TweenSize(new Vector2(PhotoWidth, PhotoHeight), OpenSeconds));
        }
        yield return Wait.Seconds(EndingSeconds);
        ReportWin();
    }

    protected override void OnWon() => DropPicture();

    void DropPicture()
    {
        ClearPhoto(thePhoto);
        pictureStage = -1;
    }

    /// <summary>"Try again" fetches the stage again, loading panel and all.</summary>
    protected override void RetryDownload()
    {
        StopSequence(nameof(LoadTheStage));
        StartSequence(LoadTheStage(), nameof(LoadTheStage));
    }

    // ---- level-editor tools ----

    /// <summary>Loads the photo whose number is typed in <see cref="eipNumber"/>, leaving the window where it is.</summary>
    public void LoadEditStage()
    {
        if (!int.TryParse(eipNumber.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number)
            || number < 0 || number >= _PuzzleLink.Length)
            return;
        currentStage = number;
        StopSequence(nameof(LoadTheStage));
        StopSequence(nameof(RunLoadEditPhoto));
        StartSequence(RunLoadEditPhoto(), nameof(RunLoadEditPhoto));
    }

    IEnumerator RunLoadEditPhoto()
    {
        thePhoto.Object.Hide();
        var link = _PuzzleLink[currentStage];
        MyUtils._DebugOnEditor("theLinkToLoad: " + link);
        // The editor's own fetch: a failure only leaves the photo hidden, no alert.
        var request = Host.Services.Get<IWebRequests>().GetImage(MyUtils.Settings.Absolute(link));
        yield return Wait.For(request);
        if (request.IsNetworkError || request.IsHttpError || request.Picture == null) yield break;
        SetPhoto(thePhoto, request.Picture);
        // Not a stage's photo: the next begin downloads its own.
        needLoadPhoto = true;
        pictureStage = -1;
        thePhoto.Object.Show();
    }

    /// <summary>Copies the editor note (photo link and the window as it lies now) to the clipboard.</summary>
    public void ClickNote()
    {
        var note = EditorNote();
        MyUtils._DebugOnEditor("notedString = " + note);
        Host.Services.TryGet<IClipboard>()?.SetText(note);
    }

    internal string EditorNote()
    {
        var link = currentStage >= 0 && currentStage < _PuzzleLink.Length ? _PuzzleLink[currentStage] : "";
        if (theWindow == null) return link + "*";
        var rot = theWindow.Rotation % 360f;
        if (rot < 0) rot += 360f;
        if (rot >= 360f || rot == 0) rot = 0;
        return link + "*" + string.Join("_",
            Plain(theWindow.AnchoredPosition.X), Plain(theWindow.AnchoredPosition.Y),
            Plain(theWindow.SizeDelta.X), Plain(theWindow.SizeDelta.Y), Plain(rot));
    }

    // The shortest text that reads back as the value, never in exponent form.
    static string Plain(float v)
    {
        if (v == 0) v = 0; // no "-0"
        var text = v.ToString(CultureInfo.InvariantCulture);
        return text.Contains('E') ? ((decimal)v).ToString(CultureInfo.InvariantCulture) : text;
    }
}
