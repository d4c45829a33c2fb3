/*
 * Builds the Home scene's helper panels in code and wires them to the components that run them.
 * Each method creates its nodes under the parent it is given, binds its buttons to handlers by
 * method name, and stores what must be reached later in fields of the control, the dialog's own
 * component, the coin manager or the stage item. Apart from the menu button, everything is hidden
 * once built and has to be shown through those stored references. Labels built with empty text are
 * handed over the same way, to be filled later.
 */
using Velmaro.Game.Economy;
using Velmaro.Game.Shell;
using Velmaro.Platform.Scene;
using Velmaro.Platform.UI;
using static Velmaro.Game.Scenes.UiKit;

namespace Velmaro.Game.Scenes;

/// <summary>
/// The Home scene's help for a new player: the fan book (also the "Meet Prismelle" introduction), the
/// chapter-complete moment, the one-time tip line and the motion cue.
/// </summary>
public static class NewPlayerPanels
{
    /// <summary>The fan book's button on the chapter list, first of the row under the title.</summary>
    public static void BuildMenuButton(SceneObject menu, MainControl control)
    {
        // The position comes from MenuRow, whose 224 step and 204 width keep 20 units between
        // neighbours; change the row there, not here.
        var pill = Button(menu, "BTNFanBook", "FAN BOOK", MenuRow.FanBookX, MenuRow.Y, MenuRow.Width, MenuRow.Height, Palette.Accent, Palette.OnNight, 26);
        pill.OnClick.Bind(control, nameof(MainControl.ClickOpenFanBook));
    }

    /// <summary>The intro card's offer of the fan book, under the card; shown on Quiz levels only.</summary>
    public static void BuildIntroOffer(SceneObject intro, MainControl control)
    {
        var offer = Node(intro, "FanBookOffer", 0, -330, 600, 180);
        Text(offer, "Caption", "Stuck? Every quiz answer is in the fan book", 0, 50, 600, 40, 26, Palette.OnNightSoft);
        // Opens the book through the same handler as the menu button. It spans -62 to 22, just
        // under the caption's lower edge at 30.
        Button(offer, "BTNOpen", "OPEN THE FAN BOOK", 0, -20, 440, 84, Palette.Accent, Palette.OnNight, 30)
            .OnClick.Bind(control, nameof(MainControl.ClickOpenFanBook));
        offer.Hide();
        control._IntroFanBook = offer;
    }

    public static FanBook BuildFanBook(SceneObject root, MainControl control)
    {
        // Dialog also puts a ModalLayer on the root, which DialogKeys below relies on. Positions
        // are measured from the centre of the card, which reaches 330 to each side and 580 up and
        // down.
        var dialog = Dialog(root, "_FanBook", 660, 1160, out var card);
        var book = dialog.AddComponent<FanBook>();
        control._FanBook = book;
        book._Title = Text(card, "Title", FanBook.BookTitle, 0, 530, 600, 60, 40, Palette.Ink, bold: true);
        book._Note = Text(card, "Note", FanBook.BookNote, 0, 484, 600, 36, 26, Palette.SoftInk);

        var members = FanBookPages.Members;
        var tabs = new Image[members.Count];
        for (int i = 0; i < members.Count; i++)
        {
            // Centres four tabs at -231, -77, 77 and 231, with 16 units between them. A fifth
            // would land at 385, past the card's edge at 330, so more members need a new step and
            // width.
            var x = -231 + i * 154;
            var tab = Panel(card, "Tab" + i, x, 374, 138, 160, Palette.CardSoft, 28);
            // The index is bound with the click, so tabs, backs and members must keep the same
            // order.
            tab.Object.AddComponent<Button>().OnClick.Bind(book, nameof(FanBook.ClickTab), i);
            tabs[i] = tab;
            var face = Node(tab.Object, "Portrait", 0, 16, 112, 112).AddComponent<Image>();
            face.PictureName = members[i].Portrait;
            // Half of 112, which makes the portrait a circle.
            face.CornerRadius = 56;
            face.RaycastTarget = false;
            Text(tab.Object, "Name", members[i].Name, 0, -58, 130, 34, 24, Palette.Ink, bold: true);
        }
        book._TabBacks = tabs;
        // The first colour is the fill the tabs are built with.
        book._TabColors = [Palette.CardSoft, Palette.Accent];

        var portrait = Node(card, "Portrait", 0, 156, 236, 236).AddComponent<Image>();
        portrait.CornerRadius = 40;
        portrait.RaycastTarget = false;
        book._Portrait = portrait;
        book._Name = Text(card, "Name", "", 0, -10, 600, 64, 52, Palette.Ink, bold: true);
        book._AgeLine = Text(card, "AgeLine", "", 0, -62, 600, 40, 28, Palette.Accent, bold: true);
        // Seven rows, 52 apart, run from -112 to -424 and end at -448, above the buttons' top edge
        // at -472. An eighth would run into the buttons.
        var facts = new TextLabel[7];
        for (int i = 0; i < facts.Length; i++)
        {
            var row = Panel(card, "Fact" + i, 0, -112 - i * 52, 600, 48, i % 2 == 0 ? Palette.CardSoft : Palette.Card, 16);
            row.RaycastTarget = false;
            facts[i] = Text(row.Object, "Text", "", 0, 0, 570, 44, 26, Palette.Ink, align: TextAlign.MiddleLeft);
            facts[i].ShrinkToFit = true;
        }
        book._Facts = facts;

        // CLOSE spans -180 to 180 and overlaps both NEXT and SKIP, so it can be shown only in
        // place of that pair.
        book._BTNClose = Button(card, "BTNClose", "CLOSE", 0, -514, 360, 84, Palette.Secondary, Palette.Ink, 32).Object;
        book._BTNClose.GetComponent<Button>()!.OnClick.Bind(book, nameof(FanBook.ClickClose));
        var next = Button(card, "BTNNext", "NEXT", 110, -514, 360, 84, Palette.Accent, Palette.OnNight, 32);
        next.OnClick.Bind(book, nameof(FanBook.ClickNext));
        book._BTNNext = next.Object;
        // "Label" is the child name UiKit.Button gives its text; renaming it there breaks this
        // lookup.
        book._NextLabel = next.Object.Find("Label")!.GetComponent<TextLabel>();
        var skip = Button(card, "BTNSkip", "SKIP", -190, -514, 200, 84, Palette.Secondary, Palette.Ink, 30);
        skip.OnClick.Bind(book, nameof(FanBook.ClickSkip));
        var close = book._BTNClose.GetComponent<Button>()!;
        // Enter presses NEXT and Escape presses SKIP while those are shown; with them hidden, both
        // keys fall to CLOSE.
        DialogKeys(dialog, [next, close], [skip, close]);
        book._BTNSkip = skip.Object;
        dialog.Hide();
        return book;
    }

    /// <summary>
    /// Returns nothing: the finished dialog is reached through control._ChapterMoment.
    /// </summary>
    public static void BuildChapterMoment(SceneObject root, MainControl control)
    {
        var dialog = Dialog(root, "_ChapterMoment", 620, 900, out var card);
        var moment = dialog.AddComponent<ChapterMoment>();
        control._ChapterMoment = moment;
        moment._Title = Text(card, "Title", "", 0, 390, 580, 64, 44, Palette.Ink, bold: true);
        moment._ChapterName = Text(card, "Name", "", 0, 336, 580, 44, 32, Palette.Accent, bold: true);
        var art = Node(card, "Art", 0, 140, 540, 300).AddComponent<Image>();
        art.CornerRadius = 32;
        art.RaycastTarget = false;
        moment._Art = art;
        var next = Node(card, "NextArt", 0, -110, 240, 136).AddComponent<Image>();
        next.CornerRadius = 20;
        next.RaycastTarget = false;
        moment._NextArt = next;
        moment._NextLine = Text(card, "NextLine", "", 0, -230, 580, 50, 32, Palette.Ink, bold: true);
        Text(card, "Note", "Your progress is saved. On to the next one!", 0, -282, 580, 40, 26, Palette.SoftInk);
        var go = Button(card, "BTNContinue", "CONTINUE", 0, -374, 420, 92, Palette.Accent, Palette.OnNight, 36);
        go.OnClick.Bind(moment, nameof(ChapterMoment.ClickContinue));
        // With a single button, Escape continues just as Enter does.
        DialogKeys(dialog, go, go);
        dialog.Hide();
    }

    /// <summary>The tip line sits under the header, over every panel, and lets taps through.</summary>
    public static void BuildTipLine(SceneObject root, MainControl control, CoinManager coins)
    {
        var band = Panel(root, "_TipLine", 0, 440, 660, 110, Palette.NightDeep.WithAlpha(0.94f), 28);
        band.RaycastTarget = false;
        var tips = band.Object.AddComponent<TipLine>();
        var text = Text(band.Object, "Text", "", 0, 0, 620, 96, 28, Palette.OnNight, bold: true);
        text.ShrinkToFit = true;
        tips._Text = text;
        band.Object.Hide();
        // The control and the coin manager share this one TipLine, so tips from either appear in
        // the same band.
        control._Tips = tips;
        coins._Tips = tips;
    }

    /// <summary>The stage button's tick, bottom left, shown on completed levels.</summary>
    public static void BuildTick(ChapterItem item)
    {
        // A 42-unit circle, set 44 left of and below the item's centre. It ignores taps, so they
        // reach the stage button under it.
        var badge = Panel(item.Object, "Tick", -44, -44, 42, 42, Palette.Mint, 21);
        badge.RaycastTarget = false;
        var mark = Node(badge.Object, "Mark", 0, 0, 30, 30).AddComponent<Image>();
        mark.Picture = ShellArt.Tick;
        mark.Color = Palette.OnNight;
        mark.RaycastTarget = false;
        badge.Object.Hide();
        item.myTick = badge.Object;
    }
}
