namespace Velmaro.Platform.Resources;

/// <summary>
/// A ceiling on the decoded pixels of downloaded pictures alive at once. A picture is charged when it is made
/// and refunded when it is disposed, or collected unreferenced; a download that would pass the ceiling is
/// decoded smaller instead, and refused only when even a small copy does not fit.
/// </summary>
public sealed class PictureBudget
{
    long used;

    public PictureBudget(long limitBytes) => LimitBytes = limitBytes;

    public long LimitBytes { get; }
    public long UsedBytes => Interlocked.Read(ref used);

    /// <summary>Takes <paramref name="bytes"/> from the budget, or takes nothing and answers false.</summary>
    public bool TryReserve(long bytes)
    {
        while (true)
        {
            var now = Interlocked.Read(ref used);
            if (now + bytes > LimitBytes) return false;
            if (Interlocked.CompareExchange(ref used, now + bytes, now) == now) return true;
        }
    }

    public void Release(long bytes) => Interlocked.Add(ref used, -bytes);

    /// <summary>
    /// Reserves room for a picture of at most <paramref name="width"/> × <paramref name="height"/>, shrinking
    /// it (never below 64 pixels on its longer side) until it fits; a pass of the collector first frees pictures
    /// that were dropped without being disposed.
    /// </summary>
    public bool TryReserveFitting(ref int width, ref int height)
    {
        for (var attempt = 0; attempt < 2; attempt++)
        {
            var w = width;
            var h = height;
            while (true)
            {
                if (TryReserve(4L * w * h)) { width = w; height = h; return true; }
                if (Math.Max(w, h) <= 64) break;
                w = Math.Max(1, w * 3 / 4);
                h = Math.Max(1, h * 3 / 4);
            }
            if (attempt == 0)
            {
                GC.Collect();
                GC.WaitForPendingFinalizers();
            }
        }
        return false;
    }
}
