/*
 * Plays quiz levels through the test harness and checks what a pick does: the option is coloured
 * and marked during a short reveal, and only when that ends is a life taken or the win reported.
 * Tests click an option and then wait part of the reveal or past its end, so their waits depend on
 * its length. Later tests cover what must be reset when the same level object is used again, for
 * the next stage or after lives are restored. The last one checks the tables without playing.
 */
using Velmaro.Game.MiniGames;
using Velmaro.Platform.UI;

namespace Velmaro.Game.Tests.MiniGames;

public class QuizTests
{
    const int FirstQuiz = 1, SecondQuiz = 5;

    static string Option(int i) => "Options/Option" + i;

    /// <summary>
    /// Ascending, so the first entry is 0, or 1 when option 0 is right; an option below it
    /// therefore exists.
    /// </summary>
    static int[] WrongOptions(GameQuiz quiz) => Enumerable.Range(0, 4).Where(i => i != quiz.theCorrectChoice).ToArray();

    [Fact]
    public void A_tap_during_the_reveal_is_ignored()
    {
        var h = new KindHarness();
        h.Play(FirstQuiz);
        var quiz = h.Kind<GameQuiz>();
        var wrong = WrongOptions(quiz);

        h.Click(Option(wrong[0]));
        // Still inside the reveal of the first pick, so both clicks that follow must be dropped.
        // The last wait ends 0.8 s after that pick, when a second life or a win would have shown.
        h.Driver.Wait(0.2f);
        h.Click(Option(wrong[1]));
        h.Click(Option(quiz.theCorrectChoice));
        h.Driver.Wait(0.6f);

        Assert.Equal(4, h.LivesLeft);
        Assert.True(quiz.pickAble[wrong[1]]);
        Assert.True(quiz.pickAble[quiz.theCorrectChoice]);
        Assert.False(h.SuccessShown);
        Assert.True(quiz.canTap);
    }

    [Fact]
    public void Three_wrong_picks_leave_only_the_right_option_each_costing_one_life()
    {
        var h = new KindHarness();
        h.Play(FirstQuiz);
        var quiz = h.Kind<GameQuiz>();

        var lives = 5;
        // Lives go 5, 4, 3, 2, one for each wrong option. The first 0.35 s of each round end in
        // mid-reveal and the next 0.35 s lie past its end.
        foreach (var wrong in WrongOptions(quiz))
        {
            h.Click(Option(wrong));
            h.Driver.Wait(0.35f);
            Assert.Equal(quiz._BackColors[2].ToHex(), quiz._ABacks[wrong].Color.ToHex());
            Assert.Equal(lives, h.LivesLeft); // reported only when the reveal ends
            h.Driver.Wait(0.35f);
            Assert.Equal(--lives, h.LivesLeft);
            Assert.False(h.Driver.IsShown(h.PathOf(Option(wrong))));
            // An option already picked wrong does nothing more, even if its button were reached.
            h.Host.Within(() => quiz.UserAnswer(wrong));
            // Waits as long as a full reveal, so a second charge would have shown by now.
            h.Driver.Wait(0.7f);
            Assert.Equal(lives, h.LivesLeft);
        }

        Assert.True(h.Driver.IsShown(h.PathOf(Option(quiz.theCorrectChoice))));
        h.Click(Option(quiz.theCorrectChoice));
        h.Driver.Wait(0.35f);
        Assert.Equal(quiz._BackColors[1].ToHex(), quiz._ABacks[quiz.theCorrectChoice].Color.ToHex());
        h.Driver.Wait(0.35f);
        Assert.True(h.SuccessShown);
        Assert.False(h.LevelShown);
        Assert.Equal(2, h.LivesLeft);
    }

    [Fact]
    public void A_wrong_option_shows_its_cross_then_goes_and_the_options_below_glide_up_into_its_slot()
    {
        var h = new KindHarness();
        h.Play(FirstQuiz);
        var quiz = h.Kind<GameQuiz>();
        // The resting heights, taken before any pick; they fall from option 0 to option 3.
        var slots = quiz._ABacks.Select(b => b.Rect.AnchoredPosition.Y).ToArray();
        var wrong = WrongOptions(quiz)[0];

        h.Click(Option(wrong));
        h.Driver.Step();
        Assert.Equal(AnswerMark.Cross, AnswerMark.Shown(quiz._ABacks[wrong].Object));
        h.Driver.Wait(0.6f);
        Assert.False(h.Driver.IsShown(h.PathOf(Option(wrong))));

        // Under way, not jumped: one frame after the option left, the one below is still between slots.
        var below = quiz._ABacks[wrong + 1].Rect;
        // The range leaves out one unit at each end, so neither an option that has not moved nor
        // one that has already arrived passes.
        h.Driver.Step();
        Assert.InRange(below.AnchoredPosition.Y, slots[wrong + 1] + 1, slots[wrong] - 1);
        h.Driver.Wait(0.6f);
        var shown = Enumerable.Range(0, 4).Where(i => i != wrong).Select(i => quiz._ABacks[i].Rect.AnchoredPosition.Y);
        // The three remaining options keep their order and fill the top three slots, leaving the
        // lowest empty.
        Assert.Equal(slots.Take(3), shown);

        // The right pick wears a tick; a new begin puts every option back in its own slot, unmarked.
        h.Click(Option(quiz.theCorrectChoice));
        h.Driver.Step();
        Assert.Equal(AnswerMark.Tick, AnswerMark.Shown(quiz._ABacks[quiz.theCorrectChoice].Object));
        h.Driver.Wait(0.7f);
        h.Play(SecondQuiz);
        h.Driver.Step();
        Assert.Equal(slots, quiz._ABacks.Select(b => b.Rect.AnchoredPosition.Y));
        Assert.All(quiz._ABacks, b => Assert.Null(AnswerMark.Shown(b.Object)));
    }

    [Fact]
    public void The_pooled_object_reused_for_the_next_level_shows_nothing_of_the_earlier_stage()
    {
        var h = new KindHarness();
        var first = h.Play(FirstQuiz);
        var quiz = h.Kind<GameQuiz>();
        // A wrong pick and then the right one leave a hidden option, changed colours and a spent
        // pick behind, which the next level must clear.
        h.Click(Option(WrongOptions(quiz)[0]));
        h.Driver.Wait(0.7f);
        h.Click(Option(quiz.theCorrectChoice));
        h.Driver.Wait(0.7f);

        var second = h.Play(SecondQuiz);

        Assert.Same(first, second);
        Assert.Equal(quiz._Questions[1], quiz._TxtQuestion.Text);
        for (int i = 0; i < 4; i++)
        {
            Assert.True(h.Driver.IsShown(h.PathOf(Option(i))));
            Assert.Equal(quiz._BackColors[0], quiz._ABacks[i].Color);
            Assert.True(quiz.pickAble[i]);
        }
        Assert.Equal(new[] { quiz._AW0[1], quiz._AW1[1], quiz._AW2[1], quiz._AW3[1] }, quiz._TxtOptions.Select(t => t.Text));
        // Stage 1 reads row 1 of the tables, where the correct choice is 1; the first stage's
        // choice must not remain.
        Assert.Equal(1, quiz.theCorrectChoice);
    }

    [Fact]
    public void Losing_the_last_life_keeps_the_question_and_a_restore_begins_the_same_stage_without_a_new_link()
    {
        var h = new KindHarness(lives: 1);
        var level = h.Play(SecondQuiz);
        var quiz = h.Kind<GameQuiz>();
        var links = quiz.controlLinks;
        var wrong = WrongOptions(quiz)[0];

        h.Click(Option(wrong));
        h.Driver.Wait(0.7f);
        Assert.True(h.LivesDialogShown);
        Assert.True(h.LevelShown);
        // The picked option stays gone behind the dialog, so its return further down can only come
        // from the stage beginning again.
        Assert.False(h.Driver.IsShown(h.PathOf(Option(wrong))));

        // The restore fills the lives to 5 and begins the waiting stage itself, without another
        // Play.
        h.Host.Within(() => h.Lives.WatchRewardSuccess());
        h.Driver.Step();

        Assert.Same(level, h.Control._LevelGameOBJ);
        Assert.Equal(links, quiz.controlLinks);
        Assert.Equal(1, quiz.currentStage);
        Assert.True(h.Driver.IsShown(h.PathOf(Option(wrong))));
        Assert.True(quiz.pickAble.All(p => p));
        Assert.Equal(5, h.LivesLeft);
    }

    [Fact]
    public void The_tables_keep_their_forms()
    {
        var quiz = new GameQuiz();
        Assert.All(new[] { quiz._Questions, quiz._AW0, quiz._AW1, quiz._AW2, quiz._AW3 }, t => Assert.Equal(13, t.Length));
        Assert.Equal([3, 1, 1, 2, 3, 0, 1, 2, 0, 0, 3, 0, 2], quiz._CorrectChoices);
        string[] members = ["Miren", "Sola", "Kessa", "Nelia"];
        // These rows ask for a member, and the fan book test recognises such rows by the names
        // standing in one fixed order. Reordering a row means changing its correct choice too.
        foreach (var row in new[] { 0, 1, 2, 6, 11, 12 })
            Assert.Equal(members, new[] { quiz._AW0[row], quiz._AW1[row], quiz._AW2[row], quiz._AW3[row] });
        foreach (var row in new[] { 3, 5 })
        {
            // The four options must be whole numbers rising by one from the first, as in 19, 20,
            // 21, 22; text that is not a number makes the parse throw.
            var ages = new[] { quiz._AW0[row], quiz._AW1[row], quiz._AW2[row], quiz._AW3[row] }.Select(int.Parse).ToArray();
            Assert.Equal(Enumerable.Range(ages[0], 4), ages);
        }
    }
}
