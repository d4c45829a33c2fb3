using System.Globalization;
using Velmaro.Game.NewPlayer;
using Velmaro.Game.Shell;
using Velmaro.Game.Stats;
using Velmaro.Platform.Dialogs;
using Velmaro.Platform.Scene;
using Velmaro.Platform.Services;
using Velmaro.Platform.Timing;
using Velmaro.Platform.UI;

namespace Velmaro.Game.Economy;

/// <summary>The coin wallet: the stored balance, its labels, the two collect buttons and spend requests.</summary>
public sealed class CoinManager : Component
{
    public SceneObject _BTNRewardInDialog = null!;
    [Optional] public SceneObject? _SignCollect;
    [Optional] public SceneObject? _DialogCollect;
    public AdsNetwork _ADS = null!;
    public CountdownTxt _WaitingFree = null!;
    public CountdownTxt _WaitingReward = null!;
    public TextLabel _ValOfFree = null!;
    public TextLabel _ValOfRew = null!;
    public List<TextLabel> displayCash = new();
    public const string cashKey = "CashSave";
    public const string _LastFree = "LastTimeIGetFree";
    public const string _LastReward = "LastTimeIWatchVideo";
    /// <summary>
    /// Working copy of the value under cashKey; it is 0 until CheckCollect first runs, and
    /// CheckCollect overwrites it from the save.
    /// </summary>
    int myCurrentCash;
    public const int _freeBonus = 5;
    public const int _secondsToGetFree = 90;
    public const int _secondsToGetVideo = 5;
    public const int _watchBonus = 30;
    public const int _completeBonus = 10;
    public const int StartingCash = 100;
    bool haveFreeCollect;
    bool videoAvailable;

    /// <summary>The balance as last read or changed.</summary>
    public int CurrentCash => myCurrentCash;
    public bool HaveFreeCollect => haveFreeCollect;

    protected override void Start()
    {
        GiveBackHeldCoinsOnce();
        _ValOfFree.Text = _freeBonus.ToString(CultureInfo.InvariantCulture);
        _ValOfRew.Text = _watchBonus.ToString(CultureInfo.InvariantCulture);
        CheckCollect();
    }

    void showAllDisplay()
    {
        var text = myCurrentCash.ToString(CultureInfo.InvariantCulture);
        foreach (var label in displayCash)
            if (label != null) label.Text = text;
    }

    /// <summary>
    /// Unlike GainSomeCash, this leaves both timers alone.
    /// </summary>
    void StoreCash()
    {
        showAllDisplay();
        MyUtils.UpdateSaveInt(cashKey, myCurrentCash);
    }

    /// <summary>Reloads the balance and re-evaluates both collections from their stored moments.</summary>
    public void CheckCollect()
    {
        myCurrentCash = MyUtils.GetSaveInt(cashKey, StartingCash);
        showAllDisplay();

        haveFreeCollect = false;
        _SignCollect?.Hide();
        var lastFree = MyUtils.GetSavedDateTime(_LastFree);
        if (lastFree == null) ShowTheFreeCollect(true, 0);
        else
        {
            var e = Elapsed(lastFree.Value);
            // After 60 s the wait shown is 90 - 60 = 30 s. At exactly 90 s the wait is 0, which
            // the countdown turns into an available collection on a following frame.
            if (e > _secondsToGetFree) ShowTheFreeCollect(true, 0);
            else ShowTheFreeCollect(false, _secondsToGetFree - e);
        }

        videoAvailable = false;
        var lastVideo = MyUtils.GetSavedDateTime(_LastReward);
        if (lastVideo == null) ShowTheRewardCollect(true, 0);
        else
        {
            var e = Elapsed(lastVideo.Value);
            if (e > _secondsToGetVideo) ShowTheRewardCollect(true, 0);
            else ShowTheRewardCollect(false, _secondsToGetVideo - e);
        }
    }

    // A moment in the future means the clock was set back: count it as now, so no wait outgrows its rule.
    static float Elapsed(DateTime since) => Math.Max(0f, (float)(MyUtils.Now - since).TotalSeconds);

    public void ShowTheFreeCollect(bool available, float wTime)
    {
        haveFreeCollect = available;
        if (available)
        {
            _SignCollect?.Show();
            _WaitingFree.ChangeText("COLLECT");
            // Counting has to stop, or the label's next update would write a time over the fixed
            // text.
            _WaitingFree.CallStopCount();
        }
        else
        {
            _SignCollect?.Hide();
            // The label keeps its old text until a later frame, when CountdownTxt writes the first
            // time.
            _WaitingFree.CallCounting(wTime);
        }
    }

    public void ShowTheRewardCollect(bool available, float wTime)
    {
        videoAvailable = available;
        if (available)
        {
            var group = _BTNRewardInDialog.GetComponent<GroupAlpha>();
            if (group != null) group.Alpha = 1f;
            _WaitingReward.ChangeText("Watch video for reward");
            _WaitingReward.CallStopCount();
        }
        else
        {
            _WaitingReward.CallCounting(wTime);
        }
    }

    /// <summary>Says once per save what coins are for, the first time a collect finds nothing yet.</summary>
    [field: Optional] public TipLine? Tips { get; set; }

    public void ClickCollectFree()
    {
        if (!haveFreeCollect)
        {
            Tips?.ExplainOnce(TipLine.CoinsKey, TipLine.CoinsText);
            return;
        }
        var free = _freeBonus + (MyUtils.IsDevelopment ? 200 : 0);
        myCurrentCash += free;
        StoreCash();
        GameStats.Add(GameStats.CoinsEarnedKey, free);
        MyUtils.SaveDateTime(_LastFree, MyUtils.Now);
        ShowTheFreeCollect(false, _secondsToGetFree);
    }

    public void ClickRewardWatch()
    {
        if (!videoAvailable) return;
        // LifeManager puts its own object in the same field, so it is set again right before each
        // play.
        _ADS._GetRewardOBJ = Object;
        _ADS.PlayRewardVideo();
    }

    public void WatchRewardSuccess()
    {
        myCurrentCash += _watchBonus;
        StoreCash();
        GameStats.Add(GameStats.CoinsEarnedKey, _watchBonus);
        MyUtils.SaveDateTime(_LastReward, MyUtils.Now);
        ShowTheRewardCollect(false, _secondsToGetVideo);
    }

    public void GainSomeCash(int amount)
    {
        myCurrentCash += amount;
        MyUtils.UpdateSaveInt(cashKey, myCurrentCash);
        GameStats.Add(GameStats.CoinsEarnedKey, amount);
        CheckCollect();
    }

    /// <summary>Gives back coins paid for something that did not come: they count as never spent, not as earned.</summary>
    public void Refund(int amount)
    {
        myCurrentCash += amount;
        MyUtils.UpdateSaveInt(cashKey, myCurrentCash);
        GameStats.Take(GameStats.CoinsSpentKey, amount);
        CheckCollect();
    }

    public void GetBonusWhenCompleteLevel() => GainSomeCash(_completeBonus);

    /// <summary>Pays the coins, or tells the player they are short and opens the collect dialog.</summary>
    public bool SpendCash(int exp)
    {
        if (myCurrentCash < exp)
        {
            Object.Host?.Services.TryGet<IAlertService>()?.Show("Oops!", "You don't have enough coins");
            _DialogCollect?.Show();
            return false;
        }
        myCurrentCash -= exp;
        StoreCash();
        GameStats.Add(GameStats.CoinsSpentKey, exp);
        return true;
    }

    // ---- coins held for a purchase that finishes later ----

    /// <summary>The coins of purchases not finished yet (a photo still being written), as saved.</summary>
    public const string HeldKey = "CoinsHeld";
    public const string HeldBackTitle = "PHOTO NOT SAVED";

    public static string HeldBackMessage(int coins) =>
        $"The game closed before your photo was saved, so its {coins.ToString(CultureInfo.InvariantCulture)} coins are back in your wallet.";

    IPreferenceStore Store => Host.Services.Get<IPreferenceStore>();

    /// <summary>
    /// Pays for something that finishes later. The note of the coins held is written in the same save as the
    /// balance, so a game closed before <see cref="ReleaseHeld"/> gives them back at its next start.
    /// </summary>
    public bool SpendHeld(int exp)
    {
        var held = Math.Max(0, MyUtils.GetSaveInt(HeldKey, 0));
        Store.SetInt(HeldKey, held + exp);
        if (SpendCash(exp)) return true;
        Store.SetInt(HeldKey, held);
        return false;
    }

    /// <summary>
    /// The purchase ended: its coins are kept when it was <paramref name="done"/>, else given back, to
    /// <paramref name="wallet"/> when the player is in a scene with one, else straight into the save.
    /// </summary>
    public static void ReleaseHeld(GameHost host, CoinManager? wallet, int coins, bool done)
    {
        var store = host.Services.Get<IPreferenceStore>();
        var held = store.HasKey(HeldKey) ? store.GetInt(HeldKey, 0) : 0;
        // Written with the refund or the kept balance, in one save.
        store.SetInt(HeldKey, Math.Max(0, held - coins));
        if (done) MyUtils.UpdateSaveInt(HeldKey, Math.Max(0, held - coins));
        else if (wallet != null) wallet.Refund(coins);
        else
        {
            MyUtils.UpdateSaveInt(cashKey, MyUtils.GetSaveInt(cashKey, StartingCash) + coins);
            GameStats.Take(GameStats.CoinsSpentKey, coins);
        }
    }

    // Coins still held when the game starts belong to a purchase the last run never finished.
    void GiveBackHeldCoinsOnce()
    {
        if (Host.Services.TryGet<HeldCoinsSettled>() != null) return;
        Host.Services.Set(new HeldCoinsSettled());
        if (!MyUtils.HasKey(HeldKey)) return;
        var held = MyUtils.GetSaveInt(HeldKey, 0);
        Store.DeleteKey(HeldKey);
        if (held <= 0)
        {
            Store.Save();
            return;
        }
        MyUtils.UpdateSaveInt(cashKey, MyUtils.GetSaveInt(cashKey, StartingCash) + held);
        GameStats.Take(GameStats.CoinsSpentKey, held);
        Host.Services.TryGet<IAlertService>()?.Show(HeldBackTitle, HeldBackMessage(held));
    }

    // Held by the host: the held coins are settled once a run, before anything can be held again.
    sealed class HeldCoinsSettled;

    /// <summary>Opens the collect dialog (coin buttons of the scene).</summary>
    public void ClickOpenCollect() => _DialogCollect?.Show();

    public void ClickCloseCollect() => _DialogCollect?.Hide();
}
