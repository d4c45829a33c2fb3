using System.Globalization;

namespace Velmaro.Platform.Services;

/// <summary>
/// Stored moments: the decimal text of the signed 64-bit local encoding (UTC ticks in bits 0–61, bit 63 set
/// for a local time), which is what <see cref="DateTime.ToBinary"/> gives for a local moment. Always negative.
/// </summary>
public static class DateTimeText
{
    public static string Encode(DateTime moment) =>
        AsLocal(moment).ToBinary().ToString(CultureInfo.InvariantCulture);

    /// <summary>Reads a text written by <see cref="Encode"/>; false for anything that is not a 64-bit integer or not a moment.</summary>
    public static bool TryDecode(string? text, out DateTime local)
    {
        local = default;
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var bits)) return false;
        try
        {
            local = AsLocal(DateTime.FromBinary(bits));
            return true;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    /// <summary>Decodes a stored moment; <paramref name="fallback"/> when the text is missing or broken.</summary>
    public static DateTime Decode(string? text, DateTime fallback) => TryDecode(text, out var local) ? local : fallback;

    /// <summary>now − stored, in seconds with fractions.</summary>
    public static double ElapsedSeconds(DateTime now, DateTime stored) => (AsLocal(now) - AsLocal(stored)).TotalSeconds;

    public static DateTime AddSeconds(DateTime moment, double seconds) => AsLocal(moment).AddSeconds(seconds);

    /// <summary>The minutes component of a span (0–59), as a countdown shows it.</summary>
    public static int Minutes(TimeSpan span) => span.Minutes;

    /// <summary>The seconds component of a span (0–59).</summary>
    public static int Seconds(TimeSpan span) => span.Seconds;

    static DateTime AsLocal(DateTime moment) => moment.Kind switch
    {
        DateTimeKind.Local => moment,
        DateTimeKind.Utc => moment.ToLocalTime(),
        _ => DateTime.SpecifyKind(moment, DateTimeKind.Local),
    };
}
