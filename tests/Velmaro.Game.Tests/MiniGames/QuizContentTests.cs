/*
 * Holds the quiz tables and the fan book pages to the content bible, then holds the two to each
 * other. The bible is a JSON file under the assets root, read afresh by the tests that need it.
 * The last test leaves the bible aside: it looks up each quiz answer in the text of the fan book
 * pages, with Words and Matches doing the text comparison, so a wrong clue shows up even when both
 * sides were copied correctly.
 */
using System.Text.Json;
using Velmaro.Game.MiniGames;
using Velmaro.Game.NewPlayer;
using Velmaro.Game.Shell;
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
        // One array per answer position, not per question: answers[2][k] is the third option of
        // row k.
        string[][] answers = [quiz._AW0, quiz._AW1, quiz._AW2, quiz._AW3];

        // Equal lengths come first, so a missing or extra row is reported as such and k stays
        // inside _Questions below.
        Assert.Equal(quiz._Questions.Length, rows.Length);
        for (int k = 0; k < rows.Length; k++)
        {
            Assert.Equal(rows[k].GetProperty("question").GetString(), quiz._Questions[k]);
            // Gathers row k across the four arrays. Order counts, because the correct choice is an
            // index into this same sequence.
            Assert.Equal(rows[k].GetProperty("options").EnumerateArray().Select(o => o.GetString()), answers.Select(a => a[k]));
            Assert.Equal(rows[k].GetProperty("correct").GetInt32(), quiz._CorrectChoices[k]);
        }
    }

    static JsonElement Bible(string section)
    {
        using var bible = JsonDocument.Parse(File.ReadAllText(Path.Combine(GameFixture.AssetsRoot, "content", "bible.json")));
        // The document is disposed on return, and an element that still belonged to it would throw
        // when read. Clone gives the caller one that outlives it.
        return bible.RootElement.GetProperty(section).Clone();
    }

    [Fact]
    public void The_fan_book_is_written_from_the_content_bible()
    {
        var members = Bible("members").EnumerateArray().ToArray();
        // Comparing the names in order also proves that the Zip below pairs each page with its own
        // member and drops nobody.
        Assert.Equal(members.Select(m => m.GetProperty("name").GetString()), FanBookPages.Members.Select(p => p.Name));
        foreach (var (page, m) in FanBookPages.Members.Zip(members))
        {
            var facts = m.GetProperty("facts");
            string Fact(string name) => facts.GetProperty(name).GetString()!;
            Assert.Equal(m.GetProperty("age").GetInt32(), page.Age);
            Assert.Equal(m.GetProperty("role").GetString(), page.Role);
            Assert.Equal(
                [Fact("nickname"), Fact("fear"), Fact("food"), Fact("show"), Fact("habit"), Fact("comfort")],
                new[] { page.Nickname, page.Fear, page.Food, page.Show, page.Habit, page.Comfort });
            Assert.Equal(m.GetProperty("looks").GetProperty("mark").GetString(), page.Mark);
            Assert.EndsWith("/" + page.Name, page.Portrait);
            Assert.True(File.Exists(Path.Combine(GameFixture.AssetsRoot, page.Portrait + ".jpg")), page.Portrait);
        }
    }

    // Words that say nothing about which member is meant.
    static readonly HashSet<string> Plain = ["who", "the", "member", "members", "prismelle", "every", "could", "always", "what", "most", "when"];

    /// <summary>
    /// Splitting at both apostrophes turns a possessive into the bare name plus a lone "s", which
    /// lets a question be matched to a member by name.
    /// </summary>
    static string[] Words(string text) =>
        text.ToLowerInvariant().Split([' ', '?', '!', '.', ',', '\u2019', '\'', '\n', ':', '\u00b7'], StringSplitOptions.RemoveEmptyEntries);

    // How many telling words of the question the page holds; a word matches a page word of the same stem.
    static int Matches(string question, MemberPage page)
    {
        var pageWords = Words(page.AllText);
        // Words under four letters are skipped, and the rest are cut to six: "collects" becomes
        // "collec" and finds "collecting". A shorter word must be the whole start of a page word,
        // so "sings" does not find "singing".
        return Words(question).Where(w => w.Length >= 4 && !Plain.Contains(w))
            .Count(w => pageWords.Any(p => p.StartsWith(w[..Math.Min(w.Length, 6)], StringComparison.Ordinal)));
    }

    [Fact]
    public void Every_quiz_answer_can_be_read_in_the_fan_book_and_only_the_right_one()
    {
        var quiz = new GameQuiz();
        string[][] answers = [quiz._AW0, quiz._AW1, quiz._AW2, quiz._AW3];
        var pages = FanBookPages.Members;
        var names = pages.Select(p => p.Name).ToArray();
        for (int k = 0; k < quiz._Questions.Length; k++)
        {
            var question = quiz._Questions[k];
            var options = answers.Select(a => a[k]).ToArray();
            var right = options[quiz._CorrectChoices[k]];
            // Options that are exactly the member names, in page order, mark a question about who
            // is meant.
            if (options.SequenceEqual(names))
            {
                // "Who ...?": the right member's page is the one that holds what the question describes.
                var scores = pages.Select(p => Matches(question, p)).ToArray();
                var best = scores.Max();
                Assert.True(best > 0, $"row {k}: no page tells \"{question}\"");
                // A tie fails too: scores of 0, 2, 1, 2 yield two names where one is expected.
                Assert.Equal([right], names.Where((_, i) => scores[i] == best));
                continue;
            }
            // A question about one member: her page says the right option and none of the others.
            var page = Assert.Single(pages, p => Words(question).Contains(p.Name.ToLowerInvariant()));
            var text = page.AllText.ToLowerInvariant();
            Assert.True(text.Contains(right, StringComparison.OrdinalIgnoreCase) || right == page.Age.ToString(), $"row {k}: \"{right}\" is not on {page.Name}'s page");
            // This is a substring test, so a wrong option fails even inside a longer word: "tea"
            // would be found in "steam". Ages are compared as whole numbers as well.
            foreach (var wrong in options.Where(o => o != right))
                Assert.False(text.Contains(wrong, StringComparison.OrdinalIgnoreCase) || wrong == page.Age.ToString(), $"row {k}: \"{wrong}\" is on {page.Name}'s page too");
        }
    }
}
