using System.Numerics;
using System.Runtime.CompilerServices;
using Velmaro.Platform.Scene;
using Velmaro.Platform.Timing;
using Velmaro.Platform.UI;

namespace Velmaro.Platform.Tweens;

/// <summary>The tweens the game uses, started on the host of the target's object.</summary>
public static class TweenExtensions
{
    static TweenService ServiceOf(SceneObject o) =>
        (o.Host ?? GameHost.Current ?? throw new InvalidOperationException($"'{o.Path}' is not in a live scene")).Tweens;

    static Tween Run<T>(T target, SceneObject owner, float duration, Func<Action<float>> begin) where T : class =>
        ServiceOf(owner).Start(target, owner, duration, begin);

    public static Tween Fade(this GroupAlpha g, float to, float duration)
    {
        return Run(g, g.Object, duration, () =>
        {
            var from = g.Alpha;
            return k => g.Alpha = from + (to - from) * k;
        });
    }

    public static Tween TweenColor(this Graphic g, Color to, float duration)
    {
        return Run(g, g.Object, duration, () =>
        {
            var from = g.Color;
            return k => g.Color = Color.Lerp(from, to, k);
        });
    }

    public static Tween FadeAlpha(this Graphic g, float to, float duration) => g.TweenColor(g.Color.WithAlpha(to), duration);

    public static Tween MoveAnchored(this LayoutRect r, Vector2 to, float duration)
    {
        return Run(r, r.Owner, duration, () =>
        {
            var from = r.AnchoredPosition;
            return k => r.AnchoredPosition = Vector2.Lerp(from, to, k);
        });
    }

    public static Tween TweenSize(this LayoutRect r, Vector2 to, float duration)
    {
        return Run(r, r.Owner, duration, () =>
        {
            var from = r.SizeDelta;
            return k => r.SizeDelta = Vector2.Lerp(from, to, k);
        });
    }

    public static Tween TweenScale(this LayoutRect r, Vector2 to, float duration)
    {
        return Run(r, r.Owner, duration, () =>
        {
            var from = r.Scale;
            return k => r.Scale = Vector2.Lerp(from, to, k);
        });
    }

    /// <summary>Rotates to an angle the shorter way round; ends exactly on the given angle.</summary>
    public static Tween RotateTo(this LayoutRect r, float toDegrees, float duration)
    {
        return Run(r, r.Owner, duration, () =>
        {
            var from = r.Rotation;
            var delta = ShortestTurn(from, toDegrees);
            return k => r.Rotation = k >= 1f ? toDegrees : from + delta * k;
        });
    }

    /// <summary>Signed degrees of the shorter turn from one angle to another, in (−180, 180].</summary>
    public static float ShortestTurn(float from, float to)
    {
        var d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        if (d <= -180f) d += 360f;
        return d;
    }

    /// <summary>Shakes the scale and returns to where it started.</summary>
    public static Tween ShakeScale(this LayoutRect r, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        r.ShakeScale(duration, new Vector2(strength, strength), vibrato, randomness, fadeOut);

    public static Tween ShakeScale(this LayoutRect r, float duration, Vector2 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
    {
        var path = ShakePath(ServiceOf(r.Owner).Random, duration, strength, vibrato, randomness, fadeOut);
        return Run(r, r.Owner, duration, () =>
        {
            var start = r.Scale;
            return k => r.Scale = start + Sample(path, k);
        }).SetEase(Ease.Linear);
    }

    public static Tween ShakeAnchoredPosition(this LayoutRect r, float duration, float strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
    {
        var path = ShakePath(ServiceOf(r.Owner).Random, duration, new Vector2(strength, strength), vibrato, randomness, fadeOut);
        return Run(r, r.Owner, duration, () =>
        {
            var start = r.AnchoredPosition;
            return k => r.AnchoredPosition = start + Sample(path, k);
        }).SetEase(Ease.Linear);
    }

    // The running shake of each camera, per kind. A shake started while another runs would take the other's
    // passing offset as its rest and leave the view there (tilted off the screen after two quick misses), so the
    // earlier one is ended first, putting the camera back.
    static readonly ConditionalWeakTable<Camera, Tween> PositionShakes = new(), RotationShakes = new();

    static Tween Replacing(ConditionalWeakTable<Camera, Tween> shakes, Camera cam, Func<Tween> start)
    {
        if (shakes.TryGetValue(cam, out var running)) running.Kill(complete: true);
        var tween = start();
        shakes.AddOrUpdate(cam, tween);
        return tween;
    }

    /// <summary>Shakes the camera's position (world units) and returns it to where it started.</summary>
    public static Tween ShakePosition(this Camera cam, TweenService tweens, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
    {
        var path = ShakePath(tweens.Random, duration, new Vector2(strength, strength), vibrato, randomness, fadeOut);
        return Replacing(PositionShakes, cam, () => tweens.Start(cam, null, duration, () =>
        {
            var start = cam.Position;
            return k => cam.Position = start + Sample(path, k);
        }).SetEase(Ease.Linear));
    }

    /// <summary>Shakes the camera's rotation (degrees) and returns it to where it started.</summary>
    public static Tween ShakeRotation(this Camera cam, TweenService tweens, float duration, float strength = 90f, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
    {
        var path = ShakePath(tweens.Random, duration, new Vector2(strength, strength), vibrato, randomness, fadeOut);
        return Replacing(RotationShakes, cam, () => tweens.Start(cam, null, duration, () =>
        {
            var start = cam.Rotation;
            return k => cam.Rotation = start + Sample(path, k).X;
        }).SetEase(Ease.Linear));
    }

    /// <summary>
    /// Offsets a shake passes through: about <paramref name="vibrato"/> per second, each roughly opposite the
    /// last (within <paramref name="randomness"/> degrees), shrinking when fading out, and ending at zero.
    /// </summary>
    internal static Vector2[] ShakePath(Random random, float duration, Vector2 strength, int vibrato, float randomness, bool fadeOut)
    {
        var n = Math.Max(2, (int)MathF.Round(Math.Max(1, vibrato) * MathF.Max(duration, 0.01f)));
        var points = new Vector2[n + 1];
        var angle = (float)(random.NextDouble() * 360.0);
        for (int i = 1; i < n; i++)
        {
            var magnitude = fadeOut ? (float)(n - i) / n : 1f;
            var rad = angle * MathF.PI / 180f;
            points[i] = new Vector2(MathF.Cos(rad) * strength.X, MathF.Sin(rad) * strength.Y) * magnitude;
            angle += 180f + (float)((random.NextDouble() * 2 - 1) * randomness);
        }
        points[0] = Vector2.Zero;
        points[n] = Vector2.Zero;
        return points;
    }

    static Vector2 Sample(Vector2[] path, float k)
    {
        if (k >= 1f) return path[^1];
        var f = Math.Clamp(k, 0f, 1f) * (path.Length - 1);
        var i = (int)f;
        return Vector2.Lerp(path[i], path[Math.Min(i + 1, path.Length - 1)], f - i);
    }
}
