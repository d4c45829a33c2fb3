/*
 * Builds the new player's dialogs, buttons and badges as object trees, then hands the live parts
 * to the objects that drive them: MainControl, CoinManager or a ChapterItem. Dialogs, the tip
 * line, the intro offer and the tick are built once and left hidden, to be shown when needed.
 * Labels whose text depends on the moment start empty and are filled by FanBook, ChapterMoment or
 * TipLine. The menu and intro buttons bind to MainControl, not to the book, so they can be built
 * before it.
 */
using Velmaro.Game.Art;
using Velmaro.Game.Economy;
using Velmaro.Game.Home;
using Velmaro.Game.Shell;
using Velmaro.Platform.Scene;
using Velmaro.Platform.UI;
using static Velmaro.Platform.UI.UiKit;

namespace Velmaro.Game.NewPlayer;

/// <summary>
/// The Home scene's help for a new player: the fan book (also the "Meet Prismelle" introduction), the
/// chapter-complete moment, the one-time tip line and the motion cue.
/// </summary>
public static class NewPlayerPanels
{
    /// <summary>The fan book's button on the chapter list, first of the row under the title.</summary>
    public static void BuildMenuButton(SceneObject menu, MainControl control)
    {
        var pill = Button(menu, "BTNFanBook", "FAN BOOK", new(MenuRow.FanBookX, MenuRow.Y, MenuRow.Width, MenuRow.Height), Theme.Accent, Theme.OnNight, fontSize: MenuRow.FontSize);
        pill.OnClick.Bind(control.ClickOpenFanBook);
    }

    /// <summary>The intro card's offer of the fan book, under the card; shown on Quiz levels only.</summary>
    public static void BuildIntroOffer(SceneObject intro, MainControl control)
    {
        // Caption and button share this node, so showing or hiding the offer takes one call
        // through IntroFanBookOffer.
        var offer = Node(intro, "FanBookOffer", new(0, -330, 600, 180));
        Text(offer, "Caption", "Stuck? Every quiz answer is in the fan book", new(0, 50, 600, 40), size: 26, Theme.OnNightSoft);
        Button(offer, "BTNOpen", "OPEN THE FAN BOOK", new(0, -20, 440, 84), Theme.Accent, Theme.OnNight, fontSize: 30)
            .OnClick.Bind(control.ClickOpenFanBook);
        offer.Hide();
        control.IntroFanBookOffer = offer;
    }

    /// <summary>
    /// Builds the book once for both uses; FanBook.Open later picks the title, note and buttons for
    /// reading or for the introduction.
    /// </summary>
    public static FanBook BuildFanBook(SceneObject root, MainControl control)
    {
        var dialog = Dialog(root, "_FanBook", new(0, 0, 660, 1160), out var card);
        var book = dialog.AddComponent<FanBook>();
        control.FanBook = book;
        book.Title = Text(card, "Title", FanBook.BookTitle, new(0, 530, 600, 60), size: 40, Theme.Ink, bold: true);
        book.Note = Text(card, "Note", FanBook.BookNote, new(0, 484, 600, 36), size: 26, Theme.SoftInk);

        var members = FanBookPages.Members;
        var tabs = new Image[members.Count];
        for (int i = 0; i < members.Count; i++)
        {
            // Centres four tabs: x is -231, -77, 77 and 231, with gaps of 16 between tabs 138
            // wide. A fifth would land at 385, beyond the card's half width of 330, so more
            // members need a new spacing.
            var x = -231 + i * 154;
            var tab = Panel(card, "Tab" + i, new(x, 374, 138, 160), Theme.CardSoft, radius: 28);
            // The bound number is the member's index in FanBookPages.Members, which ShowPage uses
            // both to pick the page and to colour the tab.
            tab.Object.AddComponent<Button>().OnClick.Bind(book.ClickTab, i);
            tabs[i] = tab;
            var face = Node(tab.Object, "Portrait", new(0, 16, 112, 112)).AddComponent<Image>();
            face.PictureName = members[i].Portrait;
            face.CornerRadius = 56;
            face.RaycastTarget = false;
            Text(tab.Object, "Name", members[i].Name, new(0, -58, 130, 34), size: 24, Theme.Ink, bold: true);
        }
        book.TabBacks = tabs;

        var portrait = Node(card, "Portrait", new(0, 156, 236, 236)).AddComponent<Image>();
        portrait.CornerRadius = 40;
        portrait.RaycastTarget = false;
        book.Portrait = portrait;
        book.MemberName = Text(card, "Name", "", new(0, -10, 600, 64), size: 52, Theme.Ink, bold: true);
        book.AgeLine = Text(card, "AgeLine", "", new(0, -62, 600, 40), size: 28, Theme.Accent, bold: true);
        // Seven rows match the seven entries of MemberPage.FactLines. ShowPage loops over the
        // rows, so an extra fact would be dropped without an error, and a missing one leaves its
        // row blank.
        var facts = new TextLabel[7];
        for (int i = 0; i < facts.Length; i++)
        {
            // Rows step down by 52, from -112 to -424. The last ends at -448, just above the
            // buttons, whose top is at -472, so an eighth row would run into them.
            var row = Panel(card, "Fact" + i, new(0, -112 - i * 52, 600, 48), i % 2 == 0 ? Theme.CardSoft : Theme.Card, radius: 16);
            row.RaycastTarget = false;
            facts[i] = Text(row.Object, "Text", "", new(0, 0, 570, 44), size: 26, Theme.Ink, align: TextAlign.MiddleLeft);
            facts[i].ShrinkToFit = true;
        }
        book.Facts = facts;

        // Close overlaps Next and Skip in the same band; FanBook.Open shows either Close alone or
        // the other two.
        book.CloseButton = Button(card, "BTNClose", "CLOSE", new(0, -514, 360, 84), Theme.Secondary, Theme.Ink, fontSize: 32).Object;
        book.CloseButton.GetComponent<Button>()!.OnClick.Bind(book.ClickClose);
        var next = Button(card, "BTNNext", "NEXT", new(110, -514, 360, 84), Theme.Accent, Theme.OnNight, fontSize: 32);
        next.OnClick.Bind(book.ClickNext);
        book.NextButton = next.Object;
        // ShowPage rewrites this label, to LET'S PLAY! on the last member, so it needs the label
        // itself and not just the button.
        book.NextLabel = next.Object.Find("Label")!.GetComponent<TextLabel>()!;
        var skip = Button(card, "BTNSkip", "SKIP", new(-190, -514, 200, 84), Theme.Secondary, Theme.Ink, fontSize: 30);
        skip.OnClick.Bind(book.ClickSkip);
        var close = book.CloseButton.GetComponent<Button>()!;
        // Each list pairs an introduction button with Close, because only one of the two is on
        // show in either mode.
        DialogKeys(dialog, [next, close], [skip, close]);
        book.SkipButton = skip.Object;
        dialog.Hide();
        return book;
    }

    /// <summary>
    /// Title, names and pictures stay empty here; ChapterMoment.CelebrateOnce fills them before it
    /// shows the dialog, and hides NextArt after the last chapter.
    /// </summary>
    public static void BuildChapterMoment(SceneObject root, MainControl control)
    {
        var dialog = Dialog(root, "_ChapterMoment", new(0, 0, 620, 900), out var card);
        var moment = dialog.AddComponent<ChapterMoment>();
        control.ChapterMoment = moment;
        moment.Title = Text(card, "Title", "", new(0, 390, 580, 64), size: 44, Theme.Ink, bold: true);
        moment.ChapterName = Text(card, "Name", "", new(0, 336, 580, 44), size: 32, Theme.Accent, bold: true);
        var art = Node(card, "Art", new(0, 140, 540, 300)).AddComponent<Image>();
        art.CornerRadius = 32;
        art.RaycastTarget = false;
        moment.ChapterArt = art;
        var next = Node(card, "NextArt", new(0, -110, 240, 136)).AddComponent<Image>();
        next.CornerRadius = 20;
        next.RaycastTarget = false;
        moment.NextArt = next;
        moment.NextLine = Text(card, "NextLine", "", new(0, -230, 580, 50), size: 32, Theme.Ink, bold: true);
        Text(card, "Note", "Your progress is saved. On to the next one!", new(0, -282, 580, 40), size: 26, Theme.SoftInk);
        var go = Button(card, "BTNContinue", "CONTINUE", new(0, -374, 420, 92), Theme.Accent, Theme.OnNight, fontSize: 36);
        go.OnClick.Bind(moment.ClickContinue);
        // Continue is the only button, so it fills both key roles.
        DialogKeys(dialog, go, go);
        dialog.Hide();
    }

    /// <summary>The tip line sits under the header, over every panel, and lets taps through.</summary>
    public static void BuildTipLine(SceneObject root, MainControl control, CoinManager coins)
    {
        // TipLine.Update searches the band's siblings for open dialogs to give way to, so the band
        // must have the same parent as those dialogs. TipLine.Show sets the height anew each time.
        var band = Panel(root, "_TipLine", new(0, 440, 660, 110), Theme.NightDeep.WithAlpha(0.94f), radius: 28);
        band.RaycastTarget = false;
        var tips = band.Object.AddComponent<TipLine>();
        var text = Text(band.Object, "Text", "", new(0, 0, 620, 96), size: 28, Theme.OnNight, bold: true);
        // Tips differ much in length, and the longer ones must still fit the fixed band.
        text.ShrinkToFit = true;
        tips.Line = text;
        band.Object.Hide();
        control.Tips = tips;
        // Both owners share one line, so a newer tip replaces the text of the current one and
        // restarts its hide timer.
        coins.Tips = tips;
    }

    /// <summary>The stage button's tick, bottom left, shown on completed levels.</summary>
    public static void BuildTick(ChapterItem item)
    {
        var badge = Panel(item.Object, "Tick", new(-44, -44, 42, 42), Theme.Mint, radius: 21);
        // Badge and mark both ignore raycasts, so a tap on the tick still reaches the stage
        // button.
        badge.RaycastTarget = false;
        var mark = Node(badge.Object, "Mark", new(0, 0, 30, 30)).AddComponent<Image>();
        mark.Picture = ShellArt.Tick;
        mark.Color = Theme.OnNight;
        mark.RaycastTarget = false;
        badge.Object.Hide();
        item.DoneTick = badge.Object;
    }
}
