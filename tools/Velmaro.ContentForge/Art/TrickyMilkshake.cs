/*
 * Builds a table of named drawings for one scene, pairing a name and a size with a painter that
 * takes a canvas, a width and a height. Simple shapes are lambdas in the table and larger ones are
 * the static methods below it; BlenderLid serves two widths, and the icons reuse Scoop, MilkCap
 * and MilkBottle at a smaller size. Painters work back to front, because a later call covers an
 * earlier one, and they keep nothing between calls. Coordinates mix fractions of w and h with
 * fixed units, so changing a size in the table can mean changing its painter too.
 */
using SkiaSharp;
using Velmaro.ContentForge.Kinds;

namespace Velmaro.ContentForge.Art;

// The milkshake kitchen: a fridge magnet with a face over the recipe card, the blender and what goes in.
public static partial class TrickyArt
{
    /// <summary>
    /// This is a computed property, so reading it builds a new array; hold the result if it is
    /// needed repeatedly. In the milk icon the order of transforms matters: the first move is in
    /// icon units and the one after Scale is in bottle units. Cap and bottle are 24 + 130 = 154
    /// tall, which at 0.18 is 27.7, so with the 1 unit offset they end at 28.7 of 30.
    /// </summary>
    static TrickyKind.Piece[] Milkshake =>
    [
        new("milkshake-kitchen", 640, 520, KitchenWall),
        new("milkshake-cabinet", 640, 76, (c, w, h) => Cabinet(c, w, h, Ink.Hex("#A0784F"))),
        new("milkshake-counter", 660, 30, (c, w, h) => Worktop(c, w, h, Ink.Hex("#8E6A4A"))),
        new("milkshake-recipe", 250, 220, RecipeCard),
        new("milkshake-pin", 22, 22, (c, w, h) => Pin(c, w / 2, h / 2, w * 0.45f, Ink.Hex("#F0506A"))),
        new("milkshake-magnet", 190, 160, HeartMagnet),
        new("milkshake-milk", 70, 130, MilkBottle),
        new("milkshake-milk-cap", 70, 24, MilkCap),
        new("milkshake-bowl", 110, 50, BerryBowl),
        new("milkshake-leaf", 16, 8, (c, w, h) => Oval(c, new SKRect(1, 1, w - 1, h - 1), Ink.Hex("#2FBF8B"), 1.2f)),
        new("milkshake-berry", 36, 36, (c, w, h) => Strawberry(c, w / 2, h / 2 + 1, w * 0.44f)),
        new("milkshake-tub", 90, 70, IceCreamTub),
        new("milkshake-scoop", 80, 60, Scoop),
        new("milkshake-lid", 96, 22, (c, w, h) => BlenderLid(c, w, h)),
        new("milkshake-lid-on", 160, 22, (c, w, h) => BlenderLid(c, w, h)),
        new("milkshake-knob", 24, 14, (c, w, h) => Body(c, new SKRect(2, 1.5f, w - 2, h - 1.5f), 6, Ink.Hex("#8A82A6"), 1.5f)),
        new("milkshake-jug", 150, 200, Jug),
        new("milkshake-shake", 130, 170, ShakeInside),
        new("milkshake-straw", 14, 120, Straw),
        new("milkshake-base", 170, 56, BlenderBase),
        new("milkshake-icon-icecream", 30, 30, (c, w, h) => { Scoop(c, w, h * 0.8f); Cone(c, w, h); }),
        new("milkshake-icon-berry", 30, 30, (c, w, h) => Strawberry(c, w / 2, h / 2 + 1, w * 0.44f)),
        new("milkshake-icon-milk", 30, 30, (c, w, h) => { c.Translate(w * 0.3f, 1); c.Scale(0.18f, 0.18f); MilkCap(c, 70, 24); c.Translate(0, 24); MilkBottle(c, 70, 130); }),
        new("milkshake-icon-lid", 30, 30, (c, w, h) =>
        {
            // The band is drawn before the knob. At 30 high the band starts at 12.6 and the knob
            // ends at 13.2, so the small overlap hides the join.
            Body(c, new SKRect(2, h * 0.42f, w - 2, h * 0.72f), 4, Ink.Hex("#8A82A6"), 1.4f);
            Body(c, new SKRect(w * 0.36f, h * 0.24f, w * 0.64f, h * 0.44f), 3, Ink.Hex("#8A82A6"), 1.4f);
        }),
    ];

    static void KitchenWall(SKCanvas c, float w, float h)
    {
        var wall = Ink.Hex("#F6E3EA");
        using (var bg = Ink.Vertical(0, h, Ink.Lighter(wall, 0.3f), wall))
            c.DrawRect(new SKRect(0, 0, w, h), bg);
        // a wallpaper of small hearts above the splashback
        using (var dots = Ink.Fill(Ink.Hex("#F3CCDA")))
            for (int row = 0; row < 5; row++)
                for (int col = 0; col < 12; col++)
                    Shapes.Heart(c, 24 + col * 54 + (row % 2) * 27, 22 + row * 38, 5, dots);
        // square tiles from the shelf line down
        float top = h / 2 - 60 + 2;
        // At a height of 520, top is 202, clear of the last row of hearts centred at 174. The tile
        // colour goes down as one rectangle and the grout lines divide it into 44 unit squares.
        using (var tile = Ink.Fill(Ink.Hex("#FBEFF3")))
        using (var grout = Ink.Stroke(Ink.Hex("#EBD3DD"), 2, SKStrokeCap.Butt))
        {
            c.DrawRect(new SKRect(0, top, w, h), tile);
            // Starts one tile below top, since the shelf strip covers the upper edge.
            for (float y = top + 44; y < h; y += 44) c.DrawLine(0, y, w, y, grout);
            // Starting at 22, half a tile, leaves a cut tile at the left wall; at 640 wide the
            // last line falls at 638.
            for (float x = 22; x < w; x += 44) c.DrawLine(x, top, x, h, grout);
        }
        // the shelf the recipe card and blender stand before
        using var shelf = Ink.Fill(Ink.Hex("#E8CCD8"));
        // Drawn last so that it covers the upper ends of the upright grout lines, which begin at
        // top. The strip runs from 198 to 204 at the listed height.
        c.DrawRect(new SKRect(0, top - 4, w, top + 2), shelf);
    }

    static void Cabinet(SKCanvas c, float w, float h, SKColor wood)
    {
        Body(c, new SKRect(1, 1, w - 1, h - 1), 26, wood, 2, 0.12f, 0.12f);
        using var seam = Ink.Stroke(Ink.Darker(wood, 0.35f), 2.5f);
        using var knob = Ink.Fill(Ink.Hex("#F2D27A"));
        int doors = 4;
        // Leaves 20 units at both ends. At 640 wide a door slot is 150, and the 6 unit inset on
        // both sides below makes the panel 138 wide with 12 between neighbours.
        float dw = (w - 40) / doors;
        for (int i = 0; i < doors; i++)
        {
            var r = new SKRect(20 + i * dw + 6, 12, 20 + (i + 1) * dw - 6, h - 10);
            using (var panel = Ink.Fill(Ink.Lighter(wood, 0.08f))) c.DrawRoundRect(new SKRoundRect(r, 8), panel);
            c.DrawRoundRect(new SKRoundRect(r, 8), seam);
            // Even doors carry the knob at the right and odd doors at the left, so the doors read
            // as pairs that open from the middle: at 640 wide the first two knobs sit at 150 and
            // 190.
            float kx = i % 2 == 0 ? r.Right - 14 : r.Left + 14;
            c.DrawCircle(kx, r.MidY, 5, knob);
        }
    }

    static void Worktop(SKCanvas c, float w, float h, SKColor wood)
    {
        Body(c, new SKRect(1, 1, w - 1, h - 1), 10, wood, 2, 0.25f, 0.2f);
        using var grain = Ink.Stroke(Ink.Lighter(wood, 0.18f), 1.5f);
        for (int i = 0; i < 7; i++)
        {
            // Seven marks at a fixed pitch: the last starts at 580 and ends at 626, inside the
            // listed width of 660. A narrower worktop would need fewer.
            float x = 40 + i * 90;
            c.DrawLine(x, h * 0.45f, x + 46, h * 0.45f, grain);
        }
        Gloss(c, new SKRect(14, 4, w - 14, 8), 70);
    }

    static void RecipeCard(SKCanvas c, float w, float h)
    {
        var paper = Ink.Hex("#FFFDF7");
        // The shadow reaches 3 units further right and 4 further down than the card, so a thin
        // sliver shows once the card covers the rest.
        using (var shadow = Ink.Fill(new SKColor(90, 40, 60, 40)))
            c.DrawRoundRect(new SKRoundRect(new SKRect(4, 6, w - 1, h - 1), 16), shadow);
        using (var card = Ink.Vertical(0, h, Ink.White, paper))
            c.DrawRoundRect(new SKRoundRect(new SKRect(1, 1, w - 4, h - 5), 16), card);
        using (var head = Ink.Fill(Ink.Hex("#FFE1E8")))
        {
            // The clip gives the square-cornered header band the card's rounded top corners.
            // Restore must come before the lines and edge below, or they would be clipped as well.
            c.Save();
            c.ClipRoundRect(new SKRoundRect(new SKRect(1, 1, w - 4, h - 5), 16), antialias: true);
            c.DrawRect(new SKRect(0, 0, w, 46), head);
            c.Restore();
        }
        using var rule = Ink.Stroke(Ink.Hex("#CFE2F7"), 1.5f, SKStrokeCap.Butt);
        // The rows are at 84, 126, 168 and 210, and the card ends at h - 5, which is 215 at the
        // listed height. A fifth row or a shorter card would put a line off the paper.
        for (int i = 0; i < 4; i++) c.DrawLine(18, 84 + i * 42, w - 22, 84 + i * 42, rule);
        using var margin = Ink.Stroke(Ink.Hex("#F7B3C2"), 1.5f, SKStrokeCap.Butt);
        c.DrawLine(56, 48, 56, h - 12, margin);
        using var edge = Ink.Stroke(Ink.Hex("#E6D6C8"), 2);
        // Repeats the card's rectangle exactly, and comes last so the header and rules do not
        // cover the border.
        c.DrawRoundRect(new SKRoundRect(new SKRect(1, 1, w - 4, h - 5), 16), edge);
    }

    static void Pin(SKCanvas c, float cx, float cy, float r, SKColor colour)
    {
        using (var shadow = Ink.Fill(new SKColor(60, 20, 40, 60))) c.DrawCircle(cx + 1.5f, cy + 2, r * 0.9f, shadow);
        using var p = new SKPath();
        // The head is smaller than r to leave room for the offset shadow. For the 22 unit piece r
        // is 9.9, and the shadow reaches 11 + 2 + 8.9 = 21.9, just inside the bottom.
        p.AddCircle(cx, cy, r * 0.85f);
        Body(c, p, colour, 1.5f);
        using var shine = Ink.Fill(new SKColor(255, 255, 255, 170));
        c.DrawCircle(cx - r * 0.3f, cy - r * 0.3f, r * 0.25f, shine);
    }

    // A chunky jelly magnet as big as its object, so it really hides the recipe rows beneath it.
    static void HeartMagnet(SKCanvas c, float w, float h)
    {
        var red = Ink.Hex("#F0506A");
        using (var shadow = Ink.Fill(new SKColor(90, 20, 40, 60)))
            c.DrawRoundRect(new SKRoundRect(new SKRect(6, 8, w - 2, h - 1), 36), shadow);
        // Stops 6 units short on the right and 8 at the bottom, so the shadow shows there.
        Body(c, new SKRect(2, 2, w - 6, h - 8), 36, red, 3.5f, 0.3f, 0.2f);
        Gloss(c, new SKRect(22, 14, 86, 30), 110);
        using (var heart = Ink.Fill(Ink.Hex("#FFD6E0"))) Shapes.Heart(c, w - 40, 36, 14, heart);
        // The -2 centres the face on the body instead of the piece: the body runs from 2 to 184 at
        // 190 wide, so its middle is 93, not 95.
        Face(c, w / 2 - 2, h / 2 + 4, 92, "happy", Ink.Hex("#FFB3C1"));
    }

    static void MilkBottle(SKCanvas c, float w, float h)
    {
        using var p = new SKPath();
        // The outline is inset by 2, which keeps the 2.5 wide edge stroke inside the piece, since
        // half of it falls outside the path.
        p.MoveTo(2, 10);
        p.QuadTo(2, 2, 10, 2);
        p.LineTo(w - 10, 2);
        p.QuadTo(w - 2, 2, w - 2, 10);
        p.LineTo(w - 2, h - 10);
        p.QuadTo(w - 2, h - 2, w - 10, h - 2);
        p.LineTo(10, h - 2);
        p.QuadTo(2, h - 2, 2, h - 10);
        p.Close();
        using (var milk = Ink.Vertical(0, h, Ink.White, Ink.Hex("#EEF3FA"))) c.DrawPath(p, milk);
        using (var edge = Ink.Stroke(Ink.Hex("#8FA3C2"), 2.5f)) c.DrawPath(p, edge);
        // a spotted cow patch under the label, so the bottle reads as milk before the word is read
        using (var spot = Ink.Fill(Ink.Hex("#3C2B66")))
        {
            c.DrawOval(Box(w * 0.3f, h - 24, 8, 6), spot);
            c.DrawOval(Box(w * 0.7f, h - 16, 5, 4), spot);
            c.DrawOval(Box(w * 0.62f, 20, 6, 5), spot);
        }
        Gloss(c, new SKRect(8, 12, 14, h * 0.4f), 200);
    }

    static void MilkCap(SKCanvas c, float w, float h)
    {
        Body(c, new SKRect(8, 2, w - 8, h - 6), 5, Ink.Hex("#5BB6EC"), 2);
        using var ridge = Ink.Stroke(Ink.Hex("#3F8FC4"), 1.5f);
        // The ridges stop at h - 10, where the lip starts. At 70 wide there are six, from 16 to
        // 51.
        for (float x = 16; x < w - 12; x += 7) c.DrawLine(x, 6, x, h - 10, ridge);
        // The lip covers the lower part of the cap and shares the bottle's inset of 2, so the two
        // line up when stacked at equal width.
        Body(c, new SKRect(2, h - 10, w - 2, h - 1), 4, Ink.Hex("#8FD3F5"), 2);
    }

    static void BerryBowl(SKCanvas c, float w, float h)
    {
        using var p = new SKPath();
        p.MoveTo(8, 14);
        p.LineTo(w - 8, 14);
        // A cubic goes three quarters of the way to its control points when both have the same
        // height. At 50 high they are at 48, so the bowl's lowest point is 14 + 0.75 * 34 = 39.5.
        p.CubicTo(w - 10, h - 2, 10, h - 2, 8, 14);
        p.Close();
        Body(c, p, Ink.Hex("#ECE7F4"), 2.5f, 0.3f, 0.15f);
        using (var rim = Ink.Fill(Ink.Hex("#C9BEDF"))) c.DrawOval(Box(w / 2, 15, w / 2 - 9, 4), rim);
        using var dots = Ink.Fill(Ink.Hex("#F0506A").WithAlpha(160));
        // The row runs from 24 to 86, which is centred for a width of 110; odd dots sit 4 lower.
        for (int i = 0; i < 5; i++) c.DrawCircle(24 + i * 15.5f, 28 + (i % 2) * 4, 3, dots);
    }

    static void IceCreamTub(SKCanvas c, float w, float h)
    {
        using var p = new SKPath();
        p.MoveTo(3, 10);
        p.LineTo(w - 3, 10);
        p.LineTo(w - 11, h - 3);
        p.LineTo(11, h - 3);
        p.Close();
        Body(c, p, Ink.Hex("#8FD3F5"), 2.5f);
        // The lid goes over the tub's top edge at 10 and hides it.
        Body(c, new SKRect(3, 3, w - 3, 15), 7, Ink.Hex("#5BB6EC"), 2);
        // a label: a pink scoop sign
        using (var label = Ink.Fill(Ink.White.WithAlpha(230)))
            c.DrawRoundRect(new SKRoundRect(new SKRect(20, 26, w - 20, h - 14), 8), label);
        using (var pink = Ink.Fill(Ink.Hex("#FF8FB8"))) c.DrawCircle(w / 2, 38, 8, pink);
        using var cone = Ink.Fill(Ink.Hex("#E9B26A"));
        using var cp = new SKPath();
        // Drawn after the pink circle, so the cone covers its lower part. The tip at h - 17 stays
        // 3 units inside the label.
        cp.MoveTo(w / 2 - 7, 42); cp.LineTo(w / 2 + 7, 42); cp.LineTo(w / 2, h - 17); cp.Close();
        c.DrawPath(cp, cone);
    }

    static void Scoop(SKCanvas c, float w, float h)
    {
        var pink = Ink.Hex("#FF8FB8");
        using var p = new SKPath();
        float cx = w / 2, top = -h * 0.25f, bottom = h * 0.9f, r = w * 0.42f;
        // Every point here depends on w and h, because the method also draws a 30 unit icon. The
        // control points lie above the canvas, yet the curve only goes three quarters of the way:
        // at 80 by 60 they are at -15 and the crown peaks at about 0.45.
        p.MoveTo(cx - r, bottom - h * 0.12f);
        p.CubicTo(cx - r * 1.05f, top, cx + r * 1.05f, top, cx + r, bottom - h * 0.12f);
        // a wavy drip edge along the bottom
        for (int i = 0; i < 4; i++)
        {
            // The dome ends at the right, so the drips run back to the left. Four steps of r / 2
            // cover the full 2r and return to the starting point; changing the count without the
            // step would leave the edge short or overshoot.
            float x0 = cx + r - i * r / 2;
            p.QuadTo(x0 - r / 4, bottom + (i % 2 == 0 ? 0 : -h * 0.08f), x0 - r / 2, bottom - h * 0.12f);
        }
        p.Close();
        // Follows the width, giving 2.4 at 80, but is held at 1.2 for the icon, where 0.03 of the
        // width would be 0.9.
        Body(c, p, pink, MathF.Max(1.2f, w * 0.03f));
        Gloss(c, new SKRect(cx - r * 0.6f, h * 0.18f, cx - r * 0.15f, h * 0.3f), 150);
        using var bits = Ink.Fill(Ink.Hex("#F0506A"));
        // The pairs are offsets in units of r and fractions of the scoop's height, so the bits
        // keep their places at icon size.
        foreach (var (dx, dy) in new[] { (0.2f, 0.35f), (-0.25f, 0.55f), (0.45f, 0.6f), (0f, 0.68f) })
            c.DrawOval(Box(cx + dx * r, h * 0.1f + dy * (bottom - h * 0.1f), w * 0.04f, w * 0.03f), bits);
    }

    static void Cone(SKCanvas c, float w, float h)
    {
        using var p = new SKPath();
        // Expects the scoop to be drawn first with 0.8 of the height. In a 30 unit icon the drips
        // hang from 18.7 and the cone starts at 18.6, so it covers them.
        p.MoveTo(w * 0.22f, h * 0.62f); p.LineTo(w * 0.78f, h * 0.62f); p.LineTo(w / 2, h - 1); p.Close();
        Body(c, p, Ink.Hex("#E9B26A"), 1.2f);
    }

    static void BlenderLid(SKCanvas c, float w, float h)
    {
        // The radius is half the inset height, giving fully round ends at both lid widths.
        Body(c, new SKRect(1.5f, 1.5f, w - 1.5f, h - 1.5f), (h - 3) / 2, Ink.Hex("#8A82A6"), 2);
        Gloss(c, new SKRect(10, 4, w * 0.45f, 8), 120);
    }

    static void Jug(SKCanvas c, float w, float h)
    {
        // clear glass: a faint tint, a strong rim and measuring marks
        using var p = new SKPath();
        p.MoveTo(12, 8);
        p.LineTo(w - 12, 8);
        p.LineTo(w - 18, h - 6);
        p.LineTo(18, h - 6);
        p.Close();
        using (var glass = Ink.Vertical(0, h, new SKColor(255, 255, 255, 120), new SKColor(220, 236, 250, 90))) c.DrawPath(p, glass);
        using (var edge = Ink.Stroke(new SKColor(120, 140, 180, 230), 3)) c.DrawPath(p, edge);
        using var marks = Ink.Stroke(new SKColor(120, 140, 180, 200), 2);
        // The right end moves in by 1.2 a row to follow the leaning wall, which shifts about 1.1
        // over 34 units at the listed size.
        for (int i = 0; i < 4; i++) c.DrawLine(w - 34, 50 + i * 34, w - 20 - i * 1.2f, 50 + i * 34, marks);
        Gloss(c, new SKRect(20, 20, 28, h - 40), 150);
    }

    static void ShakeInside(SKCanvas c, float w, float h)
    {
        var pink = Ink.Hex("#FF8FB8");
        using var p = new SKPath();
        // Fills the piece to its edges with no inset, as there is no outline to leave room for.
        p.AddRoundRect(new SKRoundRect(new SKRect(0, 0, w, h), 18));
        using (var fill = Ink.Vertical(0, h, Ink.Lighter(pink, 0.35f), pink, Ink.Darker(pink, 0.08f))) c.DrawPath(p, fill);
        // froth on top and bubbles, so a part-filled jug still reads as milkshake
        using var froth = Ink.Fill(Ink.Hex("#FFE3EE"));
        // Centres are 21 apart and the circles 24 across, so they merge into one band. The last
        // reaches 129, which suits the listed width of 130; the bubbles and seeds below use fixed
        // positions too.
        for (int i = 0; i < 6; i++) c.DrawCircle(12 + i * 21, 10, 12, froth);
        using var bubble = Ink.Stroke(new SKColor(255, 255, 255, 150), 2);
        foreach (var (x, y, r) in new[] { (30f, 60f, 6f), (90f, 90f, 8f), (55f, 130f, 5f), (100f, 145f, 4f), (40f, 105f, 3.5f) })
            c.DrawCircle(x, y, r, bubble);
        using var seeds = Ink.Fill(Ink.Hex("#F0506A").WithAlpha(170));
        foreach (var (x, y) in new[] { (22f, 80f), (70f, 50f), (110f, 70f), (75f, 115f), (28f, 145f), (115f, 120f) })
            c.DrawOval(Box(x, y, 2.5f, 2), seeds);
    }

    static void Straw(SKCanvas c, float w, float h)
    {
        using var p = new SKPath();
        p.AddRoundRect(new SKRoundRect(new SKRect(1, 1, w - 1, h - 1), (w - 2) / 2));
        using (var white = Ink.Fill(Ink.White)) c.DrawPath(p, white);
        c.Save();
        // The stripes are plain slanted shapes from side to side, and this clip trims them to the
        // straw's rounded ends.
        c.ClipPath(p, antialias: true);
        using var stripe = Ink.Fill(Ink.Hex("#F0506A"));
        // A stripe is 10 high with 10 between, and its right end is 6 higher than its left.
        for (float y = -10; y < h; y += 20)
        {
            using var s = new SKPath();
            s.MoveTo(0, y); s.LineTo(w, y - 6); s.LineTo(w, y + 4); s.LineTo(0, y + 10); s.Close();
            c.DrawPath(s, stripe);
        }
        c.Restore();
        using var edge = Ink.Stroke(Ink.Hex("#B8374E"), 1.5f);
        // Comes after Restore, because the clip would cut off the outer half of the stroke.
        c.DrawPath(p, edge);
    }

    static void BlenderBase(SKCanvas c, float w, float h)
    {
        using var p = new SKPath();
        // The sides lean out from an inset of 14 at the top to 2 at the bottom, and the rounded
        // corners start 10 above the lower edge.
        p.MoveTo(14, 2);
        p.LineTo(w - 14, 2);
        p.LineTo(w - 2, h - 10);
        p.QuadTo(w - 2, h - 2, w - 12, h - 2);
        p.LineTo(12, h - 2);
        p.QuadTo(2, h - 2, 2, h - 10);
        p.Close();
        Body(c, p, Ink.Hex("#3C2B66"), 2.5f, 0.25f, 0.2f);
        Gloss(c, new SKRect(22, 7, w - 60, 11), 70);
        using var dial = Ink.Fill(Ink.Hex("#8FD3F5"));
        c.DrawCircle(30, h / 2 + 4, 5, dial);
        c.DrawCircle(w - 30, h / 2 + 4, 5, dial);
    }
}
