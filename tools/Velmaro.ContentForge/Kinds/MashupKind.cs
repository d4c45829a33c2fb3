using System.Text;
using Velmaro.ContentForge.Art;

namespace Velmaro.ContentForge.Kinds;

/// <summary>
/// Face mash-up: a mixed face per stage note (hair of the first member, eyes, mark and outfit of the
/// second), a source face per face key, and the two link lists as text resources.
/// </summary>
public static class MashupKind
{
    public const int MixedSize = 400, FaceSize = 300;

    public static string MixedLink(MashupSection s, string note) => $"{s.MixedFolder}/mix_{note}.jpg";
    public static string FaceLink(MashupSection s, string faceKey) => $"{s.FaceFolder}/face_{faceKey}.jpg";

    /// <summary>Every face key of the stage notes, once each.</summary>
    public static IEnumerable<string> FaceKeys(MashupSection s) =>
        s.StageNotes.SelectMany(n => n.Split('-')).Distinct();

    /// <summary>
    /// The source-face lines, sorted so that for a key that begins another key (x_1, x_13) the shorter
    /// key's line comes last: the lookup keeps the last line that matches.
    /// </summary>
    public static IEnumerable<string> FaceLines(MashupSection s) =>
        FaceKeys(s)
            .OrderBy(k => k.Split('_')[0], StringComparer.Ordinal)
            .ThenByDescending(k => int.Parse(k.Split('_')[1]).ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparer.Ordinal)
            .Select(k => FaceLink(s, k));

    public static IEnumerable<ForgeJob> Jobs(Bible bible)
    {
        var s = bible.FaceMashup;
        foreach (var note in s.StageNotes.Distinct())
            yield return new ForgeJob(MixedLink(s, note), ctx => Mixed(ctx, note));
        foreach (var key in FaceKeys(s))
            yield return new ForgeJob(FaceLink(s, key), ctx => Source(ctx, key));
        yield return new ForgeJob(s.MixedLinks, _ => Forge.Utf8(Lines(s.StageNotes.Distinct().Select(n => MixedLink(s, n)))));
        yield return new ForgeJob(s.MemberLinks, _ => Forge.Utf8(Lines(FaceLines(s))));
    }

    static string Lines(IEnumerable<string> lines)
    {
        var sb = new StringBuilder();
        foreach (var l in lines) sb.Append(l).Append('\n');
        return sb.ToString();
    }

    static (Member member, int number) Parse(Bible bible, string faceKey)
    {
        var parts = faceKey.Split('_');
        return (bible.MemberByKey(parts[0]), int.Parse(parts[1]));
    }

    static Pose PoseFor(int number) => new()
    {
        Expression = (number % 4) switch { 0 => "smile", 1 => "grin", 2 => "open", _ => "calm" },
        Tilt = (number % 5 - 2) * 3,
    };

    static byte[] Source(ForgeContext ctx, string faceKey)
    {
        var (member, number) = Parse(ctx.Bible, faceKey);
        ctx.Manifest.Record("mashupFaces", FaceLink(ctx.Bible.FaceMashup, faceKey), new { faceKey, member = member.Key, number });
        return Picture.Jpeg(FaceSize, FaceSize, c =>
        {
            Portrait.Background(c, FaceSize, FaceSize, member, number, (uint)number * 13u + 5u);
            Figure.Draw(c, member.Looks, PoseFor(number), FaceSize / 2f, FaceSize * 0.42f, 0.92f);
        });
    }

    static byte[] Mixed(ForgeContext ctx, string note)
    {
        var keys = note.Split('-');
        var (a, na) = Parse(ctx.Bible, keys[0]);
        var (b, nb) = Parse(ctx.Bible, keys[1]);
        var looks = new Looks
        {
            Hair = a.Looks.Hair,
            Eyes = b.Looks.Eyes,
            Skin = Ink.Mix(Ink.Hex(a.Looks.Skin), Ink.Hex(b.Looks.Skin), 0.5f).ToString(),
            Mark = b.Looks.Mark,
            Outfit = b.Looks.Outfit,
        };
        ctx.Manifest.Record("mashupMixed", MixedLink(ctx.Bible.FaceMashup, note), new
        {
            note,
            members = new[] { a.Key, b.Key },
            hairFrom = a.Key,
            eyesMarkAndOutfitFrom = b.Key,
        });
        return Picture.Jpeg(MixedSize, MixedSize, c =>
        {
            // the backdrop is split in the two members' colours, a hint that two faces were mixed
            var ca = Ink.Lighter(Ink.Hex(a.Looks.Outfit.Hex), 0.55f);
            var cb = Ink.Lighter(Ink.Hex(b.Looks.Outfit.Hex), 0.55f);
            using (var left = Ink.Fill(ca)) c.DrawRect(new SkiaSharp.SKRect(0, 0, MixedSize / 2f, MixedSize), left);
            using (var right = Ink.Fill(cb)) c.DrawRect(new SkiaSharp.SKRect(MixedSize / 2f, 0, MixedSize, MixedSize), right);
            var dice = new Dice((uint)(na * 31 + nb));
            Shapes.Bokeh(c, dice, MixedSize, MixedSize, 14, Ink.White);
            using (var zig = Ink.Stroke(new SkiaSharp.SKColor(255, 255, 255, 170), 6))
            using (var path = new SkiaSharp.SKPath())
            {
                path.MoveTo(MixedSize / 2f, 0);
                for (int i = 1; i <= 10; i++) path.LineTo(MixedSize / 2f + (i % 2 == 0 ? -12 : 12), i * MixedSize / 10f);
                c.DrawPath(path, zig);
            }
            Figure.Draw(c, looks, PoseFor(na + nb), MixedSize / 2f, MixedSize * 0.42f, 1.2f);
        });
    }
}
