using Velmaro.Game.Economy;
using Velmaro.Game.Shell;
using Velmaro.Game.Tests.Fixtures;
using Velmaro.Platform.Dialogs;
using Velmaro.Platform.Resources;
using Velmaro.Platform.Scene;
using Velmaro.Platform.Services;
using Velmaro.Platform.Services.Testing;
using Velmaro.Platform.Testing;
using Velmaro.Platform.Timing;
using Velmaro.Platform.UI;

namespace Velmaro.Game.Tests.MiniGames;

/// <summary>
/// The smallest scene a mini-game needs: the real main controller, lives and wallet, the in-level, success,
/// fail and lives panels, and the level container, with test doubles for the store, alerts, randomness and web.
/// Levels start at once (no intro card), so a test reaches the kind's screen in one frame.
/// </summary>
public sealed class KindHarness
{
    public const string LevelsPath = "Home/Levels";

    public GameHost Host { get; } = new();
    public SceneDriver Driver { get; }
    public MemoryPreferenceStore Store { get; } = new();
    public RecordingAlertService Alerts { get; } = new();
    public ScriptedRandom Random { get; } = new();
    public FakeWebRequests Web { get; } = new() { CompleteImmediately = false };
    public PlatformQuery Platform { get; } = new();
    public MainControl Control { get; private set; } = null!;
    public LifeManager Lives { get; private set; } = null!;
    public CoinManager Coins { get; private set; } = null!;
    public TextLabel Reason { get; private set; } = null!;

    public KindHarness(int progress = 79, int coins = 100, int lives = 5)
    {
        Driver = new SceneDriver(Host);
        Store.SetInt("PolicyAccept", 1);
        Store.SetInt("GameProgress", progress);
        Store.SetInt(CoinManager.cashKey, coins);
        Store.SetInt(LifeManager._LastTimeLivesKey, lives);
        Host.Services.Set<IPreferenceStore>(Store);
        Host.Services.Set<IAlertService>(Alerts);
        Host.Services.Set<IRandomSource>(Random);
        Host.Services.Set<IWebRequests>(Web);
        Host.Services.Set<IPlatformQuery>(Platform);
        Host.Services.Set<ILocalClock>(new FakeLocalClock());
        Host.Resources = new ResourceRegistry(GameFixture.AssetsRoot);
        Host.RegisterScene("Home", Build);
        Host.LoadSceneNow("Home");
        Host.StepFrames(1);
    }

    void Build(Velmaro.Platform.Scene.Scene scene)
    {
        var home = new SceneObject("Home");
        home.Rect.Stretch();
        var menu = home.CreateChild("MainMenu");
        var levels = home.CreateChild("Levels");
        levels.Rect.Stretch();
        var gui = home.CreateChild("GUI");
        var success = home.CreateChild("Success");
        var fail = home.CreateChild("Fail");
        var reason = fail.CreateChild("Reason").AddComponent<TextLabel>();
        var lifeDialog = home.CreateChild("LivesDialog");
        var collect = home.CreateChild("CollectDialog");
        collect.Hide(); // closed until a payment falls short or the coin pill opens it, as in the game
        var economy = home.CreateChild("Economy");
        Coins = economy.AddComponent<CoinManager>(c => c._DialogCollect = collect);
        Control = home.AddComponent<MainControl>(m =>
        {
            m._MainMenu = menu;
            m._GUI = gui;
            m._Success = success;
            m._Fail = fail;
            m._ReasonOfFail = reason;
            m._ContainerForLevel = levels;
            m._ContainerForObjectsGame = levels;
            m._CoinHelper = Coins;
            m._MiniPrefabs = MiniGameKinds.FromCatalogue().ToArray();
        });
        Lives = economy.AddComponent<LifeManager>(l =>
        {
            l.theControl = Control;
            l.fManager = Coins;
            l.myDialog = lifeDialog;
        });
        Control._LifeHelper = Lives;
        Reason = reason;
        scene.AddRoot(home);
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

    public int LivesLeft => Store.GetInt(LifeManager._LastTimeLivesKey, 5);
    public int Progress => Store.GetInt("GameProgress", 0);
    public int Cash => Store.GetInt(CoinManager.cashKey, 100);
    public bool SuccessShown => Control._Success!.Shown;
    public bool FailShown => Control._Fail!.Shown;
    public bool LivesDialogShown => Lives.myDialog!.Shown;
    public bool LevelShown => Control._LevelGameOBJ?.ShownInHierarchy == true;
    public bool MenuShown => Control._MainMenu!.Shown;
}
