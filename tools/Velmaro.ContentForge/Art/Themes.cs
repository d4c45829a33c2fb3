/*
 * Composes a complete picture for a theme key. Draw first paints the scenery in a switch, working
 * from the sky towards the viewer, then sets the members in a row, adds the foreground some themes
 * need and finishes with a vignette. Most positions are fractions of w and h, so a scene adapts to
 * the picture's size. Scattered details come from dice seeded by the caller and rolled in
 * sequence, so adding or reordering rolls changes the details that follow.
 */
using SkiaSharp;

namespace Velmaro.ContentForge.Art;

/// <summary>
/// Themed sceneries for the music-video stills, the Imagination hints and the chapter arts. Each
/// theme draws its world; members, when asked for, perform in front of it.
/// </summary>
public static partial class Themes
{
    /// <summary>
    /// Each key has a matching case in Draw. Change both together: a key listed here without a case
    /// makes Draw throw.
    /// </summary>
    public static readonly string[] Keys =
    [
        "midnight-lemonade", "paper-comet", "dont-blink", "sugar-rush-hour", "ocean-jar", "neon-butterfly",
        "roller-disco-heart", "snow-globe", "lemon-moon", "paper-planets", "firefly-letter", "amber-skies",
        "cherry-signal", "echo-meadow", "midnight-carousel", "starlight-ribbon", "tidal-heartbeat",
    ];

    /// <summary>
    /// An empty member list gives the scenery alone; null is not accepted, since Count is read at
    /// once. The canvas is painted in place and stays the caller's to dispose.
    /// </summary>
    public static void Draw(SKCanvas c, string key, int w, int h, uint seed, IReadOnlyList<Member> members, float memberScale)
    {
        var dice = new Dice(seed);
        // The line the members stand on, 3% of the height above the bottom edge: 698.4 for a
        // height of 720.
        float ground = h * 0.97f;
        // Lets a theme move its main motif out of the members' way, as the lemon moon and the
        // pulse line do.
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
                // Starts at the same 0.78 h that was passed to the skyline, so the roof meets the
                // buildings; change both together.
                using (var roof = Ink.Fill(Ink.Hex("#1C1840"))) c.DrawRect(new SKRect(0, h * 0.78f, w, h), roof);
                for (int i = 0; i < 3; i++) LemonadeGlass(c, w * (0.08f + i * 0.06f), h * 0.9f, h * 0.09f);
                break;
            }
            case "paper-comet":
            {
                Backdrop.Sky(c, w, h, Ink.Hex("#4B2C83"), Ink.Hex("#B36BD6"), Ink.Hex("#F7A8C8"));
                Backdrop.Stars(c, dice, w, h * 0.7f, 40);
                // The longest tail strip reaches 0.34 w left of a head at 0.36 w, so it ends at
                // 0.02 w, just inside the picture.
                PaperComet(c, w * 0.36f, h * 0.2f, h * 0.1f, w * 0.34f);
                Backdrop.Hills(c, w, h, h * 0.82f, 20, Ink.Hex("#3A2266"));
                break;
            }
            case "dont-blink":
            {
                Backdrop.Sky(c, w, h, Ink.Hex("#0F0C24"), Ink.Hex("#2A1F4E"));
                Backdrop.Beams(c, w, h, Ink.Hex("#7FE3FF"), w * 0.2f, w * 0.8f);
                // Eyes at 20, 50 and 80% of the width; only the middle one winks.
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
                    // The remainder steps through 0, 2, 4, 1, 3 and repeats, giving an uneven row
                    // of heights between 0.25 h and 0.49 h without using the dice. Dividing by 8f
                    // keeps the block edges from being cut to whole numbers.
                    float bx = i * w / 8f, bh = h * (0.25f + (i * 37 % 5) * 0.06f);
                    c.DrawRoundRect(new SKRoundRect(new SKRect(bx + 4, h * 0.8f - bh, bx + w / 8f - 4, h * 0.8f), 16), b);
                    using var icing = Ink.Fill(Ink.White.WithAlpha(200));
                    c.DrawRoundRect(new SKRoundRect(new SKRect(bx + 4, h * 0.8f - bh, bx + w / 8f - 4, h * 0.8f - bh + 14), 7), icing);
                }
                // Colours are shifted by one against the blocks. The road comes afterwards and
                // covers whatever reaches below 0.8 h.
                for (int i = 0; i < 4; i++) Lollipop(c, w * (0.1f + i * 0.27f), h * 0.8f, h * 0.3f, blocks[(i + 1) % 4]);
                using (var road = Ink.Fill(Ink.Hex("#F2A1B8"))) c.DrawRect(new SKRect(0, h * 0.8f, w, h), road);
                // Butt caps add nothing to the line ends, so each dash is exactly 24 pixels with a
                // gap of 26.
                using (var dash = Ink.Stroke(Ink.White, 5, SKStrokeCap.Butt))
                    for (float x = 10; x < w; x += 50) c.DrawLine(x, h * 0.9f, x + 24, h * 0.9f, dash);
                break;
            }
            case "ocean-jar":
            {
                Backdrop.Sky(c, w, h, Ink.Hex("#FDEBD0"), Ink.Hex("#F8C9A0"));
                // Only the part behind the members is drawn here; the shine follows after them and
                // repeats this centre and size.
                Jar(c, w * 0.5f, h * 0.52f, h * 0.42f, dice);
                break;
            }
            case "neon-butterfly":
            {
                Backdrop.Sky(c, w, h, Ink.Hex("#090818"), Ink.Hex("#1E1440"));
                SKColor[] neon = [Ink.Hex("#FF4FD8"), Ink.Hex("#4FF0FF"), Ink.Hex("#B6FF4F"), Ink.Hex("#FFB84F")];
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
                // The lines flatten towards the viewer: the first runs from 0.76 h on the left to
                // 0.74 h on the right, the last is level at 0.96 h.
                using (var line = Ink.Stroke(Ink.White.WithAlpha(120), 3))
                    for (int i = 0; i < 5; i++) c.DrawLine(0, h * (0.76f + i * 0.05f), w, h * (0.74f + i * 0.055f), line);
                break;
            }
            case "snow-globe":
            {
                Backdrop.Sky(c, w, h, Ink.Hex("#2C3E75"), Ink.Hex("#5C7BC4"));
                SnowGlobe(c, w * 0.5f, h * 0.47f, h * 0.42f, dice);
                break;
            }
            case "lemon-moon":
            {
                Backdrop.Sky(c, w, h, Ink.Hex("#1B2A5C"), Ink.Hex("#4A5CA8"));
                Backdrop.Stars(c, dice, w, h * 0.6f, 60);
                // With members present the moon moves to the upper right and shrinks from 0.16 h
                // to 0.1 h, leaving the middle free.
                float mx = crowd ? w * 0.86f : w * 0.62f, my = crowd ? h * 0.2f : h * 0.3f, mr = crowd ? h * 0.1f : h * 0.16f;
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
                float[] xs = [0.14f, 0.34f, 0.52f, 0.7f, 0.88f];
                // These are the heights of the planets' centres, not string lengths. The third
                // hangs at 0.62 h with a radius of 0.14 h, so its string ends at 0.48 h.
                float[] lens = [0.5f, 0.3f, 0.62f, 0.38f, 0.54f];
                // Radii cycle through 0.09, 0.115 and 0.14 of the height, and the first, third and
                // fifth planets get a ring.
                for (int i = 0; i < 5; i++) PaperPlanet(c, w * xs[i], h * lens[i], h * (0.09f + (i % 3) * 0.025f), cols[i], i % 2 == 0);
                break;
            }
            case "firefly-letter":
            {
                Backdrop.Sky(c, w, h, Ink.Hex("#0F2A2E"), Ink.Hex("#214A3E"));
                Backdrop.Hills(c, w, h, h * 0.78f, 18, Ink.Hex("#16382F"));
                Envelope(c, w * 0.5f, h * 0.66f, h * 0.22f);
                for (int i = 0; i < 26; i++)
                {
                    float t = i / 26f;
                    // The swarm rises from the envelope in a widening wave. As t goes from 0 to
                    // 25/26, the sine makes about 1.7 turns, the swing grows from 0.08 w to about
                    // 0.42 w, and the height climbs from 0.55 h to about 0.07 h, each with a
                    // little jitter.
                    float fx = w * 0.5f + MathF.Sin(t * 11) * w * (0.08f + t * 0.35f) + dice.Range(-20, 20);
                    float fy = h * 0.55f - t * h * 0.5f + dice.Range(-12, 12);
                    Firefly(c, fx, fy, dice.Range(3, 6));
                }
                break;
            }
            case "amber-skies":
            {
                Backdrop.Sky(c, w, h, Ink.Hex("#F28C38"), Ink.Hex("#FFC46B"), Ink.Hex("#FFE6A8"));
                Backdrop.Sun(c, w * 0.5f, h * 0.75f, h * 0.2f, Ink.Hex("#FFF1B0"));
                using (var cloud = Ink.Fill(new SKColor(255, 220, 170, 200)))
                    for (int i = 0; i < 4; i++) Shapes.Cloud(c, w * (0.12f + i * 0.26f), h * (0.2f + (i % 2) * 0.12f), 120, cloud);
                Backdrop.Hills(c, w, h, h * 0.82f, 26, Ink.Hex("#C8642E"));
                break;
            }
            case "cherry-signal":
            {
                Backdrop.Sky(c, w, h, Ink.Hex("#2A1430"), Ink.Hex("#6B1F45"));
                Backdrop.Stars(c, dice, w, h * 0.5f, 30);
                // Comes before the skyline so that the buildings can cover the tower's foot.
                RadioTower(c, w * 0.85f, h * 0.9f, h * 0.75f);
                Cherries(c, w * 0.15f, h * 0.25f, h * 0.1f);
                Backdrop.Skyline(c, dice, w, h * 0.86f, Ink.Hex("#3E1A3E"), Ink.Hex("#FF6B8A"), 0.35f);
                break;
            }
            case "echo-meadow":
            {
                Backdrop.Sky(c, w, h, Ink.Hex("#9ED8FF"), Ink.Hex("#E8F7FF"));
                Backdrop.Hills(c, w, h, h * 0.5f, 40, Ink.Hex("#B9E3A0"));
                // The nearer hill must follow the farther one to overlap it; the flowers then
                // start at 0.68 h, just below its 0.66 h line.
                Backdrop.Hills(c, w, h, h * 0.66f, 24, Ink.Hex("#8ED27A"), 1.7f);
                SKColor[] fl = [Ink.Named("pink"), Ink.Named("yellow"), Ink.White, Ink.Named("purple")];
                for (int i = 0; i < 60; i++)
                {
                    using var f = Ink.Fill(fl[i % 4]);
                    c.DrawCircle(dice.Range(0, w), dice.Range(h * 0.68f, h), dice.Range(3, 6), f);
                }
                // Three echo arcs, the upper parts of ovals growing by 60 by 30 pixels a step.
                // These sizes are fixed and do not scale with the picture.
                using (var ring = Ink.Stroke(new SKColor(255, 255, 255, 150), 4))
                    for (int i = 1; i <= 3; i++) c.DrawArc(new SKRect(w * 0.5f - i * 60, h * 0.2f - i * 30, w * 0.5f + i * 60, h * 0.2f + i * 30), 200, 140, false, ring);
                break;
            }
            case "midnight-carousel":
            {
                Backdrop.Sky(c, w, h, Ink.Hex("#101A40"), Ink.Hex("#3A2A6E"));
                Backdrop.Stars(c, dice, w, h * 0.5f, 40);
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
                for (int i = 0; i < 4; i++)
                {
                    // Each layer is filled down to the bottom edge and starts 0.12 h lower than
                    // the one before, so later, paler waves cover the earlier ones and let a
                    // little show through.
                    using var wave = Ink.Fill(Ink.Mix(Ink.Hex("#2AA6C9"), Ink.Hex("#BFF3FF"), i * 0.22f).WithAlpha(220));
                    using var wp = new SKPath();
                    float y = h * (0.55f + i * 0.12f);
                    wp.MoveTo(0, y);
                    // Crests are 60 pixels long and rise half the control offset, 11 or 6 pixels
                    // in alternate layers. Running while x <= w carries the last crest past the
                    // right edge: for w = 1280 it ends at 1320, so no gap is left there.
                    for (float x = 0; x <= w; x += 60) wp.QuadTo(x + 30, y - 22 + (i % 2) * 10, x + 60, y);
                    wp.LineTo(w, h); wp.LineTo(0, h); wp.Close();
                    c.DrawPath(wp, wave);
                }
                using (var pulse = Ink.Stroke(Ink.Hex("#FF6B8A"), 6))
                using (var pp = new SKPath())
                {
                    // Members push the line up to 0.14 h. The highest spike is 60 pixels above it,
                    // so at h = 720 it peaks at 40.8 and stays in the picture.
                    float y = crowd ? h * 0.14f : h * 0.3f;
                    pp.MoveTo(0, y); pp.LineTo(w * 0.38f, y); pp.LineTo(w * 0.42f, y - 40); pp.LineTo(w * 0.46f, y + 30);
                    pp.LineTo(w * 0.5f, y - 60); pp.LineTo(w * 0.54f, y); pp.LineTo(w, y);
                    c.DrawPath(pp, pulse);
                }
                using (var heart = Ink.Fill(Ink.Hex("#FF6B8A"))) Shapes.Heart(c, w * 0.82f, h * 0.18f, h * 0.07f, heart);
                break;
            }
            default:
                // Matching is exact, including case, and a null key ends here too. Nothing has
                // been painted at this point.
                throw new ArgumentException($"unknown theme '{key}'");
        }

        if (members.Count > 0)
        {
            // Spaces the members evenly with a full step free at both sides: three in a width of
            // 1280 stand at 320, 640 and 960.
            float step = w / (members.Count + 1f);
            for (int i = 0; i < members.Count; i++)
            {
                // Neighbours alternate so the row looks lively: even places sing and lean by -4,
                // odd ones grin, wave and lean by 4.
                var pose = new Pose { Expression = i % 2 == 0 ? "open" : "grin", WaveHand = i % 2 == 1, Tilt = (i % 2 == 0 ? -4 : 4) };
                Scenery.GroundShadow(c, step * (i + 1), ground, memberScale);
                // The figure's y is 555 units, scaled, above the ground line, while its shadow
                // sits on the line itself. The shadow is drawn first so the figure covers it.
                Figure.Draw(c, members[i].Looks, pose, step * (i + 1), ground - 555 * memberScale, memberScale);
            }
        }
        // Must follow the members so the glass appears in front of them. The centre and size
        // repeat those of the snow-globe and ocean-jar cases, so a change there is needed here as
        // well.
        if (key == "snow-globe" || key == "ocean-jar") GlassShine(c, w * 0.5f, h * (key == "snow-globe" ? 0.47f : 0.52f), h * 0.42f);
        if (key == "neon-butterfly")
        {
            // A second set of dice from an altered seed keeps these foreground butterflies
            // independent of how many rolls the scenery used. They fly lower than the first swarm,
            // from 0.64 h to 0.92 h, and pass in front of the members.
            var d2 = new Dice(seed ^ 0xABCDu);
            SKColor[] neon = [Ink.Hex("#FF4FD8"), Ink.Hex("#4FF0FF")];
            for (int i = 0; i < 4; i++)
                Butterfly(c, d2.Range(w * 0.1f, w * 0.9f), d2.Range(h * 0.64f, h * 0.92f), d2.Range(12, 20), neon[i % 2], d2.Range(-25, 25));
        }
        // Comes last so that it shades scenery, members and foreground alike.
        Backdrop.Vignette(c, w, h, 50);
    }
}
