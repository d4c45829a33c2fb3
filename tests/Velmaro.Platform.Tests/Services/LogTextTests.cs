/*
 * Checks that a logged message takes exactly one line, whatever text it quotes, and that FileLog
 * keeps working when its folder or file changes underneath it. LogText.OneLine is tested alone on
 * line breaks and control characters, FileLog through the file and console it writes.
 */
using Velmaro.Platform.Services;

namespace Velmaro.Platform.Tests.Services;

public class LogTextTests
{
    // Outside text quoted in a message must not start a line of its own that looks like the game's.
    [Theory]
    [InlineData("plain 'text' – ok", "plain 'text' – ok")]
    [InlineData("feed 'a\n2026-01-01 [error] forged'", "feed 'a\\n2026-01-01 [error] forged'")]
    [InlineData("a\r\nb", "a\\r\\nb")]
    [InlineData("bell\u0007 sep\u2028 nel\u0085", "bell\\u0007 sep\\u2028 nel\\u0085")]
    [InlineData("tab\tstays", "tab\tstays")]
    public void Messages_are_kept_to_one_line(string message, string written)
    {
        Assert.Equal(written, LogText.OneLine(message));
    }

    [Fact]
    public void The_file_log_writes_one_line_per_message()
    {
        using var folder = new TempFolder();
        var console = new StringWriter();
        var log = new FileLog(folder.Path, console);
        // The quoted address holds a real line break; written raw, the two messages would make
        // three lines.
        log.Warning("Refused to fetch 'http://x/\n2026-01-01 00:00:00.000 [error] forged'");
        log.Error("second");
        Assert.Equal(2, File.ReadAllLines(Path.Combine(folder.Path, "velmaro.log")).Length);
        Assert.Equal(2, console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
    }

    [Fact]
    public async Task The_file_log_makes_a_deleted_save_folder_again_and_leaves_a_pipe_in_its_place_alone()
    {
        using var folder = new TempFolder();
        var saves = folder.File("saves");
        var log = new FileLog(saves, new StringWriter());
        log.Warning("first");
        Directory.Delete(saves, recursive: true);
        // The folder existed for the first message, so this write succeeds only if the log creates
        // it again at that point.
        log.Warning("after the folder was deleted");
        Assert.Contains("after the folder was deleted", File.ReadAllText(Path.Combine(saves, "velmaro.log")));

        if (!OperatingSystem.IsLinux()) return;
        File.Delete(Path.Combine(saves, "velmaro.log"));
        Fifo.Make(Path.Combine(saves, "velmaro.log"));
        // Appending to a pipe would wait for a reader that never comes.
        var writing = Task.Run(() => log.Error("into a pipe"));
        // The write runs on its own task against a 20-second limit, so a blocked open fails the
        // test instead of hanging the run.
        Assert.True(await Task.WhenAny(writing, Task.Delay(TimeSpan.FromSeconds(20))) == writing, "the log waited on a pipe");
    }
}
