using Velmaro.Platform.Scene;
using Velmaro.Platform.UI;
using static Velmaro.Game.MiniGames.Templates.KindStyle;

namespace Velmaro.Game.MiniGames.Templates;

/// <summary>The IQ Test screen: the series row, the answer field, submit, and the solution panel.</summary>
internal static class IQTemplate
{
    public const string Name = "IQTest";
    public const int Cells = 8;

    public static SceneObject Build()
    {
        var root = Root(Name);
        var iq = new GameIQ();

        var card = Panel(root, "SeriesCard", 0, 250, 680, 270, Card).Object;
        LabelAt(card, "Title", "Which number is X?", 0, 80, 600, 60, 40, Ink, bold: true);
        var row = card.CreateChild("Series");
        row.Rect.Centered(0, -35, 660, 84);
        row.AddComponent<CenteredRow>(r => r.Spacing = 8);
        var texts = new TextLabel[Cells];
        var cells = new SceneObject[Cells];
        for (int i = 0; i < Cells; i++)
        {
            var cell = Panel(row, "Cell" + i, 0, 0, 74, 84, Color.White, 16).Object;
            texts[i] = Label(cell, "Number", "", 25, Ink);
            texts[i].ShrinkToFit = true;
            cells[i] = cell;
        }
        iq._NumbsTxt = texts;
        iq._NumbsObject = cells;
        iq._CLArr = [Color.FromHex("#EFE6FA"), Ink, Accent, Color.White];

        LabelAt(root, "Hint", "Find the rule of the series,\nthen type the number that replaces X.", 0, -20, 600, 120, 30, OnNightSoft);
        var solution = Panel(root, "Solution", 0, -45, 640, 290, Color.FromHex("#FFF2C9")).Object;
        LabelAt(solution, "Title", "SOLUTION", 0, 112, 560, 44, 30, VioletDeep, bold: true);
        iq._TxtExplain = LabelAt(solution, "Explain", "", 0, -24, 580, 220, 28, Ink);
        iq._TxtExplain.LineSpacing = 1.05f;
        iq._Solution = solution;

        var field = root.CreateChild("Answer");
        field.Rect.Centered(0, -275, 400, 110);
        field.AddComponent<Image>(i => { i.Color = Color.White; i.CornerRadius = 24; });
        iq._UserIP = field.AddComponent<InputField>(f =>
        {
            f.Placeholder = "X = ?";
            f.CharacterLimit = 8;
            f.FontSize = 48;
        });

        var submit = Button(root, "Submit", "SUBMIT", 0, -400, 400, 100, Accent, Color.White);
        submit.OnClick.Bind(iq, nameof(GameIQ.SubmitTheAnswer));
        iq._UserIP.SubmitButton = submit; // Enter in the field sends the answer
        Button(root, "BuySolution", "SHOW SOLUTION", 0, -515, 400, 84, NightSoft, Gold, 30)
            .OnClick.Bind(iq, nameof(GameIQ.ClickBuySolution));

        root.AddComponent(iq);
        return root;
    }
}
