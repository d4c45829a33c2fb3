using Velmaro.Game.Shell;
using Velmaro.Platform.Scene;

namespace Velmaro.Game.Tricky;

/// <summary>Buttons that leave the game: the fan page, a web address (always outside the game), another scene.</summary>
public sealed class LiteUIClick : Component
{
    public void ClickToFacebook() => MyUtils.toFacebook();

    public void ClickToURL(string theURL) => MyUtils.toURL(theURL);

    public void ClickToScene(string sname) => MyUtils.toAScene(sname);
}
