/*
 * Checks how GameSettings turns a link into a web address: relative links are joined to the
 * content base, web links pass unchanged, and other schemes or unreadable links give an empty
 * string.
 */
using Velmaro.Game.Shell;

namespace Velmaro.Game.Tests.Shell;

public class LinkTests
{
    // Links come from the host's lists and feed: whatever they hold, the answer is an address or nothing.
    [Theory]
    [InlineData("photos/a.jpg", "http://127.0.0.1:5080/photos/a.jpg")]
    [InlineData("/photos/a.jpg", "http://127.0.0.1:5080/photos/a.jpg")]
    [InlineData("https://cdn.example/x.png", "https://cdn.example/x.png")]
    [InlineData("FILE:/x", "")]
    [InlineData("file:///etc/passwd", "")]
    [InlineData("javascript:alert(1)", "")]
    [InlineData("http://[::1", "")]
    [InlineData("", "http://127.0.0.1:5080/")]
    public void Absolute_gives_a_web_address_or_nothing(string link, string expected)
    {
        Assert.Equal(expected, new GameSettings().Absolute(link));
    }

    [Fact]
    public void Absolute_never_throws_on_huge_or_odd_hosts()
    {
        var settings = new GameSettings();
        // Covers oversized hosts, a link without a scheme, a NUL character and a share path.
        // Either outcome is accepted, an http address or nothing, as long as no exception escapes.
        foreach (var link in new[] { "http://" + new string('a', 70_000) + "/x", "//" + new string('b', 70_000), "http://a\u0000b/", "\\\\server\\share" })
        {
            var answer = settings.Absolute(link);
            Assert.True(answer == "" || answer.StartsWith("http", StringComparison.Ordinal), answer);
        }
        // A relative link needs a usable base, so a base that is not an address gives nothing.
        Assert.Equal("", new GameSettings { ContentBase = "not a base" }.Absolute("photos/a.jpg"));
    }
}
