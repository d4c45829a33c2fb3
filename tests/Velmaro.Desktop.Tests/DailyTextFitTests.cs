/*
 * Opens the daily screen of a headless app at 900 × 600, plays it through by skipping each round,
 * and lays out the text of the labels on show a second time with shrinking allowed. A label passes
 * only when that layout comes back at the label's own font size. The questions of one day are a
 * sample, so a second pass measures the whole content in the prompt and in one answer label. Glyph
 * widths come from the nested metrics class, which parses the shipped font files itself.
 */
using System.Buffers.Binary;
using System.Numerics;
using Velmaro.Desktop.Rendering;
using Velmaro.Game.Daily;
using Velmaro.Platform.Resources;
using Velmaro.Platform.Scene;
using Velmaro.Platform.Testing;
using Velmaro.Platform.UI;

namespace Velmaro.Desktop.Tests;

/// <summary>
/// The daily's words laid out as the renderer lays them out, with the shipped fonts' own glyph widths: a label that
/// had to shrink to fit would be drawn under 16 pixels at 900 × 600, so none may.
/// </summary>
public sealed class DailyTextFitTests : IDisposable
{
    readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// Static and lazy: both font files are parsed once, at the first label measured, and then
    /// shared.
    /// </summary>
    static readonly Lazy<ShippedFontWidths> Fonts = new(() => new ShippedFontWidths(AssetsLocator.Require()));

    static void AssertFits(TextLabel label, string text)
    {
        // The box copies the label's settings except ShrinkToFit, which is forced on so that text
        // too big for it shows up as a smaller returned size. The comparison is exact, so the
        // slightest shrink fails.
        var size = label.Object.Rect.LocalRect;
        var box = new TextBox(size.Width, size.Height, label.FontSize, label.LineSpacing, label.Alignment, label.Wrap, ShrinkToFit: true);
        var laid = TextLayout.Layout(RichText.Parse(text, label.Bold), box, Fonts.Value);
        Assert.True(laid.FontSize == label.FontSize, $"{label.Object.Path}: \"{text}\" shrinks to {laid.FontSize:0.#} in {size.Width} × {size.Height}");
    }

    [Fact]
    public async Task Every_question_and_answer_of_the_daily_fits_its_box_at_its_own_size()
    {
        var save = Directory.CreateDirectory(temp.Sub("save")).FullName;
        // Written before the app is created, so that the store starts with PolicyAccept at 1; the
        // clicks below go straight to the menu and accept nothing on the way.
        File.WriteAllText(Path.Combine(save, "save.json"), """{"format":1,"ints":{"PolicyAccept":1},"strings":{}}""");
        await using var app = GameApp.Create(new DesktopOptions { SaveDir = save, ContentUrl = new Uri("http://127.0.0.1:9/") }, AssetsLocator.Require(), startContentHost: false);
        {
            var host = app.Host;
            host.Screen.ScreenSize = new Vector2(900, 600);
            host.LoadSceneNow("Home");
            var driver = new SceneDriver(host);
            driver.Step(2);
            driver.Click("Canvas/_MainMenu/BTNDaily");
            var daily = host.Find("Canvas/_Daily")!.GetComponent<DailyControl>()!;

            // Every label of the day's screen, the rounds of today as they come, and the result.
            void Shown(SceneObject screen)
            {
                // PlainText decides whether there is anything to measure, but Text is passed on
                // because AssertFits parses the markup itself.
                foreach (var label in screen.GetComponentsInChildren<TextLabel>(includeHidden: false))
                    if (label.Object.ShownInHierarchy && label.PlainText.Length > 0 && !label.Object.Path.Contains("/Stage/", StringComparison.Ordinal))
                        AssertFits(label, label.Text);
            }
            Shown(daily.DayScreen);
            driver.Click("Canvas/_Daily/Day/Ready/BTNPlay");
            // Each pass measures the round on show, skips it and waits just past the pause so that
            // the next one is in place. The loop ends when the play screen hides, and the day's
            // screen is then measured again with its result.
            while (daily.Play.Object.ShownInHierarchy)
            {
                Shown(daily.Play.Object);
                driver.Click("Canvas/_Daily/Play/Header/BTNSkip");
                driver.Wait(DailyPlay.PauseSeconds + 0.1f);
            }
            Shown(daily.DayScreen);

            // Then every question the content holds, over a photo or alone, and every answer it may be shown with.
            var play = daily.Play;
            var content = DailyContent.Of(host.Resources);
            // The first option stands for all of them, which holds only while the options share
            // one box and font size.
            var option = play.Options[0].Object.Find("Label")!.GetComponent<TextLabel>()!;
            foreach (var q in content.FanBook.Concat(content.Photos).Concat(content.Songs))
            {
                // Must come before the measurement, because the prompt's place depends on whether
                // there is a picture.
                DailyLayout.PlacePrompt(play.Prompt, q.Picture != null);
                AssertFits(play.Prompt, q.Prompt);
                foreach (var answer in q.Others.Append(q.Answer)) AssertFits(option, answer);
            }
        }
    }

    /// <summary>
    /// Glyph widths read from the shipped TrueType files as the font loader scales them: the advance over the height
    /// from the highest ascender to the lowest descender, the symbols the renderer draws itself at their own width.
    /// </summary>
    sealed class ShippedFontWidths : IGlyphMetrics
    {
        /// <summary>
        /// Glyphs maps a codepoint to a glyph index and Advances is indexed by glyph; advances and
        /// Height are both in font units, so their ratio has none.
        /// </summary>
        readonly (Dictionary<int, int> Glyphs, ushort[] Advances, float Height) regular, bold;

        public ShippedFontWidths(string assets)
        {
            regular = Read(Path.Combine(assets, "fonts", "NotoSans-Regular.ttf"));
            bold = Read(Path.Combine(assets, "fonts", "NotoSans-Bold.ttf"));
        }

        public float Advance(int codepoint, bool isBold)
        {
            if (SymbolShapes.Has(codepoint)) return SymbolShapes.Advance;
            var face = isBold ? bold : regular;
            // A character the font lacks is measured as a question mark, and as half the height if
            // that is missing too.
            if (!face.Glyphs.TryGetValue(codepoint, out var glyph) && !face.Glyphs.TryGetValue('?', out glyph)) return 0.5f;
            // The advance table may be shorter than the glyph list, and later glyphs share its
            // last entry: with 3 advances, glyph 10 uses index 2. An advance of 500 over a height
            // of 1000 gives 0.5.
            return face.Advances[Math.Min(glyph, face.Advances.Length - 1)] / face.Height;
        }

        static (Dictionary<int, int>, ushort[], float) Read(string file)
        {
            var data = File.ReadAllBytes(file);
            // TrueType numbers are big-endian whatever the machine, hence the explicit readers.
            ushort U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at));
            short S16(int at) => BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(at));
            int Table(string tag)
            {
                // The table count is at byte 4 and the 16-byte records start at byte 12, each with
                // its tag first and the table's offset 8 bytes in. Record 2 is at 44, its offset
                // at 52.
                for (int i = 0, n = U16(4); i < n; i++)
                {
                    var record = 12 + i * 16;
                    if (System.Text.Encoding.ASCII.GetString(data, record, 4) == tag) return (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(record + 8));
                }
                throw new InvalidDataException($"{file} has no {tag} table");
            }
            var hhea = Table("hhea");
            // The descender is negative below the baseline, so subtracting adds it: 1000 and -300
            // give 1300.
            var height = (float)(S16(hhea + 4) - S16(hhea + 6));
            var metrics = U16(hhea + 34);
            var hmtx = Table("hmtx");
            // Each entry is 4 bytes, the advance and then a side bearing, which is skipped.
            var advances = Enumerable.Range(0, metrics).Select(i => U16(hmtx + i * 4)).ToArray();

            // The Windows Unicode map (format 4): segments of codepoints, each with its delta or its glyph list.
            var cmap = Table("cmap");
            var sub = -1;
            for (int i = 0, n = U16(cmap + 2); i < n; i++)
                if (U16(cmap + 4 + i * 8) == 3 && U16(cmap + 6 + i * 8) == 1) sub = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(cmap + 8 + i * 8));
            if (sub < 0 || U16(sub) != 4) throw new InvalidDataException($"{file} has no Unicode map of format 4");
            var segments = U16(sub + 6) / 2;
            // Four parallel arrays follow each other, with 2 bytes of padding after the first. For
            // 3 segments they start at 14, 22, 28 and 34 from the subtable.
            int ends = sub + 14, starts = ends + segments * 2 + 2, deltas = starts + segments * 2, ranges = deltas + segments * 2;
            var glyphs = new Dictionary<int, int>();
            for (int s = 0; s < segments; s++)
            {
                int start = U16(starts + s * 2), end = U16(ends + s * 2), delta = S16(deltas + s * 2), range = U16(ranges + s * 2);
                // 0xFFFF belongs to the closing segment and is no character.
                for (int c = start; c <= end && c != 0xFFFF; c++)
                {
                    // With no range the glyph is the codepoint plus the delta, modulo 65536: 65
                    // with -36 gives 29. Otherwise the range is a byte offset counted from its own
                    // position in the file, which is why that address is part of the sum.
                    var glyph = range == 0 ? (c + delta) & 0xFFFF : U16(ranges + s * 2 + range + (c - start) * 2);
                    // Zero means no glyph and must stay zero, so the delta is added only to a
                    // glyph that was found in the list.
                    if (glyph != 0 && range != 0) glyph = (glyph + delta) & 0xFFFF;
                    if (glyph != 0) glyphs[c] = glyph;
                }
            }
            return (glyphs, advances, height);
        }
    }
}
