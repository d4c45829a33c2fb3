using Velmaro.Platform.Scene;

namespace Velmaro.Game.Home;

/// <summary>
/// The one way a screen of the Home scene takes another's place: a chapter or the songs over the chapter list,
/// the workshop over the whole menu. <see cref="Push"/> hides the covered screen and shows the new one;
/// <see cref="Exit"/> hides a screen and shows what it covered again. The main controller owns it and closes
/// every open screen when it shows the main menu afresh, so no screen hides another by itself.
/// </summary>
public sealed class ScreenStack
{
    readonly List<(SceneObject Screen, SceneObject Covered)> open = new();

    /// <summary>Shows <paramref name="screen"/> in place of <paramref name="covered"/>, which comes back when it is left.</summary>
    public void Push(SceneObject screen, SceneObject covered)
    {
        open.RemoveAll(e => e.Screen == screen);
        covered.Hide();
        open.Add((screen, covered));
        screen.Show();
    }

    /// <summary>Hides <paramref name="screen"/> (and any pushed over it) and shows what it covered; a screen not open is only hidden.</summary>
    public void Exit(SceneObject screen)
    {
        var at = open.FindLastIndex(e => e.Screen == screen);
        if (at < 0)
        {
            screen.Hide();
            return;
        }
        var covered = open[at].Covered;
        for (int i = open.Count - 1; i >= at; i--)
        {
            var above = open[i].Screen;
            open.RemoveAt(i);
            above.Hide();
        }
        covered.Show();
    }

    /// <summary>Hides every open screen, the last pushed first, and shows none of what they covered: the caller shows the menu.</summary>
    public void CloseAll()
    {
        while (open.Count > 0)
        {
            var top = open[^1].Screen;
            open.RemoveAt(open.Count - 1);
            top.Hide();
        }
    }
}
