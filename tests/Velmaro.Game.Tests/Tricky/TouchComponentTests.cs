/*
 * Checks the counting, conditional, moving and colouring components on single objects, then one
 * full level whose view moves under the player's finger. Make builds an object with the component
 * under test and lets the caller set it up in the same f.Within call; Counter does the same for
 * the tap counter, which also needs a label and a reset. Handlers write words to a list or raise a
 * number, so silence can be checked as well as speech. The camera test instead opens a level
 * document and presses through Host.Events at the point where the piece is drawn.
 */
using System.Numerics;
using Velmaro.Game.NewPlayer;
using Velmaro.Game.Tests.Fixtures;
using Velmaro.Game.Tricky;
using Velmaro.Platform.Device;
using Velmaro.Platform.Scene;
using Velmaro.Platform.UI;

namespace Velmaro.Game.Tests.Tricky;

public class TouchComponentTests
{
    /// <summary>
    /// The init callback runs straight after AddComponent and inside the same f.Within call, so
    /// fields and hooks are in place before the test steps any frame.
    /// </summary>
    static (GameFixture f, T comp) Make<T>(Action<T>? init = null) where T : Component, new()
    {
        var f = new GameFixture().LoadHome();
        var comp = f.Within(() =>
        {
            var o = f.Host.ActiveScene.CreateRoot("Piece");
            var c = o.AddComponent<T>();
            init?.Invoke(c);
            return c;
        });
        return (f, comp);
    }

    static TKTapCount Counter(GameFixture f, int target, List<string> said)
    {
        return f.Within(() =>
        {
            var o = f.Host.ActiveScene.CreateRoot("Counter");
            var label = o.CreateChild("Talk").AddComponent<TextLabel>();
            var c = o.AddComponent<TKTapCount>();
            c._TargetAmount = target;
            c.theTalk = label;
            // The counter's trick hook is bound to its own MakeWrongCount, which is what makes the
            // shown number run ahead. Without this binding the display would have nothing to push
            // it off the real count.
            c._EVTrick.Bind(c, nameof(TKTapCount.MakeWrongCount));
            c._EVComplete.Add(() => said.Add("complete"));
            c._EVWrong.Add(() => said.Add("wrong"));
            // Must come after _TargetAmount is set, because the reset picks the trick tap from the
            // target.
            c.ResetAtStart();
            return c;
        });
    }

    [Theory]
    [InlineData(10, 10, "complete")]
    [InlineData(10, 9, "wrong")]
    [InlineData(10, 11, "wrong")]
    public void Done_judges_the_real_taps_not_the_shown_count(int target, int taps, string outcome)
    {
        var f = new GameFixture().LoadHome();
        var said = new List<string>();
        var count = Counter(f, target, said);
        f.Within(() =>
        {
            for (int i = 0; i < taps; i++) count.ATap();
        });
        // From the fifth tap on the display runs one ahead.
        Assert.Equal(5, count._WrongIndex);
        // With 9 taps the label reads 10, equal to the target, and Done still says "wrong"; with
        // 10 taps it reads 11 and Done says "complete". The verdict therefore cannot come from the
        // label.
        Assert.Equal(taps + 1, count._WrongCount);
        Assert.Equal((taps + 1).ToString(), count.theTalk.Text);

        f.Within(count.ClickDone);
        Assert.Equal([outcome], said);
        if (outcome == "wrong")
        {
            // A wrong answer puts the question back on the label and the real count to 0, so the
            // player counts again from the start.
            Assert.Equal("Touch my lips 10 times then click COMPLETE", count.theTalk.Text);
            Assert.Equal(0, count._CurrentTap);
        }
    }

    [Fact]
    public void The_trick_tap_is_drawn_from_the_upper_half_for_a_target_of_twelve()
    {
        var f = new GameFixture().LoadHome();
        // Queued before Counter is called, because Counter ends with ResetAtStart, which makes the
        // draw. The next reset draws afresh, so a number is queued for it too.
        f.Random.QueueInts(7);
        var count = Counter(f, 12, new());
        Assert.Equal(7, count._WrongIndex);
        f.Random.QueueInts(7);
        f.Within(count.ResetAtStart);
        Assert.Equal(7, count._WrongIndex);
        Assert.Equal((6f, 8f, true), f.Random.Calls[^1]); // 7 is the top of [6, 8)
    }

    [Fact]
    public void A_condition_tap_fails_until_its_switch_is_on()
    {
        var said = new List<string>();
        var (f, tap) = Make<TKConditionTap>(c =>
        {
            c._SucessTap.Add(() => said.Add("yes"));
            c._FailTap.Add(() => said.Add("no"));
        });
        // Covers switching off as well as on: a condition met once does not stay met.
        f.Within(() => { tap.TapMe(); tap.ChangeCondi(true); tap.TapMe(); tap.ChangeCondi(false); tap.TapMe(); });
        Assert.Equal(["no", "yes", "no"], said);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    public void A_glide_lands_then_fires_its_hook_on_a_later_frame(float seconds)
    {
        var arrived = 0;
        var (f, move) = Make<LiteMove>(m =>
        {
            m.theDestination = new Vector2(120, -40);
            m._EVAtEndMove.Add(() => arrived++);
        });
        f.Within(() => move.CallToMove(seconds));
        // Checked for zero seconds too: even a move with no duration must not fire its hook inside
        // the call, so a caller can rely on it coming later.
        Assert.Equal(0, arrived);
        f.Driver.Wait(seconds + 0.05f);
        Assert.Equal(1, arrived);
        // The end position is compared exactly, so the glide has to finish on the destination
        // itself and not merely near it.
        Assert.Equal(new Vector2(120, -40), move.Rect.AnchoredPosition);
    }

    [Theory]
    [InlineData(true, 2, "")]
    [InlineData(true, 3, "yes")]
    [InlineData(true, 4, "yes yes")]
    [InlineData(false, 4, "")]
    public void Enough_reports_make_the_condition_true(bool immediately, int reports, string heard)
    {
        var said = new List<string>();
        var (f, multi) = Make<TKMultiCondition>(m =>
        {
            m._AmountOfCondi = 3;
            m.callSuccessImmediately = immediately;
            m._EVSucces.Add(() => said.Add("yes"));
            m._EVFail.Add(() => said.Add("no"));
        });
        // With three needed and the immediate flag on, the third report says "yes" and so does
        // each one after it, hence two for four reports. Too few reports stay silent; "no" comes
        // only from an explicit check.
        f.Within(() => { for (int i = 0; i < reports; i++) multi.MoreCondiMet(); });
        Assert.Equal(heard, string.Join(" ", said));

        said.Clear();
        // An explicit check answers whatever the immediate flag is: four reports without it were
        // silent above but give "yes" here. After ResetCount the same check must give "no".
        f.Within(() => { multi.CheckTheCondi(); multi.ResetCount(); multi.CheckTheCondi(); });
        Assert.Equal([reports >= 3 ? "yes" : "no", "no"], said);
    }

    [Fact]
    public void A_colour_change_is_immediate()
    {
        var (f, paint) = Make<LiteColor>(c =>
        {
            c.theImage = c.Object.AddComponent<Image>();
            c.tgColor = Color.FromHex("#FFE066FF");
        });
        // No frame is stepped before the colour is read, so the change must be complete when the
        // call returns.
        f.Within(paint.CallChangeColor);
        Assert.Equal(Color.FromHex("#FFE066FF"), paint.theImage.Color);
    }

    // A motion key turns the view for 0.9 s; a press made meanwhile is tested against the view that was on screen
    // (the camera as the last frame drew it), so it lands on the sun where the player sees it: on the way out,
    // in the hold, on the way back.
    [Theory]
    [InlineData(DevicePose.QuarterTurnCounterClockwise, 10)]
    [InlineData(DevicePose.UpsideDown, 40)]
    [InlineData(DevicePose.UpsideDown, 75)]
    [InlineData(DevicePose.FaceDown, 20)]
    public void A_press_during_the_phone_s_camera_motion_lands_where_the_piece_is_drawn(DevicePose pose, int frames)
    {
        var f = LevelDocumentTests.Open(59, out var manager);
        var phone = new SimulatedAccelerometer(f.Host);
        // Registered under both its own type and the interface, so a lookup by either one finds
        // this same simulated phone.
        f.Host.Services.Set(phone);
        f.Host.Services.Set<IAccelerometer>(phone);
        f.Driver.Step(2);
        phone.TurnTo(pose);
        f.Driver.Step(frames);
        // Guards the test itself: if the motion had already ended, the press would land on a still
        // view and prove nothing.
        Assert.NotEqual(MotionCue.Cue.None, f.Get<MotionCue>(GameFixture.Root).Playing);
        var sun = manager.Object.Find("Sun")!;
        var drawnAt = f.Driver.ScreenPointOf(sun);
        // Compares the drawn point with where the sun would be if the camera were ignored. Over 20
        // apart, a press that hits cannot be put down to the two places being nearly the same.
        Assert.True(Vector2.Distance(drawnAt, f.Host.Screen.CanvasToScreen(sun.Rect.WorldCenter)) > 20, "the view did not move the sun");

        f.Host.Events.PointerDown(drawnAt);
        f.Driver.Step();
        Assert.True(sun.GetComponent<TKTouching>()!.imBeHolding, $"the press hit {f.Host.Events.PressedTarget?.Path ?? "nothing"}");
        // The pointer is never released, so the sun stays held through the wait, and the level is
        // expected to have ended by then.
        f.Driver.Wait(2.2f);
        Assert.False(manager.stillPlaying);
    }
}
