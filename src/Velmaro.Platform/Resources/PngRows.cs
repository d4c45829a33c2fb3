/*
 * Turns the bytes of a PNG into 8-bit RGBA rows in two stages. Open walks the chunks, checks the
 * header and notes where the compressed pixels lie, without inflating them. ReadRows then inflates
 * them through ChunkStream, undoes each row's filter with Unfilter, converts it with ToRgba and
 * hands it to the caller's delegate. The later steps rely on the fields ReadChunks fills, so
 * instances come only from Open. The body is referenced, not copied, and must stay unchanged until
 * the rows are read.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Velmaro.Platform.Resources;

/// <summary>
/// Reads a non-interlaced PNG one row at a time (every colour type and bit depth), so a large picture can be
/// shrunk while it is read instead of being held whole. Throws <see cref="InvalidDataException"/> on a damaged file.
/// </summary>
internal sealed class PngRows
{
    public int Width { get; private set; }
    public int Height { get; private set; }
    public bool Interlaced { get; private set; }

    readonly ArraySegment<byte> body;
    int bitDepth, colorType, channels;
    byte[] palette = [];
    byte[] paletteAlpha = [];
    /// <summary>
    /// The one transparent colour: a single value for grey, three for RGB, null when there is none.
    /// It is kept at the file's own bit depth and compared before samples are reduced to eight
    /// bits.
    /// </summary>
    int[]? colorKey;
    /// <summary>
    /// Where each IDAT content lies, counted from the start of body, in file order; the compressed
    /// data continues from one to the next.
    /// </summary>
    readonly List<(int Offset, int Length)> data = new();

    PngRows(ArraySegment<byte> body) => this.body = body;

    /// <summary>Reads the chunks (not the pixels) of a body that starts with the PNG signature.</summary>
    public static PngRows Open(ArraySegment<byte> body)
    {
        var png = new PngRows(body);
        png.ReadChunks();
        return png;
    }

    void ReadChunks()
    {
        // The first chunk follows the 8-byte signature.
        var at = 8;
        var sawHeader = false;
        while (at + 8 <= body.Count)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(body.AsSpan(at));
            var type = body.AsSpan(at + 4, 4);
            // A chunk takes 12 bytes besides its content: length, type and checksum. In a 100-byte
            // body, a chunk at 8 may hold 80 bytes (8 + 12 + 80 = 100) but not 81. The sum is a
            // long so that a huge length cannot wrap round and pass.
            if (length < 0 || (long)at + 12 + length > body.Count) throw new InvalidDataException("a chunk runs past the end of the file");
            var content = body.AsSpan(at + 8, length);
            if (type.SequenceEqual("IHDR"u8))
            {
                if (length < 13) throw new InvalidDataException("the header is too short");
                Width = BinaryPrimitives.ReadInt32BigEndian(content);
                Height = BinaryPrimitives.ReadInt32BigEndian(content[4..]);
                bitDepth = content[8];
                colorType = content[9];
                Interlaced = content[12] != 0;
                // Zero channels marks an unknown colour type, which is refused below.
                channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => 0 };
                var depthOk = colorType switch
                {
                    0 => bitDepth is 1 or 2 or 4 or 8 or 16,
                    3 => bitDepth is 1 or 2 or 4 or 8,
                    2 or 4 or 6 => bitDepth is 8 or 16,
                    _ => false,
                };
                if (Width <= 0 || Height <= 0 || channels == 0 || !depthOk || content[10] != 0 || content[11] != 0)
                    throw new InvalidDataException("the header describes no image this game reads");
                sawHeader = true;
            }
            else if (!sawHeader) throw new InvalidDataException("the header is missing");
            else if (type.SequenceEqual("PLTE"u8)) palette = content.ToArray();
            else if (type.SequenceEqual("tRNS"u8))
            {
                // The meaning of tRNS depends on the colour type, so the header must come first:
                // alpha per palette entry for type 3, one transparent colour for types 0 and 2.
                // Types 4 and 6 carry their own alpha and ignore it.
                if (colorType == 3) paletteAlpha = content.ToArray();
                else if (colorType == 0 && length >= 2) colorKey = [BinaryPrimitives.ReadUInt16BigEndian(content)];
                else if (colorType == 2 && length >= 6)
                    colorKey = [BinaryPrimitives.ReadUInt16BigEndian(content), BinaryPrimitives.ReadUInt16BigEndian(content[2..]), BinaryPrimitives.ReadUInt16BigEndian(content[4..])];
            }
            else if (type.SequenceEqual("IDAT"u8)) data.Add((at + 8, length));
            else if (type.SequenceEqual("IEND"u8)) break;
            at += 12 + length;
        }
        if (!sawHeader) throw new InvalidDataException("the header is missing");
        if (data.Count == 0) throw new InvalidDataException("there are no pixels");
        if (colorType == 3 && palette.Length < 3) throw new InvalidDataException("the palette is missing");
    }

    /// <summary>Hands every row, as RGBA, to <paramref name="row"/>, top to bottom.</summary>
    public void ReadRows(Action<ReadOnlySpan<byte>> row)
    {
        if (Interlaced) throw new InvalidOperationException("interlaced pictures are read whole");
        var bitsPerPixel = bitDepth * channels;
        // Rows are padded to whole bytes: 10 pixels of 1 bit take (10 + 7) / 8 = 2 bytes.
        var stride = (int)(((long)Width * bitsPerPixel + 7) / 8);
        // Filters look back one whole pixel in bytes, 6 for 16-bit RGB, and at least one byte when
        // pixels are smaller than that.
        var bpp = Math.Max(1, bitsPerPixel / 8);
        // Starts as zeros, which is what the filters expect above the first row.
        var previous = new byte[stride];
        var current = new byte[stride];
        var rgba = new byte[4 * Width];
        using var inflate = new ZLibStream(new ChunkStream(body, data), CompressionMode.Decompress);
        Span<byte> filter = stackalloc byte[1];
        for (var y = 0; y < Height; y++)
        {
            inflate.ReadExactly(filter);
            inflate.ReadExactly(current);
            Unfilter(filter[0], current, previous, bpp);
            ToRgba(current, rgba);
            // The same buffer serves every row, so the receiver must use or copy it before
            // returning.
            row(rgba);
            (previous, current) = (current, previous);
        }
    }

    /// <summary>
    /// Restores the row in place, left to right, because later bytes build on restored ones. Sums
    /// wrap at 256: 200 + 100 gives 44.
    /// </summary>
    static void Unfilter(byte filter, byte[] cur, byte[] prev, int bpp)
    {
        switch (filter)
        {
            case 0: break;
            case 1:
                for (var i = bpp; i < cur.Length; i++) cur[i] += cur[i - bpp];
                break;
            case 2:
                for (var i = 0; i < cur.Length; i++) cur[i] += prev[i];
                break;
            case 3:
                for (var i = 0; i < cur.Length; i++)
                    cur[i] += (byte)(((i >= bpp ? cur[i - bpp] : 0) + prev[i]) >> 1);
                break;
            case 4:
                for (var i = 0; i < cur.Length; i++)
                {
                    // Predicts from left (a), above (b) and upper left (c), taking whichever is
                    // nearest to a + b - c; ties favour a, then b. With 50, 80 and 60, p is 70 and
                    // the distances are 20, 10 and 10, so b is used.
                    int a = i >= bpp ? cur[i - bpp] : 0, b = prev[i], c = i >= bpp ? prev[i - bpp] : 0;
                    int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
                    cur[i] += (byte)(pa <= pb && pa <= pc ? a : pb <= pc ? b : c);
                }
                break;
            default: throw new InvalidDataException("a row has an unknown filter");
        }
    }

    void ToRgba(byte[] src, byte[] dst)
    {
        for (var x = 0; x < Width; x++)
        {
            var o = 4 * x;
            switch (colorType)
            {
                case 0:
                {
                    var v = Sample(src, x, 0);
                    var g = Eight(v);
                    dst[o] = dst[o + 1] = dst[o + 2] = g;
                    dst[o + 3] = colorKey != null && v == colorKey[0] ? (byte)0 : (byte)255;
                    break;
                }
                case 2:
                {
                    int r = Sample(src, x, 0), g = Sample(src, x, 1), b = Sample(src, x, 2);
                    dst[o] = Eight(r);
                    dst[o + 1] = Eight(g);
                    dst[o + 2] = Eight(b);
                    dst[o + 3] = colorKey != null && r == colorKey[0] && g == colorKey[1] && b == colorKey[2] ? (byte)0 : (byte)255;
                    break;
                }
                case 3:
                {
                    var i = Sample(src, x, 0);
                    // An index beyond the palette gives black; one beyond the alpha list is
                    // opaque.
                    if (3 * i + 2 < palette.Length)
                    {
                        dst[o] = palette[3 * i];
                        dst[o + 1] = palette[3 * i + 1];
                        dst[o + 2] = palette[3 * i + 2];
                    }
                    else dst[o] = dst[o + 1] = dst[o + 2] = 0;
                    dst[o + 3] = i < paletteAlpha.Length ? paletteAlpha[i] : (byte)255;
                    break;
                }
                case 4:
                    dst[o] = dst[o + 1] = dst[o + 2] = Eight(Sample(src, x, 0));
                    dst[o + 3] = Eight(Sample(src, x, 1));
                    break;
                default:
                    for (var c = 0; c < 4; c++) dst[o + c] = Eight(Sample(src, x, c));
                    break;
            }
        }
    }

    /// <summary>Channel <paramref name="c"/> of pixel <paramref name="x"/> at the file's own bit depth.</summary>
    int Sample(byte[] row, int x, int c)
    {
        switch (bitDepth)
        {
            case 8: return row[x * channels + c];
            case 16: return (row[2 * (x * channels + c)] << 8) | row[2 * (x * channels + c) + 1];
            default:
                // Depths below 8 have a single channel, so c plays no part. The leftmost pixel
                // sits in the highest bits: at depth 2, pixel 5 starts at bit 10, so byte 1 is
                // shifted right by 4 and masked with 3.
                var bit = x * bitDepth;
                return (row[bit >> 3] >> (8 - bitDepth - (bit & 7))) & ((1 << bitDepth) - 1);
        }
    }

    /// <summary>
    /// Sixteen-bit samples keep their high byte; small grey depths are stretched to the full range,
    /// so at depth 2 a 1 becomes 85 and a 3 becomes 255.
    /// </summary>
    byte Eight(int v) => bitDepth switch
    {
        16 => (byte)(v >> 8),
        8 => (byte)v,
        _ when colorType == 3 => (byte)v,
        _ => (byte)(v * 255 / ((1 << bitDepth) - 1)),
    };

    /// <summary>The IDAT chunks' contents read as one stream, without copying them together.</summary>
    sealed class ChunkStream(ArraySegment<byte> body, List<(int Offset, int Length)> parts) : Stream
    {
        int part, within;

        public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

        public override int Read(Span<byte> buffer)
        {
            // Steps over finished and empty chunks, since returning 0 would tell the inflater that
            // the data has ended.
            while (part < parts.Count && within == parts[part].Length) { part++; within = 0; }
            if (part == parts.Count || buffer.Length == 0) return 0;
            var (o, l) = parts[part];
            // A read stops at the chunk's end even if more was asked for; the next call goes on in
            // the following chunk.
            var n = Math.Min(buffer.Length, l - within);
            body.AsSpan(o + within, n).CopyTo(buffer);
            within += n;
            return n;
        }

        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
