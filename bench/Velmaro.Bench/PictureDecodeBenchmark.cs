/*
 * Compares the platform's fitted picture decoding with a plain whole decode of the same bytes.
 * Setup makes the encoded pictures in memory once, so neither drawing nor encoding them is timed
 * and no picture files are needed. Each benchmark decodes one of them and returns the width, which
 * keeps the result in use.
 */
using BenchmarkDotNet.Attributes;
using StbImageWriteSharp;
using Velmaro.Platform.Resources;
using Velmaro.Platform.Services;

namespace Velmaro.Bench;

/// <summary>A downloaded picture decoded to the size it is shown at: the time and the memory one decode takes.</summary>
[MemoryDiagnoser]
public class PictureDecodeBenchmark
{
    byte[] hugePng = null!, hugeJpeg = null!, photoJpeg = null!;

    [GlobalSetup]
    public void Setup()
    {
        hugePng = Encode(4096, 4096, png: true);
        hugeJpeg = Encode(4096, 4096, png: false);
        photoJpeg = Encode(640, 800, png: false);
    }

    static byte[] Encode(int w, int h, bool png)
    {
        // Three bytes a pixel with no row padding; 4096 × 4096 takes 50,331,648 bytes.
        var rgb = new byte[w * h * 3];
        // The index i runs on across rows in steps of 3. Red grows with x and green with y: at x =
        // 2048 of 4096, red is 2048 * 255 / 4096 = 127. Blue is a fine XOR pattern, so the picture
        // is not one flat colour.
        for (int y = 0, i = 0; y < h; y++)
            for (var x = 0; x < w; x++, i += 3)
                (rgb[i], rgb[i + 1], rgb[i + 2]) = ((byte)(x * 255 / w), (byte)(y * 255 / h), (byte)((x ^ y) & 255));
        using var stream = new MemoryStream();
        var writer = new ImageWriter();
        if (png) writer.WritePng(rgb, w, h, ColorComponents.RedGreenBlue, stream);
        else writer.WriteJpg(rgb, w, h, ColorComponents.RedGreenBlue, stream, 90);
        return stream.ToArray();
    }

    /// <summary>
    /// A null result is thrown with its error text, so a failed decode stops the run and is not
    /// timed as a fast one.
    /// </summary>
    static Picture Decode(byte[] body, PictureFit fit) =>
        ImageBody.TryDecode(body, 4096L * 4096, fit, null, "bench", out var error) ?? throw new InvalidOperationException(error);

    [Benchmark(Description = "picture: 4096 × 4096 PNG to a 320 px thumbnail")]
    public int HugePngToThumbnail() => Decode(hugePng, PictureFit.Thumbnail).Width;

    [Benchmark(Description = "picture: 4096 × 4096 JPEG to a 320 px thumbnail")]
    public int HugeJpegToThumbnail() => Decode(hugeJpeg, PictureFit.Thumbnail).Width;

    [Benchmark(Description = "picture: 640 × 800 JPEG (a shipped photo) at full size")]
    public int PhotoAtFullSize() => Decode(photoJpeg, PictureFit.Screen).Width;

    // The whole-picture decoder the game used before, for comparison.
    [Benchmark(Description = "reference: 4096 × 4096 PNG decoded whole")]
    public int HugePngWhole() => StbImageSharp.ImageResult.FromMemory(hugePng, StbImageSharp.ColorComponents.RedGreenBlueAlpha).Width;

    [Benchmark(Description = "reference: 640 × 800 JPEG decoded whole")]
    public int PhotoWhole() => StbImageSharp.ImageResult.FromMemory(photoJpeg, StbImageSharp.ColorComponents.RedGreenBlueAlpha).Width;
}
