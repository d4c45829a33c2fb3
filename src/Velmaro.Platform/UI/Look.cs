using System.Numerics;

namespace Velmaro.Platform.UI;

/// <summary>
/// What a look draws with: a few shapes in its object's own space (reference units, y up). The renderer takes
/// them to the window, cuts them by the masks above and fades them by the groups above, so a look gives its
/// colours unfaded and never sees a texture or a font.
/// </summary>
public interface IDrawSink
{
    /// <summary>The frame's time in seconds, for blinking and pulsing parts.</summary>
    double Time { get; }

    /// <summary>A rounded rectangle of flat colour.</summary>
    void Fill(Rect r, float radius, Color color);

    /// <summary>An image over <paramref name="r"/>: its picture (or flat colour), corners and fill, in <paramref name="color"/>.</summary>
    void Picture(Image image, Rect r, Color color);

    /// <summary>A band of <paramref name="width"/> just outside a rounded rectangle.</summary>
    void Stroke(Rect r, float radius, float width, Color color);

    void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color);

    /// <summary>A label's text laid out in <paramref name="r"/>; <paramref name="keepEndInView"/> slides a line that
    /// outgrew its box left so its end shows.</summary>
    void Text(TextLabel label, Rect r, Color color, bool keepEndInView);

    /// <summary>A text caret after the end of a label below this object, or where its line starts when
    /// <paramref name="atStart"/> (the label shows a placeholder).</summary>
    void Caret(TextLabel label, Color color, bool keepEndInView, bool atStart);
}

/// <summary>Shared pieces of the widgets' default looks.</summary>
public static class Look
{
    /// <summary>The washed-out grey of a widget that cannot be used now.</summary>
    public static Color Greyed(Color c)
    {
        var lum = 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;
        var g = lum * 0.55f + 0.35f;
        return new Color(g, g, g, c.A * 0.7f);
    }

    public static Rect Inflate(Rect r, float by) => new(r.X - by, r.Y - by, r.Width + 2 * by, r.Height + 2 * by);
}
