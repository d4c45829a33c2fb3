using StbImageSharp;
using Velmaro.Platform.Resources;

namespace Velmaro.Platform.Services;

/// <summary>Turns an untrusted downloaded body into a picture: JPEG or PNG only, size checked before decoding.</summary>
public static class ImageBody
{
    static ReadOnlySpan<byte> PngSignature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
    static ReadOnlySpan<byte> JpegSignature => [0xFF, 0xD8, 0xFF];

    public static bool LooksLikePngOrJpeg(ReadOnlySpan<byte> body) =>
        body.StartsWith(PngSignature) || body.StartsWith(JpegSignature);

    /// <summary>The end-of-image marker, allowing for a little padding that some writers append.</summary>
    static bool HasJpegEnd(byte[] body)
    {
        var tail = body.AsSpan(Math.Max(0, body.Length - 4096));
        return tail.IndexOf([(byte)0xFF, (byte)0xD9]) >= 0;
    }

    /// <summary>Null with an error text when the body is not a JPEG or PNG, is too large, or does not decode.</summary>
    public static Picture? TryDecode(byte[] body, long maxPixels, string name, out string error)
    {
        if (!LooksLikePngOrJpeg(body))
        {
            error = "The body is not a JPEG or PNG image";
            return null;
        }
        if (body.AsSpan().StartsWith(JpegSignature) && !HasJpegEnd(body))
        {
            // The decoder paints a cut-off JPEG grey instead of failing; a photo missing its end is no photo.
            error = "The JPEG image could not be decoded: it is cut off";
            return null;
        }
        try
        {
            var info = ImageInfo.FromStream(new MemoryStream(body, writable: false));
            if (info is not { Width: > 0, Height: > 0 } size)
            {
                error = "The image header could not be read";
                return null;
            }
            if ((long)size.Width * size.Height > maxPixels)
            {
                error = $"The image is {size.Width} × {size.Height}, larger than allowed";
                return null;
            }
            var image = ImageResult.FromMemory(body, ColorComponents.RedGreenBlueAlpha);
            if (image.Width != size.Width || image.Height != size.Height || image.Data.Length != size.Width * size.Height * 4)
            {
                error = "The image did not decode to its stated size";
                return null;
            }
            error = "";
            return new Picture(image.Width, image.Height, image.Data, name);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The decoder reports a damaged stream with a plain Exception.
            error = "The image could not be decoded: " + e.Message;
            return null;
        }
    }
}
