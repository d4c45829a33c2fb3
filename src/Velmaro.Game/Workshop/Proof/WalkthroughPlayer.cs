using System.Globalization;
using System.Numerics;
using Velmaro.Platform.Device;
using Velmaro.Platform.Scene;
using Velmaro.Platform.Testing;
using Velmaro.Platform.UI;

namespace Velmaro.Game.Workshop.Proof;

/// <summary>A step that could not be made as written, in words a level's maker reads.</summary>
public sealed class WalkthroughStepException(string message) : Exception(message);

/// <summary>One line of a walkthrough, read but not yet played.</summary>
public sealed record WalkthroughStep(string Verb, string? Target, string? Other, float Number, string Line)
{
    /// <summary>Whether the step touches the level or the device; a wait is no move.</summary>
    public bool IsMove => Verb != "wait";

    /// <summary>Seconds of play the step holds the clock for beyond its own frames.</summary>
    public float Seconds => Verb is "hold" or "wait" ? Number : 0f;
}

/// <summary>
/// Plays the steps of a walkthrough on a running level the way a finger would, acting only on what is on screen: a
/// step on an object that is hidden, or covered where it is pressed, fails. One executor for the scripted player,
/// the workshop's proof and the community host. The language, one step a line: "tap Path", "hold Path seconds",
/// "drag Path dx dy", "dragto Path TargetPath", "slide Path value", "turn Pose", "shake", "wait seconds".
/// </summary>
public static class WalkthroughPlayer
{
    /// <summary>Frames a drag is spread over.</summary>
    const int DragFrames = 20;

    /// <summary>
    /// Reads a line without playing it. Null with <paramref name="problem"/> set when it is not a step of the language
    /// or a number in it is not a finite one.
    /// </summary>
    public static WalkthroughStep? Parse(string? line, out string? problem)
    {
        problem = null;
        var w = (line ?? "").Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (w.Length == 0) return Fail("an empty step", out problem);
        bool Number(int i, out float value) =>
            float.TryParse(w[i], NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
        var shape = w[0] switch
        {
            "tap" => 2,
            "hold" or "dragto" or "slide" => 3,
            "drag" => 4,
            "turn" => 2,
            "shake" => 1,
            "wait" => 2,
            _ => 0,
        };
        if (shape == 0) return Fail($"\"{Short(w[0])}\" is not a step", out problem);
        if (w.Length != shape) return Fail($"\"{Short(line!)}\" has {w.Length - 1} words after \"{w[0]}\", not {shape - 1}", out problem);
        float n = 0;
        switch (w[0])
        {
            case "hold" or "slide" when !Number(2, out n):
            case "wait" when !Number(1, out n):
                return Fail($"\"{Short(line!)}\" needs a number", out problem);
            case "drag" when !Number(2, out n) || !Number(3, out _):
                return Fail($"\"{Short(line!)}\" needs two numbers", out problem);
            case "turn" when !w[1].All(char.IsAsciiLetter) || !Enum.TryParse<DevicePose>(w[1], ignoreCase: false, out var pose) || !Enum.IsDefined(pose):
                return Fail($"\"{Short(w[1])}\" is not a way to hold the device", out problem);
        }
        if (n < 0 && w[0] != "drag") return Fail($"\"{Short(line!)}\" has a number below zero", out problem);
        var target = w[0] is "turn" or "shake" or "wait" ? null : w[1];
        var other = w[0] switch { "dragto" => w[2], "drag" => w[3], "turn" => w[1], _ => null };
        return new WalkthroughStep(w[0], target, other, n, string.Join(' ', w));
    }

    static WalkthroughStep? Fail(string why, out string? problem)
    {
        problem = why;
        return null;
    }

    static string Short(string s) => s.Length <= 40 ? s : s[..40] + "…";

    /// <summary>Reads and plays one line on <paramref name="level"/>, the root of the playing level.</summary>
    public static void Do(SceneDriver driver, SceneObject level, string line)
    {
        var step = Parse(line, out var problem) ?? throw new WalkthroughStepException(problem!);
        Do(driver, level, step);
    }

    public static void Do(SceneDriver driver, SceneObject level, WalkthroughStep step)
    {
        ArgumentNullException.ThrowIfNull(driver);
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(step);
        var host = driver.Host;
        switch (step.Verb)
        {
            case "tap":
                Press(driver, level, step.Target!, 0);
                break;
            case "hold":
                Press(driver, level, step.Target!, step.Number);
                break;
            case "drag":
                var at = PointOn(driver, level, step.Target!);
                var dy = float.Parse(step.Other!, CultureInfo.InvariantCulture);
                driver.DragScreen(at, at + new Vector2(step.Number, -dy) * host.Screen.ScaleFactor, DragFrames);
                break;
            case "dragto":
                driver.DragScreen(PointOn(driver, level, step.Target!), driver.ScreenPointOf(Shown(driver, level, step.Other!)), DragFrames);
                break;
            case "slide":
                var slider = Shown(driver, level, step.Target!).GetComponent<Slider>()
                    ?? throw new WalkthroughStepException($"'{step.Target}' is not a slider");
                var r = slider.Rect.WorldBounds;
                var from = new Vector2(r.X + r.Width * slider.NormalizedValue, r.Y + r.Height / 2);
                var to = new Vector2(r.X + r.Width * Math.Clamp(step.Number, 0f, 1f), r.Y + r.Height / 2);
                driver.DragScreen(PointOn(driver, level, step.Target!, ToScreen(driver, from)), ToScreen(driver, to), DragFrames);
                break;
            case "turn":
                Accelerometer(driver).TurnTo(Enum.Parse<DevicePose>(step.Other!));
                driver.Wait(1f);
                break;
            case "shake":
                Accelerometer(driver).Shake();
                driver.Wait(0.6f);
                break;
            case "wait":
                driver.Wait(step.Number);
                break;
            default:
                throw new WalkthroughStepException($"\"{step.Verb}\" is not a step");
        }
    }

    static SceneObject Shown(SceneDriver driver, SceneObject level, string child)
    {
        var o = driver.Host.Find(level.Path + "/" + child) ?? throw new WalkthroughStepException($"the level has no '{Short(child)}'");
        if (!o.ShownInHierarchy) throw new WalkthroughStepException($"'{child}' is not on screen");
        return o;
    }

    // Pictures are hit where they are drawn: a press goes to the point asked for (the object's centre) when a press
    // there hits the object (or a part of it), else to the nearest point of it that does, as a finger goes to the
    // crescent and not to the middle of its box.
    static Vector2 PointOn(SceneDriver driver, SceneObject level, string child, Vector2? wanted = null)
    {
        const int Cells = 16;
        var o = Shown(driver, level, child);
        var at = wanted ?? driver.ScreenPointOf(o);
        if (Hits(driver, o, at, out var cover)) return at;
        var r = o.Rect.LocalRect;
        var m = o.Rect.WorldMatrix;
        Vector2? nearest = null;
        for (int i = 0; i < Cells; i++)
            for (int j = 0; j < Cells; j++)
            {
                var local = new Vector2(r.X + (i + 0.5f) * r.Width / Cells, r.Y + (j + 0.5f) * r.Height / Cells);
                var p = ToScreen(driver, Vector2.Transform(local, m));
                if ((nearest is not { } n || Vector2.DistanceSquared(p, at) < Vector2.DistanceSquared(n, at)) && Hits(driver, o, p, out _)) nearest = p;
            }
        return nearest ?? throw new WalkthroughStepException($"'{child}' is covered by '{cover?.Name ?? "nothing"}' where it is pressed");
    }

    static bool Hits(SceneDriver driver, SceneObject o, Vector2 screen, out SceneObject? hit)
    {
        hit = driver.Host.Events.Raycast(screen);
        for (var h = hit; h != null; h = h.Parent) if (h == o) return true;
        return false;
    }

    static void Press(SceneDriver driver, SceneObject level, string child, float seconds)
    {
        var at = PointOn(driver, level, child);
        var events = driver.Host.Events;
        events.PointerDown(at);
        if (seconds > 0) driver.Wait(seconds);
        events.PointerUp(at);
        driver.Step();
    }

    static Vector2 ToScreen(SceneDriver driver, Vector2 canvas) =>
        driver.Host.Screen.CanvasToScreen(driver.Host.Camera.CanvasToView(canvas));

    /// <summary>The desktop's simulated device; a headless game gets one the first time a level needs it.</summary>
    public static SimulatedAccelerometer Accelerometer(SceneDriver driver)
    {
        ArgumentNullException.ThrowIfNull(driver);
        var services = driver.Host.Services;
        if (services.TryGet<SimulatedAccelerometer>() is { } device) return device;
        device = new SimulatedAccelerometer(driver.Host);
        services.Set<IAccelerometer>(device);
        services.Set(device);
        return device;
    }
}
