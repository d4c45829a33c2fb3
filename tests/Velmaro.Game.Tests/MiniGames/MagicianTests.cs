/*
 * Plays the Magician level, in which a gliding ball is dropped by a tap and has to land in a hat,
 * through simulated taps with physics and a virtual audio backend. Start opens the level and waits
 * until idleDrop is set, then hands back a Level, through which the tests read positions, hint
 * text and sounds. The tests follow two flags: idleDrop is true while the ball glides, and falling
 * is true from the tap until the ball is in the hat or a restart puts it back. BallInHat and
 * BallDowned are also called directly, to show in which state they take effect.
 */
using System.Numerics;
using Velmaro.Game.MiniGames;
using Velmaro.Game.Tests.Fixtures;
using Velmaro.Game.Tests.Player;
using Velmaro.Platform.Audio;
using Velmaro.Platform.Physics;
using Velmaro.Platform.Scene;
using Velmaro.Platform.UI;

namespace Velmaro.Game.Tests.MiniGames;

public class MagicianTests
{
    sealed class Level(GameFixture f, GameMagician game)
    {
        public GameFixture F => f;
        public GameMagician Game => game;
        public SceneObject Ball => game._Ball;
        public Rigidbody2D Body => Ball.GetComponent<Rigidbody2D>()!;
        /// <summary>
        /// Divided back into world units, so that the tests can compare with plain numbers such as
        /// the glide height 4 and the turning points -2 and 2.
        /// </summary>
        public Vector2 BallLocal => Ball.Rect.LocalPosition / Camera.UnitsPerWorldUnit;
        public float HatX => MagicianSolver.HatX(game.Object);
        /// <summary>
        /// The drop is a tap on the hint label, away from the ball, so the place of the tap has no
        /// bearing on where the ball falls.
        /// </summary>
        public Vector2 TapPoint => f.Driver.ScreenPointOf(game.Object.Find("Stage/Hint")!);
        public void Tap() => f.Driver.ClickAt(TapPoint);
        public void DropOver(float x) => MagicianSolver.DropOver(f.Driver, game, x, TapPoint);
        public string Hint => game.Object.Find("Stage/Hint")!.GetComponent<TextLabel>()!.Text;
        /// <summary>
        /// Counts voices by clip name, so 0 means that the error sound was not started. The cast
        /// needs the VirtualAudioBackend that Start registers.
        /// </summary>
        public int WrongSounds => ((VirtualAudioBackend)f.Host.Services.Get<IAudioBackend>()).Voices.Count(v => v.Clip.Name == "sfx/wrong_action");
    }

    /// <summary>Home with real physics and sound; the Magician level is picked and its intro played out.</summary>
    static Level Start(int levelNumber = 18)
    {
        // The audio backend and the stored progress are set before home loads, so that home and
        // the level start with both in place.
        var f = new GameFixture();
        f.Host.Services.Set<IAudioBackend>(new VirtualAudioBackend(f.Host));
        f.Store.SetInt("GameProgress", levelNumber);
        f.LoadHome();
        f.Within(() => f.Control.PickAStage(levelNumber));
        // Only readable after PickAStage, which puts the chosen level in _LevelGameOBJ.
        var game = f.Control._LevelGameOBJ!.GetComponent<GameMagician>()!;
        Assert.True(f.Driver.WaitUntil(() => game.idleDrop, 5f));
        return new Level(f, game);
    }

    /// <summary>
    /// Both levels run the same game and must pay the same: 10 coins, and progress one past the
    /// level played, so 18 stores 19 and 66 stores 67.
    /// </summary>
    [Theory]
    [InlineData(18)]
    [InlineData(66)]
    public void A_drop_over_the_hat_wins_after_the_sparkle(int levelNumber)
    {
        var l = Start(levelNumber);
        var coins = l.F.Coins.CurrentCash;

        l.DropOver(l.HatX);
        Assert.True(l.Game.falling);
        // The landing clears falling at once, while the success panel comes only after the
        // sparkle. The checks up to the wait below look at that gap.
        Assert.True(l.F.Driver.WaitUntil(() => !l.Game.falling, 3f));
        Assert.Contains(l.Game.Object.Children, c => c.Name == "MagicianSparkle" && c.Shown);
        Assert.False(l.F.IsShown("_Success"));
        // The ending runs once: a second call, and taps, change nothing.
        l.F.Within(l.Game.BallInHat);
        l.Tap();

        l.F.Driver.Wait(0.7f);
        Assert.True(l.F.IsShown("_Success"));
        // The won level is hidden but not destroyed, so its object can still be read here.
        Assert.False(l.Game.Object.Shown);
        Assert.False(l.Game.Object.IsDestroyed);
        Assert.Equal(levelNumber + 1, l.F.Store.GetInt("GameProgress"));
        Assert.Equal(coins + 10, l.F.Coins.CurrentCash);
        Assert.Equal(0, l.WrongSounds);
    }

    [Fact]
    public void With_the_defaults_the_ball_turns_at_the_turning_points_and_crosses_in_half_a_second()
    {
        var l = Start();
        Assert.Equal(new Vector2(0, 4), l.BallLocal);
        Assert.True(l.Body.IsKinematic);
        var turns = new List<(long Frame, bool ToLeft)>();
        float min = 0, max = 0;
        // Holds the last direction seen. The assignment inside the tuple below updates it, so each
        // turn is recorded once, with the direction the ball takes after it.
        var toLeft = l.Game.ballToLeft;
        for (int i = 0; i < 160; i++)
        {
            l.F.Driver.Step();
            min = MathF.Min(min, l.Game.BallX);
            max = MathF.Max(max, l.Game.BallX);
            Assert.Equal(4f, l.BallLocal.Y, 3);
            if (l.Game.ballToLeft != toLeft) turns.Add((l.F.Host.Clock.FrameCount, toLeft = l.Game.ballToLeft));
        }

        // At most one frame's step (0.08) past a turning point, and half a second from one to the other.
        Assert.InRange(min, -2.081f, -2f);
        Assert.InRange(max, 2f, 2.081f);
        // From the middle at 0.08 a frame, the first turn comes after about 25 frames and the
        // others 50 apart (4 / 0.08), so 160 frames hold turns near 25, 75 and 125. The first is
        // to the right, as the ball sets out to the left.
        Assert.True(turns.Count >= 3);
        Assert.False(turns[0].ToLeft);
        for (int i = 1; i < turns.Count; i++) Assert.InRange(turns[i].Frame - turns[i - 1].Frame, 49, 51);
        Assert.False(l.Game.falling);
    }

    [Fact]
    public void A_drop_beside_the_hat_only_sounds_the_error_and_the_ball_still_counts_if_it_gets_in_later()
    {
        var l = Start();
        var lives = l.F.Within(l.F.Lives.GetTheLives);
        l.DropOver(-1.8f);
        Assert.True(l.Game.falling);
        Assert.False(l.Game.idleDrop);
        Assert.False(l.Body.IsKinematic);
        // Taken after the drop and compared again after a second tap: the ball must fall straight
        // down, and the tap must not drop it anew.
        var x = l.BallLocal.X;

        l.F.Driver.Step(20);
        l.Tap();
        Assert.Equal(x, l.BallLocal.X, 3);
        Assert.True(l.BallLocal.Y < 3.85f);
        Assert.True(l.Game.falling);

        Assert.True(l.F.Driver.WaitUntil(() => l.WrongSounds > 0, 3f));
        Assert.Equal(MagicianHint.MissedText, l.Hint);
        l.F.Driver.Wait(1f);
        // A miss leaves falling set and costs no life. That is why the BallInHat call at the end
        // still wins.
        Assert.True(l.Game.falling);
        Assert.Equal(lives, l.F.Within(l.F.Lives.GetTheLives));
        Assert.False(l.F.IsShown("_Fail"));
        Assert.True(l.Game.Object.ShownInHierarchy);
        Assert.True(l.F.IsShown("_GUI/_BTNReplayUI"));

        l.F.Within(l.Game.BallInHat);
        l.F.Driver.Wait(0.7f);
        Assert.True(l.F.IsShown("_Success"));
    }

    [Fact]
    public void Restart_while_the_ball_falls_puts_it_back_gliding_on_in_its_old_direction()
    {
        var l = Start();
        Assert.Equal(MagicianHint.DropText, l.Hint);
        l.DropOver(1.8f);
        // Read after the drop, because the restart must keep the direction the ball had when it
        // was released.
        var toLeft = l.Game.ballToLeft;
        Assert.True(l.F.Driver.WaitUntil(() => l.Hint == MagicianHint.MissedText, 3f));
        Assert.True(l.BallLocal.Y < 4f);

        // The press on the restart button begins the glide; it does not drop the ball again.
        l.F.Click("_GUI/_BTNReplayUI");
        Assert.True(l.Game.idleDrop);
        Assert.False(l.Game.falling);
        Assert.True(l.Body.IsKinematic);
        Assert.Equal(Vector2.Zero, l.Body.Velocity);
        Assert.Equal(toLeft, l.Game.ballToLeft);
        Assert.Equal(4f, l.BallLocal.Y, 3);
        // The restart puts the ball back in the middle. The click may let one frame pass, which
        // moves it by at most 0.08.
        Assert.InRange(MathF.Abs(l.BallLocal.X), 0f, 0.081f);

        l.F.Driver.Step(10);
        Assert.Equal(MagicianHint.DropText, l.Hint);
        Assert.Equal(4f, l.BallLocal.Y, 3);
        // One step of 0.08 from the click and ten more make 11 * 0.08 = 0.88, to the side the ball
        // was heading for.
        Assert.Equal(toLeft ? -0.88f : 0.88f, l.BallLocal.X, 2);

        l.DropOver(l.HatX);
        l.F.Driver.Wait(2.5f);
        Assert.True(l.F.IsShown("_Success"));
    }

    [Fact]
    public void Before_the_tap_the_zones_calls_do_nothing_and_before_the_begin_a_tap_does_nothing()
    {
        var f = new GameFixture();
        f.Host.Services.Set<IAudioBackend>(new VirtualAudioBackend(f.Host));
        f.Store.SetInt("GameProgress", 18);
        f.LoadHome();
        f.Within(() => f.Control.PickAStage(18));
        var game = f.Control._LevelGameOBJ!.GetComponent<GameMagician>()!;
        // No wait for the intro here, so idleDrop is still false and the tap has to be ignored.
        f.Driver.ClickAt(new Vector2(270, 600));
        Assert.False(game.falling);
        Assert.False(game.idleDrop);

        Assert.True(f.Driver.WaitUntil(() => game.idleDrop, 5f));
        var l = new Level(f, game);
        // Called by hand while the ball still glides: without a drop before them, neither call may
        // win, sound the error or end the glide.
        f.Within(game.BallInHat);
        f.Within(game.BallDowned);
        f.Driver.Wait(1f);
        Assert.False(f.IsShown("_Success"));
        Assert.Equal(0, l.WrongSounds);
        Assert.True(game.idleDrop);
    }
}
