using Velmaro.Game.Shell;
using Velmaro.Platform.Scene;
using Velmaro.Platform.Timing;
using Velmaro.Platform.UI;

namespace Velmaro.Game.Home;

/// <summary>
/// When a start is over for the player: the first screen they meet (the consent dialog on a fresh save, else the
/// main menu) is shown and a tap on one of its buttons would reach that button, with nothing (loading, an intro,
/// a fade) in front of it or holding it back.
/// </summary>
public static class MenuReady
{
    /// <summary>The button a tap would reach now, or null while the first screen does not take taps yet.</summary>
    public static Button? TapTarget(GameHost host)
    {
        if (host.ActiveScene.Find(HomeScene.RootName)?.GetComponent<MainControl>() is not { } control) return null;
        var screen = control._GDPRDialog is { ShownInHierarchy: true } dialog ? dialog
            : control._MainMenu is { ShownInHierarchy: true } menu ? menu : null;
        if (screen == null) return null;
        foreach (var button in screen.GetComponentsInChildren<Button>(includeHidden: false))
        {
            if (!button.IsInteractable) continue;
            var centre = host.Screen.CanvasToScreen(host.Camera.CanvasToView(button.Object.Rect.WorldCenter));
            for (var hit = host.Events.Raycast(centre); hit != null; hit = hit.Parent)
                if (hit == button.Object) return button;
        }
        return null;
    }
}
