/*
 * These tests fix the contract of Teardown, which collects close actions and disposables and runs
 * them in reverse order of adding. Every closer appends its name to a shared list, so the list
 * shows both the order and the number of closes.
 */
namespace Velmaro.Desktop.Tests;

public class TeardownTests
{
    sealed class Opened(string name, List<string> closed, bool fails = false) : IDisposable
    {
        public void Dispose()
        {
            // The name is recorded before the throw, so a failing close still counts as attempted.
            closed.Add(name);
            if (fails) throw new IOException(name + " would not close");
        }
    }

    // The desktop start opens the window, the fonts, the renderer and the sound one after another; a fault in
    // the middle used to leave everything before it open.
    [Fact]
    public void A_start_that_fails_half_way_closes_what_it_opened_last_first()
    {
        var closed = new List<string>();
        void Start()
        {
            var opened = new Teardown();
            try
            {
                opened.Add(() => closed.Add("window"));
                opened.Add(new Opened("fonts", closed));
                opened.Add(new Opened("renderer", closed));
                throw new InvalidOperationException("no sound device");
            }
            finally { opened.Dispose(); }
        }
        // None of the closers throws here, so the start's own exception comes through the finally
        // block; an exception from Dispose would replace it.
        var fault = Assert.Throws<InvalidOperationException>(Start);
        Assert.Equal("no sound device", fault.Message);
        Assert.Equal(["renderer", "fonts", "window"], closed);
    }

    [Fact]
    public void A_close_that_throws_still_lets_the_others_close_and_is_not_swallowed()
    {
        var closed = new List<string>();
        var opened = new Teardown();
        opened.Add(() => closed.Add("window"));
        opened.Add(new Opened("renderer", closed, fails: true));
        opened.Add(new Opened("sound", closed, fails: true));

        var fault = Assert.Throws<IOException>(opened.Dispose);
        // Both sound and renderer fail; sound closes first, and its exception is the one that
        // surfaces.
        Assert.Equal("sound would not close", fault.Message);
        Assert.Equal(["sound", "renderer", "window"], closed);
        // Each is closed once.
        opened.Dispose();
        Assert.Equal(3, closed.Count);
    }
}
