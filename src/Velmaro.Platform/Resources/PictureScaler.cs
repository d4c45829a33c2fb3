namespace Velmaro.Platform.Resources;

/// <summary>
/// Shrinks a picture fed one RGBA row at a time, top to bottom, by averaging the source pixels that fall on
/// each target pixel (weighted by their alpha, so transparent pixels lend no colour). Only the target and one
/// row of sums are held, never the whole source.
/// </summary>
internal sealed class PictureScaler
{
    readonly int srcW, srcH, dstW, dstH;
    readonly byte[] output;
    readonly int[] columnOf;
    readonly long[] sums;
    readonly int[] counts;
    int rowsIn;
    int pendingRow = -1;

    public PictureScaler(int srcWidth, int srcHeight, int dstWidth, int dstHeight)
    {
        srcW = srcWidth;
        srcH = srcHeight;
        dstW = dstWidth;
        dstH = dstHeight;
        output = new byte[4 * dstW * dstH];
        columnOf = new int[srcW];
        for (var x = 0; x < srcW; x++) columnOf[x] = (int)((long)x * dstW / srcW);
        sums = new long[4 * dstW];
        counts = new int[dstW];
    }

    public int Width => dstW;
    public int Height => dstH;
    public bool Complete => rowsIn == srcH;

    public void AddRow(ReadOnlySpan<byte> rgba)
    {
        if (rowsIn >= srcH) return;
        var target = (int)((long)rowsIn * dstH / srcH);
        rowsIn++;
        if (dstW == srcW && dstH == srcH)
        {
            rgba[..(4 * srcW)].CopyTo(output.AsSpan(4 * dstW * target));
            return;
        }
        if (target != pendingRow) Flush();
        pendingRow = target;
        for (var x = 0; x < srcW; x++)
        {
            var c = columnOf[x];
            var p = 4 * x;
            long a = rgba[p + 3];
            var s = 4 * c;
            sums[s] += rgba[p] * a;
            sums[s + 1] += rgba[p + 1] * a;
            sums[s + 2] += rgba[p + 2] * a;
            sums[s + 3] += a;
            counts[c]++;
        }
    }

    void Flush()
    {
        if (pendingRow < 0) return;
        var row = output.AsSpan(4 * dstW * pendingRow, 4 * dstW);
        for (var c = 0; c < dstW; c++)
        {
            var s = 4 * c;
            var alpha = sums[s + 3];
            if (alpha > 0 && counts[c] > 0)
            {
                row[s] = (byte)((sums[s] + alpha / 2) / alpha);
                row[s + 1] = (byte)((sums[s + 1] + alpha / 2) / alpha);
                row[s + 2] = (byte)((sums[s + 2] + alpha / 2) / alpha);
                row[s + 3] = (byte)((alpha + counts[c] / 2) / counts[c]);
            }
            sums[s] = sums[s + 1] = sums[s + 2] = sums[s + 3] = 0;
            counts[c] = 0;
        }
        pendingRow = -1;
    }

    public byte[] Finish()
    {
        Flush();
        return output;
    }
}
