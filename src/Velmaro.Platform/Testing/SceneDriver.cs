using System.Numerics;
using Velmaro.Platform.Scene;
using Velmaro.Platform.Timing;
using Velmaro.Platform.UI;

namespace Velmaro.Platform.Testing;

/// <summary>
/// Plays a headless host the way a person would: clicks and drags on objects by path, typing, and waiting on
/// the virtual clock. Each action steps one frame so its effect is visible at once.
/// </summary>
public sealed class SceneDriver(GameHost host)
{
    public GameHost Host { get; } = host;
    public float FrameSeconds => 1f / Host.Clock.TargetFrameRate;

    public SceneObject Get(string path) => Host.Find(path) ?? throw new InvalidOperationException($"No object '{path}'");

    public bool IsShown(string path) => Host.Find(path)?.ShownInHierarchy == true;

    public string TextOf(string path) =>
        Get(path).GetComponentInChildren<TextLabel>()?.PlainText ?? throw new InvalidOperationException($"'{path}' shows no text");

    /// <summary>The screen pixel at the centre of an object as it is drawn.</summary>
    public Vector2 ScreenPointOf(SceneObject o)
    {
        var c = o.Rect.WorldCenter;
        if (o.Root.Scene != Host.Overlay) c = Host.Camera.CanvasToView(c);
        return Host.Screen.CanvasToScreen(c);
    }

    public void Step(int frames = 1) => Host.StepFrames(frames);
    public void Wait(float seconds) => Host.RunSeconds(seconds);

    /// <summary>Steps until the condition holds, for at most the given seconds; returns whether it held.</summary>
    public bool WaitUntil(Func<bool> condition, float maxSeconds = 10f)
    {
        var frames = (int)(maxSeconds * Host.Clock.TargetFrameRate);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Host.Step(FrameSeconds);
        }
        return condition();
    }

    /// <summary>Clicks the centre of the object (it must be shown); steps one frame.</summary>
    public void Click(string path)
    {
        var o = Get(path);
        if (!o.ShownInHierarchy) throw new InvalidOperationException($"'{path}' is not shown");
        ClickAt(ScreenPointOf(o));
    }

    public void ClickAt(Vector2 screen)
    {
        Host.Events.PointerDown(screen);
        Host.Events.PointerUp(screen);
        Host.Step(FrameSeconds);
    }

    /// <summary>Presses the object, moves by a canvas offset over some frames, and releases.</summary>
    public void Drag(string path, Vector2 canvasOffset, int frames = 10)
    {
        var start = ScreenPointOf(Get(path));
        var scale = Host.Screen.ScaleFactor;
        var end = start + new Vector2(canvasOffset.X, -canvasOffset.Y) * scale;
        DragScreen(start, end, frames);
    }

    public void DragScreen(Vector2 start, Vector2 end, int frames = 10)
    {
        Host.Events.PointerDown(start);
        Host.Step(FrameSeconds);
        for (int i = 1; i <= frames; i++)
        {
            Host.Events.PointerMove(Vector2.Lerp(start, end, (float)i / frames));
            Host.Step(FrameSeconds);
        }
        Host.Events.PointerUp(end);
        Host.Step(FrameSeconds);
    }

    /// <summary>Clicks an input field, types the text and presses Enter.</summary>
    public void TypeInto(string path, string text, bool pressEnter = true)
    {
        Click(path);
        Host.Events.TypeText(text);
        if (pressEnter) Host.Events.PressKey(EditKey.Enter);
        Host.Step(FrameSeconds);
    }

    /// <summary>Taps a key (Enter, Escape, Backspace) and steps a frame.</summary>
    public void Press(EditKey key)
    {
        Host.Events.PressKey(key);
        Host.Step(FrameSeconds);
    }

    /// <summary>Taps a key of keyboard play (Tab, an arrow, an option key) and steps a frame.</summary>
    public void Press(UiCommand command, int option = 0)
    {
        Host.Events.PressCommand(command, option);
        Host.Step(FrameSeconds);
    }
}
