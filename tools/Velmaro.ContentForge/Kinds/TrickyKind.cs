using SkiaSharp;
using Velmaro.ContentForge.Art;

namespace Velmaro.ContentForge.Kinds;

/// <summary>
/// Props and characters of the hand-built brain teasers, transparent PNGs at twice the size they take in
/// the level, so they stay crisp on a large window. Each fills the rectangle of the object that shows it.
/// </summary>
public static class TrickyKind
{
    public const int Scale = 2;

    public sealed record Piece(string Name, int W, int H, Action<SKCanvas, float, float> Draw);

    public static IEnumerable<ForgeJob> Jobs(Bible bible)
    {
        foreach (var p in TrickyArt.Pieces)
        {
            var path = $"art/tricky/{p.Name}.png";
            yield return new ForgeJob(path, ctx =>
            {
                ctx.Manifest.Record("tricky", path, new { units = new[] { p.W, p.H } });
                return Picture.Png(p.W * Scale, p.H * Scale, c =>
                {
                    c.Scale(Scale);
                    p.Draw(c, p.W, p.H);
                }, transparent: true);
            });
        }
    }
}
