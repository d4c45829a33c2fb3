using SkiaSharp;
using Velmaro.ContentForge.Art;

namespace Velmaro.ContentForge.Kinds;

/// <summary>The twelve portraits of Eyes Nose Lips: three of each member, 580 × 320.</summary>
public static class FaceKind
{
    public const int W = 580, H = 320;
    static readonly float[] Shift = [-40, 40, 0];
    static readonly string[] Expressions = ["smile", "grin", "open"];
    static readonly float[] Tilts = [-6, 5, 0];

    public static IEnumerable<ForgeJob> Jobs(Bible bible)
    {
        foreach (var link in bible.EyesNoseLips.PuzzleLinks)
        {
            var file = Path.GetFileNameWithoutExtension(link);
            var member = bible.Members.Single(m => file.StartsWith(m.Name, StringComparison.Ordinal));
            int number = int.Parse(file[member.Name.Length..]);
            yield return new ForgeJob(link, ctx => Make(ctx, link, member, number));
        }
    }

    static byte[] Make(ForgeContext ctx, string link, Member member, int number)
    {
        FaceSpots spots = null!;
        var bytes = Picture.Jpeg(W, H, c =>
        {
            Portrait.Background(c, W, H, member, number, seed: (uint)(number * 31 + member.Name.Length * 7));
            spots = Figure.Draw(c, member.Looks, new Pose { Expression = Expressions[number], Tilt = Tilts[number] }, W / 2f + Shift[number], 150, 1f);
        });
        ctx.Manifest.Record("faces", link, new
        {
            member = member.Key,
            name = member.Name,
            photoNumber = number,
            head = Forge.Layout(spots.Head, W, H),
            headRadius = new[] { spots.HeadRadius.Width, spots.HeadRadius.Height },
            features = new SortedDictionary<string, float[]>
            {
                ["leftEye"] = Forge.Layout(spots.LeftEye, W, H),
                ["rightEye"] = Forge.Layout(spots.RightEye, W, H),
                ["nose"] = Forge.Layout(spots.Nose, W, H),
                ["mouth"] = Forge.Layout(spots.Mouth, W, H),
                ["mark"] = Forge.Layout(spots.Mark, W, H),
                ["fringe"] = Forge.Layout(spots.Fringe, W, H),
            },
        });
        return bytes;
    }
}

/// <summary>Soft studio backdrops for close portraits, tinted with the member's colour.</summary>
public static class Portrait
{
    public static void Background(SKCanvas c, int w, int h, Member member, int variant, uint seed)
    {
        var tint = Ink.Hex(member.Looks.Outfit.Hex);
        var dice = new Dice(seed + 11);
        switch (variant % 3)
        {
            case 0:
                Backdrop.Sky(c, w, h, Ink.Lighter(tint, 0.75f), Ink.Lighter(tint, 0.45f));
                Shapes.Bokeh(c, dice, w, h, 18, Ink.White);
                break;
            case 1:
            {
                Backdrop.Sky(c, w, h, Ink.Lighter(tint, 0.8f), Ink.Lighter(tint, 0.6f));
                using var stripe = Ink.Fill(Ink.Lighter(tint, 0.6f).WithAlpha(140));
                for (int x = -h; x < w; x += 56)
                {
                    using var p = new SKPath();
                    p.MoveTo(x, h); p.LineTo(x + 28, h); p.LineTo(x + 28 + h, 0); p.LineTo(x + h, 0); p.Close();
                    c.DrawPath(p, stripe);
                }
                break;
            }
            default:
            {
                Backdrop.Sky(c, w, h, Ink.Lighter(tint, 0.55f), Ink.Lighter(Ink.Mix(tint, Ink.Named("purple"), 0.4f), 0.35f));
                using var sp = Ink.Fill(new SKColor(255, 255, 255, 190));
                for (int i = 0; i < 16; i++)
                    Shapes.Sparkle(c, dice.Range(0, w), dice.Range(0, h), dice.Range(6, 16), sp);
                break;
            }
        }
    }
}
