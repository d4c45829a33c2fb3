using System.Diagnostics;
using Velmaro.Platform.Timing;

namespace Velmaro.Platform.Services;

/// <summary>
/// Starts the system browser with the address as a single argument (xdg-open, open, or the Windows shell
/// for a validated address); never through a shell command line.
/// </summary>
public sealed class SystemBrowser : IUrlOpener, IInAppBrowser, ILinkFailures
{
    readonly ILog log;
    readonly Func<ProcessStartInfo, bool> start;

    /// <param name="start">Starts the process; replaced in tests so nothing is launched.</param>
    public SystemBrowser(ILog log, Func<ProcessStartInfo, bool>? start = null)
    {
        this.log = log;
        this.start = start ?? StartProcess;
    }

    /// <summary>Where a later failure is told; without it the failure is only logged.</summary>
    public IMainThreadQueue? MainThread { get; init; }

    /// <summary>How long a started opener is watched for giving up.</summary>
    public static readonly TimeSpan WatchFor = TimeSpan.FromSeconds(20);

    public event Action<string>? FailedLater;

    public bool Open(string url)
    {
        if (!WebAddress.TryParse(url, out var uri, out var reason))
        {
            log.Warning($"Refused to open '{Printable(url)}': {reason}");
            return false;
        }
        try
        {
            if (start(StartInfoFor(uri))) return true;
            log.Warning($"No browser could be started for {uri.AbsoluteUri}");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            log.Warning($"No browser could be started for {uri.AbsoluteUri}: {e.Message}");
        }
        return false;
    }

    internal static ProcessStartInfo StartInfoFor(Uri uri)
    {
        if (OperatingSystem.IsWindows())
            return new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true };
        var info = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        info.ArgumentList.Add(uri.AbsoluteUri);
        return info;
    }

    bool StartProcess(ProcessStartInfo info)
    {
        var process = Process.Start(info);
        if (process is null) return false;
        var url = info.ArgumentList.Count > 0 ? info.ArgumentList[^1] : info.FileName;
        _ = WatchAsync(process, url);
        return true;
    }

    // xdg-open starts even where no browser is installed, and then exits with an error of its own.
    async Task WatchAsync(Process process, string url)
    {
        using (process)
        {
            using var timeout = new CancellationTokenSource(WatchFor);
            try { await process.WaitForExitAsync(timeout.Token).ConfigureAwait(false); }
            catch (OperationCanceledException) { return; }
            catch (InvalidOperationException) { return; }
            if (process.ExitCode == 0) return;
            ReportGaveUp(url, process.ExitCode);
        }
    }

    internal void ReportGaveUp(string url, int exitCode)
    {
        log.Warning($"The browser gave up on {url} (exit code {exitCode})");
        MainThread?.Post(() => FailedLater?.Invoke(url));
    }

    static string Printable(string? url) =>
        url is null ? "" : new string(url.Take(200).Select(c => char.IsControl(c) ? '?' : c).ToArray());
}
