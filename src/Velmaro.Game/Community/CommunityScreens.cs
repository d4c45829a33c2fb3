/*
 * Builds the object tree of the community and hands each piece a handler needs to one
 * CommunityControl, which does the work at run time. Build makes the control first, then the list,
 * the play stage and the publishing controls, since the helpers bind its methods and fill its
 * properties. List and play stage hang under a hub of their own, while the COMMUNITY and PUBLISH
 * buttons sit on the workshop's screens, so those must exist before Build runs. Screens and
 * dialogs are hidden once built, and the control's click handlers show them.
 */
using Velmaro.Game.Workshop;
using Velmaro.Platform.Scene;
using Velmaro.Platform.UI;
using static Velmaro.Platform.UI.UiKit;

namespace Velmaro.Game.Community;

/// <summary>
/// Builds the community over the workshop: its button on the workshop's list, the list of published levels with
/// its sorts, search and pages, the report dialog, and the stage a community level is played on.
/// </summary>
public static class CommunityScreens
{
    public const string Name = "Community";
    /// <summary>
    /// The step is ten more than the height, which leaves a gap of 10 between cards. Heights count
    /// upwards from the middle: card 0 is centred at 250, card 1 at 122 and card 2 at -6.
    /// </summary>
    public const float CardHeight = 118, CardStep = 128, FirstCardY = 250;

    public static CommunityControl Build(SceneObject workshopRoot, WorkshopControl workshop)
    {
        ArgumentNullException.ThrowIfNull(workshopRoot);
        ArgumentNullException.ThrowIfNull(workshop);
        // The hub hangs under the workshop's root, so it is shown in the hierarchy only while the
        // workshop is; OnBack and ShowOwnCounts test exactly that before they act.
        var hub = Stretch(workshopRoot, Name);
        var control = hub.AddComponent<CommunityControl>();
        control.Workshop = workshop;
        BuildList(hub, control);
        BuildPlay(hub, control);
        BuildPublish(workshop.EditorScreen, control);
        // ShowOwnCounts writes into the workshop's own rows, so it reads control.Workshop, which
        // has to be set by the time this event is raised.
        workshop.OnListShown.Bind(control.ShowOwnCounts);

        // A child of the workshop's list and not of the hub: ClickOpenCommunity hides that list,
        // and this button goes with it.
        Hint(Button(workshop.ListScreen, "BTNCommunity", "COMMUNITY", new(262, 604, 176, 56), Theme.Gold, Theme.Ink, fontSize: 24, radius: 28, inset: 6),
                "Play, like and report levels other players published")
            .OnClick.Bind(control.ClickOpenCommunity);
        return control;
    }

    // Every control of the workshop says what it does where the pointer rests.
    static T Hint<T>(T control, string text) where T : Component => WorkshopScreens.Hint(control, text);

    /// <summary>
    /// The shared shape of the smaller buttons. The hint is a required argument, so a button made
    /// here cannot be left without one.
    /// </summary>
    static Button Small(SceneObject parent, string name, string text, Layout at, string hint, Color fill, Color ink, float fontSize = 22) =>
        Hint(Button(parent, name, text, at, fill, ink, fontSize: fontSize, radius: 18, inset: 4), hint);

    // ---- the list ----

    static void BuildList(SceneObject hub, CommunityControl control)
    {
        var list = Stretch(hub, "List");
        control.ListScreen = list;
        Text(list, "Title", "COMMUNITY", new(0, 560, 600, 70), size: 52, Theme.OnNight, bold: true);
        Text(list, "Caption", "Brain teasers other players made: play them, like them, pass on their codes", new(0, 506, 680, 40), size: 22, Theme.OnNightSoft);

        // These five arrays run in step, one entry for each tab. The index is also the
        // CommunitySort value: ClickSort casts it and ShowPage compares it with the current sort
        // to colour the tab, so the order here must stay that of the enum and of SortNames. The
        // widths differ to fit the words: the tabs span -326 to -146, -126 to 54 and 75 to 345.
        float[] xs = [-236, -36, 210], widths = [180, 180, 270];
        string[] names = ["BTNNew", "BTNTop", "BTNPlayed"], words = ["NEW", "TOP", "MOST PLAYED"];
        string[] hints = ["The levels published last first", "The levels liked most this week", "The levels played most"];
        var tabs = new Button[3];
        for (int i = 0; i < tabs.Length; i++)
        {
            tabs[i] = Small(list, names[i], words[i], new(xs[i], 436, widths[i], 60), hints[i], Theme.NightSoft, Theme.OnNight, fontSize: 26);
            tabs[i].OnClick.Bind(control.ClickSort, i);
        }
        control.SortTabs = tabs;

        control.Search = WorkshopScreens.Field(list, "_Search", new(-96, 358, 488, 64), "a name, or a code like K7M-RQ4-XTA", 40,
            "Part of a level's name, or its code", fontSize: 24);
        var find = Small(list, "BTNSearch", "SEARCH", new(250, 358, 180, 64), "Find the levels; empty lists them all", Theme.Accent, Theme.OnNight, fontSize: 26);
        find.OnClick.Bind(control.ClickSearch);
        // Typing alone loads nothing: the text is read only by ClickSearch, so the field is tied
        // to the button that calls it.
        control.Search.SubmitButton = find;

        // ShowPage shows either this line or the cards, never both, so the two may share the same
        // place.
        control.Note = Text(list, "Note", "", new(0, 40, 600, 240), size: 30, Theme.OnNightSoft);
        // Under the line, in the cards' place: shown only when the line says the list could not be had.
        control.Retry = Small(list, "BTNRetry", "TRY AGAIN", new(0, -140, 300, 72), "Ask the community for this page again", Theme.Accent, Theme.OnNight, fontSize: 28);
        control.Retry.OnClick.Bind(control.ClickRetry);
        // One parent for the rows lets ShowPage hide them all at once when a line takes their
        // place.
        var cards = Stretch(list, "Levels");
        control.Cards = cards;
        // As many rows as the client's page size. They are built once and refilled for each page;
        // ShowPage hides those without a card, and a card past the last row would not be drawn.
        var rows = new CommunityControl.CardRow[CommunityClient.PageSize];
        for (int i = 0; i < rows.Length; i++)
        {
            var card = Panel(cards, "Level" + i, new(0, FirstCardY - i * CardStep, 680, CardHeight), Theme.Card, radius: 24, raycast: false).Object;
            // Stays without a level's picture until RunThumbnail has read the document; ShowCard
            // passes null until then.
            var thumbnail = LevelPicture.Thumbnail(card, "Thumbnail", new(-296, 0, 60, 106));
            var row = new CommunityControl.CardRow(
                Back: card,
                Thumbnail: thumbnail,
                Name: Text(card, "Name", "", new(-52, 30, 404, 40), size: 28, Theme.Ink, bold: true, align: TextAlign.MiddleLeft),
                Author: Text(card, "Author", "", new(-52, -4, 404, 30), size: 20, Theme.SoftInk, align: TextAlign.MiddleLeft),
                Counts: Text(card, "Counts", "", new(-52, -36, 404, 30), size: 20, Theme.Ink, bold: true, align: TextAlign.MiddleLeft),
                Play: Small(card, "BTNPlay", "PLAY", new(255, 26, 166, 52), "Play this level: no life, no coins", Theme.Accent, Theme.OnNight, fontSize: 26),
                Like: Small(card, "BTNLike", "LIKE", new(212, -30, 80, 44), "Like this level (once)", Theme.Secondary, Theme.Ink, fontSize: 18),
                Report: Small(card, "BTNReport", "REPORT", new(298, -30, 80, 44), "Tell a moderator what is wrong with it", Theme.Secondary, Theme.SoftInk, fontSize: 16));
            // The buttons are bound to the row's number and not to a level, as the same row serves
            // every page. ClickLike and ClickReport find the card through CardAt at the moment of
            // the click, and do nothing if that row has none.
            row.Play.OnClick.Bind(control.ClickPlay, i);
            row.Like.OnClick.Bind(control.ClickLike, i);
            row.Report.OnClick.Bind(control.ClickReport, i);
            rows[i] = row;
        }
        control.Rows = rows;

        // ClickPage looks only at the sign: -1 drops the last cursor and loads the one before it,
        // 1 adds the cursor the host gave for the next page.
        control.PrevPage = Small(list, "BTNPrev", "PREVIOUS", new(-220, -392, 180, 56), "The page of levels before", Theme.NightSoft, Theme.OnNight, fontSize: 24);
        control.PrevPage.OnClick.Bind(control.ClickPage, -1);
        control.NextPage = Small(list, "BTNNext", "NEXT", new(220, -392, 180, 56), "The next page of levels", Theme.NightSoft, Theme.OnNight, fontSize: 24);
        control.NextPage.OnClick.Bind(control.ClickPage, 1);
        control.PageText = Text(list, "Page", "", new(0, -392, 240, 40), size: 24, Theme.OnNightSoft, bold: true);

        Hint(Button(list, "BTNBack", "BACK", new(0, -580, 300, 72), Theme.NightSoft, Theme.OnNight, fontSize: 32), "Back to your own levels")
            .OnClick.Bind(control.ClickBack);
        BuildReport(list, control);
        // Hidden until ClickOpenCommunity, which shows it and loads the first page.
        list.Hide();
    }

    static void BuildReport(SceneObject list, CommunityControl control)
    {
        var reasons = CommunityClient.ReportReasons;
        // 220 for the heading, 80 for each reason and 110 for CLOSE. With five reasons the height
        // is 730 and top is 365: the reasons are centred from 115 down to -205 and CLOSE at -305,
        // so the dialog grows with the list and nothing overlaps.
        var height = 220 + reasons.Count * 80 + 110;
        var dialog = Dialog(list, "_Report", new(0, 0, 640, height), out var card);
        control.ReportDialog = dialog;
        var top = height / 2f;
        Text(card, "Title", "REPORT THIS LEVEL", new(0, top - 56, 580, 56), size: 36, Theme.Ink, bold: true);
        Panel(card, "Rule", new(0, top - 96, 64, 6), Theme.Accent, radius: 3, raycast: false);
        // Filled by ClickReport just before the dialog is shown, with the name and author of the
        // level.
        control.ReportName = Text(card, "Level", "", new(0, top - 136, 580, 40), size: 24, Theme.SoftInk, bold: true);
        Text(card, "Caption", "What is wrong with it?", new(0, top - 180, 580, 36), size: 24, Theme.SoftInk);
        // The button's place in the list is what ClickReason gets, and it looks up the reason to
        // send in the same ReportReasons, so both must use one order.
        for (int i = 0; i < reasons.Count; i++)
            Hint(Button(card, "Reason" + i, reasons[i].Words, new(0, top - 250 - i * 80, 580, 68), Theme.CardSoft, Theme.Ink, fontSize: 24, radius: 18),
                    "Send the report with this reason")
                .OnClick.Bind(control.ClickReason, i);
        var close = Hint(Button(card, "BTNClose", "CLOSE", new(0, -top + 60, 280, 68), Theme.Secondary, Theme.Ink, fontSize: 28), "Close without reporting");
        close.OnClick.Bind(control.ClickCloseReport);
        // No confirming button is given, unlike in the name dialog: each reason sends at once, so
        // none of them stands for OK.
        DialogKeys(dialog, null, close);
        dialog.Hide();
    }

    // ---- publishing, in the editor ----

    // Beside the zoom's row under the stage, the one place the editor keeps free whatever is chosen.
    public const float PublishX = 188, PublishY = -88;

    static void BuildPublish(SceneObject editor, CommunityControl control)
    {
        // Whether it can be pressed is not set here: UpdatePublishButton copies CanPublish to it
        // while the editor is shown.
        control.PublishButton = Hint(Button(editor, "BTNPublish", "PUBLISH", new(PublishX, PublishY, 328, 44), Theme.Gold, Theme.Ink, fontSize: 24, radius: 18, inset: 4),
            "Send it to the community; it lights once you won it in TEST");
        control.PublishButton.OnClick.Bind(control.ClickPublish);
        // A control of the editor: under the guide and the editor's dialogs, which were built before it.
        if (editor.Find("GuideRing") is { } firstOver) control.PublishButton.Object.SetSiblingIndex(firstOver.SiblingIndex);

        // ClickPublish opens this only while the saved game holds no display name; after that it
        // publishes straight away.
        var dialog = Dialog(editor, "_DisplayName", new(0, 0, 620, 560), out var card);
        control.NameDialog = dialog;
        Text(card, "Title", "YOUR NAME IN THE COMMUNITY", new(0, 214, 580, 56), size: 32, Theme.Ink, bold: true);
        Panel(card, "Rule", new(0, 176, 64, 6), Theme.Accent, radius: 3, raycast: false);
        // The limit comes from the same constant that ClickNameOk's check uses, so the caption
        // cannot promise another number.
        Text(card, "Caption", $"Others see it beside your levels. At most {CommunityNames.MaxDisplayName} letters; no links. You choose it once.",
            new(0, 116, 560, 90), size: 24, Theme.SoftInk);
        control.NameField = WorkshopScreens.Field(card, "_Name", new(0, 28, 520, 68), "a name to show, e.g. Puzzle Fox", 48,
            "The name others see beside your levels", fill: Theme.CardSoft);
        // Holds the reason a name was refused, with the dialog left open to correct it;
        // ClickPublish empties it before showing the dialog.
        control.NameMessage = Text(card, "Message", "", new(0, -40, 560, 56), size: 20, Theme.Wrong, bold: true);
        // ClickNameOk checks the name, saves it, closes the dialog and goes on to publish, so this
        // one press finishes what PUBLISH in the editor began.
        var ok = Hint(Button(card, "BTNOk", "PUBLISH", new(0, -116, 420, 76), Theme.Accent, Theme.OnNight, fontSize: 30), "Keep this name and send the level");
        ok.OnClick.Bind(control.ClickNameOk);
        control.NameField.SubmitButton = ok;
        var cancel = Hint(Button(card, "BTNCancel", "CANCEL", new(0, -208, 280, 64), Theme.Secondary, Theme.Ink, fontSize: 26), "Close; nothing is sent");
        cancel.OnClick.Bind(control.ClickNameCancel);
        DialogKeys(dialog, ok, cancel);
        dialog.Hide();
    }

    // ---- playing ----

    static void BuildPlay(SceneObject hub, CommunityControl control)
    {
        var play = Stretch(hub, "Play");
        control.PlayScreen = play;
        // Made before the banner and the solved dialog, so that both lie over whatever is put on
        // the stage.
        control.PlayStage = Stretch(play, "Stage");
        var banner = Node(play, "Banner", Layout.Pinned(new(0.5f, 1), 0, 0, 720, 76));
        Paint(banner, Theme.NightDeep, raycast: true);
        control.BannerText = Text(banner, "Text", "", new(-30, 10, 400, 40), size: 28, Theme.OnNight, bold: true);
        control.WrongText = Text(banner, "Wrong", "", new(-30, -22, 400, 30), size: 22, Theme.OnNightSoft);
        Hint(Button(banner, "BTNBack", "BACK", new(276, 0, 148, 58), Theme.NightSoft, Theme.OnNight, fontSize: 24, radius: 18, inset: 6),
                "Give up and go back to the community")
            .OnClick.Bind(control.ClickBackFromPlay);

        var solved = Dialog(play, "_Solved", new(0, 0, 560, 600), out var card);
        control.Solved = solved;
        Text(card, "Title", "SOLVED!", new(0, 230, 500, 70), size: 52, Theme.Ink, bold: true);
        Panel(card, "Rule", new(0, 186, 64, 6), Theme.Accent, radius: 3, raycast: false);
        control.SolvedNote = Text(card, "Note", "", new(0, 120, 500, 90), size: 28, Theme.SoftInk);
        control.SolvedSent = Text(card, "Sent", "", new(0, 54, 500, 36), size: 22, Theme.SoftInk);
        // Has a handler of its own, as there is no row number here; RunLike refreshes it through
        // ShowSolvedLike when the answer comes while the play screen is shown.
        control.SolvedLike = Hint(Button(card, "BTNLike", "LIKE IT", new(0, -24, 440, 80), Theme.Gold, Theme.Ink, fontSize: 30), "Like this level (once)");
        control.SolvedLike.OnClick.Bind(control.ClickLikePlayed);
        var main = Hint(Button(card, "BTNMain", "BACK TO THE COMMUNITY", new(0, -120, 440, 80), Theme.Accent, Theme.OnNight, fontSize: 28), "Back to the community's levels");
        main.OnClick.Bind(control.ClickBackFromPlay);
        Hint(Button(card, "BTNAgain", "PLAY AGAIN", new(0, -218, 440, 72), Theme.Secondary, Theme.Ink, fontSize: 28), "Play this level once more")
            .OnClick.Bind(control.ClickPlayAgain);
        // The same button is given for both roles, so confirming and closing each lead to
        // ClickBackFromPlay, as OnBack does while this screen is shown.
        DialogKeys(solved, main, main);
        solved.Hide();
        // OnBack asks about this screen before the list, so if it were left shown, going back from
        // the list would be taken as leaving a level.
        play.Hide();
    }
}
