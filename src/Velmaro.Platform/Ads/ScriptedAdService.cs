namespace Velmaro.Platform.Ads;

/// <summary>An advert service for tests: readiness is set by the test, shows are counted, and the test decides
/// whether an open rewarded video is watched to the end or closed early.</summary>
public sealed class ScriptedAdService : IAdService
{
    readonly List<string> rewardedShown = new();
    string? openPlacement;

    public bool IsInitialized { get; private set; }
    public bool InterstitialReady { get; set; } = true;
    public bool RewardedVideoReady { get; set; } = true;
    public int InterstitialsShown { get; private set; }
    /// <summary>Placements of every rewarded video shown, oldest first.</summary>
    public IReadOnlyList<string> RewardedVideosShown => rewardedShown;

    public bool IsInterstitialReady => IsInitialized && InterstitialReady && !IsShowing;
    public bool IsRewardedVideoReady => IsInitialized && RewardedVideoReady && !IsShowing;
    public bool IsShowing => openPlacement != null;

    public event Action<string, string>? RewardedVideoCompleted;

    public void Initialize() => IsInitialized = true;

    public void ShowInterstitial()
    {
        if (IsInterstitialReady) InterstitialsShown++;
    }

    public void ShowRewardedVideo(string placement = AdDefaults.Placement)
    {
        if (!IsRewardedVideoReady) return;
        rewardedShown.Add(placement);
        openPlacement = placement;
    }

    /// <summary>Closes the open rewarded video after watching it to the end: the completion event follows.</summary>
    public void FinishRewardedVideo()
    {
        var placement = openPlacement ?? throw new InvalidOperationException("No rewarded video is open");
        openPlacement = null;
        RewardedVideoCompleted?.Invoke(AdDefaults.Network, placement);
    }

    /// <summary>Closes the open rewarded video early: nothing is earned.</summary>
    public void SkipRewardedVideo()
    {
        if (openPlacement == null) throw new InvalidOperationException("No rewarded video is open");
        openPlacement = null;
    }
}
