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
public static partial class Figure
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
}
