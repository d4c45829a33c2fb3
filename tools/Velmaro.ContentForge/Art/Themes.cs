/*
 * Paints a complete themed picture in layers, from the sky at the back to a vignette over
 * everything. Draw seeds a Dice, picks the scene by its key and lets the private piece methods
 * below add props, with Backdrop, Shapes and Ink supplying skies, stock shapes and paints. Any
 * members are then placed in a row, and a few themes add a last layer in front of them. Later
 * calls cover earlier ones, so the order of calls is the depth order. The scenes share one Dice,
 * which makes the order of random draws part of the result too.
 */
using SkiaSharp;

namespace Velmaro.ContentForge.Art;

/// <summary>
/// Themed sceneries for the music-video stills, the Imagination hints and the chapter arts. Each
/// theme draws its world; members, when asked for, perform in front of it.
/// </summary>
public static class Themes
{
    /// <summary>
    /// Each key here has a matching case in Draw, which throws for any other text, so a new theme
    /// needs an entry in both places.
    /// </summary>
    public static readonly string[] Keys =
    [
        "midnight-lemonade", "paper-comet", "dont-blink", "sugar-rush-hour", "ocean-jar", "neon-butterfly",
        "roller-disco-heart", "snow-globe", "lemon-moon", "paper-planets", "firefly-letter", "amber-skies",
        "cherry-signal", "echo-meadow", "midnight-carousel", "starlight-ribbon", "tidal-heartbeat",
    ];

    /// <summary>
    /// Sizes are mostly fractions of w and h, though some details use fixed pixels and do not grow
    /// with the picture. An empty members list gives the scenery alone. The canvas belongs to the
    /// caller; Draw neither clears nor disposes it.
    /// </summary>
    public static void Draw(SKCanvas c, string key, int w, int h, uint seed, IReadOnlyList<Member> members, float memberScale)
    {
        var dice = new Dice(seed);
        // The members' ground line, shared by their shadows and their figures.
        float ground = h * 0.97f;
        // Two themes use this to move their main motif out of the way: lemon-moon shifts and
        // shrinks the moon, and tidal-heartbeat raises the pulse line.
        bool crowd = members.Count > 0;
        switch (key)
        {
            case "midnight-lemonade":
            {
                Backdrop.Sky(c, w, h, Ink.Hex("#14123A"), Ink.Hex("#3B2A78"));
                Backdrop.Stars(c, dice, w, h * 0.6f, 50);
                LemonSlice(c, w * 0.8f, h * 0.22f, h * 0.15f);
                Backdrop.Skyline(c, dice, w, h * 0.78f, Ink.Hex("#241E52"), Ink.Hex("#FFF07A"), 0.35f);
                NeonSign(c, w * 0.22f, h * 0.2f, Ink.Hex("#FFE94D"));
                // The roof is filled after the skyline, covering everything from 0.78h down, and
                // so gives the glasses, whose bases are at 0.9h, a surface to stand on.
                using (var roof = Ink.Fill(Ink.Hex("#1C1840"))) c.DrawRect(new SKRect(0, h * 0.78f, w, h), roof);
                for (int i = 0; i < 3; i++) LemonadeGlass(c, w * (0.08f + i * 0.06f), h * 0.9f, h * 0.09f);
                break;
            }
            case "paper-comet":
            {
                Backdrop.Sky(c, w, h, Ink.Hex("#4B2C83"), Ink.Hex("#B36BD6"), Ink.Hex("#F7A8C8"));
                Backdrop.Stars(c, dice, w, h * 0.7f, 40);
                // The longest tail strip ends at 0.36w - 0.34w = 0.02w, just inside the left edge.
                // Lengthening the tail or moving the head left would push it out of the picture.
                PaperComet(c, w * 0.36f, h * 0.2f, h * 0.1f, w * 0.34f);
                Backdrop.Hills(c, w, h, h * 0.82f, 20, Ink.Hex("#3A2266"));
                break;
            }
            case "dont-blink":
            {
                Backdrop.Sky(c, w, h, Ink.Hex("#0F0C24"), Ink.Hex("#2A1F4E"));
                Backdrop.Beams(c, w, h, Ink.Hex("#7FE3FF"), w * 0.2f, w * 0.8f);
                // The eyes sit at 0.2w, 0.5w and 0.8w, and the middle one winks.
                for (int i = 0; i < 3; i++) BigEye(c, w * (0.2f + i * 0.3f), h * 0.24f, h * 0.12f, i == 1);
                using (var stage = Ink.Vertical(h * 0.8f, h, Ink.Hex("#3B2F66"), Ink.Hex("#1D1738"))) c.DrawRect(new SKRect(0, h * 0.8f, w, h), stage);
                using (var edge = Ink.Stroke(Ink.Hex("#7FE3FF"), 3)) c.DrawLine(0, h * 0.8f, w, h * 0.8f, edge);
                break;
            }
            case "sugar-rush-hour":
            {
                Backdrop.Sky(c, w, h, Ink.Hex("#FFC7E1"), Ink.Hex("#FFF0C7"));
                SKColor[] blocks = [Ink.Hex("#FF9EC4"), Ink.Hex("#9EE6CF"), Ink.Hex("#FFD98A"), Ink.Hex("#B9A6FF")];
                for (int i = 0; i < 8; i++)
                {
                    using var b = Ink.Fill(blocks[i % 4]);
                    // The remainder varies the heights without using dice: i * 37 % 5 runs 0, 2,
                    // 4, 1, 3, 0, 2, 4, so the blocks range from 0.25h to 0.49h and look the same
                    // for any seed.
                    float bx = i * w / 8f, bh = h * (0.25f + (i * 37 % 5) * 0.06f);
                    // The 4 pixel inset on both sides leaves an 8 pixel gap between neighbours.
                    // The icing below repeats the same left, right and top edges, so the two
                    // rectangles must change together.
                    c.DrawRoundRect(new SKRoundRect(new SKRect(bx + 4, h * 0.8f - bh, bx + w / 8f - 4, h * 0.8f), 16), b);
                    using var icing = Ink.Fill(Ink.White.WithAlpha(200));
                    c.DrawRoundRect(new SKRoundRect(new SKRect(bx + 4, h * 0.8f - bh, bx + w / 8f - 4, h * 0.8f - bh + 14), 7), icing);
                }
                // Starting one colour further on gives the first lollipop the second block colour.
                // The sticks end at 0.8h, exactly where the road begins.
                for (int i = 0; i < 4; i++) Lollipop(c, w * (0.1f + i * 0.27f), h * 0.8f, h * 0.3f, blocks[(i + 1) % 4]);
                using (var road = Ink.Fill(Ink.Hex("#F2A1B8"))) c.DrawRect(new SKRect(0, h * 0.8f, w, h), road);
                // Butt caps keep each dash at its 24 pixels; round or square caps would lengthen
                // it and narrow the 26 pixel gap.
                using (var dash = Ink.Stroke(Ink.White, 5, SKStrokeCap.Butt))
                    for (float x = 10; x < w; x += 50) c.DrawLine(x, h * 0.9f, x + 24, h * 0.9f, dash);
                break;
            }
            case "ocean-jar":
            {
                Backdrop.Sky(c, w, h, Ink.Hex("#FDEBD0"), Ink.Hex("#F8C9A0"));
                // The shine added after the members repeats this centre and radius, so moving or
                // resizing the jar means changing that call as well.
                Jar(c, w * 0.5f, h * 0.52f, h * 0.42f, dice);
                break;
            }
            case "neon-butterfly":
            {
                Backdrop.Sky(c, w, h, Ink.Hex("#090818"), Ink.Hex("#1E1440"));
                SKColor[] neon = [Ink.Hex("#FF4FD8"), Ink.Hex("#4FF0FF"), Ink.Hex("#B6FF4F"), Ink.Hex("#FFB84F")];
                // The dice arguments are evaluated left to right as x, y, size and tilt. These
                // butterflies stay above 0.6h and are painted before the members; a second group
                // is added in front of them later.
                for (int i = 0; i < 9; i++)
                    Butterfly(c, dice.Range(w * 0.05f, w * 0.95f), dice.Range(h * 0.08f, h * 0.6f), dice.Range(14, 30), neon[i % 4], dice.Range(-25, 25));
                using (var floor = Ink.Fill(Ink.Hex("#150F2E"))) c.DrawRect(new SKRect(0, h * 0.85f, w, h), floor);
                break;
            }
            case "roller-disco-heart":
            {
                Backdrop.Sky(c, w, h, Ink.Hex("#3A1D5C"), Ink.Hex("#7A2E7E"));
                Backdrop.Beams(c, w, h, Ink.Hex("#FF9EC4"), w * 0.3f, w * 0.7f);
                DiscoHeart(c, w * 0.5f, h * 0.17f, h * 0.13f);
                using (var rink = Ink.Vertical(h * 0.72f, h, Ink.Hex("#F7A8C8"), Ink.Hex("#C76BA8"))) c.DrawRect(new SKRect(0, h * 0.72f, w, h), rink);
                // The left ends step by 0.05h and the right ends by 0.055h, so the lines begin
                // slanted and level out: the first runs from 0.76h to 0.74h, the last is flat at
                // 0.96h.
                using (var line = Ink.Stroke(Ink.White.WithAlpha(120), 3))
                    for (int i = 0; i < 5; i++) c.DrawLine(0, h * (0.76f + i * 0.05f), w, h * (0.74f + i * 0.055f), line);
                break;
            }
            case "snow-globe":
            {
                Backdrop.Sky(c, w, h, Ink.Hex("#2C3E75"), Ink.Hex("#5C7BC4"));
                // As with the jar, the centre and radius are repeated for the shine near the end
                // of Draw.
                SnowGlobe(c, w * 0.5f, h * 0.47f, h * 0.42f, dice);
                break;
            }
            case "lemon-moon":
            {
                Backdrop.Sky(c, w, h, Ink.Hex("#1B2A5C"), Ink.Hex("#4A5CA8"));
                Backdrop.Stars(c, dice, w, h * 0.6f, 60);
                // With members present the moon moves from 0.62w to 0.86w, rises and loses over a
                // third of its radius, which keeps it nearer the corner and away from the row of
                // figures.
                float mx = crowd ? w * 0.86f : w * 0.62f, my = crowd ? h * 0.2f : h * 0.3f, mr = crowd ? h * 0.1f : h * 0.16f;
                // The glow goes first so that it shows around the moon and does not wash over its
                // face.
                Backdrop.Glow(c, mx, my, mr * 2.2f, new SKColor(255, 240, 140, 120));
                LemonMoon(c, mx, my, mr);
                SleepyTown(c, dice, w, h);
                break;
            }
            case "paper-planets":
            {
                Backdrop.Sky(c, w, h, Ink.Hex("#25204F"), Ink.Hex("#4E3F8F"));
                Backdrop.Stars(c, dice, w, h, 40);
                SKColor[] cols = [Ink.Hex("#FF9EC4"), Ink.Hex("#7FD1F5"), Ink.Hex("#FFD166"), Ink.Hex("#9EE6A0"), Ink.Hex("#C3A6FF")];
                // xs and lens are read by the same index. lens gives the height of the planet's
                // centre as a fraction of h, and with it how far the string hangs down.
                float[] xs = [0.14f, 0.34f, 0.52f, 0.7f, 0.88f];
                float[] lens = [0.5f, 0.3f, 0.62f, 0.38f, 0.54f];
                // The radius cycles through 0.09h, 0.115h and 0.14h, and planets 0, 2 and 4 get a
                // ring.
                for (int i = 0; i < 5; i++) PaperPlanet(c, w * xs[i], h * lens[i], h * (0.09f + (i % 3) * 0.025f), cols[i], i % 2 == 0);
                break;
            }
            case "firefly-letter":
            {
                Backdrop.Sky(c, w, h, Ink.Hex("#0F2A2E"), Ink.Hex("#214A3E"));
                Backdrop.Hills(c, w, h, h * 0.78f, 18, Ink.Hex("#16382F"));
                Envelope(c, w * 0.5f, h * 0.66f, h * 0.22f);
                // The fireflies climb in a widening wave out of the envelope. At t = 0 one sits
                // near the middle at 0.55h; at the last step, t = 25/26, the swing can reach about
                // 0.42w and the height is near 0.07h. The dice only add a small jitter to this
                // path.
                for (int i = 0; i < 26; i++)
                {
                    float t = i / 26f;
                    float fx = w * 0.5f + MathF.Sin(t * 11) * w * (0.08f + t * 0.35f) + dice.Range(-20, 20);
                    float fy = h * 0.55f - t * h * 0.5f + dice.Range(-12, 12);
                    Firefly(c, fx, fy, dice.Range(3, 6));
                }
                break;
            }
            case "amber-skies":
            {
                Backdrop.Sky(c, w, h, Ink.Hex("#F28C38"), Ink.Hex("#FFC46B"), Ink.Hex("#FFE6A8"));
                // The sun's disc reaches down to 0.95h, so the hills have to come after it for it
                // to look as if it stands behind them.
                Backdrop.Sun(c, w * 0.5f, h * 0.75f, h * 0.2f, Ink.Hex("#FFF1B0"));
                // The clouds alternate between 0.2h and 0.32h. Their width is a fixed 120 pixels,
                // so on a wider picture they are spread further apart but not enlarged.
                using (var cloud = Ink.Fill(new SKColor(255, 220, 170, 200)))
                    for (int i = 0; i < 4; i++) Shapes.Cloud(c, w * (0.12f + i * 0.26f), h * (0.2f + (i % 2) * 0.12f), 120, cloud);
                Backdrop.Hills(c, w, h, h * 0.82f, 26, Ink.Hex("#C8642E"));
                break;
            }
            case "cherry-signal":
            {
                Backdrop.Sky(c, w, h, Ink.Hex("#2A1430"), Ink.Hex("#6B1F45"));
                Backdrop.Stars(c, dice, w, h * 0.5f, 30);
                // The tower is painted before the skyline, which lets buildings stand in front of
                // its foot.
                RadioTower(c, w * 0.85f, h * 0.9f, h * 0.75f);
                Cherries(c, w * 0.15f, h * 0.25f, h * 0.1f);
                Backdrop.Skyline(c, dice, w, h * 0.86f, Ink.Hex("#3E1A3E"), Ink.Hex("#FF6B8A"), 0.35f);
                break;
            }
            case "echo-meadow":
            {
                Backdrop.Sky(c, w, h, Ink.Hex("#9ED8FF"), Ink.Hex("#E8F7FF"));
                // The paler, higher ridge is drawn first and the greener one over it, which gives
                // the depth.
                Backdrop.Hills(c, w, h, h * 0.5f, 40, Ink.Hex("#B9E3A0"));
                Backdrop.Hills(c, w, h, h * 0.66f, 24, Ink.Hex("#8ED27A"), 1.7f);
                SKColor[] fl = [Ink.Named("pink"), Ink.Named("yellow"), Ink.White, Ink.Named("purple")];
                // Colours go round by index while place and size come from dice. The flowers start
                // at 0.68h, just under the front ridge's 0.66h.
                for (int i = 0; i < 60; i++)
                {
                    using var f = Ink.Fill(fl[i % 4]);
                    c.DrawCircle(dice.Range(0, w), dice.Range(h * 0.68f, h), dice.Range(3, 6), f);
                }
                // Skia measures angles clockwise from the right, so 200 to 340 degrees passes over
                // the top. The three arcs share one centre and grow by 60 pixels sideways and 30
                // upward.
                using (var ring = Ink.Stroke(new SKColor(255, 255, 255, 150), 4))
                    for (int i = 1; i <= 3; i++) c.DrawArc(new SKRect(w * 0.5f - i * 60, h * 0.2f - i * 30, w * 0.5f + i * 60, h * 0.2f + i * 30), 200, 140, false, ring);
                break;
            }
            case "midnight-carousel":
            {
                Backdrop.Sky(c, w, h, Ink.Hex("#101A40"), Ink.Hex("#3A2A6E"));
                Backdrop.Stars(c, dice, w, h * 0.5f, 40);
                // The carousel's size follows the height alone: it is 0.75h tall and 1.2 times
                // that, 0.9h, wide.
                Carousel(c, w * 0.5f, h * 0.9f, h * 0.75f);
                break;
            }
            case "starlight-ribbon":
            {
                Backdrop.Sky(c, w, h, Ink.Hex("#1A1446"), Ink.Hex("#5A3C9E"), Ink.Hex("#E88FC7"));
                Backdrop.Stars(c, dice, w, h, 70);
                Ribbon(c, w, h);
                break;
            }
            case "tidal-heartbeat":
            {
                Backdrop.Sky(c, w, h, Ink.Hex("#0E3A5C"), Ink.Hex("#1F7AA8"));
                // Each band starts 0.12h lower than the one before and is painted over it, getting
                // paler toward the front. The shape is filled down to the bottom edge, so no sky
                // shows between bands.
                for (int i = 0; i < 4; i++)
                {
                    using var wave = Ink.Fill(Ink.Mix(Ink.Hex("#2AA6C9"), Ink.Hex("#BFF3FF"), i * 0.22f).WithAlpha(220));
                    using var wp = new SKPath();
                    float y = h * (0.55f + i * 0.12f);
                    wp.MoveTo(0, y);
                    // The loop runs on while x <= w, so the last crest ends beyond the right edge:
                    // with w = 1280 it starts at 1260 and ends at 1320. A quadratic curve rises
                    // only half way to its control point, so the crests are 11 or 6 pixels high.
                    for (float x = 0; x <= w; x += 60) wp.QuadTo(x + 30, y - 22 + (i % 2) * 10, x + 60, y);
                    wp.LineTo(w, h); wp.LineTo(0, h); wp.Close();
                    c.DrawPath(wp, wave);
                }
                using (var pulse = Ink.Stroke(Ink.Hex("#FF6B8A"), 6))
                using (var pp = new SKPath())
                {
                    // The line moves up to 0.14h when members stand in front. Its spikes are fixed
                    // pixel offsets and keep their size whatever the picture's height.
                    float y = crowd ? h * 0.14f : h * 0.3f;
                    pp.MoveTo(0, y); pp.LineTo(w * 0.38f, y); pp.LineTo(w * 0.42f, y - 40); pp.LineTo(w * 0.46f, y + 30);
                    pp.LineTo(w * 0.5f, y - 60); pp.LineTo(w * 0.54f, y); pp.LineTo(w, y);
                    c.DrawPath(pp, pulse);
                }
                using (var heart = Ink.Fill(Ink.Hex("#FF6B8A"))) Shapes.Heart(c, w * 0.82f, h * 0.18f, h * 0.07f, heart);
                break;
            }
            // Nothing has been painted at this point, so an unknown or null key leaves the canvas
            // untouched.
            default:
                throw new ArgumentException($"unknown theme '{key}'");
        }

        if (members.Count > 0)
        {
            // Dividing by one more than the count leaves equal margins at both sides: three
            // members on a width of 1280 give a step of 320 and stand at 320, 640 and 960.
            float step = w / (members.Count + 1f);
            for (int i = 0; i < members.Count; i++)
            {
                // Neighbours alternate: even places get the open expression and a tilt of -4, odd
                // places a grin, a waving hand and a tilt of 4.
                var pose = new Pose { Expression = i % 2 == 0 ? "open" : "grin", WaveHand = i % 2 == 1, Tilt = (i % 2 == 0 ? -4 : 4) };
                // The shadow goes down before its figure so that the figure covers it. The
                // figure's own y is raised by 555 * memberScale from the ground line, so changing
                // the scale keeps both tied to the same ground.
                Scenery.GroundShadow(c, step * (i + 1), ground, memberScale);
                Figure.Draw(c, members[i].Looks, pose, step * (i + 1), ground - 555 * memberScale, memberScale);
            }
        }
        // Painted after the members so that the reflection lies over them and they appear to be
        // behind the glass. The centre and radius must equal those passed to SnowGlobe and Jar
        // above.
        if (key == "snow-globe" || key == "ocean-jar") GlassShine(c, w * 0.5f, h * (key == "snow-globe" ? 0.47f : 0.52f), h * 0.42f);
        if (key == "neon-butterfly")
        {
            // A second generator with an altered seed keeps these butterflies repeatable for a
            // given seed, yet independent of how many numbers the scene has drawn.
            var d2 = new Dice(seed ^ 0xABCDu);
            SKColor[] neon = [Ink.Hex("#FF4FD8"), Ink.Hex("#4FF0FF")];
            // These fly between 0.64h and 0.92h, below the first group and in front of the
            // members.
            for (int i = 0; i < 4; i++)
                Butterfly(c, d2.Range(w * 0.1f, w * 0.9f), d2.Range(h * 0.64f, h * 0.92f), d2.Range(12, 20), neon[i % 2], d2.Range(-25, 25));
        }
        // The vignette comes last so that it shades scenery and members alike.
        Backdrop.Vignette(c, w, h, 50);
    }

    // ---- pieces -------------------------------------------------------------------------------

    static void LemonSlice(SKCanvas c, float x, float y, float r)
    {
        Backdrop.Glow(c, x, y, r * 2, new SKColor(255, 240, 120, 110));
        using var rind = Ink.Fill(Ink.Hex("#F7D031"));
        c.DrawCircle(x, y, r, rind);
        using var pith = Ink.Fill(Ink.Hex("#FFF6C9"));
        c.DrawCircle(x, y, r * 0.86f, pith);
        using var flesh = Ink.Fill(Ink.Hex("#FFE45C"));
        // Eight copies of one wedge are turned in steps of 45 degrees. A wedge spans about 22
        // degrees to either side of its axis, a little under half a step, so a thin line of pith
        // stays visible between neighbours.
        for (int i = 0; i < 8; i++)
        {
            // The turn has to be undone for each wedge; otherwise the angles would accumulate to
            // 0, 45, 135 and so on.
            c.Save();
            c.RotateDegrees(i * 45, x, y);
            using var seg = new SKPath();
            seg.MoveTo(x, y - 3);
            seg.LineTo(x - r * 0.3f, y - r * 0.74f);
            seg.QuadTo(x, y - r * 0.84f, x + r * 0.3f, y - r * 0.74f);
            seg.Close();
            c.DrawPath(seg, flesh);
            c.Restore();
        }
    }

    static void LemonMoon(SKCanvas c, float x, float y, float r)
    {
        using var p = Ink.Radial(new SKPoint(x - r * 0.3f, y - r * 0.3f), r * 1.6f, Ink.Hex("#FFF59A"), Ink.Hex("#F2C22E"));
        c.DrawOval(new SKRect(x - r * 1.3f, y - r, x + r * 1.3f, y + r), p);
        // The tips use the gradient's outer colour and overlap the body, which ends at 1.3r, by
        // 0.12r, so they blend into one lemon outline.
        using var tip = Ink.Fill(Ink.Hex("#F2C22E"));
        c.DrawOval(new SKRect(x - r * 1.48f, y - r * 0.18f, x - r * 1.18f, y + r * 0.18f), tip);
        c.DrawOval(new SKRect(x + r * 1.18f, y - r * 0.18f, x + r * 1.48f, y + r * 0.18f), tip);
        using var leaf = Ink.Fill(Ink.Hex("#5DBB63"));
        c.Save();
        // The canvas turns 30 degrees anticlockwise about a point on top of the lemon, so the leaf
        // can be given as an upright oval. The turn is undone before the face is drawn.
        c.RotateDegrees(-30, x + r * 0.4f, y - r);
        c.DrawOval(new SKRect(x + r * 0.2f, y - r * 1.2f, x + r * 0.9f, y - r * 0.9f), leaf);
        c.Restore();
        using var eye = Ink.Stroke(Ink.Hex("#8A6A10"), r * 0.08f);
        // An arc from 20 to 160 degrees is the lower part of its oval, which reads as a closed,
        // sleeping eye.
        c.DrawArc(new SKRect(x - r * 0.55f, y - r * 0.2f, x - r * 0.15f, y + r * 0.1f), 20, 140, false, eye);
        c.DrawArc(new SKRect(x + r * 0.15f, y - r * 0.2f, x + r * 0.55f, y + r * 0.1f), 20, 140, false, eye);
        using var blush = Ink.Fill(new SKColor(255, 150, 120, 120));
        c.DrawOval(new SKRect(x - r * 0.85f, y + r * 0.15f, x - r * 0.5f, y + r * 0.35f), blush);
        c.DrawOval(new SKRect(x + r * 0.5f, y + r * 0.15f, x + r * 0.85f, y + r * 0.35f), blush);
        using var z = Ink.Fill(new SKColor(255, 255, 255, 200));
        Ink.Text(c, "z", x + r * 1.5f, y - r * 0.9f, r * 0.45f, new SKColor(255, 255, 255, 220));
        // The second letter is higher, smaller and fainter than the first, so the pair seems to
        // drift away.
        Ink.Text(c, "z", x + r * 1.85f, y - r * 1.3f, r * 0.32f, new SKColor(255, 255, 255, 180));
    }

    static void SleepyTown(SKCanvas c, Dice dice, int w, int h)
    {
        SKColor[] walls = [Ink.Hex("#6D7BC4"), Ink.Hex("#8A78C9"), Ink.Hex("#5E8CC0")];
        float x = 0;
        int i = 0;
        // Houses are added until the width is filled, and the last may run past the right edge.
        // The number of dice draws therefore depends on w and on the widths drawn. Widths are in
        // pixels while heights follow h.
        while (x < w)
        {
            float hw = dice.Range(60, 100), hh = dice.Range(h * 0.18f, h * 0.3f);
            float baseY = h * 0.95f;
            using var wall = Ink.Fill(walls[i % 3]);
            c.DrawRect(new SKRect(x, baseY - hh, x + hw, baseY), wall);
            using var roof = Ink.Fill(Ink.Hex("#3B3A78"));
            using var rp = new SKPath();
            // The eaves stick out 6 pixels on both sides, more than the 4 pixel gap between
            // houses.
            rp.MoveTo(x - 6, baseY - hh); rp.LineTo(x + hw / 2, baseY - hh - hw * 0.45f); rp.LineTo(x + hw + 6, baseY - hh); rp.Close();
            c.DrawPath(rp, roof);
            // Even houses have a lit window; odd ones use the roof colour, so theirs looks dark.
            using var win = Ink.Fill(i % 2 == 0 ? Ink.Hex("#FFE27A") : Ink.Hex("#3B3A78"));
            c.DrawRoundRect(new SKRoundRect(new SKRect(x + hw * 0.3f, baseY - hh * 0.7f, x + hw * 0.7f, baseY - hh * 0.35f), 4), win);
            x += hw + 4;
            i++;
        }
        using var ground = Ink.Fill(Ink.Hex("#2E2F66"));
        c.DrawRect(new SKRect(0, h * 0.95f, w, h), ground);
    }

    /// <summary>
    /// The sign is laid out in fixed pixels, 120 by 56 around (x, y), and does not scale with the
    /// picture. Three strokes form the cup and a fourth the straw.
    /// </summary>
    static void NeonSign(SKCanvas c, float x, float y, SKColor col)
    {
        Backdrop.Glow(c, x, y, 70, col.WithAlpha(90));
        using var tube = Ink.Stroke(col, 6);
        c.DrawRoundRect(new SKRoundRect(new SKRect(x - 60, y - 28, x + 60, y + 28), 14), tube);
        using var cup = Ink.Stroke(col, 5);
        c.DrawLine(x - 20, y - 14, x - 14, y + 16, cup);
        c.DrawLine(x + 20, y - 14, x + 14, y + 16, cup);
        c.DrawLine(x - 14, y + 16, x + 14, y + 16, cup);
        c.DrawLine(x + 8, y - 22, x + 2, y + 4, cup);
    }

    /// <summary>
    /// Here y is the bottom of the glass, not its centre, and s its height. The straw starts
    /// inside, at 0.6s, and ends at 1.35s, well above the rim.
    /// </summary>
    static void LemonadeGlass(SKCanvas c, float x, float y, float s)
    {
        Backdrop.Glow(c, x, y - s * 0.4f, s * 1.3f, new SKColor(255, 245, 120, 90));
        using var glass = Ink.Fill(new SKColor(255, 240, 110, 230));
        using var gp = new SKPath();
        gp.MoveTo(x - s * 0.45f, y - s); gp.LineTo(x + s * 0.45f, y - s); gp.LineTo(x + s * 0.35f, y); gp.LineTo(x - s * 0.35f, y); gp.Close();
        c.DrawPath(gp, glass);
        using var straw = Ink.Stroke(Ink.Hex("#FF6FA5"), 3);
        c.DrawLine(x + s * 0.1f, y - s * 0.6f, x + s * 0.35f, y - s * 1.35f, straw);
    }

    static void PaperComet(SKCanvas c, float x, float y, float s, float tail)
    {
        // The strips fan out from the head down to the left. From first to last they shorten from
        // the full tail to 0.52 of it and fade from alpha 220 to 80, while their offsets run from
        // -0.5s to 0.5s.
        for (int i = 0; i < 5; i++)
        {
            using var strip = Ink.Fill(Ink.Mix(Ink.Hex("#FFFFFF"), Ink.Hex("#FFD1E8"), i / 5f).WithAlpha((byte)(220 - i * 35)));
            using var sp = new SKPath();
            float off = (i - 2) * s * 0.25f;
            sp.MoveTo(x, y + off * 0.5f);
            sp.LineTo(x - tail * (1 - i * 0.12f), y + off + tail * 0.35f);
            sp.LineTo(x - tail * (1 - i * 0.12f) + 14, y + off + tail * 0.35f - 12);
            sp.Close();
            c.DrawPath(sp, strip);
        }
        // a folded paper star as the comet's head
        using var light = Ink.Fill(Ink.Hex("#FFFFFF"));
        using var shade = Ink.Fill(Ink.Hex("#E8DDF5"));
        for (int i = 0; i < 5; i++)
        {
            // Each star point is split along its ridge into a light and a shaded triangle, which
            // gives the folded look. For i = 0 the tip lies at -90 degrees, the light side reaches
            // the inner corner at -54 and the shaded side the one at -126.
            float a0 = (-90 + i * 72) * MathF.PI / 180, a1 = (-90 + i * 72 + 36) * MathF.PI / 180, a2 = (-90 + i * 72 - 36) * MathF.PI / 180;
            using var l = new SKPath();
            l.MoveTo(x, y); l.LineTo(x + MathF.Cos(a0) * s, y + MathF.Sin(a0) * s); l.LineTo(x + MathF.Cos(a1) * s * 0.45f, y + MathF.Sin(a1) * s * 0.45f); l.Close();
            c.DrawPath(l, light);
            using var d = new SKPath();
            d.MoveTo(x, y); d.LineTo(x + MathF.Cos(a0) * s, y + MathF.Sin(a0) * s); d.LineTo(x + MathF.Cos(a2) * s * 0.45f, y + MathF.Sin(a2) * s * 0.45f); d.Close();
            c.DrawPath(d, shade);
        }
    }

    static void BigEye(SKCanvas c, float x, float y, float r, bool wink)
    {
        Backdrop.Glow(c, x, y, r * 2, new SKColor(127, 227, 255, 80));
        // A winking eye is just the glow and a downward curved lid; it returns before the white,
        // iris and pupil are drawn.
        if (wink)
        {
            using var lid = Ink.Stroke(Ink.Hex("#7FE3FF"), r * 0.18f);
            c.DrawArc(new SKRect(x - r * 1.3f, y - r * 0.6f, x + r * 1.3f, y + r * 0.6f), 10, 160, false, lid);
            return;
        }
        using var white = Ink.Fill(Ink.Hex("#E8FBFF"));
        using var ep = new SKPath();
        ep.MoveTo(x - r * 1.4f, y);
        // The control points lie 1.3r away, but the curve reaches only half of that, 0.65r. The
        // iris, with radius 0.55r, therefore still fits between the lids.
        ep.QuadTo(x, y - r * 1.3f, x + r * 1.4f, y);
        ep.QuadTo(x, y + r * 1.3f, x - r * 1.4f, y);
        ep.Close();
        c.DrawPath(ep, white);
        using var iris = Ink.Fill(Ink.Hex("#4F7BFF"));
        c.DrawCircle(x, y, r * 0.55f, iris);
        using var pupil = Ink.Fill(Ink.Hex("#0F0C24"));
        c.DrawCircle(x, y, r * 0.25f, pupil);
        using var glint = Ink.Fill(Ink.White);
        c.DrawCircle(x + r * 0.18f, y - r * 0.18f, r * 0.1f, glint);
    }

    /// <summary>
    /// height is measured from baseY to the middle of the candy, so the whole lollipop is 1.28
    /// times as tall. The candy is filled after the stick and hides its upper end.
    /// </summary>
    static void Lollipop(SKCanvas c, float x, float baseY, float height, SKColor col)
    {
        using var stick = Ink.Stroke(Ink.White, 6);
        c.DrawLine(x, baseY, x, baseY - height, stick);
        float r = height * 0.28f;
        using var candy = Ink.Fill(col);
        c.DrawCircle(x, baseY - height, r, candy);
        using var swirl = Ink.Stroke(Ink.White.WithAlpha(200), 4);
        // Each larger arc starts 60 degrees further round and sweeps 240, so the openings are
        // staggered and the rings read as a swirl.
        for (int i = 1; i <= 3; i++) c.DrawArc(new SKRect(x - r * i / 3.5f, baseY - height - r * i / 3.5f, x + r * i / 3.5f, baseY - height + r * i / 3.5f), i * 60, 240, false, swirl);
    }

    static void Jar(SKCanvas c, float x, float y, float r, Dice dice)
    {
        // The body is not centred on y: it reaches 0.75r up but a full r down, which leaves space
        // above for the lid.
        var body = new SKRect(x - r * 0.8f, y - r * 0.75f, x + r * 0.8f, y + r);
        using var glass = Ink.Fill(new SKColor(230, 245, 255, 200));
        c.DrawRoundRect(new SKRoundRect(body, r * 0.25f), glass);
        c.Save();
        // From here to Restore, everything is cut to the rounded body, so the water and the
        // creatures cannot spill over the glass.
        c.ClipRoundRect(new SKRoundRect(body, r * 0.25f), antialias: true);
        using (var sea = Ink.Vertical(y - r * 0.1f, y + r, Ink.Hex("#4FC3E8"), Ink.Hex("#1F6FB2")))
        using (var sp = new SKPath())
        {
            sp.MoveTo(body.Left, y - r * 0.1f);
            // The ripples advance in steps of 30 and may overshoot the right wall; the clip
            // removes the excess.
            for (float xx = body.Left; xx < body.Right; xx += 30) sp.QuadTo(xx + 15, y - r * 0.2f, xx + 30, y - r * 0.1f);
            sp.LineTo(body.Right, body.Bottom); sp.LineTo(body.Left, body.Bottom); sp.Close();
            c.DrawPath(sp, sea);
        }
        using (var boat = Ink.Fill(Ink.Hex("#F26B5B")))
        {
            c.DrawRect(new SKRect(x - 22, y - r * 0.2f, x + 22, y - r * 0.1f), boat);
            using var sail = Ink.Fill(Ink.White);
            using var tri = new SKPath();
            tri.MoveTo(x, y - r * 0.2f); tri.LineTo(x, y - r * 0.5f); tri.LineTo(x + 20, y - r * 0.2f); tri.Close();
            c.DrawPath(tri, sail);
        }
        SKColor[] fish = [Ink.Hex("#FFB84F"), Ink.Hex("#FF7AA2"), Ink.Hex("#FFE27A")];
        for (int i = 0; i < 5; i++)
        {
            using var f = Ink.Fill(fish[i % 3]);
            // The 30 pixel side margins leave room for a fish whose tail ends 24 pixels behind its
            // centre. They also need a body wider than 60 pixels to leave any range at all.
            float fx = dice.Range(body.Left + 30, body.Right - 30), fy = dice.Range(y + r * 0.1f, body.Bottom - 20);
            c.DrawOval(new SKRect(fx - 14, fy - 8, fx + 14, fy + 8), f);
            using var t = new SKPath();
            t.MoveTo(fx - 12, fy); t.LineTo(fx - 24, fy - 8); t.LineTo(fx - 24, fy + 8); t.Close();
            c.DrawPath(t, f);
        }
        using (var bubble = Ink.Stroke(new SKColor(255, 255, 255, 170), 2))
            for (int i = 0; i < 8; i++) c.DrawCircle(dice.Range(body.Left + 20, body.Right - 20), dice.Range(y, body.Bottom - 10), dice.Range(3, 7), bubble);
        // The clip must be lifted before the lid is drawn, because most of the lid lies above the
        // body and would be cut away.
        c.Restore();
        using var lid = Ink.Fill(Ink.Hex("#C98B5C"));
        c.DrawRoundRect(new SKRoundRect(new SKRect(x - r * 0.7f, y - r * 0.95f, x + r * 0.7f, y - r * 0.72f), 8), lid);
    }

    /// <summary>
    /// The arc runs from 190 to 250 degrees, the upper left of an oval set slightly left of centre.
    /// Its thickness scales with r, so it suits both the jar and the globe.
    /// </summary>
    static void GlassShine(SKCanvas c, float x, float y, float r)
    {
        using var shine = Ink.Stroke(new SKColor(255, 255, 255, 120), r * 0.06f);
        c.DrawArc(new SKRect(x - r * 0.7f, y - r * 0.6f, x + r * 0.5f, y + r * 0.6f), 190, 60, false, shine);
    }

    /// <summary>
    /// Everything is laid out upright around (x, y) and tilted as a whole by turning the canvas, so
    /// wings and body stay aligned. The upper wings are larger than the lower ones.
    /// </summary>
    static void Butterfly(SKCanvas c, float x, float y, float s, SKColor col, float tilt)
    {
        c.Save();
        c.RotateDegrees(tilt, x, y);
        Backdrop.Glow(c, x, y, s * 2.4f, col.WithAlpha(90));
        using var wing = Ink.Fill(col.WithAlpha(230));
        c.DrawOval(new SKRect(x - s * 1.2f, y - s, x - s * 0.1f, y + s * 0.1f), wing);
        c.DrawOval(new SKRect(x + s * 0.1f, y - s, x + s * 1.2f, y + s * 0.1f), wing);
        c.DrawOval(new SKRect(x - s * 0.9f, y, x - s * 0.1f, y + s * 0.8f), wing);
        c.DrawOval(new SKRect(x + s * 0.1f, y, x + s * 0.9f, y + s * 0.8f), wing);
        using var body = Ink.Fill(Ink.White);
        c.DrawRoundRect(new SKRoundRect(new SKRect(x - s * 0.1f, y - s * 0.7f, x + s * 0.1f, y + s * 0.7f), s * 0.1f), body);
        c.Restore();
    }

    static void DiscoHeart(SKCanvas c, float x, float y, float r)
    {
        using var rope = Ink.Stroke(new SKColor(200, 200, 210), 3);
        // The rope starts at the canvas's top edge, whatever y is, and runs down into the dip
        // between the two lobes.
        c.DrawLine(x, 0, x, y - r * 0.5f, rope);
        // One path serves both as the silver fill and as the clip for the tiles, so the grid
        // follows the heart's outline exactly.
        using var heart = Shapes.HeartPath(x, y, r);
        using var silver = Ink.Fill(Ink.Hex("#D9D4E8"));
        c.DrawPath(heart, silver);
        c.Save();
        c.ClipPath(heart, antialias: true);
        using var tile = Ink.Stroke(Ink.Hex("#8E86A8"), 1.5f);
        for (float xx = x - r * 2; xx < x + r * 2; xx += 9) c.DrawLine(xx, y - r * 2, xx, y + r * 2, tile);
        for (float yy = y - r * 2; yy < y + r * 2; yy += 9) c.DrawLine(x - r * 2, yy, x + r * 2, yy, tile);
        using var glint = Ink.Fill(new SKColor(255, 255, 255, 230));
        c.DrawRect(new SKRect(x - r * 0.5f, y - r * 0.3f, x - r * 0.5f + 9, y - r * 0.3f + 9), glint);
        c.DrawRect(new SKRect(x + r * 0.2f, y + r * 0.1f, x + r * 0.2f + 9, y + r * 0.1f + 9), glint);
        c.Restore();
        using var sp = Ink.Fill(Ink.White);
        // The sparkles sit outside the heart, so they are drawn only after the clip is gone.
        Shapes.Sparkle(c, x + r * 1.4f, y - r * 0.5f, r * 0.3f, sp);
        Shapes.Sparkle(c, x - r * 1.5f, y + r * 0.2f, r * 0.22f, sp);
    }

    static void SnowGlobe(SKCanvas c, float x, float y, float r, Dice dice)
    {
        using var base_ = Ink.Fill(Ink.Hex("#8B5E3C"));
        c.DrawRoundRect(new SKRoundRect(new SKRect(x - r * 0.75f, y + r * 0.8f, x + r * 0.75f, y + r * 1.1f), 10), base_);
        using var globe = Ink.Fill(new SKColor(200, 225, 255, 220));
        c.DrawCircle(x, y, r, globe);
        c.Save();
        using var clip = new SKPath();
        // The scene is clipped 3 pixels inside the globe's edge, and the 4 pixel rim drawn at the
        // end lies over the boundary.
        clip.AddCircle(x, y, r - 3);
        c.ClipPath(clip, antialias: true);
        using (var sky = Ink.Vertical(y - r, y + r, Ink.Hex("#7E9CE0"), Ink.Hex("#C9D8FF"))) c.DrawRect(new SKRect(x - r, y - r, x + r, y + r), sky);
        // The snow is a wide oval reaching beyond the globe; only its top shows as a gentle mound,
        // and the clip removes the rest.
        using (var snow = Ink.Fill(Ink.White)) c.DrawOval(new SKRect(x - r * 1.2f, y + r * 0.35f, x + r * 1.2f, y + r * 1.4f), snow);
        for (int i = 0; i < 3; i++)
        {
            // The houses stand at -0.5r, 0 and 0.5r from the middle. Their walls and roofs are in
            // fixed pixels, so a smaller globe would crowd them.
            float hx = x - r * 0.5f + i * r * 0.5f, hy = y + r * 0.45f;
            using var wall = Ink.Fill(i == 1 ? Ink.Hex("#F26B5B") : Ink.Hex("#F7D08A"));
            c.DrawRect(new SKRect(hx - 22, hy - 30, hx + 22, hy), wall);
            using var roof = Ink.Fill(Ink.White);
            using var rp = new SKPath();
            rp.MoveTo(hx - 28, hy - 30); rp.LineTo(hx, hy - 56); rp.LineTo(hx + 28, hy - 30); rp.Close();
            c.DrawPath(rp, roof);
            using var win = Ink.Fill(Ink.Hex("#FFE27A"));
            c.DrawRect(new SKRect(hx - 8, hy - 20, hx + 8, hy - 8), win);
        }
        using (var tree = Ink.Fill(Ink.Hex("#2E8B57")))
        using (var tp = new SKPath())
        {
            tp.MoveTo(x + r * 0.75f, y + r * 0.45f); tp.LineTo(x + r * 0.55f, y + r * 0.45f); tp.LineTo(x + r * 0.65f, y + r * 0.05f); tp.Close();
            c.DrawPath(tp, tree);
        }
        using (var flake = Ink.Fill(Ink.White))
            for (int i = 0; i < 60; i++) c.DrawCircle(dice.Range(x - r, x + r), dice.Range(y - r, y + r), dice.Range(1.5f, 3.5f), flake);
        c.Restore();
        using var rim = Ink.Stroke(new SKColor(255, 255, 255, 200), 4);
        c.DrawCircle(x, y, r, rim);
    }

    static void PaperPlanet(SKCanvas c, float x, float y, float r, SKColor col, bool ring)
    {
        using var str = Ink.Stroke(new SKColor(230, 230, 240, 180), 2);
        c.DrawLine(x, 0, x, y - r, str);
        // flat folded facets: a light and a dark half
        using var light = Ink.Fill(col);
        using var dark = Ink.Fill(Ink.Darker(col, 0.18f));
        using var hex = new SKPath();
        // Despite the name hex, this traces eight corners, 45 degrees apart. The corner at i = 6
        // points straight up, where the string ends.
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4;
            var p = new SKPoint(x + MathF.Cos(a) * r, y + MathF.Sin(a) * r);
            if (i == 0) hex.MoveTo(p); else hex.LineTo(p);
        }
        hex.Close();
        c.DrawPath(hex, light);
        using var half = new SKPath();
        // The right half retraces the octagon's corners with 0.7 in place of the cosine of 45
        // degrees, about 0.707, so the shading stays within the outline.
        half.MoveTo(x, y - r); half.LineTo(x + r * 0.7f, y - r * 0.7f); half.LineTo(x + r, y); half.LineTo(x + r * 0.7f, y + r * 0.7f); half.LineTo(x, y + r); half.Close();
        c.DrawPath(half, dark);
        using var fold = Ink.Stroke(new SKColor(255, 255, 255, 120), 1.5f);
        c.DrawLine(x - r, y, x + r, y, fold);
        c.DrawLine(x, y - r, x, y + r, fold);
        if (ring)
        {
            using var rp = Ink.Stroke(Ink.White.WithAlpha(220), 4);
            c.DrawOval(new SKRect(x - r * 1.6f, y - r * 0.3f, x + r * 1.6f, y + r * 0.3f), rp);
        }
    }

    /// <summary>
    /// The layers run from back to front: open flap, letter, envelope body, front fold and seal.
    /// The body is painted after the letter, hiding its lower half so that it seems to stick out of
    /// the envelope.
    /// </summary>
    static void Envelope(SKCanvas c, float x, float y, float s)
    {
        Backdrop.Glow(c, x, y - s * 0.6f, s * 2, new SKColor(255, 240, 150, 110));
        using var paper = Ink.Fill(Ink.Hex("#FFF4DC"));
        var r = new SKRect(x - s * 1.3f, y - s * 0.6f, x + s * 1.3f, y + s * 0.8f);
        using var back = Ink.Fill(Ink.Hex("#F2DDB0"));
        using var flap = new SKPath();
        flap.MoveTo(r.Left, r.Top); flap.LineTo(x, r.Top - s * 0.9f); flap.LineTo(r.Right, r.Top); flap.Close();
        c.DrawPath(flap, back);
        using var letter = Ink.Fill(Ink.White);
        c.DrawRect(new SKRect(x - s, r.Top - s * 0.6f, x + s, r.Top + s * 0.6f), letter);
        using var lines = Ink.Stroke(Ink.Hex("#B8A6D9"), 3);
        for (int i = 0; i < 3; i++) c.DrawLine(x - s * 0.7f, r.Top - s * 0.35f + i * s * 0.22f, x + s * 0.7f, r.Top - s * 0.35f + i * s * 0.22f, lines);
        c.DrawRect(r, paper);
        using var front = Ink.Fill(Ink.Hex("#FBE9C6"));
        using var fp = new SKPath();
        // The front fold dips from both upper corners to a point at y + 0.15s, and the heart seal
        // is placed just above that point.
        fp.MoveTo(r.Left, r.Top); fp.LineTo(x, y + s * 0.15f); fp.LineTo(r.Right, r.Top); fp.LineTo(r.Right, r.Bottom); fp.LineTo(r.Left, r.Bottom); fp.Close();
        c.DrawPath(fp, front);
        using var seal = Ink.Fill(Ink.Hex("#E5484D"));
        Shapes.Heart(c, x, y + s * 0.1f, s * 0.16f, seal);
    }

    static void Firefly(SKCanvas c, float x, float y, float r)
    {
        // The glow is five times as wide as the light itself and is painted beneath it, so the
        // centre stays bright.
        Backdrop.Glow(c, x, y, r * 5, new SKColor(230, 255, 120, 120));
        using var p = Ink.Fill(Ink.Hex("#F4FF9E"));
        c.DrawCircle(x, y, r, p);
    }

    static void RadioTower(SKCanvas c, float x, float baseY, float height)
    {
        using var steel = Ink.Stroke(Ink.Hex("#B0A2C8"), 4);
        c.DrawLine(x - 30, baseY, x, baseY - height, steel);
        c.DrawLine(x + 30, baseY, x, baseY - height, steel);
        for (int i = 1; i < 6; i++)
        {
            float t = i / 6f;
            // The half width shrinks linearly with height, just as the legs lean in, so the bars
            // end on the legs. At i = 3 the bar is half way up and reaches 15 pixels to each side.
            c.DrawLine(x - 30 * (1 - t), baseY - height * t, x + 30 * (1 - t), baseY - height * t, steel);
        }
        Backdrop.Glow(c, x, baseY - height, 40, new SKColor(255, 80, 120, 160));
        using var light = Ink.Fill(Ink.Hex("#FF4F7A"));
        c.DrawCircle(x, baseY - height, 8, light);
        using var wave = Ink.Stroke(new SKColor(255, 110, 150, 180), 4);
        // The signal arcs span 200 to 250 degrees, so they open to the upper left only.
        for (int i = 1; i <= 3; i++) c.DrawArc(new SKRect(x - i * 26, baseY - height - i * 26, x + i * 26, baseY - height + i * 26), 200, 50, false, wave);
    }

    static void Cherries(SKCanvas c, float x, float y, float r)
    {
        using var stem = Ink.Stroke(Ink.Hex("#4E7D3A"), 4);
        // Both stems start from one point at the top and end inside their cherries, which are
        // painted afterwards and cover the ends.
        c.DrawLine(x - r * 0.8f, y + r, x + r * 0.2f, y - r * 1.2f, stem);
        c.DrawLine(x + r * 0.9f, y + r * 0.8f, x + r * 0.2f, y - r * 1.2f, stem);
        using var cherry = Ink.Fill(Ink.Hex("#E5304D"));
        c.DrawCircle(x - r * 0.8f, y + r * 1.4f, r * 0.6f, cherry);
        c.DrawCircle(x + r * 0.9f, y + r * 1.2f, r * 0.6f, cherry);
        using var shine = Ink.Fill(new SKColor(255, 255, 255, 150));
        c.DrawCircle(x - r, y + r * 1.2f, r * 0.15f, shine);
        c.DrawCircle(x + r * 0.7f, y + r, r * 0.15f, shine);
    }

    static void Carousel(SKCanvas c, float x, float baseY, float height)
    {
        float w = height * 1.2f;
        using var roof = Ink.Fill(Ink.Hex("#F26B8A"));
        using var rp = new SKPath();
        rp.MoveTo(x - w / 2, baseY - height * 0.7f); rp.LineTo(x, baseY - height); rp.LineTo(x + w / 2, baseY - height * 0.7f); rp.Close();
        c.DrawPath(rp, roof);
        using var stripe = Ink.Fill(Ink.Hex("#FFE0EA"));
        // The roof's lower edge is divided into six parts, and stepping by two paints parts 0, 2
        // and 4 as stripes running up to the peak.
        for (int i = 0; i < 6; i += 2)
        {
            using var sp = new SKPath();
            sp.MoveTo(x, baseY - height);
            sp.LineTo(x - w / 2 + i * w / 6, baseY - height * 0.7f);
            sp.LineTo(x - w / 2 + (i + 1) * w / 6, baseY - height * 0.7f);
            sp.Close();
            c.DrawPath(sp, stripe);
        }
        using var trim = Ink.Fill(Ink.Hex("#FFD166"));
        c.DrawRect(new SKRect(x - w / 2, baseY - height * 0.7f, x + w / 2, baseY - height * 0.64f), trim);
        using var pole = Ink.Stroke(Ink.Hex("#FFD166"), 6);
        SKColor[] horses = [Ink.White, Ink.Hex("#7FD1F5"), Ink.Hex("#C3A6FF"), Ink.Hex("#FFB3C8")];
        for (int i = 0; i < 4; i++)
        {
            // The poles stand at -0.36w, -0.12w, 0.12w and 0.36w, evenly about the centre. Odd
            // horses hang 0.08 of the height above even ones, as if caught in mid-ride.
            float px = x - w * 0.36f + i * w * 0.24f;
            c.DrawLine(px, baseY - height * 0.64f, px, baseY - height * 0.1f, pole);
            using var horse = Ink.Fill(horses[i]);
            float hy = baseY - height * (0.3f + (i % 2) * 0.08f);
            c.DrawOval(new SKRect(px - 26, hy - 12, px + 26, hy + 12), horse);
            c.DrawOval(new SKRect(px + 16, hy - 30, px + 34, hy - 6), horse);
        }
        // The floor is painted after the poles and begins where they end, at 0.1 of the height.
        using var floor = Ink.Fill(Ink.Hex("#A33B6B"));
        c.DrawRoundRect(new SKRoundRect(new SKRect(x - w / 2 - 10, baseY - height * 0.1f, x + w / 2 + 10, baseY), 10), floor);
        using var bulbs = Ink.Fill(Ink.Hex("#FFE08A"));
        // The count includes both ends, so eleven bulbs divide the trim into ten equal gaps, along
        // its middle line.
        for (int i = 0; i <= 10; i++) c.DrawCircle(x - w / 2 + i * w / 10, baseY - height * 0.67f, 4, bulbs);
    }

    static void Ribbon(SKCanvas c, int w, int h)
    {
        using var rb = Ink.Stroke(Ink.Hex("#FFD1E8"), 18);
        using var path = new SKPath();
        // Starting at -20 and ending at w + 20 puts the ribbon's cut ends outside the picture.
        path.MoveTo(-20, h * 0.7f);
        path.CubicTo(w * 0.25f, h * 0.1f, w * 0.45f, h * 0.9f, w * 0.7f, h * 0.35f);
        // The first control point nearly continues the direction in which the first curve arrives,
        // so the join shows no visible kink. Moving either neighbour alone would bend it.
        path.CubicTo(w * 0.8f, h * 0.15f, w * 0.9f, h * 0.2f, w + 20, h * 0.3f);
        c.DrawPath(path, rb);
        using var edge = Ink.Stroke(Ink.Hex("#F48FB1"), 4);
        // The same path is stroked again with a thin line, which lies along the ribbon's middle.
        c.DrawPath(path, edge);
        using var star = Ink.Fill(Ink.Hex("#FFE27A"));
        float[] xs = [0.12f, 0.3f, 0.55f, 0.75f, 0.92f];
        float[] ys = [0.48f, 0.32f, 0.52f, 0.28f, 0.26f];
        // xs and ys are paired by index and the loop counts xs, so ys needs at least as many
        // entries or the lookup throws.
        for (int i = 0; i < xs.Length; i++) Shapes.Star(c, w * xs[i], h * ys[i], 16, 7, 5, star);
    }
}
