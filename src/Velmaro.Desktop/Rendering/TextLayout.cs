using System.Numerics;
using System.Text;
using Velmaro.Platform.UI;

namespace Velmaro.Desktop.Rendering;

/// <summary>Widths of glyphs, as a fraction of the line height (the font size).</summary>
public interface IGlyphMetrics
{
    float Advance(int codepoint, bool isBold);
}

/// <summary>A glyph placed in the text box: X is the pen position, Y the top of its line (box units, y down).</summary>
public readonly record struct PlacedGlyph(int Codepoint, bool Bold, Color? Color, float X, float Y);

public readonly record struct TextBox(float Width, float Height, float FontSize, float LineSpacing = 1f,
    TextAlign Align = TextAlign.MiddleCenter, bool Wrap = true, bool ShrinkToFit = false);

public sealed class TextLayoutResult
{
    public float FontSize { get; init; }
    public List<PlacedGlyph> Glyphs { get; } = new();
    /// <summary>Each line's text (trailing spaces kept), for tests and the caret.</summary>
    public List<string> Lines { get; } = new();
    /// <summary>Where a caret after the last character stands: x and the top of its line.</summary>
    public Vector2 Caret { get; set; }
    public float Height { get; set; }
    public float Width { get; set; }
    /// <summary>Some word was wider than the box and had to be broken inside.</summary>
    public bool BrokeWord { get; set; }
}

/// <summary>
/// Lays out rich-text runs in a box: "\n" breaks a line, words wrap at the box width (a word wider than the
/// box breaks between letters), lines align in nine ways, and shrink-to-fit lowers the size down to half
/// until the text fits.
/// </summary>
public static class TextLayout
{
    readonly record struct Ch(int Cp, bool Bold, Color? Color, float Advance);

    public static TextLayoutResult Layout(IReadOnlyList<TextRun> runs, TextBox box, IGlyphMetrics metrics)
    {
        var chars = new List<(int Cp, bool Bold, Color? Color, float Em)>();
        foreach (var run in runs)
            foreach (var rune in run.Text.EnumerateRunes())
            {
                var cp = rune.Value;
                if (cp == '\r') continue;
                if (cp == '\t') cp = ' ';
                var em = cp is '\n' or 0x200B ? 0f : metrics.Advance(cp, run.Bold);
                chars.Add((cp, run.Bold, run.Color, em));
            }

        var size = MathF.Max(0.01f, box.FontSize);
        var result = LayoutAt(chars, box, size);
        if (!box.ShrinkToFit || Fits(result, box)) return result;
        var min = size / 2f;
        for (var s = size * 0.94f; s > min; s *= 0.94f)
        {
            result = LayoutAt(chars, box, s);
            if (Fits(result, box)) return result;
        }
        return LayoutAt(chars, box, min);
    }

    static bool Fits(TextLayoutResult r, TextBox box) =>
        r.Height <= box.Height + 0.5f && r.Width <= box.Width + 0.5f && !r.BrokeWord;

    static TextLayoutResult LayoutAt(List<(int Cp, bool Bold, Color? Color, float Em)> source, TextBox box, float size)
    {
        var chars = new Ch[source.Count];
        for (int k = 0; k < chars.Length; k++) chars[k] = new Ch(source[k].Cp, source[k].Bold, source[k].Color, source[k].Em * size);

        // Greedy line breaking into index ranges.
        var lines = new List<(int Start, int End)>();
        var brokeWord = false;
        int lineStart = 0;
        float penWidth = 0;
        int i = 0;
        var limit = box.Width + 0.01f;
        while (i < chars.Length)
        {
            var c = chars[i];
            if (c.Cp == '\n')
            {
                lines.Add((lineStart, i));
                i++;
                lineStart = i; penWidth = 0;
                continue;
            }
            if (c.Cp == ' ')
            {
                penWidth += c.Advance;
                i++;
                continue;
            }
            // A word: up to the next space or line break.
            int end = i;
            float wordWidth = 0;
            while (end < chars.Length && chars[end].Cp != ' ' && chars[end].Cp != '\n') { wordWidth += chars[end].Advance; end++; }
            if (box.Wrap && penWidth > 0 && penWidth + wordWidth > limit)
            {
                // Spaces before the word stay at the end of the old line, where they take no room.
                lines.Add((lineStart, i));
                lineStart = i; penWidth = 0;
            }
            if (box.Wrap && wordWidth > limit)
            {
                // Too long for any line: break it between letters.
                brokeWord = true;
                for (int k = i; k < end; k++)
                {
                    if (penWidth > 0 && penWidth + chars[k].Advance > limit)
                    {
                        lines.Add((lineStart, k));
                        lineStart = k; penWidth = 0;
                    }
                    penWidth += chars[k].Advance;
                }
            }
            else penWidth += wordWidth;
            i = end;
        }
        lines.Add((lineStart, chars.Length));

        var lineHeight = size * box.LineSpacing;
        var blockHeight = size + (lines.Count - 1) * lineHeight;
        var result = new TextLayoutResult { FontSize = size, Height = blockHeight, BrokeWord = brokeWord };
        var y0 = box.Align switch
        {
            TextAlign.UpperLeft or TextAlign.UpperCenter or TextAlign.UpperRight => 0f,
            TextAlign.LowerLeft or TextAlign.LowerCenter or TextAlign.LowerRight => box.Height - blockHeight,
            _ => (box.Height - blockHeight) / 2f,
        };
        var sb = new StringBuilder();
        for (int l = 0; l < lines.Count; l++)
        {
            var (s, e) = lines[l];
            float visible = 0, pen = 0;
            for (int k = s; k < e; k++) { pen += chars[k].Advance; if (chars[k].Cp != ' ') visible = pen; }
            result.Width = MathF.Max(result.Width, visible);
            var x0 = box.Align switch
            {
                TextAlign.UpperLeft or TextAlign.MiddleLeft or TextAlign.LowerLeft => 0f,
                TextAlign.UpperRight or TextAlign.MiddleRight or TextAlign.LowerRight => box.Width - visible,
                _ => (box.Width - visible) / 2f,
            };
            var y = y0 + l * lineHeight;
            var x = x0;
            sb.Clear();
            for (int k = s; k < e; k++)
            {
                var c = chars[k];
                if (c.Cp != ' ' && c.Cp != 0x200B) result.Glyphs.Add(new PlacedGlyph(c.Cp, c.Bold, c.Color, x, y));
                if (c.Cp != 0x200B) sb.Append(char.ConvertFromUtf32(c.Cp));
                x += c.Advance;
            }
            result.Lines.Add(sb.ToString());
            if (l == lines.Count - 1) result.Caret = new Vector2(x, y);
        }
        return result;
    }
}
