/*
 * Builds PNG files in memory from raw, already packed rows, so decoders can be tested on kinds an
 * ordinary image writer may not offer. Encode filters the rows, compresses them as one zlib stream
 * and wraps the result in chunks, with Chunk adding length and checksum. The caller must supply
 * height times stride bytes in raw, and a palette for colour type 3.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Velmaro.Platform.Tests.Services;

/// <summary>Writes PNGs of any colour type and depth, each row with its own filter, to test the row reader.</summary>
static class PngEncoder
{
    public static byte[] Encode(int width, int height, int colorType, int bitDepth, byte[] raw, byte[]? plte = null,
        byte[]? trns = null, bool interlaced = false)
    {
        var channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        var stride = (width * channels * bitDepth + 7) / 8;
        // Filters look back one whole pixel, or one byte when pixels are smaller: 1-bit grey gives
        // 1, 16-bit RGB gives 6.
        var bpp = Math.Max(1, channels * bitDepth / 8);
        using var filtered = new MemoryStream();
        // The row above the first one counts as zeros.
        var prev = new byte[stride];
        for (var y = 0; y < height; y++)
        {
            var row = raw.AsSpan(y * stride, stride).ToArray();
            // Rows cycle through the five PNG filters, so five rows or more cover them all.
            var filter = (byte)(y % 5);
            filtered.WriteByte(filter);
            for (var i = 0; i < stride; i++)
            {
                int a = i >= bpp ? row[i - bpp] : 0, b = prev[i], c = i >= bpp ? prev[i - bpp] : 0;
                var predicted = filter switch
                {
                    1 => a,
                    2 => b,
                    3 => (a + b) >> 1,
                    4 => Paeth(a, b, c),
                    _ => 0,
                };
                // The difference wraps modulo 256: 5 less a prediction of 10 is stored as 251, and
                // the reader gets 251 + 10 = 261, which is 5 again.
                filtered.WriteByte((byte)(row[i] - predicted));
            }
            prev = row;
        }
        using var zipped = new MemoryStream();
        // The zlib stream must be closed before zipped is read, since closing writes the last
        // block and checksum; leaveOpen keeps the memory stream usable.
        using (var z = new ZLibStream(zipped, CompressionLevel.Fastest, leaveOpen: true)) z.Write(filtered.ToArray());

        using var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = (byte)bitDepth;
        header[9] = (byte)colorType;
        // Sets just the header flag; the rows are in plain order either way.
        header[12] = (byte)(interlaced ? 1 : 0);
        Chunk(png, "IHDR", header);
        // The standard wants the palette before its transparency, and both before the pixel data.
        if (plte != null) Chunk(png, "PLTE", plte);
        if (trns != null) Chunk(png, "tRNS", trns);
        // Pixels split over two chunks, as encoders may do.
        var data = zipped.ToArray();
        Chunk(png, "IDAT", data[..(data.Length / 2)]);
        Chunk(png, "IDAT", data[(data.Length / 2)..]);
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour closest to a + b - c, with ties going to a, then b. For 10, 20 and
        // 12 the estimate is 18, so b is taken.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        // The length counts the data alone, while the checksum below covers the type as well, so
        // an empty IEND still has one over 4 bytes.
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        s.Write(word);
        var typed = System.Text.Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        s.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc(typed));
        s.Write(word);
    }

    static uint Crc(byte[] bytes)
    {
        // CRC-32 as PNG uses it, bit by bit from the lowest: the register starts as all ones and
        // is inverted at the end.
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }
}
