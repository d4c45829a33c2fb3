/*
 * Turns tagged text into a list of runs, each with one style. Parse scans from left to right,
 * gathering literal characters in a buffer, and lets TryTag judge what lies between a '<' and the
 * next '>'. A recognised tag ends the current run before it changes the bold depth or the colour
 * stack, so earlier text keeps its own style. Strip joins the text of the runs.
 */
using System.Text;

namespace Velmaro.Platform.UI;

/// <summary>A piece of text with one style.</summary>
public readonly record struct TextRun(string Text, bool Bold, Color? Color);

/// <summary>Parses the rich-text tags the game uses: &lt;b&gt;…&lt;/b&gt; and &lt;color=#RRGGBB&gt;…&lt;/color&gt;.
/// Anything else is kept as literal text.</summary>
public static class RichText
{
    public static List<TextRun> Parse(string text, bool baseBold = false)
    {
        var runs = new List<TextRun>();
        var sb = new StringBuilder();
        var boldDepth = 0;
        var colors = new Stack<Color>();
        // Skips an empty buffer, so adjacent tags add no empty run; the innermost open colour
        // wins.
        void Flush()
        {
            if (sb.Length == 0) return;
            runs.Add(new TextRun(sb.ToString(), baseBold || boldDepth > 0, colors.Count > 0 ? colors.Peek() : null));
            sb.Clear();
        }
        int i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                // When the span is no tag, only the '<' is kept as text and scanning resumes right
                // after it, so a real tag starting later in that span is still found.
                var close = text.IndexOf('>', i + 1);
                if (close > i)
                {
                    var tag = text.Substring(i + 1, close - i - 1);
                    if (TryTag(tag, out var apply))
                    {
                        Flush();
                        switch (apply)
                        {
                            case "b": boldDepth++; break;
                            // A closing tag with nothing open is dropped from the text and changes
                            // no style.
                            case "/b": if (boldDepth > 0) boldDepth--; break;
                            case "/color": if (colors.Count > 0) colors.Pop(); break;
                            default: colors.Push(Color.FromHex(apply)); break;
                        }
                        i = close + 1;
                        continue;
                    }
                }
            }
            sb.Append(text[i]);
            i++;
        }
        Flush();
        return runs;
    }

    /// <summary>
    /// For a colour, apply becomes the hex value without its quotes, which Parse handles in its
    /// default case.
    /// </summary>
    static bool TryTag(string tag, out string apply)
    {
        apply = tag;
        if (tag is "b" or "/b" or "/color") return true;
        if (tag.StartsWith("color=", StringComparison.Ordinal))
        {
            var value = tag[6..].Trim('"', '\'');
            if (Color.TryParseHex(value, out _)) { apply = value; return true; }
        }
        return false;
    }

    /// <summary>The text with its tags removed.</summary>
    public static string Strip(string text)
    {
        var sb = new StringBuilder();
        foreach (var r in Parse(text)) sb.Append(r.Text);
        return sb.ToString();
    }
}
