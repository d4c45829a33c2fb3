namespace Velmaro.Platform.Ads;

/// <summary>When the simulated network has an advert to show: always, never, or some seconds after it
/// starts loading (at initialisation and again after each advert shown).</summary>
public readonly record struct AdAvailability
{
    AdAvailability(bool never, float delay) { IsNever = never; LoadSeconds = delay; }

    public bool IsNever { get; }
    /// <summary>Seconds of real time an advert takes to load.</summary>
    public float LoadSeconds { get; }

    public static AdAvailability Always => new(false, 0);
    public static AdAvailability Never => new(true, 0);
    public static AdAvailability AfterDelay(float seconds) => new(false, Math.Max(0, seconds));

    /// <summary>Reads "always", "never" or a number of seconds (a command-line or settings value).</summary>
    public static bool TryParse(string? text, out AdAvailability availability)
    {
        availability = Always;
        switch (text?.Trim().ToLowerInvariant())
        {
            case "always": return true;
            case "never": availability = Never; return true;
        }
        if (float.TryParse(text, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var s) && s >= 0 && float.IsFinite(s))
        {
            availability = AfterDelay(s);
            return true;
        }
        return false;
    }

    public override string ToString() => IsNever ? "never" : LoadSeconds == 0 ? "always" : $"after {LoadSeconds} s";
}
