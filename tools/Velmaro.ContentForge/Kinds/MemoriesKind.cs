/*
 * Makes one JPEG job per Memories stage. Make paints the scene through Back, then the members of
 * the lineup, rain where the scene has it, and the name tags last, and finally records who stands
 * where in the manifest. One Dice, seeded from the stage number, is handed to Back and then to the
 * rain, so an extra draw in the rainy backdrop also changes the raindrops. Positions come from the
 * lineup's order, and both loops must use the same formula for x.
 */
using SkiaSharp;
using Velmaro.ContentForge.Art;

namespace Velmaro.ContentForge.Kinds;

/// <summary>The four group photos of Memories: the lineup of the bible, left to right, with name tags.</summary>
public static class MemoriesKind
{
    public static IEnumerable<ForgeJob> Jobs(Bible bible)
    {
        var size = bible.Memories.PhotoSize;
        for (int k = 0; k < bible.Memories.Stages.Count; k++)
        {
            var stage = bible.Memories.Stages[k];
            int no = k;
            // PhotoSize is read as width, then height.
            yield return new ForgeJob(stage.Photo, ctx => Make(ctx, no, stage, size[0], size[1]));
        }
    }

    static byte[] Make(ForgeContext ctx, int no, MemoStage stage, int w, int h)
    {
        // Filled by the draw callback, so it is complete only after the Jpeg call and is recorded
        // after that.
        var placed = new List<object>();
        var bytes = Picture.Jpeg(w, h, c =>
        {
            var dice = new Dice(4242u + (uint)no * 17u);
            Back(c, stage.Scene, dice, w, h);
            bool rainy = stage.Scene == "rainy-street";
            float scale = rainy ? 0.4f : 0.46f;
            float ground = h - 40;
            // Gives equal room at both ends: with four people on a width of 640 the step is about
            // 139, the first stands at 0.8 steps (111) and the last at 3.8 (529), which leaves 0.8
            // steps on the right.
            float step = w / (stage.Lineup.Count + 0.6f);
            // draw right to left so held things in raised right hands overlap the neighbour politely
            var order = Enumerable.Range(0, stage.Lineup.Count).Reverse();
            foreach (var i in order)
            {
                var e = stage.Lineup[i];
                var member = ctx.Bible.MemberByKey(e.Key);
                float x = step * (i + 0.8f);
                // The expression repeats every three places from the left. An umbrella of "none"
                // is passed on as blue, while the manifest below keeps the lineup's own value.
                // Only "stool" seats a member.
                var pose = new Pose
                {
                    Expression = (i % 3) switch { 0 => "grin", 1 => "smile", _ => "open" },
                    Wears = e.Wears,
                    Holds = e.Holds,
                    UmbrellaColour = e.Umbrella == "none" ? "blue" : e.Umbrella,
                    Pendant = e.Pendant,
                    Shirt = e.Shirt,
                    Sitting = e.Sits == "stool",
                };
                Scenery.Standing(c, member, pose, x, ground, scale);
            }
            // Falls in front of the people but behind the name tags, which are drawn afterwards
            // and stay readable.
            if (rainy) Backdrop.Rain(c, dice, w, h, 120);
            // A second pass, left to right, so that no figure covers a tag and the manifest lists
            // the people in reading order.
            for (int i = 0; i < stage.Lineup.Count; i++)
            {
                var member = ctx.Bible.MemberByKey(stage.Lineup[i].Key);
                // Must equal the x used for the figure, or the tag and the recorded position drift
                // away from the person.
                float x = step * (i + 0.8f);
                Backdrop.NameTag(c, member.Name, x, h - 20, Ink.Hex(member.Looks.Outfit.Hex));
                // Places count from 1 on either side: the first of four is 1 from the left and 4
                // from the right. The recorded x is measured from the photo's centre, so 111.3 on
                // a width of 640 becomes -208.7.
                placed.Add(new
                {
                    member = member.Key,
                    fromLeft = i + 1,
                    fromRight = stage.Lineup.Count - i,
                    x = MathF.Round(x - w / 2f, 1),
                    wears = stage.Lineup[i].Wears,
                    holds = stage.Lineup[i].Holds,
                    pendant = stage.Lineup[i].Pendant,
                    shirt = stage.Lineup[i].Shirt,
                    umbrella = stage.Lineup[i].Umbrella,
                    sits = stage.Lineup[i].Sits,
                });
            }
        });
        ctx.Manifest.Record("memories", stage.Photo, new { stage = no, scene = stage.Scene, lineup = placed });
        return bytes;
    }

    /// <summary>
    /// Paints the backdrop from back to front for one of four known scene names. An unknown name
    /// throws while the photo is being drawn, not when the jobs are listed.
    /// </summary>
    static void Back(SKCanvas c, string scene, Dice dice, int w, int h)
    {
        switch (scene)
        {
            case "backstage":
            {
                using (var curtain = Ink.Fill(Ink.Hex("#8C2D4A")))
                    c.DrawRect(new SKRect(0, 0, w, h), curtain);
                // Lighter strips 18 wide every 44 pixels leave 26 of the darker cloth between
                // them, which reads as folds.
                using (var fold = Ink.Fill(Ink.Hex("#A63A5C")))
                    for (float x = 0; x < w; x += 44) c.DrawRect(new SKRect(x, 0, x + 18, h), fold);
                Backdrop.Beams(c, w, h, Ink.Hex("#FFE9A8"), 160, 500);
                using (var floor = Ink.Fill(Ink.Hex("#3A2B3E")))
                    c.DrawRect(new SKRect(0, h - 70, w, h), floor);
                // Drawn after the floor and reaching 10 pixels below its upper edge, so the cases
                // stand on it.
                using (var caseP = Ink.Fill(Ink.Hex("#2D2A35")))
                {
                    c.DrawRoundRect(new SKRoundRect(new SKRect(16, h - 120, 96, h - 60), 6), caseP);
                    c.DrawRoundRect(new SKRoundRect(new SKRect(w - 100, h - 110, w - 20, h - 60), 6), caseP);
                }
                using (var sign = Ink.Fill(Ink.Hex("#43B36B")))
                    c.DrawRoundRect(new SKRoundRect(new SKRect(w / 2f - 70, 14, w / 2f + 70, 48), 8), sign);
                // Set 10 left of the sign's centre to make room for the arrow on the right.
                Ink.Text(c, "STAGE", w / 2f - 10, 39, 20, Ink.White);
                using (var arrow = Ink.Fill(Ink.White))
                using (var ap = new SKPath())
                {
                    ap.MoveTo(w / 2f + 40, 24); ap.LineTo(w / 2f + 56, 31); ap.LineTo(w / 2f + 40, 38); ap.Close();
                    c.DrawPath(ap, arrow);
                }
                Backdrop.StringLights(c, w, 60, 18, [Ink.Hex("#FFE08A"), Ink.Hex("#8FD3FF")]);
                break;
            }
            case "park-birthday":
            {
                Backdrop.Sky(c, w, h, Ink.Hex("#8FD3FF"), Ink.Hex("#E2F6FF"));
                using (var cloud = Ink.Fill(new SKColor(255, 255, 255, 230)))
                    Shapes.Cloud(c, w * 0.2f, h * 0.2f, 120, cloud);
                Backdrop.Hills(c, w, h, h * 0.55f, 36, Ink.Hex("#A8DE84"));
                // Sits between the two hill layers, so the nearer hill painted next can hide its
                // foot.
                Backdrop.Tree(c, w * 0.93f, h * 0.62f, 190, Ink.Hex("#4FAE5E"));
                Backdrop.Hills(c, w, h, h * 0.7f, 14, Ink.Hex("#86CF66"), 2f);
                Backdrop.Bunting(c, w, 18, [Ink.Named("pink"), Ink.Named("yellow"), Ink.Named("teal"), Ink.Named("purple")]);
                // Confetti is given only the upper half of the height.
                Shapes.Confetti(c, dice, w, (int)(h * 0.5f), 50);
                break;
            }
            case "photo-studio":
            {
                using (var paper = Ink.Radial(new SKPoint(w / 2f, h * 0.45f), w * 0.7f, Ink.Hex("#FFF4E8"), Ink.Hex("#F4C9B8")))
                    c.DrawRect(new SKRect(0, 0, w, h), paper);
                using (var box = Ink.Fill(Ink.Hex("#3A3444")))
                {
                    c.DrawRect(new SKRect(8, 60, 58, 140), box);
                    c.DrawRect(new SKRect(w - 58, 60, w - 8, 140), box);
                }
                // Inset by 6 on each side, so the dark box stays visible as a rim around the lit
                // panel.
                using (var soft = Ink.Fill(Ink.Hex("#FFFDF5")))
                {
                    c.DrawRect(new SKRect(14, 66, 52, 134), soft);
                    c.DrawRect(new SKRect(w - 52, 66, w - 14, 134), soft);
                }
                using (var stand = Ink.Stroke(Ink.Hex("#3A3444"), 4))
                {
                    // Centred under its box, which spans 8 to 58. The floor is painted afterwards
                    // and covers the lowest 30 pixels, so the stands seem to end at its back edge.
                    c.DrawLine(33, 140, 33, h - 40, stand);
                    c.DrawLine(w - 33, 140, w - 33, h - 40, stand);
                }
                using (var floor = Ink.Vertical(h - 70, h, Ink.Hex("#F4C9B8"), Ink.Hex("#E8B4A2")))
                    c.DrawRect(new SKRect(0, h - 70, w, h), floor);
                // Centres stay 70 from both sides, which keeps sparkles of up to 11 clear of the
                // lamps that end at 58.
                using (var sp = Ink.Fill(new SKColor(255, 255, 255, 170)))
                    for (int i = 0; i < 10; i++) Shapes.Sparkle(c, dice.Range(70, w - 70), dice.Range(10, 120), dice.Range(5, 11), sp);
                break;
            }
            case "rainy-street":
            {
                Backdrop.Sky(c, w, h, Ink.Hex("#7C8DB5"), Ink.Hex("#B8C4DD"));
                // Stands on the same line, 0.72 of the height, where the road begins; change the
                // two together.
                Backdrop.Skyline(c, dice, w, h * 0.72f, Ink.Hex("#5E6E96"), Ink.Hex("#FFE3A0"), 0.4f);
                using (var road = Ink.Fill(Ink.Hex("#56607E")))
                    c.DrawRect(new SKRect(0, h * 0.72f, w, h), road);
                using (var puddle = Ink.Fill(Ink.Hex("#8FA3CC")))
                {
                    // The puddles' x positions are fixed pixels and don't follow the photo's
                    // width; the right one ends at 560.
                    c.DrawOval(new SKRect(40, h - 60, 200, h - 36), puddle);
                    c.DrawOval(new SKRect(380, h - 52, 560, h - 30), puddle);
                }
                break;
            }
            default:
                throw new ArgumentException($"unknown scene '{scene}'");
        }
    }
}
