/*
 * Turns command-line arguments into one options record or one message that refuses them. A single
 * table pairs option names with setters, and both the parser and the help text are built from it.
 * A setter never alters the record it receives: it returns a changed copy, or a refusal if its
 * value fails the check. Values are validated here, before any window opens, so a bad one is
 * reported as text.
 */
using System.Globalization;
using Velmaro.Platform.Services;

namespace Velmaro.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed record DesktopOptions
{
    public bool Help { get; init; }
    public bool Version { get; init; }
    public string? SaveDir { get; init; }
    public Uri? ContentUrl { get; init; }
    public bool Dev { get; init; }
    /// <summary>
    /// The default size is also spelled out in the help text of --window, so change both together.
    /// </summary>
    public int WindowWidth { get; init; } = 540;
    public int WindowHeight { get; init; } = 960;
    public bool Fullscreen { get; init; }
    public bool Mute { get; init; }
    /// <summary>Exit after this many frames; 0 runs until the window closes.</summary>
    public int Frames { get; init; }
    public string? Screenshot { get; init; }
    public string? DumpScene { get; init; }
    public string? Scene { get; init; }
}

/// <summary>The outcome of parsing: options, or the message that refuses them.</summary>
public readonly record struct ParseResult(DesktopOptions? Options, string? Error)
{
    /// <summary>
    /// Success is judged by Options alone, so a refusal must leave it null. A default ParseResult
    /// is not Ok and carries no message either.
    /// </summary>
    public bool Ok => Options != null;
}

public static class CommandLine
{
    public const int UsageExitCode = 2;
    /// <summary>
    /// Both bounds are inclusive and apply to width and height separately; the refusal message
    /// prints them from here.
    /// </summary>
    const int MinWindow = 120, MaxWindow = 16384;

    // The order here is the order of the help text.
    static readonly CommandOption<DesktopOptions>[] Table =
    [
        Switch("--help", "show this help and exit", o => o with { Help = true }, "-h", "-?"),
        Switch("--version", "print the version and exit", o => o with { Version = true }),
        Valued("--save-dir", "DIR", "keep the saved game in DIR (default: the user's data folder)", SaveDir),
        Valued("--content-url", "URL", "use the content host at URL instead of starting one", ContentUrl),
        Switch("--dev", "development mode: debug lines, free helps", o => o with { Dev = true }),
        Valued("--window", "WxH", "window size in pixels (default 540x960)", Window),
        Switch("--fullscreen", "start in fullscreen (F11 toggles)", o => o with { Fullscreen = true }),
        Switch("--mute", "start with the sound off (M toggles)", o => o with { Mute = true }),
        Valued("--frames", "N", "exit after N frames and print frame statistics", Frames),
        Valued("--screenshot", "PATH", "write a PNG of the last frame before exit", Screenshot),
        Valued("--dump-scene", "PATH", "write the shown objects as JSON every 0.25 s and at exit", DumpScene),
        Valued("--scene", "NAME", "start in the named scene (for example: widgets)", Scene),
    ];

    /// <summary>
    /// Must stay below Table: static fields are initialised in textual order, so above it HelpLines
    /// would receive null.
    /// </summary>
    public static readonly string Usage =
        "Usage: Velmaro [options]\n\n"
        + CommandLineReader.HelpLines(Table, 21)
        + "\nKeys: F1 help, F11 fullscreen, M mute; arrows, F, U and S simulate moving the device.";

    /// <summary>Reads the arguments by the rule the content host shares (see <see cref="CommandLineReader"/>).</summary>
    public static ParseResult Parse(IReadOnlyList<string> args)
    {
        // Reading starts from a fresh record, so options that are not given keep their property
        // defaults.
        var (options, error) = CommandLineReader.Read(args, Table, new DesktopOptions());
        return new(options, error);
    }

    static ParseResult Ok(DesktopOptions o) => new(o, null);

    static ParseResult Refuse(string error) => new(null, error);

    /// <summary>
    /// Adapts a setter returning ParseResult to the tuple the table expects, with exactly one side
    /// filled.
    /// </summary>
    static CommandOption<DesktopOptions> Valued(string name, string value, string help, Func<DesktopOptions, string, ParseResult> set) =>
        new(name, value, help, (o, v) => set(o, v) is var r && r.Ok ? (r.Options, null) : (null, r.Error));

    /// <summary>
    /// A switch has no value name, its setter ignores the value argument, and it cannot be refused.
    /// </summary>
    static CommandOption<DesktopOptions> Switch(string name, string help, Func<DesktopOptions, DesktopOptions> set, params string[] aliases) =>
        new(name, null, help, (o, _) => (set(o), null), aliases);

    /// <summary>
    /// Trim only tests for blankness; the path is stored as typed. The folder need not exist yet.
    /// </summary>
    static ParseResult SaveDir(DesktopOptions o, string v) =>
        v.Trim().Length == 0 || v.IndexOfAny(Path.GetInvalidPathChars()) >= 0 || v.Contains('\0')
            ? Refuse($"--save-dir needs a folder path, got '{v}'")
            : Ok(o with { SaveDir = v });

    /// <summary>
    /// The scheme test matters because file and ftp addresses also parse as absolute.
    /// </summary>
    static ParseResult ContentUrl(DesktopOptions o, string v) =>
        Uri.TryCreate(v, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && uri.Host.Length > 0
            ? Ok(o with { ContentUrl = uri })
            : Refuse($"--content-url needs an absolute http or https address, got '{v}'");

    static ParseResult Window(DesktopOptions o, string v)
    {
        // Lowercasing accepts 800X600 too. 540x960x2 gives three parts and is refused; x960 gives
        // an empty width, which TryInt rejects.
        var parts = v.ToLowerInvariant().Split('x');
        return parts.Length == 2 && TryInt(parts[0], out var w) && TryInt(parts[1], out var h)
            && w is >= MinWindow and <= MaxWindow && h is >= MinWindow and <= MaxWindow
            ? Ok(o with { WindowWidth = w, WindowHeight = h })
            : Refuse($"--window needs WIDTHxHEIGHT in pixels, each {MinWindow} to {MaxWindow} (like 540x960), got '{v}'");
    }

    /// <summary>
    /// Zero is refused because in the options it means running without a frame limit.
    /// </summary>
    static ParseResult Frames(DesktopOptions o, string v) =>
        TryInt(v, out var n) && n > 0 ? Ok(o with { Frames = n }) : Refuse($"--frames needs a whole number above 0, got '{v}'");

    /// <summary>
    /// The order matters: IsFilePath comes first because GetFullPath throws on an empty path or a
    /// null character.
    /// </summary>
    static ParseResult Screenshot(DesktopOptions o, string v) =>
        !IsFilePath(v) ? Refuse($"--screenshot needs a file path, got '{v}'")
        : !v.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? Refuse($"--screenshot writes PNG only: the path must end in .png, got '{v}'")
        : !Diagnostics.FileKind.IsAbsentOrRegularFile(Path.GetFullPath(v)) ? Refuse($"--screenshot writes only regular files: '{v}' is something else")
        : CommandLineReader.MissingFolder("--screenshot", v) is { } missing ? Refuse(missing)
        : Ok(o with { Screenshot = v });

    /// <summary>
    /// The same order of checks as for --screenshot, but any file extension is accepted.
    /// </summary>
    static ParseResult DumpScene(DesktopOptions o, string v) =>
        !IsFilePath(v) ? Refuse($"--dump-scene needs a file path, got '{v}'")
        : !Diagnostics.FileKind.IsAbsentOrRegularFile(Path.GetFullPath(v)) ? Refuse($"--dump-scene writes only regular files: '{v}' is something else")
        : CommandLineReader.MissingFolder("--dump-scene", v) is { } missing ? Refuse(missing)
        : Ok(o with { DumpScene = v });

    static ParseResult Scene(DesktopOptions o, string v) =>
        v.Trim().Length == 0 ? Refuse("--scene needs a scene name") : Ok(o with { Scene = v });

    /// <summary>
    /// NumberStyles.None allows digits only, so "-5", "+5" and " 5" fail, as does a number too
    /// large for an int.
    /// </summary>
    static bool TryInt(string s, out int value) =>
        int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out value);

    /// <summary>
    /// A trailing separator names a folder. The slash is tested separately because Windows accepts
    /// it beside its own backslash.
    /// </summary>
    static bool IsFilePath(string v) =>
        v.Trim().Length > 0 && v.IndexOfAny(Path.GetInvalidPathChars()) < 0 && !v.Contains('\0')
        && !v.EndsWith('/') && !v.EndsWith(Path.DirectorySeparatorChar);
}
