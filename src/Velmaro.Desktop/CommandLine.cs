using System.Globalization;

namespace Velmaro.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed record DesktopOptions
{
    public bool Help { get; init; }
    public bool Version { get; init; }
    public string? SaveDir { get; init; }
    public Uri? ContentUrl { get; init; }
    public bool Dev { get; init; }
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
    public bool Ok => Options != null;
}

public static class CommandLine
{
    public const int UsageExitCode = 2;
    const int MinWindow = 120, MaxWindow = 16384;

    public const string Usage = """
        Usage: Velmaro [options]

          --help               show this help and exit
          --version            print the version and exit
          --save-dir DIR       keep the saved game in DIR (default: the user's data folder)
          --content-url URL    use the content host at URL instead of starting one
          --dev                development mode: debug lines, free helps
          --window WxH         window size in pixels (default 540x960)
          --fullscreen         start in fullscreen (F11 toggles)
          --mute               start with the sound off (M toggles)
          --frames N           exit after N frames and print frame statistics
          --screenshot PATH    write a PNG of the last frame before exit
          --dump-scene PATH    write the shown objects as JSON every 0.25 s and at exit
          --scene NAME         start in the named scene (for example: widgets)

        Keys: F1 help, F11 fullscreen, M mute; arrows, F, U and S simulate moving the device.
        """;

    public static ParseResult Parse(IReadOnlyList<string> args)
    {
        var o = new DesktopOptions();
        for (int i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inline = null;
            var eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2) { inline = arg[(eq + 1)..]; arg = arg[..eq]; }

            string? error = null;
            string Value()
            {
                if (inline != null) return inline;
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                error = $"{arg} needs a value";
                return "";
            }
            bool Flag()
            {
                if (inline != null) error = $"{arg} takes no value";
                return true;
            }

            switch (arg)
            {
                case "--help" or "-h" or "-?": o = o with { Help = true }; break;
                case "--version": o = o with { Version = Flag() }; break;
                case "--dev": o = o with { Dev = Flag() }; break;
                case "--fullscreen": o = o with { Fullscreen = Flag() }; break;
                case "--mute": o = o with { Mute = Flag() }; break;
                case "--save-dir":
                {
                    var v = Value();
                    if (error == null && (v.Trim().Length == 0 || v.IndexOfAny(Path.GetInvalidPathChars()) >= 0 || v.Contains('\0')))
                        error = $"--save-dir needs a folder path, got '{v}'";
                    o = o with { SaveDir = v };
                    break;
                }
                case "--content-url":
                {
                    var v = Value();
                    if (error == null)
                    {
                        if (Uri.TryCreate(v, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && uri.Host.Length > 0)
                            o = o with { ContentUrl = uri };
                        else error = $"--content-url needs an absolute http or https address, got '{v}'";
                    }
                    break;
                }
                case "--window":
                {
                    var v = Value();
                    if (error == null)
                    {
                        var parts = v.ToLowerInvariant().Split('x');
                        if (parts.Length == 2 && TryInt(parts[0], out var w) && TryInt(parts[1], out var h)
                            && w is >= MinWindow and <= MaxWindow && h is >= MinWindow and <= MaxWindow)
                            o = o with { WindowWidth = w, WindowHeight = h };
                        else error = $"--window needs WIDTHxHEIGHT in pixels, each {MinWindow} to {MaxWindow} (like 540x960), got '{v}'";
                    }
                    break;
                }
                case "--frames":
                {
                    var v = Value();
                    if (error == null)
                    {
                        if (TryInt(v, out var n) && n > 0) o = o with { Frames = n };
                        else error = $"--frames needs a whole number above 0, got '{v}'";
                    }
                    break;
                }
                case "--screenshot":
                {
                    var v = Value();
                    if (error == null && !IsFilePath(v)) error = $"--screenshot needs a file path, got '{v}'";
                    else if (error == null && !v.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) error = $"--screenshot writes PNG only: the path must end in .png, got '{v}'";
                    else if (error == null && !Diagnostics.FileKind.IsAbsentOrRegularFile(Path.GetFullPath(v))) error = $"--screenshot writes only regular files: '{v}' is something else";
                    o = o with { Screenshot = v };
                    break;
                }
                case "--dump-scene":
                {
                    var v = Value();
                    if (error == null && !IsFilePath(v)) error = $"--dump-scene needs a file path, got '{v}'";
                    else if (error == null && !Diagnostics.FileKind.IsAbsentOrRegularFile(Path.GetFullPath(v))) error = $"--dump-scene writes only regular files: '{v}' is something else";
                    o = o with { DumpScene = v };
                    break;
                }
                case "--scene":
                {
                    var v = Value();
                    if (error == null && v.Trim().Length == 0) error = "--scene needs a scene name";
                    o = o with { Scene = v };
                    break;
                }
                default:
                    error = arg.StartsWith('-') ? $"unknown option '{arg}'" : $"unexpected argument '{arg}'";
                    break;
            }
            if (error != null) return new ParseResult(null, error);
        }
        return new ParseResult(o, null);
    }

    static bool TryInt(string s, out int value) =>
        int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out value);

    static bool IsFilePath(string v) =>
        v.Trim().Length > 0 && v.IndexOfAny(Path.GetInvalidPathChars()) < 0 && !v.Contains('\0')
        && !v.EndsWith('/') && !v.EndsWith(Path.DirectorySeparatorChar);
}
