using Velmaro.Game.MiniGames;
using Velmaro.Platform.Scene;
using Velmaro.Platform.UI;

namespace Velmaro.Game.Tests.MiniGames;

/// <summary>
/// An option kind that exists only in the tests, shaped like MV Snap: its colours under another name, no tap
/// lock, and options drawn around the right title and judged by their text.
/// </summary>
public sealed class OptionProbe : OptionMiniGame
{
    public static readonly string[] Titles = ["RED KITE", "BLUE HOUR", "PAPER MOON", "NEON RAIN", "SALT WIND", "GLASS BIRD"];
    public Color[] _AColors = [Color.FromHex("#FFFFFF"), Color.FromHex("#00FF00"), Color.FromHex("#FF0000")];
    public string theCorrectAnswer = "";

    protected override Color[] OptionColors => _AColors;
    protected override bool LocksTapsDuringReveal => false;

    public static CodeTemplate Template => new("OptionProbe", () =>
    {
        var root = new SceneObject("OptionProbe");
        root.Rect.Stretch();
        var probe = new OptionProbe { _TxtOptions = new TextLabel[4], _ABacks = new Image[4] };
        for (int i = 0; i < 4; i++)
        {
            var option = root.CreateChild("Option" + i);
            option.Rect.Centered(0, 300 - i * 150, 500, 120);
            probe._ABacks[i] = option.AddComponent<Image>();
            option.AddComponent<Button>().OnClick.Bind(probe, nameof(UserAnswer), i);
            probe._TxtOptions[i] = option.CreateChild("Label").AddComponent<TextLabel>();
        }
        root.AddComponent(probe);
        return root;
    });

    public override void LetTheGameBegin(int gProgress)
    {
        currentStage = gProgress;
        theCorrectAnswer = Titles[gProgress % Titles.Length];
        SetUpOptions(OptionsAround(theCorrectAnswer, Titles));
    }

    protected override bool IsCorrectPick(int pick) => OptionReads(pick, theCorrectAnswer);

    public int OptionOf(string title) => Array.FindIndex(_TxtOptions, t => t.Text == title);
}
