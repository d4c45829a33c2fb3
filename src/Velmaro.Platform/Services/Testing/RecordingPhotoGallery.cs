using Velmaro.Platform.Resources;

namespace Velmaro.Platform.Services.Testing;

/// <summary>Records saves; answers at once (or when told) with success or with <see cref="FailWith"/>.</summary>
public sealed class RecordingPhotoGallery : IPhotoGallery
{
    public sealed record SavedPhoto(string Name, int Width, int Height);

    readonly List<SavedPhoto> saved = new();
    readonly List<(SavedPhoto Photo, Action<string?> Completion)> pending = new();

    /// <summary>Every save asked for, in order (failed ones included).</summary>
    public IReadOnlyList<SavedPhoto> Saves => saved;

    /// <summary>When set, every save fails with this error text.</summary>
    public string? FailWith { get; set; }

    public bool CompleteImmediately { get; set; } = true;

    public int PendingCount => pending.Count;

    public void Save(Picture picture, string name, Action<string?> completion) =>
        Save(picture.Width, picture.Height, picture.Pixels, name, completion);

    public void Save(int width, int height, byte[] rgba, string name, Action<string?> completion)
    {
        var photo = new SavedPhoto(name, width, height);
        saved.Add(photo);
        if (CompleteImmediately) completion(FailWith);
        else pending.Add((photo, completion));
    }

    public int CompletePending()
    {
        var batch = pending.ToList();
        pending.Clear();
        foreach (var (_, completion) in batch) completion(FailWith);
        return batch.Count;
    }
}
