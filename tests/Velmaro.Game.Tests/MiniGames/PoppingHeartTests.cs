/*
 * Covers Popping Heart, in which a stick and a heart turn towards each other around a photo and a
 * tap counts only while they overlap. Begin opens a level, pressing START sets the pair turning,
 * and StepUntilContact runs the clock to the moment when Tap scores. Tests of a miss tap at
 * another moment or let the stick pass. Several tests queue the random gaps in advance, because
 * the first gap is drawn when the level begins and another after a pop that leaves more to do.
 * Angles are in degrees and compared through Turn, which copes with the jump at 360.
 */
using System.Numerics;
using System.Text.Json;
using Velmaro.Game.MiniGames;
using Velmaro.Game.MiniGames.Templates;
using Velmaro.Game.Tests.Fixtures;
using Velmaro.Platform.Audio;
using Velmaro.Platform.Scene;
using Velmaro.Platform.UI;

namespace Velmaro.Game.Tests.MiniGames;

public class PoppingHeartTests
{
    // The five Popping Heart levels, stages 0 to 4.
    const int Stage0 = 6, Stage1 = 27, Stage4 = 74;

    static GamePopping Begin(KindHarness h, int level)
    {
        h.Play(level);
        return h.Kind<GamePopping>();
    }

    /// <summary>
    /// The middle of the photo lies on the board and not on a button, so a click there reaches the
    /// game as a tap.
    /// </summary>
    static Vector2 Middle(KindHarness h) => h.Driver.ScreenPointOf(h.Control._LevelGameOBJ!.Find("Board/Photo")!);

    static void Tap(KindHarness h) => h.Driver.ClickAt(Middle(h));

    /// <summary>
    /// Waits for the contact flag and for a visible heart, as a tap during the gap after a pop
    /// would be a miss. The limit makes the test fail instead of running on when they never meet.
    /// </summary>
    static void StepUntilContact(KindHarness h, GamePopping game) =>
        Assert.True(h.Driver.WaitUntil(() => game._TheTrigger._Contacting && game._TheHeart.Shown, 5));

    // The signed turn from one angle to another, in (-180, 180].
    static float Turn(float from, float to)
    {
        // Relies on Wrap bringing the difference into one positive turn. From 350 to 10 the
        // difference -340 becomes 20; from 10 to 350 it is 340, which the next line turns into
        // -20.
        var d = GamePopping.Wrap(to - from);
        return d > 180 ? d - 360 : d;
    }

    /// <summary>
    /// The goals follow 6 + 4 × stage: 6 at stage 0, 22 at stage 4.
    /// </summary>
    [Theory]
    [InlineData(Stage0, 6)]
    [InlineData(Stage1, 10)]
    [InlineData(47, 14)]
    [InlineData(72, 18)]
    [InlineData(Stage4, 22)]
    public void Each_stage_asks_for_four_more_pops(int level, int goal)
    {
        var h = new KindHarness();
        var game = Begin(h, level);
        Assert.Equal(goal, game.currentLevelGoal);
        Assert.Equal(goal.ToString(), game._TxtLevel.Text);
        Assert.True(h.Driver.IsShown(h.PathOf("Instruction")));
        Assert.Contains("A miss costs a heart", h.Driver.TextOf(h.PathOf("Instruction/How")), StringComparison.Ordinal);
        Assert.True(h.Driver.IsShown(h.PathOf("Help")));
        Assert.True(game.preparingStart);
        Assert.NotNull(game._DisplayingPhoto.Picture);
    }

    [Fact]
    public void The_member_pictures_agree_with_the_content_bible_and_load()
    {
        using var bible = JsonDocument.Parse(File.ReadAllText(Path.Combine(GameFixture.AssetsRoot, "content", "bible.json")));
        var rows = bible.RootElement.GetProperty("poppingHeart").GetProperty("pictures").EnumerateArray()
            .Select(p => Path.ChangeExtension(p.GetString()!, null)).ToArray();
        // The template names its pictures without an extension, so the extensions from the content
        // file are cut off before comparing. The order must match too.
        Assert.Equal(rows, PoppingHeartTemplate.Pictures);
        var resources = new Velmaro.Platform.Resources.ResourceRegistry(GameFixture.AssetsRoot);
        Assert.All(rows, r => Assert.NotNull(resources.TryLoadPicture(r)));
    }

    [Fact]
    public void Taps_before_the_start_the_start_press_itself_and_taps_on_a_button_are_not_judged()
    {
        var h = new KindHarness();
        var game = Begin(h, Stage0);
        Tap(h);
        h.Driver.Wait(1);
        Assert.Equal(0f, game.theStickAng);
        // The purchase lowers the goal from 6 to 4, while the click that made it must not count as
        // a tap on the track.
        h.Click("Help");
        Assert.Equal(4, game.currentLevelGoal);

        // A button of the in-level header, laid over the track.
        var menu = h.Host.Within(() =>
        {
            var o = h.Control._GUI.CreateChild("Menu");
            o.Rect.Centered(0, 0, 80, 80);
            o.AddComponent<Image>();
            return o.AddComponent<Button>().Object;
        });

        h.Click("Instruction/Start");
        Assert.True(game.keepSpinning);
        Assert.False(h.Driver.IsShown(h.PathOf("Help")));
        h.Driver.Click(menu.Path);
        h.Driver.Step(5);

        Assert.True(game.keepSpinning);
        Assert.Equal(0, game.successPop);
        Assert.Equal(5, h.LivesLeft);
    }

    [Fact]
    public void A_pop_counts_down_reverses_the_turn_quickens_it_and_brings_the_heart_back_ahead_later()
    {
        // The order of the queue is the order of the draws: two integers and the first gap at the
        // begin, then one gap after the pop.
        var h = new KindHarness();
        // Picture 0, direction 0 (stick angle rising); first gap 100, the next gaps 150 and 60 from the first range.
        h.Random.QueueInts(0, 0).QueueFloats(100, 150, 60);
        var audio = new VirtualAudioBackend(h.Host);
        h.Host.Services.Set<IAudioBackend>(audio);
        var game = Begin(h, Stage0);
        Assert.Equal(100, Turn(game.theStickAng, game.theHeartAng), 3);
        h.Click("Instruction/Start");

        StepUntilContact(h, game);
        var stickBefore = game.theStickAng;
        Tap(h);
        Assert.Equal(1, game.successPop);
        Assert.Equal("5", game._TxtLevel.Text);
        Assert.False(game._TheHeart.Shown);
        Assert.Equal(1, game.rotatingToLeft);
        // A pop adds 0.1 to the stick's speed and 0.05 to the heart's, starting from 1.2 and 0.4.
        Assert.Equal(1.3f, game.rSpeedStick, 4);
        Assert.Equal(0.45f, game.rSpeedHeart, 4);
        Assert.True(Turn(stickBefore, game.theStickAng) < 0); // the stick already turns back
        Assert.Single(audio.Voices, v => v.Clip.Name == "sfx/pop");
        Assert.True(game.PopEffect.Object.Shown);

        // The 0.3 s without a heart: the hidden heart's parting was no miss.
        h.Driver.Wait(0.25f);
        // At 0.25 s the heart is still away, and at 0.31 s it is back. Contact ends when the heart
        // is hidden, and that must not be taken for the stick passing it.
        Assert.False(game._TheHeart.Shown);
        Assert.True(game.keepSpinning);
        Assert.Equal(5, h.LivesLeft);
        h.Driver.Wait(0.06f);
        Assert.True(game._TheHeart.Shown);
        // Ahead of the stick in its new, falling direction.
        Assert.InRange(Turn(game.theStickAng, game.theHeartAng), -150.5f, -140f);
        Assert.False(game._TheTrigger._Contacting);
        // Now 0.41 s after the pop, by which time its effect has been hidden again.
        h.Driver.Wait(0.1f);
        Assert.False(game.PopEffect.Object.Shown);
    }

    [Fact]
    public void Hearts_from_the_third_pop_on_come_nearer_and_the_last_pop_wins_after_half_a_second()
    {
        var h = new KindHarness();
        var game = Begin(h, Stage0);
        // Two helps bring the goal from 6 to 2, so the second pop is the last one.
        h.Click("Help");
        h.Click("Help");
        Assert.False(h.Driver.IsShown(h.PathOf("Help")));
        h.Click("Instruction/Start");
        h.Random.QueueFloats(150f); // the heart after the first pop
        StepUntilContact(h, game);
        Tap(h);
        h.Driver.Wait(0.35f);
        StepUntilContact(h, game);
        // Read after the helps were paid, so the difference at the end is the reward for winning
        // alone.
        var cashBefore = h.Cash;
        Tap(h);

        Assert.False(game.keepSpinning);
        Assert.Equal("0", game._TxtLevel.Text);
        h.Driver.Wait(0.45f);
        Assert.False(h.SuccessShown);
        h.Driver.Wait(0.1f);
        Assert.True(h.SuccessShown);
        Assert.False(h.LevelShown);
        Assert.Equal(5, h.LivesLeft);
        Assert.Equal(cashBefore + 10, h.Cash);
        var gapRanges = h.Random.Calls.Where(c => !c.IsInt).Select(c => (c.Min, c.Max)).ToArray();
        // One range from the begin and one from the first pop. The winning pop must ask for no
        // further heart.
        Assert.Equal([(60f, 150f), (60f, 150f)], gapRanges);

        // A run with three pops asks the later range.
        var h2 = new KindHarness();
        var g2 = Begin(h2, Stage1);
        h2.Click("Instruction/Start");
        // Four pops make five draws: the begin and the first two pops use 60 to 150, the third and
        // fourth use 50 to 130. The wait of 0.31 s lets the heart return before the next contact
        // is sought. The stick ends at 1.2 + 4 × 0.1 = 1.6.
        for (int i = 0; i < 4; i++)
        {
            StepUntilContact(h2, g2);
            Tap(h2);
            h2.Driver.Wait(0.31f);
        }
        Assert.Equal([(60f, 150f), (60f, 150f), (60f, 150f), (50f, 130f), (50f, 130f)],
            h2.Random.Calls.Where(c => !c.IsInt).Select(c => (c.Min, c.Max)));
        Assert.Equal(1.6f, g2.rSpeedStick, 4);
    }

    // The kind's rules count degrees per frame of the game's 100 a second: 1.2 for the stick, 0.4 for the heart,
    // so 120° and 40° a second on a display of any rate; the coin dialog holds the clock, and the pair with it.
    [Theory]
    [InlineData(60)]
    [InlineData(100)]
    [InlineData(144)]
    public void The_pair_turns_by_the_hundredth_of_a_second_at_any_display_rate_and_stands_while_the_clock_is_held(int displayRate)
    {
        var h = new KindHarness();
        h.Random.QueueInts(0, 0).QueueFloats(150); // the stick's angle rises; the heart 150° ahead
        var game = Begin(h, Stage0);
        h.Click("Instruction/Start");
        var (stick, heart) = (game.theStickAng, game.theHeartAng);
        // Runs half a second in frames of the display's own length, 30 at 60 Hz or 72 at 144 Hz.
        // The stick must gain 120 × 0.5 = 60° and the heart lose 40 × 0.5 = 20°, however many
        // frames there were.
        for (int i = 0; i < displayRate / 2; i++) h.Host.Step(1f / displayRate);
        Assert.Equal(60f, Turn(stick, game.theStickAng), 2);
        Assert.Equal(-20f, Turn(heart, game.theHeartAng), 2);

        h.Host.Within(h.Coins.ClickOpenCollect);
        // Lets one frame pass with the dialog open before the angles are read, so the comparison
        // covers only the time in which the clock is held.
        h.Host.Step(1f / displayRate);
        (stick, heart) = (game.theStickAng, game.theHeartAng);
        for (int i = 0; i < displayRate; i++) h.Host.Step(1f / displayRate);
        Assert.Equal((stick, heart), (game.theStickAng, game.theHeartAng));
        Assert.True(game.keepSpinning);
    }

    /// <summary>
    /// The ways to lose a run: tapping while the two are apart, letting the stick go over the heart
    /// without a tap, and tapping in the gap after a pop.
    /// </summary>
    public enum MissBy { TapOffTheHeart, StickPassesTheHeart, TapWhileTheHeartIsAway }

    [Theory]
    [InlineData(MissBy.TapOffTheHeart)]
    [InlineData(MissBy.StickPassesTheHeart)]
    [InlineData(MissBy.TapWhileTheHeartIsAway)]
    public void A_miss_costs_a_life_shakes_the_camera_and_starts_the_run_again_keeping_the_bought_goal(MissBy how)
    {
        var h = new KindHarness();
        var game = Begin(h, Stage1);
        // Lowers the goal of stage 1 from 10 to 8, so the checks after the miss can tell a kept
        // purchase from a reset goal.
        h.Click("Help");
        h.Click("Instruction/Start");
        // One pop comes first, so the count, the speeds and the direction differ from their
        // starting values and the reset has something to undo.
        StepUntilContact(h, game);
        Tap(h);
        Assert.Equal(1, game.successPop);

        switch (how)
        {
            case MissBy.TapOffTheHeart:
                // The heart has come back, well ahead of the stick, so a tap made at once finds no
                // contact.
                h.Driver.Wait(0.35f);
                Tap(h);
                break;
            case MissBy.StickPassesTheHeart:
                h.Driver.Wait(0.35f);
                StepUntilContact(h, game);
                // No tap is made here; the run has to stop by itself once the stick has left the
                // heart.
                Assert.True(h.Driver.WaitUntil(() => !game.keepSpinning, 2));
                break;
            case MissBy.TapWhileTheHeartIsAway:
                // Only a few frames after the pop, so the heart has not returned yet.
                h.Driver.Step(5);
                Tap(h);
                break;
        }

        Assert.Equal(4, h.LivesLeft);
        Assert.True(game.preparingStart);
        Assert.False(game.keepSpinning);
        Assert.Equal(0, game.successPop);
        Assert.Equal(8, game.currentLevelGoal);
        Assert.Equal("8", game._TxtLevel.Text);
        // The pop had raised both speeds; a new run has to start from the original ones.
        Assert.Equal(game.oriSpeedStick, game.rSpeedStick);
        Assert.Equal(game.oriSpeedHeart, game.rSpeedHeart);
        Assert.True(h.Driver.IsShown(h.PathOf("Instruction")));
        Assert.True(h.Driver.IsShown(h.PathOf("Help")));
        Assert.True(game._TheHeart.Shown);
        Assert.False(h.FailShown);
        h.Driver.Step(3);
        Assert.NotEqual(Vector2.Zero, h.Host.Camera.Position);

        // START waits out the shake: through the turning view the stick seems to whirl, and a run begun then
        // would be lost before it is seen.
        Assert.False(game.StartButton.IsInteractable);
        // A press during the shake must do nothing, so the run is still waiting on the next line.
        h.Click("Instruction/Start");
        Assert.True(game.preparingStart);
        // Together with the frames stepped above, this wait and the next one bracket the end of
        // the shake: the button is still off just before it and on just after.
        h.Driver.Wait(GamePopping.MissShakeSeconds - 0.06f);
        Assert.False(game.StartButton.IsInteractable);
        h.Driver.Wait(0.03f);
        Assert.True(game.StartButton.IsInteractable);
        Assert.Equal(0f, h.Host.Camera.Rotation, 3);

        // Nothing turns while the panel is up, and the camera settles.
        var stick = game.theStickAng;
        h.Driver.Wait(1);
        Assert.Equal(stick, game.theStickAng);
        Assert.Equal(Vector2.Zero, h.Host.Camera.Position);
        Assert.Equal(0f, h.Host.Camera.Rotation, 3);
        Assert.Equal(4, h.LivesLeft);
        h.Click("Instruction/Start");
        Assert.True(game.keepSpinning);
    }

    [Fact]
    public void A_miss_on_the_last_life_opens_the_lives_dialog_over_the_waiting_run_and_a_restore_begins_it_again()
    {
        var h = new KindHarness(lives: 1);
        var game = Begin(h, Stage1);
        h.Click("Instruction/Start");
        // Tapped straight after the start, before the stick has reached the heart, so the only
        // life is lost.
        Tap(h);

        Assert.Equal(0, h.LivesLeft);
        Assert.True(h.LivesDialogShown);
        Assert.True(game.preparingStart);
        Assert.True(h.Driver.IsShown(h.PathOf("Instruction")));
        var stick = game.theStickAng;
        h.Driver.Wait(1);
        Assert.Equal(stick, game.theStickAng);

        // Writes the lives straight into the store, so the resume below finds some to play with
        // without going through a purchase or a reward.
        h.Store.SetInt(Velmaro.Game.Economy.LifeManager.LivesLeftKey, 5);
        var links = game.controlLinks;
        h.Host.Within(h.Control.ResumeFromNoLife);
        h.Driver.Step();
        Assert.Same(game, h.Kind<GamePopping>());
        // An unchanged count shows that the resume began the same game again and did not link it
        // to the controller a second time.
        Assert.Equal(links, game.controlLinks);
        Assert.True(game.preparingStart);
        Assert.Equal("10", game._TxtLevel.Text);
    }

    /// <summary>
    /// The numbers of helps are those that end at exactly two pops: 6 - 2 × 2 and 22 - 2 × 10.
    /// </summary>
    [Theory]
    [InlineData(Stage0, 2, false)]
    [InlineData(Stage4, 10, false)]
    [InlineData(Stage4, 10, true)]
    public void Helps_take_two_pops_each_until_two_are_left(int level, int helps, bool development)
    {
        var h = new KindHarness(coins: 500);
        h.Platform.IsDevelopment = development;
        var game = Begin(h, level);
        var goal = game.currentLevelGoal;
        for (int i = 0; i < helps; i++) h.Click("Help");

        Assert.Equal(2, game.currentLevelGoal);
        Assert.Equal("2", game._TxtLevel.Text);
        Assert.False(h.Driver.IsShown(h.PathOf("Help")));
        // The Help button is hidden by now, so the handler is called directly to show that it
        // refuses on its own.
        h.Host.Within(game.ClickHelp); // no third help: refused before any charge
        Assert.Equal(2, game.currentLevelGoal);
        // A help costs 10, leaving 480 after two and 400 after ten; a development platform charges
        // nothing and stays at 500.
        Assert.Equal(development ? 500 : 500 - 10 * helps, h.Cash);
        Assert.Equal(goal - 2 * helps, game.currentLevelGoal);

        // A later level begins with its own goal again.
        h.Host.Within(() => game.LetTheGameBegin(game.currentStage));
        Assert.Equal(goal, game.currentLevelGoal);
        Assert.True(h.Driver.IsShown(h.PathOf("Help")));
    }

    [Fact]
    public void A_help_the_wallet_cannot_pay_changes_nothing()
    {
        // Five coins are less than the price of 10, so neither the goal nor the wallet may move.
        var h = new KindHarness(coins: 5);
        var game = Begin(h, Stage0);
        h.Click("Help");
        Assert.Equal(6, game.currentLevelGoal);
        Assert.Equal(5, h.Cash);
        Assert.True(h.Driver.IsShown(h.PathOf("Help")));
    }

    [Fact]
    public void The_stick_keeps_its_angle_into_the_next_level_and_a_left_run_leaves_no_contact_behind()
    {
        var h = new KindHarness();
        var game = Begin(h, Stage0);
        h.Click("Instruction/Start");
        // Leaves the run at the worst moment, with the contact flag set, so a flag that was not
        // cleared would carry over.
        StepUntilContact(h, game);
        // Left through the menu while the stick lies over the heart.
        h.Host.Within(h.Control.ShowTheMainMenu);
        h.Driver.Step();
        var stick = game.theStickAng;
        Assert.NotEqual(0f, stick);
        Assert.False(game._TheTrigger._Contacting);

        var again = Begin(h, Stage1);
        // The harness hands back the same instance, which is why the stick's angle carries over
        // and why the rest of the run's state has to be reset at the begin.
        Assert.Same(game, again);
        Assert.Equal(stick, game.theStickAng);
        Assert.Equal(10, game.currentLevelGoal);
        Assert.Equal(0, game.successPop);
        h.Click("Instruction/Start");
        Tap(h); // the stale overlap of the left run must not count as a pop
        Assert.Equal(0, game.successPop);
        Assert.Equal(4, h.LivesLeft);
    }
}
