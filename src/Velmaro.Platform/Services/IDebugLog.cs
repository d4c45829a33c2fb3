/*
 * Prints developer notes as single tagged lines, dropping them outside the development
 * environment.
 */
namespace Velmaro.Platform.Services;

/// <summary>Developer notes; written only in the development environment.</summary>
public interface IDebugLog
{
    void Log(string notes);
}

public sealed class ConsoleDebugLog(IPlatformQuery platform, TextWriter? output = null) : IDebugLog
{
    readonly TextWriter output = output ?? Console.Out;

    public void Log(string notes)
    {
        // The flag is read on every call; OneLine escapes line breaks, keeping one note per line.
        if (platform.IsDevelopment) output.WriteLine("[debug] " + LogText.OneLine(notes));
    }
}
