using System.Diagnostics;
using Velmaro.Desktop.Diagnostics;
using Velmaro.Desktop.Rendering;
using Velmaro.Platform.UI;

namespace Velmaro.Desktop.Tests;

public class FrameCostTests
{
    // What alpha blending (source alpha, one minus source alpha) leaves on an opaque pixel.
    static Color Over(Color dst, Color src) => new(
        src.A * src.R + (1 - src.A) * dst.R, src.A * src.G + (1 - src.A) * dst.G, src.A * src.B + (1 - src.A) * dst.B, 1f);

    public static TheoryData<string, string[], string> Washes => new()
    {
        { "#2B1D4EFF", ["#3C2B66B2"], "#140A24B8" },                         // backdrop, glow, the dialog's dimmer
        { "#FFFFFFFF", ["#FF4F8BFF", "#00000080", "#10E0A040"], "#000000C0" }, // opaque, half and faint layers
        { "#123456FF", [], "#FFFFFF33" },                                     // a wash straight over the clear colour
    };

    [Theory]
    [MemberData(nameof(Washes))]
    public void A_folded_wash_gives_the_same_pixels_as_drawing_it(string clear, string[] layers, string wash)
    {
        var w = Color.FromHex(wash);
        var drawn = Color.FromHex(clear);
        var folded = DrawQueue.Washed(Color.FromHex(clear), w) with { A = 1f };
        foreach (var hex in layers)
        {
            var layer = Color.FromHex(hex);
            drawn = Over(drawn, layer);
            folded = Over(folded, DrawQueue.Washed(layer, w));
        }
        drawn = Over(drawn, w);
        Assert.Equal(drawn.R, folded.R, 4);
        Assert.Equal(drawn.G, folded.G, 4);
        Assert.Equal(drawn.B, folded.B, 4);
    }

    [Theory]
    [InlineData(680, 340, 100, 50, 170, 85)]     // a thumbnail: quartered, still above the drawn size
    [InlineData(680, 340, 680, 340, 680, 340)]   // drawn at its own size
    [InlineData(680, 340, 900, 450, 680, 340)]   // drawn larger: never upscaled
    [InlineData(1024, 1024, 0, 0, 16, 16)]       // drawn at nothing (a pop-in's first frame): a small texture, not none
    [InlineData(97, 61, 40, 20, 48, 30)]         // odd sides halve downwards
    public void Textures_are_halved_while_the_half_covers_the_drawn_size(int w, int h, float drawnW, float drawnH, int tw, int th)
    {
        Assert.Equal((tw, th), TextureCache.SizeFor(w, h, drawnW, drawnH));
    }

    [Fact]
    public void Halving_weights_by_alpha_so_edges_keep_their_colour()
    {
        // One opaque red pixel among transparent black ones, and a 3 × 1 strip whose last column is dropped.
        byte[] block = [255, 0, 0, 255, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0];
        var (pixels, w, h) = TextureCache.Half(block, 2, 2);
        Assert.Equal((1, 1), (w, h));
        Assert.Equal(new byte[] { 255, 0, 0, 64 }, pixels);

        var (clear, _, _) = TextureCache.Half(new byte[8], 2, 1);
        Assert.Equal(new byte[4], clear);
    }

    [Theory]
    [InlineData(5, 3, 5, 3)]      // its own size: the picture, then its mip levels
    [InlineData(16, 8, 4, 2)]     // halved twice before the mip levels
    [InlineData(7, 1, 3, 1)]      // odd sides, one of them already a single row
    [InlineData(1, 1, 1, 1)]
    public void A_texture_s_levels_in_one_buffer_are_the_picture_halved_again_and_again(int w, int h, int wantW, int wantH)
    {
        var pixels = new byte[w * h * 4];
        new Random(w * 31 + h).NextBytes(pixels);
        var expected = new List<byte>();
        var (level, lw, lh) = (pixels, w, h);
        while (lw > wantW || lh > wantH) (level, lw, lh) = TextureCache.Half(level, lw, lh);
        var (tw, th, mips) = (lw, lh, 1);
        expected.AddRange(level);
        while (lw > 1 || lh > 1) { (level, lw, lh) = TextureCache.Half(level, lw, lh); expected.AddRange(level); mips++; }

        var (width, height, mipmaps, bytes) = TextureCache.LevelsFor(w, h, wantW, wantH);
        Assert.Equal((tw, th, mips, expected.Count), (width, height, mipmaps, bytes));
        var written = new byte[bytes];
        TextureCache.WriteLevels(pixels, w, h, width, height, written);
        Assert.Equal(expected, written);
    }

    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("SwiftShader Device (Subzero)", true)]
    [InlineData("Apple Software Renderer", true)]
    [InlineData("GDI Generic", true)]
    [InlineData(null, true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6, DRM 3.49)", false)]
    public void Software_rasterisers_are_told_from_gpu_drivers(string? renderer, bool software)
    {
        Assert.Equal(software, GraphicsProfile.IsSoftware(renderer));
    }

    [Fact]
    public void Late_frames_are_those_shown_more_than_ten_and_a_half_milliseconds_after_the_one_before()
    {
        var stats = new FrameStats();
        long Ms(double ms) => (long)(ms * Stopwatch.Frequency / 1000.0);
        stats.Add(1, 2, Ms(5));
        stats.Begin(Ms(100), TimeSpan.Zero);   // starting again forgets what came before
        stats.Add(1, 2, Ms(110));
        stats.Add(1, 2, Ms(120.4));
        stats.Add(1, 9, Ms(131));              // 10.6 ms after the last one: late
        stats.Add(1, 3, Ms(160));              // a stall: one late frame, however long
        stats.End(TimeSpan.FromMilliseconds(80));
        Assert.Equal(4, stats.TimedFrames);
        Assert.Equal(2, stats.LateFrames);
        Assert.Equal(20, stats.CpuPerFrameMs, 6);
        Assert.Equal(9, stats.WholePercentile(99));
    }
}
