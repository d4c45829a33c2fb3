/*
 * Builds the number-series puzzle screen as an object tree and hands the parts that change during
 * play to a GameIQ. Build creates that game object first, so the buttons can bind to its methods
 * while the tree is still being made. It then fills the game's fields with the cells, the answer
 * field and the solution panel, and attaches it to the root last, when those fields are set.
 */
using Velmaro.Platform.Scene;
using Velmaro.Platform.UI;
using static Velmaro.Platform.UI.UiKit;

namespace Velmaro.Game.MiniGames.Templates;

/// <summary>The IQ Test screen: the series row, the answer field, submit, and the solution panel.</summary>
internal static class IQTemplate
{
    public const string Name = "IQTest";
    /// <summary>
    /// Width budget: 8 cells of 74 with 7 gaps of 8 take 592 + 56 = 648, inside the 660-wide row. A
    /// ninth cell would need 730 and overrun both the row and the 680-wide card.
    /// </summary>
    public const int Cells = 8;

    public static SceneObject Build()
    {
        var root = Root(Name);
        var iq = new GameIQ();

        var card = Panel(root, "SeriesCard", new(0, 250, 680, 270), Theme.Card, radius: 36, raycast: false).Object;
        Text(card, "Title", "Which number is X?", new(0, 80, 600, 60), size: 40, Theme.Ink, bold: true);
        var row = card.CreateChild("Series");
        row.Rect.Centered(0, -35, 660, 84);
        row.AddComponent<CenteredRow>(r => r.Spacing = 8);
        var texts = new TextLabel[Cells];
        var cells = new SceneObject[Cells];
        for (int i = 0; i < Cells; i++)
        {
            var cell = Panel(row, "Cell" + i, new(0, 0, 74, 84), Color.White, radius: 16, raycast: false).Object;
            texts[i] = Text(cell, "Number", "", Layout.Fill(), size: 25, Theme.Ink);
            texts[i].ShrinkToFit = true;
            cells[i] = cell;
        }
        iq._NumbsTxt = texts;
        iq._NumbsObject = cells;
        iq._CLArr = [Color.FromHex("#EFE6FA"), Theme.Ink, Theme.Accent, Color.White];

        Text(root, "Hint", "Find the rule of the series,\nthen type the number that replaces X.", new(0, -20, 600, 120), size: 30, Theme.OnNightSoft);
        // Spans y 100 down to -190, so it covers the hint (40 to -80) but stays clear of the
        // series card above, which ends at 115, and the answer field below, which starts at -220.
        var solution = Panel(root, "Solution", new(0, -45, 640, 290), Color.FromHex("#FFF2C9"), radius: 36, raycast: false).Object;
        Text(solution, "Title", "SOLUTION", new(0, 112, 560, 44), size: 30, Theme.VioletDeep, bold: true);
        iq._TxtExplain = Text(solution, "Explain", "", new(0, -24, 580, 220), size: 28, Theme.Ink);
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

        var submit = Button(root, "Submit", "SUBMIT", new(0, -400, 400, 100), Theme.Accent, Color.White, fontSize: 40, radius: Pill);
        submit.OnClick.Bind(iq.SubmitTheAnswer);
        iq._UserIP.SubmitButton = submit; // Enter in the field sends the answer
        Button(root, "BuySolution", "SHOW SOLUTION", new(0, -515, 400, 84), Theme.NightSoft, Theme.Gold, fontSize: 30, radius: Pill)
            .OnClick.Bind(iq.ClickBuySolution);

        root.AddComponent(iq);
        return root;
    }
}
