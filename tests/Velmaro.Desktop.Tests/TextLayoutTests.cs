using Velmaro.Desktop.Rendering;
using Velmaro.Platform.UI;

namespace Velmaro.Desktop.Tests;

public class TextLayoutTests
{
    /// <summary>Every character half a line height wide, "W" a whole one.</summary>
    sealed class Mono : IGlyphMetrics
    {
        public float Advance(int codepoint, bool isBold) => codepoint == 'W' ? 1f : 0.5f;
    }

    static TextLayoutResult Lay(string text, TextBox box) => TextLayout.Layout(RichText.Parse(text), box, new Mono());

    [Fact]
    public void Words_wrap_at_the_width_and_line_breaks_hold()
    {
        // Size 20: a character is 10 wide, so 100 holds ten.
        var r = Lay("one two three four\nfive", new TextBox(100, 200, 20, Align: TextAlign.UpperLeft));
        Assert.Equal(["one two ", "three four", "five"], r.Lines);
        Assert.Equal(20 + 2 * 20, r.Height);
        Assert.False(r.BrokeWord);
        // Without wrapping only "\n" breaks.
        var flat = Lay("one two three four\nfive", new TextBox(100, 200, 20, Align: TextAlign.UpperLeft, Wrap: false));
        Assert.Equal(["one two three four", "five"], flat.Lines);
    }

    [Fact]
    public void A_word_wider_than_the_box_breaks_between_letters()
    {
        var r = Lay("abcdefghijklmno", new TextBox(100, 200, 20, Align: TextAlign.UpperLeft));
        Assert.Equal(["abcdefghij", "klmno"], r.Lines);
        Assert.True(r.BrokeWord);
    }

    [Theory]
    [InlineData(TextAlign.UpperLeft, 0f, 0f)]
    [InlineData(TextAlign.MiddleCenter, 35f, 40f)]
    [InlineData(TextAlign.LowerRight, 70f, 80f)]
    [InlineData(TextAlign.MiddleRight, 70f, 40f)]
    [InlineData(TextAlign.LowerLeft, 0f, 80f)]
    public void Alignment_places_the_block(TextAlign align, float x, float y)
    {
        // "abc" is 30 wide and 20 high in a 100 × 100 box.
        var r = Lay("abc", new TextBox(100, 100, 20, Align: align));
        Assert.Equal(x, r.Glyphs[0].X, 3);
        Assert.Equal(y, r.Glyphs[0].Y, 3);
        Assert.Equal(x + 30, r.Caret.X, 3);
    }

    [Fact]
    public void Trailing_spaces_do_not_push_a_centred_line()
    {
        var r = Lay("ab  ", new TextBox(100, 20, 20, Align: TextAlign.MiddleCenter));
        Assert.Equal(40, r.Glyphs[0].X, 3);
        Assert.Equal(80, r.Caret.X, 3); // the caret still stands after the spaces
    }

    [Fact]
    public void Rich_runs_keep_their_style_per_glyph()
    {
        var r = Lay("a<b>b</b><color=#FF0000>c</color>", new TextBox(100, 20, 20));
        Assert.Equal([false, true, false], r.Glyphs.Select(g => g.Bold));
        Assert.Null(r.Glyphs[0].Color);
        Assert.Equal(Color.FromHex("#FF0000"), r.Glyphs[2].Color);
    }

    [Fact]
    public void Shrink_to_fit_lowers_the_size_until_it_fits_down_to_half()
    {
        // Twenty characters at size 20 need 200; the box is 120 wide and one line high.
        var r = Lay("aaaaaaaaaaaaaaaaaaaa", new TextBox(120, 20, 20, Wrap: false, ShrinkToFit: true));
        Assert.InRange(r.FontSize, 10f, 12f);
        Assert.True(r.Width <= 120.5f);
        // Never below half, even when it still does not fit.
        var tiny = Lay(new string('a', 100), new TextBox(120, 20, 20, Wrap: false, ShrinkToFit: true));
        Assert.Equal(10, tiny.FontSize, 3);
        // With wrapping it shrinks until the lines fit the height, and prefers that to breaking words.
        var wrapped = Lay("Wide words wrap here", new TextBox(120, 40, 20, ShrinkToFit: true));
        Assert.True(wrapped.Height <= 40.5f);
        Assert.False(wrapped.BrokeWord);
    }

    [Fact]
    public void Empty_text_leaves_the_caret_at_the_aligned_start()
    {
        var r = Lay("", new TextBox(100, 40, 20, Align: TextAlign.MiddleLeft));
        Assert.Empty(r.Glyphs);
        Assert.Equal(0, r.Caret.X);
        Assert.Equal(10, r.Caret.Y, 3);
    }
}
