namespace Velmaro.Platform.Services;

/// <summary>Errors and warnings; always written, whatever the environment. Safe to call from any thread.</summary>
public interface ILog
{
    void Error(string message);
    void Warning(string message);
}

/// <summary>Writes to stderr and appends to velmaro.log in the save folder (rotated at 1 MiB, one old copy kept).</summary>
public sealed class FileLog : ILog
{
    const long MaxBytes = 1 << 20;

    readonly object gate = new();
    readonly string? path;
    readonly TextWriter console;

    public FileLog(string? folder, TextWriter? console = null)
    {
        this.console = console ?? Console.Error;
        if (folder is null) return;
        try
        {
            Directory.CreateDirectory(folder);
            path = Path.Combine(folder, "velmaro.log");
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
        var line = $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} [{level}] {message}";
        lock (gate)
        {
            console.WriteLine(line);
            if (path is null) return;
            try
            {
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
