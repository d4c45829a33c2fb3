using Velmaro.Platform.Resources;

namespace Velmaro.Platform.Services;

/// <summary>HTTP GET of texts and images, and requests to web APIs. Results are applied on the main thread, at the start of a frame.</summary>
public interface IWebRequests
{
    WebRequest GetText(string url);

    /// <summary>Fetches a JPEG or PNG and decodes it into a picture (RGBA, pivot at the centre), at most screen-sized.</summary>
    WebRequest GetImage(string url);

    /// <summary>As <see cref="GetImage(string)"/>, decoded no larger than <paramref name="fit"/>: ask for the size it is shown at.</summary>
    WebRequest GetImage(string url, PictureFit fit) => GetImage(url);

    /// <summary>
    /// Sends a GET or POST with its headers and JSON body (<see cref="WebMessage"/>), under the same caps and time-outs
    /// as <see cref="GetText"/>. The answer's text is in <see cref="WebRequest.Text"/>, also when its status is an error.
    /// </summary>
    WebRequest Send(WebMessage message);
}
