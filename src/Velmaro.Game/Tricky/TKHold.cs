using Velmaro.Platform.Scene;
using Velmaro.Platform.UI;

namespace Velmaro.Game.Tricky;

/// <summary>
/// A press that must be held for a while: bind a <see cref="TKTouching"/>'s press to <see cref="StartHold"/> and
/// its release to <see cref="StopHold"/>. Images may fill as the time passes, so the player sees it working;
/// letting go early empties it again.
/// </summary>
public sealed class TKHold : Component
{
    public float _HoldSeconds = 1.5f;
    public Image?[] theProgress = [];
    public EventHook _EVHeld = new();
    /// <summary>Called when a hold is let go before it was long enough.</summary>
    public EventHook LetGoEarly { get; } = new();
    bool holding;
    bool held;
    float heldFor;

    public void StartHold()
    {
        if (held) return;
        holding = true;
        heldFor = 0;
    }

    public void StopHold()
    {
        if (!holding) return;
        holding = false;
        heldFor = 0;
        Show();
        LetGoEarly.Invoke();
    }

    public void ResetHold()
    {
        holding = held = false;
        heldFor = 0;
        Show();
    }

    protected override void Update()
    {
        if (!holding) return;
        heldFor += Host.Clock.DeltaTime;
        if (heldFor >= _HoldSeconds)
        {
            heldFor = _HoldSeconds;
            holding = false;
            held = true;
            Show();
            _EVHeld.Invoke();
            return;
        }
        Show();
    }

    void Show()
    {
        var amount = _HoldSeconds > 0 ? heldFor / _HoldSeconds : 1f;
        foreach (var image in theProgress)
            if (image != null) image.FillAmount = amount;
    }
}
