/*
 * Makes one transparent PNG job per kind icon row. The row's position is the code that picks both
 * the tile colour and the pictogram, so the order of the rows must match Tiles and the cases in
 * Draw. Draw paints the shared tile first, then sets up brushes and a centre point that the cases
 * share, and each case places its shapes relative to that centre. Later shapes cover earlier ones,
 * so the order inside a case matters.
 */
using SkiaSharp;
using Velmaro.ContentForge.Art;

namespace Velmaro.ContentForge.Kinds;

/// <summary>The fourteen mini-game kind icons: a white pictogram on a rounded tile of the kind's colour.</summary>
public static class IconKind
{
    public const int Size = 160;

    /// <summary>
    /// Indexed by icon code. A row beyond the last colour makes Draw throw when its job runs,
    /// before anything is painted.
    /// </summary>
    static readonly string[] Tiles =
    [
        "#7C5CE0", "#4AA8F0", "#F0624A", "#F5A623", "#E0509A", "#5A4FCF", "#2BB3A8",
        "#43B36B", "#FF5F8A", "#9B59D0", "#3D7BE0", "#F08A3C", "#2E9E8F", "#D9485F",
    ];

    public static IEnumerable<ForgeJob> Jobs(Bible bible)
    {
        for (int k = 0; k < bible.KindIcons.Rows.Count; k++)
        {
            var row = bible.KindIcons.Rows[k];
            // Kept per pass because the callback runs later, when k has already changed.
            int code = k;
            yield return new ForgeJob(row.Icon, ctx =>
            {
                ctx.Manifest.Record("kindIcons", row.Icon, new { code, kind = row.Kind, shows = row.Shows });
                return Picture.Png(Size, Size, c => Draw(c, code), transparent: true);
            });
        }
    }

    static void Draw(SKCanvas c, int code)
    {
        var tile = Ink.Hex(Tiles[code]);
        // Spans 6 to 154 on both axes, leaving a transparent border around the tile.
        var r = new SKRect(6, 6, Size - 6, Size - 6);
        // Reaches 4 pixels below the tile, to y 158, and is painted first, so only a thin darker
        // lip shows under the bottom edge.
        using (var shadow = Ink.Fill(Ink.Darker(tile, 0.35f)))
            c.DrawRoundRect(new SKRoundRect(new SKRect(r.Left, r.Top + 6, r.Right, r.Bottom + 4), 36), shadow);
        using (var bg = Ink.Vertical(r.Top, r.Bottom, Ink.Lighter(tile, 0.18f), tile))
            c.DrawRoundRect(new SKRoundRect(r, 36), bg);
        // A faint white sheet over the upper part of the tile, from y 12 to 70, painted before the
        // pictogram so that it doesn't veil it.
        using (var gloss = Ink.Fill(new SKColor(255, 255, 255, 40)))
            c.DrawRoundRect(new SKRoundRect(new SKRect(r.Left + 8, r.Top + 6, r.Right - 8, r.MidY - 10), 28), gloss);

        using var white = Ink.Fill(Ink.White);
        using var line = Ink.Stroke(Ink.White, 9);
        // Darker shade of the tile, for details that sit on white shapes.
        using var ink = Ink.Fill(Ink.Darker(tile, 0.2f));
        // The pictograms' centre is (80, 82), 2 below the middle of the image.
        float cx = Size / 2f, cy = Size / 2f + 2;
        switch (code)
        {
            case 0: // Tricky: a light bulb with a question mark
                c.DrawCircle(cx, cy - 12, 36, white);
                // The base starts 6 above the lowest point of the round glass, so the two white
                // shapes join into one outline.
                c.DrawRoundRect(new SKRoundRect(new SKRect(cx - 18, cy + 18, cx + 18, cy + 44), 6), white);
                Ink.Text(c, "?", cx, cy + 2, 50, tile);
                // Drawn in the tile's colour, so it reads as a gap cut through the white base.
                using (var band = Ink.Stroke(tile, 4)) c.DrawLine(cx - 16, cy + 32, cx + 16, cy + 32, band);
                break;
            case 1: // Imagination: a thought cloud with a note
                Shapes.Cloud(c, cx + 4, cy - 2, 104, white);
                // Two shrinking circles lead away from the cloud to the lower left, which makes it
                // a thought and not weather.
                c.DrawCircle(cx - 40, cy + 36, 8, white);
                c.DrawCircle(cx - 52, cy + 50, 5, white);
                Shapes.Note(c, cx, cy + 6, 14, ink);
                break;
            case 2: // Bombs
                c.DrawCircle(cx - 6, cy + 10, 38, white);
                // The cap overlaps the round body, and the fuse below starts inside the cap, so
                // neither looks detached.
                c.DrawRoundRect(new SKRoundRect(new SKRect(cx + 10, cy - 36, cx + 32, cy - 18), 4), white);
                using (var fuse = Ink.Stroke(Ink.White, 5))
                {
                    using var fp = new SKPath();
                    fp.MoveTo(cx + 26, cy - 34);
                    fp.QuadTo(cx + 36, cy - 54, cx + 50, cy - 46);
                    c.DrawPath(fp, fuse);
                }
                // Centred 2 right of and 2 above the fuse's end point; move both together.
                using (var spark = Ink.Fill(Ink.Hex("#FFE066"))) Shapes.Sparkle(c, cx + 52, cy - 48, 14, spark);
                using (var shine = Ink.Fill(new SKColor(0, 0, 0, 40))) c.DrawCircle(cx - 18, cy, 10, shine);
                break;
            case 3: // Quiz: speech bubble with a question mark
            {
                c.DrawRoundRect(new SKRoundRect(new SKRect(cx - 46, cy - 42, cx + 46, cy + 26), 22), white);
                using var tail = new SKPath();
                // The tail's upper corners lie above the bubble's bottom edge at cy + 26, so no
                // seam shows between them.
                tail.MoveTo(cx - 20, cy + 20); tail.LineTo(cx - 30, cy + 46); tail.LineTo(cx + 2, cy + 24); tail.Close();
                c.DrawPath(tail, white);
                Ink.Text(c, "?", cx, cy + 14, 56, tile);
                break;
            }
            case 4: // Melody: two beamed notes
                c.DrawOval(new SKRect(cx - 48, cy + 14, cx - 14, cy + 40), white);
                // The right note is the left one moved 56 right and 12 up. The stems and the
                // slanted beam use the same 12, so a change to one note must be carried through to
                // all three.
                c.DrawOval(new SKRect(cx + 8, cy + 2, cx + 42, cy + 28), white);
                c.DrawRect(new SKRect(cx - 22, cy - 40, cx - 14, cy + 26), white);
                c.DrawRect(new SKRect(cx + 34, cy - 52, cx + 42, cy + 14), white);
                using (var beam = new SKPath())
                {
                    beam.MoveTo(cx - 22, cy - 40); beam.LineTo(cx + 42, cy - 52); beam.LineTo(cx + 42, cy - 36); beam.LineTo(cx - 22, cy - 24); beam.Close();
                    c.DrawPath(beam, white);
                }
                break;
            case 5: // Magician: top hat and a ball
                c.DrawRoundRect(new SKRoundRect(new SKRect(cx - 50, cy + 24, cx + 50, cy + 38), 7), white);
                // The crown runs 4 into the brim to close the gap between them. The ball's lowest
                // point is 8 above the crown, so it appears to float.
                c.DrawRect(new SKRect(cx - 32, cy - 22, cx + 32, cy + 28), white);
                using (var bandP = Ink.Fill(Ink.Hex("#FF6F91"))) c.DrawRect(new SKRect(cx - 32, cy + 8, cx + 32, cy + 20), bandP);
                using (var ball = Ink.Fill(Ink.Hex("#FFE066"))) c.DrawCircle(cx, cy - 44, 14, ball);
                using (var trail = Ink.Stroke(new SKColor(255, 255, 255, 160), 4)) c.DrawLine(cx, cy - 64, cx, cy - 76, trail);
                break;
            case 6: // Eyes Nose Lips: an eye in a tilted window
            {
                c.Save();
                c.RotateDegrees(-10, cx, cy);
                using var frame = Ink.Stroke(Ink.White, 7);
                c.DrawRoundRect(new SKRoundRect(new SKRect(cx - 54, cy - 34, cx + 54, cy + 34), 10), frame);
                // Only the window is tilted; restoring here keeps the eye level.
                c.Restore();
                using var eye = new SKPath();
                // A quadratic curve reaches half the height of its control point, so the eye is 34
                // high in all and the iris, 28 across, fits inside.
                eye.MoveTo(cx - 40, cy); eye.QuadTo(cx, cy - 34, cx + 40, cy); eye.QuadTo(cx, cy + 34, cx - 40, cy); eye.Close();
                c.DrawPath(eye, white);
                c.DrawCircle(cx, cy, 14, ink);
                using (var glint = Ink.Fill(Ink.White)) c.DrawCircle(cx + 5, cy - 5, 4, glint);
                break;
            }
            case 7: // Differences: two photos and a magnifier
            {
                c.DrawRoundRect(new SKRoundRect(new SKRect(cx - 56, cy - 40, cx - 6, cy + 10), 6), white);
                c.DrawRoundRect(new SKRoundRect(new SKRect(cx + 2, cy - 40, cx + 52, cy + 10), 6), white);
                // The dots sit at the same place in their photos, so colour is the only difference
                // between the two.
                c.DrawCircle(cx - 31, cy - 18, 8, ink);
                using (var odd = Ink.Fill(Ink.Hex("#FF6F91"))) c.DrawCircle(cx + 27, cy - 18, 8, odd);
                using var lens = Ink.Stroke(Ink.White, 8);
                c.DrawCircle(cx + 8, cy + 24, 20, lens);
                using var handle = Ink.Stroke(Ink.White, 12);
                // Starts within the thickness of the lens ring, so handle and ring join.
                c.DrawLine(cx + 24, cy + 40, cx + 44, cy + 58, handle);
                break;
            }
            case 8: // Popping Heart
                Shapes.Heart(c, cx, cy + 2, 36, white);
                using (var spark = Ink.Fill(Ink.Hex("#FFE066")))
                {
                    Shapes.Sparkle(c, cx - 50, cy - 40, 12, spark);
                    Shapes.Sparkle(c, cx + 52, cy - 36, 14, spark);
                    Shapes.Sparkle(c, cx + 46, cy + 40, 9, spark);
                }
                break;
            case 9: // Face mash-up: a face of two halves
            {
                c.DrawCircle(cx, cy, 44, white);
                c.Save();
                // Limits the tint to the right half of the same circle. The clip has to be lifted
                // before the features are drawn, or the left eye and half the smile would vanish.
                c.ClipRect(new SKRect(cx, 0, Size, Size));
                using (var half = Ink.Fill(Ink.Hex("#FFD6E0"))) c.DrawCircle(cx, cy, 44, half);
                c.Restore();
                c.DrawCircle(cx - 16, cy - 6, 6, ink);
                c.DrawCircle(cx + 16, cy - 6, 6, ink);
                // Angles run clockwise from the right, so 20 to 160 passes through the bottom and
                // gives a smile.
                using (var smile = Ink.Stroke(Ink.Darker(tile, 0.2f), 5)) c.DrawArc(new SKRect(cx - 18, cy, cx + 18, cy + 24), 20, 140, false, smile);
                using (var seam = Ink.Stroke(tile, 3)) c.DrawLine(cx, cy - 44, cx, cy + 44, seam);
                break;
            }
            case 10: // Reverse Song: a note with a rewind arrow
            {
                Shapes.Note(c, cx + 6, cy + 20, 18, white);
                using var arc = Ink.Stroke(Ink.White, 7);
                // Starts at 200 degrees, just above the left side, and runs clockwise over the top
                // to the bottom. The arrowhead below sits on that starting point and points down,
                // against the clockwise sweep, which gives the sense of rewinding.
                c.DrawArc(new SKRect(cx - 52, cy - 52, cx + 52, cy + 52), 200, 250, false, arc);
                using var head = new SKPath();
                head.MoveTo(cx - 60, cy - 30); head.LineTo(cx - 34, cy - 24); head.LineTo(cx - 52, cy - 2); head.Close();
                c.DrawPath(head, white);
                break;
            }
            case 11: // Memories: a photo with a stopwatch
            {
                c.Save();
                c.RotateDegrees(-8, cx, cy);
                c.DrawRoundRect(new SKRoundRect(new SKRect(cx - 50, cy - 44, cx + 30, cy + 30), 6), white);
                using (var pic = Ink.Fill(Ink.Lighter(tile, 0.3f))) c.DrawRect(new SKRect(cx - 42, cy - 36, cx + 22, cy + 14), pic);
                // Ends the photo's tilt, so the stopwatch stands upright.
                c.Restore();
                c.DrawCircle(cx + 26, cy + 26, 26, white);
                c.DrawRect(new SKRect(cx + 20, cy - 8, cx + 32, cy + 2), white);
                using var hand = Ink.Stroke(tile, 5);
                c.DrawLine(cx + 26, cy + 26, cx + 26, cy + 10, hand);
                c.DrawLine(cx + 26, cy + 26, cx + 38, cy + 30, hand);
                break;
            }
            case 12: // IQ Test: a puzzle piece with IQ
            {
                c.DrawRoundRect(new SKRoundRect(new SKRect(cx - 44, cy - 34, cx + 40, cy + 44), 10), white);
                // The knobs' centres lie 4 outside the top and right edges, so most of each circle
                // stands out while the rest merges with the piece.
                c.DrawCircle(cx - 2, cy - 38, 14, white);
                c.DrawCircle(cx + 44, cy + 6, 14, white);
                Ink.Text(c, "IQ", cx - 2, cy + 22, 40, tile);
                break;
            }
            case 13: // MV Snap: a die before a film frame
            {
                c.DrawRoundRect(new SKRoundRect(new SKRect(cx - 54, cy - 46, cx + 20, cy + 14), 6), white);
                using (var holes = Ink.Fill(tile))
                    for (int i = 0; i < 4; i++)
                    {
                        // Holes are 8 wide at a pitch of 18; the fourth ends at cx + 14, still
                        // inside the frame's right edge at cx + 20.
                        c.DrawRect(new SKRect(cx - 48 + i * 18, cy - 42, cx - 40 + i * 18, cy - 36), holes);
                        c.DrawRect(new SKRect(cx - 48 + i * 18, cy + 4, cx - 40 + i * 18, cy + 10), holes);
                    }
                c.Save();
                c.RotateDegrees(12, cx + 18, cy + 18);
                // Larger than the white face by 2 at each side and 4 below, so it separates the
                // die from the white frame behind it and gives it depth.
                using (var edge = Ink.Fill(Ink.Darker(tile, 0.3f))) c.DrawRoundRect(new SKRoundRect(new SKRect(cx - 12, cy - 12, cx + 48, cy + 48), 10), edge);
                c.DrawRoundRect(new SKRoundRect(new SKRect(cx - 10, cy - 12, cx + 46, cy + 44), 10), white);
                // Five pips, 14 apart on each axis, around the middle of the white face at (cx +
                // 18, cy + 16).
                foreach (var (dx, dy) in new[] { (0f, 0f), (-14f, -14f), (14f, 14f), (14f, -14f), (-14f, 14f) })
                    c.DrawCircle(cx + 18 + dx, cy + 16 + dy, 5, ink);
                c.Restore();
                break;
            }
        }
    }
}
