using System.Text.Json;
using Velmaro.Game.MiniGames;
using Velmaro.Game.Tests.Fixtures;

namespace Velmaro.Game.Tests.MiniGames;

public class QuizContentTests
{
    [Fact]
    public void The_question_tables_agree_with_the_content_bible()
    {
        using var bible = JsonDocument.Parse(File.ReadAllText(Path.Combine(GameFixture.AssetsRoot, "content", "bible.json")));
        var rows = bible.RootElement.GetProperty("quiz").GetProperty("rows").EnumerateArray().ToArray();
        var quiz = new GameQuiz();
        string[][] answers = [quiz._AW0, quiz._AW1, quiz._AW2, quiz._AW3];

        Assert.Equal(quiz._Questions.Length, rows.Length);
        for (int k = 0; k < rows.Length; k++)
        {
            Assert.Equal(rows[k].GetProperty("question").GetString(), quiz._Questions[k]);
            Assert.Equal(rows[k].GetProperty("options").EnumerateArray().Select(o => o.GetString()), answers.Select(a => a[k]));
            Assert.Equal(rows[k].GetProperty("correct").GetInt32(), quiz._CorrectChoices[k]);
        }
    }
}
