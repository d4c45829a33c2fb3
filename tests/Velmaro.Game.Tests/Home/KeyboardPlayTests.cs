/*
 * Plays the game through its keys and option commands and checks that a player without a pointer
 * can do everything needed. Each test builds its own GameFixture, loads the home scene, presses
 * keys through the driver, then reads the outcome from the store, the shown panels or the alert.
 * The first test hands the work to a ScriptedPlayer that answers by keys; the other two walk one
 * route by hand, so each press depends on the screen the press before it left open.
 */
using Velmaro.Game.Economy;
using Velmaro.Game.Home;
using Velmaro.Game.MiniGames;
using Velmaro.Game.Shell;
using Velmaro.Game.Tests.Fixtures;
using Velmaro.Game.Tests.Player;
using Velmaro.Platform.Services;
using Velmaro.Platform.UI;

namespace Velmaro.Game.Tests.Home;

public class KeyboardPlayTests
{
    [Fact]
    public void A_player_on_the_keys_answers_every_option_kind_with_1_to_4()
    {
        var game = new GameFixture(consentGiven: false).LoadHome();
        game.Driver.Press(EditKey.Enter); // the consent dialog's ACCEPT
        // The stored 1 shows that Enter reached the dialog. It is checked before the long play, so
        // a failure here is not mistaken for one in the levels.
        Assert.Equal(1, game.Store.GetInt("PolicyAccept"));
        var player = new ScriptedPlayer(game, ScriptedPlayerTests.AllSolvers()) { ByKeys = true };

        player.PlayAll();

        // Skips for other reasons pass here; the loop below still requires each level of the six
        // option kinds to be completed.
        Assert.DoesNotContain(player.Skipped, s => s.Why.Contains("keys"));
        GameKind[] optionKinds = [GameKind.Quiz, GameKind.Memories, GameKind.EyesNoseLips,
            GameKind.Melody, GameKind.ReverseSong, GameKind.MVSnap];
        foreach (var kind in optionKinds)
        {
            var levels = Enumerable.Range(0, 80).Where(l => MyCommon.GetGameCodeOfLevel(l) == kind).ToArray();
            Assert.All(levels, l => Assert.Contains(l, player.Completed));
            // One key pick per level: fewer would mean a level was answered some other way, more
            // that a level needed a second pick.
            Assert.Equal(levels.Length, player.KeyPicks.Count(k => k == kind));
        }
    }

    [Fact]
    public void Each_option_key_is_always_its_own_lettered_slot_and_a_dialog_keeps_the_keys_out()
    {
        var f = new GameFixture();
        f.Store.SetInt("GameProgress", 1);
        f.LoadHome();
        f.Click("_MainMenu/_HomeList/Chapter0");
        f.Click("_MainMenu/_HomeDetail/Stage1");
        // Before the first quiz the fan book introduces the group: Enter turns its pages (NEXT).
        for (int page = 0; page < 8 && f.IsShown("_FanBook"); page++) f.Driver.Press(EditKey.Enter);
        // The page loop stops after 8 presses, so a book that ignores Enter fails here instead of
        // hanging the test.
        Assert.False(f.IsShown("_FanBook"));
        var quiz = f.Control._LevelGameOBJ!.GetComponent<GameQuiz>()!;
        Assert.True(f.Driver.WaitUntil(() => quiz.canTap, 5));
        var keys = f.Get<KeyboardPlay>(GameFixture.Root);
        Assert.Equal(["Option0", "Option1", "Option2", "Option3"], keys.OptionButtons().Select(b => b.Object.Name));
        Assert.Equal(["A", "B", "C", "D"], keys.OptionButtons().Select(b => f.TextOf(b.Object.Path + "/Letter")));

        // The lowest wrong slot: 1 when the right choice is 0, otherwise 0.
        var wrong = Enumerable.Range(0, 4).First(i => i != quiz.theCorrectChoice);
        f.Driver.Press(UiCommand.Option, wrong);
        f.Driver.Wait(1);
        Assert.False(quiz._ABacks[wrong].Object.Shown);
        Assert.Equal(4, f.Store.GetInt(LifeManager.LivesLeftKey, 5));

        // The gone option's key does nothing, and the others keep their letters.
        f.Driver.Press(UiCommand.Option, wrong);
        f.Driver.Wait(1);
        Assert.Equal(4, f.Store.GetInt(LifeManager.LivesLeftKey, 5));
        Assert.True(quiz.canTap);

        f.Within(() => f.Control._CoinHelper.ClickOpenCollect());
        f.Driver.Step();
        Assert.True(f.IsShown("_DialogCollect"));
        // The right choice is pressed on purpose. Had it slipped past the dialog, the level would
        // be answered and canTap would no longer hold below.
        f.Driver.Press(UiCommand.Option, quiz.theCorrectChoice); // the coins dialog is open: not an answer
        f.Driver.Press(EditKey.Escape);                          // its CLOSE
        Assert.False(f.IsShown("_DialogCollect"));
        Assert.True(quiz.canTap);
        f.Driver.Press(UiCommand.Option, quiz.theCorrectChoice);
        Assert.True(f.Driver.WaitUntil(() => f.IsShown("_Success"), 3));
        f.Driver.Press(EditKey.Enter); // NEXT LEVEL
        Assert.False(f.IsShown("_Success"));
    }

    [Fact]
    public void Escape_goes_back_one_screen_and_on_the_main_menu_asks_before_quitting()
    {
        var f = new GameFixture();
        f.Store.SetInt("GameProgress", 3);
        f.LoadHome();
        var exit = new FakeAppExit();
        // Set before the first Escape, so a quit is counted by the fake and does not end the test
        // run.
        f.Host.Services.Set<IAppExit>(exit);

        f.Click("_MainMenu/_HomeList/Chapter0");
        f.Click("_MainMenu/_HomeDetail/Stage3");
        Assert.True(f.IsShown("_ITGameOBJ"));
        f.Driver.Press(EditKey.Escape); // the level's intro, back to the menu
        Assert.True(f.IsShown("_MainMenu/_HomeList"));
        // The pattern fails to match both a missing level object and a hidden one, so either
        // passes.
        Assert.False(f.Control._LevelGameOBJ is { ShownInHierarchy: true });

        f.Click("_MainMenu/_HomeList/Chapter0");
        f.Driver.Press(EditKey.Escape); // the chapter, back to the list
        Assert.True(f.IsShown("_MainMenu/_HomeList"));
        f.Click("_MainMenu/_HomeList/BTNSongs");
        Assert.False(f.IsShown("_MainMenu/_HomeList"));
        f.Driver.Press(EditKey.Escape); // the songs, back to the list
        Assert.True(f.IsShown("_MainMenu/_HomeList"));
        // The three Escapes so far each had a screen to leave, so none of them may have raised the
        // quit question.
        Assert.Null(f.Alerts.Current);

        f.Driver.Press(EditKey.Escape);
        Assert.Equal((KeyboardPlay.QuitTitle, KeyboardPlay.QuitMessage), (f.Alerts.Current?.Title, f.Alerts.Current?.Message));
        Assert.Equal(["QUIT", "STAY"], f.Alerts.Current!.Buttons);
        // Answers follow the button order: 1 is STAY, 0 is QUIT. STAY closes the alert, so a
        // second Escape has to raise it again before QUIT can be tried.
        f.Answer(1);
        Assert.Equal(0, exit.Requests);
        f.Driver.Press(EditKey.Escape);
        f.Answer(0);
        Assert.Equal(1, exit.Requests);
        Assert.Empty(f.Host.LoggedErrors);
    }
}
