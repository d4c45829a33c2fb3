/*
 * Turns each puzzle link of Eyes Nose Lips into one JPEG job. Jobs reads the member and photo
 * number from the link's file name, and Make draws that member, then records in the manifest where
 * head and features landed. The number selects the pose from three parallel arrays, so only 0, 1
 * and 2 work.
 */
using SkiaSharp;
using Velmaro.ContentForge.Art;

namespace Velmaro.ContentForge.Kinds;

/// <summary>The twelve portraits of Eyes Nose Lips: three of each member, 580 × 320.</summary>
public static class FaceKind
{
    public const int W = 580, H = 320;
    /// <summary>
    /// Read at the same index as Expressions and Tilts: number 1 stands at x 330 (290 + 40), grins
    /// and tilts by 5.
    /// </summary>
    static readonly float[] Shift = [-40, 40, 0];
    static readonly string[] Expressions = ["smile", "grin", "open"];
    static readonly float[] Tilts = [-6, 5, 0];

    public static IEnumerable<ForgeJob> Jobs(Bible bible)
    {
        foreach (var link in bible.EyesNoseLips.PuzzleLinks)
        {
            var file = Path.GetFileNameWithoutExtension(link);
            // Single throws unless exactly one member's name begins the file name; what follows
            // the name must parse as a whole number.
            var member = bible.Members.Single(m => file.StartsWith(m.Name, StringComparison.Ordinal));
            int number = int.Parse(file[member.Name.Length..]);
            yield return new ForgeJob(link, ctx => Make(ctx, link, member, number));
        }
    }

    static byte[] Make(ForgeContext ctx, string link, Member member, int number)
    {
        // Assigned inside the draw callback, so the manifest entry has to come after the Jpeg
        // call.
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
