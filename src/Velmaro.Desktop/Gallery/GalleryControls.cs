/*
 * Answers the gallery's widgets and keeps its gauges, countdown and fade moving. WidgetGallery
 * adds GalleryControls to the root, stores the labels and images it creates in the internal
 * fields, and binds widget events to the public methods by name. Start launches three looping
 * sequences that work on those same fields; a field left null is skipped. Pulse and Spin need none
 * of this and move only the object they sit on.
 */
using System.Collections;
using Velmaro.Platform.Ads;
using Velmaro.Platform.Audio;
using Velmaro.Platform.Dialogs;
using Velmaro.Platform.Scene;
using Velmaro.Platform.Timing;
using Velmaro.Platform.Tweens;
using Velmaro.Platform.UI;

namespace Velmaro.Desktop.Gallery;

/// <summary>The gallery's handlers and its endless animations.</summary>
public sealed class GalleryControls : Component
{
    internal static readonly string[] Members = ["Sola", "Kessa", "Miren", "Nelia"];
    /// <summary>The ring counts down from this many seconds, over and over.</summary>
    internal const int CountdownFrom = 3;

    int taps;
    AudioClip? tapSound;
    string member = Members[0];

    internal TextLabel? Counter, Seconds, Greeting, VolumeValue;
    internal Image? Ring, Vertical, Horizontal, Pie;
    internal GroupAlpha? Fading;

    public int Taps => taps;

    protected override void Start()
    {
        StartSequence(RunCountdown(), "countdown");
        StartSequence(RunBars(), "bars");
        StartSequence(RunFade(), "fade");
    }

    public void ClickTap()
    {
        taps++;
        if (GetComponent<AudioPlayer>() is { } player)
        {
            // Loaded on the first tap and kept for the later ones.
            tapSound ??= AudioClip.Load(Host.Resources, "sfx/tap");
            player.PlayOneShot(tapSound);
        }
        if (Counter != null)
        {
            Counter.Text = $"Taps: {taps}";
            // Back to full size first, so a tap during a running shake does not start the next one
            // from a half-shaken scale.
            Counter.Rect.Scale = System.Numerics.Vector2.One;
            Counter.Rect.ShakeScale(0.35f, 0.25f);
        }
    }

    public void ClickAlert() =>
        Host.Services.Get<IAlertService>().Show("A small question", "Do you like how this gallery looks?", "Yes!", "Not yet", AnswerAlert);

    /// <summary>
    /// Index 0 stands for "Yes!"; any other value gets the second reply.
    /// </summary>
    void AnswerAlert(int index)
    {
        if (Greeting != null) Greeting.Text = index == 0 ? $"<color={Theme.Mint.ToHex()}>Thank you!</color> ✓" : "We will keep polishing. ✗";
    }

    public void ClickAdvert()
    {
        if (Host.Services.TryGet<IAdService>() is not { } ads) return;
        if (!ads.IsInitialized) ads.Initialize();
        // Readiness is read right after Initialize, so a first tap may only show the message below
        // and a later one play the video.
        if (ads.IsRewardedVideoReady) ads.ShowRewardedVideo();
        else if (Greeting != null) Greeting.Text = "No advert is ready just now.";
    }

    public void ClickShake() => Host.Camera.ShakePosition(Host.Tweens, 0.5f, 0.12f, 14);

    public void PickMember(int index)
    {
        // The index is clamped to the array: -1 picks "Sola" and 9 picks "Nelia". The choice is
        // kept because EndName uses it too.
        member = Members[Math.Clamp(index, 0, Members.Length - 1)];
        if (Greeting != null) Greeting.Text = $"<b>{member}</b> waves back.";
    }

    public void EndName(string name)
    {
        if (Greeting == null) return;
        // A zero-width space after each "<" stops typed text from being read as markup: "<b>" is
        // shown as typed and does not turn the greeting bold. A name of spaces only trims to
        // nothing and gets "No name yet."
        var shown = name.Trim().Replace("<", "<\u200B");
        Greeting.Text = shown.Length == 0 ? "No name yet." : $"Hello, <b>{shown}</b>! {member} says hi ♥";
    }

    public void SlideVolume(float value)
    {
        if (VolumeValue != null) VolumeValue.Text = VolumeText(value);
    }

    /// <summary>
    /// Shared with WidgetGallery's starting label, so the text looks the same before and after the
    /// first slide: 40 gives "Volume 40".
    /// </summary>
    internal static string VolumeText(float value) => $"Volume {value:0}";

    IEnumerator RunCountdown()
    {
        while (true)
        {
            // CountdownFrom must stay above 0: at 0 this loop would never yield and the outer one
            // would spin forever.
            for (int s = CountdownFrom; s > 0; s--)
            {
                if (Seconds != null) Seconds.Text = s.ToString();
                if (Ring != null)
                {
                    // The tween's callback runs after this step, so it holds the image in a local
                    // that a later change to the field cannot affect.
                    var ring = Ring;
                    // The cast avoids integer division. With 3 seconds the ring runs from 1 to
                    // 2/3, then to 1/3, then to 0, and jumps back to full.
                    var from = (float)s / CountdownFrom;
                    Host.Tweens.Value(from, from - 1f / CountdownFrom, 1f, v => ring.FillAmount = v, ring.Object).SetEase(Ease.Linear);
                }
                yield return Wait.Seconds(1f);
            }
        }
    }

    /// <summary>
    /// One round takes 3.1 seconds: 1.6 up, 0.3 held full, 1.2 down, with no rest at the bottom.
    /// </summary>
    IEnumerator RunBars()
    {
        while (true)
        {
            var up = Host.Tweens.Value(0, 1, 1.6f, Set, Object).SetEase(Ease.InOutQuad);
            yield return Wait.For(up);
            yield return Wait.Seconds(0.3f);
            var down = Host.Tweens.Value(1, 0, 1.2f, Set, Object).SetEase(Ease.InOutQuad);
            yield return Wait.For(down);
        }
    }

    /// <summary>
    /// One value drives three gauges, the vertical one in reverse: at 0.25 the bar and the pie are
    /// a quarter full and the vertical is at 0.75.
    /// </summary>
    void Set(float v)
    {
        if (Horizontal != null) Horizontal.FillAmount = v;
        if (Vertical != null) Vertical.FillAmount = 1 - v;
        if (Pie != null) Pie.FillAmount = v;
    }

    IEnumerator RunFade()
    {
        // If Fading is null when the sequence starts, it ends at once and is not started again.
        while (Fading != null)
        {
            yield return Wait.For(Fading.Fade(0.25f, 1.1f).SetEase(Ease.InOutQuad));
            yield return Wait.For(Fading.Fade(1f, 1.1f).SetEase(Ease.InOutQuad));
        }
    }
}

/// <summary>A gentle heartbeat.</summary>
public sealed class Pulse : Component
{
    protected override void Start() => StartSequence(Run());

    /// <summary>
    /// A beat takes 1.2 seconds: 0.25 growing, 0.45 shrinking back, 0.5 at rest.
    /// </summary>
    IEnumerator Run()
    {
        while (true)
        {
            yield return Wait.For(Rect.TweenScale(new System.Numerics.Vector2(1.15f), 0.25f));
            yield return Wait.For(Rect.TweenScale(System.Numerics.Vector2.One, 0.45f).SetEase(Ease.InOutQuad));
            yield return Wait.Seconds(0.5f);
        }
    }
}

/// <summary>Turns slowly, to show the mask clipping a moving picture.</summary>
public sealed class Spin : Component
{
    /// <summary>
    /// Worked out from the clock and not added up per frame, so the speed does not depend on the
    /// frame rate: 20 degrees a second, a full turn in 18 seconds. The remainder keeps the sign, so
    /// at 27 seconds -540 becomes -180.
    /// </summary>
    protected override void Update() => Rect.Rotation = (float)(-Host.Clock.Time * 20 % 360);
}
