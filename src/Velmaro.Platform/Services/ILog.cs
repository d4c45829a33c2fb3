namespace Velmaro.Platform.Services;

/// <summary>Errors and warnings; always written, whatever the environment. Safe to call from any thread.</summary>
public interface ILog
{
    void Error(string message);
    void Warning(string message);
}

/// <summary>
/// Writes to stderr and appends to velmaro.log in the save folder (rotated at 1 MiB, one old copy kept). A save
/// folder deleted while the game runs is made again with the next line; a log that is not a plain file is left alone.
/// </summary>
public sealed class FileLog : ILog
{
    const long MaxBytes = 1 << 20;

    readonly object gate = new();
    readonly string? path;
    readonly string? folder;
    readonly TextWriter console;

    public FileLog(string? folder, TextWriter? console = null)
    {
        this.console = console ?? Console.Error;
        if (folder is null) return;
        try
        {
            Directory.CreateDirectory(folder);
            path = Path.Combine(folder, "velmaro.log");
            this.folder = folder;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            this.console.WriteLine($"[warning] log file unavailable: {e.Message}");
        }
    }

    public string? FilePath => path;

    public void Error(string message) => Write("error", message);
    public void Warning(string message) => Write("warning", message);

    void Write(string level, string message)
    {
        var line = $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} [{level}] {LogText.OneLine(message)}";
        lock (gate)
        {
            console.WriteLine(line);
            if (path is null) return;
            try
            {
                if (!Directory.Exists(folder)) Directory.CreateDirectory(folder!);
                // Appending to a pipe would wait for a reader; a link could lead anywhere.
                if (PlainFile.EntryAt(path) is not (PlainFile.Kind.Missing or PlainFile.Kind.File)) return;
                var info = new FileInfo(path);
                if (info.Exists && info.Length > MaxBytes) File.Move(path, path + ".1", overwrite: true);
                File.AppendAllText(path, line + Environment.NewLine);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A log that cannot be written must not take the game down; stderr still has the line.
            }
        }
    }
}

/// <summary>Messages quote outside text (addresses, feed fields): one message must stay one log line.</summary>
public static class LogText
{
    /// <summary>The message with line breaks and other control characters written as escapes.</summary>
    public static string OneLine(string message)
    {
        var clean = true;
        foreach (var c in message)
            if (NeedsEscape(c)) { clean = false; break; }
        if (clean) return message;
        var b = new System.Text.StringBuilder(message.Length + 16);
        foreach (var c in message)
        {
            if (!NeedsEscape(c)) b.Append(c);
            else if (c == '\n') b.Append("\\n");
            else if (c == '\r') b.Append("\\r");
            else b.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
        }
        return b.ToString();
    }

    static bool NeedsEscape(char c) => (c < ' ' && c != '\t') || c is '\u007f' or '\u0085' or '\u2028' or '\u2029';
}
