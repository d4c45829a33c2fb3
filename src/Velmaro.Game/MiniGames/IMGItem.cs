using System.Numerics;
using Velmaro.Platform.Tweens;
using Velmaro.Platform.UI;

namespace Velmaro.Game.MiniGames;

/// <summary>
/// A name slot or a letter tile of Imagination: shows one letter (or none) and reports its taps to the game.
/// </summary>
public sealed class IMGItem : Velmaro.Platform.Scene.Component
{
    public GameImagination? imgControl;
    public TextLabel? myText;
    public Image? myBack;
    /// <summary>True on a name slot, false on a board tile.</summary>
    public bool imInSongName;
    /// <summary>Back colour: element 0 while holding a letter, element 1 while empty.</summary>
    public Color[] iColor = [Color.White, Color.Gray];

    Tween? backTween;
    Tween? popTween;

    /// <summary>The letter held now; empty when none.</summary>
    public string Letter => myText?.Text ?? "";

    public void ChangeMyText(string theTxt)
    {
        if (myText != null) myText.Text = theTxt;
        if (myBack == null || iColor.Length < 2) return;
        // A quick second move must not be overtaken by the fade of the first.
        backTween?.Kill();
        backTween = myBack.TweenColor(iColor[theTxt.Length > 0 ? 0 : 1], 0.4f);
        // A letter that lands springs in, so the eye follows it from the board to the name.
        popTween?.Kill();
        Rect.Scale = Vector2.One;
        if (theTxt.Length == 0) return;
        Rect.Scale = new(0.8f, 0.8f);
        popTween = Rect.TweenScale(Vector2.One, 0.25f).SetEase(Ease.OutBack);
    }

    /// <summary>Bound to the item's own button; the help taps items through it too.</summary>
    public void ClickOnMe() => imgControl?.ItemTextClicked(imInSongName, Letter, this);
}
