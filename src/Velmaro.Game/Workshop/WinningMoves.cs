using System.Globalization;
using Velmaro.Game.Tricky;
using Velmaro.Platform.Device;
using Velmaro.Platform.Scene;
using Velmaro.Platform.UI;

namespace Velmaro.Game.Workshop;

/// <summary>
/// What the maker did in a test, written down as walkthrough steps ("tap Owl", "hold Sun 2.1", "dragto Apple Basket",
/// "slide Bar 1", "turn UpsideDown", "shake", and "wait" for the pauses between them), so a test that wins leaves the
/// moves that won it. A shared level carries them, and an import plays them again before the level is taken.
/// </summary>
public sealed class WinningMoves
{
    /// <summary>Pauses shorter than this are no step; longer ones count up to <see cref="LongestWait"/>, which is
    /// more than any level waits for (a spin, a move on the win), so thinking time does not make a walkthrough long.</summary>
    public const float ShortestWait = 0.2f, LongestWait = 3f, LongestHold = 30f;

    readonly List<string> steps = new();
    readonly Func<double> now;
    double lastAt;
    (string Id, double Since)? holding;
    int turns, shakes;
    SimulatedAccelerometer? device;

    WinningMoves(Func<double> now)
    {
        this.now = now;
        lastAt = now();
    }

    public IReadOnlyList<string> Steps => steps;

    /// <summary>Listens to the touched pieces of a level just built from <paramref name="level"/>, under <paramref name="root"/>.</summary>
    public static WinningMoves Watch(WorkshopLevel level, SceneObject root, Func<double> now, SimulatedAccelerometer? device)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(root);
        var moves = new WinningMoves(now) { device = device };
        if (device != null)
        {
            (moves.turns, moves.shakes) = (device.Turns, device.Shakes);
            // The proof starts with the phone upright; a test that did not is written so.
            if (device.Pose is { } pose && pose != DevicePose.Upright) moves.Add("turn " + pose);
        }
        foreach (var piece in level.Objects)
        {
            if (root.Find(piece.Id) is not { } o) continue;
            var id = piece.Id;
            switch (piece.Behaviour)
            {
                case HoldFor when o.GetComponent<TKTouching>() is { } touch:
                    touch._EVMouseDown.Add(_ => moves.holding = (id, now()), "WinningMoves.Press");
                    touch._EVMouseUp.Add(_ => moves.Release(), "WinningMoves.Release");
                    break;
                case DragOnto d when o.GetComponent<TKDrag>() is { } drag:
                    drag._EventReach.Add(_ => moves.Add("dragto " + id + " " + d.TargetId), "WinningMoves.Dropped");
                    break;
                case SlideAcross when o.GetComponent<LiteSlider>() is { } slider:
                    slider._TriggerEvent.Add(_ => moves.Add("slide " + id + " 1"), "WinningMoves.Slid");
                    break;
                case not null when o.GetComponent<Button>() is { } button:
                    button.OnClick.Add(_ => moves.Add("tap " + id), "WinningMoves.Tapped");
                    break;
            }
        }
        return moves;
    }

    /// <summary>Once a frame while the test runs: the phone's turns and shakes.</summary>
    public void Tick()
    {
        if (device == null) return;
        if (device.Turns != turns && device.Pose is { } pose) Add("turn " + pose);
        if (device.Shakes != shakes) Add("shake");
        (turns, shakes) = (device.Turns, device.Shakes);
    }

    /// <summary>The level is won: a hold still going on is what won it, written as long as it has lasted and a little
    /// more, as a finger holds on past the moment.</summary>
    public void Won() => Release(HoldMargin);

    const float HoldMargin = 0.3f;

    void Release() => Release(0);

    void Release(float margin)
    {
        if (holding is not { } hold) return;
        holding = null;
        var seconds = Math.Min(LongestHold, (float)(now() - hold.Since) + margin);
        Pause(hold.Since);
        steps.Add("hold " + hold.Id + " " + Number(seconds));
        lastAt = now();
    }

    void Add(string step)
    {
        Pause(now());
        steps.Add(step);
        lastAt = now();
    }

    void Pause(double until)
    {
        var gap = (float)(until - lastAt);
        if (gap >= ShortestWait && steps.Count > 0) steps.Add("wait " + Number(Math.Min(LongestWait, gap)));
    }

    // Rounded up: a hold or a pause a little long still does what the finger did.
    static string Number(float v) => (MathF.Ceiling(v * 10f) / 10f).ToString("0.0", CultureInfo.InvariantCulture);
}
