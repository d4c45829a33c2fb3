using Velmaro.Platform.UI;

namespace Velmaro.Game.MiniGames;

/// <summary>
/// One multiple-choice question about the group per stage. Wrong picks cost a life and drop the option;
/// the right pick wins. No timer, no photo, no paid help.
/// </summary>
public sealed class GameQuiz : OptionMiniGame
{
    public TextLabel _TxtQuestion = null!;
    public int theCorrectChoice;

    // Row k is stage k in every table. Member rows keep the four members in fixed columns.
    public readonly string[] _Questions =
    [
        "Who is the youngest member of Prismelle?",
        "Who screams every time a balloon pops?!",
        "The member who puts stickers on everything",
        "How old is Kessa?",
        "Miren\u2019s nickname among the members is...",
        "The age of Nelia, the youngest",
        "Who could eat pancakes for every meal?",
        "What is Kessa most afraid of?",
        "Nelia\u2019s favourite food is...",
        "The TV show Miren never misses",
        "When Nelia feels homesick, she calls...",
        "Who hums a tune before every stage?",
        "Who is always sketching in a tiny notebook?",
    ];

    public readonly string[] _AW0 =
        ["Miren", "Miren", "Miren", "19", "Little Owl", "20", "Miren", "Spiders", "Dumplings", "Ocean Chefs", "Her little brother", "Miren", "Miren"];
    public readonly string[] _AW1 =
        ["Sola", "Sola", "Sola", "20", "Sunbeam", "21", "Sola", "Thunderstorms", "Pancakes", "Moonlight Bakery", "Her best friend", "Sola", "Sola"];
    public readonly string[] _AW2 =
        ["Kessa", "Kessa", "Kessa", "21", "Button", "22", "Kessa", "Deep water", "Mango sorbet", "Robot Garden", "Her vocal coach", "Kessa", "Kessa"];
    public readonly string[] _AW3 =
        ["Nelia", "Nelia", "Nelia", "22", "Captain Mango", "23", "Nelia", "Balloons popping", "Spicy rice cakes", "Detective Puddle", "Her grandma", "Nelia", "Nelia"];

    public readonly int[] _CorrectChoices = [3, 1, 1, 2, 3, 0, 1, 2, 0, 0, 3, 0, 2];

    public override void LetTheGameBegin(int gProgress)
    {
        currentStage = gProgress;
        _TxtQuestion.Text = _Questions[gProgress];
        theCorrectChoice = _CorrectChoices[gProgress];
        string[][] tables = [_AW0, _AW1, _AW2, _AW3];
        SetUpOptions(tables.Select(t => t[gProgress]).ToArray());
    }

    protected override bool IsCorrectPick(int pick) => pick == theCorrectChoice;

    /// <summary>The fan book button of the question screen.</summary>
    public void ClickFanBook() => theControl?.ClickOpenFanBook();
}
