namespace Velmaro.Platform.Services;

/// <summary>
/// Integers and strings by key, kept across restarts. A key holds one value: setting an integer replaces a
/// string under the same key and the other way round. Nothing reaches the disk until <see cref="Save"/>.
/// </summary>
public interface IPreferenceStore
{
    /// <summary>The stored integer, or <paramref name="defaultValue"/> when the key is missing or holds a string.</summary>
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);

    /// <summary>The stored string, or <paramref name="defaultValue"/> when the key is missing or holds an integer.</summary>
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);

    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();

    /// <summary>
    /// Writes every value to disk. False when the disk refused the write: the values stay in memory and the
    /// next save tries again, so callers that must report a refusal (SetBool) turn false into their result.
    /// </summary>
    bool Save();

    /// <summary>
    /// While saves fail: the player's words for why, naming the folder ("Your progress cannot be saved: …");
    /// null once a save goes through.
    /// </summary>
    string? SaveFailure => null;

    /// <summary>A notice for the player when the saved file was damaged and set aside; returned once, then null.</summary>
    string? TakeRecoveryNotice();
}
