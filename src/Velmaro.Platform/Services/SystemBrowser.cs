using System.Diagnostics;

namespace Velmaro.Platform.Services;

/// <summary>
/// Starts the system browser with the address as a single argument (xdg-open, open, or the Windows shell
/// for a validated address); never through a shell command line.
/// </summary>
public sealed class SystemBrowser : IUrlOpener, IInAppBrowser
{
    readonly ILog log;
    readonly Func<ProcessStartInfo, bool> start;

    /// <param name="start">Starts the process; replaced in tests so nothing is launched.</param>
    public SystemBrowser(ILog log, Func<ProcessStartInfo, bool>? start = null)
    {
        this.log = log;
        this.start = start ?? StartProcess;
    }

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

    static bool StartProcess(ProcessStartInfo info)
    {
        using var process = Process.Start(info);
        return process is not null;
    }

    static string Printable(string? url) =>
        url is null ? "" : new string(url.Take(200).Select(c => char.IsControl(c) ? '?' : c).ToArray());
}
