/*
 * Checks which paths the scene dump may replace: a plain file or a free name passes, while a
 * device, a folder, a symbolic link and a named pipe are refused, and SceneDump itself throws on
 * the pipe.
 */
using System.Diagnostics;
using Velmaro.Desktop.Diagnostics;

namespace Velmaro.Desktop.Tests;

public class FileKindTests
{
    // The scene dump renames over its path: anything but a plain file there would be replaced, devices included.
    [Fact]
    public void Only_plain_files_or_nothing_may_be_written_over()
    {
        using var folder = new TempFolder();
        var plain = folder.Sub("plain.json");
        File.WriteAllText(plain, "{}");
        var link = folder.Sub("link.json");
        File.CreateSymbolicLink(link, plain);
        var fifo = folder.Sub("pipe");
        Process.Start("mkfifo", fifo)!.WaitForExit();

        Assert.True(FileKind.IsAbsentOrRegularFile(plain));
        Assert.True(FileKind.IsAbsentOrRegularFile(folder.Sub("missing.json")));
        Assert.False(FileKind.IsAbsentOrRegularFile("/dev/null"));
        Assert.False(FileKind.IsAbsentOrRegularFile(folder.Path));
        // The link leads to a plain file, so the answer has to come from the link itself and not
        // from its target.
        Assert.False(FileKind.IsAbsentOrRegularFile(link));
        Assert.False(FileKind.IsAbsentOrRegularFile(fifo));

        Assert.Throws<IOException>(() => SceneDump.WriteAtomically(fifo, "{}"));
        Assert.True(File.Exists(fifo));
    }
}
