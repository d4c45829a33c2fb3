/*
 * Defines the sun and its separate face parts, so that eyes, mouths and cheeks can be placed over
 * the disc and exchanged. Count builds a new array at each read, and its callbacks share no state
 * with one another.
 */
using SkiaSharp;
using Velmaro.ContentForge.Kinds;

namespace Velmaro.ContentForge.Art;

// The big sun that counts its taps wrong: its face is a set of pieces the level swaps from smile to grin.
public static partial class TrickyArt
{
    static TrickyKind.Piece[] Count =>
    [
        new("count-sun", 380, 380, SunDisc),
        new("count-eye", 44, 44, (c, w, h) =>
        {
            using var eye = Ink.Fill(Ink.Hex("#7A4A00"));
            c.DrawCircle(w / 2, h / 2, w * 0.46f, eye);
            using var glint = Ink.Fill(Ink.White);
            c.DrawCircle(w * 0.64f, h * 0.34f, w * 0.15f, glint);
            c.DrawCircle(w * 0.4f, h * 0.62f, w * 0.07f, glint);
        }),
        new("count-smile", 130, 26, (c, w, h) =>
        {
            using var line = Ink.Stroke(Ink.Hex("#7A4A00"), 9);
            using var p = new SKPath();
            // The control point is below the canvas, at y 38, but a quadratic curve goes only
            // halfway towards it, so the line's middle bottoms out at y 22.
            p.MoveTo(8, 6); p.QuadTo(w / 2, h + 12, w - 8, 6);
            c.DrawPath(p, line);
        }),
        new("count-grin", 150, 70, (c, w, h) =>
        {
            using var p = new SKPath();
            // inside the pill outline that clips the picture
            p.MoveTo(18, 10); p.QuadTo(w / 2, 4, w - 18, 10); p.QuadTo(w / 2, h * 1.4f, 18, 10); p.Close();
            using (var dark = Ink.Fill(Ink.Hex("#7A4A00"))) c.DrawPath(p, dark);
            c.Save();
            // Teeth and tongue are plain shapes larger than the mouth, and the clip trims them to
            // it. The mouth ends at y 54, so only the top of the tongue shows.
            c.ClipPath(p, antialias: true);
            using (var teeth = Ink.Fill(Ink.White)) c.DrawRect(new SKRect(0, 0, w, 20), teeth);
            using (var tongue = Ink.Fill(Ink.Hex("#FF7A8A"))) c.DrawOval(Box(w / 2, h - 10, 32, 16), tongue);
            c.Restore();
        }),
        new("count-cheek", 40, 24, (c, w, h) =>
        {
            // Fades to white with zero alpha, so the colour stays white while it thins out.
            using var blush = Ink.Radial(new SKPoint(w / 2, h / 2), w / 2, Ink.White, Ink.White.WithAlpha(0));
            c.DrawOval(Box(w / 2, h / 2, w / 2, h / 2), blush);
        }),
    ];
}
