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

    bool reported;
    double shownAt = double.NaN;

    public AdKind Kind { get; private set; }
    /// <summary>Real seconds the advert has been on screen.</summary>
    public float Elapsed { get; private set; }
    public bool CanClose => Kind == AdKind.RewardedVideo || Elapsed >= AdDefaults.InterstitialCloseDelay - 1e-4f;
    /// <summary>The rewarded video was watched to its end.</summary>
    public bool Earned => Kind == AdKind.RewardedVideo && Elapsed >= AdDefaults.RewardedVideoLength - 1e-4f;

    internal Action<bool>? Closed { get; set; }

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
        Elapsed = (float)(Host.Clock.UnscaledTime - shownAt);
        Refresh();
    }

    void Refresh()
    {
        if (Kind == AdKind.Interstitial)
        {
            if (close != null) close.Shown = CanClose;
            if (timer != null)
            {
                timer.Shown = !CanClose;
                if (timer.GetComponentInChildren<TextLabel>() is { } t)
                    t.Text = $"Close in {Math.Max(1, (int)MathF.Ceiling(AdDefaults.InterstitialCloseDelay - Elapsed))}";
            }
            return;
        }
        var left = Math.Max(0, (int)MathF.Ceiling(AdDefaults.RewardedVideoLength - Elapsed - 1e-4f));
        if (progress != null) progress.FillAmount = Math.Clamp(Elapsed / AdDefaults.RewardedVideoLength, 0, 1);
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
        if (!CanClose || reported) return;
        var earned = Earned;
        Report(earned);
        Object.Destroy();
    }

    protected internal override void OnDestroy() => Report(false);

    void Report(bool earned)
    {
        if (reported) return;
        reported = true;
        Closed?.Invoke(earned);
    }

    // ---- building ----

    static readonly Color Night = Color.FromHex("#150C28FF");
    static readonly Color Gold = Color.FromHex("#FFD23FFF");
    static readonly Color Mist = Color.FromHex("#CFC6E6FF");

    internal static SceneObject BuildInterstitial(PromoReel.Spot spot)
    {
        var root = OverlayKit.ModalRoot(InterstitialName);
        var ad = root.AddComponent<AdOverlay>(a => a.Kind = AdKind.Interstitial);
        OverlayKit.Dim(root, Night);
        Badge(root, "Ad", 84);

        var art = root.CreateChild("Art");
        art.Rect.Centered(0, 170, 560, 620);
        Scenery(art, spot, new Vector2(560, 620), 44, 240);
        Emblem(art, spot, new Vector2(0, 60), 230);

        var title = OverlayKit.Label(root, "Title", spot.Title, 64, Color.White, bold: true);
        title.Object.Rect.Centered(0, -225, 640, 84);
        var tagline = OverlayKit.Label(root, "Tagline", spot.Tagline, 34, Mist);
        tagline.Object.Rect.Centered(0, -305, 620, 90);

        var free = root.CreateChild("Free");
        free.Rect.Centered(0, -420, 320, 84);
        OverlayKit.Panel(free, OverlayKit.Accent, 42);
        OverlayKit.Label(free, "Label", "Free to play", 34, Color.White, bold: true).Object.Rect.Stretch(6);

        var footer = OverlayKit.Label(root, "Footer", "Another game by the makers of Velmaro", 26, Mist);
        footer.Object.Rect.Centered(0, -560, 640, 40);

        var timer = root.CreateChild("Timer");
        timer.Rect.Place(new Vector2(1, 1), new Vector2(-28, -28), new Vector2(170, 64), new Vector2(1, 1));
        OverlayKit.Panel(timer, Color.FromHex("#FFFFFF26"), 32);
        OverlayKit.Label(timer, "Label", "Close in 2", 28, Mist).Object.Rect.Stretch(6);

        CloseButton(root, ad, "Close");
        return root;
    }

    internal static SceneObject BuildRewardedVideo(PromoReel.Spot spot)
    {
        var root = OverlayKit.ModalRoot(RewardedVideoName);
        var ad = root.AddComponent<AdOverlay>(a => a.Kind = AdKind.RewardedVideo);
        OverlayKit.Dim(root, Night);
        Badge(root, "Rewarded video", 250);

        var player = root.CreateChild("Player");
        player.Rect.Centered(0, 150, 660, 420);
        var screen = player.CreateChild("Screen");
        screen.Rect.Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(660, 372), new Vector2(0.5f, 1));
        Scenery(screen, spot, new Vector2(660, 372), 28, 130);
        Emblem(screen, spot, Vector2.Zero, 150);
        var caption = OverlayKit.Label(screen, "Caption", spot.Title, 40, Color.White, bold: true);
        caption.Object.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 18), new Vector2(600, 56), new Vector2(0.5f, 0));

        var track = player.CreateChild("Track");
        track.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 0), new Vector2(660, 18), new Vector2(0.5f, 0));
        OverlayKit.Panel(track, Color.FromHex("#FFFFFF2E"), 9);
        var fill = track.CreateChild("Fill");
        fill.Rect.Stretch();
        var bar = OverlayKit.Panel(fill, Gold, 9);
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0;

        var countdown = OverlayKit.Label(root, "Countdown", "Reward in 5 s", 52, Color.White, bold: true);
        countdown.Object.Rect.Centered(0, -170, 640, 72);
        var notice = OverlayKit.Label(root, "Notice", "", 32, Mist);
        notice.LineSpacing = 1.15f;
        notice.Object.Rect.Centered(0, -270, 620, 100);

        var footer = OverlayKit.Label(root, "Footer", "Another game by the makers of Velmaro", 26, Mist);
        footer.Object.Rect.Centered(0, -560, 640, 40);

        CloseButton(root, ad, "Skip");
        return root;
    }

    static void Badge(SceneObject root, string text, float width)
    {
        var badge = root.CreateChild("Badge");
        badge.Rect.Place(new Vector2(0, 1), new Vector2(28, -28), new Vector2(width, 52), new Vector2(0, 1));
        OverlayKit.Panel(badge, Gold, 26);
        OverlayKit.Label(badge, "Label", text, 28, OverlayKit.Ink, bold: true).Object.Rect.Stretch(4);
    }

    // Sky above ground with a straight horizon, and a few clouds: the picture behind each advertised game.
    static void Scenery(SceneObject frame, PromoReel.Spot spot, Vector2 size, float radius, float groundHeight)
    {
        OverlayKit.Panel(frame, spot.Top, radius);
        var clouds = new[] { new Vector3(-0.3f, 0.36f, 0.16f), new Vector3(-0.2f, 0.38f, 0.12f), new Vector3(0.28f, 0.26f, 0.1f) };
        for (int i = 0; i < clouds.Length; i++)
        {
            var d = clouds[i].Z * size.X;
            var cloud = frame.CreateChild("Cloud" + i);
            cloud.Rect.Centered(clouds[i].X * size.X, clouds[i].Y * size.Y, d * 1.6f, d);
            OverlayKit.Panel(cloud, Color.FromHex("#FFFFFF59"), d / 2);
        }
        var ground = frame.CreateChild("Ground");
        ground.Rect.Place(new Vector2(0.5f, 0), Vector2.Zero, new Vector2(size.X, groundHeight), new Vector2(0.5f, 0));
        OverlayKit.Panel(ground, spot.Bottom, radius);
        var horizon = ground.CreateChild("Horizon");
        horizon.Rect.Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(size.X, radius), new Vector2(0.5f, 1));
        OverlayKit.Panel(horizon, spot.Bottom, 0);

        // The game's little hero, standing on the horizon.
        var h = size.Y * 0.2f;
        var hero = frame.CreateChild("Hero");
        hero.Rect.Place(new Vector2(0.5f, 0), new Vector2(-size.X * 0.3f, groundHeight - 4), new Vector2(h, h), new Vector2(0.5f, 0));
        OverlayKit.Panel(hero, spot.Emblem, h * 0.32f);
        for (int i = 0; i < 2; i++)
        {
            var eye = hero.CreateChild("Eye" + i);
            eye.Rect.Centered((i == 0 ? -1 : 1) * h * 0.18f, h * 0.08f, h * 0.13f, h * 0.17f);
            OverlayKit.Panel(eye, OverlayKit.Ink, h * 0.065f);
        }
    }

    // A round mark with a smaller circle over its edge: a moon, a bubble, a sun, depending on the colours.
    static void Emblem(SceneObject parent, PromoReel.Spot spot, Vector2 at, float size)
    {
        var emblem = parent.CreateChild("Emblem");
        emblem.Rect.Centered(at.X, at.Y, size, size);
        OverlayKit.Panel(emblem, spot.Emblem, size / 2);
        var small = emblem.CreateChild("Dot");
        small.Rect.Centered(size * 0.32f, size * 0.3f, size * 0.38f, size * 0.38f);
        OverlayKit.Panel(small, spot.Top, size * 0.19f);
    }

    static void CloseButton(SceneObject root, AdOverlay ad, string text)
    {
        var button = OverlayKit.Button(root, "Close", text, Color.FromHex("#FFFFFFE6"), OverlayKit.Ink, new Vector2(170, 64), 30);
        button.Object.Rect.Place(new Vector2(1, 1), new Vector2(-28, -28), new Vector2(170, 64), new Vector2(1, 1));
        button.OnClick.Bind(ad, nameof(ClickClose));
        // Escape closes the advert once it may be closed, as the button does.
        root.GetComponent<ModalLayer>()!.Cancel = button;
    }
}
