/*
 * Draws two glass scenes, each placed by a centre and a radius r, and a separate highlight for the
 * glass. Jar and SnowGlobe work alike: paint the glass, clip the canvas to it, paint the contents,
 * then restore and add the part that must cross the clip. Neither calls GlassShine, so the caller
 * does that after painting any figure inside. Many details have fixed sizes while the vessel
 * scales with r, so a small radius crowds them.
 */
using SkiaSharp;

namespace Velmaro.ContentForge.Art;

// Worlds inside glass: the ocean jar and the snow globe, and the shine drawn over whoever performs in them.
public static partial class Themes
{
    static void Jar(SKCanvas c, float x, float y, float r, Dice dice)
    {
        // The body reaches 0.75r above the centre and a full r below it. The same rounded shape is
        // used as the clip, so the contents follow the corners.
        var body = new SKRect(x - r * 0.8f, y - r * 0.75f, x + r * 0.8f, y + r);
        using var glass = Ink.Fill(new SKColor(230, 245, 255, 200));
        c.DrawRoundRect(new SKRoundRect(body, r * 0.25f), glass);
        c.Save();
        c.ClipRoundRect(new SKRoundRect(body, r * 0.25f), antialias: true);
        using (var sea = Ink.Vertical(y - r * 0.1f, y + r, Ink.Hex("#4FC3E8"), Ink.Hex("#1F6FB2")))
        using (var sp = new SKPath())
        {
            sp.MoveTo(body.Left, y - r * 0.1f);
            // Each wave is 30 units wide whatever the radius, and the last may pass the right
            // wall. With r 100 the body is 160 wide, so six waves cover 180 and the clip removes
            // the extra 20.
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
            // The side margin of 30 holds the tail, which reaches 24 units left of the fish's
            // centre. The ranges keep their order while r is above 37.5; below that the left limit
            // passes the right one.
            float fx = dice.Range(body.Left + 30, body.Right - 30), fy = dice.Range(y + r * 0.1f, body.Bottom - 20);
            c.DrawOval(new SKRect(fx - 14, fy - 8, fx + 14, fy + 8), f);
            using var t = new SKPath();
            t.MoveTo(fx - 12, fy); t.LineTo(fx - 24, fy - 8); t.LineTo(fx - 24, fy + 8); t.Close();
            c.DrawPath(t, f);
        }
        using (var bubble = Ink.Stroke(new SKColor(255, 255, 255, 170), 2))
            for (int i = 0; i < 8; i++) c.DrawCircle(dice.Range(body.Left + 20, body.Right - 20), dice.Range(y, body.Bottom - 10), dice.Range(3, 7), bubble);
        // The lid starts above the body, so it has to be drawn once the clip is gone.
        c.Restore();
        using var lid = Ink.Fill(Ink.Hex("#C98B5C"));
        c.DrawRoundRect(new SKRoundRect(new SKRect(x - r * 0.7f, y - r * 0.95f, x + r * 0.7f, y - r * 0.72f), 8), lid);
    }

    static void GlassShine(SKCanvas c, float x, float y, float r)
    {
        // The stroke grows with the glass: r 100 gives a width of 6. The arc runs from 190 to 250
        // degrees, which is the upper left.
        using var shine = Ink.Stroke(new SKColor(255, 255, 255, 120), r * 0.06f);
        c.DrawArc(new SKRect(x - r * 0.7f, y - r * 0.6f, x + r * 0.5f, y + r * 0.6f), 190, 60, false, shine);
    }

    /// <summary>
    /// The base is painted first so that the globe overlaps its top edge.
    /// </summary>
    static void SnowGlobe(SKCanvas c, float x, float y, float r, Dice dice)
    {
        using var base_ = Ink.Fill(Ink.Hex("#8B5E3C"));
        c.DrawRoundRect(new SKRoundRect(new SKRect(x - r * 0.75f, y + r * 0.8f, x + r * 0.75f, y + r * 1.1f), 10), base_);
        using var globe = Ink.Fill(new SKColor(200, 225, 255, 220));
        c.DrawCircle(x, y, r, globe);
        c.Save();
        using var clip = new SKPath();
        // Clipping 3 units inside the glass leaves a thin ring of the globe's own colour round the
        // scene.
        clip.AddCircle(x, y, r - 3);
        c.ClipPath(clip, antialias: true);
        using (var sky = Ink.Vertical(y - r, y + r, Ink.Hex("#7E9CE0"), Ink.Hex("#C9D8FF"))) c.DrawRect(new SKRect(x - r, y - r, x + r, y + r), sky);
        // The oval is wider than the globe and runs below it, so the clip leaves just its upper
        // curve as a snowy hill.
        using (var snow = Ink.Fill(Ink.White)) c.DrawOval(new SKRect(x - r * 1.2f, y + r * 0.35f, x + r * 1.2f, y + r * 1.4f), snow);
        for (int i = 0; i < 3; i++)
        {
            // The snow's surface lies at 0.35r below the centre in the middle and about 0.40r at
            // the outer houses, so bases at 0.45r stand in it. Walls are 44 wide and 0.5r apart,
            // so they overlap once r falls below 88.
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
        // Flakes are scattered over the whole square, and the clip drops those that land in its
        // corners.
        using (var flake = Ink.Fill(Ink.White))
            for (int i = 0; i < 60; i++) c.DrawCircle(dice.Range(x - r, x + r), dice.Range(y - r, y + r), dice.Range(1.5f, 3.5f), flake);
        // The rim covers r - 2 to r + 2, wholly outside the clip at r - 3, so it would vanish if
        // drawn before this.
        c.Restore();
        using var rim = Ink.Stroke(new SKColor(255, 255, 255, 200), 4);
        c.DrawCircle(x, y, r, rim);
    }
}
