using Velmaro.Platform.Resources;

namespace Velmaro.Platform.Services;

/// <summary>Saves photos where the player keeps pictures.</summary>
public interface IPhotoGallery
{
    /// <summary>
    /// Saves the picture as a JPEG named after <paramref name="name"/>. <paramref name="completion"/> runs later,
    /// on the main thread, with an error text, or null when the photo was saved.
    /// </summary>
    void Save(Picture picture, string name, Action<string?> completion);

    /// <summary>As above, from straight RGBA8 pixels.</summary>
    void Save(int width, int height, byte[] rgba, string name, Action<string?> completion);
}
