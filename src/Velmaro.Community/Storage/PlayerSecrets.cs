using System.Security.Cryptography;
using System.Text;

namespace Velmaro.Community.Storage;

/// <summary>
/// What the host keeps of a player's secret: a keyed hash with a salt of the player's own, never the secret. The
/// secret is 32 random bytes made by the client, so a fast hash is enough: there is no password to guess.
/// </summary>
public static class PlayerSecrets
{
    public static string NewSalt() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));

    public static string Hash(string salt, string secret) =>
        Convert.ToHexStringLower(HMACSHA256.HashData(Encoding.UTF8.GetBytes(salt), Encoding.UTF8.GetBytes(secret)));

    /// <summary>Compares in constant time; an empty stored hash (a banned id never seen) matches nothing.</summary>
    public static bool Matches(string salt, string storedHash, string secret)
    {
        if (storedHash.Length == 0) return false;
        var stored = Encoding.ASCII.GetBytes(storedHash);
        var given = Encoding.ASCII.GetBytes(Hash(salt, secret));
        return CryptographicOperations.FixedTimeEquals(stored, given);
    }
}
