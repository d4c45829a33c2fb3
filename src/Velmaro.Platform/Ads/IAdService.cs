namespace Velmaro.Platform.Ads;

/// <summary>
/// The advert network: interstitials shown over the game, and rewarded videos whose completion event is
/// raised once per earned reward, on the main thread, after the video closes. A video closed early raises nothing.
/// </summary>
public interface IAdService
{
    void Initialize();
    bool IsInitialized { get; }

    /// <summary>An interstitial can be shown now.</summary>
    bool IsInterstitialReady { get; }
    /// <summary>Shows an interstitial if one is ready; the caller does not wait for it.</summary>
    void ShowInterstitial();

    /// <summary>A rewarded video can be shown now.</summary>
    bool IsRewardedVideoReady { get; }
    /// <summary>Shows a rewarded video if one is ready.</summary>
    void ShowRewardedVideo(string placement = AdDefaults.Placement);

    /// <summary>Raised with (network, placement) when a rewarded video was watched to its end.</summary>
    event Action<string, string>? RewardedVideoCompleted;

    /// <summary>An advert covers the game right now.</summary>
    bool IsShowing { get; }
}

public static class AdDefaults
{
    public const string Network = "Velmaro Sim Ads";
    public const string Placement = "DefaultRewardedVideo";
    /// <summary>Seconds before an interstitial can be closed.</summary>
    public const float InterstitialCloseDelay = 2f;
    /// <summary>Seconds a rewarded video must be watched to earn its reward.</summary>
    public const float RewardedVideoLength = 5f;
}
