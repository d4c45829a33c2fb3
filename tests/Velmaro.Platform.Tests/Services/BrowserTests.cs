/*
 * Checks how SystemBrowser decides whether an address may leave the game, what it hands to the
 * operating system, and how failures surface. A recording launcher stands between the browser and
 * the process start, so the tests inspect the ProcessStartInfo without opening anything. Refusals
 * and failed starts must come back as false plus one warning, while a failure reported later must
 * travel through the main thread queue. RecordingBrowser is held to the same refusals on one good
 * and one bad address.
 */
using System.Diagnostics;
using Velmaro.Platform.Services;
using Velmaro.Platform.Services.Testing;

namespace Velmaro.Platform.Tests.Services;

public sealed class BrowserTests
{
    readonly RecordingLog log = new();
    readonly List<ProcessStartInfo> started = new();

    /// <summary>
    /// The launcher adds the start info to the list and returns true, which Open takes as a
    /// successful start.
    /// </summary>
    SystemBrowser Browser() => new(log, info => { started.Add(info); return true; });

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("mailto:fan@example.org")]
    [InlineData("ftp://example.org/x")]
    [InlineData("example.org/privacy")]
    [InlineData("/privacy")]
    [InlineData("")]
    [InlineData("https://example.org/a page")]
    [InlineData("https://example.org/\n--option")]
    public void Anything_but_absolute_http_or_https_is_refused_and_logged(string url)
    {
        IUrlOpener browser = Browser();

        Assert.False(browser.Open(url));
        // An empty list shows that the refusal came before the launcher was reached, not from a
        // failed start.
        Assert.Empty(started);
        Assert.Single(log.Warnings);
    }

    [Theory]
    [InlineData("https://example.org/privacy?lang=en&x=1;$(reboot)|`id`")]
    [InlineData("http://127.0.0.1:8080/news/1")]
    public void A_good_address_goes_to_the_browser_as_one_argument_never_through_a_shell(string url)
    {
        // Open is called through IInAppBrowser here and through IUrlOpener in the refusal test, so
        // both interfaces are exercised on the same class.
        IInAppBrowser browser = Browser();

        Assert.True(browser.Open(url));

        var info = Assert.Single(started);
        if (OperatingSystem.IsWindows())
        {
            Assert.True(info.UseShellExecute);
            Assert.Equal(new Uri(url).AbsoluteUri, info.FileName);
        }
        else
        {
            Assert.False(info.UseShellExecute);
            Assert.Equal(OperatingSystem.IsMacOS() ? "open" : "xdg-open", info.FileName);
            // One ArgumentList entry with Arguments left empty means the whole address arrives as
            // a single argument, so its semicolon, pipe and backticks have no special meaning.
            Assert.Equal([new Uri(url).AbsoluteUri], info.ArgumentList);
            Assert.Equal("", info.Arguments);
        }
    }

    [Fact]
    public void A_browser_that_cannot_start_is_logged_not_thrown()
    {
        var browser = new SystemBrowser(log, _ => throw new System.ComponentModel.Win32Exception("no such program"));

        Assert.False(browser.Open("https://example.org/"));
        Assert.Contains("no such program", Assert.Single(log.Warnings));
    }

    [Fact]
    public void The_recording_double_refuses_what_the_real_one_refuses()
    {
        var links = new RecordingBrowser();
        links.Open("https://example.org/store/velmaro");
        links.Open("file:///etc/passwd");

        Assert.Equal(["https://example.org/store/velmaro"], links.Opened);
        Assert.Equal(["file:///etc/passwd"], links.Refused);
    }

    [Fact]
    public void An_opener_that_gives_up_later_is_logged_and_told_on_the_main_thread()
    {
        var queue = new ManualMainThreadQueue();
        var browser = new SystemBrowser(log) { MainThread = queue };
        var told = new List<string>();
        browser.FailedLater += told.Add;

        browser.ReportGaveUp("https://example.org/privacy", 3);

        Assert.Empty(told); // not on the watcher's thread
        Assert.Single(log.Warnings);
        // The count of 1 proves the callback was queued once, and it runs here, on the thread that
        // drains the queue.
        Assert.Equal(1, queue.RunPending());
        Assert.Equal(["https://example.org/privacy"], told);
    }
}
