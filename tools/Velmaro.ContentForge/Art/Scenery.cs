/*
 * Paints complete scenes in layers. Back lays down the background and returns the ground line,
 * Standing places a figure on such a line, and Front adds what must overlap the figures, so they
 * are meant to run in that order with the same scene name. Many positions are fixed pixels that do
 * not scale with w and h, and several are matched between Back, Front and the prop spots. Scenes
 * with lettering need Ink.UseFonts to have run first.
 */
using SkiaSharp;

namespace Velmaro.ContentForge.Art;

/// <summary>Named sceneries shared by the Differences and Memories photos.</summary>
public static class Scenery
{
    /// <summary>Draws a member standing with her feet on the ground line.</summary>
    public static FaceSpots Standing(SKCanvas c, Member member, Pose pose, float x, float ground, float scale)
    {
        // How far the feet lie below the figure's origin at scale 1, by pose. With ground 390 and
        // scale 0.5, a standing figure is placed at 390 - 277.5 = 112.5 and a sitting one at 70.
        float feet = pose.Sitting ? 640 : 555;
        // Must come before the figure, or the shadow would lie over the feet.
        GroundShadow(c, x, ground, scale);
        return Figure.Draw(c, member.Looks, pose, x, ground - feet * scale, scale);
    }

    /// <summary>A soft oval under the feet, so figures stand on the floor instead of floating.</summary>
    public static void GroundShadow(SKCanvas c, float x, float ground, float scale)
    {
        using var p = Ink.Fill(new SKColor(40, 20, 50, 55));
        // Measures 190 by 28 at scale 1, centred on the ground line so that half of it falls in
        // front of the feet.
        c.DrawOval(new SKRect(x - 95 * scale, ground - 14 * scale, x + 95 * scale, ground + 14 * scale), p);
    }

    /// <summary>Draws what stands behind the members and returns the ground line.</summary>
    public static float Back(SKCanvas c, string scene, Dice dice, int w, int h)
    {
        switch (scene)
        {
            case "rooftop-concert":
            {
                Backdrop.Sky(c, w, h, Ink.Hex("#5B3F8C"), Ink.Hex("#E46C8C"), Ink.Hex("#FFB36B"));
                Backdrop.Sun(c, w * 0.5f, h * 0.62f, 60, Ink.Hex("#FFD27A"));
                // Uses the same 0.72 of the height as the floor below, so the buildings and the
                // roof meet on one line. Calls that take the dice also advance it, so reordering
                // them can change the picture.
                Backdrop.Skyline(c, dice, w, h * 0.72f, Ink.Hex("#6A3F7A"), Ink.Hex("#FFD98A"), 0.3f);
                Backdrop.StringLights(c, w, 24, 30, [Ink.Hex("#FFE08A"), Ink.Hex("#FF8FB1"), Ink.Hex("#8FD3FF")]);
                Backdrop.Floor(c, w, h, h * 0.72f, Ink.Hex("#8C5A44"), Ink.Hex("#7A4C3A"));
                // The ground line sits slightly above the lower edge, which leaves room for the
                // feet and the shadow.
                return h - 14;
            }
            case "park-picnic":
            {
                Backdrop.Sky(c, w, h, Ink.Hex("#8FD3FF"), Ink.Hex("#D8F1FF"));
                Backdrop.Sun(c, w * 0.86f, h * 0.16f, 34, Ink.Hex("#FFE27A"));
                using (var cloud = Ink.Fill(new SKColor(255, 255, 255, 230)))
                {
                    Shapes.Cloud(c, w * 0.42f, h * 0.16f, 130, cloud);
                    Shapes.Cloud(c, w * 0.66f, h * 0.3f, 90, cloud);
                }
                Backdrop.Hills(c, w, h, h * 0.58f, 30, Ink.Hex("#9ED97A"));
                Backdrop.Tree(c, w * 0.06f, h * 0.62f, 150, Ink.Hex("#4FAE5E"));
                Backdrop.Tree(c, w * 0.95f, h * 0.6f, 170, Ink.Hex("#3E9E52"));
                // Painted after the trees and lower than the first hills, so this nearer slope
                // overlaps what reaches down into it.
                Backdrop.Hills(c, w, h, h * 0.7f, 16, Ink.Hex("#7CC95E"), 1.3f);
                // picnic blanket
                using (var blanket = Ink.Fill(Ink.Hex("#F7F2EA")))
                using (var check = Ink.Fill(Ink.Hex("#F26B6B")))
                {
                    var r = new SKRect(w * 0.36f, h * 0.8f, w * 0.7f, h * 0.95f);
                    c.DrawRect(r, blanket);
                    // Lays 20 pixel squares and fills those whose column and row add up to an even
                    // number. The blanket is rarely a multiple of 20, so the last squares are cut
                    // at its edge: at w = 700 it is 238 wide, giving 11 full columns and one of
                    // 18.
                    for (float x = r.Left; x < r.Right; x += 20)
                    for (float y = r.Top; y < r.Bottom; y += 20)
                        if (((int)((x - r.Left) / 20) + (int)((y - r.Top) / 20)) % 2 == 0)
                            c.DrawRect(new SKRect(x, y, MathF.Min(x + 20, r.Right), MathF.Min(y + 20, r.Bottom)), check);
                }
                return h - 12;
            }
            case "dressing-room":
            {
                Backdrop.Wallpaper(c, w, h, Ink.Hex("#F8D7E3"), Ink.Hex("#F3BCD0"));
                using (var frame = Ink.Fill(Ink.Hex("#E8B04A")))
                    c.DrawRoundRect(new SKRoundRect(new SKRect(88, 80, 292, 262), 14), frame);
                // The glass is inset by 12 on all sides, which leaves an even frame; move both
                // rectangles together.
                using (var glass = Ink.Vertical(90, 252, Ink.Hex("#DDF2FA"), Ink.Hex("#B9DDEB")))
                    c.DrawRoundRect(new SKRoundRect(new SKRect(100, 92, 280, 250), 8), glass);
                using (var glare = Ink.Stroke(new SKColor(255, 255, 255, 160), 10))
                    c.DrawLine(130, 230, 200, 110, glare);
                using (var bulb = Ink.Fill(new SKColor(255, 244, 190)))
                {
                    // the spot bulb at x = 190 is a prop; these are its neighbours
                    foreach (var bx in new[] { 100f, 145f, 235f, 280f })
                    {
                        Backdrop.Glow(c, bx, 90, 26, new SKColor(255, 236, 160, 200));
                        c.DrawCircle(bx, 90, 14, bulb);
                    }
                }
                using (var poster = Ink.Fill(Ink.Hex("#5B4B8A")))
                    c.DrawRoundRect(new SKRoundRect(new SKRect(450, 60, 570, 200), 8), poster);
                // Centred on x = 510, the middle of the poster, with the baseline 12 above its
                // lower edge.
                Ink.Text(c, "PRISMELLE", 510, 188, 14, Ink.Hex("#FFE08A"));
                using (var rack = Ink.Stroke(Ink.Hex("#9A8A9E"), 5))
                    c.DrawLine(600, 60, 680, 60, rack);
                using (var dress = Ink.Fill(Ink.Hex("#7FD1F5")))
                    c.DrawRoundRect(new SKRoundRect(new SKRect(612, 62, 652, 170), 16), dress);
                // The ground lies below the picture on purpose of the layout: feet fall outside
                // the canvas, and the counter from Front covers the lower part of the figures.
                return h + 40;
            }
            case "beach-day":
            {
                Backdrop.Sky(c, w, h, Ink.Hex("#6CC6F2"), Ink.Hex("#CDEFFF"));
                Backdrop.Sun(c, w * 0.14f, h * 0.14f, 30, Ink.Hex("#FFE27A"));
                // The gradient starts 5 pixels below the top of the rectangle; clamping fills that
                // strip with the first colour.
                using (var sea = Ink.Vertical(115, 250, Ink.Hex("#2F9BD6"), Ink.Hex("#7FD6E8")))
                    c.DrawRect(new SKRect(0, 110, w, 250), sea);
                Backdrop.Waves(c, w, 160, 6, new SKColor(255, 255, 255, 140));
                Backdrop.Waves(c, w, 210, 8, new SKColor(255, 255, 255, 160));
                using (var sand = Ink.Vertical(240, h, Ink.Hex("#F6DFA4"), Ink.Hex("#EBC67D")))
                {
                    using var sp = new SKPath();
                    sp.MoveTo(0, 250);
                    // The control point at 226 lifts the middle of the shore to 238, while its
                    // ends stay at 250. The sea runs down to 250, so the curve covers its straight
                    // lower edge without a gap.
                    sp.QuadTo(w / 2f, 226, w, 250);
                    sp.LineTo(w, h); sp.LineTo(0, h); sp.Close();
                    c.DrawPath(sp, sand);
                }
                using (var towel = Ink.Fill(Ink.Hex("#FF8FB1")))
                    c.DrawRoundRect(new SKRoundRect(new SKRect(470, 330, 640, 372), 6), towel);
                using (var stripe = Ink.Fill(Ink.White))
                    c.DrawRect(new SKRect(470, 344, 640, 356), stripe);
                return h - 16;
            }
            case "corner-cafe":
            {
                Backdrop.Sky(c, w, h, Ink.Hex("#FBE3C4"), Ink.Hex("#F4CDA0"));
                using (var wood = Ink.Fill(Ink.Hex("#C98B5C")))
                    c.DrawRect(new SKRect(0, 250, w, h), wood);
                using (var plank = Ink.Stroke(Ink.Hex("#B0744A"), 2))
                    for (float x = 0; x < w; x += 40) c.DrawLine(x, 250, x, h, plank);
                using (var shelf = Ink.Fill(Ink.Hex("#8B5E3C")))
                {
                    c.DrawRect(new SKRect(470, 110, 640, 122), shelf);
                    c.DrawRect(new SKRect(40, 150, 200, 162), shelf);
                }
                SKColor[] jars = [Ink.Named("teal"), Ink.Named("pink"), Ink.Named("yellow"), Ink.Named("purple")];
                for (int i = 0; i < 4; i++)
                {
                    using var jar = Ink.Fill(jars[i].WithAlpha(220));
                    // Jars are 30 wide in steps of 40, from 480 to 630, and end at 110, where the
                    // shelf begins.
                    c.DrawRoundRect(new SKRoundRect(new SKRect(480 + i * 40, 70, 510 + i * 40, 110), 6), jar);
                }
                using (var plant = Ink.Fill(Ink.Hex("#4FAE5E")))
                {
                    c.DrawCircle(80, 128, 22, plant);
                    c.DrawCircle(150, 130, 18, plant);
                }
                using (var pot = Ink.Fill(Ink.Hex("#E07A5F")))
                {
                    // Painted after the leaves to hide their lower part, and ends at 150 to rest
                    // on the left shelf.
                    c.DrawRect(new SKRect(66, 132, 94, 150), pot);
                    c.DrawRect(new SKRect(138, 134, 162, 150), pot);
                }
                return h - 10;
            }
            case "night-bus-stop":
            {
                Backdrop.Sky(c, w, h, Ink.Hex("#1E1B4B"), Ink.Hex("#4B3C8C"));
                // Stars come before the skyline so that buildings cover those behind them.
                Backdrop.Stars(c, dice, w, h * 0.5f, 60);
                Backdrop.Skyline(c, dice, w, 250, Ink.Hex("#2E2A5E"), Ink.Hex("#FFD98A"), 0.35f);
                // the tall building that holds the spot window at (140, 100)
                using (var tower = Ink.Fill(Ink.Hex("#3A3470")))
                    c.DrawRect(new SKRect(84, 40, 196, 260), tower);
                for (int r = 0; r < 4; r++)
                for (int col = 0; col < 2; col++)
                {
                    // Columns fall at x = 112 and 168 and rows at y = 60, 100, 140 and 180. Panes
                    // are 20 wide, so the strip from 122 to 158 between the columns stays free.
                    float cx = 112 + col * 56, cy = 60 + r * 40;
                    if (Math.Abs(cx - 140) < 1 && Math.Abs(cy - 100) < 1) continue;
                    // Lit and dark panes alternate like a chessboard: row 0, column 0 is lit and
                    // row 1, column 0 is dark.
                    using var win = Ink.Fill(((r + col) % 2 == 0) ? Ink.Hex("#F7C35C") : Ink.Hex("#2E2A5E"));
                    c.DrawRect(new SKRect(cx - 10, cy - 13, cx + 10, cy + 13), win);
                }
                using (var road = Ink.Fill(Ink.Hex("#3D3A55")))
                    c.DrawRect(new SKRect(0, 260, w, h), road);
                // Covers the first 10 pixels of the road, so it has to follow it.
                using (var kerb = Ink.Fill(Ink.Hex("#6E6A8A")))
                    c.DrawRect(new SKRect(0, 260, w, 270), kerb);
                using (var lamp = Ink.Stroke(Ink.Hex("#6E6A8A"), 6))
                    c.DrawLine(640, 270, 640, 120, lamp);
                // Laid over the top of the post, with the bulb painted last so that its edge stays
                // sharp.
                Backdrop.Glow(c, 640, 118, 60, new SKColor(255, 225, 150, 150));
                using (var bulb = Ink.Fill(Ink.Hex("#FFE9A8")))
                    c.DrawCircle(640, 118, 10, bulb);
                return h - 10;
            }
            default:
                throw new ArgumentException($"unknown scene '{scene}'");
        }
    }

    /// <summary>Draws what stands in front of the members.</summary>
    public static void Front(SKCanvas c, string scene, Dice dice, int w, int h)
    {
        // Has no default case: "park-picnic" needs nothing in front, and an unknown name passes
        // silently here, whereas Back throws for it.
        switch (scene)
        {
            case "dressing-room":
            {
                using var top = Ink.Fill(Ink.Hex("#FFFFFF"));
                using var side = Ink.Fill(Ink.Hex("#E6D5E0"));
                // The counter top starts at 342, the line on which the brush and the box below
                // end; shift all three together.
                c.DrawRect(new SKRect(0, 342, w, 356), top);
                c.DrawRect(new SKRect(0, 356, w, h), side);
                using var brush = Ink.Fill(Ink.Hex("#F48FB1"));
                c.DrawRoundRect(new SKRoundRect(new SKRect(470, 324, 540, 342), 9), brush);
                using var box = Ink.Fill(Ink.Hex("#8E63CE"));
                c.DrawRoundRect(new SKRoundRect(new SKRect(560, 312, 620, 342), 6), box);
                break;
            }
            case "beach-day":
            {
                // sandcastle under the flag spot at (320, 260)
                using var sand = Ink.Fill(Ink.Hex("#E2B66A"));
                c.DrawRect(new SKRect(262, 330, 378, 380), sand);
                // Reaches 2 pixels into the base, so no seam shows between tower and base.
                c.DrawRect(new SKRect(298, 300, 342, 332), sand);
                using var shade = Ink.Fill(Ink.Hex("#CFA057"));
                // Four battlements, 18 wide in steps of 32, run from 262 to 376, nearly the full
                // width of the base, and dip 2 pixels into it.
                for (int i = 0; i < 4; i++) c.DrawRect(new SKRect(262 + i * 32, 322, 280 + i * 32, 332), shade);
                c.DrawRect(new SKRect(302, 292, 312, 300), shade);
                c.DrawRect(new SKRect(328, 292, 338, 300), shade);
                using var door = Ink.Fill(Ink.Hex("#B98A45"));
                c.DrawRoundRect(new SKRoundRect(new SKRect(308, 352, 332, 380), 10), door);
                using var pail = Ink.Fill(Ink.Named("teal"));
                c.DrawRect(new SKRect(400, 350, 430, 380), pail);
                break;
            }
            case "corner-cafe":
            {
                // round table under the cup spot at (250, 280)
                using var leg = Ink.Fill(Ink.Hex("#5A4A4A"));
                c.DrawRect(new SKRect(244, 300, 256, 380), leg);
                c.DrawOval(new SKRect(214, 372, 286, 386), leg);
                using var top = Ink.Fill(Ink.Hex("#F7F2EA"));
                // Painted after the leg, whose upper end at 300 disappears under the oval.
                c.DrawOval(new SKRect(170, 292, 330, 312), top);
                using var plate = Ink.Fill(Ink.White);
                c.DrawOval(new SKRect(270, 292, 312, 302), plate);
                using var cake = Ink.Fill(Ink.Hex("#F7D08A"));
                // Ends at 297, the middle of the plate, so the cake appears to stand on it rather
                // than behind it.
                c.DrawRect(new SKRect(280, 282, 302, 297), cake);
                break;
            }
            case "night-bus-stop":
            {
                // bench over the cat spot at (380, 330)
                using var wood = Ink.Fill(Ink.Hex("#B7794A"));
                // The seat and its legs at 312 and 448 are centred on x = 380, leaving the cat
                // spot open between the legs and below the seat.
                c.DrawRoundRect(new SKRoundRect(new SKRect(300, 290, 460, 304), 5), wood);
                c.DrawRoundRect(new SKRoundRect(new SKRect(300, 262, 460, 274), 5), wood);
                using var legs = Ink.Stroke(Ink.Hex("#6E6A8A"), 6);
                c.DrawLine(312, 304, 312, 362, legs);
                c.DrawLine(448, 304, 448, 362, legs);
                using var pole = Ink.Stroke(Ink.Hex("#9A96B8"), 6);
                c.DrawLine(600, 380, 600, 200, pole);
                using var sign = Ink.Fill(Ink.Hex("#43B36B"));
                // Covers the top of the pole, which ends inside the circle. The text baseline lies
                // 7 below the centre so that the letters look centred in height.
                c.DrawCircle(600, 196, 24, sign);
                Ink.Text(c, "BUS", 600, 203, 16, Ink.White);
                break;
            }
            case "rooftop-concert":
            {
                using var mic = Ink.Stroke(Ink.Hex("#3A3444"), 5);
                c.DrawLine(300, 390, 300, 250, mic);
                using var head = Ink.Fill(Ink.Hex("#C9C5D6"));
                // Sits over the upper end of the stand at 250, hiding the stroke's round cap.
                c.DrawCircle(300, 246, 9, head);
                break;
            }
        }
    }
}
