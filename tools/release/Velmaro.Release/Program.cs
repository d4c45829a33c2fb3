/*
 * Turns a command line into one release step and its result into an exit code. Main picks the step
 * by command name and argument count, then either writes one output file from ThirdParty or
 * AppIcons, or passes a zip to ArchiveChecks and prints the faults through Report. The exit code
 * is 0 for success, 1 for a fault or failed input and 2 for a command line that fits no form.
 */
using System.Text;

namespace Velmaro.Release;

/// <summary>The commands build.sh and CI call; each says what is wrong and exits non-zero when it finds a fault.</summary>
public static class Program
{
    /// <summary>
    /// The command words and argument counts here must be kept in step with the patterns in Main.
    /// </summary>
    const string Usage = """
        Usage: velmaro-release COMMAND ...
          third-party ASSETS_JSON PUBLISH_DIR FACTS_JSON OUT   every shipped library with its copyright lines and licence
          icns PNG_DIR OUT                                     the macOS icon, from PNG_DIR/velmaro-SIZE.png
          ico PNG_DIR OUT                                      the Windows icon, from the same pictures
          check-mac ZIP VERSION PNG_DIR                        the app bundle: layout, Info.plist, icon, signature
          check-win ZIP VERSION PNG_DIR                        Velmaro.exe: its icon and version resources
        """;

    static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    public static int Main(string[] args)
    {
        try
        {
            // Each pattern fixes the number of arguments as well, so 'icns DIR' without OUT falls
            // through to the usage text.
            switch (args)
            {
                case ["third-party", var assets, var publish, var facts, var output]:
                    // The text is complete before the output is opened, so a failed Generate
                    // leaves an existing file as it was.
                    File.WriteAllText(output, ThirdParty.Generate(assets, publish, facts), Utf8);
                    return 0;
                case ["icns", var dir, var output]:
                    File.WriteAllBytes(output, AppIcons.Icns(AppIcons.Load(dir)));
                    return 0;
                case ["ico", var dir, var output]:
                    File.WriteAllBytes(output, AppIcons.Ico(AppIcons.Load(dir)));
                    return 0;
                case ["check-mac", var zip, var version, var dir]:
                    return Report(zip, ArchiveChecks.Mac(zip, version, AppIcons.Load(dir)));
                case ["check-win", var zip, var version, var dir]:
                    return Report(zip, ArchiveChecks.Windows(zip, version, AppIcons.Load(dir)));
                default:
                    Console.Error.WriteLine(Usage);
                    return 2;
            }
        }
        catch (Exception e) when (e is ReleaseException or IOException or UnauthorizedAccessException or InvalidDataException)
        {
            // The exception types listed above become one line and the same exit code as a failed
            // check; any other type leaves Main unhandled.
            Console.Error.WriteLine($"velmaro-release: {e.Message}");
            return 1;
        }
    }

    /// <summary>
    /// Faults go to standard error and the ok line to standard output, so a clean run writes
    /// nothing to standard error.
    /// </summary>
    static int Report(string archive, List<string> faults)
    {
        foreach (var fault in faults) Console.Error.WriteLine($"check: {Path.GetFileName(archive)}: {fault}");
        if (faults.Count == 0) Console.WriteLine($"check: {Path.GetFileName(archive)}: ok");
        return faults.Count == 0 ? 0 : 1;
    }
}

/// <summary>A fault in the inputs of a release step, told in a sentence.</summary>
public sealed class ReleaseException(string message) : Exception(message);
