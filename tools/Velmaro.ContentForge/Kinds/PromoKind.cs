/*
 * Yields a job for each other game's banner, then one for each news item's thumbnail. Each job
 * first records its facts in the manifest, then paints. Banners are drawn at their final size,
 * with art chosen by the game's code and a title plate over the right side. Thumbnails are chosen
 * by slug, drawn at double size and scaled down. The remaining helpers draw single props at a
 * given point for those two painters.
 */
using SkiaSharp;
using Velmaro.ContentForge.Art;

namespace Velmaro.ContentForge.Kinds;

/// <summary>Banner pictures of the maker's other games (640 × 200 PNG) and news thumbnails (300 × 200 JPEG).</summary>
public static class PromoKind
{
    public const int BannerW = 640, BannerH = 200, NewsW = 300, NewsH = 200;

    public static IEnumerable<ForgeJob> Jobs(Bible bible)
    {
        foreach (var game in bible.OtherGames)
            yield return new ForgeJob(game.Image, ctx =>
            {
                ctx.Manifest.Record("promo", game.Image, new { game.Code, game.Title });
                return Picture.Png(BannerW, BannerH, c => Banner(c, game));
            });
        for (int k = 0; k < bible.News.Count; k++)
        {
            var item = bible.News[k];
            // The job may run after the loop has moved on, so it keeps its own copy of the index;
            // the foreach variable above is already fresh on each pass.
            int no = k;
            yield return new ForgeJob(item.Image, ctx =>
            {
                ctx.Manifest.Record("news", item.Image, new { item.Slug, item.Title });
                // Drawn on 600 × 400 and halved afterwards, so a fixed length in NewsArt, such as
                // a 4 pixel line, ends up half as thick in the thumbnail.
                using var big = Picture.Render(NewsW * 2, NewsH * 2, c => NewsArt(c, ctx.Bible, item.Slug, no, NewsW * 2, NewsH * 2));
                using var small = Picture.Scaled(big, NewsW, NewsH);
                return Picture.Jpeg(small);
            });
        }
    }

    /// <summary>
    /// Paints the backdrop and the game's own art first, then the plate, title and badge shared by
    /// every banner. The art keeps mostly to x below 380, where the plate begins. A code with no
    /// case gets only the shared part.
    /// </summary>
    static void Banner(SKCanvas c, OtherGame game)
    {
        int w = BannerW, h = BannerH;
        // Length and first letter make the seed, so "moonmaze" gives 8 * 101 + 109 = 917. An empty
        // code would throw here.
        var dice = new Dice((uint)game.Code.Length * 101u + game.Code[0]);
        switch (game.Code)
        {
            case "skyhop":
                Backdrop.Sky(c, w, h, Ink.Hex("#6EC6FF"), Ink.Hex("#CFEFFF"));
                using (var cloud = Ink.Fill(Ink.White))
                {
                    Shapes.Cloud(c, 110, 150, 150, cloud);
                    Shapes.Cloud(c, 270, 110, 120, cloud);
                    Shapes.Cloud(c, 345, 172, 110, cloud);
                }
                // The point is the head's centre; the body ends 58 below it, at y 116, which puts
                // the bunny at the middle cloud, so the clouds must be drawn first.
                Bunny(c, 270, 58, 1f);
                break;
            case "bubblebakery":
                Backdrop.Sky(c, w, h, Ink.Hex("#FFD1E3"), Ink.Hex("#FFF1D6"));
                using (var bub = Ink.Stroke(new SKColor(255, 255, 255, 220), 4))
                using (var fill = Ink.Fill(new SKColor(180, 230, 255, 120)))
                    for (int i = 0; i < 12; i++)
                    {
                        // Centres stop at x 360, but a radius of up to 30 can carry a bubble to
                        // 390, where the plate painted later covers its edge.
                        float x = dice.Range(20, 360), y = dice.Range(20, 180), r = dice.Range(12, 30);
                        c.DrawCircle(x, y, r, fill);
                        c.DrawCircle(x, y, r, bub);
                    }
                CakeTier(c, 200, 170);
                break;
            case "tiletide":
                Backdrop.Sky(c, w, h, Ink.Hex("#1F7AA8"), Ink.Hex("#7FD6E8"));
                SKColor[] tiles = [Ink.Hex("#FFB84F"), Ink.Hex("#FF7AA2"), Ink.Hex("#9EE6A0"), Ink.Hex("#FFFFFF")];
                for (int r = 0; r < 3; r++)
                for (int col = 0; col < 6; col++)
                {
                    // Each row shifts the colours by two, so neighbours differ both ways: row 0
                    // starts at colour 0, row 1 at colour 2, and row 2 at 4 % 4 = 0 again.
                    using var t = Ink.Fill(tiles[(r * 2 + col) % 4]);
                    // Tiles are 48 × 42 on a 56 × 50 step, which leaves gaps of 8; the last one
                    // ends at x 358, y 172.
                    c.DrawRoundRect(new SKRoundRect(new SKRect(30 + col * 56, 30 + r * 50, 78 + col * 56, 72 + r * 50), 10), t);
                }
                Backdrop.Waves(c, w, 185, 10, Ink.White);
                break;
            case "moonmaze":
                Backdrop.Sky(c, w, h, Ink.Hex("#1B1A4A"), Ink.Hex("#3D2F7E"));
                Backdrop.Stars(c, dice, w, h, 40);
                using (var wall = Ink.Stroke(Ink.Hex("#8FA0FF"), 8))
                {
                    c.DrawRect(new SKRect(40, 30, 340, 170), wall);
                    // The inner walls hang from the top and rise from the bottom in turn, each
                    // leaving a 50 pixel opening at its free end, so the path through winds up and
                    // down.
                    c.DrawLine(100, 30, 100, 120, wall);
                    c.DrawLine(160, 80, 160, 170, wall);
                    c.DrawLine(220, 30, 220, 120, wall);
                    c.DrawLine(280, 80, 280, 170, wall);
                }
                using (var moon = Ink.Fill(Ink.Hex("#FFE9A0"))) c.DrawCircle(130, 150, 16, moon);
                break;
        }
        // title plate on the right
        using var plate = Ink.Fill(new SKColor(255, 255, 255, 225));
        c.DrawRoundRect(new SKRoundRect(new SKRect(380, 46, 620, 154), 24), plate);
        Ink.TextFit(c, game.Title, 500, 112, 40, 210, Ink.Hex("#4A3A7A"));
        using var badge = Ink.Fill(Ink.Hex("#FF5F8A"));
        // The badge runs from y 132 to 164 and the plate ends at 154, so it hangs 10 pixels over
        // the edge and has to be drawn after the plate.
        c.DrawRoundRect(new SKRoundRect(new SKRect(448, 132, 552, 164), 16), badge);
        Ink.Text(c, "PLAY FREE", 500, 154, 16, Ink.White);
    }

    /// <summary>
    /// All offsets are multiplied by s around the head's centre (x, y). At scale 1 the bunny
    /// reaches from 60 above that point to 58 below. The pink inner ears and the face must follow
    /// the fur they lie on.
    /// </summary>
    static void Bunny(SKCanvas c, float x, float y, float s)
    {
        using var fur = Ink.Fill(Ink.White);
        using var pink = Ink.Fill(Ink.Hex("#FFB3C8"));
        c.DrawOval(new SKRect(x - 22 * s, y - 60 * s, x - 6 * s, y - 10 * s), fur);
        c.DrawOval(new SKRect(x + 6 * s, y - 60 * s, x + 22 * s, y - 10 * s), fur);
        c.DrawOval(new SKRect(x - 18 * s, y - 54 * s, x - 10 * s, y - 18 * s), pink);
        c.DrawOval(new SKRect(x + 10 * s, y - 54 * s, x + 18 * s, y - 18 * s), pink);
        c.DrawCircle(x, y, 30 * s, fur);
        c.DrawOval(new SKRect(x - 26 * s, y + 18 * s, x + 26 * s, y + 58 * s), fur);
        using var eye = Ink.Fill(new SKColor(40, 30, 50));
        c.DrawCircle(x - 10 * s, y - 4 * s, 4 * s, eye);
        c.DrawCircle(x + 10 * s, y - 4 * s, 4 * s, eye);
        c.DrawCircle(x, y + 6 * s, 3 * s, pink);
    }

    /// <summary>
    /// Stacks upward from baseY, the bottom edge of the widest layer. With baseY 170 the layers end
    /// at y 130, 90 and 50, and the cherry's centre lands at 42, so it dips slightly into the top
    /// layer.
    /// </summary>
    static void CakeTier(SKCanvas c, float x, float baseY)
    {
        SKColor[] layers = [Ink.Hex("#F7D08A"), Ink.Hex("#FF9EC4"), Ink.Hex("#FFFFFF")];
        float[] widths = [150, 110, 70];
        float y = baseY;
        for (int i = 0; i < 3; i++)
        {
            using var p = Ink.Fill(layers[i]);
            c.DrawRoundRect(new SKRoundRect(new SKRect(x - widths[i] / 2, y - 40, x + widths[i] / 2, y), 8), p);
            y -= 40;
        }
        using var cherry = Ink.Fill(Ink.Named("red"));
        c.DrawCircle(x, y - 8, 10, cherry);
    }

    /// <summary>
    /// Picks the scene by slug; a slug with no case gets the snowy group picture. Members are taken
    /// by position, so reordering them in the bible changes who appears, and the default scene
    /// needs at least four.
    /// </summary>
    static void NewsArt(SKCanvas c, Bible bible, string slug, int no, int w, int h)
    {
        var members = bible.Members;
        switch (slug)
        {
            case "lemon-moon-dance-challenge":
                Themes.Draw(c, "lemon-moon", w, h, 61u, [members[2]], 0.5f);
                break;
            case "midnight-carousel-behind-the-scenes":
                Themes.Draw(c, "midnight-carousel", w, h, 62u, [members[0]], 0.5f);
                break;
            case "rooftop-acoustic-set":
                Themes.Draw(c, "amber-skies", w, h, 63u, members.ToList(), 0.3f);
                break;
            case "kessa-sketchbook-show":
            {
                Backdrop.Wallpaper(c, w, h, Ink.Hex("#FFF4E0"), Ink.Hex("#F7E2BC"));
                using var page = Ink.Fill(Ink.White);
                using var edge = Ink.Stroke(Ink.Hex("#C9B48A"), 4);
                var r = new SKRect(w * 0.18f, h * 0.12f, w * 0.82f, h * 0.88f);
                c.DrawRoundRect(new SKRoundRect(r, 12), page);
                c.DrawRoundRect(new SKRoundRect(r, 12), edge);
                // The centre line splits the page into two halves; the owl goes on the left at
                // 0.34 of the width, the star and heart on the right at 0.66.
                c.DrawLine(w / 2f, r.Top, w / 2f, r.Bottom, edge);
                Owl(c, w * 0.34f, h * 0.5f, 60);
                using var pen = Ink.Stroke(Ink.Hex("#6E5A9E"), 5);
                Shapes.Star(c, w * 0.66f, h * 0.38f, 40, 18, 5, pen);
                Shapes.Heart(c, w * 0.66f, h * 0.68f, 28, pen);
                break;
            }
            case "nelia-plant-diary":
            {
                Backdrop.Sky(c, w, h, Ink.Hex("#E3F6E0"), Ink.Hex("#BFE8C4"));
                using var shelf = Ink.Fill(Ink.Hex("#B7794A"));
                c.DrawRect(new SKRect(0, h * 0.78f, w, h * 0.84f), shelf);
                float[] xs = [0.2f, 0.5f, 0.8f];
                SKColor[] pots = [Ink.Hex("#E07A5F"), Ink.Hex("#7FB5F5"), Ink.Hex("#F7C948")];
                for (int i = 0; i < 3; i++)
                {
                    float x = w * xs[i];
                    using var leaf = Ink.Fill(Ink.Hex(i == 1 ? "#3E9E52" : "#5DBB63"));
                    for (int l = 0; l < 5; l++)
                    {
                        c.Save();
                        // Five leaves fan out at -60, -30, 0, 30 and 60 degrees, turning about
                        // their shared base. Save and Restore keep one leaf's turn from adding to
                        // the next.
                        c.RotateDegrees(-60 + l * 30, x, h * 0.6f);
                        c.DrawOval(new SKRect(x - 14, h * 0.6f - 110, x + 14, h * 0.6f), leaf);
                        c.Restore();
                    }
                    using var pot = Ink.Fill(pots[i]);
                    using var pp = new SKPath();
                    // The rim lies at 0.58 of the height, just above the leaves' base at 0.6, so
                    // the pot, drawn later, hides where they meet. Its foot at 0.78 rests on the
                    // shelf's top edge.
                    pp.MoveTo(x - 50, h * 0.58f); pp.LineTo(x + 50, h * 0.58f); pp.LineTo(x + 38, h * 0.78f); pp.LineTo(x - 38, h * 0.78f); pp.Close();
                    c.DrawPath(pp, pot);
                    using var face = Ink.Fill(new SKColor(60, 40, 50));
                    c.DrawCircle(x - 12, h * 0.66f, 4, face);
                    c.DrawCircle(x + 12, h * 0.66f, 4, face);
                }
                break;
            }
            default:
            {
                // the fan meeting: cocoa, snow and the group
                Backdrop.Sky(c, w, h, Ink.Hex("#8FA8E8"), Ink.Hex("#DDE6FF"));
                // The item's place in the news list enters the seed, so two items that both land
                // here get different seeds for their snow.
                var dice = new Dice(77u + (uint)no);
                using (var snow = Ink.Fill(Ink.White))
                    for (int i = 0; i < 70; i++) c.DrawCircle(dice.Range(0, w), dice.Range(0, h), dice.Range(2, 5), snow);
                // Five steps leave equal margins around four figures: with w at 600 they stand at
                // x 120, 240, 360 and 480.
                float step = w / 5f;
                for (int i = 0; i < 4; i++)
                    Figure.Draw(c, members[i].Looks, new Pose { Expression = "grin", Wears = ["scarf"], WaveHand = i % 2 == 0 }, step * (i + 1), h * 0.42f, 0.42f);
                break;
            }
        }
        // Each case breaks out to here, so the vignette lies over whichever scene was painted.
        Backdrop.Vignette(c, w, h, 40);
    }

    /// <summary>
    /// Here s is half the body's height: 60 gives an owl 84 wide and 120 high around (x, y). The
    /// pen stays 5 wide whatever s is, so a much smaller owl would look heavier.
    /// </summary>
    static void Owl(SKCanvas c, float x, float y, float s)
    {
        using var pen = Ink.Stroke(Ink.Hex("#6E5A9E"), 5);
        c.DrawOval(new SKRect(x - s * 0.7f, y - s, x + s * 0.7f, y + s), pen);
        c.DrawCircle(x - s * 0.3f, y - s * 0.35f, s * 0.25f, pen);
        c.DrawCircle(x + s * 0.3f, y - s * 0.35f, s * 0.25f, pen);
        using var dot = Ink.Fill(Ink.Hex("#6E5A9E"));
        c.DrawCircle(x - s * 0.3f, y - s * 0.35f, s * 0.09f, dot);
        c.DrawCircle(x + s * 0.3f, y - s * 0.35f, s * 0.09f, dot);
        using var beak = new SKPath();
        beak.MoveTo(x - s * 0.1f, y - s * 0.1f); beak.LineTo(x + s * 0.1f, y - s * 0.1f); beak.LineTo(x, y + s * 0.08f); beak.Close();
        c.DrawPath(beak, dot);
        // Each ear tuft starts outside the body's outline and ends inside it, so it crosses the
        // curve and looks attached.
        c.DrawLine(x - s * 0.6f, y - s * 0.85f, x - s * 0.35f, y - s * 0.65f, pen);
        c.DrawLine(x + s * 0.6f, y - s * 0.85f, x + s * 0.35f, y - s * 0.65f, pen);
    }
}
