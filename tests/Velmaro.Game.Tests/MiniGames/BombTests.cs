/*
 * Plays the Bombs levels headlessly and checks how bombs are armed, stopped, blown up, counted and
 * reset. Each test builds its own KindHarness. Where exact fuses matter they are queued before
 * Play, because beginning a level draws them, and the click on Instruction/Start sets them
 * running. The test then moves the driver on and reads the GameBomb, its BombItems, the screens
 * and the lives. Bomb times are in milliseconds but driver waits are in seconds, and many waits
 * end just before or after a timed step, so a change to the game's delays also affects them.
 */
using Velmaro.Game.MiniGames;
using Velmaro.Platform.UI;

namespace Velmaro.Game.Tests.MiniGames;

public class BombTests
{
    /// <summary>
    /// Level numbers, not stage indexes: level 31 is stage 0 of this kind, 52 is stage 1 and 62 is
    /// stage 2.
    /// </summary>
    const int Stage0 = 31, Stage2 = 62;

    /// <summary>
    /// Fuses are given in row order, the first going to bomb 0. Queued after Play they would miss
    /// this begin and be left for a later one.
    /// </summary>
    static GameBomb Start(KindHarness h, int level, params float[] fuses)
    {
        h.Random.QueueFloats(fuses);
        h.Play(level);
        h.Click("Instruction/Start");
        return h.Kind<GameBomb>();
    }

    /// <summary>
    /// The margin of 0.01 ms absorbs float rounding from many small frame steps. Without it the
    /// wait could run one frame long, and three bombs each 10 ms lower would shift the total by 30
    /// ms.
    /// </summary>
    static void WaitFor(KindHarness h, BombItem bomb, float left) =>
        Assert.True(h.Driver.WaitUntil(() => bomb.myTimeLeft <= left + 0.01f, 10));

    // The three bombs start together; each tap takes a frame (10 ms), so they stop 10 ms apart.
    [Theory]
    [InlineData(0, 3000f, false)] // exactly the requirement of stage 2 is not less than it
    [InlineData(1, 2990f, true)]
    public void A_total_equal_to_the_requirement_fails_and_one_below_passes(int extraFrames, float expectedTotal, bool wins)
    {
        var h = new KindHarness();
        var game = Start(h, Stage2, 4500, 4500, 4500);
        // Stops at 1010, 1000 and 990 add up to 3000. One extra frame before the last tap makes it
        // 980, for a total of 2990.
        WaitFor(h, game.myBombs[0], 1010);
        h.Click("Bomb0");
        h.Click("Bomb1");
        h.Driver.Step(extraFrames);
        h.Click("Bomb2");
        Assert.Equal(expectedTotal, game.myBombs.Sum(b => b.myTimeLeft));

        // Half a second passes before the first counter, then 1.3 s for each of the three bombs;
        // the last 0.1 s is margin, 4.5 s in all.
        h.Driver.Wait(0.5f + 1.3f * 3 + 0.1f);

        Assert.Equal(wins, h.SuccessShown);
        Assert.Equal(!wins, h.FailShown);
        Assert.False(h.LevelShown);
        Assert.Equal(MyTime(expectedTotal), game._RText.Text);
        if (!wins) Assert.Equal("your total time left is bigger than 3 seconds", h.Reason.Text);
        Assert.Equal(wins ? 5 : 4, h.LivesLeft);
    }

    [Fact]
    public void The_coin_dialog_opened_during_play_holds_the_bombs_until_it_closes()
    {
        var h = new KindHarness();
        var game = Start(h, Stage0, 4500, 4500, 4500);
        WaitFor(h, game.myBombs[0], 4000);
        h.Host.Within(h.Coins.ClickOpenCollect); // the header's coin pill
        var left = game.myBombs[0].myTimeLeft;

        // Long past every fuse: nothing went off behind the dialog, no life was lost.
        h.Driver.Wait(10f);
        Assert.InRange(game.myBombs[0].myTimeLeft, left - 20f, left); // a frame at most
        Assert.False(h.FailShown);
        Assert.Equal(5, h.LivesLeft);

        h.Host.Within(h.Coins.ClickCloseCollect);
        // About 4 s of fuse are left, and the fail screen follows a blast by roughly 1.5 s, so the
        // loss shows shortly before these 6 s end.
        h.Driver.Wait(6f);
        Assert.True(h.FailShown);
        Assert.Equal(4, h.LivesLeft);
    }

    static string MyTime(float ms) => Velmaro.Game.Shell.MyUtils.DisplayTimeByMillisecond(ms);

    [Fact]
    public void Stage_2_asks_for_less_than_3_seconds()
    {
        var h = new KindHarness();
        h.Play(Stage2);
        var text = h.Kind<GameBomb>()._PreRequirement.Text;
        Assert.Equal("tap the bomb to stop it\nhave total time left less than <b><color=#CC64DB>3 seconds</b></color> to pass", text);
        // Read from a bare instance that never began a level, so the requirements must be there
        // from construction. The stage is the index: 0 gives 3.5 and 2 gives 3, written without a
        // decimal.
        Assert.Equal(["3.5", "3.2", "3"], new GameBomb()._RequireByLeve.Take(3).Select(GameBomb.SecondsText));
    }

    [Fact]
    public void The_last_stop_starts_the_result_which_counts_the_bombs_in_their_row_order()
    {
        var h = new KindHarness();
        // The taps come in the order 2, 0, 1 and leave about 6000, 2000 and 3000. A result that
        // counted in tap order would show bomb 2 first and fail the comparison with the row.
        var game = Start(h, Stage0, 5000, 6000, 7000);
        h.Driver.Wait(1f);
        h.Click("Bomb2");
        h.Driver.Wait(2f);
        h.Click("Bomb0");
        Assert.False(h.Driver.IsShown(h.PathOf("Result")));
        h.Click("Bomb1");
        Assert.True(h.Driver.IsShown(h.PathOf("Result")));
        var timers = game.myBombs.Select(b => b.myTimer.Text).ToArray();

        var running = 0f;
        for (int i = 0; i < 3; i++)
        {
            // The extra 0.05 s on the first wait keeps every later check just behind its event:
            // counter i appears at 0.5 + 1.3 * i seconds, and its time joins the total 0.8 s after
            // that.
            h.Driver.Wait(i == 0 ? 0.55f : 0.5f);
            var label = game._RCounters[i].GetComponentInChildren<TextLabel>()!;
            Assert.True(game._RCounters[i].Shown);
            Assert.Equal(timers[i], label.Text);
            h.Driver.Wait(0.8f);
            running += game.myBombs[i].myTimeLeft;
            Assert.Equal(MyTime(running), game._RText.Text);
        }
        h.Driver.Wait(0.5f);
        Assert.True(h.FailShown); // about 9 s left in all, far above 3.5
        Assert.Equal("your total time left is bigger than 3.5 seconds", h.Reason.Text);
    }

    [Fact]
    public void An_explosion_freezes_the_other_bombs_and_fails_the_level_after_a_moment()
    {
        var h = new KindHarness();
        var game = Start(h, Stage0, 4500, 6000, 7500);
        // Ends 0.1 s after bomb 0's fuse, while the other two still have about 1.4 and 2.9 s to
        // run.
        h.Driver.Wait(4.6f);

        Assert.False(h.Driver.IsShown(h.PathOf("Bomb0")));
        Assert.Equal(BombItem.ExplodedText, game.myBombs[0].myTimer.Text);
        Assert.Single(h.Control._LevelGameOBJ!.Children, c => c.Name == "Blast" && c.Shown);
        var frozen = game.myBombs.Skip(1).Select(b => b.myTimeLeft).ToArray();
        var timers = game.myBombs.Skip(1).Select(b => b.myTimer.Text).ToArray();

        h.Click("Bomb1"); // too late: nothing can be stopped any more
        h.Driver.Wait(1.3f);
        // Together the two checks pin the delay: no fail screen 1.4 s after the blast, but there
        // by 1.7 s.
        Assert.False(h.FailShown);
        h.Driver.Wait(0.3f);

        Assert.Equal(frozen, game.myBombs.Skip(1).Select(b => b.myTimeLeft));
        Assert.Equal(timers, game.myBombs.Skip(1).Select(b => b.myTimer.Text));
        Assert.Equal(0, game.stoppedCount);
        Assert.True(h.FailShown);
        Assert.Equal("be careful with the bombs", h.Reason.Text);
        Assert.Equal(4, h.LivesLeft);
        // Longer than both frozen fuses, so a bomb still ticking unseen would go off here and cost
        // a second life.
        h.Driver.Wait(10);
        Assert.Equal(4, h.LivesLeft);
        Assert.False(h.Driver.IsShown(h.PathOf("Result")));
    }

    [Fact]
    public void Taps_before_the_start_or_on_a_stopped_bomb_do_nothing_and_a_replay_rearms_every_bomb()
    {
        var h = new KindHarness();
        h.Random.QueueFloats(4500f, 7500f, 6000f);
        h.Play(Stage0);
        var game = h.Kind<GameBomb>();
        // Calls the bomb's own handler rather than clicking, so the check does not depend on the
        // button being reachable behind the instruction.
        h.Host.Within(() => game.myBombs[0].ImTapped());
        Assert.Equal(0, game.stoppedCount);
        Assert.Equal(["4.500", "7.500", "6.000"], game.myBombs.Select(b => b.myTimer.Text));

        h.Click("Instruction/Start");
        h.Driver.Wait(1f);
        h.Click("Bomb1");
        var stopped = game.myBombs[1].myTimeLeft;
        h.Click("Bomb1");
        h.Driver.Wait(1f);
        Assert.Equal(1, game.stoppedCount);
        Assert.Equal(stopped, game.myBombs[1].myTimeLeft);

        h.Driver.Wait(4f); // bomb 0 explodes
        Assert.True(h.FailShown);
        var links = game.controlLinks;
        h.Host.Within(() => h.Control.ClickReplayLevel(false));
        h.Driver.Step();

        Assert.All(game.myBombs, b =>
        {
            Assert.True(b.Object.Shown);
            Assert.False(b.imActivating);
            // No fuses are queued for the replay, so the range is checked instead of exact values.
            Assert.InRange(b.myTimeLeft, GameBomb.ShortestFuse, GameBomb.LongestFuse);
        });
        Assert.True(h.Driver.IsShown(h.PathOf("Instruction")));
        Assert.False(h.Driver.IsShown(h.PathOf("Result")));
        Assert.Equal(0, game.stoppedCount);
        // Beginning again must leave controlLinks as the first begin set it.
        Assert.Equal(links, game.controlLinks);
        Assert.Equal(0, game.currentStage);
    }

    [Fact]
    public void A_play_left_mid_result_or_mid_blast_leaves_nothing_behind_for_the_next_level()
    {
        var h = new KindHarness();
        var game = Start(h, Stage0, 4500, 4500, 4500);
        h.Driver.Wait(3.5f);
        foreach (var i in new[] { 0, 1, 2 }) h.Click("Bomb" + i);
        // The first counter appears at 0.5 s and is counted at 1.3 s, so 0.9 s leaves the level in
        // the middle of that step.
        h.Driver.Wait(0.9f); // the first counter is flying
        Assert.True(game._RCounters[0].Shown);
        h.Host.Within(() => h.Control.ShowTheMainMenu());

        Start(h, Stage0 + 21, 4500, 6000, 6000); // level 52, the second Bombs level
        h.Driver.Wait(4.55f); // bomb 0 has just exploded
        Assert.Contains(h.Control._LevelGameOBJ!.Children, c => c.Name == "Blast" && c.Shown);
        h.Host.Within(() => h.Control.ShowTheMainMenu());

        // The fields read below belong to the game object of the first play, so the checks rely on
        // the kind's levels sharing one instance.
        h.Play(62);
        Assert.All(game._RCounters, c => Assert.False(c.Shown));
        Assert.DoesNotContain(h.Control._LevelGameOBJ!.Children, c => c.Name == "Blast" && c.Shown);
        Assert.Equal(System.Numerics.Vector2.One, game._RText.Rect.Scale);
        Assert.Equal("", game._RText.Text);
        Assert.False(h.Driver.IsShown(h.PathOf("Result")));
        Assert.True(h.Driver.IsShown(h.PathOf("Instruction")));
        // Start is not clicked, so no fuse runs. The wait outlasts the delay between a blast and
        // its fail screen, so a failure still pending from level 52 would show up and take a life.
        h.Driver.Wait(2f);
        Assert.False(h.FailShown);
        Assert.Equal(5, h.LivesLeft);
    }
}
