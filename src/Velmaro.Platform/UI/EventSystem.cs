using System.Numerics;
using Velmaro.Platform.Scene;
using Velmaro.Platform.Timing;

namespace Velmaro.Platform.UI;

/// <summary>
/// The host's input: the window or a test queues pointer edges, text, keys and commands (<see cref="InputQueue"/>),
/// and the input phase hands each in order to the pointer (<see cref="PointerRouter"/>: the topmost shown raycast
/// target under it, found by <see cref="HitTester"/>, bubbling up to the first object that handles the event) or
/// to the keyboard (<see cref="KeyboardFocus"/>: the focused input field, the dialogs' buttons, the focus ring).
/// </summary>
public sealed class EventSystem
{
    /// <summary>Screen pixels the pointer must travel before a press becomes a drag.</summary>
    public const float DragThreshold = 10f;

    readonly GameHost host;
    readonly InputQueue queue = new();
    readonly HitTester hits;
    readonly PointerRouter pointer;
    readonly KeyboardFocus keyboard;

    internal EventSystem(GameHost host)
    {
        this.host = host;
        hits = new HitTester(host);
        pointer = new PointerRouter(host, hits);
        keyboard = new KeyboardFocus(host, hits, pointer);
        pointer.Pressing += keyboard.PointerPressed;
    }

    public Vector2 PointerPosition => pointer.Position;
    /// <summary>The primary pointer went down during this frame, whatever the UI did with it.</summary>
    public bool PointerDownThisFrame => pointer.DownThisFrame;
    public InputField? Focused => keyboard.Field;
    /// <summary>The widget under the keyboard's focus ring; the ring shows once Tab or an arrow moved it.</summary>
    public Selectable? KeyFocus => keyboard.Ring;
    public bool KeyFocusVisible => keyboard.RingVisible;
    /// <summary>What the press being handled went down on (the object that takes its click, or else what was hit);
    /// null between presses. Lets a handler react where the finger is.</summary>
    public SceneObject? PressedTarget => pointer.PressedTarget;
    /// <summary>Either Shift is held, as the window last saw it: a click with it adds to a choice instead of making one.</summary>
    public bool ShiftHeld { get; set; }
    /// <summary>Whether a shown key handler takes the arrows as nudges now: nothing is typed in and no dialog is open.</summary>
    public bool ArrowsTaken => keyboard.ArrowsTaken();

    // ---- input from the window or tests ----
    public void PointerDown(Vector2 screen) => queue.Add(new(InputKind.Down, screen));
    public void PointerMove(Vector2 screen) => queue.Add(new(InputKind.Move, screen));
    public void PointerUp(Vector2 screen) => queue.Add(new(InputKind.Up, screen));
    public void TypeText(string text) => queue.Add(new(InputKind.Text, Text: text));
    public void PressKey(EditKey key) => queue.Add(new(InputKind.Key, Key: key));
    public void PressCommand(UiCommand command, int option = 0) => queue.Add(new(InputKind.Command, Command: command, Option: option));

    public void Focus(InputField? field) => keyboard.Focus(field);

    /// <summary>The topmost shown raycast target under a screen point, honouring masks, groups and modal layers.</summary>
    public SceneObject? Raycast(Vector2 screen) => hits.Raycast(screen);

    /// <summary>
    /// A screen pixel in the layout space of an object's scene: the game scene is seen through the camera
    /// (which may be moved or shaking), the overlay is not. Drag handlers place things with this.
    /// </summary>
    public Vector2 ScreenToLayout(Vector2 screen, SceneObject o) => hits.ScreenToLayout(screen, o);

    internal void ProcessInput()
    {
        pointer.BeginFrame();
        while (queue.TryTake(out var e))
        {
            try
            {
                switch (e.Kind)
                {
                    case InputKind.Down: pointer.Down(e.Position); break;
                    case InputKind.Move: pointer.Move(e.Position); break;
                    case InputKind.Up: pointer.Up(e.Position); break;
                    case InputKind.Text: keyboard.Text(e.Text!); break;
                    case InputKind.Key: keyboard.Key(e.Key); break;
                    case InputKind.Command: keyboard.Command(e.Command, e.Option); break;
                }
            }
            catch (Exception ex) { host.LogError($"Fault handling input: {ex}"); }
        }
    }

    internal void EndFrame() => keyboard.EndFrame();
}
