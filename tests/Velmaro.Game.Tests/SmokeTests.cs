/*
 * Loads the home scene and opens the first chapter, so a broken start, menu or chapter title shows
 * in one quick test.
 */
using Velmaro.Game.Tests.Fixtures;

namespace Velmaro.Game.Tests;

public class SmokeTests
{
    [Fact]
    public void Home_opens_on_the_menu()
    {
        var f = new GameFixture().LoadHome();
        Assert.Empty(f.Host.LoggedErrors);
        Assert.True(f.IsShown("_MainMenu/_HomeList"));
        f.Click("_MainMenu/_HomeList/Chapter0");
        Assert.True(f.IsShown("_MainMenu/_HomeDetail"));
        Assert.Equal("CHAPTER 1: AMBER SKIES", f.TextOf("_MainMenu/_HomeDetail/Name"));
    }
}
