using BitMiracle.LibJpeg.Classic;
using StbImageSharp;
using Velmaro.Platform.Resources;

namespace Velmaro.Platform.Services;

/// <summary>
/// Turns an untrusted downloaded body into a picture: JPEG or PNG only, size checked before decoding, decoded
/// straight to the size it is shown at. JPEGs and PNGs are read row by row, so a huge
/// picture never sits in memory whole; the rare kinds that must be read whole (interlaced PNGs, multi-scan
/// JPEGs) are read one at a time.
/// </summary>
public static class ImageBody
{
    static ReadOnlySpan<byte> PngSignature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
    static ReadOnlySpan<byte> JpegSignature => [0xFF, 0xD8, 0xFF];

    /// <summary>Longest side accepted: a wider picture cannot be a texture anyway, and rows stay small.</summary>
    public const int MaxSide = 16384;

    /// <summary>
    /// Largest picture of the kinds that are read whole (interlaced PNGs, multi-scan JPEGs): reading one holds
    /// about ten bytes a pixel until it is shrunk.
    /// </summary>
    public const long MaxWholePixels = 3072L * 2048;

    // Decodes that hold a whole large picture take turns, so a page of them costs one at a time.
    static readonly SemaphoreSlim WholeDecode = new(1, 1);
    const long WholeDecodeFreePixels = 1024L * 1024;

    public static bool LooksLikePngOrJpeg(ReadOnlySpan<byte> body) =>
        body.StartsWith(PngSignature) || body.StartsWith(JpegSignature);

    /// <summary>The end-of-image marker, allowing for a little padding that some writers append.</summary>
    static bool HasJpegEnd(ArraySegment<byte> body)
    {
        var tail = body.AsSpan(Math.Max(0, body.Count - 4096));
        return tail.IndexOf([(byte)0xFF, (byte)0xD9]) >= 0;
    }

    /// <summary>Null with an error text when the body is not a JPEG or PNG, is too large, or does not decode.</summary>
    public static Picture? TryDecode(ArraySegment<byte> body, long maxPixels, string name, out string error) =>
        TryDecode(body, maxPixels, new PictureFit(MaxSide, MaxSide), null, name, out error);

    /// <summary>
    /// Decodes to fit <paramref name="fit"/>; with a budget, the picture is charged to it, decoded smaller when
    /// the budget is short, and refused when even a small copy does not fit.
    /// </summary>
    public static Picture? TryDecode(ArraySegment<byte> body, long maxPixels, PictureFit fit, PictureBudget? budget, string name, out string error)
    {
        if (!LooksLikePngOrJpeg(body))
        {
            error = "The body is not a JPEG or PNG image";
            return null;
        }
        var isJpeg = body.AsSpan().StartsWith(JpegSignature);
        if (isJpeg && !HasJpegEnd(body))
        {
            // A decoder paints a cut-off JPEG grey instead of failing; a photo missing its end is no photo.
            error = "The JPEG image could not be decoded: it is cut off";
            return null;
        }
        var reserved = 0L;
        try
        {
            PngRows? png = null;
            jpeg_decompress_struct? jpeg = null;
            int width, height;
            if (isJpeg)
            {
                jpeg = new jpeg_decompress_struct(new jpeg_error_mgr());
                jpeg.jpeg_stdio_src(new MemoryStream(body.Array!, body.Offset, body.Count, writable: false));
                jpeg.jpeg_read_header(true);
                (width, height) = (jpeg.Image_width, jpeg.Image_height);
            }
            else
            {
                png = PngRows.Open(body);
                (width, height) = (png.Width, png.Height);
            }
            if (width <= 0 || height <= 0)
            {
                error = "The image header could not be read";
                return null;
            }
            if ((long)width * height > maxPixels || width > MaxSide || height > MaxSide)
            {
                error = $"The image is {width} × {height}, larger than allowed";
                return null;
            }

            var readWhole = png?.Interlaced ?? jpeg!.jpeg_has_multiple_scans();
            if (readWhole && (long)width * height > MaxWholePixels)
            {
                error = $"The image is {width} × {height}, larger than allowed for an interlaced or progressive image";
                return null;
            }

            var (w, h) = fit.Apply(width, height);
            if (budget != null)
            {
                if (!budget.TryReserveFitting(ref w, ref h))
                {
                    error = "There is no room for another picture just now";
                    return null;
                }
                reserved = 4L * w * h;
            }

            var whole = readWhole && (long)width * height > WholeDecodeFreePixels;
            if (whole) WholeDecode.Wait();
            PictureScaler scaler;
            try
            {
                scaler = jpeg != null ? DecodeJpeg(jpeg, w, h) : png!.Interlaced ? DecodeWhole(body, w, h) : DecodePng(png, w, h);
                if (!scaler.Complete)
                {
                    error = "The image did not decode to its stated size";
                    return null;
                }
            }
            finally
            {
                if (whole) WholeDecode.Release();
            }

            var picture = new Picture(scaler.Width, scaler.Height, scaler.Finish(), name);
            if (budget != null)
            {
                budget.Release(reserved - picture.PixelBytes);
                reserved = 0;
                picture.ChargedTo(budget);
            }
            error = "";
            return picture;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The decoders report a damaged stream with plain exceptions of several kinds.
            error = "The image could not be decoded: " + e.Message;
            return null;
        }
        finally
        {
            if (reserved > 0) budget!.Release(reserved);
        }
    }

    static PictureScaler DecodePng(PngRows png, int w, int h)
    {
        var scaler = new PictureScaler(png.Width, png.Height, w, h);
        png.ReadRows(scaler.AddRow);
        return scaler;
    }

    static PictureScaler DecodeJpeg(jpeg_decompress_struct jpeg, int w, int h)
    {
        // Rows are read at full scale and shrunk here: the decoder's own reduced scales come out discoloured.
        var cmyk = jpeg.Jpeg_color_space is J_COLOR_SPACE.JCS_CMYK or J_COLOR_SPACE.JCS_YCCK;
        jpeg.Out_color_space = cmyk ? J_COLOR_SPACE.JCS_CMYK : jpeg.Num_components == 1 ? J_COLOR_SPACE.JCS_GRAYSCALE : J_COLOR_SPACE.JCS_RGB;
        jpeg.jpeg_start_decompress();
        int ow = jpeg.Output_width, oh = jpeg.Output_height, comps = jpeg.Output_components;
        var scaler = new PictureScaler(ow, oh, Math.Min(w, ow), Math.Min(h, oh));
        var line = jpeg_common_struct.AllocJpegSamples(ow * comps, 1);
        var rgba = new byte[4 * ow];
        while (jpeg.Output_scanline < oh)
        {
            if (jpeg.jpeg_read_scanlines(line, 1) != 1) break;
            var src = line[0];
            for (var x = 0; x < ow; x++)
            {
                var o = 4 * x;
                switch (comps)
                {
                    case 1:
                        rgba[o] = rgba[o + 1] = rgba[o + 2] = src[x];
                        break;
                    case 3:
                        rgba[o] = src[3 * x];
                        rgba[o + 1] = src[3 * x + 1];
                        rgba[o + 2] = src[3 * x + 2];
                        break;
                    default:
                        // Adobe writes CMYK inverted: each stored value is the amount of white left.
                        int k = src[4 * x + 3];
                        rgba[o] = (byte)(src[4 * x] * k / 255);
                        rgba[o + 1] = (byte)(src[4 * x + 1] * k / 255);
                        rgba[o + 2] = (byte)(src[4 * x + 2] * k / 255);
                        break;
                }
                rgba[o + 3] = 255;
            }
            scaler.AddRow(rgba);
        }
        jpeg.jpeg_abort_decompress();
        return scaler;
    }

    static PictureScaler DecodeWhole(ArraySegment<byte> body, int w, int h)
    {
        var image = ImageResult.FromStream(new MemoryStream(body.Array!, body.Offset, body.Count, writable: false), ColorComponents.RedGreenBlueAlpha);
        var scaler = new PictureScaler(image.Width, image.Height, Math.Min(w, image.Width), Math.Min(h, image.Height));
        var stride = 4 * image.Width;
        for (var y = 0; y < image.Height && (long)(y + 1) * stride <= image.Data.Length; y++)
            scaler.AddRow(image.Data.AsSpan(y * stride, stride));
        return scaler;
    }
}
