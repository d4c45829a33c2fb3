/*
 * Tests the spot-the-difference level: loading its two photos, finding spots, paid helps, failed
 * downloads, replays and the development editor. Harness builds a KindHarness with in-memory
 * services and a served image for each photo; a test then plays a level and decides when downloads
 * finish by calling Arrive. Photo 1 is requested only once photo 0 has come, so that order shapes
 * most of the tests. Results are read from the counter text, the spots' button and alpha state,
 * the lives, the coins and the list of requested addresses.
 */
using System.Numerics;
using System.Text.Json;
using Velmaro.Game.MiniGames;
using Velmaro.Game.Shell;
using Velmaro.Game.Tests.Fixtures;
using Velmaro.Platform.Audio;
using Velmaro.Platform.Services;
using Velmaro.Platform.Services.Testing;
using Velmaro.Platform.UI;

namespace Velmaro.Game.Tests.MiniGames;

public class DiffTests
{
    /// <summary>
    /// Position in this array is the stage number: Levels[2] is the level that plays stage 2. The
    /// content test checks that there are as many levels as stage rows.
    /// </summary>
    static readonly int[] Levels = Enumerable.Range(0, 80).Where(l => MyCommon.GetGameCodeOfLevel(l) == GameKind.Differences).ToArray();
    static readonly GameSettings Settings = new();

    /// <summary>
    /// Photo 0 is the "a" picture and photo 1 the "b" one, so Url(3, 1) is photos/diff/d3_b.jpg
    /// made absolute by the settings.
    /// </summary>
    static string Url(int stage, int photo) => Settings.Absolute($"photos/diff/d{stage}_{(photo == 0 ? "a" : "b")}.jpg");

    /// <summary>
    /// The services are replaced before any level is played. All six stages get working images, and
    /// a test that needs a failure serves an error for that one address afterwards, which takes the
    /// image's place.
    /// </summary>
    static KindHarness Harness(int coins = 100, bool development = false)
    {
        var h = new KindHarness(coins: coins);
        h.Platform.IsDevelopment = development;
        h.Host.Services.Set<IClipboard>(new MemoryClipboard());
        h.Host.Services.Set<IAudioBackend>(new VirtualAudioBackend(h.Host));
        h.Host.Services.Set<IDebugLog>(new MemoryDebugLog());
        for (int s = 0; s < 6; s++) h.Web.ServeImage(Url(s, 0)).ServeImage(Url(s, 1));
        return h;
    }

    /// <summary>Starts stage k and lets both photos arrive, one after the other.</summary>
    static GameDiff PlayLoaded(KindHarness h, int stage)
    {
        h.Play(Levels[stage]);
        Arrive(h);
        return h.Kind<GameDiff>();
    }

    /// <summary>
    /// Two rounds are needed because the second request does not exist until the first photo has
    /// been handled; the steps in between let the level make it. With only photo 1 outstanding the
    /// loop ends after one round.
    /// </summary>
    static void Arrive(KindHarness h)
    {
        for (int i = 0; i < 2 && h.Web.Pending.Count > 0; i++)
        {
            h.Web.CompletePending();
            h.Driver.Step(2);
        }
    }

    static string SpotPath(int photo, int spot) => $"Card{photo}/Photo/Spot{spot}";
    /// <summary>
    /// Armed means the spot's button takes taps. A spot can be armed and invisible at once, which
    /// is its normal state before it is found.
    /// </summary>
    static bool Armed(LayoutRect spot) => spot.Owner.GetComponent<Button>()!.Interactable;
    static float Alpha(LayoutRect spot) => spot.Owner.GetComponent<GroupAlpha>()!.Alpha;
    static string Count(GameDiff g) => g._FoundStatus.Text;
    /// <summary>
    /// The cast relies on Harness having registered the virtual backend. The count is a running
    /// total for the test: 1 after the first find, 3 after the third.
    /// </summary>
    static int FoundSounds(KindHarness h) =>
        ((VirtualAudioBackend)h.Host.Services.Get<IAudioBackend>()).Voices.Count(v => v.Clip.Name == "sfx/spot_found");

    // A point of photo 0 far from every spot of the stage: its top-left corner.
    static void TapPhotoAway(KindHarness h, GameDiff g)
    {
        var corners = g._Photos[0].Rect.WorldCorners();
        // Two percent along the diagonal between opposite corners: inside the photo, but close to
        // its edge. The point then goes from canvas to view to screen, since ClickAt works on the
        // screen.
        var inside = Vector2.Lerp(corners[0], corners[2], 0.02f);
        h.Driver.ClickAt(h.Host.Screen.CanvasToScreen(h.Host.Camera.CanvasToView(inside)));
    }

    [Fact]
    public void The_stage_maps_and_photo_links_agree_with_the_content_bible()
    {
        using var bible = JsonDocument.Parse(File.ReadAllText(Path.Combine(GameFixture.AssetsRoot, "content", "bible.json")));
        var stages = bible.RootElement.GetProperty("differences").GetProperty("stages").EnumerateArray().ToArray();
        // Built without a scene, which is enough because only its tables are read.
        var g = new GameDiff();

        Assert.Equal(Levels.Length, stages.Length);
        Assert.Equal(g._StageMaps.Length, stages.Length);
        for (int k = 0; k < stages.Length; k++)
        {
            string p0 = stages[k].GetProperty("photo0").GetString()!, p1 = stages[k].GetProperty("photo1").GetString()!;
            // A stage row is both photo links and the spot list joined by "-DIF-". The comparison
            // is on the exact string, so a changed number format fails too.
            Assert.Equal(p0 + "-DIF-" + p1 + "-DIF-" + stages[k].GetProperty("spotList").GetString(), g._StageMaps[k]);
            // The links lie flat in pairs: stage k owns entries 2k and 2k + 1, so stage 3 has 6
            // and 7.
            Assert.Equal([p0, p1], g._LinksOfPhoto.Skip(2 * k).Take(2));
            Assert.True(File.Exists(Path.Combine(GameFixture.AssetsRoot, p0)) && File.Exists(Path.Combine(GameFixture.AssetsRoot, p1)));
        }
    }

    [Fact]
    public void A_play_loads_the_pair_in_turn_arms_the_spots_on_both_photos_and_wins_half_a_second_after_the_third()
    {
        var h = Harness();
        h.Play(Levels[0]);
        var g = h.Kind<GameDiff>();
        Assert.Equal("0 / 3", Count(g));
        Assert.Equal([Url(0, 0)], h.Web.RequestedUrls);
        // Both photos stay hidden until their own download is in, so no empty picture can be
        // tapped.
        Assert.All(g._Photos, p => Assert.False(p.Object.Shown));

        // Photo 0 is up and tappable before photo 1; the spots wait for both, so a tap on it is a wrong tap.
        h.Web.CompletePending();
        h.Driver.Step(2);
        Assert.Equal([Url(0, 0), Url(0, 1)], h.Web.RequestedUrls);
        Assert.True(g._Photos[0].Object.Shown);
        Assert.False(g._Photos[1].Object.Shown);
        Assert.All(g._Spots.SelectMany(s => s), s => Assert.False(Armed(s)));
        TapPhotoAway(h, g);
        // The first of five lives goes: a shown photo already counts misses, although no spot can
        // be found yet.
        Assert.Equal(4, h.LivesLeft);

        Arrive(h);
        // "-250_-100_com_90_90_spots_110_-135_com_100_100_spots_80_40_com_90_90", on both photos.
        foreach (var photoSpots in new[] { g._PSpot0, g._PSpot1 })
        {
            // Each spot in the row reads x_y_com_width_height, and "_spots_" divides the spots.
            // The first one, -250_-100_com_90_90, gives position (-250, -100) and size (90, 90).
            Assert.Equal([new Vector2(-250, -100), new Vector2(110, -135), new Vector2(80, 40)], photoSpots.Select(s => s.AnchoredPosition));
            Assert.Equal([new Vector2(90, 90), new Vector2(100, 100), new Vector2(90, 90)], photoSpots.Select(s => s.SizeDelta));
            Assert.All(photoSpots, s => Assert.True(Armed(s) && Alpha(s) == 0));
        }

        // Found on photo 1, marked on both; a second tap on it, on either photo, does nothing.
        h.Click(SpotPath(1, 1));
        Assert.Equal("1 / 3", Count(g));
        // The same index in both arrays is the same difference, so a find on one photo has to
        // disarm and reveal its twin on the other.
        Assert.All(new[] { g._PSpot0[1], g._PSpot1[1] }, s => Assert.True(!Armed(s) && Alpha(s) == 1));
        Assert.True(Armed(g._PSpot0[0]) && Alpha(g._PSpot0[0]) == 0);
        h.Click(SpotPath(0, 1));
        h.Click(SpotPath(1, 1));
        // The two repeat clicks changed nothing: still one found, one sound, and the 4 lives left
        // by the early miss. They must not fall through to the photo as wrong taps.
        Assert.Equal(("1 / 3", 4, 1), (Count(g), h.LivesLeft, FoundSounds(h)));

        // A miss costs a life, keeps what was found, and leaves a short-lived cross where the photo was tapped.
        TapPhotoAway(h, g);
        Assert.Equal(("1 / 3", 3), (Count(g), h.LivesLeft));
        Assert.True(g._Photos[0].Object.Shown);
        // Last picks the newest cross, in case the one from the earlier miss is still among the
        // children.
        var miss = g._Photos[0].Object.Parent!.Children.Last(c => c.Name == "Miss");
        var corners = g._Photos[0].Rect.WorldCorners();
        Assert.True(Vector2.Distance(Vector2.Lerp(corners[0], corners[2], 0.02f), miss.Rect.WorldCenter) < 1f);
        h.Driver.Wait(GameDiff.MissMarkSeconds + 0.05f);
        Assert.True(miss.IsDestroyed);

        h.Click(SpotPath(0, 0));
        h.Click(SpotPath(1, 2));
        Assert.Equal(("3 / 3", 3), (Count(g), FoundSounds(h)));
        // Set as soon as the third spot is found, so the next stage fetches its own pair instead
        // of showing this one.
        Assert.True(g.needLoadPhoto);
        // The photos take no more taps while the win is on its way.
        TapPhotoAway(h, g);
        Assert.Equal(3, h.LivesLeft);
        // 0.4 seconds is short of the half-second delay, and 0.15 more makes 0.55, just past it.
        h.Driver.Wait(0.4f);
        Assert.False(h.SuccessShown);
        h.Driver.Wait(0.15f);
        Assert.True(h.SuccessShown);
        Assert.False(h.LevelShown);
    }

    [Fact]
    public void Helps_find_the_lowest_spot_left_and_three_win_for_90_coins_while_a_needless_help_is_free()
    {
        var h = Harness(coins: 100);
        h.Play(Levels[2]);
        // No spot is placed while the photos are on their way: nothing to find, nothing charged.
        h.Click("Help");
        Assert.Equal(100, h.Cash);

        Arrive(h);
        var g = h.Kind<GameDiff>();
        // Spot 0 is found by hand first, so the lowest one left is 1 and the help must skip a
        // found spot.
        h.Click(SpotPath(0, 0));
        h.Click("Help");
        Assert.True(!Armed(g._PSpot0[1]) && Alpha(g._PSpot1[1]) == 1);
        Assert.True(Armed(g._PSpot0[2]));
        // One help costs 30: 100 becomes 70 here and 40 after the next.
        Assert.Equal(("2 / 3", 70), (Count(g), h.Cash));
        h.Click("Help");
        Assert.Equal(("3 / 3", 40), (Count(g), h.Cash));
        // All three are found but the win has not shown yet, so Help can still be clicked. It has
        // nothing to reveal and must not take another 30.
        h.Click("Help");
        Assert.Equal(40, h.Cash);
        h.Driver.Wait(0.6f);
        Assert.True(h.SuccessShown);
    }

    /// <summary>
    /// 100 coins pay 30 and leave 70. 20 coins are too few, so nothing is found or charged. A
    /// development build helps even with 0 coins and leaves them at 0.
    /// </summary>
    [Theory]
    [InlineData(100, false, 70)]
    [InlineData(20, false, 20)]
    [InlineData(0, true, 0)]
    public void A_help_is_charged_unless_the_wallet_is_short_or_the_build_is_a_development_one(int coins, bool development, int left)
    {
        var h = Harness(coins, development);
        var g = PlayLoaded(h, 1);
        h.Click("Help");

        Assert.Equal(left, h.Cash);
        // The same rule as the level's: a spot is found when 30 coins are there or the build is a
        // development one.
        var found = coins >= 30 || development;
        Assert.Equal(found ? "1 / 3" : "0 / 3", Count(g));
        Assert.Equal(!found, Armed(g._PSpot0[0]));
    }

    [Fact]
    public void Three_helps_in_a_row_win_the_level_for_90_coins()
    {
        var h = Harness(coins: 100);
        PlayLoaded(h, 4);
        for (int i = 0; i < 3; i++) h.Click("Help");
        h.Driver.Wait(0.6f);

        Assert.True(h.SuccessShown);
        // Three helps cost 90, and the win then pays 10, which leaves 20 coins.
        Assert.Equal(100 - 90 + 10, h.Cash);
        Assert.Equal(5, h.LivesLeft);
    }

    [Fact]
    public void Try_again_after_photo_1_failed_begins_the_stage_again_and_quit_leaves_lives_and_progress_alone()
    {
        var h = Harness();
        // Replaces the image that Harness served, so photo 0 arrives and photo 1 fails.
        h.Web.ServeNetworkError(Url(5, 1));
        var g = PlayLoaded(h, 5);
        Assert.Equal("Connection error", h.Alerts.Current!.Title);
        Assert.True(g._Photos[0].Object.Shown);
        Assert.False(g._Photos[1].Object.Shown);
        Assert.All(g.LoadingSigns, sign => Assert.False(sign.Shown));   // no spinner under the alert
        Assert.All(g.LoadingSigns, sign => Assert.False(sign.Shown));   // no spinner under the alert
        Assert.All(g._Spots.SelectMany(s => s), s => Assert.False(Armed(s)));
        TapPhotoAway(h, g);
        // Photo 0 stays up and tappable after the failure, so a miss on it still costs a life.
        // That is why 4 lives are expected at the end of this test.
        Assert.Equal(4, h.LivesLeft);

        // Served before the alert is answered, because answer 0 begins the stage again and asks
        // for the pair anew.
        h.Web.ServeImage(Url(5, 1));
        h.Host.Within(() => h.Alerts.Answer(0));
        Assert.Equal("0 / 3", Count(g));
        Assert.All(g.LoadingSigns, sign => Assert.True(sign.Shown));
        Arrive(h);
        // Trying again fetches the whole pair, even though photo 0 had arrived the first time.
        Assert.Equal([Url(5, 0), Url(5, 1), Url(5, 0), Url(5, 1)], h.Web.RequestedUrls);
        Assert.All(g._Photos, p => Assert.True(p.Object.Shown));
        Assert.All(g.LoadingSigns, sign => Assert.False(sign.Shown));   // both here: no spinner turning under them
        Assert.Equal(new Vector2(40, -130), g._PSpot1[2].AnchoredPosition);
        Assert.All(g._Spots.SelectMany(s => s), s => Assert.True(Armed(s)));

        // The first photo fails now: "Quit" goes home with nothing spent.
        h.Host.Within(() => h.Control.ShowTheMainMenu());
        h.Web.ServeHttpError(Url(0, 0));
        // Taken before the failing play, so the last check compares against the state the player
        // came in with.
        var progress = h.Progress;
        h.Play(Levels[0]);
        Arrive(h);
        h.Host.Within(() => h.Alerts.Answer(1));
        Assert.True(h.MenuShown);
        Assert.False(h.LevelShown);
        Assert.Equal((4, progress), (h.LivesLeft, h.Progress));
    }

    [Fact]
    public void Leaving_while_photo_1_is_on_its_way_raises_no_alert_and_the_next_begin_fetches_the_pair_again()
    {
        var h = Harness();
        h.Web.ServeNetworkError(Url(2, 1));
        h.Play(Levels[2]);
        // Only photo 0 is completed here. Photo 1 is then pending when the menu opens, and its
        // error lands on a level that is no longer shown.
        h.Web.CompletePending();
        h.Driver.Step(2);
        h.Host.Within(() => h.Control.ShowTheMainMenu());
        h.Web.CompletePending();
        h.Driver.Step(2);
        Assert.Null(h.Alerts.Current);

        h.Web.ServeImage(Url(2, 1));
        var g = PlayLoaded(h, 2);
        // The second play asks for photo 0 too: a pair that was left half loaded is not resumed.
        Assert.Equal([Url(2, 0), Url(2, 1), Url(2, 0), Url(2, 1)], h.Web.RequestedUrls);
        Assert.All(g._Spots.SelectMany(s => s), s => Assert.True(Armed(s)));
    }

    [Fact]
    public void A_replay_shows_the_kept_pair_with_every_spot_hidden_and_armed_again_and_the_next_stage_starts_clean()
    {
        var h = Harness();
        var g = PlayLoaded(h, 0);
        // One find on each photo, so the replay has to reset spots whichever side they were tapped
        // on.
        h.Click(SpotPath(0, 0));
        h.Click(SpotPath(1, 2));

        h.Host.Within(() => h.Control.ClickReplayLevel(false));
        h.Driver.Step();
        // Still the two requests of the first play: a replay before a win reuses the photos it
        // has.
        Assert.Equal(2, h.Web.RequestedUrls.Count);
        Assert.Equal("0 / 3", Count(g));
        Assert.All(g._Photos, p => Assert.True(p.Object.Shown && p.GetComponent<Button>()!.Interactable));
        Assert.All(g._Spots.SelectMany(s => s), s => Assert.True(Armed(s) && Alpha(s) == 0));

        for (int s = 0; s < 3; s++) h.Click(SpotPath(0, s));
        h.Driver.Wait(0.6f);
        // The win matters for what follows: it marks the pair as used up, so the next stage hides
        // these photos and downloads its own.
        Assert.True(h.SuccessShown);

        // The next level of the kind reuses the object: the new stage's pair, the new spots, nothing found.
        h.Play(Levels[1]);
        // The same component serves both stages, so anything not reset would carry over from the
        // won one.
        Assert.Same(g, h.Kind<GameDiff>());
        Assert.Equal("0 / 3", Count(g));
        Assert.All(g._Photos, p => Assert.False(p.Object.Shown));
        Arrive(h);
        Assert.Equal([Url(1, 0), Url(1, 1)], h.Web.RequestedUrls.Skip(2));
        Assert.Equal(new Vector2(-220, 90), g._PSpot0[0].AnchoredPosition);
        Assert.Equal(new Vector2(70, 90), g._PSpot1[2].SizeDelta);
        Assert.All(g._Spots.SelectMany(s => s), s => Assert.True(Armed(s) && Alpha(s) == 0));
        Assert.All(g._Photos, p => Assert.True(p.GetComponent<Button>()!.Interactable));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void The_editor_note_of_freshly_arranged_spots_is_the_stage_map_row(int stage)
    {
        var h = Harness();
        var g = PlayLoaded(h, stage);
        // A round trip: the row is parsed into positions and sizes, and the editor writes them
        // back. Any loss in parsing or any change in number format breaks the exact match.
        Assert.Equal(g._StageMaps[stage], g.EditorNote());
    }

    [Fact]
    public void The_editor_loads_a_stage_by_number_without_arming_and_copies_moved_spots_to_the_clipboard()
    {
        var h = Harness(development: true);
        var g = PlayLoaded(h, 0);
        Assert.True(h.Driver.IsShown(h.PathOf("Editor")));
        h.Driver.TypeInto(h.PathOf("Editor/StageNumber"), "3");
        h.Click("Editor/Load");
        Arrive(h);
        // The first two addresses belong to the stage 0 play, so they are skipped.
        Assert.Equal([Url(3, 0), Url(3, 1)], h.Web.RequestedUrls.Skip(2));
        Assert.All(g._Photos, p => Assert.True(p.Object.Shown));
        Assert.False(g.needLoadPhoto);

        // Only photo 0's spot is moved, and the note follows it. The fraction must come out as
        // 12.5, with a point, and whole numbers without decimals.
        g._PSpot0[0].AnchoredPosition = new(12.5f, -7);
        g._PSpot0[0].SizeDelta = new(64, 72);
        h.Click("Editor/Note");
        // Photo links of stage 3 with the spots of stage 0: loading by number swaps the pictures
        // and leaves the spots where they were, so the second and third still read as in stage 0's
        // row.
        var note = "photos/diff/d3_a.jpg-DIF-photos/diff/d3_b.jpg-DIF-12.5_-7_com_64_72_spots_110_-135_com_100_100_spots_80_40_com_90_90";
        Assert.Equal(note, ((MemoryClipboard)h.Host.Services.Get<IClipboard>()).Text);
        Assert.Contains("notedString = " + note, ((MemoryDebugLog)h.Host.Services.Get<IDebugLog>()).Lines);

        // A stage number the table does not have loads nothing.
        h.Driver.TypeInto(h.PathOf("Editor/StageNumber"), "9");
        h.Click("Editor/Load");
        // Two addresses from the play and two from loading stage 3. The table ends at stage 5, so
        // 9 adds none.
        Assert.Equal(4, h.Web.RequestedUrls.Count);
    }

    [Fact]
    public void The_editor_row_is_hidden_from_players()
    {
        var h = Harness();
        PlayLoaded(h, 0);
        Assert.False(h.Driver.IsShown(h.PathOf("Editor")));
    }
}
