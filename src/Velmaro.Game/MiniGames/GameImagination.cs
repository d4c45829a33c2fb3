using System.Collections;
using System.Numerics;
using System.Text;
using Velmaro.Game.Shell;
using Velmaro.Platform.Scene;
using Velmaro.Platform.Tweens;
using Velmaro.Platform.UI;

namespace Velmaro.Game.MiniGames;

/// <summary>
/// A photo hints at a song; the player spells its name. The name is laid out as lines of empty slots, the
/// board below holds its letters among fillers the name does not use. A tile tap moves its letter to the
/// first empty slot, a slot tap sends its letter back to the first empty tile; a full name is checked at
/// once: right wins, wrong costs a life and leaves every letter where it is. A help puts the right letter
/// into the first wrong or empty slot for coins. Slots, tiles and lines are pooled and only ever grow.
/// </summary>
public sealed class GameImagination : MiniGame
{
    public string _FullName = "";
    public string _NameNoSpace = "";
    public Image thePhoto = null!;
    public int pickedCount;
    public bool canTap;
    public int _MaxNameInLine = 9;
    public int _LetterBoardAmount = 14;
    public ITemplate? prfName;
    public ITemplate? prfLetter;
    public ITemplate? prfLine;
    public SceneObject _PContainers = null!;
    [Optional] public SceneObject[] _ItemNames = [];
    [Optional] public SceneObject[]? _PoolOfName;
    [Optional] public SceneObject[]? _PoolOfLetter;
    [Optional] public SceneObject[]? _PoolOfLine;
    [Optional] public List<SceneObject> _ItemLetters = new();
    public List<string> _AllLetters = new();
    public LayoutRect? _RectNameContainer;
    public LayoutRect? _RectLetterBoard;
    public float _SizeForName;
    public float _GapBetween = 1.1f;
    public float _SCRWidth;
    public bool _CalcuSizes;

    public readonly string[] _NamesOfSongs = ["Lemon Moon", "Paper Planets", "Firefly Letter"];
    public readonly string[] _LinkOfPhotos = ["photos/hint/hint0.jpg", "photos/hint/hint1.jpg", "photos/hint/hint2.jpg"];

    public int stagetoload;
    /// <summary>The test control; shown only in the development environment.</summary>
    public SceneObject TestTools { get; set; } = null!;

    const int LinePoolSize = 10;
    const string Alphabet = "abcdefghijklmnopqrstuvwxyz";

    public GameImagination() => _PriceOfHelp = 10;

    public override void LetTheGameBegin(int gProgress)
    {
        canTap = false;
        if (gProgress < 0 || gProgress >= _NamesOfSongs.Length) return;
        TestTools.Shown = MyUtils.IsDevelopment;
        if (!_CalcuSizes) CalculateSizes();
        currentStage = gProgress;
        // A begin while a download is still on its way (a restart, a lives restore) starts it afresh.
        StopSequence(nameof(LoadThePhoto));
        if (PhotoNeededFor(gProgress)) StartSequence(LoadThePhoto(), nameof(LoadThePhoto));
        else thePhoto.Object.Show();

        _FullName = _NamesOfSongs[gProgress].ToUpperInvariant();
        _NameNoSpace = _FullName.Replace(" ", "");
        SettleTheName();
        _PoolOfLine = PrepareAPool(_PoolOfLine, LinePoolSize, prfLine, false);
        SetUpSongName();
        SetUpLetter();
        canTap = true;
    }

    /// <summary>Test control: begins the stage the designer set.</summary>
    public void ClickTest() => LetTheGameBegin(stagetoload);

    // ---- sizes and pools ----

    public void CalculateSizes()
    {
        var scaler = theControl?.cvScaler ?? Host.Screen;
        var screen = scaler.ScreenSize;
        var reference = scaler.ReferenceResolution;
        _SCRWidth = screen.Y > 0 ? screen.X / (screen.Y / reference.Y) : reference.X;
        // The canvas is letterboxed: a screen wider than it only adds side bars, so nine steps must fit its width.
        _SCRWidth = MathF.Min(_SCRWidth, reference.X);
        _SizeForName = MathF.Floor(_SCRWidth / (_GapBetween * _MaxNameInLine));
        _CalcuSizes = true;
    }

    SceneObject[] PrepareAPool(SceneObject[]? thePool, int _NeedAmount, ITemplate? thePRF, bool imTextItem)
    {
        if (thePool == null || thePool.Length < _NeedAmount)
        {
            var grown = new SceneObject[_NeedAmount];
            var kept = thePool?.Length ?? 0;
            for (int i = 0; i < kept; i++) grown[i] = thePool![i];
            for (int i = kept; i < _NeedAmount; i++) grown[i] = NewPoolItem(thePRF, i, imTextItem);
            thePool = grown;
        }
        foreach (var item in thePool) item.Hide();
        return thePool;
    }

    SceneObject NewPoolItem(ITemplate? template, int index, bool imTextItem)
    {
        var item = template?.Instantiate() ?? new SceneObject("Item");
        item.Name += index;
        item.SetParent(_PContainers ?? Object);
        if (imTextItem)
        {
            if (item.GetComponent<IMGItem>() is { } text) text.imgControl = this;
            item.Rect.SizeDelta = new(_SizeForName, _SizeForName);
        }
        return item;
    }

    public static SceneObject? AnAvailablePoolItem(SceneObject[]? thePool)
    {
        if (thePool == null) return null;
        foreach (var item in thePool)
            if (!item.Shown)
            {
                item.Show();
                return item;
            }
        return null;
    }

    // ---- the name ----

    /// <summary>
    /// Breaks a name into lines at its spaces. The first line counts a leading space it does not keep, so it
    /// holds one character less than the others; a longer word stands alone on its line.
    /// </summary>
    public static string ResolveTextSize(string input, int lineLength)
    {
        string line = "";
        var done = new StringBuilder();
        foreach (var word in input.Split(' '))
        {
            var t = line + " " + word;
            if (t.Length > lineLength)
            {
                done.Append(line).Append('\n');
                t = word;
            }
            line = t;
        }
        var result = done.Append(line).ToString();
        return result.Length > 0 ? result[1..] : result;
    }

    public void SetUpSongName()
    {
        _PoolOfName = PrepareAPool(_PoolOfName, _NameNoSpace.Length, prfName, true);
        _ItemNames = new SceneObject[_NameNoSpace.Length];
        var lines = ResolveTextSize(_FullName, _MaxNameInLine).Split('\n');
        var step = _SizeForName * _GapBetween;
        if (_RectNameContainer != null)
            _RectNameContainer.SizeDelta = _RectNameContainer.SizeDelta with { Y = _SizeForName * (lines.Length + 1) };

        int k = 0;
        for (int i = 0; i < lines.Length; i++)
        {
            var line = AnAvailablePoolItem(_PoolOfLine);
            if (line == null) break;
            if (_RectNameContainer != null) line.SetParent(_RectNameContainer.Owner);
            line.Rect.SizeDelta = new(_SizeForName * lines[i].Length * _GapBetween, step);
            line.Rect.AnchoredPosition = new(0, -(step + 25) * i);
            float x = 0;
            foreach (var word in lines[i].Split(' '))
            {
                for (int j = 0; j < word.Length && k + j < _ItemNames.Length; j++)
                {
                    var slot = AnAvailablePoolItem(_PoolOfName)!;
                    slot.SetParent(line);
                    slot.Name = word[j].ToString();
                    SetInteractable(slot, true);
                    Item(slot)?.ChangeMyText("");
                    slot.Rect.AnchoredPosition = new(x, 0);
                    x += step;
                    _ItemNames[k + j] = slot;
                }
                x += step;
                k += word.Length;
            }
        }
    }

    // ---- the board ----

    public void SetUpLetter()
    {
        _PoolOfLetter = PrepareAPool(_PoolOfLetter, _LetterBoardAmount, prfLetter, true);
        _ItemLetters = new List<SceneObject>();
        var fillers = CreateLTForUnUses();
        var letters = _NameNoSpace.Select(c => c.ToString()).ToList();
        letters.AddRange(fillers.Take(Math.Max(0, _LetterBoardAmount - _NameNoSpace.Length)));
        _AllLetters = RandomizeGlobal.shuffleListString(letters);

        for (int i = 0; i < _LetterBoardAmount; i++)
        {
            var tile = AnAvailablePoolItem(_PoolOfLetter)!;
            if (_RectLetterBoard != null) tile.SetParent(_RectLetterBoard.Owner);
            // The board lays its tiles out in sibling order, which must be board order.
            tile.SetAsLastSibling();
            Item(tile)?.ChangeMyText(i < _AllLetters.Count ? _AllLetters[i] : "");
            SetInteractable(tile, true);
            _ItemLetters.Add(tile);
        }
    }

    /// <summary>The alphabet without the name's letters, shuffled: none of them is in the name, none twice.</summary>
    public List<string> CreateLTForUnUses()
    {
        var letters = Alphabet.ToUpperInvariant().Select(c => c.ToString()).ToList();
        foreach (var c in _NameNoSpace) letters.Remove(c.ToString());
        return RandomizeGlobal.shuffleListString(letters);
    }

    // ---- taps ----

    public void ItemTextClicked(bool iSongName, string theCha, IMGItem tappedItem)
    {
        if (!canTap) return;
        CheckSongNameCount();
        if (!iSongName)
        {
            canTap = false;
            if (FirstEmpty(_ItemNames) is { } slot) Move(theCha, tappedItem, slot);
            CheckAfterPick();
            return;
        }
        if (pickedCount == 0) return;
        if (FirstEmpty(_ItemLetters) is { } tile) Move(theCha, tappedItem, tile);
    }

    static void Move(string letter, IMGItem from, IMGItem to)
    {
        to.ChangeMyText(letter);
        SetInteractable(to.Object, true);
        from.ChangeMyText("");
        SetInteractable(from.Object, false);
    }

    public void CheckSongNameCount() => pickedCount = _ItemNames.Count(s => Item(s)?.Letter.Length > 0);

    public void CheckAfterPick()
    {
        CheckSongNameCount();
        if (pickedCount >= _NameNoSpace.Length) LetCheckTheName();
        else canTap = true;
    }

    public void LetCheckTheName()
    {
        var spelled = string.Concat(_ItemNames.Select(s => Item(s)?.Letter));
        if (spelled == _NameNoSpace)
        {
            ReportWin();
            return;
        }
        canTap = true;
        ReportWrong(false);
        ShakeTheName();
    }

    Tween? nameShake;
    Vector2? nameHome;

    // The whole name shudders on a wrong check; a shake still running is settled first so none drifts.
    void ShakeTheName()
    {
        if (_RectNameContainer == null) return;
        SettleTheName();
        nameShake = _RectNameContainer.ShakeAnchoredPosition(0.4f, 14, 12);
    }

    void SettleTheName()
    {
        if (_RectNameContainer == null) return;
        nameShake?.Kill();
        nameShake = null;
        nameHome ??= _RectNameContainer.AnchoredPosition;
        _RectNameContainer.AnchoredPosition = nameHome.Value;
    }

    protected override void OnWon()
    {
        ClearPhoto(thePhoto);
    }

    // ---- help ----

    /// <summary>Bound to the help button.</summary>
    public void ClickHelp() => PurchaseHelp(PutTheRightLetter);

    void PutTheRightLetter()
    {
        for (int i = 0; i < _ItemNames.Length; i++)
        {
            var slot = Item(_ItemNames[i]);
            var right = _NameNoSpace[i].ToString();
            if (slot == null || slot.Letter == right) continue;
            slot.ClickOnMe();
            FindTheCorrectLetter(right);
            return;
        }
    }

    public void FindTheCorrectLetter(string crrString)
    {
        // Each round either ends or moves one misplaced copy to the board, so this many rounds always suffice.
        for (int round = 0; round <= _ItemNames.Length; round++)
        {
            if (_ItemLetters.Select(Item).FirstOrDefault(t => t?.Letter == crrString) is { } tile)
            {
                tile.ClickOnMe();
                return;
            }
            // Only a copy standing where it does not belong is taken back: pulling one from a slot it fills
            // rightly would drop it straight back there and leave the help's slot empty.
            IMGItem? misplaced = null;
            for (int k = 0; k < _ItemNames.Length && misplaced == null; k++)
                if (Item(_ItemNames[k]) is { } s && s.Letter == crrString && _NameNoSpace[k].ToString() != crrString)
                    misplaced = s;
            if (misplaced == null) return;
            misplaced.ClickOnMe();
        }
    }

    // ---- photo ----

    IEnumerator LoadThePhoto()
    {
        thePhoto.Object.Hide();
        var download = DownloadPhoto(_LinkOfPhotos[currentStage], thePhoto);
        yield return download;
        if (download.Succeeded) thePhoto.Object.Show();
    }

    protected override void RetryDownload()
    {
        StopSequence(nameof(LoadThePhoto));
        StartSequence(LoadThePhoto(), nameof(LoadThePhoto));
    }

    // ---- helpers ----

    static IMGItem? Item(SceneObject? o) => o?.GetComponent<IMGItem>();

    static IMGItem? FirstEmpty(IEnumerable<SceneObject> items) =>
        items.Select(Item).FirstOrDefault(i => i != null && i.Letter.Length == 0);

    static void SetInteractable(SceneObject item, bool on)
    {
        if (item.GetComponent<Button>() is { } button) button.Interactable = on;
    }
}
