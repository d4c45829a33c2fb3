/*
 * Exercises the MV Snap game through KindHarness, which hosts the game, clicks scene paths, moves
 * the clock and stands in for the web, the wallet and the alerts. A test starts a stage with Begin
 * or h.Play, rolls the dice, picks titles by their text and then reads both the screen and the
 * game's own fields. Downloads stay pending until h.Web.CompletePending is called, so the tests
 * decide whether a photo arrives before, during or after play. Waits are chosen to fall just
 * before or just after a timed step, so changing a delay in the game moves these checks as well.
 */
using System.Text.Json;
using Velmaro.Game.MiniGames;
using Velmaro.Game.Shell;
using Velmaro.Game.Tests.Fixtures;
using Velmaro.Platform.Audio;
using Velmaro.Platform.Services;
using Velmaro.Platform.UI;

namespace Velmaro.Game.Tests.MiniGames;

public class MVSnapTests
{
    /// <summary>
    /// Keeps the level numbers in rising order, so the index in this array is the stage number that
    /// also indexes _LIBLinks and _LIBMVName.
    /// </summary>
    static readonly int[] Levels = Enumerable.Range(0, 80).Where(l => MyCommon.GetGameCodeOfLevel(l) == GameKind.MVSnap).ToArray();

    static string Option(int i) => "Quiz/Option" + i;
    static string Url(GameMVSnap game, int stage) => new GameSettings().Absolute(game._LIBLinks[stage]);

    /// <summary>
    /// Serves a picture for the links of the whole table before playing, because the request goes
    /// out as the level begins. The links come from a throwaway GameMVSnap, since the harness has
    /// no played game to ask yet. Serving alone delivers nothing: a test that needs the photo must
    /// still complete the pending request and step.
    /// </summary>
    static (KindHarness h, GameMVSnap game) Begin(int stage = 0, int lives = 5)
    {
        var h = new KindHarness(lives: lives);
        var links = new GameMVSnap()._LIBLinks;
        foreach (var link in links) h.Web.ServeImage(new GameSettings().Absolute(link), 64, 36);
        h.Play(Levels[stage]);
        return (h, h.Kind<GameMVSnap>());
    }

    static void Roll(KindHarness h)
    {
        h.Click("Dice/Roll");
        // Waits for the whole roll plus a margin of 0.1 s; with sixteen jumps that is 16 × 0.15 +
        // 0.1 = 2.5 s. A shorter wait would return before the quiz panel is up, and the option
        // clicks that follow would miss.
        h.Driver.Wait(GameMVSnap.Jumps * 0.15f + 0.1f);
    }

    /// <summary>
    /// Gives -1 when no button carries the title, which would turn into the path "Quiz/Option-1".
    /// </summary>
    static int OptionOf(GameMVSnap game, string title) => Array.FindIndex(game._TxtOptions, t => t.Text == title);
    /// <summary>
    /// Compares button texts with theCorrectAnswer, so it is only meaningful once a stage has
    /// begun. The three indices come in rising order, so [0] and [1] are two different wrong
    /// buttons.
    /// </summary>
    static int[] WrongOptions(GameMVSnap game) => Enumerable.Range(0, 4).Where(i => game._TxtOptions[i].Text != game.theCorrectAnswer).ToArray();
    static int BlocksShown(GameMVSnap game) => game._Blocks.Count(b => b.Shown);

    [Fact]
    public void The_dice_lights_three_blocks_sixteen_times_with_a_sound_each_and_takes_away_the_last_three_only()
    {
        var (h, game) = Begin();
        var audio = (VirtualAudioBackend)AudioPlayer.BackendOf(h.Host);
        Assert.True(h.Driver.IsShown(h.PathOf("Dice")));
        Assert.False(h.Driver.IsShown(h.PathOf("Quiz")));

        h.Click("Dice/Roll");
        Assert.False(h.Driver.IsShown(h.PathOf("Dice")));
        var lit = new List<int[]>();
        // The first jump happens within the click itself, so at the top of round 0 one sound has
        // already played, in round 1 two, and so on. The quiz must stay hidden throughout, the
        // last lit trio included.
        for (int jump = 0; jump < GameMVSnap.Jumps; jump++)
        {
            lit.Add(Enumerable.Range(0, game._Blocks.Length).Where(b => Colour(game, b) == game._BColor[1]).ToArray());
            Assert.Equal(jump + 1, audio.Voices.Count);
            Assert.False(h.Driver.IsShown(h.PathOf("Quiz")));
            h.Driver.Wait(game.dGap);
        }
        // One more frame lets the roll finish after its last gap, when the final trio is taken
        // away and the quiz opens.
        h.Driver.Step();

        Assert.All(lit, l => Assert.Equal(3, l.Length));
        Assert.True(lit.Distinct(new SetComparer()).Count() > 1); // the highlight moves
        Assert.Equal(GameMVSnap.Jumps, audio.Voices.Count);
        Assert.All(audio.Voices, v => Assert.Equal("sfx/dice_jump", v.Clip.Name));
        Assert.Equal(lit[^1].Order(), game.UncoveredBlocks.Order());
        Assert.Equal(game._Blocks.Length - 3, BlocksShown(game));
        Assert.All(game.UncoveredBlocks, b => Assert.False(game._Blocks[b].Shown));
        Assert.True(h.Driver.IsShown(h.PathOf("Quiz")));
        // Few blocks, so the three taken away uncover a fair share of the still: a quarter of it.
        var still = game.thePhoto.Rect.Size;
        // Adds up the areas of the uncovered blocks and compares them with the area of the still.
        // Three of twelve equal blocks, for example, would give 3 / 12 = 0.25, the middle of the
        // accepted range.
        var open = game.UncoveredBlocks.Sum(b => game._Blocks[b].Rect.Size.X * game._Blocks[b].Rect.Size.Y);
        Assert.InRange(open / (still.X * still.Y), 0.24f, 0.26f);

        // The dice is gone for this stage: a second roll cannot happen, even called directly.
        h.Host.Within(game.ClickStartDice);
        // Longer than a full roll, so a second roll that had wrongly started would have added
        // sounds and removed blocks by now.
        h.Driver.Wait(3f);
        Assert.Equal(GameMVSnap.Jumps, audio.Voices.Count);
        Assert.Equal(game._Blocks.Length - 3, BlocksShown(game));
        Assert.False(h.Driver.IsShown(h.PathOf("Dice")));
    }

    static Color Colour(GameMVSnap game, int block) => game._Blocks[block].GetComponent<Image>()!.Color;

    /// <summary>
    /// Arrays compare by reference, so without this comparer Distinct would count sixteen different
    /// trios even if the highlight never moved.
    /// </summary>
    sealed class SetComparer : IEqualityComparer<int[]>
    {
        /// <summary>
        /// Order sorts a copy, so [7, 1, 3] equals [1, 3, 7] and the recorded arrays keep their
        /// order.
        /// </summary>
        public bool Equals(int[]? a, int[]? b) => a!.Order().SequenceEqual(b!.Order());
        /// <summary>
        /// Hashes the sorted values, because trios that are equal must also hash alike or Distinct
        /// would keep both. For [2, 1] the steps are 17 × 31 + 1 = 528, then 528 × 31 + 2 = 16370,
        /// the same as for [1, 2].
        /// </summary>
        public int GetHashCode(int[] a) => a.Order().Aggregate(17, (h, x) => h * 31 + x);
    }

    [Fact]
    public void Every_stage_offers_four_different_titles_of_the_table_with_its_own_never_on_the_first_button()
    {
        // This instance is never played; it only supplies the tables that the drawn options are
        // checked against.
        var game = new GameMVSnap();
        for (int seed = 0; seed < 40; seed++)
        {
            var h = new KindHarness();
            // Replaces the random source before the first play, so the draws of a run depend only
            // on its seed and a failure can be repeated.
            h.Host.Services.Set<IRandomSource>(new SeededRandom(seed));
            for (int stage = 0; stage < Levels.Length; stage++)
            {
                h.Play(Levels[stage]);
                var options = h.Kind<GameMVSnap>()._TxtOptions.Select(t => t.Text).ToArray();
                Assert.Equal(4, options.Distinct().Count());
                Assert.All(options, o => Assert.Contains(o, game._LIBMVName));
                Assert.Contains(game._LIBMVName[stage], options);
                Assert.NotEqual(game._LIBMVName[stage], options[0]);
                // Goes back to the menu before the next stage, as a player leaving an unfinished
                // level would.
                h.Host.Within(() => h.Control.ShowTheMainMenu());
            }
        }
    }

    [Fact]
    public void Wrong_picks_cost_a_life_each_even_one_made_just_after_the_right_pick_and_the_right_one_uncovers_the_still()
    {
        var (h, game) = Begin(stage: 2);
        h.Web.CompletePending();
        h.Driver.Step(2);
        Roll(h);
        var wrong = WrongOptions(game);
        var right = OptionOf(game, game._LIBMVName[2]);

        // The reveal has two moments: at 0.35 s the button already shows the wrong colour but the
        // life is still there, and by 0.65 s the life is gone and the button hidden.
        h.Click(Option(wrong[0]));
        h.Driver.Wait(0.35f);
        Assert.Equal(game._AColors[2].ToHex(), game._ABacks[wrong[0]].Color.ToHex());
        Assert.Equal(5, h.LivesLeft);
        h.Driver.Wait(0.3f);
        Assert.Equal(4, h.LivesLeft);
        Assert.False(h.Driver.IsShown(h.PathOf(Option(wrong[0]))));

        // No tap lock: a wrong pick right behind the right one is revealed and reported too.
        h.Click(Option(right));
        h.Driver.Wait(0.2f);
        h.Click(Option(wrong[1]));
        // Now 0.65 s after the right pick and 0.45 s after the wrong one: the right pick has
        // closed the quiz, while the wrong one has not yet been charged.
        h.Driver.Wait(0.45f);
        Assert.Equal(game._AColors[1].ToHex(), game._ABacks[right].Color.ToHex());
        Assert.False(h.Driver.IsShown(h.PathOf("Quiz")));
        Assert.False(h.SuccessShown);
        // At 0.7 s after the wrong pick its life is taken, although the quiz panel has already
        // closed.
        h.Driver.Wait(0.25f);
        Assert.Equal(3, h.LivesLeft);

        // 1.4 s after the right pick the blocks have faded out, yet the win is held back so the
        // uncovered still can be seen. It is reported by 2.2 s.
        h.Driver.Wait(0.5f);
        Assert.Equal(0f, game._GRBlockOBJ.Alpha, 3);
        Assert.False(h.SuccessShown);
        Assert.NotNull(game.thePhoto.Picture);

        h.Driver.Wait(0.8f);
        Assert.True(h.SuccessShown);
        Assert.False(h.LevelShown);
        // Winning drops the picture and sets needLoadPhoto, so playing the stage again has to
        // download it once more.
        Assert.Null(game.thePhoto.Picture);
        Assert.True(game.needLoadPhoto);
        Assert.Equal(3, h.LivesLeft);
    }

    [Fact]
    public void A_replay_keeps_the_photo_of_an_unfinished_play_a_new_stage_or_a_win_fetches_again_and_every_begin_covers_the_still_afresh()
    {
        var (h, game) = Begin(stage: 0);
        Assert.Equal([Url(game, 0)], h.Web.RequestedUrls);
        h.Web.CompletePending();
        h.Driver.Step(2);
        Assert.True(game.thePhoto.Object.ShownInHierarchy);
        Roll(h);
        h.Click(Option(WrongOptions(game)[0]));
        h.Driver.Wait(0.7f);

        h.Host.Within(() => h.Control.ClickReplayLevel(false));
        h.Driver.Step();
        // Still the one request from the first begin: the replay reuses the picture already
        // loaded.
        Assert.Single(h.Web.RequestedUrls);
        AssertCovered(h, game);
        Assert.True(game.thePhoto.Object.ShownInHierarchy);
        Assert.NotNull(game.thePhoto.Picture);

        // Left unfinished, then the next MV Snap stage: its own still, not the kept one.
        h.Host.Within(() => h.Control.ShowTheMainMenu());
        h.Play(Levels[1]);
        Assert.Equal(Url(game, 1), h.Web.RequestedUrls[^1]);
        // The new stage's download is still pending here, so an empty picture proves the old still
        // was cleared at the begin and not merely replaced on arrival.
        Assert.Null(game.thePhoto.Picture);
        Assert.Equal(game._LIBMVName[1], game.theCorrectAnswer);
        h.Web.CompletePending();
        h.Driver.Step(2);

        Roll(h);
        h.Click(Option(OptionOf(game, game.theCorrectAnswer)));
        h.Driver.Wait(2.2f);
        Assert.True(h.SuccessShown);

        h.Play(Levels[1]);
        // One request for stage 0, one for stage 1, and a second for stage 1 because the win in
        // between gave the photo up.
        Assert.Equal(3, h.Web.RequestedUrls.Count);
        Assert.Equal(Url(game, 1), h.Web.RequestedUrls[^1]);
        AssertCovered(h, game);
    }

    /// <summary>
    /// Checks what a play changes and a begin must put back: block visibility and colour, the fade
    /// of the block group, the two panels, the uncovered list and the option buttons. A new piece
    /// of per-play state in the game belongs here too.
    /// </summary>
    static void AssertCovered(KindHarness h, GameMVSnap game)
    {
        Assert.Equal(game._Blocks.Length, BlocksShown(game));
        Assert.All(game._Blocks, b => Assert.Equal(game._BColor[0], b.GetComponent<Image>()!.Color));
        Assert.Equal(1f, game._GRBlockOBJ.Alpha);
        Assert.True(h.Driver.IsShown(h.PathOf("Dice")));
        Assert.False(h.Driver.IsShown(h.PathOf("Quiz")));
        Assert.Empty(game.UncoveredBlocks);
        for (int i = 0; i < 4; i++)
        {
            Assert.True(game.pickAble[i]);
            Assert.Equal(game._AColors[0], game._ABacks[i].Color);
            // Reads the button's own flag, not whether it can be seen, because the quiz panel
            // around it is hidden at this point.
            Assert.True(game._ABacks[i].Object.Shown);
        }
    }

    [Fact]
    public void A_failed_download_alerts_try_again_fetches_the_same_still_and_the_level_plays_on_meanwhile()
    {
        // Uses the harness directly instead of Begin, which would serve the stills and leave no
        // download to fail.
        var h = new KindHarness();
        h.Play(Levels[3]);
        var game = h.Kind<GameMVSnap>();
        h.Web.CompletePending(); // nothing served: offline
        h.Driver.Step(2);
        Assert.Equal(MiniGame.DownloadErrorTitle, h.Alerts.Current!.Title);
        Assert.Equal(0f, game.thePhoto.Color.A); // no white sheet where the still should be

        h.Web.ServeImage(Url(game, 3));
        // Answer 0 is the try-again choice; the still is served just before it, so the repeated
        // request can succeed.
        h.Host.Within(() => h.Alerts.Answer(0));
        Assert.False(game.thePhoto.Object.Shown); // shown once its picture is here
        h.Driver.Step(2);
        Assert.Equal([Url(game, 3), Url(game, 3)], h.Web.RequestedUrls);

        // The dice and the titles do not wait for the photo.
        Roll(h);
        Assert.True(h.Driver.IsShown(h.PathOf("Quiz")));
        h.Web.CompletePending();
        h.Driver.Step(2);
        Assert.True(game.thePhoto.Object.Shown);
        Assert.Equal(1f, game.thePhoto.Color.A);
        Assert.False(game.needLoadPhoto);

        h.Click(Option(OptionOf(game, game.theCorrectAnswer)));
        h.Driver.Wait(2.2f);
        Assert.True(h.SuccessShown);
        Assert.Empty(h.Host.LoggedErrors);
    }

    [Fact]
    public void Leaving_mid_roll_or_mid_download_leaves_nothing_behind()
    {
        var (h, game) = Begin(stage: 4);
        h.Click("Dice/Roll");
        h.Driver.Wait(1f);
        h.Host.Within(() => h.Control.ShowTheMainMenu());
        // Turns the pending request into a failure after the level was left. A download that
        // outlived its level would then raise the alert checked below.
        h.Web.ServeNetworkError(Url(game, 4));
        h.Web.CompletePending();
        h.Driver.Wait(3f);

        Assert.Null(h.Alerts.Current);
        Assert.False(game._CTNQuiz.Shown);

        h.Play(Levels[4]);
        // No dice is clicked in this second play, so a block that changes within these 3 s could
        // only come from the roll that was abandoned.
        h.Driver.Wait(3f);
        AssertCovered(h, game);
    }

    [Fact]
    public void The_tables_agree_with_the_content_bible_and_every_still_is_shipped()
    {
        using var bible = JsonDocument.Parse(File.ReadAllText(Path.Combine(GameFixture.AssetsRoot, "content", "bible.json")));
        var rows = bible.RootElement.GetProperty("mvSnap").GetProperty("rows").EnumerateArray().ToArray();
        var game = new GameMVSnap();

        Assert.Equal(8, Levels.Length);
        // Sequence equality also checks the order, which matters because the stage number picks
        // the row in both tables.
        Assert.Equal(rows.Select(r => r.GetProperty("title").GetString()), game._LIBMVName);
        Assert.Equal(rows.Select(r => r.GetProperty("photo").GetString()), game._LIBLinks);
        Assert.All(game._LIBMVName, t => Assert.Equal(t.ToUpperInvariant(), t));
        // A title shared with the song names would appear in both games' tables, so the two lists
        // must stay disjoint.
        Assert.Empty(game._LIBMVName.Intersect(MyCommon._SongNames));
        Assert.All(game._LIBLinks, l => Assert.True(File.Exists(Path.Combine(GameFixture.AssetsRoot, l)), l));
    }
}
