using System.Text.Json;
using Velmaro.Game.MiniGames;

namespace Velmaro.Game.Tests.MiniGames;

public class QuizContentTests
{
    static string RepoFile(string relative)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Velmaro.slnx"))) return Path.Combine(dir.FullName, relative);
        throw new FileNotFoundException(relative);
    }

    [Fact]
    public void The_question_tables_agree_with_the_content_bible()
    {
        using var bible = JsonDocument.Parse(File.ReadAllText(RepoFile("assets/content/bible.json")));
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
