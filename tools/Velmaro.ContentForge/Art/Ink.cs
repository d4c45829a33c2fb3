/*
 * Builds colours, paints and fonts for drawing code, and supplies repeatable random numbers. The
 * paint and font helpers return a new disposable object on each call, which the caller must
 * dispose. UseFonts has to succeed before Font, Text or TextFit runs, because they read the two
 * typefaces it stores. Dice keeps one running state, so the order of calls decides what each draw
 * gets.
 */
using SkiaSharp;

namespace Velmaro.ContentForge.Art;

/// <summary>Colours, paints and fonts shared by every painter, so the pictures keep one style.</summary>
public static class Ink
{
    public static SKColor Hex(string hex)
    {
        if (!SKColor.TryParse(hex, out var c))
            throw new FormatException($"not a colour: '{hex}'");
        return c;
    }

    /// <summary>
    /// Blends channel by channel, with t = 0 giving a and t = 1 giving b: 100 and 200 at 0.25 give
    /// 125. Keep t within 0 to 1, as the results are cast to byte without clamping.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)Math.Round(a.Red + (b.Red - a.Red) * t),
        (byte)Math.Round(a.Green + (b.Green - a.Green) * t),
        (byte)Math.Round(a.Blue + (b.Blue - a.Blue) * t),
        (byte)Math.Round(a.Alpha + (b.Alpha - a.Alpha) * t));

    /// <summary>
    /// The target takes its alpha from c, so transparency survives the blend. White at 0.2 becomes
    /// (210, 208, 212).
    /// </summary>
    public static SKColor Darker(SKColor c, float t = 0.2f) => Mix(c, new SKColor(30, 20, 40, c.Alpha), t);
    public static SKColor Lighter(SKColor c, float t = 0.25f) => Mix(c, new SKColor(255, 255, 255, c.Alpha), t);
    public static SKColor Alpha(SKColor c, byte a) => c.WithAlpha(a);

    public static readonly SKColor White = new(255, 255, 255);
    public static readonly SKColor Cream = new(255, 248, 236);
    public static readonly SKColor Night = new(38, 30, 66);
    public static readonly SKColor Line = new(70, 45, 60);
    public static readonly SKColor Blush = new(255, 120, 140, 90);

    /// <summary>Named colours used by the bible's props and options.</summary>
    public static SKColor Named(string name) => name.ToLowerInvariant() switch
    {
        "red" => Hex("#E5484D"),
        "pink" => Hex("#F48FB1"),
        "blue" => Hex("#4A90E2"),
        "green" => Hex("#43B36B"),
        "yellow" => Hex("#F7C948"),
        "orange" => Hex("#F5913E"),
        "purple" => Hex("#8E63CE"),
        "teal" => Hex("#2BB3A8"),
        "grey" or "gray" => Hex("#8A8D99"),
        "white" => Hex("#FAFAFA"),
        "black" => Hex("#2D2A35"),
        "gold" => Hex("#F2B632"),
        "brown" => Hex("#9A6B47"),
        _ => throw new ArgumentException($"unknown colour name '{name}'"),
    };

    public static SKPaint Fill(SKColor c) => new() { IsAntialias = true, Color = c, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor c, float width, SKStrokeCap cap = SKStrokeCap.Round) => new()
    {
        IsAntialias = true, Color = c, Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = cap,
        StrokeJoin = SKStrokeJoin.Round,
    };

    /// <summary>
    /// Clamp carries the first and last colours on beyond top and bottom, so a shape may overrun
    /// the gradient.
    /// </summary>
    public static SKPaint Vertical(float top, float bottom, params SKColor[] colours) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateLinearGradient(new SKPoint(0, top), new SKPoint(0, bottom), colours, SKShaderTileMode.Clamp),
    };

    public static SKPaint Radial(SKPoint centre, float radius, params SKColor[] colours) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateRadialGradient(centre, radius, colours, SKShaderTileMode.Clamp),
    };

    static readonly Lock FontLock = new();
    static string? fontFolder;
    static SKTypeface? regular, bold;

    /// <summary>Fonts come from assets/fonts only, never from the system, so every run draws the same glyphs.</summary>
    public static void UseFonts(string assetsRoot)
    {
        var folder = Path.Combine(assetsRoot, "fonts");
        lock (FontLock)
        {
            if (fontFolder == folder) return;
            regular = SKTypeface.FromFile(Path.Combine(folder, "NotoSans-Regular.ttf")) ?? throw new FileNotFoundException("NotoSans-Regular.ttf");
            bold = SKTypeface.FromFile(Path.Combine(folder, "NotoSans-Bold.ttf")) ?? throw new FileNotFoundException("NotoSans-Bold.ttf");
            // Set last, so a load that throws leaves the old folder name and the next call tries
            // again instead of returning early.
            fontFolder = folder;
        }
    }

    /// <summary>
    /// Throws until UseFonts has loaded the requested weight. Hinting and subpixel placement are
    /// off to keep glyph shapes plain and repeatable.
    /// </summary>
    public static SKFont Font(float size, bool isBold = true) =>
        new(isBold ? bold ?? throw new InvalidOperationException("fonts not loaded") : regular ?? throw new InvalidOperationException("fonts not loaded"), size)
        {
            Edging = SKFontEdging.Antialias,
            Subpixel = false,
            Hinting = SKFontHinting.None,
        };

    public static void Text(SKCanvas c, string text, float x, float y, float size, SKColor colour, bool isBold = true,
        SKTextAlign align = SKTextAlign.Center)
    {
        using var font = Font(size, isBold);
        using var p = Fill(colour);
        c.DrawText(text, x, y, align, font, p);
    }

    /// <summary>Shrinks the font until the text fits the width.</summary>
    public static void TextFit(SKCanvas c, string text, float x, float y, float size, float maxWidth, SKColor colour, bool isBold = true)
    {
        using var font = Font(size, isBold);
        var w = font.MeasureText(text);
        // Width grows about in line with size, so one scaling step is enough: size 20 measuring
        // 200 against a limit of 150 becomes 15. Text that already fits keeps its size.
        if (w > maxWidth) font.Size = size * maxWidth / w;
        using var p = Fill(colour);
        c.DrawText(text, x, y, SKTextAlign.Center, font, p);
    }
}

/// <summary>A small deterministic generator (xorshift), independent of the runtime's Random.</summary>
public sealed class Dice(uint seed)
{
    /// <summary>
    /// Seed 0 takes a fixed constant. Other seeds are scrambled by a wrapping multiply and a xor,
    /// so neighbouring seeds start from very different states.
    /// </summary>
    uint state = seed == 0 ? 0x9E3779B9u : seed * 2654435761u ^ 0x5bd1e995u;

    public uint Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state;
    }

    /// <summary>
    /// Keeps the top 24 bits, which a float holds exactly, so the result is at least 0 and below 1.
    /// </summary>
    public float Float() => (Next() >> 8) / (float)(1 << 24);
    public float Range(float min, float max) => min + (max - min) * Float();
    /// <summary>
    /// The remainder picks the offset: for 2 to 5, a draw of 10 gives 10 % 3 = 1, hence 3. Equal
    /// bounds divide by zero, so Pick needs a non-empty list.
    /// </summary>
    public int Int(int min, int maxExclusive) => min + (int)(Next() % (uint)(maxExclusive - min));
    public T Pick<T>(IReadOnlyList<T> items) => items[Int(0, items.Count)];
}
