namespace Velmaro.Platform.Services;

/// <summary>
/// One option of a command line: its name, the value it takes (null for a switch), its help line, what it sets
/// (or the message that refuses the value), and its other spellings.
/// </summary>
public sealed record CommandOption<T>(string Name, string? Value, string Help, Func<T, string, (T? Options, string? Error)> Set, params string[] Aliases)
    where T : class;

/// <summary>
/// The one rule the game and the content host read their command lines by, so a line one refuses the other
/// refuses alike. Arguments are read in order and the first mistake refuses the whole line: an argument that is
/// no option, an option given twice (under any of its spellings), a value for a switch, a missing value. A value
/// is the next argument or follows '='; an argument that starts with "--" is never taken for a value.
/// </summary>
public static class CommandLineReader
{
    public static (T? Options, string? Error) Read<T>(IReadOnlyList<string> args, IReadOnlyList<CommandOption<T>> table, T start)
        where T : class
    {
        var options = start;
        var given = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? value = null;
            var eq = arg.IndexOf('=', StringComparison.Ordinal);
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2) { value = arg[(eq + 1)..]; arg = arg[..eq]; }

            var option = table.FirstOrDefault(o => o.Name == arg || o.Aliases.Contains(arg));
            if (option == null) return (null, arg.StartsWith('-') ? $"unknown option '{arg}'" : $"unexpected argument '{arg}'");
            if (!given.Add(option.Name)) return (null, $"{option.Name} is given twice");
            if (option.Value == null)
            {
                if (value != null) return (null, $"{arg} takes no value");
                value = "";
            }
            else if (value == null)
            {
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) value = args[++i];
                else return (null, $"{arg} needs a value");
            }
            var (next, error) = option.Set(options, value);
            if (next == null) return (null, error ?? $"{arg}: '{value}' is refused");
            options = next;
        }
        return (options, null);
    }

    /// <summary>The table's help lines, the names and values padded to <paramref name="width"/>.</summary>
    public static string HelpLines<T>(IEnumerable<CommandOption<T>> table, int width) where T : class =>
        string.Concat(table.Select(o => $"  {(o.Value == null ? o.Name : o.Name + " " + o.Value).PadRight(width)}{o.Help}\n"));

    /// <summary>
    /// Why <paramref name="option"/> cannot write to <paramref name="path"/>: it is no path, or the folder it goes
    /// in is missing. Outputs never make folders, so a mistyped path is told rather than grown into a tree. Null
    /// when the folder is there.
    /// </summary>
    public static string? MissingFolder(string option, string path)
    {
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"{option} needs a path, got '{path}'";
        }
        var folder = Path.GetDirectoryName(Path.TrimEndingDirectorySeparator(full));
        return folder == null || Directory.Exists(folder) ? null : $"{option}: the folder '{folder}' does not exist (it is not made for you)";
    }
}
