/*
 * Draws the things a member can hold, and the stool, in the figure's head-centred units.
 * Figure.Draw paints balloons, umbrella canopy and stool before the hair and body, so the figure
 * overlaps them, and paints the microphone last of all, over the accessories. Microphone wraps
 * DrawMicrophone in a canvas transform, while the other methods draw straight from their
 * arguments. Transforms and clips set here are undone by a matching Restore, so the caller's
 * canvas state survives.
 */
using SkiaSharp;

namespace Velmaro.ContentForge.Art;

// What a member holds, and the stool a sitting member sits on.
public static partial class Figure
{
    // Held beside the face, not over it, so the face stays clear and the microphone reads as one.
    static readonly SKPoint MicHand = new(142, 134);

    /// <summary>
    /// The transforms act on a point from the last to the first: the drawing's fist at (134, 132)
    /// moves to the origin, grows by 1.2 and lands on MicHand. The ball's centre (112, 46) ends at
    /// about (115.6, 30.8), with a radius of 38.4.
    /// </summary>
    static void Microphone(SKCanvas c, SKColor skin)
    {
        // Drawn about the fist a fifth larger than life, so it still reads at a group photo's small scale.
        c.Save();
        c.Translate(MicHand.X, MicHand.Y);
        c.Scale(1.2f);
        c.Translate(-134, -132);
        DrawMicrophone(c, skin, new SKPoint(134, 132));
        c.Restore();
    }

    /// <summary>
    /// The hand argument moves the fist and finger lines, while the handle and ball have fixed
    /// places. The parts line up for a hand at (134, 132), which is why Microphone shifts the
    /// canvas instead of passing another point.
    /// </summary>
    static void DrawMicrophone(SKCanvas c, SKColor skin, SKPoint hand)
    {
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
        // Butt caps add no length, so the band ends where its line does instead of bulging past
        // the handle.
        using (var band = Ink.Stroke(new SKColor(240, 80, 110), 9, SKStrokeCap.Butt))
            c.DrawLine(102, 84, 127, 80, band);
        // The ball head: a light grille with a dense lattice and a dark rim.
        using (var ball = Ink.Fill(new SKColor(214, 216, 228)))
            c.DrawCircle(head, r, ball);
        c.Save();
        using (var clip = new SKPath())
        {
            clip.AddCircle(head.X, head.Y, r);
            c.ClipPath(clip, antialias: true);
        }
        // Diagonals in both directions cross the ball's bounding square. Offsets from -2r to 2r
        // reach its corners, and the clip trims each line to the circle.
        using (var mesh = Ink.Stroke(new SKColor(104, 106, 126), 2.6f))
            for (float d = -2 * r; d <= 2 * r; d += 9)
            {
                c.DrawLine(head.X + d - r, head.Y - r, head.X + d + r, head.Y + r, mesh);
                c.DrawLine(head.X + d + r, head.Y - r, head.X + d - r, head.Y + r, mesh);
            }
        using (var shine = Ink.Fill(new SKColor(255, 255, 255, 150)))
            c.DrawOval(new SKRect(head.X - 20, head.Y - 24, head.X - 4, head.Y - 10), shine);
        // The clip must end before the rim is drawn. The rim's stroke is centred on the circle, so
        // its outer 2.5 units would otherwise be cut away.
        c.Restore();
        using (var rim = Ink.Stroke(new SKColor(64, 64, 82), 5))
            c.DrawCircle(head, r, rim);
        // The fist closes round the handle.
        using (var fist = Ink.Fill(skin))
            c.DrawCircle(hand, 19, fist);
        using (var fingers = Ink.Stroke(Ink.Darker(skin, 0.18f), 2.5f))
        {
            c.DrawLine(hand.X - 12, hand.Y - 6, hand.X + 4, hand.Y - 8, fingers);
            c.DrawLine(hand.X - 13, hand.Y + 2, hand.X + 4, hand.Y, fingers);
            c.DrawLine(hand.X - 11, hand.Y + 10, hand.X + 4, hand.Y + 8, fingers);
        }
    }

    /// <summary>
    /// The balloons follow the hand sideways, but their heights are fixed. For a sitting member
    /// Draw passes a hand 70 units lower, which lengthens the strings and leaves the balloons where
    /// they were.
    /// </summary>
    static void Balloons(SKCanvas c, SKPoint hand)
    {
        SKColor[] cols = [Ink.Named("red"), Ink.Named("yellow"), Ink.Named("blue")];
        SKPoint[] tops = [new(hand.X - 40, -190), new(hand.X + 30, -220), new(hand.X + 80, -160)];
        using var str = Ink.Stroke(new SKColor(120, 120, 130), 3);
        for (int i = 0; i < 3; i++)
        {
            // The string stops 52 units below the balloon's centre, just under the oval's lower
            // edge at 50. Later balloons are painted over earlier ones where they overlap.
            c.DrawLine(hand.X, hand.Y, tops[i].X, tops[i].Y + 52, str);
            using var b = Ink.Fill(cols[i]);
            c.DrawOval(new SKRect(tops[i].X - 40, tops[i].Y - 50, tops[i].X + 40, tops[i].Y + 50), b);
            using var shine = Ink.Fill(new SKColor(255, 255, 255, 110));
            c.DrawOval(new SKRect(tops[i].X - 24, tops[i].Y - 34, tops[i].X - 8, tops[i].Y - 8), shine);
        }
    }

    /// <summary>
    /// The canopy has a fixed place, centred on x 60 and 420 units wide; neither the hand nor
    /// sitting moves it. The dome's control points lie at y -370, so its top comes to about y -327.
    /// </summary>
    static void UmbrellaCanopy(SKCanvas c, SKColor colour)
    {
        using var path = new SKPath();
        path.MoveTo(-150, -200);
        path.CubicTo(-150, -370, 270, -370, 270, -200);
        for (int i = 0; i < 4; i++)
        {
            // Four scallops of 105 units lead back from x 270 to x -150, closing the full width.
            // The two ribs below end at x -45 and x 165, where scallops meet, so a new scallop
            // count needs new rib ends.
            float x0 = 270 - i * 105;
            path.QuadTo(x0 - 52, -236, x0 - 105, -200);
        }
        path.Close();
        using var p = Ink.Fill(colour);
        c.DrawPath(path, p);
        using var rib = Ink.Stroke(Ink.Darker(colour, 0.2f), 4);
        c.DrawLine(60, -318, -45, -204, rib);
        c.DrawLine(60, -318, 165, -204, rib);
        using var tip = Ink.Fill(new SKColor(90, 70, 70));
        c.DrawCircle(60, -322, 8, tip);
    }

    /// <summary>
    /// The point given is a middle reference, not the base: the cake reaches from 80 units above
    /// it, at the flame tips, to 50 below it, at the plate. Plate, sponge, icing and candles are
    /// painted in that order, each over the last.
    /// </summary>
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
        for (int i = 0; i < 6; i++)
        {
            // Six drips of 22 units cover the sponge's width of 132 from right to left, so the
            // last one ends at its left side.
            float x = at.X + 66 - i * 22;
            ip.QuadTo(x - 11, at.Y + 10, x - 22, at.Y - 8);
        }
        ip.Close();
        c.DrawPath(ip, icing);
        using var candle = Ink.Fill(Ink.Hex("#7FD1F5"));
        using var flame = Ink.Fill(Ink.Hex("#FFB627"));
        for (int i = -1; i <= 1; i++)
        {
            c.DrawRect(new SKRect(at.X + i * 34 - 5, at.Y - 62, at.X + i * 34 + 5, at.Y - 30), candle);
            c.DrawOval(new SKRect(at.X + i * 34 - 6, at.Y - 80, at.X + i * 34 + 6, at.Y - 62), flame);
        }
    }

    /// <summary>
    /// The drop is how far sitting lowers the body. Draw passes 70, which puts the seat's middle at
    /// y 430 and the outer feet at y 630.
    /// </summary>
    static void Stool(SKCanvas c, float drop)
    {
        var wood = Ink.Hex("#B7794A");
        using var leg = Ink.Stroke(Ink.Darker(wood, 0.2f), 12);
        float seat = 330 + drop + 30;
        c.DrawLine(-70, seat, -90, seat + 200, leg);
        c.DrawLine(70, seat, 90, seat + 200, leg);
        c.DrawLine(0, seat, 0, seat + 205, leg);
        using var ring = Ink.Stroke(Ink.Darker(wood, 0.2f), 8);
        // At 120 of the leg's 200 units the outer legs stand at x ±82, so a ring from -80 to 80
        // ends within their 12-unit strokes.
        c.DrawLine(-80, seat + 120, 80, seat + 120, ring);
        // The seat is painted last to cover the upper ends of the legs.
        using var top = Ink.Fill(wood);
        c.DrawRoundRect(new SKRoundRect(new SKRect(-110, seat - 16, 110, seat + 16), 16), top);
    }
}
