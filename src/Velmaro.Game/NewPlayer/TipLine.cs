using System.Collections;
using Velmaro.Game.Economy;
using Velmaro.Game.Shell;
using Velmaro.Platform.Scene;
using Velmaro.Platform.Timing;
using Velmaro.Platform.UI;

namespace Velmaro.Game.NewPlayer;

/// <summary>
/// A short line over everything for a few seconds, letting taps through: the game explains a thing the first
/// time it happens, once per save.
/// </summary>
public sealed class TipLine : Component
{
    public const float ShowSeconds = 6f;

    public const string HeartsKey = "TipHearts";
    public static readonly string HeartsText =
        $"Hearts are your lives: a wrong move costs one, and each heart refills in {LifeManager.restoreInterval / 60} minutes.";
    public const string CoinsKey = "TipCoins";
    public static readonly string CoinsText =
        $"Free coins come every {CoinManager._secondsToGetFree} seconds. Coins buy hints, solutions, photos and full lives.";
    public const string PhoneKeysKey = "TipPhoneKeys";
    public const string PhoneKeysText = "This level needs the phone moved: F1 shows the phone keys";

    public TextLabel Line { get; set; } = null!;
    /// <summary>
    /// Heights of the line: under the header, or over the header itself, the one band no level draws in (a level
    /// fills everything under it with its question card, options and solution).
    /// </summary>
    public const float UnderHeaderY = 440f, OverHeaderY = 578f;

    /// <summary>Shows the line unless this save has seen it; true when it was shown now.</summary>
    public bool ExplainOnce(string key, string text, bool overHeader = false)
    {
        if (MyUtils.GetBool(key)) return false;
        MyUtils.SetBool(key, true);
        Show(text, overHeader);
        return true;
    }

    public void Show(string text, bool overHeader = false)
    {
        Line.Text = text;
        Rect.AnchoredPosition = Rect.AnchoredPosition with { Y = overHeader ? OverHeaderY : UnderHeaderY };
        Object.Show();
        StopSequence(nameof(RunHide));
        StartSequence(RunHide(), nameof(RunHide));
    }

    // A card opened over the line's place (the chapter's moment, the fan book) is what the player reads now:
    // the line gives way rather than cover its title. Cards that end below it (fail, lives, coins) keep it.
    protected override void Update()
    {
        var band = Rect.WorldBounds;
        foreach (var panel in Object.Parent?.Children ?? [])
        {
            if (panel == Object || !panel.ShownInHierarchy || panel.GetComponent<ModalLayer>() == null) continue;
            if (panel.Find("Card") is not { ShownInHierarchy: true } card) continue;
            var c = card.Rect.WorldBounds;
            if (c.X < band.Max.X && band.X < c.Max.X && c.Y < band.Max.Y && band.Y < c.Max.Y)
            {
                Object.Hide();
                return;
            }
        }
    }

    IEnumerator RunHide()
    {
        yield return Wait.Seconds(ShowSeconds);
        Object.Hide();
    }
}
