using System.Globalization;
using Velmaro.Platform.Scene;
using Velmaro.Platform.UI;

namespace Velmaro.Game.Tricky;

/// <summary>
/// Tells the counting trick after the fact: bind <see cref="CallCaught"/> to the counter's wrong judgement (it
/// speaks before the counter starts again) and <see cref="CallWon"/> to its win. {0} is the taps made, {1} what
/// the counter showed.
/// </summary>
public sealed class TKCountReveal : Component
{
    public TKTapCount theCount = null!;
    public TextLabel theText = null!;
    [Optional] public SceneObject? theCard;
    public string _Caught = "You tapped {0} times, but the counter said {1}: it cheats! Count again.";
    public string _Won = "{0} taps, and the counter said {1}. You counted right!";

    public void CallCaught() => Tell(_Caught);

    public void CallWon() => Tell(_Won);

    void Tell(string line)
    {
        theText.Text = string.Format(CultureInfo.InvariantCulture, line, theCount._CurrentTap, theCount._WrongCount);
        (theCard ?? theText.Object).Show();
    }
}
