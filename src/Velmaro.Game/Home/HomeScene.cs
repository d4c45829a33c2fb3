/*
 * Assembles the Home screen in code and adds it to the scene graph as one tree. Build first
 * creates the controller and the managers and links them; the private builders then create panels,
 * bind clicks to those components and store the new objects in their fields. Those fields are the
 * shared state: BuildMenuLives, for example, needs the control._MainMenu that BuildMainMenu
 * stored. The order of the calls therefore decides both what is drawn on top and which references
 * already exist, so moving a call can leave a null behind.
 */
using System.Globalization;
using Velmaro.Game.Art;
using Velmaro.Game.Daily;
using Velmaro.Game.Economy;
using Velmaro.Game.Gallery;
using Velmaro.Game.NewPlayer;
using Velmaro.Game.News;
using Velmaro.Game.Settings;
using Velmaro.Game.Shell;
using Velmaro.Game.Songs;
using Velmaro.Game.Stats;
using Velmaro.Game.Tricky;
using Velmaro.Platform.Audio;
using Velmaro.Platform.Resources;
using Velmaro.Platform.Scene;
using Velmaro.Platform.Timing;
using Velmaro.Platform.UI;
using static Velmaro.Platform.UI.UiKit;
using SceneGraph = Velmaro.Platform.Scene.Scene;

namespace Velmaro.Game.Home;

/// <summary>
/// Builds the Home scene: one root "Canvas" carrying the controller and the economy, and every panel below it
/// in draw order (level containers, in-level interface, menus, intro, result panels, dialogs).
/// </summary>
public static class HomeScene
{
    public const string Name = "Home";
    public const string RootName = "Canvas";

    /// <summary>
    /// Goes from components to the links between them, then to panels and pictures. Nothing is
    /// returned; the panels are reached afterwards through the fields of control, coins, lives and
    /// intro.
    /// </summary>
    public static void Build(SceneGraph scene)
    {
        var host = scene.Host;
        var root = new SceneObject(RootName);
        root.Rect.Stretch();

        var control = root.AddComponent<MainControl>();
        root.AddComponent<AudioPlayer>();
        root.AddComponent<SaveGuard>();
        var intro = root.AddComponent<ShowMovements>();
        root.AddComponent<KeyboardPlay>().Controller = control;
        // Each reward receiver sits on its own object: the reward message goes to every component of one.
        var ads = root.CreateChild("AdsNetwork").AddComponent<AdsNetwork>();
        var coinsObject = root.CreateChild("CoinManager");
        var coins = coinsObject.AddComponent<CoinManager>();
        // Two countdowns of one type share this object, so only these references tell the free one
        // from the video one. BuildCollectDialog passes both on.
        var waitFree = coinsObject.AddComponent<CountdownTxt>();
        var waitVideo = coinsObject.AddComponent<CountdownTxt>();
        var lives = root.CreateChild("LifeManager").AddComponent<LifeManager>();

        control._ADS = ads;
        control._CoinHelper = coins;
        control._LifeHelper = lives;
        control._MovementHelper = intro;
        control.cvScaler = host.Screen;
        control.soundFX = [AudioClip.Load(host.Resources, "sfx/level_complete"), AudioClip.Load(host.Resources, "sfx/wrong_action")];
        // A set registered as a host service wins; otherwise the catalogue supplies the kinds, so
        // a host without that service can still build the scene.
        var kinds = host.Services.TryGet<MiniGameKinds>() ?? MiniGameKinds.FromCatalogue();
        control._MiniPrefabs = kinds.ToArray();
        coins._ADS = ads;
        lives._ADS = ads;
        lives.fManager = coins;
        lives.theControl = control;
        // Needed before BuildIntro, which reaches the controller through intro.theControl without
        // a null check.
        intro.theControl = control;

        var background = Stretch(root, "Background");
        background.Rect.Stretch(-400);
        background.AddComponent<Image>().Color = Theme.Night;
        // The radius is half of the 820 side, which makes the square a circle.
        Panel(root, "Glow", new(0, 560, 820, 820), Theme.NightSoft.WithAlpha(0.7f), radius: 410, raycast: false);

        // Both level containers are created before the interface and the menus, so the content of
        // a level is drawn beneath them.
        control._ContainerForLevel = Stretch(root, "_ContainerForLevel");
        control._ContainerForObjectsGame = Stretch(root, "_ContainerForObjectsGame");

        BuildGui(root, control, coins, lives);
        // Stores _MainMenu, _HomeList and dManager in the controller. The lives pill, the
        // settings, the daily buttons and LoadPictures read them, so this call has to precede
        // those.
        BuildMainMenu(host, root, control, coins);
        BuildMenuLives(control._MainMenu, lives);
        SongsPanel.Build(root, control);
        BuildIntro(root, intro);
        BuildResults(root, control);
        BuildLoading(root, control);
        BuildConsent(root, control);
        BuildLivesDialog(root, lives);
        // This dialog and the others listed in ads.WaitWhileShown have to exist before that array
        // is filled. It takes the references as they are at that moment, so a panel built later
        // would be in it as null.
        BuildCollectDialog(root, coins, waitFree, waitVideo);
        BuildTestPanel(root, control);
        NewPlayerPanels.BuildFanBook(root, control);
        NewPlayerPanels.BuildChapterMoment(root, control);
        NewPlayerPanels.BuildTipLine(root, control, coins);
        root.AddComponent<MotionCue>().Controller = control;
        // An interstitial waits while the player has one of these open.
        ads.WaitWhileShown = [control._Fail, lives.myDialog, coins._DialogCollect!, control._GDPRDialog, control._TestPanel,
            control.ChapterMoment.Object, control.FanBook.Object];
        SettingsPanel.Build(root, control._HomeList);
        Workshop.WorkshopScreens.Build(root, control);
        // Built before the daily screens because they take this object, as the STATS button does.
        var stats = StatsScreens.Build(root, control);
        BuildDailyButtons(control, DailyScreens.Build(root, control, coins, stats), stats);
        root.AddComponent<PlayClock>();

        LoadPictures(host, control.dManager);
        // Joining the scene is the last step, so the tree arrives with its panels built and its
        // components linked.
        scene.AddRoot(root);
    }

    /// <summary>
    /// Fills the picture arrays of the chapter screen from numbered resource names. The array index
    /// is the number: slot 3 loads chapter3 for the art and kind03 for the icon, as D2 pads to two
    /// digits. Icon numbers must agree with the numeric game codes, because CallToShow indexes
    /// _MiniGameIcon by them.
    /// </summary>
    static void LoadPictures(GameHost host, HomeChapter chapter)
    {
        for (int c = 0; c < chapter._ChapArtsSprite.Length; c++)
            chapter._ChapArtsSprite[c] = host.Resources.TryLoadPicture($"art/chapters/chapter{c}");
        for (int k = 0; k < chapter._MiniGameIcon.Length; k++)
            chapter._MiniGameIcon[k] = host.Resources.TryLoadPicture($"art/icons/kind{k:D2}");
    }

    // The short accent line under a card's title, as the alerts have it.
    static void Rule(SceneObject card, float y) => Panel(card, "Rule", new(0, y, 64, 6), Theme.Accent, radius: 3, raycast: false);

    /// <summary>A dark pill with a coin and the balance; a tap opens the collect dialog.</summary>
    static SceneObject CoinPill(SceneObject parent, string name, float x, float y, CoinManager coins)
    {
        var pill = Panel(parent, name, new(x, y, 196, 72), Theme.NightDeep, radius: 36).Object;
        pill.AddComponent<Button>().OnClick.Bind(coins.ClickOpenCollect);
        Icons.Coin(pill, "Coin", -62, 0, 50);
        var balance = Text(pill, "Balance", CoinManager.StartingCash.ToString(CultureInfo.InvariantCulture), new(10, 0, 90, 60), size: 34, Theme.OnNight, bold: true);
        // Adds to the list instead of replacing a field, because this method runs once for the
        // in-level header and once for the main menu, and both labels belong to the same balance.
        coins.displayCash.Add(balance);
        var plus = Panel(pill, "Plus", new(72, 0, 44, 44), Theme.Accent, radius: 22).Object;
        Text(plus, "Label", "+", new(0, 2, 44, 44), size: 34, Theme.OnNight, bold: true);
        return pill;
    }

    static void BuildGui(SceneObject root, MainControl control, CoinManager coins, LifeManager lives)
    {
        var gui = Stretch(root, "_GUI");
        control._GUI = gui;
        var header = gui.CreateChild("Header");
        // Anchor and pivot are both (0.5, 1), the middle of the top edge, so the bar hangs from
        // the top of the screen whatever its height.
        header.Rect.Place(new(0.5f, 1f), new(0, 0), new(720, 124), new(0.5f, 1f));
        header.AddComponent<Image>().Color = Theme.NightDeep.WithAlpha(0.92f);

        var home = Button(header, "BTNHome", "MENU", new(-290, 4, 112, 68), Theme.NightSoft, Theme.OnNight, fontSize: 26);
        home.OnClick.Bind(control.ShowTheMainMenu);

        var hearts = Node(header, "Hearts", new(-56, 14, 320, 64));
        var heartImages = new Image[LifeManager.theMaxLives];
        for (int i = 0; i < heartImages.Length; i++)
        {
            // The 64 step centres five hearts in the row, at -128, -64, 0, 64 and 128. A different
            // theMaxLives would still create the right number of hearts but push the row off
            // centre.
            var heart = Node(hearts, "Heart" + i, new(-128 + i * 64, 0, 56, 56)).AddComponent<Image>();
            heart.Picture = ShellArt.Heart;
            heart.Color = lives.clForHeart[0];
            heartImages[i] = heart;
        }
        // The header and the main menu have separate heart arrays, and LifeManager receives both.
        // Index 0 is the leftmost heart in each.
        lives._HeartHeader = heartImages;
        var restore = Text(hearts, "_LifeRestore", "", new(0, 2, 80, 40), size: 22, Theme.OnNight, bold: true);
        lives._LifeRestore = restore;
        var levelLabel = Text(header, "LevelNumber", "", new(-56, -40, 320, 30), size: 22, Theme.OnNightSoft, bold: true);
        // Starts empty and is handed to the controller, which owns the text from here on.
        control.LevelNumber = levelLabel;

        CoinPill(header, "Coins", 240, 4, coins);

        var replay = Button(gui, "_BTNReplayUI", "RESTART", new(262, 470, 160, 60), Theme.Accent, Theme.OnNight, fontSize: 24);
        // The fixed argument false goes to ClickReplayLevel on each tap; TRY AGAIN on the fail
        // dialog is bound in the same way.
        replay.OnClick.Bind(control.ClickReplayLevel, false);
        control._BTNReplayUI = replay.Object;
    }

    static void BuildMainMenu(GameHost host, SceneObject root, MainControl control, CoinManager coins)
    {
        var menu = Stretch(root, "_MainMenu");
        control._MainMenu = menu;

        var title = Text(menu, "Title", "VELMARO", new(0, 512, 560, 84), size: 68, Theme.OnNight, bold: true);
        // The title itself is the hidden test button.
        var test = title.Object.AddComponent<Button>();
        test.OnClick.Bind(control.TapOnTestCall);
        // Renames the title's own object, since label and button share it. A search by name finds
        // "TestButton" and no longer "Title".
        test.Object.Name = "TestButton";
        test.InFocusRing = false; // hidden, so the keyboard does not find it either

        var pill = CoinPill(menu, "Coins", 240, 596, coins);
        // Low enough on the pill to stay inside the top of the screen.
        var sign = Panel(pill, "_SignCollect", new(90, 20, 34, 34), Theme.Gold, radius: 17).Object;
        Text(sign, "Label", "!", new(0, 1, 34, 34), size: 26, Theme.Ink, bold: true);
        coins._SignCollect = sign;

        // The chapter list.
        var list = Stretch(menu, "_HomeList");
        control._HomeList = list;
        // The loop uses this count to index control.AmountStages and HomeChapter.ChapterNames, so
        // neither may be shorter. It also matches the seven picture slots of HomeChapter.
        var icons = new Image[7];
        // Running total of the levels in the chapters already listed. If the first two chapters
        // had 10 and 12 levels, their cards would read 1–10 and 11–22.
        var start = 0;
        for (int c = 0; c < icons.Length; c++)
        {
            // A little tighter than the stage grid, so the gallery, the banner and reset keep clear room below.
            var y = 320 - c * 100;
            var card = Panel(list, "Chapter" + c, new(0, y, 620, 92), Theme.Card, radius: 26);
            // Passing c as an argument gives each card its own zero-based chapter. A lambda that
            // captured the for variable would see its final value, 7, on every card.
            card.Object.AddComponent<Button>().OnClick.Bind(control.PickAChapter, c);
            // The controller gets the card's background image here, not the thumbnail. The
            // thumbnail is tied to it by FollowTint, with the card as source.
            icons[c] = card;
            var thumb = Node(card.Object, "Art", new(-236, 0, 132, 80)).AddComponent<Image>();
            thumb.CornerRadius = 16;
            thumb.Picture = host.Resources.TryLoadPicture($"art/chapters/chapter{c}");
            // The thumbnail lies over the card, so it must not take the taps meant for the card's
            // button.
            thumb.RaycastTarget = false;
            // With no picture loaded the thumbnail draws nothing, instead of a plain block on the
            // card.
            thumb.DrawWithoutPicture = false;
            thumb.Object.AddComponent<FollowTint>().Source = card;
            var size = control.AmountStages[c];
            Text(card.Object, "Number", "CHAPTER " + (c + 1), new(60, 22, 400, 34), size: 24, Theme.SoftInk, bold: true, align: TextAlign.MiddleLeft);
            Text(card.Object, "Name", HomeChapter.ChapterNames[c], new(60, -16, 400, 44), size: 34, Theme.Ink, bold: true, align: TextAlign.MiddleLeft);
            Text(card.Object, "Levels", $"{start + 1}–{start + size}", new(250, 0, 90, 40), size: 24, Theme.SoftInk, bold: true, align: TextAlign.MiddleRight);
            start += size;
        }
        control._ChapterIcons = icons;
        // The locked colour comes first and the open one second, the same order as bColors on the
        // stage buttons.
        control._CLForChaptersInfo = [Theme.Locked, Theme.Card];

        var gallery = Button(list, "_BTNGallery", "PHOTO GALLERY", new(0, -382, 420, 76), Theme.Accent, Theme.OnNight, fontSize: 32);
        // The gallery is a scene of its own, loaded by name as a level's scene button loads one.
        gallery.OnClick.Bind(gallery.Object.AddComponent<LiteUIClick>().ClickToScene, GalleryScene.Name);
        control._BTNGallery = gallery.Object;
        // The promotion strip sits between the gallery button and RESET PROGRESS.
        // The lists are fetched from the start, so the first chapter-list view already has its item.
        BannerStrip.Build(list, 0, -484)._PRM = MyPromotion.For(host);
        // Shares its row with STATS, which BuildDailyButtons adds later. This button spans -50 to
        // 250 and STATS -250 to -70, so the pair is centred with a gap of 20.
        var reset = Button(list, "BTNReset", "RESET PROGRESS", new(100, -576, 300, 56), Theme.NightSoft, Theme.OnNightSoft, fontSize: 24);
        reset.OnClick.Bind(control.ClickRestartGame);
        NewPlayerPanels.BuildMenuButton(list, control);

        // The chapter screen.
        var detail = Stretch(menu, "_HomeDetail");
        control._HomeDetail = detail;
        var chapter = detail.AddComponent<HomeChapter>();
        // LoadPictures receives the chapter screen through this field at the end of Build.
        control.dManager = chapter;
        var art = Panel(detail, "Art", new(0, 252, 640, 320), Theme.Card, radius: 32);
        chapter.myArt = art;
        chapter.myName = Text(detail, "Name", "", new(0, 54, 680, 56), size: 40, Theme.OnNight, bold: true);
        chapter.myQuote = Text(detail, "Quote", "", new(0, 2, 640, 44), size: 28, Theme.OnNightSoft);
        // Fourteen is the most levels a chapter can show, because CallToShow walks these buttons
        // and hides those beyond the chapter's amount.
        var stages = new ChapterItem[14];
        for (int i = 0; i < stages.Length; i++)
        {
            // Five to a row, with x from -256 to 256 and rows at -96, -228 and -360. Button 7, for
            // instance, is the third of the second row, at x 0 and y -228. The last row holds
            // four.
            var x = -256 + (i % 5) * 128;
            var y = -96 - (i / 5) * 132;
            var back = Panel(detail, "Stage" + i, new(x, y, 116, 116), Theme.Card, radius: 28);
            // The item and the button must sit on the same object, because ChangeAvaiDisplay looks
            // the button up with GetComponent.
            var item = back.Object.AddComponent<ChapterItem>();
            var button = back.Object.AddComponent<Button>();
            // Can be bound before theControl is set below, as TapOnMe reads that field only when
            // tapped.
            button.OnClick.Bind(item.TapOnMe);
            var icon = Node(back.Object, "Icon", new(0, 0, 100, 100)).AddComponent<Image>();
            icon.RaycastTarget = false;
            icon.DrawWithoutPicture = false;
            var badge = Panel(back.Object, "Badge", new(44, 44, 42, 42), Theme.NightDeep, radius: 21);
            badge.RaycastTarget = false;
            item.NumberLabel = Text(badge.Object, "Label", "", new(0, 0, 42, 42), size: 22, Theme.OnNight, bold: true);
            item.theControl = control;
            item.myBack = back;
            item.myIcon = icon;
            // Replaces the default pair. The same colours tint the icon as well as the back, so a
            // locked stage fades as a whole.
            item.bColors = [Theme.Locked.WithAlpha(0.55f), Theme.Card];
            // Nothing above gives the item its DoneTick, and ShowDone uses it without a null
            // check, so the tick has to be in place before the chapter is first shown.
            NewPlayerPanels.BuildTick(item);
            stages[i] = item;
        }
        chapter.myStages = stages;
        var back2 = Button(detail, "BTNBack", "BACK", new(0, -520, 300, 84), Theme.NightSoft, Theme.OnNight, fontSize: 32);
        back2.OnClick.Bind(control.ClickBackToChapters);
    }

    /// <summary>DAILY between the lives and the coins, marked while today's waits; STATS beside RESET PROGRESS.</summary>
    static void BuildDailyButtons(MainControl control, DailyControl daily, StatsScreen stats)
    {
        // Fits between its neighbours in the top row: lives end at -46, this pill runs from -32 to
        // 128 and coins begin at 142, a gap of 14 on either side.
        var pill = Panel(control._MainMenu, "BTNDaily", new(48, 596, 160, 72), Theme.Accent, radius: 36).Object;
        pill.AddComponent<Button>().OnClick.Bind(daily.ClickOpenDaily);
        Text(pill, "Label", "DAILY", new(0, 0, 140, 60), size: 28, Theme.OnNight, bold: true);
        // Low enough on the pill to stay inside the top of the screen, as the coins' sign.
        var sign = Panel(pill, "Sign", new(66, 20, 34, 34), Theme.Gold, radius: 17, raycast: false).Object;
        Text(sign, "Label", "!", Layout.Fill(), size: 26, Theme.Ink, bold: true);
        pill.AddComponent<DailySign>().Sign = sign;
        Button(control._HomeList, "BTNStats", "STATS", new(-160, -576, 180, 56), Theme.NightSoft, Theme.OnNight, fontSize: 24)
            .OnClick.Bind(stats.ClickOpenFromMenu);
    }

    /// <summary>The hearts and the refill countdown beside the coins, so zero lives shows before a stage is tapped.</summary>
    static void BuildMenuLives(SceneObject menu, LifeManager lives)
    {
        var pill = Panel(menu, "Lives", new(-196, 596, 300, 72), Theme.NightDeep, radius: 36).Object;
        pill.AddComponent<Button>().OnClick.Bind(lives.ClickShowLives);
        var hearts = new Image[LifeManager.theMaxLives];
        for (int i = 0; i < hearts.Length; i++)
        {
            // Five hearts at steps of 38 end at x 50, exactly where the box of the refill text
            // begins. Wider steps or a sixth heart would run into the text.
            var heart = Node(pill, "Heart" + i, new(-120 + i * 38, 0, 36, 36)).AddComponent<Image>();
            heart.Picture = ShellArt.Heart;
            heart.Color = lives.clForHeart[0];
            // Lets a tap on a heart reach the pill's button, which opens the lives dialog.
            heart.RaycastTarget = false;
            hearts[i] = heart;
        }
        lives.MenuHearts = hearts;
        lives.MenuRestore = Text(pill, "Refill", LifeManager.FullText, new(98, 0, 96, 48), size: 26, Theme.OnNightSoft, bold: true);
    }

    static void BuildIntro(SceneObject root, ShowMovements intro)
    {
        var whole = Stretch(root, "_ITGameOBJ");
        // Goes on the parent of the backdrop, the badge and the card, so the layer covers the
        // intro as a whole.
        whole.AddComponent<ModalLayer>();
        var dim = whole.CreateChild("Backdrop");
        dim.Rect.Stretch(-400);
        dim.AddComponent<Image>().Color = Theme.Night.WithAlpha(0.96f);
        intro._ITGameOBJ = whole;

        // Created before the card and so drawn under it: the badge starts at x 142 and the card
        // ends at 210, which hides the 68 between.
        var badge = Panel(whole, "LevelBadge", new(232, 180, 180, 180), Theme.Accent, radius: 90).Object;
        Text(badge, "Caption", "LEVEL", new(0, 40, 160, 36), size: 26, Theme.OnNight, bold: true);
        // The controller, not the intro, gets this label, through the link made in Build.
        intro.theControl!.IntroLevelNumber = Text(badge, "Number", "", new(0, -16, 160, 80), size: 64, Theme.OnNight, bold: true);

        Text(whole, "GetReady", "Get ready...", new(0, -110, 600, 50), size: 34, Theme.OnNightSoft, bold: true);
        var card = Panel(whole, "_ITContainer", new(0, 180, 420, 440), Theme.Card, radius: 40).Object;
        // The intro gets the rects of the card and the title bar, but the image and label
        // components for the content it changes per level.
        intro._ITContainer = card.Rect;
        var icon = Node(card, "_ITGameIcon", new(0, 118, 170, 170)).AddComponent<Image>();
        icon.DrawWithoutPicture = false;
        intro._ITGameIcon = icon;
        var bar = Panel(card, "_TitleBack", new(0, 0, 460, 84), Theme.Accent, radius: 22).Object;
        intro._TitleBack = bar.Rect;
        intro._ITLevelTitle = Text(bar, "_ITLevelTitle", "", new(0, 0, 440, 76), size: 44, Theme.OnNight, bold: true);
        // Small enough that each line of a two-line instruction stays one line on the card.
        intro._ITLevelInstruction = Text(card, "_ITLevelInstruction", "", new(0, -118, 390, 130), size: 26, Theme.Ink);
        NewPlayerPanels.BuildIntroOffer(whole, intro.theControl!);
    }

    static void BuildResults(SceneObject root, MainControl control)
    {
        // The card variable is reused for each dialog in this method, and toMenu likewise. Every
        // block must finish with its own card before the next Dialog call replaces it.
        var success = Dialog(root, "_Success", new(0, 0, 560, 540), out var card);
        success.AddComponent<GroupAlpha>();
        control._Success = success;
        Text(card, "Title", "LEVEL COMPLETE!", new(0, 184, 500, 70), size: 48, Theme.Ink, bold: true);
        Rule(card, 140);
        var reward = Node(card, "Reward", new(0, 70, 300, 90));
        Icons.Coin(reward, "Coin", -60, 0, 72);
        // Takes the amount from CoinManager, so the promise on the card follows the bonus when
        // that changes.
        Text(reward, "Amount", "+" + CoinManager._completeBonus, new(40, 0, 140, 80), size: 56, Theme.Ink, bold: true);
        Text(card, "Note", "Great job! Ready for the next one?", new(0, -14, 500, 44), size: 28, Theme.SoftInk);
        var next = Button(card, "BTNNext", "NEXT LEVEL", new(0, -112, 420, 96), Theme.Accent, Theme.OnNight, fontSize: 36);
        next.OnClick.Bind(control.ClickNextStage);
        var toMenu = Button(card, "BTNMenu", "MENU", new(0, -210, 420, 72), Theme.Secondary, Theme.Ink, fontSize: 28);
        toMenu.OnClick.Bind(control.ShowTheMainMenu);
        // The first button answers Enter and the second Escape, so Enter goes on to the next level
        // and Escape returns to the menu.
        DialogKeys(success, next, toMenu);

        var fail = Dialog(root, "_Fail", new(0, 0, 560, 540), out card);
        control._Fail = fail;
        Text(card, "Title", "OH NO!", new(0, 184, 500, 70), size: 56, Theme.Ink, bold: true);
        Rule(card, 140);
        // The reason reads first, right under the title.
        control._ReasonOfFail = Text(card, "_ReasonOfFail", "", new(0, 80, 500, 64), size: 32, Theme.Accent, bold: true);
        Text(card, "Note", "That cost you a life. Give it another go?", new(0, 16, 480, 56), size: 28, Theme.SoftInk);
        var retry = Button(card, "BTNRetry", "TRY AGAIN", new(0, -100, 420, 96), Theme.Accent, Theme.OnNight, fontSize: 36);
        retry.OnClick.Bind(control.ClickReplayLevel, false);
        toMenu = Button(card, "BTNMenu", "MENU", new(0, -200, 420, 72), Theme.Secondary, Theme.Ink, fontSize: 28);
        toMenu.OnClick.Bind(control.ShowTheMainMenu);
        DialogKeys(fail, retry, toMenu);

        var outOf = Dialog(root, "_OutOfLevel", new(0, 0, 560, 500), out card);
        control._OutOfLevel = outOf;
        Text(card, "Title", "ALL DONE!", new(0, 164, 500, 70), size: 56, Theme.Ink, bold: true);
        Rule(card, 120);
        Text(card, "Note", "You have played every level.\nNew levels are on their way!", new(0, 20, 480, 140), size: 32, Theme.SoftInk);
        toMenu = Button(card, "BTNMenu", "MENU", new(0, -160, 420, 96), Theme.Accent, Theme.OnNight, fontSize: 36);
        toMenu.OnClick.Bind(control.ShowTheMainMenu);
        // With a single button, Enter and Escape both lead to the menu.
        DialogKeys(outOf, toMenu, toMenu);
    }

    static void BuildLoading(SceneObject root, MainControl control)
    {
        // Has no buttons and therefore no DialogKeys call. The controller gets the dialog and its
        // text separately, so the wording can change while it is open.
        var loading = Dialog(root, "_Loading", new(0, 0, 440, 240), out var card);
        control._Loading = loading;
        var spinner = Node(card, "Spinner", new(0, 36, 64, 64)).AddComponent<Image>();
        spinner.Picture = ShellArt.Ring;
        spinner.Color = Theme.Accent;
        spinner.Object.AddComponent<Spin>();
        control._TXTOfLoading = Text(card, "_TXTOfLoading", "Loading...", new(0, -44, 400, 70), size: 34, Theme.Ink, bold: true);
    }

    static void BuildConsent(SceneObject root, MainControl control)
    {
        var dialog = Dialog(root, "_GDPRDialog", new(0, 0, 620, 760), out var card);
        control._GDPRDialog = dialog;
        var icon = Node(card, "Icon", new(0, 298, 80, 80)).AddComponent<Image>();
        icon.Picture = ShellArt.Heart;
        icon.Color = Theme.Accent;
        Text(card, "Title", "YOUR PRIVACY", new(0, 214, 560, 64), size: 48, Theme.Ink, bold: true);
        Rule(card, 170);
        Text(card, "Message", "Velmaro keeps your progress, coins and lives on this device. Photos and news come from our content server, " +
            "and the adverts in the game never collect anything about you.\n\nPlease read our privacy policy, then accept it to start playing.", new(0, 24, 540, 270), size: 30, Theme.SoftInk, align: TextAlign.MiddleCenter);
        Button(card, "BTNViewPolicy", "VIEW POLICY", new(0, -196, 480, 80), Theme.Secondary, Theme.Ink, fontSize: 30)
            .OnClick.Bind(control.ClickViewPolicy);
        var accept = Button(card, "BTNAccept", "ACCEPT", new(0, -298, 480, 96), Theme.Accent, Theme.OnNight, fontSize: 38);
        accept.OnClick.Bind(control.ClickAcceptGDPR);
        // No cancel: Escape here asks before quitting, as on the main menu.
        DialogKeys(dialog, accept, null);
    }

    static void BuildLivesDialog(SceneObject root, LifeManager lives)
    {
        var dialog = Dialog(root, "LivesDialog", new(0, 0, 600, 760), out var card);
        lives.myDialog = dialog;
        // Hidden straight away, so the scene does not open with it; the hearts pill in the main
        // menu calls ClickShowLives.
        dialog.Hide();
        lives.DialogTitle = Text(card, "Title", LifeManager.OutTitle, new(0, 314, 540, 70), size: 48, Theme.Ink, bold: true);
        Rule(card, 272);
        var heart = Node(card, "Heart", new(0, 186, 132, 132)).AddComponent<Image>();
        heart.Picture = ShellArt.Heart;
        heart.Color = lives.clForHeart[0];
        lives.DialogCaption = Text(card, "Caption", LifeManager.WaitCaption, new(0, 84, 540, 40), size: 28, Theme.SoftInk);
        // Placeholder in the countdown's format: an interval of 600 seconds reads 10:00. The mm
        // part holds only the minutes within the hour, so 3600 would read 00:00.
        lives._StatusDialog = Text(card, "_StatusDialog", TimeSpan.FromSeconds(LifeManager.restoreInterval).ToString(@"mm\:ss", CultureInfo.InvariantCulture), new(0, 32, 300, 64), size: 56, Theme.Accent, bold: true);
        var refill = Text(card, "Refill", "or refill all five lives now", new(0, -30, 540, 40), size: 28, Theme.SoftInk);
        var watch = Button(card, "BTNWatch", "WATCH A VIDEO", new(0, -114, 480, 88), Theme.Mint, Theme.OnNight, fontSize: 32);
        watch.OnClick.Bind(lives.ClickWatchAds);
        var pay = Button(card, "BTNCoins", "USE " + LifeManager._CostForRestoreFull + " COINS", new(0, -214, 480, 88), Theme.Gold, Theme.Ink, fontSize: 32);
        pay.OnClick.Bind(lives.ClickSpendToRestore);
        // Groups the parts of the refill offer so that they can be hidden together at full lives.
        // FullNote is their counterpart: it covers y -190 to -70, which overlaps both buttons, so
        // note and offer must not show at once.
        lives.RefillParts = [refill.Object, watch.Object, pay.Object];
        lives.FullNote = Text(card, "FullNote", LifeManager.FullNoteText, new(0, -130, 520, 120), size: 28, Theme.SoftInk).Object;
        lives.FullNote.Hide();
        // Kept out of RefillParts because the dialog still needs a way out when the offer is
        // hidden.
        var close = Button(card, "BTNClose", "CLOSE", new(0, -310, 260, 64), Theme.Secondary, Theme.Ink, fontSize: 26);
        close.OnClick.Bind(lives.ClickClose);
        // At five lives the offer is hidden and Enter closes.
        DialogKeys(dialog, [watch, close], [close]);
    }

    /// <summary>
    /// Forwards the two countdowns made in Build. Build reads coins._DialogCollect once this has
    /// run, so the field has to be set by then.
    /// </summary>
    static void BuildCollectDialog(SceneObject root, CoinManager coins, CountdownTxt waitFree, CountdownTxt waitVideo) =>
        CollectDialog.Build(root, coins, waitFree, waitVideo);

    static void BuildTestPanel(SceneObject root, MainControl control)
    {
        var panel = Dialog(root, "_TestPanel", new(0, 0, 560, 520), out var card);
        control._TestPanel = panel;
        // Hidden at the start; a tap on the main menu's title goes to TapOnTestCall.
        panel.Hide();
        Text(card, "Title", "TEST PANEL", new(0, 204, 500, 60), size: 44, Theme.Ink, bold: true);
        Rule(card, 166);
        Text(card, "Caption", "Set the progress and jump to that level", new(0, 124, 500, 40), size: 26, Theme.SoftInk);
        var fieldObject = Panel(card, "_TestIP", new(0, 46, 360, 88), Theme.CardSoft, radius: 22).Object;
        var field = fieldObject.AddComponent<InputField>(f =>
        {
            f.ContentType = InputContent.IntegerNumber;
            // Three characters are enough for the 0 to 80 of the placeholder, but the range itself
            // is not enforced by these settings.
            f.CharacterLimit = 3;
            f.Placeholder = "level, 0 to 80";
            f.FontSize = 36;
        });
        // The level is read from the field itself, so the hook's text is dropped.
        field.OnEndEdit.Bind(control.WhenDoneInputTest);
        control._TestIP = field;
        // A tap here ends the typing first, which already jumps; the button itself only catches a panel left open.
        var go = Button(card, "BTNGo", "GO", new(0, -80, 360, 88), Theme.Accent, Theme.OnNight, fontSize: 34);
        go.OnClick.Bind(control.ClickGoTest);
        var close = Button(card, "BTNClose", "CLOSE", new(0, -184, 300, 68), Theme.Secondary, Theme.Ink, fontSize: 28);
        close.OnClick.Bind(control.ClickCloseTest);
        // Enter presses GO and Escape presses CLOSE.
        DialogKeys(panel, go, close);
    }
}
