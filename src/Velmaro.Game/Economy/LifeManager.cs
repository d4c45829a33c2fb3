using System.Globalization;
using Velmaro.Game.Shell;
using Velmaro.Game.Stats;
using Velmaro.Platform.Scene;
using Velmaro.Platform.UI;

namespace Velmaro.Game.Economy;

/// <summary>Five lives: the stored count, the hearts of the header, regeneration over wall-clock time and the lives dialog.</summary>
public sealed class LifeManager : Component
{
    public MainControl theControl = null!;
    public CoinManager fManager = null!;
    public AdsNetwork _ADS = null!;
    int myLivesLeft = theMaxLives;
    public Image[] _HeartHeader = [];
    public TextLabel _StatusDialog = null!;
    public TextLabel _LifeRestore = null!;
    public SceneObject myDialog = null!;
    public const string LivesLeftKey = "KeyLivesLeft";
    public const string _LastTimeLostLife = "KeyLastTimeLostLife";
    public const int theMaxLives = 5;
    public const int restoreInterval = 120;
    public const int _CostForRestoreFull = 30;
    /// <summary>The hearts of the main menu and their refill countdown ("FULL" at five).</summary>
    public Image[] MenuHearts { get; set; } = [];
    public TextLabel MenuRestore { get; set; } = null!;
    public const string FullText = "FULL";
    public const string OutTitle = "OUT OF LIVES", LivesTitle = "YOUR LIVES";
    public const string WaitCaption = "Next life in", FullCaption = "All five lives are full";
    /// <summary>The dialog's title and caption, and what refills (the offer and its two buttons), hidden at five lives.</summary>
    public TextLabel? DialogTitle { get; set; }
    public TextLabel? DialogCaption { get; set; }
    public SceneObject[] RefillParts { get; set; } = [];
    /// <summary>Shown in the offer's place at five lives: how lives go and come back.</summary>
    public SceneObject? FullNote { get; set; }
    public static string FullNoteText =>
        $"A wrong move costs a life.\nA lost life comes back after {(restoreInterval / 60).ToString(CultureInfo.InvariantCulture)} minutes.";
    // Opened from the hearts to look, not because a play ran out: a refill then starts nothing.
    bool justLooking;
    public Color[] clForHeart = [Theme.Accent, Color.FromHex("#5E5080FF")];

    /// <summary>The count as last read or changed (5 until first read).</summary>
    public int LivesLeft => myLivesLeft;

    public int GetTheLives()
    {
        // A stored value outside the range is pulled in: 7 reads as 5 and -2 as 0.
        myLivesLeft = Math.Clamp(MyUtils.GetSaveInt(LivesLeftKey, theMaxLives), 0, theMaxLives);
        // A save that lost its reference moment would never give lives back; the clock starts from now.
        if (myLivesLeft < theMaxLives && !MyUtils.HasKey(_LastTimeLostLife)) SaveTheLastLostDateTimeToString(MyUtils.Now);
        ShowVisualHearts();
        return myLivesLeft;
    }

    public void LivesToChange(int theVal)
    {
        if (theVal < 0 && myLivesLeft == theMaxLives) SaveTheLastLostDateTimeToString(MyUtils.Now);
        if (theVal < 0) GameStats.Add(GameStats.LivesLostKey, Math.Min(-theVal, myLivesLeft));
        var n = myLivesLeft + theVal;
        myLivesLeft = Math.Min(n, theMaxLives);
        if (n <= 0)
        {
            myLivesLeft = 0;
            ClickShowDialog();
        }
        MyUtils.UpdateSaveInt(LivesLeftKey, myLivesLeft);
        ShowVisualHearts();
        if (theVal > 0) MakeGameResumeIfNeed();
    }

    public void ClickShowDialog()
    {
        justLooking = false;
        ShowDialog();
    }

    /// <summary>A tap on the main menu's hearts: the lives dialog, to see the wait or refill.</summary>
    public void ClickShowLives()
    {
        if (myDialog.Shown) return;
        GetTheLives();
        justLooking = true;
        ShowDialog();
    }

    void ShowDialog()
    {
        ShowDialogState();
        myDialog.Show();
    }

    void ShowDialogState()
    {
        var full = myLivesLeft >= theMaxLives;
        if (DialogTitle != null) DialogTitle.Text = myLivesLeft <= 0 ? OutTitle : LivesTitle;
        if (DialogCaption != null) DialogCaption.Text = full ? FullCaption : WaitCaption;
        if (full) _StatusDialog.Text = FullText;
        foreach (var part in RefillParts) part.Shown = !full;
        if (FullNote != null) FullNote.Shown = full;
    }

    public void ClickWatchAds()
    {
        if (MyUtils.IsDevelopment) { RestoreAllLife(); return; }
        _ADS._GetRewardOBJ = Object;
        _ADS.PlayRewardVideo();
    }

    public void ClickSpendToRestore()
    {
        // Coins buy lives that are missing, never five that are there.
        if (myLivesLeft < theMaxLives && fManager.SpendCash(_CostForRestoreFull)) RestoreAllLife();
    }

    public void ClickClose()
    {
        // Out of lives in a play, the level is left behind; from the hearts, the menu stays as it was.
        if (myLivesLeft <= 0 && !justLooking) MyUtils.toAScene("Home");
        else myDialog.Hide();
    }

    public void WatchRewardSuccess() => RestoreAllLife();

    public static void SaveTheLastLostDateTimeToString(DateTime theTime) => MyUtils.SaveDateTime(_LastTimeLostLife, theTime);

    void RestoreAllLife()
    {
        // The reference moment can stay as it is, because Update ignores it at full and the next
        // loss from full replaces it.
        myLivesLeft = theMaxLives;
        MyUtils.UpdateSaveInt(LivesLeftKey, theMaxLives);
        ShowVisualHearts();
        MakeGameResumeIfNeed();
    }

    void MakeGameResumeIfNeed()
    {
        if (!myDialog.Shown) return;
        if (justLooking)
        {
            // A refill bought from the hearts closes the dialog; a life that came back by itself only shows.
            if (myLivesLeft >= theMaxLives && !regenerating) myDialog.Hide();
            return;
        }
        theControl.ResumeFromNoLife();
        myDialog.Hide();
    }

    bool regenerating;

    void ShowVisualHearts()
    {
        for (int i = 0; i < _HeartHeader.Length; i++)
        {
            var heart = _HeartHeader[i];
            if (heart == null) continue;
            heart.Color = clForHeart[1];
            if (i < myLivesLeft) heart.Color = clForHeart[0];
        }
        for (int i = 0; i < MenuHearts.Length; i++)
            if (MenuHearts[i] != null) MenuHearts[i].Color = clForHeart[i < myLivesLeft ? 0 : 1];
        if (myDialog != null && myDialog.Shown) ShowDialogState();
        if (myLivesLeft >= theMaxLives) MenuRestore.Text = FullText;
        if (myLivesLeft >= theMaxLives) _LifeRestore.Text = "";
        else if (myLivesLeft < _HeartHeader.Length && _HeartHeader[myLivesLeft] != null)
            _LifeRestore.Rect.AnchoredPosition = _HeartHeader[myLivesLeft].Rect.AnchoredPosition;
    }

    // The regeneration clock: at most one life a frame, the reference moving exactly 120 s each time.
    protected override void Update()
    {
        if (myLivesLeft > 4) return;
        var last = MyUtils.GetSavedDateTime(_LastTimeLostLife);
        if (last == null) return;
        var now = MyUtils.Now;
        if (last.Value > now)
        {
            // The clock was set back: waiting from now keeps every wait within one refill.
            SaveTheLastLostDateTimeToString(now);
            last = now;
        }
        var due = last.Value.AddSeconds(restoreInterval);
        var left = (due - now).TotalSeconds;
        if (left < 0)
        {
            regenerating = true;
            try { LivesToChange(+1); }
            finally { regenerating = false; }
            SaveTheLastLostDateTimeToString(due);
            return;
        }
        var span = TimeSpan.FromSeconds(left);
        var text = string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", span.Minutes, span.Seconds);
        _StatusDialog.Text = text;
        _LifeRestore.Text = text;
        MenuRestore.Text = text;
    }
}
