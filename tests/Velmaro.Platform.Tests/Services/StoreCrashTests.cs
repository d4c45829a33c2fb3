/*
 * Checks that a save survives the death of the process writing it. A separate probe process saves
 * to the folder and reports numbers on its output; it is killed at a random moment, then the store
 * is opened here and compared with the last number reported. The five runs share one folder, so
 * each builds on what the one before left.
 */
using System.Diagnostics;
using Velmaro.Platform.Services;

namespace Velmaro.Platform.Tests.Services;

public sealed class StoreCrashTests : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_game_killed_in_the_middle_of_saving_leaves_the_last_or_the_previous_save()
    {
        var random = new Random(20261223);
        var lastAcknowledged = 0;
        for (var run = 0; run < 5; run++)
        {
            var acknowledged = RunProbeAndKill(TimeSpan.FromMilliseconds(random.Next(0, 120)));
            lastAcknowledged = Math.Max(lastAcknowledged, acknowledged);

            using var store = FilePreferenceStore.Open(folder.Path);
            Assert.Null(store.TakeRecoveryNotice());
            // If the probe reported 7, the file may hold 7, or 8 when that save landed before its
            // report arrived.
            var n = store.GetInt("n");
            // The save in flight when the kill came may or may not have landed; nothing older, nothing broken.
            Assert.InRange(n, lastAcknowledged, lastAcknowledged + 1);
            // The payload is built from the same number, so a mix of two saves would show as a
            // mismatch.
            Assert.Equal(string.Concat(Enumerable.Repeat($"<{n}>", 8000)), store.GetString("payload"));
            lastAcknowledged = n;
        }
        Assert.True(lastAcknowledged >= 5, "every run should have saved at least once");
        Assert.Empty(Directory.GetFiles(folder.Path, "*.corrupt-*"));
    }

    /// <summary>Starts the probe, kills it some time after its first save, returns the last save it reported.</summary>
    int RunProbeAndKill(TimeSpan afterFirstSave)
    {
        var probe = Path.Combine(AppContext.BaseDirectory, "Velmaro.StoreCrashProbe.dll");
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var info = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add("exec");
        info.ArgumentList.Add(probe);
        info.ArgumentList.Add(folder.Path);

        using var process = Process.Start(info)!;
        var last = 0;
        var firstSave = new ManualResetEventSlim();
        process.OutputDataReceived += (_, e) =>
        {
            // Runs on a reader thread. Null at the end of the stream and lines that are not
            // numbers fail to parse and are skipped.
            if (int.TryParse(e.Data, out var n)) { Volatile.Write(ref last, n); firstSave.Set(); }
        };
        var errors = new System.Text.StringBuilder();
        process.ErrorDataReceived += (_, e) => { lock (errors) errors.AppendLine(e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();

        // An early exit passes here, so the assertion on the last number can report the probe's
        // error output.
        Assert.True(firstSave.Wait(TimeSpan.FromSeconds(30)) || process.HasExited, "the probe never saved");
        Thread.Sleep(afterFirstSave);
        try { process.Kill(entireProcessTree: true); }
        catch (InvalidOperationException) { }
        process.WaitForExit(); // also drains the output readers
        lock (errors) Assert.True(last > 0, "the probe failed: " + errors);
        return last;
    }
}
