/*
 * Plays a quiz level up to its first wrong answer and checks that the hearts tip overlaps none of
 * the level's visible parts.
 */
using Velmaro.Game.MiniGames;
using Velmaro.Game.NewPlayer;
using Velmaro.Game.Tests.MiniGames;
using Velmaro.Platform.Scene;

namespace Velmaro.Game.Tests.NewPlayer;

/// <summary>The hearts tip comes at the first wrong move, over the level: it must leave the level's cards readable.</summary>
public class TipPlacementTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(35)]
    public void The_hearts_tip_covers_no_card_of_the_level_it_comes_over(int level)
    {
        var h = new KindHarness();
        // Zero marks the tip as not yet given, so the first mistake brings it up.
        h.Store.SetInt(TipLine.HeartsKey, 0);
        h.Play(level);
        var quiz = h.Kind<GameQuiz>();
        // Picks the lowest wrong option: 0, or 1 when 0 is the correct one.
        h.Click("Options/Option" + Enumerable.Range(0, 4).First(i => i != quiz.theCorrectChoice));
        h.Driver.Wait(1f);
        var tip = h.Control.Tips;
        Assert.True(tip.Object.ShownInHierarchy);
        var band = tip.Rect.WorldBounds;
        foreach (var part in h.Control._LevelGameOBJ!.Children.Where(c => c.ShownInHierarchy))
        {
            var r = part.Rect.WorldBounds;
            // Two boxes overlap only if they do so on both axes. The comparisons are strict, so a
            // card that just touches the tip's edge passes.
            var overlaps = r.X < band.Max.X && band.X < r.Max.X && r.Y < band.Max.Y && band.Y < r.Max.Y;
            Assert.False(overlaps, $"the tip {band} covers {part.Name} {r}");
        }
    }
}
