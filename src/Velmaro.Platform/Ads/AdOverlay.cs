/*
 * Builds the two advert overlays as scene trees and runs them until they close. A static builder
 * assembles the picture from a promo spot, attaches the overlay component and wires the close
 * button; the caller then sets the Closed callback and adds the root to a scene. From there Start
 * looks up the named nodes, Update measures the real time passed, and Refresh turns that time into
 * button, label and progress states. Closing by button or by destruction ends in Report, which
 * passes the result on once. Node names given in the builders must match the paths Start searches
 * for.
 */
using System.Numerics;
using Velmaro.Platform.Dialogs;
using Velmaro.Platform.Scene;
using Velmaro.Platform.UI;

namespace Velmaro.Platform.Ads;

public enum AdKind { Interstitial, RewardedVideo }

/// <summary>
/// One advert on screen, counting real seconds. An interstitial shows its "Close" button once
/// <see cref="AdDefaults.InterstitialCloseDelay"/> has passed; a rewarded video can be closed at any time but
/// earns its reward only after <see cref="AdDefaults.RewardedVideoLength"/>.
/// </summary>
public sealed class AdOverlay : Component
{
    public const string InterstitialName = "InterstitialAd";
    public const string RewardedVideoName = "RewardedVideoAd";

    /// <summary>
    /// Set by the first Report and not cleared again, so an overlay gives one result however it
    /// ends.
    /// </summary>
    bool reported;
    /// <summary>
    /// Not a number until Start has run; an elapsed time computed from it would fail every &gt;=
    /// test, so nothing could be earned from it.
    /// </summary>
    double shownAt = double.NaN;

    public AdKind Kind { get; private set; }
    /// <summary>Real seconds the advert has been on screen.</summary>
    public float Elapsed { get; private set; }
    /// <summary>
    /// The small tolerance covers the rounding of a clock difference to float: 1.99995 s already
    /// counts as the full 2 s.
    /// </summary>
    public bool CanClose => Kind == AdKind.RewardedVideo || Elapsed >= AdDefaults.InterstitialCloseDelay - 1e-4f;
    /// <summary>The rewarded video was watched to its end.</summary>
    public bool Earned => Kind == AdKind.RewardedVideo && Elapsed >= AdDefaults.RewardedVideoLength - 1e-4f;

    /// <summary>
    /// Receives true only for an earned reward. It has to be set before the overlay can close,
    /// because a result reported without a listener is not kept for later.
    /// </summary>
    internal Action<bool>? Closed { get; set; }

    /// <summary>
    /// Found by name in Start. Those the current kind does not build stay null, which is why
    /// Refresh tests each one.
    /// </summary>
    SceneObject? close, timer, emblem;
    TextLabel? closeLabel, countdown, notice;
    Image? progress;

    protected internal override void Start()
    {
        // Counted from the moment it appeared, whichever phase of the frame that was.
        shownAt = Host.Clock.UnscaledTime;
        close = Object.Find("Close");
        closeLabel = close?.Find("Label")?.GetComponent<TextLabel>();
        timer = Object.Find("Timer");
        countdown = Object.Find("Countdown")?.GetComponent<TextLabel>();
        notice = Object.Find("Notice")?.GetComponent<TextLabel>();
        progress = Object.Find("Player/Track/Fill")?.GetComponent<Image>();
        emblem = Object.Find("Player/Screen/Emblem");
        Refresh();
    }

    protected internal override void Update()
    {
        // Measured from the start rather than summed frame by frame, so no error builds up.
        // Unscaled time is needed because the ad network holds the time scale at 0 while an advert
        // shows.
        Elapsed = (float)(Host.Clock.UnscaledTime - shownAt);
        Refresh();
    }

    void Refresh()
    {
        if (Kind == AdKind.Interstitial)
        {
            // The button and the timer share one corner rectangle, so exactly one of them is shown
            // at a time.
            if (close != null) close.Shown = CanClose;
            if (timer != null)
            {
                timer.Shown = !CanClose;
                // Rounding up makes 0.5 s elapsed read "Close in 2" and 1.2 s read "Close in 1";
                // the floor of 1 keeps a zero from appearing.
                if (timer.GetComponentInChildren<TextLabel>() is { } t)
                    t.Text = $"Close in {Math.Max(1, (int)MathF.Ceiling(AdDefaults.InterstitialCloseDelay - Elapsed))}";
            }
            return;
        }
        // Uses the same tolerance as Earned, so the count reaches 0 just as the reward is earned.
        // At 3.99995 s it gives 1, where a plain round-up would still say 2.
        var left = Math.Max(0, (int)MathF.Ceiling(AdDefaults.RewardedVideoLength - Elapsed - 1e-4f));
        if (progress != null) progress.FillAmount = Math.Clamp(Elapsed / AdDefaults.RewardedVideoLength, 0, 1);
        // Swings up to 190 units sideways while hopping between -20 and 20 vertically. The
        // 150-unit emblem thus reaches 265 from the centre, inside the 330 half-width of the
        // screen.
        if (emblem != null) emblem.Rect.AnchoredPosition = new Vector2(MathF.Sin(Elapsed * 1.7f) * 190, MathF.Abs(MathF.Sin(Elapsed * 3.4f)) * 40 - 20);
        if (Earned)
        {
            if (countdown != null) countdown.Text = "Reward earned!";
            if (notice != null) notice.Text = "Close the video to collect your reward.";
            if (closeLabel != null) closeLabel.Text = "Close";
        }
        else
        {
            if (countdown != null) countdown.Text = $"Reward in {left} s";
            if (notice != null) notice.Text = "Watch to the end to earn your reward.\nClosing now earns nothing.";
            if (closeLabel != null) closeLabel.Text = "Skip";
        }
    }

    /// <summary>The close button: ends the advert, with the reward when it was earned.</summary>
    public void ClickClose()
    {
        // Escape and the button both lead here, so the time rule is checked again instead of
        // relying on the button being hidden.
        if (!CanClose || reported) return;
        var earned = Earned;
        // Must come before Destroy: OnDestroy reports false, and the first report wins, so the
        // other order could lose an earned reward.
        Report(earned);
        Object.Destroy();
    }

    /// <summary>
    /// An overlay removed without its close button still tells its owner, so the game does not stay
    /// paused. It earns nothing, even if the video had run to its end.
    /// </summary>
    protected internal override void OnDestroy() => Report(false);

    void Report(bool earned)
    {
        if (reported) return;
        // Set before the callback runs, so a listener that closes or destroys the overlay cannot
        // trigger a second report.
        reported = true;
        Closed?.Invoke(earned);
    }

    // ---- building ----

    internal static SceneObject BuildInterstitial(PromoReel.Spot spot)
    {
        var (root, ad) = Frame(InterstitialName, AdKind.Interstitial, "Ad", 84);

        var art = UiKit.Node(root, "Art", new(0, 170, 560, 620));
        Scenery(art, spot, new Vector2(560, 620), 44, 240);
        Emblem(art, spot, new Vector2(0, 60), 230);

        UiKit.Text(root, "Title", spot.Title, new(0, -225, 640, 84), size: 64, Color.White, bold: true);
        UiKit.Text(root, "Tagline", spot.Tagline, new(0, -305, 620, 90), size: 34, Theme.AdvertMist);

        var free = UiKit.Panel(root, "Free", new(0, -420, 320, 84), Theme.Accent, radius: 42).Object;
        UiKit.Text(free, "Label", "Free to play", Layout.Fill(6), size: 34, Color.White, bold: true);

        UiKit.Text(root, "Footer", "Another game by the makers of Velmaro", new(0, -560, 640, 40), size: 26, Theme.AdvertMist);

        // Same place and size as the close button, which replaces it once the delay is over.
        var timer = UiKit.Panel(root, "Timer", Layout.Pinned(new(1, 1), -28, -28, 170, 64), Color.FromHex("#FFFFFF26"), radius: 32).Object;
        UiKit.Text(timer, "Label", $"Close in {AdDefaults.InterstitialCloseDelay:0}", Layout.Fill(6), size: 28, Theme.AdvertMist);

        CloseButton(root, ad, "Close");
        return root;
    }

    internal static SceneObject BuildRewardedVideo(PromoReel.Spot spot)
    {
        var (root, ad) = Frame(RewardedVideoName, AdKind.RewardedVideo, "Rewarded video", 250);

        var player = UiKit.Node(root, "Player", new(0, 150, 660, 420));
        var screen = UiKit.Node(player, "Screen", Layout.Pinned(new(0.5f, 1), 0, 0, 660, 372));
        Scenery(screen, spot, new Vector2(660, 372), 28, 130);
        Emblem(screen, spot, Vector2.Zero, 150);
        UiKit.Text(screen, "Caption", spot.Title, Layout.Pinned(new(0.5f, 0), 0, 18, 600, 56), size: 40, Color.White, bold: true);

        var track = UiKit.Panel(player, "Track", Layout.Pinned(new(0.5f, 0), 0, 0, 660, 18), Color.FromHex("#FFFFFF2E"), radius: 9).Object;
        var bar = UiKit.Panel(track, "Fill", Layout.Fill(), Theme.AdvertGold, radius: 9);
        bar.FillMethod = FillMethod.Horizontal;
        // Starts empty; Refresh fills it in proportion to the time, so 2.5 s of 5 gives 0.5.
        bar.FillAmount = 0;

        UiKit.Text(root, "Countdown", $"Reward in {AdDefaults.RewardedVideoLength:0} s", new(0, -170, 640, 72), size: 52, Color.White, bold: true);
        // Left blank here because Refresh writes the text as soon as Start runs.
        var notice = UiKit.Text(root, "Notice", "", new(0, -270, 620, 100), size: 32, Theme.AdvertMist);
        notice.LineSpacing = 1.15f;

        UiKit.Text(root, "Footer", "Another game by the makers of Velmaro", new(0, -560, 640, 40), size: 26, Theme.AdvertMist);

        CloseButton(root, ad, "Skip");
        return root;
    }

    // The night behind every advert and the badge in its corner that says what kind it is.
    static (SceneObject Root, AdOverlay Ad) Frame(string name, AdKind kind, string badgeText, float badgeWidth)
    {
        var root = UiKit.ModalRoot(name);
        var ad = root.AddComponent<AdOverlay>(a => a.Kind = kind);
        UiKit.Dim(root, Theme.AdvertNight);
        var badge = UiKit.Panel(root, "Badge", Layout.Pinned(new(0, 1), 28, -28, badgeWidth, 52), Theme.AdvertGold, radius: 26).Object;
        UiKit.Text(badge, "Label", badgeText, Layout.Fill(4), size: 28, Theme.Ink, bold: true);
        return (root, ad);
    }

    // Sky above ground with a straight horizon, and a few clouds: the picture behind each advertised game.
    static void Scenery(SceneObject frame, PromoReel.Spot spot, Vector2 size, float radius, float groundHeight)
    {
        UiKit.Paint(frame, spot.Top, radius);
        // X and Y are offsets from the centre as fractions of the frame's size, Z the cloud's
        // height as a fraction of its width. In the 560 by 620 picture the first cloud sits at
        // (-168, 223.2) and is 89.6 high.
        var clouds = new[] { new Vector3(-0.3f, 0.36f, 0.16f), new Vector3(-0.2f, 0.38f, 0.12f), new Vector3(0.28f, 0.26f, 0.1f) };
        for (int i = 0; i < clouds.Length; i++)
        {
            var d = clouds[i].Z * size.X;
            UiKit.Panel(frame, "Cloud" + i, new(clouds[i].X * size.X, clouds[i].Y * size.Y, d * 1.6f, d), Color.FromHex("#FFFFFF59"), radius: d / 2);
        }
        var bottom = new Vector2(0.5f, 0);
        var ground = UiKit.Panel(frame, "Ground", Layout.Pinned(bottom, 0, 0, size.X, groundHeight), spot.Bottom, radius).Object;
        // The ground panel is rounded at all corners; this square strip, as high as the radius,
        // covers the upper two so the horizon runs straight to the edges.
        UiKit.Panel(ground, "Horizon", Layout.Pinned(new(0.5f, 1), 0, 0, size.X, radius), spot.Bottom);

        // The game's little hero, standing on the horizon.
        var h = size.Y * 0.2f;
        var hero = UiKit.Panel(frame, "Hero", Layout.Pinned(bottom, -size.X * 0.3f, groundHeight - 4, h, h), spot.Emblem, radius: h * 0.32f).Object;
        for (int i = 0; i < 2; i++)
            UiKit.Panel(hero, "Eye" + i, new((i == 0 ? -1 : 1) * h * 0.18f, h * 0.08f, h * 0.13f, h * 0.17f), Theme.Ink, radius: h * 0.065f);
    }

    // A round mark with a smaller circle over its edge: a moon, a bubble, a sun, depending on the colours.
    static void Emblem(SceneObject parent, PromoReel.Spot spot, Vector2 at, float size)
    {
        var emblem = UiKit.Panel(parent, "Emblem", new(at.X, at.Y, size, size), spot.Emblem, radius: size / 2).Object;
        // Painted in the sky's colour, so where it overlaps the rim it looks like a piece cut out
        // of the mark.
        UiKit.Panel(emblem, "Dot", new(size * 0.32f, size * 0.3f, size * 0.38f, size * 0.38f), spot.Top, radius: size * 0.19f);
    }

    static void CloseButton(SceneObject root, AdOverlay ad, string text)
    {
        var button = UiKit.Button(root, "Close", text, Layout.Pinned(new(1, 1), -28, -28, 170, 64), Color.FromHex("#FFFFFFE6"), Theme.Ink,
            fontSize: 30, radius: 24, inset: 8);
        button.OnClick.Bind(ad.ClickClose);
        // Escape closes the advert once it may be closed, as the button does.
        root.GetComponent<ModalLayer>()!.Cancel = button;
    }
}
