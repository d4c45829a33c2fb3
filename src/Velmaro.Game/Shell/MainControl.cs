using System.Globalization;
using Velmaro.Game.Economy;
using Velmaro.Game.Home;
using Velmaro.Game.NewPlayer;
using Velmaro.Game.Stats;
using Velmaro.Platform.Ads;
using Velmaro.Platform.Audio;
using Velmaro.Platform.Dialogs;
using Velmaro.Platform.Physics;
using Velmaro.Platform.Resources;
using Velmaro.Platform.Scene;
using Velmaro.Platform.Services;
using Velmaro.Platform.Tweens;
using Velmaro.Platform.UI;

namespace Velmaro.Game.Shell;

/// <summary>
/// The hub of the Home scene: start-up and consent, the main menu and its chapters, turning a picked stage into
/// a level object, and taking the results back (progress and bonus on a win, a life on a wrong action).
/// </summary>
public sealed class MainControl : Component
{
    public LifeManager _LifeHelper = null!;
    public CoinManager _CoinHelper = null!;
    // Without the presenter a level starts at once (tests that skip the intro rely on it).
    [Optional] public ShowMovements? _MovementHelper;
    public AdsNetwork _ADS = null!;
    public SceneObject _MainMenu = null!;
    public SceneObject _Loading = null!;
    public SceneObject _OutOfLevel = null!;
    public SceneObject _GUI = null!;
    public SceneObject _Success = null!;
    public SceneObject _Fail = null!;
    public SceneObject _BTNReplayUI = null!;
    public SceneObject _BTNGallery = null!;
    public UiScaler? cvScaler;
    public int gameProgress;
    public int playingLevel;
    [Optional] public SceneObject?[] _PoolGames = [];
    public ITemplate?[] _MiniPrefabs = new ITemplate?[GameKinds.All.Count];
    public SceneObject _ContainerForLevel = null!;
    public SceneObject _ContainerForObjectsGame = null!;
    [Optional] public SceneObject? _LevelGameOBJ;
    GameKind currentLevelGameID;
    int miniGameStage;
    // The kind of the level _LevelGameOBJ was built for (null: none); playingLevel can move on without it.
    GameKind? levelObjectCode;
    // A stage refused for want of lives: the lives coming back start this one.
    int? refusedPick;
    AudioPlayer? soundPlayer;
    public AudioClip?[] soundFX = [];
    public TextLabel _ReasonOfFail = null!;
    public SceneObject _GDPRDialog = null!;
    const string GdprKey = "PolicyAccept";
    public HomeChapter dManager = null!;
    public SceneObject _HomeList = null!;
    public SceneObject _HomeDetail = null!;
    public Image[] _ChapterIcons = [];
    public Color[] _CLForChaptersInfo = [Color.FromHex("#8E8AA6FF"), Color.FromHex("#FF5C8AFF")];
    readonly int[] _AmountStages = [8, 10, 10, 12, 12, 14, 14];
    public TextLabel _TXTOfLoading = null!;
    int testCount;
    public SceneObject _TestPanel = null!;
    public InputField _TestIP = null!;
    /// <summary>The level number in the in-level header and on the intro card.</summary>
    public TextLabel LevelNumber { get; set; } = null!;
    public TextLabel IntroLevelNumber { get; set; } = null!;
    /// <summary>The fan book; it also introduces the group before the first Quiz.</summary>
    public FanBook FanBook { get; set; } = null!;
    /// <summary>The intro card's fan book button, shown on Quiz levels.</summary>
    public SceneObject IntroFanBookOffer { get; set; } = null!;
    /// <summary>Explains hearts and the phone keys the first time they matter.</summary>
    public TipLine Tips { get; set; } = null!;
    public ChapterMoment ChapterMoment { get; set; } = null!;

    /// <summary>The screens shown in place of another: a chapter or the songs over the chapter list, the workshop over the menu.</summary>
    public ScreenStack Screens { get; } = new();

    public GameKind CurrentLevelGameID => currentLevelGameID;
    public int MiniGameStage => miniGameStage;
    public IReadOnlyList<int> AmountStages => _AmountStages;

    protected override void Start()
    {
        var host = Host;
        host.Clock.TargetFrameRate = 100;
        var ads = host.Services.TryGet<IAdService>();
        if (ads is { IsInitialized: false }) ads.Initialize();
        RunInit();
        HideAllContainers();
        CheckTheGDPR();
        TellAboutARepairedSave();
        linkFailures = Host.Services.TryGet<ILinkFailures>();
        if (linkFailures != null) linkFailures.FailedLater += TellLinkFailed;
    }

    // A browser that started and then gave up is told as plainly as one that never started.
    ILinkFailures? linkFailures;

    void TellLinkFailed(string url) => Alerts?.Show(MyUtils.LinkFailedTitle, MyUtils.LinkFailedMessage(url));

    protected override void OnDestroy()
    {
        if (linkFailures != null) linkFailures.FailedLater -= TellLinkFailed;
        linkFailures = null;
    }

    // The time scale the level had when the coin dialog opened over it.
    float? scaleUnderCoins;

    // The coin dialog opened during play (the header's pill, a payment short of coins) holds the level still, as
    // an advert does: a bomb must not go off, nor a watch run out, behind it. Its own countdowns follow the clock.
    protected override void LateUpdate()
    {
        var hold = _CoinHelper._DialogCollect is { ShownInHierarchy: true } && _GUI is { ShownInHierarchy: true };
        if (hold && scaleUnderCoins == null)
        {
            scaleUnderCoins = Host.Clock.TimeScale;
            Host.Clock.TimeScale = 0;
        }
        else if (!hold && scaleUnderCoins is { } scale)
        {
            // Only undo our own hold; an advert still open keeps its own.
            if (Host.Clock.TimeScale == 0) Host.Clock.TimeScale = scale;
            scaleUnderCoins = null;
        }
    }

    // A damaged save that the store set aside is told once, so lost progress never goes unexplained.
    void TellAboutARepairedSave()
    {
        var notice = Host.Services.TryGet<IPreferenceStore>()?.TakeRecoveryNotice();
        if (!string.IsNullOrEmpty(notice)) Alerts?.Show("SAVED GAME", notice);
    }

    void RunInit()
    {
        soundPlayer = GetComponent<AudioPlayer>();
        Host.Clock.TimeScale = 1f;
        SetGravity();
        _PoolGames = new SceneObject?[GameKinds.All.Count];
        cvScaler ??= Host.Screen;
    }

    // Falling bodies of the Magician and Popping Heart levels expect the usual earth pull.
    void SetGravity()
    {
        PhysicsWorld.Of(Host).Gravity = new System.Numerics.Vector2(0f, -9.81f);
    }

    void HideAllContainers()
    {
        _MainMenu.Hide();
        _Loading.Hide();
        _MovementHelper?._ITGameOBJ.Hide();
        _GUI.Hide();
        _Success.Hide();
        _HomeDetail.Hide();
        _Fail.Hide();
        _GDPRDialog.Hide();
        _OutOfLevel.Hide();
    }

    void CheckTheGDPR()
    {
        if (MyUtils.GetSaveInt(GdprKey, 0) == 1) ShowTheMainMenu();
        else _GDPRDialog.Show();
    }

    public void ClickAcceptGDPR()
    {
        MyUtils.SetBool(GdprKey, true);
        _GDPRDialog.Hide();
        ShowTheMainMenu();
    }

    public void ClickViewPolicy()
    {
        MyUtils.OpenLink(MyUtils.Settings.PrivacyPolicyUrl, inApp: true);
    }

    // ---- main menu and chapters ----

    public void ShowTheMainMenu()
    {
        if (_LevelGameOBJ is { IsLive: true } level)
        {
            level.Hide();
            if (IsPerLevelObject(levelObjectCode)) DropLevelObject();
        }
        else _LevelGameOBJ = null;
        HideAllContainers();
        gameProgress = MyUtils.GetSaveInt(MyCommon._KeyProgress, 0);
        for (int c = 0; c < _ChapterIcons.Length; c++)
        {
            if (_ChapterIcons[c] == null) continue;
            _ChapterIcons[c].Color = StageProgressOfChap(c) < 0 ? _CLForChaptersInfo[0] : _CLForChaptersInfo[1];
        }
        // The menu shows the hearts, so they (and their refill clock) are read here, not only at a pick.
        _LifeHelper.GetTheLives();
        _BTNGallery.Hide();
        if (gameProgress > 7) _BTNGallery.Show();
        Screens.CloseAll();
        _HomeList.Show();
        _MainMenu.Show();
    }

    public void PickAChapter(int cid)
    {
        if (cid < 0 || cid >= _AmountStages.Length) return;
        if (StageProgressOfChap(cid) < 0)
        {
            Alerts?.Show("LOCKED", "You have not completed the previous chapter!");
            return;
        }
        var start = StartProgressOfAChapter(cid);
        dManager.CallToShow(cid, start, gameProgress - start, _AmountStages[cid]);
        Screens.Push(_HomeDetail, _HomeList);
    }

    /// <summary>Back from the chapter screen to the chapter list.</summary>
    public void ClickBackToChapters() => Screens.Exit(_HomeDetail);

    /// <summary>The fan book buttons of the main menu and the Quiz's intro card.</summary>
    public void ClickOpenFanBook() => FanBook.ClickOpen();

    int StartProgressOfAChapter(int chapid)
    {
        var sum = 0;
        for (int i = 0; i < chapid && i < _AmountStages.Length; i++) sum += _AmountStages[i];
        return sum;
    }

    int StageProgressOfChap(int cid) => gameProgress - StartProgressOfAChapter(cid);

    // ---- levels ----

    public void PickAStage(int pid)
    {
        if (_LifeHelper.GetTheLives() <= 0)
        {
            _MainMenu.Hide();
            refusedPick = pid;
            _LifeHelper.ClickShowDialog();
            return;
        }
        playingLevel = pid;
        LoadNextLevel();
    }

    static bool IsPerLevelObject(GameKind? code) => code is { } kind && GameKinds.Of(kind).LevelDocument;

    void DropLevelObject()
    {
        _LevelGameOBJ?.Destroy();
        _LevelGameOBJ = null;
        levelObjectCode = null;
    }

    void LoadNextLevel()
    {
        refusedPick = null;
        HideAllContainers();
        // A Tricky or Magician object that was left (a won Magician level only hides itself) goes with the level.
        if (_LevelGameOBJ is { IsLive: true } && IsPerLevelObject(levelObjectCode)) DropLevelObject();
        if (playingLevel >= MyCommon._LevelGames.Length)
        {
            _OutOfLevel.Show();
            return;
        }
        _GUI.Show();
        var shownNumber = (playingLevel + 1).ToString(CultureInfo.InvariantCulture);
        LevelNumber.Text = "LEVEL " + shownNumber;
        IntroLevelNumber.Text = shownNumber;
        currentLevelGameID = MyCommon.GetGameCodeOfLevel(playingLevel);
        miniGameStage = MyCommon.GetStageOfLevel(playingLevel);
        var code = currentLevelGameID;

        var level = IsPerLevelObject(code) ? levels.FromDocument(Host, playingLevel) : levels.Pooled(Host, code, _PoolGames, _MiniPrefabs);
        if (level == null)
        {
            LevelCannotStart(code, broken: IsPerLevelObject(code) || levels.LastBuildFailed);
            return;
        }

        _LevelGameOBJ = level;
        levelObjectCode = code;
        MyUtils._DebugOnEditor("Game code = " + (int)code + " --- stage = " + miniGameStage);
        level.Hide();
        _BTNReplayUI.Hide();
        var kind = GameKinds.Of(code);
        if (kind.Container == LevelContainer.Objects)
        {
            level.SetParent(_ContainerForObjectsGame);
            _BTNReplayUI.Show();
        }
        else level.SetParent(_ContainerForLevel);

        // A player who has not passed the first level about the group meets the group first; the intro waits.
        if (kind.AsksAboutTheGroup && gameProgress <= GameKinds.FirstLevelAboutTheGroup && FanBook.MeetOnce(() => StartTheIntro(code))) return;
        StartTheIntro(code);
    }

    void StartTheIntro(GameKind code)
    {
        var kind = GameKinds.Of(code);
        IntroFanBookOffer.Shown = kind.AsksAboutTheGroup;
        Picture? icon = (int)code < dManager._MiniGameIcon.Length ? dManager._MiniGameIcon[(int)code] : null;
        _MovementHelper?.StartSequence(_MovementHelper.RunLevelIntro(icon, kind.Name, kind.Description), nameof(ShowMovements.RunLevelIntro));
        if (_MovementHelper == null) CompleteTheIntro();
    }

    readonly LevelObjects levels = new();

    // A kind not built yet is coming; a level whose document is missing or broken is not, and says so.
    void LevelCannotStart(GameKind code, bool broken)
    {
        if (broken) Alerts?.Show("LEVEL " + (playingLevel + 1).ToString(CultureInfo.InvariantCulture), "This level could not be loaded");
        else Alerts?.Show("COMING SOON", $"The {GameKinds.Of(code).Name} levels are still being made. Please try another stage!");
        ShowTheMainMenu();
        var chapter = ChapterOfLevel(playingLevel);
        if (chapter >= 0 && StageProgressOfChap(chapter) >= 0) PickAChapter(chapter);
    }

    /// <summary>The chapter a level belongs to; −1 past the last one.</summary>
    public int ChapterOfLevel(int level)
    {
        for (int c = 0; c < _AmountStages.Length; c++)
            if (level < StartProgressOfAChapter(c + 1)) return c;
        return -1;
    }

    /// <summary>The level intro starts: the in-level header makes way for it until <see cref="CompleteTheIntro"/>.</summary>
    public void BeginTheIntro() => _GUI.Hide();

    public void CompleteTheIntro()
    {
        _GUI.Show();
        if (_LevelGameOBJ is not { IsLive: true } level) return;
        level.Show();
        level.SendMessage(nameof(MiniGames.MiniGame.SetTheGameControl), this);
        level.SendMessage(nameof(MiniGames.MiniGame.LetTheGameBegin), miniGameStage);
        // Told on arrival, the tip would give the answer away: it comes with the level's own key hint, after a while
        // or with the solution.
        if ((level.GetComponentInChildren<Tricky.TKRotation>() != null || level.GetComponentInChildren<Tricky.TKShake>() != null)
            && level.GetComponentInChildren<Tricky.TKHintTimer>() is { } hints)
            hints.KeysShown.Bind(ExplainThePhoneKeys);
    }

    public void CompleteTheRound()
    {
        GameStats.LevelWon(currentLevelGameID);
        var finishedChapter = -1;
        if (playingLevel >= gameProgress)
        {
            gameProgress++;
            MyUtils.UpdateSaveInt(MyCommon._KeyProgress, gameProgress);
            var chapter = ChapterOfLevel(playingLevel);
            if (chapter >= 0 && gameProgress == StartProgressOfAChapter(chapter + 1)) finishedChapter = chapter;
        }
        _CoinHelper.GetBonusWhenCompleteLevel();
        CallPlaySound(0);
        _GUI.Hide();
        var group = _Success.GetOrAddComponent<GroupAlpha>();
        group.Alpha = 0f;
        _Success.Show();
        group.Fade(1f, 0.6f);
        if (finishedChapter >= 0) ChapterMoment.CelebrateOnce(finishedChapter, dManager._ChapArtsSprite);
        _ADS.CallTheAd();
    }

    public void AWrongAction(bool andShowFailDialog)
    {
        GameStats.WrongAnswer(currentLevelGameID);
        CallPlaySound(1);
        _LifeHelper.LivesToChange(-1);
        ExplainHearts();
        if (andShowFailDialog && _LifeHelper.GetTheLives() > 0)
        {
            _GUI.Hide();
            _Fail.Show();
            _ReasonOfFail.Text = "";
        }
        _ADS.CallTheAd();
    }

    public void ClickReplayLevel(bool lifeLost)
    {
        _Fail.Hide();
        _GUI.Show();
        if (_LevelGameOBJ is not { IsLive: true } level) return;
        level.Show();
        level.SendMessage(nameof(MiniGames.MiniGame.LetTheGameBegin), miniGameStage);
        if (!lifeLost) return;
        _LifeHelper.LivesToChange(-1);
        ExplainHearts();
        if (_LifeHelper.GetTheLives() <= 0) level.Hide();
    }

    // Over the header: it comes in the middle of a level, whose cards fill the screen under the header.
    void ExplainHearts() => Tips.ExplainOnce(TipLine.HeartsKey, TipLine.HeartsText, overHeader: true);

    // Up by the header: low, it would cover the solution card it may come with.
    void ExplainThePhoneKeys() => Tips.ExplainOnce(TipLine.PhoneKeysKey, TipLine.PhoneKeysText);

    public void ClickNextStage()
    {
        playingLevel++;
        LoadNextLevel();
    }

    public void ResumeFromNoLife()
    {
        // Lives came back after a refused pick: start the stage the player asked for, not an older one.
        if (refusedPick is { } pick)
        {
            refusedPick = null;
            PickAStage(pick);
            return;
        }
        if (_LevelGameOBJ is not { IsLive: true } level) LoadNextLevel();
        // A brain teaser goes on where it was: its start hook set the puzzle up once, and the player's moves since
        // (a window opened, a count made) would not survive a second start.
        else if (level.GetComponent<Tricky.LevelManager>() is { stillPlaying: true }) GoOnPlaying(level);
        else ClickReplayLevel(false);
    }

    void GoOnPlaying(SceneObject level)
    {
        _LifeHelper.myDialog.Hide();
        _Fail.Hide();
        _GUI.Show();
        level.Show();
    }

    public void CallShowLoading(bool toShow, string txt)
    {
        _TXTOfLoading.Text = txt;
        if (toShow) _Loading.Show(); else _Loading.Hide();
    }

    public void CallPlaySound(int sid)
    {
        if (soundPlayer == null || sid < 0 || sid >= soundFX.Length) return;
        soundPlayer.Stop();
        soundPlayer.Clip = soundFX[sid];
        soundPlayer.Play();
    }

    // ---- progress reset ----

    public void ClickRestartGame()
    {
        Alerts?.Show("RESET", "Are you sure want to reset the game progress?", "CONFIRM", "CANCEL", DialogRestartGameProgress);
    }

    void DialogRestartGameProgress(int buttonIndex)
    {
        if (buttonIndex != 0) return;
        gameProgress = 0;
        MyUtils.UpdateSaveInt(MyCommon._KeyProgress, 0);
        ShowTheMainMenu();
    }

    // ---- hidden test panel ----

    public void TapOnTestCall()
    {
        testCount++;
        if (testCount <= 4) return;
        // Each opening starts from an empty field, so typing 9 after an earlier 4 does not make 49.
        if (_TestPanel is { Shown: false }) _TestIP.Text = "";
        _TestPanel.Show();
        _CoinHelper.GainSomeCash(150);
    }

    public void WhenDoneInputTest()
    {
        var text = _TestIP.Text ?? "";
        if (!int.TryParse(text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value)) return;
        // A negative level has no place in the table; the frontier cannot go below the first level.
        value = Math.Max(0, value);
        gameProgress = value;
        MyUtils.UpdateSaveInt(MyCommon._KeyProgress, gameProgress);
        _TestPanel.Hide();
        PickAStage(gameProgress);
    }

    /// <summary>The test panel's button: ends the input unless that already happened.</summary>
    public void ClickGoTest()
    {
        if (_TestPanel is { Shown: true }) WhenDoneInputTest();
    }

    /// <summary>Closes the test panel without changing anything.</summary>
    public void ClickCloseTest() => _TestPanel.Hide();

    IAlertService? Alerts => Host.Services.TryGet<IAlertService>();
}
