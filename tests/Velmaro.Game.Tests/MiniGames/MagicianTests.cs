using System.Numerics;
using Velmaro.Game.MiniGames;
using Velmaro.Game.Tests.Fixtures;
using Velmaro.Game.Tests.Player;
using Velmaro.Platform.Audio;
using Velmaro.Platform.Physics;
using Velmaro.Platform.Scene;

namespace Velmaro.Game.Tests.MiniGames;

public class MagicianTests
{
    sealed class Level(GameFixture f, GameMagician game)
    {
        public GameFixture F => f;
        public GameMagician Game => game;
        public SceneObject Ball => game._Ball!;
        public Rigidbody2D Body => Ball.GetComponent<Rigidbody2D>()!;
        public Vector2 BallLocal => Ball.Rect.LocalPosition / Camera.UnitsPerWorldUnit;
        public float HatX => MagicianSolver.HatX(game.Object);
        public Vector2 TapPoint => f.Driver.ScreenPointOf(game.Object.Find("Stage/Hint")!);
        public void Tap() => f.Driver.ClickAt(TapPoint);
        public void DropOver(float x) => MagicianSolver.DropOver(f.Driver, game, x, TapPoint);
        public int WrongSounds => ((VirtualAudioBackend)f.Host.Services.Get<IAudioBackend>()).Voices.Count(v => v.Clip.Name == "sfx/wrong_action");
    }

    /// <summary>Home with real physics and sound; the Magician level is picked and its intro played out.</summary>
    static Level Start(int levelNumber = 18)
    {
        var f = new GameFixture();
        f.Host.Services.Set<IAudioBackend>(new VirtualAudioBackend(f.Host));
        f.Store.SetInt("GameProgress", levelNumber);
        f.LoadHome();
        f.Within(() => f.Control.PickAStage(levelNumber));
        var game = f.Control._LevelGameOBJ!.GetComponent<GameMagician>()!;
        Assert.True(f.Driver.WaitUntil(() => game.idleDrop, 5f));
        return new Level(f, game);
    }

    [Theory]
    [InlineData(18)]
    [InlineData(66)]
    public void A_drop_over_the_hat_wins_after_the_sparkle(int levelNumber)
    {
        var l = Start(levelNumber);
        var coins = l.F.Coins.CurrentCash;

        l.DropOver(l.HatX);
        Assert.True(l.Game.falling);
        Assert.True(l.F.Driver.WaitUntil(() => !l.Game.falling, 3f));
        Assert.Contains(l.Game.Object.Children, c => c.Name == "MagicianSparkle" && c.Shown);
        Assert.False(l.F.IsShown("_Success"));

        l.F.Driver.Wait(0.7f);
        Assert.True(l.F.IsShown("_Success"));
        Assert.False(l.Game.Object.Shown);
        Assert.False(l.Game.Object.IsDestroyed);
        Assert.Equal(levelNumber + 1, l.F.Store.GetInt("GameProgress"));
        Assert.Equal(coins + 10, l.F.Coins.CurrentCash);
        Assert.Equal(0, l.WrongSounds);
    }
}
