using Velmaro.Game.Shell;
using Velmaro.Platform.Dialogs;
using Velmaro.Platform.Scene;
using Velmaro.Platform.Services;
using Velmaro.Platform.UI;

namespace Velmaro.Game.Home;

/// <summary>
/// The Home scene's keys that no dialog took: Escape goes back one screen (a level to the menu, a chapter
/// to the chapter list, and on the menu it asks before quitting); 1 to 4 (and A to D) press the options of
/// the question on screen, each key always the same slot, as the letters on the options say.
/// </summary>
public sealed class KeyboardPlay : Component, IKeyCommandHandler
{
    public const string QuitTitle = "LEAVE VELMARO?";
    public const string QuitMessage = "Your progress, coins and lives are saved.";

    /// <summary>The handler every option button of the option kinds is bound to.</summary>
    const string OptionHandler = ".UserAnswer";

    public MainControl Controller { get; set; } = null!;

    public bool OnBack()
    {
        var c = Controller;
        if (c == null) return false;
        var onMenu = c._MainMenu is { ShownInHierarchy: true };
        // A screen of the menu (a chapter, the songs) backs out through its own BACK button.
        if (onMenu && BackButton(c._MainMenu) is { } back)
        {
            back.OnClick.Invoke();
            return true;
        }
        // A level, its intro or a panel after it: back to the menu, as the MENU button goes.
        if (!onMenu && c._GDPRDialog is not { ShownInHierarchy: true })
        {
            c.ShowTheMainMenu();
            return true;
        }
        Host.Services.TryGet<IAlertService>()?.Show(QuitTitle, QuitMessage, "QUIT", "STAY", AnswerQuit);
        return true;
    }

    const string BackButtonName = "BTNBack";

    static Button? BackButton(SceneObject o)
    {
        if (!o.Shown || o.IsDestroyed) return null;
        if (o.Name == BackButtonName && o.GetComponent<Button>() is { IsInteractable: true } b) return b;
        foreach (var child in o.Children)
            if (BackButton(child) is { } found) return found;
        return null;
    }

    public void AnswerQuit(int button)
    {
        if (button == 0) Host.Services.TryGet<IAppExit>()?.Quit();
    }

    public bool OnOption(int index)
    {
        var options = OptionButtons();
        if (index < 0 || index >= options.Count) return false;
        // A slot whose option has gone (or not come yet) takes the key and does nothing.
        if (options[index] is { IsInteractable: true } option && option.Object.ShownInHierarchy) option.OnClick.Invoke();
        return true;
    }

    /// <summary>
    /// Every option slot of the level on screen, gone ones included, in the order the keys count them: the
    /// order they were laid out in, top to bottom, which is the A to D of the kinds that letter them.
    /// </summary>
    public List<Button> OptionButtons()
    {
        var options = new List<Button>();
        if (Controller._LevelGameOBJ is { ShownInHierarchy: true } level) Collect(level, options);
        return options;
    }

    static void Collect(SceneObject o, List<Button> into)
    {
        if (o.IsDestroyed) return;
        if (o.GetComponent<Button>() is { } b && b.OnClick.Labels.Any(l => l.EndsWith(OptionHandler, StringComparison.Ordinal)))
            into.Add(b);
        foreach (var child in o.Children) Collect(child, into);
    }
}
