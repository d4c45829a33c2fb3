/*
 * Checks tweens by advancing the host's time and reading the target's values part-way through and
 * after the end. Each test builds its own TestScene, so no tween carries over from one test to the
 * next. The checks at the end run somewhat past the duration, so that they don't depend on the
 * exact frame in which a tween finishes.
 */
using System.Numerics;
using Velmaro.Platform.Scene;
using Velmaro.Platform.Tweens;
using Velmaro.Platform.UI;

namespace Velmaro.Platform.Tests;

public class TweenTests
{
    [Fact]
    public void Rotation_takes_the_shorter_turn()
    {
        var t = new TestScene();
        var o = t.Root("O");
        // From 357 to 0 the shorter turn is +3 degrees, so the linear half-way value is 358.5; the
        // long way round would give 178.5. At the end the angle must read 0, not 360.
        o.Rect.Rotation = 357;
        var tw = o.Rect.RotateTo(0, 1f).SetEase(Ease.Linear);
        t.Host.RunSeconds(0.5f);
        Assert.Equal(358.5f, o.Rect.Rotation, 2);
        t.Host.RunSeconds(0.6f);
        Assert.Equal(0f, o.Rect.Rotation);
        Assert.True(tw.IsCompleted);
        Assert.Equal(-90f, TweenExtensions.ShortestTurn(45, -45));
        Assert.Equal(180f, TweenExtensions.ShortestTurn(0, 180));
    }

    [Fact]
    public void Default_ease_is_out_quadratic_and_completion_fires_once()
    {
        var t = new TestScene();
        var o = t.Root("O");
        var done = 0;
        o.Rect.MoveAnchored(new Vector2(100, 0), 1f).OnComplete(() => done++);
        t.Host.RunSeconds(0.5f);
        Assert.Equal(75f, o.Rect.AnchoredPosition.X, 1); // 1 − (1 − 0.5)²
        t.Host.RunSeconds(1f);
        Assert.Equal(100f, o.Rect.AnchoredPosition.X);
        Assert.Equal(1, done);
    }

    [Fact]
    public void A_delayed_tween_starts_from_where_the_tween_before_it_left_the_target()
    {
        var t = new TestScene();
        var group = t.Root("Panel").AddComponent<GroupAlpha>();
        group.Fade(0, 0.3f);
        // The second fade waits out the first one's 0.3 s and then starts from the 0 it left. At
        // 0.45 s it is 0.15 s into its own 0.3 s, hence 0.5.
        group.Fade(1, 0.3f).SetDelay(0.3f).SetEase(Ease.Linear);
        t.Host.RunSeconds(0.45f);
        Assert.Equal(0.5f, group.Alpha, 2);
        t.Host.RunSeconds(0.2f);
        Assert.Equal(1f, group.Alpha);
    }

    [Fact]
    public void Shakes_move_and_end_where_they_started()
    {
        var t = new TestScene();
        var o = t.Root("O");
        o.Rect.Scale = new Vector2(2, 2);
        o.Rect.ShakeScale(0.5f, 0.3f, 10, 90, fadeOut: true);
        var moved = false;
        // A shake may pass through its rest value, so one differing frame among the forty is
        // enough.
        for (int i = 0; i < 40; i++) { t.Host.StepFrames(1); moved |= o.Rect.Scale != new Vector2(2, 2); }
        t.Host.RunSeconds(0.2f);
        Assert.True(moved);
        Assert.Equal(new Vector2(2, 2), o.Rect.Scale);

        t.Host.Camera.ShakePosition(t.Host.Tweens, 0.3f, 0.5f);
        t.Host.Camera.ShakeRotation(t.Host.Tweens, 0.3f, 10f);
        t.Host.RunSeconds(0.1f);
        Assert.NotEqual(Vector2.Zero, t.Host.Camera.Position);
        t.Host.RunSeconds(0.3f);
        Assert.Equal(Vector2.Zero, t.Host.Camera.Position);
        Assert.Equal(0f, t.Host.Camera.Rotation);

        // A second shake while the first sways (two quick misses) still leaves the view where it was.
        t.Host.Camera.ShakeRotation(t.Host.Tweens, 0.4f, 90f);
        t.Host.Camera.ShakePosition(t.Host.Tweens, 0.3f, 3f);
        t.Host.RunSeconds(0.07f);
        Assert.NotEqual(0f, t.Host.Camera.Rotation);
        t.Host.Camera.ShakeRotation(t.Host.Tweens, 0.4f, 90f);
        t.Host.Camera.ShakePosition(t.Host.Tweens, 0.3f, 3f);
        t.Host.RunSeconds(0.5f);
        Assert.Equal(Vector2.Zero, t.Host.Camera.Position);
        Assert.Equal(0f, t.Host.Camera.Rotation);
    }

    [Fact]
    public void A_tween_dies_with_its_target()
    {
        var t = new TestScene();
        var o = t.Root("O");
        var img = o.AddComponent<Image>();
        var done = false;
        var tw = img.FadeAlpha(0, 1f).OnComplete(() => done = true);
        var g = o.AddComponent<GroupAlpha>();
        g.Fade(0.5f, 0.2f);
        t.Host.RunSeconds(0.3f);
        Assert.Equal(0.5f, g.Alpha);
        // By now the 0.2 s group fade has ended, but the 1 s image fade is still running.
        // Destroying the object must kill that one without calling its completion handler.
        o.Destroy();
        t.Host.RunSeconds(1f);
        Assert.True(tw.IsKilled);
        Assert.False(done);
        Assert.Equal(0, t.Host.Tweens.Count);
    }
}
