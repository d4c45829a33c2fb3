/*
 * Checks how the game's command line is read, that the content host's parser refuses the same
 * kinds of mistake with matching messages, and how the built program reports a failed start. The
 * parser tests run in-process and look at the result, which holds either Options or an Error. The
 * last two tests start Velmaro.dll through dotnet, read its output and then its exit code: 0 for
 * help and version, 2 for a bad command line, 1 when no display can be used.
 */
using System.Diagnostics;
using Velmaro.ContentHost;

namespace Velmaro.Desktop.Tests;

public class CommandLineTests
{
    [Fact]
    public void Every_option_is_read()
    {
        // --dump-scene is joined to its value by an equals sign while the other values follow as
        // separate arguments, so both spellings are covered in one call.
        var r = CommandLine.Parse(["--save-dir", "/tmp/s", "--content-url", "http://127.0.0.1:5080/", "--dev", "--window", "800x1200",
            "--fullscreen", "--mute", "--frames", "120", "--screenshot", "/tmp/a.png", "--dump-scene=/tmp/d.json", "--scene", "widgets"]);
        Assert.True(r.Ok, r.Error);
        var o = r.Options!;
        Assert.Equal("/tmp/s", o.SaveDir);
        Assert.Equal(new Uri("http://127.0.0.1:5080/"), o.ContentUrl);
        Assert.True(o.Dev && o.Fullscreen && o.Mute);
        Assert.Equal((800, 1200), (o.WindowWidth, o.WindowHeight));
        Assert.Equal(120, o.Frames);
        Assert.Equal("/tmp/a.png", o.Screenshot);
        Assert.Equal("/tmp/d.json", o.DumpScene);
        Assert.Equal("widgets", o.Scene);

        // An empty command line is valid and gives the defaults. Frames is 0 only when the option
        // was not given, because --frames 0 is itself refused.
        var defaults = CommandLine.Parse([]).Options!;
        Assert.Equal((540, 960, 0), (defaults.WindowWidth, defaults.WindowHeight, defaults.Frames));
        Assert.Null(defaults.ContentUrl);
    }

    /// <summary>
    /// Each row holds an option, its value or null for none, and a fragment the message must
    /// contain. 10x10 is well formed but still refused, and 540x960x2 has a number too many. A
    /// content address must be absolute and of an accepted scheme, which ftp and javascript are
    /// not. /dev/null and /tmp exist but are not regular files, so a dump to them is refused while
    /// parsing, before anything is written.
    /// </summary>
    [Theory]
    [InlineData("--frames", "abc", "--frames")]
    [InlineData("--frames", "0", "--frames")]
    [InlineData("--frames", "-5", "--frames")]
    [InlineData("--window", "540", "--window")]
    [InlineData("--window", "10x10", "--window")]
    [InlineData("--window", "540x960x2", "--window")]
    [InlineData("--content-url", "ftp://example.org/", "--content-url")]
    [InlineData("--content-url", "/relative/path", "--content-url")]
    [InlineData("--content-url", "javascript:alert(1)", "--content-url")]
    [InlineData("--screenshot", "shot.jpg", ".png")]
    [InlineData("--dump-scene", "out/", "--dump-scene")]
    [InlineData("--dump-scene", "/dev/null", "only regular files")]
    [InlineData("--dump-scene", "/tmp", "only regular files")]
    [InlineData("--bogus", null, "unknown option")]
    [InlineData("stray", null, "unexpected argument")]
    [InlineData("--mute=yes", null, "takes no value")]
    public void Bad_values_are_refused_with_a_message(string option, string? value, string mentions)
    {
        var r = CommandLine.Parse(value == null ? [option] : [option, value]);
        Assert.False(r.Ok);
        Assert.Contains(mentions, r.Error);
    }

    /// <summary>
    /// Covers both ways a value can be missing: the option ends the line, or another option follows
    /// it. In the second case, taking --dev as a scene name would hide the mistake and lose the
    /// switch.
    /// </summary>
    [Theory]
    [InlineData("--frames")]
    [InlineData("--save-dir")]
    [InlineData("--scene")]
    public void A_missing_value_is_refused(string option)
    {
        Assert.Contains("needs a value", CommandLine.Parse([option]).Error);
        // The next option is not taken for the value.
        Assert.False(CommandLine.Parse([option, "--dev"]).Ok);
    }

    // The same mistakes, spelt with each program's own options; null where the host has no such case.
    public static TheoryData<string[], string, string[]?, string?> MistakesOnBothLines => new()
    {
        { ["--dev", "stray"], "unexpected argument 'stray'", ["--quiet", "stray"], "unexpected argument 'stray'" },
        { ["--help", "extra"], "unexpected argument 'extra'", ["--help", "extra"], "unexpected argument 'extra'" },
        { ["extra", "--help"], "unexpected argument 'extra'", ["extra", "--help"], "unexpected argument 'extra'" },
        { ["--frames", "5", "--frames", "6"], "--frames is given twice", ["--urls", "http://127.0.0.1:1", "--urls", "http://127.0.0.1:2"], "--urls is given twice" },
        { ["--scene=a", "--scene", "a"], "--scene is given twice", ["--assets=/tmp", "--assets", "/tmp"], "--assets is given twice" },
        { ["--mute", "--mute"], "--mute is given twice", ["--quiet", "--quiet"], "--quiet is given twice" },
        { ["-h", "--help"], "--help is given twice", ["-?", "--help"], "--help is given twice" },
        { ["--help=yes"], "--help takes no value", ["--help=yes"], "--help takes no value" },
        { ["--scene", "--dev"], "--scene needs a value", ["--assets", "--quiet"], "--assets needs a value" },
        { ["--bogus"], "unknown option '--bogus'", ["--bogus"], "unknown option '--bogus'" },
        { ["--screenshot", "/no/such/dir/x.png"], "'/no/such/dir' does not exist",
            ["--export", "/no/such/dir/out", "--public-url", "https://cdn.example/"], "'/no/such/dir' does not exist" },
        { ["--dump-scene", "/no/such/dir/d.json"], "'/no/such/dir' does not exist", null, null },
        { ["--dump-scene", "d\0.json"], "--dump-scene needs a file path", ["--export", "d\0", "--public-url", "https://cdn.example/"], "--export needs a path" },
    };

    /// <summary>
    /// Each row runs through the game's parser and, where it has host arguments, through the
    /// host's. The rows also fix some finer rules: an extra word is refused before or after --help,
    /// a repeat counts even when the value is the same, and short forms count as the long one, so
    /// -h with --help is given twice.
    /// </summary>
    [Theory]
    [MemberData(nameof(MistakesOnBothLines))]
    public void Both_command_lines_refuse_the_same_mistakes(string[] game, string gameSays, string[]? host, string? hostSays)
    {
        var fromGame = CommandLine.Parse(game);
        Assert.False(fromGame.Ok);
        Assert.Contains(gameSays, fromGame.Error);
        if (host != null)
        {
            var fromHost = HostCommandLine.Parse(host, () => "/tmp");
            // A refused line must leave neither help nor options behind, so a caller cannot start
            // from half-read arguments, and --help=yes reports its mistake instead of printing the
            // help.
            Assert.False(fromHost.ShowHelp);
            Assert.Null(fromHost.Options);
            Assert.Contains(hostSays!, fromHost.Error);
        }
        // Refusing never makes the folder an output would have gone in.
        Assert.False(Directory.Exists("/no/such"));
    }

    /// <summary>
    /// Runs the built program four times: with a bad number, with a save folder that cannot be
    /// made, for help and for the version. Only here is it proved that a parser message reaches the
    /// error stream and sets the exit code.
    /// </summary>
    [Fact]
    public void The_executable_exits_with_2_and_says_why()
    {
        var exe = Path.Combine(AppContext.BaseDirectory, "Velmaro.dll");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { exe, "--frames", "twelve" }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // ReadToEnd returns when the child closes the stream, normally at its exit, so it comes
        // before the wait. The other way round, a child with a full pipe would wait for a reader
        // and never exit.
        var err = p.StandardError.ReadToEnd();
        p.WaitForExit(RealWindow.PatienceMs);
        Assert.Equal(2, p.ExitCode);
        Assert.Contains("--frames needs a whole number above 0, got 'twelve'", err);

        // A save folder that cannot be made is a bad value too, refused before any window opens.
        var file = Path.GetTempFileName();
        var bad = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        // The temporary name belongs to a real file, and no folder can be made below a file
        // whatever rights the account has, so this fails the same way for an administrator.
        foreach (var a in new[] { exe, "--save-dir", Path.Combine(file, "inside") }) bad.ArgumentList.Add(a);
        using (var q = Process.Start(bad)!)
        {
            var said = q.StandardError.ReadToEnd();
            q.WaitForExit(RealWindow.PatienceMs);
            Assert.Equal(2, q.ExitCode);
            Assert.Contains("Velmaro: ", said);
        }
        File.Delete(file);

        var help = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true };
        help.ArgumentList.Add(exe);
        help.ArgumentList.Add("--help");
        using var h = Process.Start(help)!;
        var usage = h.StandardOutput.ReadToEnd();
        h.WaitForExit(RealWindow.PatienceMs);
        Assert.Equal(0, h.ExitCode);
        Assert.Contains("--dump-scene PATH", usage);

        // The version comes from the build, the same text the about panel shows.
        var version = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true };
        version.ArgumentList.Add(exe);
        version.ArgumentList.Add("--version");
        using var v = Process.Start(version)!;
        var printed = v.StandardOutput.ReadToEnd().Trim();
        v.WaitForExit(RealWindow.PatienceMs);
        Assert.Equal(0, v.ExitCode);
        // The first check ties the output to AppVersion.Text and the second fixes its form as
        // three numbers, so 1.2.0 passes and 1.2.0-beta does not.
        Assert.Equal($"Velmaro {Velmaro.Game.Shell.AppVersion.Text}", printed);
        Assert.Matches(@"^Velmaro \d+\.\d+\.\d+$", printed);
    }

    // A display that does not answer used to end in a segfault inside raylib's window set-up (exit 139).
    [Theory]
    [InlineData(false, "no display")]
    [InlineData(true, "does not answer")]
    public void Without_a_display_it_says_so_instead_of_crashing(bool deadDisplay, string said)
    {
        // The two variables removed below decide about the display on Linux; elsewhere the test
        // ends here and counts as passed.
        if (!OperatingSystem.IsLinux()) return;
        using var temp = new TempFolder();
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        // The temporary save folder keeps the run away from the user's own saved game, and the
        // loopback address keeps its content requests on this machine.
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Velmaro.dll"), "--save-dir", temp.Sub("save"), "--content-url", "http://127.0.0.1:9/" })
            psi.ArgumentList.Add(a);
        // Either variable could lead to a working display, so both must go. Only the child's copy
        // of the environment changes; the test process keeps its own.
        psi.Environment.Remove("DISPLAY");
        psi.Environment.Remove("WAYLAND_DISPLAY");
        // Picks the first display number from 900 to 999 that has neither a socket nor a lock
        // file, so DISPLAY names a server that is not there. If 900 is taken it becomes :901, and
        // First throws when all hundred are taken.
        if (deadDisplay)
            psi.Environment["DISPLAY"] = ":" + Enumerable.Range(900, 100).First(n => !File.Exists($"/tmp/.X11-unix/X{n}") && !File.Exists($"/tmp/.X{n}-lock"));
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEnd();
        // The exit code can be read only from a process that has ended, so a start that hangs
        // fails here first.
        Assert.True(p.WaitForExit(RealWindow.PatienceMs));
        // 1 keeps a machine without a usable display apart from 2, which means a mistake on the
        // command line.
        Assert.Equal(1, p.ExitCode);
        Assert.Contains(said, err);
    }
}
