using Velmaro.Game.Shell;
using Velmaro.Game.Tests.Fixtures;

namespace Velmaro.Game.Tests.Player;

/// <summary>
/// A new player's first eighteen levels from a fresh save, with the mistakes such a player makes: the quiz is
/// answered from the fan book, songs nobody has heard yet are guessed, a brain teaser costs a try or two.
/// Lives are charged, refilled over the clock and run out through the real game; out of lives, the player
/// watches the video that refills them. The figures for many players come from bench/Velmaro.Bench (new-players).
/// </summary>
public static class NewPlayerRun
{
    const float ThinkSeconds = 30f, ReadBookSeconds = 60f, VideoSeconds = 30f, SecondsPerMistake = 10f;

    /// <summary>The most wrong tries a new player makes on a level, by kind; each count from 0 to it is equally likely.</summary>
    static int MostMistakes(int level, bool usesFanBook, bool heardSongs) => MyCommon._LevelGames[level] switch
    {
        GameKind.Quiz => usesFanBook ? 0 : 3,
        // Songs the player has not heard yet are a guess among four titles; heard once, a slip at most.
        GameKind.Melody or GameKind.ReverseSong => heardSongs ? 1 : 3,
        GameKind.Tricky => 2,
        _ => 1,
    };

    public sealed record Run(int LivesLost, int RanOut, List<int> RanOutAt, int Progress);

    public static Run PlayOnce(int seed, bool usesFanBook, bool heardSongs = false)
    {
        var rng = new Random(seed);
        var game = new GameFixture(consentGiven: false).LoadHome();
        var player = new ScriptedPlayer(game, ScriptedPlayerTests.AllSolvers());
        player.AcceptConsent();
        int lost = 0, ranOut = 0;
        var ranOutAt = new List<int>();
        for (int level = 0; level < 18; level++)
        {
            var mistakes = rng.Next(MostMistakes(level, usesFanBook, heardSongs) + 1);
            var played = player.PlayLevel(level, beforeSolving: () =>
            {
                if (MyCommon._LevelGames[level] == GameKind.Quiz && usesFanBook) Idle(game, ReadBookSeconds / 4);
                for (int m = 0; m < mistakes; m++)
                {
                    // Timed kinds run on while the player thinks, so the thinking is counted after the level.
                    game.Driver.Wait(0.3f);
                    game.Within(() => game.Control.AWrongAction(false));
                    lost++;
                    if (!game.Lives.myDialog.Shown) continue;
                    // Out of lives: the player watches the video that refills all five, and the level starts again.
                    ranOut++;
                    ranOutAt.Add(level + 1);
                    game.Click("LivesDialog/Card/BTNWatch");
                    Idle(game, VideoSeconds);
                    game.Within(() => game.Ads.FinishRewardedVideo());
                    game.Driver.Step(2);
                    Assert.False(game.Lives.myDialog.Shown);
                    game.Driver.Wait(1f);
                }
            });
            Assert.True(played, string.Join("; ", player.Skipped));
            if (level == 0) Idle(game, ReadBookSeconds); // the introduction before the first quiz comes with level 2
            Idle(game, ThinkSeconds + mistakes * SecondsPerMistake);
        }
        return new Run(lost, ranOut, ranOutAt, game.Store.GetInt("GameProgress"));
    }

    // Time passes as the player thinks; the lives clock runs on it.
    static void Idle(GameFixture game, float seconds)
    {
        for (float t = 0; t < seconds; t += 0.5f) game.Host.Step(0.5f);
    }
}
