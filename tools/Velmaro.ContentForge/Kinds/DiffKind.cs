using SkiaSharp;
using Velmaro.ContentForge.Art;

namespace Velmaro.ContentForge.Kinds;

/// <summary>
/// The six photo pairs of Differences. Photo 1 is photo 0 with only the three spots painted over
/// from a second drawing, so the pair cannot differ anywhere else.
/// </summary>
public static class DiffKind
{
    public static IEnumerable<ForgeJob> Jobs(Bible bible)
    {
        var size = bible.Differences.PhotoSize;
        for (int k = 0; k < bible.Differences.Stages.Count; k++)
        {
            var stage = bible.Differences.Stages[k];
            int stageNo = k;
            yield return new ForgeJob(stage.Photo0, ctx => Make(ctx, stageNo, stage, size, second: false));
            yield return new ForgeJob(stage.Photo1, ctx => Make(ctx, stageNo, stage, size, second: true));
        }
    }

    static byte[] Make(ForgeContext ctx, int stageNo, DiffStage stage, int[] size, bool second)
    {
        int w = size[0], h = size[1];
        var (first, other) = Drawings(ctx.Bible, stage, second);
        using var firstDrawing = first;
        using var otherDrawing = other;
        if (!second)
        {
            ctx.Manifest.Record("differences", $"stage{stageNo}", new
            {
                stage = stageNo,
                photo0 = stage.Photo0,
                photo1 = stage.Photo1,
                scene = stage.Scene,
                photoSize = size,
                spots = stage.Spots.Select(s => new { s.X, s.Y, s.W, s.H, s.Prop, photo0 = s.Photo0, photo1 = s.Photo1 }).ToArray(),
            });
            return Picture.Jpeg(first);
        }
        using var mixed = Picture.Render(w, h, c =>
        {
            c.DrawImage(first, 0, 0);
            foreach (var s in stage.Spots)
            {
                c.Save();
                c.ClipRect(SpotRect(s, w, h));
                c.DrawImage(other!, 0, 0);
                c.Restore();
            }
        });
        return Picture.Jpeg(mixed);
    }

    /// <summary>The whole drawings of photo 0 and, when asked for, photo 1, before photo 1 is cut down to its spots.</summary>
    public static (SKImage First, SKImage? Second) Drawings(Bible bible, DiffStage stage, bool second = true)
    {
        int w = bible.Differences.PhotoSize[0], h = bible.Differences.PhotoSize[1];
        var first = Picture.Render(w, h, c => Scene(c, bible, stage, w, h, photo: 0));
        var other = second ? Picture.Render(w, h, c => Scene(c, bible, stage, w, h, photo: 1)) : null;
        return (first, other);
    }

    /// <summary>A spot's rectangle in pixels (spots are centred, y up, from the photo's centre).</summary>
    public static SKRect SpotRect(DiffSpot s, int w, int h) =>
        new(w / 2f + s.X - s.W / 2f, h / 2f - s.Y - s.H / 2f, w / 2f + s.X + s.W / 2f, h / 2f - s.Y + s.H / 2f);

    static void Scene(SKCanvas c, Bible bible, DiffStage stage, int w, int h, int photo)
    {
        var dice = new Dice((uint)stage.Scene.Length * 977u + (uint)stage.Scene[0]);
        float ground = Scenery.Back(c, stage.Scene, dice, w, h);
        foreach (var m in stage.Members)
        {
            var member = bible.MemberByKey(m.Key);
            Scenery.Standing(c, member, new Pose { Expression = "smile", WaveHand = m.X > 0 }, w / 2f + m.X, ground, 0.42f);
        }
        Scenery.Front(c, stage.Scene, dice, w, h);
        foreach (var s in stage.Spots)
        {
            var r = SpotRect(s, w, h);
            var (scale, shift) = FitChange(s, r, w, h);
            c.Save();
            c.Translate(r.MidX + shift.X, r.MidY + shift.Y);
            c.Scale(scale);
            c.Translate(-r.MidX, -r.MidY);
            Props.Draw(c, s.Prop, photo == 0 ? s.Photo0 : s.Photo1, r.MidX, r.MidY, s.W, s.H);
            c.Restore();
        }
    }

    /// <summary>Room kept between a change and its spot's edge, in pixels (layout units), plus a little for smoothing.</summary>
    const float ChangeMargin = 12;

    // A prop whose change reaches its spot's edge (a cherry on top, a sail's tip) is shrunk and moved until the
    // change sits inside the spot with room on every side, so the ring a player taps holds the whole change.
    static (float Scale, SKPoint Shift) FitChange(DiffSpot s, SKRect spot, int w, int h)
    {
        using var a = Picture.Render(w, h, c => { c.Clear(SKColors.Transparent); Props.Draw(c, s.Prop, s.Photo0, spot.MidX, spot.MidY, s.W, s.H); });
        using var b = Picture.Render(w, h, c => { c.Clear(SKColors.Transparent); Props.Draw(c, s.Prop, s.Photo1, spot.MidX, spot.MidY, s.W, s.H); });
        using var pa = SKBitmap.FromImage(a);
        using var pb = SKBitmap.FromImage(b);
        int left = w, top = h, right = -1, bottom = -1;
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            if (pa.GetPixel(x, y) == pb.GetPixel(x, y)) continue;
            left = Math.Min(left, x); right = Math.Max(right, x + 1);
            top = Math.Min(top, y); bottom = Math.Max(bottom, y + 1);
        }
        if (right < 0) return (1, SKPoint.Empty);
        var inner = SKRect.Inflate(spot, -(ChangeMargin + 2), -(ChangeMargin + 2));
        var scale = MathF.Min(1, MathF.Min(inner.Width / (right - left), inner.Height / (bottom - top)));
        float X(float v) => spot.MidX + scale * (v - spot.MidX);
        float Y(float v) => spot.MidY + scale * (v - spot.MidY);
        static float Into(float lo, float hi, float min, float max) => lo < min ? min - lo : hi > max ? max - hi : 0;
        var shift = new SKPoint(Into(X(left), X(right), inner.Left, inner.Right), Into(Y(top), Y(bottom), inner.Top, inner.Bottom));
        return (scale, shift);
    }
}
