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
        using var first = Picture.Render(w, h, c => Scene(c, ctx.Bible, stage, w, h, photo: 0));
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
        using var other = Picture.Render(w, h, c => Scene(c, ctx.Bible, stage, w, h, photo: 1));
        using var mixed = Picture.Render(w, h, c =>
        {
            c.DrawImage(first, 0, 0);
            foreach (var s in stage.Spots)
            {
                c.Save();
                c.ClipRect(SpotRect(s, w, h));
                c.DrawImage(other, 0, 0);
                c.Restore();
            }
        });
        return Picture.Jpeg(mixed);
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
            Props.Draw(c, s.Prop, photo == 0 ? s.Photo0 : s.Photo1, r.MidX, r.MidY, s.W, s.H);
        }
    }
}
