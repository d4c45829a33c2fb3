/*
 * Follows a level from the stage tap through its intro, play, win or loss to the next screen, and
 * covers the cases where it cannot start. Most tests replace the mini-games with ProbeGame, which
 * records the calls the controller makes, so the flow is tested without real game rules. Game
 * prepares the saved state and loads home, and Play starts a level and waits out its intro. The
 * results are read from the store, the visible panels and the recorded calls. The last tests swap
 * in empty, broken or failing level sources instead.
 */
using System.Numerics;
using Velmaro.Game.Shell;
using Velmaro.Game.Tests.Fixtures;
using Velmaro.Platform.Audio;
using Velmaro.Platform.Resources;
using Velmaro.Platform.Scene;
using Velmaro.Platform.UI;

namespace Velmaro.Game.Tests.Shell;

public class LevelFlowTests
{
    /// <summary>
    /// The probes, the progress and the lives are all set before LoadHome, so the home scene starts
    /// with them in place.
    /// </summary>
    static GameFixture Game(int progress = 0, int lives = 5)
    {
        var f = new GameFixture();
        ProbeGame.RegisterEverywhere(f.Kinds);
        f.Store.SetInt("GameProgress", progress);
        f.Store.SetInt("KeyLivesLeft", lives);
        return f.LoadHome();
    }

    /// <summary>Starts a level from code and lets its intro hand it over.</summary>
    static ProbeGame Play(GameFixture f, int level)
    {
        f.Within(() => f.Control.PickAStage(level));
        // Outlasts the intro, which hands the level over between 2.35 and 2.45 seconds, as the
        // first test below measures.
        f.Driver.Wait(2.5f);
        return f.Control._LevelGameOBJ!.GetComponent<ProbeGame>()!;
    }

    [Fact]
    public void A_stage_tap_plays_the_intro_then_hands_the_level_over()
    {
        var f = Game(progress: 2);
        f.Click("_MainMenu/_HomeList/Chapter0");
        f.Click("_MainMenu/_HomeDetail/Stage2");
        var intro = f.Control._MovementHelper!;
        var level = f.Control._LevelGameOBJ!;
        var probe = level.GetComponent<ProbeGame>()!;

        Assert.False(f.IsShown("_MainMenu"));
        Assert.True(f.IsShown("_ITGameOBJ"));
        Assert.Equal("Imagination", f.TextOf("_ITGameOBJ/_ITContainer/_TitleBack/_ITLevelTitle"));
        Assert.Equal("you'll see an image\nwhat song do you think about?", intro._ITLevelInstruction.Text);
        Assert.Same(f.Control.dManager._MiniGameIcon[(int)GameKind.Imagination], intro._ITGameIcon.Picture);
        // Read before any time has passed: these are the starting positions from which the intro
        // slides.
        Assert.Equal(new Vector2(0, 180), intro._ITContainer!.AnchoredPosition);
        Assert.Equal(new Vector2(-280, 0), intro._TitleBack!.AnchoredPosition);

        // The instruction must appear between 0.85 and 0.95 seconds, so it is checked on both
        // sides of that moment.
        f.Driver.Wait(0.85f);
        Assert.False(intro._ITLevelInstruction.Object.ShownInHierarchy);
        f.Driver.Wait(0.1f);
        Assert.True(intro._ITLevelInstruction.Object.ShownInHierarchy);
        // At 1.2 seconds the slide has ended: the container has moved 120 to the left and the
        // title has come in from -280 to 0.
        f.Driver.Wait(0.25f);
        Assert.Equal(new Vector2(-120, 180), intro._ITContainer.AnchoredPosition);
        Assert.Equal(Vector2.Zero, intro._TitleBack.AnchoredPosition);

        f.Driver.Wait(1.15f); // 2.35 s in
        Assert.False(f.IsShown("_GUI"));
        Assert.False(level.ShownInHierarchy);
        Assert.Empty(probe.Calls);
        f.Driver.Wait(0.1f);
        Assert.True(f.IsShown("_GUI"));
        Assert.False(f.IsShown("_ITGameOBJ"));
        Assert.True(level.ShownInHierarchy);
        // The order matters: the level gets its controller before it is told to begin, and the
        // number is its stage within the kind.
        Assert.Equal(["SetTheGameControl", "LetTheGameBegin 0"], probe.Calls);
        Assert.Same(f.Control, probe.theControl);
        // Levels count from zero but the header counts from one, so level 2 reads LEVEL 3.
        Assert.Equal("LEVEL 3", f.TextOf("_GUI/Header/LevelNumber"));
        Assert.Empty(f.Host.LoggedErrors);
    }

    [Fact]
    public void Every_intro_starts_from_the_same_placement()
    {
        var f = Game(progress: 10);
        Play(f, 1);
        var intro = f.Control._MovementHelper!;
        // Level 1 has already run its intro and moved these parts. No wait follows this pick, so
        // the values below are the reset ones.
        f.Within(() => f.Control.PickAStage(5));
        Assert.Equal(new Vector2(0, 180), intro._ITContainer!.AnchoredPosition);
        Assert.Equal(new Vector2(-280, 0), intro._TitleBack!.AnchoredPosition);
        Assert.False(intro._ITLevelInstruction.Object.Shown);
    }

    /// <summary>
    /// Winning level 12 at progress 12 opens 13, while replaying level 5 leaves it at 12. The third
    /// row repeats the frontier case lower down.
    /// </summary>
    [Theory]
    [InlineData(12, 12, 13)]
    [InlineData(12, 5, 12)]
    [InlineData(3, 3, 4)]
    public void A_win_raises_progress_only_at_the_frontier_but_always_pays_and_counts(int progress, int level, int progressAfter)
    {
        var f = Game(progress);
        var probe = Play(f, level);
        f.Within(() => probe.theControl!.CompleteTheRound());
        Assert.Equal("sfx/level_complete", f.Get<AudioPlayer>(GameFixture.Root).Clip?.Name);
        Assert.Equal(progressAfter, f.Store.GetInt("GameProgress"));
        // The same balance is expected in every row, so the reward does not depend on whether the
        // level was new.
        Assert.Equal(110, f.Store.GetInt("CashSave"));
        Assert.Equal("110", f.TextOf("_GUI/Header/Coins/Balance"));
        Assert.Equal(1, f.Store.GetInt("RequestAdCount"));
        Assert.False(f.IsShown("_GUI"));
        Assert.True(f.IsShown("_Success"));
        // The panel is active at once but fully transparent, then fades in within 0.6 seconds. The
        // last argument compares to two decimals.
        Assert.Equal(0f, f.Get<GroupAlpha>("_Success").Alpha, 2);
        f.Driver.Wait(0.6f);
        Assert.Equal(1f, f.Get<GroupAlpha>("_Success").Alpha, 2);

        // A second report of the same level does not raise the progress again.
        f.Within(() => probe.theControl!.CompleteTheRound());
        // The first win moved the frontier past this level, so repeating it counts as a replay.
        Assert.Equal(progressAfter, f.Store.GetInt("GameProgress"));
    }

    [Fact]
    public void Next_level_follows_success_and_the_pooled_kind_object_is_reused()
    {
        var f = Game(progress: 10);
        var quiz = Play(f, 1);
        f.Within(() => quiz.theControl!.CompleteTheRound());
        quiz.Object.Hide(); // a kind hides itself after its win
        f.Within(() => f.Control.PickAStage(5));
        f.Driver.Wait(2.5f);
        // Levels 1 and 5 are stages 0 and 1 of one kind, so the same object serves both. It is
        // given its controller again before each start, and must be shown again after hiding
        // itself.
        Assert.Same(quiz.Object, f.Control._LevelGameOBJ);
        Assert.Equal(["SetTheGameControl", "LetTheGameBegin 0", "SetTheGameControl", "LetTheGameBegin 1"], quiz.Calls);

        f.Within(() => quiz.theControl!.CompleteTheRound());
        f.Click("_Success/Card/BTNNext");
        // Next goes by the level being played, 5 + 1, and not by the saved progress of 10.
        Assert.Equal(6, f.Control.playingLevel);
        Assert.False(f.IsShown("_Success"));
        Assert.True(f.IsShown("_ITGameOBJ"));
    }

    [Fact]
    public void A_wrong_action_costs_a_life_and_may_open_the_fail_panel()
    {
        var f = Game(progress: 3);
        var probe = Play(f, 1);
        // With false the mistake costs a life and play goes on; with true below it also ends the
        // round and opens the fail panel.
        f.Within(() => f.Control.AWrongAction(false));
        Assert.Equal("sfx/wrong_action", f.Get<AudioPlayer>(GameFixture.Root).Clip?.Name);
        Assert.Equal(4, f.Store.GetInt("KeyLivesLeft"));
        Assert.False(f.IsShown("_Fail"));
        Assert.True(f.IsShown("_GUI"));

        // Planted so that the check below can tell a cleared reason from one that was never set.
        f.Control._ReasonOfFail.Text = "old reason";
        f.Within(() => f.Control.AWrongAction(true));
        Assert.Equal(3, f.Store.GetInt("KeyLivesLeft"));
        Assert.True(f.IsShown("_Fail"));
        Assert.False(f.IsShown("_GUI"));
        Assert.Equal("", f.Control._ReasonOfFail.Text);
        Assert.Equal(2, f.Store.GetInt("RequestAdCount"));

        f.Click("_Fail/Card/BTNRetry");
        Assert.False(f.IsShown("_Fail"));
        Assert.True(f.IsShown("_GUI"));
        Assert.Equal("LetTheGameBegin 0", probe.Calls[^1]);
        // The wrong action has already taken its life, so retrying takes no further one.
        Assert.Equal(3, f.Store.GetInt("KeyLivesLeft"));
    }

    [Fact]
    public void Losing_the_last_life_opens_the_lives_dialog_instead_of_the_fail_panel()
    {
        var f = Game(progress: 3, lives: 1);
        Play(f, 1);
        // The same call opens the fail panel while lives remain; here it spends the last one, and
        // the lives dialog takes its place.
        f.Within(() => f.Control.AWrongAction(true));
        Assert.False(f.IsShown("_Fail"));
        Assert.True(f.IsShown("LivesDialog"));
        Assert.Equal(0, f.Store.GetInt("KeyLivesLeft"));
    }

    [Fact]
    public void A_paid_replay_with_one_life_restarts_then_stops_at_the_lives_dialog()
    {
        var f = Game(progress: 3, lives: 1);
        var probe = Play(f, 1);
        f.Within(() => f.Control.ClickReplayLevel(true));
        Assert.Equal("LetTheGameBegin 0", probe.Calls[^1]);
        // The replay uses up the only life, so the level is hidden again and the dialog takes
        // over.
        Assert.False(probe.Object.Shown);
        Assert.True(f.IsShown("LivesDialog"));
        Assert.Equal(0, f.Store.GetInt("KeyLivesLeft"));
    }

    [Fact]
    public void Picking_a_stage_without_lives_opens_the_lives_dialog()
    {
        var f = Game(progress: 3, lives: 0);
        f.Click("_MainMenu/_HomeList/Chapter0");
        f.Click("_MainMenu/_HomeDetail/Stage2");
        Assert.False(f.IsShown("_MainMenu"));
        Assert.True(f.IsShown("LivesDialog"));
        // Stage 2 was tapped, so a playing level of 0 shows that the pick was refused before it
        // was recorded or any level built.
        Assert.Equal(0, f.Control.playingLevel);
        Assert.Null(f.Control._LevelGameOBJ);
    }

    [Fact]
    public void Magician_and_Tricky_levels_come_from_their_level_resources()
    {
        var f = new GameFixture();
        ProbeGame.RegisterEverywhere(f.Kinds);
        f.Host.Resources = new ResourceRegistry(GameFixture.AssetsRoot);
        // The smallest level document that works here: a root object with a ProbeGame on it, used
        // for both levels so their calls can be read.
        const string doc = """{ "name": "Level", "components": [ { "type": "ProbeGame" } ] }""";
        f.Host.Resources.AddPrefab("Levels/LV18", doc);
        f.Host.Resources.AddPrefab("Levels/LV19", doc);
        f.Store.SetInt("GameProgress", 20);
        f.LoadHome();

        var magician = Play(f, 18);
        // The two kinds go into different containers, and the replay button is shown for level 18
        // but not for level 19.
        Assert.Same(f.Control._ContainerForObjectsGame, magician.Object.Parent);
        Assert.True(f.IsShown("_GUI/_BTNReplayUI"));
        Assert.Equal(["SetTheGameControl", "LetTheGameBegin 0"], magician.Calls);

        // A won Magician level only hides itself; moving on to the next level takes it away.
        f.Within(() => magician.theControl!.CompleteTheRound());
        magician.Object.Hide();
        f.Click("_Success/Card/BTNNext");
        f.Driver.Wait(2.5f);
        // Objects built from a level document are destroyed on leaving, unlike the pooled ones, so
        // a reference kept to one goes dead.
        Assert.True(magician.Object.IsDestroyed);
        var tricky = f.Control._LevelGameOBJ!.GetComponent<ProbeGame>()!;
        Assert.Same(f.Control._ContainerForLevel, tricky.Object.Parent);
        Assert.False(f.IsShown("_GUI/_BTNReplayUI"));
        Assert.NotSame(magician, tricky);

        f.Click("_GUI/Header/BTNHome");
        Assert.True(tricky.Object.IsDestroyed);
        Assert.Null(f.Control._LevelGameOBJ);
        Assert.True(f.IsShown("_MainMenu/_HomeList"));

        var quiz = Play(f, 16);
        f.Click("_GUI/Header/BTNHome");
        // Level 16 belongs to a pooled kind: going home hides its object and keeps it for the next
        // level of that kind.
        Assert.False(quiz.Object.IsDestroyed);
        Assert.False(quiz.Object.Shown);
    }

    [Fact]
    public void Next_stage_after_the_last_level_shows_the_out_of_levels_panel()
    {
        // Level 79 is the last of the 80, counted from zero, and progress 79 puts the player at
        // it.
        var f = Game(progress: 79);
        var probe = Play(f, 79);
        f.Within(() => probe.theControl!.CompleteTheRound());
        // This win brings up the chapter panel, which is dismissed before the success card is
        // used.
        f.Click("_ChapterMoment/Card/BTNContinue");
        f.Click("_Success/Card/BTNNext");
        Assert.True(f.IsShown("_OutOfLevel"));
        Assert.False(f.IsShown("_GUI"));
        // One past the last level, so progress equal to the level count means that everything is
        // finished.
        Assert.Equal(80, f.Store.GetInt("GameProgress"));
        f.Click("_OutOfLevel/Card/BTNMenu");
        Assert.True(f.IsShown("_MainMenu/_HomeList"));
    }

    [Fact]
    public void A_level_of_a_kind_not_built_yet_cannot_start_and_says_so()
    {
        var f = new GameFixture();
        // An empty registry replaces the fixture's before home loads, so level 3, a Melody level,
        // finds nothing to build it.
        f.Host.Services.Set(new MiniGameKinds());
        f.Store.SetInt("GameProgress", 3);
        f.LoadHome();
        f.Click("_MainMenu/_HomeList/Chapter0");
        f.Click("_MainMenu/_HomeDetail/Stage3");
        Assert.Equal("COMING SOON", f.Alerts.Current?.Title);
        Assert.Contains("Melody", f.Alerts.Current!.Message);
        Assert.True(f.IsShown("_MainMenu/_HomeDetail"));
        Assert.False(f.IsShown("_GUI"));
        Assert.Null(f.Control._LevelGameOBJ);

    }

    [Fact]
    public void A_missing_or_broken_level_document_says_the_level_could_not_be_loaded_and_logs_its_file()
    {
        var f = new GameFixture();
        f.Store.SetInt("GameProgress", 9);
        f.LoadHome();
        var folder = Directory.CreateTempSubdirectory("velmaro-levels");
        try
        {
            Directory.CreateDirectory(Path.Combine(folder.FullName, "levels"));
            // Valid JSON whose only child holds nothing but an empty rect, so it fails as a level
            // document and not as JSON.
            File.WriteAllText(Path.Combine(folder.FullName, "levels", "LV4.json"), "{ \"name\": \"LV4\", \"children\": [ { \"rect\": {} } ] }");
            // Swapped after home has loaded, so only the levels are looked up in the temporary
            // folder.
            f.Host.Resources = new Velmaro.Platform.Resources.ResourceRegistry(folder.FullName);
            f.Click("_MainMenu/_HomeList/Chapter0");

            // Stage 0 has no file and stage 4 has the broken one. The player sees the same message
            // for both; the file path and the cause go to the log.
            foreach (var (stage, problem) in new[] { (0, "missing"), (4, "child is missing") })
            {
                f.Click("_MainMenu/_HomeDetail/Stage" + stage);
                Assert.Equal("This level could not be loaded", f.Alerts.Current?.Message);
                Assert.Equal("LEVEL " + (stage + 1), f.Alerts.Current!.Title);
                var line = f.Host.LoggedErrors[^1];
                Assert.Contains(Path.Combine(folder.FullName, "levels", "LV" + stage + ".json"), line);
                Assert.Contains(problem, line);
                Assert.Null(f.Control._LevelGameOBJ);
                Assert.False(f.IsShown("_GUI"));
                // Closes the alert, so the next round can tap its stage from the chapter screen.
                f.Answer(0);
                Assert.True(f.IsShown("_MainMenu/_HomeDetail"));
            }
        }
        finally { folder.Delete(recursive: true); }
    }

    [Fact]
    public void A_template_that_fails_to_build_cannot_be_loaded()
    {
        var f = new GameFixture();
        // The factory throws only when the template is built, so home loads normally and the
        // failure comes with the tap.
        f.Kinds.Register(GameKind.Quiz, new CodeTemplate("Broken", () => throw new InvalidOperationException("no layout")));
        f.Store.SetInt("GameProgress", 3);
        f.LoadHome();
        f.Click("_MainMenu/_HomeList/Chapter0");
        f.Click("_MainMenu/_HomeDetail/Stage1");
        Assert.Equal("This level could not be loaded", f.Alerts.Current?.Message);
        Assert.True(f.IsShown("_MainMenu/_HomeDetail"));
        Assert.Contains(f.Host.LoggedErrors, e => e.Contains("no layout"));
    }

    [Fact]
    public void The_loading_overlay_shows_its_text()
    {
        var f = Game();
        f.Within(() => f.Control.CallShowLoading(true, "Fetching photo..."));
        Assert.True(f.IsShown("_Loading"));
        Assert.Equal("Fetching photo...", f.TextOf("_Loading/Card/_TXTOfLoading"));
        f.Within(() => f.Control.CallShowLoading(false, ""));
        Assert.False(f.IsShown("_Loading"));
    }
}
