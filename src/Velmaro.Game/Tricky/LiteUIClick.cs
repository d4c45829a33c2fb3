using Velmaro.Game.Shell;
using Velmaro.Platform.Dialogs;
using Velmaro.Platform.Scene;

namespace Velmaro.Game.Tricky;

/// <summary>
/// Buttons that leave the game: the fan page, a web address (always outside the game), another scene. The main
/// menu's gallery button loads the gallery through <see cref="ClickToScene"/>, as a level's button would.
/// </summary>
public sealed class LiteUIClick : Component
{
    public void ClickToFacebook() => MyUtils.toFacebook();

    public void ClickToURL(string theURL) => MyUtils.toURL(theURL);

    public void ClickToScene(string sname)
    {
        // A scene this build does not have is coming, not broken: the player is told so instead of nothing happening.
        if (!Host.SceneNames.Contains(sname))
        {
            Host.Services.TryGet<IAlertService>()?.Show("COMING SOON", "This part of the game is getting ready. Please come back soon!");
            return;
        }
        MyUtils.toAScene(sname);
    }
}
