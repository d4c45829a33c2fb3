/*
 * Drives the workshop's community screens by clicks on object paths and checks what they show,
 * against a content host that runs for the length of a test. InitializeAsync starts that host and
 * registers it, a workshop store and the settings before the Home scene loads. The tests then go
 * in by OpenCommunity or NewLevelWonInTest and read results from the screen texts, from
 * CommunityControl or from the host's own store. To take the network away a test replaces the
 * IWebRequests service, and putting host.Web back restores it.
 */
using Velmaro.Community;
using Velmaro.Game.Community;
using Velmaro.Game.Shell;
using Velmaro.Game.Tests.Fixtures;
using Velmaro.Game.Workshop;
using Velmaro.Game.Workshop.Proof;
using Velmaro.Platform.Services;
using Velmaro.Platform.Services.Testing;

namespace Velmaro.Game.Tests.Community;

/// <summary>The community as a player meets it, from the workshop's list, against a real host.</summary>
public sealed class CommunityScreenTests : IAsyncLifetime
{
    const string WorkshopList = "_Workshop/List";
    const string List = "_Workshop/Community/List";
    const string Play = "_Workshop/Community/Play";

    /// <summary>
    /// The player's own levels are kept here, apart from the host's database folder. xUnit makes a
    /// new instance of the class for each test, so a test starts with no saved level and with its
    /// own save and host.
    /// </summary>
    readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("velmaro-community-ui-");
    readonly GameFixture f = new();
    /// <summary>
    /// Filled by InitializeAsync, which xUnit awaits before the test body. A constructor could not
    /// await the host's start.
    /// </summary>
    CommunityHostFixture host = null!;

    /// <summary>
    /// The order matters: the host must be up before its address and web requests can be
    /// registered, and the services are set before LoadHome so that the scene finds them from its
    /// first frame.
    /// </summary>
    public async Task InitializeAsync()
    {
        host = await CommunityHostFixture.StartAsync();
        f.Host.Services.Set(new WorkshopStore(folder.FullName, f.Host.Resources));
        f.Host.Services.Set<IWebRequests>(host.Web);
        // With no server typed in the settings, the community client takes its address from
        // ContentBase, so this points the game at the test's host.
        f.Host.Services.Set(new GameSettings { ContentBase = host.BaseAddress });
        f.LoadHome();
    }

    public async Task DisposeAsync()
    {
        await host.DisposeAsync();
        folder.Delete(recursive: true);
    }

    CommunityControl Control => f.Get<CommunityControl>("_Workshop/Community");

    /// <summary>Clicks, then gives the answers of the requests the click made a few frames to be read.</summary>
    void Click(string path)
    {
        f.Click(path);
        // The fixture's web requests are settled before they are handed back, so a few frames are
        // enough and no real waiting is needed.
        f.Driver.Step(4);
    }

    /// <summary>
    /// Expects the Home menu to be showing. It also holds offline, since the list screen opens
    /// before any answer is needed.
    /// </summary>
    void OpenCommunity()
    {
        Click("_MainMenu/_HomeList/BTNWorkshop");
        Click(WorkshopList + "/BTNCommunity");
        Assert.True(f.IsShown(List));
        Assert.False(f.IsShown(WorkshopList));
    }

    /// <summary>
    /// Finds the slot a level is in now, as its place may change when the list is read again. Slots
    /// that are not shown are left out before their name is read, and Single throws when no shown
    /// card, or more than one, has the name.
    /// </summary>
    int RowOf(string name) => Enumerable.Range(0, CommunityClient.PageSize).Single(i => f.IsShown($"{List}/Levels/Level{i}") && f.TextOf($"{List}/Levels/Level{i}/Name") == name);

    /// <summary>Plays the featured level of that name by the walkthrough its file ships with, up to the solved dialog.</summary>
    void Win(string name)
    {
        // The host was started with the shipped featured levels, so the same files supply the
        // moves. The name is inside the level document, which is why each file is read and parsed
        // to find it, and Single requires it to be unique among them.
        var featured = Directory.GetFiles(Path.Combine(GameFixture.AssetsRoot, "community", "featured"), "*.json")
            .Select(file => FeaturedLevels.ReadFile(file, out _)!)
            .Single(r => LevelReader.Read(r.Document).Level!.Name == name);
        var root = f.Object($"{Play}/Stage/{LevelCompiler.RootName}");
        foreach (var step in featured.Walkthrough) WalkthroughPlayer.Do(f.Driver, root, step);
        Assert.True(f.Driver.WaitUntil(() => f.IsShown($"{Play}/_Solved"), 8), "the walkthrough did not win");
        // The win sends its result to the host, and these frames let the answer be read before the
        // caller checks the dialog's text.
        f.Driver.Step(4);
    }

    [Fact]
    public async Task The_featured_levels_are_paged_sorted_and_found_by_code_and_one_is_played_won_counted_and_liked_without_a_life()
    {
        // Compared at the end, to show that a community play costs no life.
        var lives = f.Lives.LivesLeft;
        OpenCommunity();
        Assert.Equal(CommunityClient.PageSize, Control.Shown.Count);
        Assert.False(f.IsShown(List + "/Note"));
        var first = Control.Shown[0];
        Assert.Equal("by Velmaro Workshop · featured · " + first.Code, f.TextOf($"{List}/Levels/Level0/Author"));
        Assert.Equal("no plays yet · 0 likes", f.TextOf($"{List}/Levels/Level0/Counts"));
        // Each card's picture is drawn from its own document.
        Assert.True(f.IsShown($"{List}/Levels/Level0/Thumbnail/Level"));
        Assert.Contains(f.Object($"{List}/Levels/Level0/Thumbnail/Level/Pieces").Children, p => p.Shown);

        Click(List + "/BTNNext");
        Assert.Equal("PAGE 2", f.TextOf(List + "/Page"));
        Assert.DoesNotContain(Control.Shown, c => c.Id == first.Id);
        // Taken from the second page, so the search below has to find a level that the first page
        // does not show.
        var later = Control.Shown[1];
        Click(List + "/BTNPrev");
        Assert.Equal(first.Id, Control.Shown[0].Id);

        Click(List + "/BTNTop");
        Assert.Equal(CommunitySort.Top, Control.Sort);
        Assert.EndsWith("0 likes, 0 this week", f.TextOf($"{List}/Levels/Level0/Counts"), StringComparison.Ordinal);

        // A code passed on by word of mouth, typed any old way.
        Click(List + "/BTNNew");
        // Lower case with spaces for dashes: a code shown as ABC-DEF would be typed as abc def.
        // The search must still lead to the one level.
        f.Within(() => Control.Search.Text = later.Code.ToLowerInvariant().Replace('-', ' '));
        Click(List + "/BTNSearch");
        Assert.Equal(later.Id, Assert.Single(Control.Shown).Id);

        Click($"{List}/Levels/Level0/BTNPlay");
        Assert.True(f.IsShown(Play));
        Assert.Equal(later.Name, f.TextOf(Play + "/Banner/Text"));
        Win(later.Name);
        Assert.Equal("Your play is counted.", f.TextOf(Play + "/_Solved/Card/Sent"));
        Click(Play + "/_Solved/Card/BTNLike");
        Assert.Equal("LIKED", f.TextOf(Play + "/_Solved/Card/BTNLike"));
        Click(Play + "/_Solved/Card/BTNMain");

        Assert.True(f.IsShown(List));
        // One win out of one play gives 100%, and the card shows it on return without a new
        // search.
        Assert.Equal("1 play · 100% won · 1 like", f.TextOf($"{List}/Levels/Level0/Counts"));
        Assert.Equal("LIKED", f.TextOf($"{List}/Levels/Level0/BTNLike"));
        // Read straight from the host's store, which proves that the play, the win and the like
        // arrived there and are not only drawn on the screen.
        var stored = (await host.Community.Store.FindAsync(later.Id, default))!;
        Assert.Equal((1L, 1L, 1L), (stored.Plays, stored.Wins, stored.Likes));
        Assert.Equal(lives, f.Lives.LivesLeft);
        // Winning a community level does not move the player on in the game's own levels.
        Assert.Equal(0, f.Control.gameProgress);
    }

    [Fact]
    public void A_play_given_up_is_sent_with_its_wrong_moves_and_a_level_is_reported_once()
    {
        OpenCommunity();
        // Kept as a card, not as a slot number, because the later clicks look its row up again by
        // name.
        var card = Control.Shown[2];
        Click($"{List}/Levels/Level2/BTNPlay");
        Assert.True(f.IsShown(Play));
        Click(Play + "/Banner/BTNBack");
        Assert.True(f.IsShown(List));
        // Leaving by the banner's back button counts as a play without a win: 0 of 1 is 0%.
        Assert.Equal("1 play · 0% won · 0 likes", f.TextOf($"{List}/Levels/Level{RowOf(card.Name)}/Counts"));

        Click($"{List}/Levels/Level{RowOf(card.Name)}/BTNReport");
        Assert.True(f.IsShown(List + "/_Report"));
        Assert.Equal($"“{card.Name}” by {card.Author}", f.TextOf(List + "/_Report/Card/Level"));
        // Choosing a reason sends the report at once and closes the dialog; there is no separate
        // button to confirm.
        Click(List + "/_Report/Card/Reason2");
        Assert.False(f.IsShown(List + "/_Report"));
        Assert.Equal("REPORTED", f.Alerts.Current!.Title);
        f.Answer(0);
        Click($"{List}/Levels/Level{RowOf(card.Name)}/BTNReport");
        // A different reason from the first time, so the refusal depends on the level and not on
        // the reason given.
        Click(List + "/_Report/Card/Reason0");
        Assert.Equal(("CANNOT REPORT", "You reported this level already."), (f.Alerts.Current!.Title, f.Alerts.Current.Message));
    }

    /// <summary>A new level from the first template, won in TEST by its own walkthrough, back in the editor.</summary>
    WorkshopEditor NewLevelWonInTest()
    {
        Click("_MainMenu/_HomeList/BTNWorkshop");
        // This button belongs to the empty list, so the helper works only while the player has no
        // saved level.
        Click(WorkshopList + "/Empty/BTNNew");
        Click(WorkshopList + "/_Templates/Card/Choice1");
        var editor = f.Get<WorkshopEditor>("_Workshop/Editor");
        // PUBLISH stays disabled until the level is won in TEST.
        Assert.False(f.Get<Velmaro.Platform.UI.Button>(Publish).Interactable);
        Click("_Workshop/Editor/BTNTest");
        var root = f.Object($"_Workshop/Play/Stage/{LevelCompiler.RootName}");
        // The moves are worked out from the level as it stands in the editor, so no recorded
        // walkthrough is needed for a template.
        foreach (var step in LevelCompiler.Walkthrough(editor.Level)) WalkthroughPlayer.Do(f.Driver, root, step);
        Assert.True(f.Driver.WaitUntil(() => f.IsShown("_Workshop/Play/_Solved"), 8));
        Click("_Workshop/Play/_Solved/Card/BTNMain");
        Assert.True(f.IsShown("_Workshop/Editor"));
        return editor;
    }

    const string Publish = "_Workshop/Editor/BTNPublish";
    const string NameDialog = "_Workshop/Editor/_DisplayName";

    [Fact]
    public async Task A_level_won_in_test_is_published_with_its_winning_moves_under_a_name_asked_once_and_its_counts_show_in_the_players_list()
    {
        var editor = NewLevelWonInTest();
        Assert.True(f.Get<Velmaro.Platform.UI.Button>(Publish).Interactable);
        Click(Publish);
        Assert.True(f.IsShown(NameDialog));
        var field = f.Get<Velmaro.Platform.UI.InputField>(NameDialog + "/Card/_Name");
        // A refused name leaves the dialog open with the typed text still in the field, so the
        // player can correct it.
        f.Within(() => field.Text = "see www.puzzles.example");
        Click(NameDialog + "/Card/BTNOk");
        Assert.Equal("A display name cannot hold a link or an address.", f.TextOf(NameDialog + "/Card/Message"));
        Assert.Equal("see www.puzzles.example", field.Text);
        // Spaces at both ends and an invisible text-direction character between the two words; the
        // host must end up with plain PuzzleFox.
        f.Within(() => field.Text = "  Puzzle‮Fox ");
        Click(NameDialog + "/Card/BTNOk");
        Assert.False(f.IsShown(NameDialog));

        Assert.Equal("PUBLISHED", f.Alerts.Current!.Title);
        f.Answer(0);
        // Newest first with a limit of one gives the level just published, ahead of the featured
        // ones.
        var sent = (await host.Community.Store.ListAsync(new() { Sort = Velmaro.Community.Storage.LevelSort.New, Limit = 1 }, default))[0];
        Assert.Equal(("Smallest first", "PuzzleFox"), (sent.Name, sent.Author));
        // The alert has been answered by now, so its message is read from the history.
        Assert.Contains(sent.Code[..3], f.Alerts.History[^1].Message, StringComparison.Ordinal);
        // Published is kept: saved as one of the player's levels, and the player's identity in the save.
        Assert.NotNull(editor.LevelId);
        Assert.NotNull(CommunityIdentity.Read(f.Store));

        Click("_Workshop/Editor/BTNBack");
        Assert.True(f.IsShown(WorkshopList));
        Assert.Equal("Published · no plays yet · 0 likes", f.TextOf(WorkshopList + "/Levels/Level0/Note"));
        Click(WorkshopList + "/BTNCommunity");
        Assert.Equal(sent.Id, Control.Shown[0].Id);
        // A player's own level can be seen in the list but not liked: the button reads YOURS and
        // is disabled.
        Assert.Equal(("YOURS", false), (f.TextOf($"{List}/Levels/Level0/BTNLike"), f.Get<Velmaro.Platform.UI.Button>($"{List}/Levels/Level0/BTNLike").Interactable));

        // Another player plays it and likes it; the maker's list shows it.
        var other = host.Client();
        other.SendResult(sent.Id, won: true, wrongMoves: 1);
        other.Like(sent.Id);
        // Going back to the workshop is what brings the new counts into the player's list.
        Click(List + "/BTNBack");
        Assert.Equal("Published · 1 play · 100% won · 1 like", f.TextOf(WorkshopList + "/Levels/Level0/Note"));

        // The name was asked once.
        Click(WorkshopList + "/Levels/Level0/BTNEdit");
        Click(Publish);
        Assert.False(f.IsShown(NameDialog));
    }

    [Fact]
    public void A_publish_that_cannot_be_sent_says_so_keeps_the_level_and_goes_through_when_sent_again()
    {
        // With a name already in the save, PUBLISH sends at once and the name dialog stays out of
        // the way.
        f.Store.SetString(CommunityIdentity.NameKey, "Mira");
        var editor = NewLevelWonInTest();
        // A FakeWebRequests given no answers acts as an unreachable host. It is swapped in after
        // the level is won, so only the publishing fails.
        f.Host.Services.Set<IWebRequests>(new FakeWebRequests());
        Click(Publish);
        Assert.Equal("NOT PUBLISHED", f.Alerts.Current!.Title);
        Assert.Equal(CommunityCall<CommunityCard>.Offline + " Your level is kept: press PUBLISH to send it again.", f.Alerts.Current.Message);
        f.Answer(0);
        // The level is saved even though sending failed, which is what the message promises.
        Assert.NotNull(editor.LevelId);
        Assert.True(f.Get<Velmaro.Platform.UI.Button>(Publish).Interactable);

        // The swap works without loading the scene again, so the service has to be looked up for
        // each attempt and not kept from the first.
        f.Host.Services.Set<IWebRequests>(host.Web);
        Click(Publish);
        Assert.Equal("PUBLISHED", f.Alerts.Current!.Title);
    }

    [Fact]
    public void Offline_a_line_stands_in_the_lists_place_and_the_players_own_levels_work_as_before()
    {
        // Set before the community is opened, so even the first page cannot be had.
        f.Host.Services.Set<IWebRequests>(new FakeWebRequests());
        OpenCommunity();
        Assert.True(f.IsShown(List + "/Note"));
        Assert.False(f.IsShown(List + "/Levels"));
        Assert.Equal(CommunityCall<CommunityPage>.Offline + " " + CommunityControl.OwnLevelsWork, f.TextOf(List + "/Note"));

        Click(List + "/BTNBack");
        Assert.True(f.IsShown(WorkshopList));
        Click(WorkshopList + "/Empty/BTNNew");
        Click(WorkshopList + "/_Templates/Card/Choice0");
        Assert.True(f.IsShown("_Workshop/Editor"));
    }

    [Fact]
    public void A_page_that_could_not_be_had_offers_try_again_which_asks_for_the_same_sort_search_and_page_once_the_host_answers()
    {
        OpenCommunity();
        Click(List + "/BTNTop");
        // The ids are copied now, because Control.Shown changes when the page turns.
        var firstPage = Control.Shown.Select(c => c.Id).ToList();
        Assert.False(f.IsShown(List + "/BTNRetry"));

        // The host goes away before the player turns the page; each request waits until the test ends it.
        var away = new FakeWebRequests { CompleteImmediately = false };
        f.Host.Services.Set<IWebRequests>(away);
        Click(List + "/BTNNext");
        Assert.Equal(CommunityControl.Loading, f.TextOf(List + "/Note"));
        Assert.False(f.IsShown(List + "/BTNRetry"));
        // Ends the waiting request, which has no answer to give, so the screen moves from loading
        // to the offline line.
        away.CompletePending();
        f.Driver.Step(2);
        Assert.Equal(CommunityCall<CommunityPage>.Offline + " " + CommunityControl.OwnLevelsWork, f.TextOf(List + "/Note"));
        Assert.True(f.IsShown(List + "/BTNRetry"));
        Assert.False(f.IsShown(List + "/Levels"));

        // Still away: TRY AGAIN hides while it asks, and comes back with the line.
        Click(List + "/BTNRetry");
        Assert.False(f.IsShown(List + "/BTNRetry"));
        away.CompletePending();
        f.Driver.Step(2);
        Assert.True(f.IsShown(List + "/BTNRetry"));

        f.Host.Services.Set<IWebRequests>(host.Web);
        Click(List + "/BTNRetry");
        Assert.False(f.IsShown(List + "/BTNRetry"));
        Assert.False(f.IsShown(List + "/Note"));
        // Sort and page number have outlived two failed requests, so the retry repeats the request
        // that failed and does not start over.
        Assert.Equal((CommunitySort.Top, "PAGE 2"), (Control.Sort, f.TextOf(List + "/Page")));
        Assert.Equal(CommunityClient.PageSize, Control.Shown.Count);
        Assert.DoesNotContain(Control.Shown, c => firstPage.Contains(c.Id));

        // An empty list is no failure: nothing to try again.
        f.Within(() => Control.Search.Text = "no such level anywhere");
        Click(List + "/BTNSearch");
        Assert.StartsWith("No level's name holds", f.TextOf(List + "/Note"), StringComparison.Ordinal);
        Assert.False(f.IsShown(List + "/BTNRetry"));
    }

    [Fact]
    public void Escape_steps_back_from_a_play_to_the_list_and_to_the_workshop_and_leaving_opens_the_workshop_on_its_own_list_next_time()
    {
        OpenCommunity();
        Click($"{List}/Levels/Level0/BTNPlay");
        f.Driver.Press(Velmaro.Platform.UI.EditKey.Escape);
        Assert.True(f.IsShown(List));
        f.Driver.Press(Velmaro.Platform.UI.EditKey.Escape);
        Assert.True(f.IsShown(WorkshopList));
        Click(WorkshopList + "/BTNCommunity");
        Click($"{List}/Levels/Level0/BTNPlay");
        Assert.True(f.IsShown(Play));
        // Leaves from inside a play without passing the back buttons, so the play has to be ended
        // by the menu itself.
        f.Within(() => f.Control.ShowTheMainMenu());
        Assert.Null(Control.Playing);
        Click("_MainMenu/_HomeList/BTNWorkshop");
        // The workshop opens on the player's own list, not on the community screen that was left.
        Assert.True(f.IsShown(WorkshopList));
        Assert.False(f.IsShown(List));
        Assert.False(f.IsShown(Play));
    }
}
