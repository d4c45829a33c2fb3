using Velmaro.Game.Shell;
using Velmaro.Platform.Dialogs;
using Velmaro.Platform.Scene;
using Velmaro.Platform.Tweens;
using Velmaro.Platform.UI;

namespace Velmaro.Game.MiniGames;

/// <summary>
/// A number series ending in "X": the player types the missing number. A wrong answer costs a life and leaves
/// the puzzle open; the solution can be bought, and stays bought under the same progress count.
/// </summary>
public sealed class GameIQ : MiniGame
{
    public const string SolutionKeyPrefix = "SolutionUnlocked";

    public SceneObject _Solution = null!;
    public TextLabel[] _NumbsTxt = [];
    public SceneObject[] _NumbsObject = [];
    /// <summary>0 cell back, 1 number text, 2 back of the "X" cell, 3 text of the "X" cell.</summary>
    public Color[] _CLArr = [];
    public TextLabel _TxtExplain = null!;
    public InputField _UserIP = null!;
    string solutionKey = "";

    readonly string[] _LibQuestion =
    [
        "21-20-18-15-11-X",
        "1-1-2-3-5-8-13-X",
        "6-20-62-188-X",
        "1-5-13-29-61-X",
    ];

    readonly string[] _LibExplain =
    [
        "21 - 1 = 20\n20 - 2 = 18\n18 - 3 = 15\n...\n\nSo X = 11 - 5 = 6",
        "1 + 1 = 2\n1 + 2 = 3\n2 + 3 = 5\n...\n\nSo X = 8 + 13 = 21",
        "6x3 + 2 = 20\n20x3 + 2 = 62\n...\n\nSo X = 188x3 + 2 = 566",
        "5 = 1 + (2x2)\n13 = 5 + (4x2)\n29 = 13 + (8x2)\n...\n\nSo X = 61 + (32x2) = 125",
    ];

    readonly string[] _LibCorrect = ["6", "21", "566", "125"];

    /// <summary>The accepted answer of a stage, for the scripted player and the tests.</summary>
    internal string CorrectAnswerOf(int stage) => _LibCorrect[stage];

    public override void LetTheGameBegin(int gProgress)
    {
        currentStage = gProgress;
        _UserIP.Text = "";
        Host.Tweens.Kill(_UserIP.Rect, complete: true);
        var parts = _LibQuestion[gProgress].Split('-');
        for (int i = 0; i < _NumbsObject.Length; i++)
        {
            var cell = _NumbsObject[i];
            if (i >= parts.Length) { cell.Hide(); continue; }
            cell.Show();
            var text = _NumbsTxt[i];
            var back = cell.GetComponent<Image>();
            text.Text = parts[i];
            text.FontSize = 25;
            text.Bold = false;
            if (back != null) back.Color = _CLArr[0];
            text.Color = _CLArr[1];
            if (parts[i] == "X")
            {
                if (back != null) back.Color = _CLArr[2];
                text.Color = _CLArr[3];
                text.FontSize = 30;
                text.Bold = true;
            }
        }
        _TxtExplain.Text = _LibExplain[gProgress];
        _Solution.Hide();
    }

    /// <summary>Bound to the submit button. The typed text must match exactly: no trimming.</summary>
    public void SubmitTheAnswer()
    {
        if (_UserIP.Text == _LibCorrect[currentStage])
        {
            ReportWin();
            return;
        }
        ReportWrong(false);
        // The lost heart is up in the header; the field itself says the answer did not fit.
        Host.Tweens.Kill(_UserIP.Rect, complete: true);
        _UserIP.Rect.ShakeAnchoredPosition(0.4f, 14f, 20);
    }

    /// <summary>Bound to the solution button.</summary>
    public void ClickBuySolution()
    {
        solutionKey = SolutionKeyPrefix + (theControl?.gameProgress ?? 0);
        if (MyUtils.IsDevelopment)
        {
            MyUtils.SetBool(solutionKey, true);
            _Solution.Show();
            return;
        }
        if (MyUtils.GetBool(solutionKey))
        {
            _Solution.Show();
            return;
        }
        Host.Services.Get<IAlertService>().Show("Solution reveal", "Spend " + MyCommon._SolutionPrice + " coins for the solution?",
            "YES", "Cancel", DialogBuySolution);
    }

    public void DialogBuySolution(int buttonIndex)
    {
        if (buttonIndex != 0) return;
        if (theControl?._CoinHelper.SpendCash(MyCommon._SolutionPrice) != true) return;
        _Solution.Show();
        MyUtils.SetBool(solutionKey, true);
    }
}
