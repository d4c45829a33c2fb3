namespace Velmaro.Platform.Services;

/// <summary>HTTP GET of texts and images. Results are applied on the main thread, at the start of a frame.</summary>
public interface IWebRequests
{
    WebRequest GetText(string url);

    /// <summary>Fetches a JPEG or PNG and decodes it into a picture (RGBA, pivot at the centre).</summary>
    WebRequest GetImage(string url);
}
