using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Velmaro.Community.Storage;

namespace Velmaro.Community;

/// <summary>
/// Where the next page of a list starts, handed to the client as an opaque text and signed with the host's key,
/// so a changed cursor is refused rather than read. It also carries what the list was asked for (order, search,
/// the week TOP counts from), and is good only for that same list.
/// </summary>
public sealed record PageCursor(LevelSort Sort, string Filter, long Since, Keyset After)
{
    const string Version = "c1";
    const int TagBytes = 16;

    public string Write(byte[] key)
    {
        var payload = string.Join('\n', Version, Sort.ToString(), Filter, Since.ToString(CultureInfo.InvariantCulture),
            After.Key.ToString(CultureInfo.InvariantCulture), After.Id);
        var bytes = Encoding.UTF8.GetBytes(payload);
        return Base64Url(bytes) + "." + Base64Url(HMACSHA256.HashData(key, bytes).AsSpan(0, TagBytes));
    }

    /// <summary>The cursor a text stands for, or null when it was not made by this host with this key.</summary>
    public static PageCursor? Read(string? text, byte[] key)
    {
        if (string.IsNullOrEmpty(text) || text.Length > 600) return null;
        var dot = text.IndexOf('.', StringComparison.Ordinal);
        if (dot <= 0) return null;
        byte[] bytes, tag;
        try
        {
            bytes = FromBase64Url(text[..dot]);
            tag = FromBase64Url(text[(dot + 1)..]);
        }
        catch (FormatException) { return null; }
        var expected = HMACSHA256.HashData(key, bytes).AsSpan(0, TagBytes);
        if (!CryptographicOperations.FixedTimeEquals(expected, tag)) return null;
        var parts = Encoding.UTF8.GetString(bytes).Split('\n');
        if (parts.Length != 6 || parts[0] != Version || !Enum.TryParse<LevelSort>(parts[1], out var sort)
            || !long.TryParse(parts[3], NumberStyles.Integer, CultureInfo.InvariantCulture, out var since)
            || !long.TryParse(parts[4], NumberStyles.Integer, CultureInfo.InvariantCulture, out var after))
            return null;
        return new PageCursor(sort, parts[2], since, new Keyset(after, parts[5]));
    }

    static string Base64Url(ReadOnlySpan<byte> b) => Convert.ToBase64String(b).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    static byte[] FromBase64Url(string s)
    {
        var t = s.Replace('-', '+').Replace('_', '/');
        return Convert.FromBase64String(t.PadRight(t.Length + (4 - t.Length % 4) % 4, '='));
    }
}
