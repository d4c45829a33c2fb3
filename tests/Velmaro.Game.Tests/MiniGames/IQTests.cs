/*
 * Plays levels of the number series game inside the Home scene and checks how answers are judged,
 * how the cells look and how the solution is sold. Each test makes its own harness, starts a level
 * with Play, acts through clicks and typed text, then reads the component's fields and the stored
 * coins, lives and progress. Play has to come first, because Kind and Click look inside the
 * running level. A component fetched once stays in use across later plays of the kind.
 */
using Velmaro.Game.MiniGames;

namespace Velmaro.Game.Tests.MiniGames;

public class IQTests
{
    /// <summary>
    /// These are level numbers and go to Play as they are. Stage0 also serves as a progress count,
    /// which is where the 16 in the key SolutionUnlocked16 comes from.
    /// </summary>
    const int Stage0 = 16, Stage1 = 38, Stage2 = 58;

    static void Answer(KindHarness h, string text)
    {
        // Enter is held back so that the click on Submit alone sends the answer and a wrong one is
        // counted once.
        h.Driver.TypeInto(h.PathOf("Answer"), text, pressEnter: false);
        h.Click("Submit");
    }

    [Theory]
    [InlineData("566", true)]
    [InlineData("566 ", false)]
    [InlineData("0566", false)]
    [InlineData("", false)]
    public void Stage_2_takes_exactly_566(string typed, bool wins)
    {
        var h = new KindHarness();
        h.Play(Stage2);
        Answer(h, typed);

        Assert.Equal(wins, h.SuccessShown);
        Assert.Equal(wins ? 5 : 4, h.LivesLeft);
        Assert.Equal(!wins, h.LevelShown);
        Assert.False(h.FailShown);
        if (wins) return;
        var field = h.Kind<GameIQ>()._UserIP;
        Assert.Equal(typed, field.Text);
        // The field shakes at a wrong answer and settles back where it was.
        h.Driver.Wait(0.5f);
        Assert.Equal(new System.Numerics.Vector2(0, -275), field.Rect.AnchoredPosition);
    }

    [Fact]
    public void The_cells_show_the_series_with_only_the_X_cell_in_its_style_and_the_rest_hidden()
    {
        var h = new KindHarness();
        h.Play(Stage0);
        var iq = h.Kind<GameIQ>();
        // Stage 0 fills six of the eight cells, so its X stands at index 5, where stage 1 shows a
        // plain 8.
        Assert.Equal([true, true, true, true, true, true, false, false], iq._NumbsObject.Select(c => c.Shown));
        Answer(h, "6");
        h.Play(Stage1);
        Assert.Equal(["1", "1", "2", "3", "5", "8", "13", "X"], iq._NumbsTxt.Select(t => t.Text));
        Assert.All(iq._NumbsObject, c => Assert.True(c.Shown));
        // The cell that held stage 0's X is a plain number now.
        Assert.Equal((25f, false), (iq._NumbsTxt[5].FontSize, iq._NumbsTxt[5].Bold));
        Assert.Equal(iq._CLArr[1], iq._NumbsTxt[5].Color);

        Answer(h, "21");
        h.Play(Stage2);

        Assert.Equal(["6", "20", "62", "188", "X"], iq._NumbsTxt.Take(5).Select(t => t.Text));
        Assert.All(iq._NumbsObject.Skip(5), c => Assert.False(c.Shown));
        for (int i = 0; i < 5; i++)
        {
            var x = i == 4;
            Assert.Equal(x ? 30 : 25, iq._NumbsTxt[i].FontSize);
            Assert.Equal(x, iq._NumbsTxt[i].Bold);
            Assert.Equal(iq._CLArr[x ? 3 : 1], iq._NumbsTxt[i].Color);
            Assert.Equal(iq._CLArr[x ? 2 : 0], iq._NumbsObject[i].GetComponent<Velmaro.Platform.UI.Image>()!.Color);
        }
        Assert.Equal("", iq._UserIP.Text);
        Assert.False(iq._Solution.Shown);
    }

    [Fact]
    public void A_solution_bought_twice_under_one_progress_count_charges_once_also_after_a_replay()
    {
        var h = new KindHarness(progress: Stage0);
        h.Play(Stage0);
        var iq = h.Kind<GameIQ>();

        h.Click("BuySolution");
        Assert.Equal("Spend 40 coins for the solution?", h.Alerts.Current!.Message);
        Assert.Equal(["YES", "Cancel"], h.Alerts.Current.Buttons);
        // Button 0 is YES: 100 coins less the price of 40 leave 60.
        h.Host.Within(() => h.Alerts.Answer(0));
        Assert.True(iq._Solution.Shown);
        Assert.Equal(60, h.Cash);
        Assert.True(h.Store.GetInt("SolutionUnlocked16") == 1);

        h.Host.Within(() => h.Control.ShowTheMainMenu());
        h.Play(Stage0);
        Assert.False(iq._Solution.Shown);
        h.Click("BuySolution");
        Assert.Null(h.Alerts.Current);
        Assert.True(iq._Solution.Shown);
        Assert.Equal(60, h.Cash);

        // The flag is kept by progress count: once the level is won, a replay of it asks again.
        Answer(h, "6");
        // The win moves progress from 16 to 17, so the next purchase does not find the flag stored
        // under 16, although the level played is the same.
        Assert.Equal(17, h.Progress);
        h.Play(Stage0);
        h.Click("BuySolution");
        Assert.NotNull(h.Alerts.Current);
    }

    /// <summary>
    /// 39 is one coin short of the price. In that case YES is answered, and the question gives way
    /// to a second alert, whose title the last line checks.
    /// </summary>
    [Theory]
    [InlineData(1, 100, false)] // "Cancel"
    [InlineData(0, 39, false)]  // too few coins: the wallet says so
    public void A_refused_purchase_charges_nothing_and_shows_nothing(int button, int coins, bool shown)
    {
        var h = new KindHarness(progress: Stage0, coins: coins);
        h.Play(Stage0);
        h.Click("BuySolution");
        h.Host.Within(() => h.Alerts.Answer(button));

        Assert.Equal(shown, h.Kind<GameIQ>()._Solution.Shown);
        Assert.Equal(coins, h.Cash);
        Assert.False(h.Store.HasKey("SolutionUnlocked16"));
        if (button == 0) Assert.Equal("Oops!", h.Alerts.Current!.Title);
    }

    [Fact]
    public void The_development_environment_shows_the_solution_for_free()
    {
        // Progress 30 differs from the level played, 16, which shows that the flag's key follows
        // progress and not the level.
        var h = new KindHarness(progress: 30);
        h.Platform.IsDevelopment = true;
        h.Play(Stage0);
        h.Click("BuySolution");

        Assert.Null(h.Alerts.Current);
        Assert.True(h.Kind<GameIQ>()._Solution.Shown);
        Assert.Equal(100, h.Cash);
        Assert.Equal(1, h.Store.GetInt("SolutionUnlocked30"));
    }
}
