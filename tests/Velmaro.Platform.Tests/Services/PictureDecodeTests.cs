/*
 * Tests ImageBody.TryDecode, which turns PNG or JPEG bytes into RGBA pixels within a pixel limit,
 * a target size and an optional memory budget. PNG reading is compared with StbImageSharp on noise
 * images that PngEncoder builds, so a disagreement in any byte shows. Other tests use plain
 * coloured pictures to check shrinking, where the result is known in advance. The budget tests
 * follow the bytes charged for a picture until Dispose or the garbage collector gives them back.
 */
using StbImageSharp;
using Velmaro.Platform.Resources;
using Velmaro.Platform.Services;

namespace Velmaro.Platform.Tests.Services;

public class PictureDecodeTests
{
    /// <summary>
    /// About a thousand million pixels, more than any picture here has, so this limit is never the
    /// reason for a refusal.
    /// </summary>
    const long AnyPixels = 1L << 30;
    /// <summary>
    /// A fit as large as the longest side allowed, so pictures come out at their own size and can
    /// be compared byte for byte.
    /// </summary>
    static readonly PictureFit Unlimited = new(ImageBody.MaxSide, ImageBody.MaxSide);

    /// <summary>
    /// A fixed seed gives the same bytes on each run, which keeps a failing case repeatable.
    /// </summary>
    static byte[] Noise(int length, int seed)
    {
        var bytes = new byte[length];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }

    /// <summary>
    /// The numbers are the PNG colour type and the bits per sample; the text only names the case.
    /// </summary>
    public static TheoryData<string, int, int> PngKinds => new()
    {
        { "grey 1-bit", 0, 1 }, { "grey 2-bit", 0, 2 }, { "grey 4-bit", 0, 4 }, { "grey 8-bit", 0, 8 }, { "grey 16-bit", 0, 16 },
        { "rgb 8-bit", 2, 8 }, { "rgb 16-bit", 2, 16 },
        { "palette 1-bit", 3, 1 }, { "palette 4-bit", 3, 4 }, { "palette 8-bit", 3, 8 },
        { "grey+alpha 8-bit", 4, 8 }, { "grey+alpha 16-bit", 4, 16 },
        { "rgba 8-bit", 6, 8 }, { "rgba 16-bit", 6, 16 },
    };

    // Every kind, every row filter, against the reference decoder, pixel for pixel.
    [Theory]
    [MemberData(nameof(PngKinds))]
    public void Png_rows_read_as_the_reference_decoder_reads_them(string kind, int colorType, int depth)
    {
        // With 13 pixels a row, samples under 8 bits end inside a byte, and 11 rows take
        // PngEncoder through its five filters at least twice.
        const int w = 13, h = 11;
        var channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        // Rows are padded to whole bytes: 13 pixels of 1 bit need 2 bytes, and 13 of 16-bit RGB
        // need 78.
        var stride = (w * channels * depth + 7) / 8;
        var raw = Noise(stride * h, colorType * 31 + depth);
        byte[]? plte = null, trns = null;
        if (colorType == 3)
        {
            // The palette has an entry for every index the depth can express, so random pixels
            // never point past its end.
            var entries = 1 << depth;
            plte = Noise(3 * entries, 5);
            // Transparency covers just the first half of the palette; by the PNG standard the
            // remaining entries are opaque, which the decoder has to fill in.
            trns = Noise(entries / 2, 6);
        }
        var png = PngEncoder.Encode(w, h, colorType, depth, raw, plte, trns);

        var picture = ImageBody.TryDecode(png, AnyPixels, Unlimited, null, kind, out var error);

        Assert.True(picture != null, error);
        var reference = ImageResult.FromMemory(png, ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((reference.Width, reference.Height), (picture!.Width, picture.Height));
        Assert.Equal(reference.Data, picture.Pixels);
    }

    [Fact]
    public void An_interlaced_png_reads_as_the_reference_decoder_reads_it()
    {
        // Read from a stored sample because PngEncoder writes its rows in plain order, not in
        // interlaced passes.
        var png = File.ReadAllBytes(Fixture("interlaced.png"));

        var picture = ImageBody.TryDecode(png, AnyPixels, Unlimited, null, "i", out var error);

        Assert.True(picture != null, error);
        Assert.Equal(ImageResult.FromMemory(png, ColorComponents.RedGreenBlueAlpha).Data, picture!.Pixels);
    }

    static string Fixture(string name) => Path.Combine(AppContext.BaseDirectory, "Fixtures", name);

    // A big picture comes out at the size asked for, its proportions and colours kept.
    [Theory]
    [InlineData("png", 3000, 2000, 320, 213)]
    [InlineData("jpeg", 3000, 2000, 320, 213)]
    [InlineData("jpeg", 2000, 3000, 320, 480)]
    [InlineData("png", 200, 250, 200, 250)]
    public void Large_pictures_decode_to_the_fit(string format, int w, int h, int expectW, int expectH)
    {
        var body = format == "png" ? SolidPng(w, h) : SolidJpeg(w, h);
        // 3000 x 2000 scaled to 320 wide gives a height of 213.3, so 213. The 200 x 250 picture
        // already fits and must not be enlarged.
        var fit = expectH > 320 ? new PictureFit(320, 480) : PictureFit.Thumbnail;

        var picture = ImageBody.TryDecode(body, AnyPixels, fit, null, "big", out var error);

        Assert.True(picture != null, error);
        Assert.Equal((expectW, expectH), (picture!.Width, picture.Height));
        // Byte offset of the middle pixel at 4 bytes each: for 320 x 213 that is 4 * (320 * 106 +
        // 160) = 136320.
        var centre = 4 * (picture.Width * (picture.Height / 2) + picture.Width / 2);
        // The source colour is 200, 60, 30; a margin of 10 leaves room for JPEG loss and rounding.
        Assert.InRange(picture.Pixels[centre], 190, 210);
        Assert.InRange(picture.Pixels[centre + 1], 50, 70);
        Assert.InRange(picture.Pixels[centre + 2], 20, 40);
    }

    [Fact]
    public void Transparent_pixels_lend_no_colour_when_shrunk()
    {
        // Left half opaque white, right half transparent black: the seam column must stay white, half seen.
        const int w = 4, h = 2;
        var raw = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
            for (var x = 0; x < 2; x++)
                raw.AsSpan(4 * (y * w + x), 4).Fill(255);
        var png = PngEncoder.Encode(w, h, 6, 8, raw);

        var picture = ImageBody.TryDecode(png, AnyPixels, new PictureFit(1, 1), null, "seam", out _)!;

        // Four of the eight pixels are opaque, so alpha is 4 * 255 / 8 = 127.5, rounded to 128.
        // Colour is weighted by alpha; a plain average would have turned the white to grey.
        Assert.Equal(new byte[] { 255, 255, 255, 128 }, picture.Pixels);
    }

    [Fact]
    public void The_budget_shrinks_then_refuses_and_is_refunded()
    {
        // Room for 360,000 bytes. At 4 bytes a pixel the first picture of 250 x 250 takes 250,000,
        // so what remains holds at most about 165 x 165 and later ones have to shrink.
        var budget = new PictureBudget(300 * 300 * 4);
        var body = SolidPng(1000, 1000);
        var kept = new List<Picture>();
        string error = "";
        for (var i = 0; i < 10; i++)
        {
            var picture = ImageBody.TryDecode(body, AnyPixels, new PictureFit(250, 250), budget, "p" + i, out error);
            if (picture == null) break;
            kept.Add(picture);
            Assert.True(budget.UsedBytes <= budget.LimitBytes);
        }

        Assert.Equal(250, kept[0].Width);
        Assert.True(kept.Count is > 1 and < 10, $"{kept.Count} pictures");
        // Later pictures are smaller than asked for but at least 64 wide; when even that does not
        // fit, decoding is refused.
        Assert.All(kept.Skip(1), p => Assert.InRange(p.Width, 64, 249));
        Assert.Contains("no room", error);

        foreach (var p in kept) p.Dispose();
        // A second Dispose must not refund again, or the used bytes would drop below zero.
        kept[0].Dispose();
        Assert.Equal(0, budget.UsedBytes);
    }

    [Fact]
    public void A_picture_dropped_without_dispose_gives_its_share_back()
    {
        var budget = new PictureBudget(1 << 20);
        Drop(budget);
        Assert.NotEqual(0, budget.UsedBytes);
        GC.Collect();
        // The refund comes from a finalizer, which runs on its own thread after the collection, so
        // the count is right only once that has finished.
        GC.WaitForPendingFinalizers();
        Assert.Equal(0, budget.UsedBytes);

        // Kept out of line so that no local or register of the test method still refers to the
        // picture when the collector runs.
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
        static void Drop(PictureBudget b) => ImageBody.TryDecode(SolidPng(100, 100), AnyPixels, PictureFit.Thumbnail, b, "x", out _);
    }

    [Theory]
    [InlineData(16385, 1)]
    [InlineData(1, 16385)]
    public void A_side_longer_than_a_texture_is_refused_before_decoding(int w, int h)
    {
        var claim = PngEncoder.Encode(1, 1, 0, 8, [0]);
        // Width and height sit at offsets 16 and 20, after the 8-byte signature and the chunk's
        // length and type. Only the header claims the long side; the pixel data remains that of a
        // 1 x 1 picture.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(claim.AsSpan(16), w);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(claim.AsSpan(20), h);

        Assert.Null(ImageBody.TryDecode(claim, AnyPixels, PictureFit.Thumbnail, null, "wide", out var error));
        Assert.Contains("larger than allowed", error);
    }

    /// <summary>
    /// Eight-bit RGB without alpha, 3 bytes a pixel, so rows need no padding.
    /// </summary>
    internal static byte[] SolidPng(int w, int h)
    {
        var raw = new byte[w * h * 3];
        for (var i = 0; i < raw.Length; i += 3) (raw[i], raw[i + 1], raw[i + 2]) = ((byte)200, (byte)60, (byte)30);
        return PngEncoder.Encode(w, h, 2, 8, raw);
    }

    internal static byte[] SolidJpeg(int w, int h)
    {
        var rgba = new byte[w * h * 4];
        // The writer is given RGBA input, so the fourth byte is filled although JPEG stores no
        // alpha.
        for (var i = 0; i < rgba.Length; i += 4) (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = ((byte)200, (byte)60, (byte)30, (byte)255);
        using var stream = new MemoryStream();
        new StbImageWriteSharp.ImageWriter().WriteJpg(rgba, w, h, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream, 90);
        return stream.ToArray();
    }
}
