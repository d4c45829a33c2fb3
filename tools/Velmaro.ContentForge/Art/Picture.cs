/*
 * Runs a drawing callback on an off-screen RGBA surface and returns the result as an image or as
 * encoded bytes. The size-and-callback overloads create and dispose their own image, while images
 * from Render and Scaled belong to the caller.
 */
using SkiaSharp;

namespace Velmaro.ContentForge.Art;

/// <summary>Renders a drawing into an image and encodes it the same way every time.</summary>
public static class Picture
{
    public const int JpegQuality = 85;

    public static SKImage Render(int w, int h, Action<SKCanvas> draw)
    {
        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info) ?? throw new InvalidOperationException("no surface");
        // Starts from opaque white, so areas the callback leaves untouched do not depend on how
        // JPEG treats transparency.
        surface.Canvas.Clear(SKColors.White);
        draw(surface.Canvas);
        surface.Canvas.Flush();
        return surface.Snapshot();
    }

    public static byte[] Jpeg(SKImage image)
    {
        using var data = image.Encode(SKEncodedImageFormat.Jpeg, JpegQuality);
        return data.ToArray();
    }

    public static byte[] Png(SKImage image)
    {
        // PNG is lossless, so the quality value costs no detail.
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    public static byte[] Jpeg(int w, int h, Action<SKCanvas> draw)
    {
        using var img = Render(w, h, draw);
        return Jpeg(img);
    }

    public static byte[] Png(int w, int h, Action<SKCanvas> draw, bool transparent = false)
    {
        // Sets up its own surface rather than calling Render, which clears to white and could not
        // keep a transparent ground.
        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info) ?? throw new InvalidOperationException("no surface");
        surface.Canvas.Clear(transparent ? SKColors.Transparent : SKColors.White);
        draw(surface.Canvas);
        using var img = surface.Snapshot();
        return Png(img);
    }

    /// <summary>A smaller copy, for thumbnails.</summary>
    public static SKImage Scaled(SKImage source, int w, int h)
    {
        return Render(w, h, c =>
        {
            using var paint = new SKPaint { IsAntialias = true };
            // Stretches the whole source over the target; the caller must pass matching
            // proportions to avoid distortion.
            c.DrawImage(source, new SKRect(0, 0, source.Width, source.Height), new SKRect(0, 0, w, h),
                new SKSamplingOptions(SKCubicResampler.Mitchell), paint);
        });
    }
}
