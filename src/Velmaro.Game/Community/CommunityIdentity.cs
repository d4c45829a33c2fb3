using System.Security.Cryptography;
using Velmaro.Platform.Services;

namespace Velmaro.Game.Community;

/// <summary>
/// Who the player is to a community host: a random id and secret made the first time something is sent that
/// names the player (a publish, a play, a like, a report) and kept in the saved game, so its checksum covers them.
/// No account, password or e-mail: the host keeps only a hash of the secret, and the same id with another secret is
/// refused. The display name shown beside published levels is kept beside them.
/// </summary>
public static class CommunityIdentity
{
    public const string IdKey = "CommunityPlayer", SecretKey = "CommunitySecret", NameKey = "CommunityName";
    public const string PlayerHeader = "X-Velmaro-Player", SecretHeader = "X-Velmaro-Secret";
    const string Alphabet = "abcdefghijklmnopqrstuvwxyz0123456789";
    const int IdLength = 24, SecretLength = 48;

    /// <summary>The saved id and secret, or null before the first write (or when the save holds none of the right form).</summary>
    public static (string Id, string Secret)? Read(IPreferenceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        var id = store.GetString(IdKey, "");
        var secret = store.GetString(SecretKey, "");
        return IsPlain(id, 16, 64) && IsPlain(secret, 32, 128) ? (id, secret) : null;
    }

    /// <summary>
    /// The saved identity, made and saved first if there is none. The secret comes from the system's cryptographic
    /// generator, not the game's seeded one: anyone who could guess it could publish as the player.
    /// </summary>
    public static (string Id, string Secret) Ensure(IPreferenceStore store)
    {
        if (Read(store) is { } known) return known;
        var made = (RandomNumberGenerator.GetString(Alphabet, IdLength), RandomNumberGenerator.GetString(Alphabet, SecretLength));
        store.SetString(IdKey, made.Item1);
        store.SetString(SecretKey, made.Item2);
        store.Save();
        return made;
    }

    public static KeyValuePair<string, string>[] Headers((string Id, string Secret) who) =>
        [new(PlayerHeader, who.Id), new(SecretHeader, who.Secret)];

    /// <summary>The name chosen at the first publish, or null before it.</summary>
    public static string? DisplayName(IPreferenceStore store) => store.GetString(NameKey, "") is { Length: > 0 } name ? name : null;

    public static bool SetDisplayName(IPreferenceStore store, string name)
    {
        store.SetString(NameKey, name);
        return store.Save();
    }

    static bool IsPlain(string s, int min, int max) => s.Length >= min && s.Length <= max && s.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');
}
