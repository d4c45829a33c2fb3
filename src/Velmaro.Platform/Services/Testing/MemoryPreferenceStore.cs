namespace Velmaro.Platform.Services.Testing;

/// <summary>
/// The store double: values in memory, plus what the last good save would have put on disk, so a test can
/// check that a write was saved, make the disk refuse writes, or restart from the saved state.
/// </summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    readonly PreferenceValues values;
    PreferenceValues saved;

    public MemoryPreferenceStore() : this(new PreferenceValues()) { }

    MemoryPreferenceStore(PreferenceValues start)
    {
        values = start;
        saved = start.Copy();
    }

    const string DefaultRefusal = "Your progress cannot be saved: the test disk refuses every write.";
    string? refusal;

    /// <summary>While true, <see cref="Save"/> fails as a full or read-only disk would.</summary>
    public bool RefuseSaves
    {
        get => refusal != null;
        set => refusal = value ? refusal ?? DefaultRefusal : null;
    }

    /// <summary>While set, every write throws, as a store that lost its disk mid-game would.</summary>
    public bool ThrowOnWrites { get; set; }

    /// <summary>Shown once through <see cref="TakeRecoveryNotice"/>.</summary>
    public string? RecoveryNotice { get; set; }

    public int SaveCount { get; private set; }

    /// <summary>Every call of <see cref="Save"/>, refused ones included.</summary>
    public int SaveAttempts { get; private set; }

    /// <summary>True when a value changed after the last good save.</summary>
    public bool HasUnsavedChanges { get; private set; }

    public int GetInt(string key, int defaultValue = 0) => values.GetInt(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => values.GetString(key, defaultValue);
    public bool HasKey(string key) => values.HasKey(key);

    public void SetInt(string key, int value) { Guard(); values.SetInt(key, value); HasUnsavedChanges = true; }
    public void SetString(string key, string value) { Guard(); values.SetString(key, value); HasUnsavedChanges = true; }
    public void DeleteKey(string key) { values.DeleteKey(key); HasUnsavedChanges = true; }
    public void DeleteAll() { values.DeleteAll(); HasUnsavedChanges = true; }

    /// <summary>The words of a refused save; setting them refuses saves until set back to null.</summary>
    public string? SaveFailure
    {
        get => refusal;
        set => refusal = value;
    }

    public bool Save()
    {
        SaveAttempts++;
        if (RefuseSaves) return false;
        saved = values.Copy();
        SaveCount++;
        HasUnsavedChanges = false;
        return true;
    }

    void Guard()
    {
        if (ThrowOnWrites) throw new IOException("the test store is full");
    }

    public string? TakeRecoveryNotice()
    {
        var notice = RecoveryNotice;
        RecoveryNotice = null;
        return notice;
    }

    /// <summary>A new store holding only what was saved, as the next start of the game would see it.</summary>
    public MemoryPreferenceStore Restart() => new(saved.Copy());
}
