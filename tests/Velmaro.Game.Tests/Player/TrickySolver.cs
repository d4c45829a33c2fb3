/*
 * Plays a level from its written walkthrough by turning each text step into simulated input. Play
 * feeds the steps in order to Do, which picks the action by the first word. Shown rejects an
 * object that is not on screen, and PointOn also one that something else covers, so a bad step
 * throws before its input is sent. Each step acts on the state the previous ones left, so the
 * order in the document matters.
 */
using System.Globalization;
using System.Numerics;
using Velmaro.Game.Shell;
using Velmaro.Game.Tricky;
using Velmaro.Platform.Device;
using Velmaro.Platform.UI;

namespace Velmaro.Game.Tests.Player;

/// <summary>
/// Plays a hand-built level by the walkthrough written in its document, acting only on what is on screen:
/// a step on an object that is hidden, or covered where it is pressed, fails the level.
/// </summary>
public sealed class TrickySolver : ILevelSolver
{
    public GameKind Kind => GameKind.Tricky;

    public void Play(SolverContext level)
    {
        level.Kind<LevelManager>();
        var walk = level.Kind<LevelWalkthrough>();
        foreach (var step in walk._Steps) Do(level, step);
    }

    public static void Do(SolverContext level, string step)
    {
        // The first word is the action and the rest are its arguments: "drag Key 30 40" gives w[1]
        // = "Key", F(2) = 30 and F(3) = 40. An object path with a space in it would be cut apart
        // here.
        var w = step.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var driver = level.Game.Driver;
        float F(int i) => float.Parse(w[i], CultureInfo.InvariantCulture);
        switch (w[0])
        {
            case "tap":
                Press(level, w[1], 0);
                break;
            case "hold":
                Press(level, w[1], F(2));
                break;
            case "drag":
                // The offset is in canvas units with its second number negated, then scaled to the
                // screen: "30 40" at a scale factor of 2 moves the pointer by (60, -80).
                driver.DragScreen(PointOn(level, w[1]), PointOn(level, w[1]) + new Vector2(F(2), -F(3)) * level.Game.Host.Screen.ScaleFactor, 20);
                break;
            case "dragto":
                // Only the start must be uncovered; the drop target has to be on screen but may
                // lie under something else.
                driver.DragScreen(PointOn(level, w[1]), driver.ScreenPointOf(Shown(level, w[2])), 20);
                break;
            case "slide":
                var slider = Shown(level, w[1]).GetComponent<Slider>()!;
                var r = slider.Rect.WorldBounds;
                // The drag starts where the current value lies along the width: on a slider 200
                // wide at 0.25, "slide S 0.75" goes from 50 to 150 past the left edge.
                var from = new Vector2(r.X + r.Width * slider.NormalizedValue, r.Y + r.Height / 2);
                var to = new Vector2(r.X + r.Width * F(2), r.Y + r.Height / 2);
                driver.DragScreen(ToScreen(level, from), ToScreen(level, to), 20);
                break;
            case "turn":
                var device = Accelerometer(level);
                device.TurnTo(Enum.Parse<DevicePose>(w[1]));
                driver.Wait(1f);
                break;
            case "shake":
                Accelerometer(level).Shake();
                driver.Wait(0.6f);
                break;
            case "wait":
                driver.Wait(F(1));
                break;
            default:
                throw new InvalidOperationException($"unknown step \"{step}\"");
        }
    }

    static Velmaro.Platform.Scene.SceneObject Shown(SolverContext level, string child)
    {
        var o = level.Game.Driver.Get(level.PathOf(child));
        if (!o.ShownInHierarchy) throw new InvalidOperationException($"'{child}' is not on screen");
        return o;
    }

    // The centre of the object, which must be what a press there hits (or a part of it).
    static Vector2 PointOn(SolverContext level, string child)
    {
        var o = Shown(level, child);
        var at = level.Game.Driver.ScreenPointOf(o);
        var hit = level.Game.Host.Events.Raycast(at);
        // Climbing from the hit object to its parents lets a press on a child count as a press on
        // the object. When nothing is hit the loop never runs and the step fails.
        for (var h = hit; h != null; h = h.Parent) if (h == o) return at;
        throw new InvalidOperationException($"'{child}' is covered by '{hit?.Path ?? "nothing"}' where it is pressed");
    }

    static void Press(SolverContext level, string child, float seconds)
    {
        var at = PointOn(level, child);
        var events = level.Game.Host.Events;
        events.PointerDown(at);
        if (seconds > 0) level.Game.Driver.Wait(seconds);
        events.PointerUp(at);
        level.Game.Driver.Step();
    }

    static Vector2 ToScreen(SolverContext level, Vector2 canvas) =>
        level.Game.Host.Screen.CanvasToScreen(level.Game.Host.Camera.CanvasToView(canvas));

    // The desktop's simulated device; a headless game gets one the first time a level needs it.
    public static SimulatedAccelerometer Accelerometer(SolverContext level)
    {
        var services = level.Game.Host.Services;
        if (services.TryGet<SimulatedAccelerometer>() is { } device) return device;
        device = new SimulatedAccelerometer(level.Game.Host);
        // Set under both types, so code asking for the interface and the next lookup here get the
        // same device.
        services.Set<IAccelerometer>(device);
        services.Set(device);
        return device;
    }
}
