using Velmaro.Game.Economy;
using Velmaro.Game.Home;
using Velmaro.Game.Shell;
using Velmaro.Game.Songs;
using Velmaro.Game.Tests.Fixtures;
using Velmaro.Platform.Dialogs;
using Velmaro.Platform.Scene;
using Velmaro.Platform.Services;
using Velmaro.Platform.Services.Testing;
using Velmaro.Platform.Testing;
using Velmaro.Platform.Timing;
using Velmaro.Platform.UI;

namespace Velmaro.Game.Tests.MiniGames;

/// <summary>
/// The game's Home scene with a player part-way through: a level starts as a stage button starts it, without
/// the intro card, so a test reaches the kind's screen in one frame. Photos are served only as a test serves
/// them, and the kind's requests wait until the test completes them.
/// </summary>
public sealed class KindHarness
{
    readonly GameFixture game;

    public GameHost Host => game.Host;
    public SceneDriver Driver => game.Driver;
    public MemoryPreferenceStore Store => game.Store;
    public RecordingAlertService Alerts => game.Alerts;
    public ScriptedRandom Random => game.Random;
    public FakeWebRequests Web => game.Web;
    public PlatformQuery Platform => game.Platform;
    public MainControl Control => game.Control;
    public LifeManager Lives => game.Lives;
    public CoinManager Coins => game.Coins;
    public TextLabel Reason => Control._ReasonOfFail;

    public KindHarness(int progress = 79, int coins = 100, int lives = 5)
    {
        game = new GameFixture(serveShippedPhotos: false);
        Store.SetInt("GameProgress", progress);
        Store.SetInt(CoinManager.cashKey, coins);
        Store.SetInt(LifeManager.LivesLeftKey, lives);
        // The menu's own requests (promotions, news) end offline at load; the kind's wait for the test.
        Host.LoadSceneNow(HomeScene.Name);
        // No intro card and no background music: a level begins at once, with its own sounds only
        // (the intro and the music have tests of their own).
        Control._MovementHelper = null;
        Control.Object.GetComponentInChildren<MusicBox>()!.Enabled = false;
        Driver.Step();
        Web.CompleteImmediately = false;
        Web.ForgetRequested();
    }

    /// <summary>Starts a level as a stage button would, and steps one frame.</summary>
    public SceneObject Play(int level)
    {
        Host.Within(() => Control.PickAStage(level));
        Host.StepFrames(1);
        return Control._LevelGameOBJ ?? throw new InvalidOperationException($"level {level} did not start");
    }

    public T Kind<T>() where T : Component => Control._LevelGameOBJ!.GetComponent<T>()!;

    public string PathOf(string child) => Control._LevelGameOBJ!.Path + "/" + child;

    public void Click(string child) => Driver.Click(PathOf(child));

    public int LivesLeft => Store.GetInt(LifeManager.LivesLeftKey, 5);
    public int Progress => Store.GetInt("GameProgress", 0);
    public int Cash => Store.GetInt(CoinManager.cashKey, 100);
    public bool SuccessShown => Control._Success.Shown;
    public bool FailShown => Control._Fail.Shown;
    public bool LivesDialogShown => Lives.myDialog.Shown;
    public bool LevelShown => Control._LevelGameOBJ?.ShownInHierarchy == true;
    public bool MenuShown => Control._MainMenu.Shown;
}
