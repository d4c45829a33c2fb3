/*
 * Paints the head and its features in the same centred coordinates as the body, with y = 0 near
 * eye level. Head lays down ears and skin and has to run before Face, which paints over it. Face
 * takes its colours from the looks and its shapes from the pose, working through blush, brows,
 * eyes, nose and mouth to the mark. Expressions and marks are matched as text, and an unknown one
 * falls back to a smile or to no mark.
 */
using SkiaSharp;

namespace Velmaro.ContentForge.Art;

// The head and the face on it: ears, eyes, brows, nose, mouth and the member's mark.
public static partial class Figure
{
    static void Head(SKCanvas c, SKColor skin)
    {
        // Ears go first so that the face covers them where the two overlap.
        using var ear = Ink.Fill(Ink.Darker(skin, 0.06f));
        c.DrawOval(new SKRect(-100, -8, -72, 34), ear);
        c.DrawOval(new SKRect(72, -8, 100, 34), ear);
        using var face = Ink.Fill(skin);
        using var path = new SKPath();
        path.MoveTo(-HeadRx, -10);
        // A cubic curve goes three quarters of the way to its control points, so the factor 1.25
        // puts the crown at roughly 0.94 of HeadRy above the centre.
        path.CubicTo(-HeadRx, -HeadRy * 1.25f, HeadRx, -HeadRy * 1.25f, HeadRx, -10);
        path.CubicTo(HeadRx, 60, 40, HeadRy, 0, HeadRy);
        path.CubicTo(-40, HeadRy, -HeadRx, 60, -HeadRx, -10);
        path.Close();
        c.DrawPath(path, face);
    }

    static void Face(SKCanvas c, Looks looks, Pose pose, SKColor skin)
    {
        var iris = Ink.Hex(looks.Eyes.Hex);
        // Lower-cased once here because the checks below and in Mark compare against lower-case
        // words.
        var mark = looks.Mark.ToLowerInvariant();
        // Rosy cheeks are shown by this stronger blush alone; Mark has no case for them.
        using (var blush = Ink.Fill(mark.Contains("rosy") ? new SKColor(250, 100, 120, 150) : Ink.Blush))
        {
            c.DrawOval(new SKRect(-70, 38, -36, 56), blush);
            c.DrawOval(new SKRect(36, 38, 70, 56), blush);
        }
        var browCol = Ink.Darker(Ink.Hex(looks.Hair.Hex), 0.35f);
        using (var brow = Ink.Stroke(browCol, 6))
        {
            c.DrawLine(-48, -18, -22, -22, brow);
            c.DrawLine(22, -22, 48, -18, brow);
        }
        // A wink shuts the eye at the viewer's left, and other expressions leave both open.
        Eye(c, -34, 14, iris, pose.Expression == "wink" ? false : true, left: true);
        Eye(c, 34, 14, iris, true, left: false);

        using (var nose = Ink.Stroke(Ink.Darker(skin, 0.22f), 4))
        {
            using var n = new SKPath();
            n.MoveTo(-5, 38);
            n.QuadTo(0, 44, 5, 38);
            c.DrawPath(n, nose);
        }
        Mouth(c, pose.Expression);
        Mark(c, mark, skin);
    }

    /// <summary>
    /// The x and y give the eye's centre. The open eye is built in layers, white, iris, pupil,
    /// glints and lashes, each over the last.
    /// </summary>
    static void Eye(SKCanvas c, float x, float y, SKColor iris, bool open, bool left)
    {
        // A shut eye is a single upward arc, and returning here keeps the layers of the open eye
        // off it.
        if (!open)
        {
            using var shut = Ink.Stroke(Ink.Line, 5);
            using var a = new SKPath();
            a.MoveTo(x - 15, y + 2);
            a.QuadTo(x, y - 10, x + 15, y + 2);
            c.DrawPath(a, shut);
            return;
        }
        using var white = Ink.Fill(Ink.White);
        c.DrawOval(new SKRect(x - 17, y - 19, x + 17, y + 19), white);
        using var ir = Ink.Radial(new SKPoint(x, y + 4), 16, Ink.Lighter(iris, 0.25f), Ink.Darker(iris, 0.25f));
        c.DrawOval(new SKRect(x - 13, y - 15, x + 13, y + 17), ir);
        using var pupil = Ink.Fill(new SKColor(30, 22, 36));
        c.DrawOval(new SKRect(x - 6, y - 5, x + 6, y + 8), pupil);
        using var glint = Ink.Fill(Ink.White);
        c.DrawCircle(x + 5, y - 6, 4.5f, glint);
        c.DrawCircle(x - 5, y + 8, 2.2f, glint);
        using var lash = Ink.Stroke(Ink.Line, 5);
        using var top = new SKPath();
        top.MoveTo(x - 18, y - 4);
        top.QuadTo(x, y - 26, x + 18, y - 4);
        c.DrawPath(top, lash);
        // Sends the lash corner outwards on both sides: the eye at -34 gets a stroke from -51 to
        // -58, the one at 34 from 51 to 58.
        float flick = left ? -1 : 1;
        c.DrawLine(x + 17 * flick, y - 6, x + 24 * flick, y - 12, lash);
    }

    /// <summary>
    /// Any expression without a case of its own, "wink" included, gets the default smile.
    /// </summary>
    static void Mouth(SKCanvas c, string expression)
    {
        var lip = new SKColor(214, 80, 100);
        switch (expression)
        {
            case "open":
            case "grin":
            {
                using var m = new SKPath();
                // Open and grin share one outline; the grin is wider, 22 to each side instead of
                // 16, and gets teeth.
                float w = expression == "grin" ? 22 : 16;
                m.MoveTo(-w, 58);
                m.QuadTo(0, 62, w, 58);
                m.QuadTo(0, 88, -w, 58);
                m.Close();
                using var fill = Ink.Fill(new SKColor(150, 40, 60));
                c.DrawPath(m, fill);
                using var tongue = Ink.Fill(new SKColor(240, 120, 130));
                c.DrawOval(new SKRect(-w * 0.55f, 68, w * 0.55f, 80), tongue);
                if (expression == "grin")
                {
                    using var teeth = Ink.Fill(Ink.White);
                    c.DrawRect(new SKRect(-w * 0.8f, 59, w * 0.8f, 64), teeth);
                }
                break;
            }
            case "calm":
            {
                using var s = Ink.Stroke(lip, 5);
                using var m = new SKPath();
                m.MoveTo(-10, 64);
                // Sinks just 2.5 in the middle, where the default smile sinks 8, so the mouth
                // looks nearly level.
                m.QuadTo(0, 69, 10, 64);
                c.DrawPath(m, s);
                break;
            }
            default:
            {
                using var s = Ink.Stroke(lip, 5.5f);
                using var m = new SKPath();
                m.MoveTo(-17, 58);
                m.QuadTo(0, 74, 17, 58);
                c.DrawPath(m, s);
                break;
            }
        }
    }

    /// <summary>
    /// Expects lower-case text. The first match wins, so a mark that mentions both freckles and a
    /// heart gets freckles. Text that matches nothing draws nothing.
    /// </summary>
    static void Mark(SKCanvas c, string mark, SKColor skin)
    {
        var dot = new SKColor(95, 60, 50);
        if (mark.Contains("beauty spot"))
        {
            using var p = Ink.Fill(dot);
            c.DrawCircle(50, 36, 4, p);
        }
        else if (mark.Contains("freckles"))
        {
            using var p = Ink.Fill(new SKColor(196, 122, 80, 200));
            // Points are paired by index, and the loop counts by xs, so a shorter ys would throw.
            // The last six mirror the first six across the nose; a freckle added on one cheek
            // needs its twin on the other.
            float[] xs = [-60, -50, -42, -54, -22, -12, 12, 22, 42, 50, 60, 54];
            float[] ys = [30, 38, 30, 44, 34, 40, 40, 34, 30, 38, 30, 44];
            for (int i = 0; i < xs.Length; i++) c.DrawCircle(xs[i], ys[i], 2.6f, p);
        }
        else if (mark.Contains("mole"))
        {
            using var p = Ink.Fill(dot);
            c.DrawCircle(16, 86, 3.6f, p);
        }
        else if (mark.Contains("heart"))
        {
            using var p = Ink.Fill(new SKColor(200, 90, 110, 220));
            Shapes.Heart(c, -54, 50, 8, p);
        }
        else if (mark.Contains("star"))
        {
            using var p = Ink.Fill(new SKColor(60, 70, 120));
            Shapes.Star(c, 64, 8, 7, 3, 5, p);
        }
        else if (mark.Contains("dimple"))
        {
            using var p = Ink.Stroke(Ink.Darker(skin, 0.3f), 3);
            // From 200 degrees through 270 to 340, this is the upper part of a small circle beside
            // the mouth.
            c.DrawArc(new SKRect(40, 58, 52, 70), 200, 140, false, p);
        }
    }
}
