namespace Velmaro.Platform.Services;

/// <summary>The save folder cannot be used; <see cref="PlayerMessage"/> is fit to show the player as it is.</summary>
public class PreferenceStoreException(string playerMessage, string detail, Exception? inner = null)
    : Exception($"{playerMessage} ({detail})", inner)
{
    public string PlayerMessage { get; } = playerMessage;
}

/// <summary>Another running game holds the save folder.</summary>
public sealed class SaveFolderInUseException(string folder, Exception? inner = null)
    : PreferenceStoreException(
        "Velmaro is already running. Close the other game window first, so that both do not write the same saved game.",
        $"save folder {folder} is locked by another instance", inner)
{
    public string Folder { get; } = folder;
}
