using System.Globalization;
using Velmaro.Game.Art;
using Velmaro.Platform.Scene;
using Velmaro.Platform.UI;
using static Velmaro.Platform.UI.UiKit;

namespace Velmaro.Game.MiniGames.Templates;

/// <summary>The dark price pill of a paid help: a coin and the amount, as every price in the game shows it.</summary>
internal static class Price
{
    public static SceneObject Pill(SceneObject parent, float x, float y, int price)
    {
        var pill = Panel(parent, "Price", new(x, y, 120, 64), Theme.NightDeep, radius: 32, raycast: false).Object;
        var coin = pill.CreateChild("Coin");
        coin.Rect.Centered(-30, 0, 40, 40);
        coin.AddComponent<Image>(i => { i.Picture = ShellArt.Coin; i.Color = Theme.Gold; i.RaycastTarget = false; });
        Text(pill, "Amount", price.ToString(CultureInfo.InvariantCulture), new(16, 0, 60, 50), size: 32, Color.White, bold: true);
        return pill;
    }
}
