using Velmaro.Platform.Dialogs;
using Velmaro.Platform.Scene;
using Velmaro.Platform.Services;
using Velmaro.Platform.UI;

namespace Velmaro.Game.Shell;

/// <summary>
/// The Home scene's keys that no dialog took: Escape goes back one screen (a level to the menu, a chapter
/// to the chapter list, and on the menu it asks before quitting); 1 to 4 press the options of the question
/// on screen, counted in reading order, so a removed option is skipped rather than leaving a dead key.
/// </summary>
public sealed class KeyboardPlay : Component, IKeyCommandHandler
{
    public const string QuitTitle = "LEAVE VELMARO?";
    public const string QuitMessage = "Your progress, coins and lives are saved.";

    /// <summary>The handler every option button of the option kinds is bound to.</summary>
    const string OptionHandler = ".UserAnswer";

    public MainControl? theControl;

    public bool OnBack()
    {
        var c = theControl;
        if (c == null) return false;
        if (c._GUI is { ShownInHierarchy: true })
        {
            c.ShowTheMainMenu();
            return true;
        }
        if (c._HomeDetail is { ShownInHierarchy: true })
        {
            c.ClickBackToChapters();
            return true;
        }
        if (c._MainMenu?.GetComponentInChildren<SongsScreen>() is { IsActiveAndEnabled: true } songs)
        {
            songs.ClickBackFromSongs();
            return true;
        }
        Host.Services.TryGet<IAlertService>()?.Show(QuitTitle, QuitMessage, "QUIT", "STAY", AnswerQuit);
        return true;
    }

    public void AnswerQuit(int button)
    {
        if (button == 0) Host.Services.TryGet<IAppExit>()?.Quit();
    }

    public bool OnOption(int index)
    {
        if (theControl?._ContainerForLevel is not { ShownInHierarchy: true } level || index < 0) return false;
        var options = new List<Button>();
        Collect(level, options);
        if (index >= options.Count) return false;
        // Top row first, then left to right (the canvas's y grows upwards).
        options.Sort((a, b) =>
        {
            var (p, q) = (a.Object.Rect.WorldCenter, b.Object.Rect.WorldCenter);
            return MathF.Abs(p.Y - q.Y) > 4f ? q.Y.CompareTo(p.Y) : p.X.CompareTo(q.X);
        });
        options[index].OnClick.Invoke();
        return true;
    }

    static void Collect(SceneObject o, List<Button> into)
    {
        if (!o.Shown || o.IsDestroyed) return;
        if (o.GetComponent<Button>() is { IsInteractable: true } b && b.OnClick.Labels.Any(l => l.EndsWith(OptionHandler, StringComparison.Ordinal)))
            into.Add(b);
        foreach (var child in o.Children) Collect(child, into);
    }
}
