using Velmaro.Platform.Timing;

namespace Velmaro.Platform.Ads;

/// <summary>
/// A stand-in ad network. Adverts are full-window overlays in the host's overlay scene: an interstitial for one
/// of the maker's games that can be closed after 2 s, and a rewarded video that counts down 5 s and earns its
/// reward only when watched to the end. Availability decides when an advert is loaded. Everything runs on the
/// host's real (unscaled) time, and the game's time scale is held at 0 while an advert covers it, as a phone
/// pauses the game under an advert.
/// </summary>
public sealed class SimulatedAdNetwork : IAdService
{
    readonly GameHost host;
    AdAvailability availability = AdAvailability.Always;
    double loadStartedAt;
    int nextSpot;
    AdOverlay? open;
    float? pausedScale;

    public SimulatedAdNetwork(GameHost host) => this.host = host;

    public AdAvailability Availability
    {
        get => availability;
        set { availability = value; loadStartedAt = host.Clock.UnscaledTime; }
    }

    /// <summary>Hold the game's time still while an advert shows.</summary>
    public bool PauseGameWhileShowing { get; set; } = true;

    public bool IsInitialized { get; private set; }
    public bool IsShowing => open != null && !open.IsDestroyed;
    /// <summary>The open advert's overlay, or null.</summary>
    public AdOverlay? Open => IsShowing ? open : null;

    public event Action<string, string>? RewardedVideoCompleted;

    public void Initialize()
    {
        if (IsInitialized) return;
        IsInitialized = true;
        loadStartedAt = host.Clock.UnscaledTime;
    }

    bool Loaded => IsInitialized && !availability.IsNever && !IsShowing &&
                   host.Clock.UnscaledTime - loadStartedAt >= availability.LoadSeconds - 1e-6;

    public bool IsInterstitialReady => Loaded;
    public bool IsRewardedVideoReady => Loaded;

    public void ShowInterstitial()
    {
        if (!IsInterstitialReady) { host.LogError("No interstitial is ready"); return; }
        Present(AdOverlay.BuildInterstitial(PromoReel.Spots[nextSpot++ % PromoReel.Spots.Count]), null);
    }

    public void ShowRewardedVideo(string placement = AdDefaults.Placement)
    {
        if (!IsRewardedVideoReady) { host.LogError("No rewarded video is ready"); return; }
        Present(AdOverlay.BuildRewardedVideo(PromoReel.Spots[nextSpot++ % PromoReel.Spots.Count]), placement ?? AdDefaults.Placement);
    }

    void Present(Scene.SceneObject root, string? placement)
    {
        var overlay = root.GetComponent<AdOverlay>()!;
        overlay.Closed = earned => OnClosed(placement, earned);
        open = overlay;
        if (PauseGameWhileShowing)
        {
            pausedScale = host.Clock.TimeScale;
            host.Clock.TimeScale = 0;
        }
        host.Overlay.AddRoot(root);
        // Below any alert that is already open.
        if (host.Overlay.Find(Dialogs.DialogAlertService.RootName) is { } alert) alert.SetAsLastSibling();
    }

    void OnClosed(string? placement, bool earned)
    {
        open = null;
        loadStartedAt = host.Clock.UnscaledTime; // the next advert starts loading now
        if (pausedScale is { } scale)
        {
            // Only undo our own pause; a game that changed the scale meanwhile keeps its value.
            if (host.Clock.TimeScale == 0) host.Clock.TimeScale = scale;
            pausedScale = null;
        }
        if (placement == null || !earned) return;
        try { RewardedVideoCompleted?.Invoke(AdDefaults.Network, placement); }
        catch (Exception ex) { host.LogError($"Fault in a rewarded-video completion: {ex}"); }
    }
}
