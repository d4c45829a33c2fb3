/*
 * Paints the figure from the neck down, in fixed coordinates centred on x = 0 with y growing
 * downwards. Body settles which garment is worn, then paints from back to front: legs, shoes,
 * skirt, arms, neck, torso, garment details, pendant, hands and held things. That order is what
 * hides the joins, so moving a step changes what covers what. Outfit adds the details on top of a
 * torso that Body has already filled.
 */
using SkiaSharp;

namespace Velmaro.ContentForge.Art;

// Below the head: legs, arms, torso and the outfit printed on it.
public static partial class Figure
{
    /// <summary>
    /// The drop lowers legs, shoes and skirt in full and resting hands by half, while the torso
    /// stays put. The skirt starts at 300 + drop and the torso ends at 340, so they overlap as long
    /// as the drop stays below 40.
    /// </summary>
    static void Body(SKCanvas c, Looks looks, Pose pose, SKColor skin, SKColor outfit, float drop)
    {
        // A shirt with a print replaces whatever outfit the looks name, and everything below goes
        // by this item.
        var item = pose.Shirt != "" ? "tee" : looks.Outfit.Item;
        // Under dungarees the torso and sleeves are a white shirt; the outfit colour goes on the
        // bib and skirt instead.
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
        // With no drop the legs start at 350. They are 190 long when standing and 100 when
        // sitting.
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
        // The same value as the bottom of the legs in either pose, so the shoes straddle their
        // ends. Change both together.
        float shoeY = pose.Sitting ? legY + 120 : legY + 210;
        using (var shoe = Ink.Fill(Ink.Darker(outfit, 0.45f)))
        {
            c.DrawOval(new SKRect(-62, shoeY - 14, -8, shoeY + 12), shoe);
            c.DrawOval(new SKRect(8, shoeY - 14, 62, shoeY + 12), shoe);
        }
        // Drawn after the legs to cover their tops. The hem is at legY + 60 on the sides and sags
        // to legY + 67 in the middle, since a quadratic curve goes half way to its control point.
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
        // The first match wins, so a held thing takes precedence over waving. The balloon hand
        // follows the drop in full, the resting hand by half, and the cake, umbrella and waving
        // hands not at all.
        var handR = pose.Holds is "microphone" ? MicHand
            : pose.Holds is "balloons" ? new SKPoint(140, 150 + drop)
            : pose.Holds is "umbrella" ? new SKPoint(60, 210)
            : pose.Holds is "cake" ? new SKPoint(40, 262)
            : pose.WaveHand ? new SKPoint(150, 60)
            : new SKPoint(112, 318 + drop * 0.5f);
        // The cake takes both hands, so the left one mirrors the right; in other poses it rests at
        // the side.
        if (pose.Holds is "cake") handL = new SKPoint(-40, 262);
        using (var arm = Ink.Stroke(sleeve, 40))
        {
            // Each arm stops 18 above the hand's centre, which is the radius of the hand circle
            // painted over its end later.
            c.DrawLine(-96, 170, handL.X, handL.Y - 18, arm);
            c.DrawLine(96, 170, handR.X, handR.Y - 18, arm);
        }
        // Reaches down to 140, past the torso's top edge at 132, so the torso painted next hides
        // its lower end.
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
        // Gets the settled item and not the one from the looks, so a printed shirt is drawn as a
        // tee.
        Outfit(c, item, outfit, pose.Shirt);

        // The chain hangs to y = 162, half way from 134 to its control point at 190. That equals
        // the 182 passed for the pendant less its size of 20, so move them together.
        if (pose.Pendant != "none")
        {
            using var chain = Ink.Stroke(new SKColor(235, 200, 110), 3);
            using var arc = new SKPath();
            arc.MoveTo(-24, 134);
            arc.QuadTo(0, 190, 24, 134);
            c.DrawPath(arc, chain);
            using var gold = Ink.Fill(new SKColor(245, 196, 66));
            using var edge = Ink.Stroke(new SKColor(180, 130, 30), 2.5f);
            PendantShape(c, pose.Pendant, 0, 182, 20, gold, edge);
        }

        // Hands come after the torso and garment because the cake pose puts them in front of the
        // chest. The cake then goes over the hands.
        using (var hand = Ink.Fill(skin))
        {
            c.DrawCircle(handL.X, handL.Y, 18, hand);
            c.DrawCircle(handR.X, handR.Y, 18, hand);
        }
        if (pose.Holds == "cake") Cake(c, new SKPoint(0, 250));
        if (pose.Holds == "umbrella")
        {
            using var stick = Ink.Stroke(new SKColor(90, 70, 70), 7);
            // The stick runs through x = 60, where the umbrella hand was placed, and ends 6 below
            // that hand's centre before the hook curves away.
            c.DrawLine(60, 216, 60, -250, stick);
            using var hook = new SKPath();
            hook.MoveTo(60, 216);
            hook.QuadTo(60, 240, 42, 236);
            c.DrawPath(hook, stick);
        }
    }

    /// <summary>
    /// Expects the torso to be painted already. A name without a case adds nothing, leaving a plain
    /// top. The colour is the outfit's, even where the torso is white, and the shirt text matters
    /// to the tee alone.
    /// </summary>
    static void Outfit(SKCanvas c, string item, SKColor colour, string shirt)
    {
        switch (item)
        {
            case "varsity jacket":
            {
                using var trim = Ink.Stroke(Ink.Cream, 8);
                c.DrawLine(-40, 134, 0, 200, trim);
                c.DrawLine(40, 134, 0, 200, trim);
                using var band = Ink.Fill(Ink.Cream);
                // The band is one unit wider on each side than the torso's hem at 80, so no torso
                // colour shows beside it. The stripe leaves 8 units of band above and below.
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
                // The bib ends at 345, 5 below the torso's hem, so it runs into the skirt, which
                // Body fills with the same colour for this item.
                c.DrawRoundRect(new SKRoundRect(new SKRect(-58, 210, 58, 345), 10), bib);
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
                hp.MoveTo(-62, 132);
                // Two curves between the same shoulder points leave a crescent: the lower one
                // reaches y = 155 in the middle and the upper one 141.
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
                // Wider than the neck (34 against 20 on each side) and starting at 100, so it
                // wraps the lower neck that Body painted earlier.
                c.DrawRoundRect(new SKRoundRect(new SKRect(-34, 100, 34, 150), 14), neck);
                using var rib = Ink.Stroke(Ink.Darker(colour, 0.25f), 3);
                for (int i = 0; i < 4; i++) c.DrawLine(-22 + i * 15, 108, -22 + i * 15, 144, rib);
                break;
            }
            case "denim jacket":
            {
                // The jacket itself is the torso fill; this white strip down the front makes it
                // look open.
                using var tee = Ink.Fill(Ink.White);
                using var tp = new SKPath();
                tp.MoveTo(-30, 134);
                tp.LineTo(30, 134);
                tp.LineTo(20, 340);
                tp.LineTo(-20, 340);
                tp.Close();
                c.DrawPath(tp, tee);
                using var collar = Ink.Fill(Ink.Lighter(colour, 0.2f));
                using var cl = new SKPath();
                // Close ends one lapel and MoveTo starts the next, so a single path holds both.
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
                tp.MoveTo(-34, 134); tp.LineTo(34, 134); tp.LineTo(10, 340); tp.LineTo(-10, 340); tp.Close();
                c.DrawPath(tp, top);
                using var button = Ink.Fill(Ink.Darker(colour, 0.25f));
                // Buttons at y = 220, 250, 280 and 310, each half a unit further right than the
                // one above.
                for (int i = 0; i < 4; i++) c.DrawCircle(-16 + i * 0.5f, 220 + i * 30, 5, button);
                break;
            }
            case "tee":
            {
                using var collar = Ink.Stroke(Ink.Darker(colour, 0.2f), 6);
                // Angles run clockwise from the right, so 20 to 160 degrees traces the lower part
                // of the oval as a neckline.
                c.DrawArc(new SKRect(-30, 108, 30, 156), 20, 140, false, collar);
                // A tee chosen by the looks has no print, and then the chest stays plain.
                if (shirt != "")
                    Ink.TextFit(c, shirt, 0, 252, 40, 128, Ink.White);
                break;
            }
        }
    }
}
