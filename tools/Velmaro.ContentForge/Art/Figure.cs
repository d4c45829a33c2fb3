/*
 * Draws one member as layered flat shapes and reports where the details of the face ended up. Draw
 * places the canvas so that the head's centre is the origin, then paints from back to front: held
 * things that belong behind, back hair, body, head, face, front hair, accessories and last the
 * microphone. That order does the hiding, as there is no other depth. Looks gives the lasting
 * features and Pose the choices for one picture, both mostly as plain strings matched by exact
 * spelling. The returned spots repeat the canvas transform by hand, so positions in the two places
 * have to agree.
 */
using SkiaSharp;

namespace Velmaro.ContentForge.Art;

/// <summary>How one member is dressed and posed in a picture.</summary>
public sealed class Pose
{
    /// <summary>
    /// Only "grin", "open", "calm" and "wink" are looked for. Other values give the smile, and so
    /// does "wink", which just closes one eye as well.
    /// </summary>
    public string Expression { get; init; } = "smile";   // smile, grin, open, wink, calm
    /// <summary>
    /// Names are matched exactly in Accessories and unknown ones are skipped. The list's order is
    /// the painting order, so a later item covers an earlier one.
    /// </summary>
    public IReadOnlyList<string> Wears { get; init; } = [];
    /// <summary>
    /// The microphone, balloons, umbrella and cake also fix where the right hand goes, and so take
    /// precedence over WaveHand.
    /// </summary>
    public string Holds { get; init; } = "none";          // none, microphone, balloons, cake, umbrella, heart
    public string UmbrellaColour { get; init; } = "blue";
    public string Pendant { get; init; } = "none";        // none, star, heart, moon, clover
    /// <summary>
    /// A non-empty text replaces the outfit's item with a tee but keeps the outfit's colour.
    /// </summary>
    public string Shirt { get; init; } = "";              // text printed on a plain tee
    public bool Sitting { get; init; }
    /// <summary>
    /// The whole figure turns about the head's centre, clockwise when positive, so the feet swing
    /// out further than the face does.
    /// </summary>
    public float Tilt { get; init; }                      // degrees, head and body lean
    public bool WaveHand { get; init; }
}

/// <summary>Where the face details landed, in canvas pixels.</summary>
public sealed record FaceSpots(SKPoint Head, SKSize HeadRadius, SKPoint LeftEye, SKPoint RightEye, SKPoint Nose,
    SKPoint Mouth, SKPoint Mark, SKPoint LeftEar, SKPoint RightEar, SKPoint Fringe);

/// <summary>
/// Draws a member as a friendly flat figure. Local units: the head's centre is the origin, the head is
/// about 200 units tall, y points down; the caller gives the head's place and a scale.
/// </summary>
public static class Figure
{
    /// <summary>
    /// Half the head's width and height. The face outline and the reported HeadRadius both use
    /// them, while the hair, ears and hats have fixed coordinates that were fitted to these values
    /// and don't follow a change.
    /// </summary>
    const float HeadRx = 86, HeadRy = 98;

    /// <summary>
    /// The place and scale refer to the caller's current canvas coordinates, and the returned spots
    /// do too, so a transform the caller has already set is not included in them. Colours are
    /// parsed once here and handed on to the parts.
    /// </summary>
    public static FaceSpots Draw(SKCanvas c, Looks looks, Pose pose, float cx, float cy, float scale)
    {
        var hair = Ink.Hex(looks.Hair.Hex);
        var skin = Ink.Hex(looks.Skin);
        var outfit = Ink.Hex(looks.Outfit.Hex);
        // Sitting lowers the legs, shoes, skirt and stool by 70 and leaves the head and torso in
        // place, so the face spots are the same for both postures.
        float bodyDrop = pose.Sitting ? 70 : 0;

        // Saving here and restoring at the end keeps the transform from leaking into the caller's
        // later drawing. The calls act on a point in reverse order: it is tilted about the head's
        // centre, then scaled, then moved to (cx, cy).
        c.Save();
        c.Translate(cx, cy);
        c.Scale(scale);
        c.RotateDegrees(pose.Tilt);

        // These three lie behind the figure, so they are drawn before the back hair. The hand that
        // holds the balloons or the umbrella is painted later, by Body.
        if (pose.Holds == "balloons") Balloons(c, new SKPoint(140, 150 + bodyDrop));
        if (pose.Holds == "umbrella") UmbrellaCanopy(c, Ink.Named(pose.UmbrellaColour));
        if (pose.Sitting) Stool(c, bodyDrop);

        HairBack(c, looks.Hair.Style, hair);
        c.Save();
        c.Translate(0, bodyDrop * 0.0f);
        Body(c, looks, pose, skin, outfit, bodyDrop);
        c.Restore();
        // The head follows the body, so the chin covers the top of the neck, and it precedes the
        // face and the front hair, which lie on top of it.
        Head(c, skin);
        Face(c, looks, pose, skin);
        HairFront(c, looks.Hair.Style, hair);
        Accessories(c, pose, hair);
        if (pose.Holds == "microphone") Microphone(c, skin);
        c.Restore();

        // Applies Draw's tilt, scale and move to a local point, because the canvas has been
        // restored by then. For instance, with no tilt, a scale of 2 and the head at (300, 200),
        // the nose at (0, 40) lands on (300, 280). A change to the transform above has to be
        // repeated here.
        SKPoint P(float x, float y)
        {
            var r = pose.Tilt * MathF.PI / 180;
            var (s, co) = MathF.SinCos(r);
            return new SKPoint(cx + (x * co - y * s) * scale, cy + (x * s + y * co) * scale);
        }
        // Left and right are as seen by the viewer, so LeftEye has the negative x. HeadRadius is
        // scaled but not tilted. A mark that MarkSpot doesn't know is reported at the head's
        // centre, which a caller can't tell from a real position there.
        return new FaceSpots(P(0, 0), new SKSize(HeadRx * scale, HeadRy * scale), P(-34, 14), P(34, 14), P(0, 40),
            P(0, 64), MarkSpot(looks.Mark) is { } m ? P(m.X, m.Y) : P(0, 0), P(-86, 12), P(86, 12), P(0, -60));
    }

    static SKPoint? MarkSpot(string mark)
    {
        // The words are searched for inside the description and the first match wins, so a text
        // that names both freckles and a star counts as freckles. Mark tests in the same order and
        // draws at the same places, and the two must stay in step. The rosy case has no drawing
        // there: Face shows it as a stronger blush, and this point lies within the right cheek's
        // oval.
        var m = mark.ToLowerInvariant();
        if (m.Contains("beauty spot")) return new(50, 36);
        if (m.Contains("freckles")) return new(0, 34);
        if (m.Contains("mole")) return new(16, 86);
        if (m.Contains("heart")) return new(-54, 50);
        if (m.Contains("star")) return new(64, 8);
        if (m.Contains("dimple")) return new(46, 64);
        if (m.Contains("rosy")) return new(52, 46);
        return null;
    }

    // ---- hair -------------------------------------------------------------------------------------

    static void HairBack(SKCanvas c, string style, SKColor hair)
    {
        // The back hair is a little darker than the front, which sets the two layers apart where
        // they meet.
        using var p = Ink.Fill(Ink.Darker(hair, 0.12f));
        using var path = new SKPath();
        switch (style)
        {
            case "long waves":
                path.MoveTo(-98, -40);
                path.CubicTo(-140, 40, -110, 120, -140, 230);
                // The hem runs from left to right in four waves of 70 units, from -140 to 140. The
                // first half of a wave bulges down and the second half up, and a wave begins about
                // where the one before it ended, so the number and the width must change together.
                for (int i = 0; i < 4; i++)
                {
                    float x0 = -140 + i * 70;
                    path.QuadTo(x0 + 17, 260, x0 + 35, 232);
                    path.QuadTo(x0 + 52, 205, x0 + 70, 235);
                }
                path.CubicTo(110, 120, 140, 40, 98, -40);
                path.Close();
                c.DrawPath(path, p);
                break;
            case "long straight":
                path.AddRoundRect(new SKRoundRect(new SKRect(-118, -70, 118, 250), 40));
                c.DrawPath(path, p);
                break;
            case "twin buns":
                // The buns are drawn before the rounded block of hair, which overlaps their inner
                // edges and joins them to the head. The bands come last, on top of both.
                c.DrawCircle(-86, -92, 46, p);
                c.DrawCircle(86, -92, 46, p);
                path.AddRoundRect(new SKRoundRect(new SKRect(-104, -60, 104, 70), 50));
                c.DrawPath(path, p);
                using (var band = Ink.Fill(Ink.Hex("#FF7AA2")))
                {
                    c.DrawOval(new SKRect(-70, -70, -48, -56), band);
                    c.DrawOval(new SKRect(48, -70, 70, -56), band);
                }
                break;
            case "short bob with a straight fringe":
                path.MoveTo(-112, -40);
                path.CubicTo(-118, 40, -108, 80, -100, 96);
                path.LineTo(100, 96);
                path.CubicTo(108, 80, 118, 40, 112, -40);
                path.Close();
                c.DrawPath(path, p);
                break;
            case "high ponytail":
                // The tail is one closed outline that runs down its outer side and back up the
                // inner one. The band is drawn afterwards, over the root.
                path.MoveTo(30, -112);
                path.CubicTo(120, -190, 190, -120, 160, -20);
                path.CubicTo(150, 40, 175, 100, 140, 150);
                path.CubicTo(150, 80, 110, 20, 120, -40);
                path.CubicTo(125, -90, 90, -110, 60, -90);
                path.Close();
                c.DrawPath(path, p);
                using (var band = Ink.Fill(Ink.Hex("#FFD166")))
                    c.DrawCircle(58, -112, 13, band);
                break;
            case "big curls":
                // The eleven curls follow an arc from 0.95π to 2.05π. With y pointing down that
                // passes over the crown, from just below the arc's centre on the left to the same
                // height on the right. The two extra circles carry the hair down beside the
                // cheeks.
                for (int i = 0; i < 11; i++)
                {
                    float a = MathF.PI * (0.95f + i * 0.11f);
                    c.DrawCircle(MathF.Cos(a) * 108, -10 + MathF.Sin(a) * 105, 42, p);
                }
                c.DrawCircle(-112, 70, 38, p);
                c.DrawCircle(112, 70, 38, p);
                break;
            case "pixie cut":
                path.AddOval(new SKRect(-100, -120, 100, 30));
                c.DrawPath(path, p);
                // short tufts in front of the ears
                using (var tuft = new SKPath())
                {
                    // The tufts belong to the back layer, so the ears and face painted later cover
                    // the parts that they overlap.
                    tuft.MoveTo(-98, -10); tuft.QuadTo(-108, 30, -88, 58); tuft.QuadTo(-84, 20, -80, -6); tuft.Close();
                    tuft.MoveTo(98, -10); tuft.QuadTo(108, 30, 88, 58); tuft.QuadTo(84, 20, 80, -6); tuft.Close();
                    c.DrawPath(tuft, p);
                }
                break;
            default:
                // An unknown style still gets a plain cap of hair here and the side-swept fringe
                // in HairFront, so a new style shows up before it has shapes of its own.
                path.AddOval(new SKRect(-104, -116, 104, 70));
                c.DrawPath(path, p);
                break;
        }
    }

    static void HairFront(SKCanvas c, string style, SKColor hair)
    {
        using var p = Ink.Fill(hair);
        using var shine = Ink.Stroke(Ink.Lighter(hair, 0.35f), 7);
        using var path = new SKPath();
        switch (style)
        {
            case "short bob with a straight fringe":
                // The outline goes up and over the head on the outside and returns along the
                // inside, which leaves the face open below the fringe at y = -34. The side locks
                // hang to y = 60.
                path.MoveTo(-100, 60);
                path.CubicTo(-110, -40, -80, -118, 0, -120);
                path.CubicTo(80, -118, 110, -40, 100, 60);
                path.LineTo(84, 60);
                path.CubicTo(86, 10, 82, -20, 78, -34);
                path.LineTo(-78, -34);
                path.CubicTo(-82, -20, -86, 10, -84, 60);
                path.Close();
                c.DrawPath(path, p);
                using (var cut = Ink.Stroke(Ink.Darker(hair, 0.25f), 3))
                    for (int i = -3; i <= 3; i++) c.DrawLine(i * 20, -36, i * 20 + 2, -52, cut);
                break;
            case "pixie cut":
                // a swept crop: one swoop from the crown across the forehead
                path.MoveTo(-94, 10);
                path.CubicTo(-104, -76, -56, -124, 12, -122);
                path.CubicTo(84, -120, 106, -66, 96, 6);
                path.CubicTo(86, -30, 66, -46, 44, -50);
                path.CubicTo(20, -20, -30, -14, -62, -30);
                path.CubicTo(-74, -20, -84, -6, -94, 10);
                path.Close();
                c.DrawPath(path, p);
                using (var swoop = Ink.Stroke(Ink.Darker(hair, 0.2f), 4))
                using (var sp = new SKPath())
                {
                    sp.MoveTo(40, -96);
                    sp.QuadTo(0, -60, -50, -40);
                    c.DrawPath(sp, swoop);
                }
                break;
            case "big curls":
                // Seven circles stand 24 apart, centred on the middle one. That one is highest, at
                // -70, and the outer ones sink by 9 a step to -43, which follows the curve of the
                // forehead.
                for (int i = 0; i < 7; i++)
                {
                    float x = -72 + i * 24;
                    c.DrawCircle(x, -70 + MathF.Abs(i - 3) * 9, 30, p);
                }
                break;
            default:
                // a side-swept fringe shared by the long and tied styles
                path.MoveTo(-94, 30);
                path.CubicTo(-104, -70, -60, -122, 6, -120);
                path.CubicTo(76, -118, 106, -64, 96, 20);
                path.CubicTo(88, -20, 70, -44, 40, -52);
                path.CubicTo(10, -30, -40, -30, -70, -20);
                path.CubicTo(-80, -6, -86, 10, -94, 30);
                path.Close();
                c.DrawPath(path, p);
                break;
        }
        // The highlight comes after the switch, so the styles share it and it lies over whichever
        // fringe was drawn.
        using var arc = new SKPath();
        arc.MoveTo(-50, -96);
        arc.QuadTo(-20, -112, 14, -108);
        c.DrawPath(arc, shine);
    }

    // ---- head and face ----------------------------------------------------------------------------

    static void Head(SKCanvas c, SKColor skin)
    {
        // The ears go down first, and the face then hides their inner part: an ear spans 72 to 100
        // from the middle, and the face reaches 86.
        using var ear = Ink.Fill(Ink.Darker(skin, 0.06f));
        c.DrawOval(new SKRect(-100, -8, -72, 34), ear);
        c.DrawOval(new SKRect(72, -8, 100, 34), ear);
        using var face = Ink.Fill(skin);
        using var path = new SKPath();
        path.MoveTo(-HeadRx, -10);
        // A cubic doesn't reach its control points, so they are placed beyond the crown. At -122.5
        // they bring the top of the head to about -94, while the chin lies exactly at 98.
        path.CubicTo(-HeadRx, -HeadRy * 1.25f, HeadRx, -HeadRy * 1.25f, HeadRx, -10);
        path.CubicTo(HeadRx, 60, 40, HeadRy, 0, HeadRy);
        path.CubicTo(-40, HeadRy, -HeadRx, 60, -HeadRx, -10);
        path.Close();
        c.DrawPath(path, face);
    }

    static void Face(SKCanvas c, Looks looks, Pose pose, SKColor skin)
    {
        var iris = Ink.Hex(looks.Eyes.Hex);
        // Lower-cased once here, because Mark compares with lower-case words and does no
        // conversion of its own.
        var mark = looks.Mark.ToLowerInvariant();
        using (var blush = Ink.Fill(mark.Contains("rosy") ? new SKColor(250, 100, 120, 150) : Ink.Blush))
        {
            c.DrawOval(new SKRect(-70, 38, -36, 56), blush);
            c.DrawOval(new SKRect(36, 38, 70, 56), blush);
        }
        // The brows take their colour from the hair, much darkened, so they stay visible with
        // light hair as well.
        var browCol = Ink.Darker(Ink.Hex(looks.Hair.Hex), 0.35f);
        using (var brow = Ink.Stroke(browCol, 6))
        {
            c.DrawLine(-48, -18, -22, -22, brow);
            c.DrawLine(22, -22, 48, -18, brow);
        }
        // A wink shuts only the eye on the viewer's left. The other one is open for all
        // expressions.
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
        // The mark comes last so that the blush and the mouth can't cover it.
        Mark(c, mark, skin);
    }

    static void Eye(SKCanvas c, float x, float y, SKColor iris, bool open, bool left)
    {
        // A shut eye is a single upward arc. Returning here leaves out the white, iris, pupil and
        // lashes, which would otherwise show.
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
        // The layers go from white through iris and pupil to the glints, and the upper lash comes
        // last, over the top edge of the white. The iris sits 1 unit low and its gradient is
        // centred 4 low, which puts the lighter part beneath the lid.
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
        // Turns the lash outwards on both sides. For the right eye at x = 34 it runs from 51 to
        // 58, and for the left one from -51 to -58.
        float flick = left ? -1 : 1;
        c.DrawLine(x + 17 * flick, y - 6, x + 24 * flick, y - 12, lash);
    }

    static void Mouth(SKCanvas c, string expression)
    {
        var lip = new SKColor(214, 80, 100);
        switch (expression)
        {
            case "open":
            case "grin":
            {
                using var m = new SKPath();
                // Both open mouths share one outline, whose half-width also sets the tongue and
                // the teeth, so these keep their proportion when it changes.
                float w = expression == "grin" ? 22 : 16;
                m.MoveTo(-w, 58);
                m.QuadTo(0, 62, w, 58);
                // The second curve runs back from right to left and dips deeper than the first.
                // Its control point at 88 takes the lower lip to 73, half-way from the corners at
                // 58.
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

    static void Mark(SKCanvas c, string mark, SKColor skin)
    {
        var dot = new SKColor(95, 60, 50);
        // Expects lower-case text. At most one mark is drawn, and a description without any of
        // these words adds nothing. The positions repeat those in MarkSpot.
        if (mark.Contains("beauty spot"))
        {
            using var p = Ink.Fill(dot);
            c.DrawCircle(50, 36, 4, p);
        }
        else if (mark.Contains("freckles"))
        {
            using var p = Ink.Fill(new SKColor(196, 122, 80, 200));
            // The two arrays are read in pairs, so they must have the same length. Six dots fall
            // on the left of the nose and six mirror them on the right.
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
            c.DrawArc(new SKRect(40, 58, 52, 70), 200, 140, false, p);
        }
    }

    // ---- body -------------------------------------------------------------------------------------

    static void Body(SKCanvas c, Looks looks, Pose pose, SKColor skin, SKColor outfit, float drop)
    {
        // Printed text needs a plain front, so a shirt text turns a hoodie, for example, into a
        // tee of the hoodie's colour. This local, not looks.Outfit.Item, decides everything below.
        var item = pose.Shirt != "" ? "tee" : looks.Outfit.Item;
        // Dungarees have a white shirt beneath, since the outfit's colour belongs to the bib that
        // Outfit adds later. For the other items the torso takes the outfit's colour itself.
        var top = item switch
        {
            "dungarees" => Ink.White,
            "tee" => outfit,
            _ => outfit,
        };
        var sleeve = item switch
        {
            "varsity jacket" => Ink.Cream,
            "dungarees" => Ink.White,
            _ => top,
        };

        // legs first, so the torso covers their tops
        var legY = 330 + drop;
        using (var legP = Ink.Fill(skin))
        {
            if (pose.Sitting)
            {
                c.DrawRoundRect(new SKRoundRect(new SKRect(-50, legY + 20, -14, legY + 120), 16), legP);
                c.DrawRoundRect(new SKRoundRect(new SKRect(14, legY + 20, 50, legY + 120), 16), legP);
            }
            else
            {
                c.DrawRoundRect(new SKRoundRect(new SKRect(-50, legY + 20, -16, legY + 210), 16), legP);
                c.DrawRoundRect(new SKRoundRect(new SKRect(16, legY + 20, 50, legY + 210), 16), legP);
            }
        }
        // The shoes sit where the legs end. Standing legs reach 540. Sitting ones start 70 lower
        // but are 90 shorter, and end at 520.
        float shoeY = pose.Sitting ? legY + 120 : legY + 210;
        using (var shoe = Ink.Fill(Ink.Darker(outfit, 0.45f)))
        {
            c.DrawOval(new SKRect(-62, shoeY - 14, -8, shoeY + 12), shoe);
            c.DrawOval(new SKRect(8, shoeY - 14, 62, shoeY + 12), shoe);
        }
        // For dungarees the lower part has the bib's colour, so the two read as one garment.
        // Otherwise it is a darker shade of the outfit.
        using (var skirt = Ink.Fill(item == "dungarees" ? outfit : Ink.Darker(outfit, 0.35f)))
        using (var path = new SKPath())
        {
            path.MoveTo(-78, legY - 30);
            path.LineTo(78, legY - 30);
            path.LineTo(96, legY + 60);
            path.QuadTo(0, legY + 74, -96, legY + 60);
            path.Close();
            c.DrawPath(path, skirt);
        }

        // arms
        var handL = new SKPoint(-112, 318 + drop * 0.5f);
        // The first match decides, so waving works only when none of the four objects named before
        // it is held. The balloon position repeats the one that Draw hands to Balloons, and the
        // umbrella's x = 60 is that of the stick below. If one of a pair changes, the hand comes
        // away from its object.
        var handR = pose.Holds is "microphone" ? MicHand
            : pose.Holds is "balloons" ? new SKPoint(140, 150 + drop)
            : pose.Holds is "umbrella" ? new SKPoint(60, 210)
            : pose.Holds is "cake" ? new SKPoint(40, 262)
            : pose.WaveHand ? new SKPoint(150, 60)
            : new SKPoint(112, 318 + drop * 0.5f);
        // The cake needs both hands, which come together under its centre instead of hanging at
        // the sides.
        if (pose.Holds is "cake") handL = new SKPoint(-40, 262);
        using (var arm = Ink.Stroke(sleeve, 40))
        {
            // The arm's line stops 18 above the hand's centre, which is the hand's radius, so the
            // skin is not buried in the sleeve. The shoulders at 170 are covered by the torso
            // drawn next.
            c.DrawLine(-96, 170, handL.X, handL.Y - 18, arm);
            c.DrawLine(96, 170, handR.X, handR.Y - 18, arm);
        }
        // Drawn before the torso, which covers its lower end from about 132 on, while the head
        // painted later covers the upper end.
        using (var neck = Ink.Fill(Ink.Darker(skin, 0.05f)))
            c.DrawRect(new SKRect(-20, 70, 20, 140), neck);

        // torso
        using (var torso = new SKPath())
        {
            torso.MoveTo(-60, 132);
            torso.CubicTo(-100, 134, -112, 150, -114, 190);
            torso.LineTo(-80, 340);
            torso.LineTo(80, 340);
            torso.LineTo(114, 190);
            torso.CubicTo(112, 150, 100, 134, 60, 132);
            torso.Close();
            using var tp = Ink.Fill(top);
            c.DrawPath(torso, tp);
        }
        // The details go over the bare torso and under the pendant, the hands and what is held.
        Outfit(c, item, outfit, pose.Shirt);

        if (pose.Pendant != "none")
        {
            using var chain = Ink.Stroke(new SKColor(235, 200, 110), 3);
            using var arc = new SKPath();
            arc.MoveTo(-24, 134);
            // The chain's lowest point is half-way to its control point, at y = 162. A pendant
            // centred on 182 with a size of 20 therefore hangs right from it, and the three
            // numbers have to move together.
            arc.QuadTo(0, 190, 24, 134);
            c.DrawPath(arc, chain);
            using var gold = Ink.Fill(new SKColor(245, 196, 66));
            using var edge = Ink.Stroke(new SKColor(180, 130, 30), 2.5f);
            PendantShape(c, pose.Pendant, 0, 182, 20, gold, edge);
        }

        // The hands follow the sleeves and the clothes so that they stay on top. With a
        // microphone, the right one is later covered by the larger fist drawn there.
        using (var hand = Ink.Fill(skin))
        {
            c.DrawCircle(handL.X, handL.Y, 18, hand);
            c.DrawCircle(handR.X, handR.Y, 18, hand);
        }
        if (pose.Holds == "cake") Cake(c, new SKPoint(0, 250));
        if (pose.Holds == "umbrella")
        {
            using var stick = Ink.Stroke(new SKColor(90, 70, 70), 7);
            // The stick passes over the hand and up into the canopy, which Draw has painted
            // already. The head comes after Body, so the stick runs behind the hair and the face.
            c.DrawLine(60, 216, 60, -250, stick);
            using var hook = new SKPath();
            hook.MoveTo(60, 216);
            hook.QuadTo(60, 240, 42, 236);
            c.DrawPath(hook, stick);
        }
    }

    static void Outfit(SKCanvas c, string item, SKColor colour, string shirt)
    {
        // Adds only what sets a garment apart from the plain torso that Body has filled. An
        // unknown item adds nothing and remains a plain top in the outfit's colour. The shirt text
        // matters for the tee alone.
        switch (item)
        {
            case "varsity jacket":
            {
                using var trim = Ink.Stroke(Ink.Cream, 8);
                c.DrawLine(-40, 134, 0, 200, trim);
                c.DrawLine(40, 134, 0, 200, trim);
                using var band = Ink.Fill(Ink.Cream);
                // The hem is one unit wider than the torso on either side, so no edge of the
                // jacket shows past it. The coloured stripe then goes over it and leaves cream
                // above and below.
                c.DrawRect(new SKRect(-81, 318, 81, 340), band);
                using var stripe = Ink.Fill(colour);
                c.DrawRect(new SKRect(-81, 326, 81, 332), stripe);
                for (int i = 0; i < 3; i++) c.DrawCircle(0, 228 + i * 30, 5, band);
                c.DrawCircle(-58, 200, 17, band);
                Ink.Text(c, "P", -58, 208, 22, colour);
                break;
            }
            case "dungarees":
            {
                using var bib = Ink.Fill(colour);
                c.DrawRoundRect(new SKRoundRect(new SKRect(-58, 210, 58, 345), 10), bib);
                // Butt ends keep the wide straps from running past their end points at the
                // shoulder and the bib.
                using var strap = Ink.Stroke(colour, 14, SKStrokeCap.Butt);
                c.DrawLine(-52, 214, -70, 136, strap);
                c.DrawLine(52, 214, 70, 136, strap);
                using var button = Ink.Fill(Ink.Darker(colour, 0.3f));
                c.DrawCircle(-44, 222, 6, button);
                c.DrawCircle(44, 222, 6, button);
                using var pocket = Ink.Stroke(Ink.Darker(colour, 0.2f), 3);
                c.DrawRoundRect(new SKRoundRect(new SKRect(-24, 244, 24, 278), 6), pocket);
                break;
            }
            case "hoodie":
            {
                using var hood = Ink.Fill(Ink.Darker(colour, 0.18f));
                using var hp = new SKPath();
                // Two curves between the same end points enclose a crescent. In the middle the
                // lower one reaches 155 and the upper one 141, so the hood's edge is 14 thick
                // there and runs to a point at the shoulders.
                hp.MoveTo(-62, 132);
                hp.QuadTo(0, 178, 62, 132);
                hp.QuadTo(0, 150, -62, 132);
                c.DrawPath(hp, hood);
                using var cord = Ink.Stroke(Ink.White, 4);
                c.DrawLine(-16, 152, -18, 206, cord);
                c.DrawLine(16, 152, 18, 206, cord);
                using var pocket = Ink.Fill(Ink.Darker(colour, 0.12f));
                c.DrawRoundRect(new SKRoundRect(new SKRect(-54, 262, 54, 318), 14), pocket);
                break;
            }
            case "sailor-collar top":
            {
                using var collar = Ink.Fill(Ink.White);
                using var cp = new SKPath();
                // The collar is a white triangle with its tip at y = 222. The bow is drawn last,
                // over the place where the two stripes meet.
                cp.MoveTo(-80, 136);
                cp.LineTo(80, 136);
                cp.LineTo(0, 222);
                cp.Close();
                c.DrawPath(cp, collar);
                using var stripe = Ink.Stroke(colour, 5);
                c.DrawLine(-60, 146, 0, 210, stripe);
                c.DrawLine(60, 146, 0, 210, stripe);
                using var bow = Ink.Fill(Ink.Hex("#E5484D"));
                Shapes.Bow(c, 0, 214, 22, bow);
                break;
            }
            case "turtleneck":
            {
                using var neck = Ink.Fill(Ink.Darker(colour, 0.1f));
                // The collar starts at 100, just below the chin at 98, so the head painted later
                // doesn't cover it.
                c.DrawRoundRect(new SKRoundRect(new SKRect(-34, 100, 34, 150), 14), neck);
                using var rib = Ink.Stroke(Ink.Darker(colour, 0.25f), 3);
                for (int i = 0; i < 4; i++) c.DrawLine(-22 + i * 15, 108, -22 + i * 15, 144, rib);
                break;
            }
            case "denim jacket":
            {
                using var tee = Ink.Fill(Ink.White);
                using var tp = new SKPath();
                // The white strip leaves the coloured torso visible on both sides, which is what
                // makes the jacket look open. The collar flaps then cover the strip's upper
                // corners.
                tp.MoveTo(-30, 134);
                tp.LineTo(30, 134);
                tp.LineTo(20, 340);
                tp.LineTo(-20, 340);
                tp.Close();
                c.DrawPath(tp, tee);
                using var collar = Ink.Fill(Ink.Lighter(colour, 0.2f));
                using var cl = new SKPath();
                cl.MoveTo(-30, 134); cl.LineTo(-70, 140); cl.LineTo(-38, 196); cl.Close();
                cl.MoveTo(30, 134); cl.LineTo(70, 140); cl.LineTo(38, 196); cl.Close();
                c.DrawPath(cl, collar);
                using var stitch = Ink.Stroke(new SKColor(240, 200, 120), 3);
                c.DrawRoundRect(new SKRoundRect(new SKRect(-86, 214, -46, 246), 5), stitch);
                c.DrawRoundRect(new SKRoundRect(new SKRect(46, 214, 86, 246), 5), stitch);
                break;
            }
            case "cardigan":
            {
                using var top = Ink.Fill(Ink.White);
                using var tp = new SKPath();
                // The same idea as the denim jacket, but the strip narrows from 34 to 10 on either
                // side, and the buttons follow its left edge.
                tp.MoveTo(-34, 134); tp.LineTo(34, 134); tp.LineTo(10, 340); tp.LineTo(-10, 340); tp.Close();
                c.DrawPath(tp, top);
                using var button = Ink.Fill(Ink.Darker(colour, 0.25f));
                for (int i = 0; i < 4; i++) c.DrawCircle(-16 + i * 0.5f, 220 + i * 30, 5, button);
                break;
            }
            case "tee":
            {
                using var collar = Ink.Stroke(Ink.Darker(colour, 0.2f), 6);
                // Angles run clockwise from the right, so 20 to 160 degrees is the lower part of
                // the oval, the front of the neckline.
                c.DrawArc(new SKRect(-30, 108, 30, 156), 20, 140, false, collar);
                // An outfit can be a tee by itself, without a text, and then the front stays
                // plain.
                if (shirt != "")
                    Ink.TextFit(c, shirt, 0, 252, 40, 128, Ink.White);
                break;
            }
        }
    }

    // ---- accessories and held things --------------------------------------------------------------

    static void Accessories(SKCanvas c, Pose pose, SKColor hair)
    {
        // Runs after the front hair, so hats and bows lie on top of it. Several items may be worn
        // at once, and they are painted in the list's order.
        foreach (var w in pose.Wears)
        {
            switch (w)
            {
                case "red cap":
                {
                    using var cap = Ink.Fill(Ink.Named("red"));
                    using var cp = new SKPath();
                    cp.MoveTo(-96, -52);
                    // The dome rises to about -125, three quarters of the way from the rim to its
                    // control points, and the button at -128 sits on its top. The brim is longer
                    // on the right, so the cap points that way.
                    cp.CubicTo(-96, -150, 96, -150, 96, -52);
                    cp.Close();
                    c.DrawPath(cp, cap);
                    using var brim = Ink.Fill(Ink.Darker(Ink.Named("red"), 0.25f));
                    c.DrawRoundRect(new SKRoundRect(new SKRect(-104, -62, 130, -42), 10), brim);
                    using var btn = Ink.Fill(Ink.White);
                    c.DrawCircle(0, -128, 8, btn);
                    break;
                }
                case "party hat":
                {
                    using var cone = new SKPath();
                    cone.MoveTo(-44, -100);
                    cone.LineTo(44, -100);
                    cone.LineTo(8, -220);
                    cone.Close();
                    using var hat = Ink.Fill(Ink.Hex("#7FD1F5"));
                    c.DrawPath(cone, hat);
                    using var dots = Ink.Fill(Ink.Hex("#FFE066"));
                    c.DrawCircle(-8, -130, 8, dots);
                    c.DrawCircle(14, -160, 7, dots);
                    c.DrawCircle(-18, -112, 6, dots);
                    using var pom = Ink.Fill(Ink.Hex("#FF7AA2"));
                    c.DrawCircle(8, -222, 14, pom);
                    break;
                }
                case "hair bow":
                {
                    using var bow = Ink.Fill(Ink.Hex("#FF6FA5"));
                    Shapes.Bow(c, 62, -104, 40, bow);
                    break;
                }
                case "headphones":
                {
                    // Two cups and a band, no boom: only the held microphone is a microphone.
                    var dark = new SKColor(50, 50, 60);
                    using var band = Ink.Stroke(dark, 12);
                    // The arc starts at 190 degrees and sweeps 160, which takes it over the top of
                    // the head and ends it symmetrically at 350. The cups then hide its ends and
                    // cover the ears.
                    c.DrawArc(new SKRect(-100, -140, 100, 50), 190, 160, false, band);
                    using var cup = Ink.Fill(dark);
                    c.DrawRoundRect(new SKRoundRect(new SKRect(-114, -22, -78, 38), 14), cup);
                    c.DrawRoundRect(new SKRoundRect(new SKRect(78, -22, 114, 38), 14), cup);
                    using var pad = Ink.Fill(new SKColor(240, 80, 110));
                    c.DrawRoundRect(new SKRoundRect(new SKRect(-108, -12, -96, 28), 6), pad);
                    c.DrawRoundRect(new SKRoundRect(new SKRect(96, -12, 108, 28), 6), pad);
                    break;
                }
                case "sunglasses":
                {
                    using var lens = Ink.Fill(new SKColor(30, 30, 45));
                    c.DrawRoundRect(new SKRoundRect(new SKRect(-58, -2, -12, 32), 12), lens);
                    c.DrawRoundRect(new SKRoundRect(new SKRect(12, -2, 58, 32), 12), lens);
                    using var bridge = Ink.Stroke(new SKColor(30, 30, 45), 5);
                    c.DrawLine(-12, 8, 12, 8, bridge);
                    using var glare = Ink.Stroke(new SKColor(255, 255, 255, 150), 4);
                    c.DrawLine(-48, 6, -38, 0, glare);
                    c.DrawLine(22, 6, 32, 0, glare);
                    break;
                }
                case "glasses":
                {
                    using var rim = Ink.Stroke(new SKColor(120, 70, 50), 5);
                    // The rims have the same centres as the eyes in Face, and with a radius of 24
                    // their inner edges are at 10, where the bridge begins. Moving the eyes means
                    // moving these as well.
                    c.DrawCircle(-34, 14, 24, rim);
                    c.DrawCircle(34, 14, 24, rim);
                    c.DrawLine(-10, 12, 10, 12, rim);
                    break;
                }
                case "scarf":
                {
                    var col = Ink.Hex("#F26B5B");
                    using var s = Ink.Fill(col);
                    c.DrawRoundRect(new SKRoundRect(new SKRect(-66, 112, 66, 150), 18), s);
                    c.DrawRoundRect(new SKRoundRect(new SKRect(68, 128, 100, 236), 10), s);
                    // Butt ends keep the stripes within the scarf's edges, which a rounded end
                    // would cross.
                    using var stripe = Ink.Stroke(Ink.Cream, 6, SKStrokeCap.Butt);
                    c.DrawLine(68, 196, 100, 196, stripe);
                    c.DrawLine(68, 218, 100, 218, stripe);
                    c.DrawLine(-40, 112, -40, 150, stripe);
                    c.DrawLine(0, 112, 0, 150, stripe);
                    break;
                }
            }
        }
    }

    // Held beside the face, not over it, so the face stays clear and the microphone reads as one.
    static readonly SKPoint MicHand = new(142, 134);

    static void Microphone(SKCanvas c, SKColor skin)
    {
        // Drawn about the fist a fifth larger than life, so it still reads at a group photo's small scale.
        c.Save();
        // Scales about the fist, not about the head: the point (134, 132) of the drawing lands on
        // MicHand and the rest grows by 1.2 around it. The ball's centre (112, 46), for instance,
        // ends up at (115.6, 30.8). The offset in the next translation must equal the hand passed
        // to DrawMicrophone, or the fist leaves the arm that Body drew.
        c.Translate(MicHand.X, MicHand.Y);
        c.Scale(1.2f);
        c.Translate(-134, -132);
        DrawMicrophone(c, skin, new SKPoint(134, 132));
        c.Restore();
    }

    static void DrawMicrophone(SKCanvas c, SKColor skin, SKPoint hand)
    {
        // The ball, handle and band have fixed coordinates, and only the fist follows the hand
        // parameter. Another hand position would therefore move the fist along or off the handle.
        var head = new SKPoint(112, 46);
        const float r = 32;
        // A tapered handle from below the fist up to the head.
        using (var handle = new SKPath())
        {
            handle.MoveTo(130, 176);
            handle.LineTo(144, 172);
            handle.LineTo(124, 76);
            handle.LineTo(104, 80);
            handle.Close();
            using var dark = Ink.Fill(new SKColor(36, 34, 46));
            c.DrawPath(handle, dark);
        }
        using (var band = Ink.Stroke(new SKColor(240, 80, 110), 9, SKStrokeCap.Butt))
            c.DrawLine(102, 84, 127, 80, band);
        // The ball head: a light grille with a dense lattice and a dark rim.
        using (var ball = Ink.Fill(new SKColor(214, 216, 228)))
            c.DrawCircle(head, r, ball);
        // The mesh lines run past the ball, so they and the highlight are clipped to its circle.
        // The clip is lifted again before the rim, whose stroke lies half outside that circle and
        // would otherwise be cut.
        c.Save();
        using (var clip = new SKPath())
        {
            clip.AddCircle(head.X, head.Y, r);
            c.ClipPath(clip, antialias: true);
        }
        // Each turn draws the two crossing diagonals through the ball's square. Offsets from -2r
        // to 2r, here -64 to 64, are needed to reach its corners, and a step of 9 gives fifteen
        // lines each way.
        using (var mesh = Ink.Stroke(new SKColor(104, 106, 126), 2.6f))
            for (float d = -2 * r; d <= 2 * r; d += 9)
            {
                c.DrawLine(head.X + d - r, head.Y - r, head.X + d + r, head.Y + r, mesh);
                c.DrawLine(head.X + d + r, head.Y - r, head.X + d - r, head.Y + r, mesh);
            }
        using (var shine = Ink.Fill(new SKColor(255, 255, 255, 150)))
            c.DrawOval(new SKRect(head.X - 20, head.Y - 24, head.X - 4, head.Y - 10), shine);
        c.Restore();
        using (var rim = Ink.Stroke(new SKColor(64, 64, 82), 5))
            c.DrawCircle(head, r, rim);
        // The fist closes round the handle.
        using (var fist = Ink.Fill(skin))
            c.DrawCircle(hand, 19, fist);
        // Drawn last, over the fist, so the three lines read as fingers closed round the handle.
        using (var fingers = Ink.Stroke(Ink.Darker(skin, 0.18f), 2.5f))
        {
            c.DrawLine(hand.X - 12, hand.Y - 6, hand.X + 4, hand.Y - 8, fingers);
            c.DrawLine(hand.X - 13, hand.Y + 2, hand.X + 4, hand.Y, fingers);
            c.DrawLine(hand.X - 11, hand.Y + 10, hand.X + 4, hand.Y + 8, fingers);
        }
    }

    static void Balloons(SKCanvas c, SKPoint hand)
    {
        SKColor[] cols = [Ink.Named("red"), Ink.Named("yellow"), Ink.Named("blue")];
        // The balloons move sideways with the hand, but their height is fixed, so when the figure
        // sits the strings grow 70 longer and the balloons stay put. This array and the colours
        // are read in pairs.
        SKPoint[] tops = [new(hand.X - 40, -190), new(hand.X + 30, -220), new(hand.X + 80, -160)];
        using var str = Ink.Stroke(new SKColor(120, 120, 130), 3);
        for (int i = 0; i < 3; i++)
        {
            // The string ends 52 below the balloon's centre, just under its lower edge at 50, and
            // the balloon is painted over it.
            c.DrawLine(hand.X, hand.Y, tops[i].X, tops[i].Y + 52, str);
            using var b = Ink.Fill(cols[i]);
            c.DrawOval(new SKRect(tops[i].X - 40, tops[i].Y - 50, tops[i].X + 40, tops[i].Y + 50), b);
            using var shine = Ink.Fill(new SKColor(255, 255, 255, 110));
            c.DrawOval(new SKRect(tops[i].X - 24, tops[i].Y - 34, tops[i].X - 8, tops[i].Y - 8), shine);
        }
    }

    static void UmbrellaCanopy(SKCanvas c, SKColor colour)
    {
        using var path = new SKPath();
        path.MoveTo(-150, -200);
        path.CubicTo(-150, -370, 270, -370, 270, -200);
        // The lower edge goes back from right to left in four scallops of 105, from 270 to -150
        // where the path began. The number and the width of the scallops must multiply to the
        // canopy's 420.
        for (int i = 0; i < 4; i++)
        {
            float x0 = 270 - i * 105;
            path.QuadTo(x0 - 52, -236, x0 - 105, -200);
        }
        path.Close();
        using var p = Ink.Fill(colour);
        c.DrawPath(path, p);
        using var rib = Ink.Stroke(Ink.Darker(colour, 0.2f), 4);
        // The ribs fan out from x = 60, the canopy's middle and the line of the stick, and end
        // near the points where two scallops meet, at -45 and 165.
        c.DrawLine(60, -318, -45, -204, rib);
        c.DrawLine(60, -318, 165, -204, rib);
        using var tip = Ink.Fill(new SKColor(90, 70, 70));
        c.DrawCircle(60, -322, 8, tip);
    }

    static void Cake(SKCanvas c, SKPoint at)
    {
        using var plate = Ink.Fill(Ink.White);
        c.DrawOval(new SKRect(at.X - 80, at.Y + 30, at.X + 80, at.Y + 50), plate);
        using var sponge = Ink.Fill(Ink.Hex("#F7D08A"));
        c.DrawRoundRect(new SKRoundRect(new SKRect(at.X - 66, at.Y - 30, at.X + 66, at.Y + 40), 10), sponge);
        using var icing = Ink.Fill(Ink.Hex("#FF9EC4"));
        using var ip = new SKPath();
        ip.MoveTo(at.X - 66, at.Y - 30);
        ip.LineTo(at.X + 66, at.Y - 30);
        ip.LineTo(at.X + 66, at.Y - 8);
        // The icing drips from right to left in six arcs of 22, which together span the sponge's
        // 132. A drip's control point is at 10, so the icing itself hangs only to 1 below the
        // cake's centre.
        for (int i = 0; i < 6; i++)
        {
            float x = at.X + 66 - i * 22;
            ip.QuadTo(x - 11, at.Y + 10, x - 22, at.Y - 8);
        }
        ip.Close();
        c.DrawPath(ip, icing);
        using var candle = Ink.Fill(Ink.Hex("#7FD1F5"));
        using var flame = Ink.Fill(Ink.Hex("#FFB627"));
        // Three candles stand 34 apart about the middle. Their feet are on the sponge's top edge
        // at -30, and the flames start where the candles end, at -62.
        for (int i = -1; i <= 1; i++)
        {
            c.DrawRect(new SKRect(at.X + i * 34 - 5, at.Y - 62, at.X + i * 34 + 5, at.Y - 30), candle);
            c.DrawOval(new SKRect(at.X + i * 34 - 6, at.Y - 80, at.X + i * 34 + 6, at.Y - 62), flame);
        }
    }

    static void Stool(SKCanvas c, float drop)
    {
        var wood = Ink.Hex("#B7794A");
        using var leg = Ink.Stroke(Ink.Darker(wood, 0.2f), 12);
        // Uses the same base of 330 and the same drop as the legs in Body. With a drop of 70 the
        // seat is at 430, close to the upper end of the legs at 420, so the two must be changed
        // together.
        float seat = 330 + drop + 30;
        c.DrawLine(-70, seat, -90, seat + 200, leg);
        c.DrawLine(70, seat, 90, seat + 200, leg);
        c.DrawLine(0, seat, 0, seat + 205, leg);
        using var ring = Ink.Stroke(Ink.Darker(wood, 0.2f), 8);
        c.DrawLine(-80, seat + 120, 80, seat + 120, ring);
        // The seat is drawn after the legs and the crossbar, so it covers their upper ends.
        using var top = Ink.Fill(wood);
        c.DrawRoundRect(new SKRoundRect(new SKRect(-110, seat - 16, 110, seat + 16), 16), top);
    }

    static void PendantShape(SKCanvas c, string shape, float x, float y, float r, SKPaint fill, SKPaint edge)
    {
        // The star and the heart are drawn twice, filled and then outlined, while the moon and the
        // clover are only filled and ignore edge. An unknown shape draws nothing here, though Body
        // has already drawn the chain.
        switch (shape)
        {
            case "star": Shapes.Star(c, x, y, r * 1.2f, r * 0.5f, 5, fill); Shapes.Star(c, x, y, r * 1.2f, r * 0.5f, 5, edge); break;
            case "heart": Shapes.Heart(c, x, y, r, fill); Shapes.Heart(c, x, y, r, edge); break;
            case "moon": Shapes.Moon(c, x, y, r, fill); break;
            case "clover": Shapes.Clover(c, x, y, r, fill); break;
        }
    }
}
