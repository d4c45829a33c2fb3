using Velmaro.Game.Shell;
using Velmaro.Platform.Ads;
using Velmaro.Platform.Dialogs;
using Velmaro.Platform.Scene;

namespace Velmaro.Game.Economy;

/// <summary>Paces interstitials by level results and relays rewarded videos to whoever asked last.</summary>
public sealed class AdsNetwork : Component
{
    /// <summary>Receiver of the next reward message; set by the requester before each video.</summary>
    [Optional] public SceneObject? _GetRewardOBJ;
    public const string _MSGOnSuccesReward = nameof(LifeManager.WatchRewardSuccess);
    public const string _AdCountKey = "RequestAdCount";

    int stepToShow = 4;
    IAdService? subscribed;
    // An interstitial that fell due while the player had a choice open; it shows once that is closed.
    bool interstitialWaiting;

    /// <summary>Panels on which the player decides something: an interstitial never opens over them.</summary>
    [field: Optional] public List<SceneObject> WaitWhileShown { get; set; } = new();

    public bool InterstitialWaiting => interstitialWaiting;

    IAdService? Ads => Object.Host?.Services.TryGet<IAdService>();

    protected override void Start()
    {
        subscribed = Ads;
        if (subscribed != null) subscribed.RewardedVideoCompleted += WatchedVideoRewarded;
        stepToShow = PacingOfThisRun();
    }

    // Decided once per run of the game: reloading Home (a restart from the lives dialog, back from the
    // gallery) keeps the pacing the run began with.
    int PacingOfThisRun()
    {
        var services = Host.Services;
        if (services.TryGet<AdPacing>() is { } decided) return decided.Step;
        var pacing = new AdPacing(MyUtils.GetSaveInt(MyCommon._KeyProgress, 0) > 4 ? 3 : 4);
        services.Set(pacing);
        return pacing.Step;
    }

    sealed record AdPacing(int Step);

    protected override void OnDestroy()
    {
        if (subscribed != null) subscribed.RewardedVideoCompleted -= WatchedVideoRewarded;
        subscribed = null;
    }

    /// <summary>Counts one level result; every stepToShow-th one shows an interstitial when one is ready.</summary>
    public void CallTheAd()
    {
        var c = MyUtils.GetSaveInt(_AdCountKey, 0);
        var ads = Ads;
        if (c >= 1 && c % stepToShow == 0 && ads is { IsInterstitialReady: true })
        {
            if (ADecisionIsOpen()) interstitialWaiting = true;
            else ads.ShowInterstitial();
        }
        MyUtils.UpdateSaveInt(_AdCountKey, c + 1);
    }

    bool ADecisionIsOpen()
    {
        if (Object.Host?.Services.TryGet<IAlertService>()?.Current != null) return true;
        foreach (var panel in WaitWhileShown)
            if (panel is { ShownInHierarchy: true }) return true;
        return false;
    }

    protected override void Update()
    {
        if (!interstitialWaiting || ADecisionIsOpen()) return;
        interstitialWaiting = false;
        // Its turn was counted when it fell due; one that is no longer ready is not made up.
        if (Ads is { IsInterstitialReady: true } ads) ads.ShowInterstitial();
    }

    public void PlayRewardVideo()
    {
        var ads = Ads;
        if (ads is { IsRewardedVideoReady: true })
            ads.ShowRewardedVideo(AdDefaults.Placement);
        else
            Object.Host?.Services.TryGet<IAlertService>()?.Show("Oops!", "No ads available. Please try again a few moment later");
    }

    public bool CheckRewardVideo() => Ads?.IsRewardedVideoReady == true;

    public void WatchedVideoRewarded(string network, string placement)
    {
        if (_GetRewardOBJ is { IsLive: true } target)
            target.SendMessage(_MSGOnSuccesReward, null, requireReceiver: false);
    }
}
