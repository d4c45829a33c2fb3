/*
 * Checks how text from outside is made fit to show: hidden and direction-changing characters go,
 * whitespace collapses, stacked marks are limited, and cuts respect whole letters.
 */
using Velmaro.Platform.UI;

namespace Velmaro.Platform.Tests;

public class TextCleanerTests
{
    /// <summary>
    /// One q carrying 40 combining acute accents, far more than the cleaner lets through.
    /// </summary>
    static readonly string Flood = "q" + new string('\u0301', 40) + "ara";

    [Theory]
    [InlineData("Stage lights tonight", "Stage lights tonight")]
    [InlineData("Zoë and Tiếng Việt", "Zoë and Tiếng Việt")]
    [InlineData("\u202Ethgin\u202C ot", "thgin ot")]                         // a right-to-left override and its pop
    [InlineData("a\u2067b\u2069\u200Fc\u061Cd\u200De", "abcde")]            // isolates, marks, joiners
    [InlineData("two\r\n\tlines   here ", "two lines here")]
    [InlineData("\u0000bell\u0007\u0085", "bell")]
    [InlineData("\u0301\u0301 leading marks", "leading marks")]             // marks on nothing
    [InlineData("a\uD800b", "ab")]                                           // half a surrogate pair
    [InlineData("heart \uD83D\uDC96 kept", "heart \uD83D\uDC96 kept")]
    [InlineData("", "")]
    public void Text_from_outside_loses_what_hides_or_turns_it_around(string raw, string shown) =>
        Assert.Equal(shown, TextCleaner.Clean(raw));

    [Fact]
    public void A_flood_of_combining_marks_keeps_three_on_its_letter() =>
        Assert.Equal("q" + new string('\u0301', TextCleaner.MaxMarksPerLetter) + "ara", TextCleaner.Clean(Flood));

    /// <summary>
    /// The limit counts UTF-16 units of the text kept, and the dots come on top. With a limit of 4,
    /// the emoji occupies units 4 and 5, so the cut moves back to 3; the marked e starts at unit 3,
    /// so it moves back to 2.
    /// </summary>
    [Theory]
    [InlineData("abcdef", 6, "abcdef")]
    [InlineData("abcdef", 4, "abcd...")]
    [InlineData("abc\uD83D\uDC96", 4, "abc...")]                             // not inside the pair
    [InlineData("abe\u0301\u0302x", 4, "ab...")]                              // not between a letter and its marks
    public void A_cut_falls_between_whole_letters(string raw, int max, string shown) =>
        Assert.Equal(shown, TextCleaner.Clean(raw, max));
}
