using Velmaro.Platform.Scene;
using Velmaro.Platform.UI;
using static Velmaro.Platform.UI.UiKit;

namespace Velmaro.Game.MiniGames.Templates;

/// <summary>
/// The four answer buttons the option kinds share: a column in an <see cref="OptionStack"/>, each button answering
/// with its index. A kind then dresses them: a rounded back whose label leaves room for a badge, a letter or a disc.
/// </summary>
internal static class OptionButtons
{
    static readonly string[] Letters = ["A", "B", "C", "D"];

    /// <summary>The column the buttons stand in, full canvas width, centred at <paramref name="centreY"/>.</summary>
    public static SceneObject Stack(SceneObject parent, string name, float centreY, float height)
    {
        var stack = parent.CreateChild(name);
        stack.Rect.Centered(0, centreY, 720, height);
        stack.AddComponent<OptionStack>();
        return stack;
    }

    /// <summary>Four buttons named <paramref name="name"/>0 to 3: the first at <paramref name="first"/>, each next one
    /// <paramref name="step"/> lower; button i calls <paramref name="answer"/> with i.</summary>
    public static Button[] Four(SceneObject stack, string name, Layout first, float step, float fontSize, Action<int> answer)
    {
        var buttons = new Button[4];
        for (int i = 0; i < 4; i++)
        {
            buttons[i] = Button(stack, name + i, "", first with { Y = first.Y - i * step }, Theme.Card, Theme.Ink, fontSize: fontSize, radius: Pill);
            buttons[i].OnClick.Bind(answer, i);
        }
        return buttons;
    }

    public static Image Back(Button button) => button.GetComponent<Image>()!;

    public static TextLabel Label(Button button) => button.Object.Find("Label")!.GetComponent<TextLabel>()!;

    /// <summary>Rounds the button's back and moves its label right, clear of a badge on the left.</summary>
    public static TextLabel Rounded(Button button, float labelWidth, float labelHeight)
    {
        Back(button).CornerRadius = 30;
        var label = button.Object.Find("Label")!;
        label.Rect.Place(new(0.5f, 0.5f), new(30, 0), new(labelWidth, labelHeight));
        return label.GetComponent<TextLabel>()!;
    }

    /// <summary>The option's letter (A to D) in a round badge at <paramref name="x"/>.</summary>
    public static void Letter(Button button, int index, float x, float size, float textSize)
    {
        var letter = Panel(button.Object, "Letter", new(x, 0, size, size), Theme.NightSoft, radius: size / 2, raycast: false).Object;
        Text(letter, "Label", Letters[index], Layout.Fill(), size: textSize, Color.White, bold: true);
    }
}
