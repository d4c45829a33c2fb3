/*
 * Plays the face mash-up kind inside the real Home scene and checks what the player sees, what is
 * fetched and what it costs. Harness puts the kind's prefab into the Quiz slot and serves the
 * photos of its stage table, Begin starts the lent level and moves on to the wanted stage, and the
 * tests then set the two dropdowns, submit or buy covers. Photo requests stay pending until Arrive
 * or a single completion lets them through, so a test can act before the pictures are there.
 * Direct calls into the running game go through Host.Within. The few tests of the link lists and
 * tables need no running level.
 */
using System.Numerics;
using System.Text.Json;
using Velmaro.Game.MiniGames;
using Velmaro.Game.MiniGames.Templates;
using Velmaro.Game.Shell;
using Velmaro.Game.Tests.Fixtures;
using Velmaro.Platform.Resources;
using Velmaro.Platform.UI;

namespace Velmaro.Game.Tests.MiniGames;

/// <summary>
/// No level of the table is a Face mash-up, so these tests lend it the slot of the first Quiz level and then
/// begin whatever stage they need directly, as the controller would.
/// </summary>
public class FaceTests
{
    /// <summary>
    /// Looked up from the level table instead of written as a number, so it follows a reordered
    /// table. First throws if none of the levels 0 to 79 is a Quiz, and then no test of the class
    /// can run.
    /// </summary>
    static readonly int HostLevel = Enumerable.Range(0, 80).First(l => MyCommon.GetGameCodeOfLevel(l) == GameKind.Quiz);
    static readonly GameSettings Settings = new();

    static string Mixed(string note) => Settings.Absolute($"photos/mashup/mix/mix_{note}.jpg");
    static string Face(string key) => Settings.Absolute($"photos/mashup/face/face_{key}.jpg");

    /// <summary>
    /// The prefab swap has to come before Play, because the level is built from the slot of its own
    /// kind. Answers set here can be replaced by a test with an error for the same address, as long
    /// as that is done before the request completes.
    /// </summary>
    static KindHarness Harness(int coins = 100, bool development = false)
    {
        var h = new KindHarness(coins: coins);
        h.Platform.IsDevelopment = development;
        h.Control._MiniPrefabs[(int)GameKind.Quiz] = h.Control._MiniPrefabs[(int)GameKind.FaceMashup];
        // A bare instance, outside any scene, is enough to read the stage table. A note such as
        // "kessa_4-nelia_7" yields three addresses: the mix under the whole note, and one face for
        // each half.
        var face = new GameFace();
        foreach (var note in face._NotesOfStage)
            foreach (var url in new[] { Mixed(note) }.Concat(note.Split('-').Select(Face)))
                h.Web.ServeImage(url);
        return h;
    }

    /// <summary>Starts the lent level, begins the stage, and lets every photo arrive.</summary>
    static GameFace Begin(KindHarness h, int stage, bool arrive = true)
    {
        h.Play(HostLevel);
        var game = h.Kind<GameFace>();
        // Play has already begun stage 0, so a second begin is needed just for the other stages.
        // Their requests come on top of those of stage 0, which is why tests that compare
        // addresses count from a baseline or stay on stage 0.
        if (stage != 0) h.Host.Within(() => game.LetTheGameBegin(stage));
        if (arrive) Arrive(h);
        return game;
    }

    /// <summary>
    /// Completing a request does not yet show its picture; the frames after it give the game time
    /// to take up the answer, whether it is a photo or a failure.
    /// </summary>
    static void Arrive(KindHarness h)
    {
        h.Web.CompletePending();
        h.Driver.Step(2);
    }

    static void PickBoth(KindHarness h, GameFace g, int v1, int v2) => h.Host.Within(() =>
    {
        g._DropPick1.Value = v1;
        g._DropPick2.Value = v2;
    });

    /// <summary>
    /// Dropdown value 0 means no pick, so members count from 1. A name missing from the table gives
    /// -1 + 1 = 0 and would silently test an empty pick.
    /// </summary>
    static int Option(GameFace g, string member) => Array.IndexOf(g._Mems, member) + 1;

    [Theory]
    [InlineData("miren_1", "photos/mashup/face/face_miren_1.jpg")] // a key that begins another: the later line wins
    [InlineData("miren_13", "photos/mashup/face/face_miren_13.jpg")]
    [InlineData("photos", "")] // at the very first character only: no match
    [InlineData("pia_1", "")]
    [InlineData("", "")]
    public void A_link_is_the_last_line_holding_the_key_after_its_first_character(string key, string expected)
    {
        // "miren_1" is contained in both lines, and the second hit replaces the first. With the
        // two lines swapped, the same key would return the photo of miren_13, so the order of a
        // link list matters. An empty key is found at index 0 of any line, which does not count as
        // a match.
        var lib = GameFace.ReadLinkList("photos/mashup/face/face_miren_13.jpg\n\nphotos/mashup/face/face_miren_1.jpg\n");
        Assert.Equal(expected, GameFace.FindLinkInLib(lib, key));
        Assert.Equal("", GameFace.FindLinkInLib(["miren_1 at the start"], "miren_1"));
    }

    /// <summary>
    /// A carriage return, a line feed or the pair of them ends one line. So "\r\r" leaves an empty
    /// line between its neighbours, while a break at the very end adds none.
    /// </summary>
    [Theory]
    [InlineData("a\nb", new[] { "a", "b" })]
    [InlineData("a\r\nb\r\n", new[] { "a", "b" })]
    [InlineData("a\r\rb", new[] { "a", "", "b" })]
    [InlineData("", new string[0])]
    public void A_link_list_keeps_every_line_in_order_empty_ones_too(string text, string[] lines) =>
        Assert.Equal(lines, GameFace.ReadLinkList(text));

    [Fact]
    public void The_tables_agree_with_the_content_bible_and_every_note_finds_its_three_shipped_photos()
    {
        using var bible = JsonDocument.Parse(File.ReadAllText(Path.Combine(GameFixture.AssetsRoot, "content", "bible.json")));
        var s = bible.RootElement.GetProperty("faceMashup");
        string[] Strings(string name) => s.GetProperty(name).EnumerateArray().Select(e => e.GetString()!).ToArray();
        var game = new GameFace();
        Assert.Equal(Strings("memberKeys"), game._Mems);
        Assert.Equal(Strings("stageNotes"), game._NotesOfStage);
        Assert.Equal(Strings("dropdownOptions"), FaceTemplate.Options);

        var h = Harness();
        h.Play(HostLevel);
        var g = h.Kind<GameFace>();
        // Keys are matched as substrings, so this also guards the line order of the shipped lists:
        // a short key must not end up with the photo of a longer one that contains it.
        foreach (var note in g._NotesOfStage)
        {
            var links = new[] { GameFace.FindLinkInLib(g._MixedLinks, note) }
                .Concat(note.Split('-').Select(k => GameFace.FindLinkInLib(g._InvidualLinks, k))).ToArray();
            Assert.Equal([$"photos/mashup/mix/mix_{note}.jpg", .. note.Split('-').Select(k => $"photos/mashup/face/face_{k}.jpg")], links);
            Assert.All(links, l => Assert.True(File.Exists(Path.Combine(GameFixture.AssetsRoot, l)), l));
        }
    }

    [Fact]
    public void A_begin_resets_the_screen_and_fetches_the_three_photos_of_the_stage_in_order()
    {
        var h = Harness();
        var g = Begin(h, 0);
        // Leave the previous play in every state a begin must undo.
        PickBoth(h, g, 1, 2);
        // Long enough for the submit button to finish sliding in, so that the begin below has a
        // moved button to put back.
        h.Driver.Wait(1);
        h.Host.Within(() => g.ClickBuyHelp(0));
        // Baseline for the comparison below, which leaves out the requests of stage 0.
        var before = h.Web.RequestedUrls.Count;

        h.Host.Within(() => g.LetTheGameBegin(5));
        Assert.Equal([Mixed("miren_1-wren_6"), Face("miren_1"), Face("wren_6")], h.Web.RequestedUrls.Skip(before));
        Assert.Equal(("miren_1-wren_6", "miren_1", "wren_6"), (g.iOfStage, g.mID0, g.mID1));
        Assert.Equal((0, 0), (g._DropPick1.Value, g._DropPick2.Value));
        Assert.True(g._DropPick1.Interactable && g._DropPick2.Interactable);
        // 90 units up is where the submit button waits out of play; zero is its place once both
        // picks are made.
        Assert.Equal(new Vector2(0, 90), g._BTNContainer!.AnchoredPosition);
        Assert.False(g.SubmitButton.Interactable);
        Assert.All(g._LockCovers, c => Assert.True(c.Shown));
        Assert.False(g._MainPhoto.Object.Shown);
        Assert.True(g.canClick); // picks and submits are taken while the photos come

        Arrive(h);
        Assert.All(new[] { g._MainPhoto, g._Mem0, g._Mem1 }, p => Assert.True(p.Object.ShownInHierarchy));
    }

    [Fact]
    public void Both_picks_slide_the_submit_button_in_and_a_pick_set_back_to_none_keeps_it()
    {
        var h = Harness();
        var g = Begin(h, 0);
        h.Host.Within(() => g._DropPick1.Value = 2);
        // Longer than the whole slide, so a button still at 90 shows that one pick did not start
        // it.
        h.Driver.Wait(0.6f);
        Assert.Equal(new Vector2(0, 90), g._BTNContainer!.AnchoredPosition);

        h.Host.Within(() => g._DropPick2.Value = 3);
        h.Driver.Wait(0.25f);
        // A quarter of a second in, the button must be strictly between its two ends, which tells
        // a slide from a jump. By 0.55 seconds it has arrived.
        Assert.InRange(g._BTNContainer.AnchoredPosition.Y, 1, 89);
        h.Driver.Wait(0.3f);
        Assert.Equal(Vector2.Zero, g._BTNContainer.AnchoredPosition);
        Assert.True(g.SubmitButton.Interactable);

        h.Host.Within(() => g._DropPick1.Value = 0);
        // Clearing a pick does not take the button back, so the submit itself has to turn down an
        // incomplete pair.
        Assert.True(g.SubmitButton.Interactable);
        // A submit with a pick at none does nothing and costs nothing.
        h.Host.Within(g.ClickSubmit);
        Assert.Equal(5, h.LivesLeft);
        Assert.True(g.canClick);
        Assert.True(h.LevelShown);
    }

    [Theory]
    [InlineData("miren", "sola", true)]
    [InlineData("sola", "miren", true)] // either order
    [InlineData("miren", "miren", false)] // the same member twice
    [InlineData("sola", "sola", false)]
    [InlineData("miren", "pia", false)]
    [InlineData("kessa", "nelia", false)]
    public void The_two_picks_name_the_members_of_the_note(string first, string second, bool right)
    {
        var h = Harness();
        var g = Begin(h, 14); // miren_13-sola_2, the same note as row 0
        PickBoth(h, g, Option(g, first), Option(g, second));
        // The click below goes to the button in the scene, so the slide has to end first.
        h.Driver.Wait(0.6f);
        h.Click("SubmitSlot/Container/Submit");
        h.Driver.Step();
        // No cover was bought here, so a right answer opens the success screen without the pause
        // that shows the faces.
        Assert.Equal(right, h.SuccessShown);
        Assert.Equal(!right, h.LevelShown);
        Assert.Equal(right ? 5 : 4, h.LivesLeft);
    }

    [Fact]
    public void A_wrong_submit_costs_a_life_and_keeps_the_picks_for_another_try()
    {
        var h = Harness();
        var g = Begin(h, 1); // kessa_4-nelia_7
        PickBoth(h, g, Option(g, "kessa"), Option(g, "wren"));
        h.Host.Within(g.ClickSubmit);
        Assert.Equal(4, h.LivesLeft);
        // The submit slot shakes its head, then settles where it was.
        h.Driver.Step(3);
        // The shake is sampled after three frames, while it is still running; 0.4 seconds later
        // the slot must be back at exactly zero, or repeated misses would make it drift.
        Assert.NotEqual(0f, g.SubmitSlot!.AnchoredPosition.X);
        h.Driver.Wait(0.4f);
        Assert.Equal(0f, g.SubmitSlot.AnchoredPosition.X);
        Assert.Equal((Option(g, "kessa"), Option(g, "wren")), (g._DropPick1.Value, g._DropPick2.Value));
        Assert.True(g.SubmitButton.Interactable);
        Assert.True(g.canClick);

        // Correcting the second pick alone is enough, which proves that the first one survived the
        // miss. The lives stay at 4 because a right submit costs none.
        h.Host.Within(() => g._DropPick2.Value = Option(g, "nelia"));
        h.Host.Within(g.ClickSubmit);
        Assert.Equal(4, h.LivesLeft);
        Assert.True(h.SuccessShown);
        Assert.False(h.LevelShown);
    }

    [Fact]
    public void A_bought_cover_shows_its_face_and_a_win_then_shows_both_faces_for_a_moment()
    {
        var h = Harness(coins: 100);
        var g = Begin(h, 2); // elodie_1-miren_5
        h.Click("Face1/Cover");
        Assert.Equal(80, h.Cash);
        Assert.True(g._LockCovers[0].Shown);
        Assert.False(g._LockCovers[1].Shown);
        Assert.True(g._Mem1.Object.ShownInHierarchy);

        // Picked in the reverse of the note's order, which counts as right too.
        PickBoth(h, g, Option(g, "miren"), Option(g, "elodie"));
        h.Host.Within(g.ClickSubmit);
        Assert.All(g._LockCovers, c => Assert.False(c.Shown));
        Assert.False(g._DropPick1.Interactable || g._DropPick2.Interactable);
        // The success screen must still be closed at 1.4 seconds and open at 1.6. Both faces are
        // uncovered and the dropdowns locked in between, so the answer cannot be changed during
        // the pause.
        h.Driver.Wait(1.4f);
        Assert.True(h.LevelShown);
        Assert.False(h.SuccessShown);
        h.Driver.Wait(0.2f);
        Assert.True(h.SuccessShown);
        Assert.False(h.LevelShown);
    }

    [Theory]
    [InlineData(100, false, 80, false)]
    [InlineData(10, false, 10, true)] // too few coins: the cover stays
    [InlineData(0, true, 0, false)] // free for developers
    public void A_cover_costs_twenty_coins(int coins, bool development, int cashAfter, bool coverStays)
    {
        var h = Harness(coins, development);
        var g = Begin(h, 3);
        h.Host.Within(() => g.ClickBuyHelp(0));
        Assert.Equal(cashAfter, h.Cash);
        Assert.Equal(coverStays, g._LockCovers[0].Shown);
        // A purchase lifts the cover of the given index and leaves the other one alone.
        Assert.True(g._LockCovers[1].Shown);
    }

    [Fact]
    public void A_face_bought_before_its_photo_arrives_does_not_show_the_previous_stage_face()
    {
        var h = Harness();
        var g = Begin(h, 0);
        // The first stage's faces have arrived by now, so the face object still holds a picture
        // when the next begin starts. Removing the cover must not bring that old picture into
        // view.
        h.Host.Within(() => g.LetTheGameBegin(1));
        h.Host.Within(() => g.ClickBuyHelp(0));
        Assert.False(g._Mem0.Object.ShownInHierarchy);
        // Completes this one address and leaves the other photos pending, so the face is shown to
        // depend on its own photo alone.
        h.Web.Complete(Face("kessa_4"));
        h.Driver.Step(2);
        Assert.True(g._Mem0.Object.ShownInHierarchy);
    }

    [Fact]
    public void Each_failed_photo_raises_its_alert_try_again_begins_the_stage_anew_and_quit_leaves_everything()
    {
        var h = Harness();
        // The mix keeps its good answer from Harness, so two of the three photos fail, one by a
        // broken connection and one by an HTTP error. Both kinds must lead to the same alert.
        h.Web.ServeNetworkError(Face("kessa_4")).ServeHttpError(Face("nelia_7"));
        var g = Begin(h, 1, arrive: false);
        // Costs 20 of the 100 coins. The new begin puts the cover back without returning them,
        // hence the 80 at the end.
        h.Host.Within(() => g.ClickBuyHelp(0));
        Arrive(h);
        var alerts = new[] { h.Alerts.Current! }.Concat(h.Alerts.Waiting).ToArray();
        Assert.Equal(2, alerts.Length);
        Assert.All(alerts, a => Assert.Equal(MiniGame.DownloadErrorTitle, a.Title));
        Assert.Equal(3, g.LoadingSigns.Count);
        Assert.All(g.LoadingSigns, sign => Assert.False(sign.Shown));   // no spinner under the alerts

        var before = h.Web.RequestedUrls.Count;
        // One face is mended and the other still fails, so the second try adds exactly one alert
        // to the one left over from the first.
        h.Web.ServeImage(Face("kessa_4"));
        // Answer 0 is try again and answer 1 is quit.
        h.Host.Within(() => h.Alerts.Answer(0));
        Assert.Equal([Mixed("kessa_4-nelia_7"), Face("kessa_4"), Face("nelia_7")], h.Web.RequestedUrls.Skip(before));
        Assert.True(g._LockCovers[0].Shown);
        Arrive(h);

        var progress = h.Progress;
        h.Host.Within(() => h.Alerts.Answer(1)); // the second alert of the first try
        h.Host.Within(() => h.Alerts.Answer(1)); // the one of the second try
        h.Driver.Step();
        Assert.True(h.MenuShown);
        Assert.False(h.LevelShown);
        Assert.Equal((5, progress, 80), (h.LivesLeft, h.Progress, h.Cash));
    }

    [Fact]
    public void A_face_key_without_a_line_asks_nothing_of_the_network_and_offers_the_retry()
    {
        var h = Harness();
        // The source-face list without stage 0's second face.
        var lines = File.ReadAllLines(Path.Combine(GameFixture.AssetsRoot, "text", "FaceMemLinks.txt"));
        h.Host.Resources = new ResourceRegistry(GameFixture.AssetsRoot); // its own, not the one every fixture shares
        // The dot after the key keeps the filter to this one photo; without it, a key such as
        // sola_21 would lose its line as well.
        h.Host.Resources.AddText("FaceMemLinks", string.Join("\n", lines.Where(l => !l.Contains("sola_2."))));
        var g = Begin(h, 0);
        // The missing link is noticed before any request, so two addresses are asked for instead
        // of three, and the player gets the same alert as for a failed download.
        Assert.Equal([Mixed("miren_13-sola_2"), Face("miren_13")], h.Web.RequestedUrls);
        Assert.Equal(MiniGame.DownloadErrorTitle, h.Alerts.Current!.Title);
        Assert.False(g._Mem1.Object.Shown);
    }

    [Fact]
    public void Leaving_while_the_photos_come_raises_no_alert_later()
    {
        var h = Harness();
        h.Web.ServeNetworkError(Mixed("miren_13-sola_2"));
        Begin(h, 0, arrive: false);
        // The failing request is still pending when the level is left, and Arrive then delivers
        // the error to a screen that is gone. The empty history shows that no alert was raised
        // even briefly.
        h.Host.Within(() => h.Control.ShowTheMainMenu());
        Arrive(h);
        Assert.Empty(h.Alerts.History);
        Assert.Null(h.Alerts.Current);
    }
}
