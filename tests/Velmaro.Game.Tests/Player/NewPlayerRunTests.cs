using Xunit.Abstractions;

namespace Velmaro.Game.Tests.Player;

/// <summary>One new player through the first eighteen levels (<see cref="NewPlayerRun"/>).</summary>
public class NewPlayerRunTests(ITestOutputHelper output)
{
    [Fact]
    public void A_new_player_finishes_the_first_eighteen_levels_through_every_time_the_lives_run_out()
    {
        var run = NewPlayerRun.PlayOnce(seed: 1, usesFanBook: true);
        output.WriteLine($"lost {run.LivesLost}, ran out {run.RanOut} at [{string.Join(", ", run.RanOutAt)}]");
        Assert.True(run.RanOut > 0); // this player's guesses empty the hearts at least once
        Assert.Equal(18, run.Progress);
    }
}
