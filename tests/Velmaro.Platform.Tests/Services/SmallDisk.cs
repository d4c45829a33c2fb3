using System.Diagnostics;

namespace Velmaro.Platform.Tests.Services;

/// <summary>
/// A tiny tmpfs of its own, so a test can fill a real disk or make it read-only. Root ignores permission
/// bits, but not a full or read-only file system. Needs the right to mount (root outside a locked-down box).
/// </summary>
sealed class SmallDisk : IDisposable
{
    public SmallDisk(int kilobytes = 256)
    {
        Directory.CreateDirectory(Path);
        if (!Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", Path))
            throw new InvalidOperationException("tmpfs could not be mounted");
    }

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "velmaro-disk-" + Guid.NewGuid().ToString("N"));

    public string Sub(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>Writes a filler file until the disk refuses more.</summary>
    public void Fill()
    {
        using var filler = new FileStream(Sub("filler"), FileMode.Create);
        var block = new byte[4096];
        try
        {
            while (true) { filler.Write(block); filler.Flush(flushToDisk: true); }
        }
        catch (IOException) { }
    }

    public void Free() => File.Delete(Sub("filler"));

    public void ReadOnly(bool on) =>
        Assert.True(Run("mount", "-o", on ? "remount,ro" : "remount,rw", Path), "remount failed");

    public void Dispose()
    {
        Run("umount", Path);
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }

    static bool Run(string tool, params string[] args)
    {
        try
        {
            var info = new ProcessStartInfo(tool) { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in args) info.ArgumentList.Add(a);
            using var p = Process.Start(info)!;
            p.WaitForExit(10_000);
            return p.HasExited && p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }

    static readonly Lazy<string?> SkipReason = new(() =>
    {
        if (!OperatingSystem.IsLinux()) return "tmpfs mounts are a Linux matter";
        try { using (new SmallDisk(64)) { } return null; }
        catch (InvalidOperationException) { return "this machine does not let the tests mount a tmpfs (run them as root)"; }
    });

    public static string? WhyNot => SkipReason.Value;
}

/// <summary>A test on a <see cref="SmallDisk"/>; skipped, saying why, where mounting is not allowed.</summary>
public sealed class SmallDiskFactAttribute : FactAttribute
{
    public SmallDiskFactAttribute()
    {
        if (SmallDisk.WhyNot is { } why) Skip = why;
    }
}
