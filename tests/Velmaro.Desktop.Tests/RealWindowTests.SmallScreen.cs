using System.Globalization;
using StbImageSharp;

namespace Velmaro.Desktop.Tests;

public sealed partial class RealWindowTests
{
    [RealWindowFact]
    public void On_a_small_screen_the_window_fits_and_is_drawn_unsquashed_as_laid_out_also_after_resizes()
    {
        Assert.True(RealWindow.OnPath("xvfb-run"), "xvfb-run makes the 800 × 600 screen: install xvfb (.ci/run does)");
        Assert.True(RealWindow.OnPath("openbox"), "openbox fits windows to the screen as a desktop does: install it (.ci/run does)");
        var display = FreshDisplay("800x600x24", "openbox");
        var dump = folder.Sub("dump-small.json");
        // The default 540 × 960 window is taller than the screen.
        var game = Game(display, null, null, "--frames", "1000000", "--dump-scene", dump, "--save-dir", folder.Sub("save-small"));
        try
        {
            var window = Tool(display, "xdotool", "search", "--sync", "--onlyvisible", "--name", "^Velmaro$").Split('\n', StringSplitOptions.RemoveEmptyEntries).First();
            // The size only: xdotool counts the window manager's frame into the position.
            var (w, h) = Size(display, window);
            Assert.True(w <= 800 && h < 600, $"the window ({w} × {h}) does not fit the screen");
            Assert.True(h >= 540, $"the window ({w} × {h}) leaves most of the screen's height unused");
            Assert.True(Math.Abs(w * 16 - h * 9) <= 16, $"the window ({w} × {h}) is not of the game's 9:16 shape");
            // Drawn where the game lays it out: the first screen's white card, found in the picture, against its rectangle.
            CardIsDrawnWhereLaidOut(display, window, dump, w, h);

            // Wider than the game's shape after a resize, then narrower: the card follows both, its shape kept.
            Tool(display, "xdotool", "windowsize", window, "600", "400");
            CardIsDrawnWhereLaidOut(display, window, dump, 600, 400);
            Tool(display, "xdotool", "windowsize", window, "301", "551");
            CardIsDrawnWhereLaidOut(display, window, dump, 301, 551);
        }
        finally
        {
            if (!game.HasExited) Stop(game);
        }
    }

    static (int W, int H) Size(string display, string window)
    {
        var values = Tool(display, "xdotool", "getwindowgeometry", "--shell", window).Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => l.Split('=')).Where(p => p.Length == 2).ToDictionary(p => p[0], p => p[1]);
        return (int.Parse(values["WIDTH"], CultureInfo.InvariantCulture), int.Parse(values["HEIGHT"], CultureInfo.InvariantCulture));
    }

    /// <summary>Once the game has taken in a size of <paramref name="w"/> × <paramref name="h"/>, the card's white in its picture matches the card's laid-out rectangle.</summary>
    void CardIsDrawnWhereLaidOut(string display, string window, string dump, int w, int h)
    {
        var card = WaitForDump(dump, d => d.GetProperty("window") is var s && s.GetProperty("w").GetInt32() == w && s.GetProperty("h").GetInt32() == h
            && Find(d, "Canvas/_GDPRDialog/Card") is { } c ? Rect(c) : null, RealWindow.Patience);
        Assert.True(card != null, $"the game never took in the window's size of {w} × {h}");
        // The dump is written after the frame it tells of is drawn; a few more frames make sure it is on the screen.
        Thread.Sleep(300);
        var file = folder.Sub($"small-{w}x{h}.png");
        Tool(display, "import", "-window", window, file);
        var image = ImageResult.FromMemory(File.ReadAllBytes(file), ColorComponents.RedGreenBlue);
        Assert.Equal((w, h), (image.Width, image.Height));
        var (x, y, cw, ch) = new Shot(image).Bounds(p => p.R >= 250 && p.G >= 250 && p.B >= 250);
        // A pixel of rounding at each edge.
        Assert.True(Math.Abs(x - card![0]) <= 1.5f && Math.Abs(y - card[1]) <= 1.5f && Math.Abs(cw - card[2]) <= 2.5f && Math.Abs(ch - card[3]) <= 2.5f,
            $"in a {w} × {h} window the card is drawn at {x}, {y}, {cw} × {ch} but laid out at {string.Join(", ", card.Select(v => v.ToString("0.#", CultureInfo.InvariantCulture)))}");
    }

    sealed class Shot(ImageResult image)
    {
        public (int R, int G, int B) Pixel(int x, int y)
        {
            var i = (y * image.Width + x) * 3;
            return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
        }

        /// <summary>The smallest rectangle holding every pixel that matches.</summary>
        public (int X, int Y, int W, int H) Bounds(Func<(int R, int G, int B), bool> match)
        {
            int x0 = image.Width, y0 = image.Height, x1 = -1, y1 = -1;
            for (int y = 0; y < image.Height; y++)
                for (int x = 0; x < image.Width; x++)
                {
                    if (!match(Pixel(x, y))) continue;
                    (x0, y0, x1, y1) = (Math.Min(x0, x), Math.Min(y0, y), Math.Max(x1, x), Math.Max(y1, y));
                }
            return x1 < 0 ? default : (x0, y0, x1 - x0 + 1, y1 - y0 + 1);
        }
    }
}
