/*
 * Plays the game through GameFixture as a new player would, clicking objects by path and stepping
 * the host, then checks what is shown, what is stored and how the camera moves. Most tests begin
 * with Fresh, which writes the saved progress before the home scene loads, and go on by clicking
 * through the menu or by calling the home control inside Within. The 2.5 second waits after a
 * stage is picked carry a test past the intro into the level. Each fixture has its own store, so
 * once-per-save rules are tested by repeating an action on one store or by copying its keys to a
 * second fixture.
 */
using System.Numerics;
using Velmaro.Game.MiniGames;
using Velmaro.Game.NewPlayer;
using Velmaro.Game.Shell;
using Velmaro.Game.Tests.Fixtures;
using Velmaro.Platform.Device;
using Velmaro.Platform.Tweens;
using Velmaro.Platform.UI;

namespace Velmaro.Game.Tests.NewPlayer;

/// <summary>What a new player meets: the group before the first quiz, ticks, the chapter moment, one-time tips, moved views.</summary>
public class NewPlayerTests
{
    /// <summary>
    /// The store is filled and the probe games are registered before LoadHome, because the menu is
    /// built from what it finds at that moment. The arrange callback runs after the progress is
    /// written, so it can add to the save or override it.
    /// </summary>
    static GameFixture Fresh(int progress = 0, bool probes = false, Action<GameFixture>? arrange = null)
    {
        var f = new GameFixture();
        if (probes) ProbeGame.RegisterEverywhere(f.Kinds);
        f.Store.SetInt("GameProgress", progress);
        arrange?.Invoke(f);
        return f.LoadHome();
    }

    /// <summary>
    /// Both numbers count from zero, and the stage counts within its chapter, unlike PickAStage,
    /// which takes a number across all chapters. The chapter list must be on screen, so a test that
    /// is inside a level clicks BTNHome first.
    /// </summary>
    static void OpenStage(GameFixture f, int chapter, int stage)
    {
        f.Click("_MainMenu/_HomeList/Chapter" + chapter);
        f.Click("_MainMenu/_HomeDetail/Stage" + stage);
    }

    [Theory]
    [InlineData("skip")]
    [InlineData("read through")]
    public void The_first_quiz_waits_for_the_group_to_be_met_once(string how)
    {
        // One finished level puts the player at stage 1, which is a quiz, and nothing has marked
        // the group as met yet.
        var f = Fresh(progress: 1);
        OpenStage(f, 0, 1);
        Assert.True(f.IsShown("_FanBook"));
        Assert.Equal(FanBook.MeetTitle, f.TextOf("_FanBook/Card/Title"));
        Assert.Equal("Miren", f.TextOf("_FanBook/Card/Name"));
        // Three seconds is longer than the 2.5 an intro needs, so an intro or quiz that started
        // behind the book would be seen by now.
        f.Driver.Wait(3f);
        Assert.False(f.IsShown("_ITGameOBJ"));
        Assert.False(f.Control._LevelGameOBJ!.ShownInHierarchy);

        if (how == "skip") f.Click("_FanBook/Card/BTNSkip");
        else
        {
            // The book is already on Miren, so three presses reach the last page. Only there does
            // the button read LET'S PLAY!, and pressing it once more closes the book.
            foreach (var name in new[] { "Sola", "Kessa", "Nelia" })
            {
                f.Click("_FanBook/Card/BTNNext");
                Assert.Equal(name, f.TextOf("_FanBook/Card/Name"));
            }
            Assert.Equal("LET'S PLAY!", f.TextOf("_FanBook/Card/BTNNext"));
            f.Click("_FanBook/Card/BTNNext");
        }
        Assert.False(f.IsShown("_FanBook"));
        Assert.True(f.IsShown("_ITGameOBJ"));
        Assert.True(f.IsShown("_ITGameOBJ/FanBookOffer"));
        f.Driver.Wait(2.5f);
        Assert.True(f.Control._LevelGameOBJ!.ShownInHierarchy);
        // Skipping and reading through must both leave this mark, since it is what lets the second
        // visit below go straight to the intro.
        Assert.Equal(1, f.Store.GetInt(FanBook.MetKey));

        // Once per save: the next quiz goes straight to its intro.
        f.Click("_GUI/Header/BTNHome");
        OpenStage(f, 0, 1);
        Assert.False(f.IsShown("_FanBook"));
        Assert.True(f.IsShown("_ITGameOBJ"));
    }

    [Fact]
    public void The_fan_book_opens_from_the_menu_the_quiz_intro_and_the_question_and_turns_its_pages()
    {
        // With the group already marked as met, the book stays closed until one of its three
        // buttons is clicked; otherwise it would open by itself before the quiz.
        var f = Fresh(progress: 3, arrange: g => g.Store.SetInt(FanBook.MetKey, 1));
        f.Click("_MainMenu/_HomeList/BTNFanBook");
        Assert.Equal(FanBook.BookTitle, f.TextOf("_FanBook/Card/Title"));
        Assert.False(f.IsShown("_FanBook/Card/BTNSkip"));
        // Tabs count from zero: Miren is 0, Sola 1 and Kessa 2.
        f.Click("_FanBook/Card/Tab2");
        Assert.Equal("Kessa", f.TextOf("_FanBook/Card/Name"));
        Assert.Equal("21 years old · rapper", f.TextOf("_FanBook/Card/AgeLine"));
        Assert.Equal("Afraid of: Deep water", f.TextOf("_FanBook/Card/Fact2"));
        f.Click("_FanBook/Card/BTNClose");
        Assert.False(f.IsShown("_FanBook"));

        // Only a Quiz's intro offers it.
        OpenStage(f, 0, 2);
        Assert.True(f.IsShown("_ITGameOBJ"));
        Assert.False(f.IsShown("_ITGameOBJ/FanBookOffer"));
        f.Driver.Wait(2.5f);
        f.Click("_GUI/Header/BTNHome");
        OpenStage(f, 0, 1);
        // One second is short enough for the intro, and the offer on it, to be still on screen.
        f.Driver.Wait(1f);
        f.Click("_ITGameOBJ/FanBookOffer/BTNOpen");
        Assert.True(f.IsShown("_FanBook"));
        Assert.Equal("Miren", f.TextOf("_FanBook/Card/Name"));
        // Nothing waits after the close: three seconds after the stage was picked, the level must
        // be showing as soon as the book is gone.
        f.Driver.Wait(2f);
        f.Click("_FanBook/Card/BTNClose");
        var quiz = f.Control._LevelGameOBJ!;
        Assert.True(quiz.ShownInHierarchy);
        f.Click(quiz.Path + "/BTNFanBook");
        Assert.True(f.IsShown("_FanBook"));
    }

    [Fact]
    public void Finished_levels_carry_a_tick_and_the_frontier_does_not()
    {
        // Twelve finished levels are the eight of chapter 0 plus four of chapter 1, so in chapter
        // 1 stages 0 to 3 have a tick, while stage 4, the frontier, and those after it have none.
        var f = Fresh(progress: 12);
        f.Click("_MainMenu/_HomeList/Chapter1");
        for (int i = 0; i < 10; i++)
            Assert.Equal(i < 4, f.IsShown($"_MainMenu/_HomeDetail/Stage{i}/Tick"));
        f.Click("_MainMenu/_HomeDetail/BTNBack");
        f.Click("_MainMenu/_HomeList/Chapter0");
        Assert.All(Enumerable.Range(0, 8), i => Assert.True(f.IsShown($"_MainMenu/_HomeDetail/Stage{i}/Tick")));
    }

    [Fact]
    public void Winning_a_chapter_s_last_level_celebrates_once_over_the_success_card_and_holds_the_advert()
    {
        // Level 7 is the last of the first chapter's eight, and with progress 7 it is also the
        // frontier, so this win finishes the chapter.
        var f = Fresh(progress: 7, probes: true, arrange: g => g.Store.SetInt("RequestAdCount", 3)); // paced every third: due now
        f.Within(() => f.Control.PickAStage(7));
        f.Driver.Wait(2.5f);
        f.Within(() => f.Control.CompleteTheRound());

        Assert.True(f.IsShown("_ChapterMoment"));
        Assert.True(f.IsShown("_Success"));
        Assert.Equal("CHAPTER 1 COMPLETE!", f.TextOf("_ChapterMoment/Card/Title"));
        Assert.Equal("Chapter 2: CHERRY SIGNAL is open!", f.TextOf("_ChapterMoment/Card/NextLine"));
        Assert.Same(f.Control.dManager._ChapArtsSprite[0], f.Get<Image>("_ChapterMoment/Card/Art").Picture);
        // The advert that fell due waits for the moment to close; the count moved on at once.
        Assert.Equal(4, f.Store.GetInt("RequestAdCount"));
        // Three steps with the card open show that the advert is held back and not just a frame
        // late; after the card closes, two are enough for it to appear.
        f.Driver.Step(3);
        Assert.Equal(0, f.Ads.InterstitialsShown);
        f.Click("_ChapterMoment/Card/BTNContinue");
        f.Driver.Step(2);
        Assert.Equal(1, f.Ads.InterstitialsShown);

        // Reset and won again: no second celebration for the same chapter.
        f.Within(() => f.Control.ShowTheMainMenu());
        // Putting the progress back to 7 makes level 7 the frontier again, so the next win would
        // count as finishing the chapter if nothing remembered the first celebration. The menu is
        // shown again afterwards so that it works from the lowered value.
        f.Store.SetInt("GameProgress", 7);
        f.Within(() => f.Control.ShowTheMainMenu());
        f.Within(() => f.Control.PickAStage(7));
        f.Driver.Wait(2.5f);
        f.Within(() => f.Control.CompleteTheRound());
        Assert.False(f.IsShown("_ChapterMoment"));
        // The progress still moves from 7 to 8: only the celebration is left out.
        Assert.Equal(8, f.Store.GetInt("GameProgress"));

        // A level that is not a chapter's last, or a replay of one, has no moment.
        f.Within(() => f.Control.PickAStage(3));
        f.Driver.Wait(2.5f);
        f.Within(() => f.Control.CompleteTheRound());
        Assert.False(f.IsShown("_ChapterMoment"));
    }

    [Fact]
    public void The_hearts_tip_stays_beside_the_fail_card_and_gives_way_to_a_card_that_opens_over_it()
    {
        var f = Fresh(progress: 7, probes: true);
        f.Within(() => f.Control.PickAStage(7));
        f.Driver.Wait(2.5f);
        // Passing true ends the round and brings up the fail card, whereas false, used in the
        // hearts test, costs a life and lets play go on.
        f.Within(() => f.Control.AWrongAction(true));
        f.Driver.Step(2);
        Assert.True(f.IsShown("_Fail"));
        Assert.True(f.IsShown("_TipLine"));

        // Won before the tip's time is up: the chapter's card is read, not covered (the tip, over the header, may stay beside it).
        f.Click("_Fail/Card/BTNRetry");
        // Only a few steps have passed since the tip appeared, so its time is not up when the
        // chapter's card opens.
        f.Within(() => f.Control.CompleteTheRound());
        f.Driver.Step(2);
        Assert.True(f.IsShown("_ChapterMoment"));
        var card = f.Object("_ChapterMoment/Card").Rect.WorldBounds;
        var tip = f.Object("_TipLine").Rect.WorldBounds;
        // Either outcome passes: the tip is gone, or the card's top edge is no higher than the
        // tip's bottom edge. Y grows upwards, so Max.Y is the top and Y the bottom.
        Assert.True(!f.IsShown("_TipLine") || card.Max.Y <= tip.Y, $"the tip {tip} covers the chapter's card {card}");
    }

    [Fact]
    public void The_last_chapter_says_every_chapter_is_done()
    {
        // Levels count from zero and 79 is the last, so there is no next chapter to name or to
        // show a picture of.
        var f = Fresh(progress: 79, probes: true);
        f.Within(() => f.Control.PickAStage(79));
        f.Driver.Wait(2.5f);
        f.Within(() => f.Control.CompleteTheRound());
        Assert.Equal("CHAPTER 7 COMPLETE!", f.TextOf("_ChapterMoment/Card/Title"));
        Assert.Equal("You finished every chapter!", f.TextOf("_ChapterMoment/Card/NextLine"));
        Assert.False(f.IsShown("_ChapterMoment/Card/NextArt"));
    }

    [Fact]
    public void Hearts_are_explained_at_the_first_life_lost_and_coins_at_the_first_empty_collect_each_once_per_save()
    {
        var f = Fresh(progress: 3, probes: true);
        f.Within(() => f.Control.PickAStage(2));
        f.Driver.Wait(2.5f);
        f.Within(() => f.Control.AWrongAction(false));
        Assert.True(f.IsShown("_TipLine"));
        Assert.Equal(TipLine.HeartsText, f.TextOf("_TipLine"));
        // The tip lies over a level in play, so it must let taps through to what is under it.
        Assert.False(f.Get<Image>("_TipLine").RaycastTarget);
        // The extra tenth of a second carries the wait past the moment the tip is due to go.
        f.Driver.Wait(TipLine.ShowSeconds + 0.1f);
        Assert.False(f.IsShown("_TipLine"));
        // A second mistake on the same save must stay silent, even one that ends the round.
        f.Within(() => f.Control.AWrongAction(true));
        f.Driver.Step();
        Assert.False(f.IsShown("_TipLine"));

        f.Click("_Fail/Card/BTNMenu");
        f.Click("_MainMenu/Coins");
        f.Click("_DialogCollect/Card/BTNCollectFree");
        Assert.False(f.IsShown("_TipLine")); // that one paid
        f.Click("_DialogCollect/Card/BTNCollectFree");
        Assert.Equal(TipLine.CoinsText, f.TextOf("_TipLine"));

        // A new run of the same save says neither again.
        var again = new GameFixture();
        // The second fixture has a store of its own, so these copied keys are all that can tell it
        // the tips were already given.
        foreach (var key in new[] { TipLine.HeartsKey, TipLine.CoinsKey }) again.Store.SetInt(key, f.Store.GetInt(key));
        again.LoadHome();
        again.Within(() => again.Control.AWrongAction(false));
        Assert.False(again.IsShown("_TipLine"));
    }

    // On arrival the tip would give the phone levels away: it comes with the level's own key hint, after a while
    // or with the bought solution, and once per save.
    [Theory]
    [InlineData(19, true)]
    [InlineData(0, false)]
    public void Only_a_level_that_needs_the_phone_moved_offers_the_phone_keys_with_its_key_hint_once(int level, bool offered)
    {
        // The group counts as met so that its card cannot hold up the level, and the cash is there
        // for buying the solution further down.
        var f = Fresh(progress: level, arrange: g => { g.Store.SetInt(FanBook.MetKey, 1); g.Store.SetInt("CashSave", 200); });
        // The tip line is shared by several tips, so being visible is not enough: the text must be
        // the one about the phone keys.
        bool Offered() => f.IsShown("_TipLine") && f.TextOf("_TipLine") == TipLine.PhoneKeysText;
        f.Within(() => f.Control.PickAStage(level));
        f.Driver.Wait(2.6f);
        Assert.False(Offered());
        var keys = f.Control._LevelGameOBJ!.Find("KeyHint");
        // The wait ends as soon as the key hint shows, or after 60 seconds. A level without a
        // KeyHint object leaves keys null, so the condition stays false and the expected answer is
        // false.
        Assert.Equal(offered, f.Driver.WaitUntil(() => keys is { ShownInHierarchy: true }, 60) && Offered());

        f.Click("_GUI/Header/BTNHome");
        // This lets a tip from the first visit run out, so that one seen on the second visit could
        // only be new.
        f.Driver.Wait(TipLine.ShowSeconds);
        f.Within(() => f.Control.PickAStage(level));
        f.Driver.Wait(2.6f);
        f.Click(f.Control._LevelGameOBJ!.Path + "/BTNSolution");
        // Buying may ask for confirmation first; if an alert is up, choice 0 is given.
        if (f.Alerts.Current != null) f.Answer(0);
        f.Driver.Step(2);
        // The bought solution brings the key hint back on the level that has one, but the tip does
        // not come with it a second time.
        Assert.Equal(offered, f.Control._LevelGameOBJ!.Find("KeyHint") is { ShownInHierarchy: true });
        Assert.False(f.IsShown("_TipLine"));
    }

    /// <summary>
    /// A null pose stands for a shake, which is a movement and not a position the phone can rest
    /// in.
    /// </summary>
    [Theory]
    [InlineData(DevicePose.QuarterTurnCounterClockwise, MotionCue.Cue.QuarterCounterClockwise)]
    [InlineData(DevicePose.UpsideDown, MotionCue.Cue.UpsideDown)]
    [InlineData(DevicePose.FaceDown, MotionCue.Cue.Flip)]
    [InlineData(null, MotionCue.Cue.Shake)]
    public void A_motion_key_moves_the_view_for_a_moment_during_play_only(DevicePose? pose, MotionCue.Cue cue)
    {
        var f = Fresh(progress: 3, probes: true);
        var phone = new SimulatedAccelerometer(f.Host);
        // The same phone is registered under its own type and under the interface, so code asking
        // for either one sees the movements made here.
        f.Host.Services.Set(phone);
        f.Host.Services.Set<IAccelerometer>(phone);
        var motion = f.Get<MotionCue>(GameFixture.Root);
        void Move() { if (pose is { } p) phone.TurnTo(p); else phone.Shake(); }

        f.Driver.Step();
        Move();
        f.Driver.Step();
        Assert.Equal(MotionCue.Cue.None, motion.Playing); // on the menu nothing moves

        f.Within(() => f.Control.PickAStage(2));
        f.Driver.Wait(2.5f);
        // The phone still lies as the menu part left it, and turning it to the same pose again
        // would be no change. It is set upright first, and any cue that this turn starts is given
        // time to finish.
        phone.TurnTo(DevicePose.Upright);
        f.Driver.Wait(MotionCue.Seconds + 0.1f);
        Move();
        f.Driver.Step();
        Assert.Equal(cue, motion.Playing);
        f.Driver.Wait(MotionCue.Seconds * 0.45f);
        var camera = f.Host.Camera;
        // The cues do not all move the same part of the camera, so a change in any one of the
        // three is accepted.
        Assert.True(camera.Rotation != 0 || camera.Scale != Vector2.One || camera.Position != Vector2.Zero);
        // A miss shaking the view just before the cue ends (as Popping Heart does) must not keep the cue's pose.
        f.Driver.Wait(MotionCue.Seconds * 0.35f);
        // The cue has run for 0.45 + 0.35 = 0.8 of its time here, so both shakes start before it
        // ends and go on from a view that is still moved.
        f.Within(() => { camera.ShakeRotation(f.Host.Tweens, 0.4f, 90f); camera.ShakePosition(f.Host.Tweens, 0.3f, 3f); });
        f.Driver.Wait(MotionCue.Seconds);
        Assert.Equal(MotionCue.Cue.None, motion.Playing);
        // The comparison is exact: a turn, scale or offset left behind would stay on screen for
        // the rest of the game.
        Assert.Equal((0f, Vector2.One, Vector2.Zero), (camera.Rotation, camera.Scale, camera.Position));
    }

    [Fact]
    public void A_link_that_cannot_open_shows_its_address()
    {
        // Without consent the game opens on the privacy dialog, whose policy button provides the
        // link to try.
        var f = new GameFixture(consentGiven: false);
        f.Links.NoBrowser = true;
        f.LoadHome();
        f.Click("_GDPRDialog/Card/BTNViewPolicy");
        var alert = f.Alerts.Current!;
        Assert.Equal(MyUtils.LinkFailedTitle, alert.Title);
        // Single also checks that the click tried to open one address and no more.
        Assert.Contains(f.Links.Refused.Single(), alert.Message);
        f.Answer(0);
        Assert.True(f.IsShown("_GDPRDialog"));

        f.Links.NoBrowser = false;
        f.Click("_GDPRDialog/Card/BTNViewPolicy");
        Assert.Null(f.Alerts.Current);
    }

    [Fact]
    public void A_browser_that_gives_up_after_starting_is_told_too_and_a_reloaded_menu_listens_once()
    {
        var f = new GameFixture();
        var browser = f.Links;
        // Registered before the scene loads, so that the first menu and the reloaded one can both
        // listen to it.
        f.Host.Services.Set<Platform.Services.ILinkFailures>(browser);
        f.LoadHome();
        f.Host.LoadSceneNow("Home");
        f.Driver.Step();
        // The first menu has to stop listening when its scene goes; a count of 2 would mean that
        // one failure is reported twice.
        Assert.Equal(1, browser.FailureListeners);

        f.Within(() => browser.GiveUpLater("https://example.org/privacy"));
        Assert.Equal(MyUtils.LinkFailedTitle, f.Alerts.Current!.Title);
        Assert.Contains("https://example.org/privacy", f.Alerts.Current.Message);
    }
}
