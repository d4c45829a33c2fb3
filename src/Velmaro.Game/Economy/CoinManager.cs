using System.Globalization;
using Velmaro.Game.NewPlayer;
using Velmaro.Game.Shell;
using Velmaro.Game.Stats;
using Velmaro.Platform.Dialogs;
using Velmaro.Platform.Scene;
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
            _WaitingFree.CallStopCount();
        }
        else
        {
            _SignCollect?.Hide();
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

    /// <summary>Opens the collect dialog (coin buttons of the scene).</summary>
    public void ClickOpenCollect() => _DialogCollect?.Show();

    public void ClickCloseCollect() => _DialogCollect?.Hide();
}
