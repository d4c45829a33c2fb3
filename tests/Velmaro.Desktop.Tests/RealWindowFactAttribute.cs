namespace Velmaro.Desktop.Tests;

/// <summary>A test that needs a real window: a display, or xvfb-run to make one. Skipped, saying why, when neither is there.</summary>
public sealed class RealWindowFactAttribute : FactAttribute
{
    public RealWindowFactAttribute()
    {
        if (!RealWindow.HasDisplay && !RealWindow.OnPath("xvfb-run"))
            Skip = "No display and no xvfb-run: install xvfb and xdotool to run the real-window test.";
        else if (!RealWindow.OnPath("xdotool"))
            Skip = "No xdotool to click with: install it to run the real-window test.";
    }
}

static class RealWindow
{
    /// <summary>
    /// How long a test waits for what it expects of a game process. Every wait ends as soon as the thing happens,
    /// so this costs a normal run nothing; it only says when a very loaded machine counts as a failure.
    /// </summary>
    public static readonly TimeSpan Patience = TimeSpan.FromMinutes(3);
    public static int PatienceMs => (int)Patience.TotalMilliseconds;

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Any(dir => dir.Length > 0 && File.Exists(Path.Combine(dir, tool)));
}
