/*
 * Plays the kind in which a song name is spelled by tapping letter tiles into slots, with a photo
 * as the hint. Play starts the level of a stage in the Home scene, Spell and Tap click on the
 * items themselves, and Slots and Board turn the two rows of items into strings in which an
 * underscore is an empty place. The tests follow letters between board and slots and check the
 * lives, coins, progress and photo requests that result. Photo requests wait until a test
 * completes them, while the board can be played without them.
 */
using System.Numerics;
using System.Text.Json;
using Velmaro.Game.MiniGames;
using Velmaro.Game.Shell;
using Velmaro.Game.Tests.Fixtures;
using Velmaro.Platform.Scene;
using Velmaro.Platform.UI;

namespace Velmaro.Game.Tests.MiniGames;

/// <summary>
/// The stages used here are 0, LEMON MOON with nine letters, and 1, PAPERPLANETS with twelve. The
/// board has fourteen tiles, so they leave room for five and two fillers.
/// </summary>
public class ImaginationTests
{
    /// <summary>
    /// The levels of this kind in table order; the position in the array is the stage, so Levels[1]
    /// begins the second name and fetches hint1.jpg.
    /// </summary>
    static readonly int[] Levels = Enumerable.Range(0, 80)
        .Where(l => MyCommon.GetGameCodeOfLevel(l) == GameKind.Imagination).ToArray();
    static readonly GameSettings Settings = new();

    static string Url(int stage) => Settings.Absolute($"photos/hint/hint{stage}.jpg");

    static KindHarness Harness(int coins = 100, bool development = false, int progress = 79)
    {
        var h = new KindHarness(progress, coins);
        h.Platform.IsDevelopment = development;
        for (int s = 0; s < 3; s++) h.Web.ServeImage(Url(s));
        return h;
    }

    static GameImagination Play(KindHarness h, int stage)
    {
        h.Play(Levels[stage]);
        return h.Kind<GameImagination>();
    }

    static IMGItem Item(SceneObject o) => o.GetComponent<IMGItem>()!;
    /// <summary>
    /// Empty places are kept as underscores so that a gap stays visible: "_E_______" differs from
    /// "E________".
    /// </summary>
    static string Slots(GameImagination g) => string.Concat(g._ItemNames.Select(s => Item(s).Letter is "" ? "_" : Item(s).Letter));
    static string Board(GameImagination g) => string.Concat(g._ItemLetters.Select(t => Item(t).Letter is "" ? "_" : Item(t).Letter));
    static bool Interactable(SceneObject o) => o.GetComponent<Button>()!.Interactable;

    /// <summary>
    /// Clicks the point of the screen where the item lies instead of calling its handler, so the
    /// item must be in view and take the click like one from a player.
    /// </summary>
    static void Tap(KindHarness h, SceneObject item) => h.Driver.ClickAt(h.Driver.ScreenPointOf(item));

    /// <summary>Taps the first board tile that holds each letter in turn.</summary>
    static void Spell(KindHarness h, GameImagination g, string letters)
    {
        // The search runs anew for each letter, because a tapped tile loses its letter when it
        // moves to a slot. That is how the second M of a name finds the other tile. First throws
        // if no tile holds the letter.
        foreach (var c in letters)
            Tap(h, g._ItemLetters.First(t => Item(t).Letter == c.ToString()));
    }

    [Fact]
    public void The_song_names_and_hint_photos_agree_with_the_content_bible_and_fit_the_board()
    {
        using var bible = JsonDocument.Parse(File.ReadAllText(Path.Combine(GameFixture.AssetsRoot, "content", "bible.json")));
        var rows = bible.RootElement.GetProperty("imagination").GetProperty("rows").EnumerateArray().ToArray();
        var g = new GameImagination();

        Assert.Equal(rows.Select(r => r.GetProperty("song").GetString()), g._NamesOfSongs);
        Assert.Equal(rows.Select(r => r.GetProperty("photo").GetString()), g._LinkOfPhotos);
        Assert.All(g._LinkOfPhotos, link => Assert.True(File.Exists(Path.Combine(GameFixture.AssetsRoot, link))));
        // A name has to fit the board without its spaces, since every letter needs a tile of its
        // own.
        Assert.All(g._NamesOfSongs, name => Assert.InRange(name.Replace(" ", "").Length, 1, g._LetterBoardAmount));
        // There may be more names than levels but not fewer, or a late level would find no name.
        Assert.True(Levels.Length <= g._NamesOfSongs.Length);
    }

    /// <summary>
    /// "ABCD EFGH" has nine characters, one too many for a first line, so it breaks after ABCD;
    /// "EFGH IJKL" has nine as well and fits on the second. "AB CD EF" has exactly eight and stays
    /// whole. A word longer than the limit is not cut but gets a line to itself.
    /// </summary>
    [Theory]
    [InlineData("ABCD EFGH IJKL MNOP", "ABCD|EFGH IJKL|MNOP")]
    [InlineData("ABCDEFGH IJKL MNOP", "ABCDEFGH|IJKL MNOP")]
    [InlineData("ABCD EFGH", "ABCD|EFGH")]
    [InlineData("AB CD EF", "AB CD EF")]
    [InlineData("LONGESTWORDS A", "LONGESTWORDS|A")]
    [InlineData("A LONGESTWORDS", "A|LONGESTWORDS")]
    [InlineData("LEMON MOON", "LEMON|MOON")]
    public void Lines_break_at_spaces_with_eight_characters_on_the_first_and_nine_on_the_others(string name, string lines) =>
        Assert.Equal(lines.Replace('|', '\n'), GameImagination.ResolveTextSize(name, 9));

    /// <summary>
    /// A step is 1.1 sides, so nine steps of 72 take 712.8 of 720 units, while 73 would need 722.7.
    /// In the tall window 58 takes 574.2, just under 576, which is 720 × 1280 / 1600.
    /// </summary>
    [Theory]
    [InlineData(720, 1280, 72)]
    [InlineData(540, 960, 72)]
    [InlineData(720, 1600, 58)]
    [InlineData(1280, 1024, 72)] // a wide window only adds side bars to the canvas: nine steps still fit it
    public void Slots_are_sized_once_so_that_nine_steps_fill_the_canvas_width(int width, int height, float side)
    {
        var h = Harness();
        // Has to be set before the level starts, because the size is worked out then and kept.
        h.Host.Screen.ScreenSize = new(width, height);
        var g = Play(h, 0);
        Assert.Equal(side, g._SizeForName);
        Assert.All(g._ItemNames.Concat(g._ItemLetters), i => Assert.Equal(new Vector2(side, side), i.Rect.SizeDelta));

        // A much narrower window followed by a replay would give smaller slots if the size were
        // worked out again.
        h.Host.Screen.ScreenSize = new(300, 1280);
        h.Host.Within(() => h.Control.ClickReplayLevel(false));
        Assert.Equal(side, g._SizeForName);
    }

    [Fact]
    public void A_begin_lays_the_name_in_word_rows_and_fills_the_board_with_its_letters_and_unused_fillers()
    {
        var h = Harness();
        var g = Play(h, 0);

        Assert.Equal(("LEMON MOON", "LEMONMOON"), (g._FullName, g._NameNoSpace));
        Assert.Equal(Url(0), Assert.Single(h.Web.RequestedUrls));
        Assert.Equal("_________", Slots(g));
        // Each slot object is named after the letter it wants, whatever letter it holds at the
        // moment.
        Assert.Equal("LEMONMOON", string.Concat(g._ItemNames.Select(s => s.Name)));
        Assert.Equal(72 * 3, g._RectNameContainer!.SizeDelta.Y);

        // Two lines, 104.2 apart, each as wide as its letters' steps; slots one step apart inside them.
        var lines = g._ItemNames.Select(s => s.Parent!).Distinct().ToArray();
        Assert.Equal(2, lines.Length);
        Assert.Equal([0f, -(72 * 1.1f + 25)], lines.Select(l => l.Rect.AnchoredPosition.Y));
        Assert.Equal([72 * 5 * 1.1f, 72 * 4 * 1.1f], lines.Select(l => l.Rect.SizeDelta.X));
        for (int i = 0; i < 5; i++) Assert.Equal(i * 79.2f, g._ItemNames[i].Rect.AnchoredPosition.X, 0.01f);
        // The sixth slot, the M of MOON, starts again at zero because positions count from its own
        // line.
        Assert.Equal(0, g._ItemNames[5].Rect.AnchoredPosition.X);
        Assert.All(g._ItemNames, s => Assert.True(Interactable(s)));

        // Fourteen tiles: the nine letters with their repeats, and five fillers the name does not use, none twice.
        Assert.Equal(14, g._ItemLetters.Count(t => t.ShownInHierarchy));
        var board = Board(g);
        // Taking one tile off this copy for each letter of the name leaves the fillers: 14 - 9 =
        // 5. Remove takes a single occurrence, so a board with too few of the repeated M, O or N
        // fails here.
        var fillers = board.ToList();
        foreach (var c in g._NameNoSpace) Assert.True(fillers.Remove(c));
        Assert.Equal(5, fillers.Distinct().Count());
        Assert.DoesNotContain(fillers, c => g._NameNoSpace.Contains(c));
        // The list has to follow the order of the tiles on screen, since a returned letter goes to
        // the first empty one in the list.
        Assert.Equal(g._ItemLetters, g._RectLetterBoard!.Owner.Children.Where(c => c.Shown));
        Assert.True(g.canTap);
    }

    [Fact]
    public void Tiles_fill_the_first_empty_slot_and_a_slot_sends_its_letter_to_the_first_empty_tile()
    {
        var h = Harness();
        var g = Play(h, 0);
        var board = Board(g);

        // No slot holds a letter yet: a slot tap does nothing.
        Tap(h, g._ItemNames[3]);
        Assert.Equal(board, Board(g));

        var first = g._ItemLetters.First(t => Item(t).Letter == "L");
        var second = g._ItemLetters.First(t => Item(t).Letter == "E");
        Spell(h, g, "LE");
        Assert.Equal("LE_______", Slots(g));
        Assert.Equal(("", false), (Item(first).Letter, Interactable(first)));
        Assert.Equal(2, g.pickedCount);

        // The L goes back to the first empty tile in board order, which is where L or E stood, whichever comes first.
        var firstEmpty = g._ItemLetters.First(t => t == first || t == second);
        Tap(h, g._ItemNames[0]);
        Assert.Equal("_E_______", Slots(g));
        Assert.Equal(("L", true), (Item(firstEmpty).Letter, Interactable(firstEmpty)));
        // Empty slots are tappable after a begin, but a slot that has sent its letter back is
        // switched off until it is filled again.
        Assert.False(Interactable(g._ItemNames[0]));

        // The next tile fills the gap at the front, not the end of the name.
        Spell(h, g, "M");
        Assert.Equal("ME_______", Slots(g));
        // Lets the colour changes end before the colours are compared.
        h.Driver.Wait(0.5f);
        var slot = Item(g._ItemNames[0]);
        // Colour 0 is the back of an item that holds a letter and colour 1 that of an empty one,
        // for slots and tiles alike.
        Assert.Equal((slot.iColor[0], slot.iColor[1]), (slot.myBack!.Color, Item(g._ItemNames[2]).myBack!.Color));
        Assert.Equal(Item(first).iColor[1], Item(g._ItemLetters.First(t => Item(t).Letter == "")).myBack!.Color);
    }

    [Fact]
    public void A_wrong_name_costs_a_life_keeps_its_letters_and_every_further_tile_tap_checks_it_again()
    {
        // Progress stands at the played level itself, so that the win at the end can be seen to
        // raise it by one.
        var h = Harness(progress: Levels[0]);
        var g = Play(h, 0);
        var home = g._RectNameContainer!.AnchoredPosition;
        // The same nine letters in another order, so the slots are full and wrong, and the tiles
        // left on the board are all fillers. The ninth letter sets off the check.
        Spell(h, g, "MELONMOON");
        Assert.Equal("MELONMOON", Slots(g));
        Assert.Equal(4, h.LivesLeft);
        Assert.True(h.LevelShown && g.canTap);

        var board = Board(g);
        // With no empty slot the filler stays where it is, yet the tap still counts as a check of
        // the full name and costs another life, from 4 to 3.
        Tap(h, g._ItemLetters.First(t => Item(t).Letter != ""));
        Assert.Equal(("MELONMOON", board, 3), (Slots(g), Board(g), h.LivesLeft));
        // The name shudders at each check and settles where it was, however the shakes overlap.
        h.Driver.Wait(0.5f);
        Assert.Equal(home, g._RectNameContainer.AnchoredPosition);

        // Swapping the first and third letters through the board makes it right.
        Tap(h, g._ItemNames[0]);
        Tap(h, g._ItemNames[2]);
        Spell(h, g, "L");
        Assert.Equal("LE_ONMOON", Slots(g));
        Spell(h, g, "M");
        Assert.True(h.SuccessShown);
        Assert.False(h.LevelShown);
        Assert.Equal((3, Levels[0] + 1), (h.LivesLeft, h.Progress));
    }

    [Fact]
    public void A_win_clears_the_photo_and_the_next_stage_reuses_the_pools_with_nothing_of_the_last_name_left()
    {
        var h = Harness();
        var g = Play(h, 0);
        h.Web.CompletePending();
        h.Driver.Step(2);
        Assert.True(g.thePhoto.Object.ShownInHierarchy);
        // A copy, because a longer name replaces the pool with a larger array. The nine old slots
        // must be the first of the new twelve.
        var slots = g._PoolOfName!.ToArray();
        var tiles = g._PoolOfLetter!.ToArray();
        Spell(h, g, "LEMONMOON");
        Assert.True(h.SuccessShown);
        Assert.Null(g.thePhoto.Picture);
        // A win drops the picture and asks for a new one at the next begin; a replay without a win
        // keeps both the picture and its single request.
        Assert.True(g.needLoadPhoto);

        h.Play(Levels[1]);
        Assert.Same(g, h.Kind<GameImagination>());
        Assert.Equal(Url(1), h.Web.RequestedUrls[^1]);
        Assert.False(g.thePhoto.Object.Shown);
        Assert.Equal("____________", Slots(g));
        Assert.Equal("PAPERPLANETS", string.Concat(g._ItemNames.Select(s => s.Name)));
        Assert.Equal(slots, g._PoolOfName!.Take(9));
        Assert.Equal(12, g._PoolOfName!.Length);
        Assert.Equal(tiles, g._PoolOfLetter);
        Assert.Equal(2, g._PoolOfLine!.Count(l => l.Shown));
        Assert.Equal(12, g._PoolOfName.Count(s => s.ShownInHierarchy));
        // Twelve letters of the name and two fillers fill the fourteen tiles, including those that
        // were emptied in the stage before.
        Assert.Equal(14, g._ItemLetters.Count(t => Item(t).Letter != ""));

        // The board works before the photo is here.
        Spell(h, g, "PAPERPLANETS");
        Assert.True(h.SuccessShown);
        Assert.Equal(5, h.LivesLeft);
    }

    [Fact]
    public void A_replay_builds_the_same_empty_slots_and_a_new_board_and_keeps_the_photo()
    {
        var h = Harness();
        var g = Play(h, 0);
        h.Web.CompletePending();
        h.Driver.Step(2);
        Spell(h, g, "LEMO");
        var board = Board(g);

        // A different roll of the dice this time round.
        h.Random.QueueInts(Enumerable.Range(1, 20).Reverse().Select(i => i - 1).ToArray());
        h.Host.Within(() => h.Control.ClickReplayLevel(false));
        Assert.Equal("_________", Slots(g));
        Assert.All(g._ItemNames, s => Assert.True(Interactable(s)));
        Assert.All(g._ItemLetters, t => Assert.True(Interactable(t) && Item(t).Letter != ""));
        Assert.NotEqual(
            board.Except(g._NameNoSpace).Order(),
            Board(g).Except(g._NameNoSpace).Order());
        Assert.Single(h.Web.RequestedUrls);
        Assert.True(g.thePhoto.Object.ShownInHierarchy);
    }

    [Theory]
    [InlineData(100, false, 90, true)]
    [InlineData(5, false, 5, false)]
    [InlineData(0, true, 0, true)]
    public void A_help_costs_ten_coins_unless_the_wallet_is_short_or_the_build_is_a_development_one(
        int coins, bool development, int left, bool helped)
    {
        var h = Harness(coins, development);
        var g = Play(h, 1);
        h.Click("Help");
        Assert.Equal(left, h.Cash);
        // The help fills the first slot that is not right yet, here the P at the front. A refused
        // help neither takes coins nor places a letter.
        Assert.Equal(helped ? "P___________" : "____________", Slots(g));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_test_control_shows_only_in_development_and_begins_the_designer_set_stage(bool development)
    {
        var h = Harness(development: development);
        var g = Play(h, 0);
        Assert.Equal(development, h.Driver.IsShown(h.PathOf("Test")));

        g.stagetoload = 1;
        // The handler is called directly, so the stage change is checked in both rows; just the
        // visibility of the control depends on the build.
        h.Host.Within(g.ClickTest);
        Assert.Equal((1, "PAPERPLANETS", "____________"), (g.currentStage, g._NameNoSpace, Slots(g)));
        Assert.Equal(Url(1), h.Web.RequestedUrls[^1]);
    }

    [Fact]
    public void A_help_on_a_full_wrong_name_swaps_in_the_first_right_letter_and_checks_at_once()
    {
        var h = Harness();
        var g = Play(h, 0);
        // The board is still full here, so the letters that are not in the name are exactly the
        // fillers.
        var fillers = Board(g).Where(c => !g._NameNoSpace.Contains(c)).Select(c => c.ToString()).ToArray();
        // Seven right letters and two fillers fill the nine slots, and the check takes the first
        // life.
        Spell(h, g, "LEMONMO" + fillers[0] + fillers[1]);
        Assert.Equal(4, h.LivesLeft);

        h.Click("Help");
        // Slot 7 is the first wrong one: its filler goes back to the board and an O takes its
        // place. The name is full again at once, so the help sets off a check, which costs a life
        // because slot 8 is still wrong.
        Assert.Equal("LEMONMOO" + fillers[1], Slots(g));
        Assert.Equal((3, 90), (h.LivesLeft, h.Cash));
        Assert.Contains(fillers[0], Board(g));

        h.Click("Help");
        Assert.True(h.SuccessShown);
        // The second help leaves 80 coins, and the win pays 10.
        Assert.Equal((3, 80 + 10), (h.LivesLeft, h.Cash));
    }

    [Fact]
    public void A_help_takes_its_letter_from_a_slot_where_it_does_not_belong_not_from_a_right_one()
    {
        var h = Harness();
        var g = Play(h, 0);
        // Slot 5 wants the second M, which stands wrongly in slot 7; the first M is rightly in slot 2.
        Spell(h, g, "LEMONOOM");
        Assert.Equal("LEMONOOM_", Slots(g));

        // The O in slot 5 goes back to the board and the M comes over from slot 7, which leaves
        // slots 7 and 8 empty. The next two helps fill them with O and N. The name is not full
        // before it is right, so no life is lost.
        h.Click("Help");
        Assert.Equal("LEMONMO__", Slots(g));
        Assert.Equal(90, h.Cash);
        h.Click("Help");
        Assert.Equal("LEMONMOO_", Slots(g));
        h.Click("Help");
        Assert.True(h.SuccessShown);
        Assert.Equal(5, h.LivesLeft);
    }

    [Fact]
    public void Helps_alone_spell_the_whole_name()
    {
        var h = Harness(coins: 200);
        var g = Play(h, 1);
        // Eleven helps leave one slot empty, so nothing has been checked yet. The twelfth
        // completes the name, and 200 coins less 120 plus the win's 10 make 90.
        for (int i = 0; i < 11; i++) h.Click("Help");
        Assert.Equal("PAPERPLANET_", Slots(g));
        h.Click("Help");
        Assert.True(h.SuccessShown);
        Assert.Equal(200 - 120 + 10, h.Cash);
    }

    [Fact]
    public void A_failed_photo_leaves_the_board_playing_and_try_again_fetches_only_the_photo()
    {
        var h = Harness();
        h.Web.ServeNetworkError(Url(0));
        var g = Play(h, 0);
        h.Web.CompletePending();
        h.Driver.Step(2);
        Assert.Equal("Connection error", h.Alerts.Current!.Title);
        Assert.False(g.thePhoto.Object.Shown);
        Assert.False(Assert.Single(g.LoadingSigns).Shown);

        h.Host.Within(() => h.Alerts.Answer(0));
        // The board is under the alert; what was placed stays after the retry.
        h.Web.ServeImage(Url(0));
        h.Web.CompletePending();
        h.Driver.Step(2);
        // The same address twice and nothing else: try again asks for the photo once more, without
        // beginning the stage again.
        Assert.Equal([Url(0), Url(0)], h.Web.RequestedUrls);
        Assert.True(g.thePhoto.Object.ShownInHierarchy);
        Assert.False(g.needLoadPhoto);
        Spell(h, g, "LEMON");
        Assert.Equal("LEMON____", Slots(g));

        // Quit on a failure of another stage goes home with nothing spent.
        h.Host.Within(() => h.Control.ShowTheMainMenu());
        // Stage 1 is started from the menu with a photo that fails, and answer 1 then quits.
        h.Web.ServeHttpError(Url(1));
        Play(h, 1);
        h.Web.CompletePending();
        h.Driver.Step(2);
        h.Host.Within(() => h.Alerts.Answer(1));
        Assert.True(h.MenuShown);
        Assert.False(h.LevelShown);
        Assert.Equal((5, 79, 100), (h.LivesLeft, h.Progress, h.Cash));
    }

    [Fact]
    public void A_wrong_name_on_the_last_life_opens_the_lives_dialog_and_restoring_begins_the_stage_again()
    {
        // Built directly because Harness has no parameter for the lives. With a single life left,
        // one wrong name is enough to open the dialog.
        var h = new KindHarness(lives: 1);
        h.Web.ServeImage(Url(0));
        var g = Play(h, 0);
        Spell(h, g, "MELONMOON");
        Assert.True(h.LivesDialogShown);
        Assert.Equal("MELONMOON", Slots(g));

        // Writes the lives straight into the store, as the resume expects lives to be there again.
        // The wrong letters stay in view under the dialog until the resume begins the stage with
        // empty slots.
        h.Store.SetInt(Velmaro.Game.Economy.LifeManager.LivesLeftKey, 5);
        h.Host.Within(() => h.Control.ResumeFromNoLife());
        Assert.Equal("_________", Slots(g));
        Assert.True(g.canTap);
    }
}
