using System.Security.Cryptography;

namespace Velmaro.Community;

/// <summary>
/// A level's short code, told by word of mouth: three groups of three, e.g. "K7M-RQ4-XTA", from letters and digits
/// that cannot be taken for one another (no 0/O/Q/D, 1/I/L, 2/Z, 5/S, 8/B, U/V).
/// </summary>
public static class ShortCode
{
    public const string Alphabet = "34679ACEFGHJKMNPRTWXY";
    public const int Length = 9;

    public static string New()
    {
        Span<char> c = stackalloc char[Length];
        for (int i = 0; i < Length; i++) c[i] = Alphabet[RandomNumberGenerator.GetInt32(Alphabet.Length)];
        return new string(c);
    }

    /// <summary>A code made from fixed bytes (a featured level's hash), the same on every host.</summary>
    public static string From(ReadOnlySpan<byte> bytes)
    {
        Span<char> c = stackalloc char[Length];
        for (int i = 0; i < Length; i++) c[i] = Alphabet[bytes[i % bytes.Length] % Alphabet.Length];
        return new string(c);
    }

    /// <summary>As shown: "K7MRQ4XTA" → "K7M-RQ4-XTA".</summary>
    public static string Show(string code) => code.Length == Length ? $"{code[..3]}-{code[3..6]}-{code[6..]}" : code;

    /// <summary>The code a search text stands for (any case, dashes or spaces between groups), or null.</summary>
    public static string? Read(string? text)
    {
        if (text is null || text.Length > 20) return null;
        Span<char> c = stackalloc char[Length];
        var n = 0;
        foreach (var ch in text)
        {
            if (ch is '-' or ' ') continue;
            var up = char.ToUpperInvariant(ch);
            if (n == Length || !Alphabet.Contains(up, StringComparison.Ordinal)) return null;
            c[n++] = up;
        }
        return n == Length ? new string(c) : null;
    }
}
